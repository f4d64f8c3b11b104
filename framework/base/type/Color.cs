/*
 * Keeps a colour as one packed int and converts it implicitly to and from int and the engine's
 * colour, and from uint. Values come in by two routes that treat range differently: the channel
 * constructors and Set go through Pack, which clamps, while the A, R, G and B setters mask.
 * Equality, hash code and stream form all rest on the packed int, so alpha counts in each.
 */
using System;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.type;

/// <summary>One 32-bit ARGB colour: alpha in bits 24-31, then red, green and blue.</summary>
public struct Color : ISerializable, IEquatable<Color>
{
    /// <summary>
    /// Negative when alpha is 128 or more: opaque white is -1. A default instance is 0, black with
    /// alpha 0.
    /// </summary>
    private int color_;

    /// <summary>
    /// Takes the bits as they are and fills in no alpha: 0xFF0000 is red with alpha 0.
    /// </summary>
    public Color(int argb) { color_ = argb; }

    /// <summary>
    /// A literal such as 0xFF000000 is a uint in C#; unchecked keeps its bits, here giving
    /// -16777216.
    /// </summary>
    public Color(uint argb) { color_ = unchecked((int)argb); }

    /// <summary>Each channel clamped to 0..255; alpha 255.</summary>
    public Color(int r, int g, int b) : this(r, g, b, 255) { }

    /// <summary>Each channel clamped to 0..255.</summary>
    public Color(int r, int g, int b, int a) { color_ = Pack(r, g, b, a); }

    public static implicit operator Color(int argb) => new(argb);

    public static implicit operator Color(uint argb) => new(argb);

    public static implicit operator int(Color c) => c.color_;

    /// <summary>From the engine's colour: each channel × 255 + 0.001, truncated and clamped to 0..255.</summary>
    public Color(TovinEngine.Color c) { color_ = velmo.tovin.ui.Graphics.ColorToArgb(c); }

    public static implicit operator Color(TovinEngine.Color c) => new(c);

    /// <summary>The engine's colour: each channel byte / 255.</summary>
    public readonly TovinEngine.Color GetColor() => velmo.tovin.ui.Graphics.ArgbToColor(color_);

    public static implicit operator TovinEngine.Color(Color c) => c.GetColor();

    public readonly int GetArgb() => color_;

    /// <summary>
    /// Alpha becomes 255 whatever it was before.
    /// </summary>
    public void Set(int r, int g, int b) => color_ = Pack(r, g, b, 255);

    public void Set(int r, int g, int b, int a) => color_ = Pack(r, g, b, a);

    // Setting a channel takes the low 8 bits of the value, unclamped.
    public int A
    {
        // The right shift copies the sign bit, so the mask is needed: for -1 the shift gives -1
        // and the mask 255.
        readonly get => (color_ >> 24) & 0xFF;
        // 300 is stored as 44 here, where Pack would store 255.
        set => color_ = (color_ & 0x00FFFFFF) | ((value & 0xFF) << 24);
    }

    public int R
    {
        readonly get => (color_ >> 16) & 0xFF;
        // The mask literal is a uint too large for int, so the unchecked cast is needed to keep
        // the expression in 32-bit int.
        set => color_ = (color_ & unchecked((int)0xFF00FFFF)) | ((value & 0xFF) << 16);
    }

    public int G
    {
        readonly get => (color_ >> 8) & 0xFF;
        set => color_ = (color_ & unchecked((int)0xFFFF00FF)) | ((value & 0xFF) << 8);
    }

    public int B
    {
        readonly get => color_ & 0xFF;
        set => color_ = (color_ & unchecked((int)0xFFFFFF00)) | (value & 0xFF);
    }

    /// <summary>
    /// Clamping comes before shifting so that no channel spills into its neighbour: r 300, g -5, b
    /// 16, a 128 gives 0x80FF0010.
    /// </summary>
    private static int Pack(int r, int g, int b, int a) =>
        (Math.Clamp(a, 0, 255) << 24) | (Math.Clamp(r, 0, 255) << 16) | (Math.Clamp(g, 0, 255) << 8) | Math.Clamp(b, 0, 255);

    public readonly bool Equals(Color other) => color_ == other.color_;

    public override readonly bool Equals(object? obj) => obj is Color c && c.color_ == color_;

    public override readonly int GetHashCode() => color_;

    public override readonly string ToString() => "ARGB(" + A + "," + R + "," + G + "," + B + ")";

    public readonly void Serialize(OutputStream os) => StreamUtil.WriteInt(os, color_);

    public void Deserialize(InputStream stream) => color_ = StreamUtil.ReadInt(stream);
}
