using System;
using data;
using main;
using velmo.tovin.ui;

namespace form;

// The windows of contests and recommended dishes, the ranking, consulting and the shop.
public partial class SubForm
{
    /// <summary>The rows of the shop, the contests, the recommended dishes, the ranking and consulting.</summary>
    private static void ContestWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Contest, TYPE_SHOP).Init(1, static w => w.InitShop()).Update(2, static w => w.UpdateShop())
            .Draw(4, static (w, g) => w.DrawShop(g)).Notes(static (w, a) => w.ShopNote());
        t.Rows(WindowFamily.Contest, TYPE_CONTEST_INFO).Init(2, static w => w.InitContestInfo()).Update(3, static w => w.UpdateContestInfo())
            .Draw(7, static (w, g) => w.DrawContestInfo(g));
        t.Rows(WindowFamily.Contest, TYPE_ENDORSE).Init(2, static w => w.InitEndorse()).Update(3, static w => w.UpdateEndorse())
            .Draw(7, static (w, g) => w.DrawEndorse(g));
        t.Rows(WindowFamily.Contest, TYPE_RANKING).Init(2, static w => w.InitRanking()).Update(3, static w => w.UpdateRanking())
            .Draw(5, static (w, g) => w.DrawRanking(g)).SoftKeys(RankingSoftKeys);
        t.Rows(WindowFamily.Contest, TYPE_CONSULTING).Init(2, static w => w.InitConsulting()).Update(4, static w => w.UpdateConsulting())
            .Draw(6, static (w, g) => w.DrawConsulting(g));
    }

    /// <summary>The ranking's last step closes with "戻る".</summary>
    private static void RankingSoftKeys(SubForm w, ref int left, ref int right)
    {
        if (w.mode_ == 3) right = SL_BACK;
    }

    /// <summary>The note of the goods in the selected row.</summary>
    private object[]? ShopNote() => ShopItem() is { } it ? Note(it.name_, it.notes_, it) : null;

    // ---- shared ---------------------------------------------------------------------------------------------

    /// <summary>Runs an event and shows the window it opened above this one.</summary>
    private SubForm? RunEvent(int id, string? args = null, int[]? argi = null)
    {
        SubForm? w = Apdat.ExecEvent(id, args, argi);
        PushEvent(w);
        return w;
    }

    /// <summary>Runs an event the first time only.</summary>
    private void RunEventOnce(int id, string? args = null)
    {
        if (!Apdat.CheckAlreadyEvent(id)) RunEvent(id, args);
    }

    /// <summary>Counts an event as run without running it.</summary>
    private void MarkEventRun(int id)
    {
        AppData a = Apdat;
        if (id >= 0 && id < a.eventNum_.Length && a.eventNum_[id] == 0) a.eventNum_[id] = 1;
    }

    /// <summary>A name from the tables as shown: translated where the table gives it another language.</summary>
    private static string Named(string? name) => Shown(LT(name ?? "")) + "\b";

    /// <summary>The mark of a row not seen yet: a small red badge at the row's left edge.</summary>
    private static void DrawRowNewMark(Graphics g, int x, int y)
    {
        g.SetColor(220, 60, 50);
        g.FillRoundRect(x - 2, y, 7, 7, 3);
        g.SetColor(255, 230, 120);
        g.FillRect(x, y + 2, 3, 3);
    }

    private static void Text(Graphics g, string text, int x, int y, int color, int anchor)
    {
        g.SetColor(color);
        g.DrawString(text, x, y, anchor);
    }

    private static void Text(Graphics g, TextFormat lf, string text, int x, int y, int color, int anchor)
    {
        g.SetColor(color);
        g.DrawString(lf, text, x, y, anchor);
    }

    private const int TL = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, TR = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP,
        TC = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;

    private static readonly int COLOR_RED = Graphics.GetColorOfRGB(255, 0, 0);

    private void DrawIconOrMark(Graphics g, int x, int y, int icon)
    {
        if (HasUi(Apdat.resCom_, AppData.RESCOM_SEB_ICON)) Apdat.DrawIcon(g, x, y, icon);
        else
        {
            g.SetColor(200, 120, 60);
            g.FillRoundRect(x + 1, y + 1, 14, 14, 4);
            g.SetColor(250, 200, 120);
            g.FillRoundRect(x + 2, y + 2, 12, 12, 3);
        }
    }

    /// <summary>
    /// For a developer's look at one of the family's windows over a new shop: the first goods put on sale, contests and
    /// proposals are made known (one proposal running) so that the window has rows to show.
    /// </summary>
    internal static void PrepareDevLook(int type, AppData a)
    {
        switch (type)
        {
            case TYPE_SHOP:
                int shown = 0;
                foreach (ItemData it in a.itemData_)
                {
                    if (it == null || it.state_ != ItemData.STATE_FINDED || shown++ >= 8) continue;
                    it.flag_ |= ItemData.FLAG_SALE;
                    it.new_ = shown % 3 == 1;
                    if (it.saleNum_ == 0) it.saleNum_ = 3;
                }
                break;
            case TYPE_CONTEST_INFO:
                for (int i = 0; i < a.contestData_.Length && i < 4; i++) if (a.contestData_[i] is { } c && c.state_ == 0) c.state_ = ContestData.STATE_FINDED;
                break;
            case TYPE_CONSULTING:
                bool running = false;
                foreach (PlanData p in a.planData_)
                {
                    if (p == null || p.state_ != PlanData.STATE_UNFINDED) continue;
                    p.ChangeState(PlanData.STATE_FINDED);
                    if (running || p.type_ == PlanData.TYPE_LEVELUP) continue;
                    running = true;
                    p.ChangeState(PlanData.STATE_DEVELOP);
                    p.developTimeMax_ = 4 * a.GetPlanTime(p);
                    p.developTime_ = p.developTimeMax_ / 3;
                }
                a.save_!.ints![AppData.SAVEI_CONSULTING_MAX] = Math.Max(2, a.save_.ints[AppData.SAVEI_CONSULTING_MAX]);
                break;
        }
    }
}
