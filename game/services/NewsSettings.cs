namespace system.form;

/// <summary>Where the news come from; empty until a build or a test sets it.</summary>
public static class NewsSettings
{
    /// <summary>The app server's base address, ending in "/".</summary>
    public static string DOMAIN = "";

    /// <summary>The product's news folder on the app server.</summary>
    public static string FOLDER = "rotamo";
}
