/*
 * Pins the random generator to exact sequences, so a change to seeding, wrapping or the order of
 * draws shows up at once. Each test seeds its own generator, and the bounded and long variants are
 * checked against the raw samples of the same seed.
 */
using System.Linq;
using java.util;
using Xunit;

namespace Tests.Base.JavaUtil;

// Expected values worked through the subtractive generator with 32-bit wrapping arithmetic.
public class JRandomTests
{
    /// <summary>
    /// The sign of the seed is dropped, so 1 and -1 give the same sequence. 4294967338 is 2^32 + 42
    /// and therefore behaves as 42.
    /// </summary>
    [Theory]
    [InlineData(0L, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(1L, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(-1L, new[] { 534011718, 237820880, 1002897798, 1657007234, 1412011072 })]
    [InlineData(42L, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    [InlineData(123456789L, new[] { 1091672793, 381850644, 1335622286, 865414785, 1968738143 })]
    // The most negative seed counts as the largest one; both wrap while the table is stirred.
    [InlineData(-2147483648L, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    [InlineData(2147483647L, new[] { 1559595546, 1755192844, 1649316172, 1198642031, 442452829 })]
    // Only the low 32 bits of the seed count.
    [InlineData(4294967296L, new[] { 1559595546, 1755192844, 1649316166, 1198642031, 442452829 })]
    [InlineData(4294967338L, new[] { 1434747710, 302596119, 269548474, 1122627734, 361709742 })]
    public void FirstSamplesOfASeed(long seed, int[] expected)
    {
        var r = new JRandom(seed);
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => r.NextInt()).ToArray());
    }

    [Fact]
    public void SequenceRunsOnPastTheTableLength()
    {
        var r = new JRandom(12345);
        // The discarded draws make the compared values samples 998 to 1000.
        for (int i = 0; i < 997; i++) r.NextInt();
        Assert.Equal(new[] { 1182672457, 427030725, 2049902860 }, new[] { r.NextInt(), r.NextInt(), r.NextInt() });
    }

    [Fact]
    public void BoundedSamplesAreTheRemainder()
    {
        var r = new JRandom(42);
        // Seed 42 starts with 1434747710 and 302596119, whose remainders by 10 are 0 and 9.
        Assert.Equal(new[] { 0, 9, 4, 4, 2, 6, 7, 7, 9, 6 }, Enumerable.Range(0, 10).Select(_ => r.NextInt(10)).ToArray());

        // A negative bound keeps the sign of the sample: 0 to |n|-1.
        var negative = new JRandom(7);
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 1 }, Enumerable.Range(0, 6).Select(_ => negative.NextInt(-3)).ToArray());
    }

    [Fact]
    public void ZeroAndMinusOneBounds()
    {
        var raw = new JRandom(42);
        // A bound of 0 returns the raw sample instead of dividing by zero. Bound -1 gives 0 but
        // still uses up a sample, so the next call returns the third. int.MinValue is larger in
        // magnitude than any sample and leaves it unchanged.
        Assert.Equal(1434747710, raw.NextInt(0));
        Assert.Equal(0, raw.NextInt(-1));
        Assert.Equal(269548474, raw.NextInt(int.MinValue));
    }

    [Fact]
    public void NextLongIsTheSampleWidened()
    {
        var r = new JRandom(0);
        // One long takes one sample, not two, so the second call returns the second int of the
        // sequence.
        Assert.Equal(1559595546L, r.NextLong());
        Assert.Equal(1755192844L, r.NextLong());
    }

    [Fact]
    public void SetSeedRestartsTheSequence()
    {
        var r = new JRandom(99);
        // The draws move the internal state well away from the start; SetSeed must replace all of
        // it, not just the seed.
        for (int i = 0; i < 100; i++) r.NextInt();
        r.SetSeed(42);
        Assert.Equal(1434747710, r.NextInt());
        Assert.Equal(302596119, r.NextInt());
    }

    [Fact]
    public void SamplesStayWithinThirtyOneBits()
    {
        var r = new JRandom(int.MinValue);
        // The upper bound is inclusive here, so int.MaxValue itself must not occur.
        for (int i = 0; i < 10_000; i++) Assert.InRange(r.NextInt(), 0, int.MaxValue - 1);
    }
}
