namespace TovinEngine;

/// <summary>Frame timing as the player sees it.</summary>
public static class Time
{
    public static int FrameCount { get; internal set; }
    public static float FrameTime { get; internal set; }
    public static float DeltaTime { get; internal set; }
    public static float RealtimeSinceStartup => (float)(Player.Current?.Backend.Now ?? 0);

    /// <summary>The fixed step length; the player runs no physics, it is only kept.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
}
