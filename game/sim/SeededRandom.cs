using java.util;

namespace game;

/// <summary>The game's own generator from a seed, so a run repeats.</summary>
public sealed class SeededRandom : IRandom
{
    private readonly JRandom random_;
    public SeededRandom(long seed) => random_ = new JRandom(seed);
    public int NextInt() => random_.NextInt();
    public void SetSeed(long seed) => random_.SetSeed(seed);
}
