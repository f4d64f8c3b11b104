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
}
