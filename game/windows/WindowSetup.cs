using System.Runtime.CompilerServices;
using main;

namespace form;

/// <summary>Hands the game form its window factory (every window it asks for is a sub-window) and the windows their figures.</summary>
internal static class WindowSetup
{
    [ModuleInitializer]
    internal static void Install()
    {
        GameForm.MakeWindow ??= static (type, argument) => SubFormWindowSink.Make(type, argument);
        SubForm.DrawSpeaker ??= SubForm.DrawCharacterFigure;
        SubForm.DrawPlate ??= static (g, x, y, r) => AppData.Existing?.DrawCooks(g, x, y, r.cookType_, r.contents_, true, r.plate_, 0, false);
    }
}
