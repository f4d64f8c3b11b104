/*
 * Checks when the material cache hands out the same material again and when it makes or drops one.
 * A request combines the state of a Graphics, such as blend mode and render queue, with a picture,
 * an alpha and flags, and the tests change one of these at a time and compare the results by
 * identity. The cache is one instance shared by the tests, so counts are taken per picture, not in
 * total. Ageing moves forward only by explicit calls to RemoveInvalidMaterials.
 */
using Tests.Support;
using velmo.tovin.ui;
using Xunit;
using Color = TovinEngine.Color;

namespace Tests.draw;

[Collection(EngineCollection.Name)]
public class MaterialCacheTests : DrawTest
{
    public MaterialCacheTests(RaylibFixture gl) : base(gl) { }

    private static readonly MaterialManager Cache = MaterialManager.GetInstance();

    /// <summary>
    /// Requests without a picture, so the state of g and the alpha alone tell two results apart.
    /// </summary>
    private static Material Shape(Graphics g, float alpha = 1) => Cache.GetMaterial(g, null, alpha, false, -1, false, false, false);

    [Fact]
    public void RequestsOfOneStateShareAMaterialPerPicture() => On(() =>
    {
        Graphics g = Draw.OnImage();
        // The second request comes from another Graphics in the same state, so the context itself
        // is no part of what identifies a material.
        Assert.Same(Shape(g), Shape(Draw.OnImage()));
        Image a = Draw.Picture(4, 4), b = Draw.Picture(4, 4);
        Material ma = Cache.GetMaterial(g, a, 1, false, -1, false, false, false);
        Material mb = Cache.GetMaterial(g, b, 1, false, -1, false, false, false);
        Assert.NotSame(ma, mb);
        Assert.Same(a, ma.GetImage());
        // The name leaves the picture out: two different materials share it, so it cannot serve to
        // tell them apart.
        Assert.Equal(ma.GetName(), mb.GetName());
        Assert.Same(ma, Cache.GetMaterial(g, a, 1, false, -1, false, false, false));
    });

    [Theory]
    [InlineData(10, ",q+10")]
    [InlineData(-5, ",q-5")]
    public void ARenderQueueOffsetMakesItsOwnMaterial(int queue, string suffix) => On(() =>
    {
        Graphics g = Draw.OnImage();
        // Must be requested before SetRenderQueue, because the offset is read from g at the time
        // of the request.
        Material plain = Shape(g, 0.5f);
        g.SetRenderQueue(queue);
        Material shifted = Shape(g, 0.5f);
        Assert.NotSame(plain, shifted);
        Assert.Equal(plain.RenderQueue + queue, shifted.RenderQueue);
        Assert.EndsWith(suffix, shifted.GetKey());
        Assert.Equal(queue, shifted.RenderQueueOffset);
    });

    [Fact]
    public void EachBlendColourHasItsMaterialUnlessTheRequestIsClipped() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Image img = Draw.Picture(4, 4);
        g.SetBlendMode(Graphics.BLEND_COLOR, unchecked((int)0x80FF0000));
        Material red = Cache.GetMaterial(g, img, 1, false, -1, false, false, false);
        // One step less red than before, 0xFE against 0xFF, is enough for a separate material. The
        // top byte 0x80 becomes BlendAlpha, 128 / 255, while BlendColor keeps an alpha of 1.
        g.SetBlendMode(Graphics.BLEND_COLOR, unchecked((int)0x80FE0000));
        Material nearlyRed = Cache.GetMaterial(g, img, 1, false, -1, false, false, false);
        Assert.NotSame(red, nearlyRed);
        Assert.Equal(new Color(1, 0, 0, 1), red.BlendColor);
        Draw.Near(128 / 255f, red.BlendAlpha);
        Draw.Near(254 / 255f, nearlyRed.BlendColor.R);
        Assert.Contains(":", red.GetKey());

        // The same blend colour is still set on g, but with the fourth argument true it enters
        // neither the key nor BlendAlpha.
        Material clipped = Cache.GetMaterial(g, img, 1, true, -1, false, false, false);
        Assert.DoesNotContain(":", clipped.GetKey());
        Assert.Equal(1f, clipped.BlendAlpha);
    });

    [Fact]
    public void ADisposedMaterialIsUsableAgainAfterItsNextPass() => On(() =>
    {
        Material m = Shape(Draw.OnImage(), 0.25f);
        TovinEngine.Material first = m.GetMaterial();
        m.Dispose();
        Assert.True(m.IsDisposed);
        Assert.True(first.IsDisposed);
        // Without a window the pass draws nothing, but the engine material is made again.
        m.SetPass(1);
        Assert.False(m.IsDisposed);
        Assert.NotSame(first, m.GetMaterial());
    });

    /// <summary>
    /// An alpha of 0.005 is passed over when 0.5 follows, yet it is the answer when the only other
    /// colour is opaque. With 0.002 and 0.004 the result is 0.004.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.005f, 0.5f, 1f }, 0.5f)]
    [InlineData(new[] { 1f, 1f }, 1f)]
    [InlineData(new[] { 0.005f, 1f }, 0.005f)]
    [InlineData(new[] { 0.002f, 0.004f }, 0.004f)]
    public void TheAlphaOfColoursIsTheFirstTranslucentOne(float[] alphas, float expected) => On(() =>
    {
        var colors = System.Array.ConvertAll(alphas, a => new Color(1, 1, 1, a));
        Assert.Equal(expected, MaterialManager.AlphaOf(colors));
    });

    [Fact]
    public void AForcedMaterialGetsOneCopyPerPicture() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Material forced = Shape(g, 0.75f);
        Image img = Draw.Picture(4, 4);
        Material copy = Cache.GetMaterial(forced, img);
        Assert.Same(copy, Cache.GetMaterial(forced, img));
        Assert.NotSame(forced, copy);
        Assert.Same(img, copy.GetImage());
        Assert.Equal(forced.GetName(), copy.GetName());
    });

    [Fact]
    public void UnusedMaterialsAgeOutOneAPictureAtATimeAndDisposedPicturesLoseAll() => On(() =>
    {
        Graphics g = Draw.OnImage();
        Image img = Draw.Picture(4, 4, 2);
        Material a = Cache.GetMaterial(g, img, 0.5f, false, -1, false, false, false);
        Material b = Cache.GetMaterial(g, img, 0.3f, true, -1, false, false, false);
        // Both materials were last requested before the loop and are equally old. The 51st call
        // removes a, and b has to wait for the 52nd because one call takes one material from a
        // picture.
        for (int i = 0; i < 51; i++) Cache.RemoveInvalidMaterials();
        Assert.True(a.IsDisposed);
        Assert.False(b.IsDisposed);
        Cache.RemoveInvalidMaterials();
        Assert.True(b.IsDisposed);
        Assert.Equal(0, Cache.CountFor(img));

        Image gone = Draw.Picture(4, 4);
        Material c = Cache.GetMaterial(g, gone, 1, false, -1, false, false, false);
        gone.Dispose();
        // A disposed picture needs no ageing: a single call drops its material.
        Cache.RemoveInvalidMaterials();
        Assert.True(c.IsDisposed);
        Assert.Equal(0, Cache.CountFor(gone));
    });
}
