/*
 * Turns a SoundSource into finished samples. Render walks the song pattern by pattern and hands
 * each sounding note to Voice, which adds it into one shared dry buffer; nothing is heard until
 * that buffer is complete. A loop is then folded onto its own length, while an effect or jingle is
 * padded and trimmed, and both pass through Reverb (when mixed in) and BlockOffset before a single
 * gain is applied. The small structs Noise, Svf and Partial hold per-voice state that moves on
 * with each sample, so they live as locals of one Voice call and must be stepped once per sample.
 */
using System;
using System.Collections.Generic;

namespace ContentTools.Sound;

/// <summary>
/// Renders a sound source into mono samples at <see cref="SoundSource.Rate"/>: every note of the song through
/// its instrument's voice, a small room reverb, then one loudness for every sound. A loop is made exactly
/// periodic: what rings past its end is mixed over its start, and the reverb runs over two turns so that its
/// second turn, which is kept, already carries the tail of the first. Noise is seeded, so the same source gives
/// the same samples every time.
/// </summary>
public static class Synth
{
    private const int Rate = SoundSource.Rate;
    public const double Ceiling = 0.89; // about -1 dBFS

    /// <summary>The rendered sound and where its loudness ended up.</summary>
    public sealed record Result(float[] Samples, double RmsDb, double Peak);

    public static Result Render(SoundSource s)
    {
        double spb = s.SamplesPerBeat;
        long total = (long)Math.Round(s.Bars * s.Beats * spb);
        // A note that starts by the song's end can ring for MaxVoice samples and still fit, with a
        // second to spare. Add has no bounds check of its own, so raising the ring limit in Voice
        // means raising this length too.
        var dry = new float[total + MaxVoice + Rate];
        double beat0 = 0;
        int noteIndex = 0;
        double firstOnset = double.PositiveInfinity;
        foreach (Pattern p in s.Song)
        {
            foreach (Track track in s.Tracks)
            {
                if (!p.Notes.TryGetValue(track, out List<Note>? notes)) continue;
                foreach (Note n in notes)
                {
                    // Counted before silent notes are skipped, so muting a note with velocity 0
                    // leaves the noise seeds of the later notes unchanged.
                    noteIndex++;
                    if (n.Velocity == 0) continue;
                    // Computed from the absolute beat, not by adding up lengths, so rounding
                    // errors do not pile up: with beat0 4, Beat 1.5 and 20000 samples a beat, the
                    // note starts at sample 110000.
                    long start = (long)Math.Round((beat0 + n.Beat) * spb);
                    firstOnset = Math.Min(firstOnset, start);
                    double len = n.Length * spb / Rate;
                    double amp = track.Volume * track.Instrument.Get("gain", 1) * n.Velocity / 127.0;
                    // A note without pitches takes the instrument's own pitch. A chord divides its
                    // amplitude by the square root of its size, so four pitches sound at half
                    // amplitude each, and each pitch gets its own seed.
                    if (n.Pitches.Length == 0) Voice(track.Instrument, track.Instrument.Get("pitch", DefaultPitch(track.Instrument)), len, amp, Seed(s.Seed, noteIndex), dry, start);
                    else
                        for (int c = 0; c < n.Pitches.Length; c++)
                            Voice(track.Instrument, n.Pitches[c], len, amp / Math.Sqrt(n.Pitches.Length), Seed(s.Seed, noteIndex * 8 + c), dry, start);
                }
            }
            // Moves on only after all tracks of the pattern are placed, since they play side by
            // side from the same beat.
            beat0 += p.Bars * s.Beats;
        }

        float[] output;
        if (s.Use == SoundUse.Loop)
        {
            var loop = new float[total];
            // Folds the ringing past the end back to the start: the sample at total + 5 is added
            // to sample 5.
            for (int i = 0; i < dry.Length; i++) loop[i % total] += dry[i];
            // The reverb and the offset filter run over two turns; the second, kept, already has the first's tail.
            var twice = new float[total * 2];
            Array.Copy(loop, twice, total);
            Array.Copy(loop, 0, twice, total, total);
            float[] wet = s.ReverbMix > 0 ? Reverb(twice, s.ReverbRoom) : new float[twice.Length];
            for (int i = 0; i < twice.Length; i++) twice[i] = (float)(twice[i] + s.ReverbMix * wet[i]);
            // The filter starts from zero, so its settling falls in the first turn, which is
            // thrown away.
            BlockOffset(twice);
            output = new float[total];
            Array.Copy(twice, total, output, 0, total);
        }
        else
        {
            // firstOnset is in samples, so the limit is 10 ms. It is still infinite when no note
            // sounds, so an effect or jingle without sounding notes stops here and not at the
            // silence check below.
            if (firstOnset > 0.010 * Rate) throw s.SongPos.Error(Codes.OutOfRange, "the sound starts late: an effect or jingle begins with its first note");
            // Two more seconds give the reverb room to die away; Trim later cuts what is not
            // needed.
            var padded = new float[dry.Length + 2 * Rate];
            dry.CopyTo(padded, 0);
            output = padded;
            if (s.ReverbMix > 0)
            {
                float[] wet = Reverb(padded, s.ReverbRoom);
                for (int i = 0; i < padded.Length; i++) output[i] = (float)(padded[i] + s.ReverbMix * wet[i]);
            }
            BlockOffset(output);
            output = Trim(output);
        }

        // Measured after trimming, so the silent padding does not pull the average down and the
        // gain up. The check for zero also guards the division that follows.
        double rms = Rms(output);
        if (rms <= 0) throw s.SongPos.Error(Codes.OutOfRange, "the sound is silent");
        double gain = Math.Pow(10, s.Loudness / 20) / rms;
        double peak = 0;
        foreach (float v in output) peak = Math.Max(peak, Math.Abs(v));
        // The peak limit wins over the wanted loudness. With Loudness -20 and an rms of 0.05 the
        // gain is 2; a peak of 0.6 would reach 1.2, so the gain drops to about 1.48 and the sound
        // ends quieter. That is why the result measures its loudness again.
        if (peak * gain > Ceiling) gain = Ceiling / peak;
        for (int i = 0; i < output.Length; i++) output[i] = (float)(output[i] * gain);

        // The limits below apply to the trimmed length, ringing and reverb included, not to the
        // length written in the song.
        double seconds = output.Length / (double)Rate;
        if (s.Use == SoundUse.Jingle && (seconds < 1.5 || seconds > 4))
            throw s.SongPos.Error(Codes.OutOfRange, $"the jingle is {seconds:0.00} s; a jingle is 1.5 to 4 s");
        if (s.Use == SoundUse.Effect && seconds >= 1)
            throw s.SongPos.Error(Codes.OutOfRange, $"the effect is {seconds:0.00} s; an effect is under 1 s");
        if (seconds > s.Limit)
            throw s.SongPos.Error(Codes.OutOfRange, $"the sound is {seconds:0.00} s, more than its limit {s.Limit} s");
        return new Result(output, 20 * Math.Log10(Rms(output)), peak * gain);
    }

    // A gentle high-pass at about 20 Hz: no offset reaches the speaker.
    private static void BlockOffset(float[] x)
    {
        // Each output is the change in input plus r times the last output, so a constant input
        // adds nothing and what is left shrinks by r a sample. The array is overwritten in place,
        // hence prevIn is saved before x[i] is replaced.
        double r = 1 - 2 * Math.PI * 20 / Rate, prevIn = 0, prevOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = (float)y;
        }
    }

    /// <summary>The root mean square of the samples.</summary>
    public static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x) sum += (double)v * v;
        return x.Length == 0 ? 0 : Math.Sqrt(sum / x.Length);
    }

    /// <summary>Samples as 16-bit integers, rounded and held within their range.</summary>
    public static short[] ToPcm(float[] x)
    {
        // Full scale 1.0 becomes 32767 and -1.0 becomes -32767; a value such as 1.2 is held at
        // 32767 where a bare cast could wrap to the other sign.
        var o = new short[x.Length];
        for (int i = 0; i < x.Length; i++) o[i] = (short)Math.Clamp(Math.Round(x[i] * 32767.0), -32768, 32767);
        return o;
    }

    // Ends where the sound falls below -50 dB of its peak, with a 5 ms fade.
    private static float[] Trim(float[] x)
    {
        float peak = 0;
        foreach (float v in x) peak = Math.Max(peak, Math.Abs(v));
        // The comparison is strict, so all-zero input keeps its whole length and is left for
        // Render to reject as silent.
        int end = x.Length;
        while (end > 1 && Math.Abs(x[end - 1]) < peak * 0.00316f) end--;
        // The fade is added after the cut point, so it mostly covers samples already under the
        // threshold. It shrinks for a very short sound, and the cut is held to the array's length.
        int fade = Math.Min(end, Rate / 200);
        end = Math.Min(x.Length, end + fade);
        var o = new float[end];
        Array.Copy(x, o, end);
        // Works back from the last sample, which becomes exactly 0; with a fade of 4 the last four
        // factors are 0.75, 0.5, 0.25 and 0.
        for (int i = 0; i < fade; i++) o[end - 1 - i] *= (float)i / fade;
        return o;
    }

    /// <summary>
    /// MIDI note numbers, used by Render only for a note without pitches on an instrument that sets
    /// no pitch.
    /// </summary>
    private static double DefaultPitch(Instrument i) => i.Type switch
    {
        "taiko" => 40,   // E2
        "block" => 83,   // B5
        "clap" => 60,
        "bell" => 93,
        _ => 69,
    };

    /// <summary>
    /// The product is worked out in 64 bits and cut to the low 32. Setting the lowest bit keeps the
    /// seed from being zero.
    /// </summary>
    private static uint Seed(int seed, int note) => (uint)(seed * 2654435761L ^ (note * 40503L + 1)) | 1u;

    /// <summary>A small seeded noise source (xorshift), from -1 to 1.</summary>
    private struct Noise
    {
        /// <summary>
        /// Must never be zero: shifts and exclusive ors of zero give zero again, and the noise
        /// would be silent.
        /// </summary>
        private uint s_;
        public Noise(uint seed) { s_ = seed == 0 ? 1u : seed; }

        public float Next()
        {
            s_ ^= s_ << 13;
            s_ ^= s_ >> 17;
            s_ ^= s_ << 5;
            // Read as a signed number, the upper half of the range turns negative; dividing by
            // 2^31 scales it to -1 to 1.
            return (int)s_ / 2147483648f;
        }
    }

    /// <summary>A two-pole state-variable filter (trapezoidal form): low, band and high outputs.</summary>
    private struct Svf
    {
        /// <summary>
        /// The a and k fields are coefficients written by Set; ic1_ and ic2_ are the memory that
        /// Run carries from sample to sample.
        /// </summary>
        private double a1_, a2_, a3_, k_, ic1_, ic2_;
        public double Low, Band, High;

        /// <summary>
        /// Leaves the filter's memory alone, so the cutoff can move in the middle of a note, as the
        /// noise sweep does. The cutoff is held below half the sample rate, where the tangent would
        /// run off to infinity.
        /// </summary>
        public void Set(double cutoff, double q)
        {
            double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, Rate * 0.45) / Rate);
            k_ = 1 / Math.Max(q, 0.1);
            a1_ = 1 / (1 + g * (g + k_));
            a2_ = g * a1_;
            a3_ = g * a2_;
        }

        public void Run(double v0)
        {
            // Works out both outputs from the old memory before updating it. The three outputs
            // satisfy Low + k_ * Band + High = input.
            double v3 = v0 - ic2_;
            double v1 = a1_ * ic1_ + a2_ * v3;
            double v2 = ic2_ + a2_ * ic1_ + a3_ * v3;
            ic1_ = 2 * v1 - ic1_;
            ic2_ = 2 * v2 - ic2_;
            Low = v2;
            Band = v1;
            High = v0 - k_ * v1 - v2;
        }
    }

    /// <summary>
    /// Note 69 is 440 Hz and every 12 steps double it, so 81 gives 880 Hz; fractions of a step are
    /// allowed.
    /// </summary>
    private static double Hz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    // The longest a voice may ring, in samples.
    private const int MaxVoice = 12 * Rate;

    private static void Add(float[] buffer, long at, double v) => buffer[at] += (float)v;

    /// <summary>A sine of fixed frequency and an exponential decay, both kept by recurrence (no sine or power a sample).</summary>
    private struct Partial
    {
        /// <summary>
        /// c_ and s_ are the cosine and sine of the current phase, cw_ and sw_ those of one
        /// sample's step; e_ is the present level and k_ its factor per sample.
        /// </summary>
        private double c_, s_, cw_, sw_, e_, k_;

        public Partial(double hz, double life)
        {
            double w = 2 * Math.PI * hz / Rate;
            c_ = 1; s_ = 0; cw_ = Math.Cos(w); sw_ = Math.Sin(w);
            // life is the time in seconds to fall to about a thousandth (-60 dB), since exp(-6.9)
            // is about 0.001. Zero or less means no decay.
            e_ = 1; k_ = life > 0 ? Math.Exp(-6.9 / (life * Rate)) : 1;
        }

        public double Next()
        {
            double v = s_ * e_;
            // Turns the pair by one step with the angle-sum formulas. The new cosine waits in a
            // local because the sine still needs the old one.
            double c = c_ * cw_ - s_ * sw_;
            s_ = s_ * cw_ + c_ * sw_;
            c_ = c;
            e_ *= k_;
            return v;
        }
    }

    /// <summary>One note of an instrument mixed into the buffer from <paramref name="start"/>.</summary>
    private static void Voice(Instrument ins, double midi, double length, double amp, uint seed, float[] buffer, long start)
    {
        midi += 12 * ins.Get("octave", 0);
        // Holds the note to half of MaxVoice, 6 seconds; each kind of voice below also limits its
        // own sample count to MaxVoice.
        length = Math.Min(length, MaxVoice / (double)Rate / 2);
        double f0 = Hz(midi);
        var noise = new Noise(seed);
        // The held part of the note in seconds, after which the release starts: a length of 0.5
        // with the default 0.9 is held for 0.45.
        double gate = length * ins.Get("gate", 0.9);
        double attack = Math.Max(ins.Get("attack", 0.003), 0.0005), decay = ins.Get("decay", 0.3), sustain = ins.Get("sustain", 0.7);
        double release = ins.Get("release", 0.1);
        double vibRate = ins.Get("vibrato", 0), vibDepth = ins.Get("depth", 0.15), vibDelay = ins.Get("delay", 0.2);
        double sweep = ins.Get("sweep", 0), noiseMix = ins.Get("noise", 0);
        double cutoff = ins.Get("lowpass", 0), q = ins.Get("q", 0.707);
        var filter = new Svf();
        // Without a cutoff the filter is never set and would output only zeros, so each use of it
        // below checks the cutoff first.
        if (cutoff > 0) filter.Set(cutoff, q);
        switch (ins.Type)
        {
            case "pluck":
            {
                // A plucked string: a burst of noise circulating in a delay line as long as one period, averaged on
                // each turn, so that the high partials die first.
                double ring = Math.Min(ins.Get("decay", 2.0), MaxVoice / (double)Rate);
                int n = (int)(Math.Min(ring, gate + release) * Rate);
                // Averaging two neighbours delays by half a sample, which is taken off here to
                // keep the pitch true. For a period of 100.2 this gives 99.7; the two reads lie
                // 99.7 and 100.7 samples back, 100.2 on average.
                double period = Rate / f0 - 0.5;
                // Three more than the whole period, so that the furthest read, ip + 2 samples
                // back, stays inside the line from the first step.
                int size = (int)period + 3;
                var line = new double[n + size];
                var burst = new Svf();
                burst.Set(300 + 9000 * Math.Clamp(ins.Get("bright", 0.5), 0, 1), 0.6);
                double mean = 0;
                for (int i = 0; i < size; i++)
                {
                    burst.Run(noise.Next());
                    line[i] = burst.Low;
                    mean += line[i] / size;
                }
                // The string holds no offset: a constant would circulate and die only slowly.
                for (int i = 0; i < size; i++) line[i] -= mean;
                // Loss per turn, set so that the f0 * ring turns of the full ring reach 0.001: at
                // 100 Hz and 2 seconds, 200 turns at about 0.966 each.
                double g = Math.Pow(0.001, 1 / (f0 * ring));
                int ip = (int)period;
                double frac = period - ip;
                for (int i = size; i < line.Length; i++)
                {
                    double a = line[i - ip] * (1 - frac) + line[i - ip - 1] * frac;
                    double b = line[i - ip - 1] * (1 - frac) + line[i - ip - 2] * frac;
                    line[i] = g * 0.5 * (a + b);
                }
                for (int i = 0; i < n; i++)
                {
                    double t = i / (double)Rate;
                    double env = Math.Min(1, t / attack) * (t > gate ? Math.Max(0, 1 - (t - gate) / release) : 1);
                    double v = line[i] * env;
                    if (cutoff > 0) { filter.Run(v); v = filter.Low; }
                    Add(buffer, start + i, amp * 1.6 * v);
                }
                break;
            }
            case "taiko":
            {
                // A big drum: a sine that falls quickly to its pitch, and a dull thump of noise.
                double ring = Math.Min(ins.Get("decay", 0.7), MaxVoice / (double)Rate);
                int n = (int)(ring * Rate);
                var thump = new Svf();
                thump.Set(ins.Get("lowpass", 400), 0.7);
                // The pitch starts at 2.2 times f0 and the excess falls with a 25 ms time
                // constant, so after 25 ms it is about 1.44 times. Adding up the phase keeps the
                // wave unbroken meanwhile.
                double phase = 0, bend = 1.2, env = 1, burst = 2 * ins.Get("noise", 0.5);
                double kBend = Math.Exp(-1 / (0.025 * Rate)), kEnv = Math.Exp(-6.9 / (ring * Rate)), kBurst = Math.Exp(-1 / (0.03 * Rate));
                for (int i = 0; i < n; i++)
                {
                    phase += f0 * (1 + bend) / Rate;
                    if (phase > 1) phase -= 1;
                    bend *= kBend;
                    thump.Run(noise.Next());
                    // The 2 ms ramp softens only the sine's start; the thump keeps its hard edge.
                    double v = Math.Sin(2 * Math.PI * phase) * env * Math.Min(1, i / (0.002 * Rate)) + burst * thump.Low;
                    env *= kEnv;
                    burst *= kBurst;
                    Add(buffer, start + i, amp * v);
                }
                break;
            }
            case "block":
            {
                // A wood block: two damped partials and a click.
                double ring = Math.Min(ins.Get("decay", 0.12), MaxVoice / (double)Rate);
                int n = (int)(ring * Rate);
                var click = new Svf();
                click.Set(3000, 1);
                var body = new Partial(f0, ring);
                // Partial takes the time to fall by exp(-6.9), so the factor 6.9 makes 0.02 a time
                // constant in seconds.
                var knock = new Partial(f0 * 2.41, 0.02 * 6.9);
                double tick = 0.5, kTick = Math.Exp(-1 / (0.003 * Rate));
                for (int i = 0; i < n; i++)
                {
                    click.Run(noise.Next());
                    double v = (body.Next() + 0.35 * knock.Next()) * Math.Min(1, i / (0.0008 * Rate)) + tick * click.Band;
                    tick *= kTick;
                    Add(buffer, start + i, amp * v);
                }
                break;
            }
            case "bell":
            {
                // A small bell: inharmonic partials, the higher ones dying sooner.
                double ring = Math.Min(ins.Get("decay", 1.5), MaxVoice / (double)Rate);
                double[] ratio = { 1, 2.0, 2.76, 5.4, 8.93 }, level = { 1, 0.45, 0.4, 0.2, 0.1 }, life = { 1, 0.7, 0.5, 0.25, 0.12 };
                var partials = new Partial[ratio.Length];
                int count = 0;
                for (int k = 0; k < ratio.Length; k++)
                    if (f0 * ratio[k] < Rate * 0.45) { partials[count] = new Partial(f0 * ratio[k], ring * life[k]); level[count++] = level[k]; }
                int n = (int)(Math.Min(ring, gate + release) * Rate);
                for (int i = 0; i < n; i++)
                {
                    double t = i / (double)Rate;
                    double v = 0;
                    for (int k = 0; k < count; k++) v += level[k] * partials[k].Next();
                    double env = Math.Min(1, t / 0.0015) * (t > gate ? Math.Max(0, 1 - (t - gate) / release) : 1);
                    Add(buffer, start + i, amp * 0.6 * v * env);
                }
                break;
            }
            case "clap":
            {
                // A clap: three quick bursts of band-limited noise and a short tail.
                double ring = Math.Min(ins.Get("decay", 0.15), MaxVoice / (double)Rate);
                int n = (int)(ring * Rate);
                var band = new Svf();
                // The note sets the band's centre: the default 60, about 262 Hz, gives about 1177
                // Hz.
                band.Set(Hz(midi) * 4.5, 1.4);
                for (int i = 0; i < n; i++)
                {
                    double t = i / (double)Rate;
                    double env = 0;
                    // The bursts begin at 0, 11 and 22 ms. Taking the largest rather than the sum
                    // keeps the envelope at 1 or below.
                    for (int b = 0; b < 3; b++)
                    {
                        double tb = t - b * 0.011;
                        if (tb >= 0) env = Math.Max(env, Math.Exp(-tb / 0.004));
                    }
                    env = Math.Max(env, 0.6 * Math.Exp(-6.9 * t / ring) * Math.Min(1, t / 0.02));
                    band.Run(noise.Next());
                    Add(buffer, start + i, amp * 2.2 * band.Band * env);
                }
                break;
            }
            default:
            {
                // Oscillators and noise: an envelope of attack, decay, sustain and release, vibrato, a sweep of
                // pitch over the note, a second voice a few cents apart, and a low-pass filter.
                int n = (int)(Math.Min(gate + release, MaxVoice / (double)Rate) * Rate);
                double detune = Math.Pow(2, ins.Get("detune", 0) / 1200);
                // The key's presence turns on the second voice, even with a detune of 0.
                bool twin = ins.Values.ContainsKey("detune");
                double phase = 0, phase2 = 0.25;
                double end = 0;
                for (int i = 0; i < n; i++)
                {
                    double t = i / (double)Rate;
                    double env;
                    if (t < attack) env = t / attack;
                    else if (t < attack + decay) env = 1 - (1 - sustain) * (t - attack) / Math.Max(decay, 1e-6);
                    else env = sustain;
                    // Remembers the level reached while held, so the release starts from there
                    // without a jump. With an attack of 0.1 and a gate of 0.05, it falls from
                    // about 0.5.
                    if (t < gate) end = env;
                    else env = end * Math.Max(0, 1 - (t - gate) / Math.Max(release, 1e-4));
                    // The sweep, in semitones, is complete at the note's length and then stays: 12
                    // over 0.5 seconds is 6 at 0.25.
                    double semis = sweep * Math.Min(1, t / Math.Max(length, 1e-6));
                    if (vibRate > 0 && t > vibDelay) semis += vibDepth * Math.Min(1, (t - vibDelay) / 0.3) * Math.Sin(2 * Math.PI * vibRate * (t - vibDelay));
                    double f = semis == 0 ? f0 : f0 * Math.Exp(semis * (Math.Log(2) / 12));
                    phase += f / Rate;
                    phase2 += f * detune / Rate;
                    // Wave expects a phase from 0 up to 1, so whole turns are removed.
                    phase -= Math.Floor(phase);
                    phase2 -= Math.Floor(phase2);
                    double v = ins.Type == "noise" ? noise.Next() : Wave(ins.Type, phase) + (twin ? Wave(ins.Type, phase2) : 0);
                    if (twin) v *= 0.6;
                    if (noiseMix > 0) v += noiseMix * noise.Next();
                    if (cutoff > 0)
                    {
                        // Noise has no pitch to bend, so the sweep moves the cutoff instead.
                        if (sweep != 0 && ins.Type == "noise") filter.Set(cutoff * Math.Pow(2, semis / 12), q);
                        filter.Run(v);
                        v = filter.Low;
                    }
                    Add(buffer, start + i, amp * 0.7 * v * env);
                }
                break;
            }
        }
    }

    /// <summary>
    /// An unknown type gives 0, so such an instrument is silent unless noise is mixed in.
    /// </summary>
    private static double Wave(string type, double phase) => type switch
    {
        "sine" => Math.Sin(2 * Math.PI * phase),
        "triangle" => 1 - 4 * Math.Abs(phase - 0.5),
        "square" => phase < 0.5 ? 0.6 : -0.6,
        "saw" => 0.8 * (2 * phase - 1),
        _ => 0,
    };

    /// <summary>A small room: four damped combs side by side, then two all-passes; the wet signal only.</summary>
    private static float[] Reverb(float[] x, double room)
    {
        // Delays in samples, unequal so that the combs' echoes do not fall together.
        int[] combs = { 1116, 1188, 1277, 1356 };
        int[] passes = { 556, 441 };
        var wet = new float[x.Length];
        foreach (int len in combs)
        {
            var line = new float[len];
            int p = 0;
            float store = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float o = line[p];
                // A low-pass in the feedback path makes high tones die sooner. It passes a steady
                // level unchanged, so room alone is the loop gain there and must stay below 1 for
                // the tail to fade.
                store = o * 0.7f + store * 0.3f;
                line[p] = x[i] * 0.25f + store * (float)room;
                wet[i] += o;
                if (++p == len) p = 0;
            }
        }
        foreach (int len in passes)
        {
            var line = new float[len];
            int p = 0;
            for (int i = 0; i < x.Length; i++)
            {
                float b = line[p];
                float o = -wet[i] + b;
                // Needs the stage's input, so it runs before wet[i] is overwritten; the second
                // stage then works on the first one's output.
                line[p] = wet[i] + b * 0.5f;
                wet[i] = o;
                if (++p == len) p = 0;
            }
        }
        return wet;
    }
}
