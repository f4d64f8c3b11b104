using System;
using System.Collections.Generic;

namespace velmo.tovin.ui;

/// <summary>
/// The lookups that forms and components share, over a sequence of candidates in search order. Generic lookups
/// match derived types too; lookups by <see cref="Type"/> match the exact run-time type only.
/// </summary>
internal static class ComponentLookup
{
    public static T? First<T>(IEnumerable<UIComponent> candidates, string? name, bool byName) where T : UIComponent
    {
        foreach (UIComponent c in candidates)
            if (c is T t && (!byName || c.Name == name)) return t;
        return null;
    }

    public static T[] All<T>(IEnumerable<UIComponent> candidates) where T : UIComponent
    {
        var found = new List<T>();
        foreach (UIComponent c in candidates)
            if (c is T t) found.Add(t);
        return found.ToArray();
    }

    public static UIComponent? First(IEnumerable<UIComponent> candidates, Type? type, string? name, bool byName)
    {
        foreach (UIComponent c in candidates)
            if ((type == null || c.GetType() == type) && (!byName || c.Name == name)) return c;
        return null;
    }

    public static UIComponent[] All(IEnumerable<UIComponent> candidates, Type type)
    {
        var found = new List<UIComponent>();
        foreach (UIComponent c in candidates)
            if (c.GetType() == type) found.Add(c);
        return found.ToArray();
    }
}
