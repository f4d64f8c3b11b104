using System.Globalization;

namespace java.lang;

/// <summary>The number forms the boxes read: decimal with blanks and a sign, or bare two's-complement hexadecimal.</summary>
internal static class JNumberText
{
    internal const NumberStyles Decimal =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    internal const NumberStyles Hex = NumberStyles.AllowHexSpecifier;

    internal const NumberStyles Real = NumberStyles.Float;

    internal static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // needs JString: the general number form belongs to JString.ValueOf; these match it until that lands.
    internal static string General(double d) => d.ToString("G15", Invariant);

    internal static string General(float f) => f.ToString("G7", Invariant);
}
