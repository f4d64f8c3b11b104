using System;
using TovinEngine;
using velmo.tovin.util;

namespace velmo.tovin.native;

/// <summary>The desktop's answers to the bridge: the window's size, the command line, logs for toasts.</summary>
public sealed class DesktopSide : IAndroidSide
{
    private readonly string? launchArguments_;

    public DesktopSide(string? launchArguments = null) { launchArguments_ = launchArguments; }

    /// <summary>
    /// Shows the dialog through the modal hook when one is installed (the window's own modal loop). With none the
    /// player cannot be asked: the text goes to the log and the answer is the one that changes nothing — "no" to
    /// a question, OK to a notice — so that, for one, the back key never quits the game unasked.
    /// </summary>
    public Func<int, string, string, string?, int>? ModalDialog { get; set; }

    public int ShowDialog(int type, string title, string msg, string? buttons)
    {
        if (ModalDialog != null) return ModalDialog(type, title, msg, buttons);
        TovinEngine.Debug.LogError("[" + title + "] " + msg);
        return type switch
        {
            3 or 4 => 8,
            _ => 1,
        };
    }

    public void ShowToast(string text, int duration) => Log.Info("Toast:" + text);

    public int AppWidth => Screen.Width;
    public int AppHeight => Screen.Height;
    public bool IsFullscreen => Screen.FullScreen;
    private bool fullscreenSaid_;

    /// <summary>
    /// The window never takes over the screen at the game's request: a request to switch full screen on is said
    /// once in the log and changes nothing; switching it off is honoured.
    /// </summary>
    public void SetFullscreen(bool enable)
    {
        if (!enable)
        {
            if (Screen.FullScreen) Screen.FullScreen = false;
            return;
        }
        if (fullscreenSaid_) return;
        fullscreenSaid_ = true;
        Log.Info("The window stays a window: full screen is the user's to choose.");
    }
    public string PackageName => "net.velmoware.android." + velmo.common.cfg.Config.APPLI_NAME;
    public string? LaunchArguments => launchArguments_;
}
