using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using Microsoft.Win32.SafeHandles;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// One shape for every file access: a storage opened for a numbered medium reads, writes, tests, sizes, lists
/// and deletes files by name inside it. The folder media live under the data folder; every name is resolved
/// inside its medium's folder, and a name that is rooted, holds "..", or otherwise leads out of the folder is
/// refused, so no caller can reach or delete files outside it. Storages hold only their folder, so they are
/// cheap to open and close around each use.
/// </summary>
public sealed class Storage : IDisposable
{
    public const int MEDIA_MEMORY = 0;
    public const int MEDIA_DATAFOLDER = 1;
    public const int MEDIA_HEAP = 2;
    public const int MEDIA_RESOURCE = 3;
    public const int MEDIA_RECORDSTORE = 4;

    public const int FILENAME_MAX = 8;
    public const int FILEEXT_MAX = 3;
    public const int ACCESS_UIM = 1;
    public const int ACCESS_PLATFORM = 2;
    public const int ACCESS_SERIES = 4;
    public const int SHARE_APPLICATION = 8;
    public const int SHARE_CONTENTS_PROVIDER = 16;

    private static int access_;
    private static int share_;
    private static string? root_;
    private static readonly List<string> heapName_ = new();
    private static readonly List<byte[]> heapData_ = new();

    private string? folder_;
    private readonly int media_;
    private readonly bool security_;

    private Storage(int media, bool security, string? folder)
    {
        media_ = media;
        security_ = security;
        folder_ = folder;
    }

    /// <summary>Keeps the platform's access, share and root settings; nothing here depends on them.</summary>
    public static void Setup(int access, int share, string root)
    {
        access_ = access;
        share_ = share;
        root_ = root.EndsWith('/') ? root : root + "/";
    }

    /// <summary>The folder of the data folder (1) or the record folder (4) under the data path; null for the others.</summary>
    public static string? GetFolder(int media)
    {
        string name = media switch
        {
            MEDIA_DATAFOLDER => "files",
            MEDIA_RECORDSTORE => "rs",
            _ => "",
        };
        if (name.Length == 0) return null;
        string root = TovinEngine.Application.PersistentDataPath;
        if (!root.EndsWith('/')) root += "/";
        return root + name;
    }

    /// <summary>A storage of the medium, or null for the memory medium and unknown numbers.</summary>
    public static Storage? Open(int media, bool security, string? assemblyName)
    {
        switch (media)
        {
            case MEDIA_HEAP:
                if (!Config.USE_HEAP_STORAGE) throw new java.io.IOException("media not found");
                return new Storage(media, security, null);
            case MEDIA_RESOURCE:
                return new Storage(media, security, null);
            case MEDIA_DATAFOLDER:
            case MEDIA_RECORDSTORE:
                string folder = GetFolder(media)!;
                if (!folder.EndsWith('/')) folder += "/";
                string rootName = string.IsNullOrEmpty(assemblyName) ? Config.ROOT_FOLDER : assemblyName + "/";
                rootName = rootName.Replace("/", "");
                if (rootName is "." or ".." || rootName.Contains('\\') || rootName.Contains(':'))
                {
                    throw new ArgumentException("The storage root name \"" + rootName + "\" is not a folder name.", nameof(assemblyName));
                }
                return new Storage(media, security, folder + rootName);
            default:
                return null;
        }
    }

    public static byte[]? Read(int media, bool security, string filename)
    {
        using Storage s = OpenOrFail(media, security);
        return s.Read(filename);
    }

    public static void Write(int media, bool security, string filename, byte[]? data)
    {
        using Storage s = OpenOrFail(media, security);
        s.Write(filename, data);
    }

    public static bool Exists(int media, string filename)
    {
        using Storage s = OpenOrFail(media, false);
        return s.Exists(filename);
    }

    public static void Delete(int media, string filename)
    {
        using Storage s = OpenOrFail(media, false);
        s.Delete(filename);
    }

    private static Storage OpenOrFail(int media, bool security) =>
        Open(media, security, null) ?? throw new ArgumentOutOfRangeException(nameof(media), media, "No storage for this medium.");

    /// <summary>The file's bytes, or null when it is missing.</summary>
    public byte[]? Read(string filename)
    {
        string name = Convert(filename);
        switch (media_)
        {
            case MEDIA_HEAP:
                int i = heapName_.IndexOf(name);
                return i < 0 ? null : heapData_[i];
            case MEDIA_RESOURCE:
                return AssetReader.GetData(name);
            default:
                var path = Resolve(name);
                return Guard(() => path.HasFile && File.Exists(path.Full) ? File.ReadAllBytes(path.Full) : null);
        }
    }

    /// <summary>
    /// The file's bytes in a buffer rented from the shared array pool, at least as long as the file (the first
    /// <paramref name="length"/> bytes are the file's); null when it is missing. The caller returns the buffer to
    /// <see cref="ArrayPool{T}.Shared"/>. A folder file is read straight into the buffer, so reading a record
    /// again and again reuses one buffer instead of making a new array each time.
    /// </summary>
    public byte[]? ReadPooled(string filename, out int length)
    {
        length = 0;
        if (media_ is MEDIA_HEAP or MEDIA_RESOURCE)
        {
            byte[]? data = Read(filename);
            if (data == null) return null;
            byte[] copy = ArrayPool<byte>.Shared.Rent(data.Length);
            data.CopyTo(copy, 0);
            length = data.Length;
            return copy;
        }
        var path = Resolve(Convert(filename));
        if (!path.HasFile) return null;
        (byte[]? buffer, int read) = Guard(() => ReadPooled(path.Full));
        length = read;
        return buffer;
    }

    private static (byte[]?, int) ReadPooled(string full)
    {
        if (!File.Exists(full)) return (null, 0);
        using SafeFileHandle handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.Read);
        long size = RandomAccess.GetLength(handle);
        if (size > Array.MaxLength) throw new IOException("The file " + full + " is too large to read (" + size + " bytes).");
        byte[] buffer = ArrayPool<byte>.Shared.Rent((int)size);
        try
        {
            int read = 0;
            while (read < size)
            {
                int n = RandomAccess.Read(handle, buffer.AsSpan(read, (int)size - read), read);
                if (n == 0) break;
                read += n;
            }
            return (buffer, read);
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    /// <summary>
    /// Writes the file whole, creating missing folders; null data writes an empty file and a name without a
    /// file part only creates its folders. The new contents go to a temporary file in the same folder, are
    /// flushed to disk and then renamed over the file, so a crash leaves either the old file or the new one.
    /// </summary>
    public void Write(string filename, byte[]? data)
    {
        string name = Convert(filename);
        data ??= Array.Empty<byte>();
        switch (media_)
        {
            case MEDIA_HEAP:
                int i = heapName_.IndexOf(name);
                if (i < 0)
                {
                    heapName_.Add(name);
                    heapData_.Add(data);
                }
                else
                {
                    heapData_[i] = data;
                }
                return;
            case MEDIA_RESOURCE:
                return;
            default:
                var path = Resolve(name);
                Guard(() =>
                {
                    if (!path.HasFile)
                    {
                        DataFolder.Create(path.Full);
                        return true;
                    }
                    DataFolder.Create(Path.GetDirectoryName(path.Full)!);
                    ReplaceFile(path.Full, data);
                    return true;
                });
                return;
        }
    }

    /// <summary>Whether the file exists; for a name without a file part, whether its folder exists.</summary>
    public bool Exists(string filename)
    {
        string name = Convert(filename);
        switch (media_)
        {
            case MEDIA_HEAP:
                return heapName_.Contains(name);
            case MEDIA_RESOURCE:
                return AssetReader.Exist(name);
            default:
                var path = Resolve(name);
                return Guard(() => path.HasFile ? File.Exists(path.Full) : Directory.Exists(path.Full));
        }
    }

    /// <summary>
    /// Deletes the file; a name without a file part deletes that folder with everything in it. The storage's own
    /// folder is never deleted this way.
    /// </summary>
    public void Delete(string filename)
    {
        string name = Convert(filename);
        switch (media_)
        {
            case MEDIA_HEAP:
                int i = heapName_.IndexOf(name);
                if (i >= 0)
                {
                    heapName_.RemoveAt(i);
                    heapData_.RemoveAt(i);
                }
                return;
            case MEDIA_RESOURCE:
                return;
            default:
                var path = Resolve(name);
                if (path.IsRoot) throw new ArgumentException("The storage's own folder cannot be deleted.", nameof(filename));
                Guard(() =>
                {
                    if (path.HasFile)
                    {
                        if (File.Exists(path.Full)) File.Delete(path.Full);
                    }
                    else if (Directory.Exists(path.Full))
                    {
                        Directory.Delete(path.Full, true);
                    }
                    return true;
                });
                return;
        }
    }

    /// <summary>The file's length, or −1 when it is missing.</summary>
    public int GetSize(string filename)
    {
        string name = Convert(filename);
        switch (media_)
        {
            case MEDIA_HEAP:
                int i = heapName_.IndexOf(name);
                return i < 0 ? -1 : heapData_[i].Length;
            case MEDIA_RESOURCE:
                return AssetReader.GetData(name)?.Length ?? -1;
            default:
                var path = Resolve(name);
                return Guard(() =>
                {
                    if (!path.HasFile || !File.Exists(path.Full)) return -1;
                    return (int)Math.Min(int.MaxValue, new FileInfo(path.Full).Length);
                });
        }
    }

    /// <summary>
    /// Every file below the folder, sub-folders included, relative to it with "/" between folders; empty when
    /// the folder is missing. The heap gives its names in the order they were added; the resources give null.
    /// </summary>
    public string[]? GetFiles()
    {
        switch (media_)
        {
            case MEDIA_HEAP:
                return heapName_.ToArray();
            case MEDIA_RESOURCE:
                return null;
            default:
                string root = Folder;
                return Guard(() =>
                {
                    if (!Directory.Exists(root)) return Array.Empty<string>();
                    var names = new List<string>();
                    foreach (string file in FilesBelow(root, "*"))
                    {
                        names.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
                    }
                    names.Sort(StringComparer.Ordinal);
                    return names.ToArray();
                });
        }
    }

    /// <summary>Forgets the folder; the storage is not used afterwards.</summary>
    public void Close() => folder_ = null;

    public void Dispose() => Close();

    /// <summary>The full path of the storage's folder, without a trailing separator.</summary>
    internal string Folder
    {
        get
        {
            if (folder_ == null) throw new ObjectDisposedException(nameof(Storage));
            return Path.GetFullPath(folder_.TrimEnd('/'));
        }
    }

    private static string Convert(string filename)
    {
        ArgumentNullException.ThrowIfNull(filename);
        return Config.ConvertExtension(filename);
    }

    private readonly record struct ResolvedName(string Full, bool HasFile, bool IsRoot);

    private ResolvedName Resolve(string name)
    {
        if (name.Contains(':') || name.StartsWith('/') || name.StartsWith('\\') || Path.IsPathRooted(name))
        {
            throw Refused(name, "is a complete path");
        }
        string[] parts = name.Split('/', '\\');
        foreach (string part in parts)
        {
            if (part == "..") throw Refused(name, "leads out of its folder");
        }
        string root = Folder;
        string full = Path.GetFullPath(Path.Combine(root, name));
        string last = parts[^1];
        bool hasFile = last.Length > 0 && last != ".";
        full = full.TrimEnd('/');
        bool isRoot = full == root;
        if (!isRoot && !full.StartsWith(root + "/", StringComparison.Ordinal)) throw Refused(name, "leads out of its folder");
        return new ResolvedName(full, hasFile && !isRoot, isRoot);
    }

    private static ArgumentException Refused(string name, string why) =>
        new("The storage name \"" + name + "\" " + why + ".", "filename");

    /// <summary>The temporary names of this storage's writes: a leading dot, the file's name, a tag of its own, ".tmp".</summary>
    private const string TempSuffix = ".tmp";

    private static void ReplaceFile(string path, byte[] data)
    {
        // The leading dot keeps the temporary name from ever being taken for a record number; the tag gives every
        // write its own file, so two writers of one record never share or delete each other's temporary.
        // It is created exclusively, so a link planted at its name is never followed, and only its owner may read it.
        string temp = DataFolder.TemporaryFor(path);
        // A quit at once waits for the write under way.
        lock (TovinEngine.QuitSignals.WriteGate)
        {
            try
            {
                using (var stream = new FileStream(temp, DataFolder.NewFile()))
                {
                    int limit = LibraryTestSeams.StorageStopWriteAfter ?? data.Length;
                    stream.Write(data, 0, Math.Min(limit, data.Length));
                    if (limit < data.Length) throw new IOException("The write stopped after " + limit + " bytes.");
                    stream.Flush(true);
                }
                LibraryTestSeams.StorageBeforeReplace?.Invoke(path);
                File.Move(temp, path, true);
                SyncFolder(Path.GetDirectoryName(path)!);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>
    /// Removes temporaries that writes of this storage left behind (a crash between writing and renaming) in the
    /// folder and below it; other files, and names that merely look similar, stay.
    /// </summary>
    public void RemoveStaleTemporaries()
    {
        if (media_ != MEDIA_DATAFOLDER && media_ != MEDIA_RECORDSTORE) return;
        string root = Folder;
        Guard(() =>
        {
            if (!Directory.Exists(root)) return true;
            foreach (string file in FilesBelow(root, "." + "*" + TempSuffix))
            {
                if (IsOwnTemporary(Path.GetFileName(file))) TryDelete(file);
            }
            return true;
        });
    }

    /// <summary>
    /// The files matching the pattern in the folder and its sub-folders, never going through a link to a folder,
    /// so that nothing outside the folder is listed (or, by the clean-up, deleted).
    /// </summary>
    private static List<string> FilesBelow(string root, string pattern)
    {
        var found = new List<string>();
        var folders = new Stack<string>();
        folders.Push(root);
        var options = new EnumerationOptions { RecurseSubdirectories = false, IgnoreInaccessible = true, AttributesToSkip = 0 };
        while (folders.Count > 0)
        {
            string folder = folders.Pop();
            foreach (string file in Directory.EnumerateFiles(folder, pattern, options)) found.Add(file);
            foreach (string sub in Directory.EnumerateDirectories(folder, "*", options))
            {
                if (new DirectoryInfo(sub).LinkTarget == null) folders.Push(sub);
            }
        }
        return found;
    }

    /// <summary>"." + name + "." + process id + "-" + 12 hex digits + ".tmp", as <see cref="ReplaceFile"/> makes them.</summary>
    internal static bool IsOwnTemporary(string name)
    {
        if (!name.StartsWith('.') || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        string body = name[1..^TempSuffix.Length];
        int dot = body.LastIndexOf('.');
        if (dot <= 0) return false;
        string tag = body[(dot + 1)..];
        int dash = tag.IndexOf('-');
        if (dash <= 0 || tag.Length - dash - 1 != 12) return false;
        for (int i = 0; i < tag.Length; i++)
        {
            char c = tag[i];
            bool ok = i < dash ? c is >= '0' and <= '9' : i == dash || c is >= '0' and <= '9' or >= 'a' and <= 'f';
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>Makes a rename in the folder durable, so a power cut after a save keeps the new name.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, 0);
        if (fd < 0) return;
        try
        {
            fsync(fd);
        }
        finally
        {
            close(fd);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int close(int fd);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    // A refusal of the file system, or a folder mounted read-only, becomes the storage permission error that asks
    // the user to allow access; any other failure of the file system (a full disk, a folder that is a file)
    // becomes the storage's own I/O failure, so callers meet the two failures the storage names.
    private static T Guard<T>(Func<T> operation)
    {
        try
        {
            return operation();
        }
        catch (UnauthorizedAccessException e)
        {
            throw new NotPermitException(NotPermitException.PermissionType.Storage, e.Message, e);
        }
        catch (IOException e) when (e is not java.io.IOException && e is not FileNotFoundException && e is not DirectoryNotFoundException)
        {
            if (e.HResult == ReadOnlyFileSystem) throw new NotPermitException(NotPermitException.PermissionType.Storage, e.Message, e);
            throw new java.io.IOException("storage: " + DataFolder.Reason(e), e);
        }
    }

    /// <summary>The error number of a write to a file system mounted read-only.</summary>
    private const int ReadOnlyFileSystem = 30;
}
