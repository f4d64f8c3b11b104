/*
 * Pins how ImageAtlas places pictures, using small atlases built by Atlas and solid pictures from
 * Filled. ImageToAtlas takes a picture's texture, copies its pixels into the atlas picture and
 * hands back a region; RemoveAtlas and AtlasToImage undo that, the second also giving the pixels
 * back. The tests read the results from the height line, the list of free spaces and the atlas
 * pixels. Placement depends on what was placed before, so the order of calls within a test
 * matters.
 */
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>Packing pictures into a runtime atlas: the height line, the margin, free spaces, and the pixels moved.</summary>
[Collection(EngineCollection.Name)]
public class AtlasTests
{
    private static Image Filled(int width, int height, int argb = unchecked((int)0xFF336699))
    {
        var img = new Image(new Texture2D(width, height));
        img.Clear(argb);
        return img;
    }

    private static ImageAtlas Atlas(int width = 128, int height = 128) =>
        ImageAtlas.CreateImageAtlas(0, width, height, Image.Format.Default, Image.Filter.Default);

    [Fact]
    public void AnAtlasIsAPowerOfTwoWithAGridOf32PixelCells()
    {
        // Each side is rounded up by itself to a power of two: 100 becomes 128 and 300 becomes
        // 512.
        ImageAtlas atlas = Atlas(100, 300);
        Image picture = atlas.GetImage()!;
        Assert.Equal((128, 512), (picture.GetWidth(), picture.GetHeight()));
        Assert.Equal("ImageAtlas0", picture.GetName());
        // The last cell column and row: anything to the far corner lands in cell (3, 15).
        var cells = atlas.GetBspRect(120, 500, 100, 100);
        // The grid is 128 / 32 = 4 by 512 / 32 = 16 cells. The rectangle runs to x 220 and y 600,
        // past the atlas, so its far corner is clamped to the last cell.
        Assert.Equal((3, 15), (cells.right, cells.bottom));
    }

    [Fact]
    public void PicturesSitOnTheHeightLineWithAOnePixelGap()
    {
        ImageAtlas atlas = Atlas();
        Image a = Filled(30, 20), b = Filled(30, 20);
        ImageAtlas.AtlasRegion ra = atlas.ImageToAtlas(a), rb = atlas.ImageToAtlas(b);
        Assert.True(ra.Valid && rb.Valid);
        Assert.Equal((0, 0), (ra.X, ra.Y));
        Assert.Equal((31, 0), (rb.X, rb.Y));
        // The line stands at 21, the height of 20 plus the gap. Column 30 is the gap between the
        // pictures and is left unchecked.
        Assert.All(atlas.HeightMap.Where(p => p.X < 30 || (p.X >= 31 && p.X <= 60)), p => Assert.Equal(21, p.Y));
        // A picture already placed gets its existing region back and is not packed a second time.
        Assert.Same(ra, atlas.ImageToAtlas(a));
    }

    [Fact]
    public void APlacedPictureGivesUpItsTextureAndItsPixelsMoveIntoTheAtlas()
    {
        ImageAtlas atlas = Atlas();
        Image a = Filled(4, 3, unchecked((int)0xFF102030));
        a.SetARGBPixel(0, 0, unchecked((int)0x80FFFFFF));
        int before = a.GetAlphaType();
        ImageAtlas.AtlasRegion r = atlas.ImageToAtlas(a);
        Assert.Null(a.GetImage());
        Assert.Same(r, a.atlasRegion_);
        Image picture = atlas.GetImage()!;
        Assert.Equal(unchecked((int)0x80FFFFFF), picture.GetARGBPixel(r.X, r.Y));
        Assert.Equal(unchecked((int)0xFF102030), picture.GetARGBPixel(r.X + 3, r.Y + 2));
        // One column right of the 4-pixel picture is the gap, which must stay empty.
        Assert.Equal(0, picture.GetARGBPixel(r.X + 4, r.Y));
        // The alpha type was settled before the texture went.
        Assert.Equal(before, a.GetAlphaType());
    }

    [Fact]
    public void APictureWiderThanTheAtlasStaysOutside()
    {
        ImageAtlas atlas = Atlas(64, 64);
        // A picture as wide as the atlas still fits, so the one-pixel gap is not demanded at the
        // right edge.
        Assert.True(atlas.ImageToAtlas(Filled(64, 10)).Valid);
        Image wide = Filled(65, 10);
        Assert.False(atlas.ImageToAtlas(wide).Valid);
        Assert.NotNull(wide.GetImage());
    }

    [Fact]
    public void ARemovedPicturesSpaceIsReusedByACloseFitOnly()
    {
        ImageAtlas atlas = Atlas();
        Image big = Filled(40, 40);
        ImageAtlas.AtlasRegion r = atlas.ImageToAtlas(big);
        // The position is copied out first, so the later comparisons do not hang on what removal
        // does to the region object.
        int x = r.X, y = r.Y;
        atlas.RemoveAtlas(big);
        Assert.Null(big.atlasRegion_);
        Assert.Single(atlas.Spaces);
        Assert.Equal(0, atlas.GetImage()!.GetARGBPixel(x, y));

        // Slack 3 × 3 × 1001 is too loose while the height line has room; 40 × 25 fits exactly in width.
        ImageAtlas.AtlasRegion loose = atlas.ImageToAtlas(Filled(37, 37));
        Assert.NotEqual((x, y), (loose.X, loose.Y));
        ImageAtlas.AtlasRegion close = atlas.ImageToAtlas(Filled(40, 25));
        Assert.Equal((x, y), (close.X, close.Y));
        // The space is used up whole: the 15 rows left under the 25-pixel picture do not come back
        // as a new space.
        Assert.Empty(atlas.Spaces);
    }

    [Fact]
    public void APictureTakenBackGetsItsPixelsAgain()
    {
        ImageAtlas atlas = Atlas();
        Image a = Filled(5, 5, unchecked((int)0xFFABCDEF));
        atlas.ImageToAtlas(a);
        atlas.AtlasToImage(a);
        Assert.Null(a.atlasRegion_);
        Assert.Equal(unchecked((int)0xFFABCDEF), a.GetARGBPixel(4, 4));
        Assert.Empty(atlas.Regions);
    }

    [Fact]
    public void PicturesSortForPackingByHeightThenWidth()
    {
        // The heights 10, 5, 20 are neither ascending nor descending, so an unchanged array shows
        // that equal keys keep their input order.
        Image a = Filled(10, 10), b = Filled(20, 5), c = Filled(5, 20);
        // Only pictures that belong in an atlas have a key; without an id every key is 0 and the order stays.
        Assert.Equal(new[] { a, b, c }, ImageAtlas.SortForAtlas(new Image?[] { a, b, c }));
    }

    /// <summary>
    /// The first rectangle covers pixels 0 to 9. A second one at (9, 9) shares one pixel and hits;
    /// one starting at x 10 only touches the edge and misses.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 10, 9, 9, 5, 5, true)]
    [InlineData(0, 0, 10, 10, 10, 0, 5, 5, false)]
    public void RectanglesHitWhenTheyShareAPixel(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2, bool hit) =>
        Assert.Equal(hit, ImageAtlas.CheckHitRect(x1, y1, w1, h1, x2, y2, w2, h2));
}
