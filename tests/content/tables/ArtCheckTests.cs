using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text;
using velmo.tovin.util;
using Xunit;
using static main.ContentCheck;

namespace Tests.content.tables;

/// <summary>
/// The art rules of the content check on the art the build packaged: the real tables and art pass, and a copy with
/// one picture, sprite set, frame or sound id broken is named by its rule with the table, the row and the id.
/// </summary>
public sealed class ArtCheckTests
{
    private static string DataFolder => Path.Combine(AppContext.BaseDirectory, "assets", "Data");

    /// <summary>Every packaged archive by its label ("head.dat"), and the loose sound folder as "sound".</summary>
    public static List<(string Archive, IReadOnlyDictionary<string, byte[]> Entries)> RealArchives()
    {
        var archives = new List<(string, IReadOnlyDictionary<string, byte[]>)>();
        foreach (string file in Directory.GetFiles(DataFolder, "*.dat"))
        {
            byte[] bytes = File.ReadAllBytes(file);
            Encrypter.Decode(bytes, Encrypter.RecordKey);
            using var jar = new JarInflater(bytes);
            archives.Add((Path.GetFileName(file), jar.GetFiles()!.ToDictionary(n => n, n => jar.GetData(n)!, StringComparer.OrdinalIgnoreCase)));
        }
        archives.Add(("sound", Directory.GetFiles(Path.Combine(DataFolder, "sound")).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes, StringComparer.OrdinalIgnoreCase)));
        return archives;
    }

    [Fact]
    public void TheRealTablesAndArtPass()
    {
        Art art = Art.Read(RealArchives());
        Assert.All(ART_LISTS, l => Assert.True(art.Has(l.Archive, l.List), l.Archive + " " + l.List));
        Result r = Check(ContentCheckTests.RealTables(), art);
        Assert.True(r.Passed, string.Join("\n", r.Faults));
    }

    /// <summary>A copy of the real tables with one cell changed: (table, the line's index or a model id's line, column,
    /// a change of the cell), the rule that names it and the id it names.</summary>
    public static TheoryData<string, string, int, int, string, int> BrokenCells() => new()
    {
        { "every character's head is a picture of head.dat", "charas.txt", 9, 5, "60", 60 },
        { "every character's body is a picture of body.dat", "charas.txt", 9, 6, "92", 102 },
        { "every character's portrait is a picture of resident.dat", "charas.txt", 3, 7, "40", 40 },
        { "every dish type's shadow and bodies are pictures of cook.dat", "cookType.txt", 0, 2, "52", 52 },
        { "every dish type's small body is a picture of gadget.dat", "cookType.txt", 0, 3, "51", 51 },
        { "every paint row's picture and shadow are pictures of cook.dat", "ingredients.txt", 0, 7, "0,52,4,5,0,-1,0,0,0", 52 },
        { "every paint row's small picture is a picture of gadget.dat", "ingredients.txt", 0, 7, "0,0,4,5,51,-1,0,0,0", 51 },
        { "every model's sprite set is in its sheet", "chips.txt", -20, 5, "74", 74 },
        { "every frame a model shows is in its sprite set", "chips.txt", -12, 8, "0,0,1&1,1,0&2,2,0&3,12,0", 12 },
        { "every item's and plan's icon is a frame of the icon set", "items.txt", 0, 2, "41", 41 },
        { "every item's and plan's icon is a frame of the icon set", "plans.txt", 0, 1, "41", 41 },
    };

    [Theory]
    [MemberData(nameof(BrokenCells))]
    public void ACopyWithOneIdBrokenIsNamedByItsRule(string rule, string table, int line, int column, string cell, int id)
    {
        Dictionary<string, string> tables = ContentCheckTests.RealTables();
        string key = tables.Keys.Single(k => string.Equals(k, table, StringComparison.OrdinalIgnoreCase));
        string[] lines = tables[key].Split('\n');
        // A negative line is a model's id: the line that starts with it.
        int at = line >= 0 ? line : Array.FindIndex(lines, l => l.StartsWith(-line + "\t", StringComparison.Ordinal));
        string[] cells = lines[at].Split('\t');
        cells[column] = cell;
        lines[at] = string.Join("\t", cells);
        tables[key] = string.Join("\n", lines);
        Result r = Check(tables, Art.Read(RealArchives()));
        Fault? found = r.Found.FirstOrDefault(f => f.Rule == rule);
        Assert.True(found != null, $"{rule}: {table} line {at + 1} column {column} = {cell} went unseen:\n" + string.Join("\n", r.Faults));
        Assert.Equal((table, at + 1, column, id), (found!.Table, found.Row, found.Column < 0 ? column : found.Column, found.Id));
        Assert.Contains(id.ToString(), found.Detail, StringComparison.Ordinal);
    }

    /// <summary>A copy of the real art with one archive's entry or list changed: the rule that names it.</summary>
    [Theory]
    [InlineData("sound", "snd.txt", "the last sound dropped from the list", "every sound the code plays is in the sound list", "sound/snd.txt: sound 13 (cancel) is missing")]
    [InlineData("sound", "dud.wav", "the last sound's clip not packaged", "every sound the code plays is in the sound list", "sound/snd.txt: sound 13 (cancel) is missing")]
    [InlineData("resident.dat", "img.inf", "the portrait list not packaged", "the art the code reads is packaged", "resident.dat: no img.inf: the portraits are missing")]
    [InlineData("system.dat", "notes.png", "a picture the view loads by name not packaged", "every picture the code loads by name is in its archive", "system.dat: notes.png (the view's notes) is missing")]
    [InlineData("head.dat", "head02.png", "a head the characters wear not packaged", "every character's head is a picture of head.dat", "charas.txt line 3 column 5: the head 2 is not a picture of head.dat")]
    public void ACopyOfTheArtWithOneEntryBrokenIsNamed(string archive, string entry, string what, string rule, string fault)
    {
        var archives = RealArchives().Select(a =>
        {
            if (a.Archive != archive) return a;
            var entries = new Dictionary<string, byte[]>(a.Entries, StringComparer.OrdinalIgnoreCase);
            if (entry == "snd.txt")
            {
                string[] lines = Encoding.UTF8.GetString(entries[entry]).Split('\n');
                entries[entry] = Encoding.UTF8.GetBytes(string.Join("\n", lines.Take(lines.Length - 1)));
            }
            else Assert.True(entries.Remove(entry), what);
            return (a.Archive, (IReadOnlyDictionary<string, byte[]>)entries);
        });
        Result r = Check(ContentCheckTests.RealTables(), Art.Read(archives));
        Assert.Contains(rule + ": " + fault, r.Faults);
    }

    /// <summary>The sprite sets and sounds the check holds the art to are the ones the game's constants name, so that a
    /// constant added to the code is checked too.</summary>
    [Fact]
    public void TheDeclaredSpriteSetsAndSoundsAreTheOnesTheCodesConstantsName()
    {
        var constants = typeof(main.AppData).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsLiteral && f.FieldType == typeof(int)).ToList();
        int[] Named(string prefix, params string[] except) =>
            constants.Where(f => f.Name.StartsWith(prefix, StringComparison.Ordinal) && !except.Contains(f.Name)).Select(f => (int)f.GetRawConstantValue()!).Distinct().Order().ToArray();
        var prefixes = new (string Prefix, string Archive, string List)[]
        {
            ("RESCOM_SEB_", "com.dat", "seb.inf"), ("RESGAME_SEB_", "game.dat", "seb.inf"), ("RESBODY_", "body.dat", "seb.inf"),
            ("RESFRIEND_SEB_", "friend.dat", "seb.inf"), ("RESHAPPY_SEB_", "event.dat", "seb0.inf"), ("RESSPECIAL_SEB_", "event.dat", "seb2.inf"),
            ("RESJUDGE_SEB_", "event.dat", "seb3.inf"), ("RESLINEUPLAY_SEB_", "lineup_layout.dat", "seb.inf"), ("RESLOAD_SEB_", "load.dat", "seb.inf"),
            ("RESIDENT_", "resident.dat", "seb.inf"),
        };
        foreach (var (prefix, archive, list) in prefixes)
        {
            // The title's portrait slot height is a size, not a set.
            int[] named = Named(prefix, "RESIDENT_SLOT_H");
            int[] declared = SPRITE_SETS.Single(s => s.Archive == archive && s.List == list).Sets.Order().ToArray();
            Assert.True(named.SequenceEqual(declared), $"{prefix}*: the code names {string.Join(",", named)}, the check {string.Join(",", declared)}");
        }
        Assert.Equal(prefixes.Length, SPRITE_SETS.Length);
        Assert.Equal(Named("RESSOUND_SND_", "RESSOUND_SND_END"), SOUNDS.Select(s => s.Id).Order());
        // The pad's and the view's pictures, which they load from system.dat by name.
        string[] FileNames(string type) => (string[])typeof(main.AppData).Assembly.GetTypes().Single(t => t.Name == type)
            .GetField("FILENAMES", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        Assert.Equal(FileNames("GamePad").Concat(FileNames("GameView")).Order(), NAMED_PICTURES.Where(n => n.Archive == "system.dat").Select(n => n.Entry).Order());
    }

    /// <summary>A list numbered as the game numbers it: slots first, the other lines into the free ids in order,
    /// comments and options left out, an empty name no entry.</summary>
    [Theory]
    [InlineData("a.png\nb.png,bin", "a.png b.png")]
    [InlineData("# pictures\na.png\n2\tc.png\nb.png", "a.png b.png c.png")]
    [InlineData("3\td.png\na.png", "a.png - - d.png")]
    [InlineData("a.png\n1\t\nb.png", "a.png - b.png")]
    public void AListIsNumberedAsTheGameNumbersIt(string text, string ids)
    {
        Assert.Equal(ids, string.Join(" ", Art.Numbered(text).Select(n => n ?? "-")));
    }

    [Theory]
    [InlineData(new byte[] { 0xFF, 0, 2, 0, 41 }, 41)]
    [InlineData(new byte[] { 0, 2, 1, 4 }, 260)]
    [InlineData(new byte[] { 0xFF, 0, 2, 0 }, -1)]
    public void ASpriteSetsFrameCountIsReadFromItsHead(byte[] bytes, int frames)
    {
        Assert.Equal(frames, Art.SebFrames(bytes));
    }
}
