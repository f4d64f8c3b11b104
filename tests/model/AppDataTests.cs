/*
 * Checks the tables AppData holds and how it prepares them: the single instance, the lane
 * positions worked out from lane pieces, lists placed by id, and the fixed defaults. Tests that
 * need a running AppData make a ModelFixture first, while the last one reads static tables
 * directly.
 */
using data;
using main;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class AppDataTests
{
    [Fact]
    public void OneInstanceIsSetUpOnce()
    {
        using var f = new ModelFixture();
        Assert.Same(f.App, AppData.GetInstance());
        Assert.Same(AppData.GetInstance(), AppData.GetInstance());
    }

    [Fact]
    public void LanePiecesBecomePlatePositionsOnce()
    {
        using var f = new ModelFixture();
        // A further start after the fixture's own must leave the lanes as they are; converting
        // them again would alter the numbers below.
        AppData.StartHeadless();
        Assert.Equal(new[] { 49, 3 }, AppData.LANE_PARAM[0][..2]);
        Assert.Equal(15, AppData.LANE_POSITION[0].Length);
        Assert.Equal(new[] { 49, 3 }, AppData.LANE_POSITION[0][0]);
        // From 49, 3 to here are 14 steps, on average -2 and -1 each: 49 - 28 = 21 and 3 - 14 =
        // -11.
        Assert.Equal(new[] { 21, -11 }, AppData.LANE_POSITION[0][14]);
        Assert.Equal(new[] { 39, -11 }, AppData.LANE_PARAM[1][..2]);
        Assert.Equal(21, AppData.LANE_POSITION[8].Length);
        Assert.Equal(21, AppData.LANE_POSITION[9].Length);
    }

    [Fact]
    public void DataListsAreIndexedById()
    {
        using var f = new ModelFixture();
        // The result is as long as the highest id plus one, here 3 + 1 = 4, with null where an id
        // is missing. Its runtime type is the kind's own array, so it can be cast to that.
        BaseData?[] list = f.App.AdjustDataList(new BaseData?[] { new EventData { id_ = 0 }, new EventData { id_ = 2 }, new EventData { id_ = 3 } }, AppData.DATA_EVENT);
        Assert.IsType<EventData?[]>(list);
        Assert.Equal(4, list.Length);
        Assert.Null(list[1]);
        Assert.Equal(3, list[3]!.id_);
        Assert.Single(f.App.AdjustDataList(new BaseData?[] { new Character { id_ = 0 } }, AppData.DATA_CHARA));
    }

    [Fact]
    public void StaticTablesHoldTheirShapes()
    {
        Assert.Equal(19, AppData.softLabels_.Length);
        Assert.Equal(AppData.softLabels_[8], AppData.softLabels_[18]);
        Assert.Equal(92, AppData.BODY_PARAMS.Length);
        Assert.Equal(new[] { 1, 1, -1, 0, 0 }, AppData.BODY_PARAMS[89]);
        Assert.Equal(58, AppData.FUKIDASHI_END);
        Assert.Equal(AppData.fukidashi[0], AppData.fukidashi[1]);
        Assert.Equal(new[] { 4, 1 }, AppData.FUKIDASHIPARAM[39]);
        Assert.Equal(89, AppData.defSaveI_.Length);
        // The running shop's own counters start with no burst of windows under way.
        Assert.Equal(game.WindowPacer.QUIET_FRAMES, AppData.defSaveI_[AppData.SAVEI_WINDOW_QUIET]);
        Assert.Equal(40, AppData.defSaveI_[AppData.SAVEI_KITCHEN_CHECK_WAIT]);
        Assert.Equal(-1, AppData.defSaveI_[AppData.SAVEI_TRIAL_MEMEBER2]);
        Assert.Equal(21, AppData.defSysSaveI_.Length);
    }
}
