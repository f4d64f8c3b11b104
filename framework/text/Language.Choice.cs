using System;
using System.Collections.Generic;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.analytics;
using velmo.tovin.io;

namespace velmo.tovin.util;

// The player's language choice: the system list made at start-up, the stored choice, and making a choice current.
public static partial class Language
{
    /// <summary>The custom pack the player downloaded, in the app's files folder.</summary>
    public const string CUSTOM_LANG_FILE = "_custom_lang_pack.csv";

    /// <summary>The pack a start is trying; a start that finds it still there never reached the title with it.</summary>
    public const string PREF_BASE_LANG_TRIAL = "_language_pack_trial";

    public static string PREF_LANG_PACK = "";
    public static string PREF_LANG_MATCH = "";
    public static string PREF_LAST_LOCALE = "";
    public static string PREF_CUSTOM_LANG_LOCATION = "";
    public static string PREF_CUSTOM_LANG_SEND = "";

    private static string[][]? systemLangPackFiles_;
    private static string[][]? disableLangPackFiles_;
    private static LanguageConfig.Settings[]? systemLangPackSettings_;

    private static readonly Regex systemPack_ =
        new(@"^[a-zA-Z0-9_\-\(\)]+\.csv(,[a-zA-Z0-9_\-\(\)]+\.csv)?$", RegexOptions.CultureInvariant);

    /// <summary>The system entries [title, choice, code]: the built-in languages and the packs of "language.dat".</summary>
    public static string[][] GetSystemLanguagePackFiles() => systemLangPackFiles_ ?? Array.Empty<string[]>();

    /// <summary>The entries left out as disabled.</summary>
    public static string[][] GetDisableLanguagePackFiles() => disableLangPackFiles_ ?? Array.Empty<string[]>();

    /// <summary>The current choice: a built-in marker, system pack names, a custom pack's address, or none.</summary>
    public static string? GetLanguagePackFile() => langPackFile_;

    /// <summary>The stored custom pack's address, or null.</summary>
    public static string? GetCustomLanguagePackLocation() =>
        PlayerPrefs.HasKey(PREF_BASE_CUSTOM_LANG_LOCATION) ? PlayerPrefs.GetString(PREF_BASE_CUSTOM_LANG_LOCATION, "") : null;

    /// <summary>Whether a pack template may be made from the current language.</summary>
    public static bool IsLanguageCreate() => (langConfig_.GetLanguageFlags(GetLanguageCode()) & LanguageConfig.Flag.Create) != 0;

    /// <summary>Whether a choice names one or two entries of "language.dat" (anything else is a custom pack).</summary>
    public static bool IsSystemPackChoice(string file) => systemPack_.IsMatch(file);

    // ---- start-up ---------------------------------------------------------------------------------------

    /// <summary>
    /// The start-up: the language configuration and the system list (once per process), the check of the stored
    /// choice or the automatic choice for the device's locale, the separators of the data files and the chosen
    /// pack made current; then the cache expires frame by frame.
    /// </summary>
    public static void Init()
    {
        UseResourceLanguage = true;
        if (Config.MULTIPLE_PACKAGE)
        {
            InitStaticFields();
            velmo.tovin.ui.Font.SetScale(100);
            velmo.tovin.ui.Font.SetOffset(0);
        }
        AssetReader.ResourceLanguage = Folders.Instance;
        PREF_LANG_PACK = PREF_BASE_LANG_PACK;
        PREF_LANG_MATCH = PREF_BASE_LANG_MATCH;
        PREF_LAST_LOCALE = PREF_BASE_LAST_LOCALE;
        PREF_CUSTOM_LANG_LOCATION = PREF_BASE_CUSTOM_LANG_LOCATION;
        PREF_CUSTOM_LANG_SEND = PREF_BASE_CUSTOM_LANG_SEND;
        Get();
        if (systemLangPackFiles_ == null) BuildSystemList();
        string[][] entries = systemLangPackFiles_!;
        var settings = new LanguageConfig.Settings[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            settings[i] = langConfig_.GetLanguageSettings(entries[i][2]);
            if (settings[i].Check(LanguageConfig.Flag.Switch)) langConfig_.switchable_ = true;
            if (settings[i].Check(LanguageConfig.Flag.Create)) langConfig_.creatable_ = true;
        }
        systemLangPackSettings_ = settings;

        DropUnconfirmedPack();
        CheckLanguagePackChoice(entries, GetDisableLanguagePackFiles(), langConfig_.switchable_, LibraryTestSeams.DeviceLocale());

        byte[]? format = LibraryTestSeams.LanguageReadAsset("language_pack_format.txt");
        if (format != null)
        {
            langPackFormats_ = ReadLangPackFormats(format);
            string? name = PlayerPrefs.HasKey(PREF_LANG_PACK) ? PlayerPrefs.GetString(PREF_LANG_PACK, "") : null;
            if (!string.IsNullOrEmpty(name) && !name.StartsWith('*'))
            {
                PlayerPrefs.SetString(PREF_BASE_LANG_TRIAL, name);
            }
            PlayerPrefs.Save();
            if (!SetLanguagePack(name, null, false)) SetLanguagePack(null, null, true);
            ClearCache();
        }
        else PlayerPrefs.Save();

        IApplication? app = IApplication.GetCurrentApp();
        if (app != null)
        {
            app.Updated -= expiry_;
            app.Updated += expiry_;
        }
    }

    /// <summary>
    /// A pack that the last start was trying and that never saw the title broke that start: its choice is
    /// dropped, so the automatic choice runs and the game starts again.
    /// </summary>
    private static void DropUnconfirmedPack()
    {
        if (!PlayerPrefs.HasKey(PREF_BASE_LANG_TRIAL)) return;
        string trial = PlayerPrefs.GetString(PREF_BASE_LANG_TRIAL, "");
        PlayerPrefs.DeleteKey(PREF_BASE_LANG_TRIAL);
        if (PlayerPrefs.HasKey(PREF_BASE_LANG_PACK) && PlayerPrefs.GetString(PREF_BASE_LANG_PACK, "") == trial)
        {
            Log.Info("language: the pack \"" + Redacted(trial) + "\" did not reach the title last time; the choice is dropped");
            PlayerPrefs.DeleteKey(PREF_BASE_LANG_PACK);
        }
    }

    /// <summary>The game reached its title with the pack in force: the pack is kept from now on.</summary>
    public static void ConfirmBoot()
    {
        if (!PlayerPrefs.HasKey(PREF_BASE_LANG_TRIAL)) return;
        PlayerPrefs.DeleteKey(PREF_BASE_LANG_TRIAL);
        PlayerPrefs.Save();
    }

    private static string Redacted(string choice) => IsSystemPackChoice(choice) || choice.StartsWith('*') ? choice : "(custom pack)";

    /// <summary>The language configuration and the system list from "language.dat"; an error keeps what was gathered.</summary>
    private static void BuildSystemList()
    {
        var entries = new List<string[]>();
        var disabled = new List<string[]>();
        var settings = new List<LanguageConfig.Settings>();
        JarInflater? jar = null;
        try
        {
            byte[]? archive = LibraryTestSeams.LanguageReadAsset("language.dat");
            if (archive != null) jar = new JarInflater(archive);
            langConfig_ = new LanguageConfig();
            if (jar != null && jar.Exist("config.inf")) langConfig_.Load(jar.GetData("config.inf"));
            langConfig_.enable_ = jar != null;
            entries.Add(new[] { "日本語", VELMO_JAPANESE, "ja-JP" });
            entries.Add(new[] { "English", VELMO_ENGLISH, "en-US" });
            var keys = new Dictionary<string, string[]>(StringComparer.Ordinal);
            if (jar != null)
            {
                foreach (string name in jar.GetFiles() ?? Array.Empty<string>())
                {
                    if (name.Contains('/') || !name.EndsWith(".csv", StringComparison.OrdinalIgnoreCase)) continue;
                    LanguagePackInfo info = GetLanguagePackInfo(jar.GetData(name));
                    string key = info.Title + "." + info.Code + "." + info.Author;
                    if (keys.TryGetValue(key, out string[]? same))
                    {
                        same[1] = name.Contains("(cpy)", StringComparison.Ordinal) ? same[1] + "," + name : name + "," + same[1];
                        continue;
                    }
                    var entry = new[] { info.Title ?? "", name, info.Code ?? "" };
                    keys[key] = entry;
                    entries.Add(entry);
                }
            }
            foreach (string[] entry in entries)
            {
                LanguageConfig.Settings s = langConfig_.GetLanguageSettings(entry[2]);
                string code = entry[2];
                if ((!Config.LANG_CN_ENABLE && code.Equals("zh-CN", StringComparison.OrdinalIgnoreCase))
                    || (!Config.LANG_TW_ENABLE && code.Equals("zh", StringComparison.OrdinalIgnoreCase))
                    || (!Config.LANG_TH_ENABLE && code.Equals("th", StringComparison.OrdinalIgnoreCase))
                    || (!Config.LANG_KR_ENABLE && code.Equals("ko", StringComparison.OrdinalIgnoreCase)))
                    s.flag_ |= LanguageConfig.Flag.Disable;
                settings.Add(s);
            }
            int n = entries.Count;
            for (int i = 0; i < n - 1; i++)
            {
                for (int j = n - 2; j >= i; j--)
                {
                    if (settings[j].priority_ >= settings[j + 1].priority_) continue;
                    (entries[j], entries[j + 1]) = (entries[j + 1], entries[j]);
                    (settings[j], settings[j + 1]) = (settings[j + 1], settings[j]);
                }
            }
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                if (!settings[i].Check(LanguageConfig.Flag.Disable)) continue;
                disabled.Insert(0, entries[i]);
                entries.RemoveAt(i);
                settings.RemoveAt(i);
            }
        }
        catch (Exception e)
        {
            Log.Info("language: the language list is incomplete: " + e.Message);
            if (Config.PRINT)
            {
                var dialog = new Dialog(Dialog.DIALOG_ERROR, "error");
                dialog.SetText(e.Message);
                dialog.Show();
            }
        }
        finally
        {
            jar?.Close();
        }
        systemLangPackFiles_ = entries.ToArray();
        disableLangPackFiles_ = disabled.ToArray();
    }

    // ---- making a choice current --------------------------------------------------------------------------

    /// <summary>
    /// Makes <paramref name="file"/> the current choice: a built-in marker, one or two system pack names, a custom
    /// pack (with <paramref name="data"/> its downloaded bytes, else the stored copy), or none. With
    /// <paramref name="save"/> the choice is stored. False when the choice could not be made current; the
    /// choice in force then stays.
    /// </summary>
    public static bool SetLanguagePack(string? file, byte[]? data, bool save)
    {
        if (Config.PRINT) Log.Info("SetLanguagePack[" + (file == null ? "null" : Redacted(file)) + "]");
        int oldPriority = priorityLanguage_;
        if (file != null)
        {
            priorityLanguage_ = -1;
            int baseLanguage = Get();
            if (baseLanguage == ENGLISH && file == VELMO_JAPANESE)
            {
                priorityLanguage_ = JAPANESE;
                ClearSoftLabelTable();
                ClearTextTable();
            }
            else if (baseLanguage == JAPANESE)
            {
                if (file.Length == 0 || file == VELMO_JAPANESE)
                {
                    ClearSoftLabelTable();
                    ClearTextTable();
                }
                else
                {
                    priorityLanguage_ = ENGLISH;
                    if (file == VELMO_ENGLISH) LoadTranslateTable();
                }
            }
            if (priorityLanguage_ != oldPriority) velmo.tovin.ui.TextLayout.ClearCache();
        }

        if (file is VELMO_JAPANESE or VELMO_ENGLISH)
        {
            if (save)
            {
                PlayerPrefs.SetString(PREF_BASE_LANG_PACK, file);
                PlayerPrefs.Save();
            }
            langPackFile_ = file;
            bool ja = file == VELMO_JAPANESE;
            langPackCode_ = ja ? "ja-JP" : "en-US";
            langPackTitle_ = ja ? "日本語" : "English";
            langPackAuthor_ = "Velmoware";
            langPackScale_ = -1;
            PageView(new[] { file }, save);
            LoadLanguagePack(null, null);
            return true;
        }

        bool custom = !string.IsNullOrEmpty(file) && !IsSystemPackChoice(file);
        string? previousFile = langPackFile_;
        JarInflater? jar = null;
        try
        {
            byte[]? bytes = null, second = null;
            if (data != null) bytes = data;
            else if (string.IsNullOrEmpty(file)) { }
            else if (custom)
            {
                bytes = Storage.Read(Storage.MEDIA_DATAFOLDER, false, CUSTOM_LANG_FILE);
                if (bytes == null)
                {
                    priorityLanguage_ = oldPriority;
                    return false;
                }
            }
            else
            {
                byte[]? archive = LibraryTestSeams.LanguageReadAsset("language.dat");
                if (archive != null)
                {
                    jar = new JarInflater(archive);
                    string[] names = file!.Split(',');
                    bytes = jar.Exist(names[0]) ? jar.GetData(names[0]) : null;
                    if (names.Length > 1 && jar.Exist(names[1])) second = jar.GetData(names[1]);
                }
            }
            LoadLanguagePack(bytes, second);
            if (!custom)
            {
                langPackTitle_ = GetTitle(langPackCode_) ?? langPackTitle_;
                langPackAuthor_ = "Velmoware";
            }
            if (save)
            {
                if (custom)
                {
                    string location = GetCustomLanguagePackLocation() ?? "";
                    if (location != file) AskSharing();
                    PlayerPrefs.SetString(PREF_BASE_CUSTOM_LANG_LOCATION, file!);
                    Storage.Write(Storage.MEDIA_DATAFOLDER, false, CUSTOM_LANG_FILE, bytes);
                }
                if (file == null) PlayerPrefs.DeleteKey(PREF_BASE_LANG_PACK);
                else PlayerPrefs.SetString(PREF_BASE_LANG_PACK, file);
                PlayerPrefs.Save();
            }
            PageView(new[] { langPackCode_ }, save);
            langPackFile_ = file;
            ClearCache();
            return true;
        }
        catch (Exception e)
        {
            priorityLanguage_ = oldPriority;
            langPackFile_ = previousFile;
            Log.Info("language: the pack could not be used: " + e.Message);
            if (custom)
            {
                var dialog = new Dialog(Dialog.DIALOG_INFO, "Error");
                string message = e.Message.Trim();
                dialog.SetText(message.Length > 0 ? message : "An error has occurred.");
                dialog.Show();
            }
            return false;
        }
        finally
        {
            jar?.Close();
        }
    }

    /// <summary>Asks whether the custom pack's details may be shared; the answer is kept.</summary>
    private static void AskSharing()
    {
        var dialog = new Dialog(Dialog.DIALOG_YESNO, "Message");
        dialog.SetText("Data downloaded.\nUpload language pack and creator's name to Velmoware for sharing?\nNo personal data will be sent.");
        int answer = dialog.Show();
        PlayerPrefs.SetInt(PREF_BASE_CUSTOM_LANG_SEND, answer == Dialog.BUTTON_YES ? 1 : 0);
    }

    /// <summary>The page view of a choice: only the language code or the marker, never an address or a name.</summary>
    private static void PageView(string?[] path, bool dispatch)
    {
        try
        {
            AnalyticsTracker.TrackPageView(true, AnalyticsTracker.PropertyId, path);
            if (dispatch) AnalyticsTracker.DispatchPageView();
        }
        catch (Exception e)
        {
            Log.Info("language: the page view was not queued: " + e.Message);
        }
    }
}
