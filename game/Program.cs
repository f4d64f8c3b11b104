using System;
using TovinEngine;

namespace main;

/// <summary>The desktop entry point: builds the start scene and runs it in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!Platform.CheckDisplay()) return 1;
        var scene = new Scene();
        var player = new Player(new RaylibBackend(), scene);
        try
        {
            player.Run(new WindowSettings(Application.productName, 480, 800));
        }
        catch (InvalidOperationException e) when (!player.Finished && Player.Current == null)
        {
            Console.Error.WriteLine($"{Application.productName} could not open its window: {e.Message}");
            return 1;
        }
        return 0;
    }
}
