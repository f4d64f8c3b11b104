/*
 * Carries out the engine's drawing on the window's GL context, through raylib, rlgl and direct GL
 * calls. SetPass packs a material's uniforms into bytes and applies them; Begin and DrawMesh then
 * draw with the main texture and program that GpuState holds, so a pass must be set before a mesh
 * is drawn. GpuState is the state shared by these methods: matrices, viewport, scissor and the
 * framebuffer that stands for the window. The device owns two targets of the window's size, one
 * keeping a past frame and one composing the next. While FrameCensus is armed, passes and several
 * kinds of draw are reported to it.
 */
using System;
using System.Buffers;
using System.Numerics;
using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace TovinEngine;

/// <summary>
/// The window's GPU: raylib and rlgl for what they offer, GL from the system's library for the rest (stencil,
/// framebuffers with a depth-stencil attachment, buffers and programs of our own). Every call is on the window's
/// thread (<see cref="GpuContext"/> hands the device out only there). Raw GL never runs with vertices still in
/// rlgl's batch: <see cref="GpuState.Flush"/> comes first.
/// </summary>
internal sealed unsafe class RaylibGraphicsDevice : IGraphicsDevice
{
    private ITextRenderer? builtinText_;

    public bool Draws => true;

    public string? Renderer => GlNative.GetString(GlNative.GL_RENDERER);

    public int MaxTextureSize
    {
        get
        {
            // The smallest of three limits wins: with an engine limit of 8192, a texture limit of
            // 16384 and a renderbuffer limit of 4096, the answer is 4096.
            int t = GlNative.GetInteger(GlNative.GL_MAX_TEXTURE_SIZE), r = GlNative.GetInteger(GlNative.GL_MAX_RENDERBUFFER_SIZE);
            return Math.Min(Texture.MaxSize, Math.Min(t, r));
        }
    }

    /// <summary>
    /// Asked of framebuffer 0, so the answer is of the window itself even while Compose has drawing
    /// go elsewhere.
    /// </summary>
    public int ScreenDepthBits => WindowAttachmentBits(GlNative.GL_DEPTH, GlNative.GL_FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE);
    public int ScreenStencilBits => WindowAttachmentBits(GlNative.GL_STENCIL, GlNative.GL_FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE);

    private static int WindowAttachmentBits(uint attachment, uint pname)
    {
        GpuState.Flush();
        // Only the read binding is moved, and put back after the query, so that drawing goes on
        // into the same framebuffer.
        int previous = GlNative.GetInteger(GlNative.GL_READ_FRAMEBUFFER_BINDING);
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, 0);
        int bits = 0;
        GlNative.glGetFramebufferAttachmentParameteriv(GlNative.GL_READ_FRAMEBUFFER, attachment, pname, &bits);
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, (uint)previous);
        // A query the driver refuses leaves an error behind; it must not be mistaken for a later call's.
        GlNative.glGetError();
        return bits;
    }

    public int WindowWidth => GpuState.WindowWidth;
    public int WindowHeight => GpuState.WindowHeight;
    public int TargetWidth => GpuState.TargetWidth;
    public int TargetHeight => GpuState.TargetHeight;

    /// <summary>The window opened: state of a fresh context.</summary>
    public void Opened()
    {
        // Names of an earlier context are gone with it.
        kept_ = composed_ = default;
        // With both records zeroed and not deleted, KeepFrame and Compose make new targets at
        // their next use; deleting the old names here could hit objects of the new context that
        // got the same numbers.
        GpuState.WindowFramebuffer = 0;
        GpuState.ContextOpened();
    }

    public void FrameStarted()
    {
        GpuContext.CollectGarbage();
        GpuState.FrameStarted();
        if (FrameCensus.Armed)
        {
            FrameCensus.WindowBegun();
            FrameCensus.DefaultPass();
        }
    }

    public void Flush() => GpuState.Flush();

    public void Delete(GpuObject kind, uint id)
    {
        // Draws still in rlgl's batch may use the name.
        GpuState.Flush();
        switch (kind)
        {
            case GpuObject.Texture: GlNative.DeleteTexture(id); break;
            case GpuObject.Framebuffer: GlNative.DeleteFramebuffer(id); break;
            case GpuObject.Renderbuffer: GlNative.DeleteRenderbuffer(id); break;
            case GpuObject.VertexArray: GlNative.DeleteVertexArray(id); break;
            case GpuObject.Buffer: GlNative.DeleteBuffer(id); break;
        }
    }

    public Matrix4x4 Projection => GpuState.Projection;
    public Matrix4x4 Modelview => GpuState.Modelview;
    public void SetProjection(in Matrix4x4 m) => GpuState.SetProjection(m);
    public void SetModelview(in Matrix4x4 m) => GpuState.SetModelview(m);
    public (int x, int y, int width, int height) Viewport => GpuState.Viewport;
    public void SetViewport(int x, int y, int width, int height) => GpuState.SetViewport(x, y, width, height);
    public GpuProgram? Program => GpuState.Program;
    public void RestoreDefault()
    {
        GpuState.RestoreDefault();
        if (FrameCensus.Armed) FrameCensus.DefaultPass();
    }
    public void Clear(bool color, bool depth, bool stencil, Color32 background) => GpuState.Clear(color, depth, stencil, background);
    public void FillStencil(int x, int y, int width, int height, byte value) => GpuState.FillStencil(x, y, width, height, value);
    public GpuProgram Compile(ShaderSource source) => GlProgramCompiler.Compile(source);

    public bool SetPass(Material material)
    {
        // The buffer lives on the stack for this call only. Capturing must come first: it may make
        // or upload textures, which flushes the batch and binds over unit 0, and that would
        // disturb a pass already applied.
        Span<byte> values = stackalloc byte[PassValueBytes(material.Shader.Program())];
        GpuProgram program = CapturePass(material, values, out int mainWidth, out int mainHeight);
        ApplyPass(program, material.Shader.Pass, material.Shader.Name, values, mainWidth, mainHeight);
        return true;
    }

    /// <summary>The bytes a pass's uniform values take (<see cref="CapturePass"/>).</summary>
    internal static int PassValueBytes(GpuProgram program)
    {
        // Must agree with the layout CapturePass writes and ApplyPass reads: one texture, one
        // matrix and one float take 20 + 64 + 16 = 100 bytes. A float still takes a whole vector's
        // 16.
        int n = 0;
        foreach (GpuProgram.Uniform u in program.Uniforms)
            n += u.Unit >= 0 ? 4 + 16 : u.Type == GlNative.GL_FLOAT_MAT4 ? 64 : 16;
        return n;
    }

    /// <summary>
    /// The material's program (compiled on first use) and the values its pass sets, written into
    /// <paramref name="values"/> in the program's uniform order: a texture as its GL name and texel size, a matrix,
    /// else a vector. Textures are made or uploaded here, before any of the pass's state.
    /// </summary>
    internal static GpuProgram CapturePass(Material material, Span<byte> values, out int mainWidth, out int mainHeight)
    {
        GpuProgram program = material.Shader.Program();
        mainWidth = mainHeight = 0;
        int at = 0;
        foreach (GpuProgram.Uniform u in program.Uniforms)
        {
            if (u.Unit >= 0)
            {
                Texture? t = material.GetTexture(u.Name);
                // A missing or disposed texture is replaced by rlgl's default one, a single white
                // pixel, so the sampler does not point at a deleted name.
                uint id = t == null || t.IsDisposed ? Rlgl.GetTextureIdDefault() : t.GpuTexture();
                float w = t?.Width ?? 1, h = t?.Height ?? 1;
                if (u.Unit == 0 && t != null)
                {
                    mainWidth = t.Width;
                    mainHeight = t.Height;
                }
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(values[at..], id);
                // Texel size first, then the size itself: a 256 by 128 texture gives (1/256,
                // 1/128, 256, 128), and a missing one gives four ones.
                System.Runtime.InteropServices.MemoryMarshal.Write(values[(at + 4)..], new Vector4(1f / w, 1f / h, w, h));
                at += 20;
                continue;
            }
            if (u.Type == GlNative.GL_FLOAT_MAT4)
            {
                System.Runtime.InteropServices.MemoryMarshal.Write(values[at..], material.GetMatrix(u.Name));
                at += 64;
                continue;
            }
            System.Runtime.InteropServices.MemoryMarshal.Write(values[at..], material.Lookup(u.Name));
            at += 16;
        }
        return program;
    }

    /// <summary>Makes a captured pass current: its state, program, textures and uniform values.</summary>
    internal void ApplyPass(GpuProgram program, PassState pass, string name, ReadOnlySpan<byte> values, int mainWidth, int mainHeight)
    {
        GpuProgram.Uniform[] uniforms = program.Uniforms;
        // A first walk finds the main texture's name, because GpuState.SetPass takes it before the
        // uniforms are set. The steps of 20, 64 and 16 bytes are those of PassValueBytes; if one
        // changes, all the walks must.
        uint main = 0;
        for (int i = 0, at = 0; i < uniforms.Length; i++)
        {
            if (uniforms[i].Unit == 0) main = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(values[at..]);
            at += uniforms[i].Unit >= 0 ? 20 : uniforms[i].Type == GlNative.GL_FLOAT_MAT4 ? 64 : 16;
        }

        // Must come before the loop: glUniform writes into the program in use, and this is the
        // step that makes the pass's program current.
        GpuState.SetPass(pass, program, main);
        if (FrameCensus.Armed) FrameCensus.Pass(main, mainWidth, mainHeight, pass, name);
        int off = 0;
        for (int i = 0; i < uniforms.Length; i++)
        {
            GpuProgram.Uniform u = uniforms[i];
            int loc = u.Location;
            if (u.Unit >= 0)
            {
                uint texture = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(values[off..]);
                Vector4 size = System.Runtime.InteropServices.MemoryMarshal.Read<Vector4>(values[(off + 4)..]);
                off += 20;
                // Unit 0 is left out because Begin and DrawUploaded bind the main texture
                // themselves from GpuState.MainTexture. Going back to unit 0 afterwards matters:
                // CreateTexture, UpdateTexture and SetSampling bind without choosing a unit, and
                // would otherwise replace this texture.
                if (u.Unit > 0)
                {
                    GlNative.glActiveTexture(GlNative.GL_TEXTURE0 + (uint)u.Unit);
                    GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, texture);
                    GlNative.glActiveTexture(GlNative.GL_TEXTURE0);
                }
                GlNative.glUniform1i(loc, u.Unit);
                if (u.TexelSizeLocation >= 0) GlNative.glUniform4f(u.TexelSizeLocation, size.X, size.Y, size.Z, size.W);
                continue;
            }
            if (u.Type == GlNative.GL_FLOAT_MAT4)
            {
                Matrix4x4 m = System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(values[off..]);
                off += 64;
                GlNative.glUniformMatrix4fv(loc, 1, 0, (float*)&m);
                continue;
            }
            Vector4 v = System.Runtime.InteropServices.MemoryMarshal.Read<Vector4>(values[off..]);
            off += 16;
            // Chosen by the type the shader declares: an int or bool takes X cut towards zero, so
            // 2.9 becomes 2. A type with no case is skipped, though its 16 bytes have been stepped
            // over.
            switch (u.Type)
            {
                case GlNative.GL_FLOAT: GlNative.glUniform1f(loc, v.X); break;
                case GlNative.GL_INT or GlNative.GL_BOOL: GlNative.glUniform1i(loc, (int)v.X); break;
                case GlNative.GL_FLOAT_VEC2: GlNative.glUniform2f(loc, v.X, v.Y); break;
                case GlNative.GL_FLOAT_VEC3: GlNative.glUniform3f(loc, v.X, v.Y, v.Z); break;
                case GlNative.GL_FLOAT_VEC4: GlNative.glUniform4f(loc, v.X, v.Y, v.Z, v.W); break;
            }
        }
    }

    // Immediate vertices.

    public void Begin(int mode)
    {
        GpuState.Drawing();
        GpuState.NoCulling();
        if (FrameCensus.Armed) FrameCensus.Begin(mode);
        Rlgl.Begin(mode);
        // After Begin: a change of mode sets rlgl's texture back to its default.
        uint texture = GpuState.MainTexture;
        Rlgl.SetTexture(texture != 0 ? texture : Rlgl.GetTextureIdDefault());
    }

    public void End() => Rlgl.End();
    public void Color(byte r, byte g, byte b, byte a) => Rlgl.Color4ub(r, g, b, a);
    public void TexCoord(float u, float v) => Rlgl.TexCoord2f(u, v);
    public void Vertex(float x, float y, float z)
    {
        if (FrameCensus.Armed) FrameCensus.Vertex(x, y, z);
        Rlgl.Vertex3f(x, y, z);
    }

    /// <summary>
    /// Each corner's texture coordinate equals its position and the colour is white, so the pass's
    /// texture covers the square from (0, 0) to (1, 1) untinted; the matrices or the shader decide
    /// where it lands.
    /// </summary>
    public void UnitQuad()
    {
        Begin(GL.QUADS);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(0, 0, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, 0, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(0, 1, 0);
        Rlgl.End();
    }

    // Textures.

    /// <summary>GL's internal format of a texture format.</summary>
    private static int GlInternalFormat(TextureFormat format) => (int)(format switch
    {
        TextureFormat.RGB24 => GlNative.GL_RGB8,
        TextureFormat.ARGB4444 => GlNative.GL_RGBA4,
        TextureFormat.RGB565 => GlNative.GL_RGB565,
        _ => GlNative.GL_RGBA8,
    });

    /// <summary>
    /// The pixels are given as four bytes each, red first, whatever the format; GL converts them to
    /// the internal one, so RGB565 drops alpha and some precision. Empty pixels make storage with
    /// undefined content. The new texture stays bound, which ApplySampling relies on.
    /// </summary>
    public uint CreateTexture(int width, int height, TextureFormat format, ReadOnlySpan<byte> pixels, FilterMode filter, TextureWrapMode wrap)
    {
        GpuState.Flush();
        uint id = GlNative.GenTexture();
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, id);
        GlNative.glPixelStorei(GlNative.GL_UNPACK_ALIGNMENT, 4);
        fixed (byte* p = pixels)
            GlNative.glTexImage2D(GlNative.GL_TEXTURE_2D, 0, GlInternalFormat(format), width, height, 0,
                GlNative.GL_RGBA, GlNative.GL_UNSIGNED_BYTE, pixels.IsEmpty ? null : p);
        ApplySampling(filter, wrap);
        return id;
    }

    /// <summary>
    /// Replaces the content from the corner without making new storage, so the texture must already
    /// be at least this size. The pixels must hold width * height * 4 bytes, as GL reads that many
    /// from the bare pointer: 16384 for 64 by 64.
    /// </summary>
    public void UpdateTexture(uint texture, int width, int height, ReadOnlySpan<byte> pixels)
    {
        GpuState.Flush();
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, texture);
        GlNative.glPixelStorei(GlNative.GL_UNPACK_ALIGNMENT, 4);
        fixed (byte* p = pixels)
            GlNative.glTexSubImage2D(GlNative.GL_TEXTURE_2D, 0, 0, 0, width, height, GlNative.GL_RGBA, GlNative.GL_UNSIGNED_BYTE, p);
    }

    public void SetSampling(uint texture, FilterMode filter, TextureWrapMode wrap)
    {
        GpuState.Flush();
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, texture);
        ApplySampling(filter, wrap);
    }

    /// <summary>Sets the filter and wrap of the texture bound to unit 0.</summary>
    private static void ApplySampling(FilterMode filterMode, TextureWrapMode wrapMode)
    {
        // The filter for shrinking is set as well because GL's default there expects mipmaps, and
        // a texture with only level 0 would count as incomplete. Anything but Point is linear, and
        // anything but Repeat clamps.
        int filter = filterMode == FilterMode.Point ? GlNative.GL_NEAREST : GlNative.GL_LINEAR;
        int wrap = wrapMode == TextureWrapMode.Repeat ? GlNative.GL_REPEAT : GlNative.GL_CLAMP_TO_EDGE;
        GlNative.glTexParameteri(GlNative.GL_TEXTURE_2D, GlNative.GL_TEXTURE_MIN_FILTER, filter);
        GlNative.glTexParameteri(GlNative.GL_TEXTURE_2D, GlNative.GL_TEXTURE_MAG_FILTER, filter);
        GlNative.glTexParameteri(GlNative.GL_TEXTURE_2D, GlNative.GL_TEXTURE_WRAP_S, wrap);
        GlNative.glTexParameteri(GlNative.GL_TEXTURE_2D, GlNative.GL_TEXTURE_WRAP_T, wrap);
    }

    // Render targets.

    public bool CreateTarget(int width, int height, TextureFormat format, bool depthStencil, FilterMode filter, TextureWrapMode wrap,
        out RenderTargetNames names)
    {
        GpuState.Flush();
        GpuState.LiftStencilScissor();
        names = default;
        int previous = GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING);
        // A clear is cut to the scissor, so the test is switched off for it and switched on again
        // in the finally block.
        bool scissor = GlNative.glIsEnabled(GlNative.GL_SCISSOR_TEST) != 0;
        try
        {
            // The asked format is tried first and ARGB32 second, as a driver may not render into
            // the smaller formats; names.Format tells which one was made. If ARGB32 was asked for,
            // it is not tried twice. When no try succeeds, names is empty again and the call
            // throws.
            if (!TryMakeTarget(width, height, format, depthStencil, filter, wrap, ref names)
                && (format is TextureFormat.ARGB32 || !TryMakeTarget(width, height, TextureFormat.ARGB32, depthStencil, filter, wrap, ref names)))
                throw new InvalidOperationException($"GL could not make a {width}x{height} render texture of {format}");
            // A new target starts transparent black, far depth and a clear stencil, all of it.
            if (scissor) GlNative.glDisable(GlNative.GL_SCISSOR_TEST);
            GpuState.Clear(true, depthStencil, depthStencil, new Color32(0, 0, 0, 0));
        }
        finally
        {
            if (scissor) GlNative.glEnable(GlNative.GL_SCISSOR_TEST);
            GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, (uint)previous);
            GpuState.DepthStencilUnknown();
        }
        return true;
    }

    /// <summary>
    /// One try at a target in one format. On success the new framebuffer is left bound, which the
    /// clear in CreateTarget relies on; on failure what was made is deleted and names is zeroed,
    /// ready for the next try.
    /// </summary>
    private static bool TryMakeTarget(int width, int height, TextureFormat f, bool depthStencil, FilterMode filter, TextureWrapMode wrap,
        ref RenderTargetNames names)
    {
        DeleteTarget(ref names);
        names.Texture = GlNative.GenTexture();
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, names.Texture);
        GlNative.glTexImage2D(GlNative.GL_TEXTURE_2D, 0, GlInternalFormat(f), width, height, 0,
            GlNative.GL_RGBA, GlNative.GL_UNSIGNED_BYTE, null);
        ApplySampling(filter, wrap);
        names.Framebuffer = GlNative.GenFramebuffer();
        GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, names.Framebuffer);
        GlNative.glFramebufferTexture2D(GlNative.GL_FRAMEBUFFER, GlNative.GL_COLOR_ATTACHMENT0, GlNative.GL_TEXTURE_2D, names.Texture, 0);
        if (depthStencil)
        {
            // A texture rather than a renderbuffer, so that a shader can read the depth back (a cached layer
            // puts its depths into another target this way).
            names.DepthStencil = GlNative.GenTexture();
            GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, names.DepthStencil);
            GlNative.glTexImage2D(GlNative.GL_TEXTURE_2D, 0, (int)GlNative.GL_DEPTH24_STENCIL8, width, height, 0,
                GlNative.GL_DEPTH_STENCIL, GlNative.GL_UNSIGNED_INT_24_8, null);
            ApplySampling(FilterMode.Point, TextureWrapMode.Clamp);
            GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, names.Texture);
            // One attachment point serves both, since the texture packs 24 bits of depth and 8 of
            // stencil into each pixel.
            GlNative.glFramebufferTexture2D(GlNative.GL_FRAMEBUFFER, GlNative.GL_DEPTH_STENCIL_ATTACHMENT, GlNative.GL_TEXTURE_2D,
                names.DepthStencil, 0);
        }
        if (GlNative.glCheckFramebufferStatus(GlNative.GL_FRAMEBUFFER) != GlNative.GL_FRAMEBUFFER_COMPLETE)
        {
            DeleteTarget(ref names);
            return false;
        }
        names.Format = f;
        return true;
    }

    /// <summary>
    /// Names of 0 are skipped and the record is zeroed at the end, so an empty or already deleted
    /// target can be passed again. Callers take a Framebuffer of 0 to mean that no target exists.
    /// </summary>
    private static void DeleteTarget(ref RenderTargetNames names)
    {
        GpuState.DepthStencilUnknown();
        if (names.Texture != 0) GlNative.DeleteTexture(names.Texture);
        if (names.Framebuffer != 0) GlNative.DeleteFramebuffer(names.Framebuffer);
        if (names.DepthStencil != 0) GlNative.DeleteTexture(names.DepthStencil);
        names = default;
    }

    public void BeginTarget(in RenderTargetNames names, int width, int height)
    {
        // Through raylib, so that its own drawing and scissor know the target's size.
        Raylib.BeginTextureMode(new RenderTexture2D
        {
            Id = names.Framebuffer,
            Texture = new RlTexture2D { Id = names.Texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        });
        GpuState.Target(width, height);
        if (FrameCensus.Armed) FrameCensus.TargetBegun(names.Texture, width, height);
    }

    /// <summary>
    /// Goes back to the window whatever was begun before, so a pair used inside another target does
    /// not return to the outer one.
    /// </summary>
    public void EndTarget()
    {
        // raylib puts back the window's viewport and projection.
        Raylib.EndTextureMode();
        GpuState.TargetWindow();
        if (FrameCensus.Armed) FrameCensus.WindowBegun();
    }

    /// <summary>
    /// Copies a rectangle out as four bytes per pixel, top row first, with y counted from the top.
    /// The span must hold at least width * height * 4 bytes, or slicing it throws.
    /// </summary>
    public void ReadTarget(in RenderTargetNames names, int targetHeight, int x, int y, int width, int height, Span<byte> into)
    {
        // What is drawn must reach the target before it is read.
        GpuState.Flush();
        int stride = width * 4;
        byte[] rows = ArrayPool<byte>.Shared.Rent(stride * height);
        int previous = GlNative.GetInteger(GlNative.GL_READ_FRAMEBUFFER_BINDING);
        try
        {
            GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, names.Framebuffer);
            GlNative.glPixelStorei(GlNative.GL_PACK_ALIGNMENT, 4);
            // GL counts rows from the bottom: in a target 100 high, y = 10 and height = 20 start
            // at 100 - 10 - 20 = 70.
            fixed (byte* p = rows)
                GlNative.glReadPixels(x, targetHeight - y - height, width, height, GlNative.GL_RGBA, GlNative.GL_UNSIGNED_BYTE, p);
            // GL's first row is the lowest, so the rows are turned over: with a height of 3, row 0
            // comes from row 2 and row 2 from row 0.
            for (int row = 0; row < height; row++)
                rows.AsSpan((height - 1 - row) * stride, stride).CopyTo(into.Slice(row * stride, stride));
        }
        finally
        {
            GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, (uint)previous);
            ArrayPool<byte>.Shared.Return(rows);
        }
    }

    // The last frame, kept in a target of the window's size: a modal loop draws it as its backdrop.
    private RenderTargetNames kept_;
    /// <summary>
    /// The size kept_ was made for: a different framebuffer size makes KeepFrame remake it and
    /// DrawKeptFrame scale it.
    /// </summary>
    private int keptWidth_, keptHeight_;

    public void KeepFrame()
    {
        int w = GpuState.FramebufferWidth, h = GpuState.FramebufferHeight;
        if (w <= 0 || h <= 0) return;
        if (kept_.Framebuffer == 0 || keptWidth_ != w || keptHeight_ != h)
        {
            DeleteTarget(ref kept_);
            CreateTarget(w, h, TextureFormat.ARGB32, false, FilterMode.Point, TextureWrapMode.Clamp, out kept_);
            keptWidth_ = w;
            keptHeight_ = h;
        }
        // Reads from the framebuffer that stands for the window, which is the composing target
        // while Compose is on.
        Copy(GpuState.WindowFramebuffer, kept_.Framebuffer, w, h);
    }

    /// <summary>
    /// Puts the kept frame's colours into the window by a blit, past shaders, blending and
    /// matrices. False means that none is kept and nothing was drawn.
    /// </summary>
    public bool DrawKeptFrame()
    {
        GpuState.Drawing();
        if (kept_.Framebuffer == 0) return false;
        int w = GpuState.FramebufferWidth, h = GpuState.FramebufferHeight;
        GpuState.Flush();
        // A blit is cut to the scissor: the one set, not a pass's stencil rectangle.
        GpuState.LiftStencilScissor();
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, kept_.Framebuffer);
        GlNative.glBindFramebuffer(GlNative.GL_DRAW_FRAMEBUFFER, GpuState.WindowFramebuffer);
        if (keptWidth_ == w && keptHeight_ == h)
            GlNative.glBlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlNative.GL_COLOR_BUFFER_BIT, GlNative.GL_NEAREST);
        else
        {
            // The window was resized since: the application's area of the kept frame goes into the new area,
            // its shape kept and centred, rather than the whole old window squeezed into the new one (whose area
            // lies elsewhere, and would cut it).
            RectInt from = Screen.AreaIn(keptWidth_, keptHeight_), to = Screen.AreaIn(w, h);
            // The smaller ratio makes the whole area fit: from 800 by 600 into 1000 by 600 the
            // ratios are 1.25 and 1, so scale is 1, and dw is 800 with 100 left free on each side.
            float scale = Math.Min((float)to.Width / from.Width, (float)to.Height / from.Height);
            int dw = Math.Max(1, (int)MathF.Round(from.Width * scale)), dh = Math.Max(1, (int)MathF.Round(from.Height * scale));
            // The areas count y from the top and a blit from the bottom, so both rectangles are
            // turned over: in a window 600 high, a picture 400 high that starts 50 from the top
            // has dy = 600 - 50 - 400 = 150.
            int dx = to.X + (to.Width - dw) / 2, dy = h - (to.Y + (to.Height - dh) / 2) - dh;
            int sy = keptHeight_ - from.Y - from.Height;
            GlNative.glBlitFramebuffer(from.X, sy, from.X + from.Width, sy + from.Height, dx, dy, dx + dw, dy + dh,
                GlNative.GL_COLOR_BUFFER_BIT, GlNative.GL_LINEAR);
        }
        GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, GpuState.WindowFramebuffer);
        GpuState.ResumeStencilScissor();
        return true;
    }

    /// <summary>
    /// Copies colours between two framebuffers of equal size, pixel for pixel, and binds again the
    /// framebuffer that was bound before. The stencil scissor is lifted meanwhile, because a blit
    /// is cut to it.
    /// </summary>
    private static void Copy(uint from, uint to, int w, int h)
    {
        GpuState.Flush();
        GpuState.LiftStencilScissor();
        int previous = GlNative.GetInteger(GlNative.GL_FRAMEBUFFER_BINDING);
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, from);
        GlNative.glBindFramebuffer(GlNative.GL_DRAW_FRAMEBUFFER, to);
        GlNative.glBlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlNative.GL_COLOR_BUFFER_BIT, GlNative.GL_NEAREST);
        GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, (uint)previous);
        GpuState.ResumeStencilScissor();
    }

    public (byte[] pixels, int width, int height) ReadScreen()
    {
        GpuState.Flush();
        // At the framebuffer's own size (GpuState.FramebufferWidth), not through raylib's picture of the screen.
        int width = GpuState.FramebufferWidth, height = GpuState.FramebufferHeight;
        // rlgl turns the rows of the window's framebuffer the right way up itself.
        byte* data = Rlgl.ReadScreenPixels(width, height);
        if (data == null) throw new InvalidOperationException("the screen could not be read back");
        try
        {
            // The data is raylib's own native memory, so it is copied into a managed array and
            // freed in the finally block even if the array cannot be made. A 4 by 2 screen gives
            // 32 bytes.
            var pixels = new byte[width * height * 4];
            new ReadOnlySpan<byte>(data, pixels.Length).CopyTo(pixels);
            return (pixels, width, height);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // Meshes.

    public void DrawMesh(ref MeshBuffers b, in MeshData data, in Matrix4x4 matrix)
    {
        GpuState.Drawing();
        if (GpuState.Program == null) throw new InvalidOperationException("drawing a mesh needs a material pass (Material.SetPass)");
        if (data.Indices.IsEmpty) return;

        // Vertices queued in rlgl's batch were drawn before this mesh.
        GpuState.Flush();
        if (FrameCensus.Armed) FrameCensus.Mesh(data.Positions, data.Indices, matrix);
        Upload(ref b, data);
        DrawUploaded(b.VertexArray, data.Indices.Length, !data.Uvs.IsEmpty, !data.Colors.IsEmpty, matrix);
    }

    /// <summary>Uploads what changed of a mesh into its buffers, drawing nothing.</summary>
    internal void UploadMesh(ref MeshBuffers b, in MeshData data)
    {
        GpuState.Flush();
        Upload(ref b, data);
        // Upload leaves the mesh's vertex array bound. Unbinding it keeps a later bind of an index
        // buffer from being recorded in this mesh.
        GlNative.glBindVertexArray(0);
    }

    /// <summary>Whether drawing the mesh would upload anything first.</summary>
    internal static bool NeedsUpload(in MeshBuffers b, in MeshData data) =>
        b.VertexArray == 0 || b.Generation != GpuContext.Generation || b.PositionsDirty || b.IndicesDirty
        || (b.UvsDirty && !data.Uvs.IsEmpty) || (b.ColorsDirty && !data.Colors.IsEmpty);

    /// <summary>Draws an uploaded mesh's triangles with the current pass.</summary>
    internal void DrawUploaded(uint vertexArray, int indexCount, bool uvs, bool colors, in Matrix4x4 matrix)
    {
        GpuProgram program = GpuState.Program ?? throw new InvalidOperationException("drawing a mesh needs a material pass (Material.SetPass)");
        GpuState.Flush();
        // System.Numerics multiplies row vectors, so the mesh's matrix comes first and the
        // projection last. It keeps translation in the fourth row, which GL reads as the fourth
        // column, so the upload needs no transpose.
        Matrix4x4 mvp = matrix * GpuState.Modelview * GpuState.Projection;
        // Program and texture are bound afresh for each draw, because flushing rlgl's batch can
        // leave others bound.
        GlNative.glUseProgram(program.Id);
        GlNative.glUniformMatrix4fv(program.MvpLocation, 1, 0, (float*)&mvp);
        GlNative.glActiveTexture(GlNative.GL_TEXTURE0);
        uint texture = GpuState.MainTexture;
        GlNative.glBindTexture(GlNative.GL_TEXTURE_2D, texture != 0 ? texture : Rlgl.GetTextureIdDefault());
        GlNative.glBindVertexArray(vertexArray);
        // Whether an attribute array is on is recorded in the vertex array, so it is set at each
        // draw: the mesh may have gained or lost its coordinates since. Without them all vertices
        // read the constant set here.
        if (uvs) GlNative.glEnableVertexAttribArray(GpuProgram.TexCoordAttribute);
        else
        {
            GlNative.glDisableVertexAttribArray(GpuProgram.TexCoordAttribute);
            GlNative.glVertexAttrib4f(GpuProgram.TexCoordAttribute, 0, 0, 0, 1);
        }
        // Without colours each vertex reads opaque white, which leaves a shader's product with the
        // colour unchanged.
        if (colors) GlNative.glEnableVertexAttribArray(GpuProgram.ColorAttribute);
        else
        {
            GlNative.glDisableVertexAttribArray(GpuProgram.ColorAttribute);
            GlNative.glVertexAttrib4f(GpuProgram.ColorAttribute, 1, 1, 1, 1);
        }
        GlNative.glDrawElements(GlNative.GL_TRIANGLES, indexCount, GlNative.GL_UNSIGNED_INT, null);
        GlNative.glBindVertexArray(0);
    }

    private static void Upload(ref MeshBuffers b, in MeshData data)
    {
        // Names of another generation belong to a context that is gone, so they are dropped
        // without being deleted and all five objects are made again.
        if (b.VertexArray == 0 || b.Generation != GpuContext.Generation)
        {
            b.Generation = GpuContext.Generation;
            b.VertexArray = GlNative.GenVertexArray();
            b.Positions = GlNative.GenBuffer();
            b.Uvs = GlNative.GenBuffer();
            b.Colors = GlNative.GenBuffer();
            b.Indices = GlNative.GenBuffer();
            // Zero capacities make Fill allocate storage in the new buffers, and the dirty flags
            // have every part sent again, even what had not changed.
            b.PositionBytes = b.UvBytes = b.ColorBytes = b.IndexBytes = 0;
            b.PositionsDirty = b.UvsDirty = b.ColorsDirty = b.IndicesDirty = true;

            GlNative.glBindVertexArray(b.VertexArray);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, b.Positions);
            // Each pointer call records the buffer bound to GL_ARRAY_BUFFER at that moment, so
            // every bind must stand before its own pointer call. Colours are four bytes scaled to
            // the range 0 to 1, so 255 arrives as 1.
            GlNative.glVertexAttribPointer(GpuProgram.PositionAttribute, 3, GlNative.GL_FLOAT, 0, 0, null);
            GlNative.glEnableVertexAttribArray(GpuProgram.PositionAttribute);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, b.Uvs);
            GlNative.glVertexAttribPointer(GpuProgram.TexCoordAttribute, 2, GlNative.GL_FLOAT, 0, 0, null);
            GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, b.Colors);
            GlNative.glVertexAttribPointer(GpuProgram.ColorAttribute, 4, GlNative.GL_UNSIGNED_BYTE, 1, 0, null);
            GlNative.glBindBuffer(GlNative.GL_ELEMENT_ARRAY_BUFFER, b.Indices);
        }
        else GlNative.glBindVertexArray(b.VertexArray);

        // Buffers keep their names; a pointer set above stays with the buffer's storage even when it is re-made.
        if (b.PositionsDirty)
            fixed (Vector3* p = data.Positions) Fill(GlNative.GL_ARRAY_BUFFER, b.Positions, ref b.PositionBytes, p, data.Positions.Length * sizeof(Vector3), data.Dynamic);
        // An empty part is not sent and stays dirty, so coordinates that appear later are still
        // uploaded.
        if (b.UvsDirty && !data.Uvs.IsEmpty)
            fixed (Vector2* p = data.Uvs) Fill(GlNative.GL_ARRAY_BUFFER, b.Uvs, ref b.UvBytes, p, data.Uvs.Length * sizeof(Vector2), data.Dynamic);
        if (b.ColorsDirty && !data.Colors.IsEmpty)
            fixed (byte* p = data.Colors) Fill(GlNative.GL_ARRAY_BUFFER, b.Colors, ref b.ColorBytes, p, data.Colors.Length, data.Dynamic);
        // Fill binds the index buffer, which changes the bound vertex array; that must be this
        // mesh's own.
        if (b.IndicesDirty)
            fixed (int* p = data.Indices) Fill(GlNative.GL_ELEMENT_ARRAY_BUFFER, b.Indices, ref b.IndexBytes, p, data.Indices.Length * sizeof(int), data.Dynamic);
        b.ContentHash = ContentHash(data);
        b.PositionsDirty = b.IndicesDirty = false;
        if (!data.Uvs.IsEmpty) b.UvsDirty = false;
        if (!data.Colors.IsEmpty) b.ColorsDirty = false;
        GlNative.glBindBuffer(GlNative.GL_ARRAY_BUFFER, 0);
    }

    /// <summary>A hash of everything a mesh's buffers hold: what tells two uploads of the same data apart from different ones.</summary>
    internal static ulong ContentHash(in MeshData data)
    {
        ulong h = 0xCBF29CE484222325;
        // The parts go in a fixed order, each followed by its length, so moving bytes from the end
        // of one part to the start of the next changes what is hashed. Equal hashes make equal
        // data very likely, not certain.
        h = Hash(h, System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.Positions));
        h = Hash(h, System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.Uvs));
        h = Hash(h, data.Colors);
        return Hash(h, System.Runtime.InteropServices.MemoryMarshal.AsBytes(data.Indices));
    }

    /// <summary>Mixes <paramref name="bytes"/> (and their length) into a 64-bit hash, eight bytes at a time.</summary>
    internal static ulong Hash(ulong h, ReadOnlySpan<byte> bytes)
    {
        // The cast drops bytes that fill no whole word: of 20 bytes, 16 become 2 words and the
        // last 4 are mixed in one at a time.
        ReadOnlySpan<ulong> words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = Mix(h ^ w);
        for (int i = words.Length * 8; i < bytes.Length; i++) h = Mix(h ^ bytes[i]);
        return Mix(h ^ (ulong)bytes.Length);
    }

    private static ulong Mix(ulong h)
    {
        // The product wraps at 64 bits. Multiplying carries changes only towards the high bits, so
        // the shift brings them back down to the low ones.
        h *= 0x9E3779B97F4A7C15;
        return h ^ (h >> 29);
    }

    /// <summary>
    /// Writes data to the start of a buffer. The capacity is the size of its storage in bytes, kept
    /// in MeshBuffers, and it does not shrink: a smaller upload reuses the storage and leaves old
    /// bytes behind it, which the mesh's indices must not reach.
    /// </summary>
    private static void Fill(uint target, uint buffer, ref int capacity, void* data, int bytes, bool dynamic)
    {
        if (bytes == 0) return;
        GlNative.glBindBuffer(target, buffer);
        if (bytes > capacity)
        {
            // Dynamic buffers grow by at least half, so a mesh that grows a little each time is
            // not reallocated each time: from 1000 bytes, 1200 gives 1500 and 2000 gives 2000. A
            // static one gets just what it needs, 1200.
            capacity = dynamic ? Math.Max(bytes, capacity + capacity / 2) : bytes;
            GlNative.glBufferData(target, capacity, null, dynamic ? GlNative.GL_DYNAMIC_DRAW : GlNative.GL_STATIC_DRAW);
        }
        GlNative.glBufferSubData(target, 0, bytes, data);
    }

    // raylib's 2D drawing.

    public void FillRect(float x, float y, float width, float height, Color32 color)
    {
        GpuState.Drawing();
        if (FrameCensus.Armed) FrameCensus.Rect(x, y, width, height, 0, 0);
        Raylib.DrawRectangleRec(new Rectangle(x, y, width, height), ToRaylib(color));
    }

    public void OutlineRect(float x, float y, float width, float height, float thickness, Color32 color)
    {
        GpuState.Drawing();
        Raylib.DrawRectangleLinesEx(new Rectangle(x, y, width, height), thickness, ToRaylib(color));
    }

    /// <summary>
    /// The rectangle is given from the current scissor origin: with an origin of (10, 20), a clip
    /// at (5, 5) lands at (15, 25).
    /// </summary>
    public void Clip(int x, int y, int width, int height)
    {
        (int ox, int oy) = GpuState.ScissorOrigin;
        GpuState.Scissor(x + ox, y + oy, width, height);
    }

    public void EndClip() => GpuState.EndScissor();

    // The frame composed in a target of the window's size, for drawing only what changed (FrameRecorder).
    private RenderTargetNames composed_;
    private int composedWidth_, composedHeight_;

    /// <summary>
    /// Makes the window's drawing go to the composing target (made or resized to the framebuffer's size) when
    /// <paramref name="on"/>, else to the window; the damage rectangle limits it.
    /// </summary>
    internal void Compose(bool on, RectInt? damage)
    {
        GpuState.Flush();
        if (on)
        {
            int w = GpuState.FramebufferWidth, h = GpuState.FramebufferHeight;
            if (composed_.Framebuffer == 0 || composedWidth_ != w || composedHeight_ != h)
            {
                DeleteTarget(ref composed_);
                // Unlike the kept frame it has depth and stencil, as passes draw into it just as
                // into the window. A new target starts cleared, so the frame composed before is
                // gone after a resize.
                CreateTarget(w, h, TextureFormat.ARGB32, true, FilterMode.Point, TextureWrapMode.Clamp, out composed_);
                composedWidth_ = w;
                composedHeight_ = h;
            }
        }
        // Code that asks GpuState for the window's framebuffer follows this value, so it must
        // change together with the binding.
        GpuState.WindowFramebuffer = on ? composed_.Framebuffer : 0;
        GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, GpuState.WindowFramebuffer);
        GpuState.SetDamage(on ? damage : null);
    }

    /// <summary>Copies the composed frame to the window's framebuffer, to be presented; drawing goes to the window again.</summary>
    internal void PresentComposed()
    {
        GpuState.Flush();
        // The damage rectangle is lifted before the blit, which would otherwise be cut to it and
        // leave the rest of the window old. Compose must have made composed_ first, since its name
        // and size are used here.
        GpuState.SetDamage(null);
        GpuState.LiftStencilScissor();
        GlNative.glBindFramebuffer(GlNative.GL_READ_FRAMEBUFFER, composed_.Framebuffer);
        GlNative.glBindFramebuffer(GlNative.GL_DRAW_FRAMEBUFFER, 0);
        GlNative.glBlitFramebuffer(0, 0, composedWidth_, composedHeight_, 0, 0, composedWidth_, composedHeight_, GlNative.GL_COLOR_BUFFER_BIT, GlNative.GL_NEAREST);
        GpuState.WindowFramebuffer = 0;
        GlNative.glBindFramebuffer(GlNative.GL_FRAMEBUFFER, 0);
    }

    public ITextTexture CreateTextTexture(TextBitmap bitmap) => new RaylibTextTexture(bitmap);

    /// <summary>A text picture drawn by raylib at (x, y) of the current target.</summary>
    internal static void DrawTextTexture(in RlTexture2D texture, int x, int y, Color32 tint)
    {
        GpuState.Drawing();
        if (FrameCensus.Armed) FrameCensus.Rect(x, y, texture.Width, texture.Height, texture.Width, texture.Height);
        Raylib.DrawTexture(texture, x, y, ToRaylib(tint));
    }

    /// <summary>A line in raylib's built-in font.</summary>
    internal static void DrawDefaultText(string text, Vector2 at, float size, float spacing, Color32 tint)
    {
        GpuState.Drawing();
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, at, size, spacing, ToRaylib(tint));
    }

    /// <summary>Whether a frame has been kept (<see cref="KeepFrame"/>).</summary>
    internal bool HasKeptFrame => kept_.Framebuffer != 0;

    public bool KeepLastFrame()
    {
        KeepFrame();
        return true;
    }

    /// <summary>
    /// Made at the first request and kept; it holds no GL names, so it can outlive a change of
    /// context.
    /// </summary>
    public ITextRenderer BuiltinText => builtinText_ ??= new RaylibDefaultText();

    internal static Raylib_cs.Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);
}
