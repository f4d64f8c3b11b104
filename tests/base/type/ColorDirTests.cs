/*
 * Checks two small types: a colour packed into one ARGB integer, and the four directions with
 * their offset tables and the lookup of a direction between cells. The colour tests separate two
 * treatments of values out of range, clamping when a colour is built or set as a whole and cutting
 * to the low byte when one channel is set. The direction tests tie the tables to the Dir constants
 * that index them.
 */
using System;
using java.io;
using velmo.tovin.type;
using Xunit;
using static Tests.Base.Types.PointTests;

namespace Tests.Base.Types;

public class ColorDirTests
{
    [Fact]
    public void ChannelsAreClampedWhenBuilt()
    {
        var c = new Color(300, -5, 128);
        Assert.Equal((255, 255, 0, 128), (c.A, c.R, c.G, c.B));
        // Alpha is the last argument but the highest byte: 4 * 16,777,216 + 1 * 65,536 + 2 * 256 +
        // 3.
        Assert.Equal(67_174_915, (int)new Color(1, 2, 3, 4));
        var d = new Color(0);
        d.Set(1, 2, 3, 999);
        Assert.Equal(unchecked((int)0xFF010203), d.GetArgb());
        d.Set(-1, 256, 7);
        Assert.Equal(unchecked((int)0xFF00FF07), d.GetArgb());
    }

    /// <summary>
    /// A single channel is not clamped: 384 is 0x180 and leaves 0x80, where clamping would give
    /// 255. In the same way -1 gives 255 and 0x1AB gives 0xAB.
    /// </summary>
    [Fact]
    public void SettingAChannelTakesTheLowByte()
    {
        Color c = 0xFF102030u;
        c.A = 384;
        Assert.Equal(unchecked((int)0x80102030), c.GetArgb());
        c.R = -1;
        c.G = 0x1AB;
        c.B = 0;
        Assert.Equal(unchecked((int)0x80FFAB00), c.GetArgb());
    }

    [Fact]
    public void TextEqualityAndStreamForm()
    {
        Color c = 0xFF102030u;
        Assert.Equal("ARGB(255,16,32,48)", c.ToString());
        Assert.True(c.Equals(new Color(16, 32, 48)));
        Assert.False(c.Equals(new Color(16, 32, 49)));
        Assert.Equal(Convert.FromHexString("FF102030"), Bytes(c));
        var back = new Color(0);
        back.Deserialize(new ByteArrayInputStream(Bytes(c)));
        Assert.Equal(c, back);
        int argb = c;
        Assert.Equal(unchecked((int)0xFF102030), argb);
    }

    /// <summary>
    /// The order of the entries is fixed by the constants: entry 0 is UP, with y growing downwards.
    /// END is one past the last direction and has no entry.
    /// </summary>
    [Fact]
    public void DirectionTables()
    {
        Assert.Equal((0, 1, 2, 3, 4), (Dir.UP, Dir.RIGHT, Dir.DOWN, Dir.LEFT, Dir.END));
        Assert.Equal([new Point(0, -1, 0), new Point(1, 0, 0), new Point(0, 1, 0), new Point(-1, 0, 0)], Dir.VECTOR);
        Assert.Equal([new Location(0, -1, 0), new Location(1, 0, 0), new Location(0, 1, 0), new Location(-1, 0, 0)], Dir.CELL_OFFSET);
        Assert.Equal([new Point(2, -1, 0), new Point(2, 1, 0), new Point(-2, 1, 0), new Point(-2, -1, 0)], Dir.ISOMETRIC_OFFSET);
        Assert.NotSame(Dir.VECTOR, Dir.CELL_OFFSET);
    }

    /// <summary>
    /// Worked for RIGHT: the cell step (1, 0) is drawn as (30, 15), which over 15 gives the table's
    /// (2, 1).
    /// </summary>
    [Theory]
    [InlineData(Dir.UP)]
    [InlineData(Dir.RIGHT)]
    [InlineData(Dir.DOWN)]
    [InlineData(Dir.LEFT)]
    public void IsometricOffsetIsTheDrawnStepOverFifteen(int d)
    {
        // A cell (xi, yi) is drawn at ((xi - yi) * 30, (xi + yi) * 15).
        Location step = Dir.CELL_OFFSET[d];
        int dx = (step.Xi - step.Yi) * 30, dy = (step.Xi + step.Yi) * 15;
        Assert.Equal(new Point(dx / 15, dy / 15, 0), Dir.ISOMETRIC_OFFSET[d]);
    }

    /// <summary>
    /// A direction exists only along a shared row or column, so diagonals and the cell itself give
    /// -1. With adjacentOnly set, a distance above one does too. The overload for locations ignores
    /// height and the empty flag, hence the differing heights and the flagged start.
    /// </summary>
    [Theory]
    [InlineData(5, 4, true, Dir.UP)]
    [InlineData(6, 5, true, Dir.RIGHT)]
    [InlineData(5, 6, false, Dir.DOWN)]
    [InlineData(4, 5, false, Dir.LEFT)]
    [InlineData(9, 5, false, Dir.RIGHT)]
    [InlineData(9, 5, true, -1)]
    [InlineData(6, 6, false, -1)]
    [InlineData(6, 6, true, -1)]
    [InlineData(5, 5, false, -1)]
    [InlineData(5, 5, true, -1)]
    [InlineData(5, -100, false, Dir.UP)]
    [InlineData(-100, 5, false, Dir.LEFT)]
    public void DirectionFromCellFiveFive(int xi, int yi, bool adjacentOnly, int expected)
    {
        Assert.Equal(expected, Dir.GetDirect(5, 5, xi, yi, adjacentOnly));
        Assert.Equal(expected, Dir.GetDirect(new Location(5, 5, 3, true), new Location(xi, yi, -2), adjacentOnly));
    }

    /// <summary>
    /// The targets lie on the very ends of the range, where calculating with a coordinate beyond
    /// them would wrap round.
    /// </summary>
    [Fact]
    public void DirectionAtTheEdgeOfTheIntegerRange()
    {
        Assert.Equal(Dir.DOWN, Dir.GetDirect(0, int.MaxValue - 1, 0, int.MaxValue, false));
        Assert.Equal(Dir.LEFT, Dir.GetDirect(int.MinValue + 1, 0, int.MinValue, 0, false));
    }
}
