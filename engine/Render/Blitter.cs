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

    private static Material? layerCopy_;

    /// <summary>
    /// Runs <paramref name="draw"/> into <paramref name="layer"/> (a target of the active target's size) as it
    /// would draw into the active target: the same matrices, viewport and scissor. The layer is cleared first
    /// within the scissor (transparent black, far depth, stencil 0). The active target and its state are kept.
    /// </summary>
    public static void RenderLayer(RenderTexture layer, Action draw)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(draw);
        RenderTexture? previous = RenderTexture.Active;
        if (ReferenceEquals(layer, previous)) throw new ArgumentException("a layer cannot be drawn into the active target itself", nameof(layer));
        IGraphicsDevice device = GpuContext.Device;
        if (previous != null && (previous.Width != layer.Width || previous.Height != layer.Height))
            throw new ArgumentException($"a {layer.Width}x{layer.Height} layer does not fit the {previous.Width}x{previous.Height} target", nameof(layer));
        Matrix4x4 projection = device.Projection, modelview = device.Modelview;
        var (x, y, w, h) = device.Viewport;
        // Switching targets loads raylib's projection; the saved state comes back at the end.
        GL.PushMatrix();
        try
        {
            RenderTexture.Active = layer;
            device.SetViewport(x, y, w, h);
            device.SetProjection(projection);
            device.SetModelview(modelview);
            GL.Clear(true, true, true, new Color32(0, 0, 0, 0));
            draw();
        }
        finally
        {
            RenderTexture.Active = previous;
            GL.PopMatrix();
        }
    }

    /// <summary>
    /// Puts a layer drawn into <paramref name="layer"/> (a target of the active target's size, with a depth
    /// buffer) into the active target: colour and depth of every pixel the layer drew, as if it had been drawn
    /// here; the others are left alone. The scissor applies; matrices and viewport are kept.
    /// </summary>
    public static void CopyLayer(RenderTexture layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (ReferenceEquals(layer, RenderTexture.Active)) throw new ArgumentException("a layer cannot be copied onto itself", nameof(layer));
        Texture depth = layer.DepthBuffer ?? throw new ArgumentException("the layer has no depth buffer", nameof(layer));
        Material m = layerCopy_ ??= new Material(Shader.Find(BuiltinShaders.LayerCopy)!);
        GL.PushMatrix();
        try
        {
            GL.Viewport(0, 0, GpuContext.Device.TargetWidth, GpuContext.Device.TargetHeight);
            GL.LoadPixelMatrix(0, 1, 0, 1);
            m.MainTexture = layer;
            m.SetTexture("_DepthTex", depth);
            m.SetPass(0);
            GL.UnitQuad();
        }
        finally
        {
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
