namespace TovinEngine;

/// <summary>What a camera clears before it renders.</summary>
public enum CameraClearFlags
{
    /// <summary>As <see cref="SolidColor"/>: there is no sky to draw.</summary>
    Skybox = 1,
    /// <summary>Colour to the background colour, depth and stencil.</summary>
    SolidColor = 2,
    /// <summary>Depth and stencil only: the colour of the last frame stays.</summary>
    Depth = 3,
    Nothing = 4,
}
