/*
 * Turns packaged sounds into files a person can check: for each one, a WAVE to hear and a PNG of
 * its waveform, spectrum and, for a loop, its seam. ForArchives collects the sounds named by the
 * lists, then works on them in parallel, taking a finished pair from the cache or calling Picture,
 * which uses Fft and Heat. It reads SoundKind.Built, which building the sounds fills, so it must
 * run after them. SoundKind.Used ties the two together: the keys marked there, by builds and
 * previews alike, are what PruneCache spares at the end.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;

namespace ContentTools.Sound;

/// <summary>
/// Previews of the built sounds, by id of their list: a WAVE file to listen to (a loop twice over, so that its
/// seam is heard) and a picture of the waveform (bars marked on a loop), a spectrogram on a scale of octaves
/// (the notes of the scale show as rows) and, for a loop, its seam: the last and first 10 ms side by side.
/// Everything is drawn from the packaged bytes, decoded again.
/// </summary>
public static class SoundPreview
{
    /// <summary>
    /// Heights in pixels of the stacked bands: a one-shot sound gives 16 + 140 + 240 = 396 rows,
    /// and a loop adds 100 + 16 for its seam, 512 in all.
    /// </summary>
    private const int Width = 1200, WaveHeight = 140, SpecHeight = 240, SeamHeight = 100, Label = 16;
    /// <summary>
    /// The spectrogram's lowest and highest frequency; rows are spaced evenly in the logarithm
    /// between them.
    /// </summary>
    private const double LowHz = 50, HighHz = 12000;

    /// <summary>
    /// The work is done before this returns, not while the result is enumerated. Each sound gives
    /// two neighbouring items, its WAVE and then its picture, in list order.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Bytes)> ForArchives(List<(string Label, ArchiveBuild Build)> archives)
    {
        var work = new List<(int Id, string Name, byte[] Clip, SoundSource? Source, string Cache)>();
        foreach (var (_, b) in archives)
        foreach (var (listName, _) in b.Entries)
        {
            if (!Path.GetFileName(listName).StartsWith("snd", StringComparison.OrdinalIgnoreCase) || !listName.EndsWith(".inf", StringComparison.OrdinalIgnoreCase)) continue;
            ListEntry?[] ids = b.List(listName).Numbered();
            for (int id = 0; id < ids.Length; id++)
            {
                // Ids without an entry, empty entries and those marked as belonging to another
                // archive have no bytes here to preview.
                if (ids[id] is not ListEntry e || e.Empty || e.OtherArchive) continue;
                string stem = Path.ChangeExtension(e.Name, null);
                foreach (var (name, bytes) in b.Entries)
                {
                    // The list's ending may differ from the packaged one (.ogg against .qoa or
                    // .wav), so names are matched without it, and the list itself is left out.
                    if (!string.Equals(Path.ChangeExtension(name, null), stem, StringComparison.OrdinalIgnoreCase) || name == listName) continue;
                    string source = Path.GetFullPath(Path.Combine(b.Folder, Path.ChangeExtension(name, null)));
                    // A sound with no source read in this run gets null here; it is then previewed
                    // as a one-shot, without bar marks or a seam.
                    SoundSource? s = SoundKind.Built.GetValueOrDefault(source + ".music") ?? SoundKind.Built.GetValueOrDefault(source + ".sound");
                    work.Add((id, name, bytes, s, SoundKind.CacheFolder(b.Build)));
                }
            }
        }
        // Each parallel step writes only its own two slots, 2i and 2i + 1, so no lock is needed
        // and the order stays that of the work list.
        var made = new (string, byte[])[work.Count * 2];
        System.Threading.Tasks.Parallel.For(0, work.Count, i =>
        {
            var (id, name, clip, source, cache) = work[i];
            string file = $"sound-{id:00}-{Path.GetFileNameWithoutExtension(name)}";
            bool loop = source?.Use == SoundUse.Loop;
            // Key also marks the entry as used, which has to happen on a cache hit too, or
            // PruneCache would delete the pair just read.
            string key = SoundKind.Key(clip, $"{id}.{name}.preview");
            string cached = Path.Combine(cache, key);
            // Both files must be there, since they are written one after the other and a run may
            // have ended in between.
            if (File.Exists(cached + ".png") && File.Exists(cached + ".wav"))
            {
                made[2 * i] = (file + (loop ? "-seam" : "") + ".wav", File.ReadAllBytes(cached + ".wav"));
                made[2 * i + 1] = (file + ".png", File.ReadAllBytes(cached + ".png"));
                return;
            }
            var (pcm, rate) = Wav.DecodeAny(clip);
            short[] heard = pcm;
            if (loop)
            {
                // A loop is heard across its seam: its last ten seconds, then its first ten.
                int side = Math.Min(pcm.Length, 10 * rate);
                heard = new short[side * 2];
                Array.Copy(pcm, pcm.Length - side, heard, 0, side);
                Array.Copy(pcm, 0, heard, side, side);
                file += "-seam";
            }
            byte[] wav = Wav.Encode(heard, rate), png = Picture(id, name, pcm, rate, source);
            Directory.CreateDirectory(cache);
            File.WriteAllBytes(cached + ".wav", wav);
            File.WriteAllBytes(cached + ".png", png);
            made[2 * i] = (file + ".wav", wav);
            made[2 * i + 1] = (Path.GetFileName(file).Replace("-seam", "") + ".png", png);
        });
        // Runs after the parallel loop because only then are the keys of all previews marked as
        // used.
        PruneCache(archives);
        return made;
    }

    // Cached sounds and previews that this run did not use are left from older sources: removed.
    private static void PruneCache(List<(string Label, ArchiveBuild Build)> archives)
    {
        if (archives.Count == 0) return;
        string cache = SoundKind.CacheFolder(archives[0].Build.Build);
        if (!Directory.Exists(cache)) return;
        foreach (string f in Directory.GetFiles(cache))
        {
            string n = Path.GetFileName(f);
            // A preview's key has no .png or .wav, so four characters come off before the lookup.
            // A cached sound's key does end in .wav or .qoa and is looked up whole; the test for
            // ".preview" tells the two kinds of .wav apart.
            if (n.EndsWith(".png", StringComparison.Ordinal) || n.EndsWith(".wav", StringComparison.Ordinal) && n.Contains(".preview")) n = n[..^4];
            if (!SoundKind.Used.ContainsKey(n)) File.Delete(f);
        }
    }

    public static byte[] Picture(int id, string name, short[] pcm, int rate, SoundSource? source)
    {
        bool loop = source?.Use == SoundUse.Loop;
        int height = Label + WaveHeight + SpecHeight + (loop ? SeamHeight + Label : 0);
        var px = new uint[Width * height];
        // Pixels are 0xAARRGGBB until the end of the method, where they are split into bytes.
        Array.Fill(px, 0xFF1A1614u);
        double seconds = pcm.Length / (double)rate;
        float[] x = Array.ConvertAll(pcm, v => v / 32768f);
        double rms = Synth.Rms(x), peak = 0;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        // The floor of 1e-9 keeps the logarithm finite: silence reads as -180 dB.
        string text = $"ID {id}  {name}  {seconds:0.000} S  RMS {20 * Math.Log10(Math.Max(rms, 1e-9)):0.0} DB  PEAK {20 * Math.Log10(Math.Max(peak, 1e-9)):0.0} DB";
        if (source != null) text += $"  TEMPO {source.Tempo:0.#}  {source.Bars} BARS OF {source.Beats}";
        TinyFont.Draw(px, Width, 4, 3, text, 0xFFF0E6D2u, 2);

        // The waveform: the lowest and highest sample of each column; bar lines on a loop, seconds otherwise.
        int top = Label, mid = top + WaveHeight / 2;
        double perColumn = pcm.Length / (double)Width;
        if (source != null)
        {
            // Samples in a bar: 4 beats at tempo 120 and 44100 Hz make 88200. The marks need a
            // source, whether or not the sound is a loop.
            double bar = source.Beats * 60.0 * rate / source.Tempo;
            for (double s = 0; s < pcm.Length; s += bar / source.Beats)
            {
                int col = (int)(s / perColumn);
                // The position is a running sum of beats, so a bar line is recognised within a
                // tolerance. Beat lines are left out when they would stand 6 columns apart or
                // less.
                bool whole = Math.Abs(s / bar - Math.Round(s / bar)) < 1e-6;
                if (col < Width && (whole || bar / source.Beats / perColumn > 6))
                    for (int y = top; y < top + WaveHeight; y++) px[y * Width + col] = whole ? 0xFF4A3C30u : 0xFF2C2420u;
            }
        }
        for (int c = 0; c < Width; c++)
        {
            // A column covers at least one sample, so a sound shorter than the picture is wide
            // still fills it.
            int a = (int)(c * perColumn), b = Math.Max(a + 1, (int)((c + 1) * perColumn));
            // Starting both at 0 makes each column's bar touch the middle line.
            float lo = 0, hi = 0;
            for (int i = a; i < b && i < x.Length; i++) { lo = Math.Min(lo, x[i]); hi = Math.Max(hi, x[i]); }
            int y0 = mid - (int)(hi * (WaveHeight / 2 - 2)), y1 = mid - (int)(lo * (WaveHeight / 2 - 2));
            for (int y = y0; y <= y1; y++) px[y * Width + c] = 0xFFE8A04Cu;
        }

        // The spectrogram: a 2048-point window a column, levels from -90 dB to the loudest, octaves upwards.
        const int n = 2048;
        var window = new double[n];
        // A Hann window: it fades both ends of the slice to zero, so that the cut edges don't
        // smear energy over the other frequencies.
        for (int i = 0; i < n; i++) window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
        var levels = new double[Width, SpecHeight];
        double loudest = -300;
        var re = new double[n];
        var im = new double[n];
        for (int c = 0; c < Width; c++)
        {
            int centre = (int)((c + 0.5) * perColumn);
            for (int i = 0; i < n; i++)
            {
                int k = centre - n / 2 + i;
                // A loop's window wraps round its ends, as playback does; a one-shot has silence
                // beyond them.
                if (loop) k = ((k % x.Length) + x.Length) % x.Length;
                re[i] = k >= 0 && k < x.Length ? x[k] * window[i] : 0;
                im[i] = 0;
            }
            Fft(re, im);
            for (int row = 0; row < SpecHeight; row++)
            {
                double f0 = LowHz * Math.Pow(HighHz / LowHz, row / (double)SpecHeight), f1 = LowHz * Math.Pow(HighHz / LowHz, (row + 1) / (double)SpecHeight);
                // The bins this row covers, at least one. At 44100 Hz a bin is about 21.5 Hz wide,
                // so the lowest row, 50 to 51.2 Hz, takes bin 2 alone, and neighbouring low rows
                // share a bin.
                int k0 = (int)(f0 * n / rate), k1 = Math.Max(k0 + 1, (int)(f1 * n / rate));
                double m = 0;
                for (int k = k0; k < k1 && k < n / 2; k++) m = Math.Max(m, re[k] * re[k] + im[k] * im[k]);
                // The values are squared magnitudes, hence 10 and not 20; the small addend puts
                // silence at -200 dB instead of minus infinity.
                double db = 10 * Math.Log10(m + 1e-20);
                levels[c, row] = db;
                loudest = Math.Max(loudest, db);
            }
        }
        int specTop = top + WaveHeight;
        for (int c = 0; c < Width; c++)
        for (int row = 0; row < SpecHeight; row++)
        {
            // Needs the loudest level of the whole sound, hence a second pass. The loudest gives
            // 1, 45 dB below it 0.5, and 90 dB or more below it 0.
            double v = Math.Clamp((levels[c, row] - loudest + 90) / 90, 0, 1);
            px[(specTop + SpecHeight - 1 - row) * Width + c] = Heat(v);
        }
        // Octave marks at every C (C2 to C8) on the left edge.
        for (int octave = 2; octave <= 8; octave++)
        {
            // C of an octave is MIDI note 12 * (octave + 1): C4 is 60, about 261.6 Hz, which lands
            // on row 72 from the bottom.
            double f = 440 * Math.Pow(2, (12 * (octave + 1) - 69) / 12.0);
            int row = (int)(Math.Log(f / LowHz) / Math.Log(HighHz / LowHz) * SpecHeight);
            if (row < 0 || row >= SpecHeight) continue;
            int y = specTop + SpecHeight - 1 - row;
            for (int c = 0; c < 10; c++) px[y * Width + c] = 0xFFFFFFFFu;
            TinyFont.Draw(px, Width, 12, Math.Max(specTop, y - 3), "C" + octave, 0xFFFFFFFFu);
        }

        if (loop)
        {
            // The seam: the last 10 ms then the first 10 ms of the loop, one sample per few pixels.
            int seamTop = specTop + SpecHeight;
            TinyFont.Draw(px, Width, 4, seamTop + 3, "SEAM: END OF THE LOOP | START OF THE LOOP (10 MS EACH)", 0xFFF0E6D2u, 2);
            int span = rate / 100, smid = seamTop + Label + SeamHeight / 2;
            for (int y = seamTop + Label; y < seamTop + Label + SeamHeight; y++) px[y * Width + Width / 2] = 0xFF4A3C30u;
            int prevY = -1;
            for (int c = 0; c < Width; c++)
            {
                // At 44100 Hz the span is 441 samples, so k runs from -441 at the left edge to 0
                // at column 600, where the dividing line stands. Negative positions wrap to the
                // loop's end.
                int k = (int)((c / (double)Width) * 2 * span) - span;
                float v = x[((k % x.Length) + x.Length) % x.Length];
                int y = smid - (int)(v * (SeamHeight / 2 - 2));
                if (prevY < 0) prevY = y;
                // Filling from the previous column's height to this one draws a jump at the seam
                // as an unbroken vertical stroke.
                for (int yy = Math.Min(y, prevY); yy <= Math.Max(y, prevY); yy++) px[yy * Width + c] = 0xFF8CD0E0u;
                prevY = y;
            }
        }

        var rgba = new byte[px.Length * 4];
        for (int i = 0; i < px.Length; i++)
        {
            uint p = px[i];
            rgba[i * 4] = (byte)(p >> 16);
            rgba[i * 4 + 1] = (byte)(p >> 8);
            rgba[i * 4 + 2] = (byte)p;
            rgba[i * 4 + 3] = (byte)(p >> 24);
        }
        return ImageCodec.EncodePng(Width, height, rgba);
    }

    private static uint Heat(double v)
    {
        // Black through violet to yellow: red starts at a third, green at 0.6, and blue peaks at
        // 0.5 and is gone at 1. For 0.5 the parts are 0.5, 0 and 0.8.
        double r = Math.Clamp(v * 3 - 1, 0, 1), g = Math.Clamp(v * 3 - 1.8, 0, 1), b = Math.Clamp(v < 0.5 ? v * 1.6 : (1 - v) * 1.6, 0, 1);
        return 0xFF000000u | ((uint)(r * 255) << 16) | ((uint)(g * 255) << 8) | (uint)(b * 255);
    }

    /// <summary>
    /// An in-place radix-2 Fourier transform. The length must be a power of two and both arrays
    /// equally long; the result is not scaled, which is harmless here since levels are compared
    /// with the loudest.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, with j counting as i does but from the top bit
        // down: for 8 points, i = 1, 2, 3 gives j = 4, 2, 6. The test i < j swaps each pair once;
        // twice would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        // Joins transforms of half the length into ones of length len, turning the factor (cr, ci)
        // by one step for each k.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
