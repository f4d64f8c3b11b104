/*
 * Moves a cursor over the words of one split line: the typed reads go through Next, which steps
 * past a word before its value is checked, and a caller ends with End to reject leftover words.
 */
using System.Globalization;

namespace ContentTools;

/// <summary>Reads the words of one line in order, with the errors a malformed line gets.</summary>
public sealed class WordReader
{
    private readonly SourceLine line_;
    private int next_;

    public WordReader(SourceLine line, int start = 0)
    {
        line_ = line;
        next_ = start;
    }

    public bool More => next_ < line_.Words.Count;

    /// <summary>
    /// Needs More to be true, since the index is not checked here; the cursor stays put.
    /// </summary>
    public Token Peek() => line_.Words[next_];

    /// <summary>
    /// One column past the raw text, so a trailing comment counts towards it.
    /// </summary>
    public SourcePos EndPos => new(line_.Pos.File, line_.Number, line_.Raw.Length + 1);

    public Token Next(string what)
    {
        if (!More) throw EndPos.Error(Codes.Syntax, $"{what} expected at the end of the line");
        return line_.Words[next_++];
    }

    public int Int(string what, int min = short.MinValue, int max = short.MaxValue)
    {
        Token t = Next(what);
        return ParseInt(t, what, min, max);
    }

    public static int ParseInt(Token t, string what, int min = short.MinValue, int max = short.MaxValue)
    {
        // Parsed as a long so that 3000000000, too big for an int, reaches the range check instead
        // of failing as not a number.
        if (!long.TryParse(t.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v))
            throw t.Pos.Error(Codes.Syntax, $"{what}: \"{t.Text}\" is not a whole number");
        if (v < min || v > max) throw t.Pos.Error(Codes.OutOfRange, $"{what} {v} is outside {min} to {max}, which the format can hold");
        return (int)v;
    }

    public uint Hex(string what, int digits)
    {
        Token t = Next(what);
        string s = t.Text.StartsWith('#') ? t.Text[1..] : t.Text;
        // The length is compared after a leading "#" is dropped: with 6 digits "#FF8000" passes
        // and "F80" fails.
        if (s.Length != digits || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
            throw t.Pos.Error(Codes.Syntax, $"{what}: \"{t.Text}\" is not {digits} hex digits");
        return v;
    }

    public void End()
    {
        if (More) throw Peek().Pos.Error(Codes.Syntax, $"\"{Peek().Text}\" is not expected here");
    }
}
