/*
 * Turns packaged content back into readable text. Dump reads the file and, when an entry is named,
 * takes that entry out of the archive first; DumpBytes then picks the printer by the ending of the
 * name. A name it does not recognise is treated as an archive and goes through OpenArchive, which
 * tries the bytes as they are before it deciphers them. Nothing is kept between calls, and the
 * output goes to the writer passed in.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using velmo.tovin.util;

namespace ContentTools;

/// <summary>Prints what a packaged file holds: an archive's index, a seb's layers and frames, a list's ids, a table's text.</summary>
public static class Dumper
{
    public static void Dump(string path, string? entry, TextWriter o)
    {
        byte[] bytes = File.ReadAllBytes(path);
        string name = Path.GetFileName(path);
        if (entry != null)
        {
            // With an entry given, the file is opened as an archive whatever its own ending is.
            Dictionary<string, byte[]> map = Archive.ReadMap(OpenArchive(bytes, out _));
            if (!map.TryGetValue(entry, out byte[]? inner)) throw new FileNotFoundException($"{name} has no entry \"{entry}\"");
            DumpBytes(entry, inner, o);
            return;
        }
        DumpBytes(name, bytes, o);
    }

    private static void DumpBytes(string name, byte[] bytes, TextWriter o)
    {
        if (name.EndsWith(".seb", StringComparison.OrdinalIgnoreCase)) DumpSeb(name, SebFormat.Read(bytes), o);
        else if (name.EndsWith(".inf", StringComparison.OrdinalIgnoreCase)) DumpList(name, bytes, o);
        else if (name == "filelist") o.Write(Encoding.UTF8.GetString(bytes));
        // A table or a text of a data archive is UTF-8 text.
        else if (name.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
        {
            string text = Encoding.UTF8.GetString(bytes);
            // A line feed is added only when the text lacks a final one, so what is printed next
            // starts on its own line.
            o.Write(text.EndsWith('\n') ? text : text + "\n");
        }
        else
        {
            byte[] archive = OpenArchive(bytes, out bool deciphered);
            o.WriteLine($"archive {name}{(deciphered ? " (deciphered with the record key)" : "")}");
            List<ArchiveEntry> entries = Archive.Read(archive);
            o.WriteLine($"{entries.Count} entries");
            o.WriteLine("  offset      size  flag  name");
            foreach (ArchiveEntry e in entries) o.WriteLine($"  {e.Offset,6}  {e.Size,8}  {e.Flag,4}  {e.Name}");
        }
    }

    /// <summary>The archive's bytes: as they are, or deciphered with the record key when that is how they read.</summary>
    public static byte[] OpenArchive(byte[] bytes, out bool deciphered)
    {
        deciphered = false;
        try
        {
            Archive.Read(bytes);
            return bytes;
        }
        catch (InvalidDataException)
        {
            // Decode changes the array it is given, so it works on a copy and the caller's bytes
            // stay as they were.
            byte[] plain = (byte[])bytes.Clone();
            Encrypter.Decode(plain, Encrypter.RecordKey);
            // This read only tests the result. It stands outside the try, so bytes that read
            // neither way end in an exception, and deciphered becomes true only after it succeeds.
            Archive.Read(plain);
            deciphered = true;
            return plain;
        }
    }

    public static void DumpSeb(string name, SebDoc doc, TextWriter o)
    {
        o.WriteLine($"seb {name}: version {doc.Version}, {doc.Layers.Count} layers, {doc.Frames} frames");
        for (int f = 0; f < doc.Frames; f++)
        {
            var (x, y, w, h) = doc.FrameRect(f);
            o.WriteLine($"frame {f}: rect ({x}, {y}, {w}, {h})" + (doc.PixelRects != null && f < doc.PixelRects.Count ? $" pixel rect {doc.PixelRects[f]}" : ""));
            for (int l = 0; l < doc.Layers.Count; l++)
            {
                SebSprite? s = doc.Lookup(f, l);
                if (s == null) continue;
                // A layer can show a sprite at a frame where it has no key of its own; only an
                // exact frame match counts as a key.
                bool key = doc.Layers[l].Exists(k => k.Frame == f);
                o.WriteLine($"  layer {l}{(key ? "" : " (between keys)")}: {Describe(s)}");
            }
        }
    }

    private static string Describe(SebSprite s)
    {
        // Zero and above is a picture number, so the named TEX constants must be negative to reach
        // their own cases.
        string what = s.Tex switch
        {
            >= 0 => $"picture {s.Tex} ({s.U}, {s.V}, {s.W}, {s.H})",
            SebSprite.TEX_FRECT => $"fill {s.Color & 0xFFFFFF:X6} {s.W}x{s.H}",
            SebSprite.TEX_RECT => $"box {s.Color & 0xFFFFFF:X6} {s.W}x{s.H}",
            SebSprite.TEX_LINE => $"line {s.Color & 0xFFFFFF:X6} by ({s.W}, {s.H})",
            SebSprite.TEX_NONE => "nothing",
            SebSprite.TEX_HIDELINE => $"hidden line ({s.U}, {s.V}) ({s.W}, {s.H})",
            SebSprite.TEX_HIDERECT => $"hidden rectangle {s.W}x{s.H}",
            SebSprite.TEX_LAMP => $"lamp {s.W}x{s.H}",
            _ => $"texture id {s.Tex}",
        };
        string blend = s.Blend switch { 0 => "", 1 => " alpha", 2 => " add", 3 => " sub", _ => $" blend {s.Blend}" };
        // The top eight bits of Color are printed as the blend's strength: 0x40FF0000 with blend 1
        // gives " alpha 64", while the colour above is masked to FF0000.
        if (s.Blend != 0) blend += $" {s.Color >> 24}";
        string flip = (s.MirrorU ? " flip-u" : "") + (s.MirrorV ? " flip-v" : "");
        return $"{what} at ({s.X}, {s.Y}){blend}{flip}";
    }

    public static void DumpList(string name, byte[] bytes, TextWriter o)
    {
        ListFile list = ListFile.Parse(Encoding.UTF8.GetString(bytes), name, name);
        // The array is indexed by id and may have gaps: a list of "a" in slot 5 and "b" without a
        // slot gives six ids, with b at 0, a at 5 and null between.
        ListEntry?[] ids = list.Numbered();
        o.WriteLine($"list {name} ({list.Kind.ToString().ToLowerInvariant()}): {ids.Length} ids");
        for (int i = 0; i < ids.Length; i++)
        {
            ListEntry? e = ids[i];
            // An id that no entry took and an entry with an empty name print alike.
            string body = e == null || e.Empty ? "(empty)" : e.Name + (e.Options.Count > 0 ? "  options " + string.Join(",", e.Options) : "");
            o.WriteLine($"  {i,4}  {body}");
        }
    }
}
