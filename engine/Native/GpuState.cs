using System;
using System.Numerics;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// The GL state our passes set, and the way back to the state raylib's own drawing expects (its default shader,
/// alpha blending, no depth test, back faces culled, all colours written, no stencil). Blending goes through
/// rlgl so that its cache of the blend mode stays true; the rest is raw GL. rlgl's batch is flushed before any
/// change, so vertices already queued are drawn with the state they were queued under.
/// </summary>
internal static unsafe class GpuState
{
    private static PassState? applied_;
    private static bool cullingOff_;
    private static int viewX_, viewY_, viewW_, viewH_;

    /// <summary>The program of the pass set last, none after a return to raylib's state.</summary>
    public static GpuProgram? Program { get; private set; }

    /// <summary>The GL texture of the pass's main texture (unit 0); 0 when the pass has none.</summary>
    public static uint MainTexture { get; private set; }

    /// <summary>Pixel size of the current target (the active render texture, else the window's framebuffer).</summary>
    public static int TargetWidth { get; private set; }
    public static int TargetHeight { get; private set; }

    /// <summary>Draws what rlgl has batched: the one way to do it, before every raw GL state change or read.</summary>
    public static void Flush() => Rlgl.DrawRenderBatchActive();

    internal static void ContextOpened()
    {
        // The names of an earlier context are gone with it: nothing is left to write.
        pending_ = substituted_ = false;
        DepthStencilUnknown();
        applied_ = null;
        cullingOff_ = false;
        Program = null;
        MainTexture = 0;
        TargetWindow();
    }

    /// <summary>A frame starts on the window: raylib's state, the application's area as viewport.</summary>
    public static void FrameStarted()
    {
        RestoreDefault();
        TargetWindow();
        // No clip of the last frame's carries over: a frame starts with the base scissor.
        BaseScissor();
    }

    /// <summary>
    /// The window's framebuffer size, border included: the size the window has, the only window size the engine
    /// reads. raylib's screen size (and what reads it, such as its picture of the screen) takes a size asked of the
    /// window at once, before the window system has given it or whether it gives it at all, while frames are still
    /// drawn at the size the window has; its render size follows the window.
    /// </summary>
    public static int FramebufferWidth => Raylib.GetRenderWidth();
    public static int FramebufferHeight => Raylib.GetRenderHeight();

    /// <summary>The application's area of the window (<see cref="Screen.AreaIn"/>): what drawing to the window sees as its size.</summary>
    public static int WindowWidth => Screen.AreaIn(FramebufferWidth, FramebufferHeight).Width;
    public static int WindowHeight => Screen.AreaIn(FramebufferWidth, FramebufferHeight).Height;

    // The area's bottom-left corner in the framebuffer while the window is the target (GL's y up), else 0.
    private static int originX_, originY_;

    /// <summary>
    /// The window became the target (raylib has set its viewport and projection to the whole framebuffer): the
    /// application's area becomes the viewport, and raylib's own drawing gets a projection across the area, so
    /// every drawing to the window lands in the area with (0, 0) its corner.
    /// </summary>
    public static void TargetWindow()
    {
        int fw = FramebufferWidth, fh = FramebufferHeight;
        // raylib's return to the window binds its framebuffer; the frame may be composed in one of our own.
        if (WindowFramebuffer != 0)
        {
            Flush();
            GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, WindowFramebuffer);
        }
        RectInt a = Screen.AreaIn(fw, fh);
        Target(a.Width, a.Height);
        onWindow_ = true;
        ReapplySparedDepth();
        originX_ = a.X;
        originY_ = fh - a.Y - a.Height;
        Flush();
        GlNative.glViewport(originX_, originY_, a.Width, a.Height);
        if (a.Width != fw || a.Height != fh) Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GL.Ortho(0, a.Width, a.Height, 0, 0, 1)));
        if (damage_ != null) BaseScissor();
    }

    /// <summary>
    /// The framebuffer the window's drawing goes to: 0, the window's own, or a target of the window's size in which
    /// the frame is composed (then copied to the window to be presented).
    /// </summary>
    public static uint WindowFramebuffer
    {
        get => windowFramebuffer_;
        set
        {
            windowFramebuffer_ = value;
            DepthStencilUnknown();
        }
    }

    private static uint windowFramebuffer_;

    // Whether the current target's depth, and its stencil, are known to hold their clear values (1 and 0) everywhere:
    // set by a clear of the whole target, lost to a pass that writes them, a stencil fill or another target. The
    // software rasteriser clears a buffer tile by tile, and a clear of depth alone (which keeps the stencil) value by
    // value, so a clear of what is clear already is left out, and depth alone is cleared with a clear stencil.
    private static bool depthClean_, stencilClean_;

    // Whether the state set writes depth, or the stencil (raylib's own state writes neither: no depth test, no stencil).
    private static bool writesDepth_, writesStencil_;

    // The framebuffer they were known of: a target bound some other way (to make one, read one or copy) is another.
    private static int cleanFramebuffer_;

    internal static void DepthStencilUnknown()
    {
        WritePendingStencil();
        depthClean_ = stencilClean_ = false;
    }

    private static void CheckFramebuffer()
    {
        if ((depthClean_ || stencilClean_ || pending_) && GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING) != cleanFramebuffer_) DepthStencilUnknown();
    }

    // A stencil of 1 over one rectangle and 0 elsewhere, as a fill of 1 over a clear stencil leaves it, is kept as
    // that rectangle (GL's framebuffer pixels, of the framebuffer whose buffers are known) until something needs the
    // values themselves: the buffer itself stays clear. A pass that tests it and passes on 1 but not on 0 draws under
    // the scissor of the rectangle instead (within the scissor already set), its stencil test off, which are the same
    // pixels: the clip of a render block then costs neither its fill nor the stencil's clear after it.
    private static bool pending_;
    private static int pendingX_, pendingY_, pendingW_, pendingH_;

    // The pass set draws under the scissor of the pending rectangle; the scissor that was set before it.
    private static bool substituted_;
    private static bool underScissor_;
    private static int underX_, underY_, underW_, underH_;

    /// <summary>Rectangles held unwritten and drawn by the scissor, and those that had to be written after all (for tests and benchmarks).</summary>
    internal static long StencilRectsHeld { get; private set; }
    internal static long StencilRectsWritten { get; private set; }

    /// <summary>Puts back the scissor the pass's stencil rectangle replaced: before anything that sets, reads or depends on the scissor.</summary>
    internal static void LiftStencilScissor()
    {
        if (!substituted_) return;
        Flush();
        substituted_ = false;
        if (underScissor_) GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
        else GlNative.glDisable(GlNative.GL_SCISSOR_TEST);
        GlNative.glScissor(underX_, underY_, underW_, underH_);
        GlNative.glEnable(GlNative.GL_STENCIL_TEST);
    }

    /// <summary>After <see cref="LiftStencilScissor"/>: the pass set draws by the rectangle's scissor again.</summary>
    internal static void ResumeStencilScissor() => ApplyStencilRect();

    /// <summary>Writes the held rectangle into its framebuffer's stencil: the values are needed.</summary>
    private static void WritePendingStencil()
    {
        if (!pending_) return;
        LiftStencilScissor();
        Flush();
        pending_ = false;
        StencilRectsWritten++;
        int bound = GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING);
        if (bound != cleanFramebuffer_) GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, (uint)cleanFramebuffer_);
        bool scissor = GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0;
        Span<int> box = stackalloc int[4];
        fixed (int* b = box) GlNative.glGetIntegerv(GlNative.GL_SCISSOR_BOX, b);
        if (!scissor) GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
        GlNative.glScissor(pendingX_, pendingY_, pendingW_, pendingH_);
        GlNative.glStencilMask(0xFF);
        GlNative.glClearStencil(1);
        GlNative.glClear(GlNative.GL_STENCIL_BUFFER_BIT);
        GlNative.glClearStencil(0);
        GlNative.glScissor(box[0], box[1], box[2], box[3]);
        if (!scissor) GlNative.glDisable(GlNative.GL_SCISSOR_TEST);
        if (bound != cleanFramebuffer_) GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, (uint)bound);
        else stencilClean_ = false;
    }

    // Whether GL's stencil test of the pass passes on a stored value (GL compares the reference with it).
    internal static bool StencilPasses(PassState s, int stored) => s.StencilComp switch
    {
        CompareFunction.Never => false,
        CompareFunction.Less => s.StencilRef < stored,
        CompareFunction.LessEqual => s.StencilRef <= stored,
        CompareFunction.Greater => s.StencilRef > stored,
        CompareFunction.GreaterEqual => s.StencilRef >= stored,
        CompareFunction.Equal => s.StencilRef == stored,
        CompareFunction.NotEqual => s.StencilRef != stored,
        _ => true,
    };

    /// <summary>
    /// Sets up the stencil test of the pass set against the held rectangle: as it is where the test gives the same on
    /// 1 as on 0 (the buffer holds 0), by the rectangle's scissor where it passes on 1 only, else on the values written.
    /// </summary>
    private static void ApplyStencilRect()
    {
        if (substituted_ || !pending_ || applied_ is not { StencilTest: true } s) return;
        if (GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING) != cleanFramebuffer_)
        {
            DepthStencilUnknown();
            return;
        }
        bool inside = StencilPasses(s, 1), outside = StencilPasses(s, 0);
        if (s.StencilPass != StencilOp.Keep || (!inside && outside))
        {
            WritePendingStencil();
            return;
        }
        if (inside == outside) return;
        Flush();
        underScissor_ = GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0;
        Span<int> box = stackalloc int[4];
        fixed (int* b = box) GlNative.glGetIntegerv(GlNative.GL_SCISSOR_BOX, b);
        (underX_, underY_, underW_, underH_) = (box[0], box[1], box[2], box[3]);
        int x0 = pendingX_, y0 = pendingY_, x1 = x0 + pendingW_, y1 = y0 + pendingH_;
        if (underScissor_)
        {
            x0 = Math.Max(x0, underX_);
            y0 = Math.Max(y0, underY_);
            x1 = Math.Min(x1, underX_ + underW_);
            y1 = Math.Min(y1, underY_ + underH_);
        }
        GlNative.glDisable(GlNative.GL_STENCIL_TEST);
        GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
        GlNative.glScissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        substituted_ = true;
    }

    /// <summary>Something is about to be drawn with the state set (every drawing call of the device says so first).</summary>
    public static void Drawing()
    {
        if (!EngineTestSeams.KnowsClearBuffers) { depthClean_ = stencilClean_ = false; return; }
        if (writesDepth_) depthClean_ = false;
        if (writesStencil_) stencilClean_ = false;
    }

    /// <summary>Clears asked for, and those left out or done with both buffers because a buffer was clear already (for tests and benchmarks).</summary>
    internal static long DepthStencilClears { get; private set; }
    internal static long DepthStencilClearsLeftOut { get; private set; }
    internal static long DepthStencilClearsJoined { get; private set; }

    private static bool onWindow_;

    // Drawing to the window limited to this rectangle (GL's window pixels, y up), or none.
    private static RectInt? damage_;

    /// <summary>
    /// Limits every drawing to the window to <paramref name="damage"/> (GL's window pixels, y up), whatever the
    /// clips drawn within it; none lifts it. Offscreen targets are not limited.
    /// </summary>
    public static void SetDamage(RectInt? damage)
    {
        Flush();
        damage_ = damage;
        BaseScissor();
        ApplyStencilRect();
    }

    // The scissor in force before a limit (Limit), put back as it was when the limit ends.
    private static bool limited_, limitScissorOn_;
    private static int limitX_, limitY_, limitW_, limitH_;

    /// <summary>
    /// Limits what is drawn next to <paramref name="band"/> (GL's framebuffer pixels, y up) within the scissor in
    /// force, whatever it is; none puts that scissor back as it was. Between the two nothing may set a scissor.
    /// </summary>
    internal static void Limit(RectInt? band)
    {
        Flush();
        LiftStencilScissor();
        if (band is RectInt b)
        {
            if (!limited_)
            {
                limitScissorOn_ = GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0;
                Span<int> box = stackalloc int[4];
                fixed (int* p = box) GlNative.glGetIntegerv(GlNative.GL_SCISSOR_BOX, p);
                (limitX_, limitY_, limitW_, limitH_) = (box[0], box[1], box[2], box[3]);
                limited_ = true;
            }
            int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
            if (limitScissorOn_)
            {
                x0 = Math.Max(x0, limitX_);
                y0 = Math.Max(y0, limitY_);
                x1 = Math.Min(x1, limitX_ + limitW_);
                y1 = Math.Min(y1, limitY_ + limitH_);
            }
            GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
            GlNative.glScissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        else if (limited_)
        {
            limited_ = false;
            if (limitScissorOn_) GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
            else GlNative.glDisable(GlNative.GL_SCISSOR_TEST);
            GlNative.glScissor(limitX_, limitY_, limitW_, limitH_);
        }
        ApplyStencilRect();
    }

    /// <summary>The scissor with no clip of drawing's own: the damage rectangle on the window, else none.</summary>
    private static void BaseScissor()
    {
        LiftStencilScissor();
        if (damage_ is RectInt d && onWindow_)
        {
            GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
            GlNative.glScissor(d.X, d.Y, d.Width, d.Height);
        }
        else GlNative.glDisable(GlNative.GL_SCISSOR_TEST);
    }

    /// <summary>
    /// raylib's scissor of a rectangle of the current target (top-left origin, its framebuffer's pixels), within the
    /// damage rectangle on the window.
    /// </summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        LiftStencilScissor();
        Flush();
        int fboHeight = onWindow_ ? FramebufferHeight : TargetHeight;
        int x0 = x, y0 = fboHeight - (y + height), x1 = x0 + width, y1 = y0 + height;
        if (damage_ is RectInt d && onWindow_)
        {
            x0 = Math.Max(x0, d.X);
            y0 = Math.Max(y0, d.Y);
            x1 = Math.Min(x1, d.X + d.Width);
            y1 = Math.Min(y1, d.Y + d.Height);
        }
        GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
        GlNative.glScissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        ApplyStencilRect();
    }

    /// <summary>The end of a clip: back to the base scissor.</summary>
    public static void EndScissor()
    {
        Flush();
        BaseScissor();
        ApplyStencilRect();
    }

    /// <summary>A render texture became the target: its whole size, no offset.</summary>
    public static void Target(int width, int height)
    {
        DepthStencilUnknown();
        onWindow_ = false;
        ReapplySparedDepth();
        if (damage_ != null) BaseScissor();
        TargetWidth = width;
        TargetHeight = height;
        originX_ = originY_ = 0;
        viewX_ = viewY_ = 0;
        viewW_ = width;
        viewH_ = height;
    }

    /// <summary>The window's top-left corner of the area in window pixels (y down), for raylib's scissor; (0, 0) on a texture.</summary>
    public static (int x, int y) ScissorOrigin
    {
        get
        {
            if (originX_ == 0 && originY_ == 0) return (0, 0);
            int fh = FramebufferHeight;
            return (originX_, fh - originY_ - TargetHeight);
        }
    }

    /// <summary>
    /// Paints the window outside the application's area in <paramref name="c"/>: the last drawing of a frame, so
    /// nothing drawn near the area's edges shows in the border.
    /// </summary>
    public static void PaintBorder(Color32 c)
    {
        int fw = FramebufferWidth, fh = FramebufferHeight;
        RectInt a = Screen.AreaIn(fw, fh);
        if (a.Width == fw && a.Height == fh) return;
        Flush();
        LiftStencilScissor();
        int bottom = fh - a.Y - a.Height;
        GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
        GlNative.glColorMask(1, 1, 1, 1);
        GlNative.glClearColor(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        Band(0, 0, fw, bottom);
        Band(0, bottom + a.Height, fw, fh - bottom - a.Height);
        Band(0, bottom, a.X, a.Height);
        Band(a.X + a.Width, bottom, fw - a.X - a.Width, a.Height);
        BaseScissor();
        ApplyStencilRect();
    }

    private static void Band(int x, int y, int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        GlNative.glScissor(x, y, w, h);
        GlNative.glClear(GlNative.GL_COLOR_BUFFER_BIT);
    }

    /// <summary>The viewport in the target's pixels ((0, 0) the area's bottom-left corner on the window).</summary>
    public static (int x, int y, int width, int height) Viewport => (viewX_, viewY_, viewW_, viewH_);

    public static void SetViewport(int x, int y, int width, int height)
    {
        if (x == viewX_ && y == viewY_ && width == viewW_ && height == viewH_) return;
        Flush();
        GlNative.glViewport(x + originX_, y + originY_, width, height);
        viewX_ = x;
        viewY_ = y;
        viewW_ = width;
        viewH_ = height;
    }

    /// <summary>Makes <paramref name="program"/> and the state of <paramref name="pass"/> current.</summary>
    public static void SetPass(PassState pass, GpuProgram program, uint mainTexture)
    {
        Flush();
        Apply(pass);
        // rlgl's batch uses this program for immediate vertices from now on (and sets its MVP when it draws).
        // Its flush ends with no program in use, so ours is made current after it, for the uniforms that follow.
        Rlgl.SetShader(program.Id, program.Locations);
        GlNative.glUseProgram(program.Id);
        Program = program;
        MainTexture = mainTexture;
    }

    private static void Apply(PassState s)
    {
        LiftStencilScissor();
        if (s.BlendEnabled)
        {
            GlNative.glEnable(GlNative.GL_BLEND);
            Rlgl.SetBlendFactorsSeparate((int)Factor(s.SrcColor), (int)Factor(s.DstColor), (int)Factor(s.SrcAlpha),
                (int)Factor(s.DstAlpha), (int)Op(s.ColorOp), (int)Op(s.AlphaOp));
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        }
        else GlNative.glDisable(GlNative.GL_BLEND);

        ApplyDepth(s);
        ColorMask(KeepsColour(s) ? ColorWriteMask.None : s.ColorMask);

        if (s.StencilTest)
        {
            GlNative.glEnable(GlNative.GL_STENCIL_TEST);
            GlNative.glStencilFunc(Compare(s.StencilComp), s.StencilRef, 0xFF);
            uint pass = s.StencilPass switch
            {
                StencilOp.Zero => GlNative.GL_ZERO,
                StencilOp.Replace => GlNative.GL_REPLACE,
                _ => GlNative.GL_KEEP,
            };
            GlNative.glStencilOp(GlNative.GL_KEEP, GlNative.GL_KEEP, pass);
            writesStencil_ = pass != GlNative.GL_KEEP;
            GlNative.glStencilMask(0xFF);
        }
        else
        {
            GlNative.glDisable(GlNative.GL_STENCIL_TEST);
            writesStencil_ = false;
        }

        if (!cullingOff_) { GlNative.glDisable(GlNative.GL_CULL_FACE); cullingOff_ = true; }
        applied_ = s;
        ApplyStencilRect();
        // Vertices may follow without a new start of drawing.
        Drawing();
    }

    // On the window: the pass's depth as it says (0), without writes (1), or without the test (2).
    private static byte spareDepth_;

    /// <summary>
    /// Draws what follows on the window without the pass's depth writes (1), or without its depth test and writes
    /// (2), or as the pass says (0): for calls whose test is known to pass and whose writes nothing reads.
    /// </summary>
    internal static void SpareDepth(byte mode)
    {
        if (mode == spareDepth_) return;
        Flush();
        spareDepth_ = mode;
        if (applied_ != null) ApplyDepth(applied_);
    }

    // Depth spared on the window only: a change of target sets the pass's own depth state for it, or spares it again.
    private static void ReapplySparedDepth()
    {
        if (spareDepth_ == 0 || applied_ == null) return;
        Flush();
        ApplyDepth(applied_);
    }

    private static void ApplyDepth(PassState s)
    {
        byte spare = onWindow_ ? spareDepth_ : (byte)0;
        if (spare == 2)
        {
            GlNative.glDisable(GlNative.GL_DEPTH_TEST);
            writesDepth_ = false;
            return;
        }
        // The test stays on for "always": GL writes depth only while the test is enabled.
        GlNative.glEnable(GlNative.GL_DEPTH_TEST);
        GlNative.glDepthFunc(Compare(s.ZTest));
        bool write = s.ZWrite && spare == 0;
        GlNative.glDepthMask(write ? (byte)1 : (byte)0);
        writesDepth_ = write;
    }

    /// <summary>Turns face culling off for our immediate drawing (raylib's default culls back faces).</summary>
    public static void NoCulling()
    {
        if (cullingOff_) return;
        Flush();
        GlNative.glDisable(GlNative.GL_CULL_FACE);
        cullingOff_ = true;
    }

    /// <summary>Back to the state raylib's own drawing expects; nothing to do when nothing changed it.</summary>
    public static void RestoreDefault()
    {
        if (applied_ == null && Program == null && !cullingOff_) return;
        Flush();
        LiftStencilScissor();
        GlNative.glEnable(GlNative.GL_BLEND);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        GlNative.glDisable(GlNative.GL_DEPTH_TEST);
        writesDepth_ = writesStencil_ = false;
        GlNative.glDepthFunc(GlNative.GL_LEQUAL);
        GlNative.glDepthMask(1);
        GlNative.glColorMask(1, 1, 1, 1);
        GlNative.glDisable(GlNative.GL_STENCIL_TEST);
        GlNative.glStencilMask(0xFF);
        GlNative.glEnable(GlNative.GL_CULL_FACE);
        Rlgl.SetShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
        applied_ = null;
        cullingOff_ = false;
        Program = null;
        MainTexture = 0;
    }

    /// <summary>
    /// Clears buffers of the current target whatever the pass masks (GL's clear honours them), then puts the
    /// pass's masks back. The colour is written exactly, straight alpha.
    /// </summary>
    public static void Clear(bool color, bool depth, bool stencil, Color32 c)
    {
        LiftStencilScissor();
        ClearBuffers(color, depth, stencil, c);
        ApplyStencilRect();
    }

    private static void ClearBuffers(bool color, bool depth, bool stencil, Color32 c)
    {
        if (stencil && pending_)
        {
            CheckFramebuffer();
            // A clear of part of the stencil leaves part of the rectangle: that is no rectangle any more.
            if (pending_ && GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0) WritePendingStencil();
            pending_ = false;
        }
        if ((depth || stencil) && EngineTestSeams.KnowsClearBuffers)
        {
            CheckFramebuffer();
            DepthStencilClears++;
            if (depth && depthClean_) depth = false;
            if (stencil && stencilClean_) stencil = false;
            if (!depth && !stencil) DepthStencilClearsLeftOut++;
            else if (depth != stencil && (depth ? stencilClean_ : depthClean_))
            {
                // The other buffer holds its clear value: clearing both writes the same values without keeping any.
                depth = stencil = true;
                DepthStencilClearsJoined++;
            }
        }
        uint mask = (color ? GlNative.GL_COLOR_BUFFER_BIT : 0) | (depth ? GlNative.GL_DEPTH_BUFFER_BIT : 0)
                    | (stencil ? GlNative.GL_STENCIL_BUFFER_BIT : 0);
        if (mask == 0) return;
        Flush();
        if (color)
        {
            GlNative.glColorMask(1, 1, 1, 1);
            GlNative.glClearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
        if (depth) { GlNative.glDepthMask(1); GlNative.glClearDepth(1.0); }
        if (stencil) { GlNative.glStencilMask(0xFF); GlNative.glClearStencil(0); }
        GlNative.glClear(mask);
        if ((depth || stencil) && EngineTestSeams.KnowsClearBuffers && GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) == 0)
        {
            int bound = GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING);
            if (bound != cleanFramebuffer_) DepthStencilUnknown();
            cleanFramebuffer_ = bound;
            if (depth) depthClean_ = true;
            if (stencil) stencilClean_ = true;
        }
        PassState? s = applied_;
        if (s == null) return;
        if (color) ColorMask(KeepsColour(s) ? ColorWriteMask.None : s.ColorMask);
        if (depth) ApplyDepth(s);
    }

    /// <summary>
    /// Blending that leaves the target's colour as it is (source zero, destination one): writing no colour gives the
    /// same pixels without reading them.
    /// </summary>
    private static bool KeepsColour(PassState s) => s.BlendEnabled && s.SrcColor == BlendFactor.Zero && s.DstColor == BlendFactor.One
        && s.SrcAlpha == BlendFactor.Zero && s.DstAlpha == BlendFactor.One && s.ColorOp == BlendOp.Add && s.AlphaOp == BlendOp.Add;

    /// <summary>
    /// The stencil set to <paramref name="value"/> over a rectangle of the viewport's pixels (bottom-left origin), cut
    /// to the scissor when one is on: a scissored clear, which the rasteriser does without running a shader.
    /// </summary>
    public static void FillStencil(int x, int y, int width, int height, byte value)
    {
        if (width <= 0 || height <= 0) return;
        LiftStencilScissor();
        FillStencilRect(x, y, width, height, value);
        ApplyStencilRect();
    }

    private static void FillStencilRect(int x, int y, int width, int height, byte value)
    {
        // Zero over a stencil that holds zero everywhere changes nothing.
        CheckFramebuffer();
        if (value == 0 && stencilClean_ && !pending_) return;
        Flush();
        int x0 = x + originX_ + viewX_, y0 = y + originY_ + viewY_, x1 = x0 + width, y1 = y0 + height;
        bool scissor = GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0;
        Span<int> box = stackalloc int[4];
        if (scissor)
        {
            fixed (int* b = box) GlNative.glGetIntegerv(GlNative.GL_SCISSOR_BOX, b);
            x0 = Math.Max(x0, box[0]);
            y0 = Math.Max(y0, box[1]);
            x1 = Math.Min(x1, box[0] + box[2]);
            y1 = Math.Min(y1, box[1] + box[3]);
        }
        if (x1 > x0 && y1 > y0 && pending_)
        {
            int px1 = pendingX_ + pendingW_, py1 = pendingY_ + pendingH_;
            bool within = x0 >= pendingX_ && y0 >= pendingY_ && x1 <= px1 && y1 <= py1;
            bool covers = x0 <= pendingX_ && y0 <= pendingY_ && x1 >= px1 && y1 >= py1;
            if (value == 1 && within) return;
            if (value == 0 && covers) { pending_ = false; return; }
            WritePendingStencil();
        }
        if (x1 > x0 && y1 > y0 && value == 1 && stencilClean_ && !pending_ && !writesStencil_ && EngineTestSeams.KnowsClearBuffers
            && EngineTestSeams.HoldsStencilRects)
        {
            pending_ = true;
            (pendingX_, pendingY_, pendingW_, pendingH_) = (x0, y0, x1 - x0, y1 - y0);
            StencilRectsHeld++;
            return;
        }
        if (x1 > x0 && y1 > y0)
        {
            if (!scissor) GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
            GlNative.glScissor(x0, y0, x1 - x0, y1 - y0);
            GlNative.glStencilMask(0xFF);
            GlNative.glClearStencil(value);
            GlNative.glClear(GlNative.GL_STENCIL_BUFFER_BIT);
            GlNative.glClearStencil(0);
            stencilClean_ = false;
        }
        if (scissor) GlNative.glScissor(box[0], box[1], box[2], box[3]);
        else BaseScissor();
    }

    private static void ColorMask(ColorWriteMask m) => GlNative.glColorMask(
        (m & ColorWriteMask.Red) != 0 ? (byte)1 : (byte)0, (m & ColorWriteMask.Green) != 0 ? (byte)1 : (byte)0,
        (m & ColorWriteMask.Blue) != 0 ? (byte)1 : (byte)0, (m & ColorWriteMask.Alpha) != 0 ? (byte)1 : (byte)0);

    /// <summary>rlgl's projection and modelview, turned to row-vector matrices (v × M).</summary>
    public static Matrix4x4 Projection => Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
    public static Matrix4x4 Modelview => Matrix4x4.Transpose(Rlgl.GetMatrixModelview());

    public static void SetProjection(in Matrix4x4 m)
    {
        Flush();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(m));
    }

    public static void SetModelview(in Matrix4x4 m)
    {
        Flush();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(m));
    }

    private static uint Factor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => GlNative.GL_ZERO,
        BlendFactor.One => GlNative.GL_ONE,
        BlendFactor.SrcColor => GlNative.GL_SRC_COLOR,
        BlendFactor.OneMinusSrcColor => GlNative.GL_ONE_MINUS_SRC_COLOR,
        BlendFactor.SrcAlpha => GlNative.GL_SRC_ALPHA,
        BlendFactor.OneMinusSrcAlpha => GlNative.GL_ONE_MINUS_SRC_ALPHA,
        BlendFactor.DstColor => GlNative.GL_DST_COLOR,
        BlendFactor.OneMinusDstColor => GlNative.GL_ONE_MINUS_DST_COLOR,
        BlendFactor.DstAlpha => GlNative.GL_DST_ALPHA,
        _ => GlNative.GL_ONE_MINUS_DST_ALPHA,
    };

    private static uint Op(BlendOp op) => op switch
    {
        BlendOp.Subtract => GlNative.GL_FUNC_SUBTRACT,
        BlendOp.ReverseSubtract => GlNative.GL_FUNC_REVERSE_SUBTRACT,
        _ => GlNative.GL_FUNC_ADD,
    };

    private static uint Compare(CompareFunction c) => c switch
    {
        CompareFunction.Never => GlNative.GL_NEVER,
        CompareFunction.Less => GlNative.GL_LESS,
        CompareFunction.Equal => GlNative.GL_EQUAL,
        CompareFunction.LessEqual => GlNative.GL_LEQUAL,
        CompareFunction.Greater => GlNative.GL_GREATER,
        CompareFunction.NotEqual => GlNative.GL_NOTEQUAL,
        CompareFunction.GreaterEqual => GlNative.GL_GEQUAL,
        _ => GlNative.GL_ALWAYS,
    };
}
