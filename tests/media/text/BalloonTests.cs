using System;
using System.Linq;
using Tests.draw;
using Tests.draw.strings;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>
/// Speech balloons, measured without a window (9-unit letters are 4.5 wide): their text and shadow, the shrinking
/// to the maximum width, the frame pieces of a small test animation, and the tasks queued on a picture and replayed
/// where it is drawn.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BalloonTests : IDisposable
{
    private readonly int keepPaint_ = Config.checkCount_;

    public BalloonTests() => TextLayout.SetCacheSize(TextLayout.DEFAULT_CACHE_SIZE);

    public void Dispose()
    {
        Config.checkCount_ = keepPaint_;
        // Painting a picture made its context the current one; later tests expect none.
        Graphics.SetCurrent(null);
    }

    private static Balloon Plain(string text, int color = Balloon.COLOR_BLACK) => new(text, color) { Seb = null };

    /// <summary>A balloon animation of 6 × 6 pieces in frames 0-8 and a 10 × 7 tail in frame 9, all from picture 0.</summary>
    internal static Seb PieceSeb(Image sheet)
    {
        var w = new SebWriter(1, 10);
        var sprites = Enumerable.Range(0, 9).Select(f => SebWriter.Sp(f, 0, 0, 0, 6, 6, u: f % 3 * 6, v: f / 3 * 6)).ToList();
        sprites.Add(SebWriter.Sp(9, 0, 0, 0, 10, 7, u: 18, v: 0));
        w.Layer(sprites.ToArray());
        var seb = new Seb(w.Bytes());
        seb.Resource = new ResourceManager { img = new Image?[] { sheet } };
        return seb;
    }

    [Fact]
    public void WithoutAnAnimationOnlyTheTextAndItsShadowAreDrawnPlacedAsIfThePiecesHadNoSize()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        Balloon b = Plain("abc", Graphics.WHITE);
        b.Draw(g, 100, 50);
        // "abc" is 13 wide at 9 units, the middle 10: the box runs from 94 and the text from 93, 2 below the tail's point.
        var labels = StringKit.Labels(g);
        Assert.Equal(new[] { (93f, 52.5f, "abc"), (93f, 52.25f, "abc"), (93f, 52f, "abc") }, labels.Select(l => (l.X, l.Y, l.Text)));
        Assert.Equal(new Color32(0xAC, 0xAC, 0xAC, 255), labels[0].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), labels[2].Color);
        Assert.All(labels, l => Assert.Equal(9, l.Size));
        Assert.Equal(1, b.Frame);
    }

    [Theory]
    [InlineData(0, 13, 9)]
    [InlineData(0, 40, 9)]
    [InlineData(40, 13, 6)]
    [InlineData(40, 40, 5)]
    public void TheFontShrinksOneSizeAtATimeToTheMaximumWidthButNotBelowFive(int widthMax, int letters, int size)
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        Balloon b = Plain(new string('a', letters));
        b.WidthMax = widthMax;
        b.Draw(g, 100, 50);
        Assert.All(StringKit.Labels(g), l => Assert.Equal(size, l.Size));
    }

    [Fact]
    public void TaggedTextIsColouredButItsShadowHasNoColourTags()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        Plain("<co=ff0000>赤</co>皿", Graphics.WHITE).Draw(g, 100, 50);
        var labels = StringKit.Labels(g);
        Assert.Equal(new[] { "赤皿", "赤皿", "赤", "皿" }, labels.Select(l => l.Text));
        Assert.Equal(new Color32(0xAC, 0xAC, 0xAC, 255), labels[1].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), labels[2].Color);
        Assert.Equal(new Color32(255, 255, 255, 255), labels[3].Color);
    }

    [Fact]
    public void NinePiecesAndTheTailComeFromTheirFrames()
    {
        using var settings = new TextSettings(japanese: true);
        Image sheet = Tests.draw.images.ImageDrawingTests.Texture(32, 32);
        var b = new Balloon("abc", Graphics.BLACK) { Seb = PieceSeb(sheet) };
        // Four more units above the text give the middle row a height of 4.
        b.SetSpace(0, 0, 4, 0, (Balloon.BalloonRender?)null);
        Graphics screen = StringKit.Block(12);
        b.Draw(screen, 100, 50);
        var corners = Tests.draw.Draw.Vertices(screen);
        // Corners once, the 10-wide edges and centre in two tiles each, the 4-high middle row once: 13 quads.
        Assert.Equal(13 * 4, corners.Count);
        // The box is 6 + 10 + 6 wide from x 100 - 11 - 1 and 16 high above y 48; the tail reaches y 51 below the point.
        Tests.draw.Draw.Near(88, corners.Min(v => v.X), 0.2f);
        Tests.draw.Draw.Near(110, corners.Max(v => v.X), 0.2f);
        Tests.draw.Draw.Near(32, corners.Min(v => v.Y), 0.2f);
        Tests.draw.Draw.Near(51, corners.Max(v => v.Y), 0.2f);
        Assert.Equal(3, StringKit.Labels(screen).Count);
    }

    [Fact]
    public void OutsideTheGuiPassABalloonIsQueuedOnThePictureAsACopy()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = Draw.OnImage(200, 100);
        Balloon b = Plain("いらっしゃい");
        b.Draw(g, 40, 30);
        Image picture = g.GetRenderImage()!;
        Assert.Equal(1, picture.balloonRenderTasksNum_);
        Image.BalloonRenderTask task = picture.balloonRenderTasks_[0];
        Assert.Equal((40f, 30f), (task.X, task.Y));
        Assert.NotSame(b, task.Balloon);
        Assert.Equal(1, b.Frame);
        Assert.Equal(0, picture.textRenderTasksNum_);
        b.Text = "changed";
        Assert.Equal("いらっしゃい", task.Balloon.Text);

        // A context that nothing resets starts the list afresh with each paint.
        b.Draw(g, 40, 30);
        Assert.Equal(2, picture.balloonRenderTasksNum_);
        Config.checkCount_++;
        b.Draw(g, 40, 30);
        Assert.Equal(1, picture.balloonRenderTasksNum_);
        Assert.Equal(2, picture.balloonRenderTasks_.Length);
    }

    [Fact]
    public void WithoutATargetNothingIsDrawnAndTheFrameStays()
    {
        using var settings = new TextSettings(japanese: true);
        var g = new Graphics(Draw.Picture(10, 10), null);
        g.Init(null, null, null);
        Balloon b = Plain("x");
        b.Draw(g, 0, 0);
        Assert.Equal(0, b.Frame);
    }

    [Fact]
    public void AMaskAddedToTheContextReachesEveryQueuedBalloonAndCanHideItWhenReplayed()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = Draw.OnImage(200, 100);
        Plain("a").Draw(g, 40, 30);
        Plain("b").Draw(g, 120, 30);
        g.MaskBalloon(30, 20, 20, 20);
        Image picture = g.GetRenderImage()!;
        Image sheet = Tests.draw.images.ImageDrawingTests.Texture(200, 100);
        sheet.balloonRenderTasks_ = picture.balloonRenderTasks_;
        sheet.balloonRenderTasksNum_ = picture.balloonRenderTasksNum_;

        Graphics screen = StringKit.Block(12);
        screen.DrawImage(sheet, 0, 0);
        // The mask covers the first balloon's middle: it is hidden; the second lies clear of it.
        Assert.Equal(new[] { "b", "b", "b" }, StringKit.Labels(screen).Select(l => l.Text));
    }

    [Fact]
    public void AQueuedBalloonIsReplayedWherePictureLandsAtItsScale()
    {
        using var settings = new TextSettings(japanese: true);
        Image sheet = Tests.draw.images.ImageDrawingTests.Texture(100, 50);
        Balloon b = Plain("abc");
        sheet.AddBalloonRenderTask(new Image.BalloonRenderTask(b, 40, 30, null));
        Graphics screen = StringKit.Block(12);
        screen.DrawScaledImage(sheet, 10, 20, 50, 25, 0, 0, 100, 50);
        var labels = StringKit.Labels(screen);
        Assert.Equal(3, labels.Count);
        // Half size: the 9-unit text in a 4-pixel font, the copy's own scale back as it was.
        Assert.All(labels, l => Assert.Equal(4, l.Size));
        Assert.Equal(1f, sheet.balloonRenderTasks_[0].Balloon.scale2_);
    }

    [Fact]
    public void SideSpacesWidenTheBoxAndTheRendererGetsTheirRectangles()
    {
        using var settings = new TextSettings(japanese: true);
        Graphics g = StringKit.Block(12);
        Balloon b = Plain("abc");
        (float y, float ll, float lr, float rl, float rr, int frame) seen = default;
        b.SetSpace(10, 6, 0, 0, (gr, y, left, right, frame) => seen = (y, left.left, left.right, right.left, right.right, frame));
        b.Frame = 7;
        b.Draw(g, 100, 50);
        // Box 10 + 10 + 6 = 26 wide from 100 - 13 - 1 = 86 to 112; the text starts after the left space at 95, the right space
        // after the text at 107.
        Assert.Equal((52f, 85f, 95f, 107f, 113f, 7), seen);
        Assert.Equal(95f, StringKit.Labels(g)[^1].X);
        Assert.Equal(8, b.Frame);
    }
}
