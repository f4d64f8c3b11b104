/*
 * Checks the shell's screen side without a window: where the view and the pad go, how touch
 * effects age, how money and windows are laid out, and how touches turn into values and keys. Much
 * of it feeds numbers to static functions; the rest builds a manager, form or view and reads its
 * state after each step. Time and drawing are replaced through Swap, held in a using so that the
 * replacement ends with the test. Language and currency are shared static state, so a test sets
 * them through Money before it checks a text.
 */
using System;
using System.Collections.Generic;
using form;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.shell;

/// <summary>The screen layout by window size, the pad's pictures and buttons, and the effects' ageing.</summary>
[Collection(GlobalConfigCollection.Name)]
public class SurfaceLayoutByWindowTests : ConfigScope
{
    /// <summary>
    /// Layout takes a ratio in percent of a 240-unit square, set by the tighter side: 480 x 560
    /// gives 200, and 800 x 400 gives about 167.
    /// </summary>
    private static SurfaceManager.Placement Lay(int w, int h, int saved = GamePad.MODE_PLAIN, int statusBar = 0)
    {
        float ratio = Math.Min(w / 240f, h / 240f) * 100;
        return SurfaceManager.Layout(new SurfaceManager.Facts(w, h, w, h, w > h, false, ratio, ratio, statusBar, saved, false, 280));
    }

    [Theory]
    // The default window: a 480-pixel view over an 80-pixel plain strip.
    [InlineData(480, 560, GamePad.MODE_FULL, GamePad.MODE_PLAIN, 0, 0, 480, 480, 80)]
    // A tall window: the saved choice decides.
    [InlineData(480, 800, GamePad.MODE_FULL, GamePad.MODE_FULL, 0, 0, 480, 560, 240)]
    [InlineData(480, 800, GamePad.MODE_PLAIN, GamePad.MODE_PLAIN, 0, 0, 480, 703, 97)]
    // A short, wide window: the soft keys lie over a view that fills the window, which keeps its size.
    [InlineData(800, 400, GamePad.MODE_FULL, GamePad.MODE_OVERLAP, 0, 0, 800, 400, 0)]
    [InlineData(240, 240, GamePad.MODE_FULL, GamePad.MODE_OVERLAP, 0, 0, 240, 240, 0)]
    public void TheLayoutFollowsTheWindowsShape(int w, int h, int saved, int mode, int viewX, int viewY, int viewW, int viewH, int area)
    {
        SurfaceManager.Placement p = Lay(w, h, saved);
        Assert.Equal(mode, p.Mode);
        // View height and strip add up to the window height in each row, such as 703 + 97 = 800;
        // with the keys over the view the strip is 0.
        Assert.Equal((viewX, viewY, viewW, viewH, area), (p.ViewX, p.ViewY, p.ViewWidth, p.ViewHeight, p.PadArea));
        Assert.Equal((w, h), (p.PadWidth, p.PadHeight));
        Assert.Equal(h, p.BannerY);
    }

    [Fact]
    public void ThePlainStripLeavesRoomForTheStatusBar()
    {
        // The 30 pixels come out of the 80-pixel strip, not out of the view: 50 are left, and the
        // view grows from 480 to 510 while its top stays at 0.
        SurfaceManager.Placement p = Lay(480, 560, statusBar: 30);
        Assert.Equal(GamePad.MODE_PLAIN, p.Mode);
        Assert.Equal(50, p.PadArea);
        Assert.Equal((0, 510), (p.ViewY, p.ViewHeight));
    }

    [Fact]
    public void ManyLayoutsOfAWideWindowKeepItsSize()
    {
        for (int i = 0; i < 50; i++)
        {
            SurfaceManager.Placement p = Lay(800, 400);
            Assert.Equal((800, 400), (p.PadWidth, p.PadHeight));
            Assert.Equal((800, 400), (p.ViewWidth, p.ViewHeight));
        }
    }

    [Fact]
    public void ThePadRatioIsThreeQuartersOfTheAutomaticOne()
    {
        Assert.Equal(150f, GamePad.PadRatio(200f));
        Assert.Equal(75f, GamePad.PadRatio(100f));
    }

    /// <summary>
    /// The whole caption has to match, so webs fails although it begins with a matching one; empty
    /// and null give false.
    /// </summary>
    [Theory]
    [InlineData("ｻｲﾄ", true)]
    [InlineData("SITE", true)]
    [InlineData("Web", true)]
    [InlineData("webs", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheWebButtonGoesByTheLeftCaption(string? label, bool web) => Assert.Equal(web, GamePad.IsWebLabel(label));

    /// <summary>
    /// The steps agree with level * 13 / 100 rounded down: 7 gives 0, 8 gives 1 and 100 gives 13.
    /// Charging overrides the level.
    /// </summary>
    [Theory]
    [InlineData(7, false, GamePad.TEX_BATTERY0)]
    [InlineData(8, false, GamePad.TEX_BATTERY0 + 1)]
    [InlineData(100, false, GamePad.TEX_BATTERY13)]
    [InlineData(50, true, GamePad.TEX_BATTERY_CHARGE)]
    public void TheBatteryShowsThirteenSteps(int level, bool charging, int texture) =>
        Assert.Equal(texture, GamePad.BatteryTexture(level, charging));

    [Fact]
    public void TheTexturesOfThePadAreWhereThePicturesHoldThem()
    {
        Assert.Equal(new[] { 2, 0, 0, 2 + 10 * 9, 1, 8, 10 }, GamePad.TEXTURES[GamePad.TEX_0 + 9]);
        Assert.Equal(new[] { 2, 0, 0, 63, 39, 21, 11 }, GamePad.TEXTURES[GamePad.TEX_BATTERY13]);
        Assert.Equal(23, GamePad.COMPONENTS.Length);
        Assert.Equal(27, GameView.TOUCHPARAMS.Length);
        Assert.Equal(new[] { 80, -10, 3, 3, 1, 1 }, GameView.TOUCHPARAMS[GameView.ID_SLIST]);
    }
}

/// <summary>Touch effects: their life, their drift and their pool.</summary>
[Collection(GlobalConfigCollection.Name)]
public class TouchEffectTests : ConfigScope
{
    private sealed class Plain : SurfaceBase
    {
        public override void OnTouchEvent(TouchEvent evt) { }
        public override void Draw(Graphics g) { }
        public override bool IsGameSurface() => true;
        public override void RotateClear() { }
    }

    [Fact]
    public void AnEffectLivesFourHundredMillisecondsAndDriftsAtMostFourUnits()
    {
        long now = 1_000_000;
        using var clock = Swap.Set(() => GameTestSeams.TouchEffectClock, () => now);
        var manager = new TouchEffectManager();
        var surface = new Plain();
        TouchEffect e = manager.AddEffect(surface, TouchEffect.ID_BUTTON, 10, 20, null, null);
        e.vx_ = 10;
        for (int t = 0; t <= 399; t += 50)
        {
            now = 1_000_000 + t;
            manager.Frame();
        }
        now = 1_000_399;
        manager.Frame();
        Assert.Single(manager.effects);
        // At 10 units a second, 399 ms give 3.99 units, summed over the frames of the loop and the
        // one after it.
        Assert.InRange(e.x_ - 10, 3.9f, 4.0f);
        now = 1_000_400;
        manager.Frame();
        Assert.Empty(manager.effects);
        // The ended effect is handed out again, so adding must clear its old speed or the new one
        // would drift off at once.
        TouchEffect again = manager.AddEffect(surface, TouchEffect.ID_BUTTON, 0, 0, null, null);
        Assert.Same(e, again);
        Assert.Equal(0, again.vx_);
    }

    [Fact]
    public void AnOpposingAccelerationStopsTheMotionAtRest()
    {
        long now = 5000;
        using var clock = Swap.Set(() => GameTestSeams.TouchEffectClock, () => now);
        var e = new TouchEffect();
        e.Init(new Plain(), TouchEffect.ID_BUTTON, 0, 0, null);
        e.vx_ = 10;
        e.vy_ = 5;
        // The speed of 10 is used up after 100 ms; over the full 200 ms it would turn to -10, so
        // it is held at 0 instead of running backwards. The y speed has no acceleration against it
        // and stays 5.
        e.ax_ = -100;
        now += 200;
        e.Frame();
        Assert.Equal(0, e.vx_);
        Assert.Equal(5, e.vy_);
    }

    [Fact]
    public void RemovingASurfacesEffectsLeavesTheOthers()
    {
        var manager = new TouchEffectManager();
        var view = new Plain();
        var pad = new Plain();
        manager.AddEffect(view, 0, 0, 0, null);
        manager.AddEffect(pad, 0, 0, 0, null);
        manager.AddEffect(view, 0, 0, 0, null);
        manager.RemoveSurface(view);
        Assert.Single(manager.effects);
        Assert.Same(pad, manager.effects[0].surface_);
    }
}

/// <summary>The form base: touch values, numbers, money and the window frame.</summary>
[Collection(GlobalConfigCollection.Name)]
public class FormBaseTests : ConfigScope
{
    [Fact]
    public void ATouchValueCarriesItsTypeAndASignedItem()
    {
        // The type fills the upper 16 bits and the item the lower 16. The item -1 is cut to
        // 0xFFFF, since its sign bits would otherwise run over the type; reading it back as a
        // short restores -1.
        int tv = MyFormBase.Tv(GameView.VALUE_ORIENTATION, -1);
        Assert.Equal(0xB0000 | 0xFFFF, tv);
        Assert.Equal(GameView.VALUE_ORIENTATION, tv & unchecked((int)0xFFFF0000));
        Assert.Equal(-1, (short)(tv & 0xFFFF));
    }

    [Theory]
    [InlineData(-1234567L, true, "-1,234,567")]
    [InlineData(1000L, false, "1000")]
    [InlineData(0L, true, "0")]
    [InlineData(123L, true, "123")]
    [InlineData(1234L, true, "1,234")]
    public void UnitGroupsDigitsByThree(long value, bool cs, string expected) => Assert.Equal(expected, MyFormBase.Unit(value, cs));

    private static void Money(int language, int currency)
    {
        // The order counts: Language fills its static fields after LANGUAGE is set, and the
        // currency goes into the system record that InitSystemSaveData prepares.
        Config.LANGUAGE = language;
        Language.InitStaticFields();
        AppData a = AppData.StartHeadless();
        a.InitSystemSaveData();
        a.sysSave_!.ints![AppData.SYSSAVEI_CURRENCY] = currency;
    }

    /// <summary>
    /// In dollars the amount is divided by 100 and cut, not rounded: 1234567 gives 12,345. 万円
    /// counts ten thousands, so 123 is 1,230k yen or 12.3k dollars, and -5 is -50,000 yen, or -0.5k
    /// dollars with the sign ahead of the $. A unit such as 個 is divided too but keeps its own
    /// mark.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "円", 1234567L, "1,234,567円")]
    [InlineData(1, 0, "円", 1234567L, "¥1,234,567")]
    [InlineData(0, 1, "円", 1234567L, "$12,345")]
    [InlineData(1, 1, "円", 1234567L, "$12,345")]
    [InlineData(0, 0, "万円", 123L, "123万円")]
    [InlineData(1, 0, "万円", 123L, "¥1,230k")]
    [InlineData(1, 1, "万円", 123L, "$12.3k")]
    [InlineData(1, 1, "万円", -123L, "-$12.3k")]
    [InlineData(1, 1, "万円", -5L, "-$0.5k")]
    [InlineData(0, 0, "\\", 100L, "\\100")]
    [InlineData(1, 1, "個", 500L, "5個")]
    public void MoneyShowsInTheCurrencyAndLanguage(int language, int currency, string text, long value, string expected)
    {
        Money(language, currency);
        Assert.Equal(expected, MyFormBase.YEN(text, value, true));
    }

    [Fact]
    public void UnitsOutsideJapaneseDropOrTurnToThousands()
    {
        Money(1, 0);
        Assert.Equal("120k", MyFormBase.UNI("万", 12, true));
        Assert.Equal("12", MyFormBase.UNI("人", 12, true));
        Money(0, 0);
        Assert.Equal("12人", MyFormBase.UNI("人", 12, true));
    }

    private sealed class Window : MyFormBase
    {
        public Window() : base(FORMID_SUB) { }
    }

    [Fact]
    public void TheWindowIsCentredOnTheDesignWidth()
    {
        using var noView = new Tests.shell.boot.BootKit.NoView();
        var form = new Window();
        var g = new Graphics();
        var titles = new List<(string? title, int top)>();
        using var painter = Swap.Set<Action<Graphics, int, int, int, string?>?>(() => MyFormBase.WindowPainter, (_, _, _, top, title) => titles.Add((title, top)));
        int[] r;
        r = form.DrawWindow(g, 200, 160, "窓", 4, 4, 4, 0);
        form.DrawWindow(g, 200, 160, "窓", 4, 4, 4, 0, 0, 1);
        Assert.Equal(new (string?, int)[] { ("窓", 0), ("窓 1/1", 0) }, titles.ToArray());
        // A window 200 wide in 240 units starts at (240 - 200) / 2 = 20. Width and height count
        // both edges, 220 - 20 + 1 = 201 and 200 - 56 + 1 = 145, and the box lies 4 units inside
        // each side.
        Assert.Equal((20, 220, 56, 200, 201, 145), (r[MyFormBase.WNDRET_LEFT], r[MyFormBase.WNDRET_RIGHT], r[MyFormBase.WNDRET_TOP],
            r[MyFormBase.WNDRET_BOTTOM], r[MyFormBase.WNDRET_WIDTH], r[MyFormBase.WNDRET_HEIGHT]));
        Assert.Equal((24, 216, 60, 196), (r[MyFormBase.WNDRET_BOX_LEFT], r[MyFormBase.WNDRET_BOX_RIGHT], r[MyFormBase.WNDRET_BOX_TOP],
            r[MyFormBase.WNDRET_BOX_BOTTOM]));
        // DrawWindow returns the same array again, so a caller has to read it before the next call
        // on the form.
        Assert.Same(r, form.DrawWindow(g, 100, 100, null, 0, 0, 0, 0));
        g.SetOrigin(0, 200);
        r = form.DrawWindow(g, 200, 160, null, 0, 0, 0, 0);
        // Without a view the window never moves up; with one of 280 units it moves by the overflow.
        Assert.Equal(56, r[MyFormBase.WNDRET_TOP]);
    }

    [Fact]
    public void TheSoundSettingsApplyTheirLevel()
    {
        Money(0, 0);
        var form = new Window();
        AppData.GetInstance().sysSave_!.ints![AppData.SYSSAVEI_SE_LEVEL] = 2;
        form.SetTouchValue(GameView.VALUE_SE_VOLUME, 3);
        Assert.Equal(3, form.GetTouchValue(GameView.VALUE_SE_VOLUME, 0));
        Assert.Equal(153, SoundPlayer.GetInstance().GetVolume(SoundPlayer.TYPE_SE));
        form.SetTouchValue(GameView.VALUE_ORIENTATION, -1);
        Assert.Equal(-1, form.GetTouchValue(GameView.VALUE_ORIENTATION | 0xFFFF, 0));
    }
}

/// <summary>The game view's areas: margins, shared overlaps, scroll thumbs, values and keys.</summary>
[Collection(GlobalConfigCollection.Name)]
public class GameViewTouchTests : ConfigScope
{
    /// <summary>
    /// Keeps the writes in order in set and the latest value per type in values; a type never
    /// written reads 0.
    /// </summary>
    private sealed class Accessor : TouchValueAccessor
    {
        internal readonly List<(int type, int value)> set = new();
        internal readonly Dictionary<int, int> values = new();
        public int GetTouchValue(int type, int index) => values.TryGetValue(type, out int v) ? v : 0;
        public void SetTouchValue(int type, int value)
        {
            set.Add((type, value));
            values[type] = value;
        }
    }

    [Fact]
    public void TwoOverlappingRowsMeetInTheMiddle()
    {
        var view = new GameView();
        view.SetSize(480, 480);
        view.SetScaleRatio(200);
        view.registTouch = true;
        TouchComponent a = view.AddTouchComponent(GameView.ID_DLGSEL, 10, 0, 100, 40, 1, null)!;
        TouchComponent b = view.AddTouchComponent(GameView.ID_DLGSEL, 10, 24, 100, 40, 2, null)!;
        // In view units a spans 0 to 40 and b 24 to 64. The shared stretch 24 to 40 is split at
        // its middle, 32, leaving each row 32 high with no gap between them.
        view.ShareOverlaps(b);
        Assert.Equal((0, 32), (a.y, a.height));
        Assert.Equal((32, 32), (b.y, b.height));
    }

    [Fact]
    public void AScrollThumbEndsAtTheTrackEnd()
    {
        var view = new GameView();
        var g = new Graphics();
        // Four of ten rows show, with 9 as the last index, so the thumb takes 100 * 4 / 10 = 40.
        // From position 6 it runs from 60 to 100. A track 1 high yields null.
        int[] t = view.DrawVerticalScroll(g, 0, 0, 5, 100, 0, 9, 4, false, 0)!;
        Assert.Equal((0, 40), (t[0], t[1]));
        t = view.DrawVerticalScroll(g, 0, 0, 5, 100, 6, 9, 4, false, 0)!;
        Assert.Equal(100, t[0] + t[1]);
        Assert.Null(view.DrawVerticalScroll(g, 0, 0, 5, 1, 0, 99, 1, false, 0));
    }

    [Fact]
    public void ATouchValueIsWrittenWithItsExtendValues()
    {
        var va = new Accessor();
        var c = new TouchComponent { option = TouchOption.Create() };
        c.option.extendValues = new[] { MyFormBase.Tv(GameView.VALUE_SCROLL, -2) };
        // The main value goes first, then each extend value, whose -2 survives the packing into 16
        // bits. A main value of 0, as further down, is not written at all.
        GameView.Set(va, GameView.VALUE_QUALITY | 2, c);
        Assert.Equal(new[] { (GameView.VALUE_QUALITY, 2), (GameView.VALUE_SCROLL, -2) }, va.set);
        va.set.Clear();
        GameView.Set(va, 0, c);
        Assert.Equal(new[] { (GameView.VALUE_SCROLL, -2) }, va.set);
    }

    [Fact]
    public void AnAreasKeysReplaceItsDefaultKey()
    {
        var c = new TouchComponent { option = TouchOption.Create() };
        Assert.Equal(GameView.KEY_SELECT, GameView.GetKey(c, GameView.KEY_SELECT));
        // Own keys win over the default; an area without them, or no area at all, falls back to
        // the key passed in.
        c.option.keys = new[] { 0x40000 };
        Assert.Equal(0x40000, GameView.GetKey(c, GameView.KEY_SELECT));
        Assert.Equal(7, GameView.GetKey(null, 7));
    }

    [Fact]
    public void TheArrowAndPlusPicturesSitOnTheirPoint()
    {
        float[] r = GameView.GetImageRect(GameView.TEX_PLUS);
        Assert.Equal(new[] { -8.25f, -8.25f, 16.5f, 15.75f }, r);
    }

    [Fact]
    public void ADivisionCellIsClampedToTheLastOne()
    {
        var pad = new GamePad();
        // Index 5 lies past the three cells, so the last one answers: it runs from 73 to 100, and
        // 86.5 is its middle.
        float[] r = pad.GetDivisionArea(0, 100, 10, 5, 3);
        Assert.Equal(new[] { 73f, 100f, 86.5f }, r);
    }
}
