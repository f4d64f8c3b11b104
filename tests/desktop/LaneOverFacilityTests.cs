using data;
using form;
using game;
using main;
using Tests.shell.boot;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// A lane dragged over a kitchen on the real content: the plan marks the kitchen's cells, the panel's price holds
/// its removal, and the confirm asks first; "いいえ" leaves kitchen, money and plan as they were, "はい" pays the
/// whole price and lays the lane in the kitchen's place.
/// </summary>
[Collection("Application")]
public class LaneOverFacilityTests : ConfigScope
{
    private const int Lane = 12;

    private const int Kitchen = 17;

    /// <summary>A kitchen built by build mode on the first cell it may stand on, clear of the plot's far edges.</summary>
    private static MapChip BuildKitchen(BootKit kit, GameForm game, Map map)
    {
        game.BuildMode(Kitchen, true);
        kit.h.Step(2);
        for (int yi = map.lotTop_ + 2; yi <= map.lotBottom_ - 4; yi++)
        {
            for (int xi = map.lotLeft_ + 2; xi <= map.lotRight_ - 4; xi++)
            {
                if (!game.buildPermissions_![yi][xi]) continue;
                PutOn(game, map, xi, yi);
                kit.h.Step();
                Press(kit, KeyCode.Return);
                Building? b = map.mapchips_[yi][xi].building;
                Assert.Equal(Kitchen, b?.model);
                kit.StepUntil(() => b!.wait <= 0, "the kitchen's construction");
                game.ReturnToMain();
                kit.h.Step(2);
                return b!.mapchip;
            }
        }
        throw new Xunit.Sdk.XunitException("no cell for a kitchen");
    }

    private static void PutOn(GameForm game, Map map, int xi, int yi)
    {
        int[] c = map.mapchips_[yi][xi].GetCenter(0, 0);
        game.SetCursor(c[0], c[1]);
    }

    private static void Press(BootKit kit, KeyCode key)
    {
        kit.h.backend.KeyDown(key);
        kit.h.Step();
        kit.h.backend.KeyUp(key);
        kit.h.Step(2);
    }

    /// <summary>
    /// A new game with a kitchen, in lane mode with a run from the kitchen's anchor cell two cells on down and right:
    /// the loop's pieces cross the kitchen.
    /// </summary>
    private static (GameForm game, AppData a, Map map, MapChip kitchen) RunOverAKitchen(BootKit kit)
    {
        GameForm game = DesktopGame.Start(kit);
        DesktopGame.ClearWindows(kit, game);
        AppData a = AppData.GetInstance();
        Map map = a.map_!;
        a.save_!.lngs![AppData.SAVEL_MONEY] = 2_000_000;
        MapChip kitchen = BuildKitchen(kit, game, map);
        game.BuildMode(Lane, true);
        kit.h.Step(3);
        PutOn(game, map, kitchen.xi, kitchen.yi);
        kit.h.Step();
        Press(kit, KeyCode.Return);
        Assert.Equal((kitchen.xi, kitchen.yi), (game.buildRoadStartX_, game.buildRoadStartY_));
        PutOn(game, map, kitchen.xi + 2, kitchen.yi + 2);
        kit.h.Step(3);
        return (game, a, map, kitchen);
    }

    [Fact]
    public void ALaneOverTheKitchenShowsItsRemovalAndAsksBeforeTakingIt()
    {
        using var kit = new BootKit();
        (GameForm game, AppData a, Map map, MapChip kitchen) = RunOverAKitchen(kit);
        Building k = kitchen.building!;
        int removal = k.model_!.removal_;
        Assert.True(removal > 0, "the kitchen has a removal cost");
        Assert.Contains(kitchen, game.GetBuildRoadRemovals());
        int pieces = game.GetBuildRoadPrice();
        Assert.True(pieces > 0);
        // the panel shows what the confirm will charge: the pieces and the kitchen's removal
        Assert.Equal(pieces + removal, game.PanelPrompt(a).price);
        Assert.Equal(pieces + removal, game.GetBuildRoadCost());

        // every cell of the kitchen carries the demolition frame in the map's scene
        a.ClearZSortObjects();
        game.MakeZMapChips(new[] { game.camX_, game.camY_ - 24, 2000, 2000 });
        int w = k.model_.GetWidthNum(k.frame), h = k.model_.GetHeightNum(k.frame);
        for (int j = 0; j < h; j++)
        {
            for (int i = 0; i < w; i++)
            {
                int id = (kitchen.yi - j) * 100 + kitchen.xi - i;
                bool marked = false;
                for (int n = 0; n < a.gameObjectSize_[AppData.ZLIST_NORMAL]; n++)
                {
                    int[] e = a.gameObjects_[AppData.ZLIST_NORMAL][n];
                    marked |= e[AppData.GOBJP_TYPE] == AppData.GOBJTYPE_GAME && e[AppData.GOBJP_SEB] == AppData.RESGAME_SEB_FRM_DESTRUCT && e[AppData.GOBJP_ID] == id;
                }
                Assert.True(marked, $"kitchen cell ({kitchen.xi - i}, {kitchen.yi - j}) is not marked");
            }
        }

        // the confirm asks; the offered answer is いいえ, which keeps everything
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        Press(kit, KeyCode.Return);
        SubForm ask = Assert.IsType<SubForm>(kit.Top);
        Assert.Same(game.laneQuestion_, ask);
        Assert.Equal(SubForm.TYPE_DIALOG, ask.type_);
        Assert.Same(k, kitchen.building);
        Press(kit, KeyCode.Return);
        kit.StepUntil(() => kit.Top == game, "the question's close");
        Assert.Same(k, kitchen.building);
        Assert.Equal(money, a.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.Equal((kitchen.xi, kitchen.yi), (game.buildRoadStartX_, game.buildRoadStartY_));
        Assert.Equal(GameForm.STATE_BUILD_ROAD, game.state_);

        // asked again, はい lays the lane, paying for the pieces and the kitchen's removal
        Press(kit, KeyCode.Return);
        Assert.IsType<SubForm>(kit.Top);
        Press(kit, KeyCode.LeftArrow);
        Press(kit, KeyCode.Return);
        kit.StepUntil(() => kit.Top == game || kit.Top is SubForm { type_: not SubForm.TYPE_DIALOG }, "the question's close");
        Assert.NotSame(k, kitchen.building);
        Assert.NotEqual(ChipModel.TYPE_KITCHEN, kitchen.building?.model_?.type_ ?? -1);
        Assert.Equal(money - pieces - removal, a.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(-1, game.buildRoadStartX_);
        bool laid = false;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                laid |= map.mapchips_[kitchen.yi + j][kitchen.xi + i].building?.model == Lane;
        Assert.True(laid, "no lane piece was laid");
    }

    [Fact]
    public void APlanTooDearForItsRemovalsIsRefusedBeforeAnyQuestion()
    {
        using var kit = new BootKit();
        (GameForm game, AppData a, _, MapChip kitchen) = RunOverAKitchen(kit);
        Building k = kitchen.building!;
        // enough for the pieces alone, one short of the pieces and the removal
        long money = game.GetBuildRoadCost() - 1;
        Assert.True(money >= game.GetBuildRoadPrice());
        a.save_!.lngs![AppData.SAVEL_MONEY] = money;
        Press(kit, KeyCode.Return);
        Assert.Null(game.laneQuestion_);
        DesktopGame.ClearWindows(kit, game);
        Assert.Same(k, kitchen.building);
        Assert.Equal(money, a.save_.lngs[AppData.SAVEL_MONEY]);
    }
}
