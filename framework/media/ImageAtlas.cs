using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using TovinEngine;
using velmo.tovin.graphics;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// A texture of its own into which small pictures are copied at run time, so that drawing takes them all from one
/// texture. A placed picture gives up its own texture and keeps a region saying where its pixels lie. Pictures are
/// packed one at a time: into a closely fitting space that a removed picture left, else at the lowest free point of
/// a per-column height line, a one-pixel gap around each; a grid of 32-pixel cells keeps the overlap tests local.
/// UI thread only.
/// </summary>
public sealed partial class ImageAtlas
{
    public const int BSP_WIDTH = 32;
    public const int BSP_HEIGHT = 32;
    public const int MARGIN = 1;

    /// <summary>Where a picture lies in an atlas. A free space is a region with no atlas and no picture.</summary>
    public sealed class AtlasRegion : IDisposable
    {
        public ImageAtlas? Atlas;
        public Image? Image;
        public int X;
        public int Y;
        public int Width;
        public int Height;

        /// <summary>The picture's pixels while they are being moved (engine order, bottom row first).</summary>
        public Color[]? Pixels;

        /// <summary>The pixels lie in the atlas.</summary>
        public bool Valid;

        /// <summary>The position came from a hint.</summary>
        public bool Hint;

        public bool IsValid() => Valid;

        /// <summary>Unlinks the picture from the region and empties it.</summary>
        public void Dispose()
        {
            if (Image != null && ReferenceEquals(Image.atlasRegion_, this)) Image.atlasRegion_ = null;
            Pixels = null;
            Valid = false;
            Hint = false;
            Atlas = null;
            Image = null;
        }

        public override bool Equals(object? obj) => ReferenceEquals(this, obj);

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
    }

    /// <summary>A point of the height line: column <see cref="X"/> is free from row <see cref="Y"/> down.</summary>
    public sealed class HeightPoint
    {
        public int X;
        public int Y;

        public void Set(int x, int y)
        {
            X = x;
            Y = y;
        }

        public void Set(int y) => Y = y;
    }

    private readonly int id_;
    private readonly Dictionary<Image, AtlasRegion> regions_ = new(ReferenceEqualityComparer.Instance);
    private readonly List<AtlasRegion> spaces_ = new();
    private Image? imgAtlas_;
    private readonly HeightPoint[] heightMap_;
    private bool change_;
    private bool reservedApply_;
    private readonly List<AtlasRegion>[,] bspMap_;
    private readonly List<AtlasRegion> bspList_ = new();
    private readonly Rectangle GetBspRect_Result = new();

    private static readonly CompareMethod<HeightPoint> ByHeight = (a, b) => 100L * a.Y + a.X - (100L * b.Y + b.X);
    private static readonly CompareMethod<HeightPoint> ByColumn = (a, b) => a.X - b.X;

    private ImageAtlas(int id, Image atlas, Image.Format format)
    {
        id_ = id;
        Format = format;
        imgAtlas_ = atlas;
        int width = atlas.GetWidth(), height = atlas.GetHeight();
        heightMap_ = new HeightPoint[width];
        for (int x = 0; x < width; x++) heightMap_[x] = new HeightPoint { X = x, Y = 0 };
        bspMap_ = new List<AtlasRegion>[height / BSP_HEIGHT, width / BSP_WIDTH];
        for (int r = 0; r < bspMap_.GetLength(0); r++)
        {
            for (int c = 0; c < bspMap_.GetLength(1); c++) bspMap_[r, c] = new List<AtlasRegion>();
        }
    }

    /// <summary>An atlas of at least the given size (each side raised to a power of two), cleared to transparent black.</summary>
    public static ImageAtlas CreateImageAtlas(int id, int width, int height, Image.Format format, Image.Filter filterMode)
    {
        width = Image.GetPowerOf2Value(width);
        height = Image.GetPowerOf2Value(height);
        if (format == Image.Format.Default) format = Image.Format.ARGB32;
        if (filterMode == Image.Filter.Default) filterMode = Image.DEFAULT_FILTER;
        Image? picture = null;
        Image.OnUi(() =>
        {
            var texture = new Texture2D(width, height, Image.ToTextureFormat(format))
            {
                FilterMode = Image.ToFilterMode(filterMode),
                WrapMode = TextureWrapMode.Clamp,
            };
            picture = new Image(texture);
        });
        picture!.SetName("ImageAtlas" + id);
        picture.Clear(0);
        return new ImageAtlas(id, picture, format);
    }

    public int Id => id_;

    /// <summary>The texture format the atlas was made with.</summary>
    public Image.Format Format { get; }

    /// <summary>Sets the filter of the atlas texture.</summary>
    public void SetFilter(Image.Filter filter)
    {
        if (filter == Image.Filter.Default) filter = Image.DEFAULT_FILTER;
        if (imgAtlas_?.GetImage() is Texture texture) Image.OnUi(() => texture.FilterMode = Image.ToFilterMode(filter));
    }

    /// <summary>The picture holding the atlas's texture.</summary>
    public Image? GetImage() => imgAtlas_;

    public bool IsReservedApply => reservedApply_;

    /// <summary>The region of every picture handed to this atlas, placed or not.</summary>
    public IReadOnlyDictionary<Image, AtlasRegion> Regions => regions_;

    /// <summary>The free spaces removed pictures left, in the order they were freed.</summary>
    public IReadOnlyList<AtlasRegion> Spaces => spaces_;

    public IReadOnlyList<HeightPoint> HeightMap => heightMap_;

    /// <summary>
    /// Places a picture (its region when it was handed over before) and uploads the atlas when it went in; with
    /// <paramref name="lockApply"/> the upload waits for <see cref="Apply"/>. The region may be not valid: no room.
    /// </summary>
    public AtlasRegion ImageToAtlas(Image image, bool lockApply = false)
    {
        ArgumentNullException.ThrowIfNull(image);
        if (regions_.TryGetValue(image, out AtlasRegion? known)) return known;
        AtlasRegion region = Pack(image, 0, 0, null);
        if (region.Valid)
        {
            if (lockApply) reservedApply_ = true;
            else imgAtlas_!.Apply();
        }
        return region;
    }

    /// <summary>Enters a picture (a width or height of 0: its own) and places it.</summary>
    public AtlasRegion Pack(Image image, int width, int height, Color[]? pixels)
    {
        if (width == 0) width = image.GetWidth();
        if (height == 0) height = image.GetHeight();
        // Settled now: the picture's own texture, which the measurement reads, may be about to go.
        image.GetAlphaType();
        var region = new AtlasRegion { Atlas = this, Image = image, Width = width, Height = height };
        regions_[image] = region;
        image.atlasRegion_ = region;
        Pack(region);
        return region;
    }

    public void Pack(AtlasRegion region)
    {
        int w = region.Width, h = region.Height;
        int atlasWidth = imgAtlas_!.GetWidth(), atlasHeight = imgAtlas_.GetHeight();
        region.Valid = false;
        if (PackByHint(region)) return;

        int bestIndex = -1, bestScore = int.MaxValue;
        for (int i = 0; i < spaces_.Count; i++)
        {
            AtlasRegion space = spaces_[i];
            if (space.Width < w || space.Height < h) continue;
            long score = (long)(space.Width - w) * (space.Height - h) * 1001;
            if (score < bestScore)
            {
                bestScore = (int)Math.Min(score, int.MaxValue - 1);
                bestIndex = i;
            }
        }
        if (bestScore < 5000)
        {
            UseSpace(region, bestIndex);
            return;
        }

        foreach (HeightPoint point in heightMap_)
        {
            int px = point.X, py = point.Y;
            if (px + w > atlasWidth || py + h > atlasHeight) continue;
            if (Collides(px, py, w, h)) continue;
            region.X = px;
            region.Y = py;
            CopyIn(region);
            foreach (HeightPoint p in heightMap_)
            {
                if (p.X >= px && p.X <= px + w - 1) p.Y = py + h + 1;
            }
            ArrayUtil.QuickSort(heightMap_, ByHeight);
            Placed(region);
            return;
        }

        if (bestIndex != -1)
        {
            UseSpace(region, bestIndex);
            return;
        }

        // No room: the picture keeps (or gets back) a texture of its own.
        Image? image = region.Image;
        if (region.Pixels != null && image != null && image.GetImage() == null)
        {
            Image.OnUi(() =>
            {
                var texture = new Texture2D(w, h, TextureFormat.ARGB32) { FilterMode = FilterMode.Point };
                image.AdoptTexture(texture);
                image.SetNativePixels(0, 0, w, h, region.Pixels);
                image.Apply();
            });
        }
        region.Pixels = null;
        change_ = true;
    }

    private bool Collides(int px, int py, int w, int h)
    {
        Rectangle cells = GetBspRect(px, py, w, h);
        bspList_.Clear();
        for (int r = cells.top; r <= cells.bottom; r++)
        {
            for (int c = cells.left; c <= cells.right; c++)
            {
                foreach (AtlasRegion other in bspMap_[r, c])
                {
                    if (!bspList_.Contains(other)) bspList_.Add(other);
                }
            }
        }
        foreach (AtlasRegion r in bspList_)
        {
            if (!r.Valid && !r.Hint) continue;
            if (px - 1 <= r.X + r.Width - 1 && py - 1 <= r.Y + r.Height - 1 && px + w >= r.X && py + h >= r.Y) return true;
        }
        return false;
    }

    private void UseSpace(AtlasRegion region, int index)
    {
        AtlasRegion space = spaces_[index];
        region.X = space.X;
        region.Y = space.Y;
        CopyIn(region);
        UnregistBSP(space);
        spaces_.RemoveAt(index);
        Placed(region);
    }

    private void Placed(AtlasRegion region)
    {
        region.Pixels = null;
        region.Valid = true;
        region.Image?.Release();
        RegistBSP(region);
        change_ = true;
    }

    // The picture's pixels (or those the region carries) into the atlas at the region's place.
    private void CopyIn(AtlasRegion region)
    {
        Color[]? pixels = region.Pixels ?? region.Image?.GetNativePixels(0, 0, region.Width, region.Height);
        if (pixels != null) imgAtlas_!.SetNativePixels(region.X, region.Y, region.Width, region.Height, pixels);
    }

    /// <summary>The grid cells touched by the rectangle grown by the margin, clamped to the grid (a shared result).</summary>
    public Rectangle GetBspRect(int x, int y, int width, int height)
    {
        int rows = bspMap_.GetLength(0), columns = bspMap_.GetLength(1);
        int left = (x - MARGIN) / BSP_WIDTH, top = (y - MARGIN) / BSP_HEIGHT;
        int right = (x + width + BSP_WIDTH) / BSP_WIDTH, bottom = (y + height + BSP_HEIGHT) / BSP_HEIGHT;
        GetBspRect_Result.Set(Math.Max(0, left), Math.Max(0, top), Math.Min(columns - 1, right), Math.Min(rows - 1, bottom));
        return GetBspRect_Result;
    }

    public void RegistBSP(AtlasRegion region)
    {
        Rectangle cells = GetBspRect(region.X, region.Y, region.Width, region.Height);
        for (int r = cells.top; r <= cells.bottom; r++)
        {
            for (int c = cells.left; c <= cells.right; c++) bspMap_[r, c].Add(region);
        }
    }

    public void UnregistBSP(AtlasRegion region)
    {
        Rectangle cells = GetBspRect(region.X, region.Y, region.Width, region.Height);
        for (int r = cells.top; r <= cells.bottom; r++)
        {
            for (int c = cells.left; c <= cells.right; c++) bspMap_[r, c].Remove(region);
        }
    }

    /// <summary>
    /// Takes a picture out: its place becomes a free space (cleared to transparent black) that later pictures may
    /// reuse; the height line is not lowered.
    /// </summary>
    public void RemoveAtlas(Image image)
    {
        if (!regions_.TryGetValue(image, out AtlasRegion? region)) return;
        if (region.Valid)
        {
            var space = new AtlasRegion { X = region.X, Y = region.Y, Width = region.Width, Height = region.Height, Valid = true };
            spaces_.Add(space);
            Rectangle cells = GetBspRect(region.X, region.Y, region.Width, region.Height);
            for (int r = cells.top; r <= cells.bottom; r++)
            {
                for (int c = cells.left; c <= cells.right; c++)
                {
                    List<AtlasRegion> cell = bspMap_[r, c];
                    int at = cell.IndexOf(region);
                    if (at >= 0) cell[at] = space;
                }
            }
            imgAtlas_?.Clear(region.X, region.Y, region.Width, region.Height, 0);
            change_ = true;
        }
        region.Dispose();
        regions_.Remove(image);
        image.LeaveAtlas();
    }

    /// <summary>Gives a placed picture its own texture back, then takes it out of the atlas.</summary>
    public void AtlasToImage(Image? image)
    {
        if (image == null) return;
        if (!image.IsDisposed && image.atlasRegion_ is AtlasRegion region && region.Valid
            && ReferenceEquals(region.Atlas, this) && image.GetImage() == null)
        {
            Color[]? pixels = imgAtlas_?.GetNativePixels(region.X, region.Y, region.Width, region.Height);
            if (pixels != null)
            {
                int w = region.Width, h = region.Height;
                Image.OnUi(() =>
                {
                    image.AdoptTexture(new Texture2D(w, h, TextureFormat.ARGB32) { FilterMode = FilterMode.Point });
                    image.SetNativePixels(0, 0, w, h, pixels);
                    image.Apply();
                });
            }
        }
        RemoveAtlas(image);
    }

    public void AtlasToImages()
    {
        foreach (Image image in new List<Image>(regions_.Keys)) AtlasToImage(image);
    }

    /// <summary>Uploads the atlas texture.</summary>
    public void Apply()
    {
        reservedApply_ = false;
        imgAtlas_?.Apply();
    }

    /// <summary>Forgets every picture and space; the height line starts again at the top.</summary>
    public void Reset()
    {
        foreach (AtlasRegion region in new List<AtlasRegion>(regions_.Values)) region.Dispose();
        regions_.Clear();
        spaces_.Clear();
        foreach (List<AtlasRegion> cell in bspMap_) cell.Clear();
        for (int x = 0; x < heightMap_.Length; x++) heightMap_[x].Set(x, 0);
        change_ = false;
        RestoreHints();
    }

    /// <summary>Gives every picture its own texture back (unless the application is ending) and drops the atlas texture.</summary>
    public void Dispose()
    {
        if (IApplication.GetCurrentApp()?.IsTermination() != true) AtlasToImages();
        Reset();
        imgAtlas_?.Dispose();
        imgAtlas_ = null;
    }

    /// <summary>Moves the whole height line down to its lowest point, so that the next pictures start a new row.</summary>
    public void RaiseHeightMap()
    {
        int max = 0;
        foreach (HeightPoint p in heightMap_) max = Math.Max(max, p.Y);
        foreach (HeightPoint p in heightMap_) p.Set(max);
        ArrayUtil.QuickSort(heightMap_, ByColumn);
    }

    /// <summary>PNG bytes of the atlas texture.</summary>
    public byte[]? GetPng() => imgAtlas_?.GetTexture2D() is Texture2D t ? ImageCodec.EncodePng(t) : null;

    /// <summary>Sorts pictures for packing, larger keys (height × 100 + width) first, equal keys kept in order.</summary>
    public static Image?[] SortForAtlas(Image?[] images)
    {
        static int Key(Image? i) => i == null || i.ImageAtlasId == -1 ? 0 : i.GetHeight() * 100 + i.GetWidth();
        for (int j = 0; j < images.Length; j++)
        {
            for (int k = images.Length - 2; k >= j; k--)
            {
                if (Key(images[k]) < Key(images[k + 1])) (images[k], images[k + 1]) = (images[k + 1], images[k]);
            }
        }
        return images;
    }

    /// <summary>True when the two rectangles share a pixel.</summary>
    public static bool CheckHitRect(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2) =>
        x2 + w2 - 1 >= x1 && y2 + h2 - 1 >= y1 && x1 + w1 - 1 >= x2 && y1 + h1 - 1 >= y2;
}
