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
    private static Config.Snapshot defaults_ = null!;

    [ModuleInitializer]
    internal static void Capture()
    {
        defaults_ = Config.TakeSnapshot();
        Config.Create(typeof(cfg.MyConfig));
    }

    /// <summary>The framework's default of <paramref name="key"/>.</summary>
    public static object? Of(string key) => defaults_.ValueOf(key);

    /// <summary>Every key back at the framework's default.</summary>
    internal static void RestoreDefaults() => defaults_.Restore();
}
