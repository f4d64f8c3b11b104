namespace velmo.tovin.native;

/// <summary>A task that the platform side runs on a thread of its own (isRunning, getResult).</summary>
public interface IJavaTask
{
    bool IsRunning();

    string? GetResult();
}
