namespace TovinEngine;

/// <summary>Distances from the four edges of a rectangle.</summary>
public struct RectOffset
{
    public RectOffset(int left, int right, int top, int bottom)
    {
        this.Left = left;
        this.Right = right;
        this.Top = top;
        this.Bottom = bottom;
    }

    public int Left, Right, Top, Bottom;
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
