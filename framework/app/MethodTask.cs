using System;
using System.Threading;

namespace velmo.tovin;

/// <summary>A callable run on the UI thread that returns a result.</summary>
public delegate object? UIMethod();

/// <summary>The condition polled by <see cref="IApplication.Wait"/>.</summary>
public delegate bool WaitMethod();

/// <summary>
/// One unit of queued UI-thread work. The draining thread writes <see cref="result"/> or <see cref="error"/>
/// before it publishes <see cref="finished"/>; a waiter reads them only after it has seen the flag.
/// </summary>
public sealed class MethodTask
{
    public readonly UIMethod? method;
    public readonly Action? action;
    public Exception? error;
    public object? result;
    private int finished_;

    public MethodTask(UIMethod method) { this.method = method; }
    public MethodTask(Action action) { this.action = action; }

    public bool finished
    {
        get => Volatile.Read(ref finished_) != 0;
        set => Volatile.Write(ref finished_, value ? 1 : 0);
    }

    /// <summary>Runs the work, storing its result or its exception, then marks the task finished.</summary>
    internal bool Run()
    {
        try
        {
            if (method != null) result = method();
            else action?.Invoke();
            return true;
        }
        catch (Exception e)
        {
            error = e;
            return false;
        }
        finally
        {
            finished = true;
        }
    }

    /// <summary>The text form of the task's callable: its declaring type and method.</summary>
    internal string CallableText()
    {
        Delegate? d = (Delegate?)method ?? action;
        return d == null ? "null" : d.Method.DeclaringType?.FullName + "." + d.Method.Name;
    }
}
