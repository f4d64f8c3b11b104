/*
 * Drives the shop window with keys and checks what a purchase, a refusal or leaving does to the
 * items, the money, the drawn texts and the event counters. Most tests build a small game whose
 * item table holds just their own rows, set the money where they buy, open a SubForm of TYPE_SHOP,
 * and press select or back through the WindowRig. The item rows and the shop's events go into the
 * tables while the rig is built, so the window finds them when it opens. The rule that picks the
 * talk after a purchase is also tested alone, without a window.
 */
using System.Collections.Generic;
using System.Linq;
using data;
using form;
using main;
using Tests.model;
using Xunit;

namespace Tests.windows.contest;

/// <summary>The fish market: paying, rising prices, sold-out rows and the shop's talks by the purchases made.</summary>
[Collection(ModelCollection.Name)]
public class ShopWindowTests
{
    /// <summary>
    /// These ids are both added to each rig's event table and watched by the tests. The purchase
    /// loop pairs counters by position in this array.
    /// </summary>
    private static readonly int[] ShopEvents = { 136, 137, 140, 141, 197, 198 };

    private static WindowRig Rig(params string[] items) => new(tables: m =>
    {
        // Replaces the whole item table, so itemData_[0] is the first row a test passes in.
        m.Tables["items.txt"] = items.ToList();
        NoRankingPrizes(m);
        ContestTables.AddEvents(m, ShopEvents);
    });

    /// <summary>The fixture's ranking hands out items the shop's own few do not reach: the load would refuse it.</summary>
    private static void NoRankingPrizes(Tests.model.ModelFixture m) => m.Tables["ranking.txt"] = new List<string> { "ランキング\t\t\t" };

    /// <summary>
    /// Writes the balance straight into the save, so nothing is paid or booked in a report by
    /// setting it.
    /// </summary>
    private static void Money(WindowRig rig, long v) => rig.App.save_!.lngs![AppData.SAVEL_MONEY] = v;

    /// <summary>
    /// The counter only shows how often an event has run so far, so a test compares it with an
    /// earlier reading or expects an exact total in a fresh game.
    /// </summary>
    private static int Runs(WindowRig rig, int id) => rig.App.eventNum_[id];

    /// <summary>
    /// The total already includes the purchase just made. At 55 the first power-up talk is due, at
    /// 150 the second, and -1 means no talk. The row with 150 and first still false expects
    /// POWERUP1, so a missed first talk goes ahead of the second. A true window silences the rows
    /// at 56 and 150 but not the first power-up talk at 55.
    /// </summary>
    [Theory]
    [InlineData(54, false, false, false, SubForm.EVENT_SHOP_BUY)]
    [InlineData(55, false, false, false, SubForm.EVENT_SHOP_POWERUP1)]
    [InlineData(55, false, false, true, SubForm.EVENT_SHOP_POWERUP1)]
    [InlineData(56, true, false, false, SubForm.EVENT_SHOP_BUY)]
    [InlineData(56, true, false, true, -1)]
    [InlineData(149, true, false, false, SubForm.EVENT_SHOP_BUY)]
    [InlineData(150, true, false, false, SubForm.EVENT_SHOP_POWERUP2)]
    [InlineData(150, true, false, true, -1)]
    [InlineData(150, false, false, false, SubForm.EVENT_SHOP_POWERUP1)]
    [InlineData(151, true, true, false, SubForm.EVENT_SHOP_BUY)]
    public void TheTalkAfterAPurchaseFollowsTheTotal(int total, bool first, bool second, bool window, int expected) =>
        Assert.Equal(expected, SubForm.ShopEventAfterPurchase(total, first, second, window));

    /// <summary>
    /// The default row costs 1000, does not rise and has -1 pieces, so it can be bought 150 times
    /// without selling out.
    /// </summary>
    [Fact]
    public void OverOneHundredAndFiftyPurchasesEachTalkComesOnceInOrder()
    {
        using WindowRig rig = Rig(SaleItem("茶"));
        Money(rig, 100_000_000);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOP));
        Assert.Equal(1, Runs(rig, 136));
        var seen = new List<int>();
        for (int i = 1; i <= 150; i++)
        {
            // Taken before the key press, so that the comparison below finds the events started by
            // this one purchase.
            int[] before = ShopEvents.Select(e => Runs(rig, e)).ToArray();
            rig.Select();
            int[] ran = ShopEvents.Where((e, k) => Runs(rig, e) > before[k]).ToArray();
            Assert.Single(ran);
            seen.Add(ran[0]);
        }
        // The list counts from 0, so index 54 is the 55th purchase and index 149 the 150th.
        Assert.Equal(SubForm.EVENT_SHOP_POWERUP1, seen[54]);
        Assert.Equal(SubForm.EVENT_SHOP_POWERUP2, seen[149]);
        Assert.All(seen.Where((e, i) => i != 54 && i != 149), e => Assert.Equal(SubForm.EVENT_SHOP_BUY, e));
        Assert.Equal(100_000_000 - 150 * 1000, rig.App.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.True(rig.IsOpen(w));
    }

    [Fact]
    public void BuyingPaysUnderTheItemReportAndRaisesARisingPrice()
    {
        using WindowRig rig = Rig(SaleItem("鍋", purchase: "1000,300,3", flag: 256 | 1 | 32));
        // The purchase text reads as price, rise and pieces: one purchase takes 1000 to 1300 and 3
        // pieces to 2.
        Money(rig, 10_000);
        // Read beforehand because only the 1000 added by the purchase matters, not what the report
        // already held.
        long reported = rig.App.recordReports_[AppData.REPORTTERM_MONTH][AppData.REPORTTYPE_OUT][AppData.REPORT_ITEM];
        rig.Open(new SubForm(SubForm.TYPE_SHOP));
        Assert.Contains("1,000円", rig.Texts);
        rig.Select();
        ItemData it = rig.App.itemData_[0];
        Assert.Equal((1, 2, 1, 1300), (it.buyNum_, it.saleNum_, it.stock_, it.price_));
        Assert.Equal(9000, rig.App.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(reported + 1000, rig.App.recordReports_[AppData.REPORTTERM_MONTH][AppData.REPORTTYPE_OUT][AppData.REPORT_ITEM]);
        // The texts come from drawing, so a frame has to run before the raised price can be found.
        rig.Frame();
        Assert.Contains("1,300円", rig.Texts);
    }

    [Fact]
    public void WithoutTheMoneyNothingIsBought()
    {
        using WindowRig rig = Rig(SaleItem("鍋", purchase: "5000,0,2"));
        // One yen short of the price of 5000, the nearest balance that must be refused.
        Money(rig, 4999);
        rig.Open(new SubForm(SubForm.TYPE_SHOP));
        rig.Select();
        Assert.Equal("お金が足りません", Assert.IsType<SubForm>(rig.Top).text_);
        ItemData it = rig.App.itemData_[0];
        Assert.Equal((0, 2), (it.buyNum_, it.saleNum_));
        Assert.Equal(4999, rig.App.save_!.lngs![AppData.SAVEL_MONEY]);
    }

    /// <summary>
    /// Each item has a single piece. The first purchase removes a row and leaves the shop open; the
    /// second empties the list, which closes the window and runs events 141 and 137 once each.
    /// </summary>
    [Fact]
    public void TheLastPieceOfTheLastItemClosesTheShopAsSoldOut()
    {
        using WindowRig rig = Rig(SaleItem("一", purchase: "100,0,1"), SaleItem("二", purchase: "100,0,1"));
        Money(rig, 10_000);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOP));
        Assert.Equal(2, w.ary1_!.Size());
        rig.Select();
        Assert.Equal(1, w.ary1_.Size());
        Assert.True(rig.IsOpen(w));
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal((1, 1), (Runs(rig, 141), Runs(rig, 137)));
    }

    [Fact]
    public void BackRunsTheLeavingTalkOnceAndSeenItemsLoseTheirNewMark()
    {
        using WindowRig rig = Rig(SaleItem("一"), SaleItem("二"), SaleItem("三"), SaleItem("四"), SaleItem("五"), SaleItem("六"));
        foreach (ItemData it in rig.App.itemData_) it.new_ = true;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOP));
        rig.Back();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(1, Runs(rig, 137));
        // Five of the six items lose the mark and the sixth keeps it, so opening the shop does not
        // clear the whole list.
        Assert.Equal(new[] { false, false, false, false, false, true }, rig.App.itemData_.Select(i => i.new_).ToArray());
        rig.Open(new SubForm(SubForm.TYPE_SHOP));
        rig.Back();
        Assert.Equal(1, Runs(rig, 137));
    }

    /// <summary>
    /// The flag lacks the 256 that SaleItem sets by default, so the item exists in the table but
    /// the shop has nothing to list.
    /// </summary>
    [Fact]
    public void AnEmptyShopSaysSoAndIgnoresTheSelectKey()
    {
        using WindowRig rig = Rig(SaleItem("一", flag: 1));
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_SHOP));
        Assert.Contains("在庫切れです", rig.Texts);
        rig.Select();
        Assert.Same(w, rig.Top);
    }

    /// <summary>
    /// A name longer than its room is set smaller, so that it ends before the pieces on sale beside it, in either
    /// language; a short name keeps the row's size.
    /// </summary>
    [Theory]
    [InlineData(false, "かんぴょうの仕入れ")]
    [InlineData(true, "Matcha Ice Cream Supply")]
    [InlineData(false, "茶")]
    public void AnItemNameEndsBeforeThePiecesOnSale(bool english, string name)
    {
        using WindowRig rig = new(english: english, tables: m =>
        {
            // Three pieces make the count a text that starts with 3, which the search below
            // depends on; the price starts with 1.
            m.Tables["items.txt"] = new List<string> { SaleItem(name, purchase: "1000,0,3") };
            NoRankingPrizes(m);
            ContestTables.AddEvents(m, ShopEvents);
        });
        rig.Open(new SubForm(SubForm.TYPE_SHOP));
        rig.Frame();
        int n = rig.Texts.FindIndex(t => t.Contains(name[..1], System.StringComparison.Ordinal));
        int count = rig.Texts.FindLastIndex(t => t.StartsWith('3'));
        Assert.True(n >= 0 && count >= 0, "the row's name or count was not drawn: " + string.Join(" | ", rig.Texts));
        var (nx, nw, _) = rig.TextPlaces[n];
        var (cx, cw, anchor) = rig.TextPlaces[count];
        // A right-anchored text is placed by its right end, so its left edge is x minus the width:
        // x 200 and width 20 start at 180.
        float countLeft = (anchor & velmo.tovin.ui.Graphics.ANCHOR_RIGHT) != 0 ? cx - cw : cx;
        // Half a unit of tolerance absorbs rounding in the measured widths.
        Assert.True(nx + nw <= countLeft + 0.5f, $"the name ends at {nx + nw}, past the count starting at {countLeft}");
    }

    private static string SaleItem(string name, string purchase = "1000,0,-1", string script = "", int flag = 256 | 1) =>
        ContestTables.SaleItem(name, purchase, script, flag);
}
