using System;
using TovinEngine;

namespace main;

/// <summary>The desktop entry point: builds the start scene and runs it in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (!RaylibBackend.DisplayAvailable)
        {
            Console.Error.WriteLine("No display found (DISPLAY is not set): Rotamo Bay needs a desktop window.");
            return 1;
        }
        var scene = new Scene();
        var player = new Player(new RaylibBackend(), scene);
        player.Run(new WindowSettings(Application.productName, 480, 800));
        return 0;
    }
}
