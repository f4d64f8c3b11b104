using System;
using System.Collections.Generic;
using System.Numerics;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// A render target drawn into with the ordinary drawing context and shown as a picture: an orthographic camera
/// rendering into a render texture. Its static layers are drawn once into cached batches and redrawn every frame
/// under a transform; its dynamic layer is drawn every frame, and a frame whose dynamic callback draws nothing
/// new keeps the last picture. After the camera has cleared, the layers are drawn in one pass merged by render
/// queue. UI thread only.
/// </summary>
public sealed partial class Offscreen : Behaviour, IPostRenderHandler, IDisposable
{
    /// <summary>Paints into the context; a dynamic callback answers true for a new picture, false to keep the last.</summary>
    public delegate bool RenderMethod(Graphics g, Offscreen offscreen);

    /// <summary>Paints static layer <paramref name="id"/>.</summary>
    public delegate bool MultiRenderMethod(Graphics g, Offscreen offscreen, int id);

    /// <summary>The wanted size in layout units, and the texture's format and filter.</summary>
    public delegate void GetLayoutMethod(out int width, out int height, out ImageFormat format, out ImageFilter filterMode);

    /// <summary>The largest render-texture side tried by the resolution probe.</summary>
    private const int PROBE_START = 8192;

    /// <summary>Where the camera stands in z: builder depths from a little in front of 0 to past 1,500,000 are seen.</summary>
    private const float CameraZ = -100000f, CameraFar = 1600100f;

    private static readonly List<Offscreen> offscreenList_ = new();
    private static bool rendering_;

    /// <summary>Depth-buffer bits of render textures: 24 or 16 once the canvas's depth probe ran, 0 before.</summary>
    public static int DepthBits;

    private static float lowDepthScaling_ = 1.0f;
    private static bool WARNING;

    /// <summary>The largest usable render-texture side: −1 until probed, then 8192, 4096, 2048 or 1024.</summary>
    public static int RESOLUTION_MAX = -1;

    public RenderMethod? DynamicRender;
    public RenderMethod? StaticRedner;
    public GetLayoutMethod? GetLayout;

    private Image? image_;
    private RenderTexture? texture_;
    private Camera? camera_;
    private bool isEmpty_ = true;
    private bool clear_ = true;
    private bool dispose_;
    private bool released_;
    private Matrix4x4[] staticTransform_ = { Matrix4x4.Identity };
    private Matrix4x4 staticTransformGen_ = Matrix4x4.Identity;
    private Matrix4x4 dynamicTransform_ = Matrix4x4.Identity;
    private velmo.tovin.surface.TouchComponent?[] touchComponentBuffer_ = Array.Empty<velmo.tovin.surface.TouchComponent?>();
    private bool staticRenderd_;
    private Graphics? graDynamics_;
    private Graphics? graStatics_;
    private bool useLowDepthScaling_ = true;
    private Matrix4x4[] renderMatrix_ = new Matrix4x4[2];
    private MeshManager?[] renderMesh_ = new MeshManager?[2];
    private int[] renderIndex_ = new int[2];
    private int[] renderLength_ = new int[2];
    private IReadOnlyList<MeshManager.LayerMesh>?[] renderList_ = new IReadOnlyList<MeshManager.LayerMesh>?[2];
    private int lastRenderMaterialCount_;
    private readonly List<Material> lastRenderMaterials_ = new();
    private int density_ = 1;
    private int useDensity_ = 1;
    private ImageFormat format_ = ImageFormat.ARGB32;

    /// <summary>The part of the picture its user shows (x, y, width, height in layout units); the whole picture when none.</summary>
    private RectInt? usedArea_;

    /// <summary>
    /// Tells the target which part of its picture is shown (layout units from its top-left corner): the layers are
    /// drawn into that part only, and the rest of the picture keeps what it had. Null: the whole picture.
    /// </summary>
    public void SetUsedArea(RectInt? area) => usedArea_ = area;

    public RectInt? UsedArea => usedArea_;

    /// <summary>When set, the merge notes every layer mesh it draws (layer index and mesh), for tests.</summary>
    internal List<(int layer, MeshManager.LayerMesh mesh)>? MergeTrace { get; set; }

    /// <summary>An offscreen target over an existing picture, without a camera of its own (for drawing without a target).</summary>
    internal Offscreen(Image image, Camera? camera)
    {
        image_ = image;
        camera_ = camera;
    }

    private Offscreen() { }

    public static int GetDepthBits() => DepthBits;

    public static bool IsRendering() => rendering_;

    public static void SetLowDepthScaling(float scale) => lowDepthScaling_ = scale;

    public static float GetLowDepthScaling() => lowDepthScaling_;

    /// <summary>Whether the low-depth scaling applies to this target.</summary>
    public bool UseLowDepthScaling
    {
        get => useLowDepthScaling_;
        set => useLowDepthScaling_ = value;
    }

    /// <summary>The render texture as a picture.</summary>
    public Image? Image => image_;

    public Camera? Camera => camera_;

    public RenderTexture? Texture => texture_;

    /// <summary>The texture holds no complete dynamic picture: the next dynamic callback must draw in full.</summary>
    public bool IsEmpty => isEmpty_;

    public int Density => density_;

    /// <summary>The density in use after the resolution limit.</summary>
    public int UseDensity => useDensity_;

    public int Width => image_?.GetWidth() ?? 0;

    public int Height => image_?.GetHeight() ?? 0;

    public int GetWidth() => Width;

    public int GetHeight() => Height;

    /// <summary>The context of the dynamic layer (made by every new texture).</summary>
    public Graphics? GetDynamicGraphics() => graDynamics_;

    /// <summary>The context of the static layers.</summary>
    public Graphics? GetStaticGraphics() => graStatics_;

    // Creation and layout.

    /// <summary>
    /// Makes a target on the UI thread: a camera rendering at <paramref name="order"/> − 100 into a texture of the
    /// layout's size times the density (lowered when the device cannot render that large).
    /// </summary>
    public static Offscreen CreateOffscreen(RenderMethod? dynamicRender, RenderMethod? staticRender, GetLayoutMethod? layout,
        int order, int density)
    {
        Offscreen? made = null;
        OnUi(() => made = Create(dynamicRender, staticRender, layout, order, density));
        return made!;
    }

    private static Offscreen Create(RenderMethod? dynamicRender, RenderMethod? staticRender, GetLayoutMethod? layout,
        int order, int density)
    {
        GameObject obj = GameObject.Create("Offscreen");
        Camera camera = NewCamera(obj, order - 100);
        if (density < 1) density = 1;
        var o = new Offscreen
        {
            camera_ = camera,
            DynamicRender = dynamicRender,
            StaticRedner = staticRender,
            GetLayout = layout,
            density_ = density,
            useDensity_ = density,
        };
        obj.AddComponent(o);
        offscreenList_.Add(o);
        o.texture_ = new RenderTexture(1, 1, 24, TextureFormat.ARGB32) { Name = "offscreen" };
        o.image_ = new Image(o.texture_);

        int width = 1, height = 1;
        ImageFormat format = ImageFormat.Default;
        ImageFilter filter = ImageFilter.Default;
        layout?.Invoke(out width, out height, out format, out filter);
        o.useDensity_ = AdjustDensity(width, height, o.density_);
        o.Resize(o.useDensity_ * width, o.useDensity_ * height, format, filter, true);
        o.graStatics_ = new Graphics(o, false);
        return o;
    }

    // The template of every target: an orthographic camera that draws nothing of its own and leaves the colour
    // alone (targets clear explicitly, and a kept picture must survive from frame to frame).
    private static Camera NewCamera(GameObject obj, float depth) =>
        obj.AddComponent(new Camera
        {
            Depth = depth,
            ClearFlags = CameraClearFlags.Nothing,
            NearClipPlane = 0,
            FarClipPlane = CameraFar,
            Z = CameraZ,
        });

    /// <summary>
    /// Sets the texture's size in pixels (powers of two, at least 32 a side); true when a new texture was made. An
    /// unchanged size and format (and no <paramref name="force"/>) only changes the filter.
    /// </summary>
    public bool Resize(int width, int height, ImageFormat format, ImageFilter filterMode, bool force)
    {
        if (image_ == null || dispose_) return false;
        if (format == ImageFormat.Default) format = ImageFormat.ARGB32;
        if (filterMode == ImageFilter.Default) filterMode = ImageFormats.DEFAULT_FILTER;
        return OnUiThread() ? ResizeNow(width, height, format, filterMode, force) : ResizePosted(width, height, format, filterMode, force);
    }

    // Apart, so that the closure is made only when the work is posted (LateUpdate resizes every frame).
    private bool ResizePosted(int width, int height, ImageFormat format, ImageFilter filterMode, bool force)
    {
        bool made = false;
        OnUi(() => made = ResizeNow(width, height, format, filterMode, force));
        return made;
    }

    /// <summary>The texture side for a wanted size: a power of two, at least 32.</summary>
    internal static int TextureSide(int size) => Math.Max(32, ImageFormats.GetPowerOf2Value(size));

    private bool ResizeNow(int width, int height, ImageFormat format, ImageFilter filterMode, bool force)
    {
        int w = TextureSide(width), h = TextureSide(height);
        TextureFormat mapped = ImageFormats.GetRenderTextureFormat(format);
        int alphaType = ImageFormats.IsAlphaFormat(format) ? Image.ALPHATYPE_ALPHATEST : Image.ALPHATYPE_OPAQUE;
        FilterMode filter = ImageFormats.ToFilterMode(filterMode);
        if (!force && texture_ != null && w == texture_.Width && h == texture_.Height && mapped == texture_.RequestedFormat)
        {
            if (texture_.FilterMode != filter) texture_.FilterMode = filter;
            image_!.SetAlphaType(alphaType);
            return false;
        }

        if (camera_ != null) camera_.TargetTexture = null;
        image_?.Dispose();
        texture_ = new RenderTexture(w, h, 24, mapped) { Name = "offscreen", FilterMode = filter };
        image_ = new Image(texture_);
        image_.SetAlphaType(alphaType);
        format_ = format;
        if (Config.PRINT && texture_.Format != mapped) Log.Info(format + " は使用しないでください。");

        if (camera_ != null)
        {
            camera_.OrthographicSize = h / 2;
            camera_.SetPosition(w / 2, h / 2, camera_.Z);
            camera_.TargetTexture = texture_;
        }
        graDynamics_?.Dispose(false);
        graDynamics_ = new Graphics(this, true);
        isEmpty_ = true;
        clear_ = true;
        return true;
    }

    /// <summary>
    /// The density to use for a layout of width × height units: lowered one by one while the texture would pass
    /// the largest side the device renders (probed once, when a side first passes 1024), never below 1.
    /// </summary>
    public static int AdjustDensity(int width, int height, int density)
    {
        int a = width * density, b = height * density;
        if (RESOLUTION_MAX == -1 && (a > 1024 || b > 1024)) ProbeResolution();
        if (RESOLUTION_MAX == -1) return density;
        int result = density;
        while (result > 1 && (RESOLUTION_MAX < a || RESOLUTION_MAX < b))
        {
            result--;
            a -= width;
            b -= height;
        }
        if (result != density && Config.DEBUG && !WARNING)
        {
            Log.Info("オフスクリーンの解像度が最大サイズを超えたため、density が " + density + " から " + result + " へ低下しました。");
            WARNING = true;
        }
        return result;
    }

    /// <summary>
    /// Finds the largest side that renders intact: a target is cleared to opaque magenta at 8192, 4096, 2048 and
    /// read back; a device that makes large textures but does not render into them falls to the next size.
    /// </summary>
    private static void ProbeResolution()
    {
        if (!GraphicsDevice.Available) return;
        RESOLUTION_MAX = PROBE_START;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            if (ProbeSide(RESOLUTION_MAX)) return;
            RESOLUTION_MAX /= 2;
        }
        RESOLUTION_MAX = 1024;
    }

    private static bool ProbeSide(int side)
    {
        if (side > GraphicsDevice.MaxTextureSize) return false;
        RenderTexture? rt = null;
        try
        {
            rt = new RenderTexture(side, side, 24, TextureFormat.ARGB32) { FilterMode = FilterMode.Point };
            RenderTexture? previous = RenderTexture.Active;
            RenderTexture.Active = rt;
            GL.Clear(true, true, new Color32(0, 0, 0, 0));
            GL.Clear(false, true, new Color32(255, 0, 255, 255));
            RenderTexture.Active = previous;
            Span<byte> block = stackalloc byte[10 * 10 * 4];
            rt.ReadPixels(0, rt.Height - 10, 10, 10, block);
            return rt.Width >= side && RenderTexture.PixelAt(block, 10, 5, 4) == new Color32(255, 0, 255, 255);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return false;
        }
        finally
        {
            rt?.Release();
        }
    }

    /// <summary>Once a frame after the updates: the layout is asked again and the texture follows it.</summary>
    public override void LateUpdate()
    {
        if (image_ == null || dispose_ || GetLayout == null) return;
        GetLayout(out int width, out int height, out ImageFormat format, out ImageFilter filter);
        useDensity_ = AdjustDensity(width, height, density_);
        Resize(useDensity_ * width, useDensity_ * height, format, filter, false);
    }

    // Transforms. Each is a translation and a scale; x and y are layout units, so they count density times.

    private Matrix4x4 TransformOf(float x, float y, float depth, float scaleX, float scaleY) =>
        Matrix4x4.CreateScale(scaleX, scaleY, 1) * Matrix4x4.CreateTranslation(useDensity_ * x, -(useDensity_ * y), -depth);

    /// <summary>The transform of every static layer.</summary>
    public void SetStaticsTransform(float x, float y, float depth, float scaleX, float scaleY) =>
        SetStaticsTransform(TransformOf(x, y, depth, scaleX, scaleY));

    public void SetStaticsTransform(Matrix4x4 matrix)
    {
        staticTransformGen_ = matrix;
        for (int i = 0; i < staticTransform_.Length; i++) staticTransform_[i] = matrix;
    }

    /// <summary>The transform of static layer <paramref name="id"/> only; new entries take the general transform.</summary>
    public void SetMultiStaticsTransform(int id, int x, int y, int depth, float scaleX, float scaleY) =>
        SetMultiStaticsTransform(id, TransformOf(x, y, depth, scaleX, scaleY));

    public void SetMultiStaticsTransform(int id, Matrix4x4 matrix)
    {
        if (staticTransform_.Length <= id)
        {
            int old = staticTransform_.Length;
            Array.Resize(ref staticTransform_, id + 1);
            for (int i = old; i < staticTransform_.Length; i++) staticTransform_[i] = staticTransformGen_;
        }
        staticTransform_[id] = matrix;
    }

    /// <summary>The transform of the dynamic layer.</summary>
    public void SetDynamicsTransform(float x, float y, float depth, float scaleX, float scaleY) =>
        dynamicTransform_ = TransformOf(x, y, depth, scaleX, scaleY);

    public void SetDynamicsTransform(Matrix4x4 matrix) => dynamicTransform_ = matrix;

    public Matrix4x4 GetStaticsTransform(int id) => id < staticTransform_.Length ? staticTransform_[id] : staticTransformGen_;

    public Matrix4x4 GetDynamicsTransform() => dynamicTransform_;

    // Engine work runs on the UI thread, which owns the window: at once on the window's own thread, and when no
    // player runs (there is then no UI thread that could take it); else it is posted and waited for.
    private static void OnUi(Action work)
    {
        if (OnUiThread()) work();
        else IApplication.GetCurrentApp()!.RunOnUiThread(work, true);
    }

    private static bool OnUiThread()
    {
        IApplication? app = IApplication.GetCurrentApp();
        return GraphicsDevice.Available || app == null || !TovinEngine.Application.IsPlaying || app.CheckUiThread();
    }
}
