/*
 * Checks the entries that facilities add to the form's depth-sorted draw list, without looking at
 * pixels. A test places a building with Place, may attach a customer at a chosen tick with Visit,
 * and then calls Entries, which runs one pass of MakeZMapChips and reads the list back. Positions
 * and depths are returned relative to the building's cell, so the expected numbers do not depend
 * on where it stands. The visit must be set up before Entries, because the pass reads the state as
 * it is at that moment.
 */
using System.Collections.Generic;
using game;
using main;
using Tests.draw;
using Tests.Support;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>What the amusement facilities add to the map's dynamic scene: figures, rings, belts and chairs.</summary>
[Collection(EngineCollection.Name)]
public sealed class MapExtrasTests : DrawTest
{
    public MapExtrasTests(RaylibFixture gl) : base(gl) { }

    /// <summary>A facility of the model on a free cell of the starter shop's floor.</summary>
    private static Building Place(MapRenderTests.Shop shop, int model, int xi = 25, int yi = 27)
    {
        Building b = shop.App.map_!.AddBuilding(model, xi, yi, 0);
        b.wait = 0;
        // Registers the cell so that the pass, which gathers cells by bucket, can come upon the
        // new building.
        shop.App.map_.RegistBsp(b.mapchip_);
        return b;
    }

    /// <summary>A customer using the facility, with <paramref name="visit"/> as its visit command.</summary>
    private static Human Visit(MapRenderTests.Shop shop, Building b, params int[] visit)
    {
        AppData a = shop.App;
        Human p = a.CreateHuman(Human.TYPE_CUSTOMER, 0);
        p.ChangeState(Human.STATE_VISIT);
        p.visit_ = b;
        // The command's second number is the tick the visit has reached; the tests vary it to pick
        // a moment of the animation.
        p.scripts.AddElement(visit);
        return p;
    }

    /// <summary>The dynamic entries of one pass {type, id, seb, frame, x, y, depth} at the cell.</summary>
    private static List<(int type, int id, int seb, int frame, int dx, int dy, int key)> Entries(MapRenderTests.Shop shop, MapChip mc, params int[] types)
    {
        AppData a = shop.App;
        // Empties the list, so that what is read below comes from this pass alone.
        a.ClearZSortObjects();
        // The pass takes the cells of the buckets the rectangle covers: 1000 map pixels about the cell.
        shop.Form.MakeZMapChips(new[] { mc.drawX_ - 500, mc.drawY_ - 500, 1000, 1000 });
        var found = new List<(int, int, int, int, int, int, int)>();
        int[][] list = a.gameObjects_[AppData.ZLIST_NORMAL];
        // The count is kept apart from the array, so the loop goes by gameObjectSize_ and not by
        // the array's length.
        for (int i = 0; i < a.gameObjectSize_[AppData.ZLIST_NORMAL]; i++)
        {
            int[] e = list[i];
            if (System.Array.IndexOf(types, e[AppData.GOBJP_TYPE]) < 0) continue;
            // Facility parts carry their cell as x + y * 100, so the default cell (25, 27) is
            // 2725; parts of other cells are skipped.
            if (e[AppData.GOBJP_TYPE] == AppData.GOBJTYPE_GAME && e[AppData.GOBJP_ID] != mc.xi + mc.yi * 100) continue;
            int dx = e[AppData.GOBJP_X] - mc.drawX_, dy = e[AppData.GOBJP_Y] - mc.drawY_;
            // Figures carry a character id and no cell, so they are told apart by distance from
            // the cell.
            if (dx is < -10 or > 70 || dy is < -40 or > 40) continue;
            // Taking off the cell's own drawY_ * ZSCALE leaves the depth offset within the
            // facility.
            found.Add((e[AppData.GOBJP_TYPE], e[AppData.GOBJP_ID], e[AppData.GOBJP_SEB], e[AppData.GOBJP_FRAME], dx, dy,
                e[AppData.GOBJP_DEPTH] - mc.drawY_ * AppData.ZSCALE));
        }
        return found;
    }

    /// <summary>
    /// A tick of -1 means no visitor. Pattern 1 swaps the character and uses frames 6 higher: idle
    /// 0 becomes 6, and the playing frame 5 becomes 11.
    /// </summary>
    [Theory]
    [InlineData(0, -1, AppData.CHARA_IGOSHI, 0)]
    [InlineData(0, 30, AppData.CHARA_IGOSHI, 5)]
    [InlineData(0, 60, AppData.CHARA_IGOSHI, 1)]
    [InlineData(1, -1, AppData.CHARA_RIKISHI, 6)]
    [InlineData(1, 70, AppData.CHARA_RIKISHI, 11)]
    public void TheGoBoardShowsItsPlayerThinkingOrPlaying(int pattern, int tick, int chara, int frame) => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        Building b = Place(shop, Human.CHIP_GO);
        b.pattern_ = pattern;
        if (tick >= 0) Visit(shop, b, Human.SCR_VISIT, tick, 115);
        var e = Entries(shop, b.mapchip_, AppData.GOBJTYPE_CHARA);
        // Comparing the whole list also proves that the board adds exactly one figure.
        Assert.Equal(new[] { (AppData.GOBJTYPE_CHARA, chara, AppData.RESBODY_GO, frame, 20, 10, 14995) }, e);
    });

    [Fact]
    public void TheSumoRingWaitsWithTwoWrestlersAndFightsOneBoutWithAVisitor() => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        Building b = Place(shop, Human.CHIP_SUMOU_CORNER);
        MapChip mc = b.mapchip_;
        var idle = Entries(shop, mc, AppData.GOBJTYPE_CHARA, AppData.GOBJTYPE_GAME);
        Assert.Contains((AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, AppData.RESBODY_SUMOU_R, 0, 20, -17, -5000), idle);
        Assert.Contains((AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, AppData.RESBODY_SUMOU_L, 8, 40, -7, 0), idle);
        Assert.Contains((AppData.GOBJTYPE_GAME, mc.xi + mc.yi * 100, AppData.RESGAME_SEB_SUMO_RING, 0, 45, -19, -7000), idle);
        // Tick 140 falls within the bout: the ring goes from frame 0 to 3 and the right wrestler's
        // entry moves from (20, -17) to (24, -13).
        Visit(shop, b, Human.SCR_VISIT, 140, 170, 0, 0, 1);
        var bout = Entries(shop, mc, AppData.GOBJTYPE_CHARA, AppData.GOBJTYPE_GAME);
        Assert.Contains((AppData.GOBJTYPE_CHARA, AppData.CHARA_RIKISHI, AppData.RESBODY_SUMOU_R, 7, 24, -13, 2000 - 3000), bout);
        Assert.Contains((AppData.GOBJTYPE_GAME, mc.xi + mc.yi * 100, AppData.RESGAME_SEB_SUMO_RING, 3, 45, -19, -7000), bout);
        // The two waiting figures have become one entry, so the left wrestler must no longer be
        // listed.
        Assert.Single(bout, x => x.type == AppData.GOBJTYPE_CHARA);
    });

    /// <summary>
    /// At tick 80 the visitor is still attached but the belt is back at frame 0, so the tick
    /// decides and not mere presence.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(10, 2)]
    [InlineData(80, 0)]
    public void TheRunningBeltTurnsOnlyWhileItsRunnerRuns(int tick, int frame) => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        Building b = Place(shop, Human.CHIP_RUNNING);
        if (tick >= 0) Visit(shop, b, Human.SCR_VISIT, tick, 100);
        var e = Entries(shop, b.mapchip_, AppData.GOBJTYPE_GAME);
        Assert.Contains((AppData.GOBJTYPE_GAME, b.mapchip_.xi + b.mapchip_.yi * 100, AppData.RESGAME_SEB_RUNNING_CONVEYOR, frame, 0, 0, 15000), e);
    });
}
