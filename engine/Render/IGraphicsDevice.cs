using System;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// Everything the engine's drawing asks of the GPU. The window's device draws through raylib, rlgl and GL
/// (<c>Native/</c>); the null device, used without a window, off the window's thread and by the headless
/// backend, draws nothing and makes nothing, so drawing code never asks whether it may draw. GL names are
/// plain numbers; 0 is none. Matrices are row-vector ones (v × M).
/// </summary>
internal interface IGraphicsDevice
{
    /// <summary>True when calls reach a GPU.</summary>
    bool Draws { get; }

    string? Renderer { get; }
    int MaxTextureSize { get; }
    int ScreenDepthBits { get; }
    int ScreenStencilBits { get; }

    /// <summary>The window's framebuffer size (0 without one).</summary>
    int WindowWidth { get; }
    int WindowHeight { get; }

    /// <summary>Pixel size of the current target: the active render texture, else the window.</summary>
    int TargetWidth { get; }
    int TargetHeight { get; }

    // Frame and batch.

    /// <summary>A frame starts on the window: released names are deleted, the default state and viewport are back.</summary>
    void FrameStarted();

    /// <summary>Draws the vertices queued so far, before state changes or reads.</summary>
    void Flush();

    /// <summary>Deletes a GL name now (on the window's thread).</summary>
    void Delete(GpuObject kind, uint id);

    // State.

    Matrix4x4 Projection { get; }
    Matrix4x4 Modelview { get; }
    void SetProjection(in Matrix4x4 m);
    void SetModelview(in Matrix4x4 m);
    (int x, int y, int width, int height) Viewport { get; }
    void SetViewport(int x, int y, int width, int height);

    /// <summary>
    /// Makes the material's pass current: its shader's program (compiled on first use; a GLSL fault throws), state
    /// and uniform values. False when nothing draws.
    /// </summary>
    bool SetPass(Material material);

    /// <summary>A program of the pass set last: the one meshes draw with (none after a return to the default state).</summary>
    GpuProgram? Program { get; }

    /// <summary>Back to the state raylib's own drawing expects.</summary>
    void RestoreDefault();

    /// <summary>Clears the current target whatever the pass masks; the colour written exactly.</summary>
    void Clear(bool color, bool depth, bool stencil, Color32 background);

    /// <summary>
    /// Sets the stencil to <paramref name="value"/> over a rectangle of the current target (pixels from its bottom-left
    /// corner, within the scissor when one is set), whatever the current pass: what a quad over it writing only that
    /// stencil gives, without shading it.
    /// </summary>
    void FillStencil(int x, int y, int width, int height, byte value);

    /// <summary>Compiles and links a shader source; a GLSL fault throws with the compiler's log.</summary>
    GpuProgram Compile(ShaderSource source);

    // Immediate vertices (the pass's main texture, no face culling).

    void Begin(int mode);
    void End();
    void Color(byte r, byte g, byte b, byte a);
    void TexCoord(float u, float v);
    void Vertex(float x, float y, float z);

    /// <summary>One white quad over 0 … 1 in x and y with texture coordinates to match.</summary>
    void UnitQuad();

    // Textures and targets.

    /// <summary>A texture of RGBA pixels bottom row first (none: its content undefined); returns the name.</summary>
    uint CreateTexture(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap);

    void UpdateTexture(uint texture, int width, int height, ReadOnlySpan<byte> pixels);
    void SetSampling(uint texture, FilterMode filter, TextureWrapMode wrap);

    /// <summary>
    /// A framebuffer with a colour texture of <paramref name="format"/> (ARGB32 where that cannot be rendered to)
    /// and, when asked, a depth-24/stencil-8 attachment, cleared to transparent black. False when nothing is made
    /// here; a GPU that cannot make one throws.
    /// </summary>
    bool CreateTarget(int width, int height, TextureFormat format, bool depthStencil, FilterMode filter, TextureWrapMode wrap,
        out RenderTargetNames names);

    /// <summary>Drawing goes to the target from now on (raylib's own drawing included); <see cref="EndTarget"/> goes back to the window.</summary>
    void BeginTarget(in RenderTargetNames names, int width, int height);
    void EndTarget();

    /// <summary>A block of a target (position from its top-left corner) as RGBA bytes, top row first.</summary>
    void ReadTarget(in RenderTargetNames names, int targetHeight, int x, int y, int width, int height, Span<byte> into);

    /// <summary>Copies the window's frame as drawn so far into the kept frame (made or resized to fit).</summary>
    void KeepFrame();

    /// <summary>
    /// Keeps the frame last presented (as <see cref="KeepFrame"/> keeps the one being drawn), for a modal loop that
    /// starts between frames; false when there is none.
    /// </summary>
    bool KeepLastFrame();

    /// <summary>Draws the kept frame over the whole window; false when none is kept.</summary>
    bool DrawKeptFrame();

    /// <summary>The window's last drawn frame as RGBA bytes, top row first.</summary>
    (byte[] pixels, int width, int height) ReadScreen();

    /// <summary>Draws a mesh's triangles with the current pass, uploading what changed into its buffers.</summary>
    void DrawMesh(ref MeshBuffers buffers, in MeshData data, in Matrix4x4 matrix);

    // raylib's own 2D drawing: origin top left, y down.

    void FillRect(float x, float y, float width, float height, Color32 color);
    void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color);

    /// <summary>Clips raylib's drawing to the rectangle; <see cref="EndClip"/> ends it.</summary>
    void Clip(int x, int y, int width, int height);
    void EndClip();

    /// <summary>A texture of a text bitmap, drawn with raylib's alpha blending.</summary>
    ITextTexture CreateTextTexture(TextBitmap bitmap);

    /// <summary>Text in the window's built-in font (ASCII), for the engine's panels before a font renderer.</summary>
    ITextRenderer BuiltinText { get; }
}
