/*
 * Checks how a game's settings are laid over the framework's static configuration, and how the
 * service addresses are then derived from them. Create copies matching static fields from a given
 * type by name and then applies rules that depend on DEBUG, the root flag and the editor flag.
 * Init builds the URLs from the platform type, package name, language and build type. All of this
 * is shared static state, so each test starts from the framework defaults, sets the inputs it
 * needs and only then calls Create or Init.
 */
using System;
using System.IO;
using System.Reflection;
using cfg;
using TovinEngine;
using velmo.common.cfg;
using Xunit;
using Tests.Support;

namespace Tests.@base.cfg;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests write static fields.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public class ConfigTests : ConfigScope
{
    // These are tests of the framework's layering: each starts from the framework's defaults.
    public ConfigTests() => FromFrameworkDefaults();

    /// <summary>
    /// Reads the live static field, so it shows the state after Create. A name that is not a public
    /// static field ends in a null reference exception.
    /// </summary>
    private static object? Key(string name) =>
        typeof(Config).GetField(name, BindingFlags.Public | BindingFlags.Static)!.GetValue(null);

    // Layering configurations used below. Each turns the editor off so that no player preference is read.
    private class PlainDebugOff : Config
    {
        /// <summary>
        /// A hiding field has its own storage, so declaring it changes nothing in Config until
        /// Create copies the value across.
        /// </summary>
        public static new bool DEBUG = false;
        public static new bool TOVIN_EDITOR = false;
    }

    /// <summary>
    /// Declares a platform type that must not be taken over, and a PID that must, so one Create
    /// call shows both.
    /// </summary>
    private class OtherPlatform : Config
    {
        public static new int APPLI_TYPE = APPLITYPE_IPHONE;
        public static new bool TOVIN_EDITOR = false;
        public static new int PID = 7;
    }

    /// <summary>
    /// Mixes a private key, a name Config does not have and a key declared with the wrong type.
    /// </summary>
    private class OddFields : Config
    {
        public static new bool TOVIN_EDITOR = false;
        private static new string APPLI_TITLE = "hidden title";
        public static int NOT_A_KEY = 5;
        public static new string PID = "not a number";
        public static string Touch() => APPLI_TITLE;
    }

    /// <summary>
    /// Inherits DEBUG = false but declares only the version itself, which separates declared from
    /// inherited fields.
    /// </summary>
    private class Derived : PlainDebugOff
    {
        public static new int APPLI_VERSION = 999;
    }

    private class DebugOnWithLanguagesOff : Config
    {
        public static new bool DEBUG = true;
        public static new bool TOVIN_EDITOR = false;
        public static new bool LANG_CN_ENABLE = false;
        public static new bool LANG_TH_ENABLE = false;
    }

    /// <summary>
    /// Asks for the debug speeds and the mute while DEBUG is off, so the copied values have to be
    /// overruled afterwards.
    /// </summary>
    private class ReleaseAskingForDebugSpeed : Config
    {
        public static new bool DEBUG = false;
        public static new bool TOVIN_EDITOR = false;
        public static new bool DEBUG_SLOW = true;
        public static new bool DEBUG_FAST = true;
        public static new bool MUTE_SE = true;
    }

    /// <summary>
    /// Declares two keys that depend on the root flag and one that does not.
    /// </summary>
    private class PrintingPackage : Config
    {
        public static new bool TOVIN_EDITOR = false;
        public static new bool PRINT = false;
        public static new bool SHOW_FPS = false;
        public static new int APPLI_VERSION = 300;
    }

    private class EditorBuild : Config
    {
        public static new bool TOVIN_EDITOR = true;
    }

    /// <summary>
    /// Values are boxed and compared by type and value, so an int key needs an int here. A changed
    /// default has to be changed in this table as well.
    /// </summary>
    public static TheoryData<string, object?> Defaults => new()
    {
        { "APPLI_TYPE", 2 }, { "BUILD_TYPE", 0 }, { "APPLI_VERSION", 100 }, { "PID", 25 },
        { "APPLI_NAME", "vw_android_ja" }, { "APPLI_TITLE", "" }, { "OUTPUT_CSV_NAME", "output" },
        { "CGI_COMMON_QUERY", null }, { "PID_NAME", "mRrq" }, { "APP_ID", null },
        { "INTERNET", true }, { "HTTPS", false }, { "POST_MARK", true }, { "TRACE_URL", true }, { "DEBUG_UID", true },
        { "URL_SITE", null }, { "URL_VERSIONUP", null },
        { "DEBUG", true }, { "PTW", false },
        // Derived from DEBUG (true) and PTW (false) when the class is first used.
        { "PRINT", true }, { "COUNT_ENABLE", true }, { "USE_UNUSE_CHECK", true }, { "NUMPADCONTROL", false },
        { "DEBUG_CMD", true }, { "DEBUG_CMD_DEV", true }, { "DEBUG_SEND_SC", false }, { "SHOW_MEM", false },
        { "SHOW_GUIDEPOINT", true }, { "DEBUG_MONEYUP", true }, { "SHOW_DEBUG", true }, { "SHOW_FPS", true },
        { "MUTE_SE", true }, { "FPS_UNLIMITED", false }, { "DEBUG_SLOW", true }, { "DEBUG_FAST", true },
        { "TOVIN_EDITOR", true }, { "LOG_COMPRESS", true }, { "LOG_TAPJOY", true },
        { "LANGUAGE", -1 }, { "TRANSLATE", true }, { "LANG_EN_ENABLE", true }, { "LANG_CN_ENABLE", true },
        { "LANG_TW_ENABLE", true }, { "LANG_KR_ENABLE", true }, { "LANG_TH_ENABLE", true },
        { "MU_VC_APPEND_JA", false }, { "LOCALIZE_FONT_SCALE", true }, { "SAVEDATA_LOCALIZE", false },
        { "FULLSCREEN", false }, { "ICLOUD", false }, { "LOWDEPTH_TEST", false }, { "LANDSCAPE_GAME", false },
        { "MULTI_USER_ENABLE", false }, { "MULTIPLE_PACKAGE", false }, { "FRAMEWORK", false },
        { "FAST_LOADER", false }, { "SCREEN_ROTATION", false }, { "FAST_BRIGHTNESS", true }, { "USE_MEMORY", true },
        { "USE_MEXA_UNIT1", true }, { "USE_HEAP_STORAGE", true }, { "GUI_INPUTPANEL", false },
        { "GUI_DIALOG", false }, { "FORM_LANGUAGESELECT", false }, { "AD_SIZE", 0 }, { "AD_LOCATION", 1 },
        { "ADMOB_ENABLE", false },
        // drawImageCount_ and checkCount_ are paint statistics that every drawing test moves, not settings.
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void EveryKeyStartsAtItsFrameworkDefault(string key, object? expected)
    {
        // Read from the start-up copy: tests running beside this one initialise the shop, which sets the addresses.
        Assert.Equal(expected, ConfigStart.Of(key));
    }

    [Fact]
    public void TheAccountServersStartAtTheDevelopmentAddress()
    {
        Assert.EndsWith("/web/", Config.VELMO_ACOUNT_SERVER);
        Assert.EndsWith("/ncmb/", Config.NUMB_SERVER);
        // With the two endings cut off, both addresses must have the same stem.
        Assert.Equal(Config.VELMO_ACOUNT_SERVER[..^"/web/".Length], Config.NUMB_SERVER[..^"/ncmb/".Length]);
    }

    /// <summary>
    /// Expected state after the game's settings are applied to fresh defaults. DEBUG_CMD_DEV shows
    /// the layering: it stays true although DEBUG has become false, because it is neither declared
    /// by the game nor worked out again.
    /// </summary>
    public static TheoryData<string, object?> AfterTheGameConfiguration => new()
    {
        // Declared by the game.
        { "DEBUG", false }, { "PTW", false }, { "COUNT_ENABLE", false }, { "PRINT", false },
        { "USE_UNUSE_CHECK", false }, { "LANGUAGE", -1 }, { "APPLI_VERSION", 232 }, { "LOWDEPTH_TEST", false },
        { "FULLSCREEN", false }, { "AD_SIZE", 0 }, { "LOCALIZE_FONT_SCALE", false }, { "ICLOUD", true },
        { "TRACE_URL", true }, { "DEBUG_UID", true }, { "UID", "ZUZIRIDEZIVO" }, { "ADMOB_ENABLE", false },
        { "DEBUG_CMD", false }, { "SHOW_DEBUG", false }, { "SHOW_FPS", false }, { "SHOW_MEM", false },
        { "TOVIN_EDITOR", false }, { "PID", 60 }, { "APPLI_NAME", "Nerito_jaL" }, { "OUTPUT_CSV_NAME", "Rotamo Bay" },
        // Never copied.
        { "APPLI_TYPE", 2 },
        // Not declared: the framework default stays, derived defaults are not recomputed from the new DEBUG.
        { "BUILD_TYPE", 0 }, { "FPS_UNLIMITED", false }, { "TRANSLATE", true }, { "GUI_DIALOG", false },
        { "NUMPADCONTROL", false }, { "DEBUG_CMD_DEV", true }, { "SHOW_GUIDEPOINT", true }, { "LANG_EN_ENABLE", true },
        { "LANG_TH_ENABLE", true },
        // A start without DEBUG clears the debug speeds and the sound-effect mute.
        { "DEBUG_SLOW", false }, { "DEBUG_FAST", false }, { "MUTE_SE", false },
    };

    [Theory]
    [MemberData(nameof(AfterTheGameConfiguration))]
    public void TheGameConfigurationIsLaidOverTheDefaultsByName(string key, object? expected)
    {
        // Runs again for each row on fresh defaults, so rows cannot affect one another.
        Config.Create(typeof(MyConfig));
        Assert.Equal(expected, Key(key));
    }

    [Fact]
    public void ANullConfigurationChangesNothing()
    {
        // 41 differs from the default 25, so a null configuration that reset the settings would be
        // noticed.
        Config.PID = 41;
        Config.DEBUG_SLOW = true;
        Config.Create(null);
        Assert.Equal(41, Config.PID);
        Assert.True(Config.DEBUG);
        Assert.True(Config.DEBUG_SLOW);
    }

    [Fact]
    public void ADeclaredApplicationTypeIsNeverCopied()
    {
        Config.Create(typeof(OtherPlatform));
        // The type stays Android although the configuration declares another, while the PID beside
        // it is copied.
        Assert.Equal(Config.APPLITYPE_ANDROID, Config.APPLI_TYPE);
        Assert.Equal(7, Config.PID);
    }

    [Fact]
    public void PrivateFieldsAreCopiedWhileUnknownNamesAndOtherTypesAreIgnored()
    {
        // Shows that the private field holds its text before the copy, so the next check on the
        // title means something.
        Assert.Equal("hidden title", OddFields.Touch());
        Config.Create(typeof(OddFields));
        Assert.Equal("hidden title", Config.APPLI_TITLE);
        // The text PID does not fit the int key. It is skipped without an exception, and the
        // default stays.
        Assert.Equal(25, Config.PID);
    }

    [Fact]
    public void OnlyTheKeysTheTypeDeclaresItselfAreCopied()
    {
        Config.Create(typeof(Derived));
        Assert.Equal(999, Config.APPLI_VERSION);
        // The false comes from the parent class, which Create does not look at, so the default
        // true remains.
        Assert.True(Config.DEBUG);
    }

    /// <summary>
    /// With DEBUG on, the languages end up enabled even though the type declares them off: the rule
    /// runs after the copy and wins. The debug speeds and the mute keep their default of true.
    /// </summary>
    [Fact]
    public void ADebugConfigurationSwitchesEveryLanguageOn()
    {
        Config.Create(typeof(DebugOnWithLanguagesOff));
        Assert.True(Config.LANG_CN_ENABLE);
        Assert.True(Config.LANG_TH_ENABLE);
        Assert.True(Config.DEBUG_SLOW);
        Assert.True(Config.DEBUG_FAST);
        Assert.True(Config.MUTE_SE);
    }

    /// <summary>
    /// One type leaves the speeds and the mute at their default of true, the other sets them to
    /// true itself. Both must end at false, so the clearing has to follow the copy.
    /// </summary>
    [Theory]
    [InlineData(typeof(PlainDebugOff))]
    [InlineData(typeof(ReleaseAskingForDebugSpeed))]
    public void AStartWithoutDebugHasNoDebugSpeedAndNoMute(Type config)
    {
        Config.Create(config);
        Assert.False(Config.DEBUG);
        Assert.False(Config.DEBUG_SLOW);
        Assert.False(Config.DEBUG_FAST);
        Assert.False(Config.MUTE_SE);
    }

    /// <summary>
    /// When root is false, the declared false for PRINT and SHOW_FPS is not taken and the default
    /// true stays. The version is copied either way.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 300)]
    [InlineData(false, true, true, 300)]
    public void APackageThatIsNotTheRootKeepsTheDebugOnlyKeys(bool root, bool print, bool showFps, int version)
    {
        Config.Create(typeof(PrintingPackage), root);
        Assert.Equal(print, Config.PRINT);
        Assert.Equal(showFps, Config.SHOW_FPS);
        Assert.Equal(version, Config.APPLI_VERSION);
    }

    [Theory]
    [InlineData("mu", -1)]
    [InlineData("ja", 0)]
    [InlineData("en", 1)]
    [InlineData("fr", 5)]
    public void InTheEditorTheBuildEmulationPreferenceChoosesTheLanguage(string emulation, int language)
    {
        // A folder of its own keeps the test away from real preferences and from other runs.
        string folder = Path.Combine(Path.GetTempPath(), "cfg-test-" + Guid.NewGuid().ToString("N"));
        Application.SetDataPath(folder);
        // Reloading follows the path change, so the preferences are read from the new folder.
        PlayerPrefs.Reload();
        try
        {
            PlayerPrefs.SetString("BUILD_EMULATION", emulation);
            // Starts away from -1, 0 and 1, so the rows expecting those pass only if Create writes
            // the language.
            Config.LANGUAGE = 5;
            Config.Create(typeof(EditorBuild));
            Assert.Equal(language, Config.LANGUAGE);
        }
        finally
        {
            PlayerPrefs.Reload();
            Application.SetDataPath(null);
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Types 2 and 3 convert, 0 and 1 leave the name alone. The replacement applies anywhere in the
    /// text, not only at the end, so "chip.gif.bak" changes too, and it is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(2, "bgm01.mld", "bgm01.ogg")]
    [InlineData(2, "chip.gif", "chip.png")]
    [InlineData(2, "chip.gif.bak", "chip.png.bak")]
    [InlineData(2, "a.gif/b.mld.gif", "a.png/b.ogg.png")]
    [InlineData(2, "CHIP.GIF", "CHIP.GIF")]
    [InlineData(2, "chip.Gif", "chip.Gif")]
    [InlineData(2, "map00.mab", "map00.mab")]
    [InlineData(3, "se.mld", "se.ogg")]
    [InlineData(0, "chip.gif", "chip.gif")]
    [InlineData(1, "bgm.mld", "bgm.mld")]
    public void PhoneTypesReadPicturesAsPngAndMelodiesAsOgg(int appliType, string file, string expected)
    {
        Config.APPLI_TYPE = appliType;
        Assert.Equal(expected, Config.ConvertExtension(file));
    }

    /// <summary>
    /// A missing source and a foreign one must give the same addresses, since the package address
    /// is built from PID and APPLI_NAME alone.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("http://elsewhere.example/x/y/game.jar")]
    public void OnAndroidTheSourceAddressIsIgnored(string? source)
    {
        Config.PID = 60;
        Config.APPLI_NAME = "Nerito_jaL";
        Config.LANGUAGE = 0;
        Config.Init(source);

        string package = Config.URL_PACKAGE!;
        Assert.EndsWith("/Qm3vX9pe/gm60/Nerito_jaL.jar", package);
        // Keeps the trailing slash, so file names can be appended directly.
        string dir = package[..(package.LastIndexOf('/') + 1)];
        string portal = package[..package.IndexOf("/Qm3vX9pe/", StringComparison.Ordinal)];
        // The common query is null by default, which leaves nothing between the question mark and
        // the ampersand.
        Assert.Equal(dir + "ranking.php?&pid=60", Config.URL_RANKING);
        Assert.Equal(dir + "regist_score.php?&pid=60", Config.URL_REGIST_SCORE);
        Assert.Equal(dir + "get_score.php?&pid=60", Config.URL_GET_SCORE);
        Assert.Equal(dir + "save.php?&pid=60", Config.URL_SP);
        Assert.Equal(dir + "php/", Config.URL_PHP);
        Assert.StartsWith(dir, Config.URL_DATA);
        Assert.EndsWith("/", Config.URL_DATA);
        Assert.Equal(portal + "/android/?pid=60&from=on50", Config.URL_SITE);
    }

    /// <summary>
    /// The store part comes before the edition part: language 1 with build type 2 gives "au/en".
    /// Language 0 and build type 0 add nothing to the path.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "/android/?pid=60&from=on50")]
    [InlineData(1, 0, "/android/en/?pid=60&from=on50")]
    [InlineData(0, 1, "/android/amazon/?pid=60&from=on50")]
    [InlineData(1, 2, "/android/au/en/?pid=60&from=on50")]
    public void TheAndroidSitePageFollowsTheStoreAndTheEdition(int language, int buildType, string page)
    {
        Config.PID = 60;
        Config.LANGUAGE = language;
        Config.BUILD_TYPE = buildType;
        Config.APPLI_NAME = "Nerito_jaL"; // a package name that names no edition: the language decides
        Config.Init(null);
        Assert.EndsWith(page, Config.URL_SITE);
        Assert.StartsWith("http", Config.URL_SITE);
    }

    [Fact]
    public void TheIphoneSitePageNamesTheEdition()
    {
        // Set before Init, which picks the page and the ranking path by platform type. Here the
        // ranking script is reached by going up two directories.
        Config.APPLI_TYPE = Config.APPLITYPE_IPHONE;
        Config.PID = 60;
        Config.LANGUAGE = 1;
        Config.APPLI_NAME = "Nerito_jaL"; // a package name that names no edition: the language decides
        Config.Init(null);
        Assert.EndsWith("/iphone/en/?pid=60&from=on50", Config.URL_SITE);
        Assert.Contains("../../cgi/ranking.php?", Config.URL_RANKING);
    }

    /// <summary>
    /// Init chooses the server again on each call, so changing DEBUG takes effect only after
    /// another Init. The path endings are the same for both servers.
    /// </summary>
    [Fact]
    public void TheAccountServerFollowsDebug()
    {
        Config.LANGUAGE = 0;
        Config.DEBUG = true;
        Config.Init(null);
        string development = Config.VELMO_ACOUNT_SERVER;
        Config.DEBUG = false;
        Config.Init(null);
        Assert.NotEqual(development, Config.VELMO_ACOUNT_SERVER);
        Assert.EndsWith("/web/", Config.VELMO_ACOUNT_SERVER);
        Assert.EndsWith("/ncmb/", Config.NUMB_SERVER);
    }

    /// <summary>
    /// All three flags are false by default; Init turns them on from the build type alone.
    /// </summary>
    [Fact]
    public void AHatchBuildDrawsInputDialogsAndTheLanguagePickerInEngine()
    {
        Config.LANGUAGE = 0;
        Config.BUILD_TYPE = Config.BUILDTYPE_HATCH;
        Config.Init(null);
        Assert.True(Config.GUI_INPUTPANEL);
        Assert.True(Config.GUI_DIALOG);
        Assert.True(Config.FORM_LANGUAGESELECT);
    }

    /// <summary>
    /// On this type the source address counts. Its directory is the base for the scripts, and the
    /// upward steps to the ranking script stay in the text unresolved. The site page uses only the
    /// host and carries the PID in its "from" value. The common query comes first, before the PID.
    /// </summary>
    [Fact]
    public void OlderPhoneTypesDeriveTheAddressesFromTheSource()
    {
        Config.APPLI_TYPE = Config.APPLITYPE_DOCOMO;
        Config.PID = 25;
        Config.CGI_COMMON_QUERY = "uid=NULLGWDOCOMO";
        Config.Init("http://host.example/app/sub/game.jar");
        Assert.Equal("http://host.example/app/sub/game.jar", Config.URL_PACKAGE);
        Assert.Equal("http://host.example/app/sub/../../cgi/ranking.php?uid=NULLGWDOCOMO&pid=25", Config.URL_RANKING);
        Assert.Equal("http://host.example/?uid=NULLGWDOCOMO&from=gm25", Config.URL_SITE);
        Assert.Equal("http://host.example/app/sub/save.php?uid=NULLGWDOCOMO&pid=25", Config.URL_SP);
    }

    /// <summary>
    /// Neither text has enough slashes to yield a host and a directory. ThrowsAny also accepts
    /// exceptions derived from ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("game.jar")]
    [InlineData("http:/")]
    public void OlderPhoneTypesRefuseAnAddressWithoutAPath(string source)
    {
        Config.APPLI_TYPE = Config.APPLITYPE_SOFTBANK;
        Assert.ThrowsAny<ArgumentException>(() => Config.Init(source));
    }

    [Fact]
    public void PlatformQueries()
    {
        Assert.Equal(Config.Platforms.Android, Config.Platform);
        Assert.False(Config.CheckVRAM());
        // Repeated calls return the same object.
        Assert.Same(Config.GetPlatform(), Config.GetPlatform());
    }

    [Fact]
    public void ASnapshotPutsEveryKeyBackAsItWasWhenTaken()
    {
        (int language, bool print, string? site) = (Config.LANGUAGE, Config.PRINT, Config.URL_SITE);
        Config.Snapshot snapshot = Config.TakeSnapshot();
        // Each new value is computed from the old one, so it surely differs whatever the settings
        // were.
        Config.LANGUAGE = language + 7;
        Config.PRINT = !print;
        Config.URL_SITE = site + "changed";
        // The snapshot holds its own values and does not follow later changes to Config.
        Assert.Equal(site, snapshot.ValueOf(nameof(Config.URL_SITE)));

        snapshot.Restore();
        Assert.Equal((language, print, site), (Config.LANGUAGE, Config.PRINT, Config.URL_SITE));
        // Once more after another change, by disposing it.
        Config.LANGUAGE = language + 3;
        // Leaving the empty block disposes the snapshot, which restores again; one snapshot can
        // therefore be used more than once.
        using (snapshot) { }
        Assert.Equal(language, Config.LANGUAGE);
        Assert.Throws<ArgumentException>(() => snapshot.ValueOf("NO_SUCH_KEY"));
        // Being a member of Config is not enough: a platform type constant is not a setting and is
        // refused like an unknown name.
        Assert.Throws<ArgumentException>(() => snapshot.ValueOf(nameof(Config.APPLITYPE_DOCOMO)));
    }
}
