/*
 * Checks the windows that speak to the player: talks, message dialogs, the site question, plain
 * waits and the sink that opens windows for other code. A talk string has tab-separated fields:
 * the speaker, the index of a follow-up line or -1, and then the pages. Most tests open a window
 * in a WindowRig, press keys and read the page, the chosen button or whether the window is still
 * open. Closing and continuations take effect as frames run, so the number of frames is part of
 * several tests.
 */
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows;

/// <summary>Talks with their pages and follow-up lines, message dialogs, the site question and waits.</summary>
[Collection(ModelCollection.Name)]
public class TalkDialogTests
{
    [Fact]
    public void ATalkOfTheScriptsCharacterShowsCharacterZeroPageByPageAndCloses()
    {
        using var rig = new WindowRig();
        // The speaker in the string and the saved talk character are both -1, so neither names
        // anyone and the window falls back to character 0.
        rig.Ints[AppData.SAVEI_TALK_CHARA] = -1;
        SubForm talk = rig.Open(SubForm.MakeTalkForm("-1\t-1\tA\tB", null));
        Assert.Equal(0, talk.humanCharaIndex_);
        Assert.Equal("A", talk.textLay_!.GetText());
        rig.Select();
        Assert.Equal(1, talk.textIdx_);
        Assert.Equal("B", talk.textLay_.GetText());
        rig.Select();
        Assert.False(rig.IsOpen(talk));
    }

    [Fact]
    public void AFirstPressShowsTheWholePageAndTheSecondTurnsIt()
    {
        using var rig = new WindowRig();
        SubForm talk = rig.Open(SubForm.MakeTalkForm("0\t-1\tとても長いページの文章がここに続きます\t次", null));
        Assert.False(talk.textLay_!.IsEnd());
        // A long page appears bit by bit. The first press only completes it and leaves textIdx_
        // alone; the next one turns the page.
        rig.Select();
        Assert.True(talk.textLay_.IsEnd());
        Assert.Equal(0, talk.textIdx_);
        rig.Select();
        Assert.Equal(1, talk.textIdx_);
    }

    [Fact]
    public void AFollowUpLineContinuesInTheSameWindowWithTheSameArguments()
    {
        // The lines of the table are separated by a bar and counted from 0, so the follow-up index
        // 1 picks the second one, with speaker 2 and no further line.
        using var rig = new WindowRig(tables: m => m.Tables["talk.txt"] = new() { "0\t-1\thello|2\t-1\t続き<0>" });
        SubForm talk = rig.Open(SubForm.MakeTalkForm("1\t1\t最初<0>", "X"));
        Assert.Equal("最初X", talk.textLay_!.GetText());
        // Flush completes the page at once; otherwise the following press would be spent on
        // showing the rest of it.
        talk.textLay_.Flush();
        rig.Select();
        Assert.True(rig.IsOpen(talk));
        Assert.Equal((2, -1), (talk.humanCharaIndex_, talk.nextIndex_));
        // The follow-up has its own <0>, filled with the X given when the talk was made, so the
        // arguments must outlive the first line.
        Assert.Equal("続きX", talk.textLay_.GetText());
    }

    [Fact]
    public void InEnglishAPageWithTheShopsNameFindsItsTranslationAndThenTakesTheName()
    {
        using var rig = new WindowRig(english: true);
        // The table's key still contains <0>. The lookup therefore has to come before the name is
        // put in, because a text with Rotamo already in it would match no entry.
        Language.SetTextTable(Language.ParseTable(new[] { "<0>へようこそ!\tWelcome to <0>!", "次へ\tNext" }, true, "text.txt"));
        try
        {
            SubForm talk = rig.Open(SubForm.MakeTalkForm("0\t-1\t<0>へようこそ!\t次へ", "Rotamo"));
            Assert.Equal("Welcome to Rotamo!", talk.textLay_!.GetText());
            SubForm own = rig.Open(SubForm.MakeTalkForm(0, "<0>へようこそ!", "Bay"));
            Assert.Equal("Welcome to Bay!", own.textLay_!.GetText());
        }
        finally
        {
            // The text table is static and would otherwise stay loaded for the tests that run
            // later, even after a failed check here.
            Language.ClearTextTable();
        }
    }

    [Fact]
    public void AFollowUpLineThatDoesNotExistEndsTheTalk()
    {
        using var rig = new WindowRig();
        // Index 99 has no line in the table, and the talk then ends just as it does with -1.
        SubForm talk = rig.Open(SubForm.MakeTalkForm("0\t99\tA", null));
        talk.textLay_!.Flush();
        rig.Select();
        Assert.False(rig.IsOpen(talk));
    }

    [Fact]
    public void AOneButtonDialogSaysOkayAndAnyTapAnswersZero()
    {
        using var rig = new WindowRig();
        SubForm d = rig.Open(SubForm.MakeDialog("お知らせ"));
        // No buttons were given, so the dialog supplies its single one, whose index 0 becomes the
        // answer.
        Assert.Equal(new[] { "了解" }, d.selectButtons_);
        rig.Select();
        Assert.Equal(0, d.result_);
        Assert.False(rig.IsOpen(d));
    }

    [Fact]
    public void TheDefaultButtonIsHighlightedFirstAndLeftWraps()
    {
        using var rig = new WindowRig();
        // The last argument is the index of the button highlighted at the start. With two buttons,
        // left goes from 1 to 0 and then wraps to 1.
        SubForm d = rig.Open(SubForm.MakeDialog("どうする", "はい\tいいえ", 1));
        Assert.Equal(1, d.select_);
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(0, d.select_);
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(1, d.select_);
        rig.Select();
        Assert.Equal(1, d.result_);
    }

    [Fact]
    public void BackClosesADialogWithoutAnAnswer()
    {
        using var rig = new WindowRig();
        SubForm d = rig.Open(SubForm.MakeDialog("どうする", "はい\tいいえ"));
        rig.Back();
        Assert.False(rig.IsOpen(d));
        // Back leaves -1, so a caller can tell it from the first button, which answers 0.
        Assert.Equal(-1, d.result_);
    }

    [Fact]
    public void TheSiteQuestionShowsNoSoftKeysAndBackDoesNotCloseIt()
    {
        using var rig = new WindowRig();
        SubForm q = rig.Open(SubForm.MakeNoMymenu("サイトへ"));
        Assert.Equal(SubForm.TYPE_NO_MYMENU, q.type_);
        Assert.Equal("", q.GetRightSoftLabel());
        rig.Back();
        // Only choosing a button ends this question, so result_ cannot be left at -1 by way of
        // Back.
        Assert.True(rig.IsOpen(q));
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        Assert.Equal(1, q.result_);
    }

    [Fact]
    public void AWaitOfFiveHoldsTheGameFiveUpdates()
    {
        using var rig = new WindowRig();
        int before = rig.Bottom.updates;
        SubForm w = SubForm.MakeWait(5);
        rig.Fm.Push(w);
        rig.Frame(4);
        Assert.True(rig.IsOpen(w));
        // The form below must not have been updated even in the frame that took in the push. It
        // moves on only after the wait has closed.
        Assert.Equal(before, rig.Bottom.updates);
        rig.Frame(2);
        Assert.False(rig.IsOpen(w));
        Assert.True(rig.Bottom.updates > before);
    }

    [Fact]
    public void AWaitOfOneClosesInItsFirstUpdate()
    {
        using var rig = new WindowRig();
        SubForm w = SubForm.MakeWait(1);
        rig.Fm.Push(w);
        rig.Frame(2);
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void TheFormBasePushesAndHoldsDialogs()
    {
        using var rig = new WindowRig();
        rig.Bottom.Push("一つ", "はい\tいいえ", 1);
        // The pushed dialog reaches the top of the stack with the next frame, so rig.Top is read
        // only after it.
        rig.Frame();
        var d = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal((SubForm.TYPE_DIALOG, 1), (d.type_, d.select_));
    }

    [Fact]
    public void TheSinkPushesAMessageAndRunsTheContinuationWhenItCloses()
    {
        using var rig = new WindowRig();
        var sink = new SubFormWindowSink();
        int done = 0;
        sink.Push(-1, "商品開発が中止されました", () => done++);
        rig.Frame();
        Assert.True(sink.IsWindowOpen);
        var d = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal("商品開発が中止されました", d.text_);
        rig.Select();
        // The press closes the dialog; one more frame lets the sink notice this and run the
        // continuation, which must happen exactly once.
        rig.Frame();
        Assert.False(sink.IsWindowOpen);
        Assert.Equal(1, done);
        // Both the text and the continuation may be null here, and no window is left open after
        // three frames.
        sink.Push(SubForm.TYPE_ENDING, null, null);
        rig.Frame(3);
        Assert.False(sink.IsWindowOpen);
    }
}
