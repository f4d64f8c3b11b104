/*
 * Boots the game through BootKit and checks what the player meets, then checks the loading
 * screen's arithmetic on BootForm alone. A boot test builds a kit, steps frames until the expected
 * form is on top, reads the shared AppData state and, on the failure paths, presses a key and
 * steps on to the end. Failures come from a resource reader that drops one table from the package.
 * The screen tests need no kit: they call BootForm's functions with plain numbers or tick a bare
 * form by hand.
 */
using System;
using System.Collections.Generic;
using form;
using main;
using Tests.Support;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.shell.boot;

/// <summary>The boot as the game runs it: first-run records, the counted load, the title, and a failing package.</summary>
[Collection("Application")]
public class BootFlowTests : ConfigScope
{
    [Fact]
    public void AnEmptyDataFolderGetsItsRecordsAndTheCountedLoadEndsOnTheTitle()
    {
        using var kit = new BootKit();
        kit.StepUntil(() => kit.Top is TitleForm, "the title");
        var boot = kit.State.frmBoot_!;
        using (RecordStore store = RecordStore.OpenRecordStore(AppData.RS_SYSTEM))
        {
            Assert.Equal(5, store.GetNumRecords());
            Assert.True(store.GetRecordSize(0) > 0, "the system record is saved");
        }
        // The counter has to end exactly on the declared total, so a load that stops short of
        // LOAD_STEPS or runs past it fails here even though the title appeared.
        Assert.Equal(BootForm.LOAD_STEPS, boot.loadCnt_);
        Assert.Equal(BootForm.LOAD_STEPS, boot.loadMax_);
        Assert.Equal(BootForm.STATE_FINISH, boot.State);
        Assert.False(boot.Loading);
        AppData a = kit.State;
        Assert.NotNull(a.resCom_);
        Assert.NotNull(a.resBody_);
        Assert.NotNull(a.resSound_);
        Assert.NotNull(a.resChip_[1]);
        // These arrays run parallel: one head height for each entry of seb, and below, one saved
        // entry for each character.
        Assert.Equal(a.resBody_!.seb.Length, a.bodyHeadHeight_!.Length);
        Assert.NotEmpty(a.characters_);
        Assert.Equal(a.characters_.Length, a.sysSave_!.bins![AppData.SYSSAVEB_CHARAS]!.Length);
        Assert.Equal(AppData.APPLI_VERSION, a.sysSave_.ints![AppData.SYSSAVEI_VER]);
        Assert.Null(boot.resLoad_);
        Assert.Empty(kit.h.side.dialogs);
    }

    [Fact]
    public void ASecondBootReplacesEveryManagerAndEndsOnTheTitleAgain()
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        AppData a = kit.State;
        // Keeps the first boot's managers so that they can be compared by identity once the second
        // boot has replaced them in the state.
        ResourceManager com = a.resCom_!, body = a.resBody_!;
        kit.fm.ChangeCurrentForm(a.frmBoot_!, false);
        // The boot form must be seen first. While the old title is still on top, BootToTitle's
        // condition already holds, and the checks would look at the first boot's managers.
        kit.StepUntil(() => kit.Top is BootForm, "the second boot");
        kit.BootToTitle();
        Assert.NotSame(com, a.resCom_);
        Assert.NotSame(body, a.resBody_);
        Assert.DoesNotContain(com, ResourceManager.All);
        Assert.DoesNotContain(body, ResourceManager.All);
    }

    /// <summary>The packaged data package with one table taken out.</summary>
    private static Func<int, int, byte[]?> Without(string table) => (store, record) =>
    {
        byte[]? bytes = RecordStore.ReadRecord(store, record);
        // Only the table archive is rebuilt; other records, and a missing one, pass through as
        // read.
        if (store != AppData.RS_RESOURCE || record != AppData.RSRES_XLS || bytes == null) return bytes;
        using var jar = new JarInflater(bytes);
        var entries = new List<(string, byte[])>();
        foreach (string name in jar.GetFiles()!)
        {
            if (!name.Equals(table, StringComparison.OrdinalIgnoreCase)) entries.Add((name, jar.GetData(name)!));
        }
        return Tests.media.MediaKit.Archive(entries.ToArray());
    };

    [Fact]
    public void APackageMissingATableShowsTheFailureAndEndsTheGame()
    {
        using var kit = new BootKit(Without("plans.txt"), "http://127.0.0.1:9/save.php?pid=60");
        kit.StepUntil(() => kit.Top is SubForm, "the failure message");
        var boot = Assert.IsType<BootForm>(kit.State.frmBoot_);
        Assert.Equal(BootForm.STATE_ERROR, boot.State);
        Assert.Contains("plans.txt", boot.e_!.Message);
        var message = (SubForm)kit.Top!;
        Assert.Equal("読み込みに失敗しました。", message.text_);
        // The message waits for a key; closing it without pound held ends the game, although this
        // kit has a support address.
        kit.Press(Canvas.KEY_SELECT);
        kit.StepUntilEnd("the end of the game");
        // StepUntilEnd also returns when the application terminates or a step reports the end, so
        // the empty form stack is checked separately.
        Assert.Equal(0, kit.fm.GetFormsNum());
    }

    /// <summary>A failure whose request the server answered with code -1 asks whether to visit the site instead;
    /// either answer ends the game.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AFailureTheServerAnsweredWithMinusOneAsksAboutTheSite(int answer)
    {
        // Declared before the kit, so it is disposed after it and the code -1 stays in place for
        // the kit's whole life.
        using var code = Swap.Set(() => GameTestSeams.BootLoaderErrorCode, () => -1);
        using var kit = new BootKit(Without("plans.txt"));
        kit.StepUntil(() => kit.Top is SubForm, "the failure message");
        var question = (SubForm)kit.Top!;
        Assert.Equal(SubForm.TYPE_NO_MYMENU, question.type_);
        Assert.Equal("読み込みに失敗しました。", question.text_);
        Assert.Equal(new[] { "はい", "いいえ" }, question.selectButtons_);
        // Sets the choice directly instead of moving the cursor; the reference kept in question
        // lets result_ be read after the form has gone.
        question.select_ = answer;
        kit.Press(Canvas.KEY_SELECT);
        kit.StepUntilEnd("the end of the game");
        Assert.Equal(answer, question.result_);
    }

    [Fact]
    public void WithPoundHeldTheFailureLeavesOnlyTheSupportForm()
    {
        using var kit = new BootKit(Without("plans.txt"), "http://127.0.0.1:9/save.php?pid=60");
        kit.StepUntil(() => kit.Top is SubForm, "the failure message");
        // Pound has to be down before the select key closes the message, because the two together
        // lead to the support form.
        HoldPound(kit);
        kit.Press(Canvas.KEY_SELECT);
        kit.StepUntil(() => kit.Top is SpForm && kit.fm.GetFormsNum() == 1, "the support form alone");
        var support = (SpForm)kit.Top!;
        Assert.Contains(support.commands_, c => c[1] == "エラー内容を表示する");
        Assert.Contains("plans.txt", support.text_);
    }

    [Fact]
    public void WithoutASupportAddressPoundStillEndsTheGame()
    {
        // With no address given, SpForm.Address yields null, and the held pound changes nothing.
        using var kit = new BootKit(Without("charas.txt"));
        kit.StepUntil(() => kit.Top is SubForm, "the failure message");
        HoldPound(kit);
        kit.Press(Canvas.KEY_SELECT);
        kit.StepUntilEnd("the end of the game");
    }

    /// <summary>Pound held down: a held key is reported again in every frame the player polls.</summary>
    private static void HoldPound(BootKit kit) => kit.h.backend.OnPoll = _ => Canvas.GetInstance().KeyDown(Canvas.KEY_POUND, false);
}

/// <summary>The loading screen's rules, without a window: caption dots, bar, the eater's cycle.</summary>
[Collection("Application")]
public class BootScreenTests
{
    /// <summary>
    /// A dot is added at frames 5, 9 and 13, four frames apart; the last row shows a nonzero
    /// bowWait hiding the three dots of frame 15.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(4, 0, "")]
    [InlineData(5, 0, ".")]
    [InlineData(8, 0, ".")]
    [InlineData(9, 0, "..")]
    [InlineData(12, 0, "..")]
    [InlineData(13, 0, "...")]
    [InlineData(15, 0, "...")]
    [InlineData(15, 3, "")]
    public void TheCaptionCountsItsDotsByFrameAndHasNoneWhilePausing(int frame, int bowWait, string dots)
    {
        Assert.Equal("ｱﾌﾟﾘ起動中" + dots, BootForm.Caption(frame, bowWait));
    }

    /// <summary>
    /// The division drops the fraction: 13 * 70 / 25 is 36.4 and gives 36. Zero steps gives -1
    /// whatever the count.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(3, 0, -1)]
    [InlineData(0, 25, 0)]
    [InlineData(1, 25, 2)]
    [InlineData(13, 25, 36)]
    [InlineData(25, 25, 70)]
    public void TheBarIsCountTimesSeventyOverTheSteps(int cnt, int num, int width)
    {
        Assert.Equal(width, BootForm.BarWidth(cnt, num));
    }

    /// <summary>
    /// The rows pin the changes at 3/4, 14/15 and 26/27; -1 is the idle eater, which shares pose 0
    /// with the pauses.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 3)]
    [InlineData(14, 3)]
    [InlineData(15, 0)]
    [InlineData(20, 4)]
    [InlineData(26, 4)]
    [InlineData(27, 0)]
    [InlineData(30, 0)]
    public void TheEaterPosesFollowItsCycle(int eatFrame, int pose)
    {
        Assert.Equal(pose, BootForm.EaterFrame(eatFrame));
    }

    [Fact]
    public void TheEaterEmptiesPlateSevenAtStepFourAndStartsEveryThirtyTwoTicks()
    {
        var boot = new BootForm { sushiMax_ = 6 };
        // Fills the plates with kinds 0 to 5, so a -1 found later can only mean an emptied plate.
        for (int i = 0; i < 12; i++) boot.sushi_[i] = i % 6;
        var starts = new List<int>();
        int emptiedAt = -1;
        for (int tick = 1; tick <= 80; tick++)
        {
            int before = boot.eatFrame_;
            boot.LaneStep();
            // Counts a start only on the step from -1 to 0.
            if (before == -1 && boot.eatFrame_ == 0) starts.Add(tick);
            // Later cycles pass step 4 too; the second condition keeps the first tick.
            if (boot.eatFrame_ == 4 && emptiedAt == -1)
            {
                emptiedAt = tick;
                Assert.Equal(-1, boot.sushi_[7]);
                Assert.NotEqual(-1, boot.eatSushi_);
            }
            Assert.InRange(boot.laneX_, 0, 15);
            Assert.InRange(boot.eatFrame_, -1, 30);
        }
        // Starts lie 32 ticks apart, and step 4 of the first comes at 8 + 4 = 12. Eighty ticks
        // take in the third start, at 72, but not a fourth.
        Assert.Equal(new[] { 8, 40, 72 }, starts);
        Assert.Equal(12, emptiedAt);
    }
}
