/*
 * Runs coroutines on the caller's thread by moving their iterators from one wait to the next.
 * Start runs a routine at once and lists it only if it is still unfinished; StepFrame and
 * StepEndOfFrame then resume, through Advance, those whose wait is over, and Compact drops the
 * finished ones. Frame must be set before a frame's steps, because the suspension marks are
 * compared with it.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>The player's routines: stepped after the updates, and at the end of the frame for those that wait for it.</summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> running_ = new();
    private int frame_;

    public int Count => running_.Count;

    /// <summary>The frame now running; the player sets it at the start of each frame.</summary>
    public int Frame { get => frame_; set => frame_ = value; }

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        Advance(co, atEnd: false);
        if (!co.IsDone) running_.Add(co);
        return co;
    }

    public void Clear()
    {
        foreach (Coroutine co in running_) co.Stop();
        running_.Clear();
    }

    /// <summary>The step after the updates of the frame.</summary>
    public void StepFrame(double now)
    {
        int frame = frame_;
        // Routines started while this loop runs are appended past n and wait for a later step.
        int n = running_.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running_[i];
            // A routine that yields null in frame 7 is marked 7, so it resumes in frame 8.
            if (co.IsDone || co.suspendedFrame_ >= frame) continue;
            // A routine waiting for one listed before it can resume in the same pass that finishes
            // the other.
            bool ready = co.wait_ switch
            {
                CoroutineWait.NextFrame => true,
                CoroutineWait.Seconds => now >= co.resumeAt_,
                CoroutineWait.Routine => co.waitingFor_!.IsDone,
                _ => false,
            };
            if (ready) Advance(co, atEnd: false);
        }
        Compact();
    }

    /// <summary>The step after the repaint of the frame.</summary>
    public void StepEndOfFrame()
    {
        int frame = frame_;
        int n = running_.Count;
        for (int i = 0; i < n; i++)
        {
            Coroutine co = running_[i];
            if (co.IsDone || co.wait_ != CoroutineWait.EndOfFrame) continue;
            // A routine that waited again in this frame's end step holds until the next frame; one
            // that reached the wait earlier in the frame resumes now.
            if (co.suspendedFrame_ == frame && co.suspendedAtEnd_) continue;
            Advance(co, atEnd: true);
        }
        Compact();
    }

    /// <summary>
    /// Runs the innermost iterator until something has to be waited for, or the routine ends.
    /// </summary>
    private void Advance(Coroutine co, bool atEnd)
    {
        while (!co.IsDone)
        {
            if (co.owner_.destroyed_ || co.stack_.Count == 0) { co.Stop(); return; }
            IEnumerator top = co.stack_.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // A failure ends this routine alone; the exception doesn't reach the caller's
                // loop.
                Debug.LogError($"{co.owner_.GetType().Name} coroutine: {e}");
                co.Stop();
                return;
            }
            if (!moved)
            {
                // When a nested routine ends, its parent goes on in the same call, without losing
                // a frame.
                co.stack_.Pop();
                if (co.stack_.Count == 0) { co.IsDone = true; return; }
                continue;
            }
            object? current = top.Current;
            co.suspendedFrame_ = frame_;
            co.suspendedAtEnd_ = atEnd;
            switch (current)
            {
                case WaitForEndOfFrame:
                    co.wait_ = CoroutineWait.EndOfFrame;
                    return;
                case WaitForSeconds w:
                    co.wait_ = CoroutineWait.Seconds;
                    // Yielding 0.5 seconds at frame time 10 makes it ready in the first later
                    // frame whose time is at least 10.5.
                    co.resumeAt_ = Time.FrameTime + w.Seconds;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    co.wait_ = CoroutineWait.Routine;
                    co.waitingFor_ = other;
                    return;
                case IEnumerator nested:
                    co.stack_.Push(nested);
                    continue;
                // Null and any unrecognised object wait one frame.
                default:
                    co.wait_ = CoroutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        // Shifts the unfinished routines down in place, which keeps their start order.
        int w = 0;
        for (int r = 0; r < running_.Count; r++)
            if (!running_[r].IsDone) running_[w++] = running_[r];
        running_.RemoveRange(w, running_.Count - w);
    }
}
