/*
 * Covers the advert classes, which have nothing to show on the desktop, and WebBox, which hands
 * pages to the system browser there. A FakeOpener stands in for the browser and records each
 * address, so the tests read its calls together with the box's loading state and callbacks.
 * Config.TOVIN_EDITOR selects the path through WebBox: only with it on do boxes enter the static
 * WebList. That list, the display density and the advert height are shared by the whole process,
 * so the constructor and Dispose reset them around each case.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tests.app.links;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using velmo.tovin;

namespace Tests.service;

/// <summary>The advert views, which answer empty on the desktop, and the web view with its desktop back ends.</summary>
[Collection("Application")]
public sealed class WebAndAdvertTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Keeps the density, which the banner test overwrites, so that Dispose can put it back.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => DisplayMetrics.Density);

    /// <summary>
    /// WebList is static and may hold boxes from an earlier case, which would shift the key colours
    /// and the counts checked here. It is cleared under its own lock.
    /// </summary>
    public WebAndAdvertTests()
    {
        Config.TOVIN_EDITOR = false;
        lock (WebBox.WebList) WebBox.WebList.Clear();
    }

    /// <summary>
    /// The density is put back before the advert height is reset, so no height worked out from a
    /// test's density remains. The inherited Dispose comes last.
    /// </summary>
    void IDisposable.Dispose()
    {
        globals_.Dispose();
        AdMobView.ResetHeight();
        lock (WebBox.WebList) WebBox.WebList.Clear();
        Dispose();
    }

    [Fact]
    public void EveryAdvertCallGivesItsEmptyAnswer()
    {
        // The Android type is set to show that the empty answers don't depend on the configured
        // platform.
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        AdMobPlugin.Init();
        Assert.Null(AdMobPlugin.CreateAdMobView(AdSize.BANNER, "id", 1));
        Assert.Null(AdMobPlugin.LoadInterstitialAd("id"));
        Assert.False(AdMobPlugin.IsStart(new object()));
        Assert.False(AdMobPlugin.IsLoad(new object()));
        Assert.Equal(-1, AdMobPlugin.GetInterstitialAdState(new object()));
        var ad = new InterstitialAd();
        // A missing id is a caller's error and throws, while a load that can't succeed on the
        // desktop only returns false and leaves the state at None.
        var e = Assert.Throws<ArgumentException>(() => ad.Load());
        Assert.Equal("広告IDが未設定", e.Message);
        ad.SetAdUnitId("unit");
        Assert.False(ad.Load());
        Assert.Equal(InterstitialAd.State.None, ad.GetState());
        int waits = 0;
        // The sleep is replaced by a counter: Show with nothing loaded must return at once,
        // without one wait. The finally block installs a real sleep again, because the hook is
        // static and outlives this test.
        LibraryTestSeams.AdvertsSleep = _ => waits++;
        try { ad.Show(); }
        finally { LibraryTestSeams.AdvertsSleep = ms => System.Threading.Thread.Sleep(ms); }
        Assert.Equal(0, waits);
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// The height is 50 times the density, so 1.6 gives 80 and 2 gives 100, for the leaderboard as
    /// well. A smart banner takes its height from a view and without one has 0.
    /// </summary>
    [Theory]
    [InlineData(AdSize.BANNER, 1.6f, 80)]
    [InlineData(AdSize.BANNER, 1f, 50)]
    [InlineData(AdSize.LEADERBOARD, 2f, 100)]
    [InlineData(AdSize.SMART_BANNER, 1.6f, 0)]
    public void TheBannerHeightIs50DensityUnitsAndASmartBannerWithoutAView0(int size, float density, int height)
    {
        Config.AD_SIZE = size;
        DisplayMetrics.Density = density;
        // Without the reset, a height kept from an earlier case could answer instead of one worked
        // out from the size and density just set.
        AdMobView.ResetHeight();
        Assert.Equal(height, AdMobView.GetAdHeight());
    }

    /// <summary>
    /// Blanks, tabs and line feeds all separate a tag from its id. If tags are present but none
    /// fits the language, the result is empty, so no foreign id is used; a setting without tags is
    /// returned whole.
    /// </summary>
    [Theory]
    [InlineData("@ja x @en y", Language.JAPANESE, "x")]
    [InlineData("@ja x @en y", Language.ENGLISH, "y")]
    [InlineData("@ja\tx\n@en  y", 2, "y")]
    [InlineData("@ja x", Language.ENGLISH, "")]
    [InlineData("@ja x", Language.JAPANESE, "x")]
    [InlineData("plain-id", Language.ENGLISH, "plain-id")]
    public void TheAdvertIdentifierFollowsTheLanguage(string setting, int language, string id)
    {
        Config.LANGUAGE = language;
        Language.InitStaticFields();
        Assert.Equal(id, AdMobPlugin.ChooseAdUnitId(setting));
    }

    /// <summary>
    /// Only that an id is configured is checked, not which one.
    /// </summary>
    [Fact]
    public void TheAdvertIdentifierIsASetting() => Assert.False(string.IsNullOrEmpty(Config.AD_UNIT_ID));

    /// <summary>
    /// The results match the whole seconds left of 4000 ms, never below 0: at 1 ms 3999 are left,
    /// which gives 3, and at 1001 ms 2999, which gives 2. Only exactly 0 shows 4.
    /// </summary>
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(1000, 3)]
    [InlineData(1001, 2)]
    [InlineData(2001, 1)]
    [InlineData(3001, 0)]
    [InlineData(4000, 0)]
    [InlineData(9000, 0)]
    public void TheCountdownShows3ThroughItsFirstSecond(long elapsed, long shown) =>
        Assert.Equal(shown, InterstitialAd.CountdownSeconds(elapsed));

    // ---- the web view ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(WebBoxFlags.None)]
    [InlineData(WebBoxFlags.Old)]
    public void BothDeviceBackEndsOpenThePageInTheBrowserAndReportSuccessAtOnce(WebBoxFlags flag)
    {
        // The page opens outside the application, so there is no later load event to wait for, and
        // Success must stand as soon as LoadUrl returns. The two flags differ in Fullscreen and
        // Visible. WebList stays empty because the editor setting is off.
        using var opener = new FakeOpener();
        var box = new WebBox(null, flag);
        Assert.Equal(flag == WebBoxFlags.None, box.Fullscreen);
        box.LoadUrl("https://example.invalid/page");
        Assert.Equal(WebBox.LoadingStates.Success, box.LoadingState);
        Assert.Single(opener.calls);
        Assert.StartsWith("https://example.invalid/page", opener.calls[0].args.Last());
        Assert.Equal(flag == WebBoxFlags.None, box.Visible());
        Assert.Empty(WebBox.WebList);
        box.Dispose();
    }

    [Fact]
    public void ThePluginViewIsRefusedPlainly()
    {
        var e = Assert.Throws<NotSupportedException>(() => new WebBox(null, WebBoxFlags.PluginView));
        Assert.Contains("name", e.Message);
        // HasFlag needs all the bits asked for: Old alone doesn't satisfy Old together with
        // PluginView. It is called through its class because the instance method Enum.HasFlag
        // would otherwise be chosen over the extension.
        Assert.True(WebBoxFlagsExtension.HasFlag(WebBoxFlags.Old | WebBoxFlags.PluginView, WebBoxFlags.Old));
        Assert.False(WebBoxFlagsExtension.HasFlag(WebBoxFlags.Old, WebBoxFlags.Old | WebBoxFlags.PluginView));
    }

    /// <summary>
    /// The prefix is "jump@" in any case, and the rest is the address. Without the "@" the word is
    /// an ordinary message, and every other message reaches OnMessage unsplit, "close@now"
    /// included.
    /// </summary>
    [Theory]
    [InlineData("JUMP@https://x.invalid/a", true, null)]
    [InlineData("jump@https://x.invalid/a", true, null)]
    [InlineData("JuMp@https://x.invalid/a", true, null)]
    [InlineData("jump", false, "jump")]
    [InlineData("close@now", false, "close@now")]
    [InlineData("hello", false, "hello")]
    public void APageMessageJumpsToTheBrowserOrGoesWholeToOnMessage(string message, bool opens, string? passed)
    {
        using var opener = new FakeOpener();
        var messages = new List<string>();
        var box = new WebBox(null, WebBoxFlags.None) { OnMessage = messages.Add };
        box.OnJS(message);
        Assert.Equal(opens ? 1 : 0, opener.calls.Count);
        Assert.Equal(passed == null ? Array.Empty<string>() : new[] { passed }, messages);
    }

    [Fact]
    public void AJumpToSomethingOtherThanAWebAddressOpensNothing()
    {
        using var opener = new FakeOpener();
        // The prefix matches, but the address has a file scheme, so the jump is dropped.
        new WebBox(null, WebBoxFlags.None).OnJS("jump@file:///etc/passwd");
        Assert.Empty(opener.calls);
    }

    [Fact]
    public void ReportsCountOnlyWhileLoading()
    {
        using var opener = new FakeOpener();
        // On the editor path LoadUrl has already reported success when it returns. The two late
        // reports then find the state no longer loading, so neither callback runs again and the
        // box stays visible.
        Config.TOVIN_EDITOR = true;
        var loaded = new List<string>();
        var failed = new List<string>();
        var box = new WebBox(null, WebBoxFlags.None) { OnLoadSuccess = loaded.Add, OnLoadFailure = failed.Add, ShowProgress = true };
        box.LoadUrl("https://example.invalid/");
        Assert.Equal(WebBox.LoadingStates.Success, box.LoadingState);
        Assert.Single(loaded);
        box.OnLoaded("again");
        box.OnError("late");
        Assert.Single(loaded);
        Assert.Empty(failed);
        Assert.True(box.Visible());
    }

    [Fact]
    public void EditorKeyColoursGoDownFrom255To253AndADisposedEntryIsReused()
    {
        // With the opener disabled both loads fail, yet each box still gets its entry and key
        // colour, which is what this test needs.
        using var opener = new FakeOpener(enabled: false);
        Config.TOVIN_EDITOR = true;
        var first = new WebBox(null, WebBoxFlags.None);
        var second = new WebBox(null, WebBoxFlags.None);
        first.LoadUrl("https://a.invalid/");
        second.LoadUrl("https://b.invalid/");
        Assert.Equal(WebBox.LoadingStates.Failure, first.LoadingState); // links are off here
        // A new entry takes the next lower last component: 253 for the first box, 252 for the
        // second.
        Assert.Equal(new[] { "255,254,253", "255,254,252" }, WebBox.WebList.Select(e => WebBox.KeyText(e.Key)));
        // Disposing empties the entry's value but leaves the entry and its key in the list. The
        // third box fills that gap and takes over its colour, and a second load by the same box
        // adds nothing, so the count stays at 2.
        first.Dispose();
        Assert.Null(WebBox.WebList[0].Value);
        var third = new WebBox(null, WebBoxFlags.None);
        third.LoadUrl("https://c.invalid/");
        Assert.Same(third, WebBox.WebList[0].Value);
        Assert.Equal("255,254,253", WebBox.KeyText(WebBox.WebList[0].Key));
        third.LoadUrl("https://c.invalid/2");
        Assert.Equal(2, WebBox.WebList.Count);
    }

    [Fact]
    public void TheViewRectangleGoesFromGameUnitsToPixels()
    {
        var surface = new Tests.app.forms.StackGameView();
        surface.SetLocation(10, 20);
        surface.SetSize(480, 560);
        // A ratio of 200 means twofold. The box's place is scaled and then moved by the surface's
        // location: 10 + 5 × 2 = 20 and 20 + 6 × 2 = 32, with a size of 200 by 100. The surface's
        // own size plays no part.
        surface.SetScaleRatio(200);
        var box = new WebBox(null, WebBoxFlags.Old);
        box.SetViewRect(surface, 5, 6, 100, 50);
        Assert.Equal((20, 32, 200, 100), (box.DisplayRect.X, box.DisplayRect.Y, box.DisplayRect.Width, box.DisplayRect.Height));
        Assert.Same(surface, box.DisplaySurface);
        // Without a surface there is neither scale nor offset, so the numbers are taken as pixels.
        box.SetViewRect(null, 1, 2, 3, 4);
        Assert.Equal((1, 2, 3, 4), (box.DisplayRect.X, box.DisplayRect.Y, box.DisplayRect.Width, box.DisplayRect.Height));
    }

    [Fact]
    public void TheCloseReportCallsBackAndDisposes()
    {
        int closed = 0;
        var box = new WebBox(() => closed++, WebBoxFlags.None);
        // The close report must run the callback once and also release the box, which shows in
        // Behaviour becoming null; a caller need not dispose it again.
        box.Behaviour!.OnWebViewClose("");
        Assert.Equal(1, closed);
        Assert.Null(box.Behaviour);
    }
}
