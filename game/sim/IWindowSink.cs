using System;
using System.Collections.Generic;

namespace game;

/// <summary>Where the shop's game logic sends the windows it opens.</summary>
public interface IWindowSink
{
    /// <summary>A window of the type is wanted, with its argument; <paramref name="then"/> runs when it is done.</summary>
    void Push(int type, object? argument, Action? then);

    /// <summary>A window is open above the shop, so the rest of the tick waits.</summary>
    bool IsWindowOpen { get; }

    /// <summary>The player is pressing, dragging or turning the wheel: a window opening now would take it over.</summary>
    bool InputBusy => false;

    /// <summary>
    /// The windows asked for that the player has not yet closed, open or held back, in the order the player meets
    /// them, each as it was asked for: its type and argument (a fixed window's type with no argument once it opened).
    /// </summary>
    void Waiting(List<(int type, object? argument)> into) { }
}
