/*
 * Joins an int with an active flag; conversions build it from a number or a bool, and conditions
 * test the flag, not the number.
 */
namespace velmo.tovin.surface;

/// <summary>A touch-driven setting: a number and whether it is in effect.</summary>
public readonly struct TouchValue
{
    public static readonly TouchValue Empty = default;

    public int Value { get; }
    public bool Active { get; }

    /// <summary>
    /// Any number activates, even 0, so a value made from 0 still tests true.
    /// </summary>
    public TouchValue(int value)
    {
        Value = value;
        Active = true;
    }

    public TouchValue(bool value)
    {
        Value = 0;
        Active = value;
    }

    /// <summary>
    /// Drops the flag: inactive, true and 0 all convert to 0.
    /// </summary>
    public static implicit operator int(TouchValue v) => v.Value;

    public static implicit operator TouchValue(int value) => new(value);

    public static implicit operator TouchValue(bool value) => new(value);

    public static bool operator true(TouchValue v) => v.Active;

    public static bool operator false(TouchValue v) => !v.Active;

    public static bool operator !(TouchValue v) => !v.Active;

    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
