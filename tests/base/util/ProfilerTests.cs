/*
 * Feeds nested samples to the profiler and checks the text rows it leaves in Profiler.Logs: an
 * indent, a name with its calls per frame, and a time. A sample opens with BeginSample and closes
 * through EndSample or by disposing the returned controller. FrameUpdate then folds the frame, and
 * SecondUpdate turns the folded frames into rows; RunSecond keeps that order. Time passes only
 * when a test calls Spend, so the expected milliseconds are exact. The constructor sets up the
 * static state for each test and Dispose puts the saved values back.
 */
using System;
using System.Diagnostics;
using System.Linq;
using velmo.tovin.util;
using Xunit;
using Tests.Support;
using velmo.tovin;

namespace Tests.@base.util;

/// <summary>
/// An empty marker that xUnit matches by name. Turning parallelization off keeps other collections
/// from opening samples or switching modes while these tests run.
/// </summary>
[CollectionDefinition("Profiler", DisableParallelization = true)]
public sealed class ProfilerCollection
{
}

/// <summary>The profiler is process-wide; these tests own it and drive its clock by hand.</summary>
[Collection("Profiler")]
public sealed class ProfilerTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this saves the values that were
    /// there before the constructor changes them.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => Profiler.Enabled).AndKeep(() => Profiler.Visible).AndKeep(() => Profiler.Mode).AndKeep(() => LibraryTestSeams.ProfilerClock);
    private long now_;

    public ProfilerTests()
    {
        // The clock goes in before the profiler is enabled, so whatever it measures from then on
        // reads now_.
        LibraryTestSeams.ProfilerClock = () => now_;
        Profiler.Enabled = false;
        Profiler.Visible = false;
        Profiler.Mode = Profiler.Modes.Normal;
        Profiler.Enabled = true;
    }

    public void Dispose()
    {
        globals_.Dispose();
    }

    /// <summary>
    /// Converts milliseconds to Stopwatch ticks, the unit of the replaced clock. At a frequency of
    /// 10,000,000, 3 ms adds 30,000.
    /// </summary>
    private void Spend(double ms) => now_ += (long)(ms * Stopwatch.Frequency / 1000.0);

    private static string[] Names() => Profiler.Logs.Select(r => r[1]).ToArray();

    /// <summary>
    /// Takes the whole name column, indent and count included, such as "Rare (0)". Single throws if
    /// the row is missing or appears twice. Parsing is culture-invariant because the decimal
    /// separator is a point.
    /// </summary>
    private static double TimeOf(string nameColumn)
    {
        string[] row = Profiler.Logs.Single(r => r[1] == nameColumn);
        return double.Parse(row[2].Replace(" ms ", "").Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="body"/>, each folded, then the second's report.</summary>
    private static void RunSecond(int frames, Action<int> body)
    {
        for (int f = 0; f < frames; f++)
        {
            body(f);
            Profiler.FrameUpdate();
        }
        Profiler.SecondUpdate();
    }

    [Fact]
    public void ADisabledProfilerOpensNothing()
    {
        Profiler.Enabled = false;
        // A disabled profiler still returns a controller, so callers need no check of their own;
        // disposing it and the EndSample that follows do nothing.
        Profiler.Controller c = Profiler.BeginSample("A");
        Assert.False(c.Enabled);
        c.Dispose();
        Profiler.EndSample();
        Profiler.Enabled = true;
        RunSecond(1, _ => { });
        Assert.Empty(Profiler.Logs);
    }

    [Fact]
    public void NestedSamplesReportAsATree()
    {
        RunSecond(2, _ =>
        {
            using (Profiler.BeginSample("Update"))
            {
                Spend(2);
                using (Profiler.BeginSample("Form")) Spend(3);
            }
            using (Profiler.BeginSample("GUI")) Spend(1);
        });
        Assert.Equal(new[] { "Update (1)", "\u3000Form (1)", "GUI (1)" }, Names());
        Assert.Equal(new[] { "", "\u3000", "" }, Profiler.Logs.Select(r => r[0]));
        // Times are means per frame and a parent includes its children: 2 + 3 ms in each of two
        // frames gives 5.00, not 10.00. Each level of depth adds one ideographic space.
        Assert.Equal("  5.00 ms ", Profiler.Logs[0][2]);
        Assert.Equal("  3.00 ms ", Profiler.Logs[1][2]);
    }

    [Fact]
    public void EndSampleWithoutAnOpenSampleDoesNothing()
    {
        Profiler.EndSample();
        RunSecond(1, _ =>
        {
            Profiler.EndSample();
            Profiler.BeginSample("A");
            Profiler.EndSample();
            Profiler.EndSample();
        });
        Assert.Equal(new[] { "A (1)" }, Names());
    }

    [Fact]
    public void DisposingOneControllerTwiceClosesOneSample()
    {
        RunSecond(1, _ =>
        {
            Profiler.Controller outer = Profiler.BeginSample("Outer");
            Profiler.Controller inner = Profiler.BeginSample("Inner");
            Assert.True(inner.Enabled);
            inner.Dispose();
            Assert.False(inner.Enabled);
            // The controller remembers that it is closed. If this second call closed another
            // sample, it would end Outer, and Sibling would be reported at the top without an
            // indent.
            inner.Dispose();
            Profiler.BeginSample("Sibling");
            Profiler.EndSample();
            outer.Dispose();
        });
        Assert.Equal(new[] { "Outer (1)", "\u3000Inner (1)", "\u3000Sibling (1)" }, Names());
    }

    [Fact]
    public void CountsAreMeanCallsPerFrame()
    {
        // Twice makes 60 calls in 30 frames, so 2. Rare runs in 15 of them: 0.5 calls, shown as 0,
        // and 0.5 ms. A row with a count of 0 and less than 1 ms is left out.
        RunSecond(30, f =>
        {
            for (int k = 0; k < 2; k++)
            {
                Profiler.BeginSample("Twice");
                Profiler.EndSample();
            }
            if (f % 2 == 0)
            {
                Profiler.BeginSample("Rare");
                Spend(1);
                Profiler.EndSample();
            }
        });
        Assert.Equal(new[] { "Twice (2)" }, Names()); // "Rare" averages 0 calls and under 1 ms

        RunSecond(30, f =>
        {
            if (f % 2 == 0)
            {
                Profiler.BeginSample("Rare");
                Spend(3);
                Profiler.EndSample();
            }
        });
        // Now 15 calls of 3 ms make 45 ms over 30 frames, or 1.5 ms, enough to keep the row
        // despite its count of 0. Twice is gone because each report covers only its own second.
        Assert.Equal(new[] { "Rare (0)" }, Names());
        Assert.InRange(TimeOf("Rare (0)"), 1.0, 2.0);
    }

    /// <summary>
    /// Normal counts the child's 4 ms in the parent as well; Unit takes it out, leaving 4 - 4 = 0
    /// for a parent that spends no time itself.
    /// </summary>
    [Theory]
    [InlineData(Profiler.Modes.Normal, 4.0)]
    [InlineData(Profiler.Modes.Unit, 0.0)]
    public void ModesDecideWhetherChildrenCount(Profiler.Modes mode, double parentMs)
    {
        Profiler.Mode = mode;
        RunSecond(1, _ =>
        {
            using (Profiler.BeginSample("Parent"))
            {
                using (Profiler.BeginSample("Child")) Spend(4);
            }
        });
        Assert.Equal(parentMs, TimeOf("Parent (1)"));
        Assert.Equal(4.0, TimeOf("\u3000Child (1)"));
    }

    [Fact]
    public void FlatModeReportsEverySampleAtTheTop()
    {
        Profiler.Mode = Profiler.Modes.Flat;
        RunSecond(1, _ =>
        {
            using (Profiler.BeginSample("Draw"))
            {
                Spend(1);
                using (Profiler.BeginSample("Text")) Spend(2);
                Spend(1);
            }
        });
        Assert.Equal(new[] { "Draw (1)", "Text (1)" }, Names());
        Assert.All(Profiler.Logs, r => Assert.Equal("", r[0]));
        // Flat also leaves out nested time: Draw keeps the 1 ms before Text and the 1 ms after it.
        Assert.Equal(2.0, TimeOf("Draw (1)"));
        Assert.Equal(2.0, TimeOf("Text (1)"));
    }

    [Fact]
    public void AFrameAbandonsSamplesLeftOpen()
    {
        RunSecond(3, f =>
        {
            // Never closed by the test; folding the frame drops it, so it gets no row and cannot
            // become the parent of the next frame's samples. Next runs three times in three
            // frames, hence a count of 1.
            if (f == 0) Profiler.BeginSample("Left open");
            if (f == 1)
            {
                for (int k = 0; k < 3; k++) using (Profiler.BeginSample("Next")) { }
            }
        });
        Assert.Equal(new[] { "Next (1)" }, Names()); // at the top, not inside the abandoned sample
        Assert.Equal("", Profiler.Logs[0][0]);
    }

    [Fact]
    public void SwitchingTheModeClearsTheReportAtOnce()
    {
        RunSecond(1, _ => { using (Profiler.BeginSample("A")) { } });
        Assert.NotEmpty(Profiler.Logs);
        Profiler.Mode = Profiler.Modes.Unit;
        // The mode setter itself empties the rows, with no FrameUpdate or SecondUpdate in between.
        Assert.Empty(Profiler.Logs);
        RunSecond(1, _ => { });
        Assert.Empty(Profiler.Logs); // the tree went too
    }

    [Fact]
    public void ChangePatternStepsThroughTheDisplayStates()
    {
        Profiler.Enabled = false;
        // Enabled alternates at each step, so every mode is shown running and then stopped with
        // its report still visible. The seventh step hides the display and returns to Normal.
        var states = new (bool visible, bool enabled, Profiler.Modes mode)[]
        {
            (true, true, Profiler.Modes.Normal),
            (true, false, Profiler.Modes.Normal),
            (true, true, Profiler.Modes.Unit),
            (true, false, Profiler.Modes.Unit),
            (true, true, Profiler.Modes.Flat),
            (true, false, Profiler.Modes.Flat),
            (false, false, Profiler.Modes.Normal),
        };
        foreach (var expected in states)
        {
            Profiler.ChangePattern();
            Assert.Equal(expected, (Profiler.Visible, Profiler.Enabled, Profiler.Mode));
        }
    }

    [Fact]
    public void StoppingKeepsTheLastReport()
    {
        RunSecond(1, _ => { using (Profiler.BeginSample("A")) Spend(1); });
        Profiler.Enabled = false;
        // While disabled this leaves the rows alone; otherwise a second without samples would wipe
        // the report.
        Profiler.SecondUpdate();
        Assert.Equal(new[] { "A (1)" }, Names());
    }

    [Fact]
    public void SamplesAllocateNothingOnceWarm()
    {
        void Frame()
        {
            Profiler.FrameUpdate();
            using (Profiler.BeginSample("Update"))
            {
                using (Profiler.BeginSample("Form")) Spend(1);
                Profiler.BeginSample("Draw");
                Profiler.EndSample();
            }
        }
        // Two warm-up frames let the profiler create what it keeps for these sample names. After
        // that, 100 frames must not add a single byte to the thread's allocation total, which also
        // rules out boxing the controller in a using statement.
        Frame();
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
