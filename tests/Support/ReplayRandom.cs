using game;
using java.lang;
using java.util;

namespace Tests.Support;

/// <summary>
/// The game's draws from one seed for a test that starts the whole game, so that a run repeats. The game seeds its
/// generator afresh from the clock where a player's game should differ from the last (the title does, each time it
/// shows): such a seed, a time within a day of now, starts this seed's sequence again instead. Any other seed (an
/// ingredient's table derived from its id) is taken as it is.
/// </summary>
public sealed class ReplayRandom : IRandom
{
    private const long Day = 24L * 60 * 60 * 1000;
    private readonly long seed_;
    private readonly JRandom random_;

    public ReplayRandom(long seed)
    {
        seed_ = seed;
        random_ = new JRandom(seed);
    }

    public int NextInt() => random_.NextInt();

    public void SetSeed(long seed) => random_.SetSeed(System.Math.Abs(seed - JSystem.CurrentTimeMillis()) < Day ? seed_ : seed);
}
