/*
 * Checks the clip state of a Graphics: the float rectangle, its whole-pixel region, the clip
 * switch, the image clip, culling, and how often the stencil is rewritten. Bodies go through On,
 * which picks the thread. Those that start from Draw.OnImage get a 200 by 100 picture with its
 * paint begun, so the full clip there is 0, 0, 200, 100. The stencil test instead uses a Graphics
 * without a picture and counts entries in the static draw-call log, which it has to switch off
 * again.
 */
using Tests.Support;
using System.Collections.Generic;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class ClipTests : DrawTest
{
    public ClipTests(RaylibFixture gl) : base(gl) { }

    [Fact]
    public void TheClipKeepsItsFloatsAndItsRegionInWholePixels() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // The far edges come to 10.2 + 30.5 = 40.7 and 20.7 + 5 = 25.7. The region expects 40 and
        // 25, so fractions are dropped, not rounded, while GetRenderRect still returns the floats.
        g.SetClip(10.2f, 20.7f, 30.5f, 5);
        Assert.Equal(new[] { 10.2f, 20.7f, 30.5f, 5f }, g.GetRenderRect());
        var r = g.GetClipRegion();
        Assert.Equal((10, 20, 40, 25), (r.left, r.top, r.right, r.bottom));
        Assert.Equal(new[] { 10, 20, 30, 5 }, g.GetClip());
    });

    /// <summary>
    /// The current clip spans 10 to 40 both ways. A rectangle wholly outside keeps its own corner
    /// (50, 50) with size 0, never a negative size. In the last row x runs 15 to 25 and y is cut to
    /// 10 to 40.
    /// </summary>
    [Theory]
    [InlineData(50, 50, 10, 10, 50, 50, 0, 0)]
    [InlineData(5, 5, 100, 100, 10, 10, 30, 30)]
    [InlineData(15, 0, 10, 100, 15, 10, 10, 30)]
    public void ClipRectIntersectsWithTheCurrentClip(float x, float y, float w, float h, float ex, float ey, float ew, float eh) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetClip(10, 10, 30, 30);
        g.ClipRect(x, y, w, h, false);
        Assert.Equal(new[] { ex, ey, ew, eh }, g.GetRenderRect());
    });

    [Fact]
    public void PushedClipsComeBackInOrderAndClearClipIsTheRenderRectangle() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushClip(1, 2, 3, 4);
        // True saves the current clip first, so the next PopClip undoes this call. The clip spans
        // x 1 to 4 and y 2 to 6; cut with 0 to 2 it leaves width 1 and height 0.
        g.ClipRect(0, 0, 2, 2, true);
        Assert.Equal(new[] { 1f, 2f, 1f, 0f }, g.GetRenderRect());
        g.PopClip();
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, g.GetRenderRect());
        g.PopClip();
        Assert.Equal(new[] { 0f, 0f, 200f, 100f }, g.GetRenderRect());
        g.SetClip(5, 5, 5, 5);
        g.ClearClip();
        Assert.Equal(new[] { 0f, 0f, 200f, 100f }, g.GetRenderRect());
    });

    [Fact]
    public void ATargetWithoutAStencilRefusesTheClipSwitch() => On(() =>
    {
        Image img = Draw.Picture(64, 64);
        var g = new Graphics(img, null);
        g.ResetRender();
        Assert.True(g.SetClipEnable(true));
        g.PushClipEnable();
        // The return value tells whether the switch was accepted, not its new state: turning it
        // off returns true.
        Assert.True(g.SetClipEnable(false));

        img.BindRenderTarget(64, 64, stencil: false);
        Assert.False(g.SetClipEnable(true));
        // A refused push still takes a stack entry, so the two pops below match this push and the
        // earlier one that saved "on".
        Assert.False(g.PushClipEnable(true));
        Assert.False(g.IsClipEnable());
        g.PopClipEnable();
        // The popped "on" is refused as well.
        g.PopClipEnable();
        Assert.False(g.IsClipEnable());

        img.BindRenderTarget(64, 64, stencil: true);
        Assert.True(g.SetClipEnable(true));
    });

    [Fact]
    public void TheImageClipIsNoneWhileItsXIsOpenYetKeepsItsValues() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.ClearImageClip();
        Assert.Null(g.GetImageClip());
        g.SetImageClip(float.NaN, 10, float.NaN, 20);
        Assert.Null(g.GetImageClip());
        // The push saves the open clip too, so the pop has to bring back none.
        g.PushImageClip(1, 2, 3, 4);
        Assert.Equal(new[] { 1f, 2f, 3f, 4f }, g.GetImageClip());
        g.PopImageClip();
        Assert.Null(g.GetImageClip());
    });

    [Fact]
    public void PoppingACullingPushedWhileNoneWasSetClearsIt() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.PushCulling(1, 2, 3, 4);
        Assert.Equal(3f, g.GetCulling().Width);
        g.PopCulling();
        Assert.True(g.GetCulling().IsEmpty);
    });

    [Fact]
    public void TheStencilIsRewrittenOnlyWhenTheClipRegionChanges() => On(() =>
    {
        Graphics g = new Graphics();
        g.ResetRender();
        Assert.True(g.IsRenderGUIMode());
        Log.StartLogDrawCall();
        try
        {
            g.SetClip(0, 0, 50, 50);
            g.FillRect(1, 1, 5, 5);
            g.FillRect(2, 2, 5, 5);
            Assert.Equal(1, Rewrites());
            g.SetClip(0, 0, 40, 40);
            g.FillRect(3, 3, 5, 5);
            Assert.Equal(2, Rewrites());
            // The same region reached through other floats needs no rewrite.
            g.SetClip(0.001f, 0, 39.995f, 40);
            // The right edge is 0.001 + 39.995 = 39.996 and must count as 40, as before, for the
            // total to stay at 2.
            g.FillRect(3, 3, 5, 5);
            Assert.Equal(2, Rewrites());
        }
        finally
        {
            Log.EndLogDrawCall();
        }

        // Reads the running total by ending the log, then sets the flag directly so that counting
        // goes on. The expected values 1, 2, 2 are therefore totals since the start, not counts
        // per step.
        static int Rewrites()
        {
            Dictionary<string, int> log = Log.EndLogDrawCall();
            int n = log.TryGetValue("* UpdateGLClip", out int c) ? c : 0;
            Log.IsLoggingDrawCall = true;
            return n;
        }
    });

    [Fact]
    public void FigureClipsNeedTheClipSwitch() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Assert.False(g.IsClipEnable());
        // With the switch off, beginning a figure clip must not take effect, and the matching end
        // must leave nothing in use.
        g.SetFigureClipBegin(true);
        Assert.False(g.IsFigureClipping());
        g.SetFigureClipEnd();
        Assert.False(g.IsUseFigureClip());
    });
}
