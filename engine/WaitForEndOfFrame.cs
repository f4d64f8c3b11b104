namespace TovinEngine;

/// <summary>Yielded by a routine: resume after this frame's repaint, before it is presented.</summary>
public sealed class WaitForEndOfFrame
{
}
