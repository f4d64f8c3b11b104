/*
 * Turns seed byte arrays into fuzz input. The constructor encodes the tokens as UTF-8 and fixes a
 * length cap; Next then picks a seed and hands it to Mutate, which copies it into a list, lets
 * Edit change that list in place, and trims the result. Every random choice comes from the one
 * shared generator, so an input depends on the calls made before it as well as on the seed number.
 * Adding, removing or reordering a draw changes the inputs that follow.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;

namespace Tests.fuzz;

/// <summary>
/// Makes damaged copies of real files: one to four edits in a row, each a bit flip, a byte set, an interesting
/// 16- or 32-bit value written over the bytes, a cut at the end, a cut-out, a duplicated chunk, a splice with another
/// seed, or (for text) a token put in. The same generator seed gives the same inputs.
/// </summary>
public sealed class Mutator
{
    private static readonly int[] Interesting32 =
    {
        0, 1, -1, 2, 16, 32, 64, 100, 127, 128, 255, 256, 512, 1000, 1024, 4096, 32767, 32768, 65535, 65536,
        100000, 1 << 20, 0x7FFFFFFF, unchecked((int)0x80000000), unchecked((int)0x80000001), 0x7FFFFFFE, -2, -128, -129,
    };

    private static readonly short[] Interesting16 = { 0, 1, -1, 127, 128, 255, 256, 0x7FFF, unchecked((short)0x8000), -2 };

    private static readonly byte[] InterestingBytes = { 0, 1, 0x7F, 0x80, 0xFF, 0xFE, (byte)'\t', (byte)'\n', (byte)',', (byte)'"', (byte)'-' };

    private readonly Random random_;
    private readonly IReadOnlyList<byte[]> seeds_;
    private readonly byte[][] tokens_;
    private readonly int maxLength_;

    /// <param name="tokens">Text tokens a text reader cares about (separators, numbers, markers); none for binary.</param>
    public Mutator(int seed, IReadOnlyList<byte[]> seeds, IEnumerable<string>? tokens = null)
    {
        if (seeds.Count == 0) throw new ArgumentException("a mutator needs at least one seed", nameof(seeds));
        random_ = new Random(seed);
        seeds_ = seeds;
        var list = new List<byte[]>();
        foreach (string t in tokens ?? Array.Empty<string>()) list.Add(System.Text.Encoding.UTF8.GetBytes(t));
        tokens_ = list.ToArray();
        int longest = 0;
        foreach (byte[] s in seeds) longest = Math.Max(longest, s.Length);
        // Leaves room for growth even when the seeds are empty: a longest seed of 1000 bytes gives
        // a cap of 6096.
        maxLength_ = longest * 2 + 4096;
    }

    /// <summary>A seed picked at random, edited.</summary>
    public byte[] Next() => Mutate(seeds_[random_.Next(seeds_.Count)]);

    public byte[] Mutate(byte[] input)
    {
        // Edits work on a copy, because the seed array is picked again by later calls and splices.
        var data = new List<byte>(input);
        int edits = 1 + random_.Next(4);
        for (int i = 0; i < edits; i++) Edit(data);
        // Trimmed once after the last edit, so the list may pass the cap in between.
        if (data.Count > maxLength_) data.RemoveRange(maxLength_, data.Count - maxLength_);
        return data.ToArray();
    }

    private void Edit(List<byte> d)
    {
        int n = d.Count;
        // A case whose guard fails falls to the default, as does 8, which has no case. Without
        // tokens the draw stops at 8, so the token case is not reached with an empty array.
        switch (random_.Next(tokens_.Length > 0 ? 10 : 9))
        {
            case 0 when n > 0:
                d[random_.Next(n)] ^= (byte)(1 << random_.Next(8));
                break;
            case 1 when n > 0:
                d[random_.Next(n)] = random_.Next(2) == 0 ? InterestingBytes[random_.Next(InterestingBytes.Length)] : (byte)random_.Next(256);
                break;
            case 2 when n >= 4:
            {
                Span<byte> v = stackalloc byte[4];
                int value = Interesting32[random_.Next(Interesting32.Length)];
                if (random_.Next(4) == 0) BinaryPrimitives.WriteInt32LittleEndian(v, value);
                else BinaryPrimitives.WriteInt32BigEndian(v, value);
                // The bound is exclusive: with n = 4 the only start is 0, and the last start is n
                // - 4.
                int at = random_.Next(n - 3);
                for (int k = 0; k < 4; k++) d[at + k] = v[k];
                break;
            }
            case 3 when n >= 2:
            {
                short value = Interesting16[random_.Next(Interesting16.Length)];
                int at = random_.Next(n - 1);
                d[at] = (byte)(value >> 8);
                d[at + 1] = (byte)value;
                break;
            }
            case 4 when n > 0:
            {
                // At least one byte goes, and keep = 0 empties the list, so later edits must cope
                // with n = 0.
                int keep = random_.Next(n);
                d.RemoveRange(keep, n - keep);
                break;
            }
            case 5 when n > 1:
            {
                int at = random_.Next(n);
                // Cuts at most an eighth of the data, and not past its end: n = 80 and at = 75
                // allow 1 to 5 bytes, while n below 16 allows just 1.
                int length = 1 + random_.Next(Math.Max(1, Math.Min(n - at, Math.Max(1, n / 8))));
                d.RemoveRange(at, Math.Min(length, n - at));
                break;
            }
            case 6 when n > 0:
            {
                int at = random_.Next(n);
                int length = 1 + random_.Next(Math.Max(1, Math.Min(n - at, 256)));
                var chunk = d.GetRange(at, Math.Min(length, n - at));
                d.InsertRange(random_.Next(d.Count + 1), chunk);
                break;
            }
            case 7:
            {
                byte[] other = seeds_[random_.Next(seeds_.Count)];
                // Both bounds include the end, so the splice may keep all the data or add nothing
                // from the other seed.
                int keep = n == 0 ? 0 : random_.Next(n + 1);
                int from = other.Length == 0 ? 0 : random_.Next(other.Length + 1);
                d.RemoveRange(keep, n - keep);
                for (int k = from; k < other.Length; k++) d.Add(other[k]);
                break;
            }
            case 9:
            {
                byte[] token = tokens_[random_.Next(tokens_.Length)];
                int at = random_.Next(n + 1);
                // Half the time the token takes the place of one byte instead of being squeezed
                // in; at = n appends.
                if (random_.Next(2) == 0 && at < n) d.RemoveAt(at);
                d.InsertRange(Math.Min(at, d.Count), token);
                break;
            }
            default:
                if (n > 0) d[random_.Next(n)] = (byte)random_.Next(256);
                else d.Add((byte)random_.Next(256));
                break;
        }
    }

}
