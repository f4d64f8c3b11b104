namespace velmo.tovin.util;

/// <summary>
/// What the form manager's update step needs of a save recorder: it locks the recorder while the step runs and
/// unlocks it, forced, when the step ends (which runs the saves asked for meanwhile).
/// </summary>
public abstract class SaveRecorderBase
{
    /// <summary>The recorder made last, or none.</summary>
    protected static SaveRecorderBase? objectInstance_;

    public static SaveRecorderBase? GetInstance() => objectInstance_;

    public abstract void Lock();

    public abstract void Unlock(bool forced);

    /// <summary>Forgets the recorder, for tests.</summary>
    internal static void ClearInstance() => objectInstance_ = null;
}
