using System;
using System.Text;
using System.Threading;
using velmo.common.cfg;
using velmo.tovin.io;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>Supplies the bytes to back up.</summary>
public delegate byte[]? BackupDelegate();

// The save backup: a callback's bytes in the "ZIP" framing, posted to the backup host that the backup server
// names, every few days on a thread of its own, with growing pauses after failures in a row.
public abstract partial class VelmoBase
{
    public const string BACKUP_AUTO_PREF = "BACKUP_AUTO";
    public const string BACKUP_INTERVAL_PREF = "BACKUP_INTERVAL";
    public const string BACKUP_LASTTIME_PREF = "BACKUP_LASTTIME";
    public const string BACKUP_RESERVE_PREF = "BACKUP_RESERVE";
    public const string BACKUP_LASTDATE_PREF = "BACKUP_LASTDATE";

    private static readonly byte[] zipMark_ = { 0x5A, 0x49, 0x50 };

    protected long autoBackupInterval_;
    protected BackupDelegate? backupMethod_;
    protected volatile Thread? thBackupThread_;
    protected int failedBackupCount_;

    /// <summary>The clock of the backup schedule in milliseconds; tests replace it.</summary>
    internal Func<long> backupClock_ = ClockTime.GetTime;

    /// <summary>The backup thread's pause after an attempt, in milliseconds; tests replace it.</summary>
    internal Action<int> backupSleep_ = ms => Thread.Sleep(ms);

    /// <summary>
    /// The data compressed behind "ZIP" when that makes it shorter (and, with <paramref name="verify"/>, expands
    /// back to the same bytes); otherwise the data unchanged.
    /// </summary>
    public static byte[]? Compress(byte[]? data, bool verify)
    {
        if (data == null || data.Length == 0) return data;
        try
        {
            byte[] packed = Compressor.Compress(data);
            if (packed.Length >= data.Length) return data;
            if (verify && !Compressor.Expand(packed).AsSpan().SequenceEqual(data)) return data;
            var framed = new byte[zipMark_.Length + packed.Length];
            zipMark_.CopyTo(framed, 0);
            packed.CopyTo(framed, zipMark_.Length);
            return framed;
        }
        catch (Exception)
        {
            return data;
        }
    }

    /// <summary>The host of the player's backup server.</summary>
    public string ConnectSaveServer()
    {
        byte[]? reply = Connect(ServiceSettings.SAVE_PUB + "cgi/server.php" + MakeQuery("pid", Config.PID) + MakeQuery("userid", userId_));
        return reply == null ? "" : Encoding.UTF8.GetString(reply).Trim();
    }

    /// <summary>Posts the data to the player's backup host, or to the backup server when it names none.</summary>
    /// <exception cref="InvalidOperationException">No backup server is set.</exception>
    public void ConnectSaveSet(byte[]? data)
    {
        if (ServiceSettings.SAVE_PUB.Length == 0) throw new InvalidOperationException("no backup server is set: the backup is not sent");
        data = Compress(data, true);
        string host = ConnectSaveServer();
        string baseUrl = host.Length > 0 ? "https://" + host + "/" : ServiceSettings.SAVE_PUB;
        Connect(baseUrl + "cgi/savedata.php" + MakeQuery("mode", "set") + MakeQuery("pkg", PackageName()) + MakeQuery("userid", userId_), data);
    }

    /// <summary>Sets the callback with an interval drawn between three and seven days.</summary>
    public void SetBackupMethod(BackupDelegate? method)
    {
        var random = new java.util.JRandom(java.lang.JSystem.CurrentTimeMillis());
        long interval = 259_200_000L + (random.NextInt() & int.MaxValue) % 345_600_000L;
        SetBackupMethod(method, interval);
    }

    public void SetBackupMethod(BackupDelegate? method, long autoBackupInterval)
    {
        backupMethod_ = method;
        autoBackupInterval_ = autoBackupInterval;
        if (autoBackupInterval > 0 && !PlayerPrefs.HasKey(BACKUP_INTERVAL_PREF))
        {
            PlayerPrefs.SetInt(BACKUP_INTERVAL_PREF, (int)(autoBackupInterval / 1000));
            PlayerPrefs.Save();
        }
    }

    public bool IsAutoBackup
    {
        get
        {
            bool auto = true;
            RunOnUi(() => auto = PlayerPrefs.GetInt(BACKUP_AUTO_PREF, 1) == 1);
            return auto;
        }
        set
        {
            PlayerPrefs.SetInt(BACKUP_AUTO_PREF, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    /// <summary>Backs the callback's bytes up now; false without a callback or bytes. Upload errors escape.</summary>
    public bool BackupUpload()
    {
        BackupDelegate? method = backupMethod_;
        if (method == null) return false;
        byte[]? data;
        try { data = method(); }
        catch (Exception e)
        {
            Log.Info("the backup data could not be made: " + e.Message);
            return false;
        }
        if (data == null) return false;
        ConnectSaveSet(data);
        RunOnUi(() =>
        {
            int now = (int)(backupClock_() / 1000);
            PlayerPrefs.SetInt(BACKUP_LASTDATE_PREF, now);
            PlayerPrefs.SetInt(BACKUP_LASTTIME_PREF, now);
            PlayerPrefs.DeleteKey(BACKUP_RESERVE_PREF);
            PlayerPrefs.Save();
        });
        Save();
        return true;
    }

    /// <summary>Makes a backup due, whatever the automatic setting; the next check starts it.</summary>
    public void BackupUploadReserve() => RunOnUi(() =>
    {
        PlayerPrefs.SetInt(BACKUP_RESERVE_PREF, 1);
        PlayerPrefs.Save();
    });

    public long GetLastBackupTime()
    {
        long last = 0;
        RunOnUi(() => last = PlayerPrefs.GetInt(BACKUP_LASTDATE_PREF, 0));
        return last * 1000;
    }

    /// <summary>The per-frame check: reserves a backup when the interval has passed and starts a due one.</summary>
    public void UpdateBackupReserve()
    {
        if (thBackupThread_ != null || !start_ || backupMethod_ == null) return;
        if (PlayerPrefs.GetInt(BACKUP_AUTO_PREF, 1) == 1 && autoBackupInterval_ > 0)
        {
            long a = PlayerPrefs.GetInt(BACKUP_INTERVAL_PREF, (int)(autoBackupInterval_ / 1000));
            int now = (int)(backupClock_() / 1000);
            if (!PlayerPrefs.HasKey(BACKUP_LASTTIME_PREF))
            {
                PlayerPrefs.SetInt(BACKUP_LASTTIME_PREF, now);
                PlayerPrefs.Save();
            }
            long last = PlayerPrefs.GetInt(BACKUP_LASTTIME_PREF, now);
            if (now - last < 0)
            {
                PlayerPrefs.SetInt(BACKUP_LASTTIME_PREF, now);
                PlayerPrefs.Save();
            }
            else if (now - last > a)
            {
                PlayerPrefs.SetInt(BACKUP_RESERVE_PREF, 1);
                PlayerPrefs.SetInt(BACKUP_LASTTIME_PREF, now);
                PlayerPrefs.DeleteKey(BACKUP_INTERVAL_PREF);
                PlayerPrefs.Save();
            }
        }
        if (PlayerPrefs.GetInt(BACKUP_RESERVE_PREF, 0) != 1) return;
        var thread = new Thread(BackupThread) { IsBackground = true, Name = "ServiceBackup" };
        thBackupThread_ = thread;
        thread.Start();
    }

    /// <summary>The pause after an attempt: 3 minutes after a success, 30 s without data, 5 to 60 minutes after errors.</summary>
    internal int BackupAttempt()
    {
        try
        {
            RunOnUi(() => PlayerPrefs.DeleteKey(BACKUP_RESERVE_PREF));
            if (BackupUpload())
            {
                failedBackupCount_ = 0;
                return 180_000;
            }
            RunOnUi(() => PlayerPrefs.SetInt(BACKUP_RESERVE_PREF, 1));
            return 30_000;
        }
        catch (Exception e)
        {
            Log.Info("the backup failed: " + e.Message);
            RunOnUi(() => PlayerPrefs.SetInt(BACKUP_RESERVE_PREF, 1));
            int pause = failedBackupCount_ switch
            {
                1 => 600_000,
                2 => 1_800_000,
                >= 3 => 3_600_000,
                _ => 300_000,
            };
            failedBackupCount_++;
            return pause;
        }
    }

    private void BackupThread()
    {
        try
        {
            backupSleep_(BackupAttempt());
        }
        catch (Exception e)
        {
            Log.Info("the backup thread ended: " + e.Message);
        }
        finally
        {
            thBackupThread_ = null;
        }
    }
}
