namespace TovinEngine;

/// <summary>Frame timing as the player sees it.</summary>
public static class Time
{
    public static int frameCount { get; internal set; }
    public static float time { get; internal set; }
    public static float deltaTime { get; internal set; }
    public static float realtimeSinceStartup => (float)(Player.Current?.Backend.Now ?? 0);

    /// <summary>The fixed step length; the player runs no physics, it is only kept.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;
}
