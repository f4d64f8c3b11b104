using System;
using R.Library;
using Tests.content;
using Tests.draw.strings;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.media.text;

/// <summary>
/// Tagged text in boxes, a typewriter part way and balloons drawn in the hidden window with the framework's pack and
/// the machine's fonts, read back and kept as "text-balloon.png" under the temporary folder's "rotamo-shots".
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class TextBalloonPixelTests
{
    private const int Size = 320;
    private static readonly Color32 Back = new(40, 30, 24, 255);

    private readonly RaylibFixture gl_;

    public TextBalloonPixelTests(RaylibFixture gl) { gl_ = gl; }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);

    private static int Count(byte[] px, int x0, int y0, int x1, int y1, Func<Color32, bool> which)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (which(At(px, x, y))) n++;
        return n;
    }

    private static bool Red(Color32 c) => c.R > 180 && c.G < 90 && c.B < 90;

    private static bool Blue(Color32 c) => c.B > 180 && c.R < 90;

    private static bool Ink(Color32 c) => c != Back;

    [DisplayFact]
    public void BoxedTextTheTypewriterAndBalloonsDrawnDirectlyAndFromAPicture()
    {
        long now = 5_000_000;
        int keepLanguage = Config.LANGUAGE;
        using var settings = new TextSettings(japanese: true);
        TextLayout.SetCacheSize(TextLayout.DEFAULT_CACHE_SIZE);
        using var clock = Swap.Set(() => LibraryTestSeams.TextLayoutNow, () => now);
        try
        {
            byte[] px = PackDrawTests.Paint(gl_, Size, Back, g =>
            {
                // A pictograph: the balloon's tail frame of the pack.
                TextLayout.AddPictograph("tail", Velmolib.Balloon, 9, 1, 0, 0, 1, 100, false);
                g.SetColor(Graphics.GetColorOfRGB(90, 60, 40));
                g.FillRect(8, 8, 144, 84);
                g.FillRect(166, 8, 144, 84);
                g.SetFont(StringKit.FontOf(16));
                TextLayout.Draw(g, "<co=ff3030>赤い</co>回転寿司へ<si=24>ようこそ</si>。<pic=tail>本日のおすすめ", 10, 10, 140, 80,
                    Graphics.WHITE, 2, 17);

                // English wraps at words.
                Config.LANGUAGE = 1;
                Language.InitStaticFields();
                TextLayout.Draw(g, "Fresh <co=40,120,255>blue</co> tuna rolls and <si=20>big</si> plates today", 168, 10, 140, 80,
                    Graphics.WHITE, 2, 17);
                Config.LANGUAGE = 0;
                Language.InitStaticFields();

                // A talk typed out for a quarter of a second: five characters.
                var talk = new TextLayout(false, true);
                talk.SetSize(300, -1);
                talk.SetFontSize(16);
                talk.SetColor(Graphics.WHITE);
                talk.SetText("いらっしゃいませ、ようこそ");
                talk.Frame();
                now += 200;
                talk.Frame();
                talk.Draw(g, 10, 110);

                // A balloon over a point, and one recorded on a picture and replayed where the picture lands.
                g.SetFont(StringKit.FontOf(12));
                new Balloon("<co=ff3030>まぐろ</co>おいしい!", Balloon.COLOR_BLUE).Draw(g, 80, 200);
                g.SetColor(Graphics.WHITE);
                g.FillRect(78, 198, 4, 4);

                Image picture = Tests.draw.images.ImageDrawingTests.Texture(128, 96);
                var wood = new Color[128 * 96];
                Array.Fill(wood, new Color(0.55f, 0.40f, 0.25f, 1));
                picture.SetPixels(0, 0, 128, 96, wood, 0);
                var pg = new Graphics(picture, null);
                Canvas.GetInstance().BeginPaint(pg, -1);
                new Balloon("いらっしゃい", Balloon.COLOR_RED).Draw(pg, 64, 70);
                Canvas.GetInstance().EndPaint(pg, -1);
                Graphics.SetCurrent(g);
                g.DrawImage(picture, 180, 150);
            });
            PackDrawTests.Keep("text-balloon.png", Size, px);

            // The red word of the Japanese box and the blue word of the English one, both inside their boxes.
            Assert.True(Count(px, 10, 10, 150, 90, Red) > 20, "no red ink in the Japanese box");
            Assert.True(Count(px, 168, 10, 308, 90, Blue) > 10, "no blue ink in the English box");
            // The English text wraps: ink on more than one line and nothing right of its box.
            Assert.True(Count(px, 168, 40, 308, 90, c => c.R > 200 && c.G > 200 && c.B > 200) > 20, "the English text did not wrap");
            Assert.Equal(0, Count(px, 311, 8, Size, 92, Ink));
            // The typewriter shows five characters of 16: ink up to about x 90, none past x 110.
            Assert.True(Count(px, 10, 110, 90, 130, Ink) > 30, "no typed characters");
            Assert.Equal(0, Count(px, 110, 108, Size, 132, Ink));
            // The balloon stands above its point: its frame and text between y 170 and 200, the tail at the point.
            Assert.True(Count(px, 40, 170, 120, 198, Ink) > 300, "no balloon over the point");
            Assert.True(Count(px, 40, 170, 120, 198, Red) > 5, "no red word in the balloon");
            // The replayed balloon stands over the picture near (244, 220).
            Assert.True(Count(px, 200, 190, 290, 220, c => Math.Abs(c.R - 140) > 30 || Math.Abs(c.G - 102) > 30) > 200,
                "no balloon over the picture");
        }
        finally
        {
            TextLayout.RemovePictograph("tail");
            Config.LANGUAGE = keepLanguage;
            Graphics.SetCurrent(null);
        }
    }
}
