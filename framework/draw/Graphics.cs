using System;
using TovinEngine;
using velmo.tovin.math;
using velmo.tovin.util;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The immediate-mode 2D drawing context. It draws into the screen, an image or an offscreen target. The screen
/// context outside a render block draws each primitive at once in the GUI pass (GUI mode); everywhere else the
/// primitives become per-material mesh batches drawn in depth order (mesh mode). Coordinates are target pixels,
/// y downwards, before the context's transforms. UI thread only.
/// </summary>
public partial class Graphics
{
    public const int AQUA = unchecked((int)0xFF00FFFF);
    public const int BLACK = unchecked((int)0xFF000000);
    public const int BLUE = unchecked((int)0xFF0000FF);
    public const int FUCHSIA = unchecked((int)0xFFFF00FF);
    public const int GRAY = unchecked((int)0xFF808080);
    public const int GREEN = unchecked((int)0xFF008000);
    public const int LIME = unchecked((int)0xFF00FF00);
    public const int MAROON = unchecked((int)0xFF800000);
    public const int NAVY = unchecked((int)0xFF000080);
    public const int OLIVE = unchecked((int)0xFF808000);
    public const int PURPLE = unchecked((int)0xFF800080);
    public const int RED = unchecked((int)0xFFFF0000);
    public const int SILVER = unchecked((int)0xFFC0C0C0);
    public const int TEAL = unchecked((int)0xFF008080);
    public const int WHITE = unchecked((int)0xFFFFFFFF);
    public const int YELLOW = unchecked((int)0xFFFFFF00);

    public const int FLIP_NONE = 0;
    public const int FLIP_HORIZONTAL = 1;
    public const int FLIP_VERTICAL = 2;
    public const int FLIP_ROTATE = 3;
    public const int FLIP_ROTATE_LEFT = 4;
    public const int FLIP_ROTATE_RIGHT = 5;

    public const int ANCHOR_LEFT = 1;
    public const int ANCHOR_CENTER = 2;
    public const int ANCHOR_RIGHT = 4;
    public const int ANCHOR_TOP = 16;
    public const int ANCHOR_MIDDLE = 32;
    public const int ANCHOR_BOTTOM = 64;

    public const int OP_REPL = 0;
    public const int OP_ADD = 1;
    public const int OP_SUB = 2;

    public const int BLEND_NONE = 0;
    public const int BLEND_COLOR = 1;
    public const int BLEND_LIGHT = 2;
    public const int BLEND_GRAYSCALE = 3;

    public const float DefaultImageExpand = 0.25f;

    public enum Depth { Front = 0, Back = 1 }

    /// <summary>The four channels of an ARGB colour.</summary>
    public readonly struct ARGB
    {
        public ARGB(int a, int r, int g, int b)
        {
            A = a;
            R = r;
            G = g;
            B = b;
        }

        public int A { get; }
        public int R { get; }
        public int G { get; }
        public int B { get; }
    }

    private Canvas canvas_ = null!;
    private Image? render_;
    private Camera? camera_;
    private readonly int[] renderRect_ = new int[4];
    private int width_;
    private int height_;
    private int flipmode_;
    private bool linearFilter_ = true;
    private GuiStyle? guiStyle_;
    private int color_;
    private float scale_ = 100;
    private readonly Matrix backupMatrix_ = new();
    private readonly bool isGUI_;
    private int meshId_;
    private MeshManager?[] meshManList_;
    private readonly Offscreen? offscreen_;

    private static GuiStyle? defaultGuiStyle_;
    private static MaterialManager mateMan_ = null!;
    // Per thread: a paint runs on one thread, and only that thread's touch registration may see its context.
    [System.ThreadStatic] private static Graphics? current_;

    /// <summary>Depth-buffer bits of the screen: 24 or 16 once the canvas's depth probe ran, 0 before.</summary>
    public static int DepthBits;

    /// <summary>Index scratch of the shape primitives.</summary>
    private static readonly int[] addIndiciesBuffer_ = new int[24];

    private readonly int[] getClip_tmp = new int[4];
    private readonly float[] getRenderRect_tmp = new float[4];
    private static readonly int[] getAnchorPosition_tmp = new int[2];
    private static readonly float[] getAnchorPositionF_tmp = new float[2];
    private static readonly int[] getSharpnessInfo_result = new int[4];

    /// <summary>The screen context.</summary>
    public Graphics()
    {
        meshManList_ = new MeshManager?[1];
        meshManList_[0] = new MeshManager(this, null, true);
        isGUI_ = true;
        Init(null, null, null);
    }

    /// <summary>A context on an image (a render texture); the camera may be none.</summary>
    public Graphics(Image img, Camera? camera)
    {
        meshManList_ = new MeshManager?[1];
        meshManList_[0] = new MeshManager(this, null, true);
        isGUI_ = false;
        Init(null, img, camera);
    }

    /// <summary>One of the two contexts of an offscreen target: its dynamic layer, or its static layers.</summary>
    public Graphics(Offscreen offscreen, bool dynamic)
    {
        meshManList_ = new MeshManager?[1];
        if (dynamic) offscreen_ = offscreen;
        meshManList_[0] = new MeshManager(this, offscreen, dynamic);
        isGUI_ = false;
        Init(null, offscreen.Image, offscreen.Camera);
    }

    /// <summary>Binds the context to its target and sets the size and the basic drawing state.</summary>
    public void Init(object? g, Image? img, Camera? camera)
    {
        canvas_ = Canvas.GetInstance();
        mateMan_ = MaterialManager.GetInstance();
        render_ = img;
        camera_ = camera;
        if (img != null)
        {
            width_ = img.GetWidth();
            height_ = img.GetHeight();
        }
        else if (camera != null)
        {
            width_ = (int)(CameraPixelWidth(camera) + 0.1f);
            height_ = (int)(CameraPixelHeight(camera) + 0.1f);
        }
        else
        {
            width_ = DisplayMetrics.WidthPixels;
            height_ = DisplayMetrics.HeightPixels;
        }
        camera_ ??= Camera.Main;
        renderRect_[0] = 0;
        renderRect_[1] = 0;
        renderRect_[2] = width_;
        renderRect_[3] = height_;
        linearFilter_ = true;
        scale_ = 100;
        UpdateWorldMatrix();
        SetRenderMode(OP_REPL, 255, 0);
        localMatrixIndex_ = -1;
        localCoordinateCount_ = 0;
        renderMatrixEnableCount_ = 0;
        backupWorldMatrixCount_ = 0;
        InitFont();
    }

    public void Init() => ResetRender();

    /// <summary>The reset at the start of every paint: every stack empty, every setting at its default.</summary>
    public void ResetRender()
    {
        defaultGuiStyle_ ??= new GuiStyle();
        isGuiGroupRect_ = false;
        guiStyle_ ??= new GuiStyle();
        guiStyle_.FontName = defaultGuiStyle_.FontName;
        guiStyle_.FontSize = defaultGuiStyle_.FontSize;
        guiStyle_.FontStyle = defaultGuiStyle_.FontStyle;

        renderModeCount_ = 0;
        blendModeCount_ = 0;
        originCount_ = 0;
        clipCount_ = 0;
        clipEnableCount_ = 0;
        renderQueueCount_ = 0;
        imageClipCount_ = 0;
        cullingCount_ = 0;
        stackStateCount_ = 0;
        autoTextLayoutCount_ = 0;
        imageExpand_ = DefaultImageExpand;
        imageExpandCount_ = 0;
        ResetFont();
        fontScaleOffsetEnable_ = true;

        ClearImageClip();
        ClearCulling();
        renderCache_.Reset();

        if (IsStencil()) clipEnable_ = true;
        isClipRegionGL = false;

        ClearRenderRect();
        SetRenderMode(OP_REPL, 255, 0);
        flipmode_ = FLIP_NONE;
        SetColor(GetColorOfRGB(0, 0, 0));
        ClearClip();

        renderQueue_ = 0;
        if (!isGUI_ || IsStencil())
        {
            // The screen keeps its clip on; an image or offscreen context draws unclipped until asked.
            clipEnable_ = isGUI_;
            isClipRegionGL = false;
        }

        meshId_ = 0;
        blendModeCount_ = 0;
        SetBlendMode(BLEND_NONE, 0);

        originX_ = 0;
        originY_ = 0;

        depthOffset_ = 0;
        depthOffsetCount_ = 0;
        cameraDepth_ = 0;
        scale_ = 100;
        setFigureClip_ = false;
        useFigureClip_ = false;

        localMatrixIndex_ = -1;
        worldMatrix_.Reset();
        localCoordinateCount_ = 0;
        renderMatrixEnableCount_ = 0;
        backupWorldMatrixCount_ = 0;
        renderCache_.Reset();
        scale_ = 100;
        UpdateWorldMatrix();
    }

    /// <summary>Releases the mesh managers, unless <paramref name="keep"/>.</summary>
    public void Dispose(bool keep)
    {
        if (keep) return;
        for (int i = meshManList_.Length - 1; i >= 0; i--)
        {
            meshManList_[i]?.Clear();
            meshManList_[i] = null;
        }
        meshManList_ = new MeshManager?[1];
    }

    /// <summary>Makes mesh manager <paramref name="id"/> current, creating it as a copy of the first when missing.</summary>
    public void SetCurrentMeshManager(int id)
    {
        meshId_ = id;
        if (meshManList_.Length < id + 1) Array.Resize(ref meshManList_, id + 1);
        if (meshManList_[id] == null)
        {
            var made = new MeshManager(meshManList_[0]!);
            meshManList_[id] = made;
            made.BeginMesh();
        }
    }

    public MeshManager GetMeshManager() => meshManList_[meshId_]!;

    public MeshManager? GetMeshManager(int id) => id >= 0 && id < meshManList_.Length ? meshManList_[id] : null;

    /// <summary>The number of mesh-manager slots (slots may be empty).</summary>
    public int GetMeshManagerCount() => meshManList_.Length;

    /// <summary>The context last handed out by <see cref="Canvas.BeginPaint()"/> on this thread.</summary>
    public static Graphics? GetCurrent() => current_;

    internal static void SetCurrent(Graphics? g) => current_ = g;

    public bool IsGUI() => isGUI_;

    /// <summary>True for the screen context outside a render block: primitives are drawn at once.</summary>
    public bool IsRenderGUIMode() => isGUI_ && !glRender_;

    public int GetDepthBits() => render_ != null ? Offscreen.GetDepthBits() : DepthBits;

    public void Scale(float scaleRatio)
    {
        scale_ = scaleRatio;
        UpdateWorldMatrix();
    }

    public float GetScale() => scale_;

    public Image? GetRenderImage() => render_;

    public Offscreen? GetOffscreen() => offscreen_;

    public int GetWidth() => width_;

    public int GetHeight() => height_;

    public void SetColor(int c)
    {
        color_ = c;
        if (guiStyle_ != null) guiStyle_.Normal.TextColor = Color32.FromArgb(unchecked((uint)c));
    }

    public void SetColor(int r, int g, int b) => SetColor(GetColorOfRGB(r, g, b));

    public void SetColor(int r, int g, int b, int a) => SetColor(GetColorOfRGB(r, g, b, a));

    public int GetColor() => color_;

    public static int GetColorOfRGB(int r, int g, int b) => GetColorOfRGB(r, g, b, 255);

    public static int GetColorOfRGB(int r, int g, int b, int a) =>
        Clamp255(a) << 24 | Clamp255(r) << 16 | Clamp255(g) << 8 | Clamp255(b);

    public static int GetColorOfName(int name) => name;

    public static ARGB GetColorElements(int color) =>
        new((int)((uint)color >> 24), color >> 16 & 0xFF, color >> 8 & 0xFF, color & 0xFF);

    public static Color ArgbToColor(int argb) =>
        new((argb >> 16 & 0xFF) / 255f, (argb >> 8 & 0xFF) / 255f, (argb & 0xFF) / 255f, ((uint)argb >> 24) / 255f);

    public static Color RgbToColor(int rgb) => new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);

    public static int ColorToArgb(Color c) =>
        Clamp255((int)(c.A * 255 + 0.001f)) << 24 | Clamp255((int)(c.R * 255 + 0.001f)) << 16
        | Clamp255((int)(c.G * 255 + 0.001f)) << 8 | Clamp255((int)(c.B * 255 + 0.001f));

    /// <summary>Opaque, channels taken as they are (expected in 0 … 1).</summary>
    public static int ColorToRgb(Color c) =>
        unchecked((int)0xFF000000) | (int)(c.R * 255 + 0.001f) << 16 | (int)(c.G * 255 + 0.001f) << 8
        | (int)(c.B * 255 + 0.001f);

    private static int Clamp255(int v) => v < 0 ? 0 : v > 255 ? 255 : v;

    public void SetFlipMode(int flipmode) => flipmode_ = flipmode;

    public int GetFlipMode() => flipmode_;

    public void LinearFilter(bool linear) => linearFilter_ = linear;

    public bool IsLinearFilter() => linearFilter_;

    /// <summary>The text style of GUI-mode text (font, size, style, colour).</summary>
    public GuiStyle GetGuiStyle() => guiStyle_!;

    /// <summary>Shifts (x, y) by the anchor: centring wins over the right edge, the middle over the bottom.</summary>
    public static int[] GetAnchorPosition(int x, int y, int width, int height, int anchor)
    {
        if ((anchor & ANCHOR_CENTER) != 0) x -= width / 2;
        else if ((anchor & ANCHOR_RIGHT) != 0) x -= width;
        if ((anchor & ANCHOR_MIDDLE) != 0) y -= height / 2;
        else if ((anchor & ANCHOR_BOTTOM) != 0) y -= height;
        getAnchorPosition_tmp[0] = x;
        getAnchorPosition_tmp[1] = y;
        return getAnchorPosition_tmp;
    }

    /// <summary>As <see cref="GetAnchorPosition"/>; the halves are whole numbers so centred drawing stays on pixels.</summary>
    public static float[] GetAnchorPositionF(float x, float y, float width, float height, int anchor)
    {
        if ((anchor & ANCHOR_CENTER) != 0) x -= (int)(width * 0.5f);
        else if ((anchor & ANCHOR_RIGHT) != 0) x -= width;
        if ((anchor & ANCHOR_MIDDLE) != 0) y -= (int)(height * 0.5f);
        else if ((anchor & ANCHOR_BOTTOM) != 0) y -= height;
        getAnchorPositionF_tmp[0] = x;
        getAnchorPositionF_tmp[1] = y;
        return getAnchorPositionF_tmp;
    }

    /// <summary>Fills the rectangle with the canvas's background colour.</summary>
    public virtual void ClearRect(float x, float y, float width, float height)
    {
        int keep = color_;
        SetColor(canvas_.GetBackColor());
        try { FillRect(x, y, width, height); }
        finally { SetColor(keep); }
    }

    /// <summary>The clip rectangle in whole pixels (a shared buffer, valid until the next call).</summary>
    public int[] GetClip()
    {
        for (int i = 0; i < 4; i++) getClip_tmp[i] = (int)clipRect_[i];
        return getClip_tmp;
    }

    /// <summary>The clip rectangle (a shared buffer, valid until the next call).</summary>
    public float[] GetRenderRect()
    {
        Array.Copy(clipRect_, getRenderRect_tmp, 4);
        return getRenderRect_tmp;
    }

    /// <summary>
    /// Darkens the whole target by half and centres a render rectangle of <paramref name="w"/> × <paramref name="h"/>
    /// on it. The colour stays black afterwards.
    /// </summary>
    public void Screen(int w, int h)
    {
        backupMatrix_.Set(worldMatrix_);
        worldMatrix_.Reset();
        UpdateScreenMatrix();
        SetRenderMode(OP_ADD, 128, 127);
        SetColor(BLACK);
        int tw = render_ != null ? render_.GetWidth() : 1024;
        int th = render_ != null ? render_.GetHeight() : 1024;
        FillRect(0, 0, tw, th);
        SetRenderMode(OP_REPL, 255, 0);
        SetMatrix(backupMatrix_);
        SetRenderRect((tw - w) / 2, (th - h) / 2, w, h);
    }

    // The phone platform's drawing interface has these; here they have fixed results.
    public void Lock() { }

    public void Unlock(bool forced) { }

    public void CopyArea(int x, int y, int width, int height, int dx, int dy) { }

    public void SetPictoColorEnabled(bool enabled) { }

    public void SetSharpnessEnable(bool enable) { }

    public void SetSharpnessEnable(bool enable, int sharpness) { }

    public void disposeSharpnessBuffer() { }

    public object? GetGraphics() => null;

    public bool IsRenderModeEnable() => true;

    public bool CheckAlphaRectEnable() => true;

    public bool CheckTransparentImageEnable() => true;

    public int[] GetSharpnessInfo() => getSharpnessInfo_result;

    /// <summary>The pass colour of a shape: the current colour as floats.</summary>
    private Color CurrentColor() => ArgbToColor(color_);

    private static float CameraPixelWidth(Camera camera) => camera.PixelWidth;

    private static float CameraPixelHeight(Camera camera) => camera.PixelHeight;
}
