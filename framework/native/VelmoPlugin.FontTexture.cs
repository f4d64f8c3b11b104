using System;
using System.Buffers.Binary;
using java.io;
using TovinEngine;
using velmo.tovin.type;
using Image = velmo.tovin.ui.Image;

namespace velmo.tovin.native;

// Text into textures. The phone's platform side rendered texts and measured them, answering in bytes; here the
// desktop's text renderer gives the same answers in the same byte forms, and the bytes become pictures the same way.
public static partial class VelmoPlugin
{
    /// <summary>The text in the ARGB colour at the pixel size, as a new picture; null when nothing came back.</summary>
    public static Image? MakeFontTexture(string? text, int color, int size) =>
        OnUi(() => MakeFontTexture(TextTextures.MakeFontTexture(text ?? "null", color, size)));

    /// <summary>The same, drawn bold with an outline of <paramref name="outlineWidth"/> pixels.</summary>
    public static Image? MakeFontTextureBold(string? text, int color, int size, int outlineWidth, int ourlineQuality) =>
        OnUi(() => MakeFontTexture(TextTextures.MakeFontTextureBold(text ?? "null", color, size, outlineWidth, ourlineQuality)));

    /// <summary>The width and height in pixels that the text takes at the size.</summary>
    public static SizeF GetFontTextureSize(string? text, int size) => OnUi(() =>
    {
        byte[] data = TextTextures.GetFontTextureSize(text ?? "null", size);
        if (data.Length < 8) throw EOFException.ShortRead(8, data.Length);
        return new SizeF(BinaryPrimitives.ReadSingleBigEndian(data), BinaryPrimitives.ReadSingleBigEndian(data.AsSpan(4)));
    });

    /// <summary>
    /// A texture answer as a picture: a big-endian width and height, then one ARGB value per pixel, top row first.
    /// Null for no bytes; an answer that ends early, or whose size cannot be a texture, is refused.
    /// </summary>
    internal static Image? MakeFontTexture(byte[]? data)
    {
        if (data == null || data.Length == 0) return null;
        if (data.Length < 8) throw EOFException.ShortRead(8, data.Length);
        int w = BinaryPrimitives.ReadInt32BigEndian(data);
        int h = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(4));
        if (w <= 0 || h <= 0 || w > Texture.MaxSize || h > Texture.MaxSize)
            throw new IOException($"a font texture of {w}x{h} pixels cannot be made");
        long need = 8 + (long)w * h * 4;
        if (data.Length < need) throw EOFException.ShortRead(need, data.Length);

        // The answer's pixels become the RGBA bytes of the texture in their own order, top row first, in one pass:
        // a text as large as the view takes four bytes a pixel here, not the sixteen of a colour per pixel twice.
        var rgba = new byte[w * h * 4];
        for (int p = 0, o = 8; p < rgba.Length; p += 4, o += 4)
        {
            rgba[p] = data[o + 1];
            rgba[p + 1] = data[o + 2];
            rgba[p + 2] = data[o + 3];
            rgba[p + 3] = data[o];
        }
        Image image = Image.CreateImage(w, h, Image.Format.ARGB32, Image.Filter.Default);
        OnUi(() => image.GetTexture2D()!.SetRgba(rgba));
        image.Apply();
        return image;
    }
}
