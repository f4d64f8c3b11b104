using System;
using System.Collections.Generic;
using game;
using main;
using velmo.tovin;

namespace form;

/// <summary>
/// The window sink of the running game: each request becomes a sub-window pushed above the form whose step is
/// running (a message for type −1 with a text, the window itself when one is handed over, else a window of the
/// type), and its continuation runs when that window has finished. While one of them is up, a window is open.
/// </summary>
public sealed class SubFormWindowSink : IWindowSink
{
    private readonly List<SubForm> open_ = new();

    public void Push(int type, object? argument, Action? then)
    {
        SubForm window = argument switch
        {
            SubForm w => w,
            string text when type < 0 => SubForm.MakeDialog(text),
            _ => new SubForm(Math.Max(type, 0)),
        };
        open_.Add(window);
        Action? before = window.onFinished_;
        window.onFinished_ = () =>
        {
            open_.Remove(window);
            before?.Invoke();
            then?.Invoke();
        };
        AppData.GetInstance().Push(window);
    }

    public bool IsWindowOpen
    {
        get
        {
            FormManagerBase? fm = FormManagerBase.GetInstance();
            open_.RemoveAll(w => fm == null || fm.GetFormIndex(w) < 0 && w.GetProcessMode() == FormManagerBase.MODE_FINISH);
            return open_.Count > 0;
        }
    }
}
