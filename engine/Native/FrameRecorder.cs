using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace TovinEngine;

/// <summary>
/// The window's device as drawing sees it: every drawing call of a frame is written down in order (its values,
/// the textures and programs it names, a hash of each mesh's data) and compared, call by call, with the last
/// frame's. While they agree nothing reaches GL; at the first difference what was written so far is drawn and the
/// rest of the frame draws as it comes. A frame that ends the same as the last one is neither rasterised nor
/// presented (<see cref="FinishFrame"/>): the window keeps its pixels, while the forms have drawn as always. A
/// change to any texture, target or name between two frames (or a read of pixels) makes the next frame draw.
/// <para>
/// The state drawing reads back (matrices, viewport, target size, program) is kept here, the same values raylib
/// and the pass state would hold, so that a frame written down reads what a frame drawn at once reads.
/// </para>
/// </summary>
internal sealed unsafe partial class FrameRecorder : IGraphicsDevice
{
    private enum Op : byte
    {
        Start, Projection, Modelview, Viewport, Pass, Default, Clear, Stencil, Begin, End, Color, TexCoord, Vertex,
        UnitQuad, Flush, BeginTarget, EndTarget, Mesh, FillRect, OutlineRect, Clip, EndClip, TextTexture, Text, KeptFrame, Border,
    }

    /// <summary>A frame's calls: bytes, and the objects they name (by index).</summary>
    private sealed class Stream
    {
        public byte[] Bytes = new byte[64 * 1024];
        public int Length;
        public readonly List<object?> Objects = new();

        /// <summary>
        /// Where the calls that put pixels on the window put them: the bytes of the call (for vertices, of one
        /// primitive's vertices) and a rectangle of GL's window pixels.
        /// </summary>
        public readonly List<(int from, int to, RectInt box)> Boxes = new();

        /// <summary>The calls on the window, and the opaque rectangles that hide what was drawn before them.</summary>
        public readonly List<Drawn> Drawn = new();
        public readonly List<Cover> Covers = new();

        public void Clear()
        {
            Length = 0;
            Objects.Clear();
            Boxes.Clear();
            Drawn.Clear();
            Covers.Clear();
        }
    }

    /// <summary>A box standing for "anywhere": a call whose pixels cannot be bounded.</summary>
    private static readonly RectInt Anywhere = new(int.MinValue / 4, int.MinValue / 4, int.MaxValue / 2, int.MaxValue / 2);

    private readonly RaylibGraphicsDevice inner_;
    private Stream current_ = new(), last_ = new();
    private bool recording_;
    // While true, calls are only written down; once false, they draw as they come (and are still written down).
    private bool deferred_;
    // Where this frame's calls first differ from the last frame's; -1 while they agree.
    private int firstDiff_;
    private bool lastUsable_;
    // The composing target holds the last frame presented.
    private bool composeValid_;
    // The box of the immediate vertices since the last Begin, and whether the window is the target.
    private float boxX0_, boxY0_, boxX1_, boxY1_;
    private bool onWindow_;
    private int originX_, originY_;
    private int start_, objectsStart_;
    private double lastPresent_;
    private readonly HashSet<uint> meshesDrawn_ = new();

    /// <summary>Changes to textures, targets and names so far: a frame started at another count draws.</summary>
    private static long epoch_;

    // The state drawing reads back.
    private Matrix4x4 projection_ = Matrix4x4.Identity, modelview_ = Matrix4x4.Identity;
    private int viewX_, viewY_, viewW_, viewH_, targetW_, targetH_;
    private GpuProgram? program_;

    /// <summary>A still frame is shown again at least this often, in case the desktop lost the window's pixels.</summary>
    public const double DefaultRefreshSeconds = 2.0;

    public FrameRecorder(RaylibGraphicsDevice inner) => inner_ = inner;

    /// <summary>The window's recorder while one is open (on the window's thread).</summary>
    public static FrameRecorder? Current { get; private set; }

    /// <summary>Whether still frames are skipped (on unless TOVIN_REDRAW_STILL=on).</summary>
    public static bool SkipsStill { get; set; } = Environment.GetEnvironmentVariable("TOVIN_REDRAW_STILL") != "on";

    /// <summary>Frames skipped so far (neither rasterised nor presented).</summary>
    public static long Skipped { get; private set; }

    /// <summary>Something that drawing may have used changed (a texture's pixels or sampling, a name deleted, a target made).</summary>
    public static void Changed() => epoch_++;

    internal void Opened()
    {
        Current = this;
        recording_ = false;
        lastUsable_ = false;
        composeValid_ = false;
        inner_.Opened();
    }

    internal void Closed()
    {
        // The context goes with the window, and its names with it.
        unloadLater_.Clear();
        deleteLater_.Clear();
        alpha_.Clear();
        if (Current == this) Current = null;
        recording_ = false;
        lastUsable_ = false;
        composeValid_ = false;
        current_.Clear();
        last_.Clear();
    }

    // ---- the frame --------------------------------------------------------------------------------------

    public void FrameStarted()
    {
        inner_.FrameStarted();
        TakeState();
        current_.Clear();
        meshesDrawn_.Clear();
        recording_ = true;
        // Written down first and drawn at the end (or when something needs the pixels), so that what a later
        // opaque panel hides can be left out; a frame that is counted draws as it comes.
        deferred_ = !FrameCensus.Armed;
        firstDiff_ = -1;
        WindowState();
        ResetBox();
        HiddenFrameStarted();
        Begin(Op.Start);
        Put(epoch_);
        Put(inner_.WindowWidth);
        Put(inner_.WindowHeight);
        Put(projection_);
        Put(modelview_);
        Put(viewX_); Put(viewY_); Put(viewW_); Put(viewH_);
        End(execute: false);
    }

    /// <summary>
    /// Ends the frame with the window's border: true when it is to be presented, false when it is the last frame
    /// again and nothing was drawn.
    /// </summary>
    public bool FinishFrame(Color32 border, double now)
    {
        if (!recording_)
        {
            GpuState.PaintBorder(border);
            return true;
        }
        Begin(Op.Border);
        Put(border);
        // The border is painted outside the application's area; the same one again changes nothing.
        int bo = last_.Length - 1 - sizeof(Color32);
        if (!lastUsable_ || bo < 0 || (Op)last_.Bytes[bo] != Op.Border || MemoryMarshal.Read<Color32>(last_.Bytes.AsSpan(bo + 1)) != border) BoxAnywhere();
        End(execute: true);
        recording_ = false;
        if (!deferred_)
        {
            // Drawn as it came (a read, a change of what it used, or counted): the window's own frame.
            composeValid_ = false;
            Done(now);
            return true;
        }
        // A frame that gave up a picture or a name is drawn (then they go), as it was when they went at once.
        bool same = firstDiff_ < 0 && current_.Length == last_.Length && current_.Objects.Count == last_.Objects.Count
                    && unloadLater_.Count == 0 && deleteLater_.Count == 0;
        if (same && SkipsStill && lastUsable_ && now - lastPresent_ < EngineTestSeams.RefreshSeconds)
        {
            Skipped++;
            backBufferStale_ = true;
            (current_, last_) = (last_, current_);
            ReleasePending();
            return false;
        }
        if (!SkipsStill)
        {
            // Every frame drawn whole, on the window.
            Replay(current_, 0, current_.Length);
            ReleasePending();
            composeValid_ = false;
            Done(now);
            return true;
        }
        RectInt? damage = same || !lastUsable_ ? null : Damage();
        int fw = GpuState.FramebufferWidth, fh = GpuState.FramebufferHeight;
        bool small = same || damage is RectInt d && (long)d.Width * d.Height * 2 <= (long)fw * fh;
        if (same && composeValid_) inner_.PresentComposed();
        else if (small)
        {
            // Composed in a target of its own, which then holds this frame: the next one draws only what changed.
            if (composeValid_ && damage is RectInt part) LastDamage = part;
            inner_.Compose(true, composeValid_ ? damage : null);
            Replay(current_, 0, current_.Length);
            inner_.PresentComposed();
            composeValid_ = true;
        }
        else
        {
            Replay(current_, 0, current_.Length);
            composeValid_ = false;
        }
        ReleasePending();
        Done(now);
        return true;
    }

    /// <summary>
    /// When both frames are the same calls in the same places and differ only in vertices, colours, texture
    /// coordinates and pictures that are boxed: the boxes of what differs, in both (true), or false when something
    /// unbounded differs. None when the frames are made of different calls.
    /// </summary>
    private bool? CallsApart(ref int x0, ref int y0, ref int x1, ref int y1)
    {
        Stream c = current_, l = last_;
        if (c.Length != l.Length || c.Objects.Count != l.Objects.Count || c.Boxes.Count != l.Boxes.Count) return null;
        byte[] cb = c.Bytes, lb = l.Bytes;
        int at = firstDiff_, box = 0;
        // Colour or texture coordinates changed: every primitive after it up to its group's end.
        bool groupDirty = false;
        while (at < c.Length)
        {
            if (cb[at] != lb[at]) return null;
            var op = (Op)cb[at];
            int size = Size(c, at);
            bool same = cb.AsSpan(at, size).SequenceEqual(lb.AsSpan(at, size));
            if (same && op == Op.Text && !Equals(c.Objects[MemoryMarshal.Read<int>(cb.AsSpan(at + 1))], l.Objects[MemoryMarshal.Read<int>(lb.AsSpan(at + 1))])) same = false;
            if (same && op == Op.Pass) for (int k = 0; k < 3 && same; k++)
                same = ReferenceEquals(c.Objects[MemoryMarshal.Read<int>(cb.AsSpan(at + 1 + 4 * k))], l.Objects[MemoryMarshal.Read<int>(lb.AsSpan(at + 1 + 4 * k))]);
            while (box < c.Boxes.Count && BoxEnd(c.Boxes[box]) <= at) box++;
            switch (op)
            {
                case Op.Vertex or Op.FillRect or Op.OutlineRect or Op.TextTexture or Op.Text or Op.Mesh or Op.UnitQuad:
                    if (!same || (groupDirty && op == Op.Vertex))
                    {
                        // The boxes holding this call, in both frames.
                        for (int k = box; k < c.Boxes.Count && c.Boxes[k].from <= at; k++)
                        {
                            if (!Add(c.Boxes[k].box, ref x0, ref y0, ref x1, ref y1)) return false;
                            if (!Add(l.Boxes[k].box, ref x0, ref y0, ref x1, ref y1)) return false;
                        }
                    }
                    break;
                case Op.Color or Op.TexCoord:
                    if (!same) groupDirty = true;
                    break;
                case Op.End:
                    groupDirty = false;
                    if (!same) return null;
                    break;
                default:
                    if (!same) return null;
                    break;
            }
            at += size;
        }
        return true;
    }

    private static int BoxEnd((int from, int to, RectInt box) b) => b.to >= 0 ? b.to : b.from + 1;

    private static bool Add(RectInt b, ref int x0, ref int y0, ref int x1, ref int y1)
    {
        if (b.Equals(Anywhere)) return false;
        x0 = Math.Min(x0, b.X);
        y0 = Math.Min(y0, b.Y);
        x1 = Math.Max(x1, b.X + b.Width);
        y1 = Math.Max(y1, b.Y + b.Height);
        return true;
    }

    /// <summary>The bytes of the call written at <paramref name="at"/>.</summary>
    private static int Size(Stream s, int at)
    {
        int n = (Op)s.Bytes[at] switch
        {
            Op.Start => sizeof(long) + 2 * sizeof(int) + 2 * sizeof(Matrix4x4) + 4 * sizeof(int),
            Op.Projection or Op.Modelview => sizeof(Matrix4x4),
            Op.Viewport or Op.Clip => 16,
            Op.Pass => 3 * 4 + 3 * 4 + MemoryMarshal.Read<int>(s.Bytes.AsSpan(at + 1 + 20)),
            Op.Clear => 1 + sizeof(Color32),
            Op.Stencil => 17,
            Op.Begin => 4,
            Op.Color => sizeof(Color32),
            Op.TexCoord => 8,
            Op.Vertex => 12,
            Op.BeginTarget => sizeof(RenderTargetNames) + 8,
            Op.Mesh => 4 + 4 + 1 + 8 + sizeof(Matrix4x4),
            Op.FillRect => 16 + sizeof(Color32),
            Op.OutlineRect => 20 + sizeof(Color32),
            Op.TextTexture => sizeof(RlTexture2D) + 8 + sizeof(Color32),
            Op.Text => 4 + sizeof(Vector2) + 8 + sizeof(Color32),
            Op.Border => sizeof(Color32),
            _ => 0,
        };
        return 1 + n;
    }

    // Adds the boxes of a frame's calls from the first difference on; false when one of them may be anywhere.
    private bool Union(Stream st, ref int x0, ref int y0, ref int x1, ref int y1)
    {
        foreach (var (from, to, box) in st.Boxes)
        {
            if ((to >= 0 ? to : from + 1) <= firstDiff_) continue;
            if (box.Equals(Anywhere)) return false;
            x0 = Math.Min(x0, box.X);
            y0 = Math.Min(y0, box.Y);
            x1 = Math.Max(x1, box.X + box.Width);
            y1 = Math.Max(y1, box.Y + box.Height);
        }
        return true;
    }

    /// <summary>Paints the window's border now, in order with the frame's drawing (the frame's end paints it again).</summary>
    internal void PaintBorder(Color32 border)
    {
        Begin(Op.Border);
        Put(border);
        BoxAnywhere();
        End(execute: true);
    }

    /// <summary>The rectangle (GL's window pixels) the last frame drawn in part was limited to; for tests.</summary>
    internal static RectInt LastDamage { get; private set; }

    private void Done(double now)
    {
        backBufferStale_ = false;
        lastPresent_ = now;
        (current_, last_) = (last_, current_);
        lastUsable_ = true;
    }

    /// <summary>
    /// Where this frame and the last one differ on the window: every call from the first difference on, in both,
    /// boxed; none when that cannot be bounded.
    /// </summary>
    private RectInt? Damage()
    {
        if (firstDiff_ <= 0) return null;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
        if (CallsApart(ref x0, ref y0, ref x1, ref y1) is bool bounded)
        {
            if (!bounded) return null;
            return Clamp(x0, y0, x1, y1);
        }
        x0 = y0 = int.MaxValue;
        x1 = y1 = int.MinValue;
        if (!Union(current_, ref x0, ref y0, ref x1, ref y1) || !Union(last_, ref x0, ref y0, ref x1, ref y1)) return null;
        return Clamp(x0, y0, x1, y1);
    }

    private static RectInt Clamp(int x0, int y0, int x1, int y1)
    {
        int fw = GpuState.FramebufferWidth, fh = GpuState.FramebufferHeight;
        if (x0 > x1) return new RectInt(0, 0, 0, 0);
        x0 = Math.Max(0, x0 - 2);
        y0 = Math.Max(0, y0 - 2);
        x1 = Math.Min(fw, x1 + 2);
        y1 = Math.Min(fh, y1 + 2);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>Draws what was written down so far and lets the rest of the frame draw as it comes.</summary>
    private void Diverge()
    {
        if (!recording_ || !deferred_) return;
        deferred_ = false;
        // The rest of the frame is not written yet: what it tests is not known.
        Replay(current_, 0, current_.Length, whole: false);
        ReleasePending();
    }

    /// <summary>Before anything that needs the pixels drawn so far, or changes what the written calls use.</summary>
    private void DrawNow()
    {
        if (recording_) Diverge();
    }

    // ---- writing -----------------------------------------------------------------------------------------

    private void Begin(Op op)
    {
        start_ = current_.Length;
        objectsStart_ = current_.Objects.Count;
        Put((byte)op);
    }

    private void Put<T>(T value) where T : unmanaged
    {
        Stream s = current_;
        int n = sizeof(T);
        if (s.Length + n > s.Bytes.Length) Array.Resize(ref s.Bytes, Math.Max(s.Bytes.Length * 2, s.Length + n));
        MemoryMarshal.Write(s.Bytes.AsSpan(s.Length), in value);
        s.Length += n;
    }

    private void PutObject(object? o)
    {
        Put(current_.Objects.Count);
        current_.Objects.Add(o);
    }

    private Span<byte> PutSpan(int bytes)
    {
        Stream s = current_;
        if (s.Length + bytes > s.Bytes.Length) Array.Resize(ref s.Bytes, Math.Max(s.Bytes.Length * 2, s.Length + bytes));
        Span<byte> span = s.Bytes.AsSpan(s.Length, bytes);
        s.Length += bytes;
        return span;
    }

    /// <summary>
    /// A call is written down: compared with the last frame's while they agree (drawing all so far at the first
    /// difference), else drawn now when <paramref name="execute"/>.
    /// </summary>
    private void End(bool execute)
    {
        if (!recording_)
        {
            // Outside a frame: drawn at once (into a target, say, that a frame may show), and nothing kept.
            Changed();
            if (execute) Execute(current_, start_, out _);
            current_.Length = start_;
            current_.Objects.RemoveRange(objectsStart_, current_.Objects.Count - objectsStart_);
            return;
        }
        if (deferred_)
        {
            if (firstDiff_ < 0 && !SameAsLast())
            {
                firstDiff_ = start_;
            }
            return;
        }
        if (execute) Execute(current_, start_, out _);
    }

    private bool SameAsLast()
    {
        Stream c = current_, l = last_;
        int n = c.Length - start_;
        if (l.Length < c.Length || !c.Bytes.AsSpan(start_, n).SequenceEqual(l.Bytes.AsSpan(start_, n))) return false;
        if (l.Objects.Count < c.Objects.Count) return false;
        for (int i = objectsStart_; i < c.Objects.Count; i++)
        {
            object? a = c.Objects[i], b = l.Objects[i];
            if (ReferenceEquals(a, b)) continue;
            if (a is string sa && b is string sb && sa == sb) continue;
            return false;
        }
        return true;
    }

    // ---- replay ------------------------------------------------------------------------------------------

    private void Replay(Stream s, int from, int to, bool whole = true)
    {
        if (Hide(s, from, to, whole))
        {
            ReplayHiding(s, from, to);
            return;
        }
        int at = from;
        while (at < to)
        {
            Execute(s, at, out int next);
            at = next;
        }
    }

    private static T Get<T>(Stream s, ref int at) where T : unmanaged
    {
        T v = MemoryMarshal.Read<T>(s.Bytes.AsSpan(at));
        at += sizeof(T);
        return v;
    }

    private static object? GetObject(Stream s, ref int at) => s.Objects[Get<int>(s, ref at)];

    /// <summary>Draws the call written at <paramref name="at"/>; <paramref name="next"/> is where the next one starts.</summary>
    private void Execute(Stream s, int at, out int next)
    {
        var op = (Op)s.Bytes[at++];
        switch (op)
        {
            case Op.Start:
                at += sizeof(long) + 2 * sizeof(int) + 2 * sizeof(Matrix4x4) + 4 * sizeof(int);
                break;
            case Op.Projection: inner_.SetProjection(Get<Matrix4x4>(s, ref at)); break;
            case Op.Modelview: inner_.SetModelview(Get<Matrix4x4>(s, ref at)); break;
            case Op.Viewport:
            {
                int x = Get<int>(s, ref at), y = Get<int>(s, ref at), w = Get<int>(s, ref at), h = Get<int>(s, ref at);
                inner_.SetViewport(x, y, w, h);
                break;
            }
            case Op.Pass:
            {
                var program = (GpuProgram)GetObject(s, ref at)!;
                var pass = (PassState)GetObject(s, ref at)!;
                var name = (string)GetObject(s, ref at)!;
                int mw = Get<int>(s, ref at), mh = Get<int>(s, ref at), n = Get<int>(s, ref at);
                inner_.ApplyPass(program, pass, name, s.Bytes.AsSpan(at, n), mw, mh);
                at += n;
                break;
            }
            case Op.Default: inner_.RestoreDefault(); break;
            case Op.Clear:
            {
                byte bits = Get<byte>(s, ref at);
                Color32 c = Get<Color32>(s, ref at);
                inner_.Clear((bits & 1) != 0, (bits & 2) != 0, (bits & 4) != 0, c);
                break;
            }
            case Op.Stencil:
            {
                int x = Get<int>(s, ref at), y = Get<int>(s, ref at), w = Get<int>(s, ref at), h = Get<int>(s, ref at);
                inner_.FillStencil(x, y, w, h, Get<byte>(s, ref at));
                break;
            }
            case Op.Begin: inner_.Begin(Get<int>(s, ref at)); break;
            case Op.End: inner_.End(); break;
            case Op.Color:
            {
                Color32 c = Get<Color32>(s, ref at);
                inner_.Color(c.R, c.G, c.B, c.A);
                break;
            }
            case Op.TexCoord:
            {
                float u = Get<float>(s, ref at), v = Get<float>(s, ref at);
                inner_.TexCoord(u, v);
                break;
            }
            case Op.Vertex:
            {
                float x = Get<float>(s, ref at), y = Get<float>(s, ref at), z = Get<float>(s, ref at);
                inner_.Vertex(x, y, z);
                break;
            }
            case Op.UnitQuad: inner_.UnitQuad(); break;
            case Op.Flush: inner_.Flush(); break;
            case Op.BeginTarget:
            {
                RenderTargetNames names = Get<RenderTargetNames>(s, ref at);
                int w = Get<int>(s, ref at), h = Get<int>(s, ref at);
                inner_.BeginTarget(names, w, h);
                break;
            }
            case Op.EndTarget: inner_.EndTarget(); break;
            case Op.Mesh:
            {
                uint vao = Get<uint>(s, ref at);
                int count = Get<int>(s, ref at);
                byte parts = Get<byte>(s, ref at);
                at += sizeof(ulong);
                Matrix4x4 m = Get<Matrix4x4>(s, ref at);
                inner_.DrawUploaded(vao, count, (parts & 1) != 0, (parts & 2) != 0, m);
                break;
            }
            case Op.FillRect:
            {
                float x = Get<float>(s, ref at), y = Get<float>(s, ref at), w = Get<float>(s, ref at), h = Get<float>(s, ref at);
                inner_.FillRect(x, y, w, h, Get<Color32>(s, ref at));
                break;
            }
            case Op.OutlineRect:
            {
                float x = Get<float>(s, ref at), y = Get<float>(s, ref at), w = Get<float>(s, ref at), h = Get<float>(s, ref at);
                float t = Get<float>(s, ref at);
                inner_.OutlineRect(x, y, w, h, t, Get<Color32>(s, ref at));
                break;
            }
            case Op.Clip:
            {
                int x = Get<int>(s, ref at), y = Get<int>(s, ref at), w = Get<int>(s, ref at), h = Get<int>(s, ref at);
                inner_.Clip(x, y, w, h);
                break;
            }
            case Op.EndClip: inner_.EndClip(); break;
            case Op.TextTexture:
            {
                RlTexture2D t = Get<RlTexture2D>(s, ref at);
                int x = Get<int>(s, ref at), y = Get<int>(s, ref at);
                RaylibGraphicsDevice.DrawTextTexture(t, x, y, Get<Color32>(s, ref at));
                break;
            }
            case Op.Text:
            {
                var text = (string)GetObject(s, ref at)!;
                Vector2 p = Get<Vector2>(s, ref at);
                float size = Get<float>(s, ref at), spacing = Get<float>(s, ref at);
                RaylibGraphicsDevice.DrawDefaultText(text, p, size, spacing, Get<Color32>(s, ref at));
                break;
            }
            case Op.KeptFrame: inner_.DrawKeptFrame(); break;
            case Op.Border: GpuState.PaintBorder(Get<Color32>(s, ref at)); break;
            default: throw new InvalidOperationException($"a written frame holds an unknown call {(int)op}");
        }
        next = at;
    }

    // ---- where calls draw -----------------------------------------------------------------------------------

    private void WindowState()
    {
        onWindow_ = true;
        int fw = GpuState.FramebufferWidth, fh = GpuState.FramebufferHeight;
        RectInt a = Screen.AreaIn(fw, fh);
        originX_ = a.X;
        originY_ = fh - a.Y - a.Height;
    }

    private void ResetBox()
    {
        boxX0_ = boxY0_ = boxZ0_ = float.MaxValue;
        boxX1_ = boxY1_ = boxZ1_ = float.MinValue;
        trim_ = null;
    }

    /// <summary>Widens the pending box by a point of the current matrices (GL's window pixels).</summary>
    private void Extend(float x, float y, float z, in Matrix4x4 m)
    {
        Vector4 p = Vector4.Transform(new Vector4(x, y, z, 1), m);
        if (p.W == 0 || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) { boxX0_ = boxY0_ = float.MinValue; boxX1_ = boxY1_ = float.MaxValue; return; }
        float px = originX_ + viewX_ + (p.X / p.W + 1) * viewW_ / 2, py = originY_ + viewY_ + (p.Y / p.W + 1) * viewH_ / 2;
        boxX0_ = MathF.Min(boxX0_, px);
        boxY0_ = MathF.Min(boxY0_, py);
        boxX1_ = MathF.Max(boxX1_, px);
        boxY1_ = MathF.Max(boxY1_, py);
        float pz = (p.Z / p.W + 1) / 2;
        boxZ0_ = MathF.Min(boxZ0_, pz);
        boxZ1_ = MathF.Max(boxZ1_, pz);
    }

    private Matrix4x4 Transform => modelview_ * projection_;

    /// <summary>The pending box becomes the box of the call being written (only when the window is drawn to).</summary>
    private void KeepBox() => KeepBox(start_, -1);

    /// <summary>The pending box for the bytes from <paramref name="from"/> to <paramref name="to"/> (−1: the call being written).</summary>
    private void KeepBox(int from, int to)
    {
        if (!recording_ || !onWindow_ || boxX0_ > boxX1_) { ResetBox(); return; }
        RectInt box = boxX0_ <= int.MinValue / 8 || boxX1_ >= int.MaxValue / 8 || boxY0_ <= int.MinValue / 8 || boxY1_ >= int.MaxValue / 8
            ? Anywhere
            : new RectInt((int)MathF.Floor(boxX0_), (int)MathF.Floor(boxY0_), (int)MathF.Ceiling(boxX1_ - MathF.Floor(boxX0_)) + 1,
                (int)MathF.Ceiling(boxY1_ - MathF.Floor(boxY0_)) + 1);
        current_.Boxes.Add((from, to, box));
        NoteDrawn(from, to, box);
        ResetBox();
    }

    /// <summary>A call of raylib's 2D drawing over a rectangle (top-left origin, the current matrices).</summary>
    private void BoxRect(float x, float y, float w, float h)
    {
        Matrix4x4 m = Transform;
        Extend(x, y, 0, m);
        Extend(x + w, y + h, 0, m);
        Extend(x + w, y, 0, m);
        Extend(x, y + h, 0, m);
        KeepBox();
    }

    private void BoxAnywhere()
    {
        if (recording_ && onWindow_) current_.Boxes.Add((start_, -1, Anywhere));
    }

    // ---- state -----------------------------------------------------------------------------------------

    private void TakeState()
    {
        projection_ = inner_.Projection;
        modelview_ = inner_.Modelview;
        (viewX_, viewY_, viewW_, viewH_) = inner_.Viewport;
        targetW_ = inner_.TargetWidth;
        targetH_ = inner_.TargetHeight;
        program_ = inner_.Program;
    }

    public bool Draws => true;
    public string? Renderer => inner_.Renderer;
    public int MaxTextureSize => inner_.MaxTextureSize;
    public int ScreenDepthBits { get { DrawNow(); return inner_.ScreenDepthBits; } }
    public int ScreenStencilBits { get { DrawNow(); return inner_.ScreenStencilBits; } }
    public int WindowWidth => inner_.WindowWidth;
    public int WindowHeight => inner_.WindowHeight;
    public int TargetWidth => recording_ ? targetW_ : inner_.TargetWidth;
    public int TargetHeight => recording_ ? targetH_ : inner_.TargetHeight;
    public Matrix4x4 Projection => recording_ ? projection_ : inner_.Projection;
    public Matrix4x4 Modelview => recording_ ? modelview_ : inner_.Modelview;
    public (int x, int y, int width, int height) Viewport => recording_ ? (viewX_, viewY_, viewW_, viewH_) : inner_.Viewport;
    public GpuProgram? Program => recording_ ? program_ : inner_.Program;

    // ---- drawing calls -------------------------------------------------------------------------------------

    public void Flush()
    {
        Begin(Op.Flush);
        End(execute: true);
    }

    public void SetProjection(in Matrix4x4 m)
    {
        projection_ = m;
        Begin(Op.Projection);
        Put(m);
        End(execute: true);
    }

    public void SetModelview(in Matrix4x4 m)
    {
        modelview_ = m;
        Begin(Op.Modelview);
        Put(m);
        End(execute: true);
    }

    public void SetViewport(int x, int y, int width, int height)
    {
        (viewX_, viewY_, viewW_, viewH_) = (x, y, width, height);
        Begin(Op.Viewport);
        Put(x); Put(y); Put(width); Put(height);
        End(execute: true);
    }

    public bool SetPass(Material material)
    {
        // Textures are made or uploaded first (which draws what is written when one already in use changes).
        GpuProgram program = material.Shader.Program();
        int n = RaylibGraphicsDevice.PassValueBytes(program);
        Span<byte> values = stackalloc byte[n];
        RaylibGraphicsDevice.CapturePass(material, values, out int mw, out int mh);
        program_ = program;
        NotePass(material.Shader.Pass, material.Shader.Source);
        NoteTrimPass(material.Shader.Pass, material.Shader.Source, program, values, mw, mh);
        Begin(Op.Pass);
        PutObject(program);
        PutObject(material.Shader.Pass);
        PutObject(material.Shader.Name);
        Put(mw); Put(mh); Put(n);
        values.CopyTo(PutSpan(n));
        End(execute: true);
        return true;
    }

    public void RestoreDefault()
    {
        program_ = null;
        NoteDefaultPass();
        Begin(Op.Default);
        End(execute: true);
    }

    public void Clear(bool color, bool depth, bool stencil, Color32 background)
    {
        Begin(Op.Clear);
        Put((byte)((color ? 1 : 0) | (depth ? 2 : 0) | (stencil ? 4 : 0)));
        Put(background);
        if (recording_) NoteClear(depth, stencil);
        // Depth and stencil hold no pixels: what they change shows only through the calls after them.
        if (color) BoxAnywhere();
        End(execute: true);
    }

    public void FillStencil(int x, int y, int width, int height, byte value)
    {
        Begin(Op.Stencil);
        Put(x); Put(y); Put(width); Put(height); Put(value);
        if (recording_) NoteStencil(x, y, width, height, value);
        End(execute: true);
    }

    public void Begin(int mode)
    {
        corners_ = mode == GL.QUADS ? 4 : mode == GL.TRIANGLES ? 3 : 2;
        corner_ = 0;
        ResetBox();
        NoteBegin();
        Begin(Op.Begin);
        Put(mode);
        runEnd_ = current_.Length;
        End(execute: true);
    }

    public void End()
    {
        Begin(Op.End);
        // A primitive left unfinished draws nothing; what it widened is kept all the same.
        if (corner_ > 0) KeepBox(primitiveFrom_, current_.Length);
        corner_ = 0;
        End(execute: true);
    }

    public void Color(byte r, byte g, byte b, byte a)
    {
        Begin(Op.Color);
        Put(new Color32(r, g, b, a));
        colourAlpha_ = a;
        End(execute: true);
    }

    public void TexCoord(float u, float v)
    {
        Begin(Op.TexCoord);
        Put(u); Put(v);
        NoteTexCoord(u, v);
        End(execute: true);
    }

    public void Vertex(float x, float y, float z)
    {
        Begin(Op.Vertex);
        Put(x); Put(y); Put(z);
        if (recording_ && onWindow_)
        {
            if (corner_ == 0)
            {
                primitiveFrom_ = start_;
                primitiveLead_ = runEnd_;
            }
            Matrix4x4 m = Transform;
            Extend(x, y, z, m);
            NoteCorner(corner_, x, y, z, m);
            NoteTrimCorner(corner_, m);
            if (++corner_ == corners_)
            {
                corner_ = 0;
                NotePrimitive(primitiveFrom_);
                NoteTrimQuad();
                KeepBox(primitiveFrom_, current_.Length);
            }
        }
        runEnd_ = current_.Length;
        End(execute: true);
    }

    // The corners of the primitives being drawn, the ones given of the current one and where its vertices start.
    // Where the ops that set the first corner's colour and texture coordinate start (after the Begin or the last vertex).
    private int corners_ = 4, corner_, primitiveFrom_, primitiveLead_, runEnd_;

    public void UnitQuad()
    {
        Begin(Op.UnitQuad);
        if (recording_ && onWindow_)
        {
            Matrix4x4 m = Transform;
            Extend(0, 0, 0, m);
            Extend(1, 1, 0, m);
            Extend(1, 0, 0, m);
            Extend(0, 1, 0, m);
            KeepBox();
        }
        End(execute: true);
    }

    public void BeginTarget(in RenderTargetNames names, int width, int height)
    {
        // What raylib sets for a texture's drawing: its viewport, a top-left projection over it, no modelview.
        projection_ = GL.Ortho(0, width, height, 0, 0, 1);
        modelview_ = Matrix4x4.Identity;
        (viewX_, viewY_, viewW_, viewH_) = (0, 0, width, height);
        (targetW_, targetH_) = (width, height);
        Begin(Op.BeginTarget);
        Put(names); Put(width); Put(height);
        // A target drawn again may show anywhere on the window.
        BoxAnywhere();
        onWindow_ = false;
        End(execute: true);
    }

    public void EndTarget()
    {
        // Back to the window's area, as raylib and the pass state leave it.
        RectInt a = Screen.AreaIn(GpuState.FramebufferWidth, GpuState.FramebufferHeight);
        projection_ = GL.Ortho(0, a.Width, a.Height, 0, 0, 1);
        modelview_ = Matrix4x4.Identity;
        (viewX_, viewY_, viewW_, viewH_) = (0, 0, a.Width, a.Height);
        (targetW_, targetH_) = (a.Width, a.Height);
        WindowState();
        Begin(Op.EndTarget);
        End(execute: true);
    }

    public void DrawMesh(ref MeshBuffers buffers, in MeshData data, in Matrix4x4 matrix)
    {
        if (Program == null) throw new InvalidOperationException("drawing a mesh needs a material pass (Material.SetPass)");
        if (data.Indices.IsEmpty) return;
        // Written down, its data goes into its buffers now: unless a call already written draws those buffers.
        if (recording_ && deferred_ && RaylibGraphicsDevice.NeedsUpload(buffers, data) && buffers.VertexArray != 0
            && meshesDrawn_.Contains(buffers.VertexArray)) DrawNow();
        if (!recording_ || !deferred_)
        {
            inner_.DrawMesh(ref buffers, data, matrix);
            if (recording_) WriteMesh(buffers, data, matrix);
            else Changed();
            return;
        }
        if (RaylibGraphicsDevice.NeedsUpload(buffers, data)) inner_.UploadMesh(ref buffers, data);
        meshesDrawn_.Add(buffers.VertexArray);
        WriteMesh(buffers, data, matrix);
    }

    private void WriteMesh(in MeshBuffers b, in MeshData data, in Matrix4x4 matrix)
    {
        Begin(Op.Mesh);
        Put(b.VertexArray);
        Put(data.Indices.Length);
        Put((byte)((data.Uvs.IsEmpty ? 0 : 1) | (data.Colors.IsEmpty ? 0 : 2)));
        Put(b.ContentHash);
        Put(matrix);
        if (onWindow_)
        {
            Matrix4x4 m = matrix * Transform;
            if (recording_)
            {
                NoteCovers(data, m);
                trim_ = TrimOf(data, m);
            }
            foreach (int i in data.Indices) Extend(data.Positions[i].X, data.Positions[i].Y, data.Positions[i].Z, m);
            KeepBox();
        }
        // Drawn already when not deferred; when deferred the replay draws it.
        if (deferred_) End(execute: false);
    }

    public void FillRect(float x, float y, float width, float height, Color32 color)
    {
        Begin(Op.FillRect);
        Put(x); Put(y); Put(width); Put(height); Put(color);
        BoxRect(x, y, width, height);
        End(execute: true);
    }

    public void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color)
    {
        Begin(Op.OutlineRect);
        Put(x); Put(y); Put(width); Put(height); Put(thickness); Put(color);
        BoxRect(x - thickness, y - thickness, width + 2 * thickness, height + 2 * thickness);
        End(execute: true);
    }

    public void Clip(int x, int y, int width, int height)
    {
        Begin(Op.Clip);
        Put(x); Put(y); Put(width); Put(height);
        if (recording_) NoteClip(x, y, width, height);
        End(execute: true);
    }

    public void EndClip()
    {
        Begin(Op.EndClip);
        if (recording_) NoteEndClip();
        End(execute: true);
    }

    /// <summary>A text picture drawn with raylib at (x, y) of the current target.</summary>
    internal void DrawTextTexture(in RlTexture2D texture, int x, int y, Color32 tint)
    {
        Begin(Op.TextTexture);
        Put(texture); Put(x); Put(y); Put(tint);
        BoxRect(x, y, texture.Width, texture.Height);
        End(execute: true);
    }

    /// <summary>A line of raylib's built-in font.</summary>
    internal void DrawDefaultText(string text, Vector2 at, float size, float spacing, Color32 tint)
    {
        Begin(Op.Text);
        PutObject(text);
        Put(at); Put(size); Put(spacing); Put(tint);
        // No glyph of the built-in font is wider than its size.
        BoxRect(at.X, at.Y, text.Length * (size + spacing), size);
        End(execute: true);
    }

    public bool DrawKeptFrame()
    {
        if (!inner_.HasKeptFrame) return false;
        Begin(Op.KeptFrame);
        BoxAnywhere();
        End(execute: true);
        return true;
    }

    // ---- what changes resources, or reads pixels: drawn first -------------------------------------------------

    public void Delete(GpuObject kind, uint id)
    {
        Changed();
        if (kind == GpuObject.Texture) ForgetTexture(id);
        if (recording_ && deferred_)
        {
            // Calls written down may name it: it goes once they are drawn.
            deleteLater_.Add((kind, id));
            return;
        }
        inner_.Delete(kind, id);
    }

    // Names and text pictures given up while calls that may use them were only written down.
    private readonly List<(GpuObject kind, uint id)> deleteLater_ = new();
    private readonly List<RlTexture2D> unloadLater_ = new();

    /// <summary>
    /// A text picture's texture given up: unloaded once the calls written down so far are drawn (true), or false
    /// when nothing is written down and it may go at once.
    /// </summary>
    internal bool UnloadLater(in RlTexture2D texture)
    {
        if (!recording_ || !deferred_) return false;
        Changed();
        unloadLater_.Add(texture);
        return true;
    }

    /// <summary>What was given up while calls were written down goes, now that they are drawn (or dropped).</summary>
    private void ReleasePending()
    {
        if (unloadLater_.Count == 0 && deleteLater_.Count == 0) return;
        GpuState.Flush();
        foreach (RlTexture2D t in unloadLater_) Raylib.UnloadTexture(t);
        unloadLater_.Clear();
        foreach (var (kind, id) in deleteLater_) inner_.Delete(kind, id);
        deleteLater_.Clear();
    }

    public uint CreateTexture(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        // A new name: nothing written uses it yet.
        Changed();
        uint id = inner_.CreateTexture(width, height, format, pixels, filter, wrap);
        NoteTexture(id, width, height, format, pixels, filter, wrap);
        return id;
    }

    public void UpdateTexture(uint texture, int width, int height, ReadOnlySpan<byte> pixels)
    {
        DrawNow();
        Changed();
        inner_.UpdateTexture(texture, width, height, pixels);
        NoteUpdate(texture, width, height, pixels);
    }

    public void SetSampling(uint texture, FilterMode filter, TextureWrapMode wrap)
    {
        DrawNow();
        Changed();
        inner_.SetSampling(texture, filter, wrap);
        NoteSampling(texture, filter, wrap);
    }

    public bool CreateTarget(int width, int height, TextureFormat format, bool depthStencil, FilterMode filter, TextureWrapMode wrap,
        out RenderTargetNames names)
    {
        DrawNow();
        Changed();
        bool made = inner_.CreateTarget(width, height, format, depthStencil, filter, wrap, out names);
        // Its colour texture may have a name a texture summarised before had.
        ForgetTexture(names.Texture);
        return made;
    }

    public GpuProgram Compile(ShaderSource source) => inner_.Compile(source);

    public void ReadTarget(in RenderTargetNames names, int targetHeight, int x, int y, int width, int height, Span<byte> into)
    {
        DrawNow();
        inner_.ReadTarget(names, targetHeight, x, y, width, height, into);
    }

    public void KeepFrame()
    {
        DrawNow();
        Changed();
        inner_.KeepFrame();
    }

    /// <summary>
    /// Keeps the last frame presented: its calls drawn again into the window's back buffer (nothing presented), then
    /// copied. False when no frame was written down.
    /// </summary>
    public bool KeepLastFrame()
    {
        if (recording_) { KeepFrame(); return true; }
        if (!lastUsable_) return false;
        RedrawLast();
        KeepFrame();
        return true;
    }

    public (byte[] pixels, int width, int height) ReadScreen()
    {
        DrawNow();
        // After a skipped frame the back buffer is whatever the desktop left: the last frame is drawn into it again.
        if (!recording_ && backBufferStale_) RedrawLast();
        return inner_.ReadScreen();
    }

    // The last frame was skipped: the window shows it, the back buffer need not hold it.
    private bool backBufferStale_;

    private void RedrawLast()
    {
        Raylib.BeginDrawing();
        inner_.FrameStarted();
        Replay(last_, 0, last_.Length);
        backBufferStale_ = false;
    }

    /// <summary>A text picture's texture is about to be unloaded: what is written that may draw it is drawn first.</summary>
    internal void Releasing()
    {
        DrawNow();
        Changed();
    }

    public ITextTexture CreateTextTexture(TextBitmap bitmap) => inner_.CreateTextTexture(bitmap);
    public ITextRenderer BuiltinText => inner_.BuiltinText;
}
