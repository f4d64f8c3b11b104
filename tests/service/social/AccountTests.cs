/*
 * Checks how VelmoAccount opens the login page, waits for the player's return and keeps the
 * user-object id, and how a long press on LoginForm's button drops that id. OpenLoginPage throws
 * on the test's own thread, so the login tests run it through OnWorker while the social_ fake
 * answers the key and id requests and FakeOpener records the page. The open-page flag, the wait
 * limit, the press clock and PlayerPrefs are static state shared between tests, so a changed limit
 * or clock goes back in a finally block.
 */
using System;
using System.Linq;
using System.Threading;
using Tests.app.links;
using velmo.common.cfg;
using velmo.tovin.io;
using velmo.tovin.system;
using velmo.tovin.util;
using Tests.Support;
using Xunit;
using main;

namespace Tests.service.social;

/// <summary>The device's web-account link: the login page, the key and the user-object id.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class AccountTests : SocialHarness
{
    [Fact]
    public void TheLoginPageCannotBeOpenedFromTheUIThread()
    {
        var e = Assert.Throws<InvalidOperationException>(() => VelmoAccount.OpenLoginPage());
        Assert.Equal("UIスレッドからは開けません", e.Message);
        Assert.False(VelmoAccount.IsOpendLoginPage);
    }

    [Fact]
    public void AFailedKeyReplyFailsTheLoginWithE101()
    {
        // The key is asked for before the page is opened, so a failed reply must leave both the
        // flag down and the opener without a call.
        social_.encipherFails = true;
        using var opener = new FakeOpener();
        var (_, error, _) = OnWorker(() => VelmoAccount.OpenLoginPage());
        var e = Assert.IsType<VelmoException>(error);
        Assert.EndsWith("\n(E101)", e.Message);
        Assert.False(VelmoAccount.IsOpendLoginPage);
        Assert.Empty(opener.calls);
    }

    [Fact]
    public void TheLoginPageGetsTheEncipheredIdAndTheEncodedKeyAndTheIdIsKeptOnReturn()
    {
        social_.userObjectId = "U77";
        using var opener = new FakeOpener();
        // OpenLoginPage holds its worker until Resume is called, so a second thread plays the
        // returning player. It waits for the first opener call, since a Resume before that would
        // come before there is a page to return from; the list is locked because another thread
        // fills it.
        var back = new Thread(() =>
        {
            SpinWait.SpinUntil(() => { lock (opener.calls) return opener.calls.Count > 0; }, 10000);
            VelmoAccount.Resume();
        });
        back.Start();
        var (linked, error, _) = OnWorker(() => VelmoAccount.OpenLoginPage());
        back.Join(10000);
        Assert.Null(error);
        Assert.True(linked);
        string key = PlayerPrefs.GetString(VelmoAccount.PREF_KEY, "");
        Assert.Matches("^[0-9a-f]{12}$", key);
        string page = opener.calls.Single().args.Last();
        Assert.StartsWith(Config.NUMB_SERVER + "html/login.html?keyword1=" + java.net.URLEncoder.Encode("enc0(" + Config.PID + ")", "UTF-8") + "&keyword2=" + java.net.URLEncoder.Encode(key, "UTF-8"), page);
        // The key request posts the PID and "0", while the id request posts the key made for this
        // login. The same key is in the page's keyword2, which is what ties the reply to the page
        // the player saw.
        var post = SocialServer.Fields(social_.Calls("getEncKeyOpenSSL.php").Single());
        Assert.Equal((Config.PID.ToString(), "0"), (post["keyword1"], post["keyword2"]));
        Assert.Equal(key, SocialServer.Fields(social_.Calls("getUsrObjId.php").Single())["keyword1"]);
        Assert.Equal("U77", PlayerPrefs.GetString(VelmoAccount.PREF_USROBJID, ""));
        Assert.True(VelmoAccount.IsLogined);
    }

    [Fact]
    public void AnEmptyIdReplyKeepsTheStoredId()
    {
        PlayerPrefs.SetString(VelmoAccount.PREF_USROBJID, "OLD");
        social_.userObjectId = "";
        // Raising the flag by hand takes the place of an opened page, so Resume has a login to
        // finish. The spin then gives the id request up to ten seconds to bring the flag down
        // before the stored id is read.
        VelmoAccount.IsOpendLoginPage = true;
        VelmoAccount.Resume();
        Assert.Null(OnWorker(() => { SpinWait.SpinUntil(() => !VelmoAccount.IsOpendLoginPage, 10000); }));
        Assert.False(VelmoAccount.IsOpendLoginPage);
        Assert.Equal("OLD", VelmoAccount.UserObjectId);
    }

    [Fact]
    public void APlayerWhoNeverComesBackEndsTheWaitAsACancelledLogin()
    {
        TimeSpan limit = VelmoAccount.LoginWaitLimit;
        // Nobody calls Resume here, so the wait runs its full length; 300 ms keeps that short.
        // Running out counts as "not linked" and not as an error.
        VelmoAccount.LoginWaitLimit = TimeSpan.FromMilliseconds(300);
        try
        {
            using var opener = new FakeOpener();
            var (linked, error, _) = OnWorker(() => VelmoAccount.OpenLoginPage());
            Assert.Null(error);
            Assert.False(linked);
            Assert.False(VelmoAccount.IsOpendLoginPage);
            Assert.Single(opener.calls);
        }
        finally { VelmoAccount.LoginWaitLimit = limit; }
    }

    [Theory]
    [InlineData("https://account.example.invalid/web/x", true)]
    [InlineData("http://account.example.invalid/web/x", false)]
    [InlineData("http://127.0.0.1:4000/web/x", true)]
    [InlineData("http://127.0.0.1.example.invalid/", false)]
    [InlineData("javascript:alert(1)", false)]
    public void AccountPagesGoOutOverHTTPSOnly(string url, bool secure) => Assert.Equal(secure, VelmoAccount.IsSecure(url));
}

/// <summary>The account button's hold: more than five seconds resets the link.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class AccountButtonTests : SocialHarness
{
    [Theory]
    [InlineData(5000, false)]
    [InlineData(5001, true)]
    public void AHoldOfMoreThanFiveSecondsResetsTheLink(long held, bool reset)
    {
        TovinEngine.PlayerPrefs.SetString(VelmoAccount.PREF_USROBJID, "U5");
        long now = 1000;
        Func<long> clock = GameTestSeams.LoginPressNow;
        // The lambda reads the local variable at each call, so adding to it between the two events
        // moves the clock without sleeping: pressed at 1000 and held for 5001, the ON event comes
        // at 6001 and is past the limit, while 5000 exactly is not.
        GameTestSeams.LoginPressNow = () => now;
        try
        {
            var button = new velmo.tovin.surface.TouchComponent { id = 3, value = 1 };
            Assert.False(system.form.LoginForm.OnTouchEvent(new velmo.tovin.surface.TouchEvent(velmo.tovin.surface.TouchEvent.TYPE_DOWN, button)));
            now += held;
            bool consumed = system.form.LoginForm.OnTouchEvent(new velmo.tovin.surface.TouchEvent(velmo.tovin.surface.TouchEvent.TYPE_ON, button));
            Assert.Equal(reset, consumed);
            Assert.Equal(reset ? "" : "U5", system.form.LoginForm.GetUsrObjId());
        }
        finally { GameTestSeams.LoginPressNow = clock; }
    }
}
