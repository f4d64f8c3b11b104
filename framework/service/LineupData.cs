using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.RegularExpressions;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin.system;

/// <summary>One recommended game in one language: its picture, text, address, priority and drawing ratios.</summary>
public sealed class LineupData
{
    private static readonly Regex safeSuffix_ = new("^[A-Za-z0-9_-]{0,32}$", RegexOptions.CultureInvariant);

    private int gameId_;
    private string explain_ = "";
    private string url_ = "";
    private string file_ = "";
    private int priority_;
    private int[][] ratio_ = { new[] { 0, 0 } };
    private Image? image_;

    /// <summary>Fills the entry from "explain@address@suffix@priority@pid,ratio&amp;pid,ratio…".</summary>
    /// <exception cref="FormatException">A number does not parse, or the picture suffix is not plain.</exception>
    public void Load(int gameId, string src)
    {
        string[] f = src.Split('@');
        if (f.Length < 5) throw new FormatException("a lineup entry has " + f.Length + " fields, 5 expected");
        string suffix = f[2].Trim();
        if (!safeSuffix_.IsMatch(suffix)) throw new FormatException("a lineup picture suffix is not plain");
        var pairs = new List<int[]>();
        foreach (string pair in f[4].Split('&'))
        {
            string[] p = pair.Split(',');
            if (p.Length < 2) throw new FormatException("a lineup ratio is not a pair");
            pairs.Add(new[] { Number(p[0]), Number(p[1]) });
        }
        gameId_ = gameId;
        explain_ = f[0].Trim();
        url_ = f[1].Trim();
        file_ = suffix;
        priority_ = Number(f[3]);
        ratio_ = pairs.ToArray();
    }

    private static int Number(string text) =>
        int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException("a lineup number does not parse");

    /// <summary>The picture's file name: "gm", the game id, the plain suffix and ".png".</summary>
    public string GetFileName() => "gm" + gameId_.ToString(CultureInfo.InvariantCulture) + file_ + ".png";

    /// <summary>The drawing weight: 0 for an empty entry, this app, or a game missing from the app list.</summary>
    public int GetRatio()
    {
        if (explain_.Length == 0 || url_.Length == 0) return 0;
        if (gameId_ == Config.PID) return 0;
        bool listed = false;
        foreach (GameAppli a in VelmoBase.GetInstance().GetAppList(true, true)) listed |= a.Pid == gameId_;
        if (!listed) return 0;
        return RatioFor(Config.PID);
    }

    /// <summary>The ratio for product <paramref name="pid"/>: a later pair naming it (not −1), else the first pair's.</summary>
    public int RatioFor(int pid)
    {
        for (int i = 1; i < ratio_.Length; i++)
            if (ratio_[i][0] == pid && ratio_[i][1] != -1) return Math.Max(0, ratio_[i][1]);
        return Math.Max(0, ratio_[0][1]);
    }

    public bool LoadImage()
    {
        if (image_ != null) return true;
        try
        {
            byte[]? bytes = LineupManager.ArchiveFile(GetFileName()) ?? LineupManager.GetPreferences(GetFileName());
            if (bytes == null || bytes.Length == 0) return false;
            image_ = Image.Load(bytes, Image.Format.Default, Image.Filter.Default);
            return true;
        }
        catch (Exception e)
        {
            Log.Info("a lineup picture cannot be loaded: " + e.Message);
            return false;
        }
    }

    internal void SetImage(Image? image) => image_ = image;

    public void UnloadImage()
    {
        image_?.Dispose();
        image_ = null;
    }

    internal void SetUrl(string url) => url_ = url;

    public int GetGameId() => gameId_;

    public string GetExplain() => explain_;

    public string GetURL() => url_;

    public int GetPriority() => priority_;

    public Image? GetImage() => image_;
}
