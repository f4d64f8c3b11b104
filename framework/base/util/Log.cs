using System;
using System.Collections.Generic;
using velmo.common.cfg;

namespace velmo.tovin.util;

/// <summary>
/// The one logging facility. Lines reach the platform's debug log only while <see cref="Config.PRINT"/> is on;
/// errors also reach the registered listener in any case. Also keeps the drawing code's optional tallies of
/// draw calls and meshes.
/// </summary>
public static class Log
{
    public sealed class MeshLog
    {
        public string Image;
        public float X;
        public float Y;
        public float Z;

        public MeshLog(string image, float x, float y, float z)
        {
            Image = image;
            X = x;
            Y = y;
            Z = z;
        }
    }

    private static LogListener? listener_;
    private static readonly Dictionary<string, int> drawCallLog_ = new();
    private static readonly List<MeshLog> meshLog_ = new();

    public static bool IsLoggingDrawCall;
    public static bool IsLoggingMesh;

    /// <summary>Writes one entry of the debug log, whatever the configuration says.</summary>
    public static void DebugLog(string text) => TovinEngine.Debug.Log(text);

    public static void Print(string text)
    {
        if (Config.PRINT) DebugLog(text);
    }

    public static void Println(string text) => Print(text);

    /// <summary>Forms the line for <paramref name="text"/> and <paramref name="t"/>, writes it (and then the
    /// exception's full text) while printing is on, and returns it.</summary>
    public static string Info(string? text, Exception? t = null)
    {
        string? line = GetThrowableLog(text, t);
        if (Config.PRINT) Write(line, t, false);
        return line ?? "";
    }

    public static string Info(Exception? t)
    {
        if (t != null && Config.PRINT) TovinEngine.Debug.Log(t.ToString());
        return "";
    }

    /// <summary>As <see cref="Info(string?, Exception?)"/>, then hands the line to the listener.</summary>
    public static string Error(string? text, Exception? t = null)
    {
        string? line = GetThrowableLog(text, t);
        if (Config.PRINT) Write(line, t, true);
        listener_?.OnRecvLog(line);
        return line ?? "";
    }

    public static string Error(Exception t)
    {
        string full = t.ToString();
        if (Config.PRINT) TovinEngine.Debug.LogError(full);
        listener_?.OnRecvLog(full);
        return "";
    }

    /// <summary>Registers the one listener, replacing any earlier one; null removes it.</summary>
    public static void SetListener(LogListener? listener) => listener_ = listener;

    public static string? GetThrowableLog(string? text, Exception? t)
    {
        if (t == null) return text;
        return text == null ? GetThrowableName(t) : GetThrowableName(t) + ":" + text;
    }

    /// <summary>The exception's class name without "Exception" and then without "Error" at its end:
    /// "IO" for an <see cref="System.IO.IOException"/>.</summary>
    public static string GetThrowableName(Exception? t)
    {
        if (t == null) return "";
        string name = t.GetType().Name;
        if (name.EndsWith("Exception", StringComparison.Ordinal)) name = name.Substring(0, name.Length - "Exception".Length);
        if (name.EndsWith("Error", StringComparison.Ordinal)) name = name.Substring(0, name.Length - "Error".Length);
        return name;
    }

    public static void StartLogDrawCall()
    {
        drawCallLog_.Clear();
        IsLoggingDrawCall = true;
    }

    /// <summary>Stops the tally and returns the table itself; the next start empties it again.</summary>
    public static Dictionary<string, int> EndLogDrawCall()
    {
        IsLoggingDrawCall = false;
        return drawCallLog_;
    }

    public static void AddLogDrawCall(string? name, int count)
    {
        if (name == null) return;
        drawCallLog_[name] = drawCallLog_.TryGetValue(name, out int sum) ? sum + count : count;
    }

    public static void StartLogMesh()
    {
        meshLog_.Clear();
        IsLoggingMesh = true;
    }

    /// <summary>Notes a drawn vertex under its picture's name ("unknown" for a picture without one, "null" without a picture).</summary>
    public static void AddLogMesh(velmo.tovin.ui.Image? image, float x, float y, float z) =>
        meshLog_.Add(new MeshLog(image == null ? "null" : string.IsNullOrEmpty(image.GetName()) ? "unknown" : image.GetName(), x, y, z));

    public static List<MeshLog> EndLogMesh()
    {
        IsLoggingMesh = false;
        return meshLog_;
    }

    private static void Write(string? line, Exception? t, bool error)
    {
        if (line != null)
        {
            if (error) TovinEngine.Debug.LogError(line);
            else TovinEngine.Debug.Log(line);
        }
        if (t != null)
        {
            if (error) TovinEngine.Debug.LogError(t.ToString());
            else TovinEngine.Debug.Log(t.ToString());
        }
    }
}
