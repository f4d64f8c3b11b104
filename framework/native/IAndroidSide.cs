namespace velmo.tovin.native;

/// <summary>
/// What the app's platform side answers for the bridge. On the phone this was the Java side; on the desktop
/// <see cref="DesktopSide"/> stands in its place, and tests put a recorder here.
/// </summary>
public interface IAndroidSide
{
    /// <summary>Shows a blocking dialog and returns the result value of the pressed button.</summary>
    int ShowDialog(int type, string title, string msg, string? buttons);

    void ShowToast(string text, int duration);

    int AppWidth { get; }
    int AppHeight { get; }
    bool IsFullscreen { get; }
    void SetFullscreen(bool enable);
    string PackageName { get; }
    string? LaunchArguments { get; }
}
