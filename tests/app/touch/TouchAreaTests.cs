/*
 * Fixes the rules of the small types that touch handling is built on: the area (TouchComponent),
 * its option, the event and the touch value. Options made by Create or Drag come from the static
 * pool TouchOption.buffer, where Lock marks an entry as taken. The tests that depend on the pool's
 * state unlock it first and again at their end, so that they do not rely on what ran before them.
 * The others build their objects directly and check one rule at a time.
 */
using Tests.Support;
using velmo.tovin.surface;
using Xunit;

namespace Tests.app.touch;

[Collection(GlobalConfigCollection.Name)]
public class TouchAreaTests : ConfigScope
{
    private static void FreeAllOptions()
    {
        // Only the lock is dropped here; the old contents stay until Create hands the option out
        // again and clears it.
        for (int i = 0; i < TouchOption.buffer.Size(); i++) TouchOption.buffer.ElementAt(i).Lock = false;
    }

    /// <summary>
    /// The ranks are 3 for top, 2 for maximum, 1 without a ranking flag and 0 for minimum. The
    /// highest flag set wins, so top with minimum gives 3, and the through flag leaves the rank at
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(TouchOption.FLAG_TOP_PRIORITY | TouchOption.FLAG_MIN_PRIORITY, 0, 3)]
    [InlineData(TouchOption.FLAG_MAX_PRIORITY | TouchOption.FLAG_MIN_PRIORITY, 0, 2)]
    [InlineData(TouchOption.FLAG_MIN_PRIORITY, 0, 0)]
    [InlineData(TouchOption.FLAG_THROUGH, 0, 1)]
    [InlineData(TouchOption.FLAG_TOP_PRIORITY, TouchOption.FLAG_TOP_PRIORITY, 3)]   // deny flags do not lower the rank
    public void PriorityFollowsTheStrongestFlagAndIgnoresDenyFlags(int flag, int deny, int expected)
    {
        var area = new TouchComponent { option = new TouchOption().Flag(flag).DenyFlag(deny) };
        Assert.Equal(expected, area.GetPriority());
    }

    [Fact]
    public void AnAreaHeldByAPictureTaskRanksBelowAllUnlessAFlagRanksIt()
    {
        var area = new TouchComponent { hasCount = 1 };
        // The -10 replaces the default rank of 1 and is not added to a flag's rank: the same area,
        // still held, ranks 0 once it has the minimum flag.
        Assert.Equal(-10, area.GetPriority());
        area.option = new TouchOption().Flag(TouchOption.FLAG_MIN_PRIORITY);
        Assert.Equal(0, area.GetPriority());
        Assert.Equal(1, new TouchComponent().GetPriority());
    }

    [Fact]
    public void CheckAppliesTheDenyFlags()
    {
        var option = new TouchOption().Flag(TouchOption.FLAG_THROUGH | TouchOption.FLAG_SAME_ID).DenyFlag(TouchOption.FLAG_THROUGH);
        Assert.False(option.Check(TouchOption.FLAG_THROUGH));
        Assert.True(option.Check(TouchOption.FLAG_SAME_ID));
        Assert.False(new TouchComponent().Check(TouchOption.FLAG_SAME_ID));
        // One matching bit is enough. The through flag is denied, but the same-id flag remains, so
        // the combined check succeeds.
        Assert.True(new TouchComponent { option = option }.Check(TouchOption.FLAG_SAME_ID | TouchOption.FLAG_THROUGH));
    }

    [Theory]
    [InlineData(1, -1, 0x1_FFFF_FFFFL)]
    [InlineData(-1, 0, unchecked((long)0xFFFF_FFFF_0000_0000UL))]
    [InlineData(17, 5, (17L << 32) | 5)]
    public void TheKeyJoinsIdAndValueAndSplitsBack(int id, int value, long key)
    {
        // The id fills the high 32 bits and the value the low 32, without sign extension. For id 1
        // and value -1, a sign-extended value would make the whole key -1 and the id would be
        // lost.
        Assert.Equal(key, TouchComponent.GetKey(id, value));
        Assert.Equal(id, TouchComponent.GetId(key));
        Assert.Equal(value, TouchComponent.GetValue(key));
        Assert.Equal(key, new TouchComponent { id = id, value = value }.GetKey());
    }

    [Fact]
    public void ANewAreaIsResetAndACopyIsLockedWithItsOwnOption()
    {
        var fresh = new TouchComponent();
        Assert.Equal((-1, 0, int.MaxValue, int.MaxValue), (fresh.id, fresh.value, fresh.paintX, fresh.paintY));
        Assert.Null(fresh.option);
        Assert.False(fresh.isLock);

        var option = new TouchOption().Flag(TouchOption.FLAG_MARKER).Margin(1, 2, 3, 4);
        var area = new TouchComponent { id = 4, value = 9, x = 1, y = 2, width = 3, height = 4, option = option, hasCount = 2 };
        area.SetPaint(10, 20, 3);
        // Copying gives the new area its own locked option and margin array, so that later reuse
        // of the source's pooled option cannot change the copy. The hold count is not taken over:
        // 2 in the source, 0 in the copy.
        var copy = new TouchComponent(area);
        Assert.Equal((4, 9, 1, 2, 3, 4), (copy.id, copy.value, copy.x, copy.y, copy.width, copy.height));
        Assert.Equal((10, 20, 3), (copy.paintX, copy.paintY, copy.paintFrame));
        Assert.True(copy.isLock);
        Assert.Equal(0, copy.hasCount);
        Assert.NotSame(option, copy.option);
        Assert.True(copy.option!.Lock);
        Assert.NotSame(option.margin, copy.option.margin);
        // Assert.Equal compares arrays by their elements, so together with the line before it this
        // demands equal margins in a separate array.
        Assert.Equal(option.margin, copy.option.margin);
        Assert.Equal(TouchOption.FLAG_MARKER, copy.option.flag);
    }

    [Fact]
    public void TheOptionPoolReusesFreeOptionsClearedAndGrowsWhenAllAreTaken()
    {
        FreeAllOptions();
        TouchOption first = TouchOption.Create(new[] { 1, 2 }, TouchOption.FLAG_THROUGH);
        int size = TouchOption.buffer.Size();
        TouchOption second = TouchOption.Create();
        Assert.NotSame(first, second);
        Assert.True(first.Lock && second.Lock);

        first.Lock = false;
        // The freed option comes back as the same object with flag and arguments cleared;
        // otherwise its previous user's through flag would pass to the new area.
        TouchOption again = TouchOption.Create();
        Assert.Same(first, again);
        Assert.Equal(0, again.flag);
        Assert.Null(again.args);

        // With every entry taken Create has nothing to reuse, so it appends a new option at the
        // end and the pool grows by one.
        for (int i = 0; i < TouchOption.buffer.Size(); i++) TouchOption.buffer.ElementAt(i).Lock = true;
        int before = TouchOption.buffer.Size();
        TouchOption grown = TouchOption.Create();
        Assert.Equal(before + 1, TouchOption.buffer.Size());
        Assert.Same(grown, TouchOption.buffer.LastElement());
        Assert.True(size >= 1);
        // Without this the pool would stay fully locked, and each later Create would have to
        // enlarge it.
        FreeAllOptions();
    }

    [Fact]
    public void TheDragBuildersSetTheGridOrTheCells()
    {
        FreeAllOptions();
        TouchOption grid = TouchOption.Drag(10, 5, TouchOption.FLAG_SAME_ID);
        Assert.Equal((10f, 5f, TouchOption.FLAG_SAME_ID), (grid.dragGridW, grid.dragGridH, grid.flag));
        // The first option is still locked, so this is a different object. The six numbers are
        // stored in their order in dragCell, and the grid stays 0.
        TouchOption cells = TouchOption.Drag(1, 2, 100, 40, 4, 2);
        Assert.Equal(new[] { 1, 2, 100, 40, 4, 2 }, cells.dragCell);
        Assert.Equal(0f, cells.dragGridW);
        FreeAllOptions();
    }

    [Fact]
    public void OneKeyIsKeptInTheOptionsOwnArray()
    {
        var option = new TouchOption();
        option.Keys(5);
        int[] first = option.keys!;
        option.Keys(7);
        // A single key overwrites the same buffer, so an array read from keys earlier changes as
        // well: first held 5 and now holds 7. Code that needs the old key must copy it.
        Assert.Same(first, option.keys);
        Assert.Equal(new[] { 7 }, option.keys);
        Assert.Same(option.keysBuf_, option.keys);
    }

    [Fact]
    public void TheChainedSettersReturnTheOptionAndCollisionBitsAccumulate()
    {
        var option = new TouchOption();
        TouchOption.OnTouchEventDelegate callback = _ => { };
        Assert.Same(option, option.Collision(1).Collision(4).ExtendValues(3).OnTouchEvent(callback));
        // Each call adds its bits to those already set: 1 | 4 = 5.
        Assert.Equal(5, option.collisionBits);
        Assert.Equal(new[] { 3 }, option.extendValues);

        option.Arg(new[] { 1 }).Margin(1, 1, 1, 1).Flag(TouchOption.FLAG_MARKER);
        // Dispose drops the callback, arguments and margin but keeps the flags and extended
        // values, so a disposed option is not the same as a cleared one.
        option.Dispose();
        Assert.Null(option.onTouchEvent);
        Assert.Null(option.args);
        Assert.Null(option.margin);
        Assert.Equal(TouchOption.FLAG_MARKER, option.flag);
        Assert.Equal(new[] { 3 }, option.extendValues);
    }

    [Theory]
    [InlineData(TouchEvent.TYPE_DOWN, true)]
    [InlineData(TouchEvent.TYPE_UP, false)]
    [InlineData(TouchEvent.TYPE_ENTER, true)]
    [InlineData(TouchEvent.TYPE_LEAVE, false)]
    [InlineData(TouchEvent.TYPE_MOVE, true)]
    [InlineData(TouchEvent.TYPE_CLICK, false)]
    [InlineData(TouchEvent.TYPE_LOST, false)]
    [InlineData(TouchEvent.TYPE_DRAG, true)]
    [InlineData(TouchEvent.TYPE_GRID_DRAG, true)]
    [InlineData(TouchEvent.TYPE_CELL_DRAG, true)]
    [InlineData(TouchEvent.TYPE_CANCEL, false)]
    [InlineData(TouchEvent.TYPE_PINCH, false)]
    [InlineData(TouchEvent.TYPE_ON, false)]
    [InlineData(-1, false)]
    public void PositiveEventsAreThoseThatTouchTheArea(int type, bool positive)
    {
        // The static and the instance form must agree, and neither needs a component. An unknown
        // type such as -1 counts as not positive.
        Assert.Equal(positive, TouchEvent.IsPositive(type));
        Assert.Equal(positive, new TouchEvent(type, null).IsPositive());
    }

    [Theory]
    [InlineData(TouchEvent.TYPE_CLICK, "TouchEvent:TYPE_CLICK (3,-2)")]
    [InlineData(TouchEvent.TYPE_ON, "TouchEvent:TYPE_ON (3,-2)")]
    [InlineData(TouchEvent.TYPE_PINCH_START, "TouchEvent:NONE[11] (3,-2)")]
    [InlineData(TouchEvent.TYPE_PINCH, "TouchEvent:NONE[12] (3,-2)")]
    public void AnEventNamesItsTypeAndArea(int type, string text)
    {
        // Types without a name of their own, such as the two pinch types, print as NONE with their
        // number.
        Assert.Equal(text, new TouchEvent(type, new TouchComponent { id = 3, value = -2 }).ToString());
        Assert.EndsWith(":component=", new TouchEvent(type, null).ToString());
    }

    [Fact]
    public void InitZeroesAnEventAndItsPinchPoints()
    {
        var e = new TouchEvent(TouchEvent.TYPE_PINCH, new TouchComponent())
        {
            x = 1, y = 2, dx = 3, dy = 4, speedX = 5, speedY = 6, pinch = 7,
            pinchPointBegin_ = new[] { new[] { 1, 2 }, new[] { 3, 4 } },
            pinchPointNow_ = new[] { new[] { 5, 6 }, new[] { 7, 8 } },
        };
        // Init writes zeros into the existing point arrays instead of replacing them, so whoever
        // holds one sees its values vanish.
        int[] kept = e.pinchPointBegin_[0];
        e.Init();
        Assert.Equal((0, 0, 0, 0, 0, 0f, 0f, 0), (e.type, e.x, e.y, e.dx, e.dy, e.speedX, e.speedY, e.pinch));
        Assert.Null(e.component);
        Assert.Same(kept, e.pinchPointBegin_[0]);
        Assert.Equal(new[] { 0, 0 }, e.pinchPointNow_[1]);
    }

    [Fact]
    public void ATouchValueFromABoolIsOnlyActiveAndOneFromAnIntCarriesIt()
    {
        TouchValue off = false;
        Assert.False(off.Active);
        Assert.Equal(0, (int)off);
        Assert.True(!off);
        TouchValue on = true;
        Assert.True(on.Active);
        TouchValue seven = 7;
        Assert.True(seven.Active);
        Assert.Equal(7, (int)seven);
        Assert.Equal("7", seven.ToString());
        Assert.False(TouchValue.Empty.Active);
        // The value can stand as a condition itself, and here it follows Active.
        bool truth = seven ? true : false;
        Assert.True(truth);
    }
}
