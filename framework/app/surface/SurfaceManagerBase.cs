namespace velmo.tovin.surface;

/// <summary>Owns the surfaces of the screen and drives them as a whole.</summary>
public class SurfaceManagerBase
{
    /// <summary>Lays the surfaces out for the current screen.</summary>
    public virtual void AdjustSurfaceLayout() { }
}
