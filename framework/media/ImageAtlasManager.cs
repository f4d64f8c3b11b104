using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// The one registry of runtime atlases by id: creates, replaces and disposes them, places pictures singly or as a
/// group (each changed atlas uploaded once at the end of a group) and takes them out again. Any thread may call
/// it; the texture work runs on the UI thread, one call at a time.
/// </summary>
public sealed class ImageAtlasManager : IDisposable
{
    private static ImageAtlasManager? instance_;

    private readonly List<ImageAtlas?> imageAtlas_ = new();
    private bool enable_ = true;

    /// <summary>While true, placements only mark their atlas for a later upload.</summary>
    public bool LockApply { get; set; }

    private ImageAtlasManager() { }

    public static ImageAtlasManager GetInstance() => instance_ ??= new ImageAtlasManager();

    public bool IsEnable() => enable_;

    public void SetEnable(bool enable) => enable_ = enable;

    public int GetAtlasCount() => imageAtlas_.Count;

    /// <summary>The atlas of an id; null for an empty id, an exception beyond the list.</summary>
    public ImageAtlas? GetAtlas(int id) => imageAtlas_[id];

    private ImageAtlas? At(int id) => id >= 0 && id < imageAtlas_.Count ? imageAtlas_[id] : null;

    /// <summary>
    /// An atlas at <paramref name="id"/>: one of the same size and format is emptied (its pictures get their own
    /// textures back) and kept; any other is replaced.
    /// </summary>
    public void CreateImageAtlas(int id, int width, int height, Image.Format format, Image.Filter filterMode)
    {
        if (!enable_) return;
        while (imageAtlas_.Count <= id) imageAtlas_.Add(null);
        Image.OnUi(() =>
        {
            if (format == Image.Format.Default) format = Image.Format.ARGB32;
            if (filterMode == Image.Filter.Default) filterMode = Image.DEFAULT_FILTER;
            ImageAtlas? old = imageAtlas_[id];
            if (old != null)
            {
                old.AtlasToImages();
                Image? picture = old.GetImage();
                if (picture != null && picture.GetWidth() == width && picture.GetHeight() == height && old.Format == format)
                {
                    old.Reset();
                    old.SetFilter(filterMode);
                }
                else
                {
                    old.Dispose();
                    imageAtlas_[id] = null;
                }
            }
            imageAtlas_[id] ??= ImageAtlas.CreateImageAtlas(id, width, height, format, filterMode);
        });
    }

    /// <summary>Places one picture, creating a 512 × 512 atlas for an id that has none.</summary>
    public Image.Result ImageToAtlas(int id, Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Image.Result result = Image.Result.Failure;
        try
        {
            Image.OnUi(() =>
            {
                if (At(id) == null) CreateImageAtlas(id, 512, 512, Image.Format.ARGB32, Image.Filter.Default);
                ImageAtlas? atlas = At(id);
                if (atlas == null) return;
                result = ResultOf(atlas.ImageToAtlas(image, LockApply));
            });
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info("ImageToAtlas", e);
            return Image.Result.Failure;
        }
        return result;
    }

    /// <summary>Success for a placed or hinted region, Over for one left outside.</summary>
    internal Image.Result ResultOf(ImageAtlas.AtlasRegion? region) =>
        region == null ? Image.Result.Failure : region.Valid || region.Hint ? Image.Result.Success : Image.Result.Over;

    /// <summary>Takes a picture out of its atlas, giving it its pixels back when it has no texture of its own.</summary>
    public void AtlasToImage(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Image.OnUi(() =>
        {
            ImageAtlas.AtlasRegion? region = image.atlasRegion_;
            if (region?.Atlas is not ImageAtlas atlas) return;
            if (image.GetImage() != null) atlas.RemoveAtlas(image);
            else atlas.AtlasToImage(image);
        });
    }

    public void RemoveAtlas(Image image)
    {
        ArgumentNullException.ThrowIfNull(image);
        Image.OnUi(() => image.atlasRegion_?.Atlas?.RemoveAtlas(image));
    }

    public void ImageToAtlas(int id, int size, Image?[] images, string? hint) => ImageToAtlas(id, 1, size, images, hint);

    /// <summary>
    /// Places a group, tallest first, into atlas <paramref name="id"/> and, while pictures are left over, into up
    /// to <paramref name="max"/> − 1 further ids; every atlas gets a normal and a raised pass. What fits nowhere
    /// keeps its own texture. Each changed atlas is uploaded once at the end.
    /// </summary>
    public void ImageToAtlas(int id, int max, int size, Image?[] images, string? hint)
    {
        ArgumentNullException.ThrowIfNull(images);
        Image.OnUi(() =>
        {
            LockApply = true;
            try
            {
                CheckAtlas(id, size);
                if (hint != null) GetAtlas(id)?.SetHint(hint);
                var sorted = (Image?[])images.Clone();
                ImageAtlas.SortForAtlas(sorted);
                var over = new List<Image>();
                foreach (Image? picture in sorted)
                {
                    if (picture != null && picture.SetImageAtlasId(id) == Image.Result.Over) over.Add(picture);
                }
                int last = id + max - 1;
                bool raise = true;
                while (over.Count > 0)
                {
                    if (raise) GetAtlas(id)?.RaiseHeightMap();
                    var again = new List<Image>();
                    foreach (Image picture in over)
                    {
                        if (picture.SetImageAtlasId(id) == Image.Result.Over) again.Add(picture);
                    }
                    over = again;
                    if (over.Count == 0) break;
                    if (raise)
                    {
                        id++;
                        if (id > last) break;
                        CheckAtlas(id, size);
                        raise = false;
                    }
                    else raise = true;
                }
            }
            finally
            {
                LockApply = false;
                foreach (ImageAtlas? atlas in imageAtlas_)
                {
                    if (atlas != null && atlas.IsReservedApply) atlas.Apply();
                }
            }
        });
    }

    /// <summary>Keeps an atlas of the asked square size (any size for &lt; 1), else makes one (512 for &lt; 1).</summary>
    private void CheckAtlas(int id, int size)
    {
        ImageAtlas? atlas = At(id);
        if (atlas != null && (size < 1 || (atlas.GetImage()?.GetWidth() == size && atlas.GetImage()?.GetHeight() == size))) return;
        int s = size < 1 ? 512 : size;
        CreateImageAtlas(id, s, s, Image.Format.ARGB32, Image.Filter.Default);
    }

    /// <summary>Disposes every atlas, the last id first; the ids stay, empty.</summary>
    public void Dispose()
    {
        Image.OnUi(() =>
        {
            for (int id = imageAtlas_.Count - 1; id >= 0; id--)
            {
                imageAtlas_[id]?.Dispose();
                imageAtlas_[id] = null;
            }
        });
    }

    public void Dispose(int id)
    {
        if (id < 0 || id >= imageAtlas_.Count || imageAtlas_[id] == null) return;
        Image.OnUi(() =>
        {
            imageAtlas_[id]?.Dispose();
            imageAtlas_[id] = null;
        });
    }

    /// <summary>Repacks atlas <paramref name="id"/>, or every atlas for −1.</summary>
    public void Compaction(int id)
    {
        if (!enable_) return;
        Image.OnUi(() =>
        {
            for (int i = 0; i < imageAtlas_.Count; i++)
            {
                if (id == -1 || id == i) imageAtlas_[i]?.Compaction();
            }
        });
    }

    /// <summary>Writes every atlas that holds pictures to the folder "atlas/": its texture, its hint and the names left outside.</summary>
    public void SavePng()
    {
        Storage.Delete(1, ImageAtlas.HintFolder);
        Storage.Write(1, false, ImageAtlas.HintFolder, null);
        Image.OnUi(() =>
        {
            foreach (ImageAtlas? atlas in imageAtlas_)
            {
                if (atlas == null || atlas.Regions.Count == 0) continue;
                // Named by the id, not by the atlas picture's own name, so nothing is written outside the folder.
                string name = ImageAtlas.HintFolder + "ImageAtlas" + atlas.Id;
                byte[]? png = atlas.GetPng();
                if (png != null) Storage.Write(1, false, name + ".png", png);
                Storage.Write(1, false, name + ".txt", System.Text.Encoding.UTF8.GetBytes(atlas.GetHint()));
                string outside = atlas.GetOverNames();
                if (outside.Length != 0) Storage.Write(1, false, name + "_over.txt", System.Text.Encoding.UTF8.GetBytes(outside));
            }
        });
    }

    /// <summary>Forgets the one manager (tests start afresh).</summary>
    internal static void ResetForTests()
    {
        instance_?.Dispose();
        instance_ = null;
    }
}
