using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// A picture: one engine texture together with what is needed to obtain it again. Created blank or from pixels,
/// decoded at once, wrapped around an existing texture, or backed by encoded bytes, a packaged file or a file in a
/// resource archive, from which it is decoded the first time it is drawn (<see cref="Use"/>) and again after it
/// gave its texture back (<see cref="Unuse"/>). After every paint the pictures left undrawn longer than their
/// validate frames give their textures back. Pictures compare by identity. Texture work runs on the UI thread.
/// </summary>
public partial class Image
{
    /// <summary>Texture formats of pictures; the numbers are the engine's texture formats.</summary>
    public enum Format
    {
        Default = -1,
        ARGB4444 = 2,
        RGB24 = 3,
        ARGB32 = 5,
        RGB565 = 7,
    }

    /// <summary>Texture filters of pictures.</summary>
    public enum Filter
    {
        Default = -1,
        Point = 0,
        Bilinear = 1,
        Trilinear = 2,
    }

    /// <summary>The outcome of placing a picture into a runtime atlas.</summary>
    public enum Result
    {
        Success = 0,
        Failure = 1,
        Over = 2,
    }

    public const int ALPHATYPE_OPAQUE = 0;
    public const int ALPHATYPE_ALPHATEST = 1;
    public const int ALPHATYPE_TRANSPARENT = 2;
    public const int ALPHATYPE_OPATRANS = 3;

    public const Format DEFAULT_FORMAT = Format.ARGB32;
    public const Filter DEFAULT_FILTER = Filter.Point;

    /// <summary>The size a file-backed picture reports before its first decode.</summary>
    private const int UndecodedSize = 240;

    /// <summary>Decode attempts after out-of-memory failures.</summary>
    private const int DecodeAttempts = 3;

    /// <summary>Milliseconds spent this frame creating pictures for background loaders; reset every update step.</summary>
    internal static long asyncImageTime_;

    // Every picture not yet disposed, in order of construction, each in the slot it keeps in allSlot_; a disposed
    // picture leaves its slot empty. The list is held weakly: it is there to release what is still alive when the
    // application ends, not to keep a picture that nothing else uses (nor its pixels) until then. Emptied and
    // collected slots are squeezed out whenever the list has doubled since the last squeeze.
    private static readonly List<WeakReference<Image>?> all_ = new();
    private static int allSqueezeAt_ = 64;
    private static readonly FastVector<Image> sourceImageList_ = new();
    private static int sourceImagePixels_;
    private static int sourceImageMaxCount_;
    private static int sourceImageMaxPixels_;
    private static int sourceImageValidateFrames_;
    private static bool copeOutOfMemoryEnable_ = true;

    /// <summary>
    /// Opens the resource archive of a record (store, record), or answers none. The resource managers set it; until
    /// they do, archive-backed pictures find no data.
    /// </summary>
    public static Func<int, int, JarInflater?>? OpenArchive;

    private Texture? image_;
    private string name_ = "";
    private int width_;
    private int height_;
    private Format requestFormat_ = Format.Default;
    private Filter requestFilter_ = Filter.Point;
    private byte[]? src_;
    internal byte[]? optSrc_;
    private string? file_;
    private string? paletteFile_;
    private int rsId_ = -1;
    private int rcId_ = -1;
    private bool lockExpiration_;
    private int localSourceImageValidateFrames_ = -1;
    private int allSlot_ = -1;

    /// <summary>The pixels the picture adds to the source area while it is in the source list.</summary>
    internal int sourcePixels_;

    /// <summary>Logical size at which the picture is drawn (a larger texture is drawn scaled down to it); 0 = none.</summary>
    public int standardWidth_;
    public int standardHeight_;

    /// <summary>Paint count at which the picture was last decoded, registered or drawn.</summary>
    public int checkCount_;

    private int transparentColor_;
    private bool isDisposed_;
    private bool isCreateImage_;
    private bool isForceExpiration_;
    private int alpha_ = 255;
    private int alphaType_ = -1;

    /// <summary>Render-queue offset that drawing adds while it draws this picture; 0 = none.</summary>
    public int renderQueue_;

    /// <summary>The runtime atlas the picture belongs in; −1 for none.</summary>
    internal int imageAtlasId_ = -1;

    /// <summary>The picture keeps its encoded bytes and decodes on first use (the list option "bin").</summary>
    internal bool useBin_;

    /// <summary>The picture's place in a runtime atlas; none when it is not placed.</summary>
    public ImageAtlas.AtlasRegion? atlasRegion_;

    /// <summary>An empty picture: no size, no texture, no source.</summary>
    public Image()
    {
        JoinAll();
    }

    /// <summary>Wraps an engine texture (a 2D texture or a render texture), taking its size.</summary>
    public Image(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        image_ = texture;
        width_ = texture.Width;
        height_ = texture.Height;
        if (Config.COUNT_ENABLE) Config.createImageArea_ += width_ * height_;
        JoinAll();
    }

    /// <summary>A created picture holding RGB pixels (opaque), as <see cref="CreateImage"/> makes it.</summary>
    public Image(int[] rgb, int width, int height, Format format, Filter filter)
    {
        ArgumentNullException.ThrowIfNull(rgb);
        JoinAll();
        OnUi(() => MakeCreated(width, height, format, filter));
        SetRGBPixels(0, 0, width, height, rgb, 0);
    }

    /// <summary>Backed by encoded bytes; the size comes from the data's header, nothing is decoded yet.</summary>
    public Image(byte[] src, Format format, Filter filter)
    {
        ArgumentNullException.ThrowIfNull(src);
        src_ = src;
        requestFormat_ = format;
        requestFilter_ = filter;
        int[] size = GetAreaSize(src);
        width_ = size[0];
        height_ = size[1];
        JoinAll();
    }

    /// <summary>Backed by a file of the packaged assets; 240 × 240 until decoded.</summary>
    public Image(string file, Format format, Filter filter) : this(file, null, format, filter)
    {
    }

    /// <summary>Backed by a packaged file whose GIF palette is replaced by a palette file's colours.</summary>
    public Image(string file, string? paletteFile, Format format, Filter filter) : this(-1, -1, file, paletteFile, format, filter)
    {
    }

    /// <summary>Backed by a file in the resource archive of record <paramref name="rcId"/> of store <paramref name="rsId"/> (−1: the packaged assets).</summary>
    public Image(int rsId, int rcId, string file, string? paletteFile, Format format, Filter filter)
    {
        ArgumentNullException.ThrowIfNull(file);
        rsId_ = rsId;
        rcId_ = rcId;
        file_ = file;
        paletteFile_ = paletteFile;
        requestFormat_ = format;
        requestFilter_ = filter;
        width_ = UndecodedSize;
        height_ = UndecodedSize;
        JoinAll();
    }

    /// <summary>
    /// A new blank picture on the UI thread (format Default is RGB24, filter Default the default filter), locked
    /// against expiry and counted as a source picture. Its content is undefined until written.
    /// </summary>
    public static Image CreateImage(int width, int height, Format format, Filter filter)
    {
        Image? made = null;
        OnUi(() =>
        {
            var img = new Image();
            img.MakeCreated(width, height, format, filter);
            made = img;
        });
        return made!;
    }

    private void MakeCreated(int width, int height, Format format, Filter filter)
    {
        if (format == Format.Default) format = Format.RGB24;
        if (filter == Filter.Default) filter = DEFAULT_FILTER;
        var texture = new Texture2D(width, height, ToTextureFormat(format)) { FilterMode = ToFilterMode(filter) };
        image_ = texture;
        width_ = width;
        height_ = height;
        if (Config.COUNT_ENABLE) Config.createImageArea_ += width * height;
        isCreateImage_ = true;
        lockExpiration_ = true;
        checkCount_ = Config.checkCount_;
        JoinSources(width * height);
    }

    /// <summary>Decodes the data at once; the picture has no source and is never given back by expiry.</summary>
    public static Image Load(byte[] data, Format format, Filter filter)
    {
        ArgumentNullException.ThrowIfNull(data);
        Image? made = null;
        OnUi(() =>
        {
            Texture2D texture = DecodeWithRetry(data, format, filter);
            var img = new Image(texture);
            int type = GetAlphaType(data);
            if (type != -1) img.alphaType_ = type;
            made = img;
        });
        return made!;
    }

    /// <summary>Reads the rest of the stream and loads it.</summary>
    public static Image Load(java.io.InputStream stream, Format format, Filter filter) => Load(StreamUtil.Read(stream), format, filter);

    /// <summary>Loads a file of the packaged assets; a missing file is an error.</summary>
    public static Image Load(string path, Format format, Filter filter)
    {
        byte[] data = Storage.Read(3, false, path) ?? throw new FileNotFoundException("no packaged picture " + path, path);
        return Load(data, format, filter);
    }

    // Life cycle.

    /// <summary>Decodes a backed picture that has no texture; nothing for a decoded or sourceless one.</summary>
    public void Use()
    {
        if (image_ != null || (src_ == null && file_ == null) || isDisposed_) return;
        OnUi(UseNow);
    }

    private void UseNow()
    {
        if (image_ != null) return;
        byte[]? data = src_;
        byte[]? opt = optSrc_;
        if (data == null && file_ != null)
        {
            JarInflater? jar = rsId_ == -1 ? null : OpenArchive?.Invoke(rsId_, rcId_);
            bool archive = rsId_ != -1;
            data = ReadSource(archive, jar, file_);
            if (data != null && paletteFile_ != null)
                OverwritePaletteData(data, ReadSource(archive, jar, paletteFile_));
            if (opt == null && !HasCompactOptimize())
            {
                string? optName = GetOptionFile(file_);
                if (optName != null && SourceExists(archive, jar, optName)) opt = ReadSource(archive, jar, optName);
            }
        }
        if (data == null)
        {
            if (Config.PRINT) Log.Info("Image.use() 失敗 [" + name_ + "]" + (file_ != null ? " file=" + file_ : ""));
            return;
        }
        Texture2D texture = DecodeWithRetry(data, Format.Default, Filter.Default);
        image_ = texture;
        if (opt != null) LoadOptimize(opt, null);
        if (alphaType_ == -1)
        {
            int type = GetAlphaType(data);
            if (type != -1) alphaType_ = type;
        }
        width_ = texture.Width;
        height_ = texture.Height;
        checkCount_ = Config.checkCount_;
        JoinSources(width_ * height_);
        if (Config.COUNT_ENABLE) Config.createImageArea_ += width_ * height_;
        Evict();
        // A picture of an atlas that is decoded on first use goes into its atlas on its own.
        if (imageAtlasId_ != -1 && ImageAtlasManager.GetInstance().IsEnable()) ImageAtlasManager.GetInstance().ImageToAtlas(imageAtlasId_, this);
    }

    private static byte[]? ReadSource(bool archive, JarInflater? jar, string name) =>
        archive ? jar?.GetData(name) : Storage.Read(3, false, name);

    private static bool SourceExists(bool archive, JarInflater? jar, string name) =>
        archive ? jar != null && jar.Exist(name) : Storage.Exists(3, name);

    // Gives back the source pictures with the highest score while a limit is exceeded; the newest never goes.
    private static void Evict()
    {
        while (sourceImageList_.Size() >= 2 && OverLimits())
        {
            int best = -1;
            long bestScore = long.MinValue;
            int now = Config.checkCount_;
            for (int i = 0; i < sourceImageList_.Size() - 1; i++)
            {
                Image img = sourceImageList_.ElementAt(i);
                long score = (long)(now - img.checkCount_) * 1000 - img.width_ * img.height_ / 100;
                if (score > bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            Image chosen = sourceImageList_.ElementAt(best);
            if (Config.USE_UNUSE_CHECK && now - chosen.checkCount_ == 1) Log.Info("[" + chosen.name_ + "] use-unuse");
            if (chosen.isCreateImage_ || chosen.isForceExpiration_) chosen.Dispose();
            else chosen.Unuse();
            // A picture that could not be given back must still leave the list, or the loop would not end.
            chosen.LeaveSources();
        }
    }

    private static bool OverLimits() =>
        (sourceImageMaxCount_ >= 1 && sourceImageMaxCount_ < sourceImageList_.Size())
        || (sourceImageMaxPixels_ >= 1 && sourceImageMaxPixels_ < sourceImagePixels_);

    /// <summary>Gives the texture back, keeping size and source so that the next <see cref="Use"/> decodes again.</summary>
    public void Unuse()
    {
        if (image_ == null)
        {
            // A picture whose texture went elsewhere (into an atlas) has nothing to give back: it only leaves the sources.
            if (sourceImageList_.ContainsFast(this)) OnUi(() => LeaveSources());
            return;
        }
        if (!(isCreateImage_ || src_ != null || file_ != null)) return;
        OnUi(() =>
        {
            if (image_ == null) return;
            Release();
            if (LeaveSources() && Config.COUNT_ENABLE) Config.createImageArea_ -= width_ * height_;
            atlasRegion_?.Atlas?.RemoveAtlas(this);
        });
    }

    /// <summary>Makes sure the texture is there before drawing: decodes when needed, logging and swallowing a failure.</summary>
    public void CheckUse()
    {
        if (image_ != null || (atlasRegion_ != null && atlasRegion_.IsValid())) return;
        try
        {
            Use();
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info("imageCheckUse", e);
        }
    }

    /// <summary>Destroys the texture (a render texture is released with it).</summary>
    public void Release()
    {
        Texture? texture = image_;
        if (texture == null) return;
        OnUi(() =>
        {
            texture.Dispose();
            if (ReferenceEquals(image_, texture)) image_ = null;
        });
    }

    /// <summary>Releases everything: texture, atlas place, sources, optimize data and touch tasks. Final.</summary>
    public void Dispose()
    {
        if (isDisposed_) return;
        Unuse();
        if (Config.COUNT_ENABLE && image_ != null) Config.createImageArea_ -= width_ * height_;
        Release();
        atlasRegion_?.Atlas?.RemoveAtlas(this);
        images_ = null;
        optimize_ = null;
        image_ = null;
        src_ = null;
        optSrc_ = null;
        file_ = null;
        paletteFile_ = null;
        ReleaseTouchTasks();
        width_ = 0;
        height_ = 0;
        isDisposed_ = true;
        LeaveAll();
        LeaveSources();
    }

    // The source list and its area change together: a picture takes out what it brought in, also when its texture
    // went elsewhere meanwhile (into an atlas) and it leaves by expiry, eviction or disposal.
    private void JoinSources(int pixels)
    {
        sourceImageList_.AddElement(this);
        sourcePixels_ = pixels;
        sourceImagePixels_ += pixels;
    }

    private bool LeaveSources()
    {
        if (!sourceImageList_.RemoveElementFast(this)) return false;
        sourceImagePixels_ -= sourcePixels_;
        sourcePixels_ = 0;
        return true;
    }

    private void JoinAll()
    {
        lock (all_)
        {
            if (all_.Count >= allSqueezeAt_) SqueezeAll();
            allSlot_ = all_.Count;
            all_.Add(new WeakReference<Image>(this));
        }
    }

    private void LeaveAll()
    {
        lock (all_)
        {
            if (allSlot_ >= 0 && allSlot_ < all_.Count && all_[allSlot_] is { } slot && slot.TryGetTarget(out Image? held)
                && ReferenceEquals(held, this))
                all_[allSlot_] = null;
            allSlot_ = -1;
        }
    }

    private static void SqueezeAll()
    {
        int kept = 0;
        for (int i = 0; i < all_.Count; i++)
        {
            if (all_[i] is not { } slot || !slot.TryGetTarget(out Image? img)) continue;
            img.allSlot_ = kept;
            all_[kept++] = slot;
        }
        all_.RemoveRange(kept, all_.Count - kept);
        allSqueezeAt_ = Math.Max(64, kept * 2);
    }

    public bool IsDisposed => isDisposed_;

    /// <summary>
    /// Switches expiry on (<paramref name="yes"/>) or off with the picture's own validate frames (−1: the class
    /// default). A picture without source joins the source list so that expiry can dispose it.
    /// </summary>
    public void SetExpiration(bool yes, int validateFrames)
    {
        if (src_ == null && file_ == null && !isCreateImage_)
        {
            isForceExpiration_ = true;
            if (!yes) LeaveSources();
            else if (image_ != null)
            {
                if (!sourceImageList_.ContainsFast(this)) JoinSources(0);
                checkCount_ = Config.checkCount_;
            }
        }
        lockExpiration_ = !yes;
        localSourceImageValidateFrames_ = validateFrames;
    }

    public bool IsExpiration() => !lockExpiration_;

    /// <summary>
    /// The expiry pass, after every paint: a source picture undrawn for more than its validate frames is disposed
    /// (created or forced pictures) or gives its texture back.
    /// </summary>
    public static void UnuseExpirationImages()
    {
        int now = Config.checkCount_;
        for (int i = sourceImageList_.Size() - 1; i >= 0; i--)
        {
            if (i >= sourceImageList_.Size()) continue;
            Image img = sourceImageList_.ElementAt(i);
            int frames = img.localSourceImageValidateFrames_ == -1 ? sourceImageValidateFrames_ : img.localSourceImageValidateFrames_;
            if (frames < 1 || img.lockExpiration_ || now - img.checkCount_ <= frames) continue;
            if (img.isCreateImage_ || img.isForceExpiration_) img.Dispose();
            else img.Unuse();
        }
    }

    /// <summary>Draws the picture at a logical size (a larger texture is drawn scaled down to it).</summary>
    public void SetStandardResolution(int width, int height)
    {
        standardWidth_ = width;
        standardHeight_ = height;
    }

    public void SetName(string name) => name_ = name ?? "";

    public string GetName() => name_;

    /// <summary>The engine texture as it is (a 2D texture or a render texture); none while not decoded.</summary>
    public Texture? GetImage() => image_;

    public int Width => width_;

    public int Height => height_;

    public int GetWidth() => width_;

    public int GetHeight() => height_;

    public int ImageAtlasId => imageAtlasId_;

    /// <summary>The format and filter asked for when the picture decodes.</summary>
    internal Format RequestFormat => requestFormat_;

    internal bool UseBin => useBin_;

    /// <summary>Gives the picture a texture of its own again (out of an atlas); its size stays.</summary>
    internal void AdoptTexture(Texture texture) => image_ = texture;

    /// <summary>Sets the size of a picture whose texture is bound afterwards, or never (drawing tests).</summary>
    internal void BindSize(int width, int height)
    {
        width_ = width;
        height_ = height;
    }

    /// <summary>The picture belongs in no atlas any more.</summary>
    internal void LeaveAtlas() => imageAtlasId_ = -1;

    public int Alpha => alpha_;

    public int GetAlpha() => alpha_;

    public int TransparentColor => transparentColor_;

    public int GetTransparentColor() => transparentColor_;

    /// <summary>
    /// Puts the picture into runtime atlas <paramref name="id"/> (−1: into none): it is decoded when needed, taken
    /// out of any atlas it is in, and placed when it has a texture. <see cref="Result.Failure"/> when atlases are
    /// off or the placement failed, <see cref="Result.Over"/> when the atlas has no room (the picture keeps its
    /// own texture).
    /// </summary>
    public Result SetImageAtlasId(int id)
    {
        ImageAtlasManager manager = ImageAtlasManager.GetInstance();
        if (!manager.IsEnable()) return Result.Failure;
        if (atlasRegion_ != null) manager.AtlasToImage(this);
        imageAtlasId_ = id;
        Use();
        if (id == -1 || image_ == null) return atlasRegion_ != null ? manager.ResultOf(atlasRegion_) : Result.Success;
        return manager.ImageToAtlas(id, this);
    }

    /// <summary>Takes the encoded bytes (palette applied) and the optimize bytes of a record picture from its archive.</summary>
    internal void ReadSourceFrom(JarInflater? jar)
    {
        if (jar == null || file_ == null) return;
        byte[]? data = jar.GetData(file_);
        if (data != null && paletteFile_ != null) OverwritePaletteData(data, jar.GetData(paletteFile_));
        src_ = data;
        string? opt = GetOptionFile(file_);
        optSrc_ = opt != null && jar.Exist(opt) ? jar.GetData(opt) : null;
    }

    /// <summary>Drops the encoded and optimize bytes; a record picture reads them again from its archive.</summary>
    internal void DropSource()
    {
        if (file_ == null) return;
        src_ = null;
        optSrc_ = null;
    }

    /// <summary>
    /// Every picture constructed, not yet disposed and still in use somewhere, in order of construction: a copy,
    /// which disposing its pictures leaves as it is.
    /// </summary>
    public static IReadOnlyList<Image> All
    {
        get
        {
            lock (all_)
            {
                var live = new List<Image>(all_.Count);
                foreach (WeakReference<Image>? slot in all_)
                {
                    if (slot != null && slot.TryGetTarget(out Image? img)) live.Add(img);
                }
                return live;
            }
        }
    }

    /// <summary>The decoded source pictures that expiry and the limits act on, oldest first.</summary>
    internal static FastVector<Image> SourceImages => sourceImageList_;

    internal static int SourceImagePixels => sourceImagePixels_;

    public static void SetSourceImageMaxCount(int count) => sourceImageMaxCount_ = count;

    public static void SetSourceImageMaxPixels(int pixels) => sourceImageMaxPixels_ = pixels;

    public static void SetSourceImageValidateFrames(int frames) => sourceImageValidateFrames_ = frames;

    public static void SetCopeOutOfMemoryEnable(bool enable) => copeOutOfMemoryEnable_ = enable;

    public static void DisposeBrightnessImages() { }

    /// <summary>Called between decode attempts after an out-of-memory failure; nothing is freed here yet.</summary>
    public static void CopeOutOfMemory(int tryCount, Exception error) { }

    private static Texture2D DecodeWithRetry(byte[] data, Format format, Filter filter)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                return DecodeByteArray(data, format, filter);
            }
            catch (OutOfMemoryException e) when (attempt < DecodeAttempts)
            {
                CopeOutOfMemory(attempt, e);
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        }
    }

    /// <summary>A new drawing context that draws into this picture; none without a texture.</summary>
    public Graphics? GetGraphics()
    {
        Graphics? made = null;
        OnUi(() => made = image_ != null ? new Graphics(this, null) : null);
        return made;
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => "[" + name_ + "] " + GetType().FullName;

    /// <summary>
    /// Runs texture work on the UI thread and waits. It runs at once there, on the window's thread (where the
    /// textures live), and when no application is playing, since then no UI thread would ever run the queue.
    /// </summary>
    internal static void OnUi(Action work)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || !Application.IsPlaying || GraphicsDevice.Available || app.CheckUiThread()) work();
        else app.RunOnUiThread(work, true);
    }

    internal static TextureFormat ToTextureFormat(Format format) => format switch
    {
        Format.ARGB4444 => TextureFormat.ARGB4444,
        Format.RGB24 => TextureFormat.RGB24,
        Format.RGB565 => TextureFormat.RGB565,
        _ => TextureFormat.ARGB32,
    };

    internal static FilterMode ToFilterMode(Filter filter) => filter switch
    {
        Filter.Bilinear => FilterMode.Bilinear,
        Filter.Trilinear => FilterMode.Trilinear,
        _ => FilterMode.Point,
    };
}
