
namespace game;

/// <summary>The shared random source of the game state.</summary>
public interface IRandom
{
    int NextInt();
    void SetSeed(long seed);
}
