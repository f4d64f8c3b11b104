using System;
using System.Diagnostics;
using System.Threading;
using velmo.common.cfg;
using velmo.tovin.system;
using Xunit;

namespace Tests.service.social;

/// <summary>The service harness with the social scripts of the fake and every account and transfer address on it.</summary>
public abstract class SocialHarness : ServiceHarness
{
    internal readonly SocialServer social_;

    protected SocialHarness()
    {
        social_ = new SocialServer(fake_);
        TransferSettings.SP_BASE = fake_.Base;
        Config.NUMB_SERVER = fake_.Base + "ncmb/";
        Config.VELMO_ACOUNT_SERVER = fake_.Base + "web/";
        Config.HTTPS = false;
        VelmoAccount.ForgetUserObjectId();
        TovinEngine.PlayerPrefs.DeleteAll();
    }

    /// <summary>
    /// The harness's own clean-up, for a test class that has more of its own to undo and so implements the
    /// interface again.
    /// </summary>
    protected void DisposeHarness() =>
        typeof(ServiceHarness).GetInterfaceMap(typeof(IDisposable)).TargetMethods[0].Invoke(this, null);

    /// <summary>The transfer script's name as the settings make it.</summary>
    protected static string TransferScript => Config.DEBUG ? "save_debug.php" : "save.php";

    /// <summary>A test service set up on the fake and logged in as user 1234, friend 5678.</summary>
    internal TestService LoggedInService()
    {
        TestService s = TestService.Install();
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        s.SetIdentity("1234", "5678");
        s.MarkLoggedIn();
        return s;
    }

    /// <summary>Waits (at most 10 s) on this thread until <paramref name="done"/> holds.</summary>
    protected static void WaitUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), what);
            Thread.Sleep(5);
        }
    }
}
