/*
 * Turns a SebDoc into bytes and back. Write stores the fields with nothing to mark which are
 * present, so Read must take them in the same order and ask the same HasColor and HasUv to know
 * which optional ones follow. Read also unpacks the version 0 layout into the same sprites. The
 * layer, frame and sprite counts reach Write already limited by SebSource.Parse.
 */
using System.Collections.Generic;
using System.IO;

namespace ContentTools;

/// <summary>The sprite-animation file, written in version 1 and read in versions 0 and 1.</summary>
public static class SebFormat
{
    /// <summary>
    /// Tex and Blend decide this, so both must precede the colour in the file. A picture with blend
    /// 0 stores no colour; fill, box and line (-2 to -4) store one whatever their blend.
    /// </summary>
    public static bool HasColor(SebSprite s) => (s.Tex >= 0 && s.Blend != 0) || (s.Tex >= -6 && s.Tex <= -2);

    public static bool HasUv(SebSprite s) => s.Tex >= 0 || s.Tex == SebSprite.TEX_HIDELINE;

    /// <summary>Version 1 bytes: head −1, layer and frame counts, each layer's sprites, then a "RECT" block when given.</summary>
    public static byte[] Write(SebDoc doc)
    {
        var w = new BeWriter();
        w.Byte(0xFF);
        w.Short(doc.Layers.Count);
        w.Short(doc.Frames);
        foreach (List<SebSprite> layer in doc.Layers)
        {
            w.Short(layer.Count);
            foreach (SebSprite s in layer)
            {
                w.Short(s.Frame);
                w.Short(s.Tex);
                w.Short(s.X);
                w.Short(s.Y);
                w.Byte(s.Blend);
                if (HasColor(s)) w.Int((int)s.Color);
                if (HasUv(s))
                {
                    w.Short(s.U);
                    w.Short(s.V);
                }
                w.Short(s.W);
                w.Short(s.H);
                if (s.Tex >= 0) w.Byte((s.MirrorU ? 1 : 0) | (s.MirrorV ? 2 : 0));
            }
        }
        if (doc.PixelRects != null)
        {
            // The length counts the tag, the count and the rectangles, but not its own four bytes:
            // 3 rectangles give 4 + 2 + 24 = 30.
            w.Int(4 + 2 + 8 * doc.PixelRects.Count);
            w.Ascii("RECT");
            w.Short(doc.PixelRects.Count);
            foreach (var (x, y, rw, rh) in doc.PixelRects)
            {
                w.Short(x);
                w.Short(y);
                w.Short(rw);
                w.Short(rh);
            }
        }
        return w.ToArray();
    }

    /// <summary>Reads a sprite animation as the game's reader takes it; a damaged file fails with <see cref="InvalidDataException"/>.</summary>
    public static SebDoc Read(byte[] data)
    {
        var r = new BeReader(data, "seb");
        var doc = new SebDoc();
        int head = r.SByte();
        int layers;
        if (head < 0)
        {
            doc.Version = -head;
            layers = r.Short();
        }
        else
        {
            doc.Version = 0;
            // Version 0 has no version byte: a head of 0 or more is the high byte of the layer
            // count, so bytes 1 and 2 mean 258 layers.
            layers = (head << 8) | r.Byte();
        }
        if (doc.Version > 1) throw new InvalidDataException($"seb: version {doc.Version} is not known");
        doc.Frames = r.Short();
        if (layers < 0 || doc.Frames < 0) throw new InvalidDataException($"seb: {layers} layers, {doc.Frames} frames");
        // These live outside both loops because a version 1 sprite without its own colour or u, v
        // takes the last ones read, even from an earlier layer. Resetting them per sprite or layer
        // would change what such sprites get.
        int u = 0, v = 0;
        uint color = 0;
        for (int l = 0; l < layers; l++)
        {
            int count = r.Short();
            if (count < 0) throw new InvalidDataException($"seb: layer {l} has {count} sprites");
            if (doc.Version == 0) r.Short();
            var list = new List<SebSprite>(count);
            for (int i = 0; i < count; i++)
            {
                var s = new SebSprite();
                if (doc.Version == 0)
                {
                    s.Frame = r.Short(); s.Tex = r.Short(); s.U = r.Short(); s.V = r.Short(); s.W = r.Short(); s.H = r.Short();
                    s.X = r.Short(); s.Y = r.Short();
                    int mu = r.Short(), mv = r.Short();
                    if (s.Tex < 0)
                    {
                        // A version 0 shape packs its colour into the mirror fields: the high byte
                        // of mu selects the blend, its low byte is red, and mv holds green and
                        // blue. With mu 0x4012 and mv 0x3456 the blend is 2 and the colour
                        // 0x80123456.
                        int hi = (mu >> 8) & 0xFF;
                        s.Blend = hi == 0x80 ? 3 : hi == 0x40 ? 2 : hi == 0x20 ? 1 : 0;
                        uint a = s.Blend != 0 ? 0x80u : 0xFFu;
                        s.Color = (a << 24) | ((uint)(mu & 0xFF) << 16) | ((uint)mv & 0xFFFF);
                    }
                    else
                    {
                        s.MirrorU = mu != 0;
                        s.MirrorV = mv != 0;
                    }
                }
                else
                {
                    s.Frame = r.Short(); s.Tex = r.Short(); s.X = r.Short(); s.Y = r.Short();
                    s.Blend = r.Byte();
                    if (HasColor(s)) color = (uint)r.Int();
                    s.Color = color;
                    if (HasUv(s))
                    {
                        u = r.Short();
                        v = r.Short();
                    }
                    s.U = u;
                    s.V = v;
                    s.W = r.Short(); s.H = r.Short();
                    if (s.Tex >= 0)
                    {
                        int flags = r.Byte();
                        s.MirrorU = (flags & 1) != 0;
                        s.MirrorV = (flags & 2) != 0;
                    }
                }
                // Alpha blending at full opacity is stored as no blend; SebSource.CheckExtended
                // repeats this rule before it counts, so change both together.
                if ((s.Color >> 24) == 0xFF && s.Blend == 1) s.Blend = 0;
                list.Add(s);
            }
            doc.Layers.Add(list);
        }
        while (r.Left > 0)
        {
            int length = r.Int();
            if (length < 4) throw new InvalidDataException($"seb: a tagged block of {length} bytes");
            int end = r.Position + length;
            string tag = System.Text.Encoding.ASCII.GetString(r.Bytes(4));
            if (tag == "RECT")
            {
                int c = r.Short();
                doc.PixelRects = new List<(int, int, int, int)>();
                for (int i = 0; i < c; i++) doc.PixelRects.Add((r.Short(), r.Short(), r.Short(), r.Short()));
            }
            if (end > data.Length) throw new InvalidDataException("seb: a tagged block runs past the end");
            // Jumping to the stated end skips blocks with other tags, and any bytes left over in a
            // RECT block.
            r.Position = end;
        }
        return doc;
    }
}
