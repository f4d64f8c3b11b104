using System;

namespace velmo.tovin.ui;

/// <summary>Work on engine objects runs on the UI thread: at once there (or without an application), else queued and waited for.</summary>
internal static class UiWork
{
    public static void Run(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null) work();
        else app.RunOnUiThread(work, true);
    }
}
