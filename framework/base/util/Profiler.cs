using System;
using System.Collections.Generic;
using System.Diagnostics;

namespace velmo.tovin.util;

/// <summary>
/// Measures where frame time goes. Named samples nest into a tree; each frame folds the timers into per-second
/// sums, and once a second the sums become report rows (mean ms and calls per frame). While disabled every call
/// costs one flag test. UI thread only.
/// </summary>
public static partial class Profiler
{
    public enum Modes
    {
        /// <summary>Nested samples; each time includes its children.</summary>
        Normal = 0,

        /// <summary>Nested samples; each time excludes its children.</summary>
        Unit = 1,

        /// <summary>Every sample at the top level; each time excludes the samples opened inside it.</summary>
        Flat = 2,
    }

    private const char Indent = '\u3000';

    private static readonly OrderedDictionary<string, Record> records_ = new();
    private static readonly List<Record> stacks_ = new();
    private static readonly List<Record> collected_ = new();
    private static bool visible_;
    private static bool enabled_;
    private static Modes mode_ = Modes.Normal;

    /// <summary>The rows of the latest report: indent, name column, time column.</summary>
    public static List<string[]> Logs { get; private set; } = new();

    public static bool Enabled
    {
        get => enabled_;
        set
        {
            enabled_ = value;
            if (value) Reset();
        }
    }

    public static bool Visible
    {
        get => visible_;
        set
        {
            visible_ = value;
            if (value) Reset();
        }
    }

    public static Modes Mode
    {
        get => mode_;
        set
        {
            mode_ = value;
            Reset();
        }
    }

    /// <summary>Folds the frame, then empties the sample tree and the report.</summary>
    public static void Reset()
    {
        FrameUpdate();
        records_.Clear();
        Logs = new List<string[]>();
    }

    /// <summary>Opens a sample; dispose of the controller, or call <see cref="EndSample"/>, to close it.</summary>
    public static Controller BeginSample(string name)
    {
        if (!enabled_) return default;
        Record? open = stacks_.Count > 0 ? stacks_[stacks_.Count - 1] : null;
        OrderedDictionary<string, Record> table = records_;
        int rank = 0;
        if (mode_ != Modes.Flat && open != null)
        {
            table = open.childs_;
            rank = open.rank_ + 1;
        }
        if (!table.TryGetValue(name, out Record? record))
        {
            record = new Record(name, rank);
            table.Add(name, record);
        }
        record.timer_.Start();
        record.call_++;
        if (mode_ != Modes.Normal && open != null) open.timer_.Stop();
        stacks_.Add(record);
        return new Controller(true);
    }

    /// <summary>Closes the innermost open sample; nothing when none is open.</summary>
    public static void EndSample()
    {
        if (!enabled_ || stacks_.Count == 0) return;
        Record record = stacks_[stacks_.Count - 1];
        stacks_.RemoveAt(stacks_.Count - 1);
        record.timer_.Stop();
        if (mode_ != Modes.Normal && stacks_.Count > 0) stacks_[stacks_.Count - 1].timer_.Start();
    }

    /// <summary>Once per frame: adds each timer to its second's sums and resets it. Open samples are abandoned.</summary>
    public static void FrameUpdate()
    {
        if (!enabled_) return;
        Fold(records_);
        stacks_.Clear();
    }

    private static void Fold(OrderedDictionary<string, Record> table)
    {
        for (int i = 0; i < table.Count; i++)
        {
            Record r = table.GetAt(i).Value;
            r.secondTicks_ += r.timer_.ElapsedTicks;
            r.secondCount_++;
            r.timer_.Reset();
            Fold(r.childs_);
        }
    }

    /// <summary>Once a second: turns the sums into the report rows.</summary>
    public static void SecondUpdate()
    {
        if (!enabled_) return;
        collected_.Clear();
        Collect(records_);
        var rows = new List<string[]>();
        foreach (Record r in collected_)
        {
            r.secondTicks_ += r.timer_.ElapsedTicks;
            if (r.secondCount_ > 0)
            {
                r.Time = (r.secondTicks_ / r.secondCount_) / (double)Stopwatch.Frequency * 1000.0;
                r.Count = r.call_ / r.secondCount_;
            }
            else
            {
                r.Time = 0;
                r.Count = 0;
            }
            r.secondTicks_ = 0;
            r.secondCount_ = 0;
            r.call_ = 0;
            if (r.Count >= 1 || r.Time >= 1.0)
            {
                string indent = new(Indent, r.rank_);
                rows.Add(new[] { indent, indent + r.name_ + " (" + r.Count + ")", Extensions.ToString(r.Time, 3, 2) + " ms " });
            }
        }
        collected_.Clear();
        Logs = rows;
    }

    private static void Collect(OrderedDictionary<string, Record> table)
    {
        for (int i = 0; i < table.Count; i++)
        {
            Record r = table.GetAt(i).Value;
            if (r.call_ < 1) continue;
            collected_.Add(r);
            Collect(r.childs_);
        }
    }

    /// <summary>Steps through the display states: shown, stopped, then the next mode, and hidden after Flat.</summary>
    public static void ChangePattern()
    {
        if (!visible_)
        {
            Visible = true;
            Enabled = true;
            Mode = Modes.Normal;
        }
        else if (enabled_)
        {
            Enabled = false;
        }
        else if (mode_ == Modes.Normal)
        {
            Mode = Modes.Unit;
            Enabled = true;
        }
        else if (mode_ == Modes.Unit)
        {
            Mode = Modes.Flat;
            Enabled = true;
        }
        else
        {
            Mode = Modes.Normal;
            Visible = false;
        }
    }

    /// <summary>The timer and sums of one sample name at one place in the tree.</summary>
    public sealed class Record
    {
        internal readonly string name_;
        internal readonly SampleTimer timer_ = new();
        internal int call_;
        internal readonly OrderedDictionary<string, Record> childs_ = new();
        internal readonly int rank_;
        internal long secondTicks_;
        internal int secondCount_;

        internal Record(string name, int rank)
        {
            name_ = name;
            rank_ = rank;
        }

        public string Name => name_;

        public int Rank => rank_;

        /// <summary>Mean milliseconds per frame in the last report.</summary>
        public double Time { get; internal set; }

        /// <summary>Mean calls per frame in the last report.</summary>
        public int Count { get; internal set; }
    }

    /// <summary>A stopwatch over the profiler's clock: it runs on from the time it holds until reset.</summary>
    internal sealed class SampleTimer
    {
        private long started_;
        private long elapsed_;

        public bool IsRunning { get; private set; }

        public long ElapsedTicks => IsRunning ? elapsed_ + LibraryTestSeams.ProfilerClock() - started_ : elapsed_;

        public void Start()
        {
            if (IsRunning) return;
            started_ = LibraryTestSeams.ProfilerClock();
            IsRunning = true;
        }

        public void Stop()
        {
            if (!IsRunning) return;
            elapsed_ += LibraryTestSeams.ProfilerClock() - started_;
            IsRunning = false;
        }

        public void Reset()
        {
            elapsed_ = 0;
            IsRunning = false;
        }
    }

    /// <summary>Stands for one opened sample; disposing closes it once.</summary>
    public struct Controller : IDisposable
    {
        internal Controller(bool enabled) => Enabled = enabled;

        /// <summary>Whether the sample was opened and is still open.</summary>
        public bool Enabled { readonly get; private set; }

        public void Dispose()
        {
            if (!Enabled) return;
            EndSample();
            Enabled = false;
        }
    }
}
