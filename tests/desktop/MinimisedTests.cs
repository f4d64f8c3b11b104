/*
 * Drives a Player over a headless backend by hand, one Step per frame, to see what minimising
 * changes. A Probe in the scene counts repaints and records pause calls, while the backend counts
 * presented and idle frames. The figures from one normal frame are the baseline for the frames
 * after it.
 */
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>A minimised window draws nothing and rests, and its pause reaches the behaviours.</summary>
[Collection(EngineCollection.Name)]
public sealed class MinimisedTests
{
    private sealed class Probe : Behaviour
    {
        internal int repaints;
        internal readonly System.Collections.Generic.List<bool> pauses = new();

        public override void OnGUI()
        {
            // OnGUI can run for other event types too, so only Repaint counts as drawing.
            if (GuiEvent.Current?.Type == GuiEventType.Repaint) repaints++;
        }

        public override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    [Fact]
    public void AMinimisedWindowDrawsNothingRestsAndPausesUntilRestored()
    {
        var scene = new Scene();
        var probe = new Probe();
        scene.Add("probe").AddComponent(probe);
        var backend = new HeadlessBackend();
        var player = new Player(backend, scene);
        player.Open(new WindowSettings("t", 480, 800));
        try
        {
            player.Step();
            int presented = backend.FramesPresented, repaints = probe.repaints;
            backend.Minimise();
            for (int i = 0; i < 5; i++) player.Step();
            Assert.Equal(presented, backend.FramesPresented);
            Assert.Equal(repaints, probe.repaints);
            // Five steps give five idle frames but a single pause call: the pause is reported on
            // the change, not per frame.
            Assert.Equal(5, backend.IdleFrames);
            Assert.Equal(new[] { true }, probe.pauses);

            backend.Restore();
            player.Step();
            Assert.Equal(presented + 1, backend.FramesPresented);
            Assert.Equal(repaints + 1, probe.repaints);
            Assert.Equal(new[] { true, false }, probe.pauses);
        }
        finally
        {
            player.Shutdown();
        }
    }
}
