using System;
using form;
using java.lang;
using system.form;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

/// <summary>
/// The game's test seams, all in one place: the process-wide clocks, writers and hooks that exist only so that a test
/// can replace what the game does otherwise (each says what). Nothing in the game sets them; a test sets one through
/// its helpers (Swap.Set), which put the default back, in a collection that runs alone.
/// </summary>
internal static class GameTestSeams
{
    /// <summary>A stand-in for the scripts' condition lines; null evaluates them against the game state.</summary>
    internal static Func<int[], bool>? ConditionTerms;

    /// <summary>
    /// Every sprite frame the number and money drawers put down: (set, frame, x, y); a test records it.
    /// </summary>
    internal static Action<int, int, int, int>? DigitTrace;

    /// <summary>The cell size of a digit set that is not loaded, for a test that draws without pictures.</summary>
    internal static int DigitCellFallback = 0;

    /// <summary>The wall clock of the effect requests, in milliseconds; replaces the wall clock.</summary>
    internal static Func<long> SoundClock = java.lang.JSystem.CurrentTimeMillis;

    /// <summary>Every date label the top bar puts down: (frame, x, y); a test records it.</summary>
    internal static Action<int, int, int>? DateLabelTrace;

    /// <summary>Writes the automatic save of a new day; replaces the save, with a failing writer say.</summary>
    internal static Action<AppData> AutoSaveAction = static a => a.SaveGame(true);

    /// <summary>The clock of the friends' play-time count; replaces the game's clock.</summary>
    internal static Func<long> FriendPlayTimeNow = ClockTime.GetTime;

    /// <summary>The bonus install's requests, made on the worker; replaces the server.</summary>
    internal static Func<string, byte[], byte[]?> InstallConnect = (cgi, send) => VelmoBase.Connect(cgi, send);

    /// <summary>Whether the web account is linked, for the bonus install; replaces the login's answer.</summary>
    internal static Func<bool> InstallIsLogined = LoginForm.IsLogined;

    /// <summary>
    /// The other app's answer to the bonus install: code, message and packed bonus data; replaces the launch.
    /// </summary>
    internal static Func<string?, int, string?[]> IbHelperLaunch = VelmoPlugin.LaunchBonusFlow;

    /// <summary>The clock of the install bonus's day check; replaces the game's clock.</summary>
    internal static Func<long> InstallDayNow = ClockTime.GetTime;

    /// <summary>The clock of the login form's long press; replaces the wall clock.</summary>
    internal static Func<long> LoginPressNow = JSystem.CurrentTimeMillis;

    /// <summary>Decodes a news picture; replaces the decoder, to count instead, say.</summary>
    internal static Func<byte[], Image?> NewsDecode = bytes => Image.Load(bytes, Image.Format.Default, Image.Filter.Default);

    /// <summary>
    /// Reads a record of a store for the start-up (the packaged resources are store 1); replaces the record store.
    /// </summary>
    internal static Func<int, int, byte[]?> BootReadResource = RecordStore.ReadRecord;

    /// <summary>The error code of the loader thread's last request; replaces the server's answer.</summary>
    internal static Func<int> BootLoaderErrorCode = Http.GetErrorCode;

    /// <summary>The wall clock of the start-up animation's tick; replaces the wall clock.</summary>
    internal static Func<long> BootClock = JSystem.CurrentTimeMillis;

    /// <summary>
    /// Writes the automatic save when the window is closed in a running game; replaces the save, with a failing writer
    /// say.
    /// </summary>
    internal static Action<AppData> CloseSaveAction = static a => a.SaveGame(true);

    /// <summary>
    /// Shows the title's name panel (label, default name, what to do with the result); replaces the panel, to script
    /// it.
    /// </summary>
    internal static Action<string, string, Action<string?>> TitleNamePanel = (label, name, done) =>
        new panel.MainPanel(label, name).Show(Canvas.GetInstance(), r => done(r));

    /// <summary>The clock touch effects age by; replaces the wall clock.</summary>
    internal static Func<long> TouchEffectClock = JSystem.CurrentTimeMillis;

    /// <summary>
    /// The orientation the application holds now, for the settings window; replaces the application's.
    /// </summary>
    internal static Func<int> CurrentOrientation = static () => IApplication.GetCurrentApp()?.GetOrientation() ?? 0;

    /// <summary>The clock the windows' touch guard reads; replaces the game's clock.</summary>
    internal static Func<long> TouchGuardClock = SubForm.JavaClock;

    /// <summary>
    /// Loads the pictures of an event kind (null when the game carries none for it); replaces the loader, to count the
    /// loads.
    /// </summary>
    internal static Func<int, ResourceManager?> LoadEventPictures = SubForm.LoadEventPicturesFromStore;

    /// <summary>Writes the carry-over into the system record; replaces the write, with a failing one say.</summary>
    internal static Action<AppData> SaveTake = static a => a.SaveTakeData();

    /// <summary>
    /// Opens the text entry for a new dish name (label, name, at most 14 characters, finish); replaces the entry.
    /// </summary>
    internal static Action<string, string, Action<string?>> OpenNameEntry = static (label, name, done) =>
        new panel.MainPanel(label, name, 14).Show(Canvas.GetInstance(), r => done(r));

    /// <summary>Writes the game save from the save window; replaces the save, with a failing writer say.</summary>
    internal static Action<AppData> SaveGameAction = static a => a.SaveGame();
}
