using System;
using System.IO;
using System.Text;
using System.Text.RegularExpressions;

namespace TovinEngine;

/// <summary>
/// A copy of the debug log in a file: "log.txt" in a folder, the previous run's kept as "log.old.txt". Each is at
/// most <see cref="Cap"/> bytes: past it, one last line says so and the rest goes only to the console. Addresses
/// are written without their query or fragment, which may carry keys.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "log.txt", OldFileName = "log.old.txt";

    /// <summary>1 MiB.</summary>
    public const long Cap = 1 << 20;

    /// <summary>Room past the cap for the details of failures, which are always written.</summary>
    public const long Reserve = 256 << 10;

    private static readonly Regex query_ = new(@"(?<keep>\b[a-zA-Z][a-zA-Z0-9+.-]*://[^\s?#""'<>]*)[?#][^\s""'<>]*",
        RegexOptions.CultureInvariant | RegexOptions.Compiled);

    private static readonly byte[] Full = Encoding.UTF8.GetBytes("[log] the log is full; later lines are on the console only\n");

    private readonly object lock_ = new();
    private readonly long cap_;
    private FileStream? stream_;
    private long written_;
    private bool full_;

    private LogFile(FileStream stream, long cap)
    {
        stream_ = stream;
        cap_ = cap;
    }

    // A new file only (never one a link points at), which only its owner may read.
    private static FileStreamOptions NewFile
    {
        get
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            return options;
        }
    }

    /// <summary>The file's path.</summary>
    public string Path { get; private init; } = "";

    /// <summary>
    /// Starts a new log in <paramref name="folder"/>: the last run's log becomes the old one (replacing it), and a
    /// new file is begun. None when the folder cannot be written (the console still has everything).
    /// </summary>
    public static LogFile? Open(string folder, long cap = Cap)
    {
        try
        {
            PrivateFolder.Create(folder);
            string path = System.IO.Path.Combine(folder, FileName), old = System.IO.Path.Combine(folder, OldFileName);
            // A rename moves a link itself, never what it points at.
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Move(path, old, overwrite: true);
            FileStream stream;
            try
            {
                stream = new FileStream(path, NewFile);
            }
            catch (IOException) when (File.Exists(path) || new FileInfo(path).LinkTarget != null)
            {
                // Something took the name meanwhile: it goes, and the log is made anew.
                File.Delete(path);
                stream = new FileStream(path, NewFile);
            }
            return new LogFile(stream, cap) { Path = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[log] no log file in {folder}: {e.Message}");
            return null;
        }
    }

    /// <summary>Copies every line of <see cref="Debug"/> into the file from now on (the console keeps its own).</summary>
    public void Attach() => Debug.File = this;

    /// <summary>A line as it goes to the file: addresses lose their query and fragment.</summary>
    public static string Clean(string line) => query_.Replace(line, m => m.Groups["keep"].Value + "?…");

    /// <summary>
    /// Appends the line. Past the cap one line says the log is full and only lines written
    /// <paramref name="always"/> follow, within <see cref="Reserve"/> more bytes.
    /// </summary>
    public void Write(string line, LogLevel level, bool always = false)
    {
        lock (lock_)
        {
            FileStream? s = stream_;
            if (s == null || (full_ && !always)) return;
            string text = (level == LogLevel.Info ? "" : level == LogLevel.Warning ? "warning: " : "error: ") + Clean(line) + "\n";
            byte[] bytes = Encoding.UTF8.GetBytes(text);
            try
            {
                if (always)
                {
                    if (written_ + bytes.Length > cap_ + Reserve) return;
                }
                // Room is kept for the line that says the log is full.
                else if (written_ + bytes.Length + Full.Length > cap_)
                {
                    s.Write(Full);
                    written_ += Full.Length;
                    full_ = true;
                    s.Flush();
                    return;
                }
                s.Write(bytes);
                s.Flush();
                written_ += bytes.Length;
            }
            catch (IOException)
            {
                s.Dispose();
                stream_ = null;
            }
        }
    }

    public void Dispose()
    {
        lock (lock_)
        {
            stream_?.Dispose();
            stream_ = null;
        }
        if (Debug.File == this) Debug.File = null;
    }
}
