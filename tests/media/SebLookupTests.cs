/*
 * Checks which sprite a seb returns for a frame and layer, and how its current frame moves on. The
 * lookup tests write a few keys and query frames on, between and outside them, then repeat this
 * with mirroring and the cache. The animation tests switch static state that sebs have in common,
 * so the class belongs to a collection that does not run in parallel with others. The depth tests
 * check how hidden markers divide a frame's layers into groups.
 */
using velmo.tovin.ui;
using Xunit;
using static Tests.media.SebWriter;
using Tests.Support;
using velmo.tovin;

namespace Tests.media;

/// <summary>Frame lookup: keys and interpolation, mirroring, the sprite cache, frame advance and automatic animation.</summary>
[Collection(SebStaticsCollection.Name)]
public class SebLookupTests
{
    private static Seb Read(SebWriter w) => new(w.Bytes());

    [Fact]
    public void BetweenTwoKeysThePositionIsInterpolatedInTwelveBitFixedPoint()
    {
        Seb seb = Read(new SebWriter(1, 11).Layer(Sp(0, 0, 0, 0, 8, 8, u: 3), Sp(10, 0, 30, -7, 20, 20, u: 9)));
        // Frame 3 is three tenths of the way from key 0 to key 10: x is 30 × 0.3 = 9, and y is −7
        // × 0.3 = −2.1, cut towards zero to −2. The record carries the requested frame number, not
        // the key's.
        int[] sp = seb.GetSprite(3, 0)!;
        Assert.Equal((3, 9, -2), (sp[Seb.SP_FRAME_NO], sp[Seb.SP_TRANS_X], sp[Seb.SP_TRANS_Y]));
        // A picture keeps the earlier key's rectangle.
        Assert.Equal((3, 8, 8), (sp[Seb.SP_U], sp[Seb.SP_W], sp[Seb.SP_H]));
        Assert.Equal(30, seb.GetSprite(10, 0)![Seb.SP_TRANS_X]);
    }

    [Fact]
    public void AShapeInterpolatesItsSizeToo()
    {
        Seb seb = Read(new SebWriter(1, 11).Layer(Sp(0, Seb.TEXID_FRECT, 0, 0, 10, 4, color: -1), Sp(10, Seb.TEXID_FRECT, 0, 0, 20, 4, color: -1)));
        // Halfway between widths 10 and 20; a picture would keep 10, since its size also selects
        // the part of the sheet to draw.
        Assert.Equal(15, seb.GetSprite(5, 0)![Seb.SP_W]);
    }

    /// <summary>
    /// The keys span frames 2 to 8. Frame 9 is still within the seb's 12 frames but past the last
    /// key, so nothing is held over from it. GetSprite reports this as null, Get as an empty
    /// Sprite.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(-1)]
    public void AFrameOutsideTheKeysFindsNothing(int frame)
    {
        Seb seb = Read(new SebWriter(1, 12).Layer(Sp(2, 0, 0, 0, 8, 8), Sp(8, 0, 0, 0, 8, 8)));
        Assert.Null(seb.GetSprite(frame, 0));
        Assert.True(seb.Get(frame, 0).IsEmpty);
    }

    [Fact]
    public void TheSearchFindsEveryKeyOfALongTrack()
    {
        var keys = new int[40][];
        // Keys stand three frames apart and x rises by 1 per key. The fraction between keys is cut
        // off, so frame 5 gives 1, the number of the key before it.
        for (int i = 0; i < keys.Length; i++) keys[i] = Sp(i * 3, 0, i, 0, 4, 4);
        Seb seb = Read(new SebWriter(1, 120).Layer(keys));
        for (int f = 0; f <= 117; f++) Assert.Equal(f / 3, seb.GetSprite(f, 0)![Seb.SP_TRANS_X]);
    }

    [Fact]
    public void MirroringMovesASpriteAroundTheOriginAndAFlipFrameCancelsIt()
    {
        Seb seb = Read(new SebWriter(1, 1).Layer(Sp(0, 0, 4, 3, 7, 5)));
        seb.Reverse(true, false);
        int[] sp = seb.GetSprite(0, 0)!;
        Assert.Equal((-10, 1), (sp[Seb.SP_TRANS_X], sp[Seb.SP_REVERS_U]));
        int[] flip = seb.GetSprite(10000, 0)!;
        Assert.Equal((4, 0), (flip[Seb.SP_TRANS_X], flip[Seb.SP_REVERS_U]));
        // This replaces the horizontal mirroring instead of adding to it, which is why the
        // rectangle below has x 4 again; y becomes −4 − 3 = −7.
        seb.Reverse(false, true);
        sp = seb.GetSprite(0, 0)!;
        Assert.Equal((-7, 1), (sp[Seb.SP_TRANS_Y], sp[Seb.SP_REVERS_V]));
        // The layer rectangle is the one drawn.
        Assert.Equal(new velmo.tovin.type.Rect(4, -7, 7, 5), seb.GetBRect(0, 0));
    }

    [Fact]
    public void AHiddenLineMirrorsItsVectors()
    {
        Seb seb = Read(new SebWriter(1, 1).Layer(Sp(0, Seb.TEXID_HIDELINE, 5, 2, 3, 4, u: 6, v: 1)));
        seb.Reverse(true, false);
        int[] sp = seb.GetSprite(0, 0)!;
        // The line's x, U and W are plain horizontal components and only change sign; no width is
        // subtracted as it is for a picture.
        Assert.Equal((-5, -6, -3), (sp[Seb.SP_TRANS_X], sp[Seb.SP_U], sp[Seb.SP_W]));
    }

    /// <summary>
    /// The third frame of the second case pushes frame 1 out. In the last case 10001 is an entry of
    /// its own, so it does not hit the one for frame 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1 }, true)]
    [InlineData(new[] { 1, 2, 3, 1 }, false)]
    [InlineData(new[] { 1, 10001 }, false)]
    public void ACacheOfTwoKeepsTheTwoNewestFrames(int[] frames, bool lastHits)
    {
        Seb seb = Read(new SebWriter(1, 5).Layer(Sp(0, 0, 0, 0, 4, 4), Sp(4, 0, 40, 0, 4, 4)));
        seb.SetCacheSize(2);
        int[] first = seb.GetSprite(frames[0], 0)!;
        // The mark goes into the array that the cache itself holds, so it survives only if the
        // last lookup returns that same array. Callers that write to a sprite change what later
        // lookups see.
        first[Seb.SP_COLOR] = 12345;
        for (int i = 1; i < frames.Length - 1; i++) seb.GetSprite(frames[i], 0);
        int[] last = seb.GetSprite(frames[^1], 0)!;
        Assert.Equal(lastHits, ReferenceEquals(first, last) && last[Seb.SP_COLOR] == 12345);
        // A flip frame mirrors the keys before it interpolates: 2 × trunc(−4 / 2) − x.
        Assert.Equal(frames[^1] > 9999 ? -14 : 10, last[Seb.SP_TRANS_X]);
    }

    [Fact]
    public void SpritesReferToTheRecordTheyView()
    {
        var record = new int[Seb.SP_END];
        var s = new Sprite(record);
        s[Seb.SP_TRANS_X] = 6;
        Assert.Equal((6, 6), (s.X, s.TransX));
        s.TransY = 9;
        Assert.Equal(9, record[Seb.SP_TRANS_Y]);
        Assert.True(s == new Sprite(record));
        Assert.False(s == new Sprite(new int[Seb.SP_END]));
        Assert.True(s == (object)record);
        // A wrapper around null stands for no sprite: it equals null, is empty and tests as false,
        // so it can be checked like a plain reference.
        var empty = new Sprite(null);
        Assert.True(empty == null);
        Assert.True(empty.IsEmpty);
        Assert.False(empty ? true : false);
        Assert.True(s ? true : false);
        int[]? back = s;
        Assert.Same(record, back);
    }

    [Fact]
    public void TheFrameAdvanceWrapsAndStopsUnderAutomaticAnimation()
    {
        Seb seb = Read(new SebWriter(1, 3).Layer(Sp(0, 0, 0, 0, 1, 1)));
        seb.SetCurFrame(2);
        seb.Frame();
        Assert.Equal(0, seb.GetCurFrame());
        using (Swap.Set(() => Seb.AutoAnimation, true))
        {
            seb.Frame();
            Assert.Equal(0, seb.GetCurFrame());
        }
        // With no frames there is nothing to wrap by, so the counter simply goes from 0 to 1.
        Seb none = Read(new SebWriter(1, 0).Layer());
        none.Frame();
        Assert.Equal(1, none.GetCurFrame());
    }

    [Fact]
    public void AutomaticAnimationAdvancesDrawnSebsAndRestartsOnesLeftUndrawn()
    {
        Seb seb = Read(new SebWriter(1, 5).Layer(Sp(0, 0, 0, 0, 1, 1)));
        var shown = new System.Collections.Generic.List<int>();
        int frame = 0;
        // The lambda captures the loop variable itself, so the total frame count the sebs see
        // follows the loop without being set again.
        using var frames = Swap.Set(() => LibraryTestSeams.SebTotalFrames, () => frame).And(() => Seb.AutoAnimation, true);
        try
        {
            for (frame = 1; frame <= 5; frame++)
            {
                // The repaint pass: advance what was drawn last frame, then draw.
                Seb.ThisFrameRenderAnimation();
                // The advance must come before this reset, which forgets the sebs drawn in the
                // previous frame.
                Seb.ResetThisFrameRender();
                if (frame == 4) continue;
                seb.PushThisFrameRender();
                // Drawing the same seb twice in a frame must advance it only once, otherwise the
                // second value shown would be 2.
                seb.PushThisFrameRender();
                shown.Add(seb.GetCurFrame());
            }
        }
        finally
        {
            // The list of drawn sebs is static, so it is cleared even after a failure to keep this
            // seb out of later tests.
            Seb.ResetThisFrameRender();
        }
        // Frame 4 draws nothing, so at frame 5 the seb was last drawn two frames ago and starts
        // again at 0 instead of showing 3.
        Assert.Equal(new[] { 0, 1, 2, 0 }, shown);
    }

    [Fact]
    public void DepthGroupsSplitAFrameAtHiddenMarkers()
    {
        Seb seb = Read(new SebWriter(1, 2)
            .Layer(Sp(0, 0, 0, 0, 4, 4), Sp(1, 0, 0, 0, 4, 4))
            .Layer(Sp(0, 0, 2, 2, 4, 4), Sp(1, 0, 0, 0, 4, 4))
            .Layer(Sp(0, Seb.TEXID_HIDERECT, 10, 5, 6, 12), Sp(1, Seb.TEXID_HIDERECT, 10, 7, 6, 1))
            .Layer(Sp(0, 0, 1, 1, 3, 3), Sp(1, 0, 0, 0, 4, 4)));
        DepthInfo[] groups = seb.GetDepthInfo(0, 2, 5)!;
        Assert.Equal(2, groups.Length);
        // Layers 0 and 1 come before the marker and take the default depth, 5 × 2 = 10. The marker
        // in layer 2 belongs to neither group; the next one starts at layer 3 with the marker's
        // height as depth, 12 × 2 = 24.
        Assert.Equal((0, 2, 10, true), (groups[0].start, groups[0].length, groups[0].depth, groups[0].isDefaultDepth));
        Assert.Equal((3, 1, 24, false), (groups[1].start, groups[1].length, groups[1].depth, groups[1].isDefaultDepth));
        // The bottom centre of the marker: 10 + 6 / 2 = 13, and 16 is the last row of a box 12
        // high that starts at 5.
        Assert.Equal((13, 16), (groups[1].x, groups[1].y));
        Assert.Equal(new[] { 0, 0, 7, 7 }, groups[0].GetBoundingRect(0, 0));
        // A hidden rectangle one pixel high takes its Y; a later scale rescales the kept groups.
        Assert.Equal(7, seb.GetDepthInfo(1, 1)![1].depth);
        Assert.Equal(48, seb.GetDepthInfo(0, 4)![1].depth);
        Assert.Null(seb.GetDepthInfo(2, 1));
    }

    [Fact]
    public void AHiddenLineStartsAGroupAtItsLinesLeftmostX()
    {
        Seb seb = Read(new SebWriter(1, 1)
            .Layer(Sp(0, Seb.TEXID_NONE, 0, 0, 0, 0))
            .Layer(Sp(0, 0, 0, 0, 4, 4))
            .Layer(Sp(0, Seb.TEXID_HIDELINE, 8, 2, -5, 0, u: 3, v: 0))
            .Layer(Sp(0, 0, 0, 0, 4, 4)));
        DepthInfo[] groups = seb.GetDepthInfo(0, 1)!;
        // The empty first layer is left out, so the default group starts at layer 1.
        Assert.Equal((1, 1), (groups[0].start, groups[0].length));
        Assert.Equal((3, 1, 3), (groups[1].start, groups[1].length, groups[1].depth));
        // Two lines leave the point (8, 2): one by (U, V) = (3, 0) to x 11, one by (W, H) = (−5,
        // 0) to x 3. The smaller end, 3, is the group's depth.
        Assert.Equal(new[] { 8, 2, 11, 2, 8, 2, 3, 2 }, groups[1].depthLines);
    }
}

/// <summary>Tests that touch the sebs' shared animation state run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SebStaticsCollection
{
    /// <summary>
    /// xUnit matches a test class to its collection by this name, so both attributes use the
    /// constant.
    /// </summary>
    public const string Name = "seb statics";
}
