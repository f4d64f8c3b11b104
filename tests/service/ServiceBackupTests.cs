/*
 * Drives the save backup from its byte framing up to the background thread that uploads it.
 * Started builds a logged-in service whose clock is now_ and whose pauses return at once, so the
 * tests move time by hand and call BackupUpload, BackupAttempt or UpdateBackupReserve directly.
 * What is due, and since when, is kept in PlayerPrefs, which the tests read to follow the
 * schedule. A test that lets the backup thread start must wait for its end before its folder and
 * settings are taken away.
 */
using System;
using System.Linq;
using System.Text;
using System.Threading;
using Tests.Support;
using velmo.tovin.io;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>The save backup: its framing, its upload against the fake, its schedule and its pauses.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class ServiceBackupTests : ServiceHarness
{
    private readonly TempDataFolder data_ = new();
    private readonly Swap globals_ = Swap.Keep(() => ServiceSettings.SAVE_PUB);
    /// <summary>
    /// Milliseconds, as the service's clock gives them; the preferences hold whole seconds, here
    /// 1,000,000,000, which fits an int.
    /// </summary>
    private long now_ = 1_000_000_000_000L;

    public ServiceBackupTests() => ServiceSettings.SAVE_PUB = fake_.Base;

    protected override void Cleanup()
    {
        globals_.Dispose();
        data_.Dispose();
    }

    private static readonly byte[] Repeated = Encoding.ASCII.GetBytes(new string('q', 400));
    /// <summary>
    /// The factor 151 is odd, so the 64 bytes all differ and compression finds nothing to shorten.
    /// </summary>
    private static readonly byte[] Noise = Enumerable.Range(0, 64).Select(i => (byte)(i * 151 + 7)).ToArray();

    [Fact]
    public void DataThatShrinksIsFramedAndOtherDataStaysAsItIs()
    {
        byte[] framed = VelmoBase.Compress(Repeated, true)!;
        Assert.Equal("ZIP", Encoding.ASCII.GetString(framed, 0, 3));
        Assert.Equal(Repeated, Compressor.Expand(framed[3..]));
        // Same, not Equal: data that would not shrink comes back as the caller's own array,
        // without the marker, and so does an empty array.
        Assert.Same(Noise, VelmoBase.Compress(Noise, true));
        byte[] empty = Array.Empty<byte>();
        Assert.Same(empty, VelmoBase.Compress(empty, true));
        Assert.Null(VelmoBase.Compress(null, false));
    }

    /// <summary>A started service (started offline, then online) with its clock and pauses in the test's hands.</summary>
    private TestService Started(BackupDelegate? method, bool start = true)
    {
        var s = TestService.Install();
        // Offline during Init and Start, so that starting needs no login from the fake; the
        // identity and the login are then set by hand once the service is online again.
        VelmoBase.SetOfflineMode(true);
        s.Init(100, fake_.Base, fake_.Base, null, 0);
        if (start) s.Start();
        VelmoBase.SetOfflineMode(false);
        s.SetIdentity("11", "21");
        s.MarkLoggedIn();
        // The lambda reads now_ at each call, so a later change to the field moves the service's
        // clock too.
        s.backupClock_ = () => now_;
        s.backupSleep_ = _ => { };
        s.SetBackupMethod(method, 3_600_000);
        return s;
    }

    /// <summary>
    /// Polls on a worker with a limit of 20 s, so a condition that never comes true fails the test
    /// with a named timeout instead of hanging it.
    /// </summary>
    private void WaitFor(Func<bool> done, string what)
    {
        Exception? error = OnWorker(() =>
        {
            DateTime giveUp = DateTime.UtcNow.AddSeconds(20);
            while (!done())
            {
                if (DateTime.UtcNow > giveUp) throw new TimeoutException(what + " did not happen within 20 s");
                Thread.Sleep(1);
            }
        });
        Assert.Null(error);
    }

    private void WaitForBackupThread(TestService s) => WaitFor(() => !s.BackupThreadRunning, "the backup thread's end");

    [Fact]
    public void AnUploadGoesInZipFramingToTheBackupServerWhenItNamesNoHost()
    {
        var s = Started(() => Repeated);
        Assert.Null(OnWorker(() => Assert.True(s.BackupUpload())));
        byte[] body = Assert.Single(fake_.backups);
        Assert.Equal("ZIP", Encoding.ASCII.GetString(body, 0, 3));
        Assert.Equal(Repeated, Compressor.Expand(body[3..]));
        FakePublisher.Call set = Assert.Single(fake_.Calls, c => c.Path.EndsWith("/cgi/savedata.php", StringComparison.Ordinal));
        Assert.Equal(("set", "11"), (set["mode"], set["userid"]));
        // The date is stored in seconds, and GetLastBackupTime gives it back in milliseconds, so
        // anything below a whole second is lost.
        Assert.Equal((int)(now_ / 1000), PlayerPrefs.GetInt(VelmoBase.BACKUP_LASTDATE_PREF, 0));
        Assert.Equal(now_ / 1000 * 1000, s.GetLastBackupTime());
    }

    /// <summary>
    /// A missing callback, one that returns null and one that throws all give false, and the
    /// exception does not escape. As no request is made, the calls need no worker.
    /// </summary>
    [Fact]
    public void NoCallbackOrNoBytesMakesNoUpload()
    {
        var s = Started(null);
        Assert.False(s.BackupUpload());
        s.SetBackupMethod(() => null, 1);
        Assert.False(s.BackupUpload());
        s.SetBackupMethod(() => throw new InvalidOperationException("no save"), 1);
        Assert.False(s.BackupUpload());
        Assert.Empty(fake_.Calls);
    }

    [Fact]
    public void PausesAfterErrorsInARowGrowAndASuccessResetsThem()
    {
        bool fail = true;
        var s = Started(() => Repeated, start: false); // the frames' own check stays out of the count
        fake_.routes["cgi/savedata.php"] = _ => fail ? FakePublisher.Ng(5, "later") : FakePublisher.Ok("");
        var pauses = OnWorker(() => Enumerable.Range(0, 5).Select(_ => s.BackupAttempt()).ToArray()).value;
        // Failures in a row wait 5, 10, 30 and 60 minutes, and the last step repeats. A success
        // gives 3 minutes and sets the count back, so the next failure waits 5 again; a callback
        // without bytes gives 30 seconds.
        Assert.Equal(new[] { 300_000, 600_000, 1_800_000, 3_600_000, 3_600_000 }, pauses);
        Assert.Equal(1, PlayerPrefs.GetInt(VelmoBase.BACKUP_RESERVE_PREF, 0));
        fail = false;
        Assert.Equal(180_000, OnWorker(s.BackupAttempt).value);
        fail = true;
        Assert.Equal(300_000, OnWorker(s.BackupAttempt).value);
        s.SetBackupMethod(() => null, 1);
        Assert.Equal(30_000, OnWorker(s.BackupAttempt).value);
    }

    [Fact]
    public void TheIntervalReservesABackupAndAClockMovedBackRestartsIt()
    {
        var s = Started(() => null);
        // The first check finds no earlier time, so it stores the present second and the interval,
        // 3,600,000 ms as 3600 s.
        s.UpdateBackupReserve();
        Assert.Equal((int)(now_ / 1000), PlayerPrefs.GetInt(VelmoBase.BACKUP_LASTTIME_PREF, 0));
        Assert.Equal(3600, PlayerPrefs.GetInt(VelmoBase.BACKUP_INTERVAL_PREF, 0));

        // With the clock 50 s back, the stored time would lie in the future; it is set to the new
        // present, and the interval counts from there.
        now_ -= 50_000;
        s.UpdateBackupReserve();
        Assert.Equal((int)(now_ / 1000), PlayerPrefs.GetInt(VelmoBase.BACKUP_LASTTIME_PREF, 0));
        Assert.False(s.BackupThreadRunning);

        // Exactly 3600 s after the restart nothing is due yet; the backup starts one second later,
        // once the interval has been exceeded.
        now_ += 3_600_000;
        s.UpdateBackupReserve();
        Assert.False(s.BackupThreadRunning);
        // the thread holds in its pause, as it would for 30 s, so that no frame starts another meanwhile
        int pause = 0;
        using var release = new ManualResetEventSlim();
        s.backupSleep_ = ms =>
        {
            pause = ms;
            release.Wait(TimeSpan.FromSeconds(20));
        };
        now_ += 1_000;
        s.UpdateBackupReserve();
        Assert.False(PlayerPrefs.HasKey(VelmoBase.BACKUP_INTERVAL_PREF));
        WaitFor(() => pause != 0, "the backup's pause");
        Assert.Equal(30_000, pause);
        Assert.Equal(1, PlayerPrefs.GetInt(VelmoBase.BACKUP_RESERVE_PREF, 0)); // no bytes: still due
        s.SetBackupMethod(null, 0); // no frame starts another once this one ends
        release.Set();
        WaitForBackupThread(s);
    }

    [Fact]
    public void AReservedBackupIsMadeWithAutomaticBackupOff()
    {
        var s = Started(() => Repeated);
        s.IsAutoBackup = false;
        Assert.False(s.IsAutoBackup);
        s.UpdateBackupReserve();
        Assert.False(s.BackupThreadRunning);
        // An explicit reservation starts the thread even with automatic backup off, and the
        // successful upload removes the reservation.
        s.BackupUploadReserve();
        s.UpdateBackupReserve();
        WaitForBackupThread(s);
        Assert.Single(fake_.backups);
        Assert.False(PlayerPrefs.HasKey(VelmoBase.BACKUP_RESERVE_PREF));
    }

    [Fact]
    public void AnUnstartedServiceNeverBacksUp()
    {
        var s = TestService.Install();
        s.SetBackupMethod(() => Repeated, 1);
        s.BackupUploadReserve();
        // A reservation and a 1 ms interval are both in place, so it is the missing Start that
        // holds the backup back, through Update as well as through the direct check.
        s.Update();
        s.UpdateBackupReserve();
        Assert.False(s.BackupThreadRunning);
        Assert.Empty(fake_.Calls);
    }
}
