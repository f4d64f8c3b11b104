/*
 * Checks that what a resource list names can be found, then returns the list's text for packaging.
 * The entries come parsed from the archive, while the returned text is made from the file itself,
 * so slots and options stay as written. The first fault throws and ends the build of the list.
 */
using System;
using System.IO;

namespace ContentTools;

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
            // An empty entry only holds an id, and a "../" name belongs to another archive, so
            // neither is looked up here, nor are their options.
            if (e.Empty || e.OtherArchive) continue;
            switch (list.Kind)
            {
                case ListFile.ListKind.Sound:
                    if (!Array.Exists(new[] { ".mld", ".mmf", ".spf", ".mid", ".wav", ".jet", ".ogg" }, x => e.Name.EndsWith(x, StringComparison.OrdinalIgnoreCase)))
                        throw e.Pos.Error(Codes.UnknownOption, $"\"{e.Name}\" has no sound ending the game loads (.ogg, or .mld read as .ogg)");
                    // The stem is looked up, not the full name, because a list may say .mld where
                    // the sound is an .ogg. The error gives the entry's id, not its line.
                    if (!archive.HasStem(e.Name))
                        throw e.Pos.Error(Codes.MissingEntry, $"sound {Array.IndexOf(list.Numbered(), e)}: \"{e.Name}\" has no sound of that name in the folder");
                    break;
                case ListFile.ListKind.Text:
                    break;
                case ListFile.ListKind.Picture:
                    if (!archive.HasEntry(e.Name)) throw e.Pos.Error(Codes.MissingPicture, $"\"{e.Name}\" is not in the archive");
                    foreach (Token option in e.Options)
                    {
                        // Of the picture options, only a .pal one names another entry.
                        if (option.Text.EndsWith(".pal", StringComparison.OrdinalIgnoreCase) && !archive.HasEntry(option.Text))
                            throw option.Pos.Error(Codes.MissingEntry, $"the palette \"{option.Text}\" is not in the archive");
                    }
                    break;
                // Only seb lists reach this case.
                default:
                    if (!archive.HasEntry(e.Name)) throw e.Pos.Error(Codes.MissingEntry, $"\"{e.Name}\" is not in the archive");
                    break;
            }
        }
        return ListFile.Packaged(text);
    }
}
