using System;
using System.Collections.Generic;
using System.Text;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin.task;

/// <summary>
/// Runs a chain of tasks one frame per <see cref="Update"/>: the head task advances through the callback until it
/// finishes, then the task after it takes over in the same frame. Nested chains run beside the task that holds
/// them, which stays until they are empty.
/// </summary>
public class TaskController
{
    /// <summary>Advances <paramref name="task"/> one frame; <paramref name="finish"/> true ends it.</summary>
    public delegate bool DoTaskDelegate(TaskController controller, Task task, out bool finish);

    private Task? first_;
    private Task? pointer_;
    private readonly List<Task?> stack_ = new();
    private bool beginInsert_;
    public DoTaskDelegate? DoTask;

    public TaskController(DoTaskDelegate? method) => DoTask = method;

    public void SetDoTaskMethod(DoTaskDelegate? method) => DoTask = method;

    public Task? First => first_;

    public Id FirstId => first_?.Id ?? Id.Empty;

    public Task? Last
    {
        get
        {
            Task? t = first_;
            while (t?.Next != null) t = t.Next;
            return t;
        }
    }

    public bool Empty => first_ == null;

    public int GetTotal()
    {
        int n = 0;
        for (Task? t = first_; t != null; t = t.Next) n++;
        return n;
    }

    /// <summary>One line per task of the top-level chain: its position and the task.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        int i = 0;
        for (Task? t = first_; t != null; t = t.Next, i++)
        {
            if (i > 0) text.Append('\n');
            text.Append('[').Append(i).Append("] ").Append(t);
        }
        return text.ToString();
    }

    protected virtual void OnBeginTask() { }

    protected virtual void OnEndTask() { }

    public virtual void Clear()
    {
        first_ = null;
        pointer_ = null;
        stack_.Clear();
    }

    /// <summary>
    /// Inserts <paramref name="add"/> after the pointer task (the one being run, or the one added last), at the end
    /// without a pointer, or at the head after <see cref="BeginInsert"/>; it becomes the pointer.
    /// </summary>
    public virtual Task Add(Task add)
    {
        ArgumentNullException.ThrowIfNull(add);
        if (beginInsert_)
        {
            add.Next = first_;
            first_ = add;
            beginInsert_ = false;
        }
        else if (first_ == null) first_ = add;
        else if (pointer_ != null)
        {
            add.Next = pointer_.Next;
            pointer_.Next = add;
        }
        else Last!.Next = add;
        pointer_ = add;
        return add;
    }

    /// <summary>The next <see cref="Add"/> puts its task at the head.</summary>
    public void BeginInsert() => beginInsert_ = true;

    /// <summary>Ends the task at its next update, without running it again.</summary>
    public void Remove(Task task) => task.Id = Id.Empty;

    /// <summary>Opens a nested chain under the pointer task: the following adds build it.</summary>
    public void BeginChilds()
    {
        if (first_ == null) Add(new Task());
        pointer_ ??= first_;
        stack_.Add(pointer_);
        var head = new Task();
        pointer_!.Childs.Add(head);
        pointer_ = head;
    }

    public void EndChilds()
    {
        if (stack_.Count == 0) return;
        pointer_ = stack_[^1];
        stack_.RemoveAt(stack_.Count - 1);
    }

    /// <summary>The first task, depth first along the chain (a task before its nested chains), whose id value is <paramref name="id"/>.</summary>
    public Task? Search(int id)
    {
        var found = new List<Task>();
        Collect(first_, id, found, true);
        return found.Count > 0 ? found[0] : null;
    }

    public List<Task> SearchAll(int id)
    {
        var found = new List<Task>();
        Collect(first_, id, found, false);
        return found;
    }

    private static bool Collect(Task? chain, int id, List<Task> found, bool firstOnly)
    {
        for (Task? t = chain; t != null; t = t.Next)
        {
            if (t.Id.Value == id)
            {
                found.Add(t);
                if (firstOnly) return true;
            }
            foreach (Task child in t.Childs)
            {
                if (Collect(child, id, found, firstOnly) && firstOnly) return true;
            }
        }
        return false;
    }

    /// <summary>One frame: the head runs, and while it finishes the task after it takes over in the same frame.</summary>
    public void Update()
    {
        if (first_ == null) return;
        OnBeginTask();
        while (first_ != null && Run(first_)) first_ = first_.Next;
        OnEndTask();
    }

    // Runs a task's nested chains, then the task; true when it is finished (no id and no nested chain left).
    private bool Run(Task task)
    {
        for (int c = 0; c < task.Childs.Count;)
        {
            Task? child = task.Childs[c];
            while (child != null && Run(child))
            {
                child = child.Next;
                if (child != null) task.Childs[c] = child;
            }
            if (child == null) task.Childs.RemoveAt(c);
            else c++;
        }

        if (task.Id.Value != -1)
        {
            pointer_ = task;
            task.Frame++;
            task.Count++;
            try
            {
                if (task.Paint is { AutoReset: true } paint) paint.Reset();
                if (DoTask == null) task.Id = Id.Empty;
                else
                {
                    task.frameChecker_.Set(task);
                    DoTask(this, task, out bool finish);
                    if (finish) task.Id = Id.Empty;
                }
            }
            catch (Exception e)
            {
                Log.Info("タスクの実行に失敗しました:" + task + " : " + e.Message, e);
                throw;
            }
            finally
            {
                pointer_ = null;
            }
        }
        return task.Id.Value == -1 && task.Childs.Count == 0;
    }

    /// <summary>Whether a chain follows, then its head, which carries the whole chain.</summary>
    public virtual void Serialize(OutputStream os)
    {
        StreamUtil.WriteBoolean(os, first_ != null);
        first_?.Serialize(os);
    }

    /// <summary>Replaces the chain by the stored one; a read that fails leaves the chain as it was.</summary>
    public virtual void Deserialize(InputStream stream)
    {
        Task? head = null;
        if (StreamUtil.ReadBoolean(stream))
        {
            head = new Task();
            head.Deserialize(stream);
        }
        Clear();
        first_ = head;
    }
}
