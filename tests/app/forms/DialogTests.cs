using System.Collections.Generic;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using Xunit;

namespace Tests.app.forms;

[Collection("Application")]
public class DialogTests : ConfigScope
{
    [Fact]
    public void TheMessageIsThePartBeforeATabWithLineBreaksAndTheRestIsTheLink()
    {
        var d = new Dialog(Dialog.DIALOG_INFO, "お知らせ");
        d.SetText("一行目<br>二行目\thttps://example.invalid/page\tignored");
        Assert.Equal("一行目\n二行目", d.Message);
        Assert.Equal("https://example.invalid/page", d.Url);
        d.SetText("リンクなし");
        Assert.Null(d.Url);
    }

    [Fact]
    public void ANativeDialogBlocksAndReturnsThePressedButton()
    {
        using var s = new StackFixture();
        s.harness.side.answer = Dialog.BUTTON_NO;
        var d = new Dialog(Dialog.DIALOG_YESNO, "確認");
        d.SetText("消しますか");
        d.SetButtons(new[] { "消す", "残す" });
        Assert.Equal(Dialog.BUTTON_NO, d.Show());
        Assert.Equal((3, "確認", "消しますか", "消す,残す"), Assert.Single(s.harness.side.dialogs));
        Assert.Null(Dialog.Current);
    }

    [Theory]
    [InlineData(Dialog.DIALOG_YESNO, "再接続,中止", new[] { "再接続", "中止" }, new[] { 4, 8 }, 96)]
    [InlineData(7, "a,b,c", new[] { "a", "b", "c" }, new[] { 0, 1, 2 }, 64)]
    [InlineData(7, null, new[] { "了解" }, new[] { 1 }, 100)]
    [InlineData(8, "1,2,3,4,5", new[] { "1", "2", "3", "4", "5" }, new[] { 0, 1, 2, 3, 4 }, 38)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, null, new[] { "はい", "いいえ", "中止" }, new[] { 4, 8, 2 }, 64)]
    [InlineData(Dialog.DIALOG_INFO, "a, ,b", new[] { "a", "", "b" }, new[] { 1 }, 64)]
    public void TheDialogFormsButtonsFollowTheTypeAndShareTheRow(int type, string? cmds, string[] texts, int[] results, int width)
    {
        var form = new DialogForm(type, "t", "m", cmds);
        Assert.Equal(texts, form.GetButtonTexts());
        Assert.Equal(results, form.GetButtonResults());
        Assert.Equal(width, form.GetButtonWidth());
    }

    [Fact]
    public void AButtonBeyondTheTypesResultsAnswersItsLastResult()
    {
        var form = new DialogForm(Dialog.DIALOG_INFO, "t", "m", "a,b");
        form.Choose(1);
        Assert.Equal(Dialog.BUTTON_OK, DialogForm.GetResult());
    }

    [Fact]
    public void AnInEngineDialogReportsItsAnswerOnceThroughTheStacksPoll()
    {
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        var answers = new List<int>();
        var d = new Dialog(Dialog.DIALOG_YESNO, "確認");
        Assert.Equal(-1, d.Show(answers.Add));
        Assert.Same(d, Dialog.Current);
        var form = Assert.IsType<DialogForm>(s.fm.GetTopForm());
        Assert.False(DialogForm.IsEnd());
        Assert.Equal(DialogForm.NO_ANSWER, DialogForm.GetResult());
        s.Frame();
        Assert.Empty(answers);
        form.Choose(1);
        for (int i = 0; i < 4; i++) s.Frame();
        Assert.Equal(new[] { Dialog.BUTTON_NO }, answers);
        Assert.Null(Dialog.Current);
        Assert.Equal(Dialog.BUTTON_NO, d.Result);
        Assert.Same(a, s.fm.GetTopForm());
        Assert.Empty(s.harness.side.dialogs);
    }

    [Fact]
    public void WithInEngineDialogsTheTerminationQuestionEndsTheGameOnYes()
    {
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        var a = new LogForm("A", s.log);
        s.Start(a);
        s.Frame();
        s.fm.ProcessBackKey();
        s.Frame();
        var form = Assert.IsType<DialogForm>(s.fm.GetTopForm());
        Assert.Equal(("確認", "ゲームを終了します"), (form.GetTitle(), form.GetMessage()));
        form.Choose(0);
        for (int i = 0; i < 4; i++) s.Frame();
        Assert.Single(a.events, e => e.Type == AppEventType.Exit);
        Assert.Equal(FormManagerBase.MODE_FINISH, a.GetProcessMode());
    }

    private static void Press(StackFixture s, TovinEngine.KeyCode key)
    {
        s.harness.backend.KeyDown(key);
        s.harness.Step();
        s.Frame();
        s.harness.backend.KeyUp(key);
        s.harness.Step();
        s.Frame();
    }

    [Theory]
    [InlineData(new[] { TovinEngine.KeyCode.Z }, Dialog.BUTTON_YES)]
    [InlineData(new[] { TovinEngine.KeyCode.RightArrow, TovinEngine.KeyCode.Z }, Dialog.BUTTON_NO)]
    [InlineData(new[] { TovinEngine.KeyCode.LeftArrow, TovinEngine.KeyCode.Return }, Dialog.BUTTON_NO)] // wraps
    [InlineData(new[] { TovinEngine.KeyCode.Backspace }, -1)] // the back key presses the soft key captioned 戻る
    public void TheDialogFormAnswersTheKeys(TovinEngine.KeyCode[] keys, int answer)
    {
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        s.Frame();
        var answers = new List<int>();
        new Dialog(Dialog.DIALOG_YESNO, "確認").Show(answers.Add);
        s.Frame();
        s.Frame();
        foreach (var key in keys) Press(s, key);
        s.Frame();
        Assert.Equal(new[] { answer }, answers);
    }

    [Fact]
    public void AFormPushedAboveAnOpenDialogEndsItWithoutAnAnswer()
    {
        Config.GUI_DIALOG = true;
        using var s = new StackFixture();
        s.Start(new LogForm("A", s.log));
        s.Frame();
        var d = new Dialog(Dialog.DIALOG_INFO, "t");
        d.Show();
        s.Frame();
        s.fm.Push(new LogForm("Over", s.log));
        s.Frame();
        Assert.Null(Dialog.Current);
        Assert.Equal(DialogForm.NO_ANSWER, d.Result);
    }
}
