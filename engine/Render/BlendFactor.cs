namespace TovinEngine;

/// <summary>A blend factor: what the source or the destination is multiplied by before the two are combined.</summary>
public enum BlendFactor { Zero, One, SrcColor, OneMinusSrcColor, SrcAlpha, OneMinusSrcAlpha, DstColor, OneMinusDstColor, DstAlpha, OneMinusDstAlpha }
