using System;
using java.lang;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// The system record: what belongs to the installation rather than one game (sound and display settings, the slot
// summaries, high scores, cross-game discoveries, the carry-over data and the error log). Record 0 of store 0.
public partial class AppData
{
    public const int ERROR_LOG_MAX = 1024;

    /// <summary>The error log is written at most this often; entries in between go with the next write.</summary>
    private const long ErrorLogIntervalMs = 1000;

    private long lastErrorLogWrite_;
    private bool errorLogPending_;

    /// <summary>The system record at its defaults (dollars outside Japanese; effects muted where the platform asks).</summary>
    public void InitSystemSaveData() => sysSave_ = DefaultSystemRecord();

    private Property DefaultSystemRecord()
    {
        var record = new Property(defSysSaveP_, defSysSaveI_, defSysSaveL_, defSysSaveS_, defSysSaveB_);
        if (!Language.Japanese()) record.ints![SYSSAVEI_CURRENCY] = 1;
        if (Config.MUTE_SE && (platform_ ?? "").StartsWith("ap", StringComparison.Ordinal)) record.ints![SYSSAVEI_SE_LEVEL] = 0;
        return record;
    }

    /// <summary>
    /// Reads record 0 over the defaults; false, changing nothing, when the store holds no record. A record that
    /// cannot be read throws <see cref="SystemRecordException"/>, which names its file and what is wrong with it.
    /// </summary>
    public bool LoadSystem()
    {
        using RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM);
        if (store.GetNumRecords() == 0) return false;
        Property loaded = DefaultSystemRecord();
        try
        {
            byte[] data = store.ReadRecord(RSSYS_SYSSAVE) ?? Array.Empty<byte>();
            loaded.Load(data);
        }
        catch (Exception e) when (e is not NotPermitException and not OutOfMemoryException)
        {
            throw new SystemRecordException(SystemRecordFile(), SystemRecordProblem(e), e);
        }
        sysSave_ = loaded;
        return true;
    }

    /// <summary>The file of the system record, as the record folder keeps it.</summary>
    public static string SystemRecordFile() =>
        System.IO.Path.Combine(Storage.GetFolder(Storage.MEDIA_RECORDSTORE) ?? "rs", RecordStore.GetFileName(RS_SYSTEM, RSSYS_SYSSAVE));

    /// <summary>What is wrong with a record that failed to read, in words.</summary>
    private static string SystemRecordProblem(Exception e) => e switch
    {
        IllegalFileException when e.Message.Contains("too short", StringComparison.Ordinal) =>
            "is too short to hold its checksum",
        IllegalFileException => "does not match its checksum (it is damaged, or was enciphered with another key)",
        System.IO.EndOfStreamException => "is cut short: " + e.Message,
        _ => "holds contents that cannot be read: " + e.Message,
    };

    /// <summary>
    /// Sets a system record that cannot be read aside as a copy beside the record folder
    /// ("rs-0000.damaged-" and the time), and writes a new record at its defaults whose slot summaries are read
    /// from the saves themselves, so that every save can be loaded again. Settings, high scores and the carry-over
    /// of the damaged record are not recovered. Answers the copy's path.
    /// </summary>
    public string ReplaceDamagedSystemRecord(SystemRecordException damage)
    {
        string file = damage.File;
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetDirectoryName(file)!)!;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string kept = System.IO.Path.Combine(folder, "rs-" + System.IO.Path.GetFileName(file) + ".damaged-" + stamp);
        for (int n = 2; System.IO.File.Exists(kept); n++) kept = System.IO.Path.Combine(folder, "rs-" + System.IO.Path.GetFileName(file) + ".damaged-" + stamp + "-" + n);
        System.IO.File.Move(file, kept);
        Log.DebugLog("[records] the system record " + file + " " + damage.Problem + "; it was set aside as " + kept);
        InitSystemSaveData();
        // The saves of the older format were converted when the damaged record was new; they are not converted again.
        sysSave_!.ints![SYSSAVEI_RESTORATION_DATA] = 1;
        string slots = RebuildSlotSummaries();
        SaveSystem();
        Log.DebugLog("[records] a new system record was written with the saves' summaries: " + slots);
        return kept;
    }

    /// <summary>
    /// Fills the system record's slot summaries (date stamp, shop name, money) from the four saves as they are
    /// stored; a save that is missing or cannot be read shows as an empty row. Answers a line for the log.
    /// </summary>
    public string RebuildSlotSummaries()
    {
        var line = new System.Text.StringBuilder();
        using RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM);
        for (int row = 0; row < 4; row++)
        {
            string what;
            try
            {
                Property? save = ReadSlotSave(store, row);
                if (save == null)
                {
                    what = "empty";
                }
                else
                {
                    SetSlotSummary(row, save);
                    if (save.ints![SAVEI_ENDING] != 0) sysSave_!.ints![SYSSAVEI_OPEN_HIGHSPEED] = 1;
                    what = "\"" + save.strs![SAVES_NAME] + "\"";
                }
            }
            catch (Exception e) when (e is System.IO.IOException)
            {
                sysSave_!.ints![SlotDateIndex(row)] = -1;
                what = "cannot be read (" + e.Message + ")";
            }
            if (line.Length > 0) line.Append(", ");
            line.Append("slot ").Append(row % 2 + 1).Append(row >= 2 ? " automatic " : " ").Append(what);
        }
        return line.ToString();
    }

    /// <summary>
    /// The slot list shows what a load would load: each row that holds a save (its date is not −1) takes its
    /// summary from the save itself, so a save whose summary never reached the system record (the game was stopped
    /// between the two writes) shows as it is stored. A row marked empty stays empty; a save that is missing or
    /// cannot be read keeps the summary it has, and its load says what is wrong. A summary that changed is
    /// written to the system record. Answers whether one changed.
    /// </summary>
    public bool ReadSlotSummariesFromSaves()
    {
        bool changed = false;
        using (RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM))
        {
            for (int row = 0; row < 4; row++)
            {
                if (sysSave_!.ints![SlotDateIndex(row)] == -1) continue;
                Property? save;
                try
                {
                    save = ReadSlotSave(store, row);
                }
                catch (Exception e) when (e is System.IO.IOException)
                {
                    Log.DebugLog("[records] slot " + (row % 2 + 1) + (row >= 2 ? " automatic" : "") + " keeps its summary: its save cannot be read (" + e.Message + ")");
                    continue;
                }
                if (save != null) changed |= SetSlotSummary(row, save);
            }
        }
        if (changed) TrySaveSystem();
        return changed;
    }

    /// <summary>The system record's date index of a summary row: 0 and 1 the slots' saves, 2 and 3 their automatic saves.</summary>
    private static int SlotDateIndex(int row) => (row >= 2 ? SYSSAVEI_AUTO1_DATE : SYSSAVEI_SAVE1_DATE) + row % 2;

    /// <summary>A summary row's save as stored, or null when its record is missing or empty.</summary>
    private Property? ReadSlotSave(RecordStore store, int row)
    {
        byte[] data = store.ReadRecord(row % 2 + (row >= 2 ? RSSYS_AUTO1 : RSSYS_SAVE1)) ?? Array.Empty<byte>();
        if (data.Length == 0) return null;
        Property save = NewSaveRecord();
        save.Load(data);
        return save;
    }

    /// <summary>Writes a save's date stamp, money and shop name into its summary row; answers whether any changed.</summary>
    private bool SetSlotSummary(int row, Property save)
    {
        int slot = row % 2;
        bool auto = row >= 2;
        int[] ints = save.ints!;
        int date = GetDateStamp(ints[SAVEI_YEAR], ints[SAVEI_MONTH], ints[SAVEI_WEEK], ints[SAVEI_TIME]);
        string money = save.lngs![SAVEL_MONEY].ToString(System.Globalization.CultureInfo.InvariantCulture);
        string name = save.strs![SAVES_NAME] ?? "";
        int[] sysInts = sysSave_!.ints!;
        string?[] sysStrs = sysSave_.strs!;
        int moneyIndex = (auto ? SYSSAVES_AUTO1_MONEY : SYSSAVES_SAVE1_MONEY) + slot, nameIndex = (auto ? SYSSAVES_AUTO1_NAME : SYSSAVES_SAVE1_NAME) + slot;
        bool changed = sysInts[SlotDateIndex(row)] != date || sysStrs[moneyIndex] != money || sysStrs[nameIndex] != name;
        sysInts[SlotDateIndex(row)] = date;
        sysStrs[moneyIndex] = money;
        sysStrs[nameIndex] = name;
        return changed;
    }

    public void SaveSystem()
    {
        if (sysSave_ == null) InitSystemSaveData();
        byte[] data = sysSave_!.ToByteArray();
        using RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM);
        store.WriteRecord(RSSYS_SYSSAVE, data);
        errorLogPending_ = false;
    }

    /// <summary>
    /// Appends to the error log, keeping its last 1,024 characters, and writes the record: at once, but at most
    /// once a second; an entry in between goes with the next write (or <see cref="FlushErrorLog"/> at quit). A failing
    /// write is ignored: the entry stays in memory.
    /// </summary>
    public void AddErrorLog(string text)
    {
        if (sysSave_ == null) InitSystemSaveData();
        string log = (sysSave_!.strs![SYSSAVES_ERROR] ?? "") + text;
        if (log.Length > ERROR_LOG_MAX) log = log[^ERROR_LOG_MAX..];
        sysSave_.strs[SYSSAVES_ERROR] = log;
        if (Config.PRINT) Log.Info(text);
        long now = JSystem.CurrentTimeMillis();
        if (lastErrorLogWrite_ != 0 && now - lastErrorLogWrite_ < ErrorLogIntervalMs)
        {
            errorLogPending_ = true;
            return;
        }
        lastErrorLogWrite_ = now;
        TrySaveSystem();
    }

    /// <summary>Writes error-log entries that the once-a-second limit held back; the application calls it at quit.</summary>
    public void FlushErrorLog()
    {
        if (errorLogPending_) TrySaveSystem();
    }

    /// <summary>At quit: the held-back error-log entries of the game state, when there is one.</summary>
    public static void FlushPendingErrorLog() => apdat_?.FlushErrorLog();

    private void TrySaveSystem()
    {
        try
        {
            SaveSystem();
        }
        catch (System.Exception e)
        {
            errorLogPending_ = true;
            Log.Info("SaveSystem", e);
        }
    }

    public long GetHighScore() => sysSave_!.lngs![SYSSAVEL_HIGHSCORE];
    public void SetHighScore(long v) => sysSave_!.lngs![SYSSAVEL_HIGHSCORE] = v;
    public long GetNetHighScore() => sysSave_!.lngs![SYSSAVEL_NET_HIGHSCORE];
    public void SetNetHighScore(long v) => sysSave_!.lngs![SYSSAVEL_NET_HIGHSCORE] = v;
    public long GetMoneyHighScore() => sysSave_!.lngs![SYSSAVEL_MONEY_HIGHSCORE];
    public void SetMoneyHighScore(long v) => sysSave_!.lngs![SYSSAVEL_MONEY_HIGHSCORE] = v;
    public long GettMoneyNetHighScore() => sysSave_!.lngs![SYSSAVEL_MONEY_NET_HIGHSCORE];
    public void SettMoneyNetHighScore(long v) => sysSave_!.lngs![SYSSAVEL_MONEY_NET_HIGHSCORE] = v;

    /// <summary>Sets a cross-game flag of the system record to 1, saving the record only when it changed.</summary>
    public void SetSystemFlag(int index)
    {
        if (sysSave_ == null) InitSystemSaveData();
        if (sysSave_!.ints![index] != 0) return;
        sysSave_.ints[index] = 1;
        SaveSystem();
    }

    /// <summary>Marks a character in a per-character section (met or employed in some game); the section grows to fit.</summary>
    public void MarkCharacterMet(int section, int id)
    {
        if (id < 0) return;
        if (sysSave_ == null) InitSystemSaveData();
        byte[] bytes = sysSave_!.bins![section] ?? Array.Empty<byte>();
        int size = System.Math.Max(id + 1, characters_.Length);
        if (bytes.Length < size) Array.Resize(ref bytes, size);
        bytes[id] = 1;
        sysSave_.bins[section] = bytes;
    }

    /// <summary>
    /// The slot summary's date stamp of a save: year × 1,000,000 + month × 10,000 + minutes of the day, the time
    /// of day being (week mod 4) × 21,600 + time / 4 seconds.
    /// </summary>
    public static int GetDateStamp(int year, int month, int week, int time)
    {
        int seconds = (week % 4) * 21600 + time / 4;
        return year * 1000000 + month * 10000 + seconds / 60;
    }

    /// <summary>{year, month, hour, minute} as the title shows a stamp: 1-based, minutes down to the half hour.</summary>
    public static int[] GetDateStampView(int stamp) =>
        new[] { stamp / 1000000 + 1, stamp % 1000000 / 10000 + 1, stamp % 10000 / 60, stamp % 10000 % 60 / 30 * 30 };
}
