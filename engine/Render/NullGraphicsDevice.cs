/*
 * Lets drawing code run without a window: setters and draw calls are empty, creators return 0,
 * false or an object that only has a size, and compiling a shader or reading pixels throws. Code
 * that must know the difference asks Draws, as Mesh.DrawNow and Shader.Program do. Nothing set
 * here is remembered; sizes are read from Screen and RenderTexture.Active at each call.
 */
using System;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// The device where nothing is drawn: no window, another thread than the window's while a headless player runs,
/// or the headless backend. Drawing does nothing and makes no GL names; matrices read as identity, sizes as the
/// headless screen's; reading pixels back is a fault.
/// </summary>
internal sealed class NullGraphicsDevice : IGraphicsDevice
{
    public static readonly NullGraphicsDevice Instance = new();

    private static readonly ITextRenderer Estimated = new EstimatedTextMetrics();

    /// <summary>
    /// Static fields are initialised in textual order, so Estimated is still null while this runs
    /// for Instance and must not be used here.
    /// </summary>
    private NullGraphicsDevice() { }

    /// <summary>
    /// False makes Mesh.DrawNow skip culling and stops Shader.Program from recording a failed
    /// compile, so a later call with a drawing device tries again.
    /// </summary>
    public bool Draws => false;
    public string? Renderer => null;
    public int MaxTextureSize => 0;
    public int ScreenDepthBits => 0;
    public int ScreenStencilBits => 0;
    public int WindowWidth => Screen.Width;
    public int WindowHeight => Screen.Height;
    /// <summary>
    /// An active render texture takes precedence: with one 256 wide, this is 256 whatever
    /// Screen.Width is.
    /// </summary>
    public int TargetWidth => RenderTexture.Active?.Width ?? Screen.Width;
    public int TargetHeight => RenderTexture.Active?.Height ?? Screen.Height;

    public void FrameStarted() { }
    public void Flush() { }
    public void Delete(GpuObject kind, uint id) { }

    /// <summary>
    /// A matrix given to the setters is dropped, so reading it back yields identity.
    /// </summary>
    public Matrix4x4 Projection => Matrix4x4.Identity;
    public Matrix4x4 Modelview => Matrix4x4.Identity;
    public void SetProjection(in Matrix4x4 m) { }
    public void SetModelview(in Matrix4x4 m) { }
    public (int x, int y, int width, int height) Viewport => (0, 0, TargetWidth, TargetHeight);
    public void SetViewport(int x, int y, int width, int height) { }
    public bool SetPass(Material material) => false;
    public GpuProgram? Program => null;
    public void RestoreDefault() { }
    public void FillStencil(int x, int y, int width, int height, byte value) { }
    public void Clear(bool color, bool depth, bool stencil, Color32 background) { }

    public GpuProgram Compile(ShaderSource source) =>
        throw new InvalidOperationException($"the shader '{source.Name}' can be compiled only on the window's thread");

    public void Begin(int mode) { }
    public void End() { }
    public void Color(byte r, byte g, byte b, byte a) { }
    public void TexCoord(float u, float v) { }
    public void Vertex(float x, float y, float z) { }
    public void UnitQuad() { }

    /// <summary>
    /// 0 is GL's name for no texture.
    /// </summary>
    public uint CreateTexture(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap) => 0;
    public void UpdateTexture(uint texture, int width, int height, ReadOnlySpan<byte> pixels) { }
    public void SetSampling(uint texture, FilterMode filter, TextureWrapMode wrap) { }

    public bool CreateTarget(int width, int height, TextureFormat format, bool depthStencil, FilterMode filter, TextureWrapMode wrap,
        out RenderTargetNames names)
    {
        // Every name in the default value is 0, so a caller that ignores the false result holds no
        // GL object.
        names = default;
        return false;
    }

    public void BeginTarget(in RenderTargetNames names, int width, int height) { }
    public void EndTarget() { }

    public void ReadTarget(in RenderTargetNames names, int targetHeight, int x, int y, int width, int height, Span<byte> into) =>
        throw new InvalidOperationException("a render texture can be read back only with a window");

    public void KeepFrame() { }

    public bool DrawKeptFrame() => false;
    public bool KeepLastFrame() => false;

    public (byte[] pixels, int width, int height) ReadScreen() =>
        throw new InvalidOperationException("drawing needs an open raylib window");

    /// <summary>
    /// The buffer set is left untouched: its dirty flags stay set for a later drawing device, and
    /// one never uploaded keeps VertexArray 0, for which Mesh.Keep makes no keeper.
    /// </summary>
    public void DrawMesh(ref MeshBuffers buffers, in MeshData data, in Matrix4x4 matrix) { }

    public void FillRect(float x, float y, float width, float height, Color32 color) { }
    public void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color) { }
    public void Clip(int x, int y, int width, int height) { }
    public void EndClip() { }

    public ITextTexture CreateTextTexture(TextBitmap bitmap) => new NoTexture(bitmap.Width, bitmap.Height);

    public ITextRenderer BuiltinText => Estimated;

    /// <summary>
    /// Keeps the bitmap's width and height, so callers can still lay text out by size, but not its
    /// pixels.
    /// </summary>
    private sealed class NoTexture : ITextTexture
    {
        public NoTexture(int width, int height) { Width = width; Height = height; }
        public int Width { get; }
        public int Height { get; }
        public void Draw(int x, int y, Color32 tint) { }
        public void Dispose() { }
    }
}
