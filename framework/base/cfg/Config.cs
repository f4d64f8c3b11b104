using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Text.RegularExpressions;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.common.cfg;

/// <summary>
/// The framework's static configuration. Every key starts at a framework default; at start-up the game's
/// configuration type (a subclass that hides these fields with its own) is laid over them by name.
/// </summary>
public class Config
{
    public enum Platforms
    {
        Android = 0,
        iOS = 1,
        NSwitch = 2,
        PS4 = 3,
        x86 = 4,
    }

    public const int APPLITYPE_DOCOMO = 0;
    public const int APPLITYPE_SOFTBANK = 1;
    public const int APPLITYPE_ANDROID = 2;
    public const int APPLITYPE_IPHONE = 3;

    public const int BUILDTYPE_NORMAL = 0;
    public const int BUILDTYPE_AMAZON = 1;
    public const int BUILDTYPE_AU = 2;
    public const int BUILDTYPE_SUGO = 3;
    public const int BUILDTYPE_HATCH = 4;

    // The keys below are initialised in declaration order: the derived defaults read DEBUG and PTW as
    // they stand here, and are deliberately not recomputed when a game's configuration changes those two.

    public static bool DEBUG = true;
    public static bool PTW = false;

    // Build identity, services and addresses.
    public static int APPLI_TYPE = APPLITYPE_ANDROID;
    public static int BUILD_TYPE = BUILDTYPE_NORMAL;
    public static int APPLI_VERSION = 100;
    public static int PID = 25;
    public static string APPLI_NAME = "vw_android_ja";
    public static string APPLI_TITLE = "";
    public static string OUTPUT_CSV_NAME = "output";
    public static string? CGI_COMMON_QUERY;
    public static string PID_NAME = "mRrq";
    public static string? APP_ID;
    public static string ROOT_FOLDER = "";
    public static bool INTERNET = true;
    public static bool HTTPS = false;
    public static bool POST_MARK = true;
    public static bool TRACE_URL = true;
    public static string UID = BuildSettings.DEBUG_UID;
    public static bool DEBUG_UID = true;
    public static string? URL_RANKING;
    public static string? URL_REGIST_SCORE;
    public static string? URL_GET_SCORE;
    public static string? URL_DATA;
    public static string? URL_SITE;
    public static string? URL_SP;
    public static string? URL_PACKAGE;
    public static string? URL_PHP;
    public static string? URL_VERSIONUP;
    public static string VELMO_ACOUNT_SERVER = BuildSettings.ACCOUNT_SERVER_DEVELOPMENT + "/web/";
    public static string NUMB_SERVER = BuildSettings.ACCOUNT_SERVER_DEVELOPMENT + "/ncmb/";

    // Debug aids and logging.
    public static bool PRINT = DEBUG;
    public static bool COUNT_ENABLE = DEBUG;
    public static bool USE_UNUSE_CHECK = DEBUG && !PTW;
    public static bool NUMPADCONTROL = !DEBUG;
    public static bool DEBUG_CMD = DEBUG;
    public static bool DEBUG_CMD_DEV = DEBUG;
    public static bool DEBUG_SEND_SC = false;
    public static bool SHOW_MEM = false;
    public static bool SHOW_GUIDEPOINT = DEBUG && !PTW;
    public static bool DEBUG_MONEYUP = DEBUG && !PTW;
    public static bool SHOW_DEBUG = DEBUG && !PTW;
    public static bool SHOW_FPS = DEBUG && !PTW;
    public static bool MUTE_SE = DEBUG && !PTW;
    public static bool FPS_UNLIMITED = false;
    public static bool DEBUG_SLOW = DEBUG && !PTW;
    public static bool DEBUG_FAST = DEBUG;
    public static bool TOVIN_EDITOR = true;
    public static bool LOG_COMPRESS = true;
    public static bool LOG_TAPJOY = true;

    // Language and text.
    public static int LANGUAGE = -1;
    public static bool TRANSLATE = true;
    public static bool LANG_EN_ENABLE = true;
    public static bool LANG_CN_ENABLE = true;
    public static bool LANG_TW_ENABLE = true;
    public static bool LANG_KR_ENABLE = true;
    public static bool LANG_TH_ENABLE = true;
    public static bool MU_VC_APPEND_JA = false;
    public static bool LOCALIZE_FONT_SCALE = true;
    public static bool SAVEDATA_LOCALIZE = false;

    // Display, storage, dialogs and platform.
    public static bool FULLSCREEN = false;
    public static bool ICLOUD = false;
    public static bool LOWDEPTH_TEST = false;
    public static bool LANDSCAPE_GAME = false;
    public static bool MULTI_USER_ENABLE = false;
    public static bool MULTIPLE_PACKAGE = false;
    public static bool FRAMEWORK = false;
    public static bool FAST_LOADER = false;
    public static bool SCREEN_ROTATION = false;
    public static bool FAST_BRIGHTNESS = true;
    public static bool USE_MEMORY = true;
    public static bool USE_MEXA_UNIT1 = true;
    public static bool USE_HEAP_STORAGE = true;
    public static bool GUI_INPUTPANEL = false;
    public static bool GUI_DIALOG = false;
    public static bool FORM_LANGUAGESELECT = false;
    public static string AD_UNIT_ID = BuildSettings.AD_UNIT_ID;
    public static int AD_SIZE = 0;
    public static int AD_LOCATION = 1;
    public static bool ADMOB_ENABLE = false;

    // Draw statistics and the draw-pass stamp, kept here for the drawing code; not configuration keys.
    public static int drawImageCount_;
    public static int drawStringCount_;
    public static int drawShapeCount_;
    public static int drawImageArea_;
    public static int drawSourceImageArea_;
    public static int createImageArea_;
    public static int checkCount_;

    /// <summary>Keys that only the root package may set: a booted package must not switch on debug aids.</summary>
    public static readonly string[] SKIP_OVERRIDE_STATIC_FIELD_NAMES =
    {
        "DEBUG", "PTW", "COUNT_ENABLE", "PRINT", "USE_UNUSE_CHECK", "NUMPADCONTROL", "TOVIN_EDITOR", "AD_UNIT_ID",
        "DEBUG_CMD", "DEBUG_SEND_SC", "DEBUG_CMD_DEV", "SHOW_DEBUG", "SHOW_FPS", "SHOW_MEM", "MUTE_SE",
        "FPS_UNLIMITED", "SHOW_GUIDEPOINT", "DEBUG_SLOW", "DEBUG_FAST", "DEBUG_MONEYUP", "MU_VC_APPEND_JA",
    };

    private static string? platform_;

    public Config()
    {
    }

    /// <summary>Always Android in this build.</summary>
    public static Platforms Platform => Platforms.Android;

    /// <summary>
    /// Lays the keys that <paramref name="config"/> declares itself over the defaults, by name.
    /// </summary>
    public static void Create(Type? config) => Create(config, IsRootApplication);

    internal static void Create(Type? config, bool rootApplication)
    {
        if (config == null) return;

        const BindingFlags declared = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic
                                      | BindingFlags.DeclaredOnly;
        foreach (FieldInfo source in config.GetFields(declared).OrderBy(f => f.MetadataToken))
        {
            string name = source.Name;
            if (name == "APPLI_TYPE") continue;
            if (!rootApplication && Array.IndexOf(SKIP_OVERRIDE_STATIC_FIELD_NAMES, name) >= 0) continue;
            FieldInfo? key = typeof(Config).GetField(name, BindingFlags.Static | BindingFlags.Public);
            if (key == null || key.IsLiteral || key.IsInitOnly) continue;
            if (!key.FieldType.IsAssignableFrom(source.FieldType)) continue;
            key.SetValue(null, source.GetValue(null));
        }

        if (TOVIN_EDITOR)
        {
            switch (PlayerPrefs.GetString("BUILD_EMULATION", ""))
            {
                case "mu": LANGUAGE = -1; break;
                case "ja": LANGUAGE = 0; break;
                case "en": LANGUAGE = 1; break;
            }
        }

        if (DEBUG)
        {
            LANG_EN_ENABLE = true;
            LANG_CN_ENABLE = true;
            LANG_TW_ENABLE = true;
            LANG_KR_ENABLE = true;
            LANG_TH_ENABLE = true;
        }
        else
        {
            // These three keep their debug-build defaults when a configuration leaves them out; a build
            // without DEBUG must never start with slowed or hurried frames or with muted sound effects.
            DEBUG_SLOW = false;
            DEBUG_FAST = false;
            MUTE_SE = false;
        }
    }

    /// <summary>Derives the service addresses from the product id. The phone application types build their own
    /// source address and ignore <paramref name="sourceUrl"/>.</summary>
    public static void Init(string? sourceUrl)
    {
        string pid = PID.ToString(CultureInfo.InvariantCulture);
        string source = sourceUrl ?? "";
        bool phone = APPLI_TYPE == APPLITYPE_ANDROID || APPLI_TYPE == APPLITYPE_IPHONE;
        if (phone)
        {
            URL_PACKAGE = BuildSettings.PORTAL_SERVER + "/" + BuildSettings.PORTAL_ACCESS_SEGMENT + "/gm" + pid + "/"
                          + APPLI_NAME + ".jar";
            source = URL_PACKAGE;
        }

        int lastSlash = source.LastIndexOf('/');
        string dir = lastSlash < 0 ? "" : source.Substring(0, lastSlash + 1);
        string root = dir.Substring(0, dir.IndexOf('/', 7)) + "/";
        string cgi = dir + (APPLI_TYPE == APPLITYPE_ANDROID ? "" : "../../cgi/");

        URL_RANKING = cgi + "ranking.php?" + CGI_COMMON_QUERY + "&pid=" + pid;
        URL_REGIST_SCORE = cgi + "regist_score.php?" + CGI_COMMON_QUERY + "&pid=" + pid;
        URL_GET_SCORE = cgi + "get_score.php?" + CGI_COMMON_QUERY + "&pid=" + pid;
        URL_DATA = dir + BuildSettings.PRODUCT_CODE + "/";
        URL_SITE = root + "?" + CGI_COMMON_QUERY + "&from=gm" + pid;
        URL_SP = dir + "save.php?" + CGI_COMMON_QUERY + "&pid=" + pid;
        URL_PACKAGE = source;
        URL_PHP = dir + "php/";

        if (APPLI_TYPE == APPLITYPE_ANDROID)
        {
            if (BUILD_TYPE == BUILDTYPE_SUGO)
            {
                URL_SITE = DEBUG
                    ? BuildSettings.CARRIER_PORTAL_STAGING + "/cs/cpsite.html?id=" + BuildSettings.CARRIER_PRODUCT_ID_STAGING
                    : BuildSettings.CARRIER_PORTAL_PRODUCTION + "/cs/cpsite.html?id=" + BuildSettings.CARRIER_PRODUCT_ID;
            }
            else
            {
                string site = BuildSettings.PORTAL_SERVER + "/android/";
                if (BUILD_TYPE == BUILDTYPE_AMAZON) site += "amazon/";
                else if (BUILD_TYPE == BUILDTYPE_AU) site += "au/";
                if (!Language.JapanesePackage()) site += "en/";
                URL_SITE = site + "?pid=" + pid + "&from=on50";
            }
        }
        else if (APPLI_TYPE == APPLITYPE_IPHONE)
        {
            URL_SITE = BuildSettings.PORTAL_SERVER + (Language.JapanesePackage() ? "/iphone/?pid=" : "/iphone/en/?pid=")
                       + pid + "&from=on50";
        }

        string account = DEBUG ? BuildSettings.ACCOUNT_SERVER_DEVELOPMENT : BuildSettings.ACCOUNT_SERVER_PRODUCTION;
        VELMO_ACOUNT_SERVER = account + "/web/";
        NUMB_SERVER = account + "/ncmb/";

        if (BUILD_TYPE == BUILDTYPE_HATCH)
        {
            GUI_INPUTPANEL = true;
            GUI_DIALOG = true;
            FORM_LANGUAGESELECT = true;
        }
    }

    /// <summary>On the phone application types, ".gif" names read as ".png" and ".mld" as ".ogg", anywhere in the
    /// name and with case respected.</summary>
    public static string ConvertExtension(string file)
    {
        if (APPLI_TYPE != APPLITYPE_ANDROID && APPLI_TYPE != APPLITYPE_IPHONE) return file;
        file = StringUtil.Replace(file, ".gif", ".png");
        return StringUtil.Replace(file, ".mld", ".ogg");
    }

    /// <summary>The device platform text (the device model), read once.</summary>
    public static string GetPlatform() => platform_ ??= velmo.tovin.IApplication.GetProperty("microedition.platform") ?? Application.DeviceModel;

    public static bool CheckVRAM() => false;

    /// <summary>Reads <c>key = value</c> from the desktop tool's "Tovin/config.inf" in the roaming application
    /// data folder; null when the file or the line is missing.</summary>
    public static string? GetConfigValue(string key)
    {
        string folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        string path = Path.Combine(folder, "Tovin", "config.inf");
        if (!File.Exists(path)) return null;
        var line = new Regex(@"^\s*" + Regex.Escape(key) + @"\s*=\s*([a-zA-Z0-9]+)\s*$");
        foreach (string text in File.ReadLines(path))
        {
            Match m = line.Match(text);
            if (m.Success) return m.Groups[1].Value;
        }
        return null;
    }

    // Only the game's own package runs until the application manager can boot another one.
    private static bool IsRootApplication => true;

    // ---- for a while --------------------------------------------------------------------------------------

    /// <summary>
    /// Every key's value as it stands now. <see cref="Snapshot.Restore"/>, or disposing the snapshot, puts them all
    /// back: the one way to change the configuration for a while (a test's keys, the service addresses that a
    /// game state's start derives).
    /// </summary>
    public static Snapshot TakeSnapshot() => new();

    /// <summary>The keys' values at one moment (<see cref="TakeSnapshot"/>).</summary>
    public sealed class Snapshot : IDisposable
    {
        // Every key: the settable static fields of this class (the game's configuration type lays its own over them).
        private static readonly FieldInfo[] Keys = Array.FindAll(
            typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static), f => !f.IsLiteral && !f.IsInitOnly);

        private readonly object?[] values_ = Array.ConvertAll(Keys, k => k.GetValue(null));

        internal Snapshot() { }

        /// <summary>The value <paramref name="key"/> had when the snapshot was taken.</summary>
        public object? ValueOf(string key)
        {
            int i = Array.FindIndex(Keys, k => k.Name == key);
            if (i < 0) throw new ArgumentException("no configuration key " + key, nameof(key));
            return values_[i];
        }

        /// <summary>Puts every key back at its value in the snapshot; it can be done more than once.</summary>
        public void Restore()
        {
            for (int i = 0; i < Keys.Length; i++) Keys[i].SetValue(null, values_[i]);
        }

        public void Dispose() => Restore();
    }
}
