using System;
using System.Collections.Generic;
using System.Linq;
using System.Runtime.CompilerServices;
using Tests.Support;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.ui;
using Xunit;
using static Tests.media.MediaKit;

namespace Tests.media;

/// <summary>
/// The process-wide lists of pictures and resource managers: they release what is alive at the end and never keep
/// alive what nothing else uses; the source area goes down by what each picture brought in, however it leaves.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class PictureListTests : IDisposable
{
    private readonly int checkCount_ = Config.checkCount_;

    public PictureListTests()
    {
        // The source list is the process's; start from pictures of this test only.
        foreach (Image left in Image.SourceImages.ToList()) left.Dispose();
    }

    public void Dispose()
    {
        Image.SetSourceImageMaxPixels(0);
        Image.SetSourceImageValidateFrames(0);
        Config.checkCount_ = checkCount_;
    }

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // Made out of line, so that nothing on the test's own stack holds them.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<Image>[] Dropped(int n) =>
        Enumerable.Range(0, n).Select(i => new WeakReference<Image>(new Image(new Texture2D(2, 2)))).ToArray();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<ResourceManager> DroppedManager()
    {
        ResourceManager m = Load(Text("img.inf", "a.png\nb.png"), ("a.png", Png(4, 4)), ("b.png", Png(2, 2)));
        Assert.Contains(m, ResourceManager.All);
        return new WeakReference<ResourceManager>(m);
    }

    [Fact]
    public void PicturesStayListedInOrderUntilDisposedAndTheListKeepsNoneThatNothingElseUses()
    {
        // Enough pictures for the list to squeeze out its empty slots several times on the way.
        var kept = new List<Image>();
        for (int i = 0; i < 300; i++) kept.Add(new Image(new Texture2D(1, 1)));
        WeakReference<Image>[] dropped = Dropped(200);
        for (int i = 0; i < kept.Count; i += 3) kept[i].Dispose();
        for (int i = 0; i < 300; i++) kept.Add(new Image(new Texture2D(1, 1)));
        Collect();

        Assert.All(dropped, d => Assert.False(d.TryGetTarget(out _), "a picture only the list knew of stayed alive"));
        List<Image> mine = Image.All.Where(p => kept.Contains(p)).ToList();
        Assert.Equal(kept.Where(p => !p.IsDisposed), mine);
        Assert.DoesNotContain(Image.All, p => p.IsDisposed);

        // The application's end releases what is still listed, the last first.
        foreach (Image p in kept.Where(p => !p.IsDisposed).Reverse()) p.Dispose();
        Assert.DoesNotContain(Image.All, p => kept.Contains(p));
    }

    [Fact]
    public void AManagerIsListedOnceHoweverOftenItLoadsAndNotKeptAliveByTheList()
    {
        ResourceManager m = Load(Text("img.inf", "a.png\n../pack/b.png"), ("a.png", Png(1, 1)));
        // The later pass that takes the entries of another archive.
        m.Load(Archive(Text("img.inf", "a.png\n../pack/b.png"), ("b.png", Png(1, 1))), 3);
        Assert.Single(ResourceManager.All, x => ReferenceEquals(x, m));
        m.Dispose();
        Assert.DoesNotContain(m, ResourceManager.All);

        WeakReference<ResourceManager> dropped = DroppedManager();
        Collect();
        Assert.False(dropped.TryGetTarget(out _), "a manager only the list knew of stayed alive");
    }

    public static TheoryData<string, Action<Image>> WaysOut => new()
    {
        { "disposed", p => p.Dispose() },
        { "expired", p =>
            {
                p.SetExpiration(true, 1);
                Config.checkCount_ += 5;
                Image.UnuseExpirationImages();
            } },
        { "evicted", p =>
            {
                Image.SetSourceImageMaxPixels(1);
                new Image(Png(1, 1), Image.Format.Default, Image.Filter.Default).Use();
            } },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void APictureWhoseTextureWentIntoAnAtlasTakesItsAreaOutOfTheSourcesAsItLeaves(string way, Action<Image> leave)
    {
        int before = Image.SourceImagePixels;
        var created = Image.CreateImage(6, 5, Image.Format.ARGB32, Image.Filter.Point);
        var decoded = new Image(Png(4, 3), Image.Format.Default, Image.Filter.Default);
        decoded.Use();
        Assert.Equal(before + 30 + 12, Image.SourceImagePixels);
        foreach (Image p in new[] { created, decoded })
        {
            // What an atlas does to a picture it takes in: the picture's own texture goes, the picture stays listed.
            p.Release();
            leave(p);
            Assert.False(Image.SourceImages.ContainsFast(p), way);
        }
        int left = Image.SourceImages.ToList().Sum(p => p.sourcePixels_);
        Assert.Equal(left, Image.SourceImagePixels - before);
        Assert.True(left <= 1, way + ": the area of pictures that left stayed counted: " + (Image.SourceImagePixels - before));
    }
}
