namespace velmo.tovin.native;

/// <summary>A task that has already finished with its result.</summary>
public sealed class FinishedTask : IJavaTask
{
    private readonly string? result_;

    public FinishedTask(string? result) { result_ = result; }

    public bool IsRunning() => false;

    public string? GetResult() => result_;
}
