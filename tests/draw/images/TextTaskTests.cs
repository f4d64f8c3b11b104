/*
 * Checks that text drawn into a picture is stored as a task on that picture and becomes a label
 * when the picture is drawn on the screen. The first two tests look only at the task array and its
 * separate count. The other two run inside On: they open a pass with ResetRender and
 * BeginGLRender, draw the picture, and read the queued labels before EndGLRender, which sits in a
 * finally block so that a failed assertion still closes the pass.
 */
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.draw.images;

/// <summary>Texts drawn into a picture are kept on it and drawn again where the picture lands on the screen.</summary>
[Collection(EngineCollection.Name)]
public sealed class TextTaskTests : DrawTest
{
    public TextTaskTests(RaylibFixture gl) : base(gl) { }

    private static Font Sized(int pixels)
    {
        // The false passes the number as pixels instead of a preset; the global font scale still
        // applies to it.
        var font = new Font();
        font.SetSize(pixels, false);
        return font;
    }

    [Fact]
    public void TextTaskArraysGrowByOneAndAreReusedAfterTheCountIsReset()
    {
        var picture = new Image();
        for (int i = 1; i <= 3; i++)
        {
            picture.AddTextRenderTask(new Image.TextRenderTask("t" + i, i, i, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, 0, Sized(12)));
            Assert.Equal(i, picture.textRenderTasks_.Length);
        }
        // Only the count goes back to zero. The array keeps its three slots, so the next task
        // overwrites slot 0 and the length stays 3.
        picture.textRenderTasksNum_ = 0;
        picture.AddTextRenderTask(new Image.TextRenderTask("again", 0, 0, 17, 0, Sized(12)));
        Assert.Equal(3, picture.textRenderTasks_.Length);
        Assert.Equal("again", picture.textRenderTasks_[0].Text);
    }

    [Fact]
    public void AStringDrawnIntoAPictureIsRecordedNotDrawn()
    {
        Graphics g = Draw.OnImage(200, 100);
        Image target = g.GetRenderImage()!;
        // The alpha byte 0xFF makes the constant too large for an int, hence the unchecked cast.
        g.SetColor(unchecked((int)0xFF112233));
        g.DrawString("kitchen", 10, 20, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        Assert.Equal(1, target.textRenderTasksNum_);
        Image.TextRenderTask task = target.textRenderTasks_[0];
        Assert.Equal(("kitchen", 10f, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, unchecked((int)0xFF112233)),
            (task.Text, task.X, task.Anchor, task.Color));
    }

    [Fact]
    public void ARecordedTextIsDrawnWhereThePictureLandsAtItsScale()
    {
        On(() =>
        {
            var picture = new Image(new Texture2D(200, 100));
            picture.SetAlphaType(Image.ALPHATYPE_OPAQUE);
            picture.AddTextRenderTask(new Image.TextRenderTask("sushi", 10, 10, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP,
                unchecked((int)0xFFFF8000), Sized(24)));

            Graphics screen;
            // The replaced display size of 320 by 240 holds only while the constructor runs.
            using (Swap.Set(() => velmo.tovin.util.DisplayMetrics.WidthPixels, 320).And(() => velmo.tovin.util.DisplayMetrics.HeightPixels, 240))
                screen = new Graphics();
            screen.ResetRender();
            screen.SetColor(Graphics.BLUE);
            int sizeBefore = screen.GetFont(null).usedSize_;
            screen.BeginGLRender(false);
            try
            {
                // The 200 by 100 source lands on 100 by 50, a scale of one half: the 24-pixel text
                // becomes 12, and its offset of 10, 10 becomes 5, 5, which puts it at 25, 35.
                screen.DrawScaledImage(picture, 20, 30, 100, 50, 0, 0, 200, 100);
                Assert.Equal(1, screen.GetGLTextCount());
                Graphics.GLText text = screen.GetGLText(0);
                Assert.Equal("sushi", text.Text);
                Assert.Equal(12, text.Size);
                Assert.Equal(new Color32(255, 128, 0, 255), (Color32)text.Color);
                // Clipped to the picture's place; the label's position counts from the clip.
                Assert.Equal((20, 30, 120, 80), (text.Clip.left, text.Clip.top, text.Clip.right, text.Clip.bottom));
                Assert.Equal((25f, 35f), (text.Clip.left + text.Position.X, text.Clip.top + text.Position.Y));
            }
            finally
            {
                screen.EndGLRender(true);
            }
            // Replaying the text uses the task's own colour and size, so the context must get its
            // blue and its font size back afterwards.
            Assert.Equal(Graphics.BLUE, screen.GetColor());
            Assert.Equal(sizeBefore, screen.GetFont(null).usedSize_);
        });
    }

    [Fact]
    public void APictureOutsideItsTextureReplaysNothing()
    {
        On(() =>
        {
            var picture = new Image(new Texture2D(20, 20));
            picture.AddTextRenderTask(new Image.TextRenderTask("gone", 0, 0, 17, -1, Sized(12)));
            var screen = new Graphics();
            screen.ResetRender();
            screen.BeginGLRender(false);
            try
            {
                // The source block starts at 40, 40, beyond the 20 by 20 texture, so nothing of
                // the picture is shown and its text must not appear either.
                screen.DrawImage(picture, 0, 0, 40, 40, 10, 10);
                Assert.Equal(0, screen.GetGLTextCount());
            }
            finally
            {
                screen.EndGLRender(true);
            }
        });
    }
}
