using System;
using form;
using main;
using Tests.content;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// Two drawings of the packaged art read back as pixels: a street lamp's light, which at low picture quality is the
/// game sheet's lamp picture (set 73), and the cook card's figure, standing and seen from the front.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class LampAndCardFigureTests
{
    private const int Size = 240;
    private static readonly Color32 Back = new(0, 0, 0, 255);
    private readonly RaylibFixture gl_;

    public LampAndCardFigureTests(RaylibFixture gl) { gl_ = gl; }

    private static Color32 At(byte[] px, int x, int y) => RenderTexture.PixelAt(px, Size, x, y);
    private static bool IsBack(Color32 c) => c.R == 0 && c.G == 0 && c.B == 0;

    private static int Painted(byte[] px, int x0, int y0, int w, int h, Func<Color32, bool> which)
    {
        int n = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
                if (which(At(px, x, y))) n++;
        return n;
    }

    private byte[] Lamp(int lampFrame, int quality, bool sheet = false) => PackDrawTests.Paint(gl_, Size, Size, Back, g =>
    {
        using var shop = new MapRenderTests.Shop();
        AppData a = shop.App;
        a.save_!.ints![AppData.SAVEI_LAMP_FRAME] = lampFrame;
        a.save_.ints[AppData.SAVEI_QUALITY] = quality;
        if (sheet) AppData.DrawSebFrame(g, a.resGame_, 73, 120, 120, 0, -1);
        else a.DrawLantern(g, 120, 120);
    });

    [DisplayFact]
    public void AtLowQualityALitLampIsTheGameSheetsLampPictureAndBeforeDuskNothing()
    {
        byte[] lit = Lamp(20, AppData.QUALITY_LOW), picture = Lamp(20, AppData.QUALITY_LOW, sheet: true);
        int shown = Painted(picture, 0, 0, Size, Size, c => !IsBack(c));
        Assert.True(shown > 20, "the packaged lamp picture paints " + shown + " pixels");
        Assert.Equal(picture, lit);
        byte[] dark = Lamp(16, AppData.QUALITY_LOW);
        Assert.Equal(0, Painted(dark, 0, 0, Size, Size, c => !IsBack(c)));
    }

    [DisplayFact]
    public void AtHighQualityTheLightIsAGlowBrightestAtItsMiddle()
    {
        byte[] glow = Lamp(20, AppData.QUALITY_HIGH);
        Color32 middle = At(glow, 120, 120), rim = At(glow, 120 + 16, 120);
        Assert.True(middle.R > rim.R && rim.R > 0, $"middle {middle}, rim {rim}");
        Assert.True(IsBack(At(glow, 120 + 20, 120)));
    }

    /// <summary>The figure a drawing of one person leaves in the head's band above its feet at (69, 153).</summary>
    private byte[] Figure(Action<AppData, Graphics> draw) => PackDrawTests.Paint(gl_, Size, Size, Back, g =>
    {
        using var shop = new MapRenderTests.Shop();
        draw(shop.App, g);
    });

    private const int Cook = 9, FeetX = 69, FeetY = 153;

    // The skin of the faces in the people's sheets: the palette's two middle skin shades.
    private static bool Skin(Color32 c) => (c.R, c.G, c.B) is (194, 124, 90) or (238, 174, 130);

    [DisplayFact]
    public void TheCookCardStandsTheCookFacingTheViewer()
    {
        // Without a view the card's box starts at (19, 77), as on a view tall enough: the figure stands at (69, 153).
        // A shorter view that another test left behind would lift the card.
        using var noView = new Tests.shell.boot.BootKit.NoView();
        byte[] card = Figure((a, g) =>
        {
            var w = new SubForm(SubForm.TYPE_COOK_INFO) { list1_ = new[] { Cook } };
            w.DrawStaff(g);
        });
        byte[] front = Figure((a, g) => a.DrawHuman(g, FeetX, FeetY, SubForm.SPEAKER_POSE, a.GetBodyFrame(SubForm.SPEAKER_POSE, 0), Cook));
        byte[] back = Figure((a, g) => a.DrawHuman(g, FeetX, FeetY, 6, 0, Cook));
        int faceFront = Painted(front, FeetX - 16, FeetY - 64, 32, 40, Skin), faceBack = Painted(back, FeetX - 16, FeetY - 64, 32, 40, Skin);
        Assert.True(faceFront > 40 && faceBack * 3 < faceFront, $"skin in the head's band: {faceFront} from the front, {faceBack} from the back");
        // The card draws that front figure where its layout stands it.
        int figure = 0, same = 0;
        for (int y = FeetY - 64; y < FeetY; y++)
            for (int x = FeetX - 16; x < FeetX + 16; x++)
            {
                if (IsBack(At(front, x, y))) continue;
                figure++;
                if (At(front, x, y).Equals(At(card, x, y))) same++;
            }
        Assert.True(figure > 100 && same * 10 >= figure * 9, $"{same} of the figure's {figure} pixels as the card shows them");
    }
}
