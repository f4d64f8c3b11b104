using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

// Transparent margins of textured pictures, left unshaded when a written frame is drawn.
//
// Each texture made from pixels keeps a small summary of where its alpha is not zero: for every row the first and last
// such column, for every column the first and last such row. A mesh drawn on the window whose quads are upright
// rectangles mapping texture coordinates straight onto window pixels (no rotation, no perspective), with a pass on
// which a texel of alpha 0 changes nothing (the alpha test discards it, or blending leaves the target as it was and
// nothing writes depth or stencil) and a program whose alpha is the sampled alpha times something, is drawn under a
// scissor around the part of its quads that can sample a texel of alpha above 0. The pixels left out are those that
// would have been drawn with alpha 0, so the frame is the same; only the rasteriser shades fewer of them.
internal sealed partial class FrameRecorder
{
    /// <summary>Calls drawn within the part of their texture that is not transparent, in the frames drawn so far.</summary>
    internal static long MarginsTrimmed { get; private set; }

    /// <summary>Where a texture's alpha is above zero: per row (bottom row first, as uploaded) and per column, the first and last texel; −1 for none.</summary>
    private sealed class AlphaSummary
    {
        public int Width, Height;
        public bool Smooth, Repeats;
        public short[] RowFirst = Array.Empty<short>(), RowLast = Array.Empty<short>();
        public short[] ColumnFirst = Array.Empty<short>(), ColumnLast = Array.Empty<short>();
    }

    private readonly Dictionary<uint, AlphaSummary> alpha_ = new();

    // The pass set: whether a texel of alpha 0 it samples changes nothing, and the texture it samples (0 none).
    private bool passTrims_;
    private uint passTexture_;
    // The trim of the mesh being written down (window pixels), if any.
    private RectInt? trim_;

    /// <summary>Textures no larger than this on a side are summarised (a summary takes 8 bytes a row and column).</summary>
    private const int MaxSummarised = 4096;
    // A trim that keeps more than this share of a call's box is not worth its scissor.
    private const float TrimWorth = 0.9f;
    private const int MinTrim = 32 * 32;

    private void NoteTexture(uint id, int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        alpha_.Remove(id);
        // Formats without alpha read as opaque whatever the bytes say: nothing to trim.
        if (format is not (TextureFormat.RGBA32 or TextureFormat.ARGB32 or TextureFormat.ARGB4444)) return;
        if (width <= 0 || height <= 0 || width > MaxSummarised || height > MaxSummarised || pixels.Length < 4L * width * height) return;
        alpha_[id] = Summarise(width, height, pixels, filter, wrap);
    }

    private static AlphaSummary Summarise(int width, int height, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        var s = new AlphaSummary
        {
            Width = width, Height = height, Smooth = filter != FilterMode.Point, Repeats = wrap == TextureWrapMode.Repeat,
            RowFirst = new short[height], RowLast = new short[height], ColumnFirst = new short[width], ColumnLast = new short[width],
        };
        Array.Fill(s.RowFirst, (short)-1);
        Array.Fill(s.RowLast, (short)-1);
        Array.Fill(s.ColumnFirst, (short)-1);
        Array.Fill(s.ColumnLast, (short)-1);
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = pixels.Slice(4 * y * width, 4 * width);
            for (int x = 0; x < width; x++)
            {
                if (row[4 * x + 3] == 0) continue;
                if (s.RowFirst[y] < 0) s.RowFirst[y] = (short)x;
                s.RowLast[y] = (short)x;
                if (s.ColumnFirst[x] < 0) s.ColumnFirst[x] = (short)y;
                s.ColumnLast[x] = (short)y;
            }
        }
        return s;
    }

    private void NoteSampling(uint id, FilterMode filter, TextureWrapMode wrap)
    {
        if (!alpha_.TryGetValue(id, out AlphaSummary? s)) return;
        s.Smooth = filter != FilterMode.Point;
        s.Repeats = wrap == TextureWrapMode.Repeat;
    }

    private void ForgetTexture(uint id) => alpha_.Remove(id);

    private void NoteUpdate(uint id, int width, int height, ReadOnlySpan<byte> pixels)
    {
        // Only a texture summarised when made is summarised again (the others have no alpha or no pixels yet).
        if (!alpha_.TryGetValue(id, out AlphaSummary? s)) return;
        alpha_.Remove(id);
        if (width != s.Width || height != s.Height || pixels.Length < 4L * width * height) return;
        alpha_[id] = Summarise(width, height, pixels, s.Smooth ? FilterMode.Bilinear : FilterMode.Point,
            s.Repeats ? TextureWrapMode.Repeat : TextureWrapMode.Clamp);
    }

    /// <summary>
    /// Notes whether the pass set leaves a texel of alpha 0 without effect: its alpha test discards it, or it blends
    /// so as to keep the target and writes neither depth nor stencil; its program's alpha being the sampled one's multiple.
    /// </summary>
    private void NoteTrimPass(PassState pass, ShaderSource source, GpuProgram program, ReadOnlySpan<byte> values, int mainWidth, int mainHeight)
    {
        passTrims_ = false;
        passTexture_ = 0;
        if (!EngineTestSeams.TrimsMargins || mainWidth <= 0 || mainHeight <= 0 || !AlphaFollowsTexture(source.Program)) return;
        bool discards = pass.AlphaTest switch
        {
            CompareFunction.Never => true,
            CompareFunction.Greater => pass.AlphaRef >= 0,
            CompareFunction.GreaterEqual or CompareFunction.Equal => pass.AlphaRef >= 1e-6f,
            CompareFunction.Less => pass.AlphaRef <= 0,
            CompareFunction.LessEqual => pass.AlphaRef < -1e-6f,
            CompareFunction.NotEqual => pass.AlphaRef == 0,
            _ => false,
        };
        bool writesStencil = pass.StencilTest && pass.StencilPass != StencilOp.Keep;
        // Blending a fragment of alpha 0 keeps the target: its colour counts by its alpha (or not at all), and the
        // target's by 1; its alpha is 0 whatever it is multiplied by.
        bool keeps = pass.BlendEnabled && !pass.ZWrite && !writesStencil
                     && pass.SrcColor is BlendFactor.SrcAlpha or BlendFactor.Zero && pass.DstColor is BlendFactor.One or BlendFactor.OneMinusSrcAlpha
                     && pass.ColorOp is BlendOp.Add or BlendOp.ReverseSubtract
                     && ((pass.ColorMask & ColorWriteMask.Alpha) == 0
                         || pass.DstAlpha is BlendFactor.One or BlendFactor.OneMinusSrcAlpha && pass.AlphaOp is BlendOp.Add or BlendOp.ReverseSubtract);
        if (!discards && !keeps) return;
        // The texture bound to unit 0, as the pass's values hold it.
        int at = 0;
        foreach (GpuProgram.Uniform u in program.Uniforms)
        {
            if (u.Unit >= 0)
            {
                if (u.Unit == 0 && u.Name == "_MainTex") passTexture_ = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(values[at..]);
                at += 20;
                continue;
            }
            at += u.Type == GlNative.GL_FLOAT_MAT4 ? 64 : 16;
        }
        passTrims_ = passTexture_ != 0 && alpha_.TryGetValue(passTexture_, out AlphaSummary? s) && s.Width == mainWidth && s.Height == mainHeight;
    }

    // Programs whose alpha is the main texture's sampled alpha times something (0 where it is 0), spaces left out.
    private static readonly string[] AlphaFollowing =
    {
        "uniformsampler2D_MainTex;vec4frag(){returntexture(_MainTex,uv);}",
        "uniformsampler2D_MainTex;vec4frag(){returntexture(_MainTex,uv)*color;}",
        "uniformsampler2D_MainTex;uniformvec4_BlendColor;uniformfloat_BlendAlpha;vec4frag(){vec4t=texture(_MainTex,uv);" +
        "returnvec4(mix(t.rgb,_BlendColor.rgb*t.a,_BlendAlpha)*color.rgb,t.a*color.a);}",
    };

    private static bool AlphaFollowsTexture(string program)
    {
        Span<char> packed = program.Length <= 512 ? stackalloc char[program.Length] : new char[program.Length];
        int n = 0;
        foreach (char c in program)
            if (!char.IsWhiteSpace(c)) packed[n++] = c;
        foreach (string known in AlphaFollowing)
            if (packed[..n].SequenceEqual(known)) return true;
        return false;
    }

    /// <summary>
    /// The window pixels (GL's, a pixel wider all round) in which a mesh about to be drawn with the pass set can sample
    /// a texel of alpha above 0, when every quad of it is an upright rectangle with texture coordinates laid straight
    /// along it; null when it cannot be told.
    /// </summary>
    private RectInt? TrimOf(in MeshData data, in Matrix4x4 m)
    {
        if (!EngineTestSeams.TrimsMargins || !EngineTestSeams.CutsHidden || !passTrims_ || data.Uvs.IsEmpty || !alpha_.TryGetValue(passTexture_, out AlphaSummary? s)) return null;
        if (!Flat(m)) return null;
        ReadOnlySpan<int> indices = data.Indices;
        if (indices.Length % 6 != 0 || indices.Length / 6 > MaxQuads) return null;
        Span<Vector3> q = stackalloc Vector3[6];
        Span<Vector2> uv = stackalloc Vector2[6];
        var bounds = new TrimBounds();
        for (int k = 0; k < indices.Length; k += 6)
        {
            for (int i = 0; i < 6; i++)
            {
                int v = indices[k + i];
                if ((uint)v >= (uint)data.Positions.Length || (uint)v >= (uint)data.Uvs.Length) return null;
                q[i] = Window(data.Positions[v], m);
                uv[i] = data.Uvs[v];
            }
            if (!TrimQuad(q, uv, s, ref bounds)) return null;
        }
        return bounds.Rect;
    }

    // The corners' texture coordinates of the immediate quad under way, and whether its matrices were all flat.
    private readonly Vector2[] cornerUvs_ = new Vector2[4];
    private Vector2 texCoord_;
    private bool cornersFlat_, texCoordGiven_;

    private void NoteTexCoord(float u, float v)
    {
        texCoord_ = new Vector2(u, v);
        texCoordGiven_ = true;
    }

    /// <summary>A corner of an immediate primitive: each must have been given its own texture coordinate.</summary>
    private void NoteTrimCorner(int corner, in Matrix4x4 m)
    {
        if (corner == 0) cornersFlat_ = true;
        if (corner < 4) cornerUvs_[corner] = texCoord_;
        cornersFlat_ &= Flat(m) && texCoordGiven_;
        texCoordGiven_ = false;
    }

    /// <summary>
    /// A call's box and pixels within its trim: out of it the call draws nothing, so what it hides or shows is all
    /// within it; the trim is kept for drawing when it leaves out enough to be worth a scissor.
    /// </summary>
    private static (RectInt box, RectInt pixels, RectInt? trim) Trimmed(RectInt box, RectInt pixels, RectInt trim)
    {
        if (box.Equals(Anywhere)) return (box, pixels, null);
        long was = (long)box.Width * box.Height;
        box = Intersect(box, trim);
        pixels = Intersect(pixels, trim);
        long now = (long)box.Width * box.Height;
        return (box, pixels, was - now < MinTrim || now > was * TrimWorth ? null : box);
    }

    // The first triangle of a pair under way in an immediate run: where it starts, its corners and their texture coordinates.
    private int firstTriangleFrom_ = -1;
    private readonly Vector3[] firstTriangle3_ = new Vector3[3];
    private readonly Vector2[] firstTriangleUvs_ = new Vector2[3];

    /// <summary>The trim of the immediate quad (or second triangle of two making one) just completed (its corners in corners3_), as for a mesh's.</summary>
    private void NoteTrimQuad()
    {
        trim_ = null;
        if (corners_ == 3) { NoteTrimTriangle(); return; }
        if (!EngineTestSeams.TrimsMargins || !EngineTestSeams.CutsHidden || !passTrims_ || corners_ != 4 || !cornersFlat_ || !alpha_.TryGetValue(passTexture_, out AlphaSummary? s)) return;
        Span<Vector3> q = stackalloc Vector3[6];
        Span<Vector2> uv = stackalloc Vector2[6];
        ReadOnlySpan<int> order = stackalloc int[] { 0, 1, 2, 0, 2, 3 };
        for (int i = 0; i < 6; i++)
        {
            q[i] = corners3_[order[i]];
            uv[i] = cornerUvs_[order[i]];
        }
        var bounds = new TrimBounds();
        if (TrimQuad(q, uv, s, ref bounds)) trim_ = bounds.Rect;
    }

    private void NoteTrimTriangle()
    {
        bool usable = EngineTestSeams.TrimsMargins && EngineTestSeams.CutsHidden && passTrims_ && cornersFlat_ && alpha_.ContainsKey(passTexture_);
        int first = firstTriangleFrom_;
        firstTriangleFrom_ = -1;
        if (!usable) return;
        List<Drawn> drawn = current_.Drawn;
        // The triangle before it in this run, noted last.
        if (first < 0 || drawn.Count == 0 || drawn[^1].From != first || drawn[^1].To != primitiveLead_)
        {
            firstTriangleFrom_ = primitiveFrom_;
            for (int i = 0; i < 3; i++)
            {
                firstTriangle3_[i] = corners3_[i];
                firstTriangleUvs_[i] = cornerUvs_[i];
            }
            return;
        }
        Span<Vector3> q = stackalloc Vector3[6];
        Span<Vector2> uv = stackalloc Vector2[6];
        for (int i = 0; i < 3; i++)
        {
            q[i] = firstTriangle3_[i];
            uv[i] = firstTriangleUvs_[i];
            q[3 + i] = corners3_[i];
            uv[3 + i] = cornerUvs_[i];
        }
        var bounds = new TrimBounds();
        if (!TrimQuad(q, uv, alpha_[passTexture_], ref bounds)) return;
        trim_ = bounds.Rect;
        Drawn d = drawn[^1];
        var (box, pixels, trim) = Trimmed(d.Box, d.Pixels, bounds.Rect);
        drawn[^1] = d with { Box = box, Pixels = pixels, Trim = trim };
    }

    // No perspective: texture coordinates are interpolated straight across the window.
    private static bool Flat(in Matrix4x4 m) => m.M14 == 0 && m.M24 == 0 && m.M34 == 0 && m.M44 == 1;

    /// <summary>The window pixels the quads seen so far can draw in.</summary>
    private struct TrimBounds
    {
        private int x0_, y0_, x1_, y1_;
        private bool any_;

        public void Add(float x0, float y0, float x1, float y1)
        {
            int a = (int)MathF.Floor(x0) - 1, b = (int)MathF.Floor(y0) - 1, c = (int)MathF.Ceiling(x1) + 1, d = (int)MathF.Ceiling(y1) + 1;
            if (!any_) (x0_, y0_, x1_, y1_, any_) = (a, b, c, d, true);
            else (x0_, y0_, x1_, y1_) = (Math.Min(x0_, a), Math.Min(y0_, b), Math.Max(x1_, c), Math.Max(y1_, d));
        }

        public readonly RectInt Rect => any_ ? new RectInt(x0_, y0_, x1_ - x0_, y1_ - y0_) : new RectInt(0, 0, 0, 0);
    }

    /// <summary>
    /// Adds to <paramref name="bounds"/> where two triangles (window points, their texture coordinates) can sample a
    /// texel of alpha above 0; false when they are not an upright rectangle with u along x and v along y.
    /// </summary>
    private static bool TrimQuad(ReadOnlySpan<Vector3> q, ReadOnlySpan<Vector2> uv, AlphaSummary s, ref TrimBounds bounds)
    {
        if (!WholeRect(q, out float qx0, out float qy0, out float qx1, out float qy1, out _)) return false;
        // Texture coordinates along each side: u the same at both ends of a vertical side, v of a horizontal one.
        float uAt0 = float.NaN, uAt1 = float.NaN, vAt0 = float.NaN, vAt1 = float.NaN;
        for (int i = 0; i < 6; i++)
        {
            bool right = MathF.Abs(q[i].X - qx1) <= 1e-3f, top = MathF.Abs(q[i].Y - qy1) <= 1e-3f;
            if (!Same(ref right ? ref uAt1 : ref uAt0, uv[i].X) || !Same(ref top ? ref vAt1 : ref vAt0, uv[i].Y)) return false;
        }
        // Across u the columns, whose rows are summarised, and across v the rows.
        if (!Span(s.Width, s.Smooth, s.Repeats, uAt0, uAt1, qx0, qx1, s.ColumnFirst, s.ColumnLast, vAt0, vAt1, s.Height,
                out float wx0, out float wx1, out bool emptyX)) return false;
        if (!Span(s.Height, s.Smooth, s.Repeats, vAt0, vAt1, qy0, qy1, s.RowFirst, s.RowLast, uAt0, uAt1, s.Width,
                out float wy0, out float wy1, out bool emptyY)) return false;
        if (!emptyX && !emptyY) bounds.Add(wx0, wy0, wx1, wy1);
        return true;
    }

    private static bool Same(ref float at, float value)
    {
        if (float.IsNaN(at)) { at = value; return true; }
        return at == value;
    }

    /// <summary>
    /// Along one axis of a quad from window <paramref name="w0"/> (coordinate <paramref name="c0"/>) to <paramref name="w1"/>
    /// (<paramref name="c1"/>), the window span that can sample a texel of alpha above 0: from the texels along it whose
    /// lines across (their first and last texel of alpha above 0, <paramref name="alongFirst"/> and
    /// <paramref name="alongLast"/>) meet the quad's texels on the other axis (<paramref name="o0"/> … <paramref name="o1"/>
    /// of <paramref name="otherSize"/>). Smooth sampling reads a texel's neighbours as well; a repeating texture's
    /// texels beyond an edge are those of the other side.
    /// </summary>
    private static bool Span(int size, bool smooth, bool repeats, float c0, float c1, float w0, float w1,
        short[] alongFirst, short[] alongLast, float o0, float o1, int otherSize,
        out float from, out float to, out bool empty)
    {
        from = w0;
        to = w1;
        empty = false;
        if (!float.IsFinite(c0) || !float.IsFinite(c1) || !float.IsFinite(o0) || !float.IsFinite(o1) || c0 == c1) return false;
        // The texels the quad reaches on each axis, one more each way when sampling is smooth.
        int grow = smooth ? 1 : 0;
        int a0 = (int)MathF.Floor(MathF.Min(c0, c1) * size) - grow, a1 = (int)MathF.Ceiling(MathF.Max(c0, c1) * size) - 1 + grow;
        int b0 = (int)MathF.Floor(MathF.Min(o0, o1) * otherSize) - grow, b1 = (int)MathF.Ceiling(MathF.Max(o0, o1) * otherSize) - 1 + grow;
        // Beyond an edge a clamped texture samples its edge texels, a repeating one the other side's: across, the
        // whole width is then looked at; along, each texel where it wraps to.
        if (a1 - a0 >= 4 * size) return false;
        if (!repeats)
        {
            a0 = Math.Max(a0, 0);
            a1 = Math.Min(a1, size - 1);
        }
        if (b0 < 0 || b1 >= otherSize)
        {
            if (repeats) (b0, b1) = (0, otherSize - 1);
            else (b0, b1) = (Math.Max(b0, 0), Math.Min(b1, otherSize - 1));
        }
        // The first and last texel along this axis whose line across meets a texel of alpha above 0 within the other axis's reach.
        int lo = int.MinValue, hi = int.MinValue;
        for (int t = a0; t <= a1; t++)
            if (Meets(t)) { lo = t; break; }
        if (lo == int.MinValue) { empty = true; return true; }
        for (int t = a1; t >= a0; t--)
            if (Meets(t)) { hi = t; break; }
        // Smooth sampling blends a texel into its neighbours' halves.
        float t0 = (float)(lo - grow) / size, t1 = (float)(hi + 1 + grow) / size;
        // Window positions of those texture coordinates.
        float p0 = w0 + (t0 - c0) / (c1 - c0) * (w1 - w0), p1 = w0 + (t1 - c0) / (c1 - c0) * (w1 - w0);
        from = Math.Max(w0, MathF.Min(p0, p1));
        to = Math.Min(w1, MathF.Max(p0, p1));
        if (from > to) empty = true;
        return true;

        bool Meets(int t)
        {
            int w = ((t % size) + size) % size;
            return alongFirst[w] >= 0 && alongFirst[w] <= b1 && alongLast[w] >= b0;
        }
    }
}

