/*
 * Holds a connection form's worker on an event, presses back while it waits, and checks what the
 * form and its result step make of it. The key goes through the rig into the canvas, and
 * form.Update reads it from there. Letting the worker go afterwards shows whether its late answer
 * still gets through.
 */
using System.Threading;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using Xunit;

namespace Tests.app.keys;

/// <summary>The connection form and the back key: only a form that may be taken back offers it and takes it.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class HttpFormBackKeyTests : ConfigScope, System.IDisposable
{
    private readonly KeyRig rig_ = new();

    public HttpFormBackKeyTests() => Config.TOVIN_EDITOR = false;

    public new void Dispose()
    {
        rig_.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void BackTakesBackOnlyACancelableFormAndTheResultStepHearsOfItWhenItTakesFailures(bool cancelable, bool takesFailures)
    {
        using var release = new ManualResetEventSlim();
        int results = 0;
        HttpForm.ResultData? seen = null;
        // The worker waits for release, so the form is still running when back is pressed. "late"
        // is added after the wait and so marks an answer the worker completed.
        var form = new HttpForm((_, d) => { release.Wait(Waits.Patience); d.Add("late", 1); }, (_, d) => { results++; seen = d; })
        {
            ProcessError = !takesFailures,
            Cancelable = cancelable,
        };
        new FormManagerBase().Push(form);
        try
        {
            form.Init();
            rig_.canvas.UpdateSoftLabel();
            Assert.Equal(cancelable ? "戻る" : "", rig_.canvas.GetSoftLabelR());
            rig_.Decide(i => i.PressKey(KeyCode.Backspace));
            form.Update();
            Assert.Equal(cancelable ? HttpForm.THSTATE_NONE : HttpForm.THSTATE_RUN, form.ThreadState);
            Assert.Equal(cancelable && takesFailures ? 1 : 0, results);
            if (results == 1) Assert.True(seen!.Cancelled && !seen.Succeed && !seen.HasKey("late"));
        }
        finally
        {
            // Set even when an assertion fails, or the worker would sit out its whole wait.
            release.Set();
        }
        var giveUp = System.Diagnostics.Stopwatch.StartNew();
        // A form taken back is at THSTATE_NONE while its worker may still run, so both are asked.
        while (form.WorkerRunning || form.ThreadState == HttpForm.THSTATE_RUN)
        {
            Assert.True(giveUp.Elapsed < Waits.Patience, "the worker did not end");
            Thread.Sleep(5);
        }
        form.Update();
        // a form taken back stays closed; one that was not ends as usual
        Assert.Equal(cancelable ? (takesFailures ? 1 : 0) : 1, results);
        if (!cancelable) Assert.True(seen!.Succeed && seen.HasKey("late"));
    }
}
