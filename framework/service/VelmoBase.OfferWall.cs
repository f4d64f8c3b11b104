using TovinEngine;

namespace velmo.tovin.system;

/// <summary>An offer wall's ticket balance, as a component of the scene object "Main" carries it.</summary>
public interface IOfferWall
{
    /// <summary>Asks the offer wall for the player's balance again.</summary>
    void CallBalance();
}

public abstract partial class VelmoBase
{
    /// <summary>The offer wall on the scene object "Main", looked up on the UI thread; none in this game.</summary>
    public static IOfferWall? GetTapjoy()
    {
        IOfferWall? found = null;
        void Find() => found = GameObject.FindByName("Main")?.GetComponent<IOfferWall>();
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) Find();
        else app.RunOnUiThread(Find, true);
        return found;
    }
}
