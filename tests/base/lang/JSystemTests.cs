/*
 * These tests cover the JSystem helpers for time, array copying and properties, and the JRuntime
 * singleton. Time conversion is checked through ToMillis with fixed dates, so the live clock is
 * needed in just one test. The array tests cover overlap, mixed element types and failed calls,
 * after which the destination must be untouched when a range is bad. Property lookup answers two
 * exact keys with the device model and gives null for the others tried.
 */
using System;
using java.lang;
using TovinEngine;
using Xunit;

namespace Tests.@base.lang;

public class JSystemTests
{
    /// <summary>
    /// The first row is 1 s plus 0.9999 s, or 1999.9 ms, cut to 1999. In the fourth row the time is
    /// 0.1 ms before the epoch: truncation gives 0, where rounding down would give -1.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1, 0, 0, 1, 9999, 1999L)]
    [InlineData(1970, 1, 1, 0, 0, 0, 0, 0L)]
    [InlineData(2024, 2, 29, 12, 0, 0, 0, 1709208000000L)]
    [InlineData(1969, 12, 31, 23, 59, 59, 9999, 0L)] // 0.0001 s before the epoch truncates toward zero
    [InlineData(1969, 12, 31, 23, 59, 58, 0, -2000L)]
    public void MillisecondsSince1970TruncateTowardZero(int y, int mo, int d, int h, int mi, int s, int tenThousandths, long expected)
    {
        // A tick is 100 ns, so 1000 ticks make one ten-thousandth of a second.
        var utc = new DateTime(y, mo, d, h, mi, s, DateTimeKind.Utc).AddTicks(tenThousandths * 1000L);
        Assert.Equal(expected, JSystem.ToMillis(utc));
    }

    [Fact]
    public void CurrentTimeMillisReadsTheUtcClock()
    {
        // The reading is bracketed by two others from the same UTC clock. The range includes both
        // ends, since all three can fall in the same millisecond.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long now = JSystem.CurrentTimeMillis();
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(now, before, after);
    }

    [Fact]
    public void ArraycopyWithinOneArrayShiftsWithoutRepeating()
    {
        // Source and destination overlap. Copying upward one element at a time would spread the
        // first value and give 1, 1, 1, 1, 1, 6, so the copy must act as if the source were saved
        // first.
        int[] a = { 1, 2, 3, 4, 5, 6 };
        JSystem.Arraycopy(a, 0, a, 1, 4);
        Assert.Equal(new[] { 1, 1, 2, 3, 4, 6 }, a);

        int[] b = { 1, 2, 3, 4, 5, 6 };
        // The shift now goes the other way, where copying downward from the end would repeat the
        // 5. The two cases together rule out a fixed copying direction.
        JSystem.Arraycopy(b, 1, b, 0, 4);
        Assert.Equal(new[] { 2, 3, 4, 5, 5, 6 }, b);
    }

    [Fact]
    public void ArraycopyServesEveryElementType()
    {
        string?[] dst = new string?[3];
        // The copy starts at index 1, so the first slot keeps its null.
        JSystem.Arraycopy(new[] { "a", "b" }, 0, dst, 1, 2);
        Assert.Equal(new string?[] { null, "a", "b" }, dst);

        object[] boxes = new object[2];
        // Each long has to be boxed into an object here, so a raw memory copy between the arrays
        // would not do.
        JSystem.Arraycopy(new[] { 7L, 8L }, 0, boxes, 0, 2);
        Assert.Equal(new object[] { 7L, 8L }, boxes);
    }

    [Theory]
    [InlineData(0, 0, 5)]   // longer than the source
    [InlineData(3, 0, 2)]   // source range past its end
    [InlineData(0, 3, 2)]   // destination range past its end
    [InlineData(-1, 0, 1)]
    [InlineData(0, 0, -1)]
    public void ArraycopyOutsideEitherArrayFailsAndCopiesNothing(int srcPos, int dstPos, int length)
    {
        int[] src = { 1, 2, 3, 4 };
        int[] dst = { 9, 9, 9, 9 };
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException. The ranges must
        // be checked before anything moves: with source position 3 and length 2, one valid element
        // could otherwise be copied before the failure.
        Assert.ThrowsAny<ArgumentException>(() => JSystem.Arraycopy(src, srcPos, dst, dstPos, length));
        Assert.Equal(new[] { 9, 9, 9, 9 }, dst);
    }

    [Fact]
    public void ArraycopyOfUnconvertibleElementsFails()
    {
        // Any exception type will do for a string that cannot become an int, but an argument that
        // is not an array must give an ArgumentException or a subclass.
        Assert.ThrowsAny<Exception>(() => JSystem.Arraycopy(new[] { "a" }, 0, new int[1], 0, 1));
        Assert.ThrowsAny<ArgumentException>(() => JSystem.Arraycopy("not an array", 0, new int[1], 0, 1));
    }

    [Theory]
    [InlineData("Platform")]
    [InlineData("microedition.platform")]
    public void PlatformPropertiesNameTheDevice(string key)
    {
        Assert.Equal(Application.DeviceModel, JSystem.GetProperty(key));
    }

    /// <summary>
    /// Keys are case-sensitive: "platform" is unknown although "Platform" is answered. An unknown
    /// or empty key returns null and does not throw.
    /// </summary>
    [Theory]
    [InlineData("os.name")]
    [InlineData("platform")]
    [InlineData("")]
    public void OtherPropertiesHaveNoValue(string key)
    {
        Assert.Null(JSystem.GetProperty(key));
    }

    [Fact]
    public void RuntimeIsOneInstanceWithSaneMemoryFacts()
    {
        JRuntime rt = JRuntime.GetRuntime();
        Assert.Same(rt, JRuntime.GetRuntime());
        long total = rt.TotalMemory();
        long free = rt.FreeMemory();
        Assert.True(total > 0);
        // Free memory must lie between zero and the total read just before it. Exact figures vary
        // from run to run, so bounds are all that can be checked.
        Assert.InRange(free, 0, total);
        // Nothing is asserted about the collection; the call just has to return without throwing.
        JSystem.Gc();
    }
}
