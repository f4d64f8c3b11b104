using System;
using System.Collections.Generic;

namespace ContentTools.Sound;

/// <summary>
/// The "Quite OK Audio" format, mono 16-bit: frames of up to 256 slices, a slice being 20 samples coded as a
/// 4-bit scale factor and twenty 3-bit residuals against a 4-tap LMS predictor whose state each frame header
/// carries. The encoder tries every scale factor for each slice and keeps the one with the smallest error.
/// </summary>
public static class Qoa
{
    public const int SliceLength = 20, SlicesPerFrame = 256, FrameLength = SliceLength * SlicesPerFrame;

    private static readonly int[] ScaleFactors = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    private static readonly int[] Reciprocals = new int[16];
    private static readonly int[] QuantTable = { 7, 7, 7, 5, 5, 3, 3, 1, 0, 0, 2, 2, 4, 4, 6, 6, 6 };
    private static readonly int[,] Dequant = new int[16, 8];

    static Qoa()
    {
        double[] steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };
        for (int s = 0; s < 16; s++)
        {
            Reciprocals[s] = ((1 << 16) + ScaleFactors[s] - 1) / ScaleFactors[s];
            for (int q = 0; q < 8; q++) Dequant[s, q] = (int)Math.Round(ScaleFactors[s] * steps[q], MidpointRounding.AwayFromZero);
        }
    }

    private struct Lms
    {
        public int H0, H1, H2, H3, W0, W1, W2, W3;

        public readonly int Predict() => (W0 * H0 + W1 * H1 + W2 * H2 + W3 * H3) >> 13;

        public void Update(int sample, int residual)
        {
            int delta = residual >> 4;
            W0 += H0 < 0 ? -delta : delta;
            W1 += H1 < 0 ? -delta : delta;
            W2 += H2 < 0 ? -delta : delta;
            W3 += H3 < 0 ? -delta : delta;
            H0 = H1; H1 = H2; H2 = H3; H3 = sample;
        }

        public readonly ulong Pack(bool weights) => weights
            ? ((ulong)(ushort)W0 << 48) | ((ulong)(ushort)W1 << 32) | ((ulong)(ushort)W2 << 16) | (ushort)W3
            : ((ulong)(ushort)H0 << 48) | ((ulong)(ushort)H1 << 32) | ((ulong)(ushort)H2 << 16) | (ushort)H3;
    }

    private static int Clamp16(int v) => v < short.MinValue ? short.MinValue : v > short.MaxValue ? short.MaxValue : v;

    private static int Div(int v, int scale)
    {
        int n = (v * Reciprocals[scale] + (1 << 15)) >> 16;
        return n + (Math.Sign(v) - Math.Sign(n));
    }

    private static void Put(List<byte> o, ulong v)
    {
        for (int i = 56; i >= 0; i -= 8) o.Add((byte)(v >> i));
    }

    /// <summary>The highest sample rate a frame header holds: 24 bits.</summary>
    public const int MaxRate = (1 << 24) - 1;

    /// <summary>
    /// Mono 16-bit samples as a QOA file. What the format cannot hold is refused, never written as a file no reader
    /// takes: no samples (a header of 0 samples means a stream of unknown length) and a sample rate outside 1 to
    /// <see cref="MaxRate"/> (the frame header's 24 bits; a wider one would spill into its channel count).
    /// </summary>
    public static byte[] Encode(short[] samples, int rate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length == 0) throw new ArgumentException("a QOA file holds at least one sample: none were given", nameof(samples));
        if (rate is < 1 or > MaxRate)
            throw new ArgumentOutOfRangeException(nameof(rate), rate,
                string.Create(System.Globalization.CultureInfo.InvariantCulture, $"a QOA file's sample rate is 1 to {MaxRate:N0} Hz, not {rate:N0}"));
        var o = new List<byte>(samples.Length * 2 / 5 + 64);
        Put(o, (0x716f6166UL << 32) | (uint)samples.Length);
        var lms = new Lms { W2 = -(1 << 13), W3 = 1 << 14 };
        int prevScale = 0;
        for (int f = 0; f < samples.Length; f += FrameLength)
        {
            int len = Math.Min(FrameLength, samples.Length - f);
            int slices = (len + SliceLength - 1) / SliceLength;
            int size = 8 + 16 + slices * 8;
            Put(o, (1UL << 56) | ((ulong)rate << 32) | ((ulong)len << 16) | (uint)size);
            Put(o, lms.Pack(false));
            Put(o, lms.Pack(true));
            for (int s = f; s < f + len; s += SliceLength)
            {
                int sliceLen = Math.Min(SliceLength, f + len - s);
                long best = long.MaxValue;
                ulong bestSlice = 0;
                Lms bestLms = lms;
                int bestScale = 0;
                for (int k = 0; k < 16; k++)
                {
                    int scale = (k + prevScale) % 16;
                    Lms t = lms;
                    ulong slice = (ulong)scale;
                    long err = 0;
                    for (int i = 0; i < sliceLen && err < best; i++)
                    {
                        int sample = samples[s + i];
                        int predicted = t.Predict();
                        int q = QuantTable[Math.Clamp(Div(sample - predicted, scale), -8, 8) + 8];
                        int dq = Dequant[scale, q];
                        int rec = Clamp16(predicted + dq);
                        long penalty = (((long)t.W0 * t.W0 + (long)t.W1 * t.W1 + (long)t.W2 * t.W2 + (long)t.W3 * t.W3) >> 18) - 0x8ff;
                        if (penalty > 0) err += penalty * penalty;
                        long e = sample - rec;
                        err += e * e;
                        t.Update(rec, dq);
                        slice = (slice << 3) | (uint)q;
                    }
                    if (err < best)
                    {
                        best = err;
                        bestSlice = slice;
                        bestLms = t;
                        bestScale = scale;
                    }
                }
                prevScale = bestScale;
                lms = bestLms;
                Put(o, bestSlice << ((SliceLength - sliceLen) * 3));
            }
        }
        return o.ToArray();
    }

    /// <summary>The mono samples and rate of a QOA file (the first channel of a file with more), decoded by the engine's own reader.</summary>
    public static (short[] Samples, int Rate) Decode(byte[] data)
    {
        TovinEngine.QoaFile file = TovinEngine.QoaFile.Open(data);
        short[] all = file.DecodeAll();
        if (file.Channels == 1) return (all, file.SampleRate);
        var first = new short[file.Length];
        for (int i = 0; i < first.Length; i++) first[i] = all[i * file.Channels];
        return (first, file.SampleRate);
    }
}
