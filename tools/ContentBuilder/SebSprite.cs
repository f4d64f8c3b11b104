
namespace ContentTools;

/// <summary>One key sprite of a layer.</summary>
public sealed class SebSprite
{
    public const int TEX_NONE = -1, TEX_FRECT = -2, TEX_RECT = -3, TEX_LINE = -4, TEX_HIDELINE = -8, TEX_HIDERECT = -9, TEX_LAMP = -10;

    public int Frame, Tex, U, V, W, H, X, Y, Blend;
    public bool MirrorU, MirrorV;
    public uint Color = 0xFFFFFFFF;

    /// <summary>Where the source gave it; default for sprites read from bytes.</summary>
    public SourcePos Pos;

    public SebSprite Clone() => (SebSprite)MemberwiseClone();

    /// <summary>Left out of the frame rectangles: nothing, and the hidden markers.</summary>
    public bool Bounded => Tex is not (TEX_NONE or TEX_HIDELINE or TEX_HIDERECT);
}
