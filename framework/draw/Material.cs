using System;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// A shader variant bound to at most one picture, with the render queue that orders it among the others. The
/// unit of batching: a mesh manager keeps one builder per material. Compared by identity.
/// </summary>
public sealed class Material : IDisposable
{
    private readonly Shader shader_;
    private readonly Image? image_;
    private readonly int hashCode_;
    internal string key_;
    private int renderQueueOffset_;
    private int renderQueue_;
    private bool isDisposed_;
    private Color blendColor_ = Color.white;
    private float blendAlpha_ = 1;

    /// <summary>Calls of <see cref="MaterialManager.RemoveInvalidMaterials"/> since the material was last used.</summary>
    public int NotAccessFrame;

    /// <summary>The variant draws the texture untinted; builders of this material keep no vertex colours.</summary>
    public bool UntiColor;

    public Material(Shader shader, Image? image)
    {
        shader_ = shader;
        image_ = image;
        key_ = shader.name;
        hashCode_ = image != null ? (shader.name + image.ToString()).GetHashCode() : shader.name.GetHashCode();
        RenderQueueOffset = 0;
    }

    /// <summary>A per-picture copy of another material (the one forced on a context), with its properties.</summary>
    public Material(Material source, Image? image) : this(source.shader_, image)
    {
        blendColor_ = source.blendColor_;
        blendAlpha_ = source.blendAlpha_;
    }

    public int RenderQueueOffset
    {
        get => renderQueueOffset_;
        set
        {
            renderQueueOffset_ = value;
            renderQueue_ = shader_.renderQueue + value;
        }
    }

    public int RenderQueue => renderQueue_;

    public bool IsDisposed => isDisposed_;

    public Shader GetShader() => shader_;

    public Image? GetImage() => image_;

    /// <summary>The variant's name, as the draw-call log names the material.</summary>
    public string GetName() => shader_.name;

    public string GetKey() => key_;

    /// <summary>The colour and strength of a colour blend (the shader's <c>_BlendColor</c> and <c>_BlendAlpha</c>).</summary>
    public void SetBlend(Color color, float alpha)
    {
        blendColor_ = color;
        blendAlpha_ = alpha;
    }

    public Color BlendColor => blendColor_;

    public float BlendAlpha => blendAlpha_;

    /// <summary>Makes the material usable again after <see cref="Dispose"/>.</summary>
    public void GetMaterial() => isDisposed_ = false;

    /// <summary>Activates the material's one pass for immediate drawing; the argument is not used.</summary>
    public bool SetPass(int pass)
    {
        GetMaterial();
        return true;
    }

    public void Dispose() => isDisposed_ = true;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => hashCode_;

    public override string ToString() => key_;
}
