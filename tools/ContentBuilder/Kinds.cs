using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;

namespace ContentTools;

/// <summary>
/// One kind of source file: which files it takes (by the end of their name), the packaged name it makes, the
/// stage it runs in (pictures and plain files first, then sebs, which look up pictures, then lists, which look
/// up every entry) and how it turns the source into bytes.
/// </summary>
public abstract class SourceKind
{
    public abstract string Suffix { get; }
    public virtual string OutputSuffix => Suffix;
    public virtual int Stage => 0;
    public abstract byte[] Build(ArchiveBuild archive, string name, string path);

    public string OutputName(string name) => name[..^Suffix.Length] + OutputSuffix;
}

/// <summary>
/// The source kinds, in the order they are tried: a file goes to the first kind whose suffix its name ends
/// with. A new kind of source is one class here and one line in <see cref="All"/>; a program's own kinds (the
/// game's tables, texts, check and map) come in through <see cref="With"/>, before the plain copy.
/// </summary>
public static class Kinds
{
    public static readonly SourceKind[] All =
    {
        new PixelArtKind(),
        new PngKind(),
        new SebKind(),
        new SoundKind(".music", ".qoa"), new SoundKind(".sound", ".wav"),
        new ListKind(),
        new CopyKind(),
    };

    /// <summary>The kinds of <see cref="All"/> with more of a program's own tried before the plain copy.</summary>
    public static SourceKind[] With(IEnumerable<SourceKind> more)
    {
        var list = new List<SourceKind>(All[..^1]);
        list.AddRange(more);
        list.Add(All[^1]);
        return list.ToArray();
    }

    public static SourceKind For(string name, IReadOnlyList<SourceKind> kinds)
    {
        foreach (SourceKind kind in kinds) if (name.EndsWith(kind.Suffix, StringComparison.OrdinalIgnoreCase)) return kind;
        throw new InvalidOperationException("no kind for " + name);
    }
}

/// <summary>A picture drawn as text (name.pix), packaged as name.png.</summary>
public sealed class PixelArtKind : SourceKind
{
    public override string Suffix => ".pix";
    public override string OutputSuffix => ".png";

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        PixelArt art = PixelArt.Parse(File.ReadAllText(path), path, archive.Build.Palette(path));
        return ImageCodec.EncodePng(art.Width, art.Height, art.Rgba);
    }
}

/// <summary>A PNG made elsewhere: packaged as it is once it decodes.</summary>
public sealed class PngKind : SourceKind
{
    public override string Suffix => ".png";

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        try
        {
            ImageCodec.Decode(bytes);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(path, 1, 1, Codes.BadPicture, "the picture does not decode: " + e.Message);
        }
        return bytes;
    }
}

/// <summary>A sprite animation's source (name.seb.txt), packaged as name.seb in version 1.</summary>
public sealed class SebKind : SourceKind
{
    public override string Suffix => ".seb.txt";
    public override string OutputSuffix => ".seb";
    public override int Stage => 1;

    public override byte[] Build(ArchiveBuild archive, string name, string path) =>
        SebFormat.Write(SebSource.Parse(File.ReadAllText(path), path, archive));
}

/// <summary>A resource list (.inf), checked against the archive's entries and packaged without its comments.</summary>
public sealed class ListKind : SourceKind
{
    public override string Suffix => ".inf";
    public override int Stage => 2;

    public override byte[] Build(ArchiveBuild archive, string name, string path)
    {
        string text = File.ReadAllText(path);
        ListFile list = archive.List(name);
        foreach (ListEntry e in list.Entries)
        {
            if (e.Empty || e.OtherArchive) continue;
            switch (list.Kind)
            {
                case ListFile.ListKind.Sound:
                    if (!Array.Exists(new[] { ".mld", ".mmf", ".spf", ".mid", ".wav", ".jet", ".ogg" }, x => e.Name.EndsWith(x, StringComparison.OrdinalIgnoreCase)))
                        throw e.Pos.Error(Codes.UnknownOption, $"\"{e.Name}\" has no sound ending the game loads (.ogg, or .mld read as .ogg)");
                    if (!archive.HasStem(e.Name))
                        throw e.Pos.Error(Codes.MissingEntry, $"sound {Array.IndexOf(list.Numbered(), e)}: \"{e.Name}\" has no sound of that name in the folder");
                    break;
                case ListFile.ListKind.Text:
                    break;
                case ListFile.ListKind.Picture:
                    if (!archive.HasEntry(e.Name)) throw e.Pos.Error(Codes.MissingPicture, $"\"{e.Name}\" is not in the archive");
                    foreach (Token option in e.Options)
                    {
                        if (option.Text.EndsWith(".pal", StringComparison.OrdinalIgnoreCase) && !archive.HasEntry(option.Text))
                            throw option.Pos.Error(Codes.MissingEntry, $"the palette \"{option.Text}\" is not in the archive");
                    }
                    break;
                default:
                    if (!archive.HasEntry(e.Name)) throw e.Pos.Error(Codes.MissingEntry, $"\"{e.Name}\" is not in the archive");
                    break;
            }
        }
        return ListFile.Packaged(text);
    }
}

/// <summary>Any other file (tables, texts, sounds): packaged as it is.</summary>
public sealed class CopyKind : SourceKind
{
    public override string Suffix => "";

    public override byte[] Build(ArchiveBuild archive, string name, string path) => File.ReadAllBytes(path);
}
