using System;
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.content;
using Tests.draw;
using Tests.media;
using Tests.model;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// Full-size dishes over pictures that each carry one 3 × 3 block of their own colour, so that where each layer
/// landed can be read back from the pixels.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class FullDishPixelTests
{
    private readonly RaylibFixture gl_;

    public FullDishPixelTests(RaylibFixture gl) { gl_ = gl; }

    private const int W = 240, H = 160;

    // Cook pictures: the shadow, the base, the base's front part, a main ingredient, a topping. Each is 40 × 40 with
    // its block at the given place.
    private static readonly (int x, int y, int argb)[] CookBlocks =
    {
        (10, 30, unchecked((int)0xFFC8C8C8)),
        (10, 20, unchecked((int)0xFFFF0000)),
        (30, 8, unchecked((int)0xFF00FF00)),
        (10, 10, unchecked((int)0xFF0000FF)),
        (2, 2, unchecked((int)0xFFFFFF00)),
    };

    private const int SHADOW = 0, BASE = 1, FRONT = 2, MAIN = 3, TOPPING = 4;

    // Ingredients: 0 a main (height 3), 1 a topping (priority 10, offset 20, 20), 2 a main that lowers the plate by 3.
    private static int[] Paint(int img, int height, int priority, int platePos, int ofsX, int ofsY) =>
        new[] { img, height, priority, 0, -1, platePos, ofsX, ofsY };

    private static Image Block(int w, int h, params (int x, int y, int argb)[] blocks)
    {
        var px = new int[w * h];
        foreach (var (bx, by, argb) in blocks)
            for (int y = by; y < by + 3; y++)
                for (int x = bx; x < bx + 3; x++) px[y * w + x] = argb;
        var img = new Image(new Texture2D(w, h));
        img.SetARGBPixels(0, 0, w, h, px, 0);
        return img;
    }

    private static void Stage(AppData a)
    {
        a.cookTypeData_ = Enumerable.Range(0, CookTypeData.ID_END)
            .Select(i => new CookTypeData { id_ = i, resShadow_ = SHADOW, resBody_ = new[] { BASE, FRONT } }).ToArray();
        IngredientData Ingredient(int type, int[] paint)
        {
            var ing = new IngredientData { type_ = type };
            for (int t = 0; t < CookTypeData.ID_END; t++) ing.paints_[t] = paint;
            return ing;
        }
        a.ingredientData_ = new[]
        {
            Ingredient(IngredientData.TYPE_MAIN, Paint(MAIN, 3, 0, 0, 0, 0)),
            Ingredient(IngredientData.TYPE_SUB, Paint(TOPPING, 0, 10, 0, 20, 20)),
            Ingredient(IngredientData.TYPE_MAIN, Paint(MAIN, 0, 0, 3, 0, 0)),
        };
        a.resCook_ = new ResourceManager { img = CookBlocks.Select(b => (Image?)Block(40, 40, b)).ToArray() };
        // The plate: frame 0 magenta, frame 1 cyan, each a 3 × 3 picture drawn 30 right and 40 down.
        var plates = new SebWriter(1, 2).Layer(SebWriter.Sp(0, 0, 30, 40, 3, 3, u: 0), SebWriter.Sp(1, 0, 30, 40, 3, 3, u: 3));
        a.resPlate_ = new ResourceManager
        {
            img = new Image?[] { Block(6, 3, (0, 0, unchecked((int)0xFFFF00FF)), (3, 0, unchecked((int)0xFF00FFFF))) },
            seb = new Seb?[] { new Seb(plates.Bytes()) },
        };
    }

    // Filtering softens a block's edges: each channel is read as on or off.
    private static Func<Color32, bool> Exactly(int argb) =>
        c => On(c.R) == On((byte)(argb >> 16)) && On(c.G) == On((byte)(argb >> 8)) && On(c.B) == On((byte)argb) && (c.R | c.G | c.B) > 200;

    private static bool? On(byte v) => v > 200 ? true : v < 50 ? false : null;

    // The shadow is drawn half over the black: a grey near 100.
    private static bool Shadow(Color32 c) => c.R is > 80 and < 120 && c.R == c.G && c.G == c.B;

    /// <summary>The top-left corners of the blocks of a colour, in reading order.</summary>
    private static string Spots(byte[] px, Func<Color32, bool> match)
    {
        var spots = new List<string>();
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                bool Is(int u, int v) => u >= 0 && v >= 0 && match(OffscreenKit.At(px, W, u, v));
                if (Is(x, y) && !Is(x - 1, y) && !Is(x, y - 1)) spots.Add($"{x},{y}");
            }
        return string.Join(" ", spots);
    }

    private byte[] Paint(Action<AppData, Graphics> draw)
    {
        using var model = new ModelFixture();
        return PackDrawTests.Paint(gl_, W, H, new Color32(0, 0, 0, 255), g =>
        {
            AppData a = model.App;
            Stage(a);
            try { draw(a, g); }
            finally
            {
                foreach (Image? i in a.resCook_!.img) i?.Dispose();
                a.resPlate_!.img[0]?.Dispose();
            }
        });
    }

    [DisplayTheory]
    // Dishes at (60, 40): contents as main|toppings, centred (at 99, 75 then), plate, lift, one piece. The
    // expected places are the blocks' corners: plate, shadow, base, base front, main, topping.
    [InlineData("nigiri", CookTypeData.ID_NIGIRI, "0|", false, 0, 0, false,
        "90,80", "75,62 65,69", "75,52 65,59", "95,40 85,47", "75,42 65,49", "")]
    [InlineData("maki", CookTypeData.ID_MAKI, "0|", false, 0, 0, false,
        "90,80", "83,59 65,67", "83,49 65,57", "103,37 85,45", "83,39 65,47", "")]
    [InlineData("toppings step right and down", CookTypeData.ID_NIGIRI, "0|1,1,1", false, -1, 0, true,
        "", "70,70", "70,60", "90,48", "70,50", "78,59 87,61 96,63")]
    [InlineData("lifted, centred", CookTypeData.ID_NIGIRI, "0|", true, 0, 6, true,
        "90,80", "70,70", "70,54", "90,42", "70,44", "")]
    [InlineData("plate lowered, frame 1", CookTypeData.ID_NIGIRI, "2|", false, 1, 0, true,
        "90,83", "70,70", "70,60", "90,48", "70,50", "")]
    public void EachLayerLandsWhereTheDishTypeLaysIt(string name, int cookType, string contents, bool center, int plate, int h, bool sub,
        string plates, string shadows, string bases, string fronts, string mains, string toppings)
    {
        int[][] list = contents.Split('|').Select(r => r.Length == 0 ? Array.Empty<int>() : r.Split(',').Select(int.Parse).ToArray()).ToArray();
        byte[] px = Paint((a, g) =>
        {
            if (center) a.DrawCooks(g, 99, 75, cookType, list, true, plate, h, sub);
            else a.DrawCooks(g, 60, 40, cookType, list, false, plate, h, sub);
        });
        Func<Color32, bool> platePixel = Exactly(plate == 1 ? unchecked((int)0xFF00FFFF) : unchecked((int)0xFFFF00FF));
        Assert.True(plates == Spots(px, platePixel), name + ": plate at " + Spots(px, platePixel));
        Assert.True(shadows == Spots(px, Shadow), name + ": shadow at " + Spots(px, Shadow));
        Assert.True(bases == Spots(px, Exactly(CookBlocks[BASE].argb)), name + ": base at " + Spots(px, Exactly(CookBlocks[BASE].argb)));
        Assert.True(fronts == Spots(px, Exactly(CookBlocks[FRONT].argb)), name + ": front at " + Spots(px, Exactly(CookBlocks[FRONT].argb)));
        Assert.True(mains == Spots(px, Exactly(CookBlocks[MAIN].argb)), name + ": main at " + Spots(px, Exactly(CookBlocks[MAIN].argb)));
        Assert.True(toppings == Spots(px, Exactly(CookBlocks[TOPPING].argb)), name + ": toppings at " + Spots(px, Exactly(CookBlocks[TOPPING].argb)));
    }

    [DisplayFact]
    public void TheWindowsDishIsTheFullDishCentredOnItsPointOnTheRecipesPlate()
    {
        Assert.NotNull(SubForm.DrawPlate);
        var dish = new Recipe { cookType_ = CookTypeData.ID_NIGIRI, contents_ = new[] { new[] { 2 }, Array.Empty<int>() }, plate_ = 1 };
        byte[] px = Paint((_, g) => SubForm.DrawPlate!(g, 99, 75, dish));
        Assert.Equal("90,83", Spots(px, Exactly(unchecked((int)0xFF00FFFF))));
        Assert.Equal("75,52 65,59", Spots(px, Exactly(CookBlocks[BASE].argb)));
    }

    [DisplayFact]
    public void ADishStaysInsideItsBoxAndTheCallersClip()
    {
        // A topping placed far right runs out of the 78-wide box; a caller's clip cuts the dish further.
        byte[] px = Paint((a, g) =>
        {
            a.ingredientData_[1].paints_[0]![IngredientData.PAINT_OFSX] = 80;
            a.DrawCooks(g, 60, 40, CookTypeData.ID_NIGIRI, new[] { new[] { 0 }, new[] { 1 } }, false, 0, 0, true);
            g.PushClip(0, 0, 240, 95);
            a.DrawCooks(g, 60, 60, CookTypeData.ID_NIGIRI, new[] { new[] { 0 } }, false, 0, 0, true);
            g.PopClip();
        });
        Assert.Equal("", Spots(px, Exactly(CookBlocks[TOPPING].argb)));
        // The second dish's plate (at 100) is cut off; its base (at 80) is not.
        Assert.Equal("90,80", Spots(px, Exactly(unchecked((int)0xFFFF00FF))));
        Assert.Equal("70,60 70,80", Spots(px, Exactly(CookBlocks[BASE].argb)));
    }
}
