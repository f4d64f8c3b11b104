namespace TovinEngine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode { Point = 0, Bilinear = 1, Trilinear = 2 }
