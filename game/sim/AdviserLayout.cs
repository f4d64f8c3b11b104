using System;
using System.Collections.Generic;
using data;
using form;
using main;

namespace game;

/// <summary>
/// A player for runs without a window who does what the adviser's words say when they say it, with the money the
/// shop has then: after the welcome a 4 x 4 lane loop, the kitchen in its front corner and a register by the door;
/// each proposal the adviser offers carried out once it can be paid with three months of running costs to spare;
/// the first applicant hired and set in the kitchen from its window; each hammer used on the uncleared land left of
/// the lot; a second loop with its kitchen once the shop owns a second kitchen, has the room and can pay for both.
/// It acts through the game form's build and demolition modes (the form never drawn, never on the form stack) and
/// the windows' own steps, as the player's keys reach them, so the shop it builds has nothing a player's shop could
/// not have. Call <see cref="Act"/> after every tick.
/// </summary>
public sealed class AdviserLayout
{
    /// <summary>The adviser's welcome, which names the first shop to build.</summary>
    public const int EVENT_WELCOME = 400;

    /// <summary>The loops' corners {left, top, right, bottom}: the first, then the second on the cleared land left of it.</summary>
    public static readonly int[][] LOOPS = { new[] { 26, 28, 29, 31 }, new[] { 21, 28, 24, 31 } };

    /// <summary>The register's cell, by the door.</summary>
    public const int REGISTER_X = 31, REGISTER_Y = 29;

    /// <summary>
    /// Cells of the uncleared land the hammers clear, in order: first the block the game itself shows at the first
    /// hammer, then the one below it, which together give the second loop its room left of the first.
    /// </summary>
    public static readonly int[][] CLEARINGS = { new[] { GameForm.HAMMER_CELL_X, GameForm.HAMMER_CELL_Y }, new[] { 21, 33 } };

    /// <summary>The most ticks of the game form's lot scene, a guard against a scene that never ends.</summary>
    private const int LOT_SCENE_TICKS = 200;

    /// <summary>What the layout did, each line with the date it did it.</summary>
    public readonly List<string> Log = new();

    /// <summary>Told each line of <see cref="Log"/> as it is written.</summary>
    public Action<string>? Told;

    private readonly ShopSim sim_;
    private readonly GameForm hands_;
    private bool consulting_;

    /// <param name="sim">The run's tick, which the form's build mode updates the seats of.</param>
    /// <param name="windows">The run's windows: the hiring window is answered here, as a player answers it.</param>
    public AdviserLayout(ShopSim sim, HeadlessWindowSink windows)
    {
        sim_ = sim;
        hands_ = new GameForm { sim_ = sim };
        windows.Player = Answer;
    }

    private static AppData App => AppData.GetInstance();
    private static long Money => App.save_!.lngs![AppData.SAVEL_MONEY];

    /// <summary>Money a player keeps back for the running costs: three months of upkeep and pay.</summary>
    private static long Reserve => 3 * App.GetUpkeep();

    /// <summary>
    /// The kitchens of the layout's loops that stand on the map now, in loop order. The layout keeps no building of
    /// its own: what it has built it reads from the map, so a saved and loaded game goes on as it stands.
    /// </summary>
    public List<Building> Kitchens
    {
        get
        {
            var found = new List<Building>();
            foreach (int[] loop in LOOPS)
            {
                if (App.map_?.GetMapChip(loop[2] - 1, loop[3] - 1)?.building is { } b && b.model_?.type_ == ChipModel.TYPE_KITCHEN) found.Add(b);
            }
            return found;
        }
    }

    /// <summary>How many of the layout's clearings are cleared land now.</summary>
    private static int Cleared()
    {
        int n = 0;
        foreach (int[] cell in CLEARINGS)
        {
            if (App.map_?.GetMapChip(cell[0], cell[1])?.GetModelId() != Map.CHIP_FOREST) n++;
        }
        return n;
    }

    /// <summary>One look at the shop after a tick: whatever the adviser has asked for by now and the money allows.</summary>
    public void Act()
    {
        AppData app = App;
        // The welcome names the first shop; it is built at once.
        if (!app.CheckAlreadyEvent(EVENT_WELCOME)) return;
        int kitchens = Kitchens.Count;
        if (kitchens == 0)
        {
            BuildLoop(LOOPS[0], true);
            return;
        }
        SetCook(app);
        StartProposals(app);
        // Each hammer the adviser hands over clears uncleared land, as the adviser asks with the first.
        int cleared = Cleared();
        if (cleared < CLEARINGS.Length && app.save_!.ints![AppData.SAVEI_HAMMER] > 0) ClearLand(CLEARINGS[cleared]);
        if (kitchens == 1 && Cleared() == CLEARINGS.Length && OwnsAnotherKitchen(app)) BuildLoop(LOOPS[1], false);
    }

    /// <summary>The uncleared land under a cell cleared with a hammer, in demolition mode, through the form's lot scene.</summary>
    private void ClearLand(int[] cell)
    {
        hands_.DestructMode();
        PointAt(cell[0], cell[1]);
        if (hands_.GetCursorChip()?.GetModelId() != Map.CHIP_FOREST) throw new InvalidOperationException("no uncleared land at (" + cell[0] + ", " + cell[1] + ")");
        hands_.ConfirmDestruct();
        for (int t = 0; hands_.state_ == GameForm.STATE_LOT; t++)
        {
            if (t > LOT_SCENE_TICKS) throw new InvalidOperationException("the lot scene did not end");
            hands_.frame_++;
            hands_.UpdateLotScene();
        }
        hands_.ReturnToMain();
        Tell("cleared the land at (" + cell[0] + ", " + cell[1] + ") with a hammer");
    }

    // ---- building ----

    /// <summary>
    /// A lane loop round the corners, the kitchen in its front corner and, with the first, the register by the
    /// door; nothing while the money does not cover them all (the first shop must be affordable: it is the start).
    /// </summary>
    private void BuildLoop(int[] corners, bool first)
    {
        AppData app = App;
        ChipModel kitchen = app.chipModels_[AppData.CHIP_KITCHEN_S]!, register = app.chipModels_[AppData.CHIP_REGI]!;
        hands_.BuildMode(AppData.CHIP_LANE, true);
        PointAt(corners[0], corners[1]);
        hands_.SelectRoadCell(hands_.GetCursorChip()!);
        PointAt(corners[2], corners[3]);
        hands_.FollowRoadCursor();
        long cost = hands_.GetBuildRoadCost() + kitchen.price_ + (first ? register.price_ : 0);
        if (hands_.GetBuildRoadRemovals().Count > 0) throw new InvalidOperationException("the lane loop would take facilities away");
        if (Money < cost + (first ? 0 : Reserve))
        {
            hands_.ReturnToMain();
            if (first) throw new InvalidOperationException("a new game cannot pay for the first shop: " + form.MyFormBase.YEN(cost));
            return;
        }
        long before = Money;
        hands_.SelectRoadCell(hands_.GetCursorChip()!);
        hands_.ReturnToMain();
        Tell("laid a lane loop from (" + corners[0] + ", " + corners[1] + ") to (" + corners[2] + ", " + corners[3] + ") for " + form.MyFormBase.YEN(before - Money));
        // The front corner inside the loop: the kitchen's anchor is its bottom-right cell.
        Place(AppData.CHIP_KITCHEN_S, corners[2] - 1, corners[3] - 1);
        if (first) Place(AppData.CHIP_REGI, REGISTER_X, REGISTER_Y);
    }

    /// <summary>Chooses the model to build and confirms it on the cell, as the build window and the select key do.</summary>
    private void Place(int model, int xi, int yi)
    {
        AppData app = App;
        hands_.BuildMode(model, true);
        PointAt(xi, yi);
        MapChip cell = app.map_!.mapchips_[yi][xi];
        if (hands_.buildPermissions_ == null || !hands_.buildPermissions_[yi][xi])
            throw new InvalidOperationException("model " + model + " cannot stand at (" + xi + ", " + yi + "): " + hands_.GetBuildImpossibleExplain(hands_.buildPerInfo_?[yi][xi] ?? 1));
        long before = Money;
        hands_.ConfirmBuild();
        hands_.ReturnToMain();
        if (cell.building?.model != model) throw new InvalidOperationException("model " + model + " was not built at (" + xi + ", " + yi + ")");
        Tell("built " + (app.chipModels_[model]?.name_ ?? "model " + model) + " at (" + xi + ", " + yi + ") for " + form.MyFormBase.YEN(before - Money));
    }

    /// <summary>The pointer over a cell until the cursor shows it, a little higher each try where something tall stands in front.</summary>
    private void PointAt(int xi, int yi)
    {
        int[] c = App.GetCellCenter(xi, yi);
        for (int up = 0; up <= 30; up += 3)
        {
            hands_.SetCursor(c[0], c[1] - up);
            int[] at = hands_.GetCurCellLocation();
            if (at[0] == xi && at[1] == yi) return;
        }
        throw new InvalidOperationException("the cursor does not reach (" + xi + ", " + yi + ")");
    }

    /// <summary>Whether a kitchen is owned beyond those built: a grant of the tables lets the shop build one more.</summary>
    private static bool OwnsAnotherKitchen(AppData app) => app.chipModels_[AppData.CHIP_KITCHEN_S]?.haveNum_ > 0;

    // ---- proposals, hiring, cooks ----

    /// <summary>
    /// Every proposal the adviser has offered, page by page of the proposals window (staff first) once the menu
    /// has it, started as that window starts it.
    /// </summary>
    private void StartProposals(AppData app)
    {
        if (!app.Check(AppData.FLAG_PLAN)) return;
        if (!consulting_)
        {
            consulting_ = true;
            Tell("the menu has Consult: the adviser's proposals are open");
        }
        foreach (PlanData plan in SubForm.ConsultingOrder(app))
        {
            if (plan.state_ != PlanData.STATE_FINDED) continue;
            // Training a cook is paid in sushi coins and asks which cook: the layout leaves it.
            if (plan.type_ == PlanData.TYPE_LEVELUP || plan.GetCostType() != PlanData.COSTTYPE_MONEY) continue;
            // Cooks are looked for while a kitchen has none of its own: the adviser's advert is for the kitchen.
            if (plan.category_ == PlanData.CATEGORY_PERSON && StandByKitchen() == null) continue;
            if (SubForm.FreePlanSlots(app) < 1) return;
            if (Money < plan.GetCost() + Reserve) continue;
            SubForm? talk = app.StartPlan(plan, plan.GetCost(), null, null);
            if (talk != null) sim_.Windows.Push(-1, talk, null);
            Tell("carried out the proposal " + plan.name_ + " for " + form.MyFormBase.YEN(plan.GetCost()));
        }
    }

    /// <summary>The hiring window: the first applicant the shop can pay and has room for is hired, as its select key hires.</summary>
    private void Answer(SubForm window)
    {
        if (window.type_ != SubForm.TYPE_EMPLOY || window.list1_ == null) return;
        AppData app = App;
        if (app.staves_.Size() >= app.GetStaffMax() || StandByKitchen() == null || FreeCook(app) != null) return;
        foreach (int id in window.list1_)
        {
            if (app.characters_[id] is not Character c || (c.money_ > 0 && Money < c.money_)) continue;
            // The window's own hire, without its push onto a form stack a run without a screen has not got: the
            // hiring talk is the run's window already.
            SubForm.Hire(app, c);
            Tell("hired " + c.name_ + " for " + form.MyFormBase.YEN(c.money_) + " a month, cooking " + (c.status_.Length > Character.STATUS_COOK ? c.status_[Character.STATUS_COOK] : 0));
            return;
        }
    }

    /// <summary>A hired cook in no kitchen is set, from the kitchen's window, in a kitchen the stand-by cook works.</summary>
    private void SetCook(AppData app)
    {
        Character? cook = FreeCook(app);
        Building? k = cook == null ? null : StandByKitchen();
        if (k == null) return;
        new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k.mapchip_ }.ApplyCookChoice(cook!.id_);
        Tell("set " + cook.name_ + " in the kitchen at (" + k.mapchip.xi + ", " + k.mapchip.yi + ") in place of the stand-by cook");
    }

    /// <summary>A finished kitchen of the layout that the stand-by cook works, or none.</summary>
    private Building? StandByKitchen() => Kitchens.Find(b => b.wait == 0 && b.human_?.character == AppData.CHARA_DEFAULT_COOK);

    /// <summary>A cook of the staff who works in no kitchen, or none.</summary>
    private static Character? FreeCook(AppData app)
    {
        foreach (object o in app.staves_)
        {
            if (o is Character cook && app.SearchHuman(cook.id_)?.workshop_ == null) return cook;
        }
        return null;
    }

    private void Tell(string what)
    {
        int[] ints = App.save_!.ints!;
        int t = App.GetTime();
        string line = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"year {ints[AppData.SAVEI_YEAR] + 1} month {ints[AppData.SAVEI_MONTH] + 1} {t / 3600 % 24:D2}:{t % 3600 / 60:D2}: {what}");
        Log.Add(line);
        Told?.Invoke(line);
    }
}
