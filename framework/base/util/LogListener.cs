namespace velmo.tovin.util;

/// <summary>Hears every error that <see cref="Log"/> reports, whether printing is on or not.</summary>
public interface LogListener
{
    void OnRecvLog(string? log);
}
