using System;
using System.Collections.Generic;
using System.Text;
using ContentTools;

namespace GameContent;

/// <summary>
/// The English text table (name.texts, packaged as name.txt): "Japanese⇥English" rows written in the source,
/// then, where a line says "tables", the English of every table of the archive, each Japanese text once. Line
/// breaks are written "\n"; blanks at the ends of a key are kept.
/// </summary>
public sealed class TextsKind : SourceKind
{
    public override string Suffix => ".texts";
    public override string OutputSuffix => ".txt";
    public override int Stage => 3;

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        var rows = new List<string>();
        var seen = new Dictionary<string, (string English, SourcePos Pos)>(StringComparer.Ordinal);
        void Add(string ja, string en, SourcePos pos)
        {
            if (seen.TryGetValue(ja, out var had))
            {
                if (had.English != en) throw pos.Error(Codes.Duplicate, $"\"{ja}\" is \"{had.English}\" at {had.Pos.File}({had.Pos.Line}) and \"{en}\" here");
                return;
            }
            seen[ja] = (en, pos);
            rows.Add(ja + "\t" + en);
        }
        string[] lines = System.IO.File.ReadAllText(path).Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Trim().Length == 0 || line.TrimStart().StartsWith('#')) continue;
            var pos = new SourcePos(path, i + 1, 1);
            if (line.Trim() == "tables")
            {
                foreach (TableSource t in TableKind.Of(archive))
                foreach (var p in t.Texts)
                    Add(p.Japanese, p.English, p.Pos);
                continue;
            }
            string[] cells = line.Split('\t');
            if (cells.Length != 2 || cells[0].Length == 0 || cells[1].Length == 0)
                throw pos.Error(Codes.Syntax, "a row is the Japanese, one tab and the English");
            Add(cells[0], cells[1], pos);
        }
        return new UTF8Encoding(false).GetBytes(string.Join('\n', rows));
    }
}
