/*
 * Turns a frame number and a layer into a sprite record and draws it. Frame draws meet in _draw,
 * which has Lookup fetch each record (from the cache, or through Find and Decode) and passes it to
 * DrawSprite, where blending is set up before a shape or picture is drawn. Records are int arrays
 * indexed by the SP_ constants and live in reused scratch or cache storage, so a later lookup may
 * overwrite one still held. Under automatic animation, draws of the current frame register the seb
 * in a static list; ThisFrameRenderAnimation must advance that list before ResetThisFrameRender
 * empties it.
 */
using System;
using System.Collections.Generic;
using velmo.common.cfg;
using velmo.tovin.math;
using velmo.tovin.util;

namespace velmo.tovin.ui;

/// <summary>
/// Frame lookup (a key sprite or an interpolation between two, mirrored as drawn, optionally through a small
/// per-layer cache), drawing of sprites, frames and anchored frames, the frame advance and the automatic
/// animation. Lookups and draws allocate nothing. UI thread, except the thread-scratch lookups a loader uses.
/// </summary>
public partial class Seb
{
    // Per layer, the cached records newest first, and the frame (with 10000 for a flip frame) each holds; −1 empty.
    private int[][][]? cache_;
    /// <summary>
    /// Parallel to cache_: allocated, dropped and reordered in step with it, so a non-null cache_
    /// implies non-null keys.
    /// </summary>
    private int[][]? cacheKeys_;

    /// <summary>
    /// Shared by all sebs; the first thisFrameRenderSebCount_ entries are in use and the rest are
    /// null.
    /// </summary>
    private static Seb?[] thisFrameRenderSebs_ = new Seb?[16];
    private static int thisFrameRenderSebCount_;
    /// <summary>
    /// Set while the seb is in the static list, so several draws in one pass register it once and
    /// advance it by one frame.
    /// </summary>
    private bool isThisFrameRedner_;
    /// <summary>
    /// The total frame count at the last registration; the gap to the present count decides whether
    /// the animation restarts.
    /// </summary>
    private int lastRenderFrame_;

    /// <summary>Every seb drawn at its current frame advances by one frame per repaint; off at start.</summary>
    public static bool AutoAnimation { get; set; }

    // Lookup.

    /// <summary>The sprite of a layer at a frame, in the seb's scratch (or cache); null when the layer shows nothing.</summary>
    public int[]? GetSprite(int frameNo, int lineNo) => Lookup(frameNo, lineNo, SebWork(lineNo));

    /// <summary>Every layer's sprite at a frame (entries null where a layer shows nothing), in the seb's scratch.</summary>
    public int[]?[] GetSprites(int frameNo)
    {
        // The array is replaced when the layer count changes and otherwise refilled in place, so a
        // caller that keeps one frame's result while asking for another must copy it first.
        int layers = GetLayersNum();
        WorkValue w = threadLocal_;
        if (w.result_ == null || w.result_.Length != layers) w.result_ = new int[]?[layers];
        for (int l = 0; l < layers; l++) w.result_[l] = GetSprite(frameNo, l);
        return w.result_;
    }

    /// <summary>Every layer's sprite at a frame as sprite values.</summary>
    public Sprite[] Get(int frameNo)
    {
        // The Sprite array is reused like the record array: the next call replaces the elements of
        // the one returned before.
        int[]?[] sprites = GetSprites(frameNo);
        WorkValue w = threadLocal_;
        if (w.result2_ == null || w.result2_.Length != sprites.Length) w.result2_ = new Sprite[sprites.Length];
        for (int l = 0; l < sprites.Length; l++) w.result2_[l] = new Sprite(sprites[l]);
        return w.result2_;
    }

    public Sprite Get(int frameNo, int lineNo) => new(GetSprite(frameNo, lineNo));

    public Sprite[] this[int frameNo] => Get(frameNo);

    public Sprite this[int frameNo, int lineNo] => Get(frameNo, lineNo);

    /// <summary>As <see cref="GetSprite"/>, written into the calling thread's scratch.</summary>
    internal int[]? GetSpriteLocal(int frameNo, int lineNo) => Lookup(frameNo, lineNo, ThreadWork(GetLayersNum())[lineNo]);

    /// <summary>As <see cref="GetSprites"/>, written into the calling thread's scratch.</summary>
    internal int[]?[] GetSpritesLocal(int frameNo)
    {
        // Scratch is filed by layer count, not by seb: two sebs with the same number of layers
        // share the same arrays on one thread, and the second lookup overwrites the first.
        int layers = GetLayersNum();
        int[][] works = ThreadWork(layers);
        WorkStaticValue s = Scratch;
        if (s.result_.Length <= layers)
        {
            // Row n holds an array of exactly n entries, so callers can rely on its Length as the
            // layer count. With 4 rows present and 6 layers asked for, the table grows to 7 and
            // rows 4 to 6 are created; existing rows are carried over.
            var grown = new int[]?[layers + 1][];
            Array.Copy(s.result_, grown, s.result_.Length);
            for (int n = s.result_.Length; n < grown.Length; n++) grown[n] = new int[]?[n];
            s.result_ = grown;
        }
        int[]?[] result = s.result_[layers];
        for (int l = 0; l < layers; l++) result[l] = Lookup(frameNo, l, works[l]);
        return result;
    }

    private int[] SebWork(int layer)
    {
        // One record per layer, so the sprites of different layers can be held together. A layer
        // outside the range already throws at the index here, before Lookup makes its own check.
        WorkValue w = threadLocal_;
        int layers = GetLayersNum();
        if (w.works_ == null || w.works_.Length != layers)
        {
            w.works_ = new int[layers][];
            for (int l = 0; l < layers; l++) w.works_[l] = new int[SP_END];
        }
        return w.works_[layer];
    }

    private static int[][] ThreadWork(int layers)
    {
        WorkStaticValue s = Scratch;
        if (s.works_.Length <= layers)
        {
            // Grows a few rows past the need, so slightly larger sebs do not cause another growth:
            // 6 layers give rows 0 to 10. Row n has n records of SP_END ints.
            var grown = new int[layers + 5][][];
            Array.Copy(s.works_, grown, s.works_.Length);
            for (int n = s.works_.Length; n < grown.Length; n++)
            {
                grown[n] = new int[n][];
                for (int i = 0; i < n; i++) grown[n][i] = new int[SP_END];
            }
            s.works_ = grown;
        }
        return s.works_[layers];
    }

    private int[]? Lookup(int frameNo, int layer, int[] target)
    {
        int[] heads = layerHeads_ ?? throw new IndexOutOfRangeException("seb has no layers");
        // The unsigned comparison also catches negative layers, which become very large values.
        if ((uint)layer >= (uint)heads.Length) throw new IndexOutOfRangeException("layer " + layer + " of " + heads.Length);
        if (frameNo < 0) return null;
        // Frame 10003 is key frame 3 mirrored. A negative frame was turned away above, so the
        // remainder lies in 0 to 9999.
        int c = frameNo % 10000;
        bool flip = frameNo > 9999;
        // Without a cache the record goes into the caller's target; with one, target stays
        // untouched and the returned array belongs to the cache.
        if (cache_ == null) return Find(c, flip, layer, target) ? target : null;

        int[][] entries = cache_[layer];
        int[] keys = cacheKeys_![layer];
        int key = flip ? c + 10000 : c;
        int size = entries.Length;
        for (int i = 0; i < size; i++)
        {
            if (keys[i] == -1) break;
            if (keys[i] != key) continue;
            ToFront(entries, keys, i);
            return entries[0];
        }
        // On a miss the record at the back is moved to the front and reused. Find writes nothing
        // to it when it returns false, so the old key still matches the old contents and may stay.
        ToFront(entries, keys, size - 1);
        if (!Find(c, flip, layer, entries[0])) return null;
        keys[0] = key;
        return entries[0];
    }

    /// <summary>
    /// Moves entry i to the front and shifts those before it back by one: with i = 2, A B C becomes
    /// C A B. Arrays and keys must move together, or a key would name another frame's record.
    /// </summary>
    private static void ToFront(int[][] entries, int[] keys, int i)
    {
        int[] e = entries[i];
        int k = keys[i];
        for (int j = i; j > 0; j--)
        {
            entries[j] = entries[j - 1];
            keys[j] = keys[j - 1];
        }
        entries[0] = e;
        keys[0] = k;
    }

    private bool Find(int c, bool flip, int layer, int[] target)
    {
        int[] heads = layerHeads_!;
        short[] frames = spriteFrames_!;
        // A layer's records form one run in the packed arrays, from its head to just before the
        // next layer's head, or to the end for the last layer. Frame numbers must ascend within
        // the run for the search below.
        int first = heads[layer];
        int last = (layer + 1 < heads.Length ? heads[layer + 1] : frames.Length) - 1;
        // A layer without records, or a frame before its first or after its last key, shows
        // nothing; keys are not held beyond their ends.
        if (last < first || c < frames[first] || c > frames[last]) return false;
        // The two horizontal mirrors cancel: a flip frame of a seb already reversed is drawn
        // unmirrored.
        bool mirrorH = flip != IsFlipHorizontal, mirrorV = IsFlipVertical;
        if (c >= 2 && last - first + 1 > 2)
        {
            // Halves the run while keeping frames[first] <= c <= frames[last], and stops at two
            // records or an exact hit. For keys 0, 4, 8, 12, 16 and c = 6, last moves to the 8,
            // then first to the 4, leaving the pair to interpolate between.
            while (last - first + 1 > 2)
            {
                int mid = first + (last - first) / 2;
                int fm = frames[mid];
                if (fm == c) break;
                if (fm < c) first = mid;
                else last = mid;
            }
        }
        // Takes the exact key, or the first key past c. The first record is never past c, so i - 1
        // below stays inside the layer.
        for (int i = first; i <= last; i++)
        {
            int fi = frames[i];
            if (fi == c)
            {
                Decode(i, target, mirrorH, mirrorV);
                return true;
            }
            if (fi < c) continue;
            // Both keys are decoded already mirrored, into scratch separate from target, so the
            // interpolation runs on the coordinates as drawn.
            WorkStaticValue s = Scratch;
            int[] p = s.getSprite_sp1, n = s.getSprite_sp2;
            Decode(i - 1, p, mirrorH, mirrorV);
            Decode(i, n, mirrorH, mirrorV);
            int span = n[SP_FRAME_NO] - p[SP_FRAME_NO], offset = c - p[SP_FRAME_NO];
            // Whatever is not interpolated below, such as texture, blend, reversal and colour,
            // comes from the earlier key.
            Array.Copy(p, target, SP_END);
            target[SP_FRAME_NO] = c;
            target[SP_TRANS_X] = Lerp(p[SP_TRANS_X], n[SP_TRANS_X], span, offset);
            target[SP_TRANS_Y] = Lerp(p[SP_TRANS_Y], n[SP_TRANS_Y], span, offset);
            // Negative ids are shapes and markers, whose extents move between keys. A picture
            // keeps the earlier key's source rectangle, as blending it would cut from the wrong
            // part of the image.
            if (p[SP_TEX_ID] < 0)
            {
                for (int k = SP_U; k <= SP_H; k++) target[k] = Lerp(p[k], n[k], span, offset);
            }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Fixed-point interpolation with 12 fractional bits, truncating towards zero: from 0 to 10
    /// over a span of 3, offset 1 gives 10 * 4096 / 3 = 13653, then 3. The span must not be zero;
    /// Find ensures this by calling it for a frame strictly between two keys.
    /// </summary>
    private static int Lerp(int a, int b, int span, int offset) => a + (b - a) * 4096 / span * offset / 4096;

    /// <summary>Decodes packed record <paramref name="index"/>, mirrored as asked. A compact record leaves the colour alone.</summary>
    private void Decode(int index, int[] sp, bool mirrorH, bool mirrorV)
    {
        sbyte[] buf = spriteBuffer_!;
        int b = index * SPBUF_END;
        // The frame number is kept in its own array, parallel to the packed records.
        sp[SP_FRAME_NO] = spriteFrames_![index];
        int flag = buf[b + SPBUF_FLAG] & 0xFF;
        if (buf[b] == EXTENDED)
        {
            // An extended record holds an index into the short table instead of coordinates, low
            // byte in byte 1 and high byte in byte 6: 0x05 and 0x01 give entry 261. Its colour
            // sits in bytes 2 to 5, highest first. The masks undo the sign extension of sbyte.
            int e = ((buf[b + 1] & 0xFF) | (buf[b + 6] & 0xFF) << 8) * SPBUFEX_END;
            short[] ex = spritesBufferEx_!;
            sp[SP_TEX_ID] = ex[e + SPBUFEX_TEX];
            sp[SP_TRANS_X] = ex[e + SPBUFEX_X];
            sp[SP_TRANS_Y] = ex[e + SPBUFEX_Y];
            sp[SP_U] = ex[e + SPBUFEX_U];
            sp[SP_V] = ex[e + SPBUFEX_V];
            sp[SP_W] = ex[e + SPBUFEX_W];
            sp[SP_H] = ex[e + SPBUFEX_H];
            sp[SP_COLOR] = (buf[b + 2] & 0xFF) << 24 | (buf[b + 3] & 0xFF) << 16 | (buf[b + 4] & 0xFF) << 8 | (buf[b + 5] & 0xFF);
        }
        else
        {
            // In a compact record the texture id and position are signed, -128 to 127, while the
            // source rectangle is unsigned, 0 to 255; the same byte 0xF0 is -16 as X but 240 as U.
            sp[SP_TEX_ID] = buf[b + SPBUF_TEX];
            sp[SP_TRANS_X] = buf[b + SPBUF_X];
            sp[SP_TRANS_Y] = buf[b + SPBUF_Y];
            sp[SP_U] = buf[b + SPBUF_U] & 0xFF;
            sp[SP_V] = buf[b + SPBUF_V] & 0xFF;
            sp[SP_W] = buf[b + SPBUF_W] & 0xFF;
            sp[SP_H] = buf[b + SPBUF_H] & 0xFF;
        }
        // The low four bits are the blend mode, bit 5 the vertical and bit 6 the horizontal
        // reversal.
        sp[SP_BLEND] = flag & 0x0F;
        sp[SP_REVERS_V] = flag >> 5 & 1;
        sp[SP_REVERS_U] = flag >> 6 & 1;
        bool line = sp[SP_TEX_ID] == TEXID_HIDELINE;
        if (mirrorH)
        {
            // Toggled rather than set, so a record stored reversed comes out unreversed when
            // mirrored.
            sp[SP_REVERS_U] ^= 1;
            // A hidden line's four values are coordinates and change sign. Other records keep
            // their size and move so that they cover the mirrored span: X = 3, W = 10 gives -13.
            // The halving truncates, so an odd width lands one unit further right: X = 3, W = 5
            // gives -7.
            if (line)
            {
                sp[SP_TRANS_X] = -sp[SP_TRANS_X];
                sp[SP_U] = -sp[SP_U];
                sp[SP_W] = -sp[SP_W];
            }
            else sp[SP_TRANS_X] = 2 * (-sp[SP_W] / 2) - sp[SP_TRANS_X];
        }
        if (mirrorV)
        {
            sp[SP_REVERS_V] ^= 1;
            if (line)
            {
                sp[SP_TRANS_Y] = -sp[SP_TRANS_Y];
                sp[SP_V] = -sp[SP_V];
                sp[SP_H] = -sp[SP_H];
            }
            else sp[SP_TRANS_Y] = 2 * (-sp[SP_H] / 2) - sp[SP_TRANS_Y];
        }
    }

    // Configuration.

    /// <summary>Mirrors every frame horizontally (<paramref name="u"/>) and vertically (<paramref name="v"/>); empties the cache.</summary>
    public void Reverse(bool u, bool v)
    {
        // Cached records hold mirrored coordinates, and their keys do not tell which reversal was
        // in force, so they must be forgotten when it changes.
        if (cacheKeys_ != null)
        {
            foreach (int[] keys in cacheKeys_) Array.Fill(keys, -1);
        }
        flip_ = (sbyte)((u ? 2 : 0) + (v ? 1 : 0));
    }

    /// <summary>Keeps the last <paramref name="size"/> looked-up sprites of every layer.</summary>
    public void SetCacheSize(int size)
    {
        // A size below 1 turns the cache off; Lookup then writes into the caller's scratch again.
        if (size < 1)
        {
            cache_ = null;
            cacheKeys_ = null;
            return;
        }
        // Sized for the layers present now, so the layers must be loaded first, and the call
        // repeated if their number changes.
        int layers = GetLayersNum();
        cache_ = new int[layers][][];
        cacheKeys_ = new int[layers][];
        for (int l = 0; l < layers; l++)
        {
            cache_[l] = new int[size][];
            for (int i = 0; i < size; i++) cache_[l][i] = new int[SP_END];
            cacheKeys_[l] = new int[size];
            Array.Fill(cacheKeys_[l], -1);
        }
    }

    /// <summary>
    /// Shifts each sprite drawn until cleared. Anchored drawing uses the same field and zeroes it
    /// afterwards, so an offset set here does not survive a DrawAnchor call.
    /// </summary>
    public void SetOffset(float x, float y)
    {
        offset_[0] = x;
        offset_[1] = y;
    }

    public void ClearOffset()
    {
        offset_[0] = 0;
        offset_[1] = 0;
    }

    public static void SetClip(int x, int y, int w, int h) { }

    public static void ClearClip() { }

    public static int[]? GetClip() => null;

    /// <summary>Advances the current frame by one (wrapping), unless automatic animation runs the frames.</summary>
    public void Frame()
    {
        // Does nothing either while the application's common frame update is off. A seb with no
        // frame count just counts upwards, which avoids a modulo by zero.
        if (AutoAnimation || !IApplication.commonFramesUpdate_) return;
        currentFrame_ = maxFrame_ != 0 ? (currentFrame_ + 1) % maxFrame_ : currentFrame_ + 1;
    }

    // Automatic animation.

    /// <summary>Registers the seb as drawn in this frame; one undrawn frame starts it again at frame 0.</summary>
    public void PushThisFrameRender()
    {
        if (!AutoAnimation || isThisFrameRedner_) return;
        int now = LibraryTestSeams.SebTotalFrames();
        // A gap of two means a whole pass went by without a draw: last drawn at 10, a draw at 11
        // continues and one at 12 restarts. Draw methods therefore call this before they read
        // currentFrame_.
        if (now - lastRenderFrame_ >= 2) currentFrame_ = 0;
        if (thisFrameRenderSebCount_ == thisFrameRenderSebs_.Length) Array.Resize(ref thisFrameRenderSebs_, thisFrameRenderSebs_.Length + 1);
        thisFrameRenderSebs_[thisFrameRenderSebCount_++] = this;
        isThisFrameRedner_ = true;
        lastRenderFrame_ = now;
    }

    /// <summary>Advances every seb registered in this frame; the repaint pass calls it before the forms draw.</summary>
    public static void ThisFrameRenderAnimation()
    {
        // Leaves the list as it is; without a reset afterwards the same sebs would advance again
        // on the next call, drawn or not.
        for (int i = 0; i < thisFrameRenderSebCount_; i++)
        {
            Seb s = thisFrameRenderSebs_[i]!;
            if (s.maxFrame_ > 0) s.currentFrame_ = (s.currentFrame_ + 1) % s.maxFrame_;
        }
    }

    public static void ResetThisFrameRender()
    {
        // Clearing the flag lets the seb register again in the next pass, and nulling the entry
        // keeps the static array from holding on to sebs no longer drawn.
        for (int i = 0; i < thisFrameRenderSebCount_; i++)
        {
            thisFrameRenderSebs_[i]!.isThisFrameRedner_ = false;
            thisFrameRenderSebs_[i] = null;
        }
        thisFrameRenderSebCount_ = 0;
    }

    // Drawing.

    /// <summary>(frame div 10000) × 10000 + (frame mod 10000) mod the frame count: a flip frame stays one.</summary>
    private int Wrap(int frame) => maxFrame_ == 0 ? frame : frame / 10000 * 10000 + frame % 10000 % maxFrame_;

    /// <summary>The current frame, all layers, with the manager's pictures.</summary>
    public void Draw(Graphics g, float x, float y)
    {
        PushThisFrameRender();
        ResourceManager? res = Resource;
        if (res != null) _draw(g, x, y, res.img, res.CustomImages, currentFrame_, -1);
    }

    /// <summary>A frame (wrapped) and one layer or all (−1), with the manager's pictures.</summary>
    public void Draw(Graphics g, float x, float y, int frame, int layer)
    {
        // Wrapping keeps the flip part: with 5 frames, 10007 becomes 10002.
        ResourceManager? res = Resource;
        if (res != null) _draw(g, x, y, res.img, res.CustomImages, Wrap(frame), layer);
    }

    public void Draw(Graphics g, float x, float y, Image?[]? img, int lineNo)
    {
        PushThisFrameRender();
        _draw(g, x, y, img, null, currentFrame_, lineNo);
    }

    public void Draw(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int lineNo)
    {
        PushThisFrameRender();
        _draw(g, x, y, img, customImages, currentFrame_, lineNo);
    }

    /// <summary>
    /// The frame is neither wrapped nor registered for animation, so one past a layer's last key
    /// draws nothing for that layer.
    /// </summary>
    public void DrawFrame(Graphics g, float x, float y, Image?[]? img, int frame, int lineNo) =>
        _draw(g, x, y, img, null, frame, lineNo);

    public void DrawFrame(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int frame, int lineNo) =>
        _draw(g, x, y, img, customImages, frame, lineNo);

    public void Draw(Graphics g, float x, float y, Image?[]? img, int[]? sp) => DrawSprite(g, x, y, img, null, sp);

    public void Draw(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int[]? sp) =>
        DrawSprite(g, x, y, img, customImages, sp);

    /// <summary>The common step of every frame draw: one layer or all, in layer order, the frame as given.</summary>
    public void _draw(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int frame, int lineNo)
    {
        if (lineNo != -1)
        {
            DrawSprite(g, x, y, img, customImages, GetSpriteLocal(frame, lineNo));
            return;
        }
        // Uses the thread's scratch, so with no cache set a record the caller got from GetSprite
        // survives the draw. DrawSprite makes no lookup, so the array stays intact through the
        // loop.
        int[]?[] sprites = GetSpritesLocal(frame);
        for (int l = 0; l < sprites.Length; l++) DrawSprite(g, x, y, img, customImages, sprites[l]);
    }

    /// <summary>The current frame placed by anchor bits; registers the seb for automatic animation.</summary>
    public void DrawAnchor(Graphics g, float x, float y, int anchor)
    {
        PushThisFrameRender();
        DrawAnchored(g, x, y, currentFrame_, -1, anchor);
    }

    public void DrawAnchor(Graphics g, float x, float y, int frame, int anchor) => DrawAnchored(g, x, y, Wrap(frame), -1, anchor);

    public void DrawAnchor(Graphics g, float x, float y, int frame, int layer, int anchor) => DrawAnchored(g, x, y, Wrap(frame), layer, anchor);

    private void DrawAnchored(Graphics g, float x, float y, int frame, int layer, int anchor)
    {
        ResourceManager? res = Resource;
        if (res == null) return;
        // Asked for at (0, 0), the anchor position is a pure shift. It travels through the offset
        // field while (x, y) stays the origin, and is copied at once because the array is shared.
        float[] at = GetAnchorPosition(0, 0, frame, anchor);
        SetOffset(at[0], at[1]);
        try
        {
            _draw(g, x, y, res.img, res.CustomImages, frame, layer);
        }
        finally
        {
            // Runs even when drawing throws; a leftover shift would displace the seb's next plain
            // draw.
            ClearOffset();
        }
    }

    /// <summary>The position that puts the frame's bounding box at the anchor of (x, y) (a shared array).</summary>
    public float[] GetAnchorPosition(float x, float y, int frame, int anchor)
    {
        short[] r = GetBoundingRect(frame);
        // Each axis is corrected by the box's own left or top if the anchor has a bit for that
        // axis; otherwise the seb's origin counts. With a left of -8, x = 100 becomes 108, which
        // puts the box's left edge at 100.
        if ((anchor & 0x07) != 0) x -= r[0];
        if ((anchor & 0x70) != 0) y -= r[1];
        return Graphics.GetAnchorPositionF(x, y, r[2], r[3], anchor);
    }

    public float[] GetAnchorPositionF(float x, float y, int frame, int anchor) => GetAnchorPosition(x, y, frame, anchor);

    /// <summary>Draws one sprite record with the seb's origin at (x, y).</summary>
    private void DrawSprite(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int[]? sp)
    {
        if (sp == null) return;
        float dx = offset_[0] + sp[SP_TRANS_X], dy = offset_[1] + sp[SP_TRANS_Y];
        // With a local matrix active the shift goes onto the matrix stack and (x, y) is passed on
        // unchanged; otherwise it is added to the coordinates. Doing both would shift the sprite
        // twice.
        bool local = g.CheckLocalMatrix();
        if (local) g.PushMatrix(Matrix.TranslateTemporary(dx, dy));
        else
        {
            x += dx;
            y += dy;
        }
        // The result tells whether a render mode was pushed, so the finally block pops exactly
        // what was pushed, in reverse order, even after an exception.
        bool mode = PushBlend(g, sp);
        try
        {
            int tex = sp[SP_TEX_ID];
            if (tex < 0) DrawShape(g, x, y, sp);
            else DrawPicture(g, x, y, img, customImages, sp);
        }
        finally
        {
            if (mode) g.PopRenderMode();
            if (local) g.PopMatrix();
        }
    }

    private static bool PushBlend(Graphics g, int[] sp)
    {
        int blend = sp[SP_BLEND];
        // Other blend values leave the current render mode in force.
        if (blend < 1 || blend > 3) return false;
        int a = sp[SP_COLOR] >>> 24;
        int ratio = g.GetRenderModeSrcRatio();
        // Folds an outer fade into the sprite's own alpha: ratio 128 and alpha 200 give 25600 /
        // 255 = 100. Products from 65280 up are capped at 255.
        if (g.GetRenderModeOperator() == Graphics.OP_REPL && ratio != 255) a = ratio * a < 65280 ? ratio * a / 255 : 255;
        switch (blend)
        {
            // Mode 1 mixes, with weights that add up to 255; mode 2 adds and mode 3 subtracts
            // while keeping the destination at full weight.
            case 1: g.PushRenderMode(Graphics.OP_ADD, a, 255 - a); break;
            case 2: g.PushRenderMode(Graphics.OP_ADD, a, 255); break;
            default: g.PushRenderMode(Graphics.OP_SUB, a, 255); break;
        }
        return true;
    }

    private static void DrawShape(Graphics g, float x, float y, int[] sp)
    {
        int tex = sp[SP_TEX_ID];
        // The remaining negative ids, the hidden markers among them, draw nothing.
        if (tex != TEXID_FRECT && tex != TEXID_RECT && tex != TEXID_LINE) return;
        // The colour is forced opaque; a shape's own alpha takes effect through the mode PushBlend
        // set.
        g.SetColor(unchecked((int)0xFF000000) | (sp[SP_COLOR] & 0xFFFFFF));
        if (tex == TEXID_FRECT) g.FillRect(x, y, sp[SP_W], sp[SP_H]);
        else if (tex == TEXID_RECT) g.DrawRect(x, y, sp[SP_W], sp[SP_H]);
        else g.DrawLine(x, y, x + sp[SP_W], y + sp[SP_H], 1);
    }

    private void DrawPicture(Graphics g, float x, float y, Image?[]? img, Dictionary<int, Image>? customImages, int[] sp)
    {
        Image? picture = PictureOf(sp[SP_TEX_ID], img, customImages);
        // Leaves before the flip mode is touched, so a missing picture changes no state.
        if (picture == null) return;
        // 1 is horizontal, 2 vertical and 3 both.
        int flip = sp[SP_REVERS_U] + 2 * sp[SP_REVERS_V];
        if (flip != 0) g.SetFlipMode(flip);
        try
        {
            g.DrawImage(picture, x, y, sp[SP_U], sp[SP_V], sp[SP_W], sp[SP_H]);
        }
        finally
        {
            // Goes back to no flip, not to the mode before, so a flip mode set by the caller is
            // lost after a flipped sprite.
            if (flip != 0) g.SetFlipMode(Graphics.FLIP_NONE);
        }
    }

    /// <summary>The custom picture of the id when there is one, else the list's; none (logged when past the list).</summary>
    private Image? PictureOf(int tex, Image?[]? img, Dictionary<int, Image>? customImages)
    {
        // Checked before the range test, so a custom picture may use an id past the end of the
        // list.
        if (customImages != null && customImages.Count != 0 && customImages.TryGetValue(tex, out Image? custom)) return custom;
        if (img == null || tex < 0) return null;
        if (tex >= img.Length)
        {
            if (Config.PRINT) Log.Info(name_ + " のテクスチャIDが画像配列の範囲外を指しています。" + tex + "/" + img.Length);
            return null;
        }
        // The entry itself may be null, which DrawPicture takes as nothing to draw.
        return img[tex];
    }
}
