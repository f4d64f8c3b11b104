using System;
using System.Collections.Generic;
using java.io;
using velmo.common.cfg;
using velmo.tovin.io;
using velmo.tovin.util;

namespace velmo.tovin.system;

/// <summary>
/// The one server-service object of the process: the player's server identity, the start processes that log
/// in and call the subclass's start hooks, the service flags and the play state. The game registers its own
/// service but never initialises or starts it; until then an empty service answers.
/// </summary>
public abstract partial class VelmoBase
{
    public const string PREF_RESET = "_vw_reset";
    public const int MIGRATION_NONE = -1;
    public const int MIGRATION_START = 0;
    public const int MIGRATION_COMPLETE = 1;

    public const int NETLEVEL_LOW = 0;
    public const int NETLEVEL_MIDDLE = 1;
    public const int NETLEVEL_HIGH = 2;

    private static VelmoBase? instance_;
    private static VelmoDummy? dummy_;
    private static readonly object instanceLock_ = new();

    public static bool OfflineMode;
    public static bool IsUpdateAppList = true;
    public static bool IsUpdateLineup = true;
    protected static long lastCoinTime_;

    /// <summary>The reserved save: 0 none, 1 the service record, 2 everything.</summary>
    public int reserveSave;
    public bool reserveSaveEnable = true;
    protected string host_ = "";
    protected string pubHost_ = "";
    protected int appliVersion_;
    protected int latestVersion_;
    protected string userId_ = "";
    protected string friendId_ = "";
    protected int pkgId_ = -1;
    protected int networkLevel_;
    protected bool login_;
    protected int startCount_;
    protected int flag_;
    protected bool init_;
    protected bool start_;
    protected List<AccessCount> accessCounter_ = new();
    protected List<AccessCount> userCounter_ = new();
    protected int accountType_ = -1;
    protected string[] arguments_ = Array.Empty<string>();
    protected int[] argumentsInt_ = Array.Empty<int>();
    protected string gcmId_ = "";
    private bool isPlaying_;
    private readonly Dictionary<string, int> cgiLogLevel_ = new();
    protected List<ConnectTask> connectTaskList_ = new();
    protected readonly object ExecuteConnectTask_Lock = new();
    protected string? COMMON_SERVER;
    protected string publicHost_ = "";
    protected string developHost_ = "";
    private readonly int[] prgStart_ = new int[2];
    protected int processNow_;
    protected List<StartProcess> processList_ = new();
    private bool processProgressOn_;

    protected VelmoBase() { }

    /// <summary>One step of the start-up: a name, a weight and how many of its tasks are done.</summary>
    public sealed class StartProcess
    {
        public readonly string Name;
        public readonly int Weight;
        public int TaskIndex;
        public readonly int TaskCount;

        public StartProcess(string name, int taskCount) : this(name, taskCount, taskCount) { }

        public StartProcess(string name, int taskCount, int weight)
        {
            Name = name;
            TaskCount = taskCount;
            Weight = weight;
        }
    }

    /// <summary>The registered service; while none is registered, the one empty service. Never null.</summary>
    public static VelmoBase GetInstance()
    {
        VelmoBase? service = instance_;
        if (service != null) return service;
        lock (instanceLock_) return instance_ ?? (dummy_ ??= new VelmoDummy());
    }

    /// <summary>The registered service, without making the empty one.</summary>
    public static VelmoBase? GetInstanceIfExists() => instance_;

    /// <summary>Makes <paramref name="service"/> the process's service object.</summary>
    protected static void Register(VelmoBase service)
    {
        lock (instanceLock_) instance_ = service;
    }

    // ---- hooks of the subclass ---------------------------------------------------------------------------

    protected virtual void OnInit() { }
    protected virtual void OnStart() { }
    protected virtual void OnStart(string processName) { }
    protected virtual void OnLoad(InputStream stream) { }
    protected virtual void OnWrite(OutputStream os) { }
    protected virtual void OnNewGame(bool take) { }
    protected virtual void OnLoadGame(InputStream stream) { }
    protected virtual void OnWriteGame(OutputStream os) { }

    public virtual void Finish() => start_ = false;

    /// <summary>The per-frame step; nothing runs while the service is not started.</summary>
    public virtual void Update()
    {
        if (!start_) return;
        UpdateBackupReserve();
    }

    public abstract void Save();

    public abstract void SaveAll();

    public virtual bool HandleActivityResult(int requestCode, int resultCode, object? data) => false;

    /// <summary>Hooks around a game save of the save recorder.</summary>
    public virtual void OnSaveGameBegin() { }

    public virtual void OnSaveGameEnd() { }

    // ---- life cycle --------------------------------------------------------------------------------------

    public void Init(int ver, string? devHost, string? pubHost, byte[]? data, int networkLevel)
    {
        if (init_) return;
        int reset = PlayerPrefs.GetInt(PREF_RESET, 0);
        pubHost_ = pubHost ?? "";
        Finish();
        appliVersion_ = ver;
        networkLevel_ = networkLevel;
        developHost_ = devHost ?? "";
        publicHost_ = pubHost ?? "";
        accountType_ = -1;
        accessCounter_ = new List<AccessCount>();
        userCounter_ = new List<AccessCount>();
        prgStart_[0] = prgStart_[1] = 0;
        processNow_ = 0;
        processList_ = new List<StartProcess> { new("login", 2), new("applist", 1), new("start", 1) };
        OnInit();
        if (processList_.Count > 3) processProgressOn_ = true;
        processList_.Add(new StartProcess("end", 1));

        Load(reset == 1 ? null : data);
        LoadAppList();

        COMMON_SERVER = Config.DEBUG ? ServiceSettings.COM_DEV : ServiceSettings.COM_PUB;
        if (accountType_ == 1) COMMON_SERVER = ServiceSettings.COM_PUB;
        else if (accountType_ == 0) COMMON_SERVER = ServiceSettings.COM_DEV;
        string host = accountType_ == 0 || (Config.DEBUG && accountType_ != 1) ? developHost_ : publicHost_;
        host_ = host.Length == 0 ? "" : NormaliseHost(host);

        if (startCount_ == 0) AccessCounter(ACCESSCOUNT_COMMON, "first_boot");
        AccessCounter(ACCESSCOUNT_COMMON, "boot");
        if (startCount_ != int.MaxValue) startCount_++;
        init_ = true;
        Save();
        if (reset == 1)
        {
            PlayerPrefs.DeleteKey(PREF_RESET);
            PlayerPrefs.Save();
        }
    }

    /// <summary>An https base ending in "/"; a host without a scheme is taken as https.</summary>
    protected static string NormaliseHost(string host)
    {
        if (!host.StartsWith("http", StringComparison.Ordinal)) host = "https://" + host;
        if (!host.EndsWith('/')) host += "/";
        return Http.GetHttpsUrl(host);
    }

    /// <summary>Runs the start processes not yet run; a second call after all have run does nothing.</summary>
    public void Start()
    {
        if (!init_) throw new InvalidOperationException("VelmoServiceが初期化されていません");
        if (start_) return;
        prgStart_[0] = prgStart_[1] = 0;
        if (!OfflineMode && networkLevel_ > 0 && !CheckNetwork())
        {
            SayOffline("no network was detected");
            return;
        }
        for (; processNow_ < processList_.Count; processNow_++)
        {
            string name = processList_[processNow_].Name;
            switch (name)
            {
                case "login":
                    ConnectLogin(false, networkLevel_ >= 2 || (networkLevel_ == 1 && !CheckNetwork()));
                    SetSystemStartProgress(50);
                    break;
                case "applist":
                    RefreshAppList();
                    SetSystemStartProgress(100);
                    break;
                case "start":
                    OnStart();
                    break;
                case "end":
                    SetOnStartProgress(100);
                    start_ = true;
                    break;
                default:
                    OnStart(name);
                    break;
            }
        }
    }

    /// <summary>Sends what is queued and starts again with a fresh identity.</summary>
    public void Restart()
    {
        try { ExecuteAsyncConnects(); }
        catch (Exception e) { Log.Error("sending the queued service requests failed: " + e.Message, e); }
        Reset();
        if (!init_) return;
        init_ = start_ = login_ = false;
        userId_ = friendId_ = "";
        flag_ = 0;
        RunOnUi(() => Init(appliVersion_, developHost_, publicHost_, null, networkLevel_));
        if (IApplication.GetCurrentApp()?.IsTermination() == true) return;
        Start();
        Save();
    }

    public void Reset() => RunOnUi(() =>
    {
        PlayerPrefs.SetInt(PREF_RESET, 1);
        PlayerPrefs.Save();
    });

    public void Reboot() => init_ = false;

    public void AddStartProcess(string name) => AddStartProcess(name, 1, 1);

    public void AddStartProcess(string name, int taskCount) => AddStartProcess(name, taskCount, taskCount);

    public void AddStartProcess(string name, int taskCount, int weight) =>
        processList_.Add(new StartProcess(name, taskCount, weight));

    public void SetSystemStartProgress(int progress) => RaiseProgress(0, progress);

    public void SetOnStartProgress(int progress) => RaiseProgress(1, progress);

    private void RaiseProgress(int index, int progress)
    {
        progress = Math.Min(progress, 100);
        if (progress > prgStart_[index]) prgStart_[index] = progress;
    }

    public int GetStartProgress()
    {
        if (!processProgressOn_) return (prgStart_[0] + prgStart_[1]) / 2;
        long sum = 0, done = 0;
        for (int i = 0; i < processList_.Count; i++)
        {
            StartProcess p = processList_[i];
            sum += p.Weight;
            if (i < processNow_) done += p.Weight;
            else if (i == processNow_ && p.TaskCount != 0) done += (long)p.TaskIndex * p.Weight / p.TaskCount;
        }
        return sum == 0 ? 0 : (int)(done * 100 / sum);
    }

    /// <summary>The process under way when it is the login, else null.</summary>
    protected StartProcess? CurrentLoginProcess() =>
        processNow_ >= 0 && processNow_ < processList_.Count && processList_[processNow_].Name == "login"
            ? processList_[processNow_]
            : null;

    public bool IsInit() => init_;

    public bool IsStart() => start_;

    public virtual bool IsLogin() => login_;

    // ---- play state, flags and saves -------------------------------------------------------------------

    public void SetGameState(bool playing)
    {
        if (playing == isPlaying_) return;
        isPlaying_ = playing;
    }

    public bool IsGamePlaying() => isPlaying_;

    public void NewGame(bool take)
    {
        GetTapjoy()?.CallBalance();
        flag_ &= 0xFFFF;
        OnNewGame(take);
        SetGameState(true);
    }

    public void LoadGame(byte[]? data)
    {
        GetTapjoy()?.CallBalance();
        if (data != null && data.Length > 0)
        {
            using var stream = new ByteArrayInputStream(data);
            int flags = StreamUtil.ReadInt(stream);
            flag_ = flags | (flag_ & 0xFFFF);
            OnLoadGame(stream);
        }
        SetGameState(true);
    }

    public byte[] WriteGame()
    {
        using var os = new ByteArrayOutputStream();
        StreamUtil.WriteInt(os, flag_ & ~0xFFFF);
        OnWriteGame(os);
        return os.ToByteArray();
    }

    public bool Check(int bit) => (flag_ & bit) != 0;

    public void On(int bit) => flag_ |= bit;

    public void Off(int bit) => flag_ &= ~bit;

    /// <summary>Asks for a save of everything (<paramref name="all"/>) or of the service record; the level only rises.</summary>
    public void SetReserveSave(bool all) => SetReserveSave(all ? 2 : 1);

    public void SetReserveSave(int kind)
    {
        if (kind > reserveSave) reserveSave = kind;
    }

    public void SetReserveSaveEnable(bool enable) => reserveSaveEnable = enable;

    // ---- identity ----------------------------------------------------------------------------------------

    public string GetUserId() => userId_;

    public int GetUserIdInt() => ParseIdOrMinus(userId_);

    public bool CheckUserId() => !string.IsNullOrEmpty(userId_);

    public string GetFriendId() => friendId_;

    public int GetFriendIdInt() => ParseIdOrMinus(friendId_);

    public bool CheckFriendId() => !string.IsNullOrEmpty(friendId_);

    private static int ParseIdOrMinus(string? id) =>
        id != null && int.TryParse(id, System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out int value) ? value : -1;

    public int GetPackageId() => pkgId_;

    public int GetStartCount() => startCount_;

    public int GetAppliVersion() => appliVersion_;

    public int GetLatestVersion() => latestVersion_ != 0 ? latestVersion_ : appliVersion_;

    public static void SetOfflineMode(bool offline)
    {
        OfflineMode = offline;
        IsUpdateAppList = IsUpdateLineup = !offline;
    }

    /// <summary>Whether the device reports a network; the desktop always has one, so a failed request tells.</summary>
    public virtual bool CheckNetwork() => true;

    // ---- helpers -----------------------------------------------------------------------------------------

    private static bool offlineSaid_;

    /// <summary>Says once per run, plainly, that the service cannot reach the publisher; play goes on.</summary>
    protected internal static void SayOffline(string why)
    {
        if (offlineSaid_) return;
        offlineSaid_ = true;
        Log.Info("The publisher's server cannot be reached (" + why + "); the game goes on offline.");
    }

    private static void RunOnUi(Action action)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) action();
        else app.RunOnUiThread(action, true);
    }

    /// <summary>The empty service: keeps no record and saves nothing.</summary>
    public sealed class VelmoDummy : VelmoBase
    {
        public VelmoDummy() => LoadAppList();

        public override void Save() { }
        public override void SaveAll() { }
        public override void OnSaveGameBegin() { }
        public override void OnSaveGameEnd() { }
    }
}
