using System;
using form;
using game;
using main;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The shop's map as pixels in its offscreen target: depth between people, walls and counters, the see-through
/// pass, and the darkening of outdoor cells at night.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShopPixelTests : DrawTest
{
    public ShopPixelTests(RaylibFixture gl) : base(gl) { }

    /// <summary>The starter shop at the smallest zoom, so that the street, the walls and the floor are in view.</summary>
    private static MapRenderTests.Shop Open()
    {
        var shop = new MapRenderTests.Shop();
        shop.Form.SetScale(shop.Form.GetScaleMin());
        shop.Form.ResetOffscreen();
        return shop;
    }

    private static byte[] Render(MapRenderTests.Shop shop)
    {
        shop.Target.Render();
        GL.Flush();
        return shop.Target.Texture!.ReadPixels();
    }

    /// <summary>The target pixel of a map pixel.</summary>
    private static (int x, int y) OnTarget(MapRenderTests.Shop shop, int mapX, int mapY) => (mapX - shop.Form.camX_, 24 + mapY - shop.Form.camY_);

    private static int Luma(Color32 c) => (c.R * 3 + c.G * 6 + c.B) / 10;

    /// <summary>The mean brightness of the 5 × 5 pixels round a cell's middle.</summary>
    private static int CellLuma(MapRenderTests.Shop shop, byte[] px, MapChip mc)
    {
        var (x, y) = OnTarget(shop, mc.drawX_ + 30, mc.drawY_ + 15);
        int w = shop.Target.Texture!.Width, sum = 0;
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++) sum += Luma(OffscreenKit.At(px, w, x + dx, y + dy));
        return sum / 25;
    }

    /// <summary>A bare cell of the map without a building whose middle is in view and that is (or is not) outdoors.</summary>
    private static MapChip BareCell(MapRenderTests.Shop shop, bool outdoor)
    {
        Map map = shop.App.map_!;
        int visW = shop.Form.GetGameWidth(), visH = shop.Form.GetGameHeight();
        for (int yi = 0; yi < map.height_; yi++)
            for (int xi = 0; xi < map.width_; xi++)
            {
                MapChip mc = map.mapchips_[yi][xi];
                var (x, y) = OnTarget(shop, mc.drawX_ + 30, mc.drawY_ + 15);
                if (mc.building != null || x < 10 || x > visW - 10 || y < 40 || y > visH + 14) continue;
                if ((mc.alpha_ < 255) == outdoor) return mc;
            }
        throw new InvalidOperationException("no such cell in view");
    }

    private static void SetClock(AppData a, int secondsOfDay)
    {
        a.save_!.ints![AppData.SAVEI_WEEK] = 0;
        a.save_.ints[AppData.SAVEI_TIME] = secondsOfDay * 4;
        a.map_!.UpdateAlpha();
    }

    [Fact]
    public void AtNightTheStreetDarkensAndTheShopFloorStaysLit() => On(() =>
    {
        using var shop = Open();
        AppData a = shop.App;
        a.save_!.ints![AppData.SAVEI_SHOPMODE] = AppData.SHOPMODE_OPEN;
        SetClock(a, 3600);
        MapChip street = BareCell(shop, outdoor: true), floor = BareCell(shop, outdoor: false);
        byte[] night = Render(shop);
        SetClock(a, 40000);
        shop.Form.ResetOffscreen();
        byte[] day = Render(shop);
        Assert.True(CellLuma(shop, night, street) < CellLuma(shop, day, street) * 3 / 4,
            $"street by night {CellLuma(shop, night, street)}, by day {CellLuma(shop, day, street)}");
        Assert.InRange(CellLuma(shop, night, floor), CellLuma(shop, day, floor) - 3, CellLuma(shop, day, floor) + 3);
    });

    /// <summary>A customer standing still at a map point, facing down.</summary>
    private static Human Stand(MapRenderTests.Shop shop, int x, int y)
    {
        Human p = shop.App.CreateHuman(Human.TYPE_CUSTOMER, FirstCustomer(shop.App));
        p.SetPosition(x, y, Human.DIR_DOWN);
        (p.drawX_, p.drawY_) = (x, y);
        return p;
    }

    internal static int FirstCustomer(AppData a)
    {
        for (int i = 0; i < a.characters_.Length; i++)
            if (a.characters_[i] is data.Character c && c.Check(data.Character.FLAG_CUSTOMER)) return i;
        throw new InvalidOperationException("no customer character");
    }

    /// <summary>How many pixels of the box {x, y, w, h} (map pixels) differ between two pictures.</summary>
    internal static int Changed(MapRenderTests.Shop shop, byte[] a, byte[] b, int mapX, int mapY, int w, int h)
    {
        var (x0, y0) = OnTarget(shop, mapX, mapY);
        int tw = shop.Target.Texture!.Width, n = 0;
        for (int y = Math.Max(0, y0); y < y0 + h && y < shop.Target.Texture.Height; y++)
            for (int x = Math.Max(0, x0); x < x0 + w && x < tw; x++)
                if (!OffscreenKit.Near(OffscreenKit.At(a, tw, x, y), OffscreenKit.At(b, tw, x, y), 2)) n++;
        return n;
    }

    /// <summary>The middle of the back side of the plot's wall row in view: a wall cell with a plot cell in front.</summary>
    private static MapChip BackWall(MapRenderTests.Shop shop)
    {
        Map map = shop.App.map_!;
        int visW = shop.Form.GetGameWidth(), visH = shop.Form.GetGameHeight();
        for (int yi = 1; yi < map.height_ - 1; yi++)
            for (int xi = 0; xi < map.width_; xi++)
            {
                MapChip mc = map.mapchips_[yi][xi];
                var (x, y) = OnTarget(shop, mc.drawX_ + 30, mc.drawY_);
                if (mc.GetModelId() != GameForm.CHIP_WALL || x < 40 || x > visW - 40 || y < 70 || y > visH) continue;
                if (map.mapchips_[yi + 1][xi].GetModelId() == GameForm.CHIP_WALL) continue;
                return mc;
            }
        throw new InvalidOperationException("no back wall in view");
    }

    [Fact]
    public void APersonBehindTheWallIsHiddenAndTheSeeThroughPassShowsItFaintly() => On(() =>
    {
        using var shop = Open();
        AppData a = shop.App;
        SetClock(a, 40000);
        MapChip wall = BackWall(shop);
        // Outside the plot the cursor leaves the walls whole.
        shop.Form.SetCursor(wall.drawX_ + 30, wall.drawY_ - 200);
        int x = wall.drawX_ + 30, y = wall.drawY_ - 2;
        int[] ints = a.save_!.ints!;
        ints[AppData.SAVEI_QUALITY] = AppData.QUALITY_LOW;
        byte[] empty = Render(shop);
        Human p = Stand(shop, x, y);
        byte[] low = Render(shop);
        ints[AppData.SAVEI_QUALITY] = AppData.QUALITY_HIGH;
        shop.Form.ResetOffscreen();
        p.ChangeState(Human.STATE_HIDE);
        byte[] emptyHigh = Render(shop);
        p.ChangeState(Human.STATE_NORMAL);
        byte[] high = Render(shop);
        int hidden = Changed(shop, empty, low, x - 16, y - 40, 32, 40), through = Changed(shop, emptyHigh, high, x - 16, y - 40, 32, 40);
        Assert.True(hidden < 40, "pixels of the hidden person: " + hidden);
        Assert.True(through > hidden + 40, $"see-through {through} against hidden {hidden}");
    });

    [Fact]
    public void APersonInFrontOfACounterIsDrawnOverIt() => On(() =>
    {
        using var shop = Open();
        AppData a = shop.App;
        a.save_!.ints![AppData.SAVEI_QUALITY] = AppData.QUALITY_LOW;
        MapChip? seatCell = null;
        foreach (object o in a.map_!.buildings_)
        {
            if (o is Building b && b.lane != null && b.GetCounterDirect() == Human.DIR_UP)
            {
                seatCell = b.mapchip_;
                break;
            }
        }
        Assert.NotNull(seatCell);
        // Standing on the counter's front edge: the foot point is below the counter's row.
        int x = seatCell!.drawX_ + 30, y = seatCell.drawY_ + 30;
        byte[] empty = Render(shop);
        Stand(shop, x, y);
        byte[] shown = Render(shop);
        int visible = Changed(shop, empty, shown, x - 10, y - 30, 20, 28);
        Assert.True(visible > 200, "pixels of the person in front of the counter: " + visible);
    });
}
