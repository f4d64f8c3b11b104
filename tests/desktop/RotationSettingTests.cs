using form;
using main;
using surface;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// The settings' screen rotation on the desktop, where the orientation is the window's layout: "自動" follows the
/// window's shape, "固定" keeps the layout the window had when it was chosen, and a game started with a fixed
/// orientation stored gives the window that shape.
/// </summary>
[Collection("Application")]
public sealed class RotationSettingTests : ConfigScope
{
    private const int Tall = 480, Wide = 1200, Short = 640;

    private static int Stored => AppData.GetInstance().sysSave_!.ints![AppData.SYSSAVEI_SCREEN_ORIENTATION];

    /// <summary>
    /// Whether the surfaces are laid out for landscape: the room beside the view is then measured across the
    /// window's height, which leaves no room for the pad under the view, so the pad lies over it.
    /// </summary>
    private static bool LandscapeLayout(BootKit kit)
    {
        kit.h.Step(3);
        bool side = IApplication.GetCurrentApp()!.IsSide();
        Assert.Equal(side, GamePad.GetInstance().GetMode() == GamePad.MODE_OVERLAP);
        return side;
    }

    /// <summary>The settings over a running game, on its rotation row (up from the first row wraps to it).</summary>
    private static SubForm OpenOnRotation(BootKit kit, GameForm game)
    {
        DesktopGame.ClearWindows(kit, game);
        var settings = new SubForm(SubForm.TYPE_CONFIG);
        kit.fm.Push(settings);
        kit.h.Step(2);
        kit.Press(Canvas.KEY_UP);
        Assert.Equal(SubForm.CONFIG_ORIENTATION, settings.select_);
        return settings;
    }

    [Theory]
    // window when "固定" is chosen → the orientation stored
    [InlineData(Tall, 800, IApplication.ORIENTATION_PORTRAIT)]
    [InlineData(Wide, Short, IApplication.ORIENTATION_LANDSCAPE_LEFT)]
    public void FixedKeepsTheLayoutItWasChosenInAndAutomaticFollowsTheWindowAgain(int w, int h, int orientation)
    {
        using var kit = new BootKit();
        kit.h.backend.SetWindowSize(w, h);
        GameForm game = DesktopGame.Start(kit);
        Assert.Equal(-1, Stored);
        bool landscape = orientation == IApplication.ORIENTATION_LANDSCAPE_LEFT;
        Assert.Equal(landscape, LandscapeLayout(kit));
        SubForm settings = OpenOnRotation(kit, game);
        Assert.Equal(0, settings.ConfigShown(SubForm.CONFIG_ORIENTATION));
        kit.Press(Canvas.KEY_RIGHT);
        Assert.Equal(orientation, Stored);
        Assert.Equal(1, settings.ConfigShown(SubForm.CONFIG_ORIENTATION));
        // the window is given the other shape: the layout stays
        kit.h.backend.SetWindowSize(h, w);
        Assert.Equal(landscape, LandscapeLayout(kit));
        // "自動": the layout follows the window's shape again
        kit.Press(Canvas.KEY_LEFT);
        Assert.Equal(-1, Stored);
        Assert.Equal(!landscape, LandscapeLayout(kit));
        Assert.False(kit.h.backend.FullScreen);
    }

    [Theory]
    [InlineData(IApplication.ORIENTATION_LANDSCAPE_LEFT, true)]
    [InlineData(IApplication.ORIENTATION_PORTRAIT, false)]
    [InlineData(-1, false)]
    public void AGameStartedWithAFixedOrientationGivesTheWindowItsShape(int stored, bool wide)
    {
        using var kit = new BootKit();
        kit.h.backend.SetWindowSize(Tall, 800);
        kit.BootToTitle();
        AppData.GetInstance().sysSave_!.ints![AppData.SYSSAVEI_SCREEN_ORIENTATION] = stored;
        DesktopGame.Start(kit);
        kit.h.Step(3);
        Assert.Equal(wide, kit.h.backend.ScreenWidth > kit.h.backend.ScreenHeight);
        Assert.Equal(wide, LandscapeLayout(kit));
    }
}
