using surface;
using Tests.shell.boot;
using Tests.Support;
using velmo.tovin.surface;
using Xunit;

namespace Tests.shell;

/// <summary>How far each kind of touch area reaches past what the form drew, and where the view's edge cuts it.</summary>
[Collection(GlobalConfigCollection.Name)]
public class TouchMarginTests : ConfigScope
{
    /// <summary>A fresh view of 2,400 units a side, registering, with no form drawing.</summary>
    private static GameView OpenView()
    {
        GameView view = GameView.GetInstance();
        view.SetSize(2400, 2400);
        view.SetScaleRatio(100);
        view.ClearTouchComponent();
        view.registTouch = true;
        return view;
    }

    [Theory]
    // id, left, right, top, bottom margins as the areas of that id reach past the drawn rectangle
    [InlineData(GameView.ID_TITLEMENU, 10, 10, 10, 10)]
    [InlineData(GameView.ID_DLGPAGE, 120, 120, 120, 20)]
    [InlineData(GameView.ID_DLGCMD, 31, 31, 18, 18)]
    [InlineData(GameView.ID_DLGSEL, 16, 16, 8, 8)]
    [InlineData(GameView.ID_KEYCLICK, 0, 0, 0, 0)]
    [InlineData(GameView.ID_KEYPRESS, 0, 0, 0, 0)]
    [InlineData(GameView.ID_KEYDOWN, 0, 0, 0, 0)]
    [InlineData(GameView.ID_KEYUP, 0, 0, 0, 0)]
    [InlineData(GameView.ID_MAINMENU, 40, 40, 10, 10)]
    [InlineData(GameView.ID_SUBMENU, 40, 40, 10, 10)]
    [InlineData(GameView.ID_LIST, 240, 240, 10, 10)]
    [InlineData(GameView.ID_SLIST, 80, -10, 3, 3)]
    // scroll bars also reach 20 further up and down while no touch holds them
    [InlineData(GameView.ID_VSCROLLBAR, 20, 40, 20, 20)]
    [InlineData(GameView.ID_VSCROLLBTN, 0, 0, 0, 0)]
    [InlineData(GameView.ID_VSCROLLBAR2, 20, 40, 20, 20)]
    [InlineData(GameView.ID_VSCROLLBAR3, 20, 40, 20, 20)]
    [InlineData(GameView.ID_UNMARKER, 0, 0, 0, 0)]
    [InlineData(GameView.ID_CAMERA, 0, 0, 0, 0)]
    [InlineData(GameView.ID_ARROW, 0, 0, 0, 0)]
    [InlineData(GameView.ID_TRACKBAR, 0, 0, 0, 0)]
    [InlineData(GameView.ID_PLUS, 0, 0, 0, 0)]
    [InlineData(GameView.ID_MINUS, 0, 0, 0, 0)]
    [InlineData(GameView.ID_OVER, 0, 0, 0, 0)]
    [InlineData(GameView.ID_ARROWPRESS, 0, 0, 0, 0)]
    [InlineData(GameView.ID_ARROWPRESS_L, 0, 0, 0, 0)]
    [InlineData(GameView.ID_ARROWPRESS_R, 0, 0, 0, 0)]
    [InlineData(GameView.ID_NOTES, 0, 0, 0, 0)]
    public void EachKindOfAreaReachesItsMarginsPastTheDrawnRectangle(int id, int left, int right, int top, int bottom)
    {
        using var noView = new BootKit.NoView();
        GameView view = OpenView();
        TouchComponent c = GameView.AddTouch(null, id, 1000, 1000, 50, 30, 7, null)!;
        Assert.NotNull(c);
        Assert.Equal((1000 - left, 1000 - top, 50 + left + right, 30 + top + bottom), (c.x, c.y, c.width, c.height));
        Assert.Equal(7, c.value);
        view.registTouch = false;
    }

    [Theory]
    // an area reaching past the view's top-left corner is cut there, except the two kinds that are never cut
    [InlineData(GameView.ID_DLGSEL, 0, 0)]
    [InlineData(GameView.ID_KEYCLICK, 0, 0)]
    [InlineData(GameView.ID_VSCROLLBTN, -10, -10)]
    [InlineData(GameView.ID_TRACKBAR, -10, -10)]
    public void OnlyTheScrollButtonsAndTheTrackBarReachPastTheViewsEdge(int id, int x, int y)
    {
        using var noView = new BootKit.NoView();
        GameView view = OpenView();
        TouchOption wide = TouchOption.Create();
        wide.margin = new[] { 10, 10, 10, 10 };
        TouchComponent c = GameView.AddTouch(null, id, 0, 0, 20, 20, 1, wide)!;
        Assert.Equal((x, y), (c.x, c.y));
        Assert.Equal(30 - x, c.width);
        view.registTouch = false;
    }

    [Fact]
    public void NothingIsRegisteredWhileTheViewIsNotRegistering()
    {
        using var noView = new BootKit.NoView();
        GameView view = OpenView();
        view.registTouch = false;
        Assert.Null(GameView.AddTouch(null, GameView.ID_DLGSEL, 10, 10, 20, 20, 1, null));
        Assert.Equal(0, view.GetComponentLength());
    }
}
