/*
 * Plays a mouse release on the buttons of the building window, with no key presses. Each test
 * staffs a kitchen with a cook through InfoShop, opens the window on that kitchen's map chip and
 * runs a frame, then lets Release find a row's button and send the touch event to the view.
 */
using form;
using game;
using surface;
using Tests.model;
using velmo.tovin.surface;
using Xunit;

namespace Tests.windows.info;

/// <summary>The facility window by mouse: a finger let go on a button writes its row and presses select.</summary>
[Collection(ModelCollection.Name)]
public class FacilityTouchTests
{
    private static void Release(WindowRig rig, int id, int value)
    {
        GameView view = GameView.Existing!;
        TouchComponent? c = view.GetComponent(id, value);
        Assert.NotNull(c);
        view.OnTouchEvent(new TouchEvent(TouchEvent.TYPE_UP, c));
        rig.Frame(2);
    }

    [Fact]
    public void ThePartTimerButtonWorksByMouse()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        InfoShop.Cook(rig, staff[0].id_, k1);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_ });
        rig.Frame();
        // The value joins the select flag to the row number. The window opened without a chosen
        // row 1, so the release itself has to move there.
        Release(rig, GameView.ID_DLGSEL, GameView.VALUE_SELECT | 1);
        Assert.False(rig.IsOpen(w));
        Assert.Equal(SubForm.CHARA_PARTTIMER, k1.human_!.character);
    }

    [Fact]
    public void TheChangeButtonOpensTheCookChoiceByMouse()
    {
        using var rig = InfoShop.Rig();
        data.Character[] staff = InfoShop.Staff(rig, 1, 2);
        Building k1 = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
        InfoShop.Cook(rig, staff[0].id_, k1);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = k1.mapchip_, select_ = 1 });
        rig.Frame();
        // Row 1 was preselected, so only a release that moves the choice to row 0 can open the
        // cook choice.
        Release(rig, GameView.ID_DLGSEL, GameView.VALUE_SELECT | 0);
        Assert.True(rig.IsOpen(w));
        Assert.Equal(SubForm.TYPE_COOK_SETTING, ((SubForm)rig.Top!).type_);
    }
}
