using System;
using game;
using java.lang;

namespace form;

/// <summary>Pop-up steps by wall-clock time: one per 50 ms passed, at most ten per update.</summary>
public sealed class WallTickClock : ITickClock
{
    private readonly Func<long> now_;
    private long last_ = -1;

    /// <summary>Steps by <paramref name="now"/>, the milliseconds of a clock; the wall clock when none is given.</summary>
    public WallTickClock(Func<long>? now = null) => now_ = now ?? JSystem.CurrentTimeMillis;

    public int PopupSteps()
    {
        long now = now_();
        if (last_ < 0) last_ = now;
        int steps = (int)Math.Clamp((now - last_) / 50, 0, 10);
        last_ += steps * 50L;
        if (now - last_ > 500) last_ = now;
        return steps;
    }
}
