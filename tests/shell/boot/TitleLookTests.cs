using System.Collections.Generic;
using form;
using main;
using surface;
using Tests.Support;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.boot;

/// <summary>What the title lays out: the menu buttons' areas, the scene in either window shape, the guide's portrait.</summary>
[Collection("Application")]
public class TitleLookTests : ConfigScope
{
    private static List<TouchComponent> Areas(int id)
    {
        GameView view = GameView.GetInstance();
        var found = new List<TouchComponent>();
        for (int i = 0; i < view.GetComponentLength(); i++)
        {
            if (view.GetComponent(i).id == id) found.Add(view.GetComponent(i));
        }
        return found;
    }

    [Fact]
    public void EachMenuButtonsAreaIsItsPictureAndTheTwoDoNotOverlap()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        kit.h.Step(2);
        List<TouchComponent> buttons = Areas(GameView.ID_TITLEMENU);
        Assert.Equal(new[] { TitleForm.MENU_START, TitleForm.MENU_RANKING }, buttons.ConvertAll(b => b.value).ToArray());
        Seb picture = kit.State.resTitle_!.seb[1]!;
        for (int i = 0; i < 2; i++)
        {
            short[] box = picture.GetBoundingRect(title.selMenu_ == i ? 1 : 0);
            // the title menu's areas reach ten units past what is drawn on every side (the view's bottom edge cuts them)
            Assert.Equal(box[2] + 20, buttons[i].width);
            Assert.InRange(buttons[i].height, box[3] + 1, box[3] + 20);
        }
        TouchComponent start = buttons[0], ranking = buttons[1];
        Assert.True(start.x + start.width <= ranking.x, $"Start reaches to {start.x + start.width}, High score begins at {ranking.x}");
    }

    [Fact]
    public void TurningTheWindowMovesTheWholeSceneByTheShiftAndBack()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        Assert.False(title.isSide_);
        Assert.Equal(4, title.plusY_);
        int[][] before = Snapshot(title);
        title.FollowViewShape(420, 240);
        Assert.True(title.isSide_);
        Assert.Equal(24, title.plusY_);
        int[][] turned = Snapshot(title);
        for (int i = 0; i < before.Length; i++)
        {
            int unit = before[i][TitleForm.OBJP_TYPE] == TitleForm.OBJTYPE_SUSHI ? TitleForm.UNIT : 1;
            Assert.Equal(before[i][TitleForm.OBJP_Y] + 20 * unit, turned[i][TitleForm.OBJP_Y]);
            Assert.Equal(before[i][TitleForm.OBJP_X], turned[i][TitleForm.OBJP_X]);
        }
        // the same shape again changes nothing; portrait again puts everything back
        title.FollowViewShape(500, 240);
        Assert.Equal(24, title.plusY_);
        title.FollowViewShape(240, 280);
        Assert.False(title.isSide_);
        Assert.Equal(before, Snapshot(title));
    }

    private static int[][] Snapshot(TitleForm title)
    {
        var list = new int[title.objects_.Size()][];
        for (int i = 0; i < list.Length; i++) list[i] = (int[])((int[])title.objects_.ElementAt(i)).Clone();
        return list;
    }

    [Theory]
    // the packaged portraits are 64 units high: in the slot window's 32 they are drawn at half size
    [InlineData(32, 50)]
    [InlineData(64, 100)]
    [InlineData(200, 100)]
    [InlineData(16, 25)]
    public void TheGuidesPortraitIsDrawnSmallerOnlyWhereItIsTallerThanItsPlace(int height, int percent)
    {
        using var kit = new BootKit();
        kit.BootToTitle();
        Assert.Equal(64, kit.State.resResident_!.seb[0]!.GetBoundingRect(0)[3]);
        Assert.Equal(percent, kit.State.ResidentFitPercent(0, 0, height));
        Assert.Equal(50, kit.State.ResidentFitPercent(0, 0, TitleForm.RESIDENT_SLOT_H));
    }

    [Fact]
    public void AQualityAreaWritesTheGamesPictureQualityAndPressesNoKey()
    {
        using var kit = new BootKit();
        TitleForm title = kit.BootToTitle();
        void Tap(int value)
        {
            var area = new TouchComponent { id = GameView.ID_KEYCLICK, value = value };
            GameView.GetInstance().OnTouchEvent(new TouchEvent(TouchEvent.TYPE_CLICK, area));
            kit.h.Step(2);
        }
        // on the title there is no game yet: the value has nowhere to go, and nothing else happens
        Tap(GameView.VALUE_QUALITY | 2);
        Assert.Equal(0, title.GetTouchValue(GameView.VALUE_QUALITY, 0));
        Assert.Equal((TitleForm.STATE_MENU, TitleForm.MENU_START), (title.state_, title.selMenu_));
        Assert.Same(title, kit.Top);
        // with a game save the value lands in it; the menu still sees no key
        AppData a = kit.State;
        a.save_ = (velmo.tovin.util.Property)typeof(AppData)
            .GetMethod("NewSaveRecord", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(a, null)!;
        try
        {
            Tap(GameView.VALUE_QUALITY | 2);
            Assert.Equal(2, a.save_.ints![AppData.SAVEI_QUALITY]);
            Assert.Equal(2, title.GetTouchValue(GameView.VALUE_QUALITY, 0));
            Assert.Equal((TitleForm.STATE_MENU, TitleForm.MENU_START), (title.state_, title.selMenu_));
            Tap(GameView.VALUE_QUALITY | 0);
            Assert.Equal(0, a.save_.ints[AppData.SAVEI_QUALITY]);
        }
        finally
        {
            a.save_ = null;
        }
    }
}
