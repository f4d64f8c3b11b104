using System;
using data;
using main;
using surface;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The fish market: this month's goods, bought with the select key at prices that may rise.
public partial class SubForm
{
    public const int EVENT_SHOP_IN = 136, EVENT_SHOP_OUT = 137, EVENT_SHOP_BUY = 140, EVENT_SHOP_SOLDOUT = 141,
        EVENT_SHOP_POWERUP1 = 197, EVENT_SHOP_POWERUP2 = 198;

    /// <summary>Total purchases from which the first and the second shop talk come.</summary>
    public const int SHOP_POWERUP1_BUYS = 55, SHOP_POWERUP2_BUYS = 150;

    private void InitShop()
    {
        AppData a = Apdat;
        ary1_ = new FastVector();
        foreach (ItemData it in a.itemData_)
        {
            if (it != null && it.Check(ItemData.FLAG_SALE) && it.state_ == ItemData.STATE_FINDED && it.saleNum_ != 0) ary1_.AddElement(it.id_);
        }
        list2_ = new int[a.itemData_.Length];
        select_ = scrollValue_ = 0;
        RunEventOnce(EVENT_SHOP_IN);
    }

    private int ShopRows() => ary1_?.Size() ?? 0;

    private ItemData? ShopItem(int row)
    {
        if (ary1_ == null || row < 0 || row >= ary1_.Size() || ary1_.ElementAt(row) is not int id) return null;
        ItemData[] items = Apdat.itemData_;
        return id >= 0 && id < items.Length ? items[id] : null;
    }

    private ItemData? ShopItem() => ShopItem(select_);

    private bool UpdateShop()
    {
        int n = ShopRows();
        if (n > 0) select_ = ScrollControl(n, SHOW_SHOP_H, select_);
        if (n > 0 && Pulse(KEY_SELECT) && ShopItem() is { } it) return Buy(it);
        if (PushSoft(SL_BACK))
        {
            RunEventOnce(EVENT_SHOP_OUT);
            ClearSeenShopItems();
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>Buys one piece of the selected item: pays, runs its purchase script and the shop's talks.</summary>
    private bool Buy(ItemData it)
    {
        AppData a = Apdat;
        if (!a.CheckMoney(it.price_))
        {
            Push("お金が足りません");
            return true;
        }
        a.SubMoney(it.price_, AppData.REPORT_ITEM);
        it.buyNum_++;
        if (it.saleNum_ > 0) it.saleNum_--;
        if (it.purchaseData_.Length > ItemData.PURCHASE_RAISE && it.purchaseData_[ItemData.PURCHASE_RAISE] > 0) it.RaisePrice();
        if (it.Check(ItemData.FLAG_USE)) it.stock_++;
        if (it.saleNum_ == 0) ary1_!.RemoveElementAt(select_);
        SubForm? opened = a.ExecuteScript(it.purchaseScript_, true, null, null, 0);
        PushEvent(opened);
        int n = ShopRows();
        if (n == 0)
        {
            RunEvent(EVENT_SHOP_SOLDOUT);
            MarkEventRun(EVENT_SHOP_OUT);
            ClearSeenShopItems();
            Pop();
            return true;
        }
        select_ = Math.Min(select_, n - 1);
        ScrollUpdate(n, SHOW_SHOP_H, select_);
        int total = 0;
        foreach (ItemData item in a.itemData_) if (item != null) total += item.buyNum_;
        int shopEvent = ShopEventAfterPurchase(total, a.CheckAlreadyEvent(EVENT_SHOP_POWERUP1), a.CheckAlreadyEvent(EVENT_SHOP_POWERUP2), opened != null);
        if (shopEvent >= 0) RunEvent(shopEvent);
        return true;
    }

    /// <summary>The shop's talk after a purchase, by the total purchases and the talks already given; −1 for none.
    /// A window opened by the purchase holds back every talk but the first power-up one.</summary>
    internal static int ShopEventAfterPurchase(int totalBuys, bool powerup1Run, bool powerup2Run, bool windowOpened)
    {
        if (totalBuys >= SHOP_POWERUP1_BUYS && !powerup1Run) return EVENT_SHOP_POWERUP1;
        if (windowOpened) return -1;
        if (powerup1Run && totalBuys >= SHOP_POWERUP2_BUYS && !powerup2Run) return EVENT_SHOP_POWERUP2;
        return EVENT_SHOP_BUY;
    }

    /// <summary>Items that were on screen while new lose their mark.</summary>
    private void ClearSeenShopItems()
    {
        ItemData[] items = Apdat.itemData_;
        if (list2_ == null) return;
        for (int i = 0; i < list2_.Length && i < items.Length; i++) if (list2_[i] > 0 && items[i] != null) items[i].new_ = false;
    }

    /// <summary>How many of the item the player holds: the facility its purchase names, else its stock.</summary>
    private int OwnedCount(ItemData it)
    {
        AppData a = Apdat;
        if (it.category_ == ItemData.CATEGORY_BUILD && it.purchaseScript_.Length > 0 && it.purchaseScript_[0].Length >= 2)
        {
            int model = it.purchaseScript_[0][1];
            if (model >= 0 && model < a.chipModels_.Length && a.chipModels_[model] is { } m) return m.haveNum_;
        }
        return it.stock_;
    }

    private void DrawShop(Graphics g)
    {
        AppData a = Apdat;
        int n = ShopRows();
        int[] r = DrawWindow(g, 218, 186, "ツキジ鮮魚店", 8, 24, 21, WNDFLAG_BOX);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        DrawScroll(g, r, n, SHOW_SHOP_H, 0, GameView.VALUE_SELECT);
        Text(g, "価格", rr - 10, t - 16, COLOR_LABEL, TR);
        Text(g, "在庫", rr - 71, t - 16, COLOR_LABEL, TR);
        Text(g, "合計", l + 10, t - 16, COLOR_LABEL, TL);
        if (Jp()) Text(g, LT("<0>種類", n) + "\b", l + 75, t - 16, COLOR_VALUE, TR);
        else Text(g, LT("<0>種類", n) + "\b", l + 16 + g.StringWidth(LT("合計")), t - 16, COLOR_VALUE, TL);
        TouchOption opt = TouchOption.Create();
        opt.flag = 16;
        for (int k = 0; k < SHOW_SHOP_H; k++)
        {
            int row = scrollValue_ + k;
            if (ShopItem(row) is not { } it) break;
            int h = t + 13 + 16 * k;
            bool sel = row == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l + 29, h - 7, rr - l - 38, 14);
                DrawCursor(g, l + 6, h, true);
            }
            Touch(g, GameView.ID_SLIST, l + 29, h - 7, rr - l - 38, 14, GameView.VALUE_SELECT | row, opt);
            DrawShopItemIcon(g, it, l + 10, h - 9);
            if (it.new_)
            {
                DrawRowNewMark(g, l + 4, h - 8);
                if (it.id_ < list2_!.Length) list2_[it.id_]++;
            }
            string price = YEN(it.price_) + "\b";
            bool counted = it.saleNum_ != -1 && !it.Check(ItemData.FLAG_UNIQUE);
            // A long name is set smaller to end before the pieces on sale, or before the price when there are none.
            int nameEnd = counted ? rr - 80 - 7 * Math.Max(1, it.saleNum_.ToString(System.Globalization.CultureInfo.InvariantCulture).Length) - 2
                : rr - 10 - g.StringWidth(price) - 6;
            DrawNameInBox(g, ",,+1", Named(it.name_), l + 30, h - 6, nameEnd - (l + 30), Graphics.ANCHOR_LEFT, sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
            Text(g, price, rr - 10, h - 6, a.CheckMoney(it.price_) ? sel ? COLOR_SELECT_TEXT : COLOR_VALUE : COLOR_RED, TR);
            if (counted) DrawDigits(g, RESCOM_SEB_NUM11, it.saleNum_, rr - 80, h - 4, Graphics.ANCHOR_RIGHT);
        }
        if (n == 0) Text(g, "在庫切れです", 120, t + 7, COLOR_VALUE, TC);
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 2, b - 37, rr - 3, b - 37, 1);
        if (ShopItem() is { } s)
        {
            bool tall = s.Check(ItemData.FLAG_UNIQUE) || s.category_ is ItemData.CATEGORY_INGREDIENT or ItemData.CATEGORY_ETC;
            DrawTextBlock(g, s.explain_, l + 10, b - 33, rr - l - 20, tall ? 28 : 12, COLOR_VALUE, 2, TL);
            if (!tall)
            {
                Text(g, "所有数", 130, b - 17, COLOR_LABEL, TL);
                Text(g, LT("<0>個", OwnedCount(s)) + "\b", rr - 10, b - 17, COLOR_VALUE, TR);
            }
        }
        Text(g, "決定キーで購入します", 120, b + 4, COLOR_LABEL, TC);
    }
    /// <summary>
    /// An item's picture in the shop list, its top-left at (x, y): an ingredient's supply shows that ingredient as
    /// its own small dish, as the ingredient lists do; any other item its icon.
    /// </summary>
    private void DrawShopItemIcon(Graphics g, ItemData it, int x, int y)
    {
        AppData a = Apdat;
        if (it.category_ == ItemData.CATEGORY_INGREDIENT && a.resGadget_ != null && it.id_ >= 0 && it.id_ < a.ingredientData_.Length
            && a.ingredientData_[it.id_] is IngredientData ing)
        {
            DrawInfoIngredient(g, ing, it.id_, ing.mainViewCook_, x, y + 2);
            return;
        }
        DrawIconOrMark(g, x, y, it.icon_);
    }
}
