using System;
using System.Globalization;
using System.Text;
using java.util;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace velmo.tovin.system;

// Sharing language packs with the publisher's common server: whether it wants a file, the upload, the file's web
// page and the library of translated texts.
public abstract partial class VelmoBase
{
    private const string LANGPACK_CGI = "com/cgi/langpack.php";

    /// <summary>The hash the server compares pack texts by; the walk stops at the first code unit 0.</summary>
    public static int LangPackHash(string text)
    {
        int h1 = 5381, h2 = 5381;
        unchecked
        {
            for (int i = 0; i < text.Length; i += 2)
            {
                char first = text[i];
                if (first == 0) break;
                h1 = (h1 * 33) ^ first;
                if (i + 1 >= text.Length) break;
                char second = text[i + 1];
                if (second == 0) break;
                h2 = (h2 * 33) ^ second;
            }
            return h1 + h2 * 1566083941;
        }
    }

    private string LangPackScript(string mode, string file, int ver, int hash) =>
        GetCommonServer() + LANGPACK_CGI + MakeQuery("mode", mode) + MakeQuery("file", file) + MakeQuery("ver", ver)
        + MakeQuery("hash", hash);

    /// <summary>Whether the server wants <paramref name="file"/>: its reply is the number 1.</summary>
    public bool ConnectLangPackCheck(string file, int ver, int hash)
    {
        byte[] reply = Connect(LangPackScript("check", file, ver, hash))
                       ?? throw new VelmoException("langpack.php: the reply is empty", null, null);
        string text = Encoding.UTF8.GetString(reply).TrimStart('\uFEFF').Trim();
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int answer))
            throw new VelmoException("langpack.php: the reply is not a number", null, null);
        return answer == 1;
    }

    public void ConnectLangPackSet(string file, int ver, int hash, string data) =>
        Connect(LangPackScript("set", file, ver, hash), new UTF8Encoding(false).GetBytes(data));

    /// <summary>Opens the pack's page; the names lose their spaces and keep everything else but the characters
    /// that would change what the address means.</summary>
    public void ConnectLangPackWeb(string file, string? copyFile)
    {
        string url = GetCommonServer() + LANGPACK_CGI + "?file=" + WebName(file);
        if (copyFile != null) url += "&file2=" + WebName(copyFile);
        Canvas.OpenBrowser(url);
    }

    internal static string WebName(string name)
    {
        var text = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            if (c == ' ' || c == '\u3000') continue;
            if (c is '&' or '#' or '?' or '%' || char.IsControl(c))
            {
                foreach (byte b in Encoding.UTF8.GetBytes(c.ToString()))
                    text.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
            }
            else text.Append(c);
        }
        return text.ToString();
    }

    /// <summary>The library blocks for the device's locale: sources, then translations.</summary>
    public byte[][] ConnectLangPackLib()
    {
        JLocale locale = JLocale.GetDefault();
        string lang = locale.GetCountry().Length == 0 ? locale.GetLanguage() : locale.GetLanguage() + "-" + locale.GetCountry();
        return Connect(GetCommonServer() + LANGPACK_CGI + MakeQuery("mode", "lib") + MakeQuery("lang", lang), true)
               ?? Array.Empty<byte[]>();
    }
}
