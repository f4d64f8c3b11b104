/*
 * Holds a colour as four bytes that are fixed once built and compared channel by channel; Color's
 * implicit operators convert it to and from floats.
 */
using System;

namespace TovinEngine;

/// <summary>A colour of four bytes, straight (not premultiplied) alpha.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.R = r;
        this.G = g;
        this.B = b;
        this.A = a;
    }

    public readonly byte R, G, B, A;

    /// <summary>From 0xAARRGGBB.</summary>
    public static Color32 FromArgb(uint argb) => new((byte)(argb >> 16), (byte)(argb >> 8), (byte)argb, (byte)(argb >> 24));

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel has its own eight bits, so different colours never share a hash: (1, 2, 3, 4)
    /// gives 0x04030201.
    /// </summary>
    public override int GetHashCode() => R | G << 8 | B << 16 | A << 24;
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public override string ToString() => $"RGBA({R}, {G}, {B}, {A})";
}
