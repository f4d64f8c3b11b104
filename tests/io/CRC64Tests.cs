/*
 * Pins the numbers CRC64 produces, which fit in 32 bits although they are carried in a long.
 * Update advances a running value over a given count of bytes, and GetValue gives the finished
 * checksum of a whole array.
 */
using System.Text;
using velmo.tovin.util;
using Xunit;

namespace Tests.io;

public class CRC64Tests
{
    [Theory]
    [InlineData("", 0x0L)]
    [InlineData("abc", 0x359A67D0L)]
    [InlineData("\0", 0xFF000000L)]
    public void GetValueGivesTheProgramsOwnChecksum(string text, long expected)
    {
        Assert.Equal(expected, CRC64.GetValue(Encoding.Latin1.GetBytes(text)));
    }

    [Fact]
    public void TableHasTheInvertedBitTest()
    {
        // Entry n is the checksum step of byte n over a zero running value.
        Assert.Equal(0x2D02EF8DL, CRC64.Update(0, new byte[] { 0 }, 1));
        Assert.Equal(0x5A05DF1BL, CRC64.Update(0, new byte[] { 1 }, 1));
        Assert.Equal(0L, CRC64.Update(0, new byte[] { 255 }, 1));
    }

    [Fact]
    public void UpdateOverNoBytesKeepsTheValue()
    {
        Assert.Equal(0xFFFFFFFFL, CRC64.Update(0xFFFFFFFFL, new byte[] { 1, 2, 3 }, 0));
    }

    [Fact]
    public void UpdateInPiecesEqualsOneUpdate()
    {
        byte[] all = Encoding.ASCII.GetBytes("conveyor-belt sushi");
        long whole = CRC64.Update(0xFFFFFFFFL, all, all.Length);
        long part = CRC64.Update(0xFFFFFFFFL, all, 7);
        // The count runs from index 0 of the array passed, so the second piece is a slice: 7
        // bytes, then the other 12 of 19.
        part = CRC64.Update(part, all[7..], all.Length - 7);
        Assert.Equal(whole, part);
    }

    [Fact]
    public void ValuesStayBelow2To32()
    {
        // The fixed seed repeats the same arrays on each run.
        var rnd = new System.Random(5);
        for (int i = 0; i < 50; i++)
        {
            var buf = new byte[rnd.Next(1, 300)];
            rnd.NextBytes(buf);
            long v = CRC64.GetValue(buf);
            Assert.InRange(v, 0L, 0xFFFFFFFFL);
        }
    }
}
