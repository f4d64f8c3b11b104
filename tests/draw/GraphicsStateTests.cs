/*
 * Checks the state a Graphics carries between draw calls: colours, anchors, render and blend
 * modes, origins, depth and the stacks behind them. Most tests set values on a fresh Draw.OnImage
 * context and read them back through getters, so nothing needs to be drawn. Image expansion and
 * automatic text layout are read through static members, so tests that change them end by
 * resetting them.
 */
using Tests.Support;
using System;
using System.Threading;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class GraphicsStateTests : DrawTest
{
    public GraphicsStateTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Components are clamped to 0 to 255, so 300 becomes 255 and -5 becomes 0, and alpha is set to
    /// 255.
    /// </summary>
    [Theory]
    [InlineData(300, -5, 128, 255, 255, 0, 128)]
    [InlineData(0, 0, 0, 255, 0, 0, 0)]
    [InlineData(255, 255, 255, 255, 255, 255, 255)]
    public void ColoursOfComponentsAreClampedAndOpaque(int r, int g, int b, int ea, int er, int eg, int eb) => On(() =>
    {
        Graphics.ARGB c = Graphics.GetColorElements(Graphics.GetColorOfRGB(r, g, b));
        Assert.Equal((ea, er, eg, eb), (c.A, c.R, c.G, c.B));
    });

    /// <summary>
    /// Channels are clamped to 0 to 1, multiplied by 255 and cut: 0.5 gives 127.5 and so 7F, 0.999
    /// gives 254.7 and so FE.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, unchecked((int)0xFFFF7F00))]
    [InlineData(2f, -1f, 0.999f, 0f, 0x00FF00FE)]
    public void EngineColoursTruncateEachChannel(float r, float g, float b, float a, int argb) => On(() =>
    {
        Assert.Equal(argb, Graphics.ColorToArgb(new Color(r, g, b, a)));
    });

    [Fact]
    public void ArgbColoursBecomeFloatsByByte() => On(() =>
    {
        Color c = Graphics.ArgbToColor(unchecked((int)0x80FF4000));
        Assert.Equal((1f, 64 / 255f, 0f, 128 / 255f), (c.R, c.G, c.B, c.A));
    });

    /// <summary>
    /// Half of 5 is taken as 2, so centring gives 10 - 2 = 8, while right or bottom gives 10 - 5 =
    /// 5. Centre together with right gives 8, and an axis with no flag, or with left or top, stays
    /// at 10.
    /// </summary>
    [Theory]
    [InlineData(Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE, 8f, 8f)]
    [InlineData(Graphics.ANCHOR_CENTER | Graphics.ANCHOR_RIGHT, 8f, 10f)]
    [InlineData(Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_BOTTOM, 5f, 5f)]
    [InlineData(Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, 10f, 10f)]
    public void AnchorsShiftByWholeHalvesAndCentringWins(int anchor, float x, float y) => On(() =>
    {
        float[] p = Graphics.GetAnchorPositionF(10, 10, 5, 5, anchor);
        Assert.Equal((x, y), (p[0], p[1]));
        int[] q = Graphics.GetAnchorPosition(10, 10, 5, 5, anchor);
        Assert.Equal(((int)x, (int)y), (q[0], q[1]));
    });

    /// <summary>
    /// When the ratios of OP_ADD sum to exactly 256 the destination drops by one: 128 and 128
    /// become 128 and 127, 255 and 1 become 255 and 0. A sum of 257 is stored as given. Replacing
    /// is reported for 255 and 0 under OP_ADD or OP_REPL, but not under OP_SUB.
    /// </summary>
    [Theory]
    [InlineData(Graphics.OP_ADD, 128, 128, 1, 128, 127, false)]
    [InlineData(Graphics.OP_ADD, 255, 0, 1, 255, 0, true)]
    [InlineData(Graphics.OP_ADD, 255, 1, 1, 255, 0, true)]
    [InlineData(Graphics.OP_ADD, 255, 2, 1, 255, 2, false)]
    [InlineData(Graphics.OP_REPL, 255, 0, 0, 255, 0, true)]
    [InlineData(Graphics.OP_REPL, 254, 0, 0, 254, 0, false)]
    [InlineData(Graphics.OP_SUB, 255, 0, 2, 255, 0, false)]
    public void RenderModesAreStoredAsAdjusted(int op, int src, int dst, int eop, int esrc, int edst, bool replace) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(op, src, dst);
        Assert.Equal((eop, esrc, edst), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal(replace, g.IsRenderReplace());
    });

    /// <summary>
    /// OP_ADD gets the complement, 255 - 100 = 155; the other two operators get 255.
    /// </summary>
    [Theory]
    [InlineData(Graphics.OP_ADD, 100, 155)]
    [InlineData(Graphics.OP_SUB, 100, 255)]
    [InlineData(Graphics.OP_REPL, 100, 255)]
    public void TheShortRenderModeFormFillsTheDestinationRatio(int op, int src, int dst) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(op, src);
        Assert.Equal((op, src, dst), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
    });

    [Fact]
    public void BlendModesOutsideTheFourAreRefusedAndChangeNothing() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // Sets values other than the defaults, so that a refused call that still stored or reset
        // something would show. The refused modes 4 and -1 lie just outside the range on either
        // side.
        g.SetBlendMode(Graphics.BLEND_LIGHT, 0x11223344);
        Assert.Throws<ArgumentException>(() => g.SetBlendMode(4, 0));
        Assert.Throws<ArgumentException>(() => g.SetBlendMode(-1, 0));
        Assert.Equal(Graphics.BLEND_LIGHT, g.GetBlendMode());
        Assert.Equal(0x11223344, g.GetBlendColor());
    });

    [Fact]
    public void PopsOnEmptyStacksLeaveEverythingAsItWas() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // These values differ from the defaults, so a pop that fell back to a default on an empty
        // stack would be noticed.
        g.SetRenderMode(Graphics.OP_ADD, 10, 20);
        g.SetBlendMode(Graphics.BLEND_COLOR, 0x7F102030);
        g.SetOrigin(3, 4);
        g.SetRenderQueue(7);
        Graphics.SetImageExpand(0.5f);
        g.PopRenderMode();
        g.PopBlendMode();
        g.PopOrigin();
        g.PopRenderQueue();
        g.PopImageExpand();
        g.PopDepthOffset();
        g.PopClip();
        g.PopClipEnable();
        g.PopImageClip();
        g.PopCulling();
        g.EndState();
        Assert.Equal((1, 10, 20), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal((Graphics.BLEND_COLOR, 0x7F102030), (g.GetBlendMode(), g.GetBlendColor()));
        Assert.Equal((3f, 4f), (g.GetOriginFX(), g.GetOriginFY()));
        Assert.Equal(7, g.GetRenderQueue());
        Assert.Equal(0.5f, Graphics.GetImageExpand());
        // Image expansion is static and would stay at 0.5 for later tests; the reset brings it
        // back to 0.25.
        g.ResetRender();
    });

    [Fact]
    public void ResetRenderRestoresTheDefaultsAndEmptiesEveryStack() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // One entry goes on each of several stacks, and a state mark is left open, so the reset
        // has saved values to discard as well as current ones to restore.
        g.PushRenderMode(Graphics.OP_SUB, 9, 9);
        g.PushBlendMode(Graphics.BLEND_LIGHT, 5);
        g.PushOrigin(1, 1, false);
        g.PushRenderQueue(3);
        g.PushImageExpand(2);
        g.PushClip(1, 1, 5, 5);
        g.SetColor(0x12345678);
        g.SetFlipMode(Graphics.FLIP_ROTATE);
        g.BeginState();

        g.ResetRender();

        Assert.Equal(Graphics.BLACK, g.GetColor());
        Assert.Equal(Graphics.FLIP_NONE, g.GetFlipMode());
        Assert.Equal((0, 255, 0), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        Assert.Equal(0.25f, Graphics.GetImageExpand());
        Assert.Equal(0, g.GetRenderQueue());
        // Every stack is empty: pops change nothing.
        g.PopRenderMode();
        g.PopBlendMode();
        g.PopOrigin();
        g.PopRenderQueue();
        g.PopImageExpand();
        Assert.Equal((0, 255, 0), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        Assert.Equal(0f, g.GetOriginFX());
        Assert.Equal(0.25f, Graphics.GetImageExpand());
        // The image context draws unclipped until asked.
        Assert.False(g.IsClipEnable());
    });

    [Fact]
    public void OriginsPushRelativeOrAbsoluteAndPopBack() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetOrigin(10, 20);
        // True adds to the current origin, 10 + 5 = 15; false below replaces it. The integer
        // getters cut the fraction, so 2.75 reads as 2.
        g.PushOrigin(5, 5, true);
        Assert.Equal((15f, 25f), (g.GetOriginFX(), g.GetOriginFY()));
        g.PushOrigin(1.5f, 2.75f, false);
        Assert.Equal((1, 2), (g.GetOriginX(), g.GetOriginY()));
        g.PopOrigin();
        g.PopOrigin();
        Assert.Equal((10f, 20f), (g.GetOriginFX(), g.GetOriginFY()));
    });

    /// <summary>
    /// The builder depth is 750000 minus the whole part of (offset + depth) * scale: (1 + 3) * 100
    /// = 400, and 3.5 * 0.5 = 1.75 gives 1. A negative depth therefore lands above 750000. GetDepth
    /// returns the depth as it was set, without offset or scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, 3f, 750000 - 400)]
    [InlineData(0f, 0.5f, 3.5f, 750000 - 1)]
    [InlineData(0f, 100f, -2f, 750000 + 200)]
    public void ExplicitDepthsAreScaledTruncatedAndPlacedFromTheFront(float offset, float scale, float depth, float builderDepth) => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetDepthOffset(offset);
        g.SetDepthScale(scale);
        g.SetDepth(depth);
        Assert.Equal(builderDepth, g.GetMeshManager().CurrentDepth);
        Assert.Equal(depth, g.GetDepth());
        g.SetDepthScale(100);
    });

    [Fact]
    public void PushDepthOffsetAddsAndPopRestoresOnlyTheOffset() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetDepthOffset(2);
        // The pushed offset is added, 2 + 3 = 5, and at scale 100 moves the builder to 750000 -
        // 500 at once. The pop restores the offset alone; the builder's depth stays where the push
        // put it.
        g.PushDepthOffset(3);
        Assert.Equal(5f, g.GetDepthOffset());
        Assert.Equal(750000 - 500, g.GetMeshManager().CurrentDepth);
        g.PopDepthOffset();
        Assert.Equal(2f, g.GetDepthOffset());
        Assert.Equal(750000 - 500, g.GetMeshManager().CurrentDepth);
    });

    [Fact]
    public void EndStateUnwindsEveryStackPushedSinceItsMarkOnce() => On(() =>
    {
        Graphics g = Draw.OnImage();
        g.SetRenderMode(Graphics.OP_ADD, 1, 2);
        g.SetOrigin(1, 1);
        g.BeginState();
        // Two entries go on the same stack, so popping just one per stack would leave OP_SUB, 50,
        // 60 instead of the mode set before the mark.
        g.PushRenderMode(Graphics.OP_SUB, 50, 60);
        g.PushRenderMode(Graphics.OP_REPL, 255, 0);
        g.PushClip(2, 3, 4, 5);
        g.PushOrigin(9, 9, false);
        g.PushMatrix(velmo.tovin.math.Matrix.RotateTemporary(30, 0, 0));
        g.PushBlendMode(Graphics.BLEND_LIGHT, 1);
        g.EndState();
        Assert.Equal((1, 1, 2), (g.GetRenderModeOperator(), g.GetRenderModeSrcRatio(), g.GetRenderModeDstRatio()));
        Assert.Equal((1f, 1f), (g.GetOriginFX(), g.GetOriginFY()));
        Assert.Equal(Graphics.BLEND_NONE, g.GetBlendMode());
        Assert.False(g.CheckLocalMatrix());
        Assert.Equal(new[] { 0, 0, 200, 100 }, g.GetClip());

        // The mark was used up by the first EndState, so a second one finds none and must leave
        // this later push in force.
        g.PushRenderMode(Graphics.OP_SUB, 50, 60);
        g.EndState();
        Assert.Equal(Graphics.OP_SUB, g.GetRenderModeOperator());
    });

    [Fact]
    public void AutomaticTextLayoutIsStackedPerThreadOverOneDefault() => On(() =>
    {
        Graphics.SetAutoTextLayout(false);
        Graphics.PushAutoTextLayout(true);
        Assert.True(Graphics.PeekAutoTextLayout());
        // Starts as true so that the false expected below must come from the other thread, which
        // sees the shared default and not this thread's push. The join makes the value ready to
        // read.
        bool other = true;
        var t = new Thread(() => other = Graphics.PeekAutoTextLayout());
        t.Start();
        Waits.Join(t);
        Assert.False(other);
        Assert.True(Graphics.PopAutoTextLayout());
        Assert.False(Graphics.PeekAutoTextLayout());
        Graphics.SetAutoTextLayout(true);
        // The stack is empty by now, so the pop returns the default, just set to true. The last
        // call turns that default off again, since it is shared by the whole process.
        Assert.True(Graphics.PopAutoTextLayout());
        Graphics.SetAutoTextLayout(false);
    });
}
