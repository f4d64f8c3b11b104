using TovinEngine;
using velmo.tovin.ui;
using Xunit;
using Material = velmo.tovin.ui.Material;

namespace Tests.draw;

/// <summary>
/// A material whose fragments are all dropped or opaque draws without blending (the same colours, less work for a
/// software rasteriser); any other keeps its blending, also when its picture changes afterwards.
/// </summary>
public class UnblendedPassTests
{
    private const int Variant = ShaderBuilder.NAMEBIT_TEXTURE | ShaderBuilder.NAMEBIT_UNTICOLOR | ShaderBuilder.NAMEBIT_ALPHATEST;

    private static Material Make(byte softAlpha, FilterMode filter, int variant = Variant, bool untinted = true)
    {
        var texture = new Texture2D(4, 4) { FilterMode = filter };
        texture.Fill(new Color32(200, 100, 50, 255));
        texture.SetPixel32(1, 1, new Color32(0, 0, 0, 0));
        texture.SetPixel32(2, 2, new Color32(9, 9, 9, softAlpha));
        // The alpha-test variant's own pass: drop below 0.01, blend over.
        Shader shader = Shader.Compile(ShaderBuilder.GetSource(variant));
        return new Material(shader, new Image(texture)) { VariantId = variant, UntiColor = untinted };
    }

    [Theory]
    [InlineData((byte)255, FilterMode.Point, Variant, true, true)]
    [InlineData((byte)0, FilterMode.Point, Variant, true, true)]
    [InlineData((byte)128, FilterMode.Point, Variant, true, false)]      // a soft pixel blends
    [InlineData((byte)255, FilterMode.Bilinear, Variant, true, false)]   // filtering makes soft edges
    [InlineData((byte)255, FilterMode.Point, Variant, false, false)]     // vertex colours may carry alpha
    [InlineData((byte)255, FilterMode.Point, Variant | ShaderBuilder.NAMEBIT_ADD | ShaderBuilder.NAMEBIT_INDEX1, true, false)]
    [InlineData((byte)255, FilterMode.Point, ShaderBuilder.NAMEBIT_TEXTURE | ShaderBuilder.NAMEBIT_UNTICOLOR | ShaderBuilder.NAMEBIT_TRANSPARENT, true, false)]
    public void OnlyWholePixelsDrawUnblended(byte softAlpha, FilterMode filter, int variant, bool untinted, bool unblended)
    {
        Material m = Make(softAlpha, filter, variant, untinted);
        Assert.Equal(unblended, !m.GetMaterial().Shader.Pass.BlendEnabled);
        // Everything else of the pass stays.
        Assert.Equal(m.GetShader().Pass with { BlendEnabled = false }, m.GetMaterial().Shader.Pass with { BlendEnabled = false });
    }

    [Fact]
    public void APictureThatGainsASoftPixelBlendsAgain()
    {
        Material m = Make(255, FilterMode.Point);
        Assert.False(m.GetMaterial().Shader.Pass.BlendEnabled);
        ((Texture2D)m.GetImage()!.GetImage()!).SetPixel32(3, 3, new Color32(1, 2, 3, 77));
        Assert.True(m.GetMaterial().Shader.Pass.BlendEnabled);
    }
}
