using velmo.tovin.type;

namespace velmo.tovin.math;

/// <summary>The result of a segment test: the crossing point and where along the segment it lies; not a number for a miss.</summary>
public struct Hit
{
    public PointF CrossPoint;
    public float DeltaTime;
    private bool assign_;

    public Hit(bool isHit)
    {
        CrossPoint = new PointF(float.NaN, float.NaN, float.NaN);
        DeltaTime = isHit ? 1 : float.NaN;
        assign_ = true;
    }

    public Hit(PointF cross, float deltaTime)
    {
        CrossPoint = cross;
        DeltaTime = deltaTime;
        assign_ = true;
    }

    public Hit(float x, float y, float h, float deltaTime) : this(new PointF(x, y, h), deltaTime) { }

    public readonly bool IsHit => assign_ && !float.IsNaN(DeltaTime);

    public static implicit operator Hit(bool isHit) => new(isHit);

    public static explicit operator bool(Hit hit) => hit.IsHit;

    public static bool operator true(Hit hit) => hit.IsHit;

    public static bool operator false(Hit hit) => !hit.IsHit;

    public static bool operator !(Hit hit) => !hit.IsHit;
}
