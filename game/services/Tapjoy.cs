/*
 * Keeps one integer balance in memory and in the player preferences, behind a shared instance.
 * Constructing any wrapper registers it in the static instance_; the base GetInstance only reads
 * that field, while the one in MyTapjoy creates a wrapper when it is null. Init has to run before
 * the balance is changed, because both changes start from the value in memory and Store then
 * overwrites the saved one.
 */
using velmo.tovin.util;
using EnginePrefs = velmo.tovin.io.PlayerPrefs;

namespace main;

/// <summary>
/// The offer wall's ticket balance. The offer-wall service is not part of this program: every show fails at once
/// and only the balance, kept under "_Tapjoy", works. Nothing in the game creates the wrapper.
/// </summary>
public class Tapjoy
{
    public enum OfferState { None = 0, Start = 1, Failed = 2, Disp = 3 }

    public const string PREFS_KEY = "_Tapjoy";

    protected static Tapjoy? instance_;
    protected readonly string key_;
    protected readonly string? offerwallName_, movieName_, freeMovieName_;
    protected bool contentIsReadyForPlacement_;
    protected bool initialize_;
    protected bool backupMute_;
    protected int balance_;
    protected readonly bool movieOnly_;
    protected readonly bool log_;
    protected OfferState offerState_ = OfferState.None;

    public Tapjoy(string key, string? offerwallName, bool log) : this(key, offerwallName, null, null, log, false) { }

    /// <summary>
    /// Movie-only means that a movie name is given without an offer-wall name: (null, "m") gives
    /// true, ("w", "m") gives false. The shorter constructor passes false itself.
    /// </summary>
    public Tapjoy(string key, string? offerwallName, string? movieName, string? freeMovieName, bool log)
        : this(key, offerwallName, movieName, freeMovieName, log, string.IsNullOrEmpty(offerwallName) && !string.IsNullOrEmpty(movieName)) { }

    private Tapjoy(string key, string? offerwallName, string? movieName, string? freeMovieName, bool log, bool movieOnly)
    {
        key_ = key;
        offerwallName_ = offerwallName;
        movieName_ = movieName;
        freeMovieName_ = freeMovieName;
        log_ = log;
        movieOnly_ = movieOnly;
        instance_ = this;
        Say("[Tapjoy] Create(" + (offerwallName ?? "null") + "," + (movieName ?? "null") + ")    movieOnly_:" + (movieOnly ? "True" : "False"));
    }

    public static Tapjoy? GetInstance() => instance_;

    private void Say(string line)
    {
        if (log_) Log.Info(line);
    }

    public void Init()
    {
        // A repeated call returns here, so the stored value is read once and cannot replace the
        // balance in memory.
        if (initialize_) return;
        Say("[Tapjoy] Init");
        initialize_ = true;
        balance_ = EnginePrefs.GetInt(PREFS_KEY, 0);
        Say("[Tapjoy] Init_balance:" + balance_);
    }

    public void Quit()
    {
        if (initialize_) Say("[Tapjoy] Quit");
    }

    public virtual void CallBalance() => Say("[Tapjoy] CallBalance");

    public bool ShowMovie() => Fail();

    public bool ShowFreeMovie() => Fail();

    public bool ShowOffers() => Fail();

    /// <summary>
    /// Shared by the three show calls: the false return and the Failed state report the same
    /// outcome, one to the caller and one to code that polls GetOfferState.
    /// </summary>
    private bool Fail()
    {
        offerState_ = OfferState.Failed;
        return false;
    }

    public OfferState GetOfferState() => offerState_;

    public int GetBalance() => balance_;

    public void AddBalance(int add) => Store(balance_ + add, "[Tapjoy] AddBalance:");

    /// <summary>
    /// Stops at zero: taking 5 from a balance of 3 stores 0.
    /// </summary>
    public void SubBalance(int sub) => Store(System.Math.Max(0, balance_ - sub), "[Tapjoy] SubBalance:");

    /// <summary>
    /// Both balance changes end here, so memory and preferences stay equal, and Save runs on each
    /// change rather than at Quit.
    /// </summary>
    private void Store(int balance, string what)
    {
        balance_ = balance;
        Say(what + balance_);
        EnginePrefs.SetInt(PREFS_KEY, balance_);
        EnginePrefs.Save();
    }
}

/// <summary>The game's offer-wall wrapper with its placement name.</summary>
public sealed class MyTapjoy : Tapjoy
{
    public const string SDK_KEY = "";
    public const string OFFEREALL_NAME = "GetFreeTicket";

    private MyTapjoy() : base(SDK_KEY, OFFEREALL_NAME, true) { }

    /// <summary>
    /// Returns whichever wrapper was registered last, which need not be a MyTapjoy; hence the base
    /// return type.
    /// </summary>
    public static new Tapjoy GetInstance() => instance_ ??= new MyTapjoy();
}
