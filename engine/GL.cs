using System.Numerics;

namespace TovinEngine;

/// <summary>
/// Immediate drawing into the current target (the window, or the active render texture): matrices, viewport,
/// lines, triangles and quads of vertices with colour and texture coordinate, and clears. Vertices draw with the
/// pass set last (<see cref="Material.SetPass"/>) and are batched until the state changes. Closing the outermost
/// <see cref="PushMatrix"/> puts back the state raylib's own drawing expects. Without a window every call goes to
/// the null device and does nothing.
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

    /// <summary>
    /// A thread's matrix stack and immediate vertex state. Each thread has its own: a headless player's thread
    /// draws to the null device while the window's thread draws for real, and neither may see the other's.
    /// </summary>
    private sealed class Immediate
    {
        public Saved[] Stack = new Saved[8];
        public int Depth;
        public IGraphicsDevice? Drawing;
        public byte R = 255, G = 255, B = 255, A = 255;
        public float U, V;
        public long Calls;
    }

    [System.ThreadStatic] private static Immediate? mine_;

    private static Immediate Mine => mine_ ??= new Immediate();

    /// <summary>The immediate calls this thread has handed to a drawing device so far (begin, end, colour, texture coordinate, vertex): one native call each.</summary>
    public static long SubmitCalls => Mine.Calls;

    /// <summary>Saves the projection, the modelview and the viewport.</summary>
    public static void PushMatrix()
    {
        IGraphicsDevice device = GpuContext.Device;
        Immediate m = Mine;
        if (m.Depth == m.Stack.Length) System.Array.Resize(ref m.Stack, m.Depth * 2);
        var (x, y, w, h) = device.Viewport;
        m.Stack[m.Depth++] = new Saved
        {
            Projection = device.Projection,
            Modelview = device.Modelview,
            X = x, Y = y, Width = w, Height = h,
        };
    }

    /// <summary>Restores what the matching <see cref="PushMatrix"/> saved; the outermost one also the default state.</summary>
    public static void PopMatrix()
    {
        IGraphicsDevice device = GpuContext.Device;
        Immediate m = Mine;
        if (m.Depth == 0)
        {
            Debug.LogError("[engine] GL.PopMatrix without a matching PushMatrix");
            return;
        }
        Saved s = m.Stack[--m.Depth];
        device.SetProjection(s.Projection);
        device.SetModelview(s.Modelview);
        device.SetViewport(s.X, s.Y, s.Width, s.Height);
        if (m.Depth == 0) device.RestoreDefault();
    }

    /// <summary>Projection of the current target's pixels, (0, 0) its bottom-left corner; modelview identity.</summary>
    public static void LoadPixelMatrix()
    {
        IGraphicsDevice device = GpuContext.Device;
        LoadPixelMatrix(0, device.TargetWidth, 0, device.TargetHeight);
    }

    /// <summary>Projection of x from <paramref name="left"/> to <paramref name="right"/> and y from <paramref name="bottom"/> up to <paramref name="top"/>.</summary>
    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        IGraphicsDevice device = GpuContext.Device;
        device.SetProjection(Ortho(left, right, bottom, top, PixelNear, PixelFar));
        device.SetModelview(Matrix4x4.Identity);
    }

    public static void LoadProjectionMatrix(Matrix4x4 projection)
    {
        GpuContext.Device.SetProjection(projection);
    }

    public static void LoadIdentity()
    {
        GpuContext.Device.SetModelview(Matrix4x4.Identity);
    }

    /// <summary>Applies <paramref name="m"/> before the current modelview (row vectors: v × m × modelview).</summary>
    public static void MultMatrix(Matrix4x4 m)
    {
        IGraphicsDevice device = GpuContext.Device;
        device.SetModelview(m * device.Modelview);
    }

    /// <summary>The current modelview and projection (identity without a window).</summary>
    public static Matrix4x4 Modelview
    {
        get => GpuContext.Device.Modelview;
        set => GpuContext.Device.SetModelview(value);
    }

    public static Matrix4x4 Projection => GpuContext.Device.Projection;

    /// <summary>The viewport in the current target's pixels, (0, 0) its bottom-left corner.</summary>
    public static void Viewport(int x, int y, int width, int height)
    {
        GpuContext.Device.SetViewport(x, y, width, height);
    }

    /// <summary>
    /// Cuts drawing and clears to a rectangle of the current target (pixels from its top-left corner) until
    /// <see cref="EndScissor"/>.
    /// </summary>
    public static void Scissor(int x, int y, int width, int height)
    {
        width = System.Math.Max(0, width);
        height = System.Math.Max(0, height);
        GpuContext.Device.Clip(x, y, width, height);
        scissor_ = new RectInt(x, y, width, height);
    }

    /// <summary>Drawing reaches the whole target again.</summary>
    public static void EndScissor()
    {
        GpuContext.Device.EndClip();
        scissor_ = null;
    }

    [System.ThreadStatic] private static RectInt? scissor_;

    /// <summary>
    /// The part of the target drawing reaches, in normalised device coordinates (x0, y0, x1, y1; y up): the
    /// scissor's rectangle, else the whole target.
    /// </summary>
    public static Vector4 DrawnArea()
    {
        if (scissor_ is not RectInt r) return new Vector4(-1, -1, 1, 1);
        IGraphicsDevice device = GpuContext.Device;
        float w = System.Math.Max(1, device.TargetWidth), h = System.Math.Max(1, device.TargetHeight);
        return new Vector4(r.X / w * 2 - 1, 1 - (r.Y + r.Height) / h * 2, (r.X + r.Width) / w * 2 - 1, 1 - r.Y / h * 2);
    }

    /// <summary>Starts <see cref="LINES"/>, <see cref="TRIANGLES"/> or <see cref="QUADS"/> (four vertices each, in order round the quad).</summary>
    public static void Begin(int mode)
    {
        if (mode is not (LINES or TRIANGLES or QUADS)) throw new System.ArgumentOutOfRangeException(nameof(mode), $"no primitive mode {mode}");
        IGraphicsDevice device = GpuContext.Device;
        Immediate m = Mine;
        m.Drawing = device;
        m.Calls += 3;
        device.Begin(mode);
        device.Color(m.R, m.G, m.B, m.A);
        device.TexCoord(m.U, m.V);
    }

    public static void End()
    {
        Immediate m = Mine;
        IGraphicsDevice? device = m.Drawing;
        if (device == null) return;
        m.Drawing = null;
        m.Calls++;
        device.End();
    }

    /// <summary>The colour of the following vertices; channels become bytes as trunc(c × 255 + 0.001).</summary>
    public static void Color(Color c) => Color((Color32)c);

    public static void Color(Color32 c)
    {
        Immediate m = Mine;
        m.R = c.R;
        m.G = c.G;
        m.B = c.B;
        m.A = c.A;
        if (m.Drawing is not { } device) return;
        m.Calls++;
        device.Color(c.R, c.G, c.B, c.A);
    }

    public static void TexCoord2(float u, float v)
    {
        Immediate m = Mine;
        m.U = u;
        m.V = v;
        if (m.Drawing is not { } device) return;
        m.Calls++;
        device.TexCoord(u, v);
    }

    public static void Vertex3(float x, float y, float z)
    {
        Immediate m = Mine;
        if (m.Drawing is not { } device) return;
        m.Calls++;
        device.Vertex(x, y, z);
    }

    public static void Vertex(Vector3 p) => Vertex3(p.X, p.Y, p.Z);

    /// <summary>Clears the current target's depth and/or colour (to <paramref name="background"/>, exactly); the stencil stays.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color32 background) =>
        Clear(clearDepth, clearColor, false, background);

    /// <summary>
    /// Clears the current target's depth (to the far value), stencil (to 0) and colour (to
    /// <paramref name="background"/>, exactly), whatever the current pass writes. Draws queued before land first.
    /// </summary>
    public static void Clear(bool clearDepth, bool clearColor, bool clearStencil, Color32 background)
    {
        GpuContext.Device.Clear(clearColor, clearDepth, clearStencil, background);
    }

    /// <summary>
    /// Sets the stencil to <paramref name="value"/> over a rectangle of the viewport (pixels from its bottom-left
    /// corner), within the scissor when one is set; the current pass stays.
    /// </summary>
    public static void FillStencil(int x, int y, int width, int height, byte value) =>
        GpuContext.Device.FillStencil(x, y, width, height, value);

    /// <summary>Draws the vertices queued so far.</summary>
    public static void Flush()
    {
        GpuContext.Device.Flush();
    }

    /// <summary>One white quad over 0 … 1 in x and y with texture coordinates to match (for copies).</summary>
    internal static void UnitQuad() => GpuContext.Device.UnitQuad();

    /// <summary>Forgets saved matrices of an earlier window (a new one starts with none).</summary>
    internal static void Reset()
    {
        Immediate m = Mine;
        m.Depth = 0;
        m.Drawing = null;
    }

    /// <summary>A frame starts: a push left open by the last one is reported and dropped.</summary>
    internal static void FrameStarted()
    {
        int depth = Mine.Depth;
        if (depth > 0) Debug.LogError($"[engine] {depth} GL.PushMatrix left without PopMatrix in the last frame");
        Reset();
    }

    /// <summary>GL's orthographic projection (z from −near to −far onto −1 … 1) as a row-vector matrix.</summary>
    public static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far)
    {
        float w = right - left, h = top - bottom, d = far - near;
        return new Matrix4x4(
            2f / w, 0, 0, 0,
            0, 2f / h, 0, 0,
            0, 0, -2f / d, 0,
            -(right + left) / w, -(top + bottom) / h, -(far + near) / d, 1);
    }
}
