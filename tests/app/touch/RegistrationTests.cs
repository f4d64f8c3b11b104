/*
 * Checks how touch areas get onto a surface, without sending a touch. BeginTouchRegist opens a
 * window in which AddTouchComponent accepts areas, and EndTouchRegist closes it; listed areas
 * outlive the window until they are cleared. Area objects come from a pool, and opening a window
 * is the moment when unlisted, unreferenced ones become free again. The tests therefore depend on
 * the order of clearing, opening and adding.
 */
using Tests.Support;
using velmo.tovin.surface;
using velmo.tovin.ui;
using Xunit;

namespace Tests.app.touch;

[Collection(GlobalConfigCollection.Name)]
public class RegistrationTests : ConfigScope
{
    /// <summary>
    /// Only handed to the calls that open and close the window; xunit creates the class anew for
    /// each test, so it is not shared between them.
    /// </summary>
    private readonly Graphics g_ = new();

    // Registration is open while this thread's last context draws offscreen: start from none.
    public RegistrationTests() => Graphics.SetCurrent(null);

    [Fact]
    public void AreasAreRefusedWhileTheWindowIsClosed()
    {
        var surface = new TestSurface();
        Assert.Null(surface.AddTouchComponent(1, 0, 0, 10, 10, 0, null));
        surface.BeginTouchRegist(g_);
        Assert.NotNull(surface.AddTouchComponent(1, 0, 0, 10, 10, 0, null));
        surface.EndTouchRegist(g_);
        Assert.Null(surface.AddTouchComponent(2, 0, 0, 10, 10, 0, null));
        Assert.Null(surface.AddTouchComponent(new TouchComponent { id = 3 }));
        // Closing the window keeps area 1 listed, and neither refused area was added.
        Assert.Equal(1, surface.GetComponentLength());

        // The switch opens registration without a context and shows in registTouch, which can also
        // close it again. Area 4 joins area 1, hence the 2 below.
        surface.SetTouchRegistEnable(true);
        Assert.True(surface.registTouch);
        Assert.NotNull(surface.AddTouchComponent(4, 0, 0, 10, 10, 0, null));
        surface.registTouch = false;
        Assert.False(surface.registTouch);
        Assert.Equal(2, surface.GetComponentLength());
    }

    [Fact]
    public void ARegisteredAreaCarriesItsFieldsAndIsLocked()
    {
        var surface = new TestSurface();
        surface.BeginTouchRegist(g_);
        var option = new TouchOption();
        // Six different numbers are used so that two swapped arguments would show in the
        // comparison.
        TouchComponent c = surface.AddTouchComponent(7, 1, 2, 3, 4, 9, option)!;
        Assert.Equal((7, 1, 2, 3, 4, 9), (c.id, c.x, c.y, c.width, c.height, c.value));
        Assert.Same(option, c.option);
        Assert.Same(surface, c.surface_);
        Assert.True(c.isLock);
        Assert.Null(c.component);   // registered outside any UI component
    }

    [Fact]
    public void ASurfaceThatRefusesAreasReturnsThemWithoutListingThem()
    {
        var surface = new TestSurface { acceptAreas = false };
        surface.BeginTouchRegist(g_);
        // A non-null result does not prove that the area is listed; here the caller gets an object
        // that the surface does not keep.
        Assert.NotNull(surface.AddTouchComponent(1, 0, 0, 10, 10, 0, null));
        Assert.Equal(0, surface.GetComponentLength());
    }

    [Fact]
    public void LookupsFindTheFirstAreaByIdOrByIdAndValue()
    {
        var surface = new TestSurface();
        surface.BeginTouchRegist(g_);
        TouchComponent a = surface.AddTouchComponent(5, 0, 0, 10, 10, 1, null)!;
        // Same id but another value: the id lookup stops at the first area, and only id and value
        // together reach this one.
        TouchComponent b = surface.AddTouchComponent(5, 0, 0, 10, 10, 2, null)!;
        Assert.Same(a, surface.GetComponentId(5));
        Assert.Same(b, surface.GetComponent(5, 2));
        // With a single argument the lookup goes by position in the list, so 1 is the second area
        // and not an id.
        Assert.Same(b, surface.GetComponent(1));
        Assert.Null(surface.GetComponent(5, 3));
        Assert.Null(surface.GetComponentId(6));
        Assert.True(surface.ExistTouchComponent(new TouchComponent(b)));   // same key, another object
        Assert.False(surface.ExistTouchComponent(new TouchComponent { id = 5, value = 3 }));

        surface.ClearTouchComponent();
        Assert.Equal(0, surface.GetComponentLength());
    }

    [Fact]
    public void TheAreaPoolHandsOutFreeAreasAgainAfterTheWindowReopens()
    {
        var surface = new TestSurface();
        surface.BeginTouchRegist(g_);
        TouchComponent first = surface.AddTouchComponent(1, 0, 0, 10, 10, 0, null)!;
        surface.EndTouchRegist(g_);

        // still listed: the next window keeps it
        surface.BeginTouchRegist(g_);
        TouchComponent second = surface.AddTouchComponent(2, 0, 0, 10, 10, 0, null)!;
        // The first area is still listed when the window reopens, so its object may not be given
        // to another area.
        Assert.NotSame(first, second);
        surface.EndTouchRegist(g_);

        // dropped before the draw and referenced by nothing: reused with a new registration
        surface.ClearTouchComponent();
        // The clear has to come before this call, because opening the window is what frees the
        // dropped areas.
        surface.BeginTouchRegist(g_);
        TouchComponent third = surface.AddTouchComponent(3, 5, 5, 1, 1, 0, null)!;
        Assert.Same(first, third);
        // The old reference now shows the new registration, so code that keeps an area beyond its
        // listing can see its fields change.
        Assert.Equal(3, first.id);
    }

    [Fact]
    public void AnAreaHeldByAPictureTaskStaysLocked()
    {
        var surface = new TestSurface();
        surface.BeginTouchRegist(g_);
        TouchComponent held = surface.AddTouchComponent(1, 0, 0, 10, 10, 0, null)!;
        // The count alone keeps the object back: with the same clear and reopening but no count,
        // the pool hands the first object out again.
        held.hasCount = 1;
        surface.ClearTouchComponent();
        surface.BeginTouchRegist(g_);
        Assert.NotSame(held, surface.AddTouchComponent(2, 0, 0, 10, 10, 0, null));
    }

    [Fact]
    public void TheWindowLocksTheOptionsOfAreasStillListed()
    {
        var surface = new TestSurface();
        surface.BeginTouchRegist(g_);
        var option = new TouchOption();
        surface.AddTouchComponent(1, 0, 0, 10, 10, 0, option);
        // Unlocking by hand makes the check meaningful, since only the reopening below can set the
        // lock again while the area is listed.
        option.Lock = false;
        surface.BeginTouchRegist(g_);
        Assert.True(option.Lock);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(9, 4, true)]
    [InlineData(10, 0, false)]   // right edge outside
    [InlineData(0, 5, false)]    // bottom edge outside
    [InlineData(-1, 0, false)]
    public void APointHitsARectangleWithItsLeftAndTopEdgesInside(int x, int y, bool hit)
    {
        // The rectangle starts at 0, 0 and is 10 wide and 5 high, so x hits from 0 to 9 and y from
        // 0 to 4.
        Assert.Equal(hit, SurfaceBase.CheckHitPointRect(x, y, 0, 0, 10, 5));
    }
}
