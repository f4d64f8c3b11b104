using System;
using System.Collections.Generic;
using System.Threading;
using Tests.app.forms;
using Tests.Support;
using velmo.tovin;
using Xunit;

namespace Tests.app.booted;

[Collection("Application")]
public class LoadingScreenTests : ConfigScope
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 30)]
    [InlineData(1199, 330)]
    [InlineData(1200, 360)]
    public void TheSpinnerTurns30DegreesEvery100Ms(long elapsed, int angle) => Assert.Equal(angle, FormManagerBase.SpinnerAngle(elapsed));

    private sealed class SlowForm : FormBase
    {
        internal readonly ManualResetEventSlim release = new();

        public SlowForm() : base(5) { }

        public override bool Init()
        {
            Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            return true;
        }
    }

    [Fact]
    public void AnAsynchronousChangeDrawsTheLoadingScreenFromZeroAt120Fps()
    {
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        s.Frame();
        var seen = new List<long>();
        s.fm.SetAsyncMethod((_, elapsed) => seen.Add(elapsed));
        var slow = new SlowForm();
        s.fm.ChangeCurrentForm(slow, true);
        Assert.True(s.fm.IsFormChanging());
        Assert.Equal(120, s.fm.GetTargetFps());
        try
        {
            s.Frame(0);
            s.Frame(100);
            s.Frame(100);
        }
        finally
        {
            slow.release.Set();
        }
        Assert.Equal(new long[] { 0, 100, 200 }, seen.GetRange(0, 3));
        // the worker's passes post to the UI thread, which the engine frame drains
        Waits.Until(() => !s.fm.IsFormChanging(), "the change to the slow form", () =>
        {
            s.harness.Step();
            s.Frame();
        });
        s.Frame();
        Assert.Same(slow, s.fm.GetTopForm());
    }
}
