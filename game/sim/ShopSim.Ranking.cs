using main;

namespace game;

// The half-yearly ranking comes out at 12:10 of the first and the seventh month.
public sealed partial class ShopSim
{
    public const int EVENT_RANKING_PUBLISH = 172;
    public const int WINDOW_RANKING = 58;

    private void RankingPublish(int oldMonth, int oldClock)
    {
        AppData app = App;
        if (oldMonth != 1 && oldMonth != 7) return;
        if (!Passes(oldClock, app.GetTime(), 43800)) return;
        // The day's talk comes before the ranking itself: the two open together.
        Pacer.EnterFixed();
        try
        {
            PushScript(app.ExecEvent(EVENT_RANKING_PUBLISH, null, null));
            PushFixed(WINDOW_RANKING, null);
        }
        finally
        {
            Pacer.LeaveFixed();
        }
    }
}
