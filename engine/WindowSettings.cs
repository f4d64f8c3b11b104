namespace TovinEngine;

/// <summary>How the window opens. <paramref name="Hidden"/> keeps it off screen (pixel tests).</summary>
public sealed record WindowSettings(string Title, int Width, int Height, bool Resizable = true, bool Hidden = false);
