using System;
using Tests.Support;
using TovinEngine;
using velmo.tovin.native.desktop;
using Xunit;

namespace Tests.desktop;

/// <summary>The first window's size, its smallest size and the stored place read back defensively.</summary>
[Collection(EngineCollection.Name)]
public sealed class WindowPlacementTests
{
    [Theory]
    // work area                the window: the largest multiple below a title bar's room
    [InlineData(0, 0, 1920, 1040, 600, 116, 720, 840)]
    [InlineData(0, 0, 1000, 601, 260, 36, 480, 560)]
    [InlineData(0, 0, 1280, 760, 400, 116, 480, 560)]
    [InlineData(0, 27, 2560, 1413, 800, 189, 960, 1120)]
    [InlineData(1920, 0, 1366, 728, 2363, 100, 480, 560)]
    [InlineData(0, 0, 300, 200, 30, 0, 240, 280)]
    public void TheFirstWindowIsTheLargestWholeMultipleOfTheViewThatFitsTheWorkArea(int wx, int wy, int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new RectInt(x, y, w, h), WindowPlacement.FirstWindow(new RectInt(wx, wy, ww, wh), landscape: false));
    }

    [Fact]
    public void ALandscapeViewTurnsTheFirstWindow()
    {
        Assert.Equal(new RectInt(140, 76, 840, 720), WindowPlacement.FirstWindow(new RectInt(0, 0, 1120, 840), landscape: true));
    }

    private static readonly RectInt[] TwoScreens = { new(0, 0, 1920, 1040), new(1920, 0, 1280, 1024) };

    [Theory]
    [InlineData("100,50,1000,601", "100,50,1000,601")]
    [InlineData("2000,100,720,840", "2000,100,720,840")]
    // too large for its screen: shrunk to it and pulled inside
    [InlineData("1900,-20,1400,1300", "1920,0,1280,1024")]
    // partly off the right edge: pulled back
    [InlineData("1500,200,720,840", "1200,200,720,840")]
    // damaged, too small, absurd, or on no screen now: the first window instead
    [InlineData("", null)]
    [InlineData("garbage", null)]
    [InlineData("1,2,3", null)]
    [InlineData("1,2,3,4,5", null)]
    [InlineData("10,10,abc,600", null)]
    [InlineData("10,10,100,100", null)]
    [InlineData("10,10,99999,600", null)]
    [InlineData("9000,9000,720,840", null)]
    [InlineData("-5000,10,720,840", null)]
    [InlineData("3190,1010,720,840", null)]
    [InlineData("10,10,2147483647,2147483647", null)]
    public void AStoredPlaceIsReadBackOntoAScreenThatExistsOrNotAtAll(string stored, string? expected)
    {
        RectInt? r = WindowPlacement.Restore(stored, TwoScreens, landscape: false);
        Assert.Equal(expected, r is RectInt p ? WindowPlacement.Format(p) : null);
    }

    [Fact]
    public void ApplyingSizesTheWindowFromThePreferencesOrTheWorkAreaAndRemembersIt()
    {
        using var data = new TempDataFolder();
        var backend = new HeadlessBackend(480, 560) { MonitorAreas = new[] { new RectInt(0, 0, 1920, 1040) } };
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("t", 480, 560));
        try
        {
            WindowPlacement.Apply(backend, landscape: false);
            Assert.Equal((720, 840), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.Equal((600, 116), backend.WindowPosition);
            Assert.Equal((240, 280), (backend.MinimumWidth, backend.MinimumHeight));

            backend.Resize(1000, 601);
            backend.SetWindowPosition(30, 40);
            WindowPlacement.Remember(backend);
            Assert.Equal("30,40,1000,601", PlayerPrefs.GetString(WindowPlacement.PREF_KEY));

            backend.Resize(480, 560);
            WindowPlacement.Apply(backend, landscape: false);
            Assert.Equal((1000, 601), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.Equal((30, 40), backend.WindowPosition);

            PlayerPrefs.SetString(WindowPlacement.PREF_KEY, "not,a,place,!");
            WindowPlacement.Apply(backend, landscape: false);
            Assert.Equal((720, 840), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.False(backend.FullScreen);
        }
        finally
        {
            player.Shutdown();
        }
    }
}

/// <summary>The window's icon is the game's own packaged picture.</summary>
[Collection(EngineCollection.Name)]
public sealed class WindowIconTests
{
    [Fact]
    public void ThePackagedIconDecodesAndReachesTheWindowAndADamagedOneLeavesItWithout()
    {
        byte[]? png = global::main.Main.ReadIcon();
        Assert.NotNull(png);
        var backend = new HeadlessBackend();
        global::main.Main.SetIcon(backend, png!);
        Assert.Equal(32 * 32 * 4, backend.Icon?.Length);

        var other = new HeadlessBackend();
        global::main.Main.SetIcon(other, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        Assert.Null(other.Icon);
    }
}
