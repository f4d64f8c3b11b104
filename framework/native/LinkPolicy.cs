using System;
using System.Collections.Generic;
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>
/// The one gate every link of the program passes before it leaves for the desktop's browser: dialog links,
/// <c>Canvas.OpenBrowser</c>, the legal pages and the store pages. Only an absolute http or https address made of
/// plain URL characters is opened, and only while the setting allows it; the desktop's opener is started with
/// an argument list, never through a shell. Anything else is logged, a toast says so, and the answer is false.
/// </summary>
public static class LinkPolicy
{
    /// <summary>The desktop's opener: it hands the address to the user's browser.</summary>
    public const string OPENER = "xdg-open";

    /// <summary>The environment setting: "off" (or 0, false, no) keeps every link closed.</summary>
    public const string SETTING = "ROTAMO_OPEN_LINKS";

    /// <summary>Longer addresses are refused.</summary>
    public const int MAX_LENGTH = 2048;

    /// <summary>Starts <paramref name="program"/> with exactly these arguments; false when it could not start.</summary>
    public delegate bool Launcher(string program, IReadOnlyList<string> arguments);

    private static bool? enabled_;

    /// <summary>
    /// Whether links are opened at all: on in the game, off when the setting says "off" or under a CI runner
    /// (the test run sets it off). Writing it overrides the setting for the rest of the process.
    /// </summary>
    public static bool Enabled
    {
        get => enabled_ ??= ReadSetting();
        set => enabled_ = value;
    }

    /// <summary>Forgets a written <see cref="Enabled"/>, so the setting decides again.</summary>
    public static void ResetEnabled() => enabled_ = null;

    private static bool ReadSetting()
    {
        string? v = Environment.GetEnvironmentVariable(SETTING)?.Trim();
        if (v != null && (v.Equals("off", StringComparison.OrdinalIgnoreCase) || v == "0"
            || v.Equals("false", StringComparison.OrdinalIgnoreCase) || v.Equals("no", StringComparison.OrdinalIgnoreCase)))
            return false;
        if (v != null && v.Length > 0) return true;
        return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
    }

    /// <summary>
    /// The address as it would be opened, or none with the reason when it may not be: it must be an absolute
    /// http or https address with a host and no user part, at most <see cref="MAX_LENGTH"/> characters, written in
    /// plain URL characters only (letters outside ASCII are percent-encoded first). Spaces, quotes, back quotes,
    /// "$", ";", "(", ")", "!", "|", "&lt;", "&gt;", backslashes, braces and control characters are refused, and
    /// a "%" must start an escape.
    /// </summary>
    public static string? Check(string? url, out string reason)
    {
        reason = "";
        if (string.IsNullOrEmpty(url))
        {
            reason = "no address";
            return null;
        }
        string s = EncodeNonAscii(url);
        if (s.Length > MAX_LENGTH)
        {
            reason = "address too long";
            return null;
        }
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '%')
            {
                if (i + 2 >= s.Length || !Uri.IsHexDigit(s[i + 1]) || !Uri.IsHexDigit(s[i + 2]))
                {
                    reason = "broken escape";
                    return null;
                }
                continue;
            }
            if (!IsPlainUrlChar(c))
            {
                reason = c <= ' ' || c == 0x7F ? "space or control character" : "character '" + c + "' not allowed";
                return null;
            }
        }
        if (!s.StartsWith("http://", StringComparison.OrdinalIgnoreCase) && !s.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            reason = "not an http or https address";
            return null;
        }
        if (!Uri.TryCreate(s, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            reason = "not an absolute http or https address";
            return null;
        }
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0)
        {
            reason = uri.Host.Length == 0 ? "no host" : "user part in the address";
            return null;
        }
        return s;
    }

    /// <summary>
    /// Opens the address in the desktop's browser when it passes <see cref="Check"/> and the setting allows it;
    /// otherwise logs why, shows a toast and answers false. Also false when the opener could not be started.
    /// </summary>
    public static bool Open(string? url)
    {
        string? link = Check(url, out string reason);
        if (link == null) return Refuse(url, reason);
        if (!Enabled) return Refuse(url, "opening links is off (" + SETTING + ")");
        bool started;
        try
        {
            started = LibraryTestSeams.LinkOpener(OPENER, new[] { link });
        }
        catch (Exception e) when (e is Win32Exception || e is InvalidOperationException || e is System.IO.IOException)
        {
            Log.DebugLog("[LinkPolicy] " + OPENER + " failed: " + e.Message);
            started = false;
        }
        if (!started) return Refuse(url, "the desktop's opener could not be started");
        Log.DebugLog("[LinkPolicy] opened " + link);
        return true;
    }

    private static bool Refuse(string? url, string reason)
    {
        Log.DebugLog("[LinkPolicy] not opened (" + reason + "): " + Printable(url));
        VelmoPlugin.ShowToast(Language.TranslateText("このリンクは開けません。", true) ?? "", 0);
        return false;
    }

    /// <summary>The default opener: the program with an argument list, no shell, its output left to the console.</summary>
    internal static bool StartProcess(string program, IReadOnlyList<string> arguments)
    {
        // no shell: the default of ProcessStartInfo, which the build keeps anyone from changing
        var info = new ProcessStartInfo(program);
        foreach (string a in arguments) info.ArgumentList.Add(a);
        using Process? p = Process.Start(info);
        return p != null;
    }

    private static bool IsPlainUrlChar(char c)
    {
        if (c >= 'a' && c <= 'z' || c >= 'A' && c <= 'Z' || c >= '0' && c <= '9') return true;
        // unreserved and the delimiters an address needs; the shell's own characters stay out
        return "-._~:/?#[]@&+,=*".IndexOf(c) >= 0;
    }

    private static string EncodeNonAscii(string s)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c < 0x80)
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(s, 0, i, s.Length + 16);
            int n = char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
            foreach (byte b in Encoding.UTF8.GetBytes(s.Substring(i, n))) sb.Append('%').Append(b.ToString("X2"));
            i += n - 1;
        }
        return sb?.ToString() ?? s;
    }

    private static string Printable(string? url)
    {
        if (url == null) return "(none)";
        var sb = new StringBuilder(Math.Min(url.Length, 200));
        foreach (char c in url)
        {
            if (sb.Length >= 200) { sb.Append('…'); break; }
            sb.Append(c < ' ' || c == 0x7F ? '?' : c);
        }
        return sb.ToString();
    }
}
