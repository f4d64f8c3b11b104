/*
 * Builds a sprite file in memory, with its numbers written high byte first. Layer, Rects and Block
 * only collect input and return the writer, so calls can be chained; Bytes then writes the header,
 * the layers and the blocks, each in the order added. The version picks the header form and the
 * record form, Record0 or Record1. Bytes leaves the collected lists as they are, so it may be
 * called again.
 */
using System.Collections.Generic;
using System.IO;
using System.Text;
using velmo.tovin.ui;

namespace Tests.media;

/// <summary>
/// Writes seb files for the tests, in either version: layers of sprite records (12 ints by <see cref="Seb"/>'s
/// SP_ indexes) and tagged blocks after them. In version 0 the two mirror entries go to the file as given, so a
/// shape's colour is written the way that version carries it.
/// </summary>
internal sealed class SebWriter
{
    private readonly int version_;
    private readonly int frames_;
    private readonly List<int[][]> layers_ = new();
    private readonly List<(string tag, byte[] body)> blocks_ = new();

    public SebWriter(int version, int frames)
    {
        version_ = version;
        frames_ = frames;
    }

    /// <summary>A sprite record. In version 0 <paramref name="mu"/> and <paramref name="mv"/> are the file's mirror values.</summary>
    public static int[] Sp(int frame, int tex, int x, int y, int w, int h, int u = 0, int v = 0, int blend = 0, int color = -1,
        int mu = 0, int mv = 0)
    {
        var sp = new int[Seb.SP_END];
        sp[Seb.SP_FRAME_NO] = frame;
        sp[Seb.SP_TEX_ID] = tex;
        sp[Seb.SP_TRANS_X] = x;
        sp[Seb.SP_TRANS_Y] = y;
        sp[Seb.SP_W] = w;
        sp[Seb.SP_H] = h;
        sp[Seb.SP_U] = u;
        sp[Seb.SP_V] = v;
        sp[Seb.SP_BLEND] = blend;
        sp[Seb.SP_COLOR] = color;
        sp[Seb.SP_REVERS_U] = mu;
        sp[Seb.SP_REVERS_V] = mv;
        return sp;
    }

    public SebWriter Layer(params int[][] sprites)
    {
        // The arrays are kept, not copied, so a sprite changed before Bytes runs is written as
        // changed.
        layers_.Add(sprites);
        return this;
    }

    /// <summary>A "RECT" block of frame rectangles from frame 0.</summary>
    public SebWriter Rects(params (int x, int y, int w, int h)[] rects)
    {
        var body = new MemoryStream();
        Short(body, rects.Length);
        foreach (var r in rects)
        {
            Short(body, r.x);
            Short(body, r.y);
            Short(body, r.w);
            Short(body, r.h);
        }
        return Block("RECT", body.ToArray());
    }

    public SebWriter Block(string tag, byte[] body)
    {
        blocks_.Add((tag, body));
        return this;
    }

    public byte[] Bytes()
    {
        var s = new MemoryStream();
        if (version_ == 0) Short(s, layers_.Count);
        else
        {
            // Version 1 becomes the byte 0xFF. A version 0 file has no such byte and starts with
            // the layer count itself.
            s.WriteByte((byte)-version_);
            Short(s, layers_.Count);
        }
        Short(s, frames_);
        foreach (int[][] layer in layers_)
        {
            Short(s, layer.Length);
            if (version_ == 0) Short(s, 0);
            foreach (int[] sp in layer)
            {
                if (version_ == 0) Record0(s, sp);
                else Record1(s, sp);
            }
        }
        foreach (var (tag, body) in blocks_)
        {
            // The length counts the tag and the body but not itself, and the 4 holds only for tags
            // of four characters. One rectangle gives a body of 2 + 8 = 10 bytes and a length of
            // 14.
            Int(s, body.Length + 4);
            s.Write(Encoding.ASCII.GetBytes(tag));
            s.Write(body);
        }
        return s.ToArray();
    }

    /// <summary>
    /// Ten shorts, so 20 bytes whatever the texture id; blend and colour are left out.
    /// </summary>
    private static void Record0(Stream s, int[] sp)
    {
        foreach (int i in new[] { Seb.SP_FRAME_NO, Seb.SP_TEX_ID, Seb.SP_U, Seb.SP_V, Seb.SP_W, Seb.SP_H, Seb.SP_TRANS_X, Seb.SP_TRANS_Y, Seb.SP_REVERS_U, Seb.SP_REVERS_V })
            Short(s, sp[i]);
    }

    private static void Record1(Stream s, int[] sp)
    {
        int tex = sp[Seb.SP_TEX_ID], blend = sp[Seb.SP_BLEND];
        Short(s, sp[Seb.SP_FRAME_NO]);
        Short(s, tex);
        Short(s, sp[Seb.SP_TRANS_X]);
        Short(s, sp[Seb.SP_TRANS_Y]);
        s.WriteByte((byte)blend);
        // A sprite with a texture carries a colour only if its blend is not 0, ids -6 to -2 carry
        // one whatever the blend, and id -1 has none.
        if ((tex >= 0 && blend != 0) || (tex >= -6 && tex <= -2)) Int(s, sp[Seb.SP_COLOR]);
        if (tex >= 0 || tex == Seb.TEXID_HIDELINE)
        {
            Short(s, sp[Seb.SP_U]);
            Short(s, sp[Seb.SP_V]);
        }
        Short(s, sp[Seb.SP_W]);
        Short(s, sp[Seb.SP_H]);
        // The shift binds tighter than the or, so U is bit 0 and V is bit 1: both mirrored gives
        // 3.
        if (tex >= 0) s.WriteByte((byte)(sp[Seb.SP_REVERS_U] | sp[Seb.SP_REVERS_V] << 1));
    }

    /// <summary>
    /// Keeps the low 16 bits, so -1 becomes FF FF and 300 becomes 01 2C.
    /// </summary>
    private static void Short(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }

    private static void Int(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 24));
        s.WriteByte((byte)(v >> 16));
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }
}
