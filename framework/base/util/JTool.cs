using System;

namespace java.util;

/// <summary>Makes nested arrays in one call.</summary>
public static class JTool
{
    /// <summary>
    /// An array of type <typeparamref name="T"/> with <c>counts[0]</c> elements, each inner level made with the
    /// next length while lengths and array levels last; deeper levels stay none. None when no length is given.
    /// </summary>
    public static T? MakeArray<T>(params int[] counts) where T : class
    {
        ArgumentNullException.ThrowIfNull(counts);
        if (counts.Length == 0) return null;
        Type type = typeof(T);
        if (!type.IsArray) throw new ArgumentException("MakeArray makes arrays only: " + type.Name, nameof(T));
        return (T)(object)Make(type, counts, 0);
    }

    private static Array Make(Type arrayType, int[] counts, int level)
    {
        Array array = Array.CreateInstanceFromArrayType(arrayType, counts[level]);
        Type element = arrayType.GetElementType()!;
        if (level + 1 < counts.Length && element.IsArray)
        {
            for (int i = 0; i < array.Length; i++) array.SetValue(Make(element, counts, level + 1), i);
        }
        return array;
    }
}
