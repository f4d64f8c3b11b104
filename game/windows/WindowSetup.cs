using System.Runtime.CompilerServices;

namespace form;

/// <summary>Hands the game form its window factory (every window it asks for is a sub-window) and the windows their figures.</summary>
internal static class WindowSetup
{
    [ModuleInitializer]
    internal static void Install()
    {
        GameForm.MakeWindow ??= static (type, argument) => SubFormWindowSink.Make(type, argument);
        SubForm.DrawSpeaker ??= SubForm.DrawCharacterFigure;
        SubForm.DrawPlate ??= SubForm.DrawDishPicture;
    }
}
