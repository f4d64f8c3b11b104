using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using java.net;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.system;

// The request URL: a script's own query with the product id, version, user id and package added, then replaced
// by its protected form (enciphered, Base64-coded and digested), followed by a few plain keys.
public abstract partial class VelmoBase
{
    private const int DEFAULT_LOG_LEVEL = 222;
    private static readonly Regex versionedCgi_ = new("/gm[0-9]+/cgi/", RegexOptions.CultureInvariant);

    /// <summary>"&amp;key=value" with the value URL-encoded; nothing for a null or empty value.</summary>
    public static string MakeQuery(string query, string? param)
    {
        if (string.IsNullOrEmpty(param)) return "";
        string value = URLEncoder.Encode(param.Replace("\b", "", StringComparison.Ordinal), "UTF-8");
        if (!query.StartsWith('&')) query = "&" + query;
        if (!query.EndsWith('=')) query += "=";
        return query + value;
    }

    public static string MakeQuery(string query, int param) =>
        MakeQuery(query, param.ToString(CultureInfo.InvariantCulture));

    public string MakeUrl(string cgi) => MakeUrl(cgi, null);

    public string MakeUrl(string cgi, byte[]? send) => MakeUrl(this, appliVersion_, userId_, host_, cgi, send);

    /// <summary>
    /// The full URL of <paramref name="cgi"/>: an absolute script keeps its base, a relative one goes under
    /// <paramref name="host"/>, which must be set.
    /// </summary>
    /// <exception cref="InvalidOperationException">A relative script and no host: nothing can be sent.</exception>
    public static string MakeUrl(VelmoBase? vw, int appliVersion, string? userId, string? host, string cgi, byte[]? send)
    {
        string? absolute = null;
        string script = cgi;
        if ((cgi.StartsWith("http://", StringComparison.Ordinal) || cgi.StartsWith("https://", StringComparison.Ordinal))
            && cgi.IndexOf('/', cgi.IndexOf("//", StringComparison.Ordinal) + 2) >= 0)
        {
            int slash = cgi.LastIndexOf('/');
            absolute = cgi.Substring(0, slash + 1);
            script = cgi.Substring(slash + 1);
        }
        string logName = LogName(script);

        int cut = script.IndexOf('?');
        if (cut < 0) cut = script.IndexOf('&');
        string query = "";
        if (cut >= 0)
        {
            query = script.Substring(cut + 1);
            script = script.Substring(0, cut);
            if (query.Length > 0) query = "&" + query;
        }
        string package = PackageName();
        if (!query.Contains("&pid=", StringComparison.Ordinal)) query += MakeQuery("pid", Config.PID);
        if (!query.Contains("&ver=", StringComparison.Ordinal)) query += MakeQuery("ver", appliVersion);
        if (!query.Contains("&userid=", StringComparison.Ordinal)) query += MakeQuery("userid", userId);
        if (!query.Contains("&pkg=", StringComparison.Ordinal)) query += MakeQuery("pkg", package);
        query = query.Replace("&&", "&", StringComparison.Ordinal);
        if (query.Length > 0) script = script + "?" + query.Substring(1);

        string url;
        if (absolute != null) url = absolute + script;
        else
        {
            if (string.IsNullOrEmpty(host))
                throw new InvalidOperationException("no server address is set: " + logName + " is not sent");
            if (versionedCgi_.IsMatch(script)) url = host + script;
            else
            {
                url = host + (Config.APPLI_TYPE is 2 or 3 ? "android" : "") + "/gm"
                      + Config.PID.ToString(CultureInfo.InvariantCulture) + "/cgi/" + script;
            }
            if (vw != null) url = vw.Proc_changeUrl(url, script);
        }

        var protectedQuery = new StringBuilder();
        int question = url.IndexOf('?');
        if (question >= 0)
        {
            string coded = Base64.Encode(Cipher(Encoding.UTF8.GetBytes(url.Substring(question + 1))));
            protectedQuery.Append("&_1=").Append(URLEncoder.Encode(coded, "UTF-8"));
            protectedQuery.Append("&_2=").Append(MD5.GetValue(Encoding.UTF8.GetBytes(coded)));
            url = url.Substring(0, question);
        }
        if (send != null) protectedQuery.Append("&_3=").Append(MD5.GetValue(send));
        protectedQuery.Append("&hl=").Append(Language.Japanese() ? "ja" : "en");
        protectedQuery.Append("&log=").Append((vw?.GetLogLevel(logName) ?? DEFAULT_LOG_LEVEL).ToString(CultureInfo.InvariantCulture));
        protectedQuery.Append(MakeQuery("pkg", package));
        if (cgi.Contains("startUpSync", StringComparison.Ordinal)) protectedQuery.Append("&sus=1");
        return url + "?" + protectedQuery.ToString(1, protectedQuery.Length - 1);
    }

    /// <summary>The script's name for its log level: without folder and without ".php" or ".cgi".</summary>
    private static string LogName(string script)
    {
        int end = script.IndexOf(".php", StringComparison.Ordinal);
        if (end < 0) end = script.IndexOf(".cgi", StringComparison.Ordinal);
        if (end < 0) return script;
        string name = script.Substring(0, end);
        return name.Substring(name.LastIndexOf('/') + 1);
    }

    private static string PackageName()
    {
        IApplication? app = IApplication.GetCurrentApp();
        return app?.GetPackageName() ?? velmo.tovin.native.VelmoPlugin.GetPackageName();
    }

    /// <summary>Exclusive-or with the query key, byte i with key byte i mod 3; its own inverse.</summary>
    internal static byte[] Cipher(byte[] data)
    {
        byte[] key = ServiceSettings.QUERY_KEY;
        var result = new byte[data.Length];
        for (int i = 0; i < data.Length; i++) result[i] = (byte)(data[i] ^ key[i % key.Length]);
        return result;
    }

    public string GetCommonServer() =>
        COMMON_SERVER ??= Config.DEBUG ? ServiceSettings.COM_DEV : ServiceSettings.COM_PUB;

    /// <summary>Lets a subclass rewrite the URL of a relative script; <paramref name="cgi"/> holds its plain query.</summary>
    protected virtual string Proc_changeUrl(string url, string cgi) => url;

    /// <summary>Stores the log level of a script; -1 stands for 2, 2 and 3 in the three digits.</summary>
    public void SetLogLevel(string cgi, int send, int recv, int query)
    {
        int level = (send < 0 ? 2 : send) * 100 + (recv < 0 ? 2 : recv) * 10 + (query < 0 ? 3 : query);
        lock (cgiLogLevel_) cgiLogLevel_[cgi] = level;
    }

    private int GetLogLevel(string name)
    {
        lock (cgiLogLevel_) return cgiLogLevel_.TryGetValue(name, out int level) ? level : DEFAULT_LOG_LEVEL;
    }

    /// <summary>A built URL back in its plain form, for comparing and logging requests.</summary>
    public static string DecodeUrl(string url)
    {
        int start = url.IndexOf("_1=", StringComparison.Ordinal);
        if (start >= 0)
        {
            int end = url.IndexOf('&', start);
            if (end < 0) end = url.Length;
            byte[]? coded = Base64.Decode(URLDecoder.Decode(url.Substring(start + 3, end - start - 3), "UTF-8"));
            string plain = coded == null ? "" : Encoding.UTF8.GetString(Cipher(coded));
            url = url.Substring(0, start) + plain + url.Substring(end);
        }
        url = URLDecoder.Decode(url, "UTF-8");
        int question = url.IndexOf('?');
        if (question < 0) return url;
        var items = new List<string>();
        foreach (string item in url.Substring(question + 1).Split('&'))
        {
            if (item.StartsWith("_2=", StringComparison.Ordinal) || item.StartsWith("hl=", StringComparison.Ordinal)
                || item.StartsWith("log=", StringComparison.Ordinal) || items.Contains(item)) continue;
            items.Add(item);
        }
        return url.Substring(0, question) + "?" + string.Join("&", items);
    }
}
