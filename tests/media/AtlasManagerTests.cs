/*
 * Checks how pictures are packed into shared atlas textures, through ImageAtlasManager and
 * directly on ImageAtlas, and how Image scales pixels and fills itself in later. A picture placed
 * in an atlas gets a region with its position and gives up its own texture; one that stays outside
 * keeps the texture and has no valid region. The manager is a single shared instance, so it is
 * reset around each test. Tests that need only one atlas create it without the manager.
 */
using System;
using System.Linq;
using System.Threading;
using Tests.Support;
using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.media;

/// <summary>The atlas manager's ids and group placements, hints and compaction, asynchronous pictures and threaded scaling.</summary>
[Collection(EngineCollection.Name)]
public sealed class AtlasManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the constructor and Dispose clear
    /// the manager before and after every one, including a test that fails.
    /// </summary>
    public AtlasManagerTests() => ImageAtlasManager.ResetForTests();

    public void Dispose() => ImageAtlasManager.ResetForTests();

    private static Image Picture(int w, int h, string name = "")
    {
        var img = new Image(new Texture2D(w, h));
        // The constant does not fit a signed int, hence unchecked. One opaque colour over the
        // whole picture lets a later pixel check tell whether its content was carried along.
        img.Clear(unchecked((int)0xFF336699));
        img.SetName(name);
        return img;
    }

    private static ImageAtlasManager M => ImageAtlasManager.GetInstance();

    [Fact]
    public void ASinglePlacementMakesA512AtlasAtItsIdAndLengthensTheList()
    {
        M.CreateImageAtlas(0, 128, 128, Image.Format.ARGB32, Image.Filter.Default);
        M.CreateImageAtlas(1, 64, 64, Image.Format.ARGB32, Image.Filter.Default);
        // No atlas 3 exists yet, so the placement makes one of 512 × 512 at that id. The list
        // grows to four entries, and id 2 stays null as a gap.
        Assert.Equal(Image.Result.Success, M.ImageToAtlas(3, Picture(8, 8)));
        Assert.Equal(4, M.GetAtlasCount());
        Assert.Null(M.GetAtlas(2));
        Assert.Equal(512, M.GetAtlas(3)!.GetImage()!.GetWidth());
        // A group of any size keeps the 128 × 128 atlas 0.
        M.ImageToAtlas(0, -1, new Image?[] { Picture(4, 4) }, null);
        Assert.Equal(128, M.GetAtlas(0)!.GetImage()!.GetWidth());
    }

    [Fact]
    public void RecreatingAnAtlasOfTheSameSizeEmptiesItAndGivesThePicturesTheirTexturesBack()
    {
        M.CreateImageAtlas(0, 128, 128, Image.Format.ARGB32, Image.Filter.Default);
        Image a = Picture(8, 8);
        M.ImageToAtlas(0, a);
        Image atlasPicture = M.GetAtlas(0)!.GetImage()!;
        // While it lies in the atlas the picture has no texture of its own.
        Assert.Null(a.GetImage());
        M.CreateImageAtlas(0, 128, 128, Image.Format.ARGB32, Image.Filter.Default);
        // The atlas keeps its picture object when the size is unchanged, so references to it stay
        // valid. The placed picture gets a texture back with its former pixels and loses its
        // region.
        Assert.Same(atlasPicture, M.GetAtlas(0)!.GetImage());
        Assert.NotNull(a.GetImage());
        Assert.Null(a.atlasRegion_);
        Assert.Equal(unchecked((int)0xFF336699), a.GetARGBPixel(3, 3));
    }

    [Fact]
    public void WhatAGroupCannotFitAfterTheRaisedPassStaysOutsideWithItsOwnTexture()
    {
        M.CreateImageAtlas(0, 64, 64, Image.Format.ARGB32, Image.Filter.Default);
        // The 60 × 40 picture goes first and leaves 24 rows below it and 4 columns beside it. The
        // 20 × 20 one still fits there, the two of 40 × 30 do not.
        Image[] group = { Picture(40, 30), Picture(40, 30), Picture(20, 20), Picture(60, 40) };
        // As a resource list gives them: the atlas id set, so that they sort tallest first.
        foreach (Image p in group) p.imageAtlasId_ = 0;
        M.ImageToAtlas(0, 64, group, null);
        // The joined text is only the failure message: it lists where each picture of the group
        // ended up.
        Assert.True(group[3].atlasRegion_!.Valid, string.Join(";", group.Select(p => p.atlasRegion_ == null ? "none" : p.atlasRegion_.X + "," + p.atlasRegion_.Y + "," + p.atlasRegion_.Valid)));
        Assert.Equal((0, 0), (group[3].atlasRegion_!.X, group[3].atlasRegion_!.Y));
        Assert.True(group[2].atlasRegion_!.Valid, string.Join(";", group.Select(p => p.atlasRegion_ == null ? "none" : p.atlasRegion_.X + "," + p.atlasRegion_.Y + "," + p.atlasRegion_.Valid)));
        Assert.Equal(new[] { false, false }, group.Take(2).Select(p => p.atlasRegion_?.Valid == true));
        Assert.NotNull(group[0].GetImage());
        Assert.False(M.GetAtlas(0)!.IsReservedApply);
    }

    [Fact]
    public void AnEmptyAtlasHintIsItsFlatHeightLineAndNoPictures()
    {
        ImageAtlas atlas = ImageAtlas.CreateImageAtlas(0, 128, 128, Image.Format.Default, Image.Filter.Default);
        string[] lines = atlas.GetHint().Split('\n');
        // A hint is the width, one "x,height" line for each of the 128 columns, and the number of
        // pictures: 1 + 128 + 1 = 130 lines, with no line break at the end.
        Assert.Equal(130, lines.Length);
        Assert.Equal("128", lines[0]);
        Assert.Equal("0,0", lines[1]);
        Assert.Equal("127,0", lines[128]);
        Assert.Equal("0", lines[129]);
    }

    [Fact]
    public void AHintPutsEveryNamedPictureBackWhereItWas()
    {
        ImageAtlas first = ImageAtlas.CreateImageAtlas(0, 128, 128, Image.Format.Default, Image.Filter.Default);
        Image[] pictures = { Picture(30, 10, "a"), Picture(10, 30, "b"), Picture(20, 20, "c") };
        foreach (Image p in pictures) first.ImageToAtlas(p);
        var places = pictures.Select(p => (p.atlasRegion_!.X, p.atlasRegion_!.Y)).ToArray();
        string hint = first.GetHint();

        ImageAtlas second = ImageAtlas.CreateImageAtlas(1, 128, 128, Image.Format.Default, Image.Filter.Default);
        second.SetHint(hint);
        // The pictures come in another order than before, so equal places can only come from the
        // hint, which finds them by name. "new" has no entry in it.
        Image[] again = { Picture(20, 20, "c"), Picture(30, 10, "a"), Picture(10, 30, "b"), Picture(5, 5, "new") };
        foreach (Image p in again) second.ImageToAtlas(p);
        // Puts the pictures back into the order a, b, c in which the places were noted.
        Assert.Equal(places, new[] { again[1], again[2], again[0] }.Select(p => (p.atlasRegion_!.X, p.atlasRegion_!.Y)).ToArray());
        // A newcomer finds room that the hinted places leave.
        ImageAtlas.AtlasRegion fresh = again[3].atlasRegion_!;
        Assert.True(fresh.Valid);
        Assert.DoesNotContain(again.Take(3), p => ImageAtlas.CheckHitRect(p.atlasRegion_!.X, p.atlasRegion_!.Y, p.GetWidth(), p.GetHeight(), fresh.X, fresh.Y, 5, 5));
    }

    [Fact]
    public void AHintOfMinusOneKeepsAPictureOutAndThatCountsAsSuccess()
    {
        M.CreateImageAtlas(0, 128, 128, Image.Format.ARGB32, Image.Filter.Default);
        // The picture line reads name, x, y, width, height. A position of -1,-1 tells the atlas to
        // leave that picture out, and the caller still gets Success, so success alone does not
        // prove a placement.
        M.GetAtlas(0)!.SetHint("128\n" + string.Join("\n", Enumerable.Range(0, 128).Select(x => x + ",0")) + "\n1\nout,-1,-1,8,8");
        Image outside = Picture(8, 8, "out");
        Assert.Equal(Image.Result.Success, M.ImageToAtlas(0, outside));
        Assert.False(outside.atlasRegion_!.Valid);
        Assert.NotNull(outside.GetImage());
        // A broken hint leaves none.
        M.GetAtlas(0)!.SetHint("128\nx,y");
        Image back = Picture(8, 8, "out");
        M.ImageToAtlas(0, back);
        Assert.True(back.atlasRegion_!.Valid);
    }

    /// <summary>
    /// Removing b leaves a hole that is listed in Spaces. Compaction places the remaining pictures
    /// anew by height, c with 30 before a with 10, and the list of holes ends up empty.
    /// </summary>
    [Fact]
    public void CompactionRepacksTheRestTallestFirstAndLeavesNoFreeSpace()
    {
        ImageAtlas atlas = ImageAtlas.CreateImageAtlas(0, 128, 128, Image.Format.Default, Image.Filter.Default);
        Image a = Picture(10, 10), b = Picture(20, 20), c = Picture(10, 30);
        atlas.ImageToAtlas(a);
        atlas.ImageToAtlas(b);
        atlas.ImageToAtlas(c);
        atlas.RemoveAtlas(b);
        Assert.NotEmpty(atlas.Spaces);
        atlas.Compaction();
        Assert.Empty(atlas.Spaces);
        Assert.Equal((0, 0), (c.atlasRegion_!.X, c.atlasRegion_!.Y));
        // The x of 11 is c's width of 10 and one pixel kept free between neighbours.
        Assert.Equal((11, 0), (a.atlasRegion_!.X, a.atlasRegion_!.Y));
        // The point (12, 1) lies inside a's new place, so this shows that the pixels moved along
        // with the region.
        Assert.Equal(unchecked((int)0xFF336699), atlas.GetImage()!.GetARGBPixel(12, 1));
        int[] info = atlas.GetAtlasInfo();
        // 400 is the area of the two pictures left, 10 * 30 + 10 * 10, out of 128 * 128.
        Assert.Equal(new[] { 128 * 128, 400, 0, 2, 2 }, info);
    }

    /// <summary>
    /// The bounds are start and end pairs, with the end not included. Ten rows over 4 processors
    /// give 10 / 4 = 2 rows to each part, and the last one takes the remaining 6 to 10. A single
    /// row is not split.
    /// </summary>
    [Theory]
    [InlineData(4, 10, new[] { 0, 2, 2, 4, 4, 6, 6, 10 })]
    [InlineData(4, 1, new[] { 0, 1 })]
    [InlineData(1, 7, new[] { 0, 7 })]
    public void ScalingSplitsTheRowsOverTheProcessorsTheCallerTakingTheRest(int processors, int height, int[] bounds)
    {
        var parts = Image.ResizeParts(processors, height);
        Assert.Equal(bounds, parts.SelectMany(p => new[] { p.start, p.end }).ToArray());
    }

    [Fact]
    public void ThreadedScalingMatchesTheSingleThreadedOne()
    {
        var src = new Color[5 * 4];
        // Each pixel gets its own colour, so a row or column taken from the wrong place changes
        // the result.
        for (int i = 0; i < src.Length; i++) src[i] = new Color(i / 20f, 1 - i / 20f, 0.5f, 1);
        foreach (bool point in new[] { true, false })
        {
            Color[] one = Image.ResizeColors(src, 5, 4, 9, 10, point, 1);
            Color[] four = Image.ResizeColors(src, 5, 4, 9, 10, point, 4);
            Assert.Equal(one, four);
        }
        Color[] half = Image.ResizeColors(src, 5, 4, 2, 2, true, 4);
        // Halving without blending takes source columns 0 and 1 * 5 / 2 = 2 and rows 0 and 1 * 4 /
        // 2 = 2. With five pixels to a row, these are the indices 0, 2, 10 and 12.
        Assert.Equal(new[] { src[0], src[2], src[10], src[12] }, half);
    }

    [Fact]
    public void AnAsynchronousPictureIsEmptyAtFirstAndFilledInLater()
    {
        Image made = Picture(6, 5, "late");
        Image target = Image.CreateAsyncImage(() => made);
        Assert.Null(target.GetImage());
        // The picture is filled in at an unknown moment, so the test polls. After ten seconds the
        // loop gives up and the assertion below fails, instead of the run hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (target.GetImage() == null && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // The target takes over the very texture of the made picture, not a copy, so both then
        // share it.
        Assert.Same(made.GetImage(), target.GetImage());
        Assert.Equal(("late", 6, 5), (target.GetName(), target.GetWidth(), target.GetHeight()));
    }
}
