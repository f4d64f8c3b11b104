/*
 * Runs the facility information window for either a built cell (mapchip_) or a bare model of the
 * build list (chipModel_ alone). InitBuildInfo must run first: it settles the model, the pages in
 * tabs_ and the entrance link, which UpdateBuildInfo and DrawBuildInfo then read on each pass. The
 * update turns pages and acts on the select key, opening child windows or changing the kitchen's
 * worker; a craftsman picked in a child comes back through a later update and goes to
 * ApplyCookChoice. Painting picks one of three page painters by the same BuildInfoPage that the
 * update uses, so keys and picture agree.
 */
using System;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The facility information window: one facility as built on the map or as a model of the build list, its specs,
// picture, explanation, customer affinities and, for a kitchen, its craftsman.
public partial class SubForm
{
    /// <summary>
    /// These are the values stored in tabs_, not positions in it: page_ is the position. A kitchen
    /// has page_ 0, yet its page is BUILDINFOPAGE_KITCHEN.
    /// </summary>
    public const int BUILDINFOPAGE_DEFAULT = 0, BUILDINFOPAGE_KITCHEN = 1, BUILDINFOPAGE_AFFINITY = 2;

    /// <summary>The character who stands in a kitchen when no craftsman is set there.</summary>
    public const int CHARA_PARTTIMER = 6;

    /// <summary>
    /// The model id whose picture is drawn with the character at index 2 of characters_ in it.
    /// </summary>
    private const int CHIP_REGI_MODEL = 13;

    /// <summary>The customer kinds of each age row, male first.</summary>
    internal static readonly int[][] INFO_AGE_ROWS = Customer.VERTICAL_TABLE;

    private static readonly int COLOR_INFO_SPEC_FRAME = Graphics.GetColorOfRGB(206, 187, 153);
    private static readonly int COLOR_INFO_RED = Graphics.GetColorOfRGB(255, 0, 0);

    /// <summary>
    /// Picks the pages from the model, so a built cell must first hand over its own model; with the
    /// old value in chipModel_ the tabs would belong to another facility.
    /// </summary>
    private void InitBuildInfo()
    {
        if (mapchip_ != null) chipModel_ = mapchip_.GetModel();
        workerFrame_ = 0;
        ChipModel? m = chipModel_;
        // The order of the tests matters: a kitchen is caught before the visit test, so it has its
        // single page even if its model also passes that test. A window without a model still gets
        // the default page, which keeps tabs_ non-empty.
        if (m == null) tabs_ = new[] { BUILDINFOPAGE_DEFAULT };
        else if (m.type_ == ChipModel.TYPE_KITCHEN) tabs_ = new[] { BUILDINFOPAGE_KITCHEN };
        else if (m.Check(ChipModel.FLAG_VISIT) && m.CheckEnableSpec()) tabs_ = new[] { BUILDINFOPAGE_DEFAULT, BUILDINFOPAGE_AFFINITY };
        else tabs_ = new[] { BUILDINFOPAGE_DEFAULT };
        page_ = 0;
        // A built cell gives its own frame, a bare model its stored one; negative frames become 0
        // before the size and drawing calls use them.
        buildFrame_ = Math.Max(0, mapchip_ != null ? mapchip_.GetFrame() : m?.frame_ ?? 0);
        // Worked out once here and kept, because it builds a route map over the whole map; the
        // painting just reads link_.
        link_ = CheckEntranceLink(Apdat, mapchip_);
    }

    /// <summary>
    /// Whether people can walk to the cell's facility from the first entrance: always for a model without a cell,
    /// for one that needs no road and for one still under construction; never while no entrance is built.
    /// </summary>
    internal static bool CheckEntranceLink(AppData a, MapChip? mc)
    {
        if (mc == null) return true;
        if (!mc.Check(ChipModel.FLAG_ROAD_CHECK) || mc.IsConstructing()) return true;
        Map? map = a.map_;
        // The length is tested before indexing, since a model table too short to hold the entrance
        // counts the same as having no entrance built.
        if (map == null || AppData.CHIP_ENTRANCE0 >= map.modelTable_.Length) return false;
        FastVector doors = map.modelTable_[AppData.CHIP_ENTRANCE0];
        if (doors.Size() == 0 || doors.ElementAt(0) is not Building door) return false;
        // The route map starts at the entrance, so a node found beside the facility means that the
        // two are joined. The search needs the coordinates of the door's own cell.
        RouteNode[][] route = map.GetRouteMapDFS(door.mapchip_.xi, door.mapchip_.yi);
        // The cell given by GetLowestMapChip stands for the facility in the neighbour test; when
        // there is none, the tested cell itself is used.
        MapChip cell = a.GetLowestMapChip(route, mc.xi, mc.yi) ?? mc;
        return a.GetNearNeighborNode(route, cell.xi, cell.yi, 0) != null;
    }

    /// <summary>The cell of the first kitchen on the map, or null.</summary>
    internal static MapChip? FirstKitchenCell(AppData a)
    {
        Map? map = a.map_;
        // The table has to be longer than TYPE_KITCHEN for the index below to exist; a shorter one
        // is answered with null, like a map without kitchens.
        if (map == null || map.modelTypeTable_.Length <= ChipModel.TYPE_KITCHEN) return null;
        return map.modelTypeTable_[ChipModel.TYPE_KITCHEN].Size() > 0 && map.modelTypeTable_[ChipModel.TYPE_KITCHEN].ElementAt(0) is Building b ? b.mapchip_ : null;
    }

    /// <summary>A data record's name, translated by the records' own table outside Japanese.</summary>
    private static string RecordName(string? name) => Shown(LT(name ?? "")) + "\b";

    /// <summary>
    /// Turns the position page_ into a page value. With tabs_ {0, 2}, page_ 1 gives 2, the affinity
    /// page; a page_ of 5 is clamped to 1 and gives the same. Null or empty tabs_ give the default
    /// page.
    /// </summary>
    private int BuildInfoPage() => tabs_ is { Length: > 0 } t ? t[Math.Clamp(page_, 0, t.Length - 1)] : BUILDINFOPAGE_DEFAULT;

    /// <summary>
    /// Null for a model of the build list, which has no cell; callers use that to tell a built
    /// facility from a model.
    /// </summary>
    private Building? InfoBuilding() => mapchip_?.GetBuilding();

    /// <summary>
    /// Handles a closed child first, then page turns, then the kitchen's left and right keys, and
    /// last the select key, whose meaning depends on the page reached by then. The paths that act
    /// on a choice return true.
    /// </summary>
    private bool UpdateBuildInfo()
    {
        AppData a = Apdat;
        // A result other than -1 is applied and closes this window too. With -1, another kind of
        // child or no child, the pattern fails and ordinary key handling goes on.
        if (TakeClosedChild() is { type_: TYPE_COOK_SETTING, result_: not -1 } choice)
        {
            ApplyCookChoice(choice.result_);
            Pop();
            return true;
        }
        int n = tabs_?.Length ?? 1;
        int before = page_;
        PageRound(n);
        // Scroll and selection belong to the page being left, so a turn resets both; a kept
        // select_ of 1 would otherwise mark a row or command on the new page.
        if (page_ != before)
        {
            scrollValue_ = 0;
            select_ = 0;
        }
        Building? b = InfoBuilding();
        int tab = BuildInfoPage();
        if (tab == BUILDINFOPAGE_KITCHEN)
        {
            // With a part-timer in place one command is shown, so the selection is held at 0.
            // Otherwise the two commands alternate: 0 becomes 1, 1 becomes 0, and the clamp brings
            // a stray value such as 4 to 1 first, giving 0.
            if (b?.human_?.character == CHARA_PARTTIMER) select_ = 0;
            else if (Repeat(KEY_LEFT) || Repeat(KEY_RIGHT)) select_ = 1 - Math.Clamp(select_, 0, 1);
        }
        // Everything below is the answer to the select key; without it only closing by the back
        // key is looked at.
        if (!Pulse(KEY_SELECT)) return ClosedByBack();
        ChipModel? m = chipModel_;
        if (tab == BUILDINFOPAGE_KITCHEN)
        {
            // A model, a cell without a building or one under construction has no worker to
            // change, so the key does nothing there.
            if (mapchip_ == null || b == null || mapchip_.IsConstructing()) return false;
            // Selection 1 is the part-timer command. It can't be reached while a part-timer is in
            // the kitchen, because the selection was set back to 0 above in this same update.
            if (select_ == 1)
            {
                PutPartTimer(b);
                Pop();
                return true;
            }
            // Without hired craftsmen there would be nobody to list, so a message is shown in
            // place of the choice window.
            if (a.staves_.Size() == 0)
            {
                Push("職人を雇っていません");
                return true;
            }
            // The answer isn't available here: it is taken by TakeClosedChild at the top of a
            // later update, which needs this window to stay open until then.
            Ask(new SubForm(TYPE_COOK_SETTING) { mapchip_ = mapchip_ });
            return true;
        }
        if (tab == BUILDINFOPAGE_DEFAULT && m != null && m.Check(ChipModel.FLAG_ENABLE_ITEM))
        {
            // The item window receives the list already gathered, together with model and cell, so
            // it is opened only with at least one item; an empty list leads to a dialog.
            int[] items = a.GetUseItemList();
            if (items.Length > 0) Push(new SubForm(TYPE_POWERUP_FACIITEM) { chipModel_ = m, mapchip_ = mapchip_, list1_ = items });
            else Push(MakeDialog("ｱｲﾃﾑを持っていません"));
            return true;
        }
        if (m?.id_ == AppData.CHIP_TRIAL_ROOM)
        {
            OpenTrialStartGate();
            // The window closes itself after the gate has been opened, except when the form
            // manager has gone into MODE_FINISH by then.
            if (GetProcessMode() != FormManagerBase.MODE_FINISH) Pop();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Puts the chosen character in this window's kitchen: the same craftsman changes nothing; one from another
    /// kitchen swaps places with this one's. A worker left without a kitchen (the stand-by cook a newly hired
    /// craftsman replaces, say) stops what it was doing and walks out by its own next decision.
    /// </summary>
    internal void ApplyCookChoice(int chara)
    {
        AppData a = Apdat;
        Building? b = InfoBuilding();
        if (b == null) return;
        Human? cur = b.human_;
        // An empty kitchen counts as character -1, so choosing -1 there is also no change. Leaving
        // here keeps a craftsman who stays from losing his script and queue.
        if (chara == (cur?.character ?? -1)) return;
        Human? h = a.SearchHuman(chara);
        Building? old = h?.workshop_;
        // The old kitchen is released before the new links are made; if nobody takes the place
        // below, it stays empty and doesn't point at a worker who has left.
        if (old != null) old.human_ = null;
        // A character not yet present as a human is created as a hidden cook. He has no old
        // kitchen, so old is null here and the one he replaces ends up without a kitchen.
        if (h == null)
        {
            h = a.CreateHuman(Human.TYPE_WORKER, chara);
            h.workType_ = Human.WORKTYPE_COOK;
            h.flag_ |= Human.FLAG_EXIT;
            h.ChangeState(Human.STATE_HIDE);
        }
        // The link runs both ways, workshop_ on the worker and human_ on the building, and both
        // ends have to change together.
        h.workshop_ = b;
        b.human_ = h;
        ResetInfoWorker(h);
        if (cur == null) return;
        // Completes the swap. If A works in kitchen 1 and B, chosen for it, in kitchen 2, then old
        // is kitchen 2: B now has 1 and A gets 2. With no old kitchen A's workshop_ becomes null.
        cur.workshop_ = old;
        if (old != null) old.human_ = cur;
        ResetInfoWorker(cur);
    }

    /// <summary>A worker who changed kitchens drops what it was doing (not its part in a development) and any plate in hand.</summary>
    private static void ResetInfoWorker(Human h)
    {
        // A worker in trial mode keeps script, queue and state. For the others the state is set to
        // hidden only when visit_ is null; one with a visit loses the script and queue but keeps
        // the state.
        if (!h.CheckTrialMode())
        {
            h.ClearScript();
            h.ClearQueue();
            if (h.visit_ == null) h.ChangeState(Human.STATE_HIDE);
        }
        // Runs in trial mode as well. The plate is handed back by Back before the reference is
        // dropped, as afterwards there is no way to reach it from the worker.
        if (h.sushi_ != null)
        {
            h.sushi_.Back();
            h.sushi_ = null;
        }
    }

    /// <summary>The kitchen's craftsman leaves it and a part-timer takes the place.</summary>
    internal void PutPartTimer(Building b)
    {
        AppData a = Apdat;
        // Both ends of the old link are cleared before the new worker comes in, otherwise the
        // craftsman would still name this kitchen as his workshop. An empty kitchen skips straight
        // to the new worker.
        if (b.human_ is { } cur)
        {
            b.human_ = null;
            cur.workshop_ = null;
            if (!cur.CheckTrialMode())
            {
                cur.ClearScript();
                cur.ClearQueue();
            }
        }
        // A new human is made on each call, not searched for by character as in ApplyCookChoice,
        // so a part-timer at work in another kitchen isn't pulled out of it.
        Human p = a.CreateHuman(Human.TYPE_WORKER, CHARA_PARTTIMER);
        p.workType_ = Human.WORKTYPE_COOK;
        p.workshop_ = b;
        p.flag_ |= Human.FLAG_EXIT;
        p.ChangeState(Human.STATE_HIDE);
        b.human_ = p;
    }

    // ---- painting -------------------------------------------------------------------------------------------

    /// <summary>Base, bonus and total of each spec: the building's values on the map, else the model's.</summary>
    private (int[] bas, int[] bonus, int[] total) BuildInfoSpecs(ChipModel m, Building? b)
    {
        // The arrays are indexed by spec number, not by table column, so the painters look up a
        // column's spec in specTable_ first.
        var bas = new int[3];
        var bonus = new int[3];
        var total = new int[3];
        for (int s = 0; s < 3; s++)
        {
            bas[s] = InfoSpecOf(() => m.GetInitialSpec(s));
            if (b != null)
            {
                // Comfort has its total stored on the building, so its bonus is the difference:
                // base 20 and comfortable_ 26 give bonus 6 and total 26, and a total under the
                // base gives a negative bonus. The other specs ask the building for bonus and
                // total.
                bonus[s] = s == ChipModel.SPEC_COMFORTABLE ? b.comfortable_ - bas[s] : InfoSpecOf(() => b.GetBonusSpec(s));
                total[s] = s == ChipModel.SPEC_COMFORTABLE ? b.comfortable_ : InfoSpecOf(() => b.GetSpec(s));
            }
            else
            {
                bonus[s] = InfoSpecOf(() => m.GetBonusSpec(s));
                total[s] = InfoSpecOf(() => m.GetSpec(s));
            }
        }
        return (bas, bonus, total);
    }

    /// <summary>A spec value, 0 for a model whose table has no such spec.</summary>
    private static int InfoSpecOf(Func<int> read)
    {
        // The read comes as a delegate so that its indexing happens inside this try. Only an index
        // out of range becomes 0; other exceptions pass through.
        try
        {
            return read();
        }
        catch (IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private void DrawBuildInfo(Graphics g)
    {
        AppData a = Apdat;
        ChipModel? m = chipModel_;
        int n = tabs_?.Length ?? 1;
        // The seat title needs both a cell and a lane model; the same lane looked at in the build
        // list has the general title.
        string title = mapchip_ != null && m?.type_ == ChipModel.TYPE_LANE ? "座席情報" : "施設情報";
        int[] w = DrawWindow(g, 218, 186, title, 8, 24, 21, -1, WNDFLAG_BOX, page_, n);
        // The empty frame is painted even without a model, but nothing past this point can do
        // without one.
        if (m == null) return;
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], r = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int wl = w[WNDRET_LEFT], wr = w[WNDRET_RIGHT], ww = w[WNDRET_WIDTH];
        Building? bld = InfoBuilding();
        int tab = BuildInfoPage();
        // The affinity page writes its own heading at the height of this line, so the name is left
        // out there.
        if (tab != BUILDINFOPAGE_AFFINITY)
        {
            g.SetColor(COLOR_VALUE);
            if (m.upkeep_ != 0)
            {
                // With an upkeep to show, the name is centred between l and 120 to leave the right
                // half for it: l = 20 puts the centre at 70. Without upkeep it is centred at 120.
                g.DrawString(RecordName(m.name_), l + (120 - l) / 2, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF(",+15"), "維持費", 120, t - 16, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.SetColor(COLOR_VALUE);
                g.DrawString(YEN(m.upkeep_) + "\b", r, t - 16, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
            else g.DrawString(RecordName(m.name_), 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        }
        switch (tab)
        {
            case BUILDINFOPAGE_KITCHEN: DrawBuildInfoKitchen(g, m, bld, l, t, r, b, wl, wr, ww); break;
            case BUILDINFOPAGE_AFFINITY: DrawBuildInfoAffinity(g, m, bld, l, t, r, b); break;
            default: DrawBuildInfoDefault(g, a, m, bld, l, t, r, b); break;
        }
    }

    private void DrawBuildInfoDefault(Graphics g, AppData a, ChipModel m, Building? bld, int l, int t, int r, int b)
    {
        (int[] bas, int[] bonus, int[] total) = BuildInfoSpecs(m, bld);
        // The same test that gives a facility its affinity page in InitBuildInfo, so the spec
        // table and that page appear together.
        bool panel = m.Check(ChipModel.FLAG_VISIT) && m.CheckEnableSpec();
        bool lane = m.type_ == ChipModel.TYPE_LANE;
        // x is the left side of the spec table and e its width. With l = 20 and r = 220 a lane has
        // x = 130 and e = 82, others x = 100 and e = 112; the lane's table is narrower, having one
        // column.
        int x = l + 10 + (lane ? 100 : 70), e = r - x - 8;
        if (panel)
        {
            g.SetColor(COLOR_INFO_SPEC_FRAME);
            g.DrawRect(x - 5, t + 31, e + 6, 16);
            g.DrawRect(x - 5, t + 47, e + 6, 16);
            // The specs shown in the columns come from the first two entries of specTable_. A
            // missing entry becomes -1, and each use below tests for it before indexing the
            // values.
            int s0 = m.specTable_.Length > 0 ? m.specTable_[0] : -1, s1 = m.specTable_.Length > 1 ? m.specTable_[1] : -1;
            if (lane)
            {
                g.DrawRect(x + 42, t + 15, e - 41, 48);
                if (s0 >= 0)
                {
                    g.SetColor(COLOR_LABEL);
                    g.DrawString(LF("10,,+1"), ChipModel.SPECNAMES[s0], x + 42 + (e - 37) / 2, t + 18, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                }
                g.SetColor(COLOR_LABEL);
                g.DrawString(LF("10,,+1"), "基本", x + 5, t + 34, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString(LF("10,,+1"), "ﾎﾞｰﾅｽ", x + 5, t + 50, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString("合計", x + 5, t + 70, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                if (s0 >= 0)
                {
                    g.DrawString(bas[s0] + "\b", r - 18, t + 34, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    g.DrawString(bonus[s0] + "\b", r - 18, t + 50, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    g.SetColor(COLOR_VALUE);
                    g.DrawString(total[s0] + "\b", r - 18, t + 70, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
            }
            else
            {
                bool jp = Jp();
                // The column widths differ by language but end at the same place: 32 + 31 + e - 62
                // and 30 + 35 + e - 64 are both e + 1, which is where the two row frames end. A
                // change to one width needs the opposite change in another.
                int off = jp ? 32 : 30, w1 = jp ? 31 : 35, w2 = e - (jp ? 62 : 64);
                g.DrawRect(x + off, t + 15, w1, 48);
                g.DrawRect(x + off + w1, t + 15, w2, 48);
                g.SetColor(COLOR_LABEL);
                if (s0 >= 0) g.DrawString(LF("10,,+1"), ChipModel.SPECNAMES[s0], x + 48, t + 18, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                if (s1 >= 0) g.DrawString(LF("10,,+1"), ChipModel.SPECNAMES[s1], x + (r - x - 72) / 2 + 64, t + 18, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                g.DrawString(LF("10,,+1"), "基本", x, t + 34, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString(LF("10,,+1"), "ﾎﾞｰﾅｽ", x, t + 50, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString(LF("10,,+1"), "合計", x, t + 70, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                int[] ys = { t + 34, t + 50, t + 70 };
                for (int row = 0; row < 3; row++)
                {
                    g.SetColor(row == 2 ? COLOR_VALUE : COLOR_LABEL);
                    int[] values = row == 0 ? bas : row == 1 ? bonus : total;
                    if (s0 >= 0) g.DrawString(values[s0] + "\b", x + 60, ys[row], Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    if (s1 >= 0) g.DrawString(YEN("\\", values[s1]) + "\b", r - 10, ys[row], Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                }
            }
            g.SetColor(COLOR_LABEL);
            if (lane) g.DrawString(ChipModel.SPECNAMES[0], l + 10, t + 70, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            else g.DrawString(LF("10,,+1"), ChipModel.SPECNAMES[0], l + 10, t + 70, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            // The base decides, not the total: a facility with base 0 shows dashes even when a
            // bonus makes its total something else.
            if (bas[0] != 0) DrawDigits(g, RESCOM_SEB_NUM15, "", total[0], "", x - 13, t + 70, 0, Graphics.ANCHOR_RIGHT);
            else
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString("--\b", x - 13, t + 70, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
        }
        bool comfort = m.specEnables_.Length > 0 && m.specEnables_[0];
        int cx, cy, cw, ch;
        // Beside the table the picture ends two pixels before the table's frame. Without a table
        // it takes the full width, and gives up 16 pixels of height when the comfort line has to
        // fit below it.
        if (panel) (cx, cy, cw, ch) = (l + 2, t + 2, x - l - 9, 60);
        else (cx, cy, cw, ch) = (l, t + 2, r - l + 1, comfort ? 60 : 76);
        DrawBuildInfoPicture(g, a, m, bld, cx, cy, cw, ch);
        // Only for facilities without the table, since the table already has this spec at its
        // left.
        if (!panel && comfort)
        {
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF("10,,+1"), ChipModel.SPECNAMES[0], 115, b - 54, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            DrawDigits(g, RESCOM_SEB_NUM15, ":", total[0], "", 125, b - 54, 0, Graphics.ANCHOR_LEFT);
        }
        // An unreachable facility shows the warning in place of its explanation. Otherwise
        // explain2_ is preferred, provided it isn't empty and FLAG_COIN is off.
        if (link_)
        {
            string text = m.explain2_.Length > 0 && !a.Check(AppData.FLAG_COIN) ? m.explain2_ : m.explain_;
            DrawTextBlock(g, text, l + 8, b - 35, r - l - 16, 28, COLOR_VALUE, 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        }
        else DrawTextBlock(g, "玄関から辿りつけません", l + 8, b - 35, r - l - 16, 28, COLOR_INFO_RED, 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        const int anchor = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
        // Stays null when no command is painted, as during a development in the trial room, and
        // then no touch area is registered.
        int[]? rect = null;
        if (m.Check(ChipModel.FLAG_ENABLE_ITEM))
            rect = DrawCommand(g, "決定ｷｰでｱｲﾃﾑを使う", 120, b + 4, anchor, true, 1, true, InfoAnyUsableItem(a) ? Graphics.GetColorOfRGB(0, 0, 0) : COLOR_GREY);
        else if (m.id_ == AppData.CHIP_TRIAL_ROOM && a.trialRecipe_ != null)
        {
            g.SetColor(COLOR_GREY);
            g.DrawString("創作寿司の試作中", 120, b + 4, anchor);
        }
        else if (m.id_ == AppData.CHIP_TRIAL_ROOM)
            rect = DrawCommand(g, "新商品を開発する", 120, b + 4, anchor, true, 10, true, a.GetTrialPossibleMembers() == 0 ? COLOR_GREY : COLOR_VALUE);
        if (rect != null) Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
    }

    /// <summary>
    /// An item counts when it is found, can be used and is in stock. The result only sets the
    /// command's colour; on the key press the list comes from GetUseItemList.
    /// </summary>
    private static bool InfoAnyUsableItem(AppData a)
    {
        foreach (ItemData i in a.itemData_)
            if (i.state_ == ItemData.STATE_FINDED && i.Check(ItemData.FLAG_USE) && i.stock_ > 0) return true;
        return false;
    }

    /// <summary>The facility's picture inside a clip, with the register's cashier or the trial room's developer in it.</summary>
    private void DrawBuildInfoPicture(Graphics g, AppData a, ChipModel m, Building? bld, int cx, int cy, int cw, int ch)
    {
        Character? chara = null;
        Human? person = null;
        if (m.id_ == CHIP_REGI_MODEL && a.characters_.Length > 2) chara = a.characters_[2];
        else if (m.id_ == AppData.CHIP_TRIAL_ROOM && bld != null && a.trialRecipe_ != null)
        {
            // Looks for the worker whose trial room is this very building. With no match both
            // person and chara stay null and the room is drawn empty.
            foreach (object o in a.humans_[Human.TYPE_WORKER])
                if (o is Human h && h.trialRoom_ == bld) person = h;
            chara = person?.GetCharacter();
        }
        // Centres the picture by its size in cells, 15 pixels for each cell of difference between
        // width and height. In a box with cx = 100 and cw = 100 a square model starts at 120, one
        // of 2 by 1 at 135.
        int px = cx + cw / 2 + (m.GetWidthNum(buildFrame_) - m.GetHeightNum(buildFrame_)) * 15 - 30;
        int py = cy + ch - 27;
        DrawInfoModel(g, m, px, py, cx, cy, cw, ch, chara, person);
    }

    private void DrawInfoModel(Graphics g, ChipModel m, int px, int py, int cx, int cy, int cw, int ch, Character? chara, Human? person)
    {
        g.SetColor(239, 226, 200);
        g.FillRect(cx, cy, cw, ch);
        g.SetClip(cx, cy, cw, ch);
        // The clip is cleared in finally because it stays on the shared Graphics: left set by a
        // failed drawing, it would cut off whatever is painted next.
        try
        {
            Apdat.DrawChipModel(g, m, px, py, true, buildFrame_, true, chara, person, mapchip_, loopCounter_);
        }
        finally
        {
            g.ClearClip();
        }
    }

    private void DrawBuildInfoAffinity(Graphics g, ChipModel m, Building? bld, int l, int t, int r, int b)
    {
        // A building in use shows its own affinities, which can differ from the model's; in the
        // other cases, a missing table included, the model's are shown.
        int[] aff = bld != null && bld.CheckUse() && bld.affinities_ != null ? bld.affinities_ : m.affinities_;
        g.SetColor(COLOR_VALUE);
        g.DrawString("相性によって品質と料金が更にｱｯﾌﾟ", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        for (int j = 0; j < 4; j++)
        {
            int y = t + 31 + 22 * j;
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF("9,-2,+2"), Customer.AGE_NAME[INFO_AGE_ROWS[j][0]], l + 10, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            for (int i = 0; i < 2; i++)
            {
                // Gives the left and right edge of column i, from which the width is taken.
                int[] cell = Apdat.GetEvenlyDivisionArea(l + 39, r - 10, 2, i, 2);
                int left = cell[0], width = cell[1] - cell[0];
                // The column headings are painted with the first row, because the column edges are
                // worked out inside this loop.
                if (j == 0)
                {
                    g.SetColor(i == 0 ? Graphics.GetColorOfRGB(0, 0, 255) : COLOR_INFO_RED);
                    g.DrawString(i == 0 ? "男性" : "女性", left + width / 2, y - 22, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                }
                g.SetColor(220, 240, 255);
                g.FillRect(left, y - 4, width, 20);
                int kind = INFO_AGE_ROWS[j][i];
                // INFO_AGE_ROWS gives the customer kind, which is the index into the affinities; a
                // kind past the end of a short table is drawn with value 2.
                DrawAffinity(g, kind < aff.Length ? aff[kind] : 2, left + width / 2 + 1, y + 6, 10);
            }
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(m.specialEffect_ != 0 ? "すしコインがGET出来る施設です" : "食欲を増す効果がある施設です", 130, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    private void DrawBuildInfoKitchen(Graphics g, ChipModel m, Building? bld, int l, int t, int r, int b, int wl, int wr, int ww)
    {
        AppData a = Apdat;
        Human? p = bld?.human_;
        Character? c = p?.GetCharacter();
        int x0 = bld != null ? l + 10 : 90;
        // Shifts the picture left by 15 pixels for each cell that the model is higher than wide,
        // and right in the opposite case.
        int px = x0 - (m.GetHeightNum(buildFrame_) - m.GetWidthNum(buildFrame_)) * 30 / 2;
        if (bld != null) DrawInfoModel(g, m, px, t + 60, l + 5, t + 8, 83, 75, c, p);
        else DrawInfoModel(g, m, px, t + 60, l + 10, t + 8, r - l - 20, 75, null, null);
        bool anyStaff = a.staves_.Size() > 0;
        // Craftsman details need a finished building. A model or a kitchen still being built gets
        // the numbers of craftsmen and kitchens instead.
        if (bld != null && bld.buildWait_ < 1)
        {
            bool partTimer = p?.character == CHARA_PARTTIMER;
            int f = partTimer ? t + 17 : t + 22, xc = l + (r - l - 95) / 2 + 90;
            const int lt = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, rt = Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP;
            if (c != null)
            {
                g.SetColor(COLOR_VALUE);
                g.DrawString(RecordName(c.name_), xc, f, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
            }
            g.SetColor(COLOR_LABEL);
            // Outside Japanese the longer labels take a smaller font and keep clear of the picture.
            string label = Jp() ? "10,-10,+1" : "8,-4,+3";
            // This is the exact opposite of the case further down that fits the label to its
            // value, so the label is painted once in either language, also when there are no
            // values.
            if (Jp() || c == null || c.status_.Length <= 3) g.DrawString(LF(label), Character.STATUSNAME[1], l + 95, f + 20, lt);
            g.DrawString(LF(label), Character.STATUSNAME[3], xc + 3, f + 20, lt);
            g.DrawString(LF(label), Character.STATUSNAME[0], l + 95, f + 36, lt);
            g.DrawString(LF(label), "魅力", l + 95, f + 58, lt);
            // More than 3 entries are needed as index 3 is read below. c was taken from p, so p
            // can't be null in here.
            if (c != null && c.status_.Length > 3)
            {
                g.SetColor(COLOR_VALUE);
                if (Jp()) g.DrawString(LF("10,-10,+1"), c.status_[1] + "\b", xc - 3, f + 20, rt);
                else
                {
                    // Outside Japanese the cooking label is long: its value moves right as far as the service label
                    // leaves room, and the label takes the room before it, set smaller when it needs to.
                    TextFormat vf = LF("10,,+1");
                    string v = c.status_[1] + "\b";
                    g.DrawString(vf, v, xc - 7, f + 20, rt);
                    // The space between the label's start and the value, less a gap of 4. With l =
                    // 20, xc = 162 and a value 14 wide it is 155 - 14 - 4 - 111 = 26.
                    int room = xc - 7 - (int)g.StringWidthF(vf, v) - 4 - (l + 91);
                    DrawNameInBox(g, 8, ",-4,+3", Character.STATUSNAME[1], l + 95, f + 20, room, lt, COLOR_LABEL);
                    g.SetColor(COLOR_VALUE);
                }
                g.DrawString(LF("10,,+1"), c.status_[3] + "\b", r - 10, f + 20, rt);
                g.DrawString(LF("10,-10,+1"), p!.power_ + "\b", xc - 3, f + 36, rt);
                int gx = Jp() ? xc + 5 : xc - 5, gw = r - gx - 10;
                g.SetColor(173, 240, 255);
                // The gauge is three nested bars, each one pixel further in, so the red part
                // starts at gx + 2 and may be at most gw - 4 wide.
                g.FillRect(gx, f + 38, gw, 7);
                g.SetColor(4, 8, 219);
                g.FillRect(gx + 1, f + 39, gw - 2, 5);
                g.SetColor(255, 255, 255);
                g.FillRect(gx + 2, f + 40, gw - 4, 3);
                // Power 30 of 80 in a gauge with gw = 64 gives 30 * 60 / 80 = 22, rounded down.
                // The product is made in long, so large values don't overflow.
                int fill = StaminaWidth(p.power_, c.status_[0], gw - 4);
                if (fill > 0)
                {
                    g.SetColor(255, 0, 0);
                    g.FillRect(gx + 2, f + 40, fill, 3);
                }
            }
            DrawDigits(g, RESCOM_SEB_NUM15, ":", bld.kitchenComfortable_, "", r - 10, f + 59, 0, Graphics.ANCHOR_RIGHT);
            int color = anyStaff ? COLOR_VALUE : COLOR_GREY;
            const int anchor = Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP;
            // A part-timer leaves one command, touched with value 0. The other case has two, whose
            // touch values carry the same 0 and 1 that select_ uses in UpdateBuildInfo, so the
            // numbers must stay in step.
            if (partTimer)
            {
                int[] rect = DrawCommand(g, "職人を設定", 120, b - 22, anchor, true, 5, true, color);
                Touch(g, GameView.ID_DLGSEL, rect[0], rect[1], rect[2], rect[3], 0);
            }
            else
            {
                int[] rect = DrawCommand(g, "職人を変更", l + (110 - l) / 2 + 10, b - 22, anchor, select_ == 0, 5, select_ == 0, color);
                Touch(g, GameView.ID_DLGSEL, rect[0], rect[1], rect[2], rect[3], GameView.VALUE_SELECT | 0);
                rect = DrawCommand(g, "ｱﾙﾊﾞｲﾄにする", (r - 130) / 2 + 120, b - 22, anchor, select_ == 1, 5, select_ == 1, COLOR_VALUE);
                Touch(g, GameView.ID_DLGSEL, rect[0], rect[1], rect[2], rect[3], GameView.VALUE_SELECT | 1);
            }
        }
        else
        {
            int kitchens = a.map_ != null && a.map_.modelTypeTable_.Length > ChipModel.TYPE_KITCHEN ? a.map_.modelTypeTable_[ChipModel.TYPE_KITCHEN].Size() : 0;
            g.SetColor(COLOR_LABEL);
            g.DrawString(LF(",-20"), "職人", l + 30, b - 22, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            g.DrawString(LF(",-22"), "調理場", 130, b - 22, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            g.SetColor(COLOR_VALUE);
            g.DrawString(LF(",-20"), LT("<0>人", a.staves_.Size()) + "\b", 110, b - 22, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            g.DrawString(LF(",+18"), LT("<0>個", kitchens) + "\b", r - 30, b - 22, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        }
        // A worker in a built kitchen is shown with what he is doing; a kitchen without one, or a
        // model, falls back to the model's explanation.
        if (mapchip_ != null && p != null)
        {
            a.DrawHuman(g, l + 8, b + 11, 0, 1, p.character);
            DrawTextBlock(g, KitchenStateText(p), l + 25, b + 4, wr - l - 31, 12, COLOR_VALUE, 0, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
        }
        else DrawTextBlock(g, m.explain_, wl + 5, b + 4, ww - 10, 12, COLOR_LABEL, 0, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
    }

    /// <summary>The red part of a stamina gauge: never below 0 nor past the gauge, empty when the maximum is 0 or less.</summary>
    internal static int StaminaWidth(int power, int max, int width) =>
        max <= 0 || width <= 0 ? 0 : (int)Math.Clamp((long)power * width / max, 0, width);

    /// <summary>What the kitchen's craftsman is doing, in a line.</summary>
    internal static string KitchenStateText(Human p)
    {
        // The state goes before the recipe: a resting worker who still has makeRecipe_ set is
        // shown as resting. Only states not listed here reach the last line, which names the dish
        // or, without one, shows the idle remark.
        switch (p.state_)
        {
            case Human.STATE_HIDE:
                return p.GetCharacter()?.state_ == Character.STATE_LEVELUP ? "ただいま修業中です。" : "本日の業務は終了しました。";
            case Human.STATE_TRIAL: return "創作寿司を開発しています。";
            case Human.STATE_REST: return "疲れたので休憩中です。";
            case Human.STATE_IDLE: return "ﾚｰﾝが埋まってきたので調整中。";
        }
        return p.makeRecipe_ != null ? LT("<0>を料理中。", p.makeRecipe_.ShownName ?? "") + "\b" : "さて、何をしようかな。";
    }
}
