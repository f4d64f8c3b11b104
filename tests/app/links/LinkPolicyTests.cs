/*
 * Tests how a link leaves the program: which addresses LinkPolicy.Open hands to the opener, how
 * Canvas.OpenBrowser rewrites an address first, and which dialog answers trigger it. FakeOpener
 * swaps the global opener for one that records its calls, so it has to exist before a link is
 * opened and be disposed afterwards. StackFixture adds a running form stack and a side that
 * collects toasts and answers dialogs. The last two classes cover full screen, the vibrator and
 * blocking text entry. The classes share one xUnit collection because they change the same
 * statics, and tests in one collection do not run in parallel.
 */
using System;
using System.Collections.Generic;
using System.ComponentModel;
using Tests.app.forms;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.links;

/// <summary>Puts a recording opener in place and switches links on for one test; restores the refusing state after.</summary>
internal sealed class FakeOpener : IDisposable
{
    /// <summary>
    /// Holds the swaps of both the opener and the switch, so one Dispose undoes the two together.
    /// </summary>
    private readonly Swap globals_;
    internal readonly List<(string program, string[] args)> calls = new();
    /// <summary>
    /// Decides what the opener reports. It runs after the call has been recorded, so a test that
    /// makes it throw or return false still finds the attempt in calls.
    /// </summary>
    internal Func<bool> answer = () => true;

    public FakeOpener(bool enabled = true)
    {
        // the fake goes in before links are switched on, so no link can reach a real opener meanwhile
        globals_ = Swap.Set<LinkPolicy.Launcher>(() => LibraryTestSeams.LinkOpener, (program, args) =>
        {
            // The lock keeps the list whole if the opener is called off the test's thread, and the
            // arguments are copied so that a later change to the caller's sequence cannot alter
            // the record.
            lock (calls) calls.Add((program, new List<string>(args).ToArray()));
            return answer();
        }).And(() => LinkPolicy.Enabled, enabled);
    }

    public void Dispose() => globals_.Dispose();
}

[Collection("Application")]
public class LinkPolicyTests : ConfigScope
{
    /// <summary>
    /// Fixes the language, because the rewritten addresses expected below contain _lh=ja-JP.
    /// </summary>
    public LinkPolicyTests() => Config.LANGUAGE = 0;

    /// <summary>
    /// Pairs an input with the address the opener must receive, or null where the link is refused.
    /// Accepted text passes through as written, even an upper-case scheme, except that a non-ASCII
    /// character becomes its UTF-8 escapes: あ turns into %E3%81%82, while an address already
    /// escaped that way is not escaped twice.
    /// </summary>
    public static TheoryData<string?, string?> Links => new()
    {
        { "http://example.invalid/help", "http://example.invalid/help" },
        { "https://example.invalid/a/b?x=1&y=2#top", "https://example.invalid/a/b?x=1&y=2#top" },
        { "HTTPS://example.invalid/", "HTTPS://example.invalid/" },
        { "https://example.invalid/%E3%81%82", "https://example.invalid/%E3%81%82" },
        { "https://example.invalid/あ", "https://example.invalid/%E3%81%82" },
        { "market://details?id=net.velmoware.x", null },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "ftp://example.invalid/", null },
        { "data:text/html,<b>x</b>", null },
        { "//example.invalid/", null },
        { "https:///nohost", null },
        { "example.invalid/page", null },
        { "https://example.invalid/a b", null },
        { " https://example.invalid/", null },
        { "https://example.invalid/\nxdg-open", null },
        { "https://example.invalid/\"q\"", null },
        { "https://example.invalid/'q'", null },
        { "https://example.invalid/;reboot", null },
        { "https://example.invalid/$(id)", null },
        { "https://example.invalid/`id`", null },
        { "https://example.invalid/a|b", null },
        { "https://example.invalid/a\\b", null },
        { "https://user@example.invalid/", null },
        { "https://example.invalid/%zz", null },
        { "", null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void OnlyPlainHttpAndHttpsAddressesReachTheOpenerAsOneArgument(string? url, string? opened)
    {
        using var fake = new FakeOpener();
        using var log = new LogCapture();
        bool result = LinkPolicy.Open(url);
        Assert.Equal(opened != null, result);
        if (opened == null)
        {
            Assert.Empty(fake.calls);
            // A refusal leaves exactly one log entry, also for null and empty input.
            Assert.Equal(1, log.Count(t => t.Contains("[LinkPolicy] not opened")));
            return;
        }
        var (program, args) = Assert.Single(fake.calls);
        Assert.Equal("xdg-open", program);
        // The whole address has to be a single array element, so characters such as & and # in it
        // stay part of one argument.
        Assert.Equal(new[] { opened }, args);
    }

    [Fact]
    public void WithTheSettingOffNothingIsOpenedAndAToastSaysSo()
    {
        using var fake = new FakeOpener(enabled: false);
        using var stack = new StackFixture();
        Assert.False(LinkPolicy.Open("https://example.invalid/"));
        Assert.False(Canvas.OpenBrowser("https://example.invalid/"));
        Assert.Empty(fake.calls);
        // One toast for each of the two refused calls, so both the direct route and the one
        // through Canvas tell the user.
        Assert.Equal(2, stack.harness.side.toasts.Count);
    }

    [Theory]
    [InlineData("off", false)]
    [InlineData("0", false)]
    [InlineData("on", true)]
    public void TheSettingIsReadFromTheEnvironment(string value, bool enabled)
    {
        // The variable belongs to the whole process, so its old value is kept for the finally
        // block; if it was unset, old is null and setting null removes it again.
        string? old = Environment.GetEnvironmentVariable(LinkPolicy.SETTING);
        // Declared outside the try, so the switch is put back at the end of the method, after the
        // finally block has restored the variable.
        using var links = Swap.Keep(() => LinkPolicy.Enabled);
        try
        {
            Environment.SetEnvironmentVariable(LinkPolicy.SETTING, value);
            // Has to follow the change of the variable, as this is the step that lets Enabled take
            // up the new value.
            LinkPolicy.ResetEnabled();
            Assert.Equal(enabled, LinkPolicy.Enabled);
        }
        finally
        {
            Environment.SetEnvironmentVariable(LinkPolicy.SETTING, old);
        }
    }

    [Fact]
    public void AnOpenerThatCannotStartAnswersFalse()
    {
        using var fake = new FakeOpener();
        using var log = new LogCapture();
        // Process.Start throws this exception type when the program cannot be found. LinkPolicy
        // has to turn it into false instead of letting it reach the caller.
        fake.answer = () => throw new Win32Exception(2, "No such file or directory");
        Assert.False(LinkPolicy.Open("https://example.invalid/"));
        Assert.Single(fake.calls);
        fake.answer = () => false;
        Assert.False(LinkPolicy.Open("https://example.invalid/"));
    }

    /// <summary>
    /// The language goes in before the last #, joined by ? when the address has no query yet and by
    /// &amp; when it has one. So p?x=1#top becomes p?x=1&amp;_lh=ja-JP#top, and p#a#b is split at
    /// its second #. A market link is rebuilt around its id instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.invalid/p", "https://example.invalid/p?_lh=ja-JP")]
    [InlineData("https://example.invalid/p?x=1#top", "https://example.invalid/p?x=1&_lh=ja-JP#top")]
    [InlineData("https://example.invalid/p#a#b", "https://example.invalid/p#a?_lh=ja-JP#b")]
    [InlineData("market://details?id=net.velmoware.android.Nerito_jaL",
        Canvas.STORE_WEB_PAGE + "net.velmoware.android.Nerito_jaL" + Canvas.STORE_REFERRER)]
    public void OpenBrowserAddsTheLanguageAndTurnsStoreLinksIntoTheStoresPage(string url, string opened)
    {
        Assert.Equal(opened, Canvas.RewriteLink(url));
        using var fake = new FakeOpener();
        // LinkPolicy.Open refuses a market address, as the Links data shows, so this succeeds for
        // the store link only because the rewrite comes before the policy check.
        Assert.True(Canvas.OpenBrowser(url));
        Assert.Equal(new[] { opened }, Assert.Single(fake.calls).args);
    }

    [Fact]
    public void OpenBrowserTellsTheFormsAndNotesTheFrame()
    {
        using var fake = new FakeOpener();
        using var s = new StackFixture();
        var events = new List<AppEvent>();
        s.Start(new EventForm(events));
        s.Frame();
        // No frame count is negative, so the equality below can hold only if the call wrote the
        // field.
        Canvas.lastOpenBrowserFrame_ = -1;
        // The link is refused, yet the form still gets the event with the address as it was given
        // and the frame is still noted. Neither depends on the link being opened.
        Assert.False(Canvas.OpenBrowser("javascript:alert(1)"));
        var evt = Assert.Single(events);
        Assert.Equal(AppEventType.Browser, evt.Type);
        Assert.Equal(new object[] { "javascript:alert(1)" }, evt.Args);
        Assert.Equal(IApplication.GetCurrentApp()!.GetTotalFrames(), Canvas.lastOpenBrowserFrame_);
        Assert.Empty(fake.calls);
    }

    [Fact]
    public void OpenBrowserFromAnotherThreadRunsOnTheUiThread()
    {
        using var fake = new FakeOpener();
        using var s = new StackFixture();
        s.Start(new EventForm(new List<AppEvent>()));
        bool? result = null;
        var worker = new System.Threading.Thread(() => result = Canvas.OpenBrowser("https://example.invalid/"));
        worker.Start();
        // The test thread keeps stepping the harness while it waits, because the worker's call is
        // carried out there; a plain Join would stop the frames the worker is waiting for.
        Waits.Until(() => !worker.IsAlive, "the worker's open", () => s.harness.Step());
        Assert.True(result);
        Assert.Single(fake.calls);
    }

    [Theory]
    [InlineData(Dialog.BUTTON_OK, Dialog.DIALOG_INFO, true)]
    [InlineData(Dialog.BUTTON_YES, Dialog.DIALOG_YESNO, true)]
    [InlineData(Dialog.BUTTON_NO, Dialog.DIALOG_YESNO, false)]
    [InlineData(Dialog.BUTTON_CANCEL, Dialog.DIALOG_YESNOCANCEL, false)]
    public void ADialogOpensItsLinkOnOkAndYesOnly(int answer, int type, bool opens)
    {
        using var fake = new FakeOpener();
        using var s = new StackFixture();
        // Scripts the button, so Show returns at once with this answer instead of waiting for a
        // user.
        s.harness.side.answer = answer;
        var d = new Dialog(type, "お知らせ");
        // The tab separates the message from the link; only the part after it reaches the opener.
        d.SetText("サイトを開きますか\thttps://example.invalid/news");
        Assert.Equal(answer, d.Show());
        Assert.Equal(opens ? 1 : 0, fake.calls.Count);
        // The added _lh shows that the dialog's link goes through the same rewrite as
        // Canvas.OpenBrowser.
        if (opens) Assert.Equal(new[] { "https://example.invalid/news?_lh=ja-JP" }, fake.calls[0].args);
    }

    /// <summary>
    /// Stores the events it is given in the test's own list, which the test inspects afterwards.
    /// </summary>
    private sealed class EventForm : FormBase
    {
        private readonly List<AppEvent> events_;

        public EventForm(List<AppEvent> events) : base(1) => events_ = events;

        public override bool ProcessEvent(AppEvent evt)
        {
            events_.Add(evt);
            return false;
        }
    }
}

[Collection("Application")]
public class FullscreenTests : ConfigScope
{
    [Fact]
    public void TheGameNeverTurnsTheDesktopWindowFullScreen()
    {
        using var s = new StackFixture();
        var side = new DesktopSide();
        // Set after the fixture is built, so that DesktopSide answers the call below and not the
        // side the fixture put in place.
        VelmoPlugin.Side = side;
        Config.FULLSCREEN = false;
        Canvas.GetInstance().Fullscreen(true);
        Assert.False(Canvas.GetInstance().IsFullscreen());
        Assert.False(TovinEngine.Screen.FullScreen);
    }

    [Theory]
    [InlineData(true, 100L)]
    [InlineData(false, -1L)]
    public void VibratorTrueAsksForOneHundredMilliseconds(bool flag, long ms)
    {
        // The field is static and may still hold the pattern of an earlier case. Cleared first, it
        // stays null for false, which the data marks with -1, and becomes {0, 100} for true.
        Canvas.lastVibratorPattern_ = null;
        Canvas.Vibrator(flag);
        if (ms < 0) Assert.Null(Canvas.lastVibratorPattern_);
        else Assert.Equal(new[] { 0L, ms }, Canvas.lastVibratorPattern_);
    }

    [Fact]
    public void BlockingTextEntryAnswersTheOriginalText()
    {
        Assert.Equal("店の名前", Canvas.ImeOnBlock("店の名前", 0, 0));
    }
}

[Collection("Application")]
public class CaptureFullscreenTests : ConfigScope
{
    [Fact]
    public void FullScreenIsLeftAsItIsWhileACaptureRuns()
    {
        using var s = new StackFixture();
        // These settings, together with sdk 25 below, let a full-screen request reach the side;
        // the count of one at the end depends on them.
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        Config.FULLSCREEN = false;
        var side = new Tests.native.ScriptedSide { sdk = 25 };
        VelmoPlugin.Side = side;
        // Follows the change of side, so that no value cached from the previous side is used.
        VelmoPlugin.ResetCaches();
        // The field is private, so it is looked up on the class that declares it; reflection does
        // not find an inherited private field through a derived type. The IsCapturing check below
        // confirms that the right field was set.
        var capturing = typeof(FormManagerBase).GetField("capturing_", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        capturing.SetValue(s.fm, true);
        Assert.True(s.fm.IsCapturing());
        Canvas.GetInstance().Fullscreen(false);
        Assert.Equal(0, side.Count("fullscreen"));
        capturing.SetValue(s.fm, false);
        // Repeats the same request with the capture over. That it now arrives shows the earlier
        // zero came from the capture and not from the setup.
        Canvas.GetInstance().Fullscreen(false);
        Assert.Equal(1, side.Count("fullscreen"));
    }
}
