/*
 * Drives the house banner frame by frame without a running game, checking which picture it
 * chooses, when it changes, what a click does and when it stays idle. Each test builds a PNG
 * archive in memory, hands it to a banner through its archive reader, moves the shared clock field
 * and calls Frame, which draws once and returns the number of touch components. The current
 * picture and the read counter are static on the banner class, so teardown releases them and tests
 * compare counts taken before and after.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Tests.app.links;
using Tests.io.http;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.service;

/// <summary>The house banner given room on a test surface, with its own clock and archive.</summary>
[Collection("Application")]
public sealed class GameBannerTests : ConfigScope, IDisposable
{
    private readonly AppHarness h_;
    private long now_ = 5_000_000;

    /// <summary>
    /// The harness has to exist before any banner is built, because the Banner helper takes the
    /// window height from the current application.
    /// </summary>
    public GameBannerTests()
    {
        new FormManagerBase().Push(new IdleForm());
        h_ = new AppHarness(new HttpTestApp());
        h_.Step();
    }

    /// <summary>
    /// Implementing the interface again makes a call through IDisposable land here. The last line
    /// calls the public Dispose inherited from ConfigScope, not this explicit method, so it does
    /// not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        global::surface.GameBanner.Release();
        h_.Dispose();
        Dispose();
    }

    /// <summary>
    /// Each picture is a 2 by 1 pixel PNG of four bytes per pixel, so its aspect ratio is 2:1; the
    /// friend text is left out entirely when friendText is false.
    /// </summary>
    internal static byte[] Archive(bool friendText, params string[] pictures)
    {
        var entries = new List<(string, byte[], int?, byte)>();
        if (friendText) entries.Add(("friend_banner.txt", Encoding.UTF8.GetBytes("Come and play"), null, 0));
        foreach (string name in pictures) entries.Add((name, ImageCodec.EncodePng(2, 1, new byte[2 * 1 * 4]), null, 0));
        return Tests.io.JarInflaterTests.Archive(entries.ToArray());
    }

    /// <summary>A banner with room at the bottom of the window: a 50-pixel strip 480 wide.</summary>
    private global::surface.GameBanner Banner(byte[]? archive, long seed = 7)
    {
        // The lambda captures the field, not its value, so raising now_ later moves this banner's
        // clock. The fixed seed keeps the order of pictures repeatable.
        var b = new global::surface.GameBanner(() => now_, seed) { readArchive_ = () => archive };
        int height = IApplication.GetCurrentApp()!.GetHeight();
        b.SetLocation(0, height - 50);
        b.SetSize(480, 50);
        return b;
    }

    /// <summary>
    /// Clearing comes first, so the returned count covers this frame only: 1 when the banner can be
    /// touched, 0 when nothing was registered.
    /// </summary>
    private static int Frame(global::surface.GameBanner b)
    {
        var g = new Graphics();
        g.ResetRender();
        b.ClearTouchComponent();
        b.BeginTouchRegist(g);
        b.OnDraw(g);
        b.EndTouchRegist(g);
        return b.GetComponentLength();
    }

    [Fact]
    public void TheFriendBannerComesFirstAndAChangeAfter20SecondsIsNeverTheSame()
    {
        var b = Banner(Archive(true, global::surface.GameBanner.FILENAMES));
        Assert.Equal(1, Frame(b));
        Assert.Equal(0, b.Current);
        Assert.Equal(0, b.GetComponent(0).value);
        // The limit is exclusive: at exactly 20,000 ms the friend banner stays, and the loop below
        // uses 20,001 to force a change on every pass.
        now_ += 20_000;
        Frame(b);
        Assert.Equal(0, b.Current);
        var shown = new List<int> { 0 };
        for (int i = 0; i < 12; i++)
        {
            now_ += 20_001;
            Frame(b);
            Assert.NotEqual(shown[^1], b.Current);
            Assert.NotEqual(-1, b.Current);
            shown.Add(b.Current);
        }
        // Thirteen entries with more than two distinct values rule out a banner that merely swaps
        // between two pictures.
        Assert.True(shown.Distinct().Count() > 2);
    }

    [Fact]
    public void WithOnlyTheFriendBannerOneFrameShowsTheBlackStripThenItReturns()
    {
        var b = Banner(Archive(true, "friend_banner_00.png"));
        Frame(b);
        Assert.Equal(0, b.Current);
        // With one picture there is no different one to change to, so this frame ends with index
        // -1, no picture and no touch component. The next frame, with the clock unmoved, picks the
        // friend banner again.
        now_ += 20_001;
        Assert.Equal(0, Frame(b));
        Assert.Equal(-1, b.Current);
        Assert.Null(global::surface.GameBanner.Picture);
        Assert.Equal(1, Frame(b));
        Assert.Equal(0, b.Current);
    }

    /// <summary>
    /// The cases lack, in turn, the text, the friend picture and every picture. The body adds a
    /// fourth, an archive reader that returns null.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "friend_banner_00.png" })]
    [InlineData(true, new[] { "land_banner_00.png" })]
    [InlineData(true, new string[0])]
    public void WithoutItsTextOrItsFriendBannerTheArchiveShowsNothing(bool text, string[] pictures)
    {
        var b = Banner(Archive(text, pictures));
        Assert.Equal(0, Frame(b));
        Assert.Equal(-1, b.Current);
        Assert.Equal(0, Banner(null).Let(Frame));
    }

    [Fact]
    public void APortalBannerClickOpensTheSiteOnceAndTheFriendBannerOnlyBuildsItsText()
    {
        using var opener = new FakeOpener();
        Config.URL_SITE = "https://site.invalid/";
        var b = Banner(Archive(true, "friend_banner_00.png", "land_banner_02.png"));
        Frame(b);
        b.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_CLICK, b.GetComponent(0)));
        Assert.Empty(opener.calls);
        Assert.StartsWith("Come and play\n", b.LastInvitation);
        Assert.Contains("gm=" + Config.PID + "&dl=store", b.LastInvitation);
        Assert.EndsWith("\n\n", b.LastInvitation);

        now_ += 20_001;
        Frame(b);
        // The archive holds two pictures but the index is 3, so Current does not count positions
        // within the archive.
        Assert.Equal(3, b.Current);
        b.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_DOWN, b.GetComponent(0)));
        Assert.Empty(opener.calls);
        b.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_CLICK, b.GetComponent(0)));
        Assert.Single(opener.calls);
        Assert.StartsWith("https://site.invalid/", opener.calls[0].args.Last());
    }

    /// <summary>
    /// Width is the strip height times w/h, and x is half the space left over. For 2:1 in 480 by 50
    /// that gives 100 and (480 - 100) / 2 = 190; for 4:1 in a strip 100 wide, 200 and -50, so the
    /// picture overhangs both sides equally.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 480, 50, 190f, 100f)]
    [InlineData(1, 1, 50, 50, 0f, 50f)]
    [InlineData(4, 1, 100, 50, -50f, 200f)]
    public void APictureFillsTheStripsHeightCentred(int w, int h, int stripW, int stripH, float x, float width)
    {
        var (px, pw, ph) = global::surface.GameBanner.PictureRect(w, h, stripW, stripH);
        Assert.Equal((x, width, (float)stripH), (px, pw, ph));
    }

    [Fact]
    public void BelowTheWindowItUnloadsEveryFrameAndReadsDrawsAndRegistersNothing()
    {
        var b = Banner(Archive(true, "friend_banner_00.png"));
        Frame(b);
        Assert.NotNull(global::surface.GameBanner.Picture);
        // A y equal to the window height is the first position with no visible row. The earlier
        // frame loaded a picture, so the null check below proves an unload, not just a missing
        // load.
        b.SetLocation(0, IApplication.GetCurrentApp()!.GetHeight());
        int reads = global::surface.GameBanner.ArchiveReads;
        for (int i = 0; i < 3; i++) Assert.Equal(0, Frame(b));
        Assert.Equal(reads, global::surface.GameBanner.ArchiveReads);
        Assert.Null(global::surface.GameBanner.Picture);
        Assert.Equal(-1, b.Current);
        Assert.False(b.Visible());
    }
}

internal static class LetExtension
{
    /// <summary>
    /// Passes the value to f, so Banner(null).Let(Frame) means Frame(Banner(null)).
    /// </summary>
    public static TResult Let<T, TResult>(this T value, Func<T, TResult> f) => f(value);
}
