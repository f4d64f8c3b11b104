using System;
using System.Buffers.Binary;

namespace TovinEngine;

/// <summary>
/// The desktop's answers to the framework's font-texture requests, in the byte forms the phone gave: a text
/// rendered in a colour at a pixel size (plainly, or thickened by an outline of its own colour), and the size a
/// text takes. A text with line feeds is drawn in lines.
/// </summary>
public static class TextTextures
{
    private static TextShaper? shaper_;

    /// <summary>The shaper the answers use; <see cref="TextShaper.Shared"/> unless set.</summary>
    internal static TextShaper Shaper
    {
        get => shaper_ ?? TextShaper.Shared;
        set => shaper_ = value;
    }

    /// <summary>
    /// The text in <paramref name="color"/> (0xAARRGGBB) at <paramref name="size"/> pixels, as width, height and
    /// ARGB pixels (big-endian, top row first); the picture is the text's box. Null when there is nothing to draw.
    /// </summary>
    public static byte[]? MakeFontTexture(string? text, int color, int size) =>
        Render(text, color, size, 0)?.ToArgbBytes();

    /// <summary>
    /// The text thickened by an outline of <paramref name="outlineWidth"/> pixels in the same colour: the picture
    /// reaches past the text's box by the outline on every side. The outline is stroked exactly, so
    /// <paramref name="outlineQuality"/> (how many rings a ring-drawn outline would take) changes nothing.
    /// </summary>
    public static byte[]? MakeFontTextureBold(string? text, int color, int size, int outlineWidth, int outlineQuality) =>
        Render(text, color, size, Math.Max(0, outlineWidth))?.ToArgbBytes();

    /// <summary>The width and height of the text's box at the size, as two big-endian 32-bit floats.</summary>
    public static byte[] GetFontTextureSize(string? text, int size)
    {
        var (width, height) = size > 0 ? Shaper.Measure(text ?? "null", size, FontStyle.Normal) : (0f, 0f);
        var bytes = new byte[8];
        BinaryPrimitives.WriteSingleBigEndian(bytes, width);
        BinaryPrimitives.WriteSingleBigEndian(bytes.AsSpan(4), height);
        return bytes;
    }

    private static TextBitmap? Render(string? text, int color, int size, int outline)
    {
        if (size <= 0) return null;
        var fill = Color32.FromArgb(unchecked((uint)color));
        var look = new TextLook(fill) { OutlineColor = fill, OutlineWidth = outline };
        return TextRasterizer.Render(Shaper, text ?? "null", size, FontStyle.Normal, look, fitInk: false);
    }
}
