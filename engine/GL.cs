using System.Numerics;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// Immediate drawing into the current target (the window, or the active render texture): matrices, viewport,
/// lines, triangles and quads of vertices with colour and texture coordinate, and clears. Vertices draw with the
/// pass set last (<see cref="Material.SetPass"/>) and are batched until the state changes. Closing the outermost
/// <see cref="PushMatrix"/> puts back the state raylib's own drawing expects. Without a window every call does
/// nothing.
/// </summary>
public static class GL
{
    public const int LINES = 1, TRIANGLES = 4, QUADS = 7;

    /// <summary>
    /// The depth range of the pixel matrix: z from 1 (nearest) down to −101. The framework draws in −99.9 … 0 and
    /// clears depth with a quad at −100, which a far plane just behind it keeps from being clipped by rounding.
    /// </summary>
    public const float PixelNear = -1f, PixelFar = 101f;

    private struct Saved
    {
        public Matrix4x4 Projection, Modelview;
        public int X, Y, Width, Height;
    }

    private static Saved[] stack_ = new Saved[8];
    private static int depth_;
    private static bool drawing_;
    private static byte r_ = 255, g_ = 255, b_ = 255, a_ = 255;
    private static float u_, v_;

    /// <summary>Saves the projection, the modelview and the viewport.</summary>
    public static void PushMatrix()
    {
        if (!GpuContext.Enter()) return;
        if (depth_ == stack_.Length) System.Array.Resize(ref stack_, depth_ * 2);
        var (x, y, w, h) = GpuState.Viewport;
        stack_[depth_++] = new Saved
        {
            Projection = Rlgl.GetMatrixProjection(),
            Modelview = Rlgl.GetMatrixModelview(),
            X = x, Y = y, Width = w, Height = h,
        };
    }

    /// <summary>Restores what the matching <see cref="PushMatrix"/> saved; the outermost one also the default state.</summary>
    public static void PopMatrix()
    {
        if (!GpuContext.Enter()) return;
        if (depth_ == 0)
        {
            Debug.LogError("[engine] GL.PopMatrix without a matching PushMatrix");
            return;
        }
        Saved s = stack_[--depth_];
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(s.Projection);
        Rlgl.SetMatrixModelView(s.Modelview);
        GpuState.SetViewport(s.X, s.Y, s.Width, s.Height);
        if (depth_ == 0) GpuState.RestoreDefault();
    }

    /// <summary>Projection of the current target's pixels, (0, 0) its bottom-left corner; modelview identity.</summary>
    public static void LoadPixelMatrix()
    {
        if (!GpuContext.Enter()) return;
        LoadPixelMatrix(0, GpuState.TargetWidth, 0, GpuState.TargetHeight);
    }

    /// <summary>Projection of x from <paramref name="left"/> to <paramref name="right"/> and y from <paramref name="bottom"/> up to <paramref name="top"/>.</summary>
    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        if (!GpuContext.Enter()) return;
        GpuState.SetProjection(GpuState.Ortho(left, right, bottom, top, PixelNear, PixelFar));
        GpuState.SetModelview(Matrix4x4.Identity);
    }

    public static void LoadProjectionMatrix(Matrix4x4 projection)
    {
        if (GpuContext.Enter()) GpuState.SetProjection(projection);
    }

    public static void LoadIdentity()
    {
        if (GpuContext.Enter()) GpuState.SetModelview(Matrix4x4.Identity);
    }

    /// <summary>Applies <paramref name="m"/> before the current modelview (row vectors: v × m × modelview).</summary>
    public static void MultMatrix(Matrix4x4 m)
    {
        if (GpuContext.Enter()) GpuState.SetModelview(m * GpuState.Modelview);
    }

    /// <summary>The current modelview and projection (identity without a window).</summary>
    public static Matrix4x4 Modelview
    {
        get => GpuContext.Enter() ? GpuState.Modelview : Matrix4x4.Identity;
        set { if (GpuContext.Enter()) GpuState.SetModelview(value); }
    }

    public static Matrix4x4 Projection => GpuContext.Enter() ? GpuState.Projection : Matrix4x4.Identity;

    /// <summary>The viewport in the current target's pixels, (0, 0) its bottom-left corner.</summary>
    public static void Viewport(int x, int y, int width, int height)
    {
        if (GpuContext.Enter()) GpuState.SetViewport(x, y, width, height);
    }

    /// <summary>Starts <see cref="LINES"/>, <see cref="TRIANGLES"/> or <see cref="QUADS"/> (four vertices each, in order round the quad).</summary>
    public static void Begin(int mode)
    {
        if (mode is not (LINES or TRIANGLES or QUADS)) throw new System.ArgumentOutOfRangeException(nameof(mode), $"no primitive mode {mode}");
        drawing_ = GpuContext.Enter();
        if (!drawing_) return;
        GpuState.NoCulling();
        Rlgl.Begin(mode);
        // After Begin: a change of mode sets rlgl's texture back to its default.
        uint texture = GpuState.MainTexture;
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(r_, g_, b_, a_);
        Rlgl.TexCoord2f(u_, v_);
    }

    public static void End()
    {
        if (!drawing_) return;
        drawing_ = false;
        Rlgl.End();
    }

    /// <summary>The colour of the following vertices; channels become bytes as trunc(c × 255 + 0.001).</summary>
    public static void Color(Color c) => Color((Color32)c);

    public static void Color(Color32 c)
    {
        r_ = c.R;
        g_ = c.G;
        b_ = c.B;
        a_ = c.A;
        if (drawing_) Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    public static void TexCoord2(float u, float v)
    {
        u_ = u;
        v_ = v;
        if (drawing_) Rlgl.TexCoord2f(u, v);
    }

    public static void Vertex3(float x, float y, float z)
    {
        if (drawing_) Rlgl.Vertex3f(x, y, z);
    }

    public static void Vertex(Vector3 p)
    {
        if (drawing_) Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Clears the current target's depth and/or colour (to <paramref name="background"/>, exactly); the stencil stays.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color32 background) =>
        Clear(clearDepth, clearColor, false, background);

    /// <summary>
    /// Clears the current target's depth (to the far value), stencil (to 0) and colour (to
    /// <paramref name="background"/>, exactly), whatever the current pass writes. Draws queued before land first.
    /// </summary>
    public static void Clear(bool clearDepth, bool clearColor, bool clearStencil, Color32 background)
    {
        if (GpuContext.Enter()) GpuState.Clear(clearColor, clearDepth, clearStencil, background);
    }

    /// <summary>Draws the vertices queued so far.</summary>
    public static void Flush()
    {
        if (GpuContext.Enter()) Rlgl.DrawRenderBatchActive();
    }

    /// <summary>One white quad over 0 … 1 in x and y with texture coordinates to match (for copies).</summary>
    internal static void UnitQuad()
    {
        if (!GpuContext.Enter()) return;
        GpuState.NoCulling();
        Rlgl.Begin(QUADS);
        uint texture = GpuState.MainTexture;
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, 0, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, 1, 0);
        Rlgl.End();
    }

    /// <summary>Forgets saved matrices of an earlier window (a new one starts with none).</summary>
    internal static void Reset()
    {
        depth_ = 0;
        drawing_ = false;
    }

    /// <summary>A frame starts: a push left open by the last one is reported and dropped.</summary>
    internal static void FrameStarted()
    {
        if (depth_ > 0) Debug.LogError($"[engine] {depth_} GL.PushMatrix left without PopMatrix in the last frame");
        Reset();
    }
}
