/*
 * Checks what Human writes into its paint entries, arrays indexed by the AppData.GOBJP constants.
 * The table tests call FacilityTimeline or ActionTimeline directly on a prepared body array and
 * compare pose and frame with a row. The later tests set position, facing, state or dish on a
 * Human and call UpdatePaintInfo, then read entry 0 as the body and entry 1 as the dish. Poses
 * depend on the facing, so most expected values go through GetRotateBody with the direction the
 * test uses.
 */
using game;
using main;
using Tests.model;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The body pose and frame a person's paint list chooses: the facility timelines at a stand point, the action
/// timelines of the head command, the seated, trial and carried-dish entries.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class PoseTimelineTests
{
    /// <summary>
    /// Markers for the pose column. KEEP expects the pose the body started with. TURN is added to a
    /// body number that must be turned to the facing first: TURN + 14 is 1014, read back as R(14,
    /// dir). It has to stay above every plain pose in the tables, or a plain one would be taken for
    /// a turned one.
    /// </summary>
    private const int KEEP = -1, TURN = 1000;

    /// <summary>
    /// Gives the pose number of body b for a facing, using the same AppData lookup for start poses
    /// and expected ones.
    /// </summary>
    private static int R(int b, int dir) => AppData.GetRotateBody(b, dir);

    /// <summary>
    /// Makes a full-length paint entry with only pose and frame set; the other fields stay zero.
    /// The timelines change it in place, so the caller reads the result from the same array.
    /// </summary>
    private static int[] Body(int pose, int frame)
    {
        var body = new int[AppData.GOBJP_END];
        body[AppData.GOBJP_SEB] = pose;
        body[AppData.GOBJP_FRAME] = frame;
        return body;
    }

    /// <summary>{model, opcode, u, arg2, arg3, arg4, arg5, visit time, pose (−1 kept, TURN + b turned), frame, handled}.</summary>
    public static TheoryData<int[]> FacilityRows() => new()
    {
        new[] { 14, Human.SCR_VISIT, 230, 0, 0, 0, 0, 0, KEEP, 3, 0 },
        new[] { 14, Human.SCR_VISIT, 325, 0, 0, 0, 0, 0, KEEP, 5, 0 },
        new[] { 14, Human.SCR_WAIT, 0, 0, 0, 0, 0, 210, KEEP, 7, 0 },
        new[] { 14, -1, 0, 0, 0, 0, 0, 100, KEEP, 4, 0 },
        new[] { 61, Human.SCR_VISIT, 4, 0, 0, 0, 0, 0, KEEP, 1, 1 },
        new[] { 61, Human.SCR_VISIT, 15, 0, 0, 0, 0, 0, KEEP, 8, 1 },
        new[] { 61, Human.SCR_VISIT, 75, 0, 0, 0, 0, 0, KEEP, 2, 1 },
        new[] { 61, Human.SCR_VISIT, 99, 0, 0, 0, 0, 0, KEEP, 0, 1 },
        new[] { 61, Human.SCR_WAIT, 15, 0, 0, 0, 0, 0, KEEP, 0, 0 },
        new[] { 64, Human.SCR_VISIT, 50, 0, 0, 0, 0, 0, KEEP, 2, 1 },
        new[] { 64, Human.SCR_VISIT, 52, 0, 0, 0, 0, 0, KEEP, 3, 1 },
        new[] { 64, Human.SCR_VISIT, 107, 0, 0, 0, 1, 0, KEEP, 0, 1 },
        new[] { 64, Human.SCR_VISIT, 107, 0, 0, 0, 0, 0, KEEP, 4, 1 },
        new[] { 64, Human.SCR_VISIT, 140, 0, 0, 0, 1, 0, KEEP, 6, 1 },
        new[] { 64, Human.SCR_VISIT, 140, 0, 0, 0, 0, 0, KEEP, 7, 1 },
        new[] { 66, Human.SCR_VISIT, 47, 0, 0, 0, 0, 0, KEEP, 3, 1 },
        new[] { 66, Human.SCR_VISIT, 90, 0, 0, 0, 0, 0, KEEP, 4, 1 },
        new[] { 66, Human.SCR_VISIT, 99, 0, 0, 0, 0, 0, KEEP, 4, 1 },
        new[] { 66, Human.SCR_VISIT, 121, 0, 0, 0, 0, 0, KEEP, 0, 1 },
        new[] { 68, Human.SCR_VISIT, 55, 0, 0, 0, 0, 0, KEEP, 5, 1 },
        new[] { 70, Human.SCR_VISIT, 122, 0, 0, 0, 0, 0, KEEP, 8, 1 },
        new[] { 60, Human.SCR_VISIT, 10, 0, 20, 0, 0, 0, 79, 0, 1 },
        new[] { 60, Human.SCR_VISIT, 26, 0, 20, 0, 0, 0, KEEP, 0, 1 },
        new[] { 59, Human.SCR_VISIT, 11, 0, 0, 0, 0, 0, TURN + 2, 0, 1 },
        new[] { 59, Human.SCR_VISIT, 17, 0, 0, 0, 0, 0, TURN + 14, 0, 1 },
        new[] { 63, Human.SCR_VISIT, 11, 0, 0, 0, 0, 0, TURN + 2, 1, 1 },
        new[] { 65, Human.SCR_VISIT, 80, 0, 0, 0, 0, 0, TURN + 14, 0, 1 },
        new[] { 28, Human.SCR_VISIT, 46, 0, 0, 50, 0, 0, TURN + 14, 0, 1 },
        new[] { 28, Human.SCR_VISIT, 45, 0, 0, 50, 0, 0, KEEP, 0, 1 },
        new[] { 73, Human.SCR_VISIT, 3, 0, 0, 0, 0, 0, 6, 0, 1 },
        new[] { 73, Human.SCR_VISIT, 17, 0, 0, 0, 0, 0, 10, 8, 1 },
        new[] { 72, Human.SCR_VISIT, 45, 0, 0, 0, 0, 0, 14, 0, 1 },
        new[] { 69, Human.SCR_VISIT, 2, 0, 0, 0, 0, 0, 8, 0, 1 },
        new[] { 69, Human.SCR_VISIT, 200, 80, 0, 0, 0, 0, 8, 0, 1 },
        new[] { 62, Human.SCR_VISIT, 10, 0, 0, 0, 0, 0, KEEP, 0, 0 },
    };

    /// <summary>
    /// Neighbouring rows pin the points where a timeline changes. For model 28 with arg4 50, u 45
    /// keeps the pose and u 46 turns to body 14. For model 64 at u 107, arg5 alone decides between
    /// frame 0 and frame 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(FacilityRows))]
    public void AFacilityTimelineSetsThePoseAndFrameOfItsTick(int[] row)
    {
        using var model = new ModelFixture();
        const int dir = Human.DIR_DOWN;
        var p = new Human(Human.TYPE_CUSTOMER, 0) { visit_ = new Building { model = row[0] }, visitTime_ = row[7] };
        // A known start pose and frame 0 make untouched fields visible: a row with KEEP and frame
        // 0 expects the body as it was, and only the handled flag tells whether the timeline took
        // the tick.
        int start = R(6, dir);
        int[] body = Body(start, 0);
        // Opcode −1 stands for a person with no head command, so null is passed. The row of model
        // 14 with visit time 100 still expects frame 4, which shows that the frame can come from
        // the visit time alone.
        int[]? cmd = row[1] == -1 ? null : new[] { row[1], row[2], row[3], row[4], row[5], row[6] };
        bool handled = p.FacilityTimeline(model.App, body, dir, cmd, row[1]);
        // Plain poses are compared as they stand, without turning: model 60 at u 10 must give 79
        // itself. Only TURN rows go through R.
        int pose = row[8] == KEEP ? start : row[8] >= TURN ? R(row[8] - TURN, dir) : row[8];
        Assert.Equal((pose, row[9], row[10] == 1), (body[AppData.GOBJP_SEB], body[AppData.GOBJP_FRAME], handled));
    }

    /// <summary>{opcode, u, arg2, arg3, meal mode, tea count, type, pose (−1 kept), frame}.</summary>
    public static TheoryData<int[]> ActionRows() => new()
    {
        new[] { Human.SCR_ORDER, 1020, 0, -1, 0, 0, 1, KEEP, 10 },
        new[] { Human.SCR_ORDER, 1015, 0, -1, 0, 0, 1, KEEP, 0 },
        new[] { Human.SCR_ORDER, 30, 0, -1, 0, 0, 1, KEEP, 0 },
        new[] { Human.SCR_ORDER, 3, 0, 2, 0, 0, 1, KEEP, 2 },
        new[] { Human.SCR_ORDER, 3, 0, 0, 0, 0, 1, KEEP, 1 },
        new[] { Human.SCR_GET_PLATE, 2, 0, 0, 0, 0, 1, KEEP, 2 },
        new[] { Human.SCR_GET_PLATE, 3, 0, 0, 0, 0, 1, KEEP, 1 },
        new[] { Human.SCR_DRINK_TEA, 12, 0, 0, 0, 1, 1, 18, 0 },
        new[] { Human.SCR_DRINK_TEA, 12, 0, 0, 0, 0, 1, 18, 1 },
        new[] { Human.SCR_DRINK, 45, 0, 0, Human.MEALMODE_MIDDLE, 0, 1, 18, 2 },
        new[] { Human.SCR_DRINK, 45, 0, 0, Human.MEALMODE_HUNGRY, 0, 1, 18, 3 },
        new[] { Human.SCR_EAT_SUSHI, 170, 0, 0, Human.MEALMODE_FULLNESS, 0, 1, 22, 0 },
        new[] { Human.SCR_EAT_SUSHI, 21, 0, 0, Human.MEALMODE_HUNGRY, 0, 1, 22, 5 },
        new[] { Human.SCR_EAT_DESSERT, 25, 0, 0, Human.MEALMODE_FULLNESS, 0, 1, 26, 1 },
        new[] { Human.SCR_EAT_DESSERT, 40, 0, 0, Human.MEALMODE_FULLNESS, 0, 1, 26, 0 },
        new[] { Human.SCR_PROVIDE_SUSHI, -1, 0, 0, 0, 0, 0, 6, 0 },
        new[] { Human.SCR_PROVIDE_SUSHI, 1, 0, 0, 0, 0, 0, 30, 0 },
        new[] { Human.SCR_PROVIDE_SUSHI, 2, 0, 0, 0, 0, 0, 30, 1 },
        new[] { Human.SCR_PLACE_SUSHI, 5, 0, 0, 0, 0, 0, 58, 1 },
        new[] { Human.SCR_PLACE_SUSHI, 8, 0, 0, 0, 0, 0, 6, 0 },
        new[] { Human.SCR_RECEIPT, 7, 0, 0, 0, 0, 0, 35, 0 },
        new[] { Human.SCR_RECEIPT, 14, 0, 0, 0, 0, 1, 17, 1 },
        new[] { Human.SCR_REGI, 3, 2, 0, 0, 0, 0, KEEP, 0 },
        new[] { Human.SCR_REGI, 7, 2, 0, 0, 0, 0, 38, 1 },
        new[] { Human.SCR_REGI, 25, 2, 0, 0, 0, 0, 15, 0 },
        new[] { Human.SCR_REGI, 80, 0, 0, 0, 0, 0, 35, 0 },
        new[] { Human.SCR_REGI, 20, 2, 0, 0, 0, 1, 17, 0 },
        new[] { Human.SCR_WAKEUP, 15, 0, 0, 0, 0, 0, 78, 4 },
        new[] { Human.SCR_WAKEUP, 16, 0, 0, 0, 0, 0, 78, 0 },
    };

    /// <summary>
    /// The person's own fields count as well as the command. SCR_DRINK at u 45 gives frame 2 in the
    /// middle meal mode but 3 when hungry, and SCR_DRINK_TEA at u 12 gives frame 0 with one tea and
    /// 1 with none.
    /// </summary>
    [Theory]
    [MemberData(nameof(ActionRows))]
    public void TheHeadCommandsTimelineSetsThePoseAndFrame(int[] row)
    {
        using var model = new ModelFixture();
        const int dir = Human.DIR_LEFT;
        var p = new Human(row[6], 0) { mealMode_ = row[4], teaCount_ = row[5] };
        int start = R(10, dir);
        int[] body = Body(start, 0);
        // The command is opcode, u, arg2, arg3 and two zeros. For SCR_ORDER at u 3, arg3 alone
        // separates frame 2 (arg3 is 2) from frame 1 (arg3 is 0).
        int[] cmd = { row[0], row[1], row[2], row[3], 0, 0 };
        p.ActionTimeline(model.App, body, dir, cmd, row[0], 0, 0);
        // Unlike in the facility table, every pose here other than KEEP is a body number and is
        // turned to the facing, so 18 means R(18, DIR_LEFT).
        int pose = row[7] == KEEP ? start : R(row[7], dir);
        Assert.Equal((pose, row[8]), (body[AppData.GOBJP_SEB], body[AppData.GOBJP_FRAME]));
    }

    /// <summary>
    /// With a cook time of 40 the frame changes at multiples of 20: 0, then 1 from u 20, 2 from 40
    /// and 3 from 60. At u 80 it is back to 2, not 0, so the cutting frames do not return once the
    /// cook time is reached.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(19, 0)]
    [InlineData(20, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(79, 3)]
    [InlineData(80, 2)]
    public void ACookCutsThenShowsTheFinishedPlateFromTheCookTime(int u, int frame)
    {
        using var model = new ModelFixture();
        var p = new Human(Human.TYPE_WORKER, 0) { cookTime_ = 40, sushi_ = new Sushi { state_ = Sushi.STATE_COOK } };
        // ActionTimeline is called without UpdatePaintInfo, so the test itself counts the body as
        // the one entry in use; an entry the timeline adds then takes the number to 2.
        p.paintNum_ = 1;
        int[] body = p.paintInfo_[0];
        p.ActionTimeline(model.App, body, Human.DIR_RIGHT, new[] { Human.SCR_COOK_SUSHI, u }, Human.SCR_COOK_SUSHI, 0, 0);
        Assert.Equal((R(50, Human.DIR_RIGHT), frame), (body[AppData.GOBJP_SEB], body[AppData.GOBJP_FRAME]));
        // The second entry appears on the tick that equals the cook time: one entry at u 39, two
        // at u 40.
        Assert.Equal(u >= 40 ? 2 : 1, p.paintNum_);
    }

    /// <summary>
    /// The last column is the depth added on top of the person's own: 5000 facing right or down,
    /// nothing facing up or left.
    /// </summary>
    [Theory]
    [InlineData(Human.DIR_UP, 0)]
    [InlineData(Human.DIR_RIGHT, 5000)]
    [InlineData(Human.DIR_DOWN, 5000)]
    [InlineData(Human.DIR_LEFT, 0)]
    public void ASeatedCustomerFacingRightOrDownIsDrawnInFrontOfTheCounter(int dir, int deeper)
    {
        using var model = new ModelFixture();
        var p = new Human(Human.TYPE_CUSTOMER, 0) { drawX_ = 100, drawY_ = 200, dir_ = dir };
        p.ChangeState(Human.STATE_SEAT);
        p.UpdatePaintInfo(0, 0);
        int[] body = p.paintInfo_[0];
        // The seat lifts the drawn body by 6, from 200 to 194, but the depth is still reckoned
        // from the unlifted 200. Taking it from the drawn y would change the sorting.
        Assert.Equal((R(10, dir), 194, 200 * AppData.ZSCALE + deeper), (body[AppData.GOBJP_SEB], body[AppData.GOBJP_Y], body[AppData.GOBJP_DEPTH]));
    }

    /// <summary>
    /// The offsets run from the body to the plate and depend on the frame counter as well as the
    /// facing: facing left, counter 4 gives −14, −13, while counter 0 gives no offset.
    /// </summary>
    [Theory]
    [InlineData(Human.DIR_LEFT, 4, -14, -13)]
    [InlineData(Human.DIR_RIGHT, 4, 12, -8)]
    [InlineData(Human.DIR_UP, 8, 14, -17)]
    [InlineData(Human.DIR_LEFT, 0, 0, 0)]
    public void ACarriedPlateSitsInTheHandsByBodyFrameAndFacing(int dir, int counter, int dx, int dy)
    {
        using var model = new ModelFixture();
        var p = new Human(Human.TYPE_WORKER, 0) { drawX_ = 100, drawY_ = 200, dir_ = dir, frame_ = counter };
        p.sushi_ = new Sushi { state_ = Sushi.STATE_GET };
        p.UpdatePaintInfo(0, 0);
        Assert.Equal(2, p.paintNum_);
        int[] body = p.paintInfo_[0], dish = p.paintInfo_[1];
        Assert.Equal(AppData.GOBJTYPE_SUSHI, dish[AppData.GOBJP_TYPE]);
        // Position and depth are tied to the body entry, so the plate must follow wherever the
        // body is drawn, with a depth exactly 1000 below the body's.
        Assert.Equal((dx, dy, body[AppData.GOBJP_DEPTH] - 1000),
            (dish[AppData.GOBJP_X] - body[AppData.GOBJP_X], dish[AppData.GOBJP_Y] - body[AppData.GOBJP_Y], dish[AppData.GOBJP_DEPTH]));
    }

    [Theory]
    [InlineData(Human.DIR_RIGHT, 4, 2, 180)]
    [InlineData(Human.DIR_UP, 8, -4, 180)]
    public void ADishOnTheTableLiesInFrontOfTheSeat(int dir, int dx, int dy, int y)
    {
        using var model = new ModelFixture();
        var p = new Human(Human.TYPE_CUSTOMER, 0) { drawX_ = 100, drawY_ = 200, dir_ = dir };
        p.sushi_ = new Sushi { state_ = Sushi.STATE_TABLE };
        p.UpdatePaintInfo(0, -10);
        int[] body = p.paintInfo_[0], dish = p.paintInfo_[1];
        // Here x is measured from the body but y is a fixed point of the picture: with the person
        // at 200 and −10 passed in, the dish lies at 180 + 2 = 182 facing right and at 180 − 4 =
        // 176 facing up.
        Assert.Equal((dx, y + dy), (dish[AppData.GOBJP_X] - body[AppData.GOBJP_X], dish[AppData.GOBJP_Y]));
    }

    /// <summary>
    /// The dish entry changes type between u 8 and u 9, while the pose stays at body 51, frame 2. A
    /// command other than SCR_TRIAL_COOK expects the same result as u 9.
    /// </summary>
    [Theory]
    [InlineData(3, Human.SCR_TRIAL_COOK, 59, 1, AppData.GOBJTYPE_SUSHI)]
    [InlineData(8, Human.SCR_TRIAL_COOK, 51, 2, AppData.GOBJTYPE_SUSHI)]
    [InlineData(9, Human.SCR_TRIAL_COOK, 51, 2, AppData.GOBJTYPE_GAME)]
    [InlineData(0, Human.SCR_WAIT, 51, 2, AppData.GOBJTYPE_GAME)]
    public void ATrialCookTastesOrStirsAndTheDishTakesShapeOnTheTable(int u, int opcode, int pose, int frame, int dishType)
    {
        using var model = new ModelFixture();
        var room = new Building { mapchip_ = new MapChip(10, 0) };
        var p = new Human(Human.TYPE_WORKER, 0) { drawX_ = 100, drawY_ = 200, dir_ = Human.DIR_DOWN, trialRoom_ = room };
        p.ChangeState(Human.STATE_TRIAL);
        // UpdatePaintInfo takes no command as an argument, so the opcode and u have to be queued
        // in the person's scripts before the call.
        p.scripts.AddElement(new[] { opcode, u });
        model.App.trialRecipe_ = new Recipe();
        try
        {
            p.UpdatePaintInfo(0, 0);
        }
        finally
        {
            // The recipe sits on the app and not on the person, so it is cleared even when the
            // call throws.
            model.App.trialRecipe_ = null;
        }
        int[] body = p.paintInfo_[0], dish = p.paintInfo_[1];
        Assert.Equal((R(pose, Human.DIR_DOWN), frame), (body[AppData.GOBJP_SEB], body[AppData.GOBJP_FRAME]));
        // Position and depth are the same in every row, so neither moves with u. The depth is that
        // of the trial room's map chip, not one worked out from the person's y of 200.
        Assert.Equal((dishType, 338, 153, room.mapchip_.GetDepth(22)),
            (dish[AppData.GOBJP_TYPE], dish[AppData.GOBJP_X], dish[AppData.GOBJP_Y], dish[AppData.GOBJP_DEPTH]));
    }
}
