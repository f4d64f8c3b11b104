using System;

namespace velmo.tovin.math;

/// <summary>Sine and cosine of angles in degrees, computed in double precision.</summary>
internal static class Degrees
{
    private const double ToRadians = Math.PI / 180.0;

    public static float Sin(float degrees) => (float)Math.Sin(degrees * ToRadians);

    public static float Cos(float degrees) => (float)Math.Cos(degrees * ToRadians);
}
