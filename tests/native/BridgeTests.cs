/*
 * Checks the static bridge VelmoPlugin in its two modes: on the device it asks a scripted side
 * that records call names and arguments, off the device it gives fixed answers. BridgeScope sets
 * the device mode, swaps the side in and forgets cached answers, and the derived classes cover
 * facts, screen metrics, platform services and links. Several answers are cached, so a test that
 * changes such a value on the side has to call ResetCaches before reading it again. The
 * worker-thread tests stand outside that scope because they need a running application loop to
 * answer them.
 */
using System;
using System.Threading;
using Tests.app;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.native;
using velmo.tovin.panel;
using Xunit;

namespace Tests.native;

/// <summary>A bridge on the device's configuration talking to a scripted side; every cache forgotten before and after.</summary>
public abstract class BridgeScope : ConfigScope, IDisposable
{
    /// <summary>
    /// Tests change its fields to script answers and read calls and args afterwards; the two lists
    /// run in parallel, so the index of a name in calls finds its arguments.
    /// </summary>
    private protected readonly ScriptedSide side = new();
    private readonly Swap globals_ = new();

    protected BridgeScope()
    {
        Config.APPLI_TYPE = Config.APPLITYPE_ANDROID;
        Config.TOVIN_EDITOR = false;
        Config.GUI_DIALOG = Config.GUI_INPUTPANEL = Config.FORM_LANGUAGESELECT = false;
        globals_.And(() => VelmoPlugin.Side, side);
        // Follows the swap, so the first question of the test goes to the new side and not to an
        // answer kept from an earlier one.
        VelmoPlugin.ResetCaches();
    }

    /// <summary>
    /// Puts the former side back before forgetting the caches, so nothing learned from the scripted
    /// side reaches the next test. The base method is hidden, not overridden, and has to be called
    /// here.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        VelmoPlugin.ResetCaches();
        base.Dispose();
    }

    /// <summary>
    /// Switches modes in the middle of a test; the constructor has already chosen the device, so a
    /// test calls this when it wants the fixed answers.
    /// </summary>
    protected static void OffDevice() => Config.TOVIN_EDITOR = true;
}

public class FactTests : BridgeScope
{
    [Fact]
    public void OnTheDeviceTheSideAnswersOnceAndTheAnswerIsKept()
    {
        Assert.Equal(26, VelmoPlugin.GetSDK());
        Assert.Equal(26, VelmoPlugin.GetSDK());
        Assert.Equal("8.0.0", VelmoPlugin.GetReleaseNumber());
        Assert.Equal("Desktop", VelmoPlugin.GetModel());
        Assert.True(VelmoPlugin.SupportsDepth24());
        // One question in all, although GetSDK ran twice and other bridge calls came between.
        Assert.Equal(1, side.Count("SDK_INT"));
        Assert.Equal("test.package", VelmoPlugin.GetPackageName());
        VelmoPlugin.GetPackageName();
        Assert.Equal(1, side.Count("getPackageName"));
        Assert.True(VelmoPlugin.SetClockTime(1000, 1));
        Assert.Equal(42, VelmoPlugin.GetClockTime());
        Assert.Equal(new[] { 2, 50 }, VelmoPlugin.GetBatteryInfo());
        Assert.True(VelmoPlugin.IsOwner());
    }

    [Fact]
    public void OffTheDeviceTheFixedAnswersHold()
    {
        OffDevice();
        Assert.Equal(21, VelmoPlugin.GetSDK());
        Assert.Equal("5.0", VelmoPlugin.GetReleaseNumber());
        Assert.Equal("Editor", VelmoPlugin.GetModel());
        Assert.False(VelmoPlugin.SetClockTime(1000, 1));
        // The clock comes from the system here, so only a lower bound with 5 seconds of slack is
        // checked, not the scripted 42.
        Assert.InRange(VelmoPlugin.GetClockTime(), java.lang.JSystem.CurrentTimeMillis() - 5000, long.MaxValue);
        Assert.Equal(new[] { 0, 0 }, VelmoPlugin.GetBatteryInfo());
        Assert.True(VelmoPlugin.SupportsDepth24());
        Assert.DoesNotContain("SDK_INT", side.calls);
    }

    /// <summary>
    /// The leading digits and dots are kept and a letter ends the number, so 4.4W gives 4.4. A
    /// release that starts with a letter, or is empty, falls back to 7.0.
    /// </summary>
    [Theory]
    [InlineData("8.1.0", "8.1.0")]
    [InlineData("4.4W", "4.4")]
    [InlineData("Q", "7.0")]
    [InlineData("", "7.0")]
    [InlineData("9", "9")]
    public void ReleaseNumbers(string release, string number) => Assert.Equal(number, VelmoPlugin.ReleaseNumber(release));

    /// <summary>
    /// The parts are joined as digits, not weighted: 2022, 3 and 62 give 2022362. A letter ends the
    /// last part, so 9p1 counts as 9.
    /// </summary>
    [Theory]
    [InlineData("5.2.9p1", 529)]
    [InlineData("5.6.3f1", 563)]
    [InlineData("2022.3.62", 2022362)]
    public void EngineVersionNumbers(string version, int number) => Assert.Equal(number, VelmoPlugin.VersionNumber(version));

    [Fact]
    public void ADriverWithoutTheExtensionHasNoDeepDepth()
    {
        // The extension is found whatever its case and even inside a longer word, here with an x
        // behind it. The second answer changes without ResetCaches, so this one is not cached.
        side.glExtensions = "GL_EXT_other gl_oes_DEPTH24x";
        Assert.True(VelmoPlugin.SupportsDepth24());
        side.glExtensions = "GL_EXT_other";
        Assert.False(VelmoPlugin.SupportsDepth24());
    }

    [Fact]
    public void TheCallLayerAsksTheSideForLocaleZoneOffsetAndMemory()
    {
        side.locale = new[] { "en", "GB" };
        side.timeZone = "Europe/London";
        Assert.Equal(new[] { "en", "GB" }, java.native.JavaPlugin.GetDefaultLocale());
        Assert.Equal("Europe/London", java.native.JavaPlugin.GetDefaultTimeZone());
        // Milliseconds: Tokyo is 9 hours ahead of UTC, and 9 × 3,600,000 = 32,400,000.
        Assert.Equal(32400000, java.native.JavaPlugin.GetUtcOffset("Asia/Tokyo"));
        Assert.Equal(1, java.native.JavaPlugin.FreeMemory());
        Assert.Equal(2, java.native.JavaPlugin.TotalMemory());
    }
}

public class MetricTests : BridgeScope
{
    /// <summary>
    /// The smallest concrete panel; it only has to be the current one, so its action does nothing.
    /// </summary>
    private sealed class Panel : FepPanel
    {
        public override void ComponentAction(Component? c, int type, int param) { }
    }

    /// <summary>
    /// The computation counter and the side's call counts must both stay at 1, which shows the
    /// second answer came from the cache.
    /// </summary>
    [Fact]
    public void TwoRequestsForTheSameRatioMeasureOnce()
    {
        Assert.Equal(300f, VelmoPlugin.GetScaleRatio(240, 240));
        Assert.Equal(300f, VelmoPlugin.GetScaleRatio(240, 240));
        Assert.Equal(1, VelmoPlugin.ScaleRatioComputations);
        Assert.Equal(1, side.Count("getScaleRatio"));
        Assert.Equal(1, side.Count("getAppWidth"));
    }

    [Fact]
    public void UnderAPanelAMissedRequestIsAnsweredFromTheBaseAndTheCacheStays()
    {
        side.appWidth = 192;
        side.appHeight = 192;
        Assert.Equal(80f, VelmoPlugin.GetScaleRatio(240, 240));   // base: 240 × 100 / 80 = 300
        // From here any measurement throws, so the answers below can only come from the base or
        // the cache.
        side.scaleRatio = (w, h) => throw new InvalidOperationException("measured under the panel");
        var panel = new Panel();
        SetCurrent(panel);
        // The current panel is static state; without the finally it would still be up for later
        // tests and change how their ratios are answered.
        try
        {
            // Computed as width × 100 / base: 120 × 100 / 300 = 40. The next request has the
            // measured size and must still give 80, so the 40 has not replaced it.
            Assert.Equal(40f, VelmoPlugin.GetScaleRatio(120, 240));
            Assert.Equal(80f, VelmoPlugin.GetScaleRatio(240, 240));
            Assert.Equal(1, VelmoPlugin.ScaleRatioComputations);
        }
        finally { FepPanel.ClearCurrent(); }
    }

    [Fact]
    public void ThePanelsRatioUsesTheBaseOfTheLastMeasurement()
    {
        side.scaleRatio = (w, h) => 300f;                          // base 240 × 100 / 300 = 80
        VelmoPlugin.GetScaleRatio(240, 240);
        SetCurrent(new Panel());
        // 120 × 100 / 80 = 150, where the test above got 40 for the same request with a base of
        // 300.
        try { Assert.Equal(150f, VelmoPlugin.GetScaleRatio(120, 240)); }
        finally { FepPanel.ClearCurrent(); }
    }

    [Fact]
    public void SideSizesAreTurnedIntoEnginePixelsAndOffTheDeviceTheBarsAreZero()
    {
        side.systemBarHeight = 75;
        Assert.Equal(75, VelmoPlugin.GetSystemBarHeight());
        Assert.Equal(0, VelmoPlugin.GetStatusBarHeight());         // SDK 26: no call
        Assert.Equal(0, VelmoPlugin.GetStatusBarPosition());
        Assert.Equal(0, side.Count("getStatusBarHeight"));
        // The platform number 26 is cached by now, so the change counts only after ResetCaches. On
        // 25 the side is asked for the bar height, and its -3 is raised to 0.
        side.sdk = 25;
        side.statusBarHeight = -3;
        VelmoPlugin.ResetCaches();
        Assert.Equal(0, VelmoPlugin.GetStatusBarHeight());         // a negative height is none
    }

    /// <summary>
    /// On platform 26 the request stops in the bridge; on 25 it is forwarded once. IsFullscreen
    /// stays false even after that.
    /// </summary>
    [Fact]
    public void FullscreenNeverTakesTheWindowAndOnlyOldPlatformsHearIt()
    {
        VelmoPlugin.Fullscreen(true);
        Assert.Equal(0, side.Count("fullscreen"));
        side.sdk = 25;
        VelmoPlugin.ResetCaches();
        VelmoPlugin.Fullscreen(true);
        Assert.Equal(1, side.Count("fullscreen"));
        Assert.False(VelmoPlugin.IsFullscreen());
    }

    [Fact]
    public void TheCachedAppSizeFollowsARotationAndARelayoutOfTheWindow()
    {
        // A real player on a headless backend gives the bridge a window size to compare with;
        // UpdateAppSize has to run after each resize for the cached size to follow.
        var backend = new HeadlessBackend(1080, 1920);
        var player = new Player(backend, new Scene());
        player.Open(new WindowSettings("rotation", 1080, 1920));
        try
        {
            side.appWidth = 1080;
            side.appHeight = 1920;
            VelmoPlugin.UpdateAppSize();
            Assert.Equal(1080, VelmoPlugin.GetAppWidth());
            Assert.Equal(1920, VelmoPlugin.GetAppHeight());
            // The new window is the old one with its sides exchanged, so the cached pair is
            // swapped without asking the side, which still says 1080 by 1920. The call count
            // therefore stays at 1.
            backend.Resize(1920, 1080);
            VelmoPlugin.UpdateAppSize();
            Assert.Equal(1920, VelmoPlugin.GetAppWidth());
            Assert.Equal(1080, VelmoPlugin.GetAppHeight());
            Assert.Equal(1, side.Count("getAppWidth"));

            // 800 by 600 is no rotation of the cached size, so the side is asked again and its new
            // values have to be in place before the update.
            side.appWidth = 800;
            side.appHeight = 600;
            backend.Resize(800, 600);
            VelmoPlugin.UpdateAppSize();
            Assert.Equal(800, VelmoPlugin.GetAppWidth());
            Assert.Equal(2, side.Count("getAppWidth"));
        }
        finally { player.Shutdown(); }
    }

    /// <summary>
    /// Starting a panel is what makes it current; each caller undoes it with ClearCurrent.
    /// </summary>
    private static void SetCurrent(FepPanel panel) => panel.Start();
}

public class PlatformServiceTests : BridgeScope
{
    /// <summary>
    /// Every call has a neutral answer: lists are empty, the registration id is null and a
    /// permission counts as held. The empty call list at the end proves that none of them reached
    /// the side.
    /// </summary>
    [Fact]
    public void NotificationsAndPermissionsOffTheDeviceAreNoOps()
    {
        OffDevice();
        VelmoPlugin.SendNotification(60000, "t", "o");
        VelmoPlugin.CancelNotifications(true, true);
        Assert.Empty(VelmoPlugin.GetNotificationData());
        Assert.Equal(0, VelmoPlugin.GetNotificationFilter());
        Assert.Null(VelmoPlugin.GetGCMRegistrationId());
        Assert.True(VelmoPlugin.HasPermission("android.permission.CAMERA"));
        Assert.False(VelmoPlugin.CheckPermissionConfirmAfter("android.permission.CAMERA"));
        Assert.Empty(side.calls);
    }

    [Fact]
    public void OnTheDeviceEmptyNamesAndDoubleFalseNeverReachTheSide()
    {
        VelmoPlugin.CancelNotifications(false, false);
        Assert.True(VelmoPlugin.HasPermission(""));
        Assert.False(VelmoPlugin.CheckPermissionConfirmAfter(null));
        VelmoPlugin.RequestPermission2("");
        // Checked before the notification data is read, since that call does go to the side on the
        // device.
        Assert.Empty(side.calls);
        Assert.Empty(VelmoPlugin.GetNotificationData());             // a null list reads as empty
        long before = java.lang.JSystem.CurrentTimeMillis();
        VelmoPlugin.SendNotification(60000, "t", "o");
        // The side receives a moment, not a delay: the 60000 ms are added to the current time. The
        // range allows 5 seconds for a slow run.
        long at = (long)side.args[side.calls.IndexOf("sendNotification")][0]!;
        Assert.InRange(at - before, 60000, 65000);
    }

    /// <summary>
    /// Pairs are separated by ampersands. Spaces around the key are ignored but the value is kept
    /// raw, with its spaces and percent signs, and a piece without an equals sign is skipped. A
    /// null key returns the whole text; an unknown key or a null referrer gives null.
    /// </summary>
    [Theory]
    [InlineData("utm_source=abc&utm_medium=x", "utm_source", "abc")]
    [InlineData("utm_source=abc&utm_medium=x", "utm_medium", "x")]
    [InlineData("utm_source=abc&utm_medium=x", "utm_campaign", null)]
    [InlineData("utm_source=abc&utm_medium=x", null, "utm_source=abc&utm_medium=x")]
    [InlineData("a&b=1", "b", null)]
    [InlineData(" k = v%20 &z=1", "k", " v%20 ")]
    [InlineData(null, "k", null)]
    public void TheReferrerScan(string? referrer, string? key, string? value) =>
        Assert.Equal(value, VelmoPlugin.ReferrerValue(referrer, key));

    [Fact]
    public void IntentsAndIdentifiers()
    {
        side.launchArguments = "-a \"b c\"";
        Assert.Equal("-a \"b c\"", VelmoPlugin.GetLaunchArguments());
        Assert.False(VelmoPlugin.HasIntent());
        Assert.Null(VelmoPlugin.GetIntentAction());
        // With no intent present the bridge answers null itself and does not ask for the action.
        Assert.Equal(0, side.Count("getIntentAction"));
        Assert.Equal("", VelmoPlugin.ResultText(Array.Empty<string[]>()));
        VelmoPlugin.SetResult(1, new[] { new[] { "k", "a\"b" }, new[] { "n", "1" } });
        // Each pair becomes key = "value" with inner quotes escaped by a backslash, and pairs are
        // joined by a comma; no pairs give an empty text.
        Assert.Equal("k = \"a\\\"b\"  , n = \"1\" ", side.args[side.calls.IndexOf("setResult")][1]);
        Assert.Equal("jp", VelmoPlugin.GetRegionName());
        Assert.NotSame(VelmoPlugin.GetLanguageCode(false), VelmoPlugin.GetLanguageCode(false));
        OffDevice();
        Assert.Null(VelmoPlugin.GetInstallReferrer(null));
        Assert.Equal("", VelmoPlugin.GetAdvertisingId());
        Assert.False(VelmoPlugin.IsInstalledApplication("x"));
        Assert.False(VelmoPlugin.LaunchApplication("x", "", true));
    }

    [Fact]
    public void TheBonusFlowWaitsForItsTaskAndAnEmptyThirdAnswerIsNull()
    {
        // The answer arrives as one quoted, comma-separated text. An empty third field is turned
        // into null, while an empty second field stays empty, as the -2 answers below show.
        side.bonusTask = new FinishedTask("\"1\",\"code\",\"\"");
        Assert.Equal(new[] { "1", "code", null }, VelmoPlugin.LaunchBonusFlow("d", 5));
        side.bonusTask = new DesktopSide().LaunchBonusFlowAsync("d", 5);
        Assert.Equal(new[] { "-2", "", null }, VelmoPlugin.LaunchBonusFlow("d", 5));
        OffDevice();
        Assert.Equal(new[] { "-2", "", null }, VelmoPlugin.LaunchBonusFlow("d", 5));
    }

    /// <summary>
    /// Calls are resolved by class and member name from a fixed table. An unknown method or field
    /// throws with its own exception type, a result of another type than the one asked for throws
    /// InvalidCastException, and a null answer passes through.
    /// </summary>
    [Fact]
    public void TheFixedCallTableAnswersAndAnUnknownNameFailsClearly()
    {
        Assert.Equal(26, java.native.PluginBase.GetStatic<int>(java.native.PluginBase.Version, "SDK_INT"));
        Assert.Equal("test.package", java.native.PluginBase.CallStatic<string>(java.native.PluginBase.Utility, "getPackageName"));
        Assert.Null(java.native.PluginBase.CallStatic<string>(java.native.PluginBase.Utility, "getInstallReferrer"));
        var e = Assert.Throws<MissingMethodException>(() => java.native.PluginBase.CallStatic(java.native.PluginBase.Utility, "rm -rf"));
        Assert.Contains("velmo.android.plugin.Utility.rm -rf", e.Message);
        Assert.Throws<MissingFieldException>(() => java.native.PluginBase.GetStatic<int>(java.native.PluginBase.Build, "SERIAL"));
        Assert.Throws<InvalidCastException>(() => java.native.PluginBase.CallStatic<int>(java.native.PluginBase.Utility, "getPackageName"));
    }

    [Fact]
    public void PreferenceKeysWithoutARootFolderAreThoseWithoutASlash()
    {
        // The side hands its keys over as one encoded text, so the script has to build it with the
        // same codec.
        side.preferenceKeys = velmo.tovin.native.util.StringUtil.GetString(new[] { "0001", "a/b", "rs2" });
        Assert.Equal(new[] { "0001", "rs2" }, VelmoPlugin.GetPreferenceKeys());
        Config.ROOT_FOLDER = "x/";
        // The root folder is put in front of the key on writing. Listing then keeps only keys
        // under that folder and returns them with the prefix still on.
        VelmoPlugin.PutPreference("k", new byte[] { 1 });
        Assert.True(side.preferences.ContainsKey("x/k"));
        side.preferenceKeys = velmo.tovin.native.util.StringUtil.GetString(new[] { "x/k", "k" });
        Assert.Equal(new[] { "x/k" }, VelmoPlugin.GetPreferenceKeys());
        Assert.Null(VelmoPlugin.GetPreference("missing"));
        // A key that is not there is answered with null before any read is attempted.
        Assert.Equal(0, side.Count("getPreference"));
    }

    /// <summary>
    /// A bare extension gets the stamp as its whole name; otherwise the stamp replaces the {date}
    /// mark.
    /// </summary>
    [Theory]
    [InlineData("png", "20261229-011500.png")]
    [InlineData("shot_{date}.jpg", "shot_20261229-011500.jpg")]
    public void CaptureNamesAreStamped(string file, string name) =>
        Assert.Equal(name, VelmoPlugin.CaptureName(file, "20261229-011500"));

    /// <summary>
    /// A path separator or a parent reference throws instead of being stripped, so a caller must be
    /// ready for ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("../x.png")]
    [InlineData("a/b.png")]
    [InlineData("..")]
    public void ACaptureNameThatLeavesItsFolderIsRefused(string file) =>
        Assert.Throws<ArgumentException>(() => VelmoPlugin.CaptureName(file, "s"));
}

/// <summary>The bridge from a worker thread: the call returns after the UI thread ran it, with its exception.</summary>
[Collection("Application")]
public class BridgeWorkerTests : ConfigScope
{
    [Fact]
    public void AWorkersCallWaitsForTheUiThreadAndGetsTheBodysException()
    {
        var app = new RecordingApp();
        new FormManagerBase().Push(new StayForm());
        // The harness makes this test's thread the UI thread, and work posted by others runs only
        // while Step is called.
        using var h = new AppHarness(app);
        h.Step();
        var side = new ScriptedSide { throwName = "getBatteryInfo", throwOn = new InvalidOperationException("no battery") };
        VelmoPlugin.Side = side;
        VelmoPlugin.ResetCaches();
        int sdk = 0, uiThread = Environment.CurrentManagedThreadId, ranOn = 0;
        Exception? caught = null;
        var worker = new Thread(() =>
        {
            sdk = VelmoPlugin.GetSDK();
            ranOn = VelmoPlugin.OnUi(() => Environment.CurrentManagedThreadId);
            // Caught on the worker, because an exception that escapes a thread would end the whole
            // test process.
            try { VelmoPlugin.GetBatteryInfo(); }
            catch (Exception e) { caught = e; }
        });
        worker.Start();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Stepping is what lets the worker go on: its bridge calls wait for this thread, so a
        // plain Join here would block both for good. The deadline turns a lost call into a failed
        // assertion.
        while (worker.IsAlive && DateTime.UtcNow < deadline) { h.Step(); Thread.Sleep(1); }
        Assert.False(worker.IsAlive, "the worker's calls never came back");
        Assert.Equal(26, sdk);
        Assert.Equal(uiThread, ranOn);
        // The body threw on the UI thread, yet the worker gets the same exception type and
        // message.
        Assert.Equal("no battery", Assert.IsType<InvalidOperationException>(caught).Message);
        VelmoPlugin.ResetCaches();
    }
}

/// <summary>Store pages and the club's site open only through the canvas's one link policy.</summary>
public class BridgeLinkTests : BridgeScope
{
    [Fact]
    public void AMissingAppsStorePageAndTheClubSiteGoToTheLinkOpener()
    {
        var opened = new System.Collections.Generic.List<string>();
        // Records the program and its arguments and reports success, so no browser is started
        // during the test.
        using var opener = Swap.Set<LinkPolicy.Launcher>(() => LibraryTestSeams.LinkOpener,
            (program, arguments) => { opened.Add(program + " " + string.Join("|", arguments)); return true; });
        LinkPolicy.Enabled = true;
        try
        {
            // False although a page opened: the result speaks of the application, which was not
            // launched. The last argument decides whether its store page is offered, and with
            // false nothing more is opened.
            Assert.False(VelmoPlugin.LaunchApplication("net.example.game", "", true));
            VelmoPlugin.LaunchLobi("data", 0, 0);
            Assert.Equal(2, opened.Count);
            Assert.StartsWith("xdg-open https://", opened[0]);
            Assert.Contains("net.example.game", opened[0]);
            Assert.DoesNotContain("market://", opened[0]);
            Assert.StartsWith("xdg-open " + VelmoPlugin.ClubSiteUrl, opened[1]);
            Assert.False(VelmoPlugin.LaunchApplication("net.example.game", "", false));
            Assert.Equal(2, opened.Count);
        }
        finally
        {
            LinkPolicy.ResetEnabled();
        }
    }
}
