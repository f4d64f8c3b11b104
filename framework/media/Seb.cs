namespace velmo.tovin.ui;

/// <summary>A sprite animation. Reading and drawing arrive with the sprite subsystem; the mirroring flags are kept now.</summary>
public class Seb
{
    public bool IsFlipHorizontal { get; set; }
    public bool IsFlipVertical { get; set; }
}
