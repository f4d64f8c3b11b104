using form;
using game;
using main;
using Tests.shell.boot;
using Tests.Support;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The first view of a game just made, started from the title as a player starts it: at 100 % (the pinch at 120),
/// the cursor where the new game put it, up and left of the shop's door, the camera round it, the door and the
/// shop's floor in view.
/// </summary>
[Collection("Application")]
public sealed class OpeningViewTests : ConfigScope
{
    [Theory]
    [InlineData(0, 0)]        // the first window the game picks
    [InlineData(480, 560)]    // the default view at twice the size
    [InlineData(1200, 640)]   // a wide window
    public void ANewGameOpensAtFullSizeUpAndLeftOfTheDoor(int windowW, int windowH)
    {
        using var kit = new BootKit();
        if (windowW > 0) kit.h.backend.SetWindowSize(windowW, windowH);
        GameForm game = DesktopGame.Start(kit);
        AppData a = kit.State;
        Map map = a.map_!;
        int[] door = ((Building)map.modelTable_[AppData.CHIP_ENTRANCE0].ElementAt(0)).mapchip.GetCenter(0, 0);
        int[] ints = a.save_!.ints!;
        Assert.Equal((100, 120), (game.scale_, game.pinchScaleValue_));
        Assert.Equal((door[0] - 90, door[1] - 80), (ints[AppData.SAVEI_CURSOR_X], ints[AppData.SAVEI_CURSOR_Y]));
        int w = game.GetGameWidth(), h = game.GetGameHeight();
        // the camera is round the cursor as far as the map's range lets it
        Assert.InRange(ints[AppData.SAVEI_CURSOR_X] - game.camX_, 0, w);
        Assert.InRange(ints[AppData.SAVEI_CURSOR_Y] - game.camY_, 0, h);
        // the door stands in view, with room round it for its wall and the guests stepping in
        Assert.InRange(door[0], game.camX_ + 30, game.camX_ + w - 30);
        Assert.InRange(door[1], game.camY_ + 30, game.camY_ + h - 15);
        // and most of the view is the shop's own floor, not the forest or the street
        int inLot = 0, all = 0;
        for (int y = game.camY_; y < game.camY_ + h; y += 8)
            for (int x = game.camX_; x < game.camX_ + w; x += 8)
            {
                int[] c = map.GetCellLocation(x, y);
                all++;
                if (map.CheckLot(c[0], c[1])) inLot++;
            }
        Assert.True(inLot * 2 >= all, "the shop's floor fills " + inLot + " of " + all + " points of the first view");
    }
}
