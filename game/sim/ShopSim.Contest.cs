using data;
using form;
using main;

namespace game;

// The entered cooking contest: its opening on the day it falls due, and the paying of its result afterwards.
public sealed partial class ShopSim
{
    public const int EVENT_CONTEST_OPEN = 158, EVENT_CONTEST_COOK_NONE = 159, EVENT_CONTEST_CHAMP = 160, EVENT_CONTEST_NOCHAMP = 161;
    public const int EVENT_FIRST_CONTEST_LOSE = 235, EVENT_FIRST_CONTEST_CHAMP = 248, EVENT_CONTEST_SECRET = 252;
    /// <summary>The rank a contest ends with when the shop had no cook to send.</summary>
    public const int CONTEST_RANK_NO_COOK = -99;

    /// <summary>The cook the shop sends: the best at cooking among the staff not in training; the first on a tie.</summary>
    public Character? ContestCook()
    {
        Character? best = null;
        foreach (object o in App.staves_)
        {
            if (o is not Character c || c.state_ == Character.STATE_LEVELUP) continue;
            int cook = c.status_.Length > Character.STATUS_COOK ? c.status_[Character.STATUS_COOK] : 0;
            int bestCook = best == null ? int.MinValue : best.status_.Length > Character.STATUS_COOK ? best.status_[Character.STATUS_COOK] : 0;
            if (cook > bestCook) best = c;
        }
        return best;
    }

    /// <summary>
    /// The entered contest opens from 9:00 on the day its wait ran out: the best cook goes and the show starts
    /// (true: the tick ends here). Without a cook the contest is lost at once, paid on the next tick.
    /// </summary>
    public bool ContestOpenCheck()
    {
        AppData app = App;
        int[] ints = Ints;
        int entry = ints[AppData.SAVEI_ENTRY_CONTEST];
        // Without a screen there is no stage: the entry waits.
        if (entry == -1 || ints[AppData.SAVEI_CONTEST_OPEN_WAIT] != 0 || app.GetHour() < 9 || !Screen.HasStage) return false;
        if (entry < 0 || entry >= app.contestData_.Length)
        {
            // A save naming no known contest: nothing can be shown, so the entry is dropped.
            ints[AppData.SAVEI_ENTRY_CONTEST] = -1;
            return false;
        }
        ContestData contest = app.contestData_[entry];
        Character? cook = ContestCook();
        if (cook == null)
        {
            PushScript(app.ExecEvent(EVENT_CONTEST_COOK_NONE, null, null));
            app.ContestFinish(CONTEST_RANK_NO_COOK);
            return false;
        }
        ints[AppData.SAVEI_ENTRY_CONTEST_CHARA] = cook.id_;
        ints[AppData.SAVEI_TALK_CHARA] = cook.id_;
        PushScript(app.ExecEvent(EVENT_CONTEST_OPEN, contest.name_ + "\t" + cook.name_, null));
        Screen.StartContest();
        return true;
    }

    /// <summary>
    /// A finished contest is paid: the prize and the bonus for a win (the bonus once per contest), the
    /// participation prizes and the count of losses in a row otherwise. The entry ends either way.
    /// </summary>
    public void ContestResult()
    {
        AppData app = App;
        int[] ints = Ints;
        int rank = ints[AppData.SAVEI_CONTEST_RANK];
        if (rank == -1) return;
        int entry = ints[AppData.SAVEI_ENTRY_CONTEST];
        ContestData? contest = entry >= 0 && entry < app.contestData_.Length ? app.contestData_[entry] : null;
        if (contest != null)
        {
            int prize = contest.GetPrize(rank);
            if (rank != 0)
            {
                if (app.CheckAlreadyEvent(EVENT_FIRST_CONTEST_LOSE))
                {
                    app.eventNum_[EVENT_FIRST_CONTEST_LOSE] = 1;
                    PushScript(app.ExecEvent(EVENT_CONTEST_NOCHAMP, null, null));
                }
                else PushScript(app.ExecEvent(EVENT_FIRST_CONTEST_LOSE, null, null));
                foreach (int[] row in contest.participation_) QueuePrize(app, row, 0, PARTICIPATION_TEXTS);
                if (++ints[AppData.SAVEI_LOSE_CONTEST] >= 3 && !app.CheckAlreadyEvent(EVENT_CONTEST_SECRET))
                    PushScript(app.ExecEvent(EVENT_CONTEST_SECRET, null, null));
            }
            else
            {
                app.StopSound(AppData.RESSOUND_SND_CONCOURS_WIN);
                PushScript(app.ExecEvent(EVENT_CONTEST_CHAMP, contest.name_ + "\t" + MyFormBase.YEN(prize), new[] { prize, 6 }));
                if (!contest.bonusGet_)
                {
                    foreach (int[] row in contest.bonus_) QueuePrize(app, row, 1, BONUS_TEXTS);
                    contest.bonusGet_ = true;
                }
                ints[AppData.SAVEI_BOOM_LEVEL]++;
                PushScript(app.ExecuteScript(contest.champScript_, true, contest.name_, null, 0));
                contest.ChangeState(ContestData.STATE_COMPLETE);
                if (!app.CheckAlreadyEvent(EVENT_FIRST_CONTEST_CHAMP)) PushScript(app.ExecEvent(EVENT_FIRST_CONTEST_CHAMP, null, null));
                ints[AppData.SAVEI_LOSE_CONTEST] = 0;
            }
        }
        ints[AppData.SAVEI_CONTEST_RANK] = -1;
        ints[AppData.SAVEI_ENTRY_CONTEST] = -1;
    }

    /// <summary>The lines of a money, coin and item prize, for taking part and for the bonus of a win.</summary>
    public static readonly string[] PARTICIPATION_TEXTS =
        { "参加賞『<co=000080>金</co>』<0>獲得", "参加賞『<co=000080>すしコイン</co>』<0>枚獲得", "参加賞『<co=000080><0></co>』<1>個獲得" };
    public static readonly string[] BONUS_TEXTS =
        { "副賞『<co=000080>金</co><0>獲得", "副賞『<co=000080>すしコイン</co>』<0>枚獲得", "副賞『<co=000080><0></co>』<1>個獲得" };

    /// <summary>One prize row {kind, amount} as a pop-up script entry: money (−1), coins (−2) or an item.</summary>
    private static void QueuePrize(AppData app, int[] row, int popId, string[] texts)
    {
        if (row.Length < 2) return;
        int kind = row[0], amount = row[1];
        if (kind == -1)
            app.AddPopupScriptBuffer(new[] { EventData.SCR_MONEY, amount, 6 }, popId,
                MyFormBase.LT(texts[0], MyFormBase.YEN(amount)));
        else if (kind == -2)
            app.AddPopupScriptBuffer(new[] { EventData.SCR_COIN, amount }, popId,
                MyFormBase.LT(texts[1], amount));
        else
        {
            string name = kind >= 0 && kind < app.itemData_.Length ? app.itemData_[kind].name_ : "";
            app.AddPopupScriptBuffer(new[] { EventData.SCR_ITEM, kind, amount }, popId,
                MyFormBase.LT(texts[2], name + "\t" + amount));
        }
    }
}
