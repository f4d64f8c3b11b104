namespace velmo.tovin;

public enum AppEventType
{
    Hidden = 0,
    Sleep = 1,
    Browser = 2,
    Exit = 3,
    Resume = 4,
}

/// <summary>An application event offered to the forms from the top down until one consumes it.</summary>
public sealed class AppEvent
{
    public AppEvent(AppEventType type, object[] args)
    {
        Type = type;
        Args = args;
    }

    public AppEventType Type { get; }
    public object[] Args { get; }
}
