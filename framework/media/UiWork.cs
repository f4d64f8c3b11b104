using System;

namespace velmo.tovin.ui;

/// <summary>
/// Work on engine objects runs on the UI thread: at once there, and when no application is playing (then no UI
/// thread would ever run the queue); from another thread it is queued and waited for.
/// </summary>
internal static class UiWork
{
    public static void Run(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || !TovinEngine.Application.IsPlaying || app.CheckUiThread()) work();
        else app.RunOnUiThread(work, true);
    }
}
