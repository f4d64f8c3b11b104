using System;
using System.Reflection;
using form;
using main;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>
/// The game started as the player starts it, on the headless backend over the packaged content: a fresh game
/// state with a window, a fresh data folder, the frame loop stepped by the test.
/// </summary>
public sealed class BootKit : IDisposable
{
    public readonly FormManager fm;
    public readonly Main app;
    public readonly AppHarness h;
    private readonly Func<int, int, byte[]?> readResource_ = BootForm.ReadResource;
    private readonly Func<FormBase> newGameForm_ = TitleForm.NewGameForm;
    private readonly Action<string, string, Action<string?>> namePanel_ = TitleForm.ShowNamePanel;
    private readonly Func<string?> address_ = SpForm.Address;

    private static readonly FieldInfo StateField = typeof(AppData).GetField("apdat_", BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly FieldInfo HeadlessField = typeof(AppData).GetField("headless_", BindingFlags.NonPublic | BindingFlags.Static)!;
    private readonly object? savedState_ = StateField.GetValue(null);
    private readonly object? savedHeadless_ = HeadlessField.GetValue(null);
    private readonly Func<FormBase>? savedTitle_ = AppData.CreateTitleForm;

    public BootKit(Func<int, int, byte[]?>? readResource = null, string? supportAddress = null)
    {
        ResetState();
        if (readResource != null) BootForm.ReadResource = readResource;
        SpForm.Address = () => supportAddress;
        fm = new FormManager();
        app = new Main();
        h = new AppHarness(app);
    }

    /// <summary>Forgets the game state of earlier tests, so the next one starts with its window and forms.</summary>
    private static void ResetState()
    {
        StateField.SetValue(null, null);
        HeadlessField.SetValue(null, false);
        AppData.CreateTitleForm = null;
    }

    public AppData State => AppData.GetInstance();

    public FormBase? Top => fm.GetTopForm();

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after 30 s or when the game quits.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        DateTime giveUp = DateTime.UtcNow + Waits.Patience;
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, what + " did not happen within 30 s");
            Assert.True(h.Step(), "the game quit before " + what);
            System.Threading.Thread.Sleep(1);
        }
    }

    /// <summary>Steps until the game has ended (no form left) or fails after 30 s.</summary>
    public void StepUntilEnd(string what)
    {
        DateTime giveUp = DateTime.UtcNow + Waits.Patience;
        while (h.Step())
        {
            if (fm.GetFormsNum() == 0 || app.IsTermination()) return;
            Assert.True(DateTime.UtcNow < giveUp, what + " did not happen within 30 s");
            System.Threading.Thread.Sleep(1);
        }
    }

    public TitleForm BootToTitle()
    {
        StepUntil(() => Top is TitleForm, "the title");
        h.Step(2);
        return (TitleForm)Top!;
    }

    /// <summary>A key pressed for one frame and released in the next, so that the next press is a new one.</summary>
    public void Press(int key)
    {
        Canvas.GetInstance().KeyClick(key);
        h.Step(2);
    }

    public void Dispose()
    {
        h.Dispose();
        BootForm.ReadResource = readResource_;
        TitleForm.NewGameForm = newGameForm_;
        TitleForm.ShowNamePanel = namePanel_;
        SpForm.Address = address_;
        StateField.SetValue(null, savedState_);
        HeadlessField.SetValue(null, savedHeadless_);
        AppData.CreateTitleForm = savedTitle_;
    }
}
