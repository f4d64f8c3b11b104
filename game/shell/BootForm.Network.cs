using System;
using System.Globalization;
using System.IO;
using System.Text;
using System.Threading;
using main;
using velmo.common.cfg;
using velmo.tovin.util;

namespace form;

// The boot form's two network steps, which nothing in the game starts: fetching the data packages into the
// resource store, and taking the high scores kept on the score server. What a server sends is checked whole
// before anything is written.
public partial class BootForm
{
    /// <summary>Records a data package may bring, and bytes a record may have.</summary>
    public const int DL_RECORDS_MAX = 64, DL_RECORD_SIZE_MAX = 16 * 1024 * 1024;

    /// <summary>The highest score a server record may name.</summary>
    public const long NET_SCORE_MAX = 999_999_999_999L;

    /// <summary>
    /// Fetches the six data packages not yet fetched into store 1, each appended whole or not at all; the system
    /// record counts the packages done, so a run cut short goes on from the next one.
    /// </summary>
    public void Download()
    {
        AppData a = apdat_ ?? AppData.GetInstance();
        int[] ints = a.sysSave_!.ints!;
        int[] head = AppData.dateFileHead_;
        int packages = AppData.strDatFileName_.Length;
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_RESOURCE))
        {
            int done = Math.Clamp(ints[AppData.SYSSAVEI_DLCNT], 0, packages);
            if (Config.DEBUG)
            {
                store.RemoveAllRecord();
                done = 0;
                ints[AppData.SYSSAVEI_DLCNT] = 0;
            }
            else
            {
                int keep = done < head.Length ? head[done] : store.GetNumRecords();
                while (store.GetNumRecords() > keep) store.RemoveLastRecord();
            }
            loadMax_ = packages * 2 + 18;
            loadCnt_ = store.GetNumRecords() + 2 * done;
            for (int k = done; k < packages; k++)
            {
                byte[][] records = a.PhpDlFile(null, AppData.strDatFileName_[k]) ?? throw new IOException(AppData.strDatFileName_[k] + " came empty");
                CheckPackage(k, records);
                loadCnt_++;
                int before = store.GetNumRecords();
                try
                {
                    foreach (byte[] record in records)
                    {
                        // the packaged resource store takes no records: nothing is fetched into it
                        if (store.AddRecord(record) < 0) throw new IOException("the resource store is packaged and takes no downloads");
                        loadCnt_++;
                    }
                }
                catch (Exception)
                {
                    // half a package is no package: what was appended goes again
                    while (store.GetNumRecords() > before) store.RemoveLastRecord();
                    throw;
                }
                loadCnt_++;
                ints[AppData.SYSSAVEI_DLCNT] = k + 1;
                a.SaveSystem();
            }
        }
        ints[AppData.SYSSAVEI_FLAG] |= AppData.SYSSAVE_FLAG_RES_DOWNLOADED;
        a.SaveSystem();
        Thread.Sleep(100);
        if (Config.DEBUG) Log.Info("ダウンロード=" + loadCnt_ + "/" + loadMax_);
    }

    /// <summary>A package holds as many records as the store expects of it (the last one at least one), none empty or oversized.</summary>
    public static void CheckPackage(int k, byte[][] records)
    {
        int[] head = AppData.dateFileHead_;
        string name = AppData.strDatFileName_[k];
        int expected = k + 1 < head.Length ? head[k + 1] - head[k] : -1;
        if (expected >= 0 ? records.Length != expected : records.Length < 1 || records.Length > DL_RECORDS_MAX)
            throw new IOException(name + " holds " + records.Length + " records, " + (expected >= 0 ? expected.ToString(CultureInfo.InvariantCulture) : "1 to " + DL_RECORDS_MAX) + " expected");
        foreach (byte[]? r in records)
            if (r == null || r.Length == 0 || r.Length > DL_RECORD_SIZE_MAX)
                throw new IOException(name + " holds a record of " + (r?.Length ?? 0) + " bytes");
    }

    /// <summary>
    /// Takes the high score and the money high score the score server keeps (its second line, "score,money"). A
    /// reply that does not read as scores changes nothing.
    /// </summary>
    public void UpdateScoreFromNetwork()
    {
        AppData a = apdat_ ?? AppData.GetInstance();
        byte[] reply = a.CgiGetScore("0,1") ?? throw new IOException("the score server sent nothing");
        TakeNetScores(a, ReadNetScores(Encoding.UTF8.GetString(reply)));
        a.SaveSystem();
    }

    /// <summary>
    /// A column above 0 becomes the online record, and the player's record too when it is higher, named
    /// "[以前のスコア]"; an empty or zero column clears only the online record, so a server without scores (the
    /// script is never asked and answers "0,0") takes nothing of the player's own.
    /// </summary>
    public static void TakeNetScores(AppData a, long?[] scores)
    {
        long[] lngs = a.sysSave_!.lngs!;
        string?[] strs = a.sysSave_.strs!;
        Take(scores.Length > 0 ? scores[0] : null, AppData.SYSSAVEL_HIGHSCORE, AppData.SYSSAVEL_NET_HIGHSCORE, AppData.SYSSAVES_HIGHSCORE_NAME);
        Take(scores.Length > 1 ? scores[1] : null, AppData.SYSSAVEL_MONEY_HIGHSCORE, AppData.SYSSAVEL_MONEY_NET_HIGHSCORE, AppData.SYSSAVES_MONEY_HIGHSCORE_NAME);

        void Take(long? v, int own, int net, int name)
        {
            if (v is not > 0)
            {
                lngs[net] = 0;
                return;
            }
            lngs[net] = v.Value;
            if (v.Value <= lngs[own]) return;
            lngs[own] = v.Value;
            strs[name] = "[以前のスコア]";
        }
    }

    /// <summary>The scores of the reply's second line, empty columns read as none; an unreadable one is an error.</summary>
    public static long?[] ReadNetScores(string reply)
    {
        string[] lines = reply.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (lines.Length < 2) throw new IOException("the score reply has no score line");
        string line = lines[1].Trim();
        if (line.StartsWith(',')) line = "0" + line;
        if (line.EndsWith(',')) line += "0";
        while (line.Contains(",,", StringComparison.Ordinal)) line = line.Replace(",,", ",0,", StringComparison.Ordinal);
        string[] cols = line.Split(',');
        var scores = new long?[Math.Min(cols.Length, 2)];
        for (int i = 0; i < scores.Length; i++)
        {
            string c = cols[i].Trim();
            if (c.Length == 0) continue;
            if (!long.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out long v) || v > NET_SCORE_MAX)
                throw new IOException("the score reply's column " + i + " is not a score");
            scores[i] = v;
        }
        return scores;
    }
}
