/*
 * Draws with FriendForm's static frame, band and line helpers into a small square target and
 * checks single pixels of the result. A test hands its drawing calls to Paint, which gets the
 * pixels back through the raylib fixture, and At picks one by column and row. The colours exist in
 * two forms that must agree: Color32 for what is read and packed integers for what is drawn.
 */
using System;
using system.form;
using Tests.Support;
using TovinEngine;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.service.social;

/// <summary>The friend screens' frames and bands, drawn by raylib into a target: which colour lands on which row and column.</summary>
[Collection(EngineCollection.Name)]
public class FriendPainterPixelTests
{
    private const int Size = 48;
    private static readonly Color32 Back = new(10, 20, 30, 255), Red = new(255, 0, 0, 255), Green = new(0, 255, 0, 255),
        Blue = new(0, 0, 255, 255), White = new(255, 255, 255, 255);
    /// <summary>
    /// Packed as alpha, red, green, blue. The values exceed int.MaxValue, so the constant casts
    /// compile only as unchecked.
    /// </summary>
    private const int R = unchecked((int)0xFFFF0000), G = unchecked((int)0xFF00FF00), B = unchecked((int)0xFF0000FF), W = unchecked((int)0xFFFFFFFF);

    private readonly RaylibFixture gl_;

    public FriendPainterPixelTests(RaylibFixture gl) { gl_ = gl; }

    private byte[] Paint(Action<Graphics> draw) => ScreenPaint.Paint(gl_, Size, Back, draw);

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);

    [DisplayFact]
    public void AFourfoldFrameStepsInwardOneUnitAColour()
    {
        // Twelve units from 4 cover 4 to 15, so column 16 is still background. Each colour's ring
        // lies one unit further in, and the fourth fills everything from 7 inward.
        byte[] px = Paint(g => FriendForm.FillRect4(g, 4, 4, 12, 12, R, G, B, W));
        Assert.Equal(new[] { Red, Green, Blue, White, White }, new[] { At(px, 4, 4), At(px, 5, 5), At(px, 6, 6), At(px, 7, 7), At(px, 9, 9) });
        Assert.Equal(Red, At(px, 15, 9));
        Assert.Equal(Red, At(px, 9, 15));
        Assert.Equal(Back, At(px, 16, 9));
    }

    [DisplayFact]
    public void AShadowedBoxHasItsShadowAlongTheInnerBottomAndRight()
    {
        // The box covers columns 20 to 31 and rows 4 to 15. The outline takes the border, and the
        // shadow takes row 14 and column 30, just inside it.
        byte[] px = Paint(g => FriendForm.FillRectShadow(g, 20, 4, 12, 12, R, G, W));
        Assert.Equal(Red, At(px, 20, 4));
        Assert.Equal(White, At(px, 21, 5));
        Assert.Equal(Green, At(px, 25, 14));
        Assert.Equal(Green, At(px, 30, 8));
        Assert.Equal(Red, At(px, 31, 8));
        Assert.Equal(Red, At(px, 25, 15));
    }

    [DisplayFact]
    public void ABandHasOneUnitEdgesAndATripleFrameThreeOutlines()
    {
        byte[] px = Paint(g =>
        {
            // Five rows from 20 put the edges on rows 20 and 24, with the fill between them.
            FriendForm.DrawObi(g, 4, 20, 12, 5, R, G);
            // Three nested outlines with nothing inside: column 23 still shows the background.
            FriendForm.DrawRect3(g, 20, 20, 10, 10, R, G, B);
        });
        Assert.Equal(new[] { Red, Green, Green, Green, Red, Back }, new[] { At(px, 8, 20), At(px, 8, 21), At(px, 8, 22), At(px, 8, 23), At(px, 8, 24), At(px, 8, 25) });
        Assert.Equal(new[] { Red, Green, Blue, Back }, new[] { At(px, 20, 25), At(px, 21, 25), At(px, 22, 25), At(px, 23, 25) });
    }

    [DisplayFact]
    public void ADottedRuleLeavesAGapAfterEveryTwoUnits()
    {
        // The pattern repeats every three units from the start: 4 and 5 are drawn and 6 is left as
        // it was, and so on up to the gap at 12.
        byte[] px = Paint(g => FriendForm.DrawDotLine(g, 4, 36, 13, 36, R));
        Assert.Equal(new[] { Red, Red, Back, Red, Red, Back, Red, Red, Back },
            new[] { At(px, 4, 36), At(px, 5, 36), At(px, 6, 36), At(px, 7, 36), At(px, 8, 36), At(px, 9, 36), At(px, 10, 36), At(px, 11, 36), At(px, 12, 36) });
    }
}
