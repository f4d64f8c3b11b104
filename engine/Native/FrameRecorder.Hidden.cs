using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

// Drawing that a later opaque rectangle hides, left out when a written frame is drawn.
//
// While a frame is written down, every call that draws on the window is noted with its box, the depths it may write
// and whether it writes the stencil; a quad of one opaque vertex colour that covers its whole rectangle (a panel's
// fill) is noted as a cover where nothing drawn before it can keep it out: the depth test passes everywhere in it
// (whatever was written there before is farther) and the stencil and scissor let it through (their state is
// followed call by call). When the frame is drawn, a call whose box lies inside a later cover is left out, and a
// large call partly under one is drawn around it (by the scissor, the same call). The cover puts the same colour,
// and, when it writes depth, the same depth over every pixel the call would have touched, so the frame's pixels are
// those of every call drawn. A call left out must not write the stencil, and no call between it and its cover may;
// one that writes depth is left out only under a cover that writes depth.
internal sealed partial class FrameRecorder
{
    /// <summary>Calls left out and calls drawn around a cover in the frames drawn so far (for tests and benchmarks).</summary>
    internal static long HiddenLeftOut { get; private set; }
    internal static long HiddenDrawnAround { get; private set; }

    /// <summary>
    /// A call on the window: its bytes (to −1: the one call at from; else an immediate primitive's vertices, the ops
    /// that set its first corner from lead), box, and what else it writes.
    /// </summary>
    private readonly record struct Drawn(int From, int To, int Lead, RectInt Box, bool WritesDepth, bool WritesStencil, int Stencils)
    {
        /// <summary>
        /// The pixels it can touch (those whose centres its corners enclose, GL's rule), where its box is only a
        /// bound; its nearest and farthest window depth, how its pass tests depth, and the window's depth when it comes.
        /// </summary>
        public RectInt Pixels { get; init; }
        public float Near { get; init; }
        public float Far { get; init; }
        public DepthTest Test { get; init; }
        public int DepthEpoch { get; init; }
        public bool DepthKnown { get; init; }

        /// <summary>The window pixels out of which it draws nothing (its texture's margins there are transparent), if known.</summary>
        public RectInt? Trim { get; init; }
    }

    /// <summary>How a pass tests depth: not at all (raylib's own state, or "always"), less-or-equal, or some other way.</summary>
    private enum DepthTest : byte { None, LessEqual, Other }

    /// <summary>An opaque rectangle (GL's window pixels) the call at At draws with nothing in front of it.</summary>
    private readonly record struct Cover(int At, RectInt Rect, bool WritesDepth, int Stencils);

    // Covers smaller than this are not worth looking for; calls smaller than this are not drawn around one.
    private const int MinCover = 64 * 64, MinAround = 200 * 200;
    // The most covers kept a frame, and quads of one mesh looked at.
    private const int MaxCovers = 64, MaxQuads = 1024;
    // How much nearer than everything under it a cover must be, in window depth (a 24-bit step is 6e-8).
    private const float DepthMargin = 4e-7f;

    // The pass set: what it writes, and whether a quad it draws of one opaque vertex colour replaces what is under it.
    private bool passWritesDepth_, passWritesStencil_, passCovers_, passTestsAlways_;
    private DepthTest passTest_;
    // Whole clears of the window's depth so far this frame: calls apart by one do not meet in the depth buffer.
    private int depthEpoch_;

    // A frame used the window's depth before clearing it: what earlier frames left there is read, so depth writes are
    // never left out again.
    private static bool depthCarriedOver_;

    /// <summary>Calls drawn without their depth test, and without their depth writes, in the frames so far (for tests and benchmarks).</summary>
    internal static long DepthTestsSpared { get; private set; }
    internal static long DepthWritesSpared { get; private set; }
    private PassState? pass_;

    // The window's depth since its last whole clear: known, and the calls that wrote it (box, nearest depth).
    private bool depthKnown_;
    private readonly List<(RectInt box, float near)> depthWriters_ = new();

    // The window's stencil: unknown, 0 everywhere, or 1 in stencilRect_ and 0 elsewhere.
    private enum StencilKnown : byte { Unknown, Zero, Rect }
    private StencilKnown stencil_;
    private RectInt stencilRect_;
    private int stencilWrites_;

    // The window's scissor: known (none, or clip_), or not.
    private bool clipKnown_;
    private RectInt? clip_;

    // The nearest and farthest window depth of the pending box.
    private float boxZ0_, boxZ1_;

    private void HiddenFrameStarted()
    {
        NoteDefaultPass();
        depthEpoch_ = 0;
        depthKnown_ = false;
        depthWriters_.Clear();
        stencil_ = StencilKnown.Unknown;
        stencilWrites_ = 0;
        // A frame starts with no clip of drawing's own (GpuState.FrameStarted).
        clipKnown_ = true;
        clip_ = null;
    }

    private void NotePass(PassState pass, ShaderSource source)
    {
        pass_ = pass;
        passWritesDepth_ = pass.ZWrite;
        passWritesStencil_ = pass.StencilTest && pass.StencilPass != StencilOp.Keep;
        passTestsAlways_ = pass.ZTest == CompareFunction.Always;
        passTest_ = pass.ZTest switch
        {
            CompareFunction.Always => DepthTest.None,
            CompareFunction.LessEqual => DepthTest.LessEqual,
            _ => DepthTest.Other,
        };
        bool blend = !pass.BlendEnabled
                     || pass.SrcColor == BlendFactor.SrcAlpha && pass.DstColor == BlendFactor.OneMinusSrcAlpha && pass.ColorOp == BlendOp.Add
                     && pass.SrcAlpha is BlendFactor.One or BlendFactor.SrcAlpha && pass.DstAlpha is BlendFactor.OneMinusSrcAlpha or BlendFactor.Zero
                     && pass.AlphaOp == BlendOp.Add;
        bool alpha = pass.AlphaTest switch
        {
            CompareFunction.Always => true,
            CompareFunction.GreaterEqual or CompareFunction.LessEqual => pass.AlphaTest == CompareFunction.GreaterEqual ? pass.AlphaRef <= 1 : pass.AlphaRef >= 1,
            CompareFunction.Greater => pass.AlphaRef < 1,
            _ => false,
        };
        passCovers_ = blend && alpha && pass.ColorMask == ColorWriteMask.All && !passWritesStencil_
                      && pass.ZTest is CompareFunction.LessEqual or CompareFunction.Always
                      && source.Program.AsSpan().Trim().SequenceEqual(VertexColourProgram);
    }

    private const string VertexColourProgram = "vec4 frag() { return color; }";

    private void NoteDefaultPass()
    {
        // raylib's own state: no depth test or write, no stencil.
        pass_ = null;
        passWritesDepth_ = passWritesStencil_ = passCovers_ = passTrims_ = false;
        passTestsAlways_ = true;
        passTest_ = DepthTest.None;
    }

    /// <summary>A call drawing on the window was boxed: noted for the frame's drawing.</summary>
    private void NoteDrawn(int from, int to, RectInt box)
    {
        RectInt? trim = trim_;
        trim_ = null;
        if (!EngineTestSeams.CutsHidden) return;
        RectInt pixels = PixelsOf(box);
        if (trim is RectInt t) (box, pixels, trim) = Trimmed(box, pixels, t);
        current_.Drawn.Add(new Drawn(from, to, to >= 0 ? primitiveLead_ : from, box, passWritesDepth_, passWritesStencil_, stencilWrites_)
        {
            Trim = trim,
            Pixels = pixels,
            Near = boxZ0_,
            Far = boxZ1_,
            Test = passTest_,
            DepthEpoch = depthEpoch_,
            DepthKnown = depthKnown_,
        });
        if ((passTest_ != DepthTest.None || passWritesDepth_) && !depthKnown_ && EngineTestSeams.SparesDepth && !depthCarriedOver_)
        {
            depthCarriedOver_ = true;
            Debug.Log("the window's depth was used before it was cleared: depth writes are kept from now on");
        }
        if (passWritesDepth_) depthWriters_.Add((box, boxZ0_));
        if (passWritesStencil_)
        {
            stencilWrites_++;
            stencil_ = StencilKnown.Unknown;
        }
    }

    /// <summary>
    /// The pixels whose centres the pending box encloses, a little wider for rounding; the box itself for lines and
    /// points (drawn a pixel wide about their corners) and for what has no finite box.
    /// </summary>
    private RectInt PixelsOf(RectInt box)
    {
        if (corners_ < 3 || box.Equals(Anywhere) || !float.IsFinite(boxX0_) || !float.IsFinite(boxX1_) || boxX0_ > boxX1_) return box;
        const float e = 1e-2f;
        int x0 = (int)MathF.Ceiling(boxX0_ - 0.5f - e), x1 = (int)MathF.Ceiling(boxX1_ - 0.5f + e);
        int y0 = (int)MathF.Ceiling(boxY0_ - 0.5f - e), y1 = (int)MathF.Ceiling(boxY1_ - 0.5f + e);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>
    /// Whether a fragment of <paramref name="later"/> passes a less-or-equal test over depth written by
    /// <paramref name="earlier"/>, however each is rasterised: two flat calls by their one depth each (the rasteriser
    /// gives a flat triangle's corners' depth everywhere), else with a margin for rounding.
    /// </summary>
    private static bool NotFarther(in Drawn later, in Drawn earlier) =>
        later.Near == later.Far && earlier.Near == earlier.Far ? later.Far <= earlier.Near : earlier.Near - later.Far > DepthMargin;

    private void NoteClear(bool depth, bool stencil)
    {
        if (!onWindow_) return;
        bool whole = clipKnown_ && clip_ == null;
        if (depth)
        {
            depthKnown_ = whole;
            depthWriters_.Clear();
            depthEpoch_++;
        }
        if (stencil) stencil_ = whole ? StencilKnown.Zero : StencilKnown.Unknown;
    }

    private void NoteStencil(int x, int y, int width, int height, byte value)
    {
        if (!onWindow_ || width <= 0 || height <= 0) return;
        if (!clipKnown_) { stencil_ = StencilKnown.Unknown; return; }
        RectInt r = new(x + originX_ + viewX_, y + originY_ + viewY_, width, height);
        if (clip_ is RectInt c) r = Intersect(r, c);
        if (r.Width <= 0 || r.Height <= 0) return;
        if (value == 1 && stencil_ == StencilKnown.Zero)
        {
            stencil_ = StencilKnown.Rect;
            stencilRect_ = r;
        }
        else if (value == 1 && stencil_ == StencilKnown.Rect && Inside(r, stencilRect_)) { }
        else if (value == 0 && stencil_ == StencilKnown.Zero) { }
        else if (value == 0 && stencil_ == StencilKnown.Rect && Inside(stencilRect_, r)) stencil_ = StencilKnown.Zero;
        else if (value == 0 && stencil_ == StencilKnown.Rect && !Overlap(stencilRect_, r)) { }
        else stencil_ = StencilKnown.Unknown;
    }

    private void NoteClip(int x, int y, int width, int height)
    {
        if (!onWindow_) { clipKnown_ = false; return; }
        int fh = GpuState.FramebufferHeight;
        (int ox, int oy) = originX_ == 0 && originY_ == 0 ? (0, 0) : (originX_, fh - originY_ - targetH_);
        clip_ = new RectInt(x + ox, fh - (y + oy + height), Math.Max(0, width), Math.Max(0, height));
        clipKnown_ = true;
    }

    private void NoteEndClip()
    {
        clip_ = null;
        clipKnown_ = true;
    }

    /// <summary>The quads of one opaque colour in a mesh about to be drawn on the window that nothing can keep out.</summary>
    private void NoteCovers(in MeshData data, in Matrix4x4 m)
    {
        if (!EngineTestSeams.CutsHidden || !passCovers_ || !clipKnown_ || current_.Covers.Count >= MaxCovers) return;
        if (!passTestsAlways_ && !depthKnown_) return;
        if (!Allowed(out RectInt? allowed)) return;
        ReadOnlySpan<int> indices = data.Indices;
        int quads = Math.Min(indices.Length / 6, MaxQuads);
        Span<Vector3> q = stackalloc Vector3[6];
        for (int k = 0; k < quads && current_.Covers.Count < MaxCovers; k++)
        {
            bool opaque = true;
            for (int i = 0; i < 6; i++)
            {
                int v = indices[6 * k + i];
                q[i] = Window(data.Positions[v], m);
                if (!data.Colors.IsEmpty && data.Colors[4 * v + 3] != 255) opaque = false;
            }
            if (!opaque || !WholeRect(q, out float x0, out float y0, out float x1, out float y1, out float far)) continue;
            var rect = new RectInt((int)MathF.Ceiling(x0), (int)MathF.Ceiling(y0), 0, 0);
            rect = rect with { Width = (int)MathF.Floor(x1) - rect.X, Height = (int)MathF.Floor(y1) - rect.Y };
            if (allowed is RectInt al) rect = Intersect(rect, al);
            if ((long)rect.Width * rect.Height < MinCover) continue;
            if (!passTestsAlways_ && !InFront(rect, far, data, m, k)) continue;
            current_.Covers.Add(new Cover(start_, rect, passWritesDepth_, stencilWrites_));
        }
    }

    // The current vertex colour's alpha (raylib's, kept across primitives); the corners of the immediate primitive
    // under way and whether all were opaque; the triangle before it in the same run, if any, and where it started.
    private int colourAlpha_ = -1;
    private readonly Vector3[] corners3_ = new Vector3[6];
    private bool cornersOpaque_, lastTriangle_;
    private int lastTriangleFrom_, lastTriangleEnd_;
    private readonly Vector3[] lastTriangle3_ = new Vector3[3];
    private bool lastTriangleOpaque_;

    private void NoteBegin()
    {
        lastTriangle_ = false;
        firstTriangleFrom_ = -1;
    }

    private void NoteCorner(int corner, float x, float y, float z, in Matrix4x4 m)
    {
        if (!EngineTestSeams.CutsHidden) return;
        if (corner == 0) cornersOpaque_ = true;
        if (corner < 4) corners3_[corner] = Window(new Vector3(x, y, z), m);
        if (colourAlpha_ != 255) cornersOpaque_ = false;
    }

    /// <summary>An immediate primitive is complete (its vertices from <paramref name="from"/>): a quad, or a triangle that completes one, may be a cover.</summary>
    private void NotePrimitive(int from)
    {
        if (!EngineTestSeams.CutsHidden) return;
        if (corners_ == 4)
        {
            Span<Vector3> q = stackalloc Vector3[6];
            q[0] = corners3_[0]; q[1] = corners3_[1]; q[2] = corners3_[2];
            q[3] = corners3_[0]; q[4] = corners3_[2]; q[5] = corners3_[3];
            if (cornersOpaque_) TryCover(q, from, 0);
            lastTriangle_ = false;
            return;
        }
        if (corners_ != 3) return;
        if (lastTriangle_ && lastTriangleEnd_ <= from && lastTriangleOpaque_ && cornersOpaque_)
        {
            Span<Vector3> q = stackalloc Vector3[6];
            lastTriangle3_.CopyTo(q);
            q[3] = corners3_[0]; q[4] = corners3_[1]; q[5] = corners3_[2];
            // The first triangle is noted already among the calls that wrote depth: it is the cover itself.
            if (TryCover(q, lastTriangleFrom_, passWritesDepth_ ? 1 : 0))
            {
                lastTriangle_ = false;
                return;
            }
        }
        lastTriangle_ = true;
        lastTriangleFrom_ = from;
        lastTriangleEnd_ = current_.Length;
        lastTriangleOpaque_ = cornersOpaque_;
        for (int i = 0; i < 3; i++) lastTriangle3_[i] = corners3_[i];
    }

    /// <summary>Notes two triangles (window points) as a cover drawn from <paramref name="at"/> when they fill an opaque rectangle nothing keeps out.</summary>
    private bool TryCover(ReadOnlySpan<Vector3> q, int at, int own)
    {
        if (!passCovers_ || !clipKnown_ || current_.Covers.Count >= MaxCovers || !passTestsAlways_ && !depthKnown_) return false;
        if (!Allowed(out RectInt? allowed)) return false;
        if (!WholeRect(q, out float x0, out float y0, out float x1, out float y1, out float far)) return false;
        var rect = new RectInt((int)MathF.Ceiling(x0), (int)MathF.Ceiling(y0), 0, 0);
        rect = rect with { Width = (int)MathF.Floor(x1) - rect.X, Height = (int)MathF.Floor(y1) - rect.Y };
        if (allowed is RectInt al) rect = Intersect(rect, al);
        if ((long)rect.Width * rect.Height < MinCover) return false;
        if (!passTestsAlways_)
        {
            for (int i = 0; i < depthWriters_.Count - own; i++)
                if (Overlap(depthWriters_[i].box, rect) && depthWriters_[i].near - far <= DepthMargin) return false;
        }
        current_.Covers.Add(new Cover(at, rect, passWritesDepth_, stencilWrites_));
        return true;
    }

    /// <summary>Where the stencil and the scissor let the pass set draw: false when that is not one rectangle (or all).</summary>
    private bool Allowed(out RectInt? allowed)
    {
        allowed = null;
        if (pass_ is { StencilTest: true } p)
        {
            bool inside = GpuState.StencilPasses(p, 1), outside = GpuState.StencilPasses(p, 0);
            switch (stencil_)
            {
                case StencilKnown.Zero when outside: break;
                case StencilKnown.Rect when inside && outside: break;
                case StencilKnown.Rect when inside: allowed = stencilRect_; break;
                default: return false;
            }
        }
        if (clip_ is RectInt c) allowed = allowed is RectInt a ? Intersect(a, c) : c;
        return true;
    }

    /// <summary>Whether a cover at depth <paramref name="far"/> passes the depth test all over <paramref name="rect"/>.</summary>
    private bool InFront(RectInt rect, float far, in MeshData data, in Matrix4x4 m, int quad)
    {
        foreach (var (box, near) in depthWriters_)
            if (Overlap(box, rect) && near - far <= DepthMargin) return false;
        if (!passWritesDepth_) return true;
        // The mesh's own triangles before it, drawn by the same call.
        ReadOnlySpan<int> indices = data.Indices;
        Span<Vector3> t = stackalloc Vector3[3];
        for (int i = 0; i + 2 < 6 * quad; i += 3)
        {
            for (int j = 0; j < 3; j++) t[j] = Window(data.Positions[indices[i + j]], m);
            float bx0 = MathF.Min(t[0].X, MathF.Min(t[1].X, t[2].X)), bx1 = MathF.Max(t[0].X, MathF.Max(t[1].X, t[2].X));
            float by0 = MathF.Min(t[0].Y, MathF.Min(t[1].Y, t[2].Y)), by1 = MathF.Max(t[0].Y, MathF.Max(t[1].Y, t[2].Y));
            float near = MathF.Min(t[0].Z, MathF.Min(t[1].Z, t[2].Z));
            if (bx1 < rect.X || bx0 > rect.X + rect.Width || by1 < rect.Y || by0 > rect.Y + rect.Height) continue;
            if (near - far <= DepthMargin) return false;
        }
        return true;
    }

    /// <summary>A point in GL's window pixels (y up) and window depth.</summary>
    private Vector3 Window(Vector3 p, in Matrix4x4 m)
    {
        Vector4 c = Vector4.Transform(new Vector4(p, 1), m);
        if (c.W == 0) return new Vector3(float.NaN);
        return new Vector3(originX_ + viewX_ + (c.X / c.W + 1) * viewW_ / 2, originY_ + viewY_ + (c.Y / c.W + 1) * viewH_ / 2,
            (c.Z / c.W + 1) / 2);
    }

    /// <summary>
    /// Whether two triangles fill the whole of an upright rectangle: their six corners all on its four, sharing a
    /// diagonal. Answers the rectangle and the farthest depth.
    /// </summary>
    private static bool WholeRect(ReadOnlySpan<Vector3> q, out float x0, out float y0, out float x1, out float y1, out float far)
    {
        x0 = y0 = float.MaxValue;
        x1 = y1 = far = float.MinValue;
        foreach (Vector3 v in q)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z) || v.Z < 0 || v.Z > 1) return false;
            x0 = MathF.Min(x0, v.X);
            y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X);
            y1 = MathF.Max(y1, v.Y);
            far = MathF.Max(far, v.Z);
        }
        if (x1 - x0 < 1 || y1 - y0 < 1) return false;
        const float e = 1e-3f;
        int first = 0, second = 0;
        for (int i = 0; i < 6; i++)
        {
            bool right = MathF.Abs(q[i].X - x1) <= e, top = MathF.Abs(q[i].Y - y1) <= e;
            if (!right && MathF.Abs(q[i].X - x0) > e || !top && MathF.Abs(q[i].Y - y0) > e) return false;
            int corner = 1 << ((right ? 1 : 0) + (top ? 2 : 0));
            if (i < 3) first |= corner;
            else second |= corner;
        }
        // Each triangle three corners; the two they share opposite each other.
        int shared = first & second;
        return System.Numerics.BitOperations.PopCount((uint)first) == 3 && System.Numerics.BitOperations.PopCount((uint)second) == 3
                                                                       && (shared == 0b1001 || shared == 0b0110);
    }

    private static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static bool Inside(RectInt inner, RectInt outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static bool Overlap(RectInt a, RectInt b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    // ---- drawing a written frame ---------------------------------------------------------------------------

    // What becomes of each noted call of the stream being drawn: 0 drawn, 1 left out, 2 drawn around covers (the
    // parts it is drawn in from around_[aroundFrom_[i]], aroundCount_[i] of them), 3 drawn within its trim (one part).
    private byte[] fate_ = new byte[256];
    // How each noted call meets depth when drawn: 0 as its pass says, 1 without writing it, 2 without the test (nor writes).
    private byte[] depth_ = new byte[256];
    private const int MinSpared = 32 * 32;
    private int[] aroundFrom_ = new int[256];
    private byte[] aroundCount_ = new byte[256];
    private RectInt[] around_ = new RectInt[1024];
    private int aroundUsed_;
    private const int MaxParts = 8, CoversAround = 3;

    /// <summary>Decides which calls from <paramref name="from"/> to <paramref name="to"/> are hidden; false when none is.</summary>
    private bool Hide(Stream s, int from, int to, bool whole)
    {
        bool spares = SpareDepth(s, from, to, whole);
        List<Drawn> drawn = s.Drawn;
        bool trims = false;
        for (int i = 0; i < drawn.Count && !trims; i++) trims = drawn[i].Trim != null;
        if (!EngineTestSeams.CutsHidden || s.Covers.Count == 0 && !trims)
        {
            if (spares) for (int i = 0; i < s.Drawn.Count; i++) fate_[i] = 0;
            return spares;
        }
        if (fate_.Length < drawn.Count)
        {
            int n = Math.Max(drawn.Count, 2 * fate_.Length);
            Array.Resize(ref fate_, n);
            Array.Resize(ref depth_, n);
            Array.Resize(ref aroundFrom_, n);
            Array.Resize(ref aroundCount_, n);
        }
        aroundUsed_ = 0;
        bool any = false;
        Span<RectInt> parts = stackalloc RectInt[MaxParts];
        Span<RectInt> next = stackalloc RectInt[MaxParts];
        Span<int> used = stackalloc int[CoversAround];
        for (int i = 0; i < drawn.Count; i++)
        {
            fate_[i] = 0;
            Drawn d = drawn[i];
            int end = d.To >= 0 ? d.To : d.From + 1;
            if (d.From < from || end > to || d.Box.Equals(Anywhere)) continue;
            if (d.WritesStencil)
            {
                // Not left out nor drawn around, but within its trim all the same.
                if (Trimmed(i, d)) any = true;
                continue;
            }
            long area = (long)d.Box.Width * d.Box.Height;
            bool large = area >= MinAround;
            int nUsed = 0;
            for (int c = 0; c < s.Covers.Count; c++)
            {
                Cover k = s.Covers[c];
                if (k.At < end || k.At >= to || k.Stencils != d.Stencils || (d.WritesDepth && !k.WritesDepth)) continue;
                if (Inside(d.Box, k.Rect)) { fate_[i] = 1; break; }
                if (!large || !Overlap(d.Box, k.Rect)) continue;
                // The largest few covers over it, to be drawn around.
                RectInt o = Intersect(d.Box, k.Rect);
                long covered = (long)o.Width * o.Height;
                int at = nUsed < CoversAround ? nUsed++ : CoversAround;
                while (at > 0 && Covered(d.Box, s.Covers[used[at - 1]].Rect) < covered)
                {
                    if (at < CoversAround) used[at] = used[at - 1];
                    at--;
                }
                if (at < CoversAround) used[at] = c;
            }
            if (fate_[i] == 0 && nUsed > 0 && aroundUsed_ + MaxParts <= around_.Length)
            {
                // The box less the covers, in at most MaxParts rectangles.
                int n = 1;
                parts[0] = d.Box;
                long left = area;
                for (int u = 0; u < nUsed && n > 0; u++)
                {
                    RectInt hole = s.Covers[used[u]].Rect;
                    int m = 0;
                    bool fits = true;
                    for (int p = 0; p < n && fits; p++) fits = Subtract(parts[p], hole, next, ref m);
                    if (!fits) break;
                    next[..m].CopyTo(parts);
                    n = m;
                }
                left = 0;
                for (int p = 0; p < n; p++) left += (long)parts[p].Width * parts[p].Height;
                if (n == 0) fate_[i] = 1;
                else if (left * 4 <= area * 3)
                {
                    fate_[i] = 2;
                    aroundFrom_[i] = aroundUsed_;
                    aroundCount_[i] = (byte)n;
                    parts[..n].CopyTo(around_.AsSpan(aroundUsed_));
                    aroundUsed_ += n;
                }
            }
            // Its box is within its trim already, and so are the parts it is drawn in around covers.
            if (fate_[i] == 0) Trimmed(i, d);
            any |= fate_[i] != 0;
        }
        return any || spares;
    }

    /// <summary>A call with a trim is drawn within its box alone (fate 3); false when it has none or no room is left.</summary>
    private bool Trimmed(int i, in Drawn d)
    {
        if (d.Trim == null || aroundUsed_ + 1 > around_.Length) return false;
        fate_[i] = 3;
        aroundFrom_[i] = aroundUsed_;
        aroundCount_[i] = 1;
        around_[aroundUsed_++] = d.Box;
        return true;
    }

    /// <summary>
    /// Decides which calls from <paramref name="from"/> to <paramref name="to"/> need neither their depth test nor
    /// their depth writes: the test when whatever was written under it before is farther (it passes everywhere), the
    /// writes when the frame is drawn whole (<paramref name="whole"/>) and whatever tests depth over it later is
    /// nearer (it passes there with or without them). The window's depth then holds at most what it would have,
    /// never nearer, so every other test comes out as it would have. False when none is spared.
    /// </summary>
    private bool SpareDepth(Stream s, int from, int to, bool whole)
    {
        List<Drawn> drawn = s.Drawn;
        if (depth_.Length < drawn.Count)
        {
            int n = Math.Max(drawn.Count, 2 * depth_.Length);
            Array.Resize(ref fate_, n);
            Array.Resize(ref depth_, n);
            Array.Resize(ref aroundFrom_, n);
            Array.Resize(ref aroundCount_, n);
        }
        bool any = false;
        bool writes = whole && !depthCarriedOver_;
        for (int i = 0; i < drawn.Count; i++)
        {
            depth_[i] = 0;
            if (!EngineTestSeams.SparesDepth) continue;
            Drawn d = drawn[i];
            int end = d.To >= 0 ? d.To : d.From + 1;
            if (d.From < from || end > to || d.Box.Equals(Anywhere) || (long)d.Box.Width * d.Box.Height < MinSpared) continue;
            if (d.Test == DepthTest.None && !d.WritesDepth) continue;
            bool test = d.Test == DepthTest.LessEqual && d.DepthKnown, write = !d.WritesDepth || writes;
            for (int j = 0; j < drawn.Count && (test || write); j++)
            {
                if (j == i) continue;
                Drawn e = drawn[j];
                if (e.DepthEpoch != d.DepthEpoch || !Overlap(e.Pixels, d.Pixels)) continue;
                // Written before it and nearer: its test may fail there.
                if (j < i && e.WritesDepth && !NotFarther(d, e)) test = false;
                // Tested after it and farther: its writes may keep that out.
                if (j > i && d.WritesDepth && (e.Test == DepthTest.Other || e.Test == DepthTest.LessEqual && !NotFarther(e, d))) write = false;
            }
            if (d.WritesDepth && !write) continue;
            depth_[i] = test ? (byte)2 : d.WritesDepth ? (byte)1 : (byte)0;
            any |= depth_[i] != 0;
        }
        return any;
    }

    private static long Covered(RectInt box, RectInt cover)
    {
        RectInt o = Intersect(box, cover);
        return (long)o.Width * o.Height;
    }

    /// <summary>Adds <paramref name="a"/> less <paramref name="hole"/> (up to four rectangles) to <paramref name="into"/>; false when they do not fit.</summary>
    private static bool Subtract(RectInt a, RectInt hole, Span<RectInt> into, ref int count)
    {
        if (!Overlap(a, hole))
        {
            if (count == into.Length) return false;
            into[count++] = a;
            return true;
        }
        RectInt o = Intersect(a, hole);
        int ax1 = a.X + a.Width, ay1 = a.Y + a.Height, ox1 = o.X + o.Width, oy1 = o.Y + o.Height;
        Span<RectInt> p = stackalloc RectInt[4];
        p[0] = new RectInt(a.X, a.Y, a.Width, o.Y - a.Y);
        p[1] = new RectInt(a.X, oy1, a.Width, ay1 - oy1);
        p[2] = new RectInt(a.X, o.Y, o.X - a.X, o.Height);
        p[3] = new RectInt(ox1, o.Y, ax1 - ox1, o.Height);
        foreach (RectInt r in p)
        {
            if (r.Width <= 0 || r.Height <= 0) continue;
            if (count == into.Length) return false;
            into[count++] = r;
        }
        return true;
    }

    /// <summary>Draws the calls from <paramref name="from"/> to <paramref name="to"/>, leaving out what a later cover hides.</summary>
    private void ReplayHiding(Stream s, int from, int to)
    {
        List<Drawn> drawn = s.Drawn;
        int next = 0, at = from, skipVerticesTo = -1, mode = GL.QUADS;
        byte depth = 0;
        while (at < to)
        {
            while (next < drawn.Count && drawn[next].From < at) next++;
            if (next < drawn.Count && drawn[next].From == at && depth_[next] != depth)
            {
                // Within a run of immediate primitives the state changes between two of them.
                bool run = drawn[next].To >= 0;
                if (run) inner_.End();
                depth = depth_[next];
                GpuState.SpareDepth(depth);
                if (run) inner_.Begin(mode);
                if (depth == 2) DepthTestsSpared++;
                else if (depth == 1) DepthWritesSpared++;
            }
            if (next < drawn.Count && drawn[next].From == at && fate_[next] != 0)
            {
                Drawn d = drawn[next];
                int i = next++;
                if (fate_[i] == 1)
                {
                    HiddenLeftOut++;
                    if (d.To < 0)
                    {
                        at += Size(s, at);
                        continue;
                    }
                    skipVerticesTo = d.To;
                }
                else if (DrawAround(s, d, mode, around_.AsSpan(aroundFrom_[i], aroundCount_[i])))
                {
                    if (fate_[i] == 3) MarginsTrimmed++;
                    else HiddenDrawnAround++;
                    at = d.To >= 0 ? d.To : at + Size(s, at);
                    continue;
                }
            }
            var op = (Op)s.Bytes[at];
            if (at < skipVerticesTo && op == Op.Vertex)
            {
                at += Size(s, at);
                continue;
            }
            if (op == Op.Begin) mode = System.Runtime.InteropServices.MemoryMarshal.Read<int>(s.Bytes.AsSpan(at + 1));
            Execute(s, at, out int after);
            at = after;
        }
        GpuState.SpareDepth(0);
    }

    /// <summary>
    /// A call drawn in <paramref name="parts"/> of its box only, the same call each time under a scissor: one op, or
    /// an immediate quad or triangle (ended, and begun again for each part and after). False when it cannot be.
    /// </summary>
    private bool DrawAround(Stream s, Drawn d, int mode, ReadOnlySpan<RectInt> parts)
    {
        int at = d.From;
        if (d.To >= 0)
        {
            if (mode is not (GL.QUADS or GL.TRIANGLES)) return false;
            // Only the corners' colours, texture coordinates and positions: nothing else may be drawn again.
            for (int p = d.Lead; p < d.To; p += Size(s, p))
                if ((Op)s.Bytes[p] is not (Op.Color or Op.TexCoord or Op.Vertex)) return false;
            inner_.End();
        }
        foreach (RectInt part in parts)
        {
            GpuState.Limit(part);
            if (d.To < 0) Execute(s, at, out _);
            else
            {
                inner_.Begin(mode);
                for (int p = d.Lead; p < d.To;)
                {
                    Execute(s, p, out int after);
                    p = after;
                }
                inner_.End();
            }
        }
        GpuState.Limit(null);
        if (d.To >= 0) inner_.Begin(mode);
        return true;
    }
}
