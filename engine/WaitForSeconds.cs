namespace TovinEngine;

/// <summary>Yielded by a routine: resume in the first frame at least this many seconds of game time later.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { this.Seconds = seconds; }

    public readonly float Seconds;
}
