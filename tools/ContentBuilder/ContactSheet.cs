/*
 * Renders seb lists into PNG pages from an archive's finished entries. ForArchive pairs each seb
 * list with a picture list and hands both to Draw, which decodes the pictures, measures a row per
 * seb and splits the rows into pages. DrawPage then paints each page into an array of 0xAARRGGBB
 * pixels, using the measurements Draw took, and encodes it. Pixels go through Put or Blend, which
 * both clip at the page's edges, so sprites and marks may reach outside.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;

namespace ContentTools;

/// <summary>
/// A picture of a seb list for a maintainer to look at: every seb of the list on a row of its own, labelled
/// with its id and name, and every one of its frames beside it with the frame number, drawn at twice the size
/// from the built bytes (the archive's entries read back as the game reads them), with the archive's overlay marks
/// (route nodes, footprints, slots: <see cref="SheetOverlay"/>) over its frames.
/// </summary>
public static class ContactSheet
{
    private const int Scale = 2;
    private const int MaxWidth = 1400;
    private const uint Background = 0xFF26_1F33, Ink = 0xFFFB_E8B8, Dim = 0xFF8A_7A78, CellA = 0xFF3A_3249, CellB = 0xFF33_2C40;

    /// <summary>
    /// A sheet (list name, PNG bytes) for each seb list of an archive; a list too long for one picture goes on over
    /// further pages, named after the list with "-2", "-3" ….
    /// </summary>
    public static IEnumerable<(string List, byte[] Png)> ForArchive(IReadOnlyDictionary<string, byte[]> entries, SheetOverlay? overlay = null)
    {
        var names = new List<string>(entries.Keys);
        names.Sort(StringComparer.Ordinal);
        foreach (string name in names)
        {
            string file = Path.GetFileName(name);
            if (!name.EndsWith(".inf", StringComparison.OrdinalIgnoreCase) || ListFile.KindOf(file) != ListFile.ListKind.Seb) continue;
            string dir = name[..^file.Length];
            // Swaps the first three letters: "ui/seb2.inf" looks for "ui/img2.inf", and falls back
            // to "ui/img.inf" if that is not an entry.
            string imgList = dir + "img" + file[3..];
            if (!entries.ContainsKey(imgList)) imgList = dir + "img.inf";
            // The overlay marks the main list's frames (seb.inf at the archive's top).
            List<byte[]> pages = Draw(entries, dir, name, imgList, name == "seb.inf" ? overlay : null);
            // The first page keeps the list's file name; the second of "seb.inf" is "seb-2.inf".
            for (int k = 0; k < pages.Count; k++)
                yield return (k == 0 ? file : Path.GetFileNameWithoutExtension(file) + "-" + (k + 1) + Path.GetExtension(file), pages[k]);
        }
    }

    public static List<byte[]> Draw(IReadOnlyDictionary<string, byte[]> entries, string dir, string sebList, string imgList, SheetOverlay? overlay = null)
    {
        ListEntry?[] sebs = Numbered(entries, sebList);
        ListEntry?[] imgs = entries.ContainsKey(imgList) ? Numbered(entries, imgList) : Array.Empty<ListEntry?>();
        // Indexed by list id, because a sprite's Tex is such an id. A picture without an entry
        // stays null and its sprites are left out.
        var pictures = new ImageCodec.Decoded?[imgs.Length];
        for (int i = 0; i < imgs.Length; i++)
        {
            if (imgs[i] is ListEntry e && entries.TryGetValue(dir + e.Name, out byte[]? png)) pictures[i] = ImageCodec.Decode(png);
        }

        // Lay the rows out first: each seb's frames in cells as large as its whole rectangle.
        var rows = new List<(int Id, string Name, SebDoc? Doc, int X0, int Y0, int CellW, int CellH, int PerRow, int Height)>();
        int width = 200;
        for (int id = 0; id < sebs.Length; id++)
        {
            if (sebs[id] is not ListEntry e || e.Empty) continue;
            SebDoc? doc = entries.TryGetValue(dir + e.Name, out byte[]? bytes) ? SebFormat.Read(bytes) : null;
            // Starting from this box keeps the seb's origin inside the cell and the size above
            // zero, even with no frames or no file.
            int x0 = 0, y0 = 0, x1 = 1, y1 = 1;
            if (doc != null)
            {
                for (int f = 0; f < doc.Frames; f++)
                {
                    var (x, y, w, h) = doc.FrameRect(f);
                    if (w == 0 && h == 0) continue;
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x + w); y1 = Math.Max(y1, y + h);
                }
            }
            // Room for the overlay's marks too, where they reach past the pictures.
            if (overlay?.Bounds(id) is { } ob)
            {
                x0 = Math.Min(x0, ob.X0); y0 = Math.Min(y0, ob.Y0); x1 = Math.Max(x1, ob.X1); y1 = Math.Max(y1, ob.Y1);
            }
            // Four pixels of margin on each side, and a strip below for the frame number. A box
            // from -8 to 8 gives a cell 16 * 2 + 8 = 40 wide.
            int cellW = Math.Max((x1 - x0) * Scale + 8, 24), cellH = (y1 - y0) * Scale + 8 + TinyFont.Height + 2;
            // A missing seb still gets one empty cell, so that its row shows up.
            int frames = Math.Max(doc?.Frames ?? 0, 1);
            // With cells 40 wide, (1400 - 8) / 44 lets 31 stand side by side; 40 frames then take
            // (40 + 30) / 31 = 2 lines.
            int perRow = Math.Max(1, Math.Min(frames, (MaxWidth - 8) / (cellW + 4)));
            int lines = (frames + perRow - 1) / perRow;
            int rowHeight = TinyFont.Height * 2 + 4 + lines * (cellH + 4);
            rows.Add((id, e.Name, doc, x0, y0, cellW, cellH, perRow, rowHeight));
            width = Math.Max(width, 8 + perRow * (cellW + 4));
        }
        width = Math.Min(width, Texture.MaxSize);
        var pages = new List<byte[]>();
        // The second condition makes a list without sebs yield one blank page instead of none.
        for (int first = 0; first < rows.Count || pages.Count == 0;)
        {
            // As many rows as fit under the largest picture side (at least one, cut if it alone is taller).
            int last = first, pageHeight = 4;
            while (last < rows.Count && (last == first || pageHeight + rows[last].Height + 6 <= Texture.MaxSize)) pageHeight += rows[last++].Height + 6;
            // The height sums the same steps DrawPage takes: 4 at the top, then each row's height
            // and a gap of 6. Change them in both places.
            pages.Add(DrawPage(rows.GetRange(first, last - first), width, Math.Min(Math.Max(pageHeight, 16), Texture.MaxSize), pictures, overlay));
            first = last;
        }
        return pages;
    }

    /// <summary>
    /// Paints the rows from the top down. The title height, margins and gaps repeat those Draw
    /// measured with, so a change to one alone makes rows overlap or run off the page.
    /// </summary>
    private static byte[] DrawPage(List<(int Id, string Name, SebDoc? Doc, int X0, int Y0, int CellW, int CellH, int PerRow, int Height)> rows,
        int width, int height, ImageCodec.Decoded?[] pictures, SheetOverlay? overlay)
    {
        var px = new uint[width * height];
        Array.Fill(px, Background);

        int top = 4;
        foreach (var row in rows)
        {
            string title = $"{row.Id} {row.Name}" + (row.Doc == null ? " (missing)" : $" {row.Doc.Layers.Count}L {row.Doc.Frames}F");
            TinyFont.Draw(px, width, 4, top, title, Ink, 2);
            int cellTop = top + TinyFont.Height * 2 + 4;
            int frames = Math.Max(row.Doc?.Frames ?? 0, 1);
            for (int f = 0; f < frames; f++)
            {
                // Frames fill a line from the left and then wrap: with 31 to a line, frame 33
                // stands in column 2 of the second line, counting columns from 0.
                int cx = 4 + (f % row.PerRow) * (row.CellW + 4), cy = cellTop + (f / row.PerRow) * (row.CellH + 4);
                Fill(px, width, cx, cy, row.CellW, row.CellH, f % 2 == 0 ? CellA : CellB);
                if (row.Doc != null && f < row.Doc.Frames)
                {
                    // Where the seb's point (0, 0) falls on the page. X0 is zero or less, so an X0
                    // of -8 moves it 16 pixels right of the margin.
                    int ox = cx + 4 - row.X0 * Scale, oy = cy + 4 - row.Y0 * Scale;
                    // Layers are painted in rising order, so a later one covers an earlier one.
                    for (int l = 0; l < row.Doc.Layers.Count; l++)
                    {
                        SebSprite? s = row.Doc.Lookup(f, l);
                        if (s != null) Sprite(px, width, ox, oy, s, pictures);
                    }
                    // Drawn after the layers so that the marks stay visible on top of them.
                    overlay?.Draw(row.Id, f, ox, oy, Scale, (x, y, c) => Put(px, width, x, y, c));
                    // The origin, so that anchors and offsets can be judged.
                    Put(px, width, ox, oy, 0xFFEC6347);
                }
                TinyFont.Draw(px, width, cx + 2, cy + row.CellH - TinyFont.Height, f.ToString(), Dim);
            }
            top += row.Height + 6;
        }

        return Png(px, width, height);
    }

    /// <summary>Opaque 0xAARRGGBB pixels as a PNG.</summary>
    public static byte[] Png(uint[] px, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            uint c = px[i];
            // Reorders each pixel from 0xAARRGGBB to the bytes R, G, B, A, and sets alpha to full
            // whatever the pixel holds.
            rgba[i * 4] = (byte)(c >> 16); rgba[i * 4 + 1] = (byte)(c >> 8); rgba[i * 4 + 2] = (byte)c; rgba[i * 4 + 3] = 0xFF;
        }
        return ImageCodec.EncodePng(width, height, rgba);
    }

    /// <summary>
    /// Parses the list from its built entry, not from its source, and fails if the entry is absent.
    /// </summary>
    private static ListEntry?[] Numbered(IReadOnlyDictionary<string, byte[]> entries, string name) =>
        ListFile.Parse(System.Text.Encoding.UTF8.GetString(entries[name]), name, Path.GetFileName(name)).Numbered();

    /// <summary>
    /// Paints one sprite at the sheet's scale. Tex either names a shape (filled rectangle, outline,
    /// line) that needs no picture, or is the id of the picture to cut from.
    /// </summary>
    private static void Sprite(uint[] px, int stride, int ox, int oy, SebSprite s, ImageCodec.Decoded?[] pictures)
    {
        // Blend mode 0 ignores the colour's alpha; the other modes take it from the top byte.
        uint alpha = s.Blend == 0 ? 255 : s.Color >> 24;
        int x = ox + s.X * Scale, y = oy + s.Y * Scale;
        switch (s.Tex)
        {
            case SebSprite.TEX_FRECT:
                for (int j = 0; j < s.H * Scale; j++) for (int i = 0; i < s.W * Scale; i++) Blend(px, stride, x + i, y + j, s.Color | 0xFF000000, alpha, s.Blend);
                return;
            case SebSprite.TEX_RECT:
                for (int j = 0; j < s.H * Scale; j++)
                for (int i = 0; i < s.W * Scale; i++)
                {
                    // Skips the inside, leaving a border one unscaled pixel thick. For a width of
                    // 10 at scale 2, columns 2 to 17 are skipped on the inner rows.
                    if (i >= Scale && j >= Scale && i < (s.W - 1) * Scale && j < (s.H - 1) * Scale) continue;
                    Blend(px, stride, x + i, y + j, s.Color | 0xFF000000, alpha, s.Blend);
                }
                return;
            case SebSprite.TEX_LINE:
            {
                // One step per pixel of the longer side leaves no gaps, and the absolute values
                // allow lines that run left or up. With W 3 and H 1 there are 6 steps, and step 3
                // lands at (3, 1). A line of zero length is a single dot.
                int steps = Math.Max(Math.Abs(s.W), Math.Abs(s.H)) * Scale;
                for (int k = 0; k <= steps; k++)
                {
                    int lx = x + (steps == 0 ? 0 : s.W * Scale * k / steps), ly = y + (steps == 0 ? 0 : s.H * Scale * k / steps);
                    Blend(px, stride, lx, ly, s.Color | 0xFF000000, alpha, s.Blend);
                }
                return;
            }
        }
        if (s.Tex < 0 || s.Tex >= pictures.Length || pictures[s.Tex] is not ImageCodec.Decoded pic) return;
        for (int j = 0; j < s.H; j++)
        for (int i = 0; i < s.W; i++)
        {
            // Mirroring reads the source rectangle from its far end: with W 8, column 0 takes U +
            // 7. The place on the page does not change.
            int sx = s.U + (s.MirrorU ? s.W - 1 - i : i), sy = s.V + (s.MirrorV ? s.H - 1 - j : j);
            // Parts of the rectangle beyond the picture are left unpainted.
            if (sx < 0 || sy < 0 || sx >= pic.Width || sy >= pic.Height) continue;
            int k = (sy * pic.Width + sx) * 4;
            uint c = 0xFF000000 | ((uint)pic.Rgba[k] << 16) | ((uint)pic.Rgba[k + 1] << 8) | pic.Rgba[k + 2];
            // The picture's alpha scaled by the sprite's: 128 and 128 give 64.
            uint a = pic.Rgba[k + 3] * alpha / 255;
            // Each source pixel becomes a block of Scale by Scale, which keeps the edges sharp.
            for (int sy2 = 0; sy2 < Scale; sy2++) for (int sx2 = 0; sx2 < Scale; sx2++) Blend(px, stride, x + i * Scale + sx2, y + j * Scale + sy2, c, a, s.Blend);
        }
    }

    private static void Blend(uint[] px, int stride, int x, int y, uint c, uint a, int mode)
    {
        // The page's height is not passed in; it follows from the array's length and the stride.
        if (x < 0 || y < 0 || x >= stride || y >= px.Length / stride || a == 0) return;
        uint d = px[y * stride + x];
        int Mix(int shift)
        {
            int dc = (int)((d >> shift) & 0xFF), sc = (int)((c >> shift) & 0xFF);
            // Mode 2 adds, mode 3 subtracts and the rest mix by alpha. For source 200 over 100 at
            // alpha 128 the results are 200, 0 and 150. The limits keep a channel from spilling
            // into its neighbour when the pixel is packed again.
            return mode switch
            {
                2 => Math.Min(255, dc + sc * (int)a / 255),
                3 => Math.Max(0, dc - sc * (int)a / 255),
                _ => (sc * (int)a + dc * (255 - (int)a)) / 255,
            };
        }
        px[y * stride + x] = 0xFF000000 | ((uint)Mix(16) << 16) | ((uint)Mix(8) << 8) | (uint)Mix(0);
    }

    private static void Fill(uint[] px, int stride, int x, int y, int w, int h, uint c)
    {
        for (int j = 0; j < h; j++) for (int i = 0; i < w; i++) Put(px, stride, x + i, y + j, c);
    }

    /// <summary>
    /// Overwrites without blending and drops points off the page, which the overlay's marks and a
    /// row cut at the page's end rely on.
    /// </summary>
    private static void Put(uint[] px, int stride, int x, int y, uint c)
    {
        if (x >= 0 && y >= 0 && x < stride && y < px.Length / stride) px[y * stride + x] = c;
    }
}
