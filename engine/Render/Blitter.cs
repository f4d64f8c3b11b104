using System;
using System.Numerics;

namespace TovinEngine;

/// <summary>Copies a texture over a whole target through a material (a plain copy without one).</summary>
public static class Blitter
{
    private static Material? copy_;

    /// <summary>
    /// Draws <paramref name="source"/> over all of <paramref name="destination"/> (none is the window), stretched
    /// to its size, as the material's <c>_MainTex</c> (which it sets). The active target, matrices and viewport
    /// are kept.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? destination, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, destination)) throw new ArgumentException("a texture cannot be copied onto itself", nameof(destination));
        Material m = material ?? (copy_ ??= new Material(Shader.Find(BuiltinShaders.BlitCopy)!));
        RenderTexture? previous = RenderTexture.Active;
        // Saved first: switching targets loads raylib's projection, and a caller drawing under its own (a
        // camera's post-render) goes on with it afterwards.
        GL.PushMatrix();
        try
        {
            RenderTexture.Active = destination;
            GL.Viewport(0, 0, GpuContext.Device.TargetWidth, GpuContext.Device.TargetHeight);
            GL.LoadPixelMatrix(0, 1, 0, 1);
            m.MainTexture = source;
            m.SetPass(0);
            GL.UnitQuad();
        }
        finally
        {
            RenderTexture.Active = previous;
            GL.PopMatrix();
        }
    }

    /// <summary>
    /// A copy with a shader that samples the source at four offsets (in source texels) per pixel, such as
    /// "Hidden/BlurEffectConeTap": the offsets go to <c>_TapOffset0</c> … <c>_TapOffset3</c>.
    /// </summary>
    public static void BlitMultiTap(Texture source, RenderTexture? destination, Material material,
        Vector2 offset0, Vector2 offset1, Vector2 offset2, Vector2 offset3)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetVector("_TapOffset0", new Vector4(offset0, 0, 0));
        material.SetVector("_TapOffset1", new Vector4(offset1, 0, 0));
        material.SetVector("_TapOffset2", new Vector4(offset2, 0, 0));
        material.SetVector("_TapOffset3", new Vector4(offset3, 0, 0));
        Blit(source, destination, material);
    }
}
