/*
 * Checks how Canvas.BeginPaint and EndPaint open, nest and close graphics contexts, on the screen
 * and on offscreen layers, and how a fixed aspect ratio gives the height. The tests share one
 * Canvas, so each has to leave no paint open and the ratio reset for the next one.
 */
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class CanvasPaintTests : DrawTest
{
    public CanvasPaintTests(RaylibFixture gl) : base(gl) { }

    /// <summary>
    /// Shared state: a paint left open here would show up in another test.
    /// </summary>
    private static readonly Canvas Canvas = Canvas.GetInstance();

    [Fact]
    public void TheScreenPaintIsOneContextResetAtEachBeginAndClosedByItsEnd() => On(() =>
    {
        // Fails at once if an earlier test left a paint open.
        Assert.Null(Canvas.GetGraphicsInstance());
        Graphics? first = Canvas.BeginPaint();
        try
        {
            Assert.NotNull(first);
            Assert.Same(first, Graphics.GetCurrent());
            Assert.Same(first, Canvas.GetGraphicsInstance());
            first!.SetColor(Graphics.RED);
            Assert.Null(Canvas.BeginPaint(null, 0));
            // A second begin without an end returns the same context with its colour back from RED
            // to BLACK. The single EndPaint below still closes it, so begins are not counted.
            Graphics? again = Canvas.BeginPaint();
            Assert.Same(first, again);
            Assert.Equal(Graphics.BLACK, again!.GetColor());
        }
        finally
        {
            Canvas.EndPaint();
        }
        Assert.Null(Canvas.GetGraphicsInstance());
        // The next screen paint reuses the same context.
        Assert.Same(first, Canvas.BeginPaint());
        Canvas.EndPaint();
    });

    [Fact]
    public void AnOffscreenLayerPaintInsideTheScreenPaintLeavesItOpen() => On(() =>
    {
        Graphics? screen = Canvas.BeginPaint();
        try
        {
            var offscreen = new Offscreen(Draw.Picture(64, 64), null);
            var layer = new Graphics(offscreen, true);
            Assert.Same(layer, Canvas.BeginPaint(layer, -1));
            layer.FillRect(0, 0, 4, 4);
            Canvas.EndPaint(layer, -1);
            // Ending the layer's paint makes the screen's context the current one again.
            Assert.Same(screen, Canvas.GetGraphicsInstance());
            // The layer's batch was ended: its layer meshes are laid out.
            Assert.Equal(1, layer.GetMeshManager().LayerMeshCount);
            Assert.All(layer.GetMeshManager().SortedMeshList, p => Assert.False(Draw.Group(p.builder).change));
        }
        finally
        {
            Canvas.EndPaint();
        }
    });

    [Fact]
    public void APaintOnAnotherMeshManagerMakesItAndBeginsOnlyIt() => On(() =>
    {
        var offscreen = new Offscreen(Draw.Picture(64, 64), null);
        var statics = new Graphics(offscreen, false);
        // With -1 on a new context the drawing lands in manager 0, as the count below shows.
        Canvas.BeginPaint(statics, -1);
        statics.FillRect(0, 0, 4, 4);
        Canvas.EndPaint(statics, -1);
        Assert.Equal(1, statics.GetMeshManager(0)!.LayerMeshCount);

        Canvas.BeginPaint(statics, 2);
        Assert.Same(statics.GetMeshManager(2), statics.GetMeshManager());
        // Asking for manager 2 makes only that one; the index between stays empty.
        Assert.Null(statics.GetMeshManager(1));
        statics.FillRect(0, 0, 4, 4);
        Canvas.EndPaint(statics, 2);
        // Manager 0 kept its batch.
        Assert.Equal(1, statics.GetMeshManager(0)!.LayerMeshCount);
        Assert.Equal(1, statics.GetMeshManager(2)!.LayerMeshCount);
    });

    [Fact]
    public void AFixedAspectRatioDerivesTheHeightFromTheWidth() => On(() =>
    {
        try
        {
            Canvas.SetAspectRatio(240, 320);
            // 1080 * 320 / 240 = 1440.
            Assert.Equal(1440, Canvas.HeightFor(1080));
            Assert.Equal(320, Canvas.HeightFor(240));
        }
        finally
        {
            // Puts the shared canvas back to having no fixed ratio, even when an assertion fails.
            Canvas.SetAspectRatio();
        }
    });
}
