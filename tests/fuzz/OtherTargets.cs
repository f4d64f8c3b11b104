using System;
using System.Collections.Generic;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;
using velmo.tovin;
using Prefs = TovinEngine.PlayerPrefs;

namespace Tests.fuzz;

/// <summary>
/// The preferences file (prefs.txt) as the engine reads it: a damaged file never fails, its good lines are read and
/// the file is set aside at the next save. After a read every value is asked for in every type, and a value set,
/// saved and read back.
/// </summary>
public sealed class PreferencesTarget : FuzzTarget
{
    private TempDataFolder data_ = null!;

    public override string Name => "preferences";
    public override Type[] Documented => Array.Empty<Type>();
    public override IEnumerable<string> Tokens => new[] { "\t", "\n", "\r\n", "\\", "\\t", "\\n", "i\t", "f\t", "s\t", "NaN", "1e39", "-0", "\uFEFF" };

    public override IReadOnlyList<byte[]> Setup()
    {
        data_ = new TempDataFolder();
        // What the game keeps there: the window's place and size, the language, the volume, a framework key.
        Prefs.SetInt("window.width", 960);
        Prefs.SetInt("window.height", 1120);
        Prefs.SetInt("window.x", 40);
        Prefs.SetInt("window.y", -12);
        Prefs.SetString("_language_pack", "Japanese.lproj\t日本語");
        Prefs.SetFloat("volume", 0.75f);
        Prefs.SetString("REQUEST_STORAGE", "1\n2\\3");
        velmo.tovin.io.PlayerPrefs.SetString("_AnalyticsTracker", "a1b2c3");
        Prefs.Save();
        byte[] seed = File.ReadAllBytes(data_.File("prefs.txt"));
        return new[] { seed };
    }

    public override void Read(byte[] input)
    {
        foreach (string f in Directory.GetFiles(data_.Path)) File.Delete(f);
        File.WriteAllBytes(data_.File("prefs.txt"), input);
        Prefs.Reload();
        foreach (string key in Prefs.GetKeys())
        {
            Prefs.GetInt(key);
            Prefs.GetFloat(key);
            Prefs.GetString(key);
        }
        velmo.tovin.io.PlayerPrefs.GetString("_AnalyticsTracker");
    }

    public override void AfterSuccess()
    {
        Prefs.SetString("after", "read\tback");
        Prefs.Save();
        Prefs.Reload();
        if (Prefs.GetString("after") != "read\tback") throw new InvalidOperationException("a value saved over a read file did not come back");
    }

    public override void Dispose() => data_?.Dispose();
}

/// <summary>
/// A language pack (CSV with header rows) made current over a template and a text archive of a few records, as
/// the localisation reads packs; after a read the table is converted through the pack and texts translated.
/// </summary>
public sealed class LanguagePackTarget : FuzzTarget
{
    private Config.Snapshot? config_;
    private Func<string, byte[]?> keepAsset_ = null!;
    private Func<string, int> keepMeasure_ = null!;
    private TempDataFolder data_ = null!;
    private readonly Dictionary<string, byte[]> assets_ = new();

    // A pack puts its translations of the built-in texts into the built-in tables; they are put back afterwards.
    private static readonly string[][][] BuiltIn = { Language.BUILTIN_TRANSLATE_TABLE, Language.BUILTIN_SOFTLABEL_TABLE, Language.BUILTIN_MULTI_LANG_TABLE };
    private string[][][] builtInRows_ = Array.Empty<string[][]>();

    private const string Template =
        "1,text,0-1,Tuna\n2,text,1-0&1-2,Salmon roll\n,,,with rice\n5,text,2-0,Egg+1\n6,text,2-2,Egg+12\n" +
        "7,text,3-1,<po=9>Sea bream</po>\n8,text,3-3,far\n12,lib.language,0-0,Message\n";

    private const string TemplateJa =
        "1,text,0-1,マグロ\n2,text,1-0&1-2,サーモン巻\n,,,ご飯\n5,text,2-0,卵+1\n6,text,2-2,卵+12\n" +
        "7,text,3-1,<po=9>鯛</po>\n12,lib.language,0-0,メッセージ\n";

    private const string Table = "a\tTuna\tc\nSalmon roll\twith rice\tSalmon roll\twith rice\nEgg+1\tx\tEgg+12\nk\t<po=9>Sea bream</po>\n";

    public override string Name => "language-pack";
    public override Type[] Documented => new[] { typeof(Language.LanguagePackException) };
    public override IEnumerable<string> Tokens => new[] { "\"", "\"\"", ",", "\n", "#", "=", "=MID(", "&", "'", "@scale", "@language", "@appli", "@title", "15150%", "-1", "0%", "99999999", "<po=", "</po>" };

    public override IReadOnlyList<byte[]> Setup()
    {
        config_ = Config.TakeSnapshot();
        keepAsset_ = LibraryTestSeams.LanguageReadAsset;
        keepMeasure_ = LibraryTestSeams.LanguageMeasureText;
        builtInRows_ = Array.ConvertAll(BuiltIn, table => Array.ConvertAll(table, row => (string[])row.Clone()));
        data_ = new TempDataFolder();
        Config.LANGUAGE = 1;
        Config.PID = 60;
        Language.InitStaticFields();
        assets_[Language.TEMPLATE_EN] = Encoding.UTF8.GetBytes(Template);
        assets_[Language.TEMPLATE_JA] = Encoding.UTF8.GetBytes(TemplateJa);
        assets_["xls.dat"] = Tests.io.JarInflaterTests.Archive(("text.txt", Table), ("English.lproj/softkey.txt", "戻る\tBack\n"));
        assets_["language_pack_format.txt"] = Encoding.UTF8.GetBytes("text,10,9\nsoftkey,10,9");
        LibraryTestSeams.LanguageReadAsset = name => assets_.TryGetValue(name, out byte[]? b) ? b : null;
        LibraryTestSeams.LanguageMeasureText = text => text.Length * 10;
        Language.SetLangPackFormats(Language.ReadLangPackFormats(assets_["language_pack_format.txt"]));

        // The game's own template writer makes the first seed; the others are packs as translators fill them.
        Language.MakeLangPackTemplate(true, 3, out _, out string written);
        const string header = "\"@title\",\"Français\"\n\"@language\",\"fr-FR\"\n\"@author\",\"Ami\"\n\"@appli\",\"60 - Do not change\"\n\"@version\",\"1.0.3\"\n";
        return new[]
        {
            Encoding.UTF8.GetBytes(written),
            Encoding.UTF8.GetBytes(header + "\"@scale\",\"85%\"\n\"#00001\",\"Thon\"\n\"#00002\",\"Rouleau\"\n,\"au riz\"\n\"#00005\",\"Oeuf+1\"\n" +
                                   "\"#00006\",\"=MID(#00005,1,-2)&'+12'\"\n\"#00007\",\"Dorade \"\"rose\"\"\"\nnote,ignored\n,\"suite\"\n\"#12\",\"=#00005\"\n"),
            Encoding.UTF8.GetBytes(header + "\"@scale\",\"15150%\"\n\"#1\",\"a\"\n,\"b\"\n\"#1\",\"Thon\"\n"),
        };
    }

    public override void Read(byte[] input)
    {
        Language.GetLanguagePackInfo(input);
        Language.LoadLanguagePack(input, null);
    }

    /// <summary>
    /// The table converted through the pack and texts translated; the font scale the pack gave stays within the
    /// packs' range, and a translated line is drawn at the size it asks for (a window's 4 pixels a unit).
    /// </summary>
    public override void AfterSuccess()
    {
        Language.ConvertLanguagePack("xls/text.txt", Encoding.UTF8.GetBytes(Table));
        foreach (string text in new[] { "マグロ", "サーモン巻", "卵+12", "メッセージ", "戻る" }) Language.TranslateText(text, true);
        int scale = velmo.tovin.ui.Font.GetScale();
        if (scale < Language.PACK_SCALE_MIN * 85 / 100 || scale > Language.PACK_SCALE_MAX)
            throw new InvalidOperationException("the pack set a font scale of " + scale + "%");
        TovinEngine.TextRasterizer.Render(TovinEngine.TextShaper.Shared, Language.TranslateText("サーモン巻", true) ?? "", 12 * 4 * scale / 100,
            TovinEngine.FontStyle.Normal, new TovinEngine.TextLook(new TovinEngine.Color32(0, 0, 0, 255)));
        Language.LoadLanguagePack(null, null);
    }

    public override void Dispose()
    {
        if (keepAsset_ != null) LibraryTestSeams.LanguageReadAsset = keepAsset_;
        if (keepMeasure_ != null) LibraryTestSeams.LanguageMeasureText = keepMeasure_;
        config_?.Restore();
        for (int t = 0; t < builtInRows_.Length; t++)
            for (int r = 0; r < builtInRows_[t].Length; r++) BuiltIn[t][r] = builtInRows_[t][r];
        Language.InitStaticFields();
        velmo.tovin.ui.Font.SetScale(100);
        data_?.Dispose();
    }
}

/// <summary>
/// A service reply as the HTTP client reads it, over the engine's request with an answering handler in place of
/// the network: the input's first byte chooses whether the reply is checked for "OK" and split into parts, the
/// rest is the body. A checked reply in one part is then read as the login reply.
/// </summary>
public sealed class ServiceReplyTarget : FuzzTarget
{
    private Config.Snapshot? config_;
    private byte[] reply_ = Array.Empty<byte>();
    private string[]? login_;

    public override string Name => "service-reply";
    public override Type[] Documented => new[] { typeof(IOException), typeof(VelmoException) };
    public override IEnumerable<string> Tokens => new[] { "OK\n", "NG\n", "\n", "|", "<", ",", "0x", "-98", "2147483648" };

    private sealed class Answering : HttpMessageHandler
    {
        private readonly ServiceReplyTarget owner_;
        public Answering(ServiceReplyTarget owner) { owner_ = owner; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(owner_.reply_) });
    }

    public override IReadOnlyList<byte[]> Setup()
    {
        config_ = Config.TakeSnapshot();
        Config.INTERNET = true;
        Config.POST_MARK = false;
        HttpRequest.UseHandler(new Answering(this));
        static byte[] Seed(int flags, string body) => [(byte)flags, .. Encoding.UTF8.GetBytes(body)];
        var split = new List<byte> { 3 };
        split.AddRange("OK\n"u8.ToArray());
        foreach (string part in new[] { "ranking,1", "", "寿司" })
        {
            byte[] p = Encoding.UTF8.GetBytes(part);
            split.AddRange(new[] { (byte)(p.Length >> 24), (byte)(p.Length >> 16), (byte)(p.Length >> 8), (byte)p.Length });
            split.AddRange(p);
        }
        return new[]
        {
            Seed(1, "OK\n130\n1700000000000\nuser01\nfriend01\n7\n\n1,0x10,-3"),
            Seed(1, "NG\n1001\nただいまメンテナンス中です|しばらくお待ちください"),
            Seed(1, "NG\nnot a number\n<b>oops</b>"),
            Seed(0, "plain bytes of a language pack"),
            split.ToArray(),
        };
    }

    public override void Read(byte[] input)
    {
        login_ = null;
        int flags = input.Length > 0 ? input[0] : 0;
        reply_ = input.Length > 0 ? input[1..] : input;
        bool check = (flags & 1) != 0, split = (flags & 2) != 0;
        byte[][] parts = new HttpObject(false).Connect("https://service.example.org/cgi/login.php?userid=u", null, check, split);
        if (check && !split && parts.Length == 1)
        {
            string[] lines = StringUtil.Split(Encoding.UTF8.GetString(parts[0]), "\n");
            for (int i = 0; i < lines.Length; i++) lines[i] = lines[i].Trim();
            login_ = lines;
        }
    }

    /// <summary>A checked reply in one part is taken as the login reply: a reply that does not parse is refused whole.</summary>
    public override void AfterSuccess()
    {
        if (login_ == null) return;
        try
        {
            velmo.tovin.system.VelmoBase.ParseLoginReply(login_);
        }
        catch (VelmoException) { }
    }

    public override void Dispose()
    {
        HttpRequest.UseHandler(null);
        config_?.Restore();
    }
}

/// <summary>
/// The language archive's configuration (config.inf): which languages are offered and how. A bad line stops the
/// read with an error naming it.
/// </summary>
public sealed class LanguageConfigTarget : PackagedMediaTarget
{
    private LanguageConfig? last_;

    public override string Name => "language-config";
    public override Type[] Documented => new[] { typeof(FormatException) };
    public override IEnumerable<string> Tokens => new[] { "[config]", "[language settings]", "[global settings]", "=", "\n", ";", "code", "flag", "priority", "switch", "create", "-1", "2147483648" };

    public override IReadOnlyList<byte[]> Setup()
    {
        byte[] packaged = Entries("language.dat").Find(e => e.Name == "config.inf").Data ?? throw new InvalidOperationException("no config.inf packaged");
        return new[]
        {
            packaged,
            "[config]\nversion = 2\n\n[language settings]\ncode = fr-FR\nflag = switch|create\npriority = 3\n\ncode = th\nflag = switch\n"u8.ToArray(),
        };
    }

    public override void Read(byte[] input)
    {
        last_ = new LanguageConfig();
        last_.Load(input);
    }

    public override void AfterSuccess()
    {
        foreach (LanguageConfig.Settings setting in last_!.settings_)
        {
            _ = setting.Check(LanguageConfig.Flag.Switch) || setting.Check(LanguageConfig.Flag.Create);
            _ = setting.code_.Length + setting.priority_;
        }
    }
}
