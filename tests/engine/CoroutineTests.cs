/*
 * Pins down when a coroutine resumes within a frame and how it ends. Run puts a Host with a
 * routine into a headless scene; the Host starts it in Start and logs its own Update, LateUpdate
 * and repaint calls, each with the frame number. The routine writes to the same list through Mark,
 * so one comparison shows the order of engine callbacks and resumptions. Frames advance when a
 * test calls Step, which also moves the test clock.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(EngineCollection.Name)]
public class CoroutineTests
{
    /// <summary>
    /// Behaviour whose call log is the evidence of the tests. An entry is a word followed by the
    /// frame number, such as "late1", so a step that comes a frame late shows up as well as one out
    /// of order.
    /// </summary>
    private sealed class Host : Behaviour
    {
        internal readonly List<string> calls = new();
        internal Func<Host, IEnumerator>? routine;
        internal Coroutine? running;
        internal HeadlessBackend? backend;
        /// <summary>
        /// The first stretch of the routine runs inside StartCoroutine, before the first Update,
        /// which is why "begin0" precedes "update0" below.
        /// </summary>
        public override void Start() { if (routine != null) running = StartCoroutine(routine(this)); }
        public override void Update() => calls.Add($"update{Time.FrameCount}");
        public override void LateUpdate() => calls.Add($"late{Time.FrameCount}");
        /// <summary>
        /// OnGUI is also called for other event types, so the filter keeps input or layout passes
        /// out of the log.
        /// </summary>
        public override void OnGUI() { if (GuiEvent.Current.Type == GuiEventType.Repaint) calls.Add($"repaint{Time.FrameCount}"); }
        public void Mark(string what) => calls.Add($"{what}{Time.FrameCount}");
    }

    /// <summary>
    /// Builds the scene but runs no frame: Start, and with it the routine, waits for the first
    /// Step. The caller disposes the harness.
    /// </summary>
    private static (HeadlessHarness h, Host host) Run(Func<Host, IEnumerator> routine)
    {
        var h = new HeadlessHarness();
        var host = h.Scene.Add("main").AddComponent(new Host { routine = routine, backend = h.Backend });
        return (h, host);
    }

    [Fact]
    public void NullWaitsForTheNextFrameAfterItsUpdate()
    {
        static IEnumerator Routine(Host x)
        {
            x.Mark("begin");
            yield return null;
            x.Mark("resumed");
            yield return null;
            x.Mark("again");
        }
        var (h, host) = Run(Routine);
        using (h)
        {
            h.Step();
            h.Step();
            h.Step();
        }
        // After yield null the routine resumes between Update and LateUpdate of the next frame:
        // "update1", "resumed1", "late1".
        Assert.Equal(new[] { "begin0", "update0", "late0", "repaint0", "update1", "resumed1", "late1", "repaint1",
            "update2", "again2", "late2", "repaint2" }, host.calls);
    }

    [Fact]
    public void EndOfFrameResumesAfterTheRepaintBeforeThePresent()
    {
        var presentedAt = new List<int>();
        IEnumerator Routine(Host x)
        {
            yield return new WaitForEndOfFrame();
            x.Mark("end");
            presentedAt.Add(x.backend!.FramesPresented);
            yield return new WaitForEndOfFrame();
            x.Mark("end");
            presentedAt.Add(x.backend!.FramesPresented);
        }
        var (h, host) = Run(Routine);
        using (h)
        {
            h.Step();
            h.Step();
        }
        Assert.Equal(new[] { "update0", "late0", "repaint0", "end0", "update1", "late1", "repaint1", "end1" }, host.calls);
        // The first wait ends with no frame presented and the second with one, so both resume
        // before their own frame is presented.
        Assert.Equal(new[] { 0, 1 }, presentedAt);
    }

    [Fact]
    public void NestedRoutinesAndWaitedCoroutinesFinishFirst()
    {
        static IEnumerator Child(Host x, string tag)
        {
            x.Mark(tag + "-a");
            yield return null;
            x.Mark(tag + "-b");
        }
        static IEnumerator Routine(Host x)
        {
            // A yielded enumerator runs as part of the parent: the child ends in frame 1 and
            // "after-nested1" follows in that same frame.
            yield return Child(x, "nested");
            x.Mark("after-nested");
            // Waiting on a started coroutine costs one frame more than nesting: the child ends in
            // frame 2 and the parent goes on in frame 3. Four steps, frames 0 to 3, are therefore
            // the fewest that finish the routine.
            yield return x.StartCoroutine(Child(x, "started"));
            x.Mark("after-started");
        }
        var (h, host) = Run(Routine);
        using (h) for (int i = 0; i < 4; i++) h.Step();
        var marks = host.calls.FindAll(c => !c.StartsWith("update") && !c.StartsWith("late") && !c.StartsWith("repaint"));
        Assert.Equal(new[] { "nested-a0", "nested-b1", "after-nested1", "started-a1", "started-b2", "after-started3" }, marks);
        Assert.True(host.running!.IsDone);
    }

    [Fact]
    public void WaitForSecondsFollowsTheClock()
    {
        static IEnumerator Routine(Host x)
        {
            yield return new WaitForSeconds(0.5f);
            x.Mark("woke");
        }
        var (h, host) = Run(Routine);
        using (h)
        {
            h.Step();
            // Step adds a sixtieth of a second itself, so about 0.32 s have passed since the wait
            // began, short of 0.5. The second jump brings it to about 0.63, and the routine wakes
            // in frame 2.
            h.Clock += 0.3;
            h.Step();
            Assert.DoesNotContain(host.calls, c => c.StartsWith("woke"));
            h.Clock += 0.3;
            h.Step();
        }
        Assert.Contains("woke2", host.calls);
    }

    [Fact]
    public void StoppedFailedAndOrphanedRoutinesEnd()
    {
        // Has to be open before the steps below, because the exception thrown inside a routine is
        // looked for in the log and does not come out of Step.
        using var log = new LogCapture();
        static IEnumerator Forever(Host x)
        {
            while (true) { x.Mark("tick"); yield return null; }
        }
        static IEnumerator Failing(Host x)
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        using var h = new HeadlessHarness();
        var a = h.Scene.Add("a").AddComponent(new Host());
        var b = h.Scene.Add("b").AddComponent(new Host());
        h.Step();
        Coroutine stopped = a.StartCoroutine(Forever(a));
        Coroutine failing = a.StartCoroutine(Failing(a));
        b.StartCoroutine(Forever(b));
        h.Step();
        // Three ways to end are tried together: one routine is stopped by its handle, one threw on
        // its resumption in the step before, and one loses its object here.
        a.StopCoroutine(stopped);
        GameObject.Destroy(b.GameObject);
        h.Step();
        // Counted after the step that carries out the stop and the destroy, so ticks made before
        // then do no harm; the next step must add none.
        int aTicks = a.calls.FindAll(c => c.StartsWith("tick")).Count, bTicks = b.calls.FindAll(c => c.StartsWith("tick")).Count;
        h.Step();
        Assert.True(stopped.IsDone);
        Assert.True(failing.IsDone);
        Assert.Equal(aTicks, a.calls.FindAll(c => c.StartsWith("tick")).Count);
        Assert.Equal(bTicks, b.calls.FindAll(c => c.StartsWith("tick")).Count);
        Assert.Contains(log.Errors, e => e.Contains("routine failed"));
    }

    [Fact]
    public void CoroutinesNeedARunningPlayer()
    {
        // This host is in no scene and no player is open. The empty enumerator is a valid
        // argument, so the exception comes from the missing player and not from a null routine.
        var host = new Host();
        Assert.Throws<InvalidOperationException>(() => host.StartCoroutine(Array.Empty<object>().GetEnumerator()));
    }
}
