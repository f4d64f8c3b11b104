using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using java.io;
using java.lang;
using java.util;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>
/// The publisher's other games: a packaged list, refreshed from the server, drawn by weighted chance that favours
/// games never shown. The game makes the manager and never starts it, so nothing is read, asked or drawn.
/// </summary>
public class LineupManager
{
    public const string ARCHIVE = "lineup.dat";
    public const string PRE_DIR = "lineup/";
    public const int NEVER_SHOWN_BONUS = 10000000;

    protected static LineupManager? instance_;
    protected static readonly object InstanceLock = new();

    protected string appliLinkUrl_ = "";
    protected List<LineupData> lineupList_ = new();
    protected int[] showCount_ = Array.Empty<int>();
    protected LineupData[] showLineups_ = Array.Empty<LineupData>();

    /// <summary>The draws of a start; tests give a fixed source.</summary>
    internal Func<int, int>? draw_;

    public static LineupManager? GetInstance() => instance_;

    public virtual void Init() { }

    public int[] ShowCounts => showCount_;

    public List<LineupData> Entries => lineupList_;

    public string LinkTemplate => appliLinkUrl_;

    /// <summary>The store-link template of this app, with "&lt;0&gt;" for the recommended game's package id.</summary>
    protected void SetLinkTemplate()
    {
        string package = VelmoBase.GetInstance() is { } s ? PackageName() : "";
        int dot = package.LastIndexOf('.');
        appliLinkUrl_ = "market://details?id=<0>&referrer=utm_source%3Dappli%26utm_medium%3Dhouse_ad%26utm_content%3D"
                        + (dot >= 0 ? package.Substring(dot + 1) : package) + "_title%26utm_campaign%3Dbanner";
    }

    private static string PackageName() =>
        IApplication.GetCurrentApp()?.GetPackageName() ?? velmo.tovin.native.VelmoPlugin.GetPackageName() ?? "";

    /// <summary>A file of the packaged archive, or null when the archive or the file is missing.</summary>
    internal static byte[]? ArchiveFile(string name)
    {
        try
        {
            byte[]? archive = Storage.Read(Storage.MEDIA_RESOURCE, false, ARCHIVE);
            if (archive == null || archive.Length == 0) return null;
            using var jar = new JarInflater(archive);
            return jar.GetData(name);
        }
        catch (Exception e)
        {
            Log.Info("the lineup archive cannot be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads a list: per line the game id and one entry per language column. An address without "://" is a store
    /// package id and goes into the store-link template; an https address stays as it is. The current language's
    /// column is used, else the next lower one that has entries.
    /// </summary>
    public void LoadLineupList(byte[] data)
    {
        try
        {
            string text = Encoding.UTF8.GetString(Compressor.Expand(data));
            var columns = new List<List<LineupData>>();
            foreach (string line in text.Split('\n'))
            {
                if (line.Trim().Length == 0) continue;
                string[] parts = line.Split('\t');
                int gameId = int.Parse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                for (int c = 1; c < parts.Length; c++)
                {
                    while (columns.Count < c) columns.Add(new List<LineupData>());
                    string src = parts[c].Trim();
                    if (src.Length == 0) continue;
                    var entry = new LineupData();
                    entry.Load(gameId, src);
                    if (!entry.GetURL().Contains("://", StringComparison.Ordinal))
                        entry.SetUrl(StringUtil.Replace(appliLinkUrl_, entry.GetURL()) ?? entry.GetURL());
                    if (entry.GetRatio() > 0) columns[c - 1].Add(entry);
                }
            }
            var chosen = new List<LineupData>();
            for (int lang = Math.Min(Language.Get(), columns.Count - 1); lang >= 0 && chosen.Count == 0; lang--) chosen.AddRange(columns[lang]);
            lineupList_ = chosen;
        }
        catch (Exception e)
        {
            Log.Info("the lineup list cannot be read: " + e.Message);
        }
    }

    /// <summary>The weights of a start: the entry's ratio, far more for a never-shown game of priority 1 or more.</summary>
    public long[] Weights()
    {
        var weights = new long[lineupList_.Count];
        for (int i = 0; i < weights.Length; i++)
        {
            LineupData e = lineupList_[i];
            int id = e.GetGameId();
            if (id == Config.PID) continue;
            long w = e.GetRatio();
            if (id >= 0 && id < showCount_.Length && showCount_[id] == 0 && e.GetPriority() >= 1) w += NEVER_SHOWN_BONUS;
            weights[i] = w;
        }
        return weights;
    }

    public void Start(int num)
    {
        SetLinkTemplate();
        if (Storage.Read(Storage.MEDIA_RESOURCE, false, ARCHIVE) == null) return;
        string time = Text(GetPreferences("update.txt")) ?? Text(ArchiveFile("update.txt")) ?? "";
        try
        {
            byte[][]? blocks = VelmoBase.ConnectLineupList(time);
            if (blocks != null && blocks.Length >= 2)
            {
                PutPreferences("list.bin", blocks[0]);
                PutPreferences("update.txt", blocks[1]);
            }
        }
        catch (Exception e)
        {
            Log.Info("the lineup list was not refreshed: " + e.Message);
        }
        byte[]? list = GetPreferences("list.bin") ?? ArchiveFile("list.bin");
        if (list == null) return;
        LoadLineupList(list);
        int highest = -1;
        foreach (LineupData e in lineupList_) highest = Math.Max(highest, e.GetGameId());
        if (highest + 1 > showCount_.Length) Array.Resize(ref showCount_, highest + 1);
        long[] weights = Weights();
        var random = new JRandom();
        random.SetSeed(JSystem.CurrentTimeMillis());
        Func<int, int> draw = draw_ ?? random.NextInt;
        var gathered = new List<LineupData>();
        while (gathered.Count < num)
        {
            long sum = 0;
            foreach (long w in weights) sum += w;
            if (sum < 1) break;
            long r = draw((int)Math.Min(sum, int.MaxValue));
            long running = 0;
            for (int i = 0; i < weights.Length; i++)
            {
                running += weights[i];
                if (running <= r) continue;
                if (LoadPicture(lineupList_[i])) gathered.Add(lineupList_[i]);
                weights[i] = 0;
                break;
            }
        }
        if (gathered.Count < num)
        {
            UnloadImage();
            return;
        }
        showLineups_ = gathered.ToArray();
        foreach (LineupData e in gathered) showCount_[e.GetGameId()]++;
    }

    private static bool LoadPicture(LineupData entry)
    {
        if (entry.LoadImage()) return true;
        try
        {
            byte[][]? blocks = VelmoBase.ConnectLineupImage(entry.GetFileName());
            if (blocks == null || blocks.Length == 0 || blocks[0].Length == 0) return false;
            PutPreferences(entry.GetFileName(), blocks[0]);
            entry.SetImage(Image.Load(blocks[0], Image.Format.Default, Image.Filter.Default));
            return true;
        }
        catch (Exception e)
        {
            Log.Info("a lineup picture was not fetched: " + e.Message);
            return false;
        }
    }

    private static string? Text(byte[]? data)
    {
        if (data == null) return null;
        string text = Encoding.UTF8.GetString(data).Trim();
        return text.Length == 0 ? null : text;
    }

    public LineupData[] GetLineups()
    {
        if (lineupList_.Count == 0)
        {
            SetLinkTemplate();
            if (Storage.Read(Storage.MEDIA_RESOURCE, false, ARCHIVE) == null) return Array.Empty<LineupData>();
            byte[]? list;
            try { list = GetPreferences("list.bin"); }
            catch (Exception) { list = null; }
            list ??= ArchiveFile("list.bin");
            if (list == null) return Array.Empty<LineupData>();
            LoadLineupList(list);
        }
        return lineupList_.ToArray();
    }

    public bool CheckShowableLineup() => showLineups_.Length > 0;

    public LineupData[] GetShowableLineups() => showLineups_;

    public void UnloadImage()
    {
        foreach (LineupData e in lineupList_) e.UnloadImage();
    }

    /// <summary>The show counts: a 16-bit count, then one byte per product id (read back signed).</summary>
    public void Load(byte[]? data)
    {
        if (data == null || data.Length < 2) return;
        using var s = new ByteArrayInputStream(data);
        int n = StreamUtil.ReadShort(s) & 0xFFFF;
        if (n > data.Length - 2) throw new System.IO.IOException("the lineup block is cut short");
        var counts = new int[n];
        for (int i = 0; i < n; i++) counts[i] = StreamUtil.ReadByte(s);
        showCount_ = counts;
    }

    public byte[] Write()
    {
        using var os = new ByteArrayOutputStream();
        StreamUtil.WriteShort(os, (short)showCount_.Length);
        foreach (int c in showCount_) StreamUtil.WriteByte(os, (byte)c);
        return os.ToByteArray();
    }

    /// <summary>Only plain names (as the pictures and the list files have) name a cache file, always in its folder.</summary>
    private static string CacheName(string key) =>
        Regex.IsMatch(key, "^[A-Za-z0-9_-]{1,64}\\.(png|bin|txt)$", RegexOptions.CultureInvariant)
            ? PRE_DIR + key
            : throw new ArgumentException("a lineup cache name must be plain", nameof(key));

    public static bool ExistPreferences(string key) => Storage.Exists(Storage.MEDIA_DATAFOLDER, CacheName(key));

    public static byte[]? GetPreferences(string key) => Storage.Read(Storage.MEDIA_DATAFOLDER, true, CacheName(key));

    public static void PutPreferences(string key, byte[]? data) => Storage.Write(Storage.MEDIA_DATAFOLDER, true, CacheName(key), data);
}
