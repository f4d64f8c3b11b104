using System;
using System.Collections.Generic;
using System.Linq.Expressions;
using System.Reflection;

namespace Tests.Support;

/// <summary>
/// The one way a test changes a process-wide value: <c>using var swap = Swap.Set(() => Owner.Global, value);</c>
/// sets the static field or property, and disposing the swap puts back what it held before, also when the test
/// fails. <see cref="And{T}"/> adds more values to the same swap, and <see cref="Keep{T}"/> keeps a global that the
/// test sets as it goes (each test its own stub) to put it back at the end; they go back in the reverse order. A global that
/// tests running beside this one read belongs to a test collection that runs alone (as the configuration's do,
/// <see cref="GlobalConfigCollection"/>).
/// </summary>
public sealed class Swap : IDisposable
{
    private readonly List<Action> restores_ = new();

    /// <summary>Sets the static field or property that <paramref name="global"/> names to <paramref name="value"/>.</summary>
    public static Swap Set<T>(Expression<Func<T>> global, T value) => new Swap().And(global, value);

    /// <summary>Keeps what the static field or property holds now, to put it back when the swap ends.</summary>
    public static Swap Keep<T>(Expression<Func<T>> global) => new Swap().AndKeep(global);

    /// <summary>Keeps one more global in this swap.</summary>
    public Swap AndKeep<T>(Expression<Func<T>> global)
    {
        (Func<object?> get, Action<object?> set) = Access(global);
        object? kept = get();
        restores_.Add(() => set(kept));
        return this;
    }

    /// <summary>Sets one more global in this swap.</summary>
    public Swap And<T>(Expression<Func<T>> global, T value)
    {
        (Func<object?> get, Action<object?> set) = Access(global);
        object? kept = get();
        set(value);
        restores_.Add(() => set(kept));
        return this;
    }

    /// <summary>Runs <paramref name="restore"/> when the swap ends, for a global that is set through a method.</summary>
    public Swap And(Action restore)
    {
        ArgumentNullException.ThrowIfNull(restore);
        restores_.Add(restore);
        return this;
    }

    public void Dispose()
    {
        for (int i = restores_.Count - 1; i >= 0; i--) restores_[i]();
        restores_.Clear();
    }

    private static (Func<object?> get, Action<object?> set) Access<T>(Expression<Func<T>> global)
    {
        Expression body = global.Body;
        while (body is UnaryExpression { NodeType: ExpressionType.Convert } convert) body = convert.Operand;
        if (body is not MemberExpression { Expression: null } member)
            throw new ArgumentException("a swap takes a static field or property, as in () => Owner.Global: " + global, nameof(global));
        switch (member.Member)
        {
            case FieldInfo { IsInitOnly: false, IsLiteral: false } field:
                return (() => field.GetValue(null), v => field.SetValue(null, v));
            case PropertyInfo property when property.GetSetMethod(nonPublic: true) is MethodInfo setter:
                return (() => property.GetValue(null), v => setter.Invoke(null, new[] { v }));
            default:
                throw new ArgumentException(member.Member.Name + " cannot be set: a swap takes a settable static field or property", nameof(global));
        }
    }
}
