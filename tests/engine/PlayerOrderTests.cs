/*
 * Runs one frame of a headless player over a scene with a single recording behaviour, then closes
 * it and compares the complete list of hook calls.
 */
using System.Collections.Generic;
using TovinEngine;
using Xunit;

namespace Tests.engine;

[Collection(Tests.Support.EngineCollection.Name)]
public class PlayerOrderTests
{
    private sealed class Recorder : Behaviour
    {
        internal readonly List<string> calls = new();
        public override void Awake() => calls.Add("awake");
        public override void Start() => calls.Add("start");
        public override void Update() => calls.Add("update");
        public override void LateUpdate() => calls.Add("late");
        public override void OnPreRender() => calls.Add("prerender");
        /// <summary>
        /// OnGUI runs twice in a frame, so the entry carries the event to tell Layout from Repaint.
        /// </summary>
        public override void OnGUI() => calls.Add("gui:" + Gui.CurrentEvent);
        public override void OnApplicationQuit() => calls.Add("quit");
    }

    [Fact]
    public void OneFrameRunsTheHooksInTheEngineOrder()
    {
        var scene = new Scene();
        var rec = scene.Add("main").AddComponent(new Recorder());
        var backend = new HeadlessBackend();
        var player = new Player(backend, scene);
        player.Open(new WindowSettings("t", 100, 100));
        Assert.True(player.Step());
        // The next Step sees the request and returns false without another update; Shutdown after
        // it must not add a second "quit".
        backend.RequestClose();
        Assert.False(player.Step());
        player.Shutdown();
        Assert.Equal(new[] { "awake", "start", "update", "late", "prerender", "gui:Layout", "gui:Repaint", "quit" }, rec.calls);
    }
}
