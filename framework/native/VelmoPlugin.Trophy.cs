namespace velmo.tovin.native;

// The platform's trophy service: the desktop has none, so its calls do nothing.
public static partial class VelmoPlugin
{
    public static void TrophyInitialise() { }

    public static void TrophyTerminate() { }

    public static void TrophyUnlock(int trophyId) { }
}
