using System;
using System.IO;
using main;
using velmo.tovin.util;

namespace Tests.desktop.xserver;

/// <summary>
/// A game save as the game left it in its data folder, read the way the game reads it (deciphered, its checksum
/// checked, its sections parsed) without the game: the date, the shop's name, the money and the year's takings.
/// </summary>
internal sealed class SaveFile
{
    public readonly int[] Ints;
    public readonly long[] Longs;
    public readonly string?[] Strings;
    private readonly byte[]?[] sections_;

    private SaveFile(Property p)
    {
        Ints = p.ints ?? Array.Empty<int>();
        Longs = p.lngs ?? Array.Empty<long>();
        Strings = p.strs ?? Array.Empty<string?>();
        sections_ = p.bins ?? Array.Empty<byte[]?>();
    }

    /// <summary>The file of a record of the game's system store (0: the system record; 3 and 4: the two slots' automatic saves).</summary>
    public static string PathOf(GameProcess game, int record) =>
        Path.Combine(game.GameFolder, "rs", RecordStore.GetFileName(AppData.RS_SYSTEM, record));

    /// <summary>The first slot's automatic save, or null when there is none (no file, or an empty one).</summary>
    public static SaveFile? AutomaticSave(GameProcess game) => Read(PathOf(game, AppData.RSSYS_AUTO1));

    public static SaveFile? Read(string path)
    {
        if (!File.Exists(path)) return null;
        byte[] stored = File.ReadAllBytes(path);
        if (stored.Length == 0) return null;
        if (stored.Length < RecordStore.CRC_SIZE) throw new InvalidDataException(path + " is too short for its checksum");
        Encrypter.Encode(stored, Encrypter.RecordKey);
        long expected = 0;
        for (int i = 0; i < RecordStore.CRC_SIZE; i++) expected = (expected << 8) | stored[i];
        if (CRC64.GetValue(stored.AsSpan(RecordStore.CRC_SIZE)) != expected) throw new InvalidDataException(path + " does not match its checksum");
        var p = new Property();
        p.Load(stored.AsSpan(RecordStore.CRC_SIZE).ToArray());
        return new SaveFile(p);
    }

    /// <summary>The date and time of the save in one number that grows with the game's calendar.</summary>
    public long Date => ((long)Ints[AppData.SAVEI_YEAR] * 12 + Ints[AppData.SAVEI_MONTH]) * 4 * 86400L
                        + (long)Ints[AppData.SAVEI_WEEK] * 86400 + Ints[AppData.SAVEI_TIME];

    public string Name => Strings.Length > AppData.SAVES_NAME ? Strings[AppData.SAVES_NAME] ?? "" : "";

    public long Money => Longs[AppData.SAVEL_MONEY];

    /// <summary>The year's takings of one kind (by the reports' order: term, in or out, kind), as the accounts keep them.</summary>
    public long Report(int term, int type, int kind)
    {
        byte[] section = sections_.Length > AppData.SAVEB_RECORD ? sections_[AppData.SAVEB_RECORD] ?? Array.Empty<byte>() : Array.Empty<byte>();
        int index = (term * 2 + type) * AppData.REPORT_END + kind;
        if (section.Length < (index + 1) * 8) return 0;
        long v = 0;
        for (int i = 0; i < 8; i++) v = (v << 8) | section[index * 8 + i];
        return v;
    }

    /// <summary>The food sold this year (the takings of the dishes).</summary>
    public long FoodTakings => Report(AppData.REPORTTERM_YEAR, AppData.REPORTTYPE_IN, AppData.REPORT_COOK);
}
