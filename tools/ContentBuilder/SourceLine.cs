using System.Collections.Generic;

namespace ContentTools;

/// <summary>
/// A line-based source split into words at white space; "#" starts a comment (unless the line is a pixel row,
/// which starts with "|"). Lines and columns count from 1 for the error messages.
/// </summary>
public sealed class SourceLine
{
    public int Number;
    public string Raw = "";
    public List<Token> Words = new();
    public SourcePos Pos;

    public bool IsRow => Raw.TrimStart().StartsWith('|');

    public static List<SourceLine> Split(string text, string file)
    {
        var lines = new List<SourceLine>();
        string[] raw = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < raw.Length; i++)
        {
            var line = new SourceLine { Number = i + 1, Raw = raw[i], Pos = new SourcePos(file, i + 1, 1) };
            if (!line.IsRow)
            {
                int c = 0;
                string s = raw[i];
                while (c < s.Length)
                {
                    if (char.IsWhiteSpace(s[c])) { c++; continue; }
                    if (s[c] == '#') break;
                    int start = c;
                    while (c < s.Length && !char.IsWhiteSpace(s[c])) c++;
                    line.Words.Add(new Token(s[start..c], new SourcePos(file, i + 1, start + 1)));
                }
                if (line.Words.Count == 0) continue;
                line.Pos = line.Words[0].Pos;
            }
            lines.Add(line);
        }
        return lines;
    }
}
