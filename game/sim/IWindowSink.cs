using System;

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
}
