namespace java.lang;

/// <summary>A boxed 16-bit code unit, and the character classes and case mappings.</summary>
public sealed class JCharacter
{
    public const char MIN_VALUE = char.MinValue;
    public const char MAX_VALUE = char.MaxValue;

    public readonly char value_;

    public JCharacter(char value) => value_ = value;

    public static implicit operator JCharacter(char value) => new(value);

    public static implicit operator char(JCharacter box) => box.value_;

    public char CharValue() => value_;

    /// <summary>Any Unicode decimal digit, not only 0-9.</summary>
    public static bool IsDigit(char ch) => char.IsDigit(ch);

    public static bool IsLowerCase(char ch) => char.IsLower(ch);

    public static bool IsUpperCase(char ch) => char.IsUpper(ch);

    // Invariant mappings, so a Turkish or other locale does not change what the tables read.
    public static char ToLowerCase(char ch) => char.ToLowerInvariant(ch);

    public static char ToUpperCase(char ch) => char.ToUpperInvariant(ch);

    public override bool Equals(object? obj) => obj is JCharacter other ? value_ == other.value_ : ReferenceEquals(this, obj);

    public override int GetHashCode() => value_.GetHashCode();

    public override string ToString() => value_.ToString();
}
