using System;
using TovinEngine;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// A shader variant bound to at most one picture, with the render queue that orders it among the others. The
/// unit of batching: a mesh manager keeps one builder per material. Compared by identity. Its engine material is
/// made on first use and made again after <see cref="Dispose"/>.
/// </summary>
public sealed class Material : IDisposable
{
    private readonly Shader shader_;
    private readonly Image? image_;
    private TovinEngine.Material? material_;
    private readonly int hashCode_;
    internal string key_;
    private int renderQueueOffset_;
    private int renderQueue_;
    private bool isDisposed_;

    // Kept here as well, so that an engine material made again after a dispose blends the same way.
    private bool blend_;
    private Color blendColor_ = Color.White;
    private float blendAlpha_ = 1;

    /// <summary>Calls of <see cref="MaterialManager.RemoveInvalidMaterials"/> since the material was last used.</summary>
    public int NotAccessFrame;

    /// <summary>The variant draws the texture untinted; builders of this material keep no vertex colours.</summary>
    public bool UntiColor;

    /// <summary>The drawing context's shader variant (its name bits) this material was made for; −1 for other shaders.</summary>
    public int VariantId = -1;

    public Material(Shader shader, Image? image)
    {
        shader_ = shader;
        image_ = image;
        key_ = shader.Name;
        hashCode_ = image != null ? (shader.Name + image.ToString()).GetHashCode() : shader.Name.GetHashCode();
        RenderQueueOffset = 0;
    }

    /// <summary>A copy of an engine material (its shader and values), bound to the picture.</summary>
    public Material(TovinEngine.Material material, Image? image) : this(material.Shader, image)
    {
        material_ = new TovinEngine.Material(material);
        if (image != null) material_.MainTexture = image.GetImage();
    }

    public int RenderQueueOffset
    {
        get => renderQueueOffset_;
        set
        {
            renderQueueOffset_ = value;
            renderQueue_ = shader_.RenderQueue + value;
        }
    }

    public int RenderQueue => renderQueue_;

    public bool IsDisposed => isDisposed_;

    public Shader GetShader() => shader_;

    public Image? GetImage() => image_;

    /// <summary>The variant's name, as the draw-call log names the material.</summary>
    public string GetName() => shader_.Name;

    public string GetKey() => key_;

    /// <summary>The colour and strength of a colour blend (the shader's <c>_BlendColor</c> and <c>_BlendAlpha</c>).</summary>
    public void SetBlend(Color color, float alpha)
    {
        blend_ = true;
        blendColor_ = color;
        blendAlpha_ = alpha;
        if (material_ != null) ApplyBlend(material_);
    }

    public Color BlendColor => material_ != null && blend_ ? material_.GetColor(ShaderBuilder.BLEND_COLOR_PROPERTY) : blendColor_;

    public float BlendAlpha => material_ != null && blend_ ? material_.GetFloat(ShaderBuilder.BLEND_ALPHA_PROPERTY) : blendAlpha_;

    /// <summary>
    /// The engine material, made when missing; its main texture follows the picture's current texture on every
    /// call, so that a reloaded picture is picked up.
    /// </summary>
    public TovinEngine.Material GetMaterial()
    {
        if (material_ == null)
        {
            material_ = new TovinEngine.Material(shader_);
            if (blend_) ApplyBlend(material_);
        }
        if (image_ != null) material_.MainTexture = image_.GetImage();
        // A fragment of such a picture is dropped or opaque, so blending it over changes nothing but costs a
        // software rasteriser a read of every pixel it covers: the same pass without blending draws instead.
        Shader pass = FragmentsWhole() && shader_.Pass.BlendEnabled ? whole_ ??= Unblended(shader_) : shader_;
        if (!ReferenceEquals(material_.Shader, pass)) material_.Shader = pass;
        isDisposed_ = false;
        return material_;
    }

    private Shader? whole_;

    private static Shader Unblended(Shader shader)
    {
        string name = shader.Name + "/Unblended";
        ShaderSource s = shader.Source;
        return Shader.Find(name) ?? Shader.Compile(new ShaderSource(name, s.Pass with { BlendEnabled = false }, s.Program, s.RenderQueue, s.Properties));
    }

    /// <summary>
    /// Every fragment this material draws is either dropped or written with alpha 1 over what was there: an
    /// untinted picture of alpha 0 or 255, point-sampled, under an alpha test that drops 0 and keeps 255, blended
    /// over or not at all. Then the order of drawing such fragments does not change the colours.
    /// </summary>
    internal bool FragmentsWhole()
    {
        int v = VariantId;
        if (v < 0 || !UntiColor || (v & ShaderBuilder.NAMEBIT_TEXTURE) == 0) return false;
        if ((v & (ShaderBuilder.NAMEBIT_GUI | ShaderBuilder.NAMEBIT_SETCLIP | ShaderBuilder.NAMEBIT_CLEAR)) != 0) return false;
        PassState p = shader_.Pass;
        bool test = p.AlphaTest switch
        {
            CompareFunction.GreaterEqual => p.AlphaRef > 0 && p.AlphaRef <= 1,
            CompareFunction.Greater => p.AlphaRef >= 0 && p.AlphaRef < 1,
            _ => false,
        };
        if (!test) return false;
        if (p.BlendEnabled && !(p.SrcColor == BlendFactor.SrcAlpha && p.DstColor == BlendFactor.OneMinusSrcAlpha
                                && p.ColorOp == BlendOp.Add && p.AlphaOp == BlendOp.Add
                                && p.SrcAlpha is BlendFactor.One or BlendFactor.SrcAlpha
                                && p.DstAlpha is BlendFactor.OneMinusSrcAlpha or BlendFactor.Zero)) return false;
        return image_?.GetImage() is Texture2D t && !t.IsDisposed && t.FilterMode == FilterMode.Point && t.AlphaIsBinary;
    }

    /// <summary>Activates the material's one pass for immediate drawing; the argument is not used.</summary>
    public bool SetPass(int pass) => GetMaterial().SetPass(0);

    public void Dispose()
    {
        material_?.Dispose();
        material_ = null;
        isDisposed_ = true;
    }

    private void ApplyBlend(TovinEngine.Material m)
    {
        m.SetColor(ShaderBuilder.BLEND_COLOR_PROPERTY, blendColor_);
        m.SetFloat(ShaderBuilder.BLEND_ALPHA_PROPERTY, blendAlpha_);
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => hashCode_;

    public override string ToString() => key_;
}
