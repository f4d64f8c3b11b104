/*
 * Moves an installation's old saves into the current records: RestorationData is the entry and
 * returns early once the restoration flag in sysSave_ is set. RestoreSystem fills sysSave_ in
 * place from the configuration record, while RestoreSave builds a separate Property per slot,
 * which RestorationData writes to the store. Both read at fixed offsets through the Old helpers,
 * which call CheckRange first, so a record that is too short throws and ends in RestorationData's
 * catch.
 */
using System;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// The once-per-installation conversion of the older save format: fixed-layout little-endian records
// "CONFIGDATA", "SAVEDATA n" and "SAVEBINS n" become the system record and the game saves.
public partial class AppData
{
    /// <summary>Old slot n (automatic 1, save 1, automatic 2, save 2) to its record of store 0.</summary>
    public static readonly int[] RESTORE_RECORD_MAP = { 3, 1, 4, 2 };

    /// <summary>
    /// The position is the old index and the value the new one: old integer 2, at offset 40 + 4 * 2
    /// = 48, goes to ints[19]. The 19 entries end at offset 116, where the longs begin.
    /// </summary>
    private static readonly int[] RestoreIntMap = { 0, 1, 19, 3, 4, 5, 8, 6, 9, 7, 10, 11, 12, 13, 14, 15, 16, 17, 18 };
    private static readonly int[] RestoreStringMap = { 0, 1, 6, 2, 7, 3, 8, 4, 9, 5, 10 };
    /// <summary>
    /// Fixed starts, the first right after the three sizes: 852 + 3 * 4 = 864. A block that does
    /// not fill its space leaves the next one where it is.
    /// </summary>
    private static readonly int[] RestoreBinOffsets = { 864, 1120, 1632 };

    private const int OldStringSize = 64;
    private const int OldEventCount = 324;

    /// <summary>Where the old records come from; the platform's stub answers null for every name.</summary>
    internal static Func<string, byte[]?> OldSaveSource = RecordUtil.GetOldSave;

    public void RestorationData()
    {
        Log.Info("[ 復旧処理確認 ]");
        if (sysSave_ == null) InitSystemSaveData();
        if (sysSave_!.ints![SYSSAVEI_RESTORATION_DATA] != 0)
        {
            Log.Info("[ 復旧済み ]");
            return;
        }
        Log.Info("[ 復旧処理開始 ]");
        try
        {
            byte[]? config = OldSaveSource("CONFIGDATA");
            if (config is { Length: > 0 }) RestoreSystem(config);
            for (int n = 0; n < 4; n++)
            {
                byte[]? head = OldSaveSource("SAVEDATA" + n);
                byte[]? bins = OldSaveSource("SAVEBINS" + n);
                Log.Info("--- OLD_DATA[" + n + "]\t" + (head?.Length ?? 0) + "/" + (bins?.Length ?? 0) + " ---");
                // A slot needs both records, since the head holds the section sizes and the other
                // their bytes; without both, its current record stays as it is.
                if (head is not { Length: > 0 } || bins is not { Length: > 0 }) continue;
                // Converted in full before the store is opened, so a slot that throws has not
                // touched its record.
                byte[] record = RestoreSave(head, bins).ToByteArray();
                using RecordStore store = RecordStore.OpenRecordStore(RS_SYSTEM);
                store.WriteRecord(RESTORE_RECORD_MAP[n], record);
            }
            Log.Info("RestorationData[OK]");
        }
        catch (Exception e)
        {
            Log.Info(e.ToString());
            // Discards a partly copied system record; game records already written for earlier
            // slots stay.
            InitSystemSaveData();
        }
        Log.Info("[ 復旧処理終了 ]");
        // Set after the try because RestoreSystem and the catch both reinitialise the system data.
        // A run that found no old data or failed gets here too, so the next one returns early.
        sysSave_!.ints![SYSSAVEI_RESTORATION_DATA] = 1;
        SaveSystem();
    }

    private void RestoreSystem(byte[] config)
    {
        InitSystemSaveData();
        int[] ints = sysSave_!.ints!;
        for (int i = 0; i < Math.Min(RestoreIntMap.Length, ints.Length); i++)
        {
            ints[RestoreIntMap[i]] = OldInt(config, 40 + 4 * i);
            if (Config.PRINT) Log.Info("sysSave_.ints[" + RestoreIntMap[i] + "]=" + ints[RestoreIntMap[i]]);
        }
        // The four old slots pair up as automatic and normal save of two games, so 0 and 1 become
        // 0, and 2 and 3 become 1.
        ints[SYSSAVEI_CURRENT_SAVE] = ints[SYSSAVEI_CURRENT_SAVE] > 1 ? 1 : 0;
        for (int i = 0; i < SYSSAVEL_END; i++)
        {
            sysSave_.lngs![i] = OldLong(config, 116 + 8 * i);
            if (Config.PRINT) Log.Info("sysSave_.lngs[" + i + "]=" + sysSave_.lngs[i]);
        }
        for (int i = 0; i < RestoreStringMap.Length; i++)
        {
            sysSave_.strs![RestoreStringMap[i]] = OldString(config, 148 + OldStringSize * i);
            if (Config.PRINT) Log.Info("sysSave_.strs[" + RestoreStringMap[i] + "]=" + sysSave_.strs[RestoreStringMap[i]]);
        }
        for (int i = 0; i < SYSSAVEB_END; i++)
        {
            int size = OldInt(config, 852 + 4 * i);
            if (Config.PRINT) Log.Info("binSize[" + i + "]=" + size);
            sysSave_.bins![i] = OldBytes(config, RestoreBinOffsets[i], size);
            if (Config.PRINT) Log.Info("sysSave_.bins[" + i + "]=" + size);
        }
        SaveSystem();
    }

    private static Property RestoreSave(byte[] head, byte[] bins)
    {
        // The older format holds the integers up to the shop's own counters; those start as in a new game.
        var ints = (int[])defSaveI_.Clone();
        for (int i = 0; i < SAVEI_END_BEFORE_SHOP_COUNTERS; i++) ints[i] = OldInt(head, 2668 + 4 * i);
        // Set after the copy above, which could otherwise overwrite it.
        ints[SAVEI_RESTORE_OLD_LOAD] = 1;
        var events = new int[OldEventCount];
        for (int i = 0; i < events.Length; i++) events[i] = OldInt(head, 76 + 4 * i);
        var lngs = new long[SAVEL_END];
        for (int i = 0; i < lngs.Length; i++) lngs[i] = OldLong(head, 3012 + 8 * i);
        var strs = new[] { OldString(head, 3044), OldString(head, 3044 + OldStringSize) };
        var sections = new byte[SAVEB_END][];
        int offset = 0;
        for (int i = 0; i < SAVEB_END; i++)
        {
            int size = OldInt(head, 3172 + 4 * i);
            // Sections lie back to back in index order: sizes 10, 0 and 5 start at 0, 10 and 10.
            sections[i] = OldBytes(bins, offset, size);
            offset += size;
        }
        var save = new Property(defSaveP_, ints, lngs, strs, sections);
        // The event counts go into the nested property where SaveGame also puts eventNum_.
        save.pros![SAVEP_EVENT_NUM]!.ints = events;
        return save;
    }

    private static void CheckRange(byte[] data, int offset, int size)
    {
        // The sum is taken as long because a huge size would wrap an int to a negative number and
        // pass. A size of zero is accepted, even at the very end.
        if (size < 0 || offset < 0 || (long)offset + size > data.Length)
        {
            throw new IndexOutOfRangeException("old record of " + data.Length + " bytes has no " + size + " bytes at " + offset);
        }
    }

    private static int OldInt(byte[] data, int offset)
    {
        CheckRange(data, offset, 4);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(offset));
    }

    private static long OldLong(byte[] data, int offset)
    {
        CheckRange(data, offset, 8);
        return System.Buffers.Binary.BinaryPrimitives.ReadInt64LittleEndian(data.AsSpan(offset));
    }

    /// <summary>A fixed 64-byte field decoded whole, trailing zero bytes included.</summary>
    private static string OldString(byte[] data, int offset)
    {
        CheckRange(data, offset, OldStringSize);
        return Encoding.UTF8.GetString(data, offset, OldStringSize);
    }

    private static byte[] OldBytes(byte[] data, int offset, int size)
    {
        CheckRange(data, offset, size);
        return data[offset..(offset + size)];
    }
}
