using System;
using velmo.tovin;
using main;

namespace form;

/// <summary>
/// The game's form stack: the framework's, paced at a base of 20 frames a second, which also staggers talk windows
/// of different speakers, shields a talk opened over the game from stray touches, and plays the frame's effect.
/// </summary>
public class FormManager : FormManagerBase
{
    public const int BASE_FPS = 20;

    /// <summary>Updates a talk window stays hidden after one of another speaker.</summary>
    public const int TALK_STAGGER = 5;

    private static FormManager? instance_;

    private int lastTopFormId_ = -1;
    private int lastTopFormType_ = -1;
    private int lastTopFormChara_;

    /// <summary>Holds a sub-window hidden for a number of updates.</summary>
    internal static Action<SubForm, int> SetSubWait = static (s, wait) => s.wait_ = wait;

    /// <summary>Makes a sub-window ignore touches from a time on (for 500 ms).</summary>
    internal static Action<SubForm, long> SetTouchInvalidTime = static (s, time) => s.touchInvalidTime_ = time;

    public FormManager()
    {
        SetTargetFps(BASE_FPS);
        instance_ = this;
    }

    public static new FormManager GetInstance() => instance_ ??= new FormManager();

    /// <summary>
    /// Forgets the game's stack once its game has ended (tests that run one game after another), when it is still
    /// <paramref name="manager"/>, as the framework's stack forgets the process's: a window that a later game state
    /// pushes from another thread would otherwise wait for a frame of this stack, which never comes.
    /// </summary>
    internal static void ForgetInstance(FormManagerBase? manager) =>
        System.Threading.Interlocked.CompareExchange(ref instance_, null, manager as FormManager);

    public override void PreUpdate()
    {
        base.PreUpdate();
        GameFormDevStart.Poll(this);
        WindowDevStart.Poll(this);
        FormBase? top = GetTopForm();
        if (top == null) return;
        if (top.GetId() == MyFormBase.FORMID_SUB)
        {
            var sub = (SubForm)top;
            if (lastTopFormId_ == MyFormBase.FORMID_SUB && sub.type_ == SubForm.TYPE_TALK && lastTopFormType_ == SubForm.TYPE_TALK
                && sub.humanCharaIndex_ != lastTopFormChara_)
                SetSubWait(sub, TALK_STAGGER);
            if (lastTopFormId_ == MyFormBase.FORMID_GAME && sub.type_ == SubForm.TYPE_TALK) SetTouchInvalidTime(sub, GameTestSeams.TouchGuardClock());
            lastTopFormType_ = sub.type_;
            lastTopFormChara_ = sub.humanCharaIndex_;
        }
        lastTopFormId_ = top.GetId();
    }

    /// <summary>After each update step: the effect requested last in the frame plays.</summary>
    protected override void Updated()
    {
        main.AppData.Existing?.PlaySeFinal();
        base.Updated();
    }
}
