using System;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.util;

namespace main;

// Request builders for the score, ranking and data scripts of the score server. The game makes none of these
// requests; they stay available, with every value escaped and the data names limited to plain file names.
public partial class AppData
{
    private static readonly Regex PlainName = new("^[A-Za-z0-9_-]+$", RegexOptions.CultureInvariant);
    private static bool offlineSaid_;

    /// <summary>The query key followed by the escaped value; "" for no value.</summary>
    public static string MakeQuery(string query, string? param) => param == null ? "" : query + Uri.EscapeDataString(param);

    private static string Versioned(string? url) => RequireSecure(url) + "&ver=" + APPLI_VERSION;

    public string CgiRegistScoreURL(string? m, string? s, string? r) =>
        Versioned(Config.URL_REGIST_SCORE) + MakeQuery("&m=", m) + MakeQuery("&s=", s) + MakeQuery("&r=", r);

    public byte[]? CgiRegistScore(string? m, string? s, string? r) => Request(CgiRegistScoreURL(m, s, r));

    public string CgiGetScoreURL(string? m) => Versioned(Config.URL_GET_SCORE) + MakeQuery("&m=", m);

    public byte[]? CgiGetScore(string? m) => Request(CgiGetScoreURL(m));

    public string CgiRankingURL(string? m, string? r, string? p) =>
        Versioned(Config.URL_RANKING) + MakeQuery("&m=", m) + MakeQuery("&r=", r) + MakeQuery("&p=", p);

    public byte[]? CgiRanking(string? m, string? r, string? p) => Request(CgiRankingURL(m, r, p));

    /// <summary>The address of a data file; folder and file names may hold only letters, digits, "_" and "-".</summary>
    public static string PhpDlFileURL(string? dir, string file)
    {
        if (dir != null && !PlainName.IsMatch(dir)) throw new ArgumentException("The data folder name \"" + dir + "\" is not a plain name.", nameof(dir));
        if (!PlainName.IsMatch(file ?? "")) throw new ArgumentException("The data file name \"" + file + "\" is not a plain name.", nameof(file));
        return RequireSecure(Config.URL_DATA) + (dir == null ? "" : dir + "/") + file + ".dat";
    }

    public byte[][]? PhpDlFile(string? dir, string file)
    {
        try
        {
            return Http.Connect(PhpDlFileURL(dir, file), null, false, true);
        }
        catch (Exception e)
        {
            SayOffline(e);
            throw;
        }
    }

    public string GetHttpErrorText()
    {
        string? text = Http.GetErrorText();
        return string.IsNullOrEmpty(text) ? "通信を許可し電波状況\nを確認して下さい" : text;
    }

    private static byte[]? Request(string url)
    {
        try
        {
            return Http.Connect(url, null, false);
        }
        catch (Exception e)
        {
            SayOffline(e);
            throw;
        }
    }

    /// <summary>The configured address, which must be HTTPS (plain HTTP only to this machine, for tests).</summary>
    private static string RequireSecure(string? url)
    {
        if (string.IsNullOrEmpty(url)) throw new InvalidOperationException("The score server address is not configured.");
        if (url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return url;
        if (url.StartsWith("http://127.0.0.1", StringComparison.OrdinalIgnoreCase) || url.StartsWith("http://localhost", StringComparison.OrdinalIgnoreCase)) return url;
        throw new InvalidOperationException("The score server address must use HTTPS.");
    }

    private static void SayOffline(Exception e)
    {
        if (offlineSaid_) return;
        offlineSaid_ = true;
        Log.Info("The score server cannot be reached; the game goes on offline. " + e.Message);
    }
}
