using form;
using Tests.content;
using Tests.draw.strings;
using Tests.shell.gameform;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.art;

/// <summary>
/// A number in digit pictures that stands in a line of text ("Taste 3", "Lv 1") stands on the text's baseline, over
/// the packaged digits in the real window: the lowest row of the digits' ink is the lowest row of a digit written as
/// text in the same line (where Latin letters stand; kanji reach a little lower, as they do beside Latin type).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class DigitBaselinePixelTests
{
    private const int Width = 200, Height = 40, Top = 10, TextX = 4, ReferenceX = 120, DigitsX = 190;
    private static readonly Color32 Back = new(250, 250, 250, 255);
    private readonly RaylibFixture gl_;

    public DigitBaselinePixelTests(RaylibFixture gl) { gl_ = gl; }

    [DisplayTheory]
    [InlineData(false, "Taste", SubForm.RESCOM_SEB_NUM18, null)]
    [InlineData(false, "Rotamo Cook", SubForm.RESCOM_SEB_NUM2, null)]
    [InlineData(false, "Fans", SubForm.RESCOM_SEB_NUM4, "10,,+1")]
    [InlineData(true, "美味しさ", SubForm.RESCOM_SEB_NUM18, null)]
    [InlineData(true, "山田", SubForm.RESCOM_SEB_NUM2, null)]
    public void DigitsBesideALabelStandOnItsBaseline(bool japanese, string label, int digits, string? format)
    {
        using var settings = new TextSettings(japanese);
        int textRight = 0;
        byte[] px = PackDrawTests.Paint(gl_, Width, Height, Back, g =>
        {
            using var shop = new MapRenderTests.Shop();
            Config.LANGUAGE = japanese ? 0 : 1;
            Language.InitStaticFields();
            TextFormat? lf = format == null ? null : MyFormBase.LF(format);
            g.SetColor(30, 30, 30);
            g.DrawString(lf, label + "\b", TextX, Top, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            textRight = TextX + g.StringWidth(lf, label + "\b");
            g.DrawString(lf, "0\b", ReferenceX, Top, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            SubForm.DrawDigitsOnLine(g, digits, 1234, DigitsX, Top, Graphics.ANCHOR_RIGHT, lf);
        });
        Assert.True(textRight < ReferenceX - 4, "the label runs into the reference digit");
        int LowestInk(int from, int to)
        {
            for (int y = Height - 1; y >= 0; y--)
                for (int x = from; x < to; x++)
                {
                    Color32 c = RenderTexture.PixelAt(px, Width, x, y);
                    // ink, not a pale shadow under it
                    if (c.R + c.G + c.B < 3 * 170) return y;
                }
            return -1;
        }
        int letters = LowestInk(ReferenceX, ReferenceX + 12), numbers = LowestInk(ReferenceX + 14, Width);
        Assert.True(letters > 0 && numbers > 0 && LowestInk(TextX, textRight + 1) > 0, $"no ink: letters {letters}, digits {numbers}");
        Assert.InRange(numbers, letters - 1, letters + 1);
    }
}
