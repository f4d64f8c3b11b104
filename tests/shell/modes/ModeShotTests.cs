/*
 * Paints the build, demolition and contest screens of the game form off screen and keeps each
 * picture as a PNG for a person to look at. Each Paint callback makes its own shop, puts the form
 * into the wanted state, mostly by setting its fields directly, and draws it. Figures the tests
 * need later are copied to locals declared outside the callback, because the shop is disposed when
 * the callback ends. Pictures are kept before the closing assertions, so a failure there still
 * leaves an image to inspect.
 */
using System;
using System.IO;
using data;
using form;
using game;
using main;
using Tests.content;
using Tests.draw;
using Tests.shell.gameform;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.modes;

/// <summary>
/// The map modes and the contest stage over the packaged content, painted in the hidden window and kept as
/// "build-kitchen.png", "build-loop.png" and "contest-stage.png" under the temporary folder's "rotamo-shots".
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ModeShotTests
{
    private const int Kitchen = 17, Lane = 12;
    private const int W = 240, H = 240;
    private static readonly Color32 Back = new(0, 0, 0, 255);
    private readonly RaylibFixture gl_;

    public ModeShotTests(RaylibFixture gl) { gl_ = gl; }

    /// <summary>Keeps a 240 × 240 picture under the temporary folder's "rotamo-shots".</summary>
    internal static void Keep(string name, byte[] px)
    {
        // CreateDirectory accepts a folder that already exists, and WriteAllBytes replaces the
        // picture of an earlier run.
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, name), ImageCodec.EncodePng(W, H, px));
    }

    private static Color32 At(byte[] px, int x, int y) => OffscreenKit.At(px, W, x, y);

    /// <summary>The top-left cell of the first w × h block of the plot where a lane may stand on every cell.</summary>
    internal static (int x, int y) FreeBlock(GameForm f, Map map, int w, int h)
    {
        // The plot's edges are inclusive, hence the - 1: with w = 6 and lotRight_ = 30, the last x
        // tried is 25, covering 25 to 30.
        for (int y = map.lotTop_; y + h - 1 <= map.lotBottom_; y++)
        {
            for (int x = map.lotLeft_; x + w - 1 <= map.lotRight_; x++)
            {
                // Testing the flag in both loop conditions ends the scan of a block at its first
                // refused cell.
                bool free = true;
                for (int j = 0; j < h && free; j++)
                    for (int i = 0; i < w && free; i++)
                        free = f.GetBuildPossible(Lane, x + i, y + j, null, true) == GameForm.BUILDINFO_OK;
                if (free) return (x, y);
            }
        }
        // Fails the test here with the size it looked for, so callers need not check for a missing
        // block.
        throw new Xunit.Sdk.XunitException($"no free {w} × {h} block in the plot");
    }

    /// <summary>
    /// SetCursor takes map points, not cells, so the cell is converted to its centre first.
    /// </summary>
    private static void CursorOn(GameForm f, AppData a, int xi, int yi)
    {
        int[] c = a.map_!.mapchips_[yi][xi].GetCenter(0, 0);
        f.SetCursor(c[0], c[1]);
    }

    [DisplayFact]
    public void BuildModeShowsTheVerdictGridAndADraggedLoopItsPlan()
    {
        // Filled inside the second callback and checked after its picture is kept.
        int pieces = 0, kitchen = 0;
        byte[] grid = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            GameForm f = shop.Form;
            shop.App.save_!.lngs![AppData.SAVEL_MONEY] = 1_000_000;
            f.BuildMode(Kitchen, true);
            Assert.Equal(GameForm.STATE_BUILD, f.state_);
            // The smallest scale brings the most of the plot into the 240 × 240 picture.
            f.SetScale(f.GetScaleMin());
            shop.Target.Render();
            f.Draw(g);
        });
        Keep("build-kitchen.png", grid);
        byte[] loop = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            GameForm f = shop.Form;
            AppData a = shop.App;
            a.save_!.lngs![AppData.SAVEL_MONEY] = 1_000_000;
            f.BuildMode(Lane, true);
            Assert.Equal(GameForm.STATE_BUILD_ROAD, f.state_);
            (int x, int y) = FreeBlock(f, a.map_!, 6, 2);
            // Sets the drag's first corner by hand; the cursor then supplies the opposite one, and
            // UpdateBuildLaneList plans the rectangle between them without any key steps.
            f.buildRoadStartX_ = x;
            f.buildRoadStartY_ = y;
            CursorOn(f, a, x + 5, y + 1);
            f.UpdateBuildLaneList(Lane, 0);
            for (int j = 0; j < 2; j++)
            {
                for (int i = 0; i < 6; i++)
                {
                    // Piece values start at Lane × 100 = 1200, so the negative markers are not
                    // counted.
                    if (f.buildMapLane_![y + j][x + i] >= Lane * 100) pieces++;
                    if (f.buildMapGround_![y + j][x + i] == LanePlanner.GROUND_KITCHEN) kitchen++;
                }
            }
            f.constructBlinkWait_ = 0;
            f.SetScale(f.GetScaleMin());
            // the plan in the middle of the view
            int[] mid = a.map_!.mapchips_[y][x + 3].GetCenter(0, 0);
            // Half the view is subtracted because the camera position is the view's top-left
            // corner. The fields are written directly, so ResetOffscreen is called before the map
            // is rendered again.
            f.camX_ = mid[0] - f.GetGameWidth() / 2;
            f.camY_ = mid[1] - f.GetGameHeight() / 2;
            f.ResetOffscreen();
            shop.Target.Render();
            f.Draw(g);
        });
        Keep("build-loop.png", loop);
        // A 6 × 2 block is all edge: 12 pieces and no enclosed cell.
        Assert.Equal((12, 0), (pieces, kitchen));
        // Compares every fourth pixel below the top 30 rows, 53 rows of 60 samples or 3180 in all,
        // and wants more than 100 to differ. This catches a loop screen that is drawn like the
        // plain build grid.
        int differ = 0;
        for (int y = 30; y < H; y += 4)
            for (int x = 0; x < W; x += 4)
                if (!At(grid, x, y).Equals(At(loop, x, y))) differ++;
        Assert.True(differ > 100, "the two modes look alike: " + differ);
    }

    [DisplayFact]
    public void APermittedCellShowsTheModelInPlaceAndDemolitionMarksTheWallsAndTheForest()
    {
        byte[] ok = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            GameForm f = shop.Form;
            AppData a = shop.App;
            a.save_!.lngs![AppData.SAVEL_MONEY] = 1_000_000;
            f.BuildMode(Kitchen, true);
            f.SetScale(f.GetScaleMin());
            (int x, int y) = FreeBlock(f, a.map_!, 2, 2);
            // FreeBlock asks about the lane, not the kitchen, so the kitchen's own permission is
            // checked on the cell used.
            Assert.True(f.buildPermissions_![y + 1][x + 1]);
            CursorOn(f, a, x + 1, y + 1);
            f.SetCameraPosition(f.camX_, f.camY_);
            // Repeated after the camera call so that the cursor ends on the cell whatever that
            // call does to it.
            CursorOn(f, a, x + 1, y + 1);
            f.constructBlinkWait_ = 0;
            shop.Target.Render();
            f.Draw(g);
        });
        Keep("build-kitchen-ok.png", ok);
        int marks = 0;
        (string text, long price) prompt = ("", 0);
        int cost = 0;
        byte[] demolish = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            GameForm f = shop.Form;
            AppData a = shop.App;
            f.DestructMode();
            f.SetScale(f.GetScaleMin());
            Map map = a.map_!;
            // The or belongs to the is pattern, so the area permission is required for walls and
            // forest alike.
            for (int yi = 0; yi < map.GetHeightNum(); yi++)
                for (int xi = 0; xi < map.GetWidthNum(); xi++)
                    if (f.buildAreaPermissions_![yi][xi] && map.mapchips_[yi][xi].GetModelId() is GameForm.CHIP_WALL or GameForm.CHIP_FOREST) marks++;
            // the cursor on a piece of the starter loop: its name and removal cost in the panel
            MapChip lane = map.laneChains_[0][0].building.mapchip;
            CursorOn(f, a, lane.xi, lane.yi);
            f.SetCameraPosition(f.camX_, f.camY_);
            CursorOn(f, a, lane.xi, lane.yi);
            shop.Target.Render();
            f.Draw(g);
            // Read while the shop is alive and the cursor is on the lane piece; the price must
            // match that piece's own removal cost.
            prompt = f.PanelPrompt(a);
            cost = lane.GetDestructCost();
        });
        Keep("demolish-marks.png", demolish);
        Assert.True(cost > 0);
        Assert.Equal(cost, prompt.price);
        Assert.Contains(GameForm.ModelAt(Lane)!.name_, prompt.text);
        Assert.True(marks > 0, "nothing to mark");
    }

    [DisplayFact]
    public void TheContestStageShowsTheHallTheJudgesAndTheBoard()
    {
        int shown = -1;
        byte[] px = PackDrawTests.Paint(gl_, W, H, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            AppData a = shop.App;
            using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE))
            {
                var res = new velmo.tovin.ui.ResourceManager(null, null, null, null, null, null, null);
                res.Load(store.ReadRecord(AppData.RSRES_CONTEST)!, 3);
                a.resContest_ = res;
                // The dish pictures are optional here: without that record resCook_ is left as it
                // was, whereas the contest record must exist.
                if (store.ReadRecord(AppData.RSRES_COOK) is byte[] cook)
                {
                    var dishes = new velmo.tovin.ui.ResourceManager(null, null, null, null, null, null, null);
                    dishes.Load(cook, 3);
                    a.resCook_ = dishes;
                }
            }
            GameForm f = shop.Form;
            ContestData c = a.contestData_[0];
            // The stage needs an entered recipe, so one is made and named before StartContest
            // runs.
            a.contestRecipe_ = Recipe.Create(0, new[] { new[] { 0 }, Array.Empty<int>() });
            a.contestRecipe_.name_ = "特製にぎり";
            int[] ints = a.save_!.ints!;
            // Entry 0 matches contestData_[0], whose first entrant is used as the character.
            ints[AppData.SAVEI_ENTRY_CONTEST] = 0;
            ints[AppData.SAVEI_ENTRY_CONTEST_CHARA] = c.entrant_[0];
            f.StartContest();
            // Ends the fade and enters the contest state at once, so that the steps below are not
            // held up by a transition.
            f.fadeType_ = -1;
            f.state_ = GameForm.STATE_CONTEST;
            // the second rival's dish before the judges
            for (int i = 0; i < 5000 && !(f.contestJudgNo_ == 1 && f.contestTask_ == 5 && f.contestFrame_ > 12); i++) f.ContestStep();
            // -1 would mean that nothing is on display in the first place at the moment of the
            // picture.
            shown = f.contestDisplay_[0];
            f.Draw(g);
        });
        Keep("contest-stage.png", px);
        Assert.NotEqual(-1, shown);
        // the hall's picture fills the stage: not the black backdrop
        Assert.NotEqual(Back, At(px, 120, 60));
        Assert.NotEqual(Back, At(px, 120, 200));
    }
}
