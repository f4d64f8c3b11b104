using System;
using System.Numerics;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>
/// The blur of an offscreen target's picture: an image effect of the target's camera that copies the picture to a
/// quarter of its size sampled at the four diagonal neighbours, runs cone passes of four taps over it and copies
/// the result back stretched to full size.
/// </summary>
public sealed class Blur : Behaviour, IImageEffect
{
    public const string SHADER_NAME = "Hidden/BlurEffectConeTap";

    /// <summary>Number of cone passes.</summary>
    public int iterations = 3;

    /// <summary>Growth of the tap offset per pass, in texels.</summary>
    public float blurSpread = 0.6f;

    public Shader? blurShader;

    private static TovinEngine.Material? m_Material;

    /// <summary>The size of the temporary textures of the last blurred frame, for tests.</summary>
    internal (int width, int height) LastPassSize { get; private set; }

    /// <summary>The material of every blur, made from the shader on first use.</summary>
    public TovinEngine.Material? material
    {
        get
        {
            if (m_Material == null && blurShader != null) m_Material = new TovinEngine.Material(blurShader) { Name = "BlurEffectConeTap" };
            return m_Material;
        }
    }

    public override void Start()
    {
        if (blurShader == null || !blurShader.IsSupported) Enabled = false;
    }

    /// <summary>Switches the effect; switching it off drops the shared material (the next use makes it again).</summary>
    public void SetEnabled(bool on)
    {
        Enabled = on;
        if (!on) OnDisable();
    }

    private static void OnDisable()
    {
        m_Material?.Dispose();
        m_Material = null;
    }

    public void OnRenderImage(Camera camera, RenderTexture source, RenderTexture? destination)
    {
        TovinEngine.Material? m = blurShader != null && blurShader.IsSupported ? material : null;
        if (m == null)
        {
            // Without its shader the effect stands aside: the picture goes through unchanged.
            Enabled = false;
            Blitter.Blit(source, destination);
            return;
        }
        int w = Math.Max(1, source.Width / 4), h = Math.Max(1, source.Height / 4);
        LastPassSize = (w, h);
        RenderTexture current = RenderTexture.GetTemporary(w, h, 0, source.Format);
        DownSample4x(source, current);
        for (int i = 0; i < iterations; i++)
        {
            RenderTexture next = RenderTexture.GetTemporary(w, h, 0, source.Format);
            FourTapCone(current, next, i);
            RenderTexture.ReleaseTemporary(current);
            current = next;
        }
        Blitter.Blit(current, destination);
        RenderTexture.ReleaseTemporary(current);
    }

    /// <summary>One four-tap copy at ± (0.1 + iteration × spread) texels on both diagonals.</summary>
    public void FourTapCone(RenderTexture source, RenderTexture dest, int iteration)
    {
        float off = 0.1f + iteration * blurSpread;
        Blitter.BlitMultiTap(source, dest, material!, new Vector2(-off, -off), new Vector2(-off, off), new Vector2(off, off), new Vector2(off, -off));
    }

    /// <summary>The quarter-size copy sampled at the four diagonal neighbours one texel away.</summary>
    public void DownSample4x(RenderTexture source, RenderTexture dest) =>
        Blitter.BlitMultiTap(source, dest, material!, new Vector2(-1, -1), new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1));
}
