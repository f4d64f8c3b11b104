namespace TovinEngine;

/// <summary>One touch as the engine reports it: finger id, position (y up), delta since the last frame and phase.</summary>
public struct Touch
{
    public int FingerId;
    public float X, Y;
    public float DeltaX, DeltaY;
    public TouchPhase Phase;
}
