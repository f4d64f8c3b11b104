using System;
using game;
using main;
using Tests.draw;
using Tests.Support;
using TovinEngine;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>
/// The starter shop's counter as pixels: a customer seated at a seat the simulation hands out, on either side of
/// the lane, and plates riding on the lane, over the packaged art.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class CounterSeatPixelTests : DrawTest
{
    public CounterSeatPixelTests(RaylibFixture gl) : base(gl) { }

    private static byte[] Render(MapRenderTests.Shop shop)
    {
        // Low quality: no see-through pass, which shows people behind furniture faintly.
        shop.App.save_!.ints![AppData.SAVEI_QUALITY] = AppData.QUALITY_LOW;
        shop.Form.ResetOffscreen();
        shop.Target.Render();
        GL.Flush();
        return shop.Target.Texture!.ReadPixels();
    }

    /// <summary>A counter seat of the starter shop whose customer faces the given way.</summary>
    private static Building Seat(AppData a, int facing)
    {
        foreach (object o in a.map_!.buildings_)
            if (o is Building b && b.lane != null && b.CheckSeat() && b.GetCounterDirect() == facing) return b;
        throw new InvalidOperationException("no counter seat facing " + facing);
    }

    /// <summary>Seats a customer at the seat's stand point as the simulation does, facing the counter.</summary>
    private static Human SitDown(AppData a, Building seat)
    {
        Human p = a.CreateHuman(Human.TYPE_CUSTOMER, ShopPixelTests.FirstCustomer(a));
        int[] at = ShopGeometry.SeatPosition(seat);
        p.SetPosition(at[0], at[1], seat.GetCounterDirect());
        (p.drawX_, p.drawY_) = (at[0], at[1]);
        p.seat_ = p.visit_ = seat;
        p.ChangeState(Human.STATE_SEAT);
        return p;
    }

    /// <summary>
    /// The shop without and with a customer seated at a seat whose sitter faces the given way, and the point the
    /// seated body is drawn at (6 above its stand point).
    /// </summary>
    private static (byte[] empty, byte[] seated, int x, int y) Seated(MapRenderTests.Shop shop, int facing)
    {
        Building seat = Seat(shop.App, facing);
        byte[] empty = Render(shop);
        Human p = SitDown(shop.App, seat);
        return (empty, Render(shop), (int)p.drawX_, (int)p.drawY_ - 6);
    }

    [Fact]
    public void ACustomerFacingTheViewSitsBehindTheCounterWithTheCounterOverTheLowerBody() => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        var (empty, seated, fx, fy) = Seated(shop, Human.DIR_DOWN);
        // The counter's top lies just over the stand point.
        int head = ShopPixelTests.Changed(shop, empty, seated, fx - 6, fy - 24, 12, 10);
        int lap = ShopPixelTests.Changed(shop, empty, seated, fx - 4, fy - 4, 8, 5);
        Assert.True(head > 40, "pixels of the head and shoulders over the counter: " + head);
        Assert.True(lap < 6, "pixels of the lap drawn over the counter: " + lap);
    });

    [Fact]
    public void ACustomerWithTheBackToTheViewSitsInFrontOfTheCounter() => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        var (empty, seated, fx, fy) = Seated(shop, Human.DIR_UP);
        // Its stool stands in front of its legs; the back and the head cover the counter behind.
        int back = ShopPixelTests.Changed(shop, empty, seated, fx - 6, fy - 24, 12, 14);
        Assert.True(back > 80, "pixels of the back in front of the counter: " + back);
    });

    [Theory]
    [InlineData(Human.DIR_DOWN)]
    [InlineData(Human.DIR_UP)]
    public void APlateRidingOnTheLaneShowsOverTheCounter(int facing) => On(() =>
    {
        using var shop = new MapRenderTests.Shop();
        AppData a = shop.App;
        Building seat = Seat(a, facing);
        Lane lane = seat.lane!;
        byte[] empty = Render(shop);
        Recipe? dish = null;
        foreach (FastVector list in a.recipes_)
            foreach (object o in list) dish ??= (Recipe)o;
        int pos = lane.GetLength() / 2;
        lane.PutSushi(pos, new Sushi(lane, dish) { state_ = Sushi.STATE_LANE, position = pos });
        byte[] shown = Render(shop);
        int[] p = lane.GetLanePosition(pos);
        int px = seat.mapchip_.drawX_ + p[0], py = seat.mapchip_.drawY_ + p[1];
        int plate = ShopPixelTests.Changed(shop, empty, shown, px - 6, py - 6, 12, 8);
        Assert.True(plate > 30, "pixels of the plate on the lane: " + plate);
    });
}
