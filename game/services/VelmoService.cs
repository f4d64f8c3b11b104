using java.io;
using velmo.tovin.system;
using velmo.tovin.util;

namespace main;

/// <summary>
/// The game's service. It is made when the first layout is set up and never started: nothing goes out at start
/// or in play. Its record carries the transfer, friend and lineup blocks of the managers it made.
/// </summary>
public sealed class VelmoService : VelmoBase
{
    public const int FLAG_INSTALL_BONUS_SYSTEM_SAVE_DATA = 1;
    public const int FLAG_MIGRATION_SYSTEM_SAVE_DATA = 2;
    public const int FLAG_INSTALL_BONUS_GAME_SAVE_DATA = 2097152;

    private static readonly object lock_ = new();
    private readonly AppData appData_;
    private readonly MyFriend friend_;
    private readonly MyLineup lineup_;
    private readonly MyMigration migration_;

    private VelmoService()
    {
        appData_ = AppData.GetInstance();
        // the friend, lineup and transfer objects exist with the service; nothing starts them
        friend_ = MyFriend.GetInstance();
        lineup_ = MyLineup.GetInstance();
        migration_ = MyMigration.GetInstance();
    }

    /// <summary>The game's service, made and registered on first use.</summary>
    public static new VelmoService GetInstance()
    {
        lock (lock_)
        {
            if (GetInstanceIfExists() is VelmoService service) return service;
            service = new VelmoService();
            Register(service);
            return service;
        }
    }

    protected override void OnInit()
    {
        friend_.Init();
        lineup_.Init();
        migration_.Init();
    }

    // The transfer block is written before the friend and lineup blocks, so the record announces it first.
    protected override void BeforeWrite() => On(FLAG_MIGRATION_SYSTEM_SAVE_DATA);

    protected override void OnWrite(OutputStream os)
    {
        StreamUtil.Write(os, migration_.Write(), true);
        StreamUtil.Write(os, friend_.Write(), true);
        StreamUtil.Write(os, lineup_.Write(), true);
    }

    /// <summary>The blocks as <see cref="OnWrite"/> laid them; a record without the transfer flag starts with the friends.</summary>
    protected override void OnLoad(InputStream stream)
    {
        if (Check(FLAG_MIGRATION_SYSTEM_SAVE_DATA)) migration_.Load(StreamUtil.Read(stream, true));
        friend_.Load(StreamUtil.Read(stream, true));
        lineup_.Load(StreamUtil.Read(stream, true));
    }

    protected override void OnNewGame(bool take) => friend_.NewGame(take);

    protected override void OnWriteGame(OutputStream os) => StreamUtil.Write(os, friend_.WriteGame(), true);

    protected override void OnLoadGame(InputStream stream) => friend_.LoadGame(StreamUtil.Read(stream, true));

    public override void Save() => appData_.SaveSystem();

    /// <summary>The automatic and the slot save when a game runs, then the system record in every case.</summary>
    public override void SaveAll()
    {
        if (appData_.save_ != null)
        {
            appData_.SaveGame(true);
            appData_.SaveGame(false);
        }
        appData_.SaveSystem();
    }
}

/// <summary>The service texts: the framework's translation, else this table of Japanese and English texts.</summary>
public static class VelmoText
{
    public static readonly string[][] TRANSLATE_TABLE = System.Array.Empty<string[]>();
    private static bool converted_;

    public static string LT(string text)
    {
        string? t = Language.TranslateText(text, true);
        if (t != null && t != text) return t;
        if (Language.Japanese()) return text;
        lock (TRANSLATE_TABLE)
        {
            if (!converted_)
            {
                foreach (string[] row in TRANSLATE_TABLE)
                    for (int i = 0; i < row.Length; i++) row[i] = row[i].Replace("\n", "<br>", System.StringComparison.Ordinal);
                converted_ = true;
            }
        }
        string key = text.Replace("\n", "<br>", System.StringComparison.Ordinal);
        foreach (string[] row in TRANSLATE_TABLE)
            if (row.Length >= 2 && row[0] == key) return row[1];
        return text;
    }

    public static string LT(string text, string arg) => StringUtil.Replace(LT(text), arg) ?? text;

    public static string LT(string text, int arg) => LT(text, arg.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
