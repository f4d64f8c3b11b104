namespace velmo.tovin;

/// <summary>A framework exception with status codes; its status is always −1.</summary>
public class UIException : System.Exception
{
    public const int UNDEFINED = 0;
    public const int ILLEGAL_STATE = 1;
    public const int NO_RESOURCES = 2;
    public const int BUSY_RESOURCE = 3;
    public const int UNSUPPORTED_FORMAT = 4;

    public UIException() { }

    public virtual int GetStatus() => -1;
}
