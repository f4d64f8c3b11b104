using System;
using System.Collections.Generic;
using form;
using main;
using surface;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>A game form that only marks where a started game would run.</summary>
internal sealed class StandInGameForm : FormBase
{
    public StandInGameForm() : base(MyFormBase.FORMID_GAME) { }
}

/// <summary>The title's flows by keys and touches: slots, delete, new game through a scripted name entry, loading.</summary>
[Collection("Application")]
public class TitleFlowTests : ConfigScope
{
    private const int SELECT = Canvas.KEY_SELECT, UP = Canvas.KEY_UP, DOWN = Canvas.KEY_DOWN, LEFT = Canvas.KEY_LEFT,
        RIGHT = Canvas.KEY_RIGHT, SOFT2 = Canvas.KEY_SOFT2;

    /// <summary>The names the panel offered, and what the scripted player answers next.</summary>
    private readonly List<string> offered_ = new();
    /// <summary>
    /// Must be filled before the key press that opens the panel; an empty queue answers null, which
    /// backs out of the name entry.
    /// </summary>
    private readonly Queue<string?> answers_ = new();

    private BootKit Boot(Func<FormBase>? game = null)
    {
        var kit = new BootKit();
        TitleForm.NewGameForm = game ?? (() => new StandInGameForm());
        GameTestSeams.TitleNamePanel = (label, name, done) =>
        {
            offered_.Add(name);
            // The answer is given inside the panel call itself, so the name entry is over without
            // a further frame.
            done(answers_.Count > 0 ? answers_.Dequeue() : null);
        };
        return kit;
    }

    /// <summary>Slot 1's save row (and, when asked, its suspend row) as holding data in the system record.</summary>
    private static void FillSlot(AppData a, int slot, bool suspend)
    {
        // The slot is an offset from the first slot's constants, so 0 means slot 1. Only the
        // system record is filled and no save is written behind it: the title shows the row as
        // occupied, but loading it fails, which the failed-load test relies on.
        int[] ints = a.sysSave_!.ints!;
        string?[] strs = a.sysSave_.strs!;
        // Comes to 1030827. The tests only need it to differ from -1, the date of an emptied row.
        ints[AppData.SYSSAVEI_SAVE1_DATE + slot] = 1 * 1000000 + 3 * 10000 + 13 * 60 + 47;
        strs[AppData.SYSSAVES_SAVE1_NAME + slot] = "すし屋\b";
        strs[AppData.SYSSAVES_SAVE1_MONEY + slot] = "123456";
        if (!suspend) return;
        ints[AppData.SYSSAVEI_AUTO1_DATE + slot] = 2 * 1000000;
        strs[AppData.SYSSAVES_AUTO1_NAME + slot] = "中断屋\b";
        strs[AppData.SYSSAVES_AUTO1_MONEY + slot] = "10";
    }

    [Fact]
    public void AnEmptySlotStartsTheNameEntryAtOnceAndTheNameStartsANewGame()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        Assert.Equal(TitleForm.STATE_MENU, title.state_);
        kit.Press(SELECT);
        Assert.Equal(TitleForm.STATE_SAVESLOT, title.state_);
        Assert.Equal(1, title.selectSaveType_);
        kit.Press(RIGHT);
        // The selection starts on slot 0, so one step right makes this slot 1, the number expected
        // in SYSSAVEI_CURRENT_SAVE below.
        Assert.Equal(1, title.selectSave_);
        answers_.Enqueue("すし太郎\b");
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top is StandInGameForm, "the new game");
        Assert.Equal(new[] { "redida\b" }, offered_);
        AppData a = kit.State;
        Assert.Equal("すし太郎\b", a.save_!.strs![AppData.SAVES_NAME]);
        Assert.Equal(1, a.sysSave_!.ints![AppData.SYSSAVEI_CURRENT_SAVE]);
        Assert.Same(kit.Top, a.frmGame_);
        Assert.NotEmpty(a.customers_);
    }

    [Fact]
    public void BackingOutKeepsTheTitleAndAFailedStartOffersTheLastAcceptedName()
    {
        using var kit = Boot(() => throw new InvalidOperationException("no game form"));
        TitleForm title = kit.BootToTitle();
        kit.Press(SELECT);
        // Null stands for a player who leaves the panel, so the title must still be on top and the
        // default name must be offered again.
        answers_.Enqueue(null);
        kit.Press(SELECT);
        Assert.Same(title, kit.Top);
        answers_.Enqueue("うに亭\b");
        kit.Press(SELECT);
        var message = Assert.IsType<SubForm>(kit.Top);
        Assert.Equal("ゲーム開始に失敗しました", message.text_);
        // The save made for the new game must be gone after the factory throws, or the title would
        // go on with a game loaded.
        Assert.Null(kit.State.save_);
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top == title, "the title again");
        kit.Press(SELECT);
        // The name counts as accepted although the start failed, so the third panel offers it.
        // That panel finds the queue empty and is backed out of.
        Assert.Equal(new[] { "redida\b", "redida\b", "うに亭\b" }, offered_);
    }

    [Fact]
    public void AnEmptySuspendRowIsNeverSelectedAndAFullSaveRowOpensItsMenu()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        // With no suspend row, type 0 of this slot is empty and only type 1, the save row, can be
        // selected. Neither the UP key nor the touch below may move the selection there.
        FillSlot(kit.State, 0, suspend: false);
        title.selectSave_ = 0;
        kit.Press(SELECT);
        kit.Press(UP);
        kit.h.Step();
        Assert.Equal(1, title.selectSaveType_);
        title.SetTouchValue(GameView.VALUE_SELECT, 0);
        kit.h.Step();
        Assert.Equal(1, title.selectSaveType_);
        kit.Press(SELECT);
        var menu = Assert.IsType<SubForm>(kit.Top);
        Assert.True(menu.IsMenu());
        Assert.Equal(SubForm.TYPE_SAVE_MENU, menu.type_);
        // The order matters to the delete and continue tests, which reach their entries by
        // counting key presses from the first one.
        Assert.Equal(new[] { SubForm.MENU_CONTINUE, SubForm.MENU_NEWGAME, SubForm.MENU_DELETE }, Array.ConvertAll(menu.menus_!, m => m[0]));
        Assert.Equal(0, menu.value1_);
        kit.Press(SOFT2);
        kit.StepUntil(() => kit.Top == title, "the title after the menu closed");
        Assert.Equal(TitleForm.STATE_SAVESLOT, title.state_);
    }

    [Fact]
    public void DeleteEmptiesOnlyTheSelectedRowAndKeepsTheRecord()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        AppData a = kit.State;
        FillSlot(a, 0, suspend: true);
        FillSlot(a, 1, suspend: true);
        title.selectSave_ = 0;
        kit.Press(SELECT);
        kit.Press(SELECT);
        var menu = Assert.IsType<SubForm>(kit.Top);
        // Two steps down lead from continue past new game to delete.
        kit.Press(DOWN);
        kit.Press(DOWN);
        kit.Press(SELECT);
        // the delete is asked once more, いいえ first: declining and backing out deletes nothing
        var ask = Assert.IsType<SubForm>(kit.Top);
        // Index 1 is いいえ, so a bare SELECT declines.
        Assert.Equal(1, ask.select_);
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top == menu, "the menu after いいえ");
        kit.Press(SOFT2);
        kit.StepUntil(() => kit.Top == title, "the title after the menu closed");
        Assert.NotEqual(-1, title.RowDate(0, 1));
        kit.Press(SELECT);
        kit.Press(DOWN);
        kit.Press(DOWN);
        kit.Press(SELECT);
        // Moves from いいえ to the confirming answer; without this step the SELECT would decline
        // again.
        kit.Press(LEFT);
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top == title && title.RowDate(0, 1) == -1, "the delete");
        // RowDate takes the slot, then the row type: 0 for the suspend row, 1 for the save row. Of
        // the four filled rows only (0, 1) may turn to -1.
        Assert.NotEqual(-1, title.RowDate(0, 0));
        Assert.NotEqual(-1, title.RowDate(1, 0));
        Assert.NotEqual(-1, title.RowDate(1, 1));
        Assert.Equal("すし屋\b", title.RowName(0, 1));
        // Reads the system record back from storage, which shows that the delete was written and
        // not just made in memory.
        a.LoadSystem();
        Assert.Equal(-1, a.sysSave_!.ints![AppData.SYSSAVEI_SAVE1_DATE]);
    }

    [Fact]
    public void AFailedLoadSaysSoAndLeavesNoHalfLoadedGame()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        FillSlot(kit.State, 0, suspend: true);
        title.selectSave_ = 0;
        kit.Press(SELECT);
        // The suspend row is filled this time, so UP does reach type 0.
        kit.Press(UP);
        Assert.Equal(0, title.selectSaveType_);
        string folder = TovinEngine.Application.PersistentDataPath;
        string log;
        using (TovinEngine.LogFile file = TovinEngine.LogFile.Open(folder)!)
        {
            // Attached just around the one key press that loads. The load fails within that press,
            // so the text can be read at once, while the log file is still open.
            file.Attach();
            kit.Press(SELECT);
            log = System.IO.File.ReadAllText(file.Path);
        }
        var message = Assert.IsType<SubForm>(kit.Top);
        Assert.Equal("ロードに失敗しました", message.text_);
        Assert.Null(kit.State.save_);
        Assert.Null(kit.State.map_);
        // The dialog only says it failed; the desktop's log file says which save and why.
        Assert.Contains("[title] the load failed: The automatic save of slot 1 (rs/0003) cannot be loaded: record 3 holds no save", log);
    }

    [Fact]
    public void ASavedGameContinuesOnANewGameForm()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        AppData a = kit.State;
        // Writes a real save into slot 1, then drops it from memory, so the name checked at the
        // end can only come from the load. LoadSystem rereads the record in which the title finds
        // the occupied row.
        a.NewGame(1, "まぐろ\b");
        a.SaveGame();
        a.save_ = null;
        a.LoadSystem();
        title.selectSave_ = 1;
        kit.Press(SELECT);
        kit.Press(SELECT);
        Assert.IsType<SubForm>(kit.Top);
        // The first two presses opened the slots and the row's menu; this one takes its first
        // entry, continue.
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top is StandInGameForm, "the continued game");
        Assert.Equal("まぐろ\b", a.save_!.strs![AppData.SAVES_NAME]);
    }

    [Fact]
    public void PoundHeldFortyOneUpdatesShowsTheStarAndAnEarlierReleaseStartsOver()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        kit.h.backend.OnPoll = _ => Canvas.GetInstance().KeyDown(Canvas.KEY_POUND, false);
        kit.StepUntil(() => title.POUND_PRESS_CNT >= 20, "twenty held updates");
        // The poll hook goes before the key is released, since the next poll would otherwise press
        // pound again and the count would not return to 0.
        kit.h.backend.OnPoll = null;
        Canvas.GetInstance().KeyUp(Canvas.KEY_POUND);
        kit.StepUntil(() => title.POUND_PRESS_CNT == 0, "the release");
        Assert.False(title.STAR);
        kit.h.backend.OnPoll = _ => Canvas.GetInstance().KeyDown(Canvas.KEY_POUND, false);
        // Both sides of the limit are checked: at a count of STAR_HOLD the star is still off, and
        // one update later it is on.
        kit.StepUntil(() => title.POUND_PRESS_CNT == TitleForm.STAR_HOLD, "forty held updates");
        Assert.False(title.STAR);
        kit.StepUntil(() => title.POUND_PRESS_CNT == TitleForm.STAR_HOLD + 1, "forty-one held updates");
        Assert.True(title.STAR);
        kit.h.backend.OnPoll = null;
        Canvas.GetInstance().KeyUp(Canvas.KEY_POUND);
    }

    [Fact]
    public void SelectDuringTheLogoJumpsItToItsEndAndTheQuitQuestionPreselectsNo()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        // Puts the logo back near its start, so that the one SELECT below has to both finish it
        // and open the high scores.
        title.logoFrame_ = 3;
        title.selMenu_ = TitleForm.MENU_RANKING;
        kit.Press(SELECT);
        Assert.True(title.logoFrame_ >= 32);
        Assert.IsType<RankForm>(kit.Top);
        kit.Press(SOFT2);
        kit.StepUntil(() => kit.Top == title, "the title after the high scores");
        kit.Press(SOFT2);
        var quit = Assert.IsType<SubForm>(kit.Top);
        Assert.Equal("ゲームを終了します", quit.text_);
        Assert.Equal(1, quit.select_);
        kit.Press(SELECT);
        kit.StepUntil(() => kit.Top == title, "the title after いいえ");
        Assert.False(kit.app.IsTermination());
    }

    [Fact]
    public void TheHighScorePagesTurnBothWaysAndShowNoCharacterWithoutARecord()
    {
        using var kit = Boot();
        TitleForm title = kit.BootToTitle();
        title.selMenu_ = TitleForm.MENU_RANKING;
        kit.Press(SELECT);
        var rank = Assert.IsType<RankForm>(kit.Top);
        Assert.Equal(0, rank.page_);
        Assert.Equal("最高クリアポイント", RankForm.Heading(0));
        Assert.Equal(RankForm.NO_RECORD, rank.RecordName(0));
        Assert.Equal(-1, rank.chara_);
        // There are two pages and they wrap: right goes 0, 1, 0, and left from 0 lands on 1.
        kit.Press(RIGHT);
        Assert.Equal(1, rank.page_);
        kit.Press(RIGHT);
        Assert.Equal(0, rank.page_);
        kit.Press(LEFT);
        Assert.Equal(1, rank.page_);
        Assert.Equal(0, rank.GetTouchValue(GameView.VALUE_BGM_VOLUME, 0));
    }

    /// <summary>
    /// A leftWidth of -1 means that no columns are expected. With a strip of 65, a width of 642
    /// puts the strip's outer edge at 321 - 256 - 65 = 0, leaving nothing to fill. At 644 the edge
    /// is at 1, and the column runs from -8 to 2, 10 wide, overlapping the strip by one unit. At
    /// 1280 it runs from -8 to 320, which gives 328.
    /// </summary>
    [Theory]
    [InlineData(240, 65, -1)]
    [InlineData(642, 65, -1)]
    [InlineData(644, 65, 10)]
    [InlineData(1280, 65, 328)]
    public void BeyondTheSideStripsAColumnReachesPastBothEdgesOfAWideView(int w, int strip, int leftWidth)
    {
        var columns = TitleForm.SideColumns(w, strip);
        if (leftWidth < 0)
        {
            Assert.Null(columns);
            return;
        }
        var (left, right) = columns!.Value;
        Assert.Equal((-8, leftWidth), left);
        // the left column meets the left strip's outer edge, the right one mirrors it past the right edge
        Assert.Equal(w / 2 - 256 - strip + 1, left.x + left.width);
        Assert.Equal(w / 2 + 256 + strip - 1, right.x);
        // The integer division drops the odd unit of w, so the right column ends 8 past the even
        // width: 1288 for 1280.
        Assert.Equal(w / 2 * 2 + 8, right.x + right.width);
    }
}
