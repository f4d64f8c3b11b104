using System;
using System.Collections.Generic;
using form;
using main;
using Tests.app.forms;
using Tests.model;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.util;
using Tests.Support;

namespace Tests.windows;

/// <summary>A form at the bottom of the stack that stands for the game form (id 2) or the title form (id 1).</summary>
internal sealed class BottomForm : MyFormBase
{
    internal int updates;
    public BottomForm(int id) : base(id) { }
    public override bool Update()
    {
        updates++;
        return base.Update();
    }
    public override bool CheckMainWindow() => true;
}

/// <summary>
/// Sub-windows over a small game: the model fixture's tables with a new game started, the game's form manager on
/// the headless backend with a stand-in game form at the bottom, a view of a chosen size and a clock the test moves.
/// </summary>
internal sealed class WindowRig : IDisposable
{
    public readonly ModelFixture Model;
    public readonly StackFixture Stack;
    public readonly FormManager Fm;
    public readonly BottomForm Bottom;
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.SaveGameAction).AndKeep(() => AppData.canvas_);
    // The whole configuration is put back afterwards, as the game's start changes some of it.
    private readonly Config.Snapshot config_ = Config.TakeSnapshot();

    public WindowRig(int bottomId = MyFormBase.FORMID_GAME, int width = 240, int height = 240, bool english = false, Action<ModelFixture>? tables = null)
    {
        Config.LANGUAGE = english ? 1 : 0;
        Language.InitStaticFields();
        Model = new ModelFixture(load: false);
        try
        {
            tables?.Invoke(Model);
            Model.Load();
            App.NewGame(0, "店");
        }
        catch
        {
            Model.Dispose();
            throw;
        }
        Fm = new FormManager();
        // A view a running game left behind answers to that game's forms: the rig's start makes its own.
        typeof(surface.GameView).GetField("instance_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)?.SetValue(null, null);
        Stack = new StackFixture(20, Fm);
        AppData.canvas_ = Canvas.GetInstance();
        // Keys of an earlier test are let go, so that the first press here is a new one.
        Canvas.GetInstance().ClearKeyBuffer();
        Canvas.GetInstance().DecideKeyState();
        Canvas.GetInstance().DecideKeyState();
        globals_.And(() => SubForm.ViewSize, () => (width, height));
        globals_.And(() => GameTestSeams.TouchGuardClock, () => Stack.now);
        Bottom = new BottomForm(bottomId);
        if (bottomId == MyFormBase.FORMID_GAME) App.frmGame_ = Bottom;
        Stack.Start(Bottom);
        OneFrame();
    }

    public AppData App => Model.App;

    public int[] Ints => App.save_!.ints!;

    /// <summary>Pushes a window above the top form and runs the frame that initialises it.</summary>
    public SubForm Open(SubForm w)
    {
        Fm.Push(w);
        OneFrame();
        return w;
    }

    public void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) OneFrame();
    }

    /// <summary>The texts the last frame drew, in drawing order.</summary>
    public readonly List<string> Texts = new();

    /// <summary>The colour (ARGB) each of <see cref="Texts"/> was drawn in.</summary>
    public readonly List<int> TextColors = new();

    /// <summary>Where each of <see cref="Texts"/> was drawn, in the picture's pixels, and how wide it is in its font.</summary>
    public readonly List<(float x, float width, int anchor)> TextPlaces = new();

    /// <summary>One frame: the update half, then every form drawn into a picture whose strings are kept.</summary>
    private void OneFrame()
    {
        Stack.now += 50;
        Fm.Execute();
        Graphics g = Tests.draw.Draw.OnImage(480, 480);
        Fm.Draw(g);
        Fm.OnDraw();
        Image target = g.GetRenderImage()!;
        Texts.Clear();
        TextColors.Clear();
        TextPlaces.Clear();
        for (int i = 0; i < target.textRenderTasksNum_; i++)
        {
            Texts.Add(target.textRenderTasks_[i].Text);
            TextColors.Add(target.textRenderTasks_[i].Color);
            var task = target.textRenderTasks_[i];
            TextPlaces.Add((task.X, task.Font.StringWidthF(task.Text), task.Anchor));
        }
    }

    /// <summary>Presses a key for one update, runs that frame and one more with the key released.</summary>
    public void Press(int key)
    {
        Canvas.GetInstance().KeyClick(key);
        OneFrame();
        OneFrame();
    }

    public void Select() => Press(Canvas.KEY_SELECT);

    /// <summary>The right soft key: "戻る" on most windows.</summary>
    public void Back() => Press(Canvas.KEY_SOFT2);

    public FormBase? Top => Fm.GetTopForm();

    public bool IsOpen(FormBase f) => Fm.GetFormIndex(f) >= 0;

    public List<SubForm> SubForms()
    {
        var list = new List<SubForm>();
        for (int i = 0; i < Fm.GetFormsNum(); i++) if (Fm.GetForm(i) is SubForm s) list.Add(s);
        return list;
    }

    public void Dispose()
    {
        globals_.Dispose();
        Stack.Dispose();
        Model.Dispose();
        config_.Restore();
        // The forms' start made the game view; later tests begin without one, as the game does.
        typeof(surface.GameView).GetField("instance_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)?.SetValue(null, null);
        Language.InitStaticFields();
    }
}
