using System;
using System.Collections.Generic;
using java.io;
using velmo.tovin.type;
using velmo.tovin.util;

namespace velmo.tovin.task;

/// <summary>
/// One step of a frame-driven script: what it does (its id), its frame and update counters, its parameters, the
/// task that follows it in its chain, the nested chains that run beside it, and optional sprite paint information.
/// </summary>
public class Task : ISerializable
{
    /// <summary>Sprite paint information of a task.</summary>
    public sealed class PaintInfo : ISerializable
    {
        public PointF Pos;
        public int Seb;
        public int Frame;
        public int Dir;
        public int State;
        public int[]? Args;
        public bool AutoReset;

        public PaintInfo(bool autoReset)
        {
            AutoReset = autoReset;
            Reset();
        }

        /// <summary>Back to nothing to paint; <see cref="AutoReset"/> stays.</summary>
        public void Reset()
        {
            Pos = new PointF(0, 0, 0);
            Seb = -1;
            Frame = -1;
            Dir = -1;
            State = -1;
            Args = null;
        }

        public void SetSeb(int seb, int frame)
        {
            Seb = seb;
            Frame = frame;
        }

        public void Serialize(OutputStream os)
        {
            StreamUtil.WriteFloat(os, Pos.X);
            StreamUtil.WriteFloat(os, Pos.Y);
            StreamUtil.WriteFloat(os, Pos.H);
            StreamUtil.WriteInt(os, Seb);
            StreamUtil.WriteInt(os, Frame);
            StreamUtil.WriteInt(os, Dir);
            StreamUtil.WriteInt(os, State);
            StreamUtil.WriteArray(os, Args, 4);
            StreamUtil.WriteBoolean(os, AutoReset);
        }

        public void Deserialize(InputStream stream)
        {
            float x = StreamUtil.ReadFloat(stream), y = StreamUtil.ReadFloat(stream), h = StreamUtil.ReadFloat(stream);
            Pos = new PointF(x, y, h);
            Seb = StreamUtil.ReadInt(stream);
            Frame = StreamUtil.ReadInt(stream);
            Dir = StreamUtil.ReadInt(stream);
            State = StreamUtil.ReadInt(stream);
            Args = StreamUtil.ReadArray<int[]>(stream, 4);
            AutoReset = StreamUtil.ReadBoolean(stream);
        }
    }

    /// <summary>Chains and nested chains deeper than this are refused when read.</summary>
    public const int NESTING_LIMIT = 4096;

    // The fewest bytes a stored task takes: id presence, counters, four null arrays and three flags and a count.
    private const int MinTaskBytes = 1 + 4 + 4 + 16 + 1 + 1 + 4 + 1;

    private static readonly Dictionary<string, Type> optionTypes_ = new();

    public Id Id { get; set; } = Id.Empty;
    public int Frame { get; set; } = -1;
    public int Count { get; set; } = -1;
    public int[]? I { get; set; }
    public long[]? L { get; set; }
    public float[]? F { get; set; }
    public string?[]? S { get; set; }
    public object? Opt { get; set; }
    public Task? Next { get; set; }
    public List<Task> Childs { get; set; } = new();
    public PaintInfo? Paint { get; set; }

    internal readonly TaskFrameChecker frameChecker_ = new();

    static Task()
    {
        // The framework's own serialisable values.
        foreach (Type t in new[]
                 {
                     typeof(FixedFloat), typeof(Point), typeof(PointF), typeof(Location), typeof(Rect), typeof(RectF),
                     typeof(Size), typeof(SizeF), typeof(Circle), typeof(CircleF), typeof(Cylinder), typeof(CylinderF),
                 })
            RegisterOptionType(t);
    }

    public Task() { }

    public Task(Id id, int[]? param)
    {
        Id = id;
        I = param;
    }

    public Task(Id id, int[]? ints, long[]? longs, float[]? floats, string?[]? strs, object? option)
    {
        Id = id;
        I = ints;
        L = longs;
        F = floats;
        S = strs;
        Opt = option;
    }

    /// <summary>The frame checker handed to the callback.</summary>
    public TaskFrameChecker FrameChecker => frameChecker_;

    public int this[int index]
    {
        get => I![index];
        set => I![index] = value;
    }

    public int Length => I?.Length ?? 0;

    /// <summary>
    /// Lets options of <paramref name="type"/> be read back from a stored task. Only registered types are read:
    /// a stored type name is never looked up anywhere else.
    /// </summary>
    public static void RegisterOptionType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(ISerializable).IsAssignableFrom(type)) throw new ArgumentException(type.FullName + " is not serialisable", nameof(type));
        lock (optionTypes_) optionTypes_[type.FullName!] = type;
    }

    private static Type? OptionType(string? name)
    {
        if (name == null) return null;
        lock (optionTypes_) return optionTypes_.TryGetValue(name, out Type? t) ? t : null;
    }

    public override string ToString() => "[" + Id + ",Frame=" + Frame + "] ";

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteBoolean(os, Id != null);
        Id?.Serialize(os);
        StreamUtil.WriteInt(os, Frame);
        StreamUtil.WriteInt(os, Count);
        StreamUtil.WriteArray(os, I, 4);
        StreamUtil.WriteArray(os, L, 4);
        StreamUtil.WriteArray(os, F, 4);
        StreamUtil.WriteArray(os, S, 4);
        if (Opt is ISerializable option)
        {
            StreamUtil.WriteBoolean(os, true);
            StreamUtil.WriteInt(os, TextTable.Regist(option.GetType().FullName!));
            StreamUtil.WriteObject(os, option);
        }
        else StreamUtil.WriteBoolean(os, false);
        StreamUtil.WriteBoolean(os, Next != null);
        Next?.Serialize(os);
        StreamUtil.WriteInt(os, Childs.Count);
        foreach (Task child in Childs) child.Serialize(os);
        StreamUtil.WriteBoolean(os, Paint != null);
        Paint?.Serialize(os);
    }

    /// <summary>
    /// Reads what <see cref="Serialize"/> wrote. An option of a type that was not registered, a child count the
    /// stream cannot hold and nesting beyond <see cref="NESTING_LIMIT"/> fail with <see cref="java.io.IOException"/>.
    /// </summary>
    public void Deserialize(InputStream stream) => Read(stream, 0);

    private void Read(InputStream stream, int depth)
    {
        if (depth > NESTING_LIMIT) throw new java.io.IOException("Task: tasks nested deeper than " + NESTING_LIMIT);
        if (StreamUtil.ReadBoolean(stream))
        {
            var id = new Id(-1, null);
            id.Deserialize(stream);
            Id = id;
        }
        else Id = Id.Empty;
        Frame = StreamUtil.ReadInt(stream);
        Count = StreamUtil.ReadInt(stream);
        I = StreamUtil.ReadArray<int[]>(stream, 4);
        L = StreamUtil.ReadArray<long[]>(stream, 4);
        F = StreamUtil.ReadArray<float[]>(stream, 4);
        S = StreamUtil.ReadArray<string?[]>(stream, 4);
        Opt = null;
        if (StreamUtil.ReadBoolean(stream))
        {
            int nameId = StreamUtil.ReadInt(stream);
            string? name = TextTable.Get(nameId);
            Type type = OptionType(name) ?? throw new java.io.IOException("Task: unknown option type [" + (name ?? "id " + nameId) + "]");
            Opt = StreamUtil.ReadObject(stream, type);
        }
        Next = null;
        if (StreamUtil.ReadBoolean(stream))
        {
            var next = new Task();
            next.Read(stream, depth + 1);
            Next = next;
        }
        int n = StreamUtil.ReadInt(stream);
        StreamUtil.CheckStoredCount(stream, n, MinTaskBytes, "Task");
        var childs = new List<Task>(n);
        for (int i = 0; i < n; i++)
        {
            var child = new Task();
            child.Read(stream, depth + 1);
            childs.Add(child);
        }
        Childs = childs;
        Paint = null;
        if (StreamUtil.ReadBoolean(stream))
        {
            var paint = new PaintInfo(true);
            paint.Deserialize(stream);
            Paint = paint;
        }
    }
}
