/*
 * Turns a command's tick counter into the sprite set and frame a person shows. FacilityTimeline
 * handles the facility being visited and returns true once it has settled the pose; on false,
 * control goes on to ActionTimeline, which switches on the command code. Both write into the
 * caller's body array in place, so a tick that no branch covers leaves the values already there.
 * Longer timelines are flat tables read by Pick. The dish helpers add further paint entries placed
 * relative to the body, so its X, Y and depth must be set beforehand.
 */
using main;

namespace game;

// The pose timelines: what a person's body shows while it uses a facility, and while it carries out the action at
// the head of its queue. Each reads the command's tick counter (its first argument).
public partial class Human
{
    /// <summary>
    /// Open ends for table rows: a first row from LO also catches negative ticks, and a last row to
    /// HI holds its frame forever.
    /// </summary>
    private const int LO = int.MinValue, HI = int.MaxValue;

    /// <summary>The frame of the row {from, to, frame} holding <paramref name="v"/>, else <paramref name="keep"/>.</summary>
    internal static int Pick(int v, int[] rows, int keep)
    {
        for (int i = 0; i + 2 < rows.Length; i += 3)
        {
            // Both ends are inclusive and the first matching row wins: Pick(105, BENCH, 3) passes
            // 100..103, matches 104..107 and gives 5.
            if (v >= rows[i] && v <= rows[i + 1]) return rows[i + 2];
        }
        return keep;
    }

    /// <summary>
    /// Covers ticks 100 to 215 of a 220-tick cycle; the rest of the cycle gets the fallback frame
    /// passed to Pick.
    /// </summary>
    private static readonly int[] BENCH = {
        100, 103, 4, 104, 107, 5, 108, 115, 6, 116, 119, 5, 120, 131, 4, 132, 135, 5, 136, 143, 6, 144, 147, 5, 148, 159, 4,
        160, 163, 5, 164, 171, 6, 172, 175, 5, 176, 187, 4, 188, 191, 5, 192, 199, 6, 200, 215, 7 };

    /// <summary>
    /// Looked up with the tick less 5, so the row 10..12 shows at ticks 15 to 17.
    /// </summary>
    private static readonly int[] ARM_WRESTLING = {
        LO, 9, 1, 10, 12, 8, 13, 15, 1, 16, 18, 8, 19, 21, 1, 22, 23, 8, 24, 25, 1, 26, 27, 8, 28, 29, 1, 30, 31, 8, 32, 33, 1,
        34, 35, 8, 36, 37, 1, 38, 39, 8, 40, 41, 1, 42, 43, 8, 44, 45, 1, 46, 49, 8, 50, 51, 1, 52, 55, 8, 56, 57, 1, 58, 65, 8,
        66, 69, 0, 70, 73, 2, 74, 93, 9, 94, HI, 0 };

    private static readonly int[] FLOWER = {
        LO, 9, 0, 10, 19, 2, 20, 24, 1, 25, 29, 8, 30, 39, 9, 40, 59, 0, 60, 69, 2, 70, 74, 1, 75, 79, 8, 80, 89, 9, 90, HI, 0 };

    /// <summary>
    /// Three equal rounds start at 20, 70 and 120: frame 8 for 5 ticks, then 9 for 15, with frame 0
    /// between them.
    /// </summary>
    private static readonly int[] GO = {
        LO, 19, 0, 20, 24, 8, 25, 39, 9, 40, 69, 0, 70, 74, 8, 75, 89, 9, 90, 119, 0, 120, 124, 8, 125, 139, 9, 140, HI, 0 };

    /// <summary>
    /// Starts at 93 because the fishing case computes the earlier ticks itself.
    /// </summary>
    private static readonly int[] FISHING_TAIL = { 93, 98, 3, 99, 100, 4, 101, 120, 5, 121, HI, 0 };

    /// <summary>
    /// The facility's own timeline at a stand point. True when it has decided the pose; false when the action
    /// timeline follows (the waiting bench always goes on to it).
    /// </summary>
    internal bool FacilityTimeline(AppData a, int[] body, int dir, int[]? cmd, int c)
    {
        // Needs visit_ to be set; a null here throws.
        int model = visit_!.model;
        int u = PaintArg(cmd, 1);
        if (model == AppData.CHIP_WAITING)
        {
            int t = (c == SCR_VISIT ? u : visitTime_) % 220;
            // The remainder keeps the sign of the tick, so -1 would stay -1; adding 220 makes it
            // 219 and keeps the lookup inside the cycle.
            if (t < 0) t += 220;
            body[AppData.GOBJP_FRAME] = Pick(t, BENCH, 3);
            return false;
        }
        if (c != SCR_VISIT) return false;
        // These refs alias the array slots, so assigning pose or frame changes body at once.
        ref int pose = ref body[AppData.GOBJP_SEB];
        ref int frame = ref body[AppData.GOBJP_FRAME];
        switch (model)
        {
            case CHIP_TAKEOUT:
                // The window hangs on command argument 4: with 20 there, it covers ticks 16 to 26
                // inclusive, and outside it the body stays as it came in.
                if (u >= PaintArg(cmd, 4) - 4 && u <= PaintArg(cmd, 4) + 6) (pose, frame) = (AppData.GetRotateBody(14, dir), 0);
                return true;
            case CHIP_CAPSULE:
            case CHIP_VENDOR:
                if (u >= PaintArg(cmd, 4) && u <= PaintArg(cmd, 4) + 10) (pose, frame) = (AppData.GetRotateBody(14, dir), 0);
                return true;
            case CHIP_SMARTBALL:
                // Four rounds of 12 ticks: 5..10 show base pose 14, 11..16 base pose 2, and so on
                // until 52.
                if (u is >= 5 and <= 52) (pose, frame) = (AppData.GetRotateBody((u - 5) % 12 < 6 ? 14 : 2, dir), 0);
                return true;
            case CHIP_ARCHIVES:
                // Set without GetRotateBody, so this pose is the same for every facing.
                if (u >= 5 && u <= PaintArg(cmd, 3) + 5) pose = 79;
                frame = 0;
                return true;
            case CHIP_ARM_WRESTLING:
                frame = Pick(u - 5, ARM_WRESTLING, frame);
                return true;
            case CHIP_PRINTMACHINE:
            case AppData.CHIP_ATM:
                // Both limits end on a whole 12-tick round: 5..52 is four rounds, 5..88 is seven.
                if (u >= 5 && u <= (model == CHIP_PRINTMACHINE ? 52 : 88))
                {
                    bool hand = (u - 5) % 12 < 6;
                    (pose, frame) = (AppData.GetRotateBody(hand ? 14 : 2, dir), hand ? 0 : 1);
                }
                return true;
            case CHIP_SUMOU_CORNER:
            {
                bool won = PaintArg(cmd, 5) == 1;
                // The result matters only from tick 105 on. Ticks 45 to 104 alternate frames 2 and
                // 3 every four ticks, for example 44/4 = 11 would be odd and 48/4 = 12 is even,
                // giving frame 2 at 48.
                frame = u < 5 ? 0 : u <= 44 ? 1 : u <= 104 ? 2 + u / 4 % 2 : u <= 109 ? (won ? 0 : 4) : u <= 134 ? (won ? 0 : 5)
                    : u <= 159 ? (won ? 6 : 7) : 0;
                return true;
            }
            case CHIP_FISHING:
                // Ticks 43 to 92 are ten steps of five, frame 3 first (43..47) and 4 second
                // (48..52); the table takes over at 93.
                frame = u < 21 ? 0 : u <= 40 ? 1 : u <= 42 ? 2 : u <= 92 ? ((u - 43) / 5 % 2 == 0 ? 3 : 4) : Pick(u, FISHING_TAIL, frame);
                return true;
            case CHIP_FLOWER:
                frame = Pick(u, FLOWER, frame);
                return true;
            case CHIP_SALADA:
                frame = u < 10 ? 0 : u <= 19 ? 1 : u <= 29 ? 2 : u <= 39 ? 3 : 4 + (u - 40) / 10 % 2;
                return true;
            case CHIP_SARAMAWASHI:
            {
                // Integer division rounds down to a multiple of 3, so the spin stops where a
                // three-tick frame step ends: argument 100 gives 80 / 3 * 3 = 78.
                int spin = (PaintArg(cmd, 2) - 20) / 3 * 3;
                frame = 0;
                if (u < 5) pose = 8;
                else if (u <= 9) pose = 88;
                else if (u < spin)
                {
                    pose = 88;
                    int n = BodyFrames(a, 88);
                    // The frame advances every three ticks and wraps at the frame count; the test
                    // avoids a division by zero when the count is 0.
                    frame = n > 0 ? u / 3 % n : u / 3;
                }
                else pose = 8;
                return true;
            }
            case CHIP_GO:
                frame = Pick(u, GO, frame);
                return true;
            case CHIP_RUNNING:
                // Same rounding as the spin above. Only the frame is written, so the pose must
                // already be right, and from the limit on both stay as they came in.
                if (u < (PaintArg(cmd, 2) - 20) / 3 * 3)
                {
                    int n = BodyFrames(a, 89);
                    frame = n > 0 ? u / 3 % n : u / 3;
                }
                return true;
            case CHIP_TOY:
                if (u is >= 40 and <= 49) pose = 14;
                frame = 0;
                return true;
            case CHIP_PET:
                (pose, frame) = (10, 0);
                // Ticks 10 to 79 alternate frames 1 and 8 every seven ticks; 80 to 84 match no
                // branch and keep pose 10, frame 0 from the line above.
                if (u < 5) pose = 6;
                else if (u <= 9) pose = 10;
                else if (u <= 79) frame = (u - 10) / 7 % 2 == 0 ? 1 : 8;
                else if (u >= 85) pose = 6;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// One timeline per meal mode, picked through Meal; the modes differ only in pace, reaching the
    /// last frame at tick 40, 50 or 60.
    /// </summary>
    private static readonly int[][] DRINK = {
        new[] { LO, 7, 1, 8, 31, 0, 32, 39, 2, 40, HI, 3 },
        new[] { LO, 9, 1, 10, 39, 0, 40, 49, 2, 50, HI, 3 },
        new[] { LO, 11, 1, 12, 47, 0, 48, 59, 2, 60, HI, 3 },
    };

    private static readonly int[] TEA_AGAIN = { LO, 9, 1, 10, 39, 0, 40, 49, 2, 50, HI, 3 }, TEA_FIRST = { LO, 14, 1, 15, 59, 0, 60, 74, 2, 75, HI, 3 };

    /// <summary>
    /// No row runs to HI, so after the last tick (83, 135 or 169) Pick returns the frame the body
    /// already had.
    /// </summary>
    private static readonly int[][] EAT_SUSHI = {
        new[] { LO, 5, 0, 6, 11, 2, 12, 20, 4, 21, 29, 5, 30, 38, 4, 39, 47, 5, 48, 56, 4, 57, 65, 5, 66, 74, 4, 75, 83, 5 },
        new[] { LO, 7, 0, 8, 15, 2, 16, 27, 4, 28, 39, 5, 40, 51, 4, 52, 63, 5, 64, 75, 4, 76, 87, 5, 88, 99, 4, 100, 111, 5, 112, 123, 4, 124, 135, 5 },
        new[] { LO, 9, 0, 10, 19, 2, 20, 34, 4, 35, 49, 5, 50, 64, 4, 65, 79, 5, 80, 94, 4, 95, 109, 5, 110, 124, 4, 125, 139, 5, 140, 154, 4, 155, 169, 5 },
    };

    /// <summary>
    /// Six repeats per row, 17, 24 or 32 ticks apart; the gaps between them fall back to frame 0.
    /// </summary>
    private static readonly int[][] EAT_DESSERT = {
        new[] { 15, 18, 1, 19, 22, 2, 32, 35, 1, 36, 39, 2, 49, 52, 1, 53, 56, 2, 66, 69, 1, 70, 73, 2, 83, 86, 1, 87, 90, 2, 100, 103, 1, 104, 107, 2 },
        new[] { 18, 23, 1, 24, 29, 2, 42, 47, 1, 48, 53, 2, 66, 71, 1, 72, 77, 2, 90, 95, 1, 96, 101, 2, 114, 119, 1, 120, 125, 2, 138, 143, 1, 144, 149, 2 },
        new[] { 22, 29, 1, 30, 37, 2, 54, 61, 1, 62, 69, 2, 86, 93, 1, 94, 101, 2, 118, 125, 1, 126, 133, 2, 150, 157, 1, 158, 165, 2, 182, 189, 1, 190, 197, 2 },
    };

    /// <summary>
    /// A cashier's register work by the kind of payment: {from, to, pose} rows where pose −1 is the pose before, −2
    /// the register pose in frame 0, −3 in frame 1, and other values a base pose to turn.
    /// </summary>
    private static readonly int[][] REGI_STAFF = {
        new[] { LO, 7, -1, 8, 17, 15, 18, 26, -1, 27, 29, -2, 30, 32, -3, 33, 35, -2, 36, 38, -3, 39, 41, -2, 42, 44, -3, 45, 47, -2,
            48, 50, -3, 51, 59, -1, 60, 69, 15, 70, 74, -1, 75, HI, 35 },
        new[] { LO, 7, -1, 8, 17, 15, 18, 26, -1, 27, 28, -2, 29, 30, -3, 31, 32, -2, 33, 34, -3, 35, 36, -2, 37, 38, -3, 39, 44, -1,
            45, 54, 15, 55, 59, -1, 60, HI, 35 },
        new[] { LO, 4, -1, 5, 6, -2, 7, 8, -3, 9, 10, -2, 11, 12, -3, 13, 19, -1, 20, 29, 15, 30, 34, -1, 35, HI, 35 },
    };

    /// <summary>
    /// The result indexes the three-row meal tables directly, so an out-of-range mode is replaced
    /// before it can overrun them.
    /// </summary>
    private static int Meal(int mode) => mode is >= MEALMODE_HUNGRY and <= MEALMODE_FULLNESS ? mode : MEALMODE_HUNGRY;

    /// <summary>The action at the head of the queue: ordering, eating and drinking, cooking, serving, paying, cleaning.</summary>
    internal void ActionTimeline(AppData a, int[] body, int dir, int[]? cmd, int c, int offsetX, int offsetY)
    {
        int u = PaintArg(cmd, 1);
        ref int pose = ref body[AppData.GOBJP_SEB];
        ref int frame = ref body[AppData.GOBJP_FRAME];
        switch (c)
        {
            case SCR_ORDER:
            {
                int arg = PaintArg(cmd, 3);
                // With a negative argument, frames 10 and 0 swap every 25 ticks, and every 10 once
                // the tick passes 999: tick 30 gives 0, tick 1005 gives 10.
                if (arg < 0) frame = (u > 999 ? u % 20 > 9 : u % 50 > 24) ? 0 : 10;
                else frame = arg is 1 or 2 ? 2 : 1;
                return;
            }
            case SCR_GET_PLATE:
                frame = u is 1 or 2 ? 2 : 1;
                return;
            case SCR_DRINK_TEA:
                pose = AppData.GetRotateBody(18, dir);
                frame = Pick(u, teaCount_ != 0 ? TEA_AGAIN : TEA_FIRST, 3);
                return;
            case SCR_DRINK:
                pose = AppData.GetRotateBody(18, dir);
                frame = Pick(u, DRINK[Meal(mealMode_)], 3);
                return;
            case SCR_EAT_SUSHI:
                pose = AppData.GetRotateBody(22, dir);
                frame = Pick(u, EAT_SUSHI[Meal(mealMode_)], frame);
                return;
            case SCR_EAT_DESSERT:
                pose = AppData.GetRotateBody(26, dir);
                frame = Pick(u, EAT_DESSERT[Meal(mealMode_)], 0);
                return;
            case SCR_COOK_SUSHI:
                CookPose(a, body, dir, u, offsetX, offsetY);
                return;
            case SCR_PROVIDE_SUSHI:
                // Tick -1 returns before the depth is raised below.
                if (u == -1)
                {
                    (pose, frame) = (AppData.GetRotateBody(6, dir), 0);
                    return;
                }
                pose = AppData.GetRotateBody(30, dir);
                // Added in place, so running this twice on the same array would raise the depth
                // twice.
                body[AppData.GOBJP_DEPTH] += 20000;
                // Frame 0 lasts six ticks at the small kitchen and two elsewhere, including when
                // there is no workshop.
                frame = u >= 0 && u < (workshop_?.model == AppData.CHIP_KITCHEN_S ? 6 : 2) ? 0 : 1;
                return;
            case SCR_PLACE_SUSHI:
                (pose, frame) = (AppData.GetRotateBody(58, dir), 0);
                // The separate dish is added only up to tick 3; ticks 4 to 7 change the frame
                // without it, and later ticks use base pose 6.
                if (u <= 3) AddPlacedDish(body, dir);
                else if (u <= 7) frame = 1;
                else pose = AppData.GetRotateBody(6, dir);
                return;
            case SCR_RECEIPT:
                frame = 0;
                if (type == TYPE_WORKER)
                {
                    // Ticks outside these windows keep the incoming pose, with frame 0 set above.
                    if (u is >= 5 and <= 14 or >= 35 and <= 46) pose = AppData.GetRotateBody(35, dir);
                    else if (u is >= 20 and <= 29) pose = AppData.GetRotateBody(15, dir);
                }
                else if (u is >= 10 and <= 29) (pose, frame) = (AppData.GetRotateBody(17, dir), u / 4 % 2);
                else if (u is >= 51 and <= 60) (pose, frame) = (AppData.GetRotateBody(17, dir), 1);
                return;
            case SCR_REGI:
            {
                int kind = PaintArg(cmd, 2);
                if (type != TYPE_WORKER)
                {
                    frame = 0;
                    // The windows depend on the payment kind; an unknown kind never moves the
                    // hand.
                    bool hand = kind switch
                    {
                        0 => u is >= 5 and <= 14 or >= 58 and <= 67,
                        1 => u is >= 5 and <= 14 or >= 43 and <= 52,
                        2 => u is >= 19 and <= 28,
                        _ => false,
                    };
                    if (hand) pose = AppData.GetRotateBody(17, dir);
                    return;
                }
                // Saved before the register pose overwrites it, because the -1 rows put it back.
                int before = pose;
                (pose, frame) = (AppData.GetRotateBody(38, dir), 0);
                if (kind is < 0 or > 2) return;
                // A result of -2 needs no case, since the register pose in frame 0 is already set.
                // For kind 1, tick 27 gives -2 and tick 29 gives -3, which only changes the frame.
                switch (Pick(u, REGI_STAFF[kind], -2))
                {
                    case -1:
                        pose = before;
                        break;
                    case -3:
                        frame = 1;
                        break;
                    case int b and >= 0:
                        pose = AppData.GetRotateBody(b, dir);
                        break;
                }
                return;
            }
            case SCR_CLEANING:
                pose = AppData.GetRotateBody(74, dir);
                // Uses the turned pose just written through the ref, so the pose must be assigned
                // first.
                frame = a.GetBodyFrame(pose, u);
                return;
            case SCR_WAKEUP:
                pose = AppData.GetRotateBody(78, dir);
                frame = u <= 15 ? 4 : 0;
                return;
        }
    }

    /// <summary>A cook at work: cutting, then the finished dish shown from the cook time on.</summary>
    private void CookPose(AppData a, int[] body, int dir, int u, int offsetX, int offsetY)
    {
        // A missing recipe, a cook type outside the table or an empty entry counts as not a
        // dessert.
        bool dessert = makeRecipe_ != null && makeRecipe_.cookType_ >= 0 && makeRecipe_.cookType_ < a.cookTypeData_.Length
            && a.cookTypeData_[makeRecipe_.cookType_]?.Check(data.CookTypeData.FLAG_SIDEMENU) == true;
        body[AppData.GOBJP_SEB] = AppData.GetRotateBody(dessert ? 54 : 50, dir);
        body[AppData.GOBJP_FRAME] = 0;
        int t = cookTime_;
        // Keeps tick 0 and below in frame 0 even when the cook time is 0 or less.
        if (u < 1) return;
        if (u < t / 2) return;
        if (u < t)
        {
            body[AppData.GOBJP_FRAME] = 1;
            return;
        }
        // A cook time of 0 or less shows the finished pose at once.
        body[AppData.GOBJP_FRAME] = t > 0 && (u - t) % t >= t / 2 ? 3 : 2;
        if (sushi_ != null) AddCookedDish(a, body, offsetX, offsetY);
    }

    /// <summary>The finished dish in front of the cook, or in the small kitchen's serving slot.</summary>
    private void AddCookedDish(AppData a, int[] body, int offsetX, int offsetY)
    {
        // The visited building takes precedence over the workshop; with neither, the direction is
        // -1 and the dish gets no directional shift.
        Building? site = visit_ ?? workshop_;
        int r = site?.GetRotateDirect() ?? -1;
        int[] dish = AddPaintInfo();
        dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_SUSHI;
        int[] v = r is >= 0 and <= 3 ? AppData.DIRECT4[r] : ZERO2;
        dish[AppData.GOBJP_X] = body[AppData.GOBJP_X] + v[0] * 10;
        dish[AppData.GOBJP_Y] = body[AppData.GOBJP_Y] + v[1] * 5 - 10;
        // Replaces the X and Y just computed with the workshop's own draw position plus its
        // sprite's translation; a missing resource or sprite counts as translation 0.
        if (workshop_ != null && workshop_.model == AppData.CHIP_KITCHEN_S && workshop_.model_ is data.ChipModel m)
        {
            velmo.tovin.ui.ResourceManager? res = m.GetResource();
            velmo.tovin.ui.Seb? s = res?.seb != null && m.GetSeb() >= 0 && m.GetSeb() < res.seb.Length ? res.seb[m.GetSeb()] : null;
            int[]? sp = s?.GetSprite(AppData.WrapFrame(s, workshop_.frame_), 0);
            MapChip mc = workshop_.mapchip_;
            dish[AppData.GOBJP_X] = offsetX + mc.drawX_ + (sp?[velmo.tovin.ui.Seb.SP_TRANS_X] ?? 0);
            dish[AppData.GOBJP_Y] = offsetY + mc.drawY_ + (sp?[velmo.tovin.ui.Seb.SP_TRANS_Y] ?? 0);
        }
        // Directions 1 and 2 add 4000 to the body's depth; the others, and an unknown direction,
        // subtract 1000.
        dish[AppData.GOBJP_DEPTH] = body[AppData.GOBJP_DEPTH] + (r is 1 or 2 ? 4000 : -1000);
    }

    /// <summary>
    /// Shared between calls, so it must only be read.
    /// </summary>
    private static readonly int[] ZERO2 = { 0, 0 };

    /// <summary>The plate a waiter sets down, in front of it by its facing: x, y and depth from the body.</summary>
    private static readonly int[][] SET_DOWN = { new[] { 11, -16, -10 }, new[] { -9, -13, 10 }, new[] { -11, -13, 10 }, new[] { 10, -16, -10 } };

    private void AddPlacedDish(int[] body, int dir)
    {
        // Facing must be 0 to 3; another value throws before any paint entry is added.
        int[] o = SET_DOWN[dir];
        int[] dish = AddPaintInfo();
        dish[AppData.GOBJP_TYPE] = AppData.GOBJTYPE_SUSHI;
        dish[AppData.GOBJP_X] = body[AppData.GOBJP_X] + o[0];
        dish[AppData.GOBJP_Y] = body[AppData.GOBJP_Y] + o[1];
        dish[AppData.GOBJP_DEPTH] = body[AppData.GOBJP_DEPTH] + o[2];
    }
}
