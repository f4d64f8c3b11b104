/*
 * Checks the small records that place text and sprites: TextFormat turns a comma-separated rule
 * into font, position and anchor, and DepthInfo turns stored integers into rectangles and line
 * coordinates. The tests build each record directly and compare plain numbers, so nothing is
 * drawn.
 */
using velmo.tovin.ui;
using Xunit;

namespace Tests.@base.draw;

public class TextFormatTests
{
    /// <summary>
    /// The parts are font, x, y and anchor. A signed number shifts the basis (50 - 2 = 48), a star
    /// or slash scales it (10 / 4 = 2.5), a bare number replaces it, and an empty part keeps it. A
    /// font left out gives -1.
    /// </summary>
    [Theory]
    [InlineData("10,,+1", 10, 50f, 50f, 21f)]
    [InlineData("9,-2,+2", 9, 50f, 48f, 22f)]
    [InlineData(",+15", -1, 50f, 65f, 20f)]
    [InlineData("1,-5", 1, 50f, 45f, 20f)]
    [InlineData("1,1.25", 1, 50f, 1.2f, 20f)]
    [InlineData("1,*1.5", 1, 10f, 15f, 20f)]
    [InlineData("1,/4", 1, 10f, 2.5f, 20f)]
    [InlineData(null, -1, 10f, 10f, 20f)]
    public void RulesApplyToTheBasis(string? format, int font, float basisX, float x, float y)
    {
        var f = new TextFormat(format);
        Assert.Equal(font, f.GetFont());
        Assert.Equal(x, f.GetX(basisX), 3);
        Assert.Equal(y, f.GetY(20f), 3);
    }

    /// <summary>
    /// The anchor 18 is 16 + 2. A 33, or 32 + 1, replaces both bits; a 4 replaces the 2 and keeps
    /// the 16, giving 20.
    /// </summary>
    [Theory]
    [InlineData("10,-10,+1,33", 18, 33)]
    [InlineData("10,-10,+1,4", 18, 20)]
    [InlineData("10", 18, 18)]
    public void TheFormatsAnchorReplacesOnlyTheBitsItHas(string format, int anchor, int expected)
    {
        Assert.Equal(expected, new TextFormat(format).GetAnchor(anchor));
    }

    [Fact]
    public void CreateKeepsEachTextsFormatApartAndMakesItOnce()
    {
        TextFormat a = TextFormat.Create("10,+1");
        TextFormat b = TextFormat.Create(",,,1");
        Assert.Equal(-1, b.GetFont());
        Assert.Equal(7f, b.GetX(7f));
        Assert.Equal(17, b.GetAnchor(18));
        // The first format is not changed by the second.
        Assert.Equal(10, a.GetFont());
        Assert.Equal(8f, a.GetX(7f));
        // Concat builds a new string object, so getting the same instance back shows that formats
        // are found by content and not by reference.
        Assert.Same(a, TextFormat.Create(string.Concat("10,", "+1")));
        Assert.Equal(-1, TextFormat.Create(null).GetFont());
    }
}

public class DepthInfoTests
{
    /// <summary>
    /// Unflipped, x is 100 - 3 = 97. Flipped vertically, y is 0 - 5 - 6 = -11; flipped
    /// horizontally, x is 100 + 3 - 11 + 1 = 93, with one added that the vertical case lacks.
    /// </summary>
    [Theory]
    [InlineData(false, false, 97, 5)]
    [InlineData(true, false, 93, 5)]
    [InlineData(false, true, 97, -11)]
    public void TheBoundingRectUnpacksSignedAndMirrors(bool flipH, bool flipV, int x, int y)
    {
        var info = new DepthInfo(new Seb { IsFlipHorizontal = flipH, IsFlipVertical = flipV });
        info.SetBoundingRect(-3, 5, 11, 6);
        Assert.Equal(new[] { x, y, 11, 6 }, info.GetBoundingRect(100, 0));
    }

    [Fact]
    public void DepthLinesFollowTheMarkersVectorsAndScaleTheirYs()
    {
        var info = new DepthInfo(null);
        // The pairs (4,1) and (0,2) are vectors from the point (10,20). The scale 2 applies to y
        // after adding: the first line runs from (10,40) to (14, 21 * 2 = 42), the second to
        // (10,44).
        int[] both = { 0, 0, 4, 1, 0, 2, 10, 20, 0, 0, 0, 0 };
        info.CreateDepthLines(both, 2);
        Assert.Equal(new[] { 10, 40, 14, 42, 10, 40, 10, 44 }, info.depthLines);
        // A vector of zeros yields no line, so the result holds four numbers and not eight.
        int[] onlySecond = { 0, 0, 0, 0, 3, 0, 1, 1, 0, 0, 0, 0 };
        info.CreateDepthLines(onlySecond, 1);
        Assert.Equal(new[] { 1, 1, 4, 1 }, info.depthLines);
    }

    [Fact]
    public void APictographWaitsAtLeastOneFrame()
    {
        Assert.Equal(1, new Pictograph("k", null, 0, 0, 0, 0, 0, 100, false).Wait);
    }
}
