/*
 * Drives the hiring, dismissal and cook windows through a WindowRig. A test sets up the
 * characters, the staff vector and the save values, opens a SubForm, sends keys, and then reads
 * result_ and the changed save data. A selection may push a further window, so the tests take that
 * one from rig.Top before they press on. The character list tests skip the key handling: they call
 * DrawCharacterList on an off-screen image and compare the texts it recorded.
 */
using System;
using System.Linq;
using data;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows;

/// <summary>Hiring, dismissal, the staff list and a cook's page.</summary>
[Collection(ModelCollection.Name)]
public class StaffWindowTests
{
    /// <summary>
    /// The ids must be in list1_ before Open, because opening puts the list in its order: 1, 2, 3
    /// goes in and 3, 2, 1 is read back in the first test.
    /// </summary>
    private static SubForm Hiring(WindowRig rig, params int[] ids) => rig.Open(new SubForm(SubForm.TYPE_EMPLOY) { list1_ = ids });

    [Fact]
    public void NewApplicantsComeFirstThenTheBetterPaid()
    {
        using var rig = new WindowRig();
        Character?[] c = rig.App.characters_;
        // Applicant 3 is the cheapest, so only new_ can put it first. The other two follow by
        // falling money_, 9000 before 500.
        c[1]!.money_ = 500;
        c[2]!.money_ = 9000;
        c[3]!.money_ = 100;
        c[3]!.new_ = true;
        SubForm w = Hiring(rig, 1, 2, 3);
        Assert.Equal(new[] { 3, 2, 1 }, w.list1_);
    }

    [Fact]
    public void HiringTheLastApplicantPaysAndClosesWithZero()
    {
        using var rig = new WindowRig();
        // The limit must leave a free place; with a full staff the same key press opens the
        // dismissal window instead of hiring.
        rig.Ints[AppData.SAVEI_STAFF_MAX] = 5;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 10000;
        Character a = rig.App.characters_[4]!;
        a.money_ = 3000;
        SubForm w = Hiring(rig, 4);
        rig.Select();
        Assert.Contains(a, rig.App.staves_!.Cast<object>());
        // money_ is the price of hiring: 10000 - 3000 = 7000. The hired cook's id also goes to
        // SAVEI_TALK_CHARA.
        Assert.Equal(7000, rig.App.save_.lngs[AppData.SAVEL_MONEY]);
        Assert.Equal(4, rig.Ints[AppData.SAVEI_TALK_CHARA]);
        Assert.False(rig.IsOpen(w));
        // Zero marks a completed hire; a window left without one keeps its initial -1.
        Assert.Equal(0, w.result_);
    }

    [Fact]
    public void WithoutTheMoneyNothingChanges()
    {
        using var rig = new WindowRig();
        rig.Ints[AppData.SAVEI_STAFF_MAX] = 5;
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 100;
        rig.App.characters_[4]!.money_ = 3000;
        int staff = rig.App.staves_!.Size();
        SubForm w = Hiring(rig, 4);
        rig.Select();
        Assert.Equal("お金が足りません", Assert.IsType<SubForm>(rig.Top).text_);
        Assert.Equal(staff, rig.App.staves_.Size());
        // The first press closes the message about the missing money, and Back then leaves the
        // hiring window, which is still open below it.
        rig.Select();
        rig.Back();
        Assert.Equal(-1, w.result_);
    }

    [Fact]
    public void AFullStaffOpensTheDismissalAndYesSwapsTheCooks()
    {
        using var rig = new WindowRig();
        // Plenty of money, so that the full staff of one is the only thing in the way.
        rig.App.save_!.lngs![AppData.SAVEL_MONEY] = 100000;
        Character old = rig.App.characters_[6]!;
        rig.App.staves_!.RemoveAllElements();
        rig.App.staves_.AddElement(old);
        rig.Ints[AppData.SAVEI_STAFF_MAX] = 1;
        Character applicant = rig.App.characters_[7]!;
        SubForm w = Hiring(rig, 7);
        rig.Select();
        var layoff = Assert.IsType<SubForm>(rig.Top);
        // The dismissal window carries the applicant in chara_, so the swap can be finished from
        // there.
        Assert.Equal((SubForm.TYPE_LAYOFF, applicant), (layoff.type_, layoff.chara_));
        rig.Select();
        var ask = Assert.IsType<SubForm>(rig.Top);
        // The question starts on button 1, so pressing select straight away would not dismiss
        // anyone; left moves to button 0, the yes.
        Assert.Equal(1, ask.select_);
        rig.Press(Canvas.KEY_LEFT);
        rig.Select();
        rig.Frame(2);
        // Here result_ is the id of the dismissed cook, not the index of a button.
        Assert.Equal(old.id_, layoff.result_);
        Assert.Equal(new object[] { applicant }, rig.App.staves_.Cast<object>().ToArray());
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void DismissingTheOnlyCookClosesThePageAndTheList()
    {
        using var rig = new WindowRig();
        Character only = rig.App.characters_[6]!;
        rig.App.staves_!.RemoveAllElements();
        rig.App.staves_.AddElement(only);
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_MEMBERLIST));
        rig.Select();
        var info = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_COOK_INFO, info.type_);
        Assert.Equal("解雇", info.GetLeftSoftLabel());
        rig.Press(Canvas.KEY_SOFT1);
        rig.Press(Canvas.KEY_LEFT);
        rig.Select();
        // The answer has to work its way down from the question to the cook's page and then to the
        // list, so several frames run before the checks.
        rig.Frame(3);
        Assert.Equal(0, rig.App.staves_.Size());
        Assert.False(rig.IsOpen(info));
        Assert.False(rig.IsOpen(list));
    }

    [Fact]
    public void TheKitchenChoiceOpensAtItsCookAndAnEmptyStaffNeverPages()
    {
        using var rig = new WindowRig();
        rig.App.staves_!.RemoveAllElements();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_COOK_SETTING));
        // With no cooks, neither paging nor selecting may have an effect: page_ stays 0 and
        // result_ stays -1, while Back still closes the window.
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        Assert.Equal(0, w.page_);
        Assert.Equal(-1, w.result_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }
}

/// <summary>The scrolled character list of the trial room and the training card's cost line.</summary>
[Collection(ModelCollection.Name)]
public class CharacterListTests
{
    /// <summary>
    /// Returns the texts in the order they were drawn, so comparing the whole array also checks the
    /// order. textRenderTasksNum_ bounds the reading of the task array.
    /// </summary>
    private static string[] Drawn(Action<Graphics> draw)
    {
        Graphics g = Tests.draw.Draw.OnImage(480, 480);
        draw(g);
        Image target = g.GetRenderImage()!;
        return Enumerable.Range(0, target.textRenderTasksNum_).Select(i => target.textRenderTasks_[i].Text).ToArray();
    }

    /// <summary>A window box as the frame answers it: edges 19, 67, 221, 192.</summary>
    private static int[] Box()
    {
        var w = new int[12];
        w[MyFormBase.WNDRET_BOX_TOP] = 67;
        w[MyFormBase.WNDRET_BOX_RIGHT] = 221;
        w[MyFormBase.WNDRET_BOX_BOTTOM] = 192;
        w[MyFormBase.WNDRET_BOX_LEFT] = 19;
        return w;
    }

    [Theory]
    [InlineData(0, new[] { "名前", "月給" })]
    [InlineData(1, new[] { "気力", "調理", "目利き", "接客" })]
    [InlineData(2, new[] { "名前", "調理", "目利き" })]
    public void EachPageHasItsHeads(int page, string[] heads)
    {
        using var rig = new WindowRig();
        var w = new SubForm(SubForm.TYPE_TRIAL_ROOM);
        // Only the presence of the heads is checked, since the rows of characters 1 and 2 add
        // texts of their own.
        string[] texts = Drawn(g => w.DrawCharacterList(g, Box(), page, new[] { 1, 2 }, 5));
        foreach (string h in heads) Assert.Contains(h, texts);
    }

    [Fact]
    public void RowsShowTheTrialStatusesAndStopAtTheEndOfTheList()
    {
        using var rig = new WindowRig();
        Character c = rig.App.characters_[2]!;
        c.status_[Character.STATUS_COOK] = 37;
        c.status_[Character.STATUS_JUDGE] = 41;
        var w = new SubForm(SubForm.TYPE_TRIAL_ROOM) { select_ = 0 };
        string[] texts = Drawn(g => w.DrawCharacterList(g, Box(), 2, new[] { 2 }, 5, new[] { 1 }));
        // The exact comparison proves the end of the list: one id gives one row after the three
        // heads, although 5 is passed in.
        Assert.Equal(new[] { "名前", "調理", "目利き", c.name_, "37", "41" }, texts);
    }

    [Fact]
    public void AnEmptyListDrawsOnlyItsHeads()
    {
        using var rig = new WindowRig();
        var w = new SubForm(SubForm.TYPE_TRIAL_ROOM) { select_ = 3 };
        string[] texts = Drawn(g => w.DrawCharacterList(g, Box(), 0, Array.Empty<int>(), 5));
        // The cursor at 3 points past the empty list and must do no harm. 月給, which page 0 shows
        // for a filled list, is missing here, so it depends on there being an entry.
        Assert.Equal(new[] { "名前" }, texts);
    }
}
