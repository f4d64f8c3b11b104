using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Tests.Support;

/// <summary>
/// Figures of a recorded sound held against the clip it should be: where the clip starts in the recording, the
/// one gain that best maps the clip onto it, how far each stretch strays from that gain and from the clip's shape,
/// the level, the roughness (RMS of the sample-to-sample step over the RMS: music stays well under 0.6, white
/// noise is near 1.4) and the largest step.
/// </summary>
public static class SoundMeasure
{
    /// <summary>A packaged clip's bytes and its samples as decoded (QOA by the engine's decoder, WAV by raylib's).</summary>
    public static (byte[] Bytes, float[] Samples) PackagedClip(string name)
    {
        string folder = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "Data", "sound");
        string file = System.IO.Directory.GetFiles(folder, name + ".*").Single();
        byte[] bytes = System.IO.File.ReadAllBytes(file);
        TovinEngine.AudioFormat format = TovinEngine.AudioFormats.Sniff(bytes);
        short[] pcm = format == TovinEngine.AudioFormat.Qoa
            ? TovinEngine.QoaFile.Open(bytes).DecodeAll()
            : TovinEngine.RaylibAudioDevice.DecodeWhole(format, bytes).Samples;
        return (bytes, pcm.Select(s => s / 32768f).ToArray());
    }

    public static double Db(double ratio) => ratio > 0 ? 20 * Math.Log10(ratio) : -200;

    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    public static double Roughness(ReadOnlySpan<float> x)
    {
        double steps = 0, sum = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += (double)x[i] * x[i];
            if (i > 0) steps += (double)(x[i] - x[i - 1]) * (x[i] - x[i - 1]);
        }
        return sum > 0 ? Math.Sqrt(steps / sum) : 0;
    }

    public static float LargestStep(ReadOnlySpan<float> x)
    {
        float most = 0;
        for (int i = 1; i < x.Length; i++) most = Math.Max(most, Math.Abs(x[i] - x[i - 1]));
        return most;
    }

    public static double Peak(ReadOnlySpan<float> x)
    {
        float most = 0;
        foreach (float v in x) most = Math.Max(most, Math.Abs(v));
        return most;
    }

    /// <summary>
    /// The lag at which <paramref name="reference"/> best matches <paramref name="recording"/>
    /// (recording[lag + i] ≈ gain × reference[i]), over every lag that keeps the reference inside the recording.
    /// </summary>
    public static int Locate(float[] recording, float[] reference)
    {
        if (reference.Length > recording.Length) throw new ArgumentException("the reference is longer than the recording");
        int n = 1;
        while (n < recording.Length + reference.Length) n <<= 1;
        var a = new Complex[n];
        var b = new Complex[n];
        for (int i = 0; i < recording.Length; i++) a[i] = recording[i];
        for (int i = 0; i < reference.Length; i++) b[i] = reference[i];
        Fft(a, false);
        Fft(b, false);
        for (int i = 0; i < n; i++) a[i] *= Complex.Conjugate(b[i]);
        Fft(a, true);
        // Normalised by the recording's energy under the reference, so a loud stretch does not win by loudness alone.
        var energy = new double[recording.Length + 1];
        for (int i = 0; i < recording.Length; i++) energy[i + 1] = energy[i] + (double)recording[i] * recording[i];
        int best = 0;
        double bestScore = double.NegativeInfinity;
        for (int lag = 0; lag + reference.Length <= recording.Length; lag++)
        {
            double e = energy[lag + reference.Length] - energy[lag];
            if (e <= 0) continue;
            double c = a[lag].Real;
            double score = c * Math.Abs(c) / e;
            if (score > bestScore) (bestScore, best) = (score, lag);
        }
        return best;
    }

    /// <summary>One stretch of a fit: where it starts in the reference, its own gain, and what is left over.</summary>
    public readonly record struct Stretch(int At, double GainDb, double ResidualDb, double LevelDb);

    /// <summary>
    /// The one gain that best maps <paramref name="reference"/> onto the recording from <paramref name="lag"/>
    /// on, what is left over (in dB against the recording), and the same for each stretch of
    /// <paramref name="window"/> samples whose reference is louder than <paramref name="quietDb"/>.
    /// </summary>
    public static (double GainDb, double ResidualDb, List<Stretch> Stretches) Fit(float[] recording, int lag, float[] reference,
        int window = 4410, double quietDb = -50)
    {
        int n = Math.Min(reference.Length, recording.Length - lag);
        double rc = 0, cc = 0, rr = 0;
        for (int i = 0; i < n; i++)
        {
            rc += (double)recording[lag + i] * reference[i];
            cc += (double)reference[i] * reference[i];
            rr += (double)recording[lag + i] * recording[lag + i];
        }
        double gain = cc > 0 ? rc / cc : 0;
        double left = rr - 2 * gain * rc + gain * gain * cc;
        var stretches = new List<Stretch>();
        for (int from = 0; from + window <= n; from += window)
        {
            double wrc = 0, wcc = 0, wrr = 0;
            for (int i = from; i < from + window; i++)
            {
                wrc += (double)recording[lag + i] * reference[i];
                wcc += (double)reference[i] * reference[i];
                wrr += (double)recording[lag + i] * recording[lag + i];
            }
            if (Db(Math.Sqrt(wcc / window)) < quietDb) continue;
            double g = wrc / wcc;
            double wleft = Math.Max(wrr - 2 * g * wrc + g * g * wcc, 1e-30);
            stretches.Add(new Stretch(from, Db(Math.Abs(g)) * Math.Sign(g), 10 * Math.Log10(wleft / Math.Max(wrr, 1e-30)), Db(Math.Sqrt(wrr / window))));
        }
        return (Db(gain), 10 * Math.Log10(Math.Max(left, 1e-30) / Math.Max(rr, 1e-30)), stretches);
    }

    /// <summary>
    /// How many samples later than <paramref name="lag"/> the stretch of the reference at <paramref name="at"/> sits
    /// in the recording (within ±<paramref name="search"/>): positive after a gap, negative after a repeat.
    /// </summary>
    public static int Shift(float[] recording, int lag, float[] reference, int at, int window, int search)
    {
        int best = 0;
        double bestScore = double.NegativeInfinity;
        for (int s = -search; s <= search; s++)
        {
            int r = lag + at + s;
            if (r < 0 || r + window > recording.Length) continue;
            double rc = 0, rr = 0;
            for (int i = 0; i < window; i++)
            {
                rc += (double)recording[r + i] * reference[at + i];
                rr += (double)recording[r + i] * recording[r + i];
            }
            double score = rr > 0 ? rc * Math.Abs(rc) / rr : 0;
            if (score > bestScore) (bestScore, best) = (score, s);
        }
        return best;
    }

    /// <summary><paramref name="count"/> samples of a loop from <paramref name="from"/> on, round its end as often as needed.</summary>
    public static float[] Loop(float[] clip, int from, int count)
    {
        var x = new float[count];
        for (int i = 0; i < count; i++) x[i] = clip[(from + i) % clip.Length];
        return x;
    }

    /// <summary>Writes mono samples as a 16-bit WAVE file at <paramref name="rate"/>, to listen to what a test heard.</summary>
    public static void SaveWave(string path, float[] x, int rate = 44100)
    {
        using var w = new System.IO.BinaryWriter(System.IO.File.Create(path));
        w.Write("RIFF"u8);
        w.Write(36 + x.Length * 2);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(x.Length * 2);
        foreach (float v in x) w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
    }

    /// <summary>The mean of the two channels.</summary>
    public static float[] Mid(float[] left, float[] right) => left.Zip(right, (l, r) => (l + r) / 2).ToArray();

    private static void Fft(Complex[] x, bool inverse)
    {
        int n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var step = new Complex(Math.Cos(angle), Math.Sin(angle));
            for (int i = 0; i < n; i += len)
            {
                Complex w = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    Complex u = x[i + k], v = x[i + k + len / 2] * w;
                    x[i + k] = u + v;
                    x[i + k + len / 2] = u - v;
                    w *= step;
                }
            }
        }
        if (inverse)
            for (int i = 0; i < n; i++) x[i] /= n;
    }
}
