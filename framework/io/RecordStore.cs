using System;
using System.Buffers;
using System.Collections.Generic;
using System.Globalization;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// Numbered stores of numbered byte records, kept as files of the record folder named by store and three-digit
/// record number ("0001" is record 1 of store 0). A stored record is the CRC-64 of its payload in 8 big-endian
/// bytes, then the payload, the whole passed through the record cipher; reading deciphers, checks and refuses a
/// damaged record with <see cref="IllegalFileException"/>. Store 1 can stand for a list of packaged resource
/// files, read-only. A store holds nothing between calls: every operation reaches the files directly.
/// </summary>
public class RecordStore : IDisposable
{
    public const int RSTORE_MAX = 5;
    public const int RINFO_SIZE = 25;
    public const int RSINFO_SIZE = 8;
    public const int CRC_SIZE = 8;
    public const int ADDR_EXIST_FLAG = -4;
    public const int ADDR_NUM_RECORDS = -8;

    private const int ResourceStore = 1;

    private static Storage? rootStorage_;
    private static bool usePreference_;
    private static string?[]? resourceFiles_;
    private static RecordStoreListener? listener_;

    private readonly int rsId_;
    private readonly Storage storage_;
    private readonly byte[]? encryptionKey_;

    /// <summary>The platform preference store behind preference mode: the native bridge's.</summary>
    public static IPreferenceStore Preferences { get; set; } = velmo.tovin.native.VelmoPlugin.PreferenceStore;

    private RecordStore(int rsId, string? assemblyName, byte[]? encryptionKey)
    {
        rsId_ = rsId;
        encryptionKey_ = encryptionKey;
        storage_ = string.IsNullOrEmpty(assemblyName)
            ? rootStorage_ ?? throw new InvalidOperationException("The record store has not been set up.")
            : Storage.Open(Storage.MEDIA_RECORDSTORE, true, assemblyName)!;
    }

    /// <summary>
    /// Opens the record folder as the root storage of every store, and removes the temporaries that a write cut
    /// short by a crash left there (the record itself is whole: the old one or the new one).
    /// </summary>
    public static bool Setup()
    {
        rootStorage_ = Storage.Open(Storage.MEDIA_RECORDSTORE, true, null);
        rootStorage_!.RemoveStaleTemporaries();
        return true;
    }

    public static bool CreateRecordStore() => Setup();

    public static RecordStore OpenRecordStore(int rsId) => new(rsId, null, null);

    /// <summary>A store in the record folder's sub-folder of the assembly (the root folder when empty) with its own key.</summary>
    public static RecordStore OpenRecordStore(int rsId, string? assemblyName, byte[]? encryptionKey) =>
        new(rsId, assemblyName, encryptionKey);

    public static byte[]? ReadRecord(int rsId, int rcId)
    {
        using RecordStore store = OpenRecordStore(rsId);
        return store.ReadRecord(rcId);
    }

    public static void WriteRecord(int rsId, int rcId, byte[] data)
    {
        using RecordStore store = OpenRecordStore(rsId);
        store.WriteRecord(rcId, data);
    }

    /// <summary>The store number followed by the record number padded to three digits: "0001", "2012", "01000".</summary>
    public static string GetFileName(int rsId, int rcId) =>
        rsId.ToString(CultureInfo.InvariantCulture) + rcId.ToString(CultureInfo.InvariantCulture).PadLeft(3, '0');

    /// <summary>Preference mode is possible only in the phone build outside the editor; this game never asks for it.</summary>
    public static void SetPreferenceMode(bool use) =>
        usePreference_ = use && Config.APPLI_TYPE == Config.APPLITYPE_ANDROID && !Config.TOVIN_EDITOR;

    public static void SetListener(RecordStoreListener? listener) => listener_ = listener;

    /// <summary>Replaces the resource list of store 1; null switches the resource store off.</summary>
    public static void SetResourceFiles(string?[]? files) => resourceFiles_ = files;

    public static int CreateResource(string file)
    {
        int id = resourceFiles_?.Length ?? 0;
        RegistResource(id, file);
        return id;
    }

    public static void RegistResource(int id, string? file)
    {
        string?[] list = resourceFiles_ ?? Array.Empty<string?>();
        if (id >= list.Length) Array.Resize(ref list, id + 1);
        list[id] = file;
        resourceFiles_ = list;
    }

    public static string? GetResourceFile(int id)
    {
        string?[]? list = resourceFiles_;
        return list != null && id >= 0 && id < list.Length ? list[id] : null;
    }

    public static int GetRecordInfoSize() => 33;

    /// <summary>
    /// Moves records that an earlier install kept as preferences into record files, where no file of the record
    /// exists yet, and removes the preferences. A record that fails is logged and keeps its preference.
    /// </summary>
    public static void PreferencesToFile()
    {
        if (usePreference_) return;
        string[] keys = Preferences.GetPreferenceKeys();
        if (keys.Length < 4) return;
        var found = new List<(string key, int number, byte[]? value)>();
        foreach (string key in keys)
        {
            if (TryParseNumber(key, out int number)) found.Add((key, number, Preferences.GetPreference(key)));
        }
        foreach (var (key, number, value) in found)
        {
            try
            {
                int rsId = number / 1000;
                int rcId = number - rsId * 1000;
                using var store = OpenRecordStore(rsId);
                // The value is stored as it is: it already carries its checksum and cipher.
                if (!store.ExistRecord(rcId) && value is { Length: > 0 }) RootStorage.Write(GetFileName(rsId, rcId), value);
                Preferences.RemovePreference(key);
            }
            catch (Exception e)
            {
                Log.Info("PreferencesToFile:" + key, e);
            }
        }
    }

    /// <summary>The mirror of <see cref="PreferencesToFile"/>, only in preference mode.</summary>
    public static void FileToPreferences()
    {
        if (!usePreference_) return;
        string[] files = RootStorage.GetFiles()!;
        if (files.Length < 4) return;
        foreach (string name in files)
        {
            try
            {
                if (!TryParseNumber(name, out int number)) continue;
                byte[]? value = RootStorage.Read(name);
                int rsId = number / 1000;
                int rcId = number - rsId * 1000;
                string key = GetFileName(rsId, rcId);
                if (Preferences.GetPreference(key) == null && value is { Length: > 0 }) Preferences.PutPreference(key, value);
                RootStorage.Delete(name);
            }
            catch (Exception e)
            {
                Log.Info("FileToPreferences:" + name, e);
            }
        }
    }

    /// <summary>The highest record number found plus one (gaps count); 0 for an empty store.</summary>
    public int GetNumRecords()
    {
        if (IsResourceStore) return 0;
        int count = 0;
        foreach (string name in CandidateNames())
        {
            if (TryRecordNumber(name, out int number)) count = Math.Max(count, number % 1000 + 1);
        }
        return count;
    }

    public bool ExistRecord(int rcId)
    {
        if (IsResourceStore) return true;
        string name = GetFileName(rsId_, rcId);
        return usePreference_ ? Array.IndexOf(Preferences.GetPreferenceKeys(), name) >= 0 : storage_.Exists(name);
    }

    /// <summary>The stored size (payload + 8 for a written record, 0 for an empty one); −1 when missing.</summary>
    public int GetRecordSize(int rcId)
    {
        if (IsResourceStore) return 0;
        string name = GetFileName(rsId_, rcId);
        return usePreference_ ? Preferences.GetPreference(name)?.Length ?? -1 : storage_.GetSize(name);
    }

    /// <summary>Adds an empty record after the last one and returns its number; the size is only a hint.</summary>
    public int AddRecord(int size)
    {
        if (IsResourceStore) return -1;
        int n = GetNumRecords();
        Store(GetFileName(rsId_, n), Array.Empty<byte>());
        return n;
    }

    public int AddRecord(byte[] data)
    {
        if (IsResourceStore) return -1;
        int n = AddRecord(0);
        WriteRecord(n, data);
        return n;
    }

    public void WriteRecord(int rcId, byte[] data) => WriteRecord(rcId, new[] { data });

    /// <summary>
    /// Stores data[0] as the record, and clears the caller's element so that it no longer holds the payload.
    /// The record file is replaced only once the new one is complete on disk.
    /// </summary>
    public void WriteRecord(int rcId, byte[][] data)
    {
        if (IsResourceStore) return;
        ArgumentNullException.ThrowIfNull(data);
        byte[] payload = data[0] ?? throw new ArgumentNullException(nameof(data), "The record data is null.");
        data[0] = null!;
        var stored = new byte[payload.Length + CRC_SIZE];
        long crc = CRC64.GetValue(payload);
        for (int i = 0; i < CRC_SIZE; i++) stored[i] = (byte)(crc >> (56 - 8 * i));
        Buffer.BlockCopy(payload, 0, stored, CRC_SIZE, payload.Length);
        Encipher(stored);
        Store(GetFileName(rsId_, rcId), stored);
    }

    /// <summary>
    /// The record's payload: empty for a missing or empty record; the packaged resource itself for store 1 in
    /// resource mode (null when it is not packaged). A record whose checksum does not match, or that is too short to hold one, is refused with
    /// <see cref="IllegalFileException"/> and left as it is.
    /// </summary>
    public byte[]? ReadRecord(int rcId)
    {
        if (IsResourceStore) return ReadResource(rcId);
        using RecordPayload payload = ReadPayload(rcId);
        return payload.ToArray();
    }

    /// <summary>
    /// The record's payload as <see cref="ReadRecord(int)"/> reads and checks it (with the same refusals), in a
    /// buffer lent for as long as the payload is not disposed: the file is read, deciphered and checked in place,
    /// and no copy of it is made. A reader that only parses the record reads it this way.
    /// </summary>
    public RecordPayload ReadPayload(int rcId)
    {
        if (IsResourceStore)
        {
            byte[] resource = ReadResource(rcId) ?? Array.Empty<byte>();
            return new RecordPayload(resource, 0, resource.Length, pooled: false);
        }

        string name = GetFileName(rsId_, rcId);
        byte[]? stored;
        int length;
        if (usePreference_)
        {
            byte[]? preference = Preferences.GetPreference(name);
            length = preference?.Length ?? 0;
            stored = preference == null ? null : ArrayPool<byte>.Shared.Rent(length);
            preference?.CopyTo(stored!, 0);
        }
        else stored = storage_.ReadPooled(name, out length);
        if (stored == null) return new RecordPayload(Array.Empty<byte>(), 0, 0, pooled: false);
        var payload = new RecordPayload(stored, CRC_SIZE, length - CRC_SIZE, pooled: true);
        try
        {
            if (length == 0) return payload.Empty();
            if (length < CRC_SIZE) throw new IllegalFileException("The record " + name + " is too short to hold its checksum.");
            Span<byte> record = stored.AsSpan(0, length);
            Encipher(record);
            long expected = 0;
            for (int i = 0; i < CRC_SIZE; i++) expected = (expected << 8) | record[i];
            if (CRC64.GetValue(record[CRC_SIZE..]) != expected) throw new IllegalFileException("The record " + name + " does not match its checksum.");
            return payload;
        }
        catch
        {
            payload.Dispose();
            throw;
        }
    }

    private static byte[]? ReadResource(int rcId)
    {
        string?[] list = resourceFiles_!;
        if (rcId < 0 || rcId >= list.Length) throw new ArgumentOutOfRangeException(nameof(rcId), rcId, "No resource of this number.");
        string file = list[rcId] ?? throw new InvalidOperationException("Resource " + rcId + " is not registered.");
        if (!file.EndsWith(".dat", StringComparison.Ordinal)) file += ".dat";
        return Storage.Read(Storage.MEDIA_RESOURCE, false, file);
    }

    public void RemoveLastRecord()
    {
        if (IsResourceStore) return;
        int n = GetNumRecords();
        if (n > 0) Remove(GetFileName(rsId_, n - 1));
    }

    /// <summary>Deletes every record of this store; files of other stores and other files stay.</summary>
    public void RemoveAllRecord()
    {
        if (IsResourceStore) return;
        foreach (string name in CandidateNames())
        {
            if (TryRecordNumber(name, out _)) Remove(name);
        }
    }

    public void CloseRecordStore() { }

    public void Dispose() { }

    public int GetSizeAvailable() => 1048576;

    public int GetCapacity() => 1048576;

    public int GetSize() => 0;

    public int GetDataWriteSize(int size) => size + 9;

    private bool IsResourceStore => rsId_ == ResourceStore && resourceFiles_ != null;

    private static Storage RootStorage => rootStorage_ ?? throw new InvalidOperationException("The record store has not been set up.");

    private string[] CandidateNames() => usePreference_ ? Preferences.GetPreferenceKeys() : storage_.GetFiles()!;

    /// <summary>
    /// Whether a listed name is a record of this store: its first character is the store's digit and its file
    /// name, without folder and extension, is a decimal number. Other names (temporary files, strays) are skipped.
    /// </summary>
    private bool TryRecordNumber(string name, out int number)
    {
        number = 0;
        if (name.Length == 0 || name[0] != (char)('0' + rsId_)) return false;
        int start = name.LastIndexOf('/') + 1;
        int dot = name.LastIndexOf('.');
        string file = dot < start ? name[start..] : name[start..dot];
        return TryParseNumber(file, out number);
    }

    private static bool TryParseNumber(string text, out int number)
    {
        number = 0;
        if (text.Length == 0) return false;
        foreach (char c in text)
        {
            if (c < '0' || c > '9') return false;
        }
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private void Encipher(Span<byte> data)
    {
        if (encryptionKey_ != null) Encrypter.Encode(data, encryptionKey_);
        else Encrypter.Encode(data);
    }

    private void Store(string name, byte[] data)
    {
        if (usePreference_) Preferences.PutPreference(name, data);
        else storage_.Write(name, data);
    }

    private void Remove(string name)
    {
        if (usePreference_) Preferences.RemovePreference(name);
        else storage_.Delete(name);
    }
}
