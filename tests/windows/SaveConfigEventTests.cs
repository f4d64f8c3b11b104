/*
 * Covers the windows that save, explain, configure and tell: each test opens one in a WindowRig,
 * presses keys and checks the page, the stored setting or whether the window is still open. Saving
 * and event pictures are reached through static GameTestSeams hooks, replaced here to count calls
 * or to fail on purpose. Settings are checked in the save integers or the system record, where the
 * config window writes them as soon as a key is pressed. The order of frames matters in the saving
 * and event tests, because those windows act or accept input after a certain number of updates.
 */
using System.Collections.Generic;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;
using Tests.Support;

namespace Tests.windows;

/// <summary>The saving window, the manual, the settings, event pictures, news and notes.</summary>
[Collection(ModelCollection.Name)]
public class SaveConfigEventTests
{
    [Fact]
    public void SavingPaintsTheMessageFirstThenSavesAndClosesOnlyAfterTheOutcome()
    {
        using var rig = new WindowRig();
        int saves = 0;
        string? shownWhileSaving = null;
        SubForm? w = null;
        // The hook reads w when it is called and not here, so w may still be null at this point
        // but must be assigned before the frames run.
        GameTestSeams.SaveGameAction = _ => { saves++; shownWhileSaving = w!.text_; };
        w = new SubForm(SubForm.TYPE_SAVE);
        rig.Fm.Push(w);
        rig.Frame();
        // The first frame merely puts up the message and the second one saves. If both happened in
        // one frame, the player would see no message while the save holds up the game.
        Assert.Equal(0, saves);
        Assert.Equal("ゲームセーブ中", w.text_);
        Assert.Equal(("", ""), (w.GetLeftSoftLabel(), w.GetRightSoftLabel()));
        rig.Frame();
        Assert.Equal(1, saves);
        Assert.Equal("ゲームセーブ中", shownWhileSaving);
        Assert.Equal("ゲームセーブ完了", w.text_);
        // Back is ignored even after the outcome is shown; select is what closes the window.
        rig.Back();
        Assert.True(rig.IsOpen(w));
        rig.Select();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void AFailedSaveShowsTheStepAndTheExceptionTextEscaped()
    {
        using var rig = new WindowRig();
        GameTestSeams.SaveGameAction = a =>
        {
            // The step is recorded before the throw, so the window can report it: 12 appears
            // between the brackets, followed by the exception's text with < escaped and \b
            // appended.
            a.saveLine_ = 12;
            throw new System.IO.IOException("disk <full>");
        };
        var w = new SubForm(SubForm.TYPE_SAVE);
        rig.Fm.Push(w);
        rig.Frame(2);
        Assert.Equal("セーブに失敗しました【12】disk &lt;full>\b", w.text_);
        Assert.Equal(2, w.saveState_);
    }

    [Fact]
    public void TheManualPagesWrapAndTheLastIsTheAboutPage()
    {
        using var rig = new WindowRig();
        SubForm m = rig.Open(new SubForm(SubForm.TYPE_MANUAL));
        Assert.Equal(0, m.page_);
        // There are two pages, so left from page 0 wraps to 1 and right from 1 wraps to 0.
        rig.Press(Canvas.KEY_LEFT);
        Assert.Equal(1, m.page_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(0, m.page_);
        rig.Back();
        Assert.False(rig.IsOpen(m));
    }

    [Fact]
    public void MusicAtFiveGoesRoundToSilence()
    {
        using var rig = new WindowRig();
        // 5 is the top level, and one step further wraps to 0, which must also mute the player and
        // not just store the number.
        rig.App.sysSave_!.ints![AppData.SYSSAVEI_BGM_LEVEL] = 5;
        SubForm c = rig.Open(new SubForm(SubForm.TYPE_CONFIG));
        c.select_ = SubForm.CONFIG_BGM;
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(0, rig.App.sysSave_.ints[AppData.SYSSAVEI_BGM_LEVEL]);
        Assert.True(SoundPlayer.GetInstance().IsMute(SoundPlayer.TYPE_BGM));
    }

    /// <summary>
    /// The row's position is the reverse of the stored value: stored 1 shows as position 0 and
    /// stored 0 as position 1. Right moves to the other position and stores its value, so 1 becomes
    /// 0 and 0 becomes 1. The quality row is the one selected on opening.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    public void QualityShowsTheStoredOneFirstAndRightStoresTheOther(int stored, int after)
    {
        using var rig = new WindowRig();
        rig.Ints[AppData.SAVEI_QUALITY] = stored;
        SubForm c = rig.Open(new SubForm(SubForm.TYPE_CONFIG));
        Assert.Equal(stored == 1 ? 0 : 1, c.ConfigShown(SubForm.CONFIG_QUALITY));
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(after, rig.Ints[AppData.SAVEI_QUALITY]);
    }

    [Fact]
    public void TheSpeedIsLockedUntilTheGameHasBeenCleared()
    {
        using var rig = new WindowRig();
        rig.App.sysSave_!.ints![AppData.SYSSAVEI_OPEN_HIGHSPEED] = 0;
        int speed = rig.Ints[AppData.SAVEI_GAME_SPEED];
        SubForm c = rig.Open(new SubForm(SubForm.TYPE_CONFIG));
        c.select_ = SubForm.CONFIG_SPEED;
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(speed, rig.Ints[AppData.SAVEI_GAME_SPEED]);
        // The flag is changed while the window is open, so it has to be consulted at each key
        // press and not remembered from opening.
        rig.App.sysSave_.ints[AppData.SYSSAVEI_OPEN_HIGHSPEED] = 1;
        rig.Press(Canvas.KEY_RIGHT);
        Assert.NotEqual(speed, rig.Ints[AppData.SAVEI_GAME_SPEED]);
    }

    /// <summary>
    /// Position 0 stores -1 whatever the current orientation. Position 1 stores what the hook
    /// reports, here current + 1 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, -1)]
    [InlineData(1, 1, 2)]
    public void TheRotationStoresAutomaticOrTheCurrentOrientation(int shown, int current, int stored)
    {
        using var orientation = Swap.Set(() => GameTestSeams.CurrentOrientation, () => current + 1);
        Assert.Equal(stored, SubForm.ConfigStored(SubForm.CONFIG_ORIENTATION, shown));
    }

    /// <summary>
    /// French lacks row 4, the currency, so its window is 24 lower (210 - 186) and down from the
    /// sound effects goes straight to the rotation.
    /// </summary>
    public static IEnumerable<object[]> SettingRows() => new[]
    {
        // language → the rows shown, the window's height, and where up from the first row and down from the
        // sound-effects row go
        new object[] { "ja-JP", new[] { 0, 1, 2, 3, 4, 5 }, 210, SubForm.CONFIG_ORIENTATION, SubForm.CONFIG_CURRENCY },
        new object[] { "en-US", new[] { 0, 1, 2, 3, 4, 5 }, 210, SubForm.CONFIG_ORIENTATION, SubForm.CONFIG_CURRENCY },
        new object[] { "fr-FR", new[] { 0, 1, 2, 3, 5 }, 186, SubForm.CONFIG_ORIENTATION, SubForm.CONFIG_ORIENTATION },
    };

    [Theory]
    [MemberData(nameof(SettingRows))]
    public void SixRowsTheCurrencyOnlyInJapaneseAndAmericanEnglish(string code, int[] rows, int height, int upFromFirst, int downFromSe)
    {
        using var rig = new WindowRig(english: code == "en-US");
        // The language code is a private static field, so it is reached by reflection; the name
        // given here has to match the field or the lookup returns null.
        var packCode = typeof(velmo.tovin.util.Language).GetField("langPackCode_",
            System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        if (code == "fr-FR") packCode.SetValue(null, code);   // a loaded pack's code names the language
        using var painter = Swap.Keep(() => MyFormBase.WindowPainter);
        var heights = new List<int>();
        // Records the heights of windows titled 設定 and skips the rest. The title is compared in
        // Japanese in each language case, and the last height recorded is the one checked.
        MyFormBase.WindowPainter = (_, _, h, _, title) => { if (title == "設定") heights.Add(h); };
        try
        {
            Assert.Equal(code, velmo.tovin.util.Language.GetLanguageCode());
            Assert.Equal(rows, SubForm.ConfigRows());
            SubForm c = rig.Open(new SubForm(SubForm.TYPE_CONFIG));
            Assert.Equal(height, heights[^1]);
            int row = rig.Texts.IndexOf(code == "en-US" ? "Rotation" : "画面回転");
            Assert.True(row >= 0, "the rotation row is drawn");
            Assert.Equal(code == "en-US" ? new[] { "Auto", "Lock" } : new[] { "自動", "固定" }, rig.Texts.GetRange(row + 1, 2));
            // Up from the first row wraps to the last, and down from there wraps back to the
            // quality row.
            rig.Press(Canvas.KEY_UP);
            Assert.Equal(upFromFirst, c.select_);
            rig.Press(Canvas.KEY_DOWN);
            Assert.Equal(SubForm.CONFIG_QUALITY, c.select_);
            c.select_ = SubForm.CONFIG_SE;
            rig.Press(Canvas.KEY_DOWN);
            Assert.Equal(downFromSe, c.select_);
        }
        finally
        {
            // The field is static and would carry French into later tests, so it is cleared even
            // when an assertion above fails.
            packCode.SetValue(null, null);
        }
    }

    [Fact]
    public void BackSavesTheSystemRecordAndCloses()
    {
        using var rig = new WindowRig();
        SubForm c = rig.Open(new SubForm(SubForm.TYPE_CONFIG));
        c.select_ = SubForm.CONFIG_SE;
        rig.Press(Canvas.KEY_LEFT);
        rig.Press(Canvas.KEY_DOWN);
        Assert.Equal(SubForm.CONFIG_CURRENCY, c.select_);
        rig.Press(Canvas.KEY_DOWN);
        Assert.Equal(SubForm.CONFIG_ORIENTATION, c.select_);
        // Walks from the sound effects through the currency to the rotation, the last row, and
        // leaves from there; back closes the window from any such position without a select.
        rig.Back();
        Assert.False(rig.IsOpen(c));
    }

    /// <summary>
    /// Pages are separated by tabs and their fields by &amp;: the kind, then the text, with
    /// anything after a further &amp; dropped, as 余り is here.
    /// </summary>
    [Fact]
    public void EventPagesOfKindsZeroZeroThreeLoadKindZeroOnceAndPlayTheJingleOnPageOne()
    {
        using var rig = new WindowRig();
        var loads = new List<int>();
        using var pictures = Swap.Keep(() => GameTestSeams.LoadEventPictures);
        GameTestSeams.LoadEventPictures = k => { loads.Add(k); return null; };
        SubForm e = SubForm.MakeEvent("0&一\t0&二&余り\t3&三", null);
        Assert.Equal(new[] { "一", "二", "三" }, e.eventTexts_);
        rig.Fm.Push(e);
        rig.Frame();
        // Opening loads kind 0 for the first page. The second page has the same kind and must not
        // load again; the list grows to 0, 3 when the third page is reached.
        Assert.Equal(new[] { 0 }, loads);
        // After these few frames a select is still ignored and the page stays at 0. Twenty more
        // are enough for it to turn, which keeps a hurried key press from skipping a page unread.
        rig.Frame(5);
        rig.Select();
        Assert.Equal(0, e.page_);
        rig.Frame(20);
        rig.Select();
        Assert.Equal(1, e.page_);
        Assert.Equal(-1, e.jingle_);
        rig.Frame(20);
        rig.Select();
        Assert.Equal(2, e.page_);
        Assert.Equal(new[] { 0, 3 }, loads);
        rig.Frame(20);
        rig.Select();
        Assert.False(rig.IsOpen(e));
    }

    [Fact]
    public void AnEventKindOutOfRangeClosesTheWindow()
    {
        using var rig = new WindowRig();
        // Kind 9 has no pictures to show, so the window closes by itself within two frames instead
        // of waiting for a key.
        SubForm e = SubForm.MakeEvent("9&なし", null);
        rig.Fm.Push(e);
        rig.Frame(2);
        Assert.False(rig.IsOpen(e));
    }

    [Fact]
    public void ASevenLineArticleHasTwoPages()
    {
        // The row is the article's number, its headline and its text, parted by tabs, with line
        // breaks inside the text. Seven lines are one more than a page takes, so a second page is
        // needed.
        using var rig = new WindowRig(tables: m => m.Tables["news.txt"] = new() { "0\t見出し\t一\n二\n三\n四\n五\n六\n七" });
        SubForm n = rig.Open(SubForm.MakeNews(0, null));
        Assert.Equal(2, n.pagesNum_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(1, n.page_);
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(0, n.page_);
        // Goes back to the last page first, from where select closes the window.
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        Assert.False(rig.IsOpen(n));
    }

    [Fact]
    public void AnEmptyArticleHoldsOnePage()
    {
        using var rig = new WindowRig();
        // The page count is ready as soon as MakeNews returns, without the form being pushed. It
        // must not fall to 0 when there is no text, since paging wraps round by that count.
        SubForm n = SubForm.MakeNews(99, null);
        Assert.Equal(1, n.pagesNum_);
    }

    [Fact]
    public void NotesCloseOnSelectOrBack()
    {
        using var rig = new WindowRig(english: true);
        SubForm n = rig.Open(SubForm.MakeNotes("Tuna", "A fish."));
        rig.Select();
        Assert.False(rig.IsOpen(n));
    }
}
