/*
 * Draws a picture from its text description in one pass over the lines. Parse keeps the defined
 * keys and the place of the next pixel row, and each line either draws a row, changes that state
 * or draws a shape straight into Rgba. Later lines therefore draw over earlier ones, and copy and
 * mirror see only what is drawn so far. The size must be given before anything is drawn. Faults
 * throw with the position in the source, so a picture is returned only when every line was
 * accepted.
 */
using System;
using System.Collections.Generic;

namespace ContentTools;

/// <summary>
/// A picture drawn as text: its size, one-character keys for palette colours, and rows of keys placed at a
/// position, with a few drawing commands (fill, box, copy, mirror) for the plain parts. See content/README.md.
/// </summary>
public sealed class PixelArt
{
    public int Width, Height;
    /// <summary>
    /// Four bytes a pixel in the order R, G, B, A, row after row from the top. It is empty until
    /// "size" is read, and the checks for a missing or second size rely on that.
    /// </summary>
    public byte[] Rgba = Array.Empty<byte>();

    public static PixelArt Parse(string text, string file, Palette palette)
    {
        var art = new PixelArt();
        // Colours are held as 0xAARRGGBB. The dot is defined from the start as fully transparent.
        var keys = new Dictionary<char, uint> { ['.'] = 0 };
        // A row of -1 means that no "at" has been read yet.
        int rowX = 0, rowY = 0, row = -1;
        foreach (SourceLine line in SourceLine.Split(text, file))
        {
            if (line.IsRow)
            {
                if (row < 0) throw line.Pos.Error(Codes.Syntax, "a pixel row needs \"at x y\" before it");
                if (art.Rgba.Length == 0) throw line.Pos.Error(Codes.Syntax, "\"size w h\" must come first");
                string s = line.Raw.TrimStart();
                int indent = line.Raw.Length - s.Length;
                s = s[1..];
                // One closing bar is dropped, so a row can show where its trailing spaces end:
                // "|ab |" gives "ab ".
                if (s.EndsWith('|')) s = s[..^1];
                for (int i = 0; i < s.Length; i++)
                {
                    // Columns count from 1 and the opening bar takes one: with an indent of 2, the
                    // first key is at column 4.
                    var pos = new SourcePos(file, line.Number, indent + 2 + i);
                    // A space leaves the pixel as the commands before drew it.
                    if (s[i] == ' ') continue;
                    if (!keys.TryGetValue(s[i], out uint c)) throw pos.Error(Codes.Syntax, $"key '{s[i]}' is not defined");
                    int x = rowX + i, y = rowY + row;
                    // Only the upper bounds need a test, since "at" takes no negative position and
                    // i and row only grow from 0.
                    if (x >= art.Width || y >= art.Height) throw pos.Error(Codes.RectOutsideSheet, $"pixel ({x}, {y}) is outside the {art.Width}x{art.Height} picture");
                    art.Set(x, y, c);
                }
                // Each row moves the place down by one, even a blank one, until the next "at" sets
                // it anew. Other commands in between leave it alone.
                row++;
                continue;
            }
            var r = new WordReader(line);
            Token cmd = r.Next("command");
            switch (cmd.Text)
            {
                case "size":
                    if (art.Rgba.Length != 0) throw cmd.Pos.Error(Codes.Duplicate, "the size is given twice");
                    art.Width = r.Int("width", 1, 4096);
                    art.Height = r.Int("height", 1, 4096);
                    // A new array is all zero, so the picture starts fully transparent.
                    art.Rgba = new byte[art.Width * art.Height * 4];
                    break;
                case "key":
                {
                    Token k = r.Next("key character");
                    if (k.Text.Length != 1 || k.Text[0] == '|' || k.Text[0] == '#') throw k.Pos.Error(Codes.Syntax, "a key is one character other than | and #");
                    Token name = r.Next("palette colour");
                    // The alpha may be left out and is then opaque; "clear" gives 0 whatever alpha
                    // is written.
                    uint alpha = r.More ? (uint)r.Int("alpha", 0, 255) : 255;
                    uint c;
                    if (name.Text == "clear") c = 0;
                    else if (palette.TryGet(name.Text, out var rgb)) c = (alpha << 24) | ((uint)rgb.R << 16) | ((uint)rgb.G << 8) | rgb.B;
                    else throw name.Pos.Error(Codes.Syntax, $"\"{name.Text}\" is not a colour of the palette");
                    // Defining a key again affects only later lines, as pixels already drawn hold
                    // the colour and not the key.
                    keys[k.Text[0]] = c;
                    break;
                }
                case "at":
                    rowX = r.Int("x", 0, 4095);
                    rowY = r.Int("y", 0, 4095);
                    row = 0;
                    break;
                case "fill":
                case "box":
                {
                    NeedSize(art, cmd);
                    var (x, y, w, h) = Rect(r, art, cmd);
                    uint c = Key(r, keys);
                    for (int j = 0; j < h; j++)
                    for (int i = 0; i < w; i++)
                    {
                        // A box keeps only its one-pixel edge: 4x3 draws 10 pixels and leaves the
                        // inner 2 as they were. With a width or height of 1 or 2 it has no inside
                        // and equals a fill.
                        if (cmd.Text == "box" && i > 0 && j > 0 && i < w - 1 && j < h - 1) continue;
                        art.Set(x + i, y + j, c);
                    }
                    break;
                }
                case "copy":
                case "mirror":
                {
                    NeedSize(art, cmd);
                    var (x, y, w, h) = Rect(r, art, cmd);
                    int dx = r.Int("target x", 0, 4095), dy = r.Int("target y", 0, 4095);
                    if (dx + w > art.Width || dy + h > art.Height) throw cmd.Pos.Error(Codes.RectOutsideSheet, $"the copy at ({dx}, {dy}) runs outside the picture");
                    string how = cmd.Text == "mirror" ? r.Next("h, v or hv").Text : "";
                    if (cmd.Text == "mirror" && how is not ("h" or "v" or "hv")) throw cmd.Pos.Error(Codes.Syntax, "mirror takes h, v or hv");
                    // The whole source is read before anything is written, so the target may
                    // overlap it. Transparent pixels are copied too and clear what was there.
                    var src = new uint[w * h];
                    for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) src[j * w + i] = art.Get(x + i, y + j);
                    for (int j = 0; j < h; j++)
                    for (int i = 0; i < w; i++)
                    {
                        // Mirroring turns the source index round: with a width of 4 and "h",
                        // target column 0 takes source column 3.
                        int si = how.Contains('h') ? w - 1 - i : i, sj = how.Contains('v') ? h - 1 - j : j;
                        art.Set(dx + i, dy + j, src[sj * w + si]);
                    }
                    break;
                }
                case "disc":
                case "ring":
                {
                    NeedSize(art, cmd);
                    int cx = r.Int("centre x", 0, 4095), cy = r.Int("centre y", 0, 4095), radius = r.Int("radius", 0, 2048);
                    uint c = Key(r, keys);
                    // Pixel centres within the radius (a ring: within it but not within radius - 1).
                    for (int y = cy - radius; y <= cy + radius; y++)
                    for (int x = cx - radius; x <= cx + radius; x++)
                    {
                        int d2 = (x - cx) * (x - cx) + (y - cy) * (y - cy);
                        // Whole-number form of a radius about half a pixel larger. Radius 2
                        // accepts d2 up to 5, which is its 5x5 square without the four corners (d2
                        // of 8), 21 pixels; the ring then leaves out those with d2 up to 1, so 16
                        // remain.
                        bool inside = d2 * 4 <= (2 * radius + 1) * (2 * radius + 1) - 2;
                        bool inner = radius > 0 && d2 * 4 <= (2 * radius - 1) * (2 * radius - 1) - 2;
                        if (!inside || (cmd.Text == "ring" && inner)) continue;
                        // The centre may lie near an edge, so each pixel to be drawn is tested,
                        // and here negative positions can occur.
                        if (x < 0 || y < 0 || x >= art.Width || y >= art.Height)
                            throw cmd.Pos.Error(Codes.RectOutsideSheet, $"the {cmd.Text} runs outside the {art.Width}x{art.Height} picture");
                        art.Set(x, y, c);
                    }
                    break;
                }
                case "text":
                {
                    NeedSize(art, cmd);
                    int x = r.Int("x", 0, 4095), y = r.Int("y", 0, 4095);
                    uint c = Key(r, keys);
                    // The words are cut from the raw line at the column of the first one, which
                    // keeps the spaces between them. The loop after it uses up the remaining words
                    // so that they are not left over for End.
                    string words = line.Raw[(r.Next("text").Pos.Column - 1)..].Trim();
                    while (r.More) r.Next("");
                    // The last column of the last character may fall outside the picture, hence
                    // the minus 1.
                    if (x + words.Length * TinyFont.Width - 1 > art.Width || y + 5 > art.Height)
                        throw cmd.Pos.Error(Codes.RectOutsideSheet, $"the text runs outside the {art.Width}x{art.Height} picture");
                    // The text is drawn in white on an empty picture of the same size, which
                    // serves as a mask: each pixel set there gets the key's colour, even a
                    // transparent one. In a picture 10 wide, index 23 is pixel (3, 2).
                    var px = new uint[art.Width * art.Height];
                    TinyFont.Draw(px, art.Width, x, y, words, 0xFFFFFFFF);
                    for (int i = 0; i < px.Length; i++) if (px[i] != 0) art.Set(i % art.Width, i / art.Width, c);
                    break;
                }
                default:
                    throw cmd.Pos.Error(Codes.Syntax, $"\"{cmd.Text}\" is not a picture command (size, key, at, fill, box, copy, mirror, disc, ring, text)");
            }
            r.End();
        }
        if (art.Rgba.Length == 0) throw new ContentException(file, 1, 1, Codes.Syntax, "the picture has no \"size w h\"");
        return art;
    }

    /// <summary>
    /// Called before a command's numbers are read, so that a missing size is reported as such and
    /// not as a rectangle outside a 0x0 picture.
    /// </summary>
    private static void NeedSize(PixelArt art, Token cmd)
    {
        if (art.Rgba.Length == 0) throw cmd.Pos.Error(Codes.Syntax, "\"size w h\" must come first");
    }

    private static (int, int, int, int) Rect(WordReader r, PixelArt art, Token cmd)
    {
        int x = r.Int("x", 0, 4095), y = r.Int("y", 0, 4095), w = r.Int("width", 1, 4096), h = r.Int("height", 1, 4096);
        // Callers loop over the rectangle without further tests, so it must lie wholly inside.
        // Touching the edge is allowed: x 6 with width 4 fits a picture 10 wide.
        if (x + w > art.Width || y + h > art.Height)
            throw cmd.Pos.Error(Codes.RectOutsideSheet, $"({x}, {y}, {w}, {h}) is outside the {art.Width}x{art.Height} picture");
        return (x, y, w, h);
    }

    private static uint Key(WordReader r, Dictionary<char, uint> keys)
    {
        Token k = r.Next("key");
        if (k.Text.Length != 1 || !keys.TryGetValue(k.Text[0], out uint c)) throw k.Pos.Error(Codes.Syntax, $"key \"{k.Text}\" is not defined");
        return c;
    }

    /// <summary>
    /// The reverse of Set, giving the same 0xAARRGGBB value back, so a copied pixel keeps its alpha
    /// exactly.
    /// </summary>
    private uint Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return ((uint)Rgba[i + 3] << 24) | ((uint)Rgba[i] << 16) | ((uint)Rgba[i + 1] << 8) | Rgba[i + 2];
    }

    /// <summary>
    /// Replaces the pixel and its alpha without blending. The caller must check the position: an x
    /// past the width would land in the next row instead of failing. In a picture 10 wide, (3, 2)
    /// starts at byte 92.
    /// </summary>
    private void Set(int x, int y, uint argb)
    {
        int i = (y * Width + x) * 4;
        Rgba[i] = (byte)(argb >> 16);
        Rgba[i + 1] = (byte)(argb >> 8);
        Rgba[i + 2] = (byte)argb;
        Rgba[i + 3] = (byte)(argb >> 24);
    }
}
