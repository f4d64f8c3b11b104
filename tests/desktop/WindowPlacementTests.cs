using System;
using System.Linq;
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

/// <summary>
/// The window's icon is the game's own packaged pictures, at every size a desktop asks for, each larger one made of
/// a drawn one's pixels by whole squares; and the window's class is the desktop's kind of name, without spaces.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class WindowIconTests
{
    private readonly RaylibFixture gl_;

    public WindowIconTests(RaylibFixture gl) { gl_ = gl; }

    private static readonly byte[] Damaged = { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 };

    private static int[] Sizes(HeadlessBackend b) => b.Icon?.Select(p => p.Width).ToArray() ?? Array.Empty<int>();

    [Fact]
    public void EverySizeIsMadeOfTheLargestDrawnPictureThatDividesIt()
    {
        var pngs = global::main.Main.ReadIcons();
        Assert.Equal(3, pngs.Count);
        var backend = new HeadlessBackend();
        global::main.Main.SetIcon(backend, pngs);
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, Sizes(backend));
        IconPicture[] icon = backend.Icon!.ToArray();
        Assert.All(icon, p => Assert.Equal(p.Width * p.Width * 4, p.Rgba.Length));
        // 48 is the 24 drawn one doubled, 256 the 32 one by eights: each of their pixels a square of the drawn one's.
        foreach (var (size, drawn) in new[] { (48, 24), (64, 32), (128, 32), (256, 32) })
        {
            IconPicture big = icon.Single(p => p.Width == size), from = icon.Single(p => p.Width == drawn);
            int k = size / drawn;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    Assert.Equal(RenderTexture.PixelAt(from.Rgba, drawn, x / k, y / k), RenderTexture.PixelAt(big.Rgba, size, x, y));
        }
        // The drawn sizes are the game's own pictures, not one scaled: the 16 is not the 32 halved.
        Assert.NotEqual(icon[0].Rgba, Halved(icon[2]));
    }

    private static byte[] Halved(IconPicture p)
    {
        var r = new byte[p.Width / 2 * (p.Height / 2) * 4];
        for (int y = 0; y < p.Height / 2; y++)
            for (int x = 0; x < p.Width / 2; x++)
                Array.Copy(p.Rgba, (2 * y * p.Width + 2 * x) * 4, r, (y * (p.Width / 2) + x) * 4, 4);
        return r;
    }

    [Fact]
    public void ADamagedPictureIsLeftOutAndWithNoneTheWindowKeepsNoIcon()
    {
        var pngs = global::main.Main.ReadIcons();
        var backend = new HeadlessBackend();
        global::main.Main.SetIcon(backend, new[] { Damaged, pngs[2] });
        Assert.Equal(new[] { 32, 64, 128, 256 }, Sizes(backend));

        var other = new HeadlessBackend();
        global::main.Main.SetIcon(other, new[] { Damaged });
        Assert.Null(other.Icon);
    }

    [DisplayFact]
    public void TheRealWindowCarriesEverySizeAndTheDesktopsClass()
    {
        var (sizes, cls) = gl_.Run(() =>
        {
            global::main.Main.SetIcon(gl_.Backend, global::main.Main.ReadIcons());
            gl_.Backend.Idle();
            IntPtr w = gl_.Backend.WindowHandle;
            return (WindowSystem.IconSizes(w), WindowSystem.WindowClass(w));
        });
        Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes.Select(s => s.width).Order().ToArray());
        Assert.All(sizes, s => Assert.Equal(s.width, s.height));
        Assert.Equal(("rotamobay", "RotamoBay"), cls);
        Assert.Equal((Application.WindowInstance, Application.WindowClass), cls);
    }
}
