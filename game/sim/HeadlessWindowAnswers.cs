using form;
using main;

namespace game;

/// <summary>
/// How a run without a screen answers the windows the shop opens: talks, dialogs, waits, news, event pictures,
/// finds, clear points and rankings are read and closed; the hiring list hires nobody; level-ups, judgements,
/// additions and tastings close as they stand. Then the rest of the script the window carries runs, with the
/// talking character it was left with.
/// </summary>
public static class HeadlessWindowAnswers
{
    /// <summary>Finishes one window; answers its type.</summary>
    public static int Finish(SubForm window, IWindowSink sink)
    {
        switch (window.type_)
        {
            case SubForm.TYPE_EMPLOY:
                window.list1_ = null;
                break;
        }
        DelayEvent? rest = window.delayEvent_;
        window.delayEvent_ = null;
        if (rest != null)
        {
            SubForm? next = SubForm.ResumePaced(AppData.GetInstance(), rest, window.paced_);
            if (next != null && !next.paced_) sink.Push(next.type_, next, null);
        }
        System.Action? then = window.onFinished_;
        window.onFinished_ = null;
        then?.Invoke();
        return window.type_;
    }
}
