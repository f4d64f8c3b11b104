using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// Runs a scene on a backend. One frame, in order: input → focus and pause changes → start of new behaviours →
/// update → late update → pre-render → offscreen cameras → GUI event passes → repaint → present.
/// Closing the window, or <see cref="Application.Quit"/>, runs the quit hooks and ends the run.
/// </summary>
public sealed class Player
{
    private readonly List<Behaviour> behaviours_ = new();
    private readonly List<IRenderHook> renderHooks_ = new();
    private readonly List<GuiEventType> guiEvents_ = new();
    private bool quitRequested_;
    private bool finished_;
    private bool focus_;
    private bool paused_;
    private double lastFrameTime_;

    public Player(IBackend backend, Scene scene)
    {
        Backend = backend;
        Scene = scene;
    }

    /// <summary>The running player, or none outside a run.</summary>
    public static Player? Current { get; private set; }

    public IBackend Backend { get; }
    public Scene Scene { get; }
    public InputState Input => TovinEngine.Input.state_;
    public bool Finished => finished_;

    /// <summary>Hooks that render between pre-render and the GUI pass (offscreen cameras), by their order.</summary>
    public void AddRenderHook(IRenderHook hook)
    {
        renderHooks_.Add(hook);
        renderHooks_.Sort((a, b) => a.RenderOrder.CompareTo(b.RenderOrder));
    }

    public void RemoveRenderHook(IRenderHook hook) => renderHooks_.Remove(hook);

    internal void RequestQuit() => quitRequested_ = true;

    /// <summary>Opens the backend, makes the scene active and wakes every behaviour in tree order.</summary>
    public void Open(WindowSettings settings)
    {
        if (Current != null && Current != this) throw new InvalidOperationException("another player is running");
        Current = this;
        Scene.Active = Scene;
        TovinEngine.Input.state_ = new InputState();
        Time.frameCount = 0;
        Backend.Open(settings);
        Debug.Log($"[engine] backend {Backend.Name}, screen {Backend.ScreenWidth}x{Backend.ScreenHeight}");
        Scene.CollectBehaviours(behaviours_);
        foreach (Behaviour b in behaviours_.ToArray()) Guard(b, static x => x.Awake());
        lastFrameTime_ = Backend.Now;
    }

    /// <summary>Runs frames until the player quits.</summary>
    public void Run(WindowSettings settings)
    {
        Open(settings);
        try
        {
            while (Step()) { }
        }
        finally
        {
            Shutdown();
        }
    }

    /// <summary>Runs one frame. Returns false once the player has quit.</summary>
    public bool Step()
    {
        if (finished_) return false;
        InputState input = Input;
        input.NextFrame();
        Backend.PollInput(input);

        double now = Backend.Now;
        Time.deltaTime = (float)(now - lastFrameTime_);
        lastFrameTime_ = now;
        Time.time = (float)now;

        Scene.CollectBehaviours(behaviours_);
        Behaviour[] all = behaviours_.ToArray();

        bool focus = Backend.HasFocus;
        if (focus != focus_)
        {
            focus_ = focus;
            foreach (Behaviour b in all) Guard(b, x => x.OnApplicationFocus(focus));
        }
        bool paused = Backend.Minimised;
        if (paused != paused_)
        {
            paused_ = paused;
            foreach (Behaviour b in all) Guard(b, x => x.OnApplicationPause(paused));
        }

        if (Backend.CloseRequested) quitRequested_ = true;
        if (quitRequested_) { Quit(all); return false; }

        foreach (Behaviour b in all)
        {
            if (b.started_ || !b.enabled) continue;
            b.started_ = true;
            Guard(b, static x => x.Start());
        }
        foreach (Behaviour b in all) if (b.enabled) Guard(b, static x => x.Update());
        foreach (Behaviour b in all) if (b.enabled) Guard(b, static x => x.LateUpdate());
        foreach (Behaviour b in all) if (b.enabled) Guard(b, static x => x.OnPreRender());

        Backend.BeginFrame();
        foreach (IRenderHook hook in renderHooks_.ToArray())
        {
            try { hook.Render(); }
            catch (Exception e) { Debug.LogError(e.ToString()); }
        }

        BuildGuiEvents(input);
        foreach (GuiEventType ev in guiEvents_)
        {
            Gui.CurrentEvent = ev;
            foreach (Behaviour b in all) if (b.enabled) Guard(b, static x => x.OnGUI());
        }
        Gui.CurrentEvent = GuiEventType.Layout;
        Backend.EndFrame();
        Time.frameCount++;

        if (quitRequested_) { Quit(all); return false; }
        return true;
    }

    /// <summary>Closes the backend; runs the quit hooks first when the run ended without them.</summary>
    public void Shutdown()
    {
        if (!finished_)
        {
            Scene.CollectBehaviours(behaviours_);
            Quit(behaviours_.ToArray());
        }
        Backend.Close();
        if (Current == this) Current = null;
        if (Scene.Active == Scene) Scene.Active = null;
    }

    private void Quit(Behaviour[] all)
    {
        if (finished_) return;
        finished_ = true;
        foreach (Behaviour b in all) Guard(b, static x => x.OnApplicationQuit());
    }

    private void BuildGuiEvents(InputState input)
    {
        guiEvents_.Clear();
        if (input.GetMouseButtonDown(0)) guiEvents_.Add(GuiEventType.MouseDown);
        else if (input.GetMouseButton(0)) guiEvents_.Add(GuiEventType.MouseDrag);
        if (input.GetMouseButtonUp(0)) guiEvents_.Add(GuiEventType.MouseUp);
        guiEvents_.Add(GuiEventType.Layout);
        guiEvents_.Add(GuiEventType.Repaint);
    }

    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name}: {e}"); }
    }
}

/// <summary>Something that renders once a frame before the GUI pass (an offscreen camera).</summary>
public interface IRenderHook
{
    int RenderOrder { get; }
    void Render();
}
