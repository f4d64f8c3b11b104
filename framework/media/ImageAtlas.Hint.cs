using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// Hints (where each named picture lay, so that a later run puts it in the same place), compaction (repacking an
/// atlas from scratch, tallest first) and statistics. A hint is text: the height line's point count and points,
/// then the count of listed pictures and one "name,x,y,width,height" line each (−1,−1 for a picture left
/// outside), lines joined by line feeds.
/// </summary>
public sealed partial class ImageAtlas
{
    /// <summary>The folder of the app's files where atlas pictures and hints are written; nothing else is.</summary>
    public const string HintFolder = "atlas/";

    private readonly Dictionary<string, AtlasRegion> hintRegions_ = new(StringComparer.Ordinal);
    private HeightPoint[]? hintHeightMap_;

    private static string HintKey(string name, int width, int height) =>
        name + "," + width.ToString(CultureInfo.InvariantCulture) + "," + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The hint text of the atlas: its height line and every named picture handed to it.</summary>
    public string GetHint()
    {
        var sb = new StringBuilder();
        sb.Append(heightMap_.Length.ToString(CultureInfo.InvariantCulture));
        foreach (HeightPoint p in heightMap_) sb.Append('\n').Append(p.X.ToString(CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString(CultureInfo.InvariantCulture));
        var listed = new List<AtlasRegion>();
        foreach (AtlasRegion r in regions_.Values)
        {
            if (r.Image == null || r.Image.GetName().Length == 0)
            {
                if (Config.PRINT) Log.Info("GetHint : 名前が設定されてないイメージがあります");
                continue;
            }
            listed.Add(r);
        }
        sb.Append('\n').Append(listed.Count.ToString(CultureInfo.InvariantCulture));
        foreach (AtlasRegion r in listed)
        {
            int x = r.Valid ? r.X : -1, y = r.Valid ? r.Y : -1;
            sb.Append('\n').Append(r.Image!.GetName()).Append(',').Append(x.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(y.ToString(CultureInfo.InvariantCulture)).Append(',').Append(r.Width.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(r.Height.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Empties the atlas and takes a hint; a hint that does not parse is logged and leaves no hint.</summary>
    public void SetHint(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        hintRegions_.Clear();
        hintHeightMap_ = null;
        Reset();
        try
        {
            string[] lines = data.Split('\n');
            int at = 0;
            int n = int.Parse(lines[at++], CultureInfo.InvariantCulture);
            if (n < 0 || n > lines.Length) throw new FormatException("height points " + n);
            var points = new HeightPoint[n];
            for (int i = 0; i < n; i++)
            {
                string[] xy = lines[at++].Split(',');
                points[i] = new HeightPoint { X = int.Parse(xy[0], CultureInfo.InvariantCulture), Y = int.Parse(xy[1], CultureInfo.InvariantCulture) };
            }
            int m = int.Parse(lines[at++], CultureInfo.InvariantCulture);
            if (m < 0 || m > lines.Length) throw new FormatException("pictures " + m);
            for (int i = 0; i < m; i++)
            {
                string line = lines[at++];
                // The name may itself hold commas: the four numbers are the last fields.
                string[] f = line.Split(',');
                if (f.Length < 5) throw new FormatException("hint line \"" + line + "\"");
                int k = f.Length;
                var region = new AtlasRegion
                {
                    X = int.Parse(f[k - 4], CultureInfo.InvariantCulture),
                    Y = int.Parse(f[k - 3], CultureInfo.InvariantCulture),
                    Width = int.Parse(f[k - 2], CultureInfo.InvariantCulture),
                    Height = int.Parse(f[k - 1], CultureInfo.InvariantCulture),
                    Hint = true,
                };
                string name = string.Join(",", f, 0, k - 4);
                hintRegions_[HintKey(name, region.Width, region.Height)] = region;
            }
            hintHeightMap_ = points;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            Log.Info("ImageAtlas.SetHint", e);
            hintRegions_.Clear();
            hintHeightMap_ = null;
            Reset();
            return;
        }
        RestoreHints();
    }

    /// <summary>Registers the hint regions in the grid and lays the hint's height line over the atlas's.</summary>
    private void RestoreHints()
    {
        if (hintRegions_.Count == 0 && hintHeightMap_ == null) return;
        foreach (AtlasRegion hint in hintRegions_.Values)
        {
            if (hint.X != -1) RegistBSP(hint);
        }
        if (hintHeightMap_ == null) return;
        int n = Math.Min(hintHeightMap_.Length, heightMap_.Length);
        for (int i = 0; i < n; i++) heightMap_[i].Set(hintHeightMap_[i].X, hintHeightMap_[i].Y);
    }

    /// <summary>A picture named in the hint goes to its hinted place, or stays outside when the hint says so.</summary>
    private bool PackByHint(AtlasRegion region)
    {
        if (hintRegions_.Count == 0 || region.Image == null) return false;
        string name = region.Image.GetName();
        if (name.Length == 0 || !hintRegions_.TryGetValue(HintKey(name, region.Width, region.Height), out AtlasRegion? hint)) return false;
        region.Hint = true;
        if (hint.X == -1) return true;
        region.X = hint.X;
        region.Y = hint.Y;
        CopyIn(region);
        Placed(region);
        return true;
    }

    /// <summary>The names of the pictures handed to the atlas that are not in it, joined by line feeds.</summary>
    public string GetOverNames()
    {
        var names = new List<string>();
        foreach (AtlasRegion r in regions_.Values)
        {
            if (!r.Valid && r.Image != null) names.Add(r.Image.GetName());
        }
        return string.Join("\n", names);
    }

    public void GetAtlasInfo(out int totalPixels, out int usedPixels, out int fragmentPixels, out int totalImages, out int atlasImages)
    {
        int[] info = GetAtlasInfo();
        (totalPixels, usedPixels, fragmentPixels, totalImages, atlasImages) = (info[0], info[1], info[2], info[3], info[4]);
    }

    /// <summary>Total pixels, pixels of placed pictures, pixels of free spaces, pictures handed over, pictures placed.</summary>
    public int[] GetAtlasInfo()
    {
        int used = 0, fragment = 0, placed = 0;
        foreach (AtlasRegion r in regions_.Values)
        {
            if (!r.Valid) continue;
            used += r.Width * r.Height;
            placed++;
        }
        foreach (AtlasRegion s in spaces_) fragment += s.Width * s.Height;
        Image? picture = imgAtlas_;
        int total = picture == null ? 0 : picture.GetWidth() * picture.GetHeight();
        return new[] { total, used, fragment, regions_.Count, placed };
    }

    /// <summary>Repacks every picture from the top left, tallest first, when pictures came or went since the last time.</summary>
    public void Compaction()
    {
        if (!ImageAtlasManager.GetInstance().IsEnable()) return;
        Image.OnUi(CompactNow);
    }

    private void CompactNow()
    {
        if (!change_ || imgAtlas_ == null) return;
        var regions = new List<AtlasRegion>(regions_.Values);
        try
        {
            foreach (AtlasRegion r in regions)
            {
                r.Pixels = r.Valid ? imgAtlas_.GetNativePixels(r.X, r.Y, r.Width, r.Height) : r.Image?.GetNativePixels(0, 0, r.Width, r.Height);
            }
            for (int j = 0; j < regions.Count; j++)
            {
                for (int k = regions.Count - 2; k >= j; k--)
                {
                    if (Key(regions[k]) < Key(regions[k + 1])) (regions[k], regions[k + 1]) = (regions[k + 1], regions[k]);
                }
            }
            for (int x = 0; x < heightMap_.Length; x++) heightMap_[x].Set(x, 0);
            spaces_.Clear();
            foreach (List<AtlasRegion> cell in bspMap_) cell.Clear();
            foreach (AtlasRegion r in regions) r.Valid = false;
            imgAtlas_.Clear(0);
            foreach (AtlasRegion r in regions) Pack(r);
            bool outside = regions.Exists(r => !r.Valid);
            if (outside)
            {
                RaiseHeightMap();
                foreach (AtlasRegion r in regions)
                {
                    if (!r.Valid) Pack(r);
                }
            }
            change_ = false;
        }
        catch (OutOfMemoryException)
        {
            if (Config.PRINT) Log.Info("ImageAtlas.Compaction : OutOfMemory");
        }
        finally
        {
            foreach (AtlasRegion r in regions) r.Pixels = null;
            imgAtlas_.Apply();
        }
    }

    private static int Key(AtlasRegion r) => r.Height * 100 + r.Width;
}
