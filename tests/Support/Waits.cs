using System;
using System.Threading;
using Xunit;

namespace Tests.Support;

/// <summary>Waits of the tests: each has a time-out, so a stuck thread fails its test instead of hanging the run.</summary>
public static class Waits
{
    /// <summary>How long a test waits for another thread before it calls it stuck.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    /// <summary>Waits for <paramref name="thread"/> to end; fails the test when it has not within <see cref="Patience"/>.</summary>
    public static void Join(Thread thread)
    {
        ArgumentNullException.ThrowIfNull(thread);
        Assert.True(thread.Join(Patience), $"thread '{thread.Name ?? "unnamed"}' did not end within {Patience.TotalSeconds:0} s");
    }

    /// <summary>
    /// Polls <paramref name="done"/> every millisecond, running <paramref name="step"/> (a frame, say) between the
    /// polls, until it holds; fails the test when it has not within <see cref="Patience"/>.
    /// </summary>
    public static void Until(Func<bool> done, string what, Action? step = null)
    {
        ArgumentNullException.ThrowIfNull(done);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < Patience, $"{what} did not happen within {Patience.TotalSeconds:0} s");
            step?.Invoke();
            Thread.Sleep(1);
        }
    }

    /// <summary>Waits for <paramref name="signal"/>; fails the test when it is not set within <see cref="Patience"/>.</summary>
    public static void For(ManualResetEventSlim signal, string what)
    {
        ArgumentNullException.ThrowIfNull(signal);
        Assert.True(signal.Wait(Patience), $"{what} did not happen within {Patience.TotalSeconds:0} s");
    }
}
