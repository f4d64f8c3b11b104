using System;
using form;
using main;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.desktop;

/// <summary>
/// Each family of windows over the running shop, in the real window with every frame rasterised: its frame, its
/// panels and its text come out pixel for pixel the same whether the clears of a depth or stencil that is clear
/// already are left out and a render block's clip region is written at once, or every clear is made and every
/// region is drawn as its stencil quad. The frame drawn the plain way is held against the three frames before and the
/// three after it, drawn with the clears left out, wherever those six agree (the shop goes on moving under the
/// window, and a selection glows): nearly all of the window.
/// </summary>
[Collection(EngineCollection.Name)]
public class WindowClearPixelTests
{
    private readonly RaylibFixture gl_;

    public WindowClearPixelTests(RaylibFixture gl) { gl_ = gl; }

    private sealed class SavedConfig : ConfigScope { }

    public static TheoryData<int> Families => new()
    {
        SubForm.TYPE_MAIN_MENU, SubForm.TYPE_RECIPE_STOCK, SubForm.TYPE_RECIPE_INFO, SubForm.TYPE_TASTING,
        SubForm.TYPE_RANKING, SubForm.TYPE_TALK,
    };

    // Frames a window gets to finish opening (sliding in, typing out, counting up) and stand still, and the frames
    // drawn with the clears left out on either side of the one drawn the plain way.
    private const int MaxSettle = 400, Around = 3;

    [DisplayTheory]
    [MemberData(nameof(Families))]
    public void AWindowOverTheShopDrawsTheSamePixelsWithClearsLeftOutAsWithEveryClearMade(int type)
    {
        using var saved = new SavedConfig();
        var (around, plain, shop, leftOut) = gl_.Run(() =>
        {
            using var redraw = Swap.Set(() => FrameRecorder.SkipsStill, false);
            using var game = new RealGame(gl_.Backend);
            byte[] shopShot = game.Shot();
            game.Open(WindowDevStart.MakeLook(type, AppData.GetInstance()));
            byte[] last = game.Shot(), shot = game.Shot();
            // Settled once two frames in a row agree (or after MaxSettle frames).
            for (int i = 0; i < MaxSettle && !shot.AsSpan().SequenceEqual(last); i++) (last, shot) = (shot, game.Shot());
            var fast = new byte[2 * Around][];
            long counted = GpuState.DepthStencilClearsLeftOut + GpuState.DepthStencilClearsJoined;
            for (int i = 0; i < Around; i++) fast[i] = game.Shot();
            counted = GpuState.DepthStencilClearsLeftOut + GpuState.DepthStencilClearsJoined - counted;
            byte[] p;
            using (Swap.Set(() => GpuState.KnowsClearBuffers, false).And(() => Graphics.WritesClipRegionAtOnce, false))
                p = game.Shot();
            for (int i = Around; i < 2 * Around; i++) fast[i] = game.Shot();
            return (fast, p, shopShot, counted);
        });
        byte[] before = around[Around - 1];
        Assert.False(before.AsSpan().SequenceEqual(shop), $"window {type} drew nothing over the shop");
        Assert.True(leftOut > 0, "no clear was left out or joined: the comparison shows nothing");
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
        Assert.True(differ == 0, $"window {type}: {differ} pixels differ drawn with every clear made, the first at " +
                                 $"{first % RealGame.Width},{first / RealGame.Width}");
    }
}
