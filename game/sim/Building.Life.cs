/*
 * Takes a building through its tick, the end of its construction and its removal. Update counts
 * buildWait_ down and calls BuildEnd at 0, then ages the fukidashi and moves the entrance door or
 * the lit fir. BuildEnd attaches a worker, fills the tank and refreshes the map's tables;
 * DestructEnd cuts those ties again, sends persons away, gives up plates and cells and finishes
 * with Dispose. Both leave out the map-wide refresh while the map is loading. Persons point back
 * at the building through workshop_, visit_ and seat_, so removal has to clear these links along
 * with human_.
 */
using System;
using data;
using main;
using velmo.tovin.util;

namespace game;

// A building's tick, its finishing and its removal, the seasonal trees and the water tank.
public partial class Building
{
    /// <summary>The view's frame counter, which the lit fir's frames follow; the tick sets it before the updates.</summary>
    public static int loopCounter_;
    /// <summary>Where the missing-worker note goes; each model is noted once.</summary>
    internal static IErrorLog? errorLog_;
    /// <summary>
    /// Holds hash codes of report texts, not model ids: a repeated text is dropped, while a
    /// different text about the same model still gets through.
    /// </summary>
    private static readonly System.Collections.Generic.HashSet<int> reportedModels_ = new();

    public const int DOOR_OPEN_MAX = 40;
    /// <summary>A person this close (squared pixels) to the door's point may open it.</summary>
    public const int DOOR_RANGE_SQ = 6400;

    /// <summary>One tick; <paramref name="humans"/> are the persons heading in. True on the tick construction ends.</summary>
    public bool Update(Human?[] humans, int humanMax)
    {
        bool result = false;
        AppData app = App;
        Map? map = app.map_;
        // A finished building has a wait of 0 and skips this block, so the result is true for a
        // single tick.
        if (buildWait_ >= 1)
        {
            if (--buildWait_ == 0)
            {
                BuildEnd(false);
                // The cells finish too: joins, floors and the step costs that saw a building site until now.
                foreach (MapChip c in Cells()) c.BuildEnd(false);
                SetFukidashi(AppData.FUKIDASHI_KANRYOU, 20, true);
                if (!app.CheckAlreadyEvent(AppData.EVENT_FIRST_FREE_USE) && Check(ChipModel.FLAG_FREE_USE))
                {
                    app.ExecEvent(AppData.EVENT_FIRST_FREE_USE, GetName(), null);
                }
                result = true;
            }
            map?.UpdateBuildingList(this);
        }
        // The value -1 means nothing is shown. The time is compared before it is raised, so from 0
        // with a maximum of 20 it stays for 20 ticks and goes on the 21st.
        if (fukidashiNo_ != -1 && fukidashiTime_++ >= fukidashiTimeMax_)
        {
            fukidashiNo_ = -1;
            map?.UpdateBuildingList(this);
        }
        if (model == AppData.CHIP_ENTRANCE0)
        {
            UpdateDoor(humans, humanMax);
        }
        else if (model == AppData.CHIP_FIR_TREE && frame_ != 0)
        {
            // Counts 0-7 give frame 1 and 8-15 give frame 2. Frame 0, the unlit tree, never gets
            // here.
            int lit = loopCounter_ / 8 % 2 + 1;
            if (lit != frame_) SetFrame(lit);
        }
        return result;
    }

    private void UpdateDoor(Human?[] humans, int humanMax)
    {
        if (task_ != null)
        {
            // Walked backward because a finished task is removed inside the loop.
            for (int i = task_.Size() - 1; i >= 0; i--)
            {
                var t = (int[])task_.ElementAt(i)!;
                t[TASK_TIME] = Math.Clamp(t[TASK_TIME] + t[ENT_TASK_ADD], 0, DOOR_OPEN_MAX);
                // At the top the step turns to -1, so an undisturbed door takes 40 ticks to open
                // and 40 to close.
                if (t[TASK_TIME] == DOOR_OPEN_MAX) t[ENT_TASK_ADD] = -1;
                if (t[TASK_TIME] < 1)
                {
                    task_.RemoveElementAt(i);
                    // NewDoorTask writes slots 0 to 3, so only an array of four is kept for reuse.
                    if (t.Length == 4) shutDoorTask_ = t;
                }
            }
            App.map_?.UpdateBuildingList(this);
        }
        int mode = App.save_!.ints![AppData.SAVEI_SHOPMODE];
        // The tasks above run in every shop mode, so a door already open still closes; a new
        // opening needs one of these two modes.
        if (mode is not (AppData.SHOPMODE_OPEN or AppData.SHOPMODE_CLOSE_READY)) return;
        Map? map = App.map_;
        if (map == null) return;
        int xi = mapchip_.xi, yi = mapchip_.yi;
        // The door's point on the slanted grid: cell (10, 4) gives x = 6 * 30 + 60 = 240 and y =
        // 14 * 15 + 15 = 225.
        int dx = (xi - yi) * 30 + 60, dy = (xi + yi) * 15 + 15;
        for (int i = 0; i < humanMax && i < humans.Length; i++)
        {
            Human? p = humans[i];
            if (p == null) continue;
            int px = (int)p.x_, py = (int)p.y_;
            if ((long)(dx - px) * (dx - px) + (long)(dy - py) * (dy - py) > DOOR_RANGE_SQ) continue;
            int[] cell = map.GetCellLocation(px, py);
            int cx = cell[0], cy = cell[1];
            // Being near is not enough: the person must stand in a block of two by two cells,
            // which reaches to xi + 1 and yi - 1 for frame 0 and to xi - 1 and yi + 1 otherwise.
            bool inBlock = frame_ == 0
                ? (cx == xi || cx == xi + 1) && (cy == yi || cy == yi - 1)
                : (cy == yi || cy == yi + 1) && (cx == xi || cx == xi - 1);
            if (!inBlock) continue;
            int[] task = task_ != null && task_.Size() > 0 ? (int[])task_.ElementAt(0)! : AddTask(NewDoorTask());
            // A closing door turns back only at 4 or less; above that it goes on closing until it
            // gets there, even with somebody in the block.
            if (task[TASK_TIME] <= 4) task[ENT_TASK_ADD] = 1;
            break;
        }
    }

    /// <summary>The door's last finished opening, made again by the next (the door opens many times a day).</summary>
    private int[]? shutDoorTask_;

    /// <summary>A door opening from shut: {time 0, −1, −1, opening}.</summary>
    private int[] NewDoorTask()
    {
        // The kept array is taken over and the field cleared, so one array is not both kept and in
        // use.
        int[] t = shutDoorTask_ ?? new int[4];
        shutDoorTask_ = null;
        t[0] = 0;
        t[1] = -1;
        t[2] = -1;
        t[3] = 1;
        return t;
    }

    /// <summary>The door's opening 0-40, 0 when shut.</summary>
    public int GetDoorOpening() => task_ != null && task_.Size() > 0 ? ((int[])task_.ElementAt(0)!)[TASK_TIME] : 0;

    public void BuildEnd() => BuildEnd(false);

    /// <summary>Finishes construction: the worker, the tank, the cells, the nodes, the seat notice and the map's tables.</summary>
    public void BuildEnd(bool skip)
    {
        buildWait_ = 0;
        ChipModel? m = model_;
        if (m == null) return;
        AppData app = App;
        Map? map = app.map_;
        // While the map loads, the neighbour and table updates below are left out, but the worker,
        // tank, nodes and seat notice are still set up.
        bool loading = map?.loading_ ?? false;
        ChangeTree();
        if (model == AppData.CHIP_REGI || m.type_ == ChipModel.TYPE_KITCHEN) AttachWorker(m);
        if (model == AppData.CHIP_WATER_TANK) ResetWaterTank();
        foreach (MapChip c in Cells())
        {
            // UpdateComfortable passes over unfinished neighbours, so the surroundings have to be
            // told that this building now counts.
            if (!loading) map?.UpdateAroundInfluence(c.xi, c.yi);
        }
        int[][]? nodes = GetNodeList();
        // Each node gets an empty array, so a lookup by node index does not meet null.
        nodeArgs_ = new int[nodes?.Length ?? 0][];
        for (int i = 0; i < nodeArgs_.Length; i++) nodeArgs_[i] = Array.Empty<int>();
        if (CheckSeat()) SetFukidashi(AppData.FUKIDASHI_ZASEKI_KANSEI, 20, true);
        if (model == AppData.CHIP_GO) pattern_ = AppData.Random(8) == 0 ? 1 : 0;
        else if (model == AppData.CHIP_PET) pattern_ = AppData.Random(3);
        if (!loading && map != null) map.AddInvalidBuilding(this);
        map?.UpdateBuildingList(this);
        if (model == AppData.CHIP_TRIAL_ROOM && !app.CheckAlreadyEvent(AppData.EVENT_FIRST_TRIAL_ROOM)) FirstTrialRoom();
        if (loading || map == null) return;
        if (m.type_ == ChipModel.TYPE_KITCHEN) map.UpdateSeatCookDistance();
        else if (m.type_ == ChipModel.TYPE_LANE)
        {
            // Lane chains are refreshed before the seat and cook distances, the same order
            // DestructEnd keeps.
            map.UpdateLaneChains();
            map.UpdateSeatCookDistance();
        }
        else if (model == AppData.CHIP_ENTRANCE0) map.UpdateEntryPoint();
        app.InvalidatePopularity();
    }

    /// <summary>A kitchen or the register gets its worker: the table's character, or the best free staff member.</summary>
    private void AttachWorker(ChipModel m)
    {
        AppData app = App;
        int[]? row = AppData.GetWorkerRow(model);
        if (row == null)
        {
            Report("model " + model + " (" + m.name_ + ") has no row in the worker table; it gets no worker.");
            return;
        }
        // Slot 1 of the row names the character, with -1 leaving the choice to ChooseWorker; slot
        // 2 is the work type.
        int chara = row[1] == -1 ? ChooseWorker() : row[1];
        if (chara < 0 || chara >= app.characters_.Length || app.characters_[chara] == null)
        {
            Report("model " + model + " (" + m.name_ + ") finds no character " + chara + " to work there.");
            return;
        }
        Human p = app.CreateHuman(Human.TYPE_WORKER, chara);
        p.workshop_ = this;
        p.visit_ = this;
        int[]? node = GetNode(1, 0);
        p.visitNode_ = node?[ChipModel.NODE_ID] ?? -1;
        p.h_ = m.height_;
        p.workType_ = row[2];
        p.ChangeState(Human.STATE_WORKSHOP);
        human_ = p;
        int mode = app.save_!.ints![AppData.SAVEI_SHOPMODE];
        // When the shop is closed or about to close, the new worker is attached all the same but
        // starts hidden with the exit flag.
        if (mode is AppData.SHOPMODE_CLOSE or AppData.SHOPMODE_CLOSE_READY)
        {
            p.On(Human.FLAG_EXIT);
            p.ChangeState(Human.STATE_HIDE);
        }
        if (model == AppData.CHIP_KITCHEN) app.save_.ints[AppData.SAVEI_KITCHEN_CHECK_WAIT] = 80;
    }

    /// <summary>The free staff member with the most cooking and talk; the first cook when nobody scores higher.</summary>
    public static int ChooseWorker()
    {
        AppData app = App;
        int best = AppData.CHARA_DEFAULT_COOK, score = 0;
        foreach (object o in app.staves_)
        {
            if (o is not Character c) continue;
            int chara = c.id_;
            Human? p = app.SearchHuman(chara);
            // Staff count as free when no person exists for them, or when that person is hidden,
            // has no workshop and is not in a trial.
            if (p != null && (p.CheckTrialMode() || p.workshop_ != null || p.state_ != Human.STATE_HIDE)) continue;
            int s = Status(c, Character.STATUS_COOK) + Status(c, Character.STATUS_TALK);
            // The score has to beat the best so far, so on a tie the earlier one stays, and a sum
            // of 0 is not chosen.
            if (s <= score) continue;
            score = s;
            best = chara;
        }
        return best;
    }

    private static int Status(Character c, int index) => index < c.status_.Length ? c.status_[index] : 0;

    private static void Report(string text)
    {
        lock (reportedModels_)
        {
            // The lock covers the set alone; the log is written after it is released.
            if (!reportedModels_.Add(text.GetHashCode())) return;
        }
        (errorLog_ ?? new SystemErrorLog()).Add(text);
    }

    /// <summary>The first trial room brings a first staff member when there is none, then its introduction.</summary>
    private void FirstTrialRoom()
    {
        AppData app = App;
        if (app.staves_.Size() == 0)
        {
            int n = 0;
            foreach (Character? c in app.characters_)
            {
                if (c != null && c.Check(Character.FLAG_INIT_EMPLOY)) n++;
            }
            if (n == 0) Report("no character may be employed first; the trial room brings nobody.");
            else
            {
                // The first pass counted the candidates, this one walks to the drawn one. With
                // candidates 2, 5 and 9 and a draw of 1, index 2 lowers pick to 0 and index 5 is
                // taken.
                int pick = AppData.Random(n), chara = -1;
                for (int i = 0; i < app.characters_.Length; i++)
                {
                    Character? c = app.characters_[i];
                    if (c == null || !c.Check(Character.FLAG_INIT_EMPLOY)) continue;
                    if (pick-- == 0)
                    {
                        chara = i;
                        break;
                    }
                }
                // Both passes use the same test and n is above 0, so chara is a real index. The
                // staff list and save values are set before the event that introduces the person.
                app.staves_.AddElement(app.characters_[chara]!);
                app.MarkCharacterMet(AppData.SYSSAVEB_EMPLOY, chara);
                app.save_!.ints![AppData.SAVEI_TALK_CHARA] = chara;
                app.ExecEvent(AppData.EVENT_FIRST_STAFF, app.characters_[chara]!.name_, null);
            }
        }
        // This event follows in each case, also when staff existed already or nobody could be
        // brought.
        app.ExecEvent(AppData.EVENT_FIRST_TRIAL_ROOM, null, null);
    }

    /// <summary>The seasonal frame: the bonsai by season, the fir lit in the last month, the bamboo in month 6.</summary>
    public void ChangeTree()
    {
        int m = App.save_?.ints?[AppData.SAVEI_MONTH] ?? 0;
        // Months count from 0, so 11 is the last. A lit fir keeps its frame, otherwise this would
        // undo the change between 1 and 2 that Update makes. Models without a season get their own
        // frame back and leave at the next test.
        int f = model switch
        {
            AppData.CHIP_BONSAI => AppData.GetSeason(m),
            AppData.CHIP_FIR_TREE => m == 11 ? (frame_ != 0 ? frame_ : 1) : 0,
            AppData.CHIP_BAMBOO => m == 6 ? 1 : 0,
            _ => frame_,
        };
        if (f == frame_) return;
        SetFrame(f);
        Map? map = App.map_;
        if (map != null && !map.loading_) map.AddInvalidBuilding(this);
        map?.UpdateBuildingList(this);
    }

    public void ClearWaterTank() => waterTankFish_ = Array.Empty<int[]>();

    /// <summary>3 to 5 fish, each placed at most 50 times until it keeps 10 pixels from the others.</summary>
    public void ResetWaterTank()
    {
        int n = AppData.Random(3) + 3;
        var fish = new int[n][];
        // b and c are half the spread along the two grid axes: frame 0 is long along the first,
        // frame 1 along the second, and other frames have no spread.
        int b = frame_ switch { 0 => 12, 1 => 2, _ => 0 };
        int c = frame_ switch { 0 => 2, 1 => 12, _ => 0 };
        for (int i = 0; i < n; i++)
        {
            int[] f = fish[i] = new int[4];
            for (int attempt = 0; attempt < 50; attempt++)
            {
                f[0] = AppData.Random(20);
                int x = frame_ switch { 0 => 15, 1 => 45, _ => 0 };
                int y = (frame_ is 0 or 1 ? -3 : -10) - AppData.Random(15);
                // A zero spread places without a draw.
                int d = b > 0 ? AppData.Random(2 * b) : 0;
                int e = c > 0 ? AppData.Random(2 * c) : 0;
                // The offsets d - b and e - c become slanted pixels. For frame 0 with d = 15, e =
                // 1 and y = -8, f[1] is 15 + (3 + 1) * 2 = 23 and f[2] is -8 + 3 - 1 = -6.
                f[1] = x + (d + c - b - e) * 2;
                f[2] = y + e + d - c - b;
                f[3] = 0;
                bool apart = true;
                for (int k = 0; k < i && apart; k++)
                {
                    int ddx = fish[k][1] - f[1], ddy = fish[k][2] - f[2];
                    apart = ddx * ddx + ddy * ddy >= 100;
                }
                // When no attempt finds room, the last place drawn stays, so fish can end up
                // closer than 10 pixels.
                if (apart) break;
            }
        }
        waterTankFish_ = fish;
    }

    /// <summary>
    /// The building is removed: its visitors go unless it is free to use (a temporarily absent sitter keeps its
    /// seat), its worker is removed (hidden during a trial), a freezer trims the kept dishes, its plates are lost,
    /// its cells are given back and it leaves the map's lists.
    /// </summary>
    public void DestructEnd()
    {
        AppData app = App;
        Map? map = app.map_;
        ChipModel? m = model_;
        bool loading = map?.loading_ ?? false;
        bool freeUse = Check(ChipModel.FLAG_FREE_USE);
        for (int t = Human.TYPE_CUSTOMER; t < app.humans_.Length; t++)
        {
            FastVector list = app.humans_[t];
            // Walked from the end, so a person dropping out of the list does not shift one not yet
            // seen.
            for (int i = list.Size() - 1; i >= 0; i--)
            {
                if (list.ElementAt(i) is not Human p) continue;
                bool leave = false;
                if (p.visit_ == this)
                {
                    p.visit_ = null;
                    leave = !freeUse;
                }
                if (p.seat_ == this)
                {
                    p.seat_ = null;
                    // A sitter who is present leaves even a free-use building. A leave already
                    // decided by the visit stands, also for an absent sitter.
                    leave = leave || !p.Check(Human.FLAG_TEMPLEFT);
                }
                if (leave) p.ReturnExit(true);
            }
        }
        Human? worker = human_;
        if (worker != null && worker.visit_ == this)
        {
            // A worker in a trial stays in the game: its script and queue are emptied, its plate
            // is handed back and it is hidden.
            if (worker.CheckTrialMode())
            {
                worker.ClearScript();
                worker.ClearQueue();
                worker.sushi_?.Back();
                worker.sushi_ = null;
                worker.ChangeState(Human.STATE_HIDE);
            }
            else app.RemoveHuman(worker);
        }
        if (worker != null)
        {
            // Each link is cleared only if it still points here, since the worker may have moved
            // on to another building.
            if (worker.workshop_ == this) worker.workshop_ = null;
            if (worker.visit_ == this) worker.visit_ = null;
        }
        human_ = null;
        if (model == AppData.CHIP_REFRIGERATOR && m != null)
        {
            // The freezer's own data_[0] comes off the maximum: with 30 in all, 10 from here and
            // 23 dishes kept, the last 3 go.
            int keep = app.GetFreezeMax() - (m.data_.Length > 0 ? m.data_[0] : 0);
            while (app.freeze_.Size() > Math.Max(0, keep)) app.freeze_.RemoveElementAt(app.freeze_.Size() - 1);
        }
        for (int i = 0; i < sushi_.Length; i++)
        {
            sushi_[i]?.Lost();
            sushi_[i] = null;
        }
        if (lane_ != null)
        {
            foreach (object o in lane_.sushi) ((Sushi)o).Lost();
            lane_.sushi.RemoveAllElements();
        }
        foreach (MapChip c in Cells())
        {
            // A cell that points to another building by now is left alone.
            if (c.building == this) c.DestructEnd();
        }
        // Fetched before mapchips_ is emptied, because the neighbour update below still needs the
        // positions.
        MapChip[] cells = Cells();
        mapchips_ = Array.Empty<MapChip>();
        if (map != null)
        {
            map.buildings_.RemoveElement(this);
            map.updateBuildings_.RemoveElement(this);
            map.invalidBuildings_.RemoveElement(this);
            if (!loading)
            {
                if (model >= 0 && model < map.modelTable_.Length) map.modelTable_[model].RemoveElement(this);
                if (m != null && m.type_ >= 0 && m.type_ < map.modelTypeTable_.Length) map.modelTypeTable_[m.type_].RemoveElement(this);
                map.ClearCache();
                // The building is out of the lists and its cells are given back by now, so the
                // neighbours are worked out without it.
                foreach (MapChip c in cells) map.UpdateAroundInfluence(c.xi, c.yi);
                if (m != null && m.type_ == ChipModel.TYPE_KITCHEN) map.UpdateSeatCookDistance();
                else if (m != null && m.type_ == ChipModel.TYPE_LANE)
                {
                    map.UpdateLaneChains();
                    map.UpdateSeatCookDistance();
                }
                else if (model == AppData.CHIP_ENTRANCE0) map.UpdateEntryPoint();
            }
        }
        app.InvalidatePopularity();
        // Dispose comes last, because the steps above still read the building's model and links.
        Dispose();
    }
}
