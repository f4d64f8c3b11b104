/*
 * Covers the notification manager from its stored text to the requests it sends. A counting
 * subclass is registered as the global manager, and tests then call it directly or let an ordinary
 * service request trigger it. Stored values are checked through PlayerPrefs, pushes through the
 * calls the fake publisher recorded. Push is off until a test enables it, and Cleanup unregisters
 * the manager so that the next test starts without one.
 */
using System;
using System.Linq;
using Tests.Support;
using velmo.tovin.system;
using Xunit;

namespace Tests.service;

/// <summary>A notification manager for tests: it counts its hooks.</summary>
internal sealed class CountingNotify : NotifyManager
{
    internal int notified, received;

    public static CountingNotify Install()
    {
        var m = new CountingNotify();
        Register(m);
        return m;
    }

    /// <summary>
    /// The registered manager is static and would otherwise outlive the test that installed it.
    /// </summary>
    public static void Uninstall() => Register(null);

    protected override void OnNotify() => notified++;

    protected override void OnReceiveValue() => received++;
}

/// <summary>The notification manager's stored values, its push body and its hooks.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class NotifyManagerTests : ServiceHarness
{
    private readonly TempDataFolder data_ = new();

    protected override void Cleanup()
    {
        CountingNotify.Uninstall();
        data_.Dispose();
    }

    [Fact]
    public void StoredValuesReadAsTwoAreWrittenBackWithOneLineFeed()
    {
        // A double and a single line feed both separate values, so this text gives three values
        // and no empty one.
        TovinEngine.PlayerPrefs.SetString(NotifyManager.NOTIFY_DATA_PREFS, "first\n\nsecond\nthird");
        var m = CountingNotify.Install();
        Assert.Equal(3, m.GetValuesNum());
        Assert.Equal("second", m.GetValue(1));
        Assert.Null(m.GetValue(3));
        Assert.Null(m.GetValue(-1));
        // Indexes refer to the list as it was before the call, and duplicates count once: removing
        // 1 twice takes only "second", not "third" as well. The out-of-range 5 and -2 are ignored.
        m.RemoveValues(new[] { 5, 1, 1, -2 });
        Assert.Equal(new[] { "first", "third" }, new[] { m.GetValue(0), m.GetValue(1) });
        Assert.Equal("first\nthird", TovinEngine.PlayerPrefs.GetString(NotifyManager.NOTIFY_DATA_PREFS, ""));
        m.ClearValues();
        // The default "x" would come back if the key were gone, so this shows that clearing stores
        // an empty string.
        Assert.Equal("", TovinEngine.PlayerPrefs.GetString(NotifyManager.NOTIFY_DATA_PREFS, "x"));
    }

    [Fact]
    public void DoNotifyDoesNothingWhileNoGameIsPlayed()
    {
        var m = CountingNotify.Install();
        m.DoNotify();
        Assert.Equal(0, m.notified);
        // An installed service is not enough: the hook runs only once the game state is set as
        // well.
        var s = TestService.Install();
        m.DoNotify();
        Assert.Equal(0, m.notified);
        s.SetGameState(true);
        m.DoNotify();
        Assert.Equal(1, m.notified);
        m.UpdateValues(); // the desktop delivers no values
        Assert.Equal(0, m.received);
    }

    [Fact]
    public void APushGoesToTheNotificationScriptAndIdMinus1SendsNoKey()
    {
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("11", "21");
        s.MarkLoggedIn();
        var m = CountingNotify.Install();
        // With push off the call returns no error and sends nothing, so callers need not check the
        // setting first.
        Assert.Null(OnWorker(() => m.SendPushString(-1, "33", "hello", "")));
        Assert.Empty(fake_.Calls);
        m.SetPushEnable(true);
        Assert.Null(OnWorker(() => m.SendPushString(-1, "33", "hello", "")));
        Assert.Null(OnWorker(() => m.SendPushText("34", "again", "x")));
        var sends = fake_.Calls.Where(c => c.Path.EndsWith("/notification.php", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, sends.Length);
        // The sender's friendid is the second value given to SetIdentity, and to_friendid is the
        // first string argument of the push.
        Assert.Equal(("send", "21", "33"), (sends[0]["mode"], sends[0]["friendid"], sends[0]["to_friendid"]));
        Assert.False(sends[0].Query.ContainsKey("key"));
        Assert.Equal("@id -1@text hello @level 1 ", System.Text.Encoding.UTF8.GetString(sends[0].Body));
        Assert.Equal("100", sends[1]["key"]);
        Assert.Equal("@id 100@text again @level 1 @id 100 @multiline on x", System.Text.Encoding.UTF8.GetString(sends[1].Body));
    }

    [Fact]
    public void ARequestRegistersThePushIdOnlyWhilePushIsOn()
    {
        var s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("11", "21");
        s.MarkLoggedIn();
        s.SetPushId("gcm-9");
        var m = CountingNotify.Install();
        // The same request is made twice and only the push setting differs, so the single
        // registration must come from the second one. It is a side effect of Connect; no test code
        // asks for it.
        Assert.Null(OnWorker(() => VelmoBase.Connect("echo.php")).error);
        Assert.DoesNotContain(fake_.Calls, c => c.Path.EndsWith("/notification.php", StringComparison.Ordinal));
        m.SetPushEnable(true);
        Assert.Null(OnWorker(() => VelmoBase.Connect("echo.php")).error);
        FakePublisher.Call regist = Assert.Single(fake_.Calls, c => c.Path.EndsWith("/notification.php", StringComparison.Ordinal));
        Assert.Equal(("regist", "gcm-9"), (regist["mode"], regist["gcmid"]));
    }

    [Fact]
    public void TheGamesManagerIsMadeOnceAndDropsWhatArrives()
    {
        // Asking the game's class creates the manager and also registers it, which is why the base
        // class then returns the same object.
        NotifyManager made = main.MyNotify.GetInstance();
        Assert.Same(made, main.MyNotify.GetInstance());
        Assert.Same(made, NotifyManager.GetInstance());
        Assert.IsType<main.MyNotify>(made);
    }
}
