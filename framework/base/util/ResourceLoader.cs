using System;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;
using System.Text.RegularExpressions;
using System.Threading;
using java.lang;
using velmo.tovin.ui;
using Exception = System.Exception;

namespace velmo.tovin.util;

/// <summary>
/// Loads a list of resources off the calling thread and waits for them: the unfinished tasks run one after another
/// on one worker thread of the loader's own, the caller polls every 10 ms, and the first failure is raised once
/// every task has run. The process's worker pool is left as it is, so its other users keep their workers. Task
/// work must not need the UI thread.
/// </summary>
public sealed class ResourceLoader
{
    private static readonly Regex owner_ = new(@"([^.]+)\.[^.]+$", RegexOptions.CultureInvariant);

    private readonly List<LoadTask> tasks_ = new();

    /// <summary>Adds a task; one for the same job takes the earlier one's place.</summary>
    public void Add(LoadTask task)
    {
        for (int i = 0; i < tasks_.Count; i++)
        {
            if (!task.SameJob(tasks_[i])) continue;
            tasks_[i] = task;
            return;
        }
        tasks_.Add(task);
    }

    public void Add(LoadTask.TaskMethod method, string? name) => Add(new LoadTask(method, name));

    public void Add<T>(Expression<Func<T>> e, int resRecord, object? obj, ResourceManager? res) => Add(new LoadTask(GetField(obj, e), resRecord, obj, res));

    public void Add<T>(Expression<Func<T>> e, string resName, object? obj) => Add(new LoadTask(GetField(obj, e), resName, obj, null));

    /// <summary>
    /// The field that <paramref name="e"/> selects (such as <c>() =&gt; owner.field</c>). "見つかりません" when it is no
    /// field; an instance field needs its owner in <paramref name="obj"/>, and the error names the owner.
    /// </summary>
    public static FieldInfo GetField<T>(object? obj, Expression<Func<T>> e)
    {
        Expression body = e.Body is UnaryExpression u && u.NodeType == ExpressionType.Convert ? u.Operand : e.Body;
        if (body is not MemberExpression m || m.Member is not FieldInfo selected)
            throw new MissingFieldException("見つかりません");
        Type owner = selected.DeclaringType ?? throw new MissingFieldException("見つかりません");
        FieldInfo field = owner.GetField(selected.Name, BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            ?? throw new MissingFieldException("見つかりません");
        if (!field.IsStatic && obj == null)
        {
            Match match = owner_.Match(body.ToString());
            throw new ArgumentNullException(nameof(obj), (match.Success ? match.Groups[1].Value : "this") + " を引数 obj に渡して下さい。");
        }
        return field;
    }

    public IReadOnlyList<LoadTask> Tasks => tasks_;

    /// <summary>The percentage of finished tasks; 0 without tasks.</summary>
    public int Progress
    {
        get
        {
            if (tasks_.Count == 0) return 0;
            int done = 0;
            foreach (LoadTask t in tasks_) if (t.State == LoadTask.States.Complete) done++;
            return Math.Min(100, done * 100 / tasks_.Count);
        }
    }

    /// <summary>Runs every unfinished task and waits for them all; then raises the first failure in list order.</summary>
    public void StartLoading()
    {
        var started = new List<LoadTask>();
        foreach (LoadTask task in tasks_)
        {
            if (task.State == LoadTask.States.Complete) continue;
            task.error_ = null;
            task.State = LoadTask.States.Loading;
            started.Add(task);
        }
        if (started.Count > 0)
        {
            var worker = new Thread(() => { foreach (LoadTask task in started) CallBack(task); })
            {
                IsBackground = true,
                Name = "ResourceLoader",
            };
            worker.Start();
        }
        while (started.Exists(t => t.State == LoadTask.States.Loading)) JThread.Sleep(10);
        foreach (LoadTask task in tasks_)
        {
            if (task.State != LoadTask.States.Failure || task.error_ == null) continue;
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(task.error_).Throw();
        }
    }

    private static void CallBack(LoadTask task)
    {
        try
        {
            task.Execute();
            task.State = LoadTask.States.Complete;
        }
        catch (Exception e)
        {
            task.error_ = e;
            task.State = LoadTask.States.Failure;
        }
    }
}
