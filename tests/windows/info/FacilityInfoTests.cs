/*
 * Exercises the facility information window in a small shop built by InfoShop. The window is
 * opened either for a placed building through mapchip_ or for a model from the build list through
 * chipModel_, and this decides its pages and whether the entrance matters. For a kitchen, select
 * leads on to a cook choice whose result is applied to the building. The tests for that follow the
 * two links that must agree, human_ on the building and workshop_ on the person. Some call
 * ApplyCookChoice or PutPartTimer directly to skip the choosing.
 */
using System;
using System.Linq;
using form;
using game;
using Tests.model;
using Xunit;

namespace Tests.windows.info;

/// <summary>The facility information window: its pages, the entrance check and the kitchen's craftsman.</summary>
[Collection(ModelCollection.Name)]
public class FacilityInfoTests
{
    private const string Unreachable = "玄関から辿りつけません";

    /// <summary>
    /// The facility counts as cut off only when three things meet: there is no door, the model is
    /// one that needs the road, and it is finished. The other rows each change one of these and are
    /// reached.
    /// </summary>
    [Theory]
    [InlineData(true, InfoShop.RoadFacility, true, true)]
    [InlineData(false, InfoShop.RoadFacility, true, false)]
    [InlineData(false, InfoShop.RoadFacility, false, true)]
    [InlineData(false, InfoShop.TrialRoom, true, true)]
    public void TheEntranceDecidesWhetherARoadCheckedFacilityIsReached(bool door, int model, bool finished, bool reached)
    {
        using var rig = InfoShop.Rig(door);
        Building f = InfoShop.Build(rig, model, 5, 5, finished);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = f.mapchip_ });
        rig.Frame();
        Assert.Equal(reached, w.link_);
        // The warning must show exactly when link_ is false, so the flag and the drawn text are
        // tied together.
        Assert.Equal(!reached, rig.Texts.Any(t => t.Contains(Unreachable)));
    }

    [Fact]
    public void TheGameFormsRequestForAMapCellOpensItsFacility()
    {
        using var rig = InfoShop.Rig();
        Building k = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        // The cell is passed by itself as the argument, and the model is looked up from it when
        // the window opens.
        SubForm w = SubFormWindowSink.Make(SubForm.TYPE_BUILD_INFO, k.mapchip_);
        Assert.Same(k.mapchip_, w.mapchip_);
        rig.Open(w);
        Assert.Same(rig.App.chipModels_[InfoShop.Kitchen], w.chipModel_);
    }

    /// <summary>
    /// A model from the list has no place on the map yet, so link_ is true even in a shop without a
    /// door.
    /// </summary>
    [Fact]
    public void AModelFromTheBuildListIsAlwaysReachedAndHasItsPages()
    {
        using var rig = InfoShop.Rig(door: false);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { chipModel_ = rig.App.chipModels_[InfoShop.RoadFacility] });
        Assert.True(w.link_);
        Assert.Equal(new[] { SubForm.BUILDINFOPAGE_DEFAULT, SubForm.BUILDINFOPAGE_AFFINITY }, w.tabs_);
        Assert.Contains(rig.Texts, t => t.EndsWith(" 1/2", StringComparison.Ordinal));
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(1, w.page_);
        // A second press on the last page wraps round to the first.
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(0, w.page_);
        rig.Back();
        Assert.False(rig.IsOpen(w));
    }

    [Fact]
    public void ATrialRoomFromTheBuildListStartsTheGateAndCloses()
    {
        using var rig = InfoShop.Rig();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { chipModel_ = rig.App.chipModels_[InfoShop.TrialRoom] });
        Assert.Equal(new[] { SubForm.BUILDINFOPAGE_DEFAULT }, w.tabs_);
        Assert.Contains(rig.Texts, t => t.EndsWith(" 1/1", StringComparison.Ordinal));
        // The counter is set to 0 first, so the check at the end can only succeed if select
        // recorded the event.
        rig.App.eventNum_[SubForm.EVENT_TRIALROOM_NOTHING] = 0;
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.True(rig.App.CheckAlreadyEvent(SubForm.EVENT_TRIALROOM_NOTHING));
    }

    /// <summary>
    /// Each cook already has a kitchen, so choosing the other's cook must exchange them. All four
    /// links are checked, because a swap that updates one side only would leave a person and a
    /// kitchen disagreeing.
    /// </summary>
    [Fact]
    public void ChoosingTheCookOfAnotherKitchenSwapsTheTwo()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1, 2);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3), k2 = InfoShop.Build(rig, InfoShop.Kitchen, 7, 3);
        Human a = InfoShop.Cook(rig, staff[0].id_, k1), b = InfoShop.Cook(rig, staff[1].id_, k2);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        Assert.Equal(new[] { SubForm.BUILDINFOPAGE_KITCHEN }, w.tabs_);
        rig.Select();
        var choice = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_COOK_SETTING, choice.type_);
        // Each page of the choice is one member of staff, so page 1 stands for staff[1], who works
        // in the other kitchen.
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(1, choice.page_);
        rig.Select();
        // The choice closes with its result_, and a frame is run before the information window's
        // reaction to it is checked.
        rig.Frame();
        Assert.Equal(staff[1].id_, choice.result_);
        Assert.False(rig.IsOpen(w));
        Assert.Same(b, k1.human_);
        Assert.Same(a, k2.human_);
        Assert.Same(k1, b.workshop_);
        Assert.Same(k2, a.workshop_);
    }

    [Fact]
    public void ChoosingTheSameCookChangesNothingAndCloses()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1, 2);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        Human a = InfoShop.Cook(rig, staff[0].id_, k1);
        // The number of workers is taken before the choice, so a second person created for the
        // same cook would be noticed.
        int people = rig.App.humans_[Human.TYPE_WORKER].Size();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        w.ApplyCookChoice(staff[0].id_);
        Assert.Same(a, k1.human_);
        Assert.Equal(people, rig.App.humans_[Human.TYPE_WORKER].Size());
    }

    /// <summary>
    /// Only the first of the two staff has a person in the shop. Choosing the second must therefore
    /// create one, give it the cook's work and tie it to the kitchen, while the old cook loses its
    /// workshop_.
    /// </summary>
    [Fact]
    public void ACookWithoutAPersonIsCreatedAndTheOldOneLeavesTheKitchen()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1, 2);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        Human a = InfoShop.Cook(rig, staff[0].id_, k1);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        w.ApplyCookChoice(staff[1].id_);
        Human? b = rig.App.SearchHuman(staff[1].id_);
        Assert.NotNull(b);
        Assert.Same(b, k1.human_);
        Assert.Equal(Human.WORKTYPE_COOK, b!.workType_);
        Assert.True((b.flag_ & Human.FLAG_EXIT) != 0);
        Assert.Null(a.workshop_);
    }

    [Fact]
    public void WithThePartTimerOnlyTheSetButtonShowsAndTheSelectionStaysOnIt()
    {
        using var rig = InfoShop.Rig();
        InfoShop.Staff(rig, 1);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        // The part-timer is put in while the window is open, so the buttons have to follow the
        // kitchen's current cook. With one button left, the right key has nowhere to move.
        w.PutPartTimer(k1);
        Assert.Equal(SubForm.CHARA_PARTTIMER, k1.human_!.character);
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(0, w.select_);
        Assert.Contains("職人を設定", rig.Texts);
        Assert.DoesNotContain("ｱﾙﾊﾞｲﾄにする", rig.Texts);
    }

    /// <summary>
    /// With a regular cook there are two buttons, and the right key moves to the second, which puts
    /// the part-timer in.
    /// </summary>
    [Fact]
    public void ThePartTimerButtonReplacesTheCookAndCloses()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        Human a = InfoShop.Cook(rig, staff[0].id_, k1);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        Assert.Contains("ｱﾙﾊﾞｲﾄにする", rig.Texts);
        rig.Press(SubForm.KEY_RIGHT);
        Assert.Equal(1, w.select_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(SubForm.CHARA_PARTTIMER, k1.human_!.character);
        Assert.Null(a.workshop_);
    }

    /// <summary>
    /// The two rows differ in where the part-timer is when the regular cook takes over. Outside the
    /// kitchen it is dropped from the worker list at its next decision, while inside it first needs
    /// a script that leads it out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APartTimerPushedOutWithNowhereToGoLeavesTheShop(bool atWork)
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        w.PutPartTimer(k1);
        Human part = k1.human_!;
        if (atWork)
        {
            // The visit and the state are set together to place the part-timer inside the kitchen
            // as if it had walked in.
            part.visit_ = k1;
            part.ChangeState(Human.STATE_WORKSHOP);
        }
        w.ApplyCookChoice(staff[0].id_);
        Assert.Equal(staff[0].id_, k1.human_!.character);
        Assert.Null(part.workshop_);
        // Its own next decision takes it away: from the back room at once, from the kitchen on foot, out of the shop.
        Assert.True(part.ControlShop());
        if (!atWork) Assert.DoesNotContain(part, rig.App.humans_[Human.TYPE_WORKER].Cast<object>());
        else
        {
            int[] codes = part.scripts.Cast<int[]>().Select(c => c[0]).ToArray();
            // Other script steps are filtered out, since only the order matters here: leaving the
            // shop comes before removal. Reversed, the person would be gone before the walk.
            Assert.Equal(new[] { Human.SCR_SHOPOUT, Human.SCR_REMOVE }, codes.Where(c => c is Human.SCR_SHOPOUT or Human.SCR_REMOVE).ToArray());
            Assert.Null(part.visit_);
        }
    }

    [Fact]
    public void WithoutStaffTheCookButtonSaysSoAndStaysOpen()
    {
        using var rig = InfoShop.Rig();
        // The staff list is emptied, so select has nobody to offer and opens a message on top
        // while the information window stays below it.
        rig.App.staves_.RemoveAllElements();
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        rig.Select();
        Assert.True(rig.IsOpen(w));
        var message = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal("職人を雇っていません", message.text_);
    }

    /// <summary>
    /// One of the two kitchens is unfinished, and the count still shows two of them beside the two
    /// staff. Select must neither open a choice nor put anyone in the kitchen.
    /// </summary>
    [Fact]
    public void AKitchenUnderConstructionShowsTheCountsAndIgnoresSelect()
    {
        using var rig = InfoShop.Rig();
        InfoShop.Staff(rig, 1, 2);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3, finished: false);
        InfoShop.Build(rig, InfoShop.Kitchen, 7, 3);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        rig.Frame();
        Assert.Contains("2人", rig.Texts);
        Assert.Contains("2個", rig.Texts);
        Assert.Contains("調理場", rig.Texts);
        rig.Select();
        Assert.Same(w, rig.Top);
        Assert.Null(k1.human_);
    }

    /// <summary>
    /// The width is power × width / max, held between 0 and the full width: 50 × 80 / 100 = 40, and
    /// 150 stops at 80. A maximum of zero or less gives 0, so there is no division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 80, 40)]
    [InlineData(150, 100, 80, 80)]
    [InlineData(-5, 100, 80, 0)]
    [InlineData(30, 0, 80, 0)]
    [InlineData(30, -4, 80, 0)]
    public void TheStaminaGaugeNeverPassesItsEnds(int power, int max, int width, int expected) =>
        Assert.Equal(expected, SubForm.StaminaWidth(power, max, width));
}
