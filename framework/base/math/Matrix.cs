using System;
using System.Runtime.CompilerServices;

namespace velmo.tovin.math;

/// <summary>
/// A 2D affine transform as a 3 × 3 matrix of floats, row by row. Points are row vectors: (x, y) maps to
/// (x·m0 + y·m3 + m6, x·m1 + y·m4 + m7). Post operations apply after the existing transform, pre operations
/// before it. Angles are in degrees; with y pointing down a positive angle turns clockwise.
/// </summary>
public class Matrix
{
    private static readonly float[] identityMatrix_ = { 1, 0, 0, 0, 1, 0, 0, 0, 1 };
    private static readonly Matrix RotateTempMatrix_ = new();
    private static readonly Matrix ScaleTemporaryMatrix_ = new();
    private static readonly Matrix TranslateTempMatrix_ = new();

    private readonly float[] mtx_ = new float[9];
    private readonly float[] mul_ = new float[9];
    private readonly float[] set_ = new float[9];

    public Matrix() { Reset(); }

    public Matrix(Matrix transform) { Set(transform); }

    public Matrix Reset()
    {
        Array.Copy(identityMatrix_, mtx_, 9);
        return this;
    }

    public Matrix Set(Matrix transform)
    {
        Array.Copy(transform.mtx_, mtx_, 9);
        return this;
    }

    /// <summary>Copies <c>matrix.Length</c> values in, from the first.</summary>
    public Matrix SetValues(float[] matrix)
    {
        Array.Copy(matrix, mtx_, matrix.Length);
        return this;
    }

    /// <summary>Copies the first <c>matrix.Length</c> values out.</summary>
    public void GetValues(float[] matrix) => Array.Copy(mtx_, matrix, matrix.Length);

    public bool IsIdentity()
    {
        for (int i = 0; i < 9; i++)
        {
            if (mtx_[i] != identityMatrix_[i]) return false;
        }
        return true;
    }

    /// <summary>M′ = M × transform.</summary>
    public Matrix PostConcat(float[] transform)
    {
        Multiply(mtx_, transform, mul_);
        Array.Copy(mul_, mtx_, 9);
        return this;
    }

    /// <summary>M′ = transform × M.</summary>
    public Matrix PreConcat(float[] transform)
    {
        Multiply(transform, mtx_, mul_);
        Array.Copy(mul_, mtx_, 9);
        return this;
    }

    /// <summary>M′ = a × b: a point maps through <paramref name="a"/>, then <paramref name="b"/>.</summary>
    public Matrix SetConcat(float[] a, float[] b)
    {
        Array.Copy(a, mtx_, 9);
        return PostConcat(b);
    }

    public Matrix PostConcat(Matrix transform) => PostConcat(transform.mtx_);

    public Matrix PreConcat(Matrix transform) => PreConcat(transform.mtx_);

    public Matrix SetConcat(Matrix a, Matrix b) => SetConcat(a.mtx_, b.mtx_);

    public Matrix PostTranslate(float x, float y)
    {
        CheckNumber(x, nameof(x));
        CheckNumber(y, nameof(y));
        TranslateAfter(x, y);
        return this;
    }

    public Matrix PreTranslate(float x, float y)
    {
        CheckNumber(x, nameof(x));
        CheckNumber(y, nameof(y));
        TranslateBefore(x, y);
        return this;
    }

    /// <summary>Rotates by <paramref name="angle"/> degrees about (px, py), after the existing transform.</summary>
    public Matrix PostRotate(float angle, float px, float py)
    {
        CheckNumber(angle, nameof(angle));
        bool pivot = px != 0 || py != 0;
        if (pivot) TranslateAfter(-px, -py);
        PostConcat(RotationIntoSet(angle));
        if (pivot) TranslateAfter(px, py);
        return this;
    }

    /// <summary>Rotates by <paramref name="angle"/> degrees about (px, py), before the existing transform.</summary>
    public Matrix PreRotate(float angle, float px, float py)
    {
        CheckNumber(angle, nameof(angle));
        bool pivot = px != 0 || py != 0;
        if (pivot) TranslateBefore(px, py);
        PreConcat(RotationIntoSet(angle));
        if (pivot) TranslateBefore(-px, -py);
        return this;
    }

    public Matrix PostScale(float x, float y, float px, float py)
    {
        CheckNumber(x, nameof(x));
        CheckNumber(y, nameof(y));
        bool pivot = px != 0 || py != 0;
        if (pivot) TranslateAfter(-px, -py);
        float[] m = mtx_;
        m[0] *= x; m[3] *= x; m[6] *= x;
        m[1] *= y; m[4] *= y; m[7] *= y;
        if (pivot) TranslateAfter(px, py);
        return this;
    }

    public Matrix PreScale(float x, float y, float px, float py)
    {
        CheckNumber(x, nameof(x));
        CheckNumber(y, nameof(y));
        bool pivot = px != 0 || py != 0;
        if (pivot) TranslateBefore(px, py);
        float[] m = mtx_;
        m[0] *= x; m[1] *= x; m[2] *= x;
        m[3] *= y; m[4] *= y; m[5] *= y;
        if (pivot) TranslateBefore(-px, -py);
        return this;
    }

    public Matrix SetRotate(float angle, float px, float py) => Reset().PostRotate(angle, px, py);

    public Matrix SetScale(float x, float y, float px, float py) => Reset().PostScale(x, y, px, py);

    public Matrix SetTranslate(float x, float y) => Reset().PostTranslate(x, y);

    public static Matrix Rotate(float angle, float px, float py) => new Matrix().PostRotate(angle, px, py);

    public static Matrix Scale(float x, float y, float px, float py) => new Matrix().PostScale(x, y, px, py);

    public static Matrix Translate(float x, float y) => new Matrix().PostTranslate(x, y);

    /// <summary>The shared rotation matrix, valid until the next call: use it at once, never keep it.</summary>
    public static Matrix RotateTemporary(float angle, float px, float py) => RotateTempMatrix_.SetRotate(angle, px, py);

    /// <summary>The shared scale matrix, valid until the next call: use it at once, never keep it.</summary>
    public static Matrix ScaleTemporary(float x, float y, float px, float py) => ScaleTemporaryMatrix_.SetScale(x, y, px, py);

    /// <summary>The shared translation matrix, valid until the next call: use it at once, never keep it.</summary>
    public static Matrix TranslateTemporary(float x, float y) => TranslateTempMatrix_.SetTranslate(x, y);

    public void MapPoints(ref float x, ref float y)
    {
        float[] m = mtx_;
        float sx = x, sy = y;
        x = sx * m[0] + sy * m[3] + m[6];
        y = sx * m[1] + sy * m[4] + m[7];
    }

    /// <summary>Maps the pairs of <paramref name="src"/> into the same places of <paramref name="dst"/>.</summary>
    public void MapPoints(float[] src, float[] dst)
    {
        float[] m = mtx_;
        for (int i = 0; i < src.Length; i += 2)
        {
            float x = src[i], y = src[i + 1];
            dst[i] = x * m[0] + y * m[3] + m[6];
            dst[i + 1] = x * m[1] + y * m[4] + m[7];
        }
    }

    public void MapPoints(float[] pts) => MapPoints(pts, pts);

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is not Matrix other) return false;
        for (int i = 0; i < 9; i++)
        {
            if (mtx_[i] != other.mtx_[i]) return false;
        }
        return true;
    }

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() =>
        $"[{mtx_[0]}, {mtx_[1]}, {mtx_[2]}][{mtx_[3]}, {mtx_[4]}, {mtx_[5]}][{mtx_[6]}, {mtx_[7]}, {mtx_[8]}]";

    private float[] RotationIntoSet(float angle)
    {
        float s = Degrees.Sin(angle), c = Degrees.Cos(angle);
        float[] r = set_;
        r[0] = c; r[1] = s; r[2] = 0;
        r[3] = -s; r[4] = c; r[5] = 0;
        r[6] = 0; r[7] = 0; r[8] = 1;
        return r;
    }

    // M × T(x, y); the pivot moves of rotate and scale come here unchecked.
    private void TranslateAfter(float x, float y)
    {
        float[] m = mtx_;
        m[0] += m[2] * x; m[1] += m[2] * y;
        m[3] += m[5] * x; m[4] += m[5] * y;
        m[6] += m[8] * x; m[7] += m[8] * y;
    }

    // T(x, y) × M.
    private void TranslateBefore(float x, float y)
    {
        float[] m = mtx_;
        m[6] += m[0] * x + m[3] * y;
        m[7] += m[1] * x + m[4] * y;
        m[8] += m[2] * x + m[5] * y;
    }

    private static void Multiply(float[] a, float[] b, float[] result)
    {
        for (int r = 0; r < 9; r += 3)
        {
            float a0 = a[r], a1 = a[r + 1], a2 = a[r + 2];
            result[r] = a0 * b[0] + a1 * b[3] + a2 * b[6];
            result[r + 1] = a0 * b[1] + a1 * b[4] + a2 * b[7];
            result[r + 2] = a0 * b[2] + a1 * b[5] + a2 * b[8];
        }
    }

    private static void CheckNumber(float value, string name)
    {
        if (float.IsNaN(value)) throw new ArgumentException("The value is not a number.", name);
    }
}
