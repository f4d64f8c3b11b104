using System;
using System.IO;

namespace velmo.tovin.util;

/// <summary>
/// The user's data folder as the desktop treats it: what the game creates there is its owner's alone (folders
/// 0700, files 0600), a folder that already exists keeps the mode its owner gave it, and before the game runs the
/// folder is tried for writing, so that a folder that cannot be written is told in one plain line.
/// </summary>
public static class DataFolder
{
    /// <summary>The mode of the folders the game makes: the owner's alone.</summary>
    public const UnixFileMode FolderMode = TovinEngine.PrivateFolder.Mode;

    /// <summary>The mode of the files the game makes.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Makes the folder and every missing parent owner-only; a folder that exists keeps its mode.</summary>
    public static void Create(string folder) => TovinEngine.PrivateFolder.Create(folder);

    /// <summary>
    /// Options for a new file that only its owner may read, created exclusively: never a file that is there
    /// already, nor the target of a link of that name.
    /// </summary>
    public static FileStreamOptions NewFile(FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = System.IO.FileMode.CreateNew, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        return options;
    }

    /// <summary>
    /// Writes the file whole without following a link: the bytes go to a new temporary of a unique name in the
    /// same folder, created exclusively and owner-only, and that is renamed over the file (a link of the file's
    /// name is replaced, not followed). A crash leaves the old file or the new one.
    /// </summary>
    public static void WriteWhole(string path, byte[] data)
    {
        string folder = Path.GetDirectoryName(path)!;
        Create(folder);
        string temp = TemporaryFor(path);
        try
        {
            using (var stream = new FileStream(temp, NewFile()))
            {
                stream.Write(data, 0, data.Length);
                stream.Flush(true);
            }
            File.Move(temp, path, true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// A temporary name beside the file: a leading dot, the file's name, the process and a random tag, ".tmp"
    /// (the form the storage's start-up clean-up knows).
    /// </summary>
    public static string TemporaryFor(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!,
            "." + Path.GetFileName(path) + "." + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..12] + ".tmp");

    /// <summary>
    /// Why the folder cannot be used for the game's files, or null when it can: the folder is made when missing
    /// and a file is written and removed in it and in each of the given sub-folders that exist.
    /// </summary>
    public static string? CheckWritable(string folder, params string[] subFolders)
    {
        try
        {
            Create(folder);
            Probe(folder);
            foreach (string sub in subFolders)
            {
                string path = Path.Combine(folder, sub);
                if (Directory.Exists(path)) Probe(path);
            }
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            return Reason(e);
        }
        catch (IOException e)
        {
            return Reason(e);
        }
    }

    // The probe's name is one of the storage's temporaries, which the start-up clean-up removes if a crash leaves it.
    private static void Probe(string folder)
    {
        string probe = TemporaryFor(Path.Combine(folder, "write-check"));
        try
        {
            using (var stream = new FileStream(probe, NewFile()))
            {
                stream.WriteByte(0);
                stream.Flush(true);
            }
        }
        finally
        {
            try { File.Delete(probe); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Whether users other than the owner may read or enter the folder.</summary>
    public static bool OthersMayRead(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return false;
        UnixFileMode mode = File.GetUnixFileMode(folder);
        return (mode & (UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute)) != 0;
    }

    /// <summary>The mode in octal, as a user sets it ("0755").</summary>
    public static string ModeText(string folder) =>
        OperatingSystem.IsWindows() ? "" : "0" + Convert.ToString((int)File.GetUnixFileMode(folder) & 0x1FF, 8);

    /// <summary>A failure of the file system in plain words.</summary>
    public static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        IOException io when (io.HResult & 0xFFFF) is ReadOnlyFileSystem => "the file system is read-only",
        IOException io when (io.HResult & 0xFFFF) is NoSpace => "the disk is full",
        _ => e.Message,
    };

    /// <summary>An error number of the system in plain words.</summary>
    public static string Reason(int errno) => errno switch
    {
        1 or 13 => "permission denied",
        ReadOnlyFileSystem => "the file system is read-only",
        NoSpace => "the disk is full",
        _ => new System.ComponentModel.Win32Exception(errno).Message.ToLowerInvariant(),
    };

    private const int ReadOnlyFileSystem = 30;
    private const int NoSpace = 28;
}
