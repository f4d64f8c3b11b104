/*
 * Tests the steps before and during a development: who is proposed as crew, when a start is
 * refused, what a start pays and stores, and how a topping slot is filled or emptied. Rig builds a
 * map with a chosen number of trial rooms, and that number caps the crew. Tests then set cooks,
 * ingredients and money through Chain, open a window, close the talks over it and press keys. They
 * check both the window's own lists and the game state it leaves behind. The last class checks
 * only where the marks of an element's extra rank are placed.
 */
using System;
using System.Linq;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin;
using velmo.tovin.ui;
using Xunit;

namespace Tests.windows.chain;

/// <summary>The development window, the developer choice and the slot ingredient picker.</summary>
[Collection(ModelCollection.Name)]
public class DevelopmentTests
{
    /// <summary>A rig whose map holds the given number of finished trial rooms.</summary>
    private static WindowRig Rig(int rooms = 1) => new(tables: m =>
    {
        // Model 27 is the trial room, placed three apart: two rooms give first coordinates 1 and
        // 4. The model 18 entry does not count as one, as the test without finished rooms shows.
        m.MapModels = new() { new[] { 18, 5, 3 } };
        for (int i = 0; i < rooms; i++) m.MapModels.Add(new[] { 27, 1 + 3 * i, 6 });
    });

    /// <summary>
    /// Pops down to keep, with a frame after each pop so that a following talk can open and be
    /// closed too; 20 rounds at most.
    /// </summary>
    private static void Close(WindowRig rig, FormBase? keep)
    {
        for (int i = 0; i < 20 && !ReferenceEquals(rig.Top, keep) && rig.Top is SubForm s; i++)
        {
            rig.Fm.Pop(s);
            rig.Frame();
        }
    }

    [Fact]
    public void LastTimesCooksComeFirstAndAsManyAsFinishedRooms()
    {
        using WindowRig rig = Rig(rooms: 2);
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 0);
        Chain.Cook(a, 2, 10, 0);
        Chain.Cook(a, 3, 40, 0);
        Chain.Cook(a, 4, 40, 0);
        // Cook 2 was in the last crew and the second place is empty (-1). It therefore leads
        // despite the lowest cooking of 10; the others follow by cooking, 50 before 40, and cooks
        // 3 and 4 tie and keep their order.
        rig.Ints[AppData.SAVEI_TRIAL_MEMEBER1] = 2;
        rig.Ints[AppData.SAVEI_TRIAL_MEMEBER2] = -1;
        Assert.Equal(new[] { 2, 1, 3, 4 }, a.DevelopmentCandidates());
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna) });
        // Two rooms take the first two candidates, so the last crew's cook gets a place ahead of
        // better ones.
        Assert.Equal(new[] { 2, 1 }, w.Participants());
        // The cursor starts on row 1, the start command; row 0 above it is the crew.
        Assert.Equal(1, w.select_);
    }

    [Fact]
    public void WithOneFinishedRoomOnlyOneCookIsProposed()
    {
        using WindowRig rig = Rig(rooms: 1);
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 0);
        Chain.Cook(a, 2, 60, 0);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna) });
        // The single place goes to the higher cooking, 60 over 50, although that cook was hired
        // second.
        Assert.Equal(new[] { 2 }, w.Participants());
    }

    /// <summary>
    /// Each row breaks one condition: no crew, a cook of 50 against a difficulty of 90, or 100
    /// money against a cost of 500. A null message or an event of -1 means that this kind of answer
    /// is not checked.
    /// </summary>
    public static TheoryData<string, int, long, string?, int> Refusals() => new()
    {
        // crew, main ingredient's cooking difficulty, money | message or the event that answers
        { "none", 0, 1000, "職人を最低１人参加させてください", -1 },
        { "weak", 90, 1000, null, SubForm.EVENT_COOK_OVER },
        { "poor", 0, 100, "お金が足りません", -1 },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ARefusedStartChangesNothing(string crew, int difficulty, long money, string? message, int ev)
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Chain.Cook(a, 1, 50, 0);
        Chain.Ingredient(a, Chain.Tuna, new[] { 100, 50, 20, 30 }, cookDifficulty: difficulty, cost: 500);
        Chain.Money(a, money);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna) });
        Close(rig, w);
        // The window proposes the only cook by itself, so the crew has to be emptied after
        // opening.
        if (crew == "none") w.ary1_!.RemoveAllElements();
        int count = rig.Ints[AppData.SAVEI_TRIALCOOK_COUNT];
        rig.Select();
        if (message != null) Assert.Equal(message, Assert.IsType<SubForm>(rig.Top).text_);
        if (ev >= 0) Assert.True(a.CheckAlreadyEvent(ev));
        // A refusal must come before any payment or count: no trial exists, money and counter are
        // as before, and the window is still open for another try.
        Assert.Null(a.trialRecipe_);
        Assert.Equal(money, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.Equal(count, rig.Ints[AppData.SAVEI_TRIALCOOK_COUNT]);
        Assert.True(rig.IsOpen(w));
    }

    [Fact]
    public void AStartPaysSendsTheCrewAndNamesTheTrialByItsCount()
    {
        using WindowRig rig = Rig(rooms: 2);
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Chain.Cook(a, 1, 50, 0);
        Chain.Cook(a, 2, 40, 0);
        Chain.Cook(a, 3, 30, 0);
        Chain.Ingredient(a, Chain.Tuna, new[] { 100, 50, 20, 30 }, cookDifficulty: 20, cost: 500);
        Chain.Money(a, 2000);
        // Two trials were counted before, so this one becomes number 3 in both its name and its
        // id.
        rig.Ints[AppData.SAVEI_TRIALCOOK_COUNT] = 2;
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna) });
        Close(rig, w);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(SubForm.RESULT_DEVELOP_STARTED, w.result_);
        // The tuna's cost of 500 is taken once from 2000.
        Assert.Equal(1500, a.save_!.lngs![AppData.SAVEL_MONEY]);
        Assert.True(a.CheckAlreadyEvent(AppData.EVENT_TRIAL_START));
        Recipe trial = a.trialRecipe_!;
        Assert.Equal("試作品 3号\b", trial.name_);
        Assert.Equal(3, trial.id_);
        Assert.All(trial.elementRank_, r => Assert.Equal(1, r));
        Assert.Equal(50, trial.contentsRatio_[0][0]);
        Assert.Equal(2, trial.contentsRank_[0][0]);
        Assert.Equal(0, a.trialMode_);
        // With two rooms the cooks of 50 and 40 go and the third, with 30, stays behind.
        Assert.Equal(new[] { 1, 2 }, a.trialStaves_!.Cast<int>().ToArray());
        var rooms = a.TrialRooms();
        // Crew and rooms are paired by position: the first cook goes to the first room, the second
        // to the next.
        Assert.Same(rooms[0], a.SearchHuman(1)!.trialRoom_);
        Assert.Same(rooms[1], a.SearchHuman(2)!.trialRoom_);
        // The crew is saved as the last one, which puts these cooks first the next time candidates
        // are listed.
        Assert.Equal(1, rig.Ints[AppData.SAVEI_TRIAL_MEMEBER1]);
        Assert.Equal(2, rig.Ints[AppData.SAVEI_TRIAL_MEMEBER2]);
        Assert.Equal(a.GetTrialTalker(), rig.Ints[AppData.SAVEI_TALK_CHARA]);
    }

    [Fact]
    public void ACookOnTheMapDropsItsPlateButKeepsAScriptMarkedToStay()
    {
        using WindowRig rig = Rig();
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 0);
        Human busy = a.CreateHuman(Human.TYPE_WORKER, 1);
        // The second number decides: a script with 1 survives being sent to the trial room, and
        // one with 0, as added below, is removed.
        busy.scripts.AddElement(new[] { 5, 1 });
        a.trialStaves_ = AppData.CrewOf(new[] { 1 });
        a.SendCrewToTrialRooms();
        Assert.Equal(1, busy.scripts.Size());
        // Keeping the script does not keep the cook from being given its room.
        Assert.Same(a.TrialRooms()[0], busy.trialRoom_);
        busy.scripts.RemoveAllElements();
        busy.scripts.AddElement(new[] { 5, 0 });
        a.SendCrewToTrialRooms();
        Assert.Equal(0, busy.scripts.Size());
    }

    [Fact]
    public void TheDeveloperChoiceIsCappedAtTheFinishedRoomsAndFeedsTheDevelopment()
    {
        using WindowRig rig = Rig(rooms: 2);
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 10);
        Chain.Cook(a, 2, 40, 20);
        Chain.Cook(a, 3, 30, 30);
        SubForm dev = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna) });
        Close(rig, dev);
        rig.Press(Canvas.KEY_UP);
        Assert.Equal(0, dev.select_);
        rig.Select();
        var pick = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_TRIAL_ROOM, pick.type_);
        // The choice lists the hired cooks by id, and list2_ runs parallel to it with 1 for a
        // member. value1_ is the cap, here two rooms.
        Assert.Equal(new[] { 1, 2, 3 }, pick.list1_);
        Assert.Equal(new[] { 1, 1, 0 }, pick.list2_);
        Assert.Equal(2, pick.value1_);
        // Two steps down reach cook 3, but both places are taken, so select changes nothing.
        rig.Press(Canvas.KEY_DOWN);
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        Assert.Equal(new[] { 1, 1, 0 }, pick.list2_);
        // Taking out cook 2 frees a place, and cook 3 can then be added: { 1, 1, 0 } becomes { 1,
        // 0, 1 }.
        rig.Press(Canvas.KEY_UP);
        rig.Select();
        rig.Press(Canvas.KEY_DOWN);
        rig.Select();
        Assert.Equal(new[] { 1, 0, 1 }, pick.list2_);
        // For cooks 1 and 3 the shown sums match the higher status plus half of the other: cooking
        // 50 + 30 / 2 = 65, judging 30 + 10 / 2 = 35. The trim removes the backspace character
        // that can end a drawn text.
        Assert.Contains("65", rig.Texts.Select(t => t.TrimEnd((char)8)));
        Assert.Contains("35", rig.Texts.Select(t => t.TrimEnd((char)8)));
        rig.Back();
        Assert.False(rig.IsOpen(pick));
        // The development window takes over the choice in a frame of its own after the picker has
        // closed.
        rig.Frame();
        Assert.Equal(new[] { 1, 3 }, dev.Participants());
    }

    [Fact]
    public void WithNoFinishedRoomMembersCanOnlyBeTakenOut()
    {
        using WindowRig rig = new(tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 10);
        Chain.Cook(a, 2, 40, 20);
        SubForm pick = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ROOM) { recipe_ = Chain.Dish(Chain.Tuna), list1_ = new[] { 1, 2 }, list2_ = new[] { 0, 1 } });
        // Without a room the cap is 0, yet the member already marked stays until it is taken out,
        // and the cursor starts on it.
        Assert.Equal(0, pick.value1_);
        Assert.Equal(1, pick.select_);
        rig.Select();
        Assert.Equal(new[] { 0, 0 }, pick.list2_);
        // The same key on the same row now tries to add the cook again, and the cap of 0 prevents
        // it.
        rig.Select();
        Assert.Equal(new[] { 0, 0 }, pick.list2_);
    }

    [Fact]
    public void TheTwoTalksShowTheSecondLineFirstAndOnlyOncePerGame()
    {
        using WindowRig rig = Rig(rooms: 1);
        AppData a = rig.App;
        Chain.Cook(a, 1, 50, 10);
        Chain.Cook(a, 2, 40, 20);
        // Builds a fresh window for each call, so a talk missing the second time is remembered by
        // the game and not by the window.
        SubForm Open() => rig.Open(new SubForm(SubForm.TYPE_TRIAL_ROOM) { recipe_ = Chain.Dish(Chain.Tuna), list1_ = new[] { 1, 2 }, list2_ = new[] { 1, 0 } });
        SubForm pick = Open();
        var talk = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_TALK, talk.type_);
        Assert.StartsWith("参加状態の職人", string.Join("", talk.pages_));
        // Closing the first talk brings up the other, which is why a frame runs before the top is
        // read again.
        rig.Fm.Pop(talk);
        rig.Frame();
        var second = Assert.IsType<SubForm>(rig.Top);
        Assert.StartsWith("職人が増えましたので", string.Join("", second.pages_));
        Close(rig, pick);
        rig.Back();
        Open();
        // The new window itself is on top, so neither talk was shown again.
        Assert.Equal(SubForm.TYPE_TRIAL_ROOM, Assert.IsType<SubForm>(rig.Top).type_);
    }

    [Fact]
    public void ThePickerOffersTheRemoveRowOnlyOnAFilledSlot()
    {
        using WindowRig rig = new();
        AppData a = rig.App;
        Chain.Ingredient(a, Chain.Shiso, new[] { 0, 0, 30, 50 });
        Chain.Ingredient(a, Chain.Tuna, new[] { 100, 50, 20, 30 });
        // The -1 makes a topping slot that exists but is empty.
        Recipe trial = Chain.Develop(a, Chain.Dish(Chain.Tuna, -1));
        SubForm add = rig.Open(new SubForm(SubForm.TYPE_TRIAL_ADDITION));
        // A slot is coded as list times 100 plus place: 100 is list 1, place 0, the same slot that
        // qlist1_[1][0] holds.
        int topping = Array.IndexOf(add.list1_!, 100);
        add.select_ = topping;
        rig.Select();
        var picker = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_RECIPE_EDITOR_INGREDIENT, picker.type_);
        Assert.DoesNotContain(-1, picker.list1_!);
        // With no remove row the first row is the shiso, so select fills the slot with it.
        rig.Select();
        Assert.Equal(Chain.Shiso, add.qlist1_![1][0]);
        rig.Select();
        picker = Assert.IsType<SubForm>(rig.Top);
        // The slot is filled now, so the remove row comes first, as -1.
        Assert.Equal(-1, picker.list1_![0]);
        picker.select_ = 0;
        rig.Select();
        // The picker answers a removal with -99, which the additions window turns into the empty
        // value -1 in the slot.
        Assert.Equal(-99, picker.result_);
        Assert.Equal(-1, add.qlist1_![1][0]);
        _ = trial;
    }
}

/// <summary>What the development window and the slot picker put on the screen.</summary>
[Collection(ModelCollection.Name)]
public class DevelopmentDrawingTests
{
    /// <summary>
    /// Marks fill columns 17 and 24 with rows 1 and 8; a mark alone in its column stands at 5,
    /// about halfway. So rank 3 is a full first column plus one centred mark.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "17,5")]
    [InlineData(2, "17,1 17,8")]
    [InlineData(3, "17,1 17,8 24,5")]
    [InlineData(4, "17,1 17,8 24,1 24,8")]
    public void AnElementsExtraRankShowsAsManyMarksAsTheRank(int rank, string places)
    {
        // Subtracting the origin (100, 50) leaves offsets, so the expected places do not depend on
        // where the element is drawn.
        string shown = string.Join(" ", SubForm.ElementRankMarkPlaces(rank, 100, 50).Select(p => (p.x - 100) + "," + (p.y - 50)));
        Assert.Equal(places, shown);
    }
}
