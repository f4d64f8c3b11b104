/*
 * Checks how a clock keeper chooses its source of time, advances a set time and refreshes it from
 * a server. Three fakes stand in for the device, the platform clock and the server; they record
 * the calls they get, and the tests compare those records with the keeper's state. A typical test
 * sets the time, which creates the counter's thread, asks for a refresh, which creates a second
 * one, and then runs one of the recorded bodies by name. SetTime has to come before
 * UpdateServerTime, since no refresh starts while the time is unset.
 */
using System;
using System.Collections.Generic;
using java.lang;
using velmo.tovin.util;
using Xunit;

namespace Tests.Base.Clock;

// Each test drives its own keeper with a hand-moved device clock; thread bodies are run by the test itself.
public class ClockTimeTests
{
    private sealed class FakeEnvironment : ClockTime.IClockEnvironment
    {
        public long Device = 1_000_000;
        public readonly List<int> Sleeps = new();
        public readonly List<(string name, Action body)> Threads = new();
        public int Started;
        public Action<int>? OnSleep;

        public long DeviceMillis() => Device;

        /// <summary>
        /// Returns at once, so a wait costs no real time. The wait is recorded before the hook
        /// runs, so a hook that reads Sleeps.Count already counts the current one. The hook is also
        /// the only place where a test can move the clock, stop a loop or throw in the middle of a
        /// body.
        /// </summary>
        public void Sleep(int millis)
        {
            Sleeps.Add(millis);
            OnSleep?.Invoke(millis);
        }

        /// <summary>
        /// The body is kept for RunThread, and Start only counts, so nothing here runs concurrently
        /// with the assertions.
        /// </summary>
        public JThread CreateThread(Action body, string name)
        {
            Threads.Add((name, body));
            return new JThread(body);
        }

        public void Start(JThread thread) => Started++;
    }

    private sealed class FakePlatform : IPlatformClock
    {
        public bool Keeps;
        public long Clock = 42;
        public readonly List<(long, int)> Given = new();

        /// <summary>
        /// The return value decides who keeps time: true leaves it to the platform and no counter
        /// is made, false makes the keeper run its own counter. The call is recorded either way.
        /// </summary>
        public bool SetClockTime(long time, int precision)
        {
            Given.Add((time, precision));
            return Keeps;
        }

        public long GetClockTime() => Clock;
    }

    private sealed class FakeServer : IServerTimeSource
    {
        public readonly Queue<Exception?> Replies = new();
        public Action? OnSuccess;
        public Exception? ConnectionFailure;
        public int Attempts, Open, Opened;

        /// <summary>
        /// A connection failure is thrown before the counts change, so it leaves Open and Attempts
        /// untouched. Open falls again on Dispose and must be 0 after a refresh, while Opened only
        /// grows and shows how many connections were taken.
        /// </summary>
        public IDisposable ReadyConnection()
        {
            if (ConnectionFailure != null) throw ConnectionFailure;
            Open++;
            Opened++;
            return new Connection(this);
        }

        /// <summary>
        /// Takes one queued reply per attempt; a null reply or an empty queue means success.
        /// Nothing is returned: the new time reaches the keeper only through OnSuccess, which calls
        /// SetTime.
        /// </summary>
        public void ConnectTime()
        {
            Attempts++;
            Exception? failure = Replies.Count > 0 ? Replies.Dequeue() : null;
            if (failure != null) throw failure;
            OnSuccess?.Invoke();
        }

        private sealed class Connection(FakeServer server) : IDisposable
        {
            public void Dispose() => server.Open--;
        }
    }

    private readonly FakeEnvironment env_ = new();
    private readonly ClockTime.Keeper clock_;

    public ClockTimeTests() { clock_ = new ClockTime.Keeper(env_); }

    // Runs the body of the latest thread made under that name.
    private void RunThread(string name)
    {
        // Searches from the end because a second refresh adds another thread under the same name.
        // The body runs on the calling thread, so a looping body returns only if a hook ends it.
        for (int i = env_.Threads.Count - 1; i >= 0; i--)
        {
            if (env_.Threads[i].name != name) continue;
            env_.Threads[i].body();
            return;
        }
        Assert.Fail("no thread " + name);
    }

    [Fact]
    public void BeforeAnySetTheDeviceClockServesAndNoRefreshStarts()
    {
        Assert.Equal(env_.Device, clock_.GetTime());
        env_.Device += 5;
        Assert.Equal(env_.Device, clock_.GetTime());
        clock_.serverTime = new FakeServer();
        clock_.UpdateServerTime();
        Assert.Empty(env_.Threads);
        Assert.False(clock_.IsSetTime);
    }

    [Fact]
    public void FirstSetStartsOneCounterAndLaterSetsOnlyReplaceTheTime()
    {
        clock_.SetTime(5_000_000, 10);
        Assert.True(clock_.IsSetTime);
        Assert.Equal(5_000_000, clock_.GetTime());
        Assert.Single(env_.Threads);
        Assert.Equal(1, env_.Started);

        ClockTime.ClockTimeCounter counter = clock_.Counter!;
        clock_.SetTime(7_000_000, 20);
        Assert.Same(counter, clock_.Counter);
        Assert.Equal(7_000_000, clock_.GetTime());
        Assert.Equal(20, counter.Precision);
        Assert.Single(env_.Threads);
    }

    /// <summary>
    /// A tick adds the distance from the previous device reading, limited to 0 up to 1000 ms, and
    /// the new reading becomes the base even when the distance was cut. That is why the tick after
    /// the backward jump adds its plain 15 ms.
    /// </summary>
    [Fact]
    public void TicksFollowTheDeviceClockNeverBackAndAtMostASecond()
    {
        clock_.SetTime(5_000_000, 10);
        ClockTime.ClockTimeCounter counter = clock_.Counter!;

        counter.Tick(env_.Device + 10);
        Assert.Equal(5_000_010, clock_.GetTime());

        // The device clock jumps an hour ahead: one second at most.
        counter.Tick(env_.Device + 10 + 3_600_000);
        Assert.Equal(5_001_010, clock_.GetTime());

        // It goes two hours back: unchanged for one tick, then normal from there.
        long back = env_.Device - 3_600_000;
        counter.Tick(back);
        Assert.Equal(5_001_010, clock_.GetTime());
        counter.Tick(back + 15);
        Assert.Equal(5_001_025, clock_.GetTime());
    }

    [Fact]
    public void CounterLoopAdvancesEachSleepAndEndsOnDestroy()
    {
        clock_.SetTime(5_000_000, 10);
        ClockTime.ClockTimeCounter counter = clock_.Counter!;
        env_.OnSleep = ms =>
        {
            env_.Device += ms;
            // Without this the counter's loop would never return to the test.
            if (env_.Sleeps.Count == 100) clock_.Destroy();
        };
        RunThread("ClockTimeCounter");

        Assert.Equal(100, env_.Sleeps.Count);
        Assert.All(env_.Sleeps, ms => Assert.Equal(10, ms));
        // 100 sleeps give only 99 ticks of 10 ms: the hook destroys the counter during the last
        // sleep, and that step is no longer added.
        Assert.Equal(5_000_990, counter.Now);
        Assert.True(counter.Stopped);
        Assert.Null(counter.th_);
    }

    /// <summary>
    /// Destroy drops the counter but not the fact that a time was set. Reading then falls back to
    /// the platform clock if there is one, here 42, and otherwise to the device clock. The platform
    /// declines to keep time, so the first set still makes a counter.
    /// </summary>
    [Fact]
    public void AfterDestroyTheTimeStaysSetAndAFurtherSetMakesANewCounter()
    {
        var platform = new FakePlatform();
        clock_.platformClock = platform;
        clock_.SetTime(5_000_000, 10);
        ClockTime.ClockTimeCounter first = clock_.Counter!;
        clock_.Destroy();
        Assert.Null(clock_.Counter);
        Assert.True(clock_.IsSetTime);
        Assert.Equal(platform.Clock, clock_.GetTime());

        clock_.platformClock = null;
        Assert.Equal(env_.Device, clock_.GetTime());

        clock_.SetTime(9_000_000, 10);
        Assert.NotSame(first, clock_.Counter);
        Assert.Equal(2, env_.Threads.Count);
        Assert.Equal(9_000_000, clock_.GetTime());
    }

    [Fact]
    public void APlatformThatKeepsTheClockTakesEverySet()
    {
        var platform = new FakePlatform { Keeps = true, Clock = 123_456 };
        clock_.platformClock = platform;
        clock_.SetTime(5_000_000, 10);
        Assert.Equal(new[] { (5_000_000L, 10) }, platform.Given);
        Assert.Null(clock_.Counter);
        Assert.Empty(env_.Threads);
        Assert.Equal(123_456, clock_.GetTime());

        clock_.serverTime = new FakeServer();
        clock_.UpdateServerTime();
        Assert.Empty(env_.Threads);
    }

    /// <summary>
    /// Six failures and one success make seven attempts, each on its own connection that is closed
    /// again. The waits grow from 5 to 60 seconds and then stay there, with no limit on retries
    /// reached within these six.
    /// </summary>
    [Fact]
    public void RefreshRetriesNetworkFailuresWithGrowingWaits()
    {
        var server = new FakeServer();
        for (int i = 0; i < 6; i++) server.Replies.Enqueue(new InvalidOperationException("connection refused"));
        server.OnSuccess = () => clock_.SetTime(8_000_000, 10);
        clock_.serverTime = server;
        clock_.SetTime(5_000_000, 10);

        clock_.UpdateServerTime();
        Assert.True(clock_.RefreshRunning);
        RunThread("ClockTimeRefresh");

        Assert.Equal(7, server.Attempts);
        Assert.Equal(new[] { 5_000, 15_000, 30_000, 60_000, 60_000, 60_000 }, env_.Sleeps);
        Assert.Equal(7, server.Opened);
        Assert.Equal(0, server.Open);
        Assert.Equal(8_000_000, clock_.GetTime());
        Assert.False(clock_.RefreshRunning);
        Assert.False(clock_.ServerTimeUpdating);
        // The counter's thread was already running: the server's time started no second one.
        Assert.Equal(2, env_.Threads.Count);
    }

    /// <summary>
    /// The exception has the same type as the retried failures, so only its message tells the two
    /// apart. The time set earlier stays in force.
    /// </summary>
    [Fact]
    public void ANotFoundReplyEndsTheRefreshAtOnce()
    {
        var server = new FakeServer();
        server.Replies.Enqueue(new InvalidOperationException("HTTP 404 Not Found"));
        clock_.serverTime = server;
        clock_.SetTime(5_000_000, 10);
        clock_.UpdateServerTime();
        RunThread("ClockTimeRefresh");

        Assert.Equal(1, server.Attempts);
        Assert.Empty(env_.Sleeps);
        Assert.Equal(0, server.Open);
        Assert.False(clock_.RefreshRunning);
        Assert.Equal(5_000_000, clock_.GetTime());
    }

    /// <summary>
    /// The refresh counts as running from the request on, before its thread body has run, so the
    /// second request adds no thread. The counts include the counter's thread: 2 is counter plus
    /// one refresh.
    /// </summary>
    [Fact]
    public void OnlyOneRefreshRunsAndAnEndedOneCanStartAgain()
    {
        var server = new FakeServer();
        clock_.serverTime = server;
        clock_.SetTime(5_000_000, 10);
        clock_.UpdateServerTime();
        clock_.UpdateServerTime();
        Assert.Equal(2, env_.Threads.Count);

        RunThread("ClockTimeRefresh");
        Assert.False(clock_.RefreshRunning);
        clock_.UpdateServerTime();
        Assert.Equal(3, env_.Threads.Count);
    }

    /// <summary>
    /// Only failures of the request itself are retried. One from taking the connection ends the
    /// refresh before any attempt, and both running flags still have to be cleared, or the second
    /// refresh below could not start.
    /// </summary>
    [Fact]
    public void AFailureOutsideTheRequestEndsTheRefreshWithoutEscaping()
    {
        var server = new FakeServer { ConnectionFailure = new InvalidOperationException("no registry") };
        clock_.serverTime = server;
        clock_.SetTime(5_000_000, 10);
        clock_.UpdateServerTime();
        RunThread("ClockTimeRefresh");
        Assert.Equal(0, server.Attempts);
        Assert.False(clock_.RefreshRunning);
        Assert.False(clock_.ServerTimeUpdating);

        // A sleep cut short by an interruption ends it the same way.
        server.ConnectionFailure = null;
        server.Replies.Enqueue(new InvalidOperationException("timeout"));
        env_.OnSleep = _ => throw new System.Threading.ThreadInterruptedException();
        clock_.UpdateServerTime();
        RunThread("ClockTimeRefresh");
        Assert.Equal(1, server.Attempts);
        Assert.Equal(0, server.Open);
        Assert.False(clock_.RefreshRunning);
    }

    /// <summary>
    /// A missing server source does not stop the thread from being created; its body finds nothing
    /// to ask and ends.
    /// </summary>
    [Fact]
    public void WithoutAServiceTheRefreshEndsAtOnce()
    {
        clock_.SetTime(5_000_000, 10);
        clock_.UpdateServerTime();
        RunThread("ClockTimeRefresh");
        Assert.Empty(env_.Sleeps);
        Assert.False(clock_.RefreshRunning);
    }
}
