using System;

namespace velmo.tovin.util;

/// <summary>Sizes arrays indexed by an enumeration.</summary>
public static class EnumArray
{
    /// <summary>One more than the largest value of the int-based enumeration; 0 when it has no non-negative value.</summary>
    public static int GetLength(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!type.IsEnum) throw new ArgumentException(type.Name + " is not an enumeration", nameof(type));
        if (Enum.GetUnderlyingType(type) != typeof(int))
        {
            throw new ArgumentException(type.Name + " is not an enumeration of 32-bit integers", nameof(type));
        }
        int max = -1;
        foreach (int v in Enum.GetValuesAsUnderlyingType(type))
        {
            if (v > max) max = v;
        }
        return checked(max + 1);
    }
}
