using System;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

// State stacks: each setting is a current value plus a stack of saved values. A push writes into the entry at
// the count (growing the array only when it is full) and a pop reads the entry below it; entries stay for reuse,
// so steady drawing allocates nothing. A pop on an empty stack does nothing.
public partial class Graphics
{
    /// <summary>The depth of every stack when <see cref="BeginState"/> ran.</summary>
    public sealed class StackState
    {
        public int Clip;
        public int Font;
        public int RenderMode;
        public int Matrix;
        public int BlendMode;
        public int ClipEnable;
        public int Origin;
        public int RenderQueue;
        public int ImageClip;
        public int Culling;
        public float ImageExpand;
    }

    private int renderModeCount_;
    private (int op, int src, int dst)[] renderModeStack_ = Array.Empty<(int, int, int)>();
    private int renderOperator_;
    private int renderSrcRatio_ = 255;
    private int renderDstRatio_;
    private bool renderIsReplace_ = true;

    private int blendModeCount_;
    private (int mode, int color)[] blendModeStack_ = Array.Empty<(int, int)>();
    private int blendMode_;
    private int blendRgba_;
    private Color blendColor_;

    private float originX_;
    private float originY_;
    private int originCount_;
    private (float x, float y)[] originStack_ = Array.Empty<(float, float)>();

    private float depthOffset_;
    private int depthOffsetCount_;
    private float[] depthOffsetStack_ = Array.Empty<float>();
    private float depthScale_ = 100;
    private float setDepthValue_;

    private int renderQueue_;
    private int renderQueueCount_;
    private int[] renderQueueStack_ = Array.Empty<int>();

    private int imageExpandCount_;
    private float[] imageExpandStack_ = Array.Empty<float>();

    private bool fontScaleOffsetEnable_ = true;

    private StackState[] stackState_ = Array.Empty<StackState>();
    private int stackStateCount_;

    private static float imageExpand_ = DefaultImageExpand;
    private static bool autoTextLayout_;
    [ThreadStatic] private static bool[]? autoTextLayoutStack_;
    [ThreadStatic] private static int autoTextLayoutCount_;
    private static float outlineWidth_ = 1.0f;
    private static int outlineQuality_;
    private static int lineSpacing_;

    private static void PushEntry<T>(ref T[] stack, ref int count, T value)
    {
        if (count == stack.Length) Array.Resize(ref stack, Math.Max(4, stack.Length * 2));
        stack[count++] = value;
    }

    // Render mode.

    /// <summary>
    /// Sets the operator and the two ratios (0 … 255). An additive pair summing to 256 is stored one lower, so that
    /// it sums to 255 and draws in one pass.
    /// </summary>
    public void SetRenderMode(int op, int srcRatio, int dstRatio)
    {
        if (op == OP_ADD && srcRatio + dstRatio == 256) dstRatio--;
        renderOperator_ = op;
        renderSrcRatio_ = srcRatio;
        renderDstRatio_ = dstRatio;
        renderIsReplace_ = srcRatio > 254 && (op == OP_REPL || (op == OP_ADD && dstRatio == 0));
        renderCache_.Reset();
    }

    public void SetRenderMode() => SetRenderMode(OP_REPL, 255, 0);

    /// <summary>The destination ratio is 255 − <paramref name="srcRatio"/> for addition and 255 otherwise.</summary>
    public void SetRenderMode(int op, int srcRatio) => SetRenderMode(op, srcRatio, op == OP_ADD ? 255 - srcRatio : 255);

    public int GetRenderModeOperator() => renderOperator_;

    public int GetRenderModeSrcRatio() => renderSrcRatio_;

    public int GetRenderModeDstRatio() => renderDstRatio_;

    /// <summary>True when the render mode draws the source as it is.</summary>
    public bool IsRenderReplace() => renderIsReplace_;

    public void PushRenderMode() =>
        PushEntry(ref renderModeStack_, ref renderModeCount_, (renderOperator_, renderSrcRatio_, renderDstRatio_));

    public void PushRenderMode(int op, int srcRatio, int dstRatio)
    {
        PushRenderMode();
        SetRenderMode(op, srcRatio, dstRatio);
    }

    public void PopRenderMode()
    {
        if (renderModeCount_ == 0) return;
        var (op, src, dst) = renderModeStack_[--renderModeCount_];
        SetRenderMode(op, src, dst);
    }

    // Blend mode.

    public void SetBlendMode(int mode, int color)
    {
        if (mode < BLEND_NONE || mode > BLEND_GRAYSCALE)
            throw new ArgumentException($"no blend mode {mode}", nameof(mode));
        blendMode_ = mode;
        blendRgba_ = color;
        blendColor_ = ArgbToColor(color);
        renderCache_.Reset();
    }

    public void SetBlendMode(int mode, int r, int g, int b, int a) => SetBlendMode(mode, GetColorOfRGB(r, g, b, a));

    public int GetBlendMode() => blendMode_;

    public int GetBlendColor() => blendRgba_;

    /// <summary>The blend colour as four floats.</summary>
    public Color GetBlendColorF() => blendColor_;

    public void PushBlendMode() => PushEntry(ref blendModeStack_, ref blendModeCount_, (blendMode_, blendRgba_));

    public void PushBlendMode(int mode, int color)
    {
        PushBlendMode();
        SetBlendMode(mode, color);
    }

    public void PushBlendMode(int mode, int r, int g, int b, int a)
    {
        PushBlendMode();
        SetBlendMode(mode, r, g, b, a);
    }

    public void PopBlendMode()
    {
        if (blendModeCount_ == 0) return;
        var (mode, color) = blendModeStack_[--blendModeCount_];
        SetBlendMode(mode, color);
    }

    // Origin: the last translation of the world matrix.

    public void SetOrigin(float x, float y)
    {
        originX_ = x;
        originY_ = y;
        UpdateWorldMatrix();
    }

    public void PushOrigin() => PushEntry(ref originStack_, ref originCount_, (originX_, originY_));

    /// <summary>Pushes, then moves the origin to (x, y), or by (x, y) when <paramref name="concat"/>.</summary>
    public void PushOrigin(float x, float y, bool concat)
    {
        PushOrigin();
        if (concat)
        {
            originX_ += x;
            originY_ += y;
        }
        else
        {
            originX_ = x;
            originY_ = y;
        }
        UpdateWorldMatrix();
    }

    public void PopOrigin()
    {
        if (originCount_ == 0) return;
        (originX_, originY_) = originStack_[--originCount_];
        UpdateWorldMatrix();
    }

    public int GetOriginX() => (int)originX_;

    public int GetOriginY() => (int)originY_;

    public float GetOriginFX() => originX_;

    public float GetOriginFY() => originY_;

    // Render queue: an offset of the render queue of the materials used while it is set.

    public void SetRenderQueue(int queue) => renderQueue_ = queue;

    public int GetRenderQueue() => renderQueue_;

    public void PushRenderQueue() => PushEntry(ref renderQueueStack_, ref renderQueueCount_, renderQueue_);

    public void PushRenderQueue(int queue)
    {
        PushRenderQueue();
        renderQueue_ = queue;
    }

    public void PopRenderQueue()
    {
        if (renderQueueCount_ == 0) return;
        renderQueue_ = renderQueueStack_[--renderQueueCount_];
    }

    // Image expansion: one value for the process, each context keeping its own stack.

    public static void SetImageExpand(float expand) => imageExpand_ = expand;

    public static float GetImageExpand() => imageExpand_;

    public void PushImageExpand() => PushEntry(ref imageExpandStack_, ref imageExpandCount_, imageExpand_);

    public void PushImageExpand(float expand)
    {
        PushImageExpand();
        imageExpand_ = expand;
    }

    public void PopImageExpand()
    {
        if (imageExpandCount_ == 0) return;
        imageExpand_ = imageExpandStack_[--imageExpandCount_];
    }

    // Depth: drawing depth units, times the depth scale, into the mesh manager's explicit depth.

    public void SetDepth(float depth)
    {
        GetMeshManager().SetDepth((int)((depthOffset_ + depth) * depthScale_), false);
        setDepthValue_ = depth;
    }

    public float GetDepth() => setDepthValue_;

    public void SetDepthOffset(float offset)
    {
        depthOffset_ = offset;
        GetMeshManager().SetDepth((int)(depthOffset_ * depthScale_), false);
        setDepthValue_ = 0;
    }

    public float GetDepthOffset() => depthOffset_;

    public void PushDepthOffset() => PushEntry(ref depthOffsetStack_, ref depthOffsetCount_, depthOffset_);

    public void PushDepthOffset(float offset)
    {
        PushDepthOffset();
        depthOffset_ += offset;
        GetMeshManager().SetDepth((int)(depthOffset_ * depthScale_), false);
    }

    /// <summary>Restores the offset only; the mesh depth stays where it is until the next <see cref="SetDepth"/>.</summary>
    public void PopDepthOffset()
    {
        if (depthOffsetCount_ == 0) return;
        depthOffset_ = depthOffsetStack_[--depthOffsetCount_];
    }

    public void SetDepthScale(float scale) => depthScale_ = scale;

    // Automatic text layout: one default for the process, one stack per thread, so that text measured on a worker
    // does not disturb the UI thread's setting.

    public static void SetAutoTextLayout(bool enable) => autoTextLayout_ = enable;

    public static bool IsAutoTextLayout() => autoTextLayout_;

    public static void PushAutoTextLayout(bool enable)
    {
        autoTextLayoutStack_ ??= new bool[4];
        PushEntry(ref autoTextLayoutStack_, ref autoTextLayoutCount_, enable);
    }

    public static bool PeekAutoTextLayout() =>
        autoTextLayoutCount_ > 0 ? autoTextLayoutStack_![autoTextLayoutCount_ - 1] : autoTextLayout_;

    /// <summary>Removes and returns the top of this thread's stack, or returns the default when it is empty.</summary>
    public static bool PopAutoTextLayout() =>
        autoTextLayoutCount_ > 0 ? autoTextLayoutStack_![--autoTextLayoutCount_] : autoTextLayout_;

    public static void SetOutlineWidth(float width) => outlineWidth_ = width;

    public static float GetOutlineWidth() => outlineWidth_;

    public static void SetOutlineQuality(int quality) => outlineQuality_ = quality;

    public static int GetOutlineQuality() => outlineQuality_;

    public static void SetLineSpace(int space) => lineSpacing_ = space;

    public static int GetLineSpace() => lineSpacing_;

    public bool IsFontScaleOffsetEnable() => fontScaleOffsetEnable_;

    public void SetFontScaleOffsetEnable(bool enable) => fontScaleOffsetEnable_ = enable;

    // State marks.

    /// <summary>Marks the depth of every stack, for <see cref="EndState"/> to unwind to.</summary>
    public void BeginState()
    {
        if (stackStateCount_ == stackState_.Length) Array.Resize(ref stackState_, Math.Max(4, stackState_.Length * 2));
        StackState mark = stackState_[stackStateCount_] ??= new StackState();
        stackStateCount_++;
        mark.Clip = clipCount_;
        mark.Font = fontCount_;
        mark.RenderMode = renderModeCount_;
        mark.Matrix = localMatrixIndex_;
        mark.BlendMode = blendModeCount_;
        mark.ClipEnable = clipEnableCount_;
        mark.Origin = originCount_;
        mark.RenderQueue = renderQueueCount_;
        mark.ImageClip = imageClipCount_;
        mark.Culling = cullingCount_;
        mark.ImageExpand = imageExpandCount_;
    }

    /// <summary>Pops every stack back to the last mark, applying each popped entry; nothing without a mark.</summary>
    public void EndState()
    {
        if (stackStateCount_ == 0) return;
        StackState mark = stackState_[--stackStateCount_];
        while (clipCount_ > mark.Clip) PopClip();
        while (renderModeCount_ > mark.RenderMode) PopRenderMode();
        while (localMatrixIndex_ > mark.Matrix) PopMatrix();
        while (blendModeCount_ > mark.BlendMode) PopBlendMode();
        while (clipEnableCount_ > mark.ClipEnable) PopClipEnable();
        while (originCount_ > mark.Origin) PopOrigin();
        while (renderQueueCount_ > mark.RenderQueue) PopRenderQueue();
        while (imageClipCount_ > mark.ImageClip) PopImageClip();
        while (cullingCount_ > mark.Culling) PopCulling();
        while (imageExpandCount_ > mark.ImageExpand) PopImageExpand();
        while (fontCount_ > mark.Font) PopFont();
    }
}
