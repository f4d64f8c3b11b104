using main;
using Tests.draw.images;
using velmo.tovin.ui;
using Xunit;

namespace Tests.shell.gameform;

/// <summary>Where an ingredient's picture lands in its 14 × 14 icon cell.</summary>
public sealed class IngredientIconTests
{
    [Theory]
    // trim {left, top, width, height} or none, picture size, drawing point for a cell at (100, 50)
    [InlineData(3, 2, 8, 10, 16, 16, 100, 50)]
    [InlineData(0, 0, 14, 14, 16, 16, 100, 50)]
    [InlineData(5, 1, 5, 6, 16, 16, 99, 53)]
    [InlineData(-1, -1, -1, -1, 16, 16, 99, 49)]
    [InlineData(-1, -1, -1, -1, 14, 14, 100, 50)]
    [InlineData(-1, -1, -1, -1, 10, 8, 102, 53)]
    public void TheVisiblePartIsCentredInTheCell(int left, int top, int w, int h, int pw, int ph, int ex, int ey)
    {
        int[]? trim = left < 0 ? null : new[] { -1, left, top, 0, 0, w, h };
        int x = 100, y = 50;
        AppData.CentreIcon(trim, pw, ph, ref x, ref y);
        Assert.Equal((ex, ey), (x, y));
    }

    [Fact]
    public void APictureWithTrimDataIsPlacedByItsFirstBlock()
    {
        // one 16 × 16 block whose visible part is 6 × 4 at (7, 9)
        byte[] data = new OptimizeDataTests.OptFile().Byte(16).Byte(16).Byte(1).Byte(1)
            .Byte(1).Record(-1, 7, 9, 0, 0, 6, 4).ToArray();
        Image picture = OptimizeDataTests.Loaded(data);
        int x = 0, y = 0;
        AppData.CentreIcon(picture, ref x, ref y);
        Assert.Equal((4 - 7, 5 - 9), (x, y));
    }
}
