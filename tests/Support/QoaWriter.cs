using System;
using System.Collections.Generic;

namespace Tests.Support;

/// <summary>
/// Writes QOA files of any channel count for the decoder's tests: each slice takes the scale factor with the
/// smallest error (the game's own loops come from the content builder's mono encoder).
/// </summary>
public static class QoaWriter
{
    private const int Slice = 20, Frame = 5120;
    private static readonly int[] Scales = { 1, 7, 21, 45, 84, 138, 211, 304, 421, 562, 731, 928, 1157, 1419, 1715, 2048 };
    private static readonly double[] Steps = { 0.75, -0.75, 2.5, -2.5, 4.5, -4.5, 7, -7 };

    /// <summary>Interleaved 16-bit samples as a QOA file.</summary>
    public static byte[] Encode(short[] samples, int channels, int rate)
    {
        int length = samples.Length / channels;
        var o = new List<byte>();
        Put(o, (0x716f6166UL << 32) | (uint)length);
        var history = new int[channels, 4];
        var weights = new int[channels, 4];
        for (int c = 0; c < channels; c++) (weights[c, 2], weights[c, 3]) = (-(1 << 13), 1 << 14);
        for (int f = 0; f < length; f += Frame)
        {
            int n = Math.Min(Frame, length - f), slices = (n + Slice - 1) / Slice;
            Put(o, ((ulong)channels << 56) | ((ulong)rate << 32) | ((ulong)n << 16) | (uint)(8 + 16 * channels + 8 * slices * channels));
            for (int c = 0; c < channels; c++)
            {
                ulong h = 0, w = 0;
                for (int i = 0; i < 4; i++)
                {
                    h = (h << 16) | (ushort)history[c, i];
                    w = (w << 16) | (ushort)weights[c, i];
                }
                Put(o, h);
                Put(o, w);
            }
            for (int s = f; s < f + n; s += Slice)
            for (int c = 0; c < channels; c++)
            {
                int len = Math.Min(Slice, f + n - s);
                long best = long.MaxValue;
                ulong bestSlice = 0;
                int[] bestH = new int[4], bestW = new int[4];
                for (int scale = 0; scale < 16; scale++)
                {
                    int[] hh = { history[c, 0], history[c, 1], history[c, 2], history[c, 3] };
                    int[] ww = { weights[c, 0], weights[c, 1], weights[c, 2], weights[c, 3] };
                    ulong slice = (ulong)scale;
                    long err = 0;
                    for (int i = 0; i < len; i++)
                    {
                        int sample = samples[(s + i) * channels + c];
                        int predicted = (ww[0] * hh[0] + ww[1] * hh[1] + ww[2] * hh[2] + ww[3] * hh[3]) >> 13;
                        int q = 0;
                        long qErr = long.MaxValue;
                        for (int k = 0; k < 8; k++)
                        {
                            int d = (int)Math.Round(Scales[scale] * Steps[k], MidpointRounding.AwayFromZero);
                            long e = Math.Abs((long)sample - Math.Clamp(predicted + d, short.MinValue, short.MaxValue));
                            if (e < qErr) (qErr, q) = (e, k);
                        }
                        int dq = (int)Math.Round(Scales[scale] * Steps[q], MidpointRounding.AwayFromZero);
                        int rec = Math.Clamp(predicted + dq, short.MinValue, short.MaxValue);
                        err += qErr * qErr;
                        int delta = dq >> 4;
                        for (int k = 0; k < 4; k++) ww[k] += hh[k] < 0 ? -delta : delta;
                        (hh[0], hh[1], hh[2], hh[3]) = (hh[1], hh[2], hh[3], rec);
                        slice = (slice << 3) | (uint)q;
                    }
                    if (err < best) (best, bestSlice, bestH, bestW) = (err, slice, hh, ww);
                }
                for (int k = 0; k < 4; k++) (history[c, k], weights[c, k]) = (bestH[k], bestW[k]);
                Put(o, bestSlice << ((Slice - len) * 3));
            }
        }
        return o.ToArray();
    }

    private static void Put(List<byte> o, ulong v)
    {
        for (int i = 56; i >= 0; i -= 8) o.Add((byte)(v >> i));
    }
}
