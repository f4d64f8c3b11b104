/*
 * Checks the game form's bottom panel in two ways: PanelPrompt's text and price for build and move
 * modes, and the box of pixels DrawBottomPanel covers. The prompt tests enter a mode first and
 * then overwrite the form's fields for the cell under the cursor, so that each case follows from
 * the last. The size test paints the same panel for a wide and a narrow view and compares the two
 * boxes. Test bodies run through On, and surfaces from earlier games are set aside for each test.
 */
using System;
using form;
using game;
using surface;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The bottom panel of the map modes: its prompt by mode and cursor, and its size on narrow views, with no view or
/// pad an earlier game left behind (a landscape one would lay the pad over the panel's side).
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BottomPanelTests : DrawTest, IDisposable
{
    private readonly RaylibFixture gl_;
    /// <summary>
    /// C# runs field initialisers before the base constructor, so the old surfaces are already
    /// aside when DrawTest is set up.
    /// </summary>
    private readonly Swap surfaces_ = GameSurfaces.Aside();

    public BottomPanelTests(RaylibFixture gl) : base(gl) { gl_ = gl; }

    public void Dispose() => surfaces_.Dispose();

    private static MapChip Cursor(MapRenderTests.Shop shop) => shop.Form.GetCursorChip()!;

    [Fact]
    public void TheBuildPromptNamesTheAddressAndPriceOrWhyNot() => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        GameForm f = shop.Form;
        f.BuildMode(GameForm.CHIP_REGI);
        MapChip c = Cursor(shop);
        // Both grids are indexed by row first, then column, and exist only after BuildMode has
        // been called.
        f.buildPermissions_![c.yi][c.xi] = true;
        Assert.Equal((Language.LT("住所(<0>,<1>)", c.xi + "\t" + c.yi), (long)GameForm.ModelAt(GameForm.CHIP_REGI)!.price_), f.PanelPrompt(shop.App));
        f.buildPermissions_[c.yi][c.xi] = false;
        // Code 3 stands for an overlap with a facility and -1 for no reason, which leaves the text
        // empty. A price of -1 means that none is shown.
        f.buildPerInfo_![c.yi][c.xi] = 3;
        Assert.Equal((Language.TranslateText("施設と重なっています", true), -1L), f.PanelPrompt(shop.App));
        f.buildPerInfo_[c.yi][c.xi] = -1;
        Assert.Equal(("", -1L), f.PanelPrompt(shop.App));
        // The cell is still refused at this point, so the wait for a running build must come
        // before the permission in choosing the text.
        f.buildEffectWait_ = 3;
        Assert.Equal((Language.LT("<0>を建築中です", GameForm.ModelAt(GameForm.CHIP_REGI)!.name_), -1L), f.PanelPrompt(shop.App));
    });

    [Fact]
    public void TheMovePromptAsksWhichFacilityWhereToAndOffersTurningInPlace() => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        GameForm f = shop.Form;
        f.ReplaceMode(null);
        MapChip c = Cursor(shop);
        // -1 means no facility has been picked up yet, so the prompt depends on the chip under the
        // cursor; a lane cannot be moved.
        f.buildNo_ = -1;
        f.buildPermissions_![c.yi][c.xi] = false;
        string expected = c.GetModel()?.type_ == data.ChipModel.TYPE_LANE ? "レーンは配置替え出来ません" : "どの施設を配置換えしますか？";
        Assert.Equal((Language.TranslateText(expected, true), -1L), f.PanelPrompt(shop.App));
        Building moved = shop.App.map_!.buildings_.ElementAt(0) as Building ?? throw new InvalidOperationException("no building");
        f.buildNo_ = moved.model;
        // One column away from the cursor makes it a real move, which costs the fee; setting it
        // back to the cursor's column below makes it free.
        f.replaceFromX_ = c.xi + 1;
        f.replaceFromY_ = c.yi;
        Assert.Equal((Language.TranslateText("どこに配置しますか？", true), (long)GameForm.REPLACE_FEE), f.PanelPrompt(shop.App));
        f.replaceFromX_ = c.xi;
        MapChip from = shop.App.map_.GetMapChip(c.xi, c.yi)!;
        Building? there = from.building;
        // A frame other than the building's present one is what makes this a turn in place. With
        // no building on the chip there is nothing to turn, so the prompt asks for a destination.
        f.buildFrame_ = there == null ? 0 : there.frame + 1;
        string turn = there == null ? "どこに移動しますか？" : "その場で回転します";
        Assert.Equal((Language.TranslateText(turn, true), -1L), f.PanelPrompt(shop.App));
    });

    /// <summary>The box {left, top, right, bottom} that the panel paints in a 240 × 240 view of that width.</summary>
    private (int left, int top, int right, int bottom) Painted(int viewWidth)
    {
        var back = new Color32(10, 20, 30, 255);
        var view = new GameView();
        view.SetSize(viewWidth, 240);
        view.SetScaleRatio(100);
        byte[] px;
        using (var shop = new MapRenderTests.Shop())
        {
            shop.Form.UseView(view);
            shop.Form.BuildMode(GameForm.CHIP_REGI);
            // The target stays 240 wide for either view, so a smaller box can only come from the
            // view's own width.
            px = ScreenPaint.Paint(gl_, 240, back, g => shop.Form.DrawBottomPanel(g, shop.App));
        }
        // Starts inside out, so the first painted pixel sets all four sides; with nothing painted,
        // right stays -1 and the width checks fail.
        int left = 240, top = 240, right = -1, bottom = -1;
        for (int y = 0; y < 240; y++)
            for (int x = 0; x < 240; x++)
            {
                if (RenderTexture.PixelAt(px, 240, x, y) == back) continue;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        return (left, top, right, bottom);
    }

    [Fact]
    public void OnANarrowViewThePanelShrinksToFitAtTheBottomLeft() => On(() =>
    {
        var wide = Painted(240);
        var narrow = Painted(120);
        Assert.True(wide.right >= 230 && wide.top >= 218, "the full panel spans the view above its bottom: " + wide);
        Assert.True(narrow.left == 0 && narrow.right < 120, "the half-size panel stays left of 120: " + narrow);
        // Half the height, give or take a pixel for rounding: a full panel with its top at 218 is
        // 22 high, so the narrow one may be 10 to 12.
        Assert.InRange(240 - narrow.top, (240 - wide.top) / 2 - 1, (240 - wide.top) / 2 + 1);
        Assert.InRange(narrow.right, wide.right / 2 - 2, wide.right / 2 + 2);
    });
}
