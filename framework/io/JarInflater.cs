using System;
using System.Collections.Generic;
using System.IO;
using System.Reflection;
using System.Text;
using java.io;
using velmo.common.cfg;
using IOException = java.io.IOException;

namespace velmo.tovin.util;

/// <summary>
/// Reader of the framework's resource archive: an index of entry names, offsets, sizes and flags, then one data
/// block in which every entry is a 32-bit length and its bytes. Entry names are compared in lower case through
/// the asset reader's density and language candidates. An archive opened for a packaged directory prefers the
/// directory's loose files over the entries of its own archive. Loaded whole by the constructor, read-only after.
/// </summary>
public class JarInflater : IDisposable
{
    public const int FLAG_DEFLATE = 1;

    private const string Damaged = "Jarファイルが破損しています";

    // Smallest index space of one entry: name length, offset, size and flag.
    private const int MinEntryBytes = 4 + 4 + 4 + 1;

    // Lists for an entry count that the stream cannot vouch for start this small and grow as entries arrive.
    private const int BlindEntries = 1024;

    public sealed class FileInfo
    {
        public string Name = "";
        public int Offset;
        public int Size;
        public byte Flag;
    }

    private Dictionary<string, FileInfo>? files_;
    private byte[]? data_;
    private string? directory_;
    private string? customFolder_;

    public JarInflater(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new ByteArrayInputStream(data);
        LoadIndex(stream);
    }

    public JarInflater(InputStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        LoadIndex(stream);
    }

    /// <summary>
    /// The archive built into a code module as a resource whose name ends in "." + <paramref name="name"/>
    /// (or that followed by ".bytes"); without one, the packaged resource of that name.
    /// </summary>
    public JarInflater(Assembly module, string name)
    {
        ArgumentNullException.ThrowIfNull(module);
        ArgumentNullException.ThrowIfNull(name);
        foreach (string resource in module.GetManifestResourceNames())
        {
            if (!resource.EndsWith("." + name, StringComparison.Ordinal) && !resource.Contains("." + name + ".bytes", StringComparison.Ordinal)) continue;
            int dot = name.LastIndexOf('.');
            customFolder_ = "lib\\" + (dot < 0 ? name : name[..dot]);
            using Stream stream = module.GetManifestResourceStream(resource) ?? throw new IOException("No resource stream. \"" + resource + "\"");
            LoadIndex(InputStream.Wrap(stream));
            return;
        }
        byte[]? packaged = Storage.Exists(Storage.MEDIA_RESOURCE, name) ? Storage.Read(Storage.MEDIA_RESOURCE, false, name) : null;
        if (packaged == null) throw new IOException("No resource assmbly. \"" + name + "\"");
        using var packagedStream = new ByteArrayInputStream(packaged);
        LoadIndex(packagedStream);
    }

    /// <summary>
    /// A packaged directory: its loose files, and the entries of its own archive "dir.dat" or "dir/dir.dat"
    /// (each also as ".bytes") when one is packaged.
    /// </summary>
    public JarInflater(string directory)
    {
        ArgumentNullException.ThrowIfNull(directory);
        if (!directory.EndsWith('/')) directory += "/";
        directory_ = directory;
        string archive = directory[..^1] + ".dat";
        foreach (string candidate in new[] { archive, archive + ".bytes", directory + archive, directory + archive + ".bytes" })
        {
            byte[]? bytes = AssetReader.GetData(candidate);
            if (bytes == null) continue;
            using var stream = new ByteArrayInputStream(bytes);
            LoadIndex(stream);
            return;
        }
    }

    /// <summary>A stream over the entry's bytes, or null when it is missing.</summary>
    public InputStream? GetInputStream(string name)
    {
        string? file = ConvertExtension(name);
        if (file == null) return null;
        if (directory_ != null)
        {
            InputStream? loose = AssetReader.GetInputStream(directory_ + file) ?? AssetReader.GetInputStream(directory_ + file + ".bytes");
            if (loose != null) return loose;
        }
        FileInfo? info = _search(file);
        if (info == null) return null;
        if (customFolder_ != null)
        {
            byte[]? custom = AssetReader.GetCustomResource(customFolder_, info.Name);
            if (custom != null) return new ByteArrayInputStream(custom);
        }
        byte[] bytes = EntryBytes(info);
        IResourceLanguage? language = AssetReader.ResourceLanguage;
        if (language != null) bytes = language.ConvertLanguagePack(file, bytes);
        return new ByteArrayInputStream(bytes);
    }

    /// <summary>The entry's bytes, or null when it is missing.</summary>
    public byte[]? GetData(string name)
    {
        string? file = ConvertExtension(name);
        if (file == null) return null;
        if (directory_ != null)
        {
            byte[]? loose = Storage.Read(Storage.MEDIA_RESOURCE, false, directory_ + file);
            if (loose != null) return loose;
        }
        if (GetSize(file) != -1)
        {
            using InputStream? stream = GetInputStream(file);
            if (stream != null) return StreamUtil.Read(stream);
        }
        if (Config.PRINT) Log.Info("JarInflater.getData: [" + file + "]が見つかりません");
        return null;
    }

    /// <summary>The entry's size as the index reports it; −1 when missing.</summary>
    public long GetSize(string name)
    {
        string? file = ConvertExtension(name);
        if (file == null) return -1;
        if (directory_ != null)
        {
            byte[]? loose = AssetReader.GetData(directory_ + file);
            if (loose != null) return loose.Length;
        }
        FileInfo? info = _search(file);
        if (info == null) return -1;
        if (customFolder_ != null)
        {
            byte[]? custom = AssetReader.GetCustomResource(customFolder_, info.Name);
            if (custom != null) return custom.Length;
        }
        return info.Size;
    }

    /// <summary>Whether the entry exists; in directory mode only whether the loose file does.</summary>
    public bool Exist(string name)
    {
        try
        {
            string? file = ConvertExtension(name);
            if (file == null) return false;
            if (directory_ != null) return AssetReader.Exist(directory_ + file) || AssetReader.Exist(directory_ + file + ".bytes");
            return _search(file) != null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public string? GetDirectory() => directory_;

    /// <summary>The lower-case names of the indexed entries; null in directory mode.</summary>
    public string[]? GetFiles()
    {
        if (directory_ != null) return null;
        return files_ == null ? Array.Empty<string>() : new List<string>(files_.Keys).ToArray();
    }

    public void Close()
    {
        data_ = null;
        directory_ = null;
        files_?.Clear();
        files_ = null;
    }

    public void Dispose() => Close();

    /// <summary>The platform's resource-name rule; in directory mode also ".inf" and ".ini" are read as ".txt".</summary>
    public string? ConvertExtension(string? file)
    {
        if (file == null) return null;
        file = Config.ConvertExtension(file);
        if (directory_ != null && (file.EndsWith(".inf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".ini", StringComparison.OrdinalIgnoreCase)))
        {
            file = file[..^4] + ".txt";
        }
        return file;
    }

    private FileInfo? _search(string? name)
    {
        if (files_ == null || name == null) return null;
        string key = Config.ConvertExtension(name.Trim()).ToLowerInvariant();
        foreach (string candidate in AssetReader.GetAccessFilesList(key))
        {
            if (files_.TryGetValue(candidate.ToLowerInvariant(), out FileInfo? info)) return info;
        }
        return null;
    }

    /// <summary>The bytes of an entry: a 32-bit length at its offset in the data block, then that many bytes.</summary>
    private byte[] EntryBytes(FileInfo info)
    {
        byte[] data = data_ ?? throw new ObjectDisposedException(nameof(JarInflater));
        if ((info.Flag & FLAG_DEFLATE) != 0 && info.Size > 0) throw new IOException("JarInflater.getInputStream() 圧縮には対応していません");
        long offset = info.Offset;
        if (offset < 0 || offset + 4 > data.Length) throw new IOException(Damaged);
        long length = ((long)data[offset] << 24) | ((long)data[offset + 1] << 16) | ((long)data[offset + 2] << 8) | data[offset + 3];
        if (length > data.Length - offset - 4) throw new IOException(Damaged);
        return data.AsSpan((int)offset + 4, (int)length).ToArray();
    }

    /// <summary>
    /// Reads the index and the data block. An entry count or data size below zero is a damaged archive, and a
    /// count that the bytes left cannot hold ends the read as a short file before anything is allocated for it.
    /// </summary>
    private void LoadIndex(InputStream stream)
    {
        StreamUtil.ReadInt(stream);
        int dataSize = StreamUtil.ReadInt(stream);
        int count = StreamUtil.ReadInt(stream);
        if (count < 0 || dataSize < 0) throw new IOException(Damaged);
        long left = stream.KnownRemaining();
        long need = (long)count * MinEntryBytes + dataSize;
        if (left >= 0 && need > left) throw EOFException.ShortRead(need, left);
        int capacity = left >= 0 ? count : Math.Min(count, BlindEntries);

        var names = new List<string>(capacity);
        for (int i = 0; i < count; i++)
        {
            int length = StreamUtil.ReadInt(stream);
            if (length < 0) throw new IOException(Damaged);
            names.Add(DecodeName(StreamUtil.Read(stream, length)!));
        }
        var offsets = new List<int>(capacity);
        for (int i = 0; i < count; i++) offsets.Add(StreamUtil.ReadInt(stream));
        var sizes = new List<int>(capacity);
        for (int i = 0; i < count; i++) sizes.Add(StreamUtil.ReadInt(stream));
        var flags = new List<byte>(capacity);
        for (int i = 0; i < count; i++) flags.Add(StreamUtil.ReadUnsignedByte(stream));
        byte[] data = StreamUtil.Read(stream, dataSize)!;

        var files = new Dictionary<string, FileInfo>(capacity, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // Names equal but for case: the later entry wins.
            files[names[i].ToLowerInvariant()] = new FileInfo { Name = names[i], Offset = offsets[i], Size = sizes[i], Flag = flags[i] };
        }
        files_ = files;
        data_ = data;
    }

    private static string DecodeName(byte[] bytes)
    {
        ReadOnlySpan<byte> body = bytes;
        if (body.Length >= 3 && body[0] == 0xEF && body[1] == 0xBB && body[2] == 0xBF) body = body[3..];
        return Encoding.UTF8.GetString(body);
    }
}
