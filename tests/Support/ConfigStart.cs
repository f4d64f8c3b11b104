using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using velmo.common.cfg;

namespace Tests.Support;

/// <summary>
/// The configuration's keys as they stood when the test assembly loaded, before any test (or any
/// <c>AppData.Init</c> run by a test in parallel) could set them.
/// </summary>
public static class ConfigStart
{
    private static readonly Dictionary<string, object?> values_ = new();

    [ModuleInitializer]
    internal static void Capture()
    {
        foreach (FieldInfo f in typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static))
            values_[f.Name] = f.GetValue(null);
    }

    public static object? Of(string key) => values_[key];
}
