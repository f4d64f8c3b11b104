using System;
using java.lang;

namespace java.util;

/// <summary>
/// The shared pseudo-random source: Knuth's subtractive generator. Two generators given the same seed give the
/// same sequence, which the game relies on when it reseeds its generator from its state. Only the low 32 bits of
/// a seed count.
/// </summary>
public class JRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;

    private readonly int[] random_ = new int[56];
    private int inext;
    private int inextp;

    /// <summary>A generator seeded with the device clock in ms.</summary>
    public JRandom() : this(JSystem.CurrentTimeMillis()) { }

    public JRandom(long seed) { SetSeed(seed); }

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void SetSeed(long seed)
    {
        int s = unchecked((int)seed);
        int[] table = random_;
        Array.Clear(table);
        int subtraction = s == int.MinValue ? MBIG : Math.Abs(s);
        int mj = MSEED - subtraction;
        table[55] = mj;
        int mk = 1;
        for (int i = 1; i < 55; i++)
        {
            int ii = 21 * i % 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += MBIG;
            mj = table[ii];
        }
        for (int k = 0; k < 4; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                table[i] -= table[1 + (i + 30) % 55];
                if (table[i] < 0) table[i] += MBIG;
            }
        }
        inext = 0;
        inextp = 21;
    }

    /// <summary>The next sample, 0 to 2,147,483,646.</summary>
    /// <remarks>
    /// Takes no lock. The indices are stepped in locals, so two threads that draw at once without their own
    /// locking may share a sample but never read outside the table or leave it unusable.
    /// </remarks>
    public int NextInt()
    {
        int[] table = random_;
        int i = inext + 1, j = inextp + 1;
        if (i >= 56) i = 1;
        if (j >= 56) j = 1;
        inext = i;
        inextp = j;
        int r = table[i] - table[j];
        if (r == MBIG) r--;
        if (r < 0) r += MBIG;
        table[i] = r;
        return r;
    }

    /// <summary>
    /// The next sample modulo <paramref name="n"/> (the remainder of truncating division): 0 to n-1 for a
    /// positive n; for 0 the sample itself.
    /// </summary>
    public int NextInt(int n)
    {
        int r = NextInt();
        return n == 0 ? r : r % n;
    }

    /// <summary>The next sample widened to 64 bits: never negative, never above 31 bits.</summary>
    public long NextLong() => NextInt();
}
