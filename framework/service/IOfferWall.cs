namespace velmo.tovin.system;

/// <summary>An offer wall's ticket balance, as a component of the scene object "Main" carries it.</summary>
public interface IOfferWall
{
    /// <summary>Asks the offer wall for the player's balance again.</summary>
    void CallBalance();
}
