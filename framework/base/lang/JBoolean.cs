/*
 * Holds a bool as an immutable object that compares by value and converts implicitly in both
 * directions.
 */
namespace java.lang;

/// <summary>A boxed bool; its text is "True" or "False".</summary>
public sealed class JBoolean
{
    public readonly bool value_;

    public JBoolean(bool value) => value_ = value;

    public static implicit operator JBoolean(bool value) => new(value);

    /// <summary>
    /// Unboxing a null reference throws NullReferenceException, even though the conversion is
    /// implicit and easy to overlook.
    /// </summary>
    public static implicit operator bool(JBoolean box) => box.value_;

    public bool BooleanValue() => value_;

    public override bool Equals(object? obj) => obj is JBoolean other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => value_ ? "True" : "False";
}
