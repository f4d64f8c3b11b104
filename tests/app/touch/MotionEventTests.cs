/*
 * Tests how MotionEvent exposes its pointer arrays and how SurfaceBase.MotionEventRecord keeps a
 * copy of them. An event reads the caller's arrays directly, while a record copies them into
 * arrays of its own, which it reuses while the pointer count stays the same. The touch offset
 * depends on the current application's switch and on the screen density, so tests that need it
 * install a SwitchApp through CurrentApp, which puts the previous application back on Dispose.
 */
using TovinEngine;
using Tests.Support;
using velmo.tovin;
using velmo.tovin.surface;
using Xunit;

namespace Tests.app.touch;

/// <summary>An application that only carries the frame's switches the surfaces read.</summary>
internal sealed class SwitchApp : IApplication
{
    public override void OnUpdate() { }
    public override void OnDraw() { }
}

/// <summary>Makes <see cref="SwitchApp"/> the current application for one test and puts the previous one back.</summary>
internal sealed class CurrentApp : System.IDisposable
{
    /// <summary>
    /// Read by the field initialiser, before the constructor body calls Init; read any later, it
    /// would be the SwitchApp itself.
    /// </summary>
    private readonly IApplication? previous_ = IApplication.GetCurrentApp();
    internal readonly SwitchApp app = new();

    public CurrentApp(bool touchOffset)
    {
        app.TouchOffset = touchOffset;
        IApplication.Init(app);
    }

    /// <summary>
    /// The previous application may have been null; the ! only quiets the compiler, and Init then
    /// receives that null.
    /// </summary>
    public void Dispose() => IApplication.Init(previous_!);
}

/// <summary>
/// Has empty handlers, so whatever the tests observe comes from SurfaceBase.
/// </summary>
internal sealed class PlainSurface : SurfaceBase
{
    public override void OnTouchEvent(TouchEvent evt) { }
    public override void Draw(velmo.tovin.ui.Graphics g) { }
    public override bool IsGameSurface() => true;
    public override void RotateClear() { }
}

[Collection(GlobalConfigCollection.Name)]
public class MotionEventTests : ConfigScope
{
    /// <summary>
    /// Builds a one-pointer, non-mouse event. The id 7 differs from the pointer's index 0, so
    /// mixing up id and index would show.
    /// </summary>
    private static MotionEvent Touch(int action, float x, float y, float dx = 3, float dy = 4, float dt = 0.5f) =>
        new(action, new[] { 7 }, new[] { x, y }, new[] { dx, dy, dt }, false);

    [Fact]
    public void AnEventReadsItsArraysInPlaceAndAMouseEventHasNoDeltas()
    {
        var ids = new[] { 0, 1 };
        // Positions take two slots per pointer and deltas three. Pointer 1 therefore reads
        // positions 2 and 3, giving 30 and 40, and deltas 3 to 5, giving 4, 5 and 6.
        var pos = new[] { 10f, 20f, 30f, 40f };
        var touch = new MotionEvent(MotionEvent.ACTION_POINTER_2_DOWN, ids, pos, new[] { 1f, 2f, 3f, 4f, 5f, 6f }, false);
        Assert.Same(ids, touch.pointerIds);
        Assert.Equal(2, touch.GetPointerCount());
        Assert.Equal((30f, 40f), (touch.GetX(1), touch.GetY(1)));
        Assert.Equal((4f, 5f, 6f), (touch.GetDeltaX(1), touch.GetDeltaY(1), touch.GetDeltaTime(1)));

        var mouse = new MotionEvent(MotionEvent.ACTION_DOWN, new[] { 0 }, new[] { 5f, 6f }, null, true);
        Assert.Equal((0f, 0f, 0f), (mouse.GetDeltaX(), mouse.GetDeltaY(), mouse.GetDeltaTime()));
        // Index 3 is past the only pointer; without a delta array the answer is zero and not an
        // exception.
        Assert.Equal(0f, mouse.GetDeltaTime(3));
        Assert.True(mouse.IsMousePointer());
    }

    [Fact]
    public void AMouseRecordCopiesWithZeroDeltasAndWithoutTheTouchOffset()
    {
        using var current = new CurrentApp(touchOffset: true);
        var surface = new PlainSurface();
        // Makes sure there is an offset to leave out; if it were zero, the unchanged Y of 6 below
        // would prove nothing.
        Assert.NotEqual(0, surface.GetTouchOffset());
        var record = new SurfaceBase.MotionEventRecord();
        record.Copy(surface, new MotionEvent(MotionEvent.ACTION_MOVE, new[] { 0 }, new[] { 5f, 6f }, null, true));
        Assert.Equal((5f, 6f), (record.GetX(), record.GetY()));
        Assert.Equal((0f, 0f, 0f), (record.GetDeltaX(), record.GetDeltaY(), record.GetDeltaTime()));
        Assert.Equal((0f, 0f), (record.GetDeltaX(0), record.GetDeltaTime(0)));
        Assert.True(record.IsMousePointer());
    }

    [Fact]
    public void ATouchRecordMovesOnlyTheFirstPointersYByTheOffset()
    {
        using var current = new CurrentApp(touchOffset: true);
        var surface = new PlainSurface();
        int offset = surface.GetTouchOffset();
        var record = new SurfaceBase.MotionEventRecord();
        record.Copy(surface, Touch(MotionEvent.ACTION_DOWN, 100, 200));
        // GetY without an index includes the offset, while GetY(0) gives the position as it
        // arrived. The two differ for the same pointer, so callers must pick deliberately.
        Assert.Equal(200f + offset, record.GetY());
        Assert.Equal(200f, record.GetY(0));
        Assert.Equal((3f, 4f, 0.5f), (record.GetDeltaX(), record.GetDeltaY(), record.GetDeltaTime()));
        Assert.Equal(7, record.GetPointerId(0));
    }

    [Fact]
    public void ARecordKeepsItsArraysForTheSamePointerCountAndReallocatesOnAChange()
    {
        var surface = new PlainSurface();
        var record = new SurfaceBase.MotionEventRecord();
        record.Copy(surface, Touch(MotionEvent.ACTION_DOWN, 1, 2));
        int[] ids = record.pointerIds!;
        float[] pos = record.pointerPos!;
        record.Copy(surface, Touch(MotionEvent.ACTION_MOVE, 3, 4));
        // The arrays are refilled in place, so a reference taken from the record earlier shows the
        // new event's values.
        Assert.Same(ids, record.pointerIds);
        Assert.Same(pos, record.pointerPos);
        Assert.Equal(3f, record.GetX(0));

        record.Copy(surface, new MotionEvent(MotionEvent.ACTION_MOVE, new[] { 0, 1 }, new[] { 1f, 2f, 3f, 4f }, null, false));
        // Going from one pointer to two needs larger arrays, so the earlier references no longer
        // belong to the record.
        Assert.NotSame(ids, record.pointerIds);
        Assert.Equal(2, record.GetPointerCount());
        Assert.Equal(4f, record.GetY(1));
    }

    [Fact]
    public void PointersTheEventCannotServeReadAsZero()
    {
        var surface = new PlainSurface();
        var record = new SurfaceBase.MotionEventRecord();
        // two ids but positions for one pointer only
        record.Copy(surface, new MotionEvent(MotionEvent.ACTION_MOVE, new[] { 0, 1 }, new[] { 9f, 8f }, null, false));
        Assert.Equal((9f, 8f), (record.GetX(0), record.GetY(0)));
        // Pointer 1 would need positions 2 and 3 of an array that has only two entries; the record
        // holds zeros for it instead of failing.
        Assert.Equal((0f, 0f), (record.GetX(1), record.GetY(1)));
    }

    [Fact]
    public void CopyingARecordCopiesItsArraysIntoTheTargetsOwn()
    {
        var surface = new PlainSurface();
        var source = new SurfaceBase.MotionEventRecord();
        source.Copy(surface, Touch(MotionEvent.ACTION_UP, 11, 12));
        var target = new SurfaceBase.MotionEventRecord();
        target.Copy(surface, source);
        Assert.Equal(MotionEvent.ACTION_UP, target.GetAction());
        Assert.Equal((11f, 12f), (target.GetX(0), target.GetY(0)));
        Assert.NotSame(source.pointerPos, target.pointerPos);
        // Changes the source after the copy; the target still reads 11, so one record can be
        // reused without disturbing the other.
        source.pointerPos![0] = 99;
        Assert.Equal(11f, target.GetX(0));
    }

    [Fact]
    public void ClearOnlyMarksTheRecordEmpty()
    {
        var surface = new PlainSurface();
        var record = new SurfaceBase.MotionEventRecord();
        Assert.True(record.IsEmpty());
        record.Copy(surface, Touch(MotionEvent.ACTION_MOVE, 5, 6));
        float[] pos = record.pointerPos!;
        // Only the action is reset, to -1. The old position stays readable, here 5, so IsEmpty has
        // to be asked before the values are used.
        record.Clear();
        Assert.True(record.IsEmpty());
        Assert.Equal(-1, record.GetAction());
        Assert.Equal(5f, record.GetX());
        Assert.Same(pos, record.pointerPos);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -5)]    // 96 dpi × −18 ÷ 320 = −5.4, truncated toward zero
    public void TheTouchOffsetFollowsTheSwitchAndTheDensity(bool touchOffset, int expected)
    {
        using var current = new CurrentApp(touchOffset);
        Assert.Equal(expected, new PlainSurface().GetTouchOffset());
    }

    [Fact]
    public void TheOffsetIsEighteenPixelsAt320DpiAndFullResolution()
    {
        var backend = new HeadlessBackend { Dpi = 320f };
        var player = new Player(backend, new Scene());
        // The player has to be open while the offset is read, since it brings in the backend's
        // density: 320 × −18 ÷ 320 = −18.
        player.Open(new WindowSettings("offset", 480, 800));
        try
        {
            using var current = new CurrentApp(touchOffset: true);
            Assert.Equal(-18, new PlainSurface().GetTouchOffset());
        }
        finally
        {
            // Runs even if the assertion fails, so the 320 dpi player does not stay open for later
            // tests. By then the using inside the try has already put the previous application
            // back.
            player.Shutdown();
        }
    }
}
