using System.Collections;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>A running routine started by <see cref="Behaviour.StartCoroutine"/>.</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner_;
    internal readonly Stack<IEnumerator> stack_ = new();
    internal CoroutineWait wait_;
    internal double resumeAt_;
    internal Coroutine? waitingFor_;
    internal int suspendedFrame_;
    internal bool suspendedAtEnd_;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        owner_ = owner;
        stack_.Push(routine);
    }

    /// <summary>The routine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal void Stop()
    {
        IsDone = true;
        stack_.Clear();
    }
}
