namespace native;

/// <summary>
/// The game's own calls into the platform side: start-up with the language and the log switch, the quit and the
/// mail composer. The desktop has no such side, so the calls keep what they were told and do nothing more.
/// </summary>
public static class AppPlugin
{
    /// <summary>The language number and log switch of the last <see cref="Init"/>; −1 before it.</summary>
    public static int Language { get; private set; } = -1;

    public static bool LogEnabled { get; private set; }

    public static void Init(int language, bool log)
    {
        Language = language;
        LogEnabled = log;
    }

    /// <summary>The quit call: there is no platform side to close.</summary>
    public static void Finish() { }

    /// <summary>The desktop has no mail composer; nothing in the game calls this.</summary>
    public static void LaunchMailer(string subject, string text) { }
}
