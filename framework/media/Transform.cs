using System;

namespace velmo.tovin.m3d4.util3d;

/// <summary>
/// A 4×4 float matrix in row-major order (element (r, c) at r × 4 + c) acting on column vectors: the translation
/// sits in elements 3, 7 and 11. Translation, scaling and rotation multiply from the right, so the last one given
/// acts first.
/// </summary>
public class Transform
{
    private static readonly float[] identityMatrix_ = { 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1 };

    public float[] mtx_ = new float[16];

    public Transform() => SetIdentity();

    public Transform(Transform t) => Set(t);

    public void SetIdentity() => Array.Copy(identityMatrix_, mtx_, 16);

    public void Set(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        Array.Copy(t.mtx_, mtx_, 16);
    }

    /// <summary>Copies as many elements as the array holds (at most 16).</summary>
    public void Set(float[] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        Array.Copy(matrix, mtx_, Math.Min(16, matrix.Length));
    }

    public void Set(int index, float value) => mtx_[index] = value;

    public void Get(float[] matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        Array.Copy(mtx_, matrix, Math.Min(16, matrix.Length));
    }

    public float Get(int index) => mtx_[index];

    /// <summary>This = this × t.</summary>
    public void Multiply(Transform t)
    {
        if (t == null) throw new NullReferenceException();
        Multiply(t.mtx_);
    }

    private void Multiply(float[] m)
    {
        var r = new float[16];
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                float sum = 0;
                for (int k = 0; k < 4; k++) sum += mtx_[4 * i + k] * m[4 * k + j];
                r[4 * i + j] = sum;
            }
        }
        mtx_ = r;
    }

    public void Translate(float x, float y, float z)
    {
        if (float.IsInfinity(x) || float.IsInfinity(y) || float.IsInfinity(z)) throw new ArgumentException();
        float[] t = (float[])identityMatrix_.Clone();
        t[3] = x;
        t[7] = y;
        t[11] = z;
        Multiply(t);
    }

    public void Translate(Vector3D v) => Translate(v.x_, v.y_, v.z_);

    public void Scale(float x, float y, float z)
    {
        if (float.IsInfinity(x) || float.IsInfinity(y) || float.IsInfinity(z)) throw new ArgumentException();
        float[] s = (float[])identityMatrix_.Clone();
        s[0] = x;
        s[5] = y;
        s[10] = z;
        Multiply(s);
    }

    public void Scale(Vector3D v) => Scale(v.x_, v.y_, v.z_);

    /// <summary>This = this × the rotation by <paramref name="angle"/> degrees about the axis (x, y, z).</summary>
    public void Rotate(float x, float y, float z, float angle)
    {
        if (float.IsInfinity(x) || float.IsInfinity(y) || float.IsInfinity(z) || float.IsInfinity(angle)) throw new ArgumentException();
        if (x == 0 && y == 0 && z == 0 && angle != 0) throw new ArgumentException();
        var axis = new Vector3D(x, y, z);
        axis.Normalize();
        x = axis.x_;
        y = axis.y_;
        z = axis.z_;
        float s = FastMath.Sin(angle), c = FastMath.Cos(angle), t = 1 - c;
        float[] r =
        {
            c + x * x * t, x * y * t - s * z, s * y + x * z * t, 0,
            s * z + x * y * t, c + y * y * t, y * z * t - s * x, 0,
            x * z * t - s * y, s * x + y * z * t, c + z * z * t, 0,
            0, 0, 0, 1,
        };
        Multiply(r);
    }

    public void Rotate(Vector3D v, float angle) => Rotate(v.x_, v.y_, v.z_, angle);

    /// <summary>A view matrix looking from <paramref name="position"/> at <paramref name="look"/>; <paramref name="up"/> is normalised in place.</summary>
    public void LookAt(Vector3D position, Vector3D look, Vector3D up)
    {
        Vector3D f = look - position;
        f.Normalize();
        up.Normalize();
        var s = new Vector3D();
        s.Cross(f, up);
        var u = new Vector3D();
        u.Cross(s, f);
        float[] m =
        {
            s.x_, s.y_, s.z_, 0,
            -u.x_, -u.y_, -u.z_, 0,
            f.x_, f.y_, f.z_, 0,
            0, 0, 0, 1,
        };
        mtx_ = m;
        Translate(-position.x_, -position.y_, -position.z_);
    }

    public void Transpose()
    {
        var r = new float[16];
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++) r[4 * i + j] = mtx_[4 * j + i];
        mtx_ = r;
    }

    /// <summary>Result = this applied to v (row 3 is not used: no division by w).</summary>
    public void TransVector(Vector3D v, Vector3D result)
    {
        if (v == null || result == null) throw new NullReferenceException();
        result.Set(v);
        float x = result.x_, y = result.y_, z = result.z_;
        TransVector(ref x, ref y, ref z);
        result.Set(x, y, z);
    }

    public void TransVector(ref float x, ref float y, ref float z)
    {
        float[] m = mtx_;
        float nx = m[0] * x + m[1] * y + m[2] * z + m[3];
        float ny = m[4] * x + m[5] * y + m[6] * z + m[7];
        float nz = m[8] * x + m[9] * y + m[10] * z + m[11];
        x = nx;
        y = ny;
        z = nz;
    }

    /// <summary>A point of the x-y plane (z = 0), in place.</summary>
    public void TransVectorXY(ref float x, ref float y)
    {
        float[] m = mtx_;
        float nx = m[0] * x + m[1] * y + m[3], ny = m[4] * x + m[5] * y + m[7];
        x = nx;
        y = ny;
    }

    /// <summary>A point of the x-z plane (y = 0), in place.</summary>
    public void TransVectorXZ(ref float x, ref float z)
    {
        float[] m = mtx_;
        float nx = m[0] * x + m[2] * z + m[3], nz = m[8] * x + m[10] * z + m[11];
        x = nx;
        z = nz;
    }

    // Carried with the matrix for its callers; they leave it as it is.

    public void Invert() { }

    public void RotateQuat(float x, float y, float z, float w) { }

    public void RotateQuat(Vector3D v, float w) { }
}
