using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.draw;

/// <summary>The list of all targets that a release-all disposes: a target ended by its owner leaves it at once.</summary>
[Collection(EngineCollection.Name)]
public class OffscreenListTests : DrawTest
{
    public OffscreenListTests(RaylibFixture gl) : base(gl) { }

    private static Offscreen Make() =>
        Offscreen.CreateOffscreen(null, null, (out int w, out int h, out ImageFormat f, out ImageFilter m) =>
        {
            w = 40;
            h = 30;
            f = ImageFormat.Default;
            m = ImageFilter.Default;
        }, 0, 1);

    public enum End { Disposed, DisposedTwice }

    [Theory]
    [InlineData(End.Disposed)]
    [InlineData(End.DisposedTwice)]
    public void AnEndedTargetLeavesTheListAndTheOthersStay(End end) => On(() =>
    {
        Offscreen ended = Make(), kept = Make();
        try
        {
            Assert.True(ended.IsListed);
            Image picture = ended.Image!;
            ended.Dispose();
            // A second disposal by a careless owner finds nothing left to do.
            if (end == End.DisposedTwice) ended.Dispose();
            Assert.False(ended.IsListed);
            Assert.True(picture.IsDisposed);
            Assert.True(kept.IsListed);
            Assert.False(kept.Image!.IsDisposed);
        }
        finally
        {
            ended.Dispose();
            kept.Dispose();
        }
        Assert.False(kept.IsListed);
    });
}
