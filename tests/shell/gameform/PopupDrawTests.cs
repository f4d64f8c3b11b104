using System;
using main;
using Tests.content;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The pop-up messages as bars over the packaged starter shop's pictures, in the hidden window, with no view or pad
/// an earlier game left behind (a landscape one would move the bars aside).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PopupDrawTests : IDisposable
{
    private readonly RaylibFixture gl_;
    private readonly Swap surfaces_ = GameSurfaces.Aside();

    public PopupDrawTests(RaylibFixture gl) { gl_ = gl; }

    public void Dispose() => surfaces_.Dispose();

    private static readonly Color32 Back = new(0, 0, 0, 255);

    private static bool IsBack(Color32 c) => c.R == 0 && c.G == 0 && c.B == 0;

    [DisplayFact]
    public void BarsStackUpFromTheBottomLineNewestOnTopAndAWaitingOneTakesNoRoom()
    {
        const int width = 240, height = 120, bottom = 100;
        byte[] px = PackDrawTests.Paint(gl_, width, height, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            AppData a = shop.App;
            a.ClearPopupMessages();
            a.AddPopupMessage(AppData.POPUP_CONSUL, "A", -1, 20, 44, 0);
            a.AddPopupMessage(0, "B", -1, 20, 44, 5);
            a.AddPopupMessage(AppData.POPUP_PRIZE, "C", -1, 20, 44, 0);
            a.DrawPopupMessage(g, bottom);
            a.DrawPopupMessage(g, bottom, true);
        });
        System.IO.File.WriteAllBytes(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rotamo-popups.png"), ImageCodec.EncodePng(width, height, px));
        Color32 At(int x, int y) => OffscreenKit.At(px, width, x, y);
        // The oldest (21 high) sits on the line, the newest (19 high) above it; the waiting one is not drawn.
        Assert.False(IsBack(At(120, bottom - 10)));
        Assert.False(IsBack(At(120, bottom - 30)));
        Assert.True(IsBack(At(120, bottom - 45)));
        Assert.True(IsBack(At(120, bottom + 5)));
        // Each bar's tab shows its kind's colour: the plan's green below, the prize's gold above.
        Color32 low = At(3, bottom - 10), high = At(3, bottom - 30);
        Assert.True(low.G > low.R && low.G > low.B, "plan tab " + low);
        Assert.True(high.R > high.B && high.G > high.B, "prize tab " + high);
    }

    /// <summary>The box {left, top, right, bottom} of what two bars paint over the background in a view of that width.</summary>
    private (int left, int top, int right, int bottom) Stack(int viewWidth)
    {
        const int bottom = 100;
        surface.GameView view = surface.GameView.GetInstance();
        int keepW = view.GetWidth(), keepH = view.GetHeight();
        float keepScale = view.GetScaleRatio();
        view.SetSize(viewWidth, 240);
        view.SetScaleRatio(100);
        byte[] px;
        try
        {
            px = PackDrawTests.Paint(gl_, 240, 120, Back, g =>
            {
                using var shop = new MapRenderTests.Shop();
                AppData a = shop.App;
                a.ClearPopupMessages();
                a.AddPopupMessage(AppData.POPUP_CONSUL, "A", -1, 20, 44, 0);
                a.AddPopupMessage(AppData.POPUP_PRIZE, "C", -1, 20, 44, 0);
                a.DrawPopupMessage(g, bottom);
            });
        }
        finally
        {
            view.SetSize(keepW, keepH);
            view.SetScaleRatio(keepScale);
        }
        int left = 240, top = 120, right = -1, low = -1;
        for (int y = 0; y < 120; y++)
            for (int x = 0; x < 240; x++)
            {
                if (IsBack(OffscreenKit.At(px, 240, x, y))) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                low = Math.Max(low, y);
            }
        return (left, top, right, low);
    }

    [DisplayFact]
    public void OnANarrowViewTheStackIsTheDesignScaledDownOnTheSameBottomLine()
    {
        var full = Stack(240);
        var narrow = Stack(200);
        // Two bars of 21 and 19 units: 40 units high at full size, 33 on a view 200 wide; both end on the line.
        Assert.Equal((0, 60, 239, 99), full);
        Assert.InRange(narrow.right, 197, 200);
        Assert.Equal(0, narrow.left);
        Assert.InRange(narrow.bottom, 98, 99);
        Assert.InRange(narrow.top, 65, 68);
    }
}
