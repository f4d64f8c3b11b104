using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// The pictures one frame draws, counted by the window's device while armed: every textured or coloured quad (a
/// mesh's triangles two by two, immediate quads, raylib's rectangles and text pictures) with the size of its
/// texture and where it lands in its target, and the render targets drawn into. Passes that write no colour
/// (stencil and depth writes, clears) are not pictures. What benchmarks hold a frame against: a plain loop drawing
/// as many pictures of the same sizes (<see cref="RaylibPlainLoop"/>).
/// </summary>
public static class FrameCensus
{
    /// <summary>
    /// One picture: the pixel size of the target it went to (0 × 0 the window), the size of its texture (0 × 0 none:
    /// a filled shape; <paramref name="OfTarget"/> when that texture is a render target's), and its rectangle in the
    /// target's pixels from the top-left corner.
    /// </summary>
    public readonly record struct Picture(int TargetWidth, int TargetHeight, int TextureWidth, int TextureHeight, bool OfTarget,
        float X, float Y, float W, float H)
    {
        /// <summary>The shader it was drawn with ("raylib" for raylib's own drawing).</summary>
        public string Pass { get; init; } = "raylib";

        /// <summary>False for a quad that writes no colour (a stencil or depth write): drawn, but no picture.</summary>
        public bool Colour { get; init; } = true;

        /// <summary>Whether it was blended over what was there (which reads every pixel it covers).</summary>
        public bool Blended { get; init; } = true;

        /// <summary>Whether it was drawn with the depth test on (a read of every pixel's depth), and whether it wrote depth.</summary>
        public bool DepthTested { get; init; }
        public bool DepthWritten { get; init; }

        /// <summary>Whether it was drawn with the stencil test on.</summary>
        public bool StencilTested { get; init; }

        /// <summary>The pixels its triangles cover (before clipping): less than its rectangle's for a frame or a slanted quad.</summary>
        public float Covered { get; init; } = -1;
    }

    private static bool armed_;
    private static readonly List<Picture> pictures_ = new();
    private static readonly HashSet<uint> targetTextures_ = new();
    private static readonly List<(int w, int h)> targets_ = new();

    // The state the device is drawing with.
    private static int targetW_, targetH_;
    private static uint texture_;
    private static int textureW_, textureH_;
    private static bool writesColour_ = true;
    private static string pass_ = "raylib";
    private static bool blended_ = true, depthTested_, depthWritten_, stencilTested_;
    private static int mode_;
    private static int vertices_;
    private static readonly Vector3[] quad_ = new Vector3[4];

    /// <summary>
    /// Calls on the window left out of the frames drawn so far because a later opaque panel hid them, calls drawn
    /// only around such a panel, and textured calls drawn only where their texture is not transparent.
    /// </summary>
    public static (long leftOut, long drawnAround, long trimmed) Hidden =>
        (FrameRecorder.HiddenLeftOut, FrameRecorder.HiddenDrawnAround, FrameRecorder.MarginsTrimmed);

    /// <summary>True while the frame under way is counted.</summary>
    public static bool Armed => armed_;

    /// <summary>Counts from now on (the next frame's start, say) until <see cref="Take"/>.</summary>
    public static void Arm()
    {
        pictures_.Clear();
        targets_.Clear();
        armed_ = true;
    }

    /// <summary>Stops counting and hands over what was counted: the pictures in drawing order, and the targets drawn into.</summary>
    public static (Picture[] pictures, (int width, int height)[] targets) Take()
    {
        armed_ = false;
        return (pictures_.ToArray(), targets_.ToArray());
    }

    internal static void TargetBegun(uint texture, int width, int height)
    {
        targetW_ = width;
        targetH_ = height;
        if (!armed_) return;
        targetTextures_.Add(texture);
        targets_.Add((width, height));
    }

    internal static void WindowBegun()
    {
        targetW_ = 0;
        targetH_ = 0;
    }

    internal static void Pass(uint texture, int width, int height, PassState pass, string name)
    {
        pass_ = name;
        texture_ = texture;
        textureW_ = width;
        textureH_ = height;
        writesColour_ = pass.ColorMask != ColorWriteMask.None
                        && !(pass.BlendEnabled && pass.SrcColor == BlendFactor.Zero && pass.DstColor == BlendFactor.One);
        blended_ = pass.BlendEnabled;
        depthTested_ = true;
        depthWritten_ = pass.ZWrite;
        stencilTested_ = pass.StencilTest;
    }

    internal static void DefaultPass()
    {
        texture_ = 0;
        textureW_ = textureH_ = 0;
        writesColour_ = true;
        pass_ = "raylib";
        blended_ = true;
        depthTested_ = depthWritten_ = stencilTested_ = false;
    }

    internal static void Begin(int mode)
    {
        mode_ = mode;
        vertices_ = 0;
    }

    internal static void Vertex(float x, float y, float z)
    {
        if (mode_ == GL.LINES) return;
        quad_[vertices_++] = new Vector3(x, y, z);
        int corners = mode_ == GL.QUADS ? 4 : 3;
        if (vertices_ < corners) return;
        vertices_ = 0;
        // Two triangles of a quad come one after another: the second one's corners widen the first's box.
        Add(Box(quad_.AsSpan(0, corners), Matrix4x4.Identity), mode_ == GL.TRIANGLES);
    }

    internal static void Mesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, in Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[6];
        for (int t = 0; t + 5 < indices.Length; t += 6)
        {
            for (int i = 0; i < 6; i++) corners[i] = positions[indices[t + i]];
            Add(Box(corners, matrix), false);
            pictures_[^1] = pictures_[^1] with { Covered = Area(corners, matrix) };
        }
    }

    /// <summary>A quad of raylib's own drawing, in the target's pixels from its top-left corner.</summary>
    internal static void Rect(float x, float y, float w, float h, int textureW, int textureH) =>
        pictures_.Add(new Picture(targetW_, targetH_, textureW, textureH, false, x, y, w, h));

    private static Picture? half_;

    private static void Add((float x, float y, float w, float h) box, bool triangle)
    {
        if (triangle)
        {
            if (half_ is not Picture first)
            {
                half_ = Make(box);
                return;
            }
            half_ = null;
            float x0 = MathF.Min(first.X, box.x), y0 = MathF.Min(first.Y, box.y);
            float x1 = MathF.Max(first.X + first.W, box.x + box.w), y1 = MathF.Max(first.Y + first.H, box.y + box.h);
            pictures_.Add(first with { X = x0, Y = y0, W = x1 - x0, H = y1 - y0 });
            return;
        }
        pictures_.Add(Make(box));
    }

    private static Picture Make((float x, float y, float w, float h) b) =>
        new(targetW_, targetH_, textureW_, textureH_, texture_ != 0 && targetTextures_.Contains(texture_), b.x, b.y, b.w, b.h)
        {
            Pass = pass_,
            Colour = writesColour_,
            Blended = blended_,
            DepthTested = depthTested_,
            DepthWritten = depthWritten_,
            StencilTested = stencilTested_,
        };

    // The area of the triangles the corners make, three by three, in the target's pixels.
    private static float Area(ReadOnlySpan<Vector3> corners, in Matrix4x4 model)
    {
        Matrix4x4 m = model * GpuState.Modelview * GpuState.Projection;
        var (_, _, vw, vh) = GpuState.Viewport;
        float area = 0;
        Span<Vector2> p = stackalloc Vector2[3];
        for (int t = 0; t + 2 < corners.Length; t += 3)
        {
            for (int i = 0; i < 3; i++)
            {
                Vector4 q = Vector4.Transform(new Vector4(corners[t + i], 1), m);
                p[i] = new Vector2(q.X / q.W * vw / 2, q.Y / q.W * vh / 2);
            }
            area += MathF.Abs((p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y)) / 2;
        }
        return area;
    }

    // The corners' bounding box in the target's pixels, y down.
    private static (float x, float y, float w, float h) Box(ReadOnlySpan<Vector3> corners, in Matrix4x4 model)
    {
        Matrix4x4 m = model * GpuState.Modelview * GpuState.Projection;
        var (vx, vy, vw, vh) = GpuState.Viewport;
        int th = GpuState.TargetHeight;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Vector3 c in corners)
        {
            Vector4 p = Vector4.Transform(new Vector4(c, 1), m);
            float px = vx + (p.X / p.W + 1) * vw / 2, py = th - (vy + (p.Y / p.W + 1) * vh / 2);
            x0 = MathF.Min(x0, px);
            y0 = MathF.Min(y0, py);
            x1 = MathF.Max(x1, px);
            y1 = MathF.Max(y1, py);
        }
        return (x0, y0, x1 - x0, y1 - y0);
    }
}
