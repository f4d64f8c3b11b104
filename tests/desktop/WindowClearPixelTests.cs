using System;
using form;
using main;
using Tests.Support;
using TovinEngine;
using Xunit;
using velmo.tovin;

namespace Tests.desktop;

/// <summary>
/// Each family of windows over the running shop, in the real window with every frame rasterised: its frame, its
/// panels and its text come out pixel for pixel the same whether the clears of a depth or stencil that is clear
/// already are left out and a render block's clip region is written at once, or every clear is made and every
/// region is drawn as its stencil quad. The frame drawn the plain way is held against the eight frames before and the
/// eight after it, drawn with the clears left out, wherever those sixteen agree (the shop goes on moving under the
/// window, a selection glows, a mark bobs): nearly all of the window.
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowClearPixelTests
{
    private readonly RaylibFixture gl_;

    public WindowClearPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    private static readonly int[] FamilyTypes =
    {
        SubForm.TYPE_MAIN_MENU, SubForm.TYPE_RECIPE_STOCK, SubForm.TYPE_RECIPE_INFO, SubForm.TYPE_TASTING,
        SubForm.TYPE_RANKING, SubForm.TYPE_TALK,
    };

    public static TheoryData<int> Families => new(FamilyTypes);

    // Frames a window gets to finish opening (sliding in, typing out, counting up) and stand still, and the frames
    // drawn with the clears left out on either side of the one drawn the plain way: as many as the longest loop of a
    // window's marks (the pointing finger moves every four frames and back), so that whatever step of a loop the
    // plain frame shows, a frame on either side shows it too. Fewer, and the bottom of a bobbing mark's lowest step
    // would be in the plain frame alone, against the others all agreeing on the box behind it.
    private const int MaxSettle = 400, Around = 8;

    [DisplayTheory]
    [MemberData(nameof(Families))]
    public void AWindowOverTheShopDrawsTheSamePixelsWithClearsLeftOutAsWithEveryClearMade(int type)
    {
        var (around, plain, shop, leftOut) = Compare(type, gameArt: false,
            () => GpuState.DepthStencilClearsLeftOut + GpuState.DepthStencilClearsJoined,
            () => Swap.Set(() => EngineTestSeams.KnowsClearBuffers, false).And(() => LibraryTestSeams.WritesClipRegionAtOnce, false));
        AssertSame(type, around, plain, shop);
        Assert.True(leftOut > 0, "no clear was left out or joined: the comparison shows nothing");
    }

    public static TheoryData<int, bool> PanelFamiliesInBothArts()
    {
        var data = new TheoryData<int, bool>();
        foreach (int type in FamilyTypes)
        {
            // The main menu's panels are pictures with soft edges: nothing under them is hidden, and they fill their
            // quads nearly to the edge, so none is drawn without its margins either.
            if (type == SubForm.TYPE_MAIN_MENU) continue;
            data.Add(type, false);
            data.Add(type, true);
        }
        return data;
    }

    /// <summary>
    /// The same with the drawing that a later opaque panel hides left out or drawn only around it (the shop's map
    /// under a window, say), against every call drawn whole: in the plain frames and in the game's own window art.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(PanelFamiliesInBothArts))]
    public void AWindowOverTheShopDrawsTheSamePixelsWithWhatItHidesLeftOutAsWithEverythingDrawn(int type, bool gameArt)
    {
        var (around, plain, shop, hidden) = Compare(type, gameArt,
            () => FrameRecorder.HiddenLeftOut + FrameRecorder.HiddenDrawnAround,
            () => Swap.Set(() => EngineTestSeams.CutsHidden, false));
        AssertSame(type, around, plain, shop);
        Assert.True(hidden > 0, "nothing was left out under a panel nor drawn around one: the comparison shows nothing");
    }

    /// <summary>
    /// The same with the depth test left out where whatever was written under a call is farther, and its depth writes
    /// where whatever tests depth over it later is nearer, against every call testing and writing depth as its pass
    /// says.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(PanelFamiliesInBothArts))]
    public void AWindowOverTheShopDrawsTheSamePixelsWithDepthSparedAsWithEveryTestAndWriteMade(int type, bool gameArt)
    {
        var (around, plain, shop, spared) = Compare(type, gameArt,
            () => FrameRecorder.DepthTestsSpared + FrameRecorder.DepthWritesSpared,
            () => Swap.Set(() => EngineTestSeams.SparesDepth, false));
        AssertSame(type, around, plain, shop);
        Assert.True(spared > 0, "no call was drawn without its depth test or writes: the comparison shows nothing");
    }

    /// <summary>
    /// The same with textured pictures drawn only where their texture is not transparent (a dish's layers, say),
    /// against every picture drawn over its whole quad.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(PanelFamiliesInBothArts))]
    public void AWindowOverTheShopDrawsTheSamePixelsWithTransparentMarginsLeftOutAsWithWholePictures(int type, bool gameArt)
    {
        var (around, plain, shop, trimmed) = Compare(type, gameArt,
            () => FrameRecorder.MarginsTrimmed,
            () => Swap.Set(() => EngineTestSeams.TrimsMargins, false));
        AssertSame(type, around, plain, shop);
        Assert.True(trimmed > 0, "no picture was drawn without its transparent margins: the comparison shows nothing");
    }

    /// <summary>
    /// The window's frames with the shortcuts on either side of one drawn without them (<paramref name="plainWay"/>),
    /// the shop before the window, and how far <paramref name="counter"/> moved over the frames with them.
    /// </summary>
    private (byte[][] around, byte[] plain, byte[] shop, long counted) Compare(int type, bool gameArt, Func<long> counter, Func<IDisposable> plainWay)
    {
        using var saved = new SavedConfig();
        using var painters = Swap.Keep(() => MyFormBase.WindowPainter).AndKeep(() => MyFormBase.BoxPainter);
        if (gameArt) GameForm.InstallPainters();
        return gl_.Run(() =>
        {
            using var redraw = Swap.Set(() => FrameRecorder.SkipsStill, false);
            using var game = new RealGame(gl_.Backend);
            byte[] shopShot = game.Shot();
            game.Open(WindowDevStart.MakeLook(type, AppData.GetInstance()));
            byte[] last = game.Shot(), shot = game.Shot();
            // Settled once two frames in a row agree (or after MaxSettle frames).
            for (int i = 0; i < MaxSettle && !shot.AsSpan().SequenceEqual(last); i++) (last, shot) = (shot, game.Shot());
            var fast = new byte[2 * Around][];
            long counted = counter();
            for (int i = 0; i < Around; i++) fast[i] = game.Shot();
            counted = counter() - counted;
            byte[] p;
            using (plainWay()) p = game.Shot();
            for (int i = Around; i < 2 * Around; i++) fast[i] = game.Shot();
            return (fast, p, shopShot, counted);
        });
    }

    private static void AssertSame(int type, byte[][] around, byte[] plain, byte[] shop)
    {
        byte[] before = around[Around - 1];
        Assert.False(before.AsSpan().SequenceEqual(shop), $"window {type} drew nothing over the shop");
        int pixels = before.Length / 4, steady = 0, differ = 0, first = -1;
        for (int i = 0; i < pixels; i++)
        {
            bool moves = false;
            foreach (byte[] f in around) moves |= !before.AsSpan(i * 4, 4).SequenceEqual(f.AsSpan(i * 4, 4));
            if (moves) continue;
            steady++;
            if (plain.AsSpan(i * 4, 4).SequenceEqual(before.AsSpan(i * 4, 4))) continue;
            differ++;
            if (first < 0) first = i;
        }
        Assert.True(steady >= pixels * 9 / 10, $"window {type}: only {steady} of {pixels} pixels stood still between two frames");
        Assert.True(differ == 0, $"window {type}: {differ} pixels differ drawn the plain way, the first at " +
                                 $"{first % RealGame.Width},{first / RealGame.Width}");
    }
}
