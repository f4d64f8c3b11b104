/*
 * Plays one shop from an empty lot to the loss of its kitchen, on the packaged content and through
 * the same map and tick calls the game runs on. The steps build on each other: the buildings are
 * placed, ticked until their construction waits run out, then checked for staff, lane order, seats
 * and popularity. Plates are then laid on the finished loop and rolled, and last the kitchen is
 * demolished. The app, map and save values are shared throughout, so moving a step changes what
 * the later ones measure.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using data;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.sim.buildings;

/// <summary>
/// A shop built on the packaged lot through the map's build operation with construction waits: a large kitchen
/// facing a loop of six lane pieces, a register and the door.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ShopBuildTests
{
    private static readonly int[] Buildings = { AppData.CHIP_LANE, AppData.CHIP_REGI, AppData.CHIP_KITCHEN, AppData.CHIP_ENTRANCE0 };

    /// <summary>
    /// Expected popularity from n buildings of one model, each counting half the one before in
    /// whole numbers: 7 with n of 3 gives 7 + 3 + 1 = 11. It stops early once the halving reaches
    /// 0.
    /// </summary>
    private static int Halved(int c, int n)
    {
        int sum = 0;
        for (int k = 0; k < n && c > 0; k++)
        {
            sum += c;
            c = c * 50 / 100;
        }
        return sum;
    }

    [Fact]
    public void TheFixtureShopIsBuiltStaffedRollsItsPlatesAndLosesThemWithItsKitchen()
    {
        // The fixture loads no content itself; the asset reader is first pointed at the packaged
        // folder beside the test binaries, and the content is loaded after that.
        using var guard = new ModelFixture(load: false);
        AssetReader.PackagedFolder = Path.Combine(AppContext.BaseDirectory, "assets");
        AssetReader.Reset();
        try
        {
            AppData app = ShopRunner.LoadPackagedContent(guard.DataPath);
            // The packaged catalogue does not mark its facilities as buildings yet; the shop needs them to be.
            foreach (int id in Buildings) app.chipModels_[id]!.flag_ |= ChipModel.FLAG_BUILDING;
            var runner = new ShopRunner(1);
            runner.NewGame();
            // Without arriving customers, nobody takes plates off the loop or disturbs the counts
            // below.
            runner.Sim.Arrivals = false;
            Map map = app.map_!;
            int[] ints = app.save_!.ints!;
            ints[AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
            // The new game brings its own door and none of the other three models, so the halving
            // sums below can start from the first piece of each.
            Assert.Single(map.modelTable_[AppData.CHIP_ENTRANCE0].Cast<Building>());
            foreach (int id in new[] { AppData.CHIP_LANE, AppData.CHIP_REGI, AppData.CHIP_KITCHEN }) Assert.Equal(0, map.modelTable_[id].Size());
            int before = app.GetShopPopularity();
            // The opening talk of a new game holds the first tick; it is read before anything is built.
            runner.Sim.Tick(0, false);

            int l = map.lotLeft_, t = map.lotTop_;
            var placed = new List<Building>();
            // Builds with the construction wait left on and records the building, so that placed
            // and the waits taken from it share their indexes.
            Building Place(int model, int x, int y, int frame)
            {
                Building b = map.Build(model, x, y, false, frame).building!;
                placed.Add(b);
                return b;
            }
            // The kitchen faces down onto the loop's top straight, whose next piece is the first one it feeds.
            Building kitchen = Place(AppData.CHIP_KITCHEN, l + 3, t + 2, 2);
            // Listed in rolling order: down the left side, along the bottom, up the right side and
            // back along the top. The last piece lies under the kitchen, and its next is the first
            // in the list.
            Building[] lanes =
            {
                Place(AppData.CHIP_LANE, l + 2, t + 3, 10), Place(AppData.CHIP_LANE, l + 2, t + 4, 9), Place(AppData.CHIP_LANE, l + 3, t + 4, 3),
                Place(AppData.CHIP_LANE, l + 4, t + 4, 11), Place(AppData.CHIP_LANE, l + 4, t + 3, 8), Place(AppData.CHIP_LANE, l + 3, t + 3, 0),
            };
            Building regi = Place(AppData.CHIP_REGI, l + 7, t + 6, 0);
            int[] waits = placed.Select(b => b.buildWait_).ToArray();
            Assert.Contains(waits, w => w > 0);

            // Each building finishes on the tick its wait runs out.
            int longest = waits.Max();
            // Starts at 1 because tick 0 went to the opening talk; a wait of 3 must therefore read
            // 2, 1, 0 and then stay at 0.
            for (int tick = 1; tick <= longest; tick++)
            {
                runner.Sim.Tick(tick, false);
                for (int i = 0; i < placed.Count; i++) Assert.Equal(Math.Max(0, waits[i] - tick), placed[i].buildWait_);
            }

            // The test hires nobody: the finished kitchen and register hold staff of their own.
            Human cook = Assert.IsType<Human>(kitchen.human_);
            Assert.Equal((Human.WORKTYPE_COOK, Human.STATE_WORKSHOP), (cook.workType_, cook.state_));
            Assert.Equal(AppData.CHARA_DEFAULT_COOK, cook.character);
            Human cashier = Assert.IsType<Human>(regi.human_);
            Assert.Equal((2, Human.WORKTYPE_REGI), (cashier.character, cashier.workType_));

            Assert.Single(map.laneChains_);
            Assert.True(map.laneLoops_[0]);
            Assert.Equal(6, map.laneChains_[0].Length);
            // The -1 is mapped to 5, so the expected distances are 0 to 5 in rolling order; the
            // piece the kitchen faces comes last.
            Assert.Equal(new[] { 0, 1, 2, 3, 4, -1 }.Select(d => d < 0 ? 5 : d), lanes.Select(b => b.cookDist_));
            Assert.Equal(2, app.GetSeatTotal());
            foreach (Building b in lanes) Assert.Equal(app.GetChairLevel(b), b.chairLevel_);

            ChipModel lane = app.chipModels_[AppData.CHIP_LANE]!, big = app.chipModels_[AppData.CHIP_KITCHEN]!, reg = app.chipModels_[AppData.CHIP_REGI]!;
            // The six lanes share one halving series, while the kitchen and the register each
            // count in full as the first of their model.
            Assert.Equal(before + Halved(lane.customer_, 6) + Halved(big.customer_, 1) + Halved(reg.customer_, 1), app.GetShopPopularity());

            // Plates spaced by the test roll round the loop, keeping their gaps.
            Lane[] chain = map.laneChains_[0];
            int length = chain.Sum(x => x.GetLength());
            var plates = new List<Sushi>();
            for (int k = 0; k < chain.Length; k++)
            {
                for (int pos = 0; pos < chain[k].GetLength(); pos++)
                {
                    // Positions are tried in order and refused when too close to a plate already
                    // laid, which packs the loop as tightly as the rule allows.
                    if (!map.CheckNewSushi(0, k, pos)) continue;
                    var s = new Sushi();
                    chain[k].PutSushi(pos, s);
                    plates.Add(s);
                }
            }
            Assert.True(plates.Count >= 10);
            // Turns a plate's lane and position into one distance from the start of the chain,
            // adding up the lengths of the pieces before it.
            int Place0(Sushi s)
            {
                int at = 0;
                foreach (Lane x in chain)
                {
                    if (x == s.lane_) return at + s.pos_;
                    at += x.GetLength();
                }
                throw new InvalidOperationException("the plate left the loop");
            }
            // Distances from each plate to the next, the last one wrapping past the start. On a
            // loop of 60, plates at 0, 5 and 50 give 5, 45 and 10.
            int[] Gaps() => plates.Select(Place0).OrderBy(p => p).ToArray() is var at ? at.Select((p, i) => ((i + 1 < at.Length ? at[i + 1] : at[0] + length) - p)).ToArray() : Array.Empty<int>();
            int[] first = Gaps();
            int[] startAt = plates.Select(Place0).ToArray();
            Assert.All(first, g => Assert.True(g >= 5));
            for (int tick = 0; tick < 300; tick++)
            {
                runner.Sim.roller_.UpdateRollLane(map, ints, runner.Sim.lock_);
                // Sorted before comparing, because a plate that passes the start of the chain
                // shifts the order of the list without changing any gap.
                Assert.Equal(first.OrderBy(g => g), Gaps().OrderBy(g => g));
            }
            // The 300 updates move a plate 100 positions, one for every three updates, counted
            // round the loop.
            for (int i = 0; i < plates.Count; i++) Assert.Equal((startAt[i] + 100) % length, Place0(plates[i]));

            // Taking the kitchen away removes its cook and loses what it made.
            kitchen.sushi_[0] = new Sushi();
            // Read before the demolition, so the difference is just the one plate put into the
            // kitchen above.
            int lost = ints[AppData.SAVEI_LOST_PLATES];
            map.Destruct(kitchen.mapchip_, false);
            Assert.DoesNotContain(cook, app.allHumans_.Cast<Human>());
            Assert.Equal(lost + 1, ints[AppData.SAVEI_LOST_PLATES]);
            Assert.All(lanes, b => Assert.Equal(-1, b.cookDist_));
            Assert.Empty(runner.log_.Lines);
        }
        finally
        {
            // Runs even when an assertion fails, so a broken run is still followed by the reset.
            ShopRunner.Reset();
        }
    }
}
