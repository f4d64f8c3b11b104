using System;
using System.Collections.Generic;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.graph;

namespace form;

// One simulation tick: the shop's tick, into which the form adds its own steps (view size, the gate for a later tick,
// the contest show, the glide, the step of its state, the keys) through its port.
public partial class GameForm
{
    /// <summary>One tick of the shop (<see cref="ShopSim.Tick"/>, with this form's steps); <paramref name="frameCount"/> is the tick's number within the frame.</summary>
    public bool _update(int frameCount, bool skip)
    {
        ShopSim sim = Sim;
        try
        {
            return sim.Tick(frameCount, skip);
        }
        finally
        {
            // For the crash log: the last step marker the tick passed.
            errLine_ = sim.errLine_;
        }
    }

    // ---- the form's steps of the tick ---------------------------------------------------------------------------

    void IScreenSteps.BeginTick()
    {
        VIEW_W = ViewWidth;
        VIEW_H = ViewHeight - 24;
    }

    /// <summary>A later tick of a frame runs only while the form is on top.</summary>
    bool IScreenSteps.MayTick(int frameCount) => frameCount < 1 || FormManager.GetInstance().GetTopForm() == this;

    bool IScreenSteps.InMainState => state_ == STATE_MAIN;

    void IScreenSteps.CountFrame() => frame_ = (frame_ + 1) % int.MaxValue;

    bool? IScreenSteps.ContestShow() => state_ == STATE_CONTEST ? ContestShowTick() : null;

    void IScreenSteps.KeepFocus() => DropLostFocus();

    /// <summary>In the catch state and while a build is tracked the cursor glides; a tracked build holds the tick.</summary>
    bool IScreenSteps.Glide()
    {
        if (state_ != STATE_CATCH && !isBuildTrack_) return false;
        Glide();
        return isBuildTrack_;
    }

    /// <summary>Build mode counts its effect's wait down, the lot scene moves on; the main state runs the shop.</summary>
    bool IScreenSteps.StateStep()
    {
        switch (state_)
        {
            case STATE_BUILD:
                if (buildEffectWait_ >= 1) buildEffectWait_--;
                return false;
            case STATE_LOT:
                UpdateLotScene();
                return false;
            case STATE_MAIN:
                return true;
            default:
                return false;
        }
    }

    bool IScreenSteps.HasStage => true;

    /// <summary>The keys are read on the first tick of a frame, never on a skip frame.</summary>
    bool IScreenSteps.Keys(int frameCount, bool skip) => frameCount != 0 || skip || Key();

    // ---- the shop's steps, as the tick runs them ----

    /// <summary>The clock advances by <paramref name="add"/> time units with everything that falls due on the way.</summary>
    public void ProgressTime(int add, int frameCount) => Sim.ProgressTime(add);

    /// <summary>A passer-by may come from a free street entry.</summary>
    public void AppearCustomer() => Sim.AppearCustomer();

    /// <summary>A free street entry: the nearest to a door when <paramref name="important"/> is 1, else one at random; null when none is free.</summary>
    public Map.EntryPoint? GetEntryPoint(int important) => Sim.GetEntryPoint(important);

    /// <summary>The day's regulars who are to come get their visits.</summary>
    public void AddTaskNotComeCustomer() => Sim.AddTaskNotComeCustomer();

    /// <summary>Finished facilities that need a road and have none are marked.</summary>
    public void LostwayCheck() => Sim.LostwayCheck();

    /// <summary>One pass over the open orders: each finds a cook, and orders whose customer is gone are dropped.</summary>
    public void ProcessOrderQueue() => Sim.ProcessOrderQueue();

    /// <summary>Whether the order's customer is still seated and waiting for its ordered dish.</summary>
    public bool CheckOrderQueue(object?[] order) => ShopSim.CheckOrderQueue(order);

    /// <summary>The plates roll one step along the lane chains.</summary>
    public void UpdateRollLane() => Sim.UpdateRollLane();

    /// <summary>The focus is dropped when its person has left the map or its plate is no longer riding a lane.</summary>
    private void DropLostFocus()
    {
        if (focus_ != null && (focus_.state_ == Human.STATE_HIDE || focus_.state_ == Human.STATE_REMOVED || Apdat.allHumans_.IndexOf(focus_) < 0))
            focus_ = null;
        if (focusSushi_ != null && (focusSushi_.state_ != Sushi.STATE_LANE || focusSushi_.lane == null)) focusSushi_ = null;
    }

    /// <summary>The cursor glides to the caught person or cell over 5 ticks.</summary>
    private void Glide()
    {
        int tx, ty;
        if (catchHuman_ != null)
        {
            tx = (int)catchHuman_.x_;
            ty = (int)catchHuman_.y_ - 10;
        }
        else if (catchMapChip_ != null)
        {
            tx = (catchMapChip_.xi - catchMapChip_.yi) * 30 + 30;
            ty = (catchMapChip_.xi + catchMapChip_.yi) * 15 + 15;
        }
        else
        {
            tx = catchStartCursorX_;
            ty = catchStartCursorY_;
        }
        SetCursor(Graph.Easing(catchStartCursorX_, tx, 5, catchFrame_, 0), Graph.Easing(catchStartCursorY_, ty, 5, catchFrame_, 0));
        cursorHideWait_ = CURSOR_HIDE_WAIT;
        catchFrame_++;
        if (hammerExplain_)
        {
            if (catchFrame_ >= 10) EndHammerExplain();
            return;
        }
        if (catchFrame_ < 6) return;
        if (state_ == STATE_CATCH) ChangeState(STATE_MAIN);
        isBuildTrack_ = false;
    }

    // ---- windows --------------------------------------------------------------------------------------------

    /// <summary>Pushes a window of a type above the form; until the window forms exist a plain stand-in shows.</summary>
    public bool PushWindow(int type, object? argument, Action? then = null) => Push(WindowFor(type, argument, then));

    /// <summary>The window for a request: the one handed over, the menu, else one made for the type (a stand-in until the window forms exist).</summary>
    private FormBase WindowFor(int type, object? argument, Action? then)
    {
        FormBase? window = argument as FormBase ?? (type == WINDOW_MENU && menu_ != null ? menu_ : MakeWindow?.Invoke(type, argument));
        return window ?? new WindowStandIn(type, argument as string, then);
    }

    /// <summary>The screen port of the shop's tick.</summary>
    private sealed class FormShopView : IShopView
    {
        private readonly GameForm form_;
        private readonly int[] rect_ = new int[4];
        public FormShopView(GameForm form) => form_ = form;
        public void ResetOffscreen() => form_.resetOffscreen_ = true;
        public void DropFocus() => form_.focus_ = null;
        public Sushi? FocusSushi { get => form_.focusSushi_; set => form_.focusSushi_ = value; }
        public int Frame => form_.loopCounter_;

        public int[] GetVisibleMapRect()
        {
            rect_[0] = form_.camX_;
            rect_[1] = form_.camY_;
            rect_[2] = form_.GetGameWidth();
            rect_[3] = form_.GetGameHeight();
            return rect_;
        }

        // The drawing ages the balloons it shows.
        public void AgeDrawnBalloons() { }

        public void ReturnToMain() => form_.ChangeState(STATE_MAIN);

        public void LoadSeasonPictures(int season) => LoadSeasonChips(AppData.GetInstance(), season);
    }

    /// <summary>The window port of the shop's tick: windows go above the form, which then waits.</summary>
    private sealed class FormWindowSink : IWindowSink
    {
        private readonly GameForm form_;
        /// <summary>Windows that fell due while the player pressed, dragged or turned the wheel, in order.</summary>
        private readonly List<(int type, object? argument, Action? then)> held_ = new();
        /// <summary>The windows of the fixed moments this sink opened, with their types, while they may still be open.</summary>
        private readonly List<(FormBase window, int type)> fixed_ = new();
        public FormWindowSink(GameForm form) => form_ = form;

        public void Push(int type, object? argument, Action? then)
        {
            if (held_.Count > 0 || form_.InputBusy())
            {
                held_.Add((type, argument, then));
                return;
            }
            Open(type, argument, then);
        }

        private void Open(int type, object? argument, Action? then)
        {
            FormBase window = form_.WindowFor(type, argument, then);
            if (argument is not FormBase && ShopSim.IsFixedWindow(type))
            {
                FormManagerBase? fm = FormManagerBase.GetInstance();
                fixed_.RemoveAll(f => fm == null || fm.GetFormIndex(f.window) < 0);
                fixed_.Add((window, type));
            }
            form_.Push(window);
        }

        /// <summary>The windows above the form from the top down (the order they close in), then the held ones.</summary>
        public void Waiting(List<(int type, object? argument)> into)
        {
            if (FormManagerBase.GetInstance() is { } fm)
            {
                foreach (FormBase f in fm.FormsTopDown())
                {
                    if (ReferenceEquals(f, form_)) break;
                    if (!fm.CheckUsable(f)) continue;
                    int at = fixed_.FindIndex(e => ReferenceEquals(e.window, f));
                    if (at >= 0) into.Add((fixed_[at].type, null));
                    else if (f is SubForm window) into.Add((window.type_, window));
                }
            }
            foreach (var (type, argument, _) in held_) into.Add((type, argument));
        }

        public bool IsWindowOpen => !form_.Active() || held_.Count > 0;
        public bool InputBusy => form_.InputBusy();

        /// <summary>The held windows open, in order, once nothing is pressed or turning.</summary>
        public void Release()
        {
            while (held_.Count > 0 && !form_.InputBusy())
            {
                var (type, argument, then) = held_[0];
                held_.RemoveAt(0);
                Open(type, argument, then);
            }
        }
    }

    /// <summary>
    /// Whether the player is pressing the view or the pad, dragging or turning the wheel: a window that opened now
    /// would take the press or the turn from what it began on.
    /// </summary>
    internal bool InputBusy()
    {
        GameView? view = view_ ?? GameView.GetInstance();
        return view.IsTouch() || view.WheelTurning() || (pad_?.IsTouch() ?? false);
    }
}
