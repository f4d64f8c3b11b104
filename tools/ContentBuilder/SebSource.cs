/*
 * Parses the text source of a sprite animation into the SebDoc that SebFormat.Write stores. Parse
 * goes line by line, keeping the picture list and the current layer, and passes each key sprite
 * line to Sprite, which asks IPictures for picture ids and sizes. Once all lines are read,
 * CheckExtended tests the whole document against limits that no single line can show. The first
 * error throws, so a SebDoc is returned only when every check has passed.
 */
using System.Collections.Generic;

namespace ContentTools;

/// <summary>
/// The readable source of a sprite animation (name.seb.txt): the picture list it draws from, its frame count,
/// then layers of key sprites, one a line: the frame number, what is drawn and where. See content/README.md.
/// </summary>
public static class SebSource
{
    /// <summary>What a seb source needs of its archive: the picture of a list entry and its size.</summary>
    public interface IPictures
    {
        /// <summary>The id of a picture in the named list, by file name or by number, and the picture's size.</summary>
        (int Id, int Width, int Height) Resolve(string list, Token picture);
    }

    public static SebDoc Parse(string text, string file, IPictures pictures)
    {
        // Frames stays -1 until a "frames" line is read; the checks below use that to find a
        // missing, late or repeated line, since 0 is a valid count.
        var doc = new SebDoc { Frames = -1 };
        string list = "img.inf";
        List<SebSprite>? layer = null;
        foreach (SourceLine line in SourceLine.Split(text, file))
        {
            if (line.IsRow) throw line.Pos.Error(Codes.Syntax, "pixel rows belong in a .pix picture");
            var r = new WordReader(line);
            // Only peeked at: a key sprite line has no keyword, and Sprite must still read this
            // word as its frame number. The keyword cases take it with Next.
            Token first = r.Peek();
            switch (first.Text)
            {
                case "pictures":
                    r.Next("");
                    // Sprites resolve their pictures as they are read, so a later change of list
                    // would split the document between two lists.
                    if (doc.Layers.Count > 0) throw first.Pos.Error(Codes.Syntax, "\"pictures\" must come before the layers");
                    list = r.Next("picture list").Text;
                    break;
                case "frames":
                    r.Next("");
                    if (doc.Frames >= 0) throw first.Pos.Error(Codes.Duplicate, "the frame count is given twice");
                    doc.Frames = r.Int("frame count", 0, short.MaxValue);
                    break;
                case "layer":
                    r.Next("");
                    if (doc.Frames < 0) throw first.Pos.Error(Codes.Syntax, "\"frames n\" must come before the layers");
                    layer = new List<SebSprite>();
                    doc.Layers.Add(layer);
                    if (doc.Layers.Count > short.MaxValue) throw first.Pos.Error(Codes.OutOfRange, "too many layers");
                    // The name is for the reader of the source only; it is read and dropped.
                    if (r.More) r.Next("layer name");
                    break;
                case "rect":
                    r.Next("");
                    doc.PixelRects ??= new List<(int, int, int, int)>();
                    doc.PixelRects.Add((r.Int("x"), r.Int("y"), r.Int("width", 0), r.Int("height", 0)));
                    // Fewer rectangles than frames are accepted. The test also needs "frames" to
                    // come first: while Frames is -1, one rectangle is already too many.
                    if (doc.PixelRects.Count > doc.Frames) throw first.Pos.Error(Codes.OutOfRange, $"more pixel rectangles than the {doc.Frames} frames");
                    break;
                default:
                {
                    if (layer == null) throw first.Pos.Error(Codes.Syntax, "a key sprite needs a \"layer\" line before it");
                    SebSprite s = Sprite(r, doc, list, pictures);
                    // SebDoc.Lookup relies on this order: it takes the first and last keys as the
                    // layer's range and moves between neighbours by the difference of their
                    // frames.
                    if (layer.Count > 0 && s.Frame <= layer[^1].Frame)
                        throw first.Pos.Error(Codes.FramesOutOfOrder, $"frame {s.Frame} comes after frame {layer[^1].Frame}: a layer's keys must rise");
                    if (layer.Count >= short.MaxValue) throw first.Pos.Error(Codes.OutOfRange, "too many sprites in one layer");
                    layer.Add(s);
                    break;
                }
            }
            r.End();
        }
        if (doc.Frames < 0) throw new ContentException(file, 1, 1, Codes.Syntax, "the seb has no \"frames n\" line");
        CheckExtended(doc, file);
        return doc;
    }

    /// <summary>
    /// Reads the frame, the kind with its own arguments, then settings in any order until the line
    /// ends. A repeated setting replaces the earlier one, so "flip u flip v" mirrors only v.
    /// </summary>
    private static SebSprite Sprite(WordReader r, SebDoc doc, string list, IPictures pictures)
    {
        Token frameTok = r.Next("frame");
        var s = new SebSprite { Pos = frameTok.Pos, Frame = WordReader.ParseInt(frameTok, "frame", 0) };
        if (s.Frame >= doc.Frames) throw frameTok.Pos.Error(Codes.OutOfRange, $"frame {s.Frame} is not below the frame count {doc.Frames}");
        Token what = r.Next("pic, fill, box, line, none, hideline, hiderect or lamp");
        switch (what.Text)
        {
            case "pic":
            {
                Token picture = r.Next("picture");
                (int id, int width, int height) = pictures.Resolve(list, picture);
                s.Tex = id;
                if (s.Tex > short.MaxValue) throw picture.Pos.Error(Codes.OutOfRange, $"picture id {id} is beyond what the format holds");
                // Kept so that an error about the rectangle points at its first number.
                Token at = r.Peek();
                s.U = r.Int("u", 0); s.V = r.Int("v", 0); s.W = r.Int("width", 0); s.H = r.Int("height", 0);
                // The rectangle may touch the picture's edge: in a picture 64 wide, u 48 with
                // width 16 passes and width 17 fails.
                if (s.U + s.W > width || s.V + s.H > height)
                    throw at.Pos.Error(Codes.RectOutsideSheet, $"({s.U}, {s.V}, {s.W}, {s.H}) is outside the {width}x{height} picture {picture.Text}");
                break;
            }
            case "fill": s.Tex = SebSprite.TEX_FRECT; s.Color = 0xFF000000 | r.Hex("colour", 6); break;
            case "box": s.Tex = SebSprite.TEX_RECT; s.Color = 0xFF000000 | r.Hex("colour", 6); break;
            case "line": s.Tex = SebSprite.TEX_LINE; s.Color = 0xFF000000 | r.Hex("colour", 6); break;
            case "none": s.Tex = SebSprite.TEX_NONE; break;
            case "hideline": s.Tex = SebSprite.TEX_HIDELINE; break;
            case "hiderect": s.Tex = SebSprite.TEX_HIDERECT; break;
            case "lamp": s.Tex = SebSprite.TEX_LAMP; break;
            default: throw what.Pos.Error(Codes.Syntax, $"\"{what.Text}\" is not a sprite kind (pic, fill, box, line, none, hideline, hiderect, lamp)");
        }
        while (r.More)
        {
            Token key = r.Next("");
            switch (key.Text)
            {
                case "at": s.X = r.Int("x"); s.Y = r.Int("y"); break;
                case "size": s.W = r.Int("width"); s.H = r.Int("height"); break;
                case "vec":
                    // U and V hold the vector here; SebFormat.HasUv stores them for a hideline but
                    // for no other shape.
                    if (s.Tex != SebSprite.TEX_HIDELINE) throw key.Pos.Error(Codes.Syntax, "\"vec\" belongs to a hideline");
                    s.U = r.Int("u"); s.V = r.Int("v");
                    break;
                case "blend":
                {
                    Token b = r.Next("blend");
                    s.Blend = b.Text switch { "none" => 0, "alpha" => 1, "add" => 2, "sub" => 3, _ => throw b.Pos.Error(Codes.UnknownOption, $"\"{b.Text}\" is not a blend (none, alpha, add, sub)") };
                    break;
                }
                // Replaces only the top byte, so alpha 128 on a fill of FF0000 gives 0x80FF0000.
                case "alpha": s.Color = (s.Color & 0x00FFFFFF) | ((uint)r.Int("alpha", 0, 255) << 24); break;
                case "tint":
                    if (s.Tex < 0) throw key.Pos.Error(Codes.Syntax, "a shape takes its colour after its kind");
                    s.Color = (s.Color & 0xFF000000) | r.Hex("colour", 6);
                    break;
                case "flip":
                {
                    Token f = r.Next("u, v or uv");
                    if (s.Tex < 0) throw f.Pos.Error(Codes.Syntax, "only pictures are mirrored");
                    if (f.Text is not ("u" or "v" or "uv")) throw f.Pos.Error(Codes.UnknownOption, $"\"{f.Text}\" is not a mirroring (u, v, uv)");
                    s.MirrorU = f.Text.Contains('u');
                    s.MirrorV = f.Text.Contains('v');
                    break;
                }
                default: throw key.Pos.Error(Codes.UnknownOption, $"\"{key.Text}\" is not a sprite setting (at, size, vec, blend, alpha, tint, flip)");
            }
        }
        // Tested after the loop because the blend may follow the tint. Without a blend SebFormat
        // writes no colour for a picture, and the tint would be lost.
        if (s.Tex >= 0 && s.Blend == 0 && (s.Color & 0x00FFFFFF) != 0x00FFFFFF)
            throw frameTok.Pos.Error(Codes.Syntax, "a tint shows only with a blend");
        return s;
    }

    // The reader numbers extended sprites and frame rectangles in one unsigned byte each.
    private static void CheckExtended(SebDoc doc, string file)
    {
        int extended = 0;
        foreach (List<SebSprite> layer in doc.Layers)
        foreach (SebSprite s in layer)
        {
            // The clone takes the form SebFormat.Read would give it, so an opaque alpha-blended
            // sprite that is otherwise small does not count as extended. The document itself keeps
            // its blend.
            SebSprite stored = s.Clone();
            if ((stored.Color >> 24) == 0xFF && stored.Blend == 1) stored.Blend = 0;
            // The count rises only for sprites that are not compact; the 256th passes and the
            // 257th fails at its own place in the source.
            if (!SebDoc.Compact(stored) && ++extended > 256)
                throw s.Pos.Error(Codes.OutOfRange, "more than 256 sprites need the extended form, which the format cannot number");
        }
        int rects = 0;
        for (int f = 0; f < doc.Frames; f++)
        {
            // Every frame is tested, not only those with keys, because the union covers sprites
            // placed between keys and can be larger than either key's. A frame that shows nothing
            // gives four zeros, which fit.
            var (x, y, w, h) = doc.FrameRect(f);
            // An x of -128 already counts as extended, while y, w and h may equal -128.
            bool fits = x > -128 && x <= 127 && y >= -128 && y <= 127 && w >= -128 && w <= 127 && h >= -128 && h <= 127;
            if (!fits && ++rects > 256) throw new ContentException(file, 1, 1, Codes.OutOfRange, $"frame {f}: more than 256 frame rectangles need the extended form");
            // The far edges must fit in 16 bits too: x 32760 with width 10 ends at 32770, above
            // 32767, and fails. Several sprites can make up the rectangle, so the error names the
            // frame and not a source line.
            if (x < short.MinValue || x + w > short.MaxValue || y < short.MinValue || y + h > short.MaxValue)
                throw new ContentException(file, 1, 1, Codes.OutOfRange, $"frame {f}: its rectangle is beyond what the format holds");
        }
    }
}
