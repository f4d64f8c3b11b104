using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using java.io;
using velmo.tovin.util;

namespace velmo.tovin;

/// <summary>
/// A named integer identifier that knows the class declaring it. Its key text (the class's full name, a dot and
/// the value) is interned, so equal keys are one shared string. Ids compare by value only.
/// </summary>
public class Id
{
    private static readonly object cacheLock_ = new();
    private static readonly Dictionary<string, string> cache_ = new(StringComparer.Ordinal);

    /// <summary>The id with value −1, no class and empty texts.</summary>
    public static readonly Id Empty = new(-1, null);

    private string? name_;
    private Type? type_;

    public int Value { get; private set; } = -1;

    /// <summary>The declaring class's full name; "" when none.</summary>
    public string Type { get; private set; } = "";

    /// <summary>The interned key text; "" for the value −1.</summary>
    public string Key { get; private set; } = "";

    /// <summary>An id of −1, declared by the calling method's class.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Id() => Setup(-1, CallerType());

    /// <summary>An id declared by the calling method's class. Pass the class explicitly where that matters.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public Id(int id) => Setup(id, CallerType());

    public Id(int id, Type? type) => Setup(id, type);

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Type? CallerType() => new StackFrame(2, false).GetMethod()?.DeclaringType;

    private void Setup(int v, Type? t)
    {
        type_ = t;
        Value = v;
        Type = t?.FullName ?? "";
        Key = v == -1 ? "" : Regist(t == null ? v.ToString(CultureInfo.InvariantCulture) : t.FullName + "." + v.ToString(CultureInfo.InvariantCulture))!;
    }

    /// <summary>Interns a text: an equal text already interned is returned in its place.</summary>
    public static string? Regist(string? s)
    {
        if (s == null) return null;
        lock (cacheLock_)
        {
            if (cache_.TryGetValue(s, out string? stored)) return stored;
            cache_[s] = s;
            return s;
        }
    }

    /// <summary>The name of the declaring class's static field that holds this id (the last one wins), else "Unknown".</summary>
    public string Name
    {
        get
        {
            if (name_ != null) return name_;
            name_ = "Unknown";
            if (type_ != null)
            {
                foreach (FieldInfo f in type_.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (f.IsLiteral) continue;
                    object? v;
                    try { v = f.GetValue(null); }
                    catch (Exception e) when (e is TargetInvocationException or FieldAccessException or NotSupportedException) { continue; }
                    if (ReferenceEquals(v, this)) name_ = f.Name;
                }
            }
            return name_;
        }
    }

    public override string ToString()
    {
        int dot = Type.LastIndexOf('.');
        string prefix = dot >= 0 ? Type.Substring(dot + 1) + "." : "";
        return prefix + Name + "(" + Value.ToString(CultureInfo.InvariantCulture) + ")";
    }

    /// <summary>Name, type text, key and value in the stream format.</summary>
    public void Serialize(OutputStream stream)
    {
        StreamUtil.WriteString(stream, Name);
        StreamUtil.WriteString(stream, Type);
        StreamUtil.WriteString(stream, Key);
        StreamUtil.WriteInt(stream, Value);
    }

    /// <summary>Reads what <see cref="Serialize"/> wrote; the declaring class stays unknown.</summary>
    public void Deserialize(InputStream stream)
    {
        name_ = Regist(StreamUtil.ReadString(stream));
        Type = Regist(StreamUtil.ReadString(stream)) ?? "";
        Key = Regist(StreamUtil.ReadString(stream)) ?? "";
        Value = StreamUtil.ReadInt(stream);
        type_ = null;
    }

    public override bool Equals(object? obj) => obj switch
    {
        int i => i == Value,
        Id id => id.Value == Value,
        _ => ReferenceEquals(this, obj),
    };

    public override int GetHashCode() => Value;

    public static bool operator ==(Id? a, int b) => a is not null && a.Value == b;

    public static bool operator !=(Id? a, int b) => !(a == b);

    public static bool operator ==(Id? a, Id? b) => a is null ? b is null : b is not null && a.Value == b.Value;

    public static bool operator !=(Id? a, Id? b) => !(a == b);

    public static implicit operator int(Id id) => id.Value;
}
