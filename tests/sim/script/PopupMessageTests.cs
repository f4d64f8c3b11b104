/*
 * Checks AppData's queue of pop-up messages and the buffer of commands waiting behind it.
 * AddPopupMessage and AddPopupFigure queue entries or merge them with equal ones,
 * UpdatePopupMessage moves them on by a number of steps and removes those that are over, and
 * PopupSteps turns elapsed time into such steps. RunPopupScriptBuffer takes one buffered command
 * at a time, and only when the queue is empty. Tests clear the queue or buffer first wherever they
 * count entries.
 */
using System.Linq;
using data;
using main;
using Tests.model;
using Xunit;

namespace Tests.sim.script;

/// <summary>The pop-up queue: merged texts, waits, lengths, wall-clock steps, keys, heights and the command buffer.</summary>
[Collection(ModelCollection.Name)]
public sealed class PopupMessageTests
{
    /// <summary>
    /// Gives the message's own array, not a snapshot, so a reference kept by a test shows what
    /// later updates do.
    /// </summary>
    private static int[] Ints(AppData a, int i) => AppData.PopupInts(a.popupMessages_.ElementAt(i))!;

    [Fact]
    public void TheSameTextIsQueuedOnceAndALowerStartMovesIt()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupMessage(0, "同じ");
        a.AddPopupMessage(0, "同じ");
        Assert.Equal(1, a.popupMessages_.Size());
        Assert.Equal(-1, Ints(a, 0)[AppData.PMSGINT_START]);
        a.AddPopupMessage(0, "同じ", 0, 100);
        // The waiting start of 0 is higher than the -1 already stored, so the entry keeps its
        // earlier start.
        Assert.Equal(-1, Ints(a, 0)[AppData.PMSGINT_START]);
        a.AddPopupMessage(0, "後", 5, 100);
        a.AddPopupMessage(0, "後", 2, 100);
        Assert.Equal(2, a.popupMessages_.Size());
        // Here the new start of 2 is lower than 5 and replaces it, without a second entry.
        Assert.Equal(2, Ints(a, 1)[AppData.PMSGINT_START]);
    }

    [Fact]
    public void AWaitingMessageStaysHiddenAndStartsOnItsThirdUpdate()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupMessage(0, "待つ", 3);
        int[] ints = Ints(a, 0);
        a.UpdatePopupMessage(-1, 1);
        a.UpdatePopupMessage(-1, 1);
        // After two of three updates the start is still negative, and a waiting message takes up
        // no height.
        Assert.Equal((-1, 0), (ints[AppData.PMSGINT_START], a.GetPopupMessageHeight()));
        a.UpdatePopupMessage(-1, 1);
        Assert.Equal(0, ints[AppData.PMSGINT_START]);
        a.UpdatePopupMessage(-1, 4);
        // A message grows to its full height of 21 over 8 steps. After 4 of them the integer
        // division gives 84 / 8 = 10.
        Assert.Equal(21 * 4 / 8, a.GetPopupMessageHeight());
    }

    /// <summary>
    /// Figures merge only when kind, character and values agree: the second [5, 600] vanishes,
    /// while [6, 600] and the other kind's [5] remain, which makes three.
    /// </summary>
    [Fact]
    public void AFiguresValuesAreItsOwnAndOnlyTheSameValuesMerge()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupFigure(AppData.POPUP_CHARA, 3, [5, 600]);
        a.AddPopupFigure(AppData.POPUP_CHARA, 3, [5, 600]);
        a.AddPopupFigure(AppData.POPUP_CHARA, 3, [6, 600]);
        a.AddPopupFigure(AppData.POPUP_APPETITE, 3, [5]);
        Assert.Equal(3, a.popupMessages_.Size());
        // Messages that went give their arrays to later ones, which show their own values, of their own length.
        int[] first = (int[])((object[])a.popupMessages_.ElementAt(0)!)[AppData.PMSG_ARG];
        while (a.popupMessages_.Size() > 0) a.UpdatePopupMessage(-1, 8);
        a.AddPopupFigure(AppData.POPUP_APPETITE, 4, [4]);
        a.AddPopupFigure(AppData.POPUP_CHARA, 4, [6, 1200]);
        a.AddPopupFigure(AppData.POPUP_CHARA, 5, [4, 300]);
        int[][] shown = Enumerable.Range(0, 3).Select(i => (int[])((object[])a.popupMessages_.ElementAt(i)!)[AppData.PMSG_ARG]).ToArray();
        Assert.Equal(new[] { new[] { 4 }, new[] { 6, 1200 }, new[] { 4, 300 } }, shown);
        // Being the same object proves that arrays are reused, which is what makes the checks on
        // values and lengths around it matter.
        Assert.Contains(shown, v => ReferenceEquals(v, first));
        Assert.Equal(new[] { AppData.POPLENGTH, AppData.POPLENGTH }, new[] { Ints(a, 1)[AppData.PMSGINT_LENGTH], Ints(a, 2)[AppData.PMSGINT_LENGTH] });
        Assert.Equal(new[] { 4, 4, 5 }, Enumerable.Range(0, 3).Select(i => Ints(a, i)[AppData.PMSGINT_CHARACTER]));

        // A caller's own array is copied, not kept: once its message goes, a later figure must not write into it.
        while (a.popupMessages_.Size() > 0) a.UpdatePopupMessage(-1, 8);
        int[] callers = { 7, 700 };
        a.AddPopupMessage(AppData.POPUP_CHARA, "", -1, -1, AppData.POPLENGTH, 0, true, 6, callers);
        while (a.popupMessages_.Size() > 0) a.UpdatePopupMessage(-1, 8);
        // Four new figures need arrays after the queue has emptied. Had the caller's array been
        // put among the reusable ones, one of them could overwrite 7, 700 with 1, 100.
        for (int i = 0; i < 4; i++) a.AddPopupFigure(AppData.POPUP_CHARA, 7 + i, [1, 100]);
        Assert.Equal(new[] { 7, 700 }, callers);
    }

    /// <summary>
    /// The message must still be there after all updates but one and be gone after the last, which
    /// fixes its lifetime to the step.
    /// </summary>
    [Theory]
    // start, length → updates until removal
    [InlineData(-1, AppData.POPLENGTH, 62)]
    [InlineData(0, AppData.POPUP_SALES_LENGTH, 117)]
    public void AMessageStaysItsLengthAndThenLeaves(int start, int length, int updates)
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupMessage(AppData.POPUP_SALES, "売上", start, length);
        for (int i = 0; i < updates - 1; i++) a.UpdatePopupMessage(-1, 1);
        Assert.Equal(1, a.popupMessages_.Size());
        a.UpdatePopupMessage(-1, 1);
        Assert.Equal(0, a.popupMessages_.Size());
    }

    [Fact]
    public void SalesStayAHundredStepsAtFullHeight()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupMessage(AppData.POPUP_SALES, "売上", 0, AppData.POPUP_SALES_LENGTH);
        int full = 0;
        // The limit of 120 lies above the 117 updates such a message lasts, so the loop sees its
        // whole life and still ends if it never leaves.
        for (int i = 0; i < 120 && a.popupMessages_.Size() > 0; i++)
        {
            a.UpdatePopupMessage(-1, 1);
            if (a.popupMessages_.Size() > 0 && a.GetPopupMessageHeight() == 21) full++;
        }
        // The last step of growing and the first of shrinking reach full height too.
        Assert.Equal(AppData.POPUP_SALES_LENGTH + 2, full);
    }

    /// <summary>
    /// A step is 50 milliseconds, and one that is a millisecond short still counts: 49 gives 1 step
    /// and 499 gives 10, each carrying -1. From 120 come 2 steps with 20 carried over. A pause of
    /// 2000 counts as a single step and carries nothing, and no time passed still gives one step.
    /// </summary>
    [Theory]
    // milliseconds since the last update → steps, carried milliseconds
    [InlineData(49, 1, -1)]
    [InlineData(120, 2, 20)]
    [InlineData(499, 10, -1)]
    [InlineData(2000, 1, 0)]
    [InlineData(0, 1, 0)]
    public void StepsFollowTheWallClockAndAPauseCountsOne(long passed, int steps, long carried)
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.lastUpdatePopupMessageTime_ = 10_000;
        Assert.Equal(steps, a.PopupSteps(10_000 + passed));
        // The stored time moves on by whole steps rather than to the present, so the difference is
        // what the next call starts with; it is negative when a step was counted early.
        Assert.Equal(carried, 10_000 + passed - a.lastUpdatePopupMessageTime_);
    }

    [Fact]
    public void KeysAreRemovedAndLookedUpByOwner()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.AddPopupMessage(0, "座席増", AppData.POPUPKEY_SEATS_ADDED, -1, AppData.POPLENGTH, 0);
        a.AddPopupMessage(0, "普通");
        // A key that no message carries gives null, even though other messages are queued.
        Assert.Null(a.GetPopupMessage(AppData.POPUPKEY_SEAT_SHORTAGE));
        Assert.Equal("座席増", a.GetPopupMessage(AppData.POPUPKEY_SEATS_ADDED)![AppData.PMSG_LAYOUT]);
        a.RemovePopupMessages(AppData.POPUPKEY_SEATS_ADDED);
        // Removal goes by key, so the message added without one stays.
        Assert.Equal(new[] { "普通" }, a.popupMessages_.Cast<object[]>().Select(e => (string)e[AppData.PMSG_LAYOUT]));
    }

    [Fact]
    public void TheBufferRunsOneCommandOnlyWhileNoMessageShows()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.ClearPopupMessages();
        a.popupScriptBuffer_!.RemoveAllElements();
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];
        a.AddPopupMessage(0, "表示中");
        // Without a command an entry just shows its text when its turn comes; the next entry is
        // the reverse, a command with an empty text.
        a.AddPopupScriptBuffer(null, 0, "コンクールに応募出来ます");
        a.AddPopupScriptBuffer(new[] { EventData.SCR_MONEY, 500 }, 0, "");
        Assert.Null(a.RunPopupScriptBuffer());
        // A blocked call must leave both entries in place, or an announcement would be lost.
        Assert.Equal(2, a.popupScriptBuffer_.Size());
        a.ClearPopupMessages();
        a.RunPopupScriptBuffer();
        Assert.Equal("コンクールに応募出来ます", a.popupMessages_.Cast<object[]>().Single()[AppData.PMSG_LAYOUT]);
        Assert.Equal(money, a.save_!.lngs![AppData.SAVEL_MONEY]);
        // The announcement shown by the previous call now blocks the payment behind it, so the
        // second entry stays until the screen is cleared.
        a.RunPopupScriptBuffer();
        Assert.Equal(1, a.popupScriptBuffer_.Size());
        a.ClearPopupMessages();
        a.RunPopupScriptBuffer();
        Assert.Equal(money + 500, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(0, a.popupScriptBuffer_.Size());
    }

    [Fact]
    public void AMessageWithoutCommandSurvivesASave()
    {
        using var f = new ShopFixture();
        AppData a = f.App;
        a.popupScriptBuffer_!.RemoveAllElements();
        a.AddPopupScriptBuffer(null, 0, "コンクールに応募出来ます");
        a.AddPopupScriptBuffer(new[] { 35, -10, 3, -20, 4 }, 0, "維持費");
        a.SaveGame();
        // Emptied between saving and loading, so the entries checked below can only come from the
        // save.
        a.popupScriptBuffer_.RemoveAllElements();
        a.LoadGame(0);
        var entries = a.popupScriptBuffer_.Cast<object[]>().ToArray();
        Assert.Equal(new[] { "コンクールに応募出来ます", "維持費" }, entries.Select(e => (string)e[2]));
        // The command must return with its full length and its negative amounts, and still belong
        // to the second text.
        Assert.Equal(new[] { 35, -10, 3, -20, 4 }, (int[])entries[1][0]);
    }
}
