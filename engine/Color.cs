/*
 * Holds a colour as four floats and converts it to and from the byte form, Color32, by implicit
 * operators. The constructor doesn't clamp, so channels may lie outside 0 to 1 until ToByte brings
 * them into range.
 */
using System;

namespace TovinEngine;

/// <summary>A colour of four floats, 0 to 1, straight alpha.</summary>
public readonly struct Color : IEquatable<Color>
{
    public Color(float r, float g, float b, float a = 1f)
    {
        this.R = r;
        this.G = g;
        this.B = b;
        this.A = a;
    }

    public readonly float R, G, B, A;

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>A channel as a byte: trunc(c × 255 + 0.001), clamped to 0 … 255.</summary>
    public static byte ToByte(float c)
    {
        // The small addition keeps a byte that went through c / 255f from truncating to the one
        // below; 0.5 gives 127.501 and so 127.
        float v = c * 255f + 0.001f;
        // Written as a negated test so that NaN also gives 0.
        if (!(v > 0f)) return 0;
        return v >= 255f ? (byte)255 : (byte)v;
    }

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
