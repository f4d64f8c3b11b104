namespace velmo.tovin.type;

/// <summary>A screen edge.</summary>
public enum Alignment
{
    None = 0,
    Left = 1,
    Top = 2,
    Right = 3,
    Bottom = 4,
}
