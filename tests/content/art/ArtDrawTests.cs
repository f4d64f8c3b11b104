using System;
using System.IO;
using data;
using game;
using main;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Graphics = velmo.tovin.ui.Graphics;

namespace Tests.content.art;

/// <summary>
/// The packaged art drawn in the hidden window by the game's own drawing: a person put together from a pose,
/// a head sheet and a body picture with a small dish in the hand slot, and a facility drawn from its sprite set.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ArtDrawTests
{
    private const int W = 160, H = 120;
    private static readonly Color32 Back = new(63, 143, 72, 255);
    private static readonly Color32 Rice = new(255, 253, 242, 255);   // plaster4, the top of the rice

    private readonly RaylibFixture gl_;

    public ArtDrawTests(RaylibFixture gl) { gl_ = gl; }

    private static ResourceManager Load(int record)
    {
        using JarInflater jar = ArtGeometryTests.OpenRecord(record);
        var res = new ResourceManager();
        res.Load(jar, 3);
        return res;
    }

    /// <summary>A game state of its own (not the shared one): one character, one side-dish type of nigiri look
    /// and one ingredient, with the packaged body, head, gadget and chip pictures.</summary>
    private static AppData SmallGame()
    {
        var app = (AppData)Activator.CreateInstance(typeof(AppData), nonPublic: true)!;
        app.characters_ = new Character?[] { new Character { head_ = 0, body_ = new[] { 0 }, physique_ = AppData.PHYSIQUE_NORMAL } };
        app.cookTypeData_ = new[] { new CookTypeData { id_ = CookTypeData.ID_NIGIRI, flag_ = CookTypeData.FLAG_SIDEMENU, resShadow_ = 29, resBody_ = new[] { 24 } } };
        var tuna = new IngredientData { type_ = IngredientData.TYPE_MAIN };
        tuna.paints_ = new int[]?[CookTypeData.ID_END];
        // picture, height, priority, small picture, shadow, plate drop, offsets
        tuna.paints_[CookTypeData.ID_NIGIRI] = new[] { 0, 4, 500, 0, -1, 0, 0, 0 };
        app.ingredientData_ = new[] { tuna };
        app.resBody_ = Load(13);
        app.resHead_ = Load(11);
        app.resGadget_ = Load(10);
        app.resChip_ = new[] { Load(6), null };
        return app;
    }

    private static int Differing(byte[] a, byte[] b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (!RenderTexture.PixelAt(a, W, x, y).Equals(RenderTexture.PixelAt(b, W, x, y))) n++;
        return n;
    }

    [DisplayFact]
    public void APersonIsHeadOnBodyWithTheDishInTheHandSlotBesideARegister()
    {
        const int px = 50, py = 90, fx = 90, fy = 70, pose = 16; // pose 16: holding out, facing down
        var dish = new Recipe { cookType_ = CookTypeData.ID_NIGIRI };
        dish.contents_ = new[] { new[] { 0 }, new[] { -1 } };
        byte[]? with = null, without = null, empty = null;
        gl_.Run(() =>
        {
            AppData app = SmallGame();
            try
            {
                void Scene(Graphics g, Recipe? held)
                {
                    app.resChip_[0]!.DrawSeb(g, fx, fy, 13, 0);
                    app.DrawHuman(g, px, py, pose, 0, 0, 0, -1, -1, held);
                }
                with = PackDrawTests.Paint(gl_, W, H, Back, g => Scene(g, dish));
                without = PackDrawTests.Paint(gl_, W, H, Back, g => Scene(g, null));
                empty = PackDrawTests.Paint(gl_, W, H, Back, _ => { });
            }
            finally
            {
                app.resBody_!.Dispose();
                app.resHead_!.Dispose();
                app.resGadget_!.Dispose();
                app.resChip_[0]!.Dispose();
            }
        });
        string shots = Path.Combine(Path.GetTempPath(), "rotamo-shots");
        Directory.CreateDirectory(shots);
        File.WriteAllBytes(Path.Combine(shots, "art-person-register.png"), ImageCodec.EncodePng(W, H, with!));

        // the head's skin above the shoulders, the legs below them
        int skin = 0;
        for (int y = py - 44; y < py - 22; y++)
            for (int x = px - 10; x < px + 10; x++)
            {
                Color32 c = RenderTexture.PixelAt(with!, W, x, y);
                if (c.R > 150 && c.R > c.B + 40 && c.G > c.B) skin++;
            }
        Assert.True(skin > 20, "the head shows " + skin + " skin pixels");
        Assert.True(Differing(with!, empty!, px - 4, py - 8, px + 4, py) > 20, "no legs above the feet");
        Assert.Equal(0, Differing(with!, empty!, px - 10, py + 2, px + 10, py + 12));
        // the dish shows in the hand slot only, and its rice is the palette's
        Assert.True(Differing(with!, without!, px - 8, py - 26, px + 8, py - 10) > 10, "the dish drew nothing in the slot");
        Assert.Equal(0, Differing(with!, without!, 0, 0, px - 8, H));
        bool rice = false;
        for (int y = py - 26; y < py - 10 && !rice; y++)
            for (int x = px - 8; x < px + 8 && !rice; x++)
                rice = RenderTexture.PixelAt(with!, W, x, y).Equals(Rice);
        Assert.True(rice, "no rice in the hand slot");
        // the register: its counter's left face is warm wood, and it covers much of its cell
        Color32 wood = RenderTexture.PixelAt(with!, W, fx + 8, fy + 8);
        Assert.True(wood.R > wood.G && wood.G > wood.B, "counter face " + wood);
        Assert.True(Differing(with!, empty!, fx, fy - 20, fx + 60, fy + 30) > 600, "the register covers little of its cell");
    }
}
