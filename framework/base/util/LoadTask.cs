using System;
using System.Reflection;
using System.Threading;
using velmo.tovin.ui;
using Exception = System.Exception;

namespace velmo.tovin.util;

/// <summary>One job of a <see cref="ResourceLoader"/>: fill a field with a loaded resource manager, or call a method.</summary>
public sealed class LoadTask
{
    public enum States { None = 0, Loading = 1, Complete = 2, Failure = 3 }

    /// <summary>A method task's work; it gets the task's name.</summary>
    public delegate void TaskMethod(string? name);

    public object? Object;
    public string? Name;
    public FieldInfo? FieldInfo;
    public int ResRecord = -1;
    public string? ResDirectory;
    public TaskMethod? Method;
    public ResourceManager? Resource;

    private int state_;
    internal Exception? error_;

    /// <summary>A field task loading record <paramref name="resRecord"/> of the packaged resource store.</summary>
    public LoadTask(FieldInfo fieldInfo, int resRecord, object? obj, ResourceManager? res)
    {
        FieldInfo = fieldInfo;
        ResRecord = resRecord;
        Object = obj;
        Resource = res;
    }

    /// <summary>A field task loading a resource directory.</summary>
    public LoadTask(FieldInfo fieldInfo, string resDirectory, object? obj, ResourceManager? res)
    {
        FieldInfo = fieldInfo;
        ResDirectory = resDirectory;
        Object = obj;
        Resource = res;
    }

    public LoadTask(TaskMethod method, string? name)
    {
        Method = method;
        Name = name;
    }

    /// <summary>The state, published after the error so that a waiter that sees the end also sees the error.</summary>
    public States State
    {
        get => (States)Volatile.Read(ref state_);
        internal set => Volatile.Write(ref state_, (int)value);
    }

    public Exception? Error => error_;

    /// <summary>Fills the field (unless it already holds a value) or calls the method.</summary>
    public void Execute()
    {
        if (FieldInfo == null)
        {
            Method?.Invoke(Name);
            return;
        }
        object? target = FieldInfo.IsStatic ? null : Object;
        if (FieldInfo.GetValue(target) != null) return;
        ResourceManager manager = Resource ?? new ResourceManager(null, null, null, null, null, null, null);
        if (ResRecord == -1) manager.Load(ResDirectory ?? throw new ArgumentException("no resource directory"), 3);
        else manager.Load(RecordStore.ReadRecord(1, ResRecord) ?? throw new System.IO.FileNotFoundException("resource record " + ResRecord + " not found"), 3);
        FieldInfo.SetValue(target, manager);
    }

    /// <summary>The same job: the same name for a named task, else the same field.</summary>
    internal bool SameJob(LoadTask other) => Name != null ? Name == other.Name : FieldInfo != null && Equals(FieldInfo, other.FieldInfo);
}
