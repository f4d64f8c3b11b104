using System;
using System.Threading;
using java.lang;

namespace velmo.tovin.util;

/// <summary>
/// The process-wide clock in ms since 1970. It is the device clock until the server's time is set; from then on
/// the platform side keeps the time, or where there is none a counter thread advances the server's time by the
/// device's elapsed time, never backwards and by at most one second per tick. Each resume then starts a refresh
/// that asks the server again, retrying with growing waits.
/// </summary>
public class ClockTime
{
    internal static readonly Keeper Shared = new(new ThreadEnvironment());

    public ClockTime() { }

    /// <summary>The service that the refresh asks; the service layer fills it in.</summary>
    public static IServerTimeSource? ServerTime
    {
        get => Shared.serverTime;
        set => Shared.serverTime = value;
    }

    /// <summary>The platform side that keeps the clock, or none where the counter keeps it.</summary>
    public static IPlatformClock? PlatformClock
    {
        get => Shared.platformClock;
        set => Shared.platformClock = value;
    }

    /// <summary>Sets the kept time to <paramref name="time"/> with a tick of <paramref name="precision"/> ms.</summary>
    public static void SetTime(long time, int precision) => Shared.SetTime(time, precision);

    public static long GetTime() => Shared.GetTime();

    /// <summary>Starts the refresh from the server when the counter keeps the time and no refresh runs.</summary>
    public static void UpdateServerTime() => Shared.UpdateServerTime();

    /// <summary>Stops the counter; later reads go to the platform side's clock (the device clock here).</summary>
    public static void Destroy() => Shared.Destroy();

    /// <summary>Keeps the server's time between two sets by adding the device's elapsed time.</summary>
    public sealed class ClockTimeCounter
    {
        private long now_;
        private long lastUpdateTime_;
        private volatile int precision_;
        private volatile bool stop_;
        internal volatile JThread? th_;

        internal long Now => Interlocked.Read(ref now_);

        internal int Precision => precision_;

        internal bool Stopped => stop_;

        internal void Set(long time, long deviceNow, int precision)
        {
            Interlocked.Exchange(ref lastUpdateTime_, deviceNow);
            Interlocked.Exchange(ref now_, time);
            precision_ = precision;
        }

        /// <summary>One advance: the device's elapsed time, 0 when it went back, at most one second.</summary>
        internal void Tick(long deviceNow)
        {
            long d = deviceNow - Interlocked.Read(ref lastUpdateTime_);
            if (d < 0) d = 0;
            else if (d > 1000) d = 1000;
            // Added, not stored, so that a time set between the read and this write is not lost.
            Interlocked.Add(ref now_, d);
            Interlocked.Exchange(ref lastUpdateTime_, deviceNow);
        }

        internal void Stop() => stop_ = true;

        internal void Run(IClockEnvironment environment)
        {
            try
            {
                while (!stop_)
                {
                    Tick(environment.DeviceMillis());
                    environment.Sleep(precision_);
                }
            }
            catch (ThreadInterruptedException)
            {
            }
            finally
            {
                th_ = null;
            }
        }
    }

    /// <summary>What the clock needs of its surroundings: the device clock, sleeping and threads.</summary>
    internal interface IClockEnvironment
    {
        long DeviceMillis();

        void Sleep(int millis);

        /// <summary>A thread on <paramref name="body"/>, not yet started.</summary>
        JThread CreateThread(Action body, string name);

        void Start(JThread thread);
    }

    private sealed class ThreadEnvironment : IClockEnvironment
    {
        public long DeviceMillis() => JSystem.CurrentTimeMillis();

        public void Sleep(int millis) => JThread.Sleep(millis);

        public JThread CreateThread(Action body, string name)
        {
            var thread = new JThread(body);
            // Neither thread may keep the process alive once the application has ended.
            thread.thread_!.IsBackground = true;
            thread.thread_.Name = name;
            return thread;
        }

        public void Start(JThread thread) => thread.Start();
    }

    /// <summary>The clock's state and procedures; the process has one, tests make their own.</summary>
    internal sealed class Keeper
    {
        // Waits between failed refresh attempts, in seconds; the last one repeats.
        internal static readonly int[] WaitTable = { 5, 15, 30, 60 };

        private readonly IClockEnvironment environment_;
        private readonly object lock_ = new();
        private volatile bool isSetTime_;
        private volatile ClockTimeCounter? counter_;
        private volatile JThread? thServer_;
        private volatile bool serverTimeUpdating_;

        internal Keeper(IClockEnvironment environment) { environment_ = environment; }

        internal volatile IServerTimeSource? serverTime;
        internal volatile IPlatformClock? platformClock;

        internal bool IsSetTime => isSetTime_;
        internal ClockTimeCounter? Counter => counter_;
        internal bool RefreshRunning => thServer_ != null;
        internal bool ServerTimeUpdating => serverTimeUpdating_;

        internal void SetTime(long time, int precision)
        {
            IPlatformClock? platform = platformClock;
            if (platform == null || !platform.SetClockTime(time, precision))
            {
                // Two services may report a time at once; the lock keeps them to one counter and one thread.
                lock (lock_)
                {
                    ClockTimeCounter counter = counter_ ??= new ClockTimeCounter();
                    counter.Set(time, environment_.DeviceMillis(), precision);
                    if (counter.th_ == null)
                    {
                        JThread thread = environment_.CreateThread(() => counter.Run(environment_), "ClockTimeCounter");
                        counter.th_ = thread;
                        environment_.Start(thread);
                    }
                }
            }
            isSetTime_ = true;
        }

        internal long GetTime()
        {
            if (!isSetTime_) return environment_.DeviceMillis();
            ClockTimeCounter? counter = counter_;
            if (counter != null) return counter.Now;
            IPlatformClock? platform = platformClock;
            return platform != null ? platform.GetClockTime() : environment_.DeviceMillis();
        }

        internal void Destroy()
        {
            lock (lock_)
            {
                ClockTimeCounter? counter = counter_;
                if (counter == null) return;
                counter.Stop();
                counter_ = null;
            }
        }

        internal void UpdateServerTime()
        {
            lock (lock_)
            {
                if (thServer_ != null || !isSetTime_ || counter_ == null) return;
                // Stored before it starts, so that a refresh that ends at once still clears it.
                JThread thread = environment_.CreateThread(Refresh, "ClockTimeRefresh");
                thServer_ = thread;
                environment_.Start(thread);
            }
        }

        internal void Refresh()
        {
            try
            {
                IServerTimeSource? service = serverTime;
                int i = 0;
                serverTimeUpdating_ = true;
                while (serverTimeUpdating_ && service != null)
                {
                    using (service.ReadyConnection())
                    {
                        try
                        {
                            service.ConnectTime();
                            serverTimeUpdating_ = false;
                        }
                        catch (Exception e) when (e.Message.Contains("404"))
                        {
                            Log.Info("time.php : " + e.Message);
                            serverTimeUpdating_ = false;
                        }
                        catch (Exception)
                        {
                            // A network failure: try again after the next wait.
                        }
                    }
                    if (serverTimeUpdating_)
                    {
                        environment_.Sleep(WaitTable[i] * 1000);
                        if (i < WaitTable.Length - 1) i++;
                    }
                }
            }
            catch (Exception e)
            {
                // Registering the connection or sleeping failed: this refresh ends; the next resume may start one.
                Log.Info("ClockTime refresh", e);
            }
            finally
            {
                lock (lock_) thServer_ = null;
                serverTimeUpdating_ = false;
            }
        }
    }
}
