using System.Runtime.CompilerServices;
using velmo.common.cfg;

namespace Bench;

/// <summary>
/// Every benchmark, in this process or in the runner's own, measures the game as it starts: with the game's
/// configuration laid over the framework's defaults, so the lines that print only in a debug build stay off.
/// </summary>
internal static class GameConfiguration
{
    [ModuleInitializer]
    internal static void Lay() => Config.Create(typeof(cfg.MyConfig));
}
