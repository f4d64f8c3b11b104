using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// Runs a scene on a backend. One frame, in order: input → wake and start new behaviours → focus and pause
/// changes → update → routines → late update → pre-render → offscreen cameras by their order, each with its
/// after-render step → GUI event passes → repaint → end-of-frame routines → present → destroyed objects leave.
/// Closing the window, or <see cref="Application.Quit"/>, runs the quit hooks and ends the run.
/// Every hook is guarded: an exception is logged and the frame goes on.
/// </summary>
public sealed class Player
{
    private readonly List<Behaviour> behaviours_ = new();
    private readonly List<IRenderHook> renderHooks_ = new();
    private IRenderHook[] hookOrder_ = Array.Empty<IRenderHook>();
    private readonly List<GameObject> destroyed_ = new();
    private readonly List<IOverlay> overlays_ = new();
    private InputState input_ = new();
    private readonly InputState blank_ = new();
    private bool inputTaken_;
    private bool drawing_;
    private int modalDepth_;
    private readonly GuiEvent guiEvent_ = new();
    private bool quitRequested_;
    private bool closedInModal_;
    private bool finished_;
    private bool opened_;
    private bool focus_;
    private bool paused_;
    private double lastFrameTime_;
    private int frame_;

    public Player(IBackend backend, Scene scene)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        Scene = scene ?? throw new ArgumentNullException(nameof(scene));
    }

    /// <summary>The running player, or none outside a run.</summary>
    public static Player? Current { get; private set; }

    public IBackend Backend { get; }
    public Scene Scene { get; }
    public InputState Input => input_;
    public bool Finished => finished_;

    internal CoroutineScheduler Coroutines { get; } = new();

    /// <summary>Adds a hook that renders between pre-render and the GUI pass (an offscreen camera).</summary>
    public void AddRenderHook(IRenderHook hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (!renderHooks_.Contains(hook)) renderHooks_.Add(hook);
    }

    public void RemoveRenderHook(IRenderHook hook) => renderHooks_.Remove(hook);

    internal void RequestQuit() => quitRequested_ = true;

    /// <summary>
    /// Keeps the frame a modal loop starts over (as drawn so far, or the one last presented) in a render texture of
    /// the window's size: the loop's backdrop. Off unless asked.
    /// </summary>
    public bool KeepsLastFrame { get; set; }

    /// <summary>The frame-time display drawn over every finished picture, or none (the default).</summary>
    public FrameTimes? FrameTimes { get; set; }

    /// <summary>True while a modal loop holds the frame.</summary>
    public bool InModal => modalDepth_ > 0;

    /// <summary>Adds something drawn after the forms every frame, which may take all input.</summary>
    public void AddOverlay(IOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (!overlays_.Contains(overlay)) overlays_.Add(overlay);
    }

    /// <summary>
    /// Holds the caller until the modal ends, pumping frames for it: input, the kept last frame as backdrop, the
    /// modal, present; no behaviour runs meanwhile. A window closed during the modal (or a quit signal) ends it
    /// through <see cref="IModal.WindowClosing"/>, and every modal after it in that frame at once; the next frame
    /// takes the close as any other, so the application's closing handlers run (and save) before the player quits.
    /// Keys and buttons still held when it ends stay hidden from the game until released. False when the window
    /// closed.
    /// </summary>
    public bool RunModal(IModal modal)
    {
        ArgumentNullException.ThrowIfNull(modal);
        if (!opened_) throw new InvalidOperationException("the player is not open");
        if (finished_ || quitRequested_ || closedInModal_) { modal.WindowClosing(); return false; }
        // Asked while the frame draws: what is drawn is shown, and the frame goes on afresh afterwards.
        bool wasDrawing = drawing_;
        // The backdrop: the frame as drawn so far, or the one last presented.
        if (KeepsLastFrame)
        {
            if (wasDrawing) GpuContext.Device.KeepFrame();
            else GpuContext.Device.KeepLastFrame();
        }
        if (wasDrawing) EndDrawing();
        InputState input = Input;
        InputState? outer = TovinEngine.Input.state_;
        TovinEngine.Input.state_ = input;
        modalDepth_++;
        try
        {
            input.SwallowHeld();
            while (true)
            {
                input.BeginFrame();
                TellArea(input);
                Backend.PollInput(input);
                Audio.Update();
                double now = Backend.Now;
                Time.DeltaTime = (float)(now - lastFrameTime_);
                lastFrameTime_ = now;
                if (Backend.CloseRequested | QuitSignals.TakeCloseRequest())
                {
                    closedInModal_ = true;
                    modal.WindowClosing();
                    return false;
                }
                if (!modal.Step(input)) return true;
                Backend.BeginFrame();
                drawing_ = true;
                try
                {
                    GpuContext.Device.DrawKeptFrame();
                    modal.Draw(Screen.Width, Screen.Height);
                }
                catch (Exception e) { Debug.LogError($"{modal.GetType().Name}: {e}"); }
                EndDrawing();
            }
        }
        finally
        {
            modalDepth_--;
            input.SwallowHeld();
            TovinEngine.Input.state_ = outer;
            if (wasDrawing) { Backend.BeginFrame(); drawing_ = true; }
        }
    }

    // Positions the backend tells in window pixels are kept relative to the application's area.
    private void TellArea(InputState input)
    {
        RectInt a = Screen.AreaIn(Backend.ScreenWidth, Backend.ScreenHeight);
        input.SetArea(a.X, Backend.ScreenHeight - a.Y - a.Height, a.Width, a.Height);
    }

    private void EndDrawing()
    {
        drawing_ = false;
        Backend.EndFrame();
    }

    /// <summary>Opens the backend, makes the scene active and wakes every behaviour in tree order.</summary>
    public void Open(WindowSettings settings)
    {
        if (opened_) throw new InvalidOperationException("the player is open already");
        if (Current != null && Current != this) throw new InvalidOperationException("another player is running");
        Current = this;
        Scene.Active = Scene;
        input_ = new InputState();
        TovinEngine.Input.state_ = input_;
        GuiEvent.Current = guiEvent_;
        guiEvent_.Set(GuiEventType.Layout, 0, 0);
        Gui.ResetState();
        Time.FrameCount = 0;
        Time.FrameTime = 0;
        Time.DeltaTime = 0;
        Screen.Reset();
        Backend.SetVSync(QualitySettings.VSyncCount > 0);
        try
        {
            Backend.Open(settings);
        }
        catch
        {
            Current = null;
            Scene.Active = null;
            throw;
        }
        opened_ = true;
        Backend.SetTargetFrameRate(Application.TargetFrameRate);
        Debug.Log($"[engine] backend {Backend.Name}, screen {Backend.ScreenWidth}x{Backend.ScreenHeight}, " +
                  $"{Backend.Dpi:0} dpi");
        Scene.CollectBehaviours(behaviours_);
        foreach (Behaviour b in behaviours_) Wake(b);
        lastFrameTime_ = Backend.Now;
    }

    /// <summary>Runs frames until the player quits, then shuts down.</summary>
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
        if (!opened_) throw new InvalidOperationException("the player is not open");
        if (finished_) return false;
        frame_++;
        Coroutines.Frame = frame_;
        FrameTimes? times = FrameTimes;
        times?.FrameStarted(Backend.Now);

        InputState input = Input;
        input.BeginFrame();
        TellArea(input);
        Backend.PollInput(input);
        input = TakeInput(input);
        // Streams are fed every frame, minimised or not.
        Audio.Update();

        double now = Backend.Now;
        Time.DeltaTime = (float)(now - lastFrameTime_);
        lastFrameTime_ = now;
        Time.FrameTime = (float)now;

        // A quit signal closes as the window's close button does, and so does a close that ended a modal.
        bool close = Backend.CloseRequested | QuitSignals.TakeCloseRequest() | closedInModal_;
        // Cleared first: a modal the closing handlers show (a save that failed) is not closed by the same request.
        closedInModal_ = false;
        if (close && Application.MayClose()) quitRequested_ = true;

        Scene.CollectBehaviours(behaviours_);
        List<Behaviour> all = behaviours_;
        int count = all.Count;
        for (int i = 0; i < count; i++) Wake(all[i]);
        for (int i = 0; i < count; i++)
        {
            Behaviour b = all[i];
            if (b.started_ || !b.Enabled || b.destroyed_) continue;
            b.started_ = true;
            Guard(b, static x => x.Start());
        }

        // The application's focus is the desktop's window showing, not the keyboard: on a phone an application loses
        // its focus when it goes to the background, and on the desktop that is its window minimised or hidden. A
        // window beside another that has the keyboard goes on running.
        bool shown = Backend.Visible;
        if (shown != focus_)
        {
            focus_ = shown;
            for (int i = 0; i < count; i++) Guard(all[i], shown ? FocusGained : FocusLost);
        }
        bool paused = !shown;
        if (paused != paused_)
        {
            paused_ = paused;
            for (int i = 0; i < count; i++) Guard(all[i], paused ? Paused : Resumed);
        }

        if (quitRequested_) { Quit(); return false; }

        for (int i = 0; i < count; i++) if (Live(all[i])) Guard(all[i], static x => x.Update());
        Coroutines.StepFrame(Time.FrameTime);
        for (int i = 0; i < count; i++) if (Live(all[i])) Guard(all[i], static x => x.LateUpdate());
        for (int i = 0; i < count; i++) if (Live(all[i])) Guard(all[i], static x => x.OnPreRender());

        times?.UpdateDone();
        if (paused)
        {
            // A window in the background shows nothing: no frame is drawn, and the loop rests between frames.
            Coroutines.StepEndOfFrame();
            Backend.Idle();
        }
        else
        {
            times?.DrawStarted();
            Backend.BeginFrame();
            drawing_ = true;
            RenderHooks();
            GuiPasses(input, all, count);
            Coroutines.StepEndOfFrame();
            DrawOverlays();
            if (times != null)
            {
                times.DrawDone();
                try { times.Draw(); }
                catch (Exception e) { Debug.LogError($"[engine] frame times: {e.Message}"); }
            }
            EndDrawing();
        }
        TovinEngine.Input.state_ = Input;
        RemoveDestroyed();
        Time.FrameCount++;

        if (quitRequested_) { Quit(); return false; }
        return true;
    }

    // An overlay that takes input gets the frame's input; behaviours then see a blank one that only knows where
    // the pointer is. What was held when it stops taking input stays hidden from them until released.
    private InputState TakeInput(InputState input)
    {
        IOverlay? taker = null;
        for (int i = 0; i < overlays_.Count && taker == null; i++) if (overlays_[i].TakesInput) taker = overlays_[i];
        if (taker == null)
        {
            if (inputTaken_) input.SwallowHeld();
            inputTaken_ = false;
            TovinEngine.Input.state_ = input;
            return input;
        }
        inputTaken_ = true;
        try { taker.HandleInput(input); }
        catch (Exception e) { Debug.LogError($"{taker.GetType().Name}: {e}"); }
        blank_.BeginFrame();
        blank_.MoveMouse(input.MouseX, input.MouseY);
        blank_.MouseDeltaX = blank_.MouseDeltaY = 0;
        TovinEngine.Input.state_ = blank_;
        return blank_;
    }

    private void DrawOverlays()
    {
        for (int i = 0; i < overlays_.Count; i++)
        {
            IOverlay o = overlays_[i];
            try { o.Draw(Screen.Width, Screen.Height); }
            catch (Exception e) { Debug.LogError($"{o.GetType().Name}: {e}"); }
        }
    }

    /// <summary>Runs the quit hooks when the run ended without them, saves the preferences and closes the backend.</summary>
    public void Shutdown()
    {
        if (!opened_) return;
        if (!finished_) Quit();
        Coroutines.Clear();
        try { PlayerPrefs.Save(); }
        catch (Exception e) { Debug.LogError($"[engine] saving the preferences failed: {e.Message}"); }
        opened_ = false;
        Audio.Close();
        Backend.Close();
        if (Current == this) Current = null;
        if (Scene.Active == Scene) Scene.Active = null;
    }

    /// <summary>Calls Awake once on a behaviour of the running scene.</summary>
    internal void Wake(Behaviour b)
    {
        if (b.awoken_ || b.destroyed_ || !opened_) return;
        b.awoken_ = true;
        Guard(b, static x => x.Awake());
    }

    internal void WakeTree(GameObject root)
    {
        var list = new List<Behaviour>();
        root.CollectBehaviours(list);
        foreach (Behaviour b in list) Wake(b);
    }

    internal void Destroyed(GameObject obj) => destroyed_.Add(obj);

    private static bool Live(Behaviour b) => b.Enabled && !b.destroyed_;

    private void Quit()
    {
        if (finished_) return;
        finished_ = true;
        Scene.CollectBehaviours(behaviours_);
        foreach (Behaviour b in behaviours_) Guard(b, static x => x.OnApplicationQuit());
    }

    private void RenderHooks()
    {
        int n = renderHooks_.Count;
        if (n == 0) return;
        if (hookOrder_.Length < n) hookOrder_ = new IRenderHook[Math.Max(n, hookOrder_.Length * 2)];
        // Insertion sort: stable, so equal orders keep the order they were added in; orders may change between frames.
        for (int i = 0; i < n; i++)
        {
            IRenderHook h = renderHooks_[i];
            int order = h.RenderOrder, j = i;
            while (j > 0 && hookOrder_[j - 1].RenderOrder > order) { hookOrder_[j] = hookOrder_[j - 1]; j--; }
            hookOrder_[j] = h;
        }
        for (int i = 0; i < n; i++)
        {
            IRenderHook h = hookOrder_[i];
            try
            {
                h.Render();
                h.AfterRender();
            }
            catch (Exception e) { Debug.LogError($"{h.GetType().Name}: {e}"); }
            hookOrder_[i] = null!;
        }
    }

    /// <summary>
    /// One GUI pass per event of the frame (each after a layout pass), then a layout and the repaint. A drag comes
    /// first when the pointer moved with the left button held since the last frame.
    /// </summary>
    private void GuiPasses(InputState input, List<Behaviour> all, int count)
    {
        GuiEvent ev = guiEvent_;
        GuiEvent.Current = ev;
        float height = Screen.Height;
        float mx = input.MouseX, my = height - input.MouseY;

        if (input.HeldAtFrameStart(0) && (input.MouseDeltaX != 0 || input.MouseDeltaY != 0))
            GuiPass(all, count, GuiEventType.MouseDrag, mx, my, input);
        IReadOnlyList<InputEvent> events = input.Events;
        for (int e = 0; e < events.Count; e++)
        {
            InputEvent ie = events[e];
            float ex = ie.X, ey = height - ie.Y;
            switch (ie.Kind)
            {
                case InputEventKind.MouseDown: GuiPass(all, count, GuiEventType.MouseDown, ex, ey, input, button: ie.Button); break;
                case InputEventKind.MouseUp: GuiPass(all, count, GuiEventType.MouseUp, ex, ey, input, button: ie.Button); break;
                case InputEventKind.KeyDown: GuiPass(all, count, GuiEventType.KeyDown, ex, ey, input, key: ie.Key); break;
                case InputEventKind.KeyUp: GuiPass(all, count, GuiEventType.KeyUp, ex, ey, input, key: ie.Key); break;
                case InputEventKind.Character: GuiPass(all, count, GuiEventType.KeyDown, ex, ey, input, character: ie.Character); break;
            }
        }
        if (input.ScrollDelta != 0) GuiPass(all, count, GuiEventType.ScrollWheel, mx, my, input, delta: input.ScrollDelta);
        GuiPass(all, count, GuiEventType.Repaint, mx, my, input);
        ev.Set(GuiEventType.Layout, mx, my);
    }

    private void GuiPass(List<Behaviour> all, int count, GuiEventType type, float x, float y, InputState input,
        int button = 0, KeyCode key = KeyCode.None, char character = '\0', float delta = 0)
    {
        GuiEvent ev = guiEvent_;
        Gui.BeginPass();
        ev.Set(GuiEventType.Layout, x, y);
        SetModifiers(ev, input);
        for (int i = 0; i < count; i++) if (Live(all[i])) Guard(all[i], static b => b.OnGUI());
        ev.Set(type, x, y);
        SetModifiers(ev, input);
        ev.Button = button;
        ev.KeyCode = key;
        ev.Character = character;
        ev.Delta = delta;
        Gui.BeginPass();
        for (int i = 0; i < count; i++) if (Live(all[i])) Guard(all[i], static b => b.OnGUI());
        Gui.EndPass(type);
    }

    private static void SetModifiers(GuiEvent ev, InputState input)
    {
        ev.Shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        ev.Control = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl);
        ev.Alt = input.GetKey(KeyCode.LeftAlt) || input.GetKey(KeyCode.RightAlt);
    }

    private void RemoveDestroyed()
    {
        if (destroyed_.Count == 0) return;
        for (int i = 0; i < destroyed_.Count; i++) destroyed_[i].Dispose();
        destroyed_.Clear();
    }

    private static readonly Action<Behaviour> FocusGained = static b => b.OnApplicationFocus(true);
    private static readonly Action<Behaviour> FocusLost = static b => b.OnApplicationFocus(false);
    private static readonly Action<Behaviour> Paused = static b => b.OnApplicationPause(true);
    private static readonly Action<Behaviour> Resumed = static b => b.OnApplicationPause(false);

    private static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Debug.LogError($"{b.GetType().Name}: {e}"); }
    }
}
