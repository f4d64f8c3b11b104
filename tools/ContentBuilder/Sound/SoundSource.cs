/*
 * Reads the text of a sound source into a SoundSource, the score and settings a sound is rendered
 * from. Parse goes through the lines once and stops at the first error, so names must be given
 * before use: instruments, then tracks, patterns and the song. Between "pattern" and "end" a line
 * starts with a track's name and goes to ReadNotes; elsewhere it starts with a command. Patterns
 * refer to Track objects and tracks to Instrument objects, not to names. Once the lines are read,
 * Parse checks the song and, for a loop, its exact length.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace ContentTools.Sound;

/// <summary>What a sound is for, which sets the length it may have.</summary>
public enum SoundUse { Loop, Jingle, Effect }

/// <summary>An instrument: a voice type and its settings.</summary>
public sealed class Instrument
{
    /// <summary>
    /// The voice names Parse accepts; IsDrum compares against some of these same spellings.
    /// </summary>
    public static readonly string[] Types = { "sine", "triangle", "square", "saw", "pluck", "taiko", "block", "bell", "clap", "noise" };

    /// <summary>
    /// The setting names Parse accepts after a voice type. A name outside this list is refused, so
    /// a new setting has to be added here before a source can use it.
    /// </summary>
    public static readonly string[] Settings =
    {
        "gain", "attack", "decay", "sustain", "release", "lowpass", "q", "vibrato", "depth", "delay", "noise", "bright",
        "sweep", "detune", "octave", "pitch", "gate",
    };

    public string Name = "";
    public string Type = "";
    /// <summary>
    /// Holds just the settings the source gave; the default for a missing one is chosen by whoever
    /// calls Get. "pitch" is stored as a MIDI number, the others as written.
    /// </summary>
    public readonly Dictionary<string, double> Values = new(StringComparer.Ordinal);

    public double Get(string key, double fallback) => Values.TryGetValue(key, out double v) ? v : fallback;

    /// <summary>Drum voices play a fixed pitch unless a note names one.</summary>
    public bool IsDrum => Type is "taiko" or "block" or "clap";
}

/// <summary>One note (or a chord, or a drum hit) of a track: when, how long, how loud, in beats.</summary>
public readonly record struct Note(double Beat, double Length, double[] Pitches, int Velocity);

/// <summary>A track: the instrument that plays it and its level.</summary>
public sealed class Track
{
    public string Name = "";
    /// <summary>
    /// Null only until set: Parse assigns it as it creates the track.
    /// </summary>
    public Instrument Instrument = null!;
    /// <summary>
    /// A factor from 0 to 4 when read from a source.
    /// </summary>
    public double Volume = 1;
}

/// <summary>A pattern: some whole bars of notes for some of the tracks.</summary>
public sealed class Pattern
{
    public string Name = "";
    public int Bars;
    /// <summary>
    /// A track with no line in the pattern has no key here. Each list is in order of time without
    /// gaps, since rests are stored as notes too, and for a finished pattern it fills all of its
    /// bars.
    /// </summary>
    public readonly Dictionary<Track, List<Note>> Notes = new();
}

/// <summary>
/// A sound's readable source: its use (loop, jingle, effect), tempo, bar, scale, instruments, tracks, patterns
/// of notes and the song that strings the patterns together. A malformed line is refused with its place.
/// </summary>
public sealed class SoundSource
{
    /// <summary>
    /// Samples a second. It sets the loop's length in samples and is the rate SoundKind writes into
    /// the packaged file.
    /// </summary>
    public const int Rate = 44100;
    /// <summary>
    /// The bounds, in dB, that a "loudness" line must keep to, both included.
    /// </summary>
    public const double LoudnessLow = -24, LoudnessHigh = -14;

    public string File = "";
    public SoundUse Use = SoundUse.Effect;
    public double Tempo = 120;
    public int Beats = 4;
    /// <summary>
    /// The allowed pitch classes, 0 to 11 with C as 0, already moved to the key. Null, when no
    /// scale is given, lets any pitch through.
    /// </summary>
    public int[]? Scale;
    public int Seed = 1;
    public double Loudness = -18;
    /// <summary>
    /// The mix is 0 to 1, and 0 unless the source has a "reverb" line; the room is 0 to 0.95.
    /// </summary>
    public double ReverbMix, ReverbRoom = 0.75;
    /// <summary>
    /// In seconds; infinity stands for no limit given.
    /// </summary>
    public double Limit = double.PositiveInfinity;
    public readonly Dictionary<string, Instrument> Instruments = new(StringComparer.Ordinal);
    public readonly List<Track> Tracks = new();
    public readonly Dictionary<string, Pattern> Patterns = new(StringComparer.Ordinal);
    /// <summary>
    /// In playing order; a pattern played twice is the same object twice, so changing it changes
    /// both places.
    /// </summary>
    public readonly List<Pattern> Song = new();
    /// <summary>
    /// The place of the first "song" line, where errors about the loop's length are reported.
    /// </summary>
    public SourcePos SongPos;

    /// <summary>
    /// Steps in semitones above the key note, before it is added.
    /// </summary>
    public static readonly Dictionary<string, int[]> Scales = new(StringComparer.Ordinal)
    {
        ["yo"] = new[] { 0, 2, 5, 7, 9 },
        ["miyako"] = new[] { 0, 1, 5, 7, 8 },
        ["none"] = new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 },
    };

    /// <summary>The bars the song plays.</summary>
    public int Bars
    {
        get
        {
            // Counts a pattern each time it is played: 8 bars twice and 4 bars once make 20.
            int n = 0;
            foreach (Pattern p in Song) n += p.Bars;
            return n;
        }
    }

    /// <summary>The samples of a whole number of beats.</summary>
    public double SamplesPerBeat => 60.0 * Rate / Tempo;

    /// <summary>A loop's exact length in samples: its bars, beats a bar, the tempo and the rate.</summary>
    public long LoopSamples => (long)Math.Round(Bars * Beats * 60.0 * Rate / Tempo);

    public static SoundSource Parse(string text, string file)
    {
        var s = new SoundSource { File = file };
        // While this is set, lines are notes of that pattern and commands other than "end" are not
        // recognised.
        Pattern? open = null;
        SourcePos openPos = default;
        bool tracksStarted = false;
        foreach (SourceLine line in SourceLine.Split(text, file))
        {
            if (line.Words.Count == 0)
            {
                if (line.IsRow) throw line.Pos.Error(Codes.Syntax, "a line may not begin with \"|\"");
                continue;
            }
            var r = new WordReader(line);
            Token head = r.Next("a command");
            if (open != null && head.Text != "end")
            {
                Track track = s.Tracks.Find(t => t.Name == head.Text)
                    ?? throw head.Pos.Error(Codes.Syntax, $"\"{head.Text}\" is not a track (or \"end\" of the pattern {open.Name})");
                // A track may have several lines in one pattern; they share one list, and
                // ReadNotes goes on where the last line stopped.
                if (!open.Notes.TryGetValue(track, out List<Note>? notes)) open.Notes[track] = notes = new List<Note>();
                s.ReadNotes(r, track, notes);
                continue;
            }
            switch (head.Text)
            {
                case "kind":
                    Token k = r.Next("loop, jingle or effect");
                    s.Use = k.Text switch
                    {
                        "loop" => SoundUse.Loop,
                        "jingle" => SoundUse.Jingle,
                        "effect" => SoundUse.Effect,
                        _ => throw k.Pos.Error(Codes.UnknownOption, $"\"{k.Text}\" is not loop, jingle or effect"),
                    };
                    break;
                case "tempo": s.Tempo = Number(r.Next("beats a minute"), "the tempo", 20, 400); break;
                case "beats": s.Beats = WordReader.ParseInt(r.Next("beats a bar"), "beats a bar", 1, 16); break;
                case "seed": s.Seed = WordReader.ParseInt(r.Next("a seed"), "the seed", 0, int.MaxValue); break;
                case "loudness": s.Loudness = Number(r.Next("a level in dB"), "the loudness", LoudnessLow, LoudnessHigh); break;
                case "limit": s.Limit = Number(r.Next("seconds"), "the limit", 0.05, 200); break;
                case "reverb":
                    s.ReverbMix = Number(r.Next("the reverb's mix"), "the reverb's mix", 0, 1);
                    if (r.More) s.ReverbRoom = Number(r.Next("the room"), "the room", 0, 0.95);
                    break;
                case "scale":
                {
                    Token key = r.Next("a key note");
                    int root = PitchClass(key);
                    Token name = r.Next("a scale name");
                    if (!Scales.TryGetValue(name.Text, out int[]? steps))
                        throw name.Pos.Error(Codes.UnknownOption, $"\"{name.Text}\" is not a scale ({string.Join(", ", Scales.Keys)})");
                    // Moves the steps to the key, wrapping at the octave: "yo" on D (2) becomes 2,
                    // 4, 7, 9, 11. Notes are checked as they are read, so this applies to the
                    // lines that follow.
                    s.Scale = Array.ConvertAll(steps, x => (x + root) % 12);
                    break;
                }
                case "instrument":
                {
                    Token name = r.Next("the instrument's name");
                    if (s.Instruments.ContainsKey(name.Text)) throw name.Pos.Error(Codes.Duplicate, $"the instrument \"{name.Text}\" is given twice");
                    Token type = r.Next("a voice type");
                    if (Array.IndexOf(Instrument.Types, type.Text) < 0)
                        throw type.Pos.Error(Codes.UnknownOption, $"\"{type.Text}\" is not a voice ({string.Join(", ", Instrument.Types)})");
                    var ins = new Instrument { Name = name.Text, Type = type.Text };
                    while (r.More)
                    {
                        Token key = r.Next("a setting");
                        if (Array.IndexOf(Instrument.Settings, key.Text) < 0)
                            throw key.Pos.Error(Codes.UnknownOption, $"\"{key.Text}\" is not a setting ({string.Join(", ", Instrument.Settings)})");
                        Token v = r.Next("the value of " + key.Text);
                        // The pitch is written as a note name such as D3; the rest share one wide
                        // range, with no limits of their own checked here. A setting given again
                        // replaces the earlier value.
                        ins.Values[key.Text] = key.Text == "pitch" ? Pitch(v) : Number(v, key.Text, -100000, 100000);
                    }
                    s.Instruments[ins.Name] = ins;
                    break;
                }
                case "track":
                {
                    Token name = r.Next("the track's name");
                    // Inside a pattern the first word picks the track, so a track called "end"
                    // could not be told from the closing command.
                    if (s.Tracks.Exists(t => t.Name == name.Text) || name.Text is "end" or "track" or "pattern")
                        throw name.Pos.Error(Codes.Duplicate, $"the track \"{name.Text}\" is given twice or takes a command's name");
                    Token ins = r.Next("an instrument");
                    if (!s.Instruments.TryGetValue(ins.Text, out Instrument? instrument))
                        throw ins.Pos.Error(Codes.MissingEntry, $"\"{ins.Text}\" is not an instrument given above");
                    var track = new Track { Name = name.Text, Instrument = instrument };
                    if (r.More) track.Volume = Number(r.Next("a volume"), "the volume", 0, 4);
                    r.End();
                    s.Tracks.Add(track);
                    tracksStarted = true;
                    break;
                }
                case "pattern":
                {
                    if (!tracksStarted) throw head.Pos.Error(Codes.Syntax, "a pattern comes after the tracks");
                    Token name = r.Next("the pattern's name");
                    if (s.Patterns.ContainsKey(name.Text)) throw name.Pos.Error(Codes.Duplicate, $"the pattern \"{name.Text}\" is given twice");
                    open = new Pattern { Name = name.Text, Bars = WordReader.ParseInt(r.Next("bars"), "the bars", 1, 256) };
                    openPos = head.Pos;
                    r.End();
                    break;
                }
                case "end":
                {
                    if (open == null) throw head.Pos.Error(Codes.Syntax, "\"end\" without a pattern");
                    // Each track that appears must fill the pattern exactly: 2 bars of 4 beats
                    // need 8 beats, rests included. The tolerance allows for lengths such as 1/3,
                    // whose sums are not exact.
                    double beats = open.Bars * s.Beats;
                    foreach (var (track, notes) in open.Notes)
                    {
                        double used = notes.Count == 0 ? 0 : notes[^1].Beat + notes[^1].Length;
                        if (Math.Abs(used - beats) > 1e-6)
                            throw head.Pos.Error(Codes.OutOfRange, $"the track {track.Name} of the pattern {open.Name} is {used:0.###} beats, the pattern {beats}");
                    }
                    // The pattern is registered only here, so a song can name it only once it is
                    // closed and checked.
                    s.Patterns[open.Name] = open;
                    open = null;
                    break;
                }
                case "song":
                    // Several "song" lines add up to one song; the first one's place is kept.
                    if (s.Song.Count == 0) s.SongPos = head.Pos;
                    while (r.More)
                    {
                        Token p = r.Next("a pattern");
                        s.Song.Add(s.Patterns.TryGetValue(p.Text, out Pattern? pattern) ? pattern
                            : throw p.Pos.Error(Codes.MissingEntry, $"\"{p.Text}\" is not a pattern given above"));
                    }
                    break;
                default:
                    throw head.Pos.Error(Codes.Syntax, $"\"{head.Text}\" is not a command of a sound source");
            }
            if (head.Text is not ("instrument" or "track" or "song" or "reverb")) r.End();
        }
        // Reported at the line that opened the pattern, since the end of the text would say little
        // about which one was left open.
        if (open != null) throw openPos.Error(Codes.Syntax, $"the pattern {open.Name} has no \"end\"");
        if (s.Song.Count == 0) throw new SourcePos(file, 1, 1).Error(Codes.Syntax, "no song: name the patterns to play with \"song\"");
        if (s.Use == SoundUse.Loop)
        {
            // A loop must be a whole number of samples to repeat in time. 24 bars of 4 beats at
            // tempo 120 are 2,116,800 samples, or 48 s; at tempo 110 they come to 2,309,236.36 and
            // are refused.
            double samples = s.Bars * s.Beats * 60.0 * Rate / s.Tempo;
            if (Math.Abs(samples - Math.Round(samples)) > 1e-6)
                throw s.SongPos.Error(Codes.OutOfRange, $"{s.Bars} bars at tempo {s.Tempo} are {samples:0.###} samples, not a whole number: the loop would drift");
            double seconds = samples / Rate;
            // Both bounds are allowed. This applies to loops only; the length of a jingle or
            // effect is not checked in this method.
            if (seconds < 45 || seconds > 120)
                throw s.SongPos.Error(Codes.OutOfRange, $"the loop is {seconds:0.#} s; a loop is 45 to 120 s");
        }
        return s;
    }

    /// <summary>
    /// Appends one line's notes to the track's list. "D5:1/2 E5 r:2" at the start of a pattern
    /// gives D5 at beat 0 and E5 at 0.5, each half a beat long, then a rest from 1 to 3.
    /// </summary>
    private void ReadNotes(WordReader r, Track track, List<Note> notes)
    {
        double beat = notes.Count == 0 ? 0 : notes[^1].Beat + notes[^1].Length;
        // A length holds for the following notes until another is given, but each line starts
        // again at 1 beat. The velocity does not carry over: it is 100 wherever it is left out.
        double length = 1;
        while (r.More)
        {
            Token t = r.Next("a note");
            if (t.Text == "|")
            {
                // A bar line takes no time; it only checks that the notes so far end on a bar, as
                // beat 8 does with 4 beats a bar.
                if (Math.Abs(beat / Beats - Math.Round(beat / Beats)) > 1e-6)
                    throw t.Pos.Error(Codes.OutOfRange, $"a bar line at beat {beat:0.###}, inside a bar of {Beats} beats");
                continue;
            }
            string[] parts = t.Text.Split(':');
            if (parts.Length > 3) throw t.Pos.Error(Codes.Syntax, $"\"{t.Text}\" is not a note (pitch:length:velocity)");
            if (parts.Length > 1) length = Length(new Token(parts[1], t.Pos));
            int velocity = parts.Length > 2 ? WordReader.ParseInt(new Token(parts[2], t.Pos), "the velocity", 1, 127) : 100;
            if (parts[0] != "r")
            {
                double[] pitches;
                // "x" is a hit without a pitch of its own. It differs from a rest by its velocity,
                // which is at least 1.
                if (parts[0] == "x") pitches = Array.Empty<double>();
                else
                {
                    string[] chord = parts[0].Split('+');
                    pitches = new double[chord.Length];
                    for (int i = 0; i < chord.Length; i++)
                    {
                        var pt = new Token(chord[i], t.Pos);
                        pitches[i] = Pitch(pt);
                        // The octave is dropped before the comparison, so D5 (74) is looked up as
                        // 2. Drum voices are exempt because their pitch is not part of the melody.
                        if (Scale != null && !track.Instrument.IsDrum && Array.IndexOf(Scale, ((int)pitches[i] % 12 + 12) % 12) < 0)
                            throw t.Pos.Error(Codes.OutOfRange, $"{chord[i]} is not on the scale");
                    }
                }
                // The length is stored as written, and a chord is one note with several pitches,
                // so it moves the beat on once.
                notes.Add(new Note(beat, length, pitches, velocity));
            }
            else notes.Add(new Note(beat, length, Array.Empty<double>(), 0));
            beat += length;
        }
    }

    /// <summary>
    /// A length in beats, as a number or a fraction: "3/4" gives 0.75. The divisor is at least 1,
    /// so it cannot be zero; a slash in first place is not taken as a fraction and fails as a
    /// number.
    /// </summary>
    private static double Length(Token t)
    {
        string s = t.Text;
        int slash = s.IndexOf('/');
        double v;
        if (slash > 0)
            v = Number(new Token(s[..slash], t.Pos), "a length", 0, 1024) / Number(new Token(s[(slash + 1)..], t.Pos), "a length", 1, 1024);
        else v = Number(t, "a length", 0, 1024);
        if (v <= 0) throw t.Pos.Error(Codes.OutOfRange, "a note's length is more than 0 beats");
        return v;
    }

    /// <summary>
    /// Reads a number with a decimal point whatever the machine's language, and accepts both
    /// bounds. The finite test matters because NaN would pass both range comparisons.
    /// </summary>
    private static double Number(Token t, string what, double min, double max)
    {
        if (!double.TryParse(t.Text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v))
            throw t.Pos.Error(Codes.Syntax, $"{what}: \"{t.Text}\" is not a number");
        if (v < min || v > max) throw t.Pos.Error(Codes.OutOfRange, $"{what} {v} is outside {min} to {max}");
        return v;
    }

    /// <summary>
    /// A letter's index is its semitone above C: C 0, D 2, E 4, F 5, G 7, A 9, B 11. The spaces
    /// hold the places of the black keys, so they must stay, and PitchClass has to refuse a space
    /// as a name.
    /// </summary>
    private static readonly string Letters = "C D EF G A B";

    private static int PitchClass(Token t)
    {
        string s = t.Text;
        int i = s.Length > 0 ? Letters.IndexOf(s[0]) : -1;
        if (i < 0 || s[0] == ' ') throw t.Pos.Error(Codes.Syntax, $"\"{s}\" is not a note name (C D E F G A B, then # or b)");
        if (s.Length > 1 && s[1] == '#') i++;
        else if (s.Length > 1 && s[1] == 'b') i--;
        // Wraps at the octave: Cb becomes 11 and B# becomes 0.
        return (i + 12) % 12;
    }

    /// <summary>A note name with its octave ("D5", "F#3", "Bb4") as a MIDI number; A4 is 69.</summary>
    public static int Pitch(Token t)
    {
        string s = t.Text;
        int pc = PitchClass(t);
        int n = 1;
        int shift = 0;
        if (s.Length > 1 && s[1] == '#') { n = 2; shift = 1; }
        else if (s.Length > 1 && s[1] == 'b') { n = 2; shift = -1; }
        // What follows the letter and its accidental must be digits alone, 0 to 8;
        // NumberStyles.None also refuses signs and spaces.
        if (!int.TryParse(s[n..], NumberStyles.None, CultureInfo.InvariantCulture, out int octave) || octave > 8)
            throw t.Pos.Error(Codes.Syntax, $"\"{s}\" is not a note with its octave (D5, F#3, Bb4)");
        // Takes the accidental off again so that the octave belongs to the written letter. Cb4 has
        // class 11 and letter 0, giving 60 + 0 - 1 = 59, just below C4; using the wrapped class
        // directly would give 71, an octave too high.
        int letter = (pc - shift + 12) % 12;
        return (octave + 1) * 12 + letter + shift;
    }
}
