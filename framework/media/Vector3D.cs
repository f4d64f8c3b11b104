/*
 * Holds three float components and the vector arithmetic on them. Set, Add, Cross and Normalize
 * change the vector itself, while the operators return a new one and leave their operands alone.
 * The overloads taking a vector check it for null and then work on its components.
 */
using System;
using java.io;
using velmo.tovin.type;
using velmo.tovin.util;

namespace velmo.tovin.m3d4.util3d;

/// <summary>A mutable float 3-vector; its stream form is x, y, z as big-endian floats (12 bytes).</summary>
public class Vector3D : ISerializable
{
    public float x_;
    public float y_;
    public float z_;

    public Vector3D() { }

    public Vector3D(float x, float y, float z) => Set(x, y, z);

    /// <summary>
    /// Copies the components, so later changes to v do not reach this vector.
    /// </summary>
    public Vector3D(Vector3D v) => Set(v);

    public void Set(float x, float y, float z)
    {
        x_ = x;
        y_ = y;
        z_ = z;
    }

    public void Set(Vector3D v)
    {
        ArgumentNullException.ThrowIfNull(v);
        Set(v.x_, v.y_, v.z_);
    }

    public float GetX() => x_;

    public float GetY() => y_;

    public float GetZ() => z_;

    public void SetX(float x) => x_ = x;

    public void SetY(float y) => y_ = y;

    public void SetZ(float z) => z_ = z;

    public void Add(float x, float y, float z)
    {
        x_ += x;
        y_ += y;
        z_ += z;
    }

    public void Add(Vector3D v)
    {
        ArgumentNullException.ThrowIfNull(v);
        Add(v.x_, v.y_, v.z_);
    }

    /// <summary>This = u × v; every component is read before any is written, so this may be u or v.</summary>
    public void Cross(Vector3D u, Vector3D v)
    {
        ArgumentNullException.ThrowIfNull(u);
        ArgumentNullException.ThrowIfNull(v);
        // The order of u and v sets the sign: (1, 0, 0) × (0, 1, 0) gives (0, 0, 1), and swapping
        // them gives (0, 0, -1).
        float x = u.y_ * v.z_ - u.z_ * v.y_, y = u.z_ * v.x_ - u.x_ * v.z_, z = u.x_ * v.y_ - u.y_ * v.x_;
        Set(x, y, z);
    }

    public void Cross(Vector3D v) => Cross(this, v);

    public float Dot(Vector3D v) => Dot(this, v);

    public static float Dot(Vector3D v1, Vector3D v2)
    {
        ArgumentNullException.ThrowIfNull(v1);
        ArgumentNullException.ThrowIfNull(v2);
        return v1.x_ * v2.x_ + v1.y_ * v2.y_ + v1.z_ * v2.z_;
    }

    /// <summary>Divides by the length; the zero vector has no direction and fails.</summary>
    public void Normalize()
    {
        if (x_ == 0 && y_ == 0 && z_ == 0) throw new ArithmeticException();
        float len = FastMath.Sqrt(x_ * x_ + y_ * y_ + z_ * z_);
        // Tiny components can have squares that underflow to 0; the vector then stays as it is
        // instead of being divided by zero. Normally (3, 0, 4) has length 5 and becomes (0.6, 0,
        // 0.8).
        if (len == 0) return;
        Set(x_ / len, y_ / len, z_ / len);
    }

    public static Vector3D operator +(Vector3D a, Vector3D b) => new(a.x_ + b.x_, a.y_ + b.y_, a.z_ + b.z_);

    public static Vector3D operator -(Vector3D a, Vector3D b) => new(a.x_ - b.x_, a.y_ - b.y_, a.z_ - b.z_);

    public static Vector3D operator *(Vector3D a, float s) => new(a.x_ * s, a.y_ * s, a.z_ * s);

    /// <summary>
    /// Float division by zero does not throw; it yields infinities or NaN.
    /// </summary>
    public static Vector3D operator /(Vector3D a, float s) => new(a.x_ / s, a.y_ / s, a.z_ / s);

    public virtual void Serialize(OutputStream stream)
    {
        StreamUtil.WriteFloat(stream, x_);
        StreamUtil.WriteFloat(stream, y_);
        StreamUtil.WriteFloat(stream, z_);
    }

    public virtual void Deserialize(InputStream stream)
    {
        // Reads in the order Serialize writes, and sets the fields after all three reads, so a
        // read that throws leaves the vector unchanged.
        float x = StreamUtil.ReadFloat(stream), y = StreamUtil.ReadFloat(stream), z = StreamUtil.ReadFloat(stream);
        Set(x, y, z);
    }

    public override string ToString() => $"({x_}, {y_}, {z_})";
}
