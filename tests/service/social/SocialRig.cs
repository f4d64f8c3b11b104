using System;
using System.Diagnostics;
using System.Threading;
using main;
using Tests.windows;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.service.social;

/// <summary>
/// A small game with its form manager (the window rig) beside the fake publisher with its social scripts: the
/// game's service is set up on the fake, every request is kept on 127.0.0.1, and frames run both the forms and
/// the application's own step, so workers' requests complete.
/// </summary>
internal sealed class SocialRig : IDisposable
{
    public readonly WindowRig Rig;
    public readonly FakePublisher Fake = new();
    public readonly SocialServer Social;
    private readonly LoopbackGuard guard_ = new();
    private readonly Swap globals_ = Swap.Keep(() => EngineTestSeams.AllowLoopbackHttp).AndKeep(() => TransferSettings.SP_BASE)
        .AndKeep(() => ServiceSettings.COM_PUB).AndKeep(() => ServiceSettings.COM_DEV);

    public SocialRig(bool english = false)
    {
        EngineTestSeams.AllowLoopbackHttp = true;
        HttpRequest.UseHandler(guard_);
        // No test here waits out a time-out, so the requests get a stuck wait's patience: the first one of a run
        // pays for the HTTP stack's start, which on a busy machine took longer than a shorter guess allowed.
        globals_.And(() => HttpObject.TimeoutMillis, (int)Waits.Patience.TotalMilliseconds);
        lock (Http.lock_) Http.httpThreads_.Clear();
        Rig = new WindowRig(english: english);
        Social = new SocialServer(Fake);
        Fake.routes["login.php"] = _ => FakePublisher.Ok("120\n" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + "\n1234\n5678\n9\n-\n");
        Config.HTTPS = false;
        Config.NUMB_SERVER = Fake.Base + "ncmb/";
        Config.VELMO_ACOUNT_SERVER = Fake.Base + "web/";
        ServiceSettings.COM_PUB = ServiceSettings.COM_DEV = Fake.Base;
        TransferSettings.SP_BASE = Fake.Base;
        VelmoBase.SetOfflineMode(false);
        TovinEngine.PlayerPrefs.DeleteAll();
        TestService.Uninstall();
        VelmoService service = VelmoService.GetInstance();
        service.Init(100, Fake.Base, Fake.Base, null, 0);
        MyMigration.GetInstance().Load(null);
    }

    public VelmoService Service => VelmoService.GetInstance();

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++)
        {
            Rig.Frame();
            Rig.Stack.harness.Step();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <see cref="Waits.Patience"/>).</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Waits.Patience, what + " within " + Waits.Patience.TotalSeconds + " s");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs <paramref name="work"/> on a worker while this thread runs the frames; its error is thrown here.</summary>
    public void OnWorker(Action work)
    {
        Exception? error = null;
        var worker = new Thread(() =>
        {
            try { work(); }
            catch (Exception e) { error = e; }
        });
        worker.Start();
        FramesUntil(() => !worker.IsAlive, "the worker never finished");
        if (error != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
    }

    public void Dispose()
    {
        string[] escapes = guard_.Escapes;
        TestService.Uninstall();
        MyMigration.GetInstance().Load(null);
        Rig.Dispose();
        Fake.Dispose();
        HttpRequest.UseHandler(null);
        globals_.Dispose();
        lock (Http.lock_) Http.httpThreads_.Clear();
        Assert.True(escapes.Length == 0, "a request reached past 127.0.0.1: " + string.Join(", ", escapes));
    }
}
