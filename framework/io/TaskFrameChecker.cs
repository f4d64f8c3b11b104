
namespace velmo.tovin.task;

/// <summary>
/// Splits a task's step into consecutive segments of frames: each test takes the next segment and answers whether
/// the task's frame lies in it.
/// </summary>
public sealed class TaskFrameChecker
{
    private Task? task_;
    private int frame_;

    /// <summary>The frame within the last tested segment.</summary>
    public int Frame;

    /// <summary>The frames covered by the segments tested so far.</summary>
    public int Length;

    internal void Set(Task task)
    {
        task_ = task;
        frame_ = task.Frame;
        Frame = task.Frame;
        Length = 0;
    }

    public static implicit operator int(TaskFrameChecker checker) => checker.Frame;

    /// <summary>The next <paramref name="length"/> frames: true while the task's frame lies in them.</summary>
    public bool Check(int length)
    {
        int f = Take(length);
        return length == 0 ? f == 0 : f >= 0 && f < length;
    }

    /// <summary>The next <paramref name="length"/> frames: true once the task's frame has reached them.</summary>
    public bool End(int length)
    {
        int f = Take(length);
        return length == 0 ? f == 0 : f >= 0;
    }

    public bool IsFinished() => task_ != null && task_.Frame >= Length;

    private int Take(int length)
    {
        int f = frame_;
        frame_ = f - length;
        Frame = f;
        Length += length;
        return f;
    }
}
