namespace TovinEngine;

/// <summary>An orthographic camera: where it looks from, how much it sees, and in which order it renders.</summary>
public sealed class Camera
{
    /// <summary>The camera of the window itself.</summary>
    public static Camera? main { get; set; }

    public float x, y, z = -10f;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    public float depth;

    public void SetPosition(float px, float py, float pz)
    {
        x = px;
        y = py;
        z = pz;
    }
}
