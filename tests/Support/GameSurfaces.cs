using System.Reflection;
using surface;

namespace Tests.Support;

/// <summary>
/// The game view and the pad are singletons, and a game a test boots leaves them behind laid out for its window (a
/// landscape one lays the pad over the side of the view, which moves what is drawn along the bottom). A test that
/// draws on the design's own 240-unit area without them puts them aside for its length:
/// <c>using var aside = GameSurfaces.Aside();</c>; disposing the swap brings back what stood there, and drops what
/// the test made itself.
/// </summary>
internal static class GameSurfaces
{
    private static readonly FieldInfo View = typeof(GameView).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly FieldInfo Pad = typeof(GamePad).GetField("instance_", BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Swap Aside()
    {
        object? view = View.GetValue(null), pad = Pad.GetValue(null);
        View.SetValue(null, null);
        Pad.SetValue(null, null);
        return new Swap().And(() =>
        {
            Pad.SetValue(null, pad);
            View.SetValue(null, view);
        });
    }
}
