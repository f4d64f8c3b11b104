/*
 * Follows a picture's texture from decoding on first use through giving back, expiry and the
 * source limits to disposal. CheckUse and Use decode a picture that has a source and enter it in
 * Image.SourceImages; Unuse or an expiry sweep takes the texture away again. Config.checkCount_
 * serves as the clock for how long a picture has gone undrawn, and tests move it by hand before
 * calling Image.UnuseExpirationImages. That clock, the list and the limits are static, so the
 * constructor empties the list and Dispose resets the rest.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw.images;

/// <summary>Decoding on first use, giving textures back, expiry after undrawn paints and the source limits.</summary>
[Collection(EngineCollection.Name)]
public sealed class PictureLifeTests : IDisposable
{
    /// <summary>
    /// The clock as it stood before the test; xUnit creates a new instance for each test case, so
    /// every case saves its own.
    /// </summary>
    private readonly int checkCount_ = Config.checkCount_;

    /// <summary>
    /// The list is copied before the walk because disposing a picture removes it from the list.
    /// </summary>
    public PictureLifeTests()
    {
        // The source list is the process's; start from pictures of this test only.
        foreach (Image left in Image.SourceImages.ToList()) left.Dispose();
    }

    /// <summary>
    /// Values left behind would reach later tests. A count or pixel limit of 0 evicts nothing,
    /// which the two limit tests rely on by setting only one of them.
    /// </summary>
    public void Dispose()
    {
        Image.SetSourceImageMaxCount(0);
        Image.SetSourceImageMaxPixels(0);
        Image.SetSourceImageValidateFrames(0);
        Config.checkCount_ = checkCount_;
    }

    /// <summary>
    /// Four zero bytes per pixel make a clear black picture, enough where only size and lifetime
    /// matter.
    /// </summary>
    private static byte[] Png(int width, int height) => ImageCodec.EncodePng(width, height, new byte[width * height * 4]);

    [Fact]
    public void ABytePictureKnowsItsSizeBeforeItIsDecodedAndDecodesAgainAfterGivingItBack()
    {
        var img = new Image(Png(12, 7), Image.Format.Default, Image.Filter.Default);
        Assert.Equal((12, 7), (img.GetWidth(), img.GetHeight()));
        Assert.Null(img.GetImage());
        img.CheckUse();
        Assert.NotNull(img.GetImage());
        Assert.Contains(img, Image.SourceImages);
        // Giving back drops the texture and the list entry but keeps the size and the source
        // bytes, which is why Use can decode once more.
        img.Unuse();
        Assert.Null(img.GetImage());
        Assert.Equal((12, 7), (img.GetWidth(), img.GetHeight()));
        Assert.DoesNotContain(img, Image.SourceImages);
        img.Use();
        Assert.NotNull(img.GetImage());
    }

    [Fact]
    public void AFilePictureReports240UntilDecodedAndAMissingFileLeavesItWithoutTexture()
    {
        // Unlike a byte array, a path yields no size before loading, so 240 by 240 is reported.
        // CheckUse returns normally even though the file does not exist.
        var img = new Image("no/such/picture.png", Image.Format.Default, Image.Filter.Default);
        Assert.Equal((240, 240), (img.GetWidth(), img.GetHeight()));
        img.CheckUse();
        Assert.Null(img.GetImage());
    }

    [Fact]
    public void ADamagedPictureIsLoggedOnUseAndDrawsAsNothing()
    {
        // The header is complete, so the size is known, but there is no pixel data to decode.
        // CheckUse absorbs the failure, while Use lets the exception reach its caller.
        var img = new Image(PictureHeaderTests.PngHeader(4, 4, 6), Image.Format.Default, Image.Filter.Default);
        Assert.Equal((4, 4), (img.GetWidth(), img.GetHeight()));
        img.CheckUse();
        Assert.Null(img.GetImage());
        Assert.Throws<System.IO.InvalidDataException>(() => img.Use());
    }

    [Fact]
    public void PicturesWithoutSourceAreNotGivenBack()
    {
        // Neither a picture from Image.Load nor a wrapped texture could be decoded again, so Unuse
        // leaves the texture in place.
        Image loaded = Image.Load(Png(2, 2), Image.Format.Default, Image.Filter.Default);
        loaded.Unuse();
        Assert.NotNull(loaded.GetImage());
        var wrapped = new Image(new Texture2D(2, 2));
        wrapped.Unuse();
        Assert.NotNull(wrapped.GetImage());
    }

    [Fact]
    public void ACreatedPictureLosesItsContentForGood()
    {
        Image made = Image.CreateImage(4, 4, Image.Format.Default, Image.Filter.Default);
        Assert.Equal(TextureFormat.RGB24, made.GetImage()!.Format);
        Assert.False(made.IsExpiration());
        // A created picture does not expire by itself, but an explicit Unuse takes its texture,
        // and Use has nothing to rebuild it from.
        made.Unuse();
        Assert.Null(made.GetImage());
        made.Use();
        Assert.Null(made.GetImage());
    }

    /// <summary>
    /// The comparison is strict: with 5 frames allowed, 5 undrawn paints keep the texture and 6
    /// lose it. A value of 0 means no expiry at all.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(0, 1000, true)]
    public void APictureUndrawnLongerThanItsValidateFramesGivesItsTextureBack(int frames, int undrawn, bool kept)
    {
        var img = new Image(Png(2, 2), Image.Format.Default, Image.Filter.Default);
        img.SetExpiration(true, frames);
        // CheckUse stamps the picture with the current count, so the clock may only be advanced
        // after it.
        img.CheckUse();
        Config.checkCount_ += undrawn;
        Image.UnuseExpirationImages();
        Assert.Equal(kept, img.GetImage() != null);
    }

    [Fact]
    public void ALockedPictureNeverExpiresAndTheClassDefaultCountsForMinusOne()
    {
        var locked = new Image(Png(2, 2), Image.Format.Default, Image.Filter.Default);
        locked.SetExpiration(false, 1);
        var byDefault = new Image(Png(2, 2), Image.Format.Default, Image.Filter.Default);
        byDefault.SetExpiration(true, -1);
        // Set after SetExpiration, so -1 must be resolved when the sweep runs and not when it was
        // stored. At 4 undrawn paints the default of 3 is exceeded, and so is the locked picture's
        // 1, which is ignored.
        Image.SetSourceImageValidateFrames(3);
        locked.CheckUse();
        byDefault.CheckUse();
        Config.checkCount_ += 4;
        Image.UnuseExpirationImages();
        Assert.NotNull(locked.GetImage());
        Assert.Null(byDefault.GetImage());
    }

    [Fact]
    public void ASourcelessPictureSetToExpireIsDisposedOnceAndForgotten()
    {
        var img = new Image(new Texture2D(2, 2));
        // Turning expiry on is enough to list a picture that has no source. As its texture could
        // not be restored, expiry disposes the whole picture.
        img.SetExpiration(true, 2);
        Assert.Contains(img, Image.SourceImages);
        Config.checkCount_ += 3;
        Image.UnuseExpirationImages();
        Assert.True(img.IsDisposed);
        Assert.DoesNotContain(img, Image.SourceImages);
        Assert.DoesNotContain(img, Image.All);
        // A second sweep must cope with the picture being disposed already.
        Image.UnuseExpirationImages();
    }

    [Fact]
    public void OverTheCountLimitTheLongestUndrawnPictureGoesAndSizeBreaksTies()
    {
        Image.SetSourceImageMaxCount(3);
        var pictures = new List<Image>();
        // When the fourth CheckUse takes the list over 3, the pictures have gone undrawn for 5, 9,
        // 9 and 0 paints. The middle two tie, with areas of 4 and 900.
        int[] stamps = { 5, 1, 1, 10 };
        int[] sizes = { 2, 2, 30, 2 };
        for (int i = 0; i < 4; i++)
        {
            Config.checkCount_ = checkCount_ + stamps[i];
            var img = new Image(Png(sizes[i], sizes[i]), Image.Format.Default, Image.Filter.Default);
            pictures.Add(img);
            img.CheckUse();
        }
        // Of the two drawn longest ago, the larger scores lower by its area and stays.
        Assert.Equal(new[] { true, false, true, true }, pictures.Select(p => p.GetImage() != null));
        Assert.Equal(3, Image.SourceImages.Size());
    }

    [Fact]
    public void OverThePixelLimitPicturesGoUntilTheAreaFits()
    {
        Image.SetSourceImageMaxPixels(150);
        var first = new Image(Png(10, 10), Image.Format.Default, Image.Filter.Default);
        first.CheckUse();
        var second = new Image(Png(10, 10), Image.Format.Default, Image.Filter.Default);
        // Two pictures of 100 pixels make 200, over the limit of 150. Both carry the same stamp,
        // and the one just decoded is kept.
        second.CheckUse();
        Assert.Null(first.GetImage());
        Assert.NotNull(second.GetImage());
        Assert.Equal(100, Image.SourceImagePixels);
    }

    [Fact]
    public void DisposingReleasesEverythingForGood()
    {
        var img = new Image(Png(3, 3), Image.Format.Default, Image.Filter.Default);
        img.CheckUse();
        // The texture is fetched beforehand because GetImage returns null once the picture is
        // disposed. A later Use neither throws nor decodes again.
        Texture texture = img.GetImage()!;
        img.Dispose();
        Assert.True(texture.IsDisposed);
        Assert.True(img.IsDisposed);
        Assert.Equal((0, 0), (img.GetWidth(), img.GetHeight()));
        img.Use();
        Assert.Null(img.GetImage());
    }

    [Fact]
    public void PicturesCompareByIdentityAndNameThemselves()
    {
        var a = new Image();
        a.SetName("kitchen");
        Assert.Equal("[kitchen] velmo.tovin.ui.Image", a.ToString());
        Assert.NotEqual(a, new Image());
        // A picture with nothing to place takes the id and waits outside the atlas.
        Assert.Equal(Image.Result.Success, a.SetImageAtlasId(1));
        Assert.Equal(1, a.ImageAtlasId);
    }
}
