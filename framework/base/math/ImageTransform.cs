namespace velmo.tovin.math;

/// <summary>
/// Position, scale, rotation and local offsets of a drawn image, giving a 2 × 3 transform in 20.12 fixed point:
/// a point (u, v) maps to ((e0·u + e1·v + e2) ÷ 4096, (e3·u + e4·v + e5) ÷ 4096).
/// </summary>
public class ImageTransform
{
    private const float One = 4096f;

    // The last rotation's sine and cosine; NaN so that the first call computes.
    private static float cacheRotate = float.NaN;
    private static float cacheSin;
    private static float cacheCos;
    private static readonly int[] getPoint_result = new int[2];
    private static readonly ImageTransform getPoint_transform = new();

    public int x, y;
    public float scaleX, scaleY;
    public float rotate;
    public int localX, localY;
    public int imageTransX_, imageTransY_;
    public float imageScaleX_, imageScaleY_;
    public readonly int[] transform = new int[6];

    public ImageTransform() { Init(); }

    public void Init() => Set(0, 0, 1f, 1f, 0f, 0, 0, 0, 0, 1f, 1f);

    /// <summary>Copies the eleven settings, not the last result.</summary>
    public void Copy(ImageTransform from) => Set(from.x, from.y, from.scaleX, from.scaleY, from.rotate,
        from.localX, from.localY, from.imageTransX_, from.imageTransY_, from.imageScaleX_, from.imageScaleY_);

    public void Set(int x, int y, float scaleX, float scaleY, float rotate) => Set(x, y, scaleX, scaleY, rotate, 0, 0);

    public void Set(int x, int y, float scaleX, float scaleY, float rotate, int localX, int localY)
        => Set(x, y, scaleX, scaleY, rotate, localX, localY, 0, 0, 1f, 1f);

    public void Set(int x, int y, float scaleX, float scaleY, float rotate, int localX, int localY,
        int imageTransX, int imageTransY, float imageScaleX, float imageScaleY)
    {
        this.x = x;
        this.y = y;
        this.scaleX = scaleX;
        this.scaleY = scaleY;
        this.rotate = rotate;
        this.localX = localX;
        this.localY = localY;
        imageTransX_ = imageTransX;
        imageTransY_ = imageTransY;
        imageScaleX_ = imageScaleX;
        imageScaleY_ = imageScaleY;
    }

    public void SetPosition(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public void SetScale(float scale) => SetScale(scale, scale);

    public void SetScale(float sx, float sy)
    {
        scaleX = sx;
        scaleY = sy;
    }

    public void SetRotate(float angle) => rotate = angle;

    public void SetLocalOffset(int x, int y)
    {
        localX = x;
        localY = y;
    }

    public int[] GetTransform() => GetTransform(false);

    /// <summary>
    /// The transform, in the same array every call. With <paramref name="translate"/> only the translation is
    /// computed again and the linear part stays as the last full call left it.
    /// </summary>
    public int[] GetTransform(bool translate)
    {
        if (rotate != cacheRotate)
        {
            cacheRotate = rotate;
            cacheSin = Degrees.Sin(rotate);
            cacheCos = Degrees.Cos(rotate);
        }
        float s = cacheSin, c = cacheCos;
        int[] t = transform;
        if (!translate)
        {
            t[0] = (int)(c * scaleX * imageScaleX_ * One);
            t[1] = (int)-(s * scaleY * imageScaleY_ * One);
            t[3] = (int)(s * scaleX * imageScaleX_ * One);
            t[4] = (int)(c * scaleY * imageScaleY_ * One);
        }
        t[2] = (int)((c * scaleX * imageTransX_ - s * scaleY * imageTransY_ + c * scaleX * localX - s * scaleY * localY + x) * One);
        t[5] = (int)((s * scaleX * imageTransX_ + c * scaleY * imageTransY_ + s * scaleX * localX + c * scaleY * localY + y) * One);
        return t;
    }

    /// <summary>The transformed origin, in an array shared by every call.</summary>
    public int[] GetPoint()
    {
        int[] t = GetTransform(true);
        getPoint_result[0] = t[2] / 4096;
        getPoint_result[1] = t[5] / 4096;
        return getPoint_result;
    }

    public static int[] GetPoint(int x, int y, float scaleX, float scaleY, float rotate, int localX, int localY)
    {
        getPoint_transform.Set(x, y, scaleX, scaleY, rotate, localX, localY);
        return getPoint_transform.GetPoint();
    }
}
