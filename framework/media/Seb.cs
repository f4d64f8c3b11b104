using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using java.io;
using velmo.tovin.type;
using velmo.tovin.util;
using IOException = java.io.IOException;

namespace velmo.tovin.ui;

/// <summary>
/// A sprite animation: frames of layers, each layer a track of key sprites in frame order, a frame composed by
/// taking every layer's sprite at that frame (between two keys interpolated). A sprite shows a rectangle of a
/// picture of the seb's manager, or is a coloured shape or a hidden marker. Read from a seb file (big-endian,
/// versions 0 and 1, tagged blocks after the layers) into a packed form of 8 bytes per sprite, with an extended
/// record for the sprites whose values do not fit. The sprite records that queries hand out are scratch arrays
/// owned by the seb or by the calling thread, overwritten by the next call of the same kind.
/// </summary>
public partial class Seb
{
    public const int SP_FRAME_NO = 0;
    public const int SP_TEX_ID = 1;
    public const int SP_U = 2;
    public const int SP_V = 3;
    public const int SP_W = 4;
    public const int SP_H = 5;
    public const int SP_TRANS_X = 6;
    public const int SP_TRANS_Y = 7;
    public const int SP_REVERS_U = 8;
    public const int SP_REVERS_V = 9;
    public const int SP_BLEND = 10;
    public const int SP_COLOR = 11;
    public const int SP_END = 12;

    public const int TEXID_NONE = -1;
    public const int TEXID_FRECT = -2;
    public const int TEXID_RECT = -3;
    public const int TEXID_LINE = -4;
    public const int TEXID_HIDELINE = -8;
    public const int TEXID_HIDERECT = -9;

    public const int SPBUF_TEX = 0;
    public const int SPBUF_X = 1;
    public const int SPBUF_Y = 2;
    public const int SPBUF_U = 3;
    public const int SPBUF_V = 4;
    public const int SPBUF_W = 5;
    public const int SPBUF_H = 6;
    public const int SPBUF_FLAG = 7;
    public const int SPBUF_END = 8;

    public const int SPBUFEX_TEX = 0;
    public const int SPBUFEX_X = 1;
    public const int SPBUFEX_Y = 2;
    public const int SPBUFEX_U = 3;
    public const int SPBUFEX_V = 4;
    public const int SPBUFEX_W = 5;
    public const int SPBUFEX_H = 6;
    public const int SPBUFEX_END = 7;

    /// <summary>First byte of a packed record or frame rectangle that lives in the extended list.</summary>
    private const sbyte EXTENDED = unchecked((sbyte)0x80);

    /// <summary>Extended records a seb may hold: the number is kept in two bytes of the packed record.</summary>
    private const int MaxExtended = 65536;

    private const string Damaged = "sebファイルが破損しています";

    private string name_ = "";
    private int currentFrame_;
    private int maxFrame_;
    private int[]? layerHeads_;
    private short[]? spriteFrames_;
    private sbyte[]? spriteBuffer_;
    private short[]? spritesBufferEx_;
    private sbyte flip_;
    private long boundingRect_;
    private sbyte[]? boundingRects_;
    private short[]? boundingRectsEx_;
    private Rect[]? pixelBoundingRects_;
    private Rect pixelBoundingRect_ = Rect.Null;
    private readonly float[] offset_ = new float[2];
    private readonly WorkValue threadLocal_ = new();

    /// <summary>The manager whose pictures the seb draws.</summary>
    public ResourceManager? Resource { get; set; }

    /// <summary>Scratch arrays of one seb: the targets of <see cref="GetSprite"/> and the arrays the queries return.</summary>
    private sealed class WorkValue
    {
        public int[][]? works_;
        public int[]?[]? result_;
        public Sprite[]? result2_;
    }

    /// <summary>Scratch arrays of one thread, so that a loader thread never disturbs the drawing thread's.</summary>
    private sealed class WorkStaticValue
    {
        public int[][][] works_ = { Array.Empty<int[]>() };
        public int[]?[][] result_ = { Array.Empty<int[]?>() };
        public readonly int[] getBoundingRectI_result = new int[4];
        public readonly short[] getBoundingRect_result = new short[4];
        public readonly int[] getSprite_sp1 = new int[SP_END];
        public readonly int[] getSprite_sp2 = new int[SP_END];
    }

    [ThreadStatic] private static WorkStaticValue? threadLocalStatic_;

    private static WorkStaticValue Scratch => threadLocalStatic_ ??= new WorkStaticValue();

    /// <summary>An empty seb: no layers, no frames.</summary>
    public Seb() { }

    /// <summary>Reads a seb file.</summary>
    public Seb(byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Load(data);
    }

    /// <summary>Reads a seb file from the stream's current position to its end; the stream stays open.</summary>
    public Seb(InputStream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Load(StreamUtil.Read(stream));
    }

    /// <summary>A copy that shares the source's data; its frame, mirroring, cache, offset and depth groups are its own.</summary>
    public Seb(Seb seb)
    {
        ArgumentNullException.ThrowIfNull(seb);
        name_ = seb.name_;
        maxFrame_ = seb.maxFrame_;
        layerHeads_ = seb.layerHeads_;
        spriteFrames_ = seb.spriteFrames_;
        spriteBuffer_ = seb.spriteBuffer_;
        spritesBufferEx_ = seb.spritesBufferEx_;
        boundingRect_ = seb.boundingRect_;
        boundingRects_ = seb.boundingRects_;
        boundingRectsEx_ = seb.boundingRectsEx_;
        Resource = seb.Resource;
        pixelBoundingRects_ = seb.pixelBoundingRects_;
        pixelBoundingRect_ = seb.pixelBoundingRect_;
    }

    /// <summary>Drops the data (a sharing copy keeps its own references); frame and frame count become 0.</summary>
    public void Dispose()
    {
        currentFrame_ = 0;
        maxFrame_ = 0;
        cache_ = null;
        cacheKeys_ = null;
        pixelBoundingRects_ = null;
        layerHeads_ = null;
        spriteFrames_ = null;
        spriteBuffer_ = null;
        spritesBufferEx_ = null;
        depthInfoList_ = null;
    }

    public string GetName() => name_;

    public void SetName(string name) => name_ = name ?? "";

    public ResourceManager? GetManager() => Resource;

    /// <summary>The picture list of the manager; none without one.</summary>
    public Image?[]? img => Resource?.img;

    public Image? GetImage(int texId) => Resource?.GetImage(texId);

    public int GetLayersNum() => layerHeads_?.Length ?? 0;

    public int GetMaxFrame() => maxFrame_;

    /// <summary>The frame count, as the drawing by id reads it.</summary>
    public int maxFrame => maxFrame_;

    /// <summary>The frame the current-frame drawing shows.</summary>
    public int currentFrame => currentFrame_;

    public int Length => maxFrame_;

    public int GetCurFrame() => currentFrame_;

    public void SetCurFrame(int frame) => currentFrame_ = frame;

    /// <summary>Sprites and frame rectangles kept in the extended lists (their values did not fit the compact form).</summary>
    internal int ExtendedSprites => (spritesBufferEx_?.Length ?? 0) / SPBUFEX_END;

    internal int ExtendedRects => (boundingRectsEx_?.Length ?? 0) / 4;

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override string ToString() => "[" + name_ + "] " + GetType().FullName;

    // Reading.

    /// <summary>A big-endian cursor over the file that checks every read against the bytes left.</summary>
    private struct Reader
    {
        private readonly byte[] data_;
        public int Pos;
        public readonly int End;

        public Reader(byte[] data, int pos, int end)
        {
            data_ = data;
            Pos = pos;
            End = end;
        }

        public readonly int Left => End - Pos;

        public void Need(long bytes)
        {
            if (bytes < 0 || bytes > End - Pos) throw EOFException.ShortRead(bytes, Math.Max(0, End - Pos));
        }

        public sbyte Byte()
        {
            Need(1);
            return (sbyte)data_[Pos++];
        }

        public int UnsignedByte()
        {
            Need(1);
            return data_[Pos++];
        }

        public short Short()
        {
            Need(2);
            short v = (short)(data_[Pos] << 8 | data_[Pos + 1]);
            Pos += 2;
            return v;
        }

        public int Int()
        {
            Need(4);
            int v = data_[Pos] << 24 | data_[Pos + 1] << 16 | data_[Pos + 2] << 8 | data_[Pos + 3];
            Pos += 4;
            return v;
        }

        public readonly bool TagIs(string tag) =>
            data_[Pos] == tag[0] && data_[Pos + 1] == tag[1] && data_[Pos + 2] == tag[2] && data_[Pos + 3] == tag[3];
    }

    /// <summary>Smallest file size of one sprite record of a version, so that counts are checked before allocating.</summary>
    private static int MinRecord(int version) => version == 0 ? 20 : 11;

    private void Load(byte[] data)
    {
        Dispose();
        var r = new Reader(data, 0, data.Length);
        int head = r.Byte();
        int version, layers;
        if (head < 0)
        {
            version = -head;
            layers = r.Short();
        }
        else
        {
            version = 0;
            layers = head << 8 | r.UnsignedByte();
        }
        if (version > 1) throw new IOException("seb: version " + version + " is not supported");
        int frames = r.Short();
        if (layers < 0 || frames < 0) throw new IOException(Damaged + ": layers " + layers + ", frames " + frames);
        // Every layer needs at least its count.
        r.Need((long)layers * (version == 0 ? 4 : 2));
        maxFrame_ = frames;

        var heads = new int[layers];
        var frameList = new List<short>();
        var packed = new List<sbyte>();
        var extended = new List<short>();
        int[] sp = new int[SP_END];
        int lastU = 0, lastV = 0, lastColor = 0;
        for (int l = 0; l < layers; l++)
        {
            heads[l] = frameList.Count;
            int count = r.Short();
            if (version == 0) r.Short();
            if (count < 0) throw new IOException(Damaged + ": layer " + l + " has " + count + " sprites");
            r.Need((long)count * MinRecord(version));
            for (int s = 0; s < count; s++)
            {
                if (version == 0) ReadRecord0(ref r, sp);
                else ReadRecord1(ref r, sp, ref lastU, ref lastV, ref lastColor);
                if (sp[SP_BLEND] == 1 && (sp[SP_COLOR] >>> 24) == 0xFF) sp[SP_BLEND] = 0;
                frameList.Add((short)sp[SP_FRAME_NO]);
                Pack(sp, packed, extended);
            }
        }
        layerHeads_ = heads;
        spriteFrames_ = frameList.ToArray();
        spriteBuffer_ = packed.ToArray();
        spritesBufferEx_ = extended.Count == 0 ? null : extended.ToArray();

        MakeBoundingRects();

        while (r.Left > 0)
        {
            int length = r.Int();
            if (length < 4) throw EOFException.ShortRead(4, Math.Max(0, length));
            r.Need(length);
            var block = new Reader(data, r.Pos, r.Pos + length);
            r.Pos += length;
            if (!block.TagIs("RECT")) continue;
            block.Pos += 4;
            ReadPixelRects(ref block);
        }
    }

    private static void ReadRecord0(ref Reader r, int[] sp)
    {
        sp[SP_FRAME_NO] = r.Short();
        int tex = sp[SP_TEX_ID] = r.Short();
        sp[SP_U] = r.Short();
        sp[SP_V] = r.Short();
        sp[SP_W] = r.Short();
        sp[SP_H] = r.Short();
        sp[SP_TRANS_X] = r.Short();
        sp[SP_TRANS_Y] = r.Short();
        int mu = r.Short() & 0xFFFF, mv = r.Short() & 0xFFFF;
        sp[SP_BLEND] = 0;
        sp[SP_COLOR] = -1;
        if (tex < 0)
        {
            int blend = (mu >> 8) switch { 0x80 => 3, 0x40 => 2, 0x20 => 1, _ => 0 };
            int alpha = blend != 0 ? 0x80 : 0xFF;
            sp[SP_BLEND] = blend;
            sp[SP_COLOR] = alpha << 24 | (mu & 0xFF) << 16 | mv;
            sp[SP_REVERS_U] = 0;
            sp[SP_REVERS_V] = 0;
        }
        else
        {
            sp[SP_REVERS_U] = mu != 0 ? 1 : 0;
            sp[SP_REVERS_V] = mv != 0 ? 1 : 0;
        }
    }

    private static void ReadRecord1(ref Reader r, int[] sp, ref int lastU, ref int lastV, ref int lastColor)
    {
        sp[SP_FRAME_NO] = r.Short();
        int tex = sp[SP_TEX_ID] = r.Short();
        sp[SP_TRANS_X] = r.Short();
        sp[SP_TRANS_Y] = r.Short();
        // Data that ends inside the blend or the colour is a damaged file, not a value of −1.
        int blend = sp[SP_BLEND] = r.UnsignedByte();
        if ((tex >= 0 && blend != 0) || (tex >= -6 && tex <= -2)) lastColor = r.Int();
        sp[SP_COLOR] = lastColor;
        if (tex >= 0 || tex == TEXID_HIDELINE)
        {
            lastU = r.Short();
            lastV = r.Short();
        }
        sp[SP_U] = lastU;
        sp[SP_V] = lastV;
        sp[SP_W] = r.Short();
        sp[SP_H] = r.Short();
        int flags = tex >= 0 ? r.UnsignedByte() : 0;
        sp[SP_REVERS_U] = flags & 1;
        sp[SP_REVERS_V] = flags >> 1 & 1;
    }

    private static bool Compact(int[] sp)
    {
        int tex = sp[SP_TEX_ID];
        return sp[SP_BLEND] == 0 && tex != TEXID_HIDELINE && tex != TEXID_LINE && tex != TEXID_RECT && tex != TEXID_FRECT
            && tex >= -127 && tex <= 127
            && sp[SP_TRANS_X] >= -128 && sp[SP_TRANS_X] <= 127 && sp[SP_TRANS_Y] >= -128 && sp[SP_TRANS_Y] <= 127
            && InByte(sp[SP_U]) && InByte(sp[SP_V]) && InByte(sp[SP_W]) && InByte(sp[SP_H]);
    }

    private static bool InByte(int v) => v >= 0 && v <= 255;

    private static void Pack(int[] sp, List<sbyte> packed, List<short> extended)
    {
        sbyte flag = unchecked((sbyte)(sp[SP_BLEND] | sp[SP_REVERS_V] << 5 | sp[SP_REVERS_U] << 6));
        if (Compact(sp))
        {
            packed.Add((sbyte)sp[SP_TEX_ID]);
            packed.Add((sbyte)sp[SP_TRANS_X]);
            packed.Add((sbyte)sp[SP_TRANS_Y]);
            packed.Add(unchecked((sbyte)sp[SP_U]));
            packed.Add(unchecked((sbyte)sp[SP_V]));
            packed.Add(unchecked((sbyte)sp[SP_W]));
            packed.Add(unchecked((sbyte)sp[SP_H]));
            packed.Add(flag);
            return;
        }
        int index = extended.Count / SPBUFEX_END;
        if (index >= MaxExtended) throw new IOException("seb: more than " + MaxExtended + " extended sprites");
        int c = sp[SP_COLOR];
        packed.Add(EXTENDED);
        packed.Add(unchecked((sbyte)index));
        packed.Add(unchecked((sbyte)(c >> 24)));
        packed.Add(unchecked((sbyte)(c >> 16)));
        packed.Add(unchecked((sbyte)(c >> 8)));
        packed.Add(unchecked((sbyte)c));
        // The byte the compact form leaves unused holds the high byte of the record's number.
        packed.Add(unchecked((sbyte)(index >> 8)));
        packed.Add(flag);
        extended.Add((short)sp[SP_TEX_ID]);
        extended.Add((short)sp[SP_TRANS_X]);
        extended.Add((short)sp[SP_TRANS_Y]);
        extended.Add((short)sp[SP_U]);
        extended.Add((short)sp[SP_V]);
        extended.Add((short)sp[SP_W]);
        extended.Add((short)sp[SP_H]);
    }

    private void MakeBoundingRects()
    {
        var rects = new sbyte[maxFrame_ * 4];
        var ex = new List<short>();
        int layers = GetLayersNum();
        int wl = 0, wt = 0, wr = 0, wb = 0;
        for (int f = 0; f < maxFrame_; f++)
        {
            int[]?[] sprites = GetSpritesLocal(f);
            bool any = false;
            int left = 0, top = 0, right = 0, bottom = 0;
            for (int l = 0; l < layers; l++)
            {
                int[]? sp = sprites[l];
                if (sp == null) continue;
                int tex = sp[SP_TEX_ID];
                if (tex == TEXID_NONE || tex == TEXID_HIDELINE || tex == TEXID_HIDERECT) continue;
                int x = sp[SP_TRANS_X], y = sp[SP_TRANS_Y], r = x + sp[SP_W], b = y + sp[SP_H];
                if (!any)
                {
                    (left, top, right, bottom) = (x, y, r, b);
                    any = true;
                }
                else
                {
                    left = Math.Min(left, x);
                    top = Math.Min(top, y);
                    right = Math.Max(right, r);
                    bottom = Math.Max(bottom, b);
                }
            }
            int w = right - left, h = bottom - top;
            StoreRect(rects, ex, f, left, top, w, h);
            if (f == 0) (wl, wt, wr, wb) = (left, top, left + w, top + h);
            else
            {
                wl = Math.Min(wl, left);
                wt = Math.Min(wt, top);
                wr = Math.Max(wr, left + w);
                wb = Math.Max(wb, top + h);
            }
        }
        boundingRects_ = rects;
        boundingRectsEx_ = ex.Count == 0 ? null : ex.ToArray();
        boundingRect_ = Pack16(wl, wt, wr - wl, wb - wt);
    }

    private static bool FitsByte(int v) => v >= -128 && v <= 127;

    private static void StoreRect(sbyte[] rects, List<short> ex, int f, int x, int y, int w, int h)
    {
        int at = f * 4;
        if (x != -128 && FitsByte(x) && FitsByte(y) && FitsByte(w) && FitsByte(h))
        {
            rects[at] = (sbyte)x;
            rects[at + 1] = (sbyte)y;
            rects[at + 2] = (sbyte)w;
            rects[at + 3] = (sbyte)h;
            return;
        }
        int index = ex.Count / 4;
        rects[at] = EXTENDED;
        rects[at + 1] = unchecked((sbyte)index);
        // The third byte, unused by an extended entry, holds the high byte of its number.
        rects[at + 2] = unchecked((sbyte)(index >> 8));
        ex.Add((short)x);
        ex.Add((short)y);
        ex.Add((short)w);
        ex.Add((short)h);
    }

    private static long Pack16(int x, int y, int w, int h) =>
        ((long)(x & 0xFFFF) << 48) | ((long)(y & 0xFFFF) << 32) | ((long)(w & 0xFFFF) << 16) | (long)(h & 0xFFFF);

    private void ReadPixelRects(ref Reader r)
    {
        var rects = new Rect[maxFrame_];
        int count = r.Short();
        if (count < 0) throw new IOException(Damaged + ": RECT count " + count);
        int stored = Math.Min(count, maxFrame_);
        r.Need((long)stored * 8);
        for (int f = 0; f < maxFrame_; f++)
        {
            if (f < stored) rects[f] = new Rect(r.Short(), r.Short(), r.Short(), r.Short());
            else
            {
                FrameRect(f, out int x, out int y, out int w, out int h);
                rects[f] = new Rect(x, y, w, h);
            }
        }
        pixelBoundingRects_ = rects;
    }

    // Rectangles.

    /// <summary>The stored rectangle of frame <paramref name="f"/> (0 … frames − 1), unmirrored.</summary>
    private void FrameRect(int f, out int x, out int y, out int w, out int h)
    {
        sbyte[]? rects = boundingRects_;
        if (rects == null || f < 0 || f * 4 >= rects.Length)
        {
            x = y = w = h = 0;
            return;
        }
        int at = f * 4;
        if (rects[at] == EXTENDED)
        {
            int e = ((rects[at + 1] & 0xFF) | (rects[at + 2] & 0xFF) << 8) * 4;
            short[] ex = boundingRectsEx_!;
            (x, y, w, h) = (ex[e], ex[e + 1], ex[e + 2], ex[e + 3]);
        }
        else (x, y, w, h) = (rects[at], rects[at + 1], rects[at + 2], rects[at + 3]);
    }

    public static bool IsFlipFrame(int frame) => frame > 9999;

    public static int GetRemoveFlipFrame(int frame) => frame % 10000;

    public static int GetFlipFrame(int frame, bool flip) => frame % 10000 + (flip ? 10000 : 0);

    /// <summary>Mirrored horizontally (every frame): the list option "u".</summary>
    public bool IsFlipHorizontal
    {
        get => (flip_ & 2) != 0;
        set => flip_ = (sbyte)(value ? flip_ | 2 : flip_ & ~2);
    }

    /// <summary>Mirrored vertically (every frame): the list option "v".</summary>
    public bool IsFlipVertical
    {
        get => (flip_ & 1) != 0;
        set => flip_ = (sbyte)(value ? flip_ | 1 : flip_ & ~1);
    }

    private bool MirrorH(int frame) => IsFlipFrame(frame) != IsFlipHorizontal;

    private static void Mirror(ref int x, ref int y, int w, int h, bool horizontal, bool vertical)
    {
        if (horizontal) x = (short)(2 * (-w / 2) - x);
        if (vertical) y = (short)(2 * (-h / 2) - y);
    }

    /// <summary>The bounding rectangle of a frame (a flip frame mirrored), as drawn.</summary>
    public Rect GetBRect(int frame)
    {
        FrameRect(frame % 10000, out int x, out int y, out int w, out int h);
        Mirror(ref x, ref y, w, h, MirrorH(frame), IsFlipVertical);
        return new Rect(x, y, w, h);
    }

    /// <summary>The same as x, y, width, height in a scratch array of the calling thread.</summary>
    public short[] GetBoundingRect(int frame)
    {
        FrameRect(frame % 10000, out int x, out int y, out int w, out int h);
        Mirror(ref x, ref y, w, h, MirrorH(frame), IsFlipVertical);
        short[] result = Scratch.getBoundingRect_result;
        result[0] = (short)x;
        result[1] = (short)y;
        result[2] = (short)w;
        result[3] = (short)h;
        return result;
    }

    /// <summary>The union of all frames, mirrored by the seb's own mirroring.</summary>
    public Rect GetBRect()
    {
        int x = (short)(boundingRect_ >> 48), y = (short)(boundingRect_ >> 32), w = (short)(boundingRect_ >> 16), h = (short)boundingRect_;
        Mirror(ref x, ref y, w, h, IsFlipHorizontal, IsFlipVertical);
        return new Rect(x, y, w, h);
    }

    public int[] GetBoundingRect()
    {
        Rect r = GetBRect();
        int[] result = Scratch.getBoundingRectI_result;
        result[0] = r.X;
        result[1] = r.Y;
        result[2] = r.Width;
        result[3] = r.Height;
        return result;
    }

    /// <summary>The rectangle of one layer's sprite at a frame, as drawn; empty when the layer shows nothing there.</summary>
    public Rect GetBRect(int frame, int layer)
    {
        int[]? sp = GetSpriteLocal(frame, layer);
        return sp == null ? Rect.Null : new Rect(sp[SP_TRANS_X], sp[SP_TRANS_Y], sp[SP_W], sp[SP_H]);
    }

    /// <summary>The stored pixel rectangle of a frame, mirrored for it; without one the frame's bounding rectangle.</summary>
    public Rect GetPixelRect(int frame)
    {
        int f = frame % 10000;
        if (pixelBoundingRects_ == null || f < 0 || f >= pixelBoundingRects_.Length) return GetBRect(frame);
        Rect r = pixelBoundingRects_[f];
        int x = r.X, y = r.Y;
        Mirror(ref x, ref y, r.Width, r.Height, MirrorH(frame), IsFlipVertical);
        return new Rect(x, y, r.Width, r.Height, r.IsEmpty);
    }

    /// <summary>The union of the pixel rectangles (computed once), mirrored by the seb's mirroring.</summary>
    public Rect GetPixelRect()
    {
        if (pixelBoundingRects_ == null) return GetBRect();
        if (pixelBoundingRect_.IsEmpty)
        {
            int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
            foreach (Rect r in pixelBoundingRects_)
            {
                left = Math.Min(left, r.X);
                top = Math.Min(top, r.Y);
                right = Math.Max(right, r.X + r.Width);
                bottom = Math.Max(bottom, r.Y + r.Height);
            }
            if (pixelBoundingRects_.Length == 0) left = top = right = bottom = 0;
            int x = left, y = top;
            Mirror(ref x, ref y, right - left, bottom - top, IsFlipHorizontal, IsFlipVertical);
            pixelBoundingRect_ = new Rect(x, y, right - left, bottom - top);
        }
        return pixelBoundingRect_;
    }

    /// <summary>The ARGB value of the layer's picture under (x, y) of its sprite; 0 when the layer shows no picture.</summary>
    public int GetPixel(int frame, int layer, int x, int y)
    {
        int[]? sp = GetSpriteLocal(frame, layer);
        if (sp == null || sp[SP_TEX_ID] < 0) return 0;
        Image? picture = GetImage(sp[SP_TEX_ID]);
        return picture == null ? 0 : picture.GetARGBPixel(x + sp[SP_U], y + sp[SP_V]);
    }

    /// <summary>True when no layer shows anything at the frame: only markers, or shapes and pictures of no size.</summary>
    public bool CheckEmpty(int frame)
    {
        int[]?[] sprites = GetSpritesLocal(frame % 10000);
        foreach (int[]? sp in sprites)
        {
            if (sp == null) continue;
            int tex = sp[SP_TEX_ID];
            bool shows = tex >= 0 || tex == TEXID_FRECT || tex == TEXID_RECT || tex == TEXID_LINE;
            if (shows && (sp[SP_W] != 0 || sp[SP_H] != 0)) return false;
        }
        return true;
    }
}
