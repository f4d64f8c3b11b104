using System;
using System.Collections.Generic;
using System.Text;
using data;
using velmo.tovin.util;

namespace main;

// The data package: the tab-separated tables of the xls archive, turned into the game's data records at boot.
public partial class AppData
{
    /// <summary>The tables in loading order; the text tables before and among them are not records.</summary>
    public static readonly string[] DATA_TABLES =
    {
        "manual.txt", "talk.txt", "news.txt", "events.txt", "evtmsgs.txt", "strtbl.txt", "charas.txt", "chips.txt",
        "items.txt", "contests.txt", "ranking.txt", "ingredients.txt", "cookType.txt", "regulars.txt", "plans.txt",
    };

    /// <summary>Loads the data records from the data package, record 0 of store 1.</summary>
    public void LoadData()
    {
        byte[] archive;
        using (RecordStore store = RecordStore.OpenRecordStore(RS_RESOURCE))
        {
            archive = store.ReadRecord(RSRES_XLS) ?? throw new DataPackageException("The data package is not packaged.");
        }
        using var jar = new JarInflater(archive);
        LoadData(jar);
    }

    /// <summary>
    /// Builds every data record from the tables of the archive, in their loading order. Any failure throws
    /// <see cref="DataPackageException"/> naming the table and line; the records of the game state are replaced only
    /// once every table has loaded and passed its checks.
    /// </summary>
    public void LoadData(JarInflater jar)
    {
        mapResource_ = null;
        string table = "";
        int line = -1;
        try
        {
            table = "manual.txt";
            string[]? manual = Items(jar, table);
            table = "talk.txt";
            string[]? talk = Items(jar, table);
            table = "news.txt";
            string[]? news = Items(jar, table);

            table = "events.txt";
            string[] lines = Lines(jar, table, true)!;
            var events = new BaseData?[lines.Length];
            for (line = 0; line < lines.Length; line++) events[line] = new EventData(lines[line]);
            line = -1;
            var eventData = (EventData?[])AdjustDataList(events, DATA_EVENT);

            table = "evtmsgs.txt";
            string[]? eventMsgs = Items(jar, table);

            table = "strtbl.txt";
            string[] stringTable = StringUtil.Split(Text(jar, table, true), "\n");
            if (stringTable.Length > 0 && stringTable[^1].Length == 0) Array.Resize(ref stringTable, stringTable.Length - 1);

            // Loading a character sets the special cook; a failed load leaves the old one.
            int velmo = CHARA_COOK_VELMO;
            table = "charas.txt";
            string[] charaLines = Lines(jar, table, true)!;
            var charas = new BaseData?[charaLines.Length];
            CHARA_COOK_VELMO = -1;
            for (line = 0; line < charaLines.Length; line++) charas[line] = new Character(line, charaLines[line]);
            line = -1;
            int newVelmo = CHARA_COOK_VELMO;
            CHARA_COOK_VELMO = velmo;
            var characters = (Character?[])AdjustDataList(charas, DATA_CHARA);

            table = "chips.txt";
            lines = Lines(jar, table, true)!;
            var chips = new BaseData?[lines.Length];
            for (line = 0; line < lines.Length; line++) chips[line] = new ChipModel(line, lines[line]);
            line = -1;
            var chipModels = (ChipModel?[])AdjustDataList(chips, DATA_CHIP);

            var items = Records(jar, table = "items.txt", ref line, (n, s) => new ItemData(n, s));
            var contests = Records(jar, table = "contests.txt", ref line, (n, s) => new ContestData(n, s));
            var ranking = Records(jar, table = "ranking.txt", ref line, (n, s) => new RankingData(n, s));
            var ingredients = Records(jar, table = "ingredients.txt", ref line, (n, s) => new IngredientData(n, s));
            var cookTypes = Records(jar, table = "cookType.txt", ref line, (n, s) => new CookTypeData(n, s));
            var regulars = Records(jar, table = "regulars.txt", ref line, (n, s) => new RegularRecipeData(n, s));
            var plans = Records(jar, table = "plans.txt", ref line, (n, s) => new PlanData(n, s));

            table = "";
            CheckPackage(characters, chipModels, items, contests, plans, eventData, ingredients);
            CheckReferences(jar);

            manualTexts_ = manual;
            talks_ = talk;
            SetNews(news);
            eventData_ = eventData;
            eventMsgs_ = eventMsgs;
            EventData.stringTable_ = stringTable;
            characterSource_ = charaLines;
            characters_ = characters;
            customers_ = CustomerCharacters(characters);
            CHARA_COOK_VELMO = newVelmo;
            chipModels_ = chipModels;
            // Models read while the sprites are loaded (the boot loader, a reload) get their per-frame tables now.
            foreach (ChipModel? m in chipModels) m?.DeriveOwnGeometry();
            freeUseModels_ = Array.FindAll(chipModels, m => m != null && m.Check(ChipModel.FLAG_FREE_USE))!;
            itemData_ = items;
            contestData_ = contests;
            rankingData_ = ranking;
            ingredientData_ = ingredients;
            cookTypeData_ = cookTypes;
            regularRecipeData_ = regulars;
            planData_ = plans;
            eventNum_ = new int[eventData_.Length];
        }
        catch (DataPackageException)
        {
            throw;
        }
        catch (System.Exception e) when (e is FormatException or OverflowException or System.IO.IOException or IndexOutOfRangeException or ArgumentException)
        {
            string where = table.Length == 0 ? "" : table + (line >= 0 ? " line " + (line + 1) : "") + ": ";
            throw new DataPackageException(where + e.Message, e);
        }
    }

    private static T[] Records<T>(JarInflater jar, string table, ref int line, Func<int, string, T> create)
    {
        string[] lines = Lines(jar, table, true)!;
        var records = new T[lines.Length];
        for (line = 0; line < lines.Length; line++) records[line] = create(line, lines[line]);
        line = -1;
        return records;
    }

    /// <summary>The table's lines; one line feed at the end is not a line. Null for a missing optional table.</summary>
    private static string[]? Lines(JarInflater jar, string name, bool required)
    {
        string? text = TextOrNull(jar, name, required);
        if (text == null) return null;
        string[] lines = StringUtil.Split(text, "\n", false, false, false);
        if (lines.Length > 0 && lines[^1].Length == 0) Array.Resize(ref lines, lines.Length - 1);
        return lines;
    }

    /// <summary>The items of a text file, cut at "|" and trimmed; one line feed at the end is not an item. Null when missing.</summary>
    private static string[]? Items(JarInflater jar, string name)
    {
        string? text = TextOrNull(jar, name, false);
        return text == null ? null : StringUtil.Split(text.TrimEnd('\n'), "|");
    }

    private static string Text(JarInflater jar, string name, bool required) => TextOrNull(jar, name, required) ?? "";

    private static string? TextOrNull(JarInflater jar, string name, bool required)
    {
        byte[]? bytes = jar.GetData(name);
        if (bytes == null)
        {
            if (required) throw new DataPackageException(name + " is missing from the data package.");
            return null;
        }
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>News lines: type, title and text, tab-separated.</summary>
    private void SetNews(string[]? lines)
    {
        lines ??= Array.Empty<string>();
        newsTypes_ = new int[lines.Length];
        newsTitles_ = new string[lines.Length];
        newsTexts_ = new string[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            string[] cells = StringUtil.Split(lines[i], "\t");
            newsTypes_[i] = cells.Length > 0 && int.TryParse(cells[0], out int t) ? t : 0;
            newsTitles_[i] = cells.Length > 1 ? cells[1] : "";
            newsTexts_[i] = cells.Length > 2 ? cells[2] : "";
        }
    }

    /// <summary>The most dangling references the load's message names; the rest are counted.</summary>
    public const int DANGLING_SHOWN = 10;

    /// <summary>
    /// Every reference of a script or table that points past its table (a talk line, an event, a news item, an event
    /// picture, a string, a record, a prize item) stops the load with a message naming each, as the content check of
    /// the build does: at play they would only show an empty talk or give nothing, one log line at a time.
    /// </summary>
    private static void CheckReferences(JarInflater jar)
    {
        var tables = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (string name in DATA_TABLES)
        {
            string? text = TextOrNull(jar, name, false);
            if (text != null) tables[name] = text;
        }
        List<string> dangling = ContentCheck.Check(tables).References;
        if (dangling.Count == 0) return;
        foreach (string d in dangling) Log.Info("data package: " + d);
        string shown = string.Join("; ", dangling.GetRange(0, Math.Min(dangling.Count, DANGLING_SHOWN)));
        if (dangling.Count > DANGLING_SHOWN) shown += " (" + (dangling.Count - DANGLING_SHOWN) + " more)";
        throw new DataPackageException("The data package refers past its tables: " + shown);
    }

    /// <summary>
    /// What the game relies on and the save's narrow counts: the records the rules name by number exist, and no
    /// count that a save writes in one byte or two exceeds its field.
    /// </summary>
    private static void CheckPackage(Character?[] characters, ChipModel?[] chipModels, ItemData[] items, ContestData[] contests,
        PlanData[] plans, EventData?[] events, IngredientData[] ingredients)
    {
        if (characters.Length <= CHARA_RESET_ON_LOAD || characters[CHARA_RESET_ON_LOAD] == null)
        {
            throw new DataPackageException("charas.txt: character " + CHARA_RESET_ON_LOAD + " is missing.");
        }
        foreach (int model in new[] { CHIP_ENTRANCE0, CHIP_VELMO, CHIP_WATERTANK, CHIP_SUMOU })
        {
            if (model >= chipModels.Length || chipModels[model] == null) throw new DataPackageException("chips.txt: facility model " + model + " is missing.");
        }
        if (items.Length > BYTE_COUNT_MAX) throw new DataPackageException("items.txt: " + items.Length + " items do not fit the save's one-byte count (at most " + BYTE_COUNT_MAX + ").");
        if (contests.Length > BYTE_COUNT_MAX) throw new DataPackageException("contests.txt: " + contests.Length + " contests do not fit the save's one-byte count (at most " + BYTE_COUNT_MAX + ").");
        if (plans.Length > SHORT_COUNT_MAX) throw new DataPackageException("plans.txt: " + plans.Length + " plans do not fit the save's two-byte count (at most " + SHORT_COUNT_MAX + ").");
        var scripts = new List<(string table, int[][] script)>();
        foreach (EventData? e in events)
        {
            if (e != null) scripts.Add(("events.txt", e.execsScript_));
        }
        foreach (Character? c in characters)
        {
            if (c != null) scripts.Add(("charas.txt", c.execsScript_));
        }
        foreach (ItemData i in items) scripts.Add(("items.txt", i.findsScript_));
        foreach (ContestData c in contests) scripts.Add(("contests.txt", c.findsScript_));
        foreach (PlanData p in plans) scripts.Add(("plans.txt", p.findScript_));
        foreach (var (table, script) in scripts)
        {
            foreach (int[] command in script)
            {
                if (command.Length > BYTE_COUNT_MAX) throw new DataPackageException(table + ": a script command of " + command.Length + " numbers does not fit a queued pop-up script (at most " + BYTE_COUNT_MAX + ").");
            }
        }
    }
}
