namespace velmo.tovin.util;

/// <summary>The growable array over untyped object references; readers cast what they take out.</summary>
public class FastVector : FastVector<object>
{
    public FastVector()
    {
    }
}
