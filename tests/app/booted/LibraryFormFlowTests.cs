/*
 * Runs the framework's help, dialog, notice, language list and splash forms inside a booted
 * application and checks what keys and taps do to them. A test starts a form, lets a LibraryRig
 * run some frames so that it opens and draws, injects input, and then reads the top form, the
 * registered touch areas or the form's answer. Form changes and answers take effect as frames run,
 * so frames must pass between an action and its check. Some state is static, such as the help's
 * shown flag and the dialog's result, and outlives a single form.
 */
using System;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin;
using Xunit;

namespace Tests.app.booted;

/// <summary>The framework's own forms in a booted application, driven by injected keys and clicks.</summary>
[Collection("Application")]
public class LibraryFormFlowTests : ConfigScope
{
    /// <summary>
    /// The value a touch area carries for a button or row: the select flag combined with the
    /// zero-based index.
    /// </summary>
    private static int Dlg(int value) => LibraryFormBase.VALUE_SELECT | value;

    // ---- controller help ------------------------------------------------------------------------------------

    [Fact]
    public void TheControllerHelpShowsOncePerProcessAndItsPicturesAlternateEveryTwelveUpdates()
    {
        // The shown flag lasts for the whole process; without this reset, a help shown by an
        // earlier test would keep Start from opening one.
        ControllerForm.ResetShown();
        using var rig = new LibraryRig();
        rig.canvas.ChangeControllerType();
        Assert.True(rig.canvas.IsScreenCursor());
        ControllerForm.Start();
        ControllerForm.Start();
        rig.Frames(2);
        var help = Assert.IsType<ControllerForm>(rig.Top);
        // The second Start added nothing: the stack holds the help and one form beneath it.
        Assert.Equal(2, rig.fm.GetFormsNum());
        int[] seen = new int[30];
        for (int i = 0; i < 30; i++)
        {
            // Dividing the frame by 12 gives the picture's number, 0 or 1.
            seen[i] = help.GetFrame() / 12;
            rig.Frames();
        }
        Assert.Contains(0, seen);
        Assert.Contains(1, seen);
        // a run of the same picture lasts twelve updates
        int longest = 0, run = 0;
        // Counts equal neighbours, so a run of twelve samples scores 11. Thirty samples hold at
        // least one complete run wherever the sampling begins.
        for (int i = 1; i < seen.Length; i++) longest = Math.Max(longest, run = seen[i] == seen[i - 1] ? run + 1 : 0);
        Assert.Equal(11, longest);
        // One area covers the whole 240 × 400 screen, so a tap anywhere reaches the help.
        Assert.Equal((LibraryFormBase.ID_DLGCMD, 0, 0, 0, 240, 400), Assert.Single(rig.Areas()));
    }

    [Theory]
    [InlineData("select")]
    [InlineData("back")]
    [InlineData("tap")]
    [InlineData("mode")]
    public void TheControllerHelpCloses(string how)
    {
        ControllerForm.ResetShown();
        using var rig = new LibraryRig();
        rig.canvas.ChangeControllerType();
        ControllerForm.Start();
        rig.Frames(3);
        Assert.IsType<ControllerForm>(rig.Top);
        switch (how)
        {
            case "select": rig.Press(KeyCode.Space, 3); break;
            case "back": rig.Press(KeyCode.Backspace, 3); break;
            case "tap": rig.Tap(20, 300, 4); break;
            // Switching the controller type a second time leaves the mode the help was opened in,
            // which closes it without any key.
            default: rig.canvas.ChangeControllerType(); rig.Frames(3); break;
        }
        Assert.IsType<KeeperForm>(rig.Top);
        // Closing does not clear the flag, so the help stays marked as shown.
        Assert.True(ControllerForm.WasShown);
    }

    // ---- dialog ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(new[] { KeyCode.Space }, Dialog.BUTTON_YES)]
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.Space }, Dialog.BUTTON_NO)]
    [InlineData(new[] { KeyCode.LeftArrow, KeyCode.Space }, Dialog.BUTTON_NO)] // left on the first wraps to the last
    [InlineData(new[] { KeyCode.RightArrow, KeyCode.Backspace }, -1)]
    public void ADialogsCaptionsAnswerByKeys(KeyCode[] keys, int answer)
    {
        using var rig = new LibraryRig();
        // The last argument holds the button captions, separated by commas; their order decides
        // which one answers yes and which no.
        DialogForm.Start(Dialog.DIALOG_YESNO, "確認", "接続できませんでした", "再接続,中止");
        rig.Frames(2);
        var form = Assert.IsType<DialogForm>(rig.Top);
        Assert.Equal(new[] { "再接続", "中止" }, form.GetButtonTexts());
        // The cursor starts on the first button. Back answers -1 even after the cursor has moved
        // to the second.
        foreach (KeyCode k in keys) rig.Press(k);
        rig.Frames(2);
        Assert.Equal(answer, DialogForm.GetResult());
        Assert.Equal(answer, form.GetAnswer());
        Assert.True(DialogForm.IsEnd());
    }

    [Fact]
    public void ADialogsButtonAnswersWhenTappedAndItsAreasFollowTheRow()
    {
        using var rig = new LibraryRig();
        DialogForm.Start(Dialog.DIALOG_YESNO, "確認", "接続できませんでした", "再接続,中止");
        rig.Frames(2);
        var areas = rig.Areas();
        Assert.Equal(new[] { Dlg(0), Dlg(1) }, areas.Select(a => a.value));
        Assert.All(areas, a => Assert.Equal((96, 40), (a.w, a.h)));
        var second = areas[1];
        // The offsets land inside the second button, which is 96 wide and 40 high.
        rig.Tap(second.x + 10, second.y + 20);
        Assert.Equal(Dialog.BUTTON_NO, DialogForm.GetResult());
    }

    [Fact]
    public void ALibraryFormBelowTheTopDrawsButRegistersNoTouchAreas()
    {
        var below = new LanguageSelectForm(new[] { "日本語", "English" }, 0, null);
        using var rig = new LibraryRig(below);
        rig.Frames(2);
        // While the list is on top, each of its two rows has an area.
        Assert.Equal(2, rig.Areas().Count);
        DialogForm.Start(Dialog.DIALOG_INFO, "t", "m", null);
        rig.Frames(2);
        // Counted only after the dialog has opened, so a later increase proves that the covered
        // list is still being drawn.
        int drawsBefore = below.GetDraws();
        rig.Frames(2);
        Assert.True(below.GetDraws() > drawsBefore);
        // Only the dialog's full-screen area is left; the list's rows can no longer be tapped
        // through it.
        Assert.Equal((LibraryFormBase.ID_DLGCMD, 0, 0, 0, 240, 400), Assert.Single(rig.Areas()));
    }

    // ---- game-over notice -------------------------------------------------------------------------------------

    [Fact]
    public void TheGameOverNoticeStaysWhateverIsPressedOrTapped()
    {
        using var rig = new LibraryRig(new GameoverForm());
        rig.Frames(2);
        rig.Press(KeyCode.Space);
        rig.Press(KeyCode.Backspace);
        rig.Tap(120, 200);
        Assert.IsType<GameoverForm>(rig.Top);
        // With no touch areas and two empty soft-key labels, the notice offers the player nothing
        // to press.
        Assert.Empty(rig.Areas());
        Assert.Equal(("", ""), (rig.Top!.GetLeftSoftLabel(), rig.Top.GetRightSoftLabel()));
    }

    // ---- language list ----------------------------------------------------------------------------------------

    private static readonly string[] Langs = { "日本語", "English", "繁體中文", "한국어" };

    [Fact]
    public void UpOnTheFirstRowGoesToTheLastAndSelectAnswersIt()
    {
        var list = new LanguageSelectForm(Langs, 0, "custom/pack");
        using var rig = new LibraryRig(list);
        rig.Frames(2);
        rig.Press(KeyCode.UpArrow);
        // Up from row 0 wraps to row 3; the two downs that follow go 3, 0, 1.
        Assert.Equal(3, list.GetCursor());
        rig.Press(KeyCode.DownArrow);
        rig.Press(KeyCode.DownArrow);
        Assert.Equal(1, list.GetCursor());
        rig.Press(KeyCode.Space);
        // The answer is the row index as text; the second entry stays null.
        Assert.Equal(new[] { "1", null }, list.GetResults());
        Assert.IsType<KeeperForm>(rig.Top);
        Assert.Equal("custom/pack", list.GetLocation());
    }

    [Fact]
    public void CancellingGivesTwoNullsAfterTheCursorMoved()
    {
        var list = new LanguageSelectForm(Langs, 2, null);
        using var rig = new LibraryRig(list);
        rig.Frames(2);
        Assert.Equal(2, list.GetCursor());
        rig.Press(KeyCode.DownArrow);
        rig.Press(KeyCode.Backspace);
        // Cancelling discards the cursor: neither the starting row 2 nor the row moved to may show
        // up in the results.
        Assert.Equal(new string?[] { null, null }, list.GetResults());
        Assert.IsType<KeeperForm>(rig.Top);
    }

    [Fact]
    public void EachRowIsATouchAreaAndTappingOneAnswersIt()
    {
        var list = new LanguageSelectForm(Langs, 0, null);
        using var rig = new LibraryRig(list);
        rig.Frames(2);
        var areas = rig.Areas();
        Assert.Equal(Enumerable.Range(0, 4).Select(Dlg), areas.Select(a => a.value));
        Assert.All(areas, a => Assert.Equal((152, 28), (a.w, a.h)));
        // x0 = 240 / 2 − 76, y0 = 400 / 2 − (4 × 28 + 32) / 2; rows 32 below it, 28 apart
        Assert.Equal((44, 128 + 32 + 28 * 2), (areas[2].x, areas[2].y));
        // Tapping answers at once, without moving the cursor to the row or pressing select first.
        rig.Tap(areas[2].x + 50, areas[2].y + 10);
        Assert.Equal(new[] { "2", null }, list.GetResults());
    }

    // ---- splash ---------------------------------------------------------------------------------------------

    private sealed class NextForm : FormBase
    {
        public NextForm() : base(7) { }
    }

    [Fact]
    public void TheSplashWaitsSetsUpTrophiesAndHandsOverToTheNextForm()
    {
        var next = new NextForm();
        var splash = new SplashForm(next);
        using var rig = new LibraryRig(splash);
        int updates = 0;
        // The limit of 100 turns a splash that never leaves its wait state into a failed check
        // instead of an endless loop.
        while (splash.GetState() == SplashForm.STATE_SPLASHWAIT && updates < 100)
        {
            rig.Frames();
            updates++;
        }
        Assert.Equal(61, splash.GetUpdates());
        Assert.Equal(SplashForm.STATE_TROPHYINIT, splash.GetState());
        rig.Frames(6);
        Assert.Same(next, rig.Top);
        // The splash is replaced, not covered: its successor is the only form on the stack.
        Assert.Equal(1, rig.fm.GetFormsNum());
        Assert.Equal("SplashForm:" + SplashForm.STATE_READY, splash.ToString());
    }

    [Fact]
    public void NoToTheBrokenSaveQuestionLeadsToTheExitNoticeAndBackToTheQuestion()
    {
        var splash = new SplashForm(new NextForm());
        using var rig = new LibraryRig(splash);
        rig.Frames(2);
        // The state is set directly, so no damaged save data is needed to reach the question.
        splash.ChangeState(SplashForm.STATE_RESTART);
        rig.Frames(2);
        var question = Assert.IsType<DialogForm>(rig.Top);
        Assert.Equal("破損したセーブデータを削除して<br>ゲームを開始しますか？", question.GetMessage());
        Assert.Equal("メッセージ", question.GetTitle());
        rig.Press(KeyCode.RightArrow);
        // The extra frames let the dialog close, the splash read the answer and the next dialog
        // open.
        rig.Press(KeyCode.Space, 4);
        var notice = Assert.IsType<DialogForm>(rig.Top);
        // Question and notice have the same type, so only identity shows that a new dialog was
        // opened.
        Assert.NotSame(question, notice);
        Assert.Equal("ゲームを終了してください。", notice.GetMessage());
        Assert.Equal(SplashForm.STATE_EXITGAME, splash.GetState());
        rig.Press(KeyCode.Space, 5);
        var again = Assert.IsType<DialogForm>(rig.Top);
        Assert.Equal(question.GetMessage(), again.GetMessage());
        Assert.Equal(SplashForm.STATE_RESTART, splash.GetState());
        // The repeated question starts on its first button again, so select alone means yes and
        // lets the game go on.
        rig.Press(KeyCode.Space, 5);
        Assert.IsType<NextForm>(rig.Top);
    }

    [Fact]
    public void CheckSpaceCStaysWhileCheckSpaceMovesOn()
    {
        var splash = new SplashForm(new NextForm());
        using var rig = new LibraryRig(splash);
        rig.Frames(2);
        splash.ChangeState(SplashForm.STATE_CHECKSPACE_C);
        // Far more frames than the splash's normal 61-update wait, so staying here is not just
        // slowness.
        rig.Frames(200);
        Assert.Equal(SplashForm.STATE_CHECKSPACE_C, splash.GetState());
        Assert.Same(splash, rig.Top);
        splash.ChangeState(SplashForm.STATE_CHECKSPACE);
        rig.Frames(3);
        Assert.IsType<NextForm>(rig.Top);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void SkippingTrophiesNeedsADebugBuild(bool debug, bool skip)
    {
        Config.DEBUG = debug;
        var splash = new SplashForm();
        // -1 asks for trophies to be skipped, which is honoured only while DEBUG is on. The later
        // call with 3 does not take a granted skip back.
        splash.SetTrophyData(-1);
        Assert.Equal(skip, splash.IsTrophySkip());
        splash.SetTrophyData(3);
        Assert.Equal(skip, splash.IsTrophySkip());
    }

    /// <summary>
    /// The alpha is 255 × (8 − frame) / 8, rounded down: frame 1 gives 1785 / 8 = 223 and frame 4
    /// gives 127. From frame 8 on it stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 255)]
    [InlineData(1, 223)]
    [InlineData(4, 127)]
    [InlineData(8, 0)]
    [InlineData(20, 0)]
    public void TheFadeFallsFrom255To0OverEightFrames(int frame, int alpha) => Assert.Equal(alpha, SplashForm.FadeAlpha(frame));
}
