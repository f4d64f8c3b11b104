using System;
using System.Collections.Generic;
using System.Threading;
using Tests.io.http;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>A service for tests: counts its hooks and saves nothing.</summary>
internal sealed class TestService : VelmoBase
{
    internal readonly List<string> started = new();
    internal int saves;

    public static TestService Install()
    {
        var s = new TestService();
        Register(s);
        return s;
    }

    public static void Uninstall() => Register(null!);

    protected override void OnStart() => started.Add("start");

    protected override void OnStart(string processName) => started.Add(processName);

    protected override void OnInit() => AddStartProcess("game");

    public override void Save() => saves++;

    public override void SaveAll() => saves++;

    public int Flags => flag_;

    public void SetFlags(int flags) => flag_ = flags;

    public void SetIdentity(string user, string friend)
    {
        userId_ = user;
        friendId_ = friend;
    }

    public void MarkLoggedIn() => login_ = true;

    public string Host => host_;

    public void RefreshList() => RefreshAppList();

    public void SetPushId(string id) => gcmId_ = id;

    public bool BackupThreadRunning => thBackupThread_ != null;
}

/// <summary>
/// An application on the headless backend whose frames run the HTTP layer's UI steps, the fake publisher, and
/// the guard that keeps every request on 127.0.0.1; test settings point every address at the fake.
/// </summary>
public abstract class ServiceHarness : ConfigScope, IDisposable
{
    private readonly AppHarness h_;
    private readonly Swap globals_ = Swap.Keep(() => EngineTestSeams.AllowLoopbackHttp);
    private readonly LoopbackGuard guard_ = new();
    internal readonly FakePublisher fake_ = new();
    private readonly Swap servers_ = Swap.Keep(() => ServiceSettings.COM_PUB).AndKeep(() => ServiceSettings.COM_DEV);

    protected ServiceHarness()
    {
        EngineTestSeams.AllowLoopbackHttp = true;
        HttpRequest.UseHandler(guard_);
        globals_.And(() => HttpObject.TimeoutMillis, 2000);
        lock (Http.lock_) Http.httpThreads_.Clear();
        new FormManagerBase().Push(new IdleForm());
        h_ = new AppHarness(new HttpTestApp());
        h_.Step();
        Config.LANGUAGE = 1;
        Language.InitStaticFields();
        ServiceSettings.COM_PUB = ServiceSettings.COM_DEV = fake_.Base;
        VelmoBase.SetOfflineMode(false);
    }

    /// <summary>A test class's own clean-up, before the harness's.</summary>
    protected virtual void Cleanup() { }

    void IDisposable.Dispose()
    {
        Cleanup();
        string[] escapes = guard_.Escapes;
        TestService.Uninstall();
        VelmoBase.SetOfflineMode(false);
        servers_.Dispose();
        h_.Dispose();
        fake_.Dispose();
        HttpRequest.UseHandler(null);
        globals_.Dispose();
        lock (Http.lock_) Http.httpThreads_.Clear();
        Dispose();
        Assert.True(escapes.Length == 0, "a request reached past 127.0.0.1: " + string.Join(", ", escapes));
    }

    /// <summary>Runs <paramref name="work"/> on a worker while this thread runs the frames; its error comes back.</summary>
    protected (T? value, Exception? error, int code) OnWorker<T>(Func<T> work)
    {
        T? value = default;
        Exception? error = null;
        int code = 0;
        var worker = new Thread(() =>
        {
            try { value = work(); }
            catch (Exception e) { error = e; }
            code = VelmoBase.GetInstance().GetErrorCode();
        });
        worker.Start();
        DateTime giveUp = DateTime.UtcNow.AddSeconds(30);
        while (worker.IsAlive)
        {
            Assert.True(DateTime.UtcNow < giveUp, "the worker never finished");
            Assert.True(h_.Step(), "the application quit");
            Thread.Sleep(1);
        }
        return (value, error, code);
    }

    protected Exception? OnWorker(Action work) => OnWorker(() => { work(); return 0; }).error;

    /// <summary>Runs the application's frames (the HTTP layer's UI steps) until <paramref name="done"/> holds, at most 30 s.</summary>
    protected void StepUntil(Func<bool> done, string what)
    {
        DateTime giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, what + " did not happen");
            Assert.True(h_.Step(), "the application quit");
            Thread.Sleep(1);
        }
    }
}
