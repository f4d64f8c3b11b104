namespace velmo.tovin.system;

/// <summary>The web account pages. The game opens none, so the login page is never open.</summary>
public static class VelmoAccount
{
    public static bool IsOpendLoginPage { get; set; }

    public static void Resume() { }
}
