using System.Collections.Generic;
using System.Reflection;
using System.Runtime.CompilerServices;
using velmo.common.cfg;

namespace Tests.Support;

/// <summary>
/// The tests run with the game's configuration laid over the framework's defaults, as the game's start-up lays it,
/// so the lines that print only in a debug build stay off here as they do in the game. The defaults are kept as
/// they stood before that, for the tests that check them (<see cref="Of"/>) or start from them
/// (<see cref="ConfigScope.FromFrameworkDefaults"/>).
/// </summary>
public static class ConfigStart
{
    private static readonly Dictionary<string, object?> values_ = new();

    [ModuleInitializer]
    internal static void Capture()
    {
        foreach (FieldInfo f in typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static))
            values_[f.Name] = f.GetValue(null);
        Config.Create(typeof(cfg.MyConfig));
    }

    /// <summary>The framework's default of <paramref name="key"/>.</summary>
    public static object? Of(string key) => values_[key];

    /// <summary>Every key back at the framework's default.</summary>
    internal static void RestoreDefaults()
    {
        foreach (FieldInfo f in typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (!f.IsLiteral && !f.IsInitOnly) f.SetValue(null, values_[f.Name]);
    }
}
