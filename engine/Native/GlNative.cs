/*
 * Binds the system's GL library through P/Invoke and holds the constants passed to it. The imports
 * are raw: nothing here checks arguments or reads GL's error flag, so a bad enum shows only when a
 * caller asks glGetError. State lives in the current context and not in this class, so the bind
 * calls decide which object later upload, attachment and draw calls act on. The helpers at the end
 * wrap pointer-taking imports for a single string, integer or object name.
 */
using System;
using System.Runtime.InteropServices;

namespace TovinEngine;

/// <summary>
/// GL entry points that raylib's rlgl does not offer (stencil, framebuffers with a depth-stencil attachment,
/// buffers and programs of our own), called straight from the system's GL library. Every call needs the
/// window's context on its thread; callers flush rlgl's batch before they change state.
/// </summary>
internal static unsafe class GlNative
{
    /// <summary>
    /// The runtime loads the library at the first call of an import, not when a constant here is
    /// used, so a missing library surfaces as a DllNotFoundException at that call.
    /// </summary>
    private const string Library = "libGL.so.1";

    public const uint GL_VENDOR = 0x1F00;
    public const uint GL_RENDERER = 0x1F01;
    public const uint GL_VERSION = 0x1F02;

    /// <summary>
    /// Bits for glClear, combined with OR: depth and stencil together are 0x0100 | 0x0400 = 0x0500.
    /// </summary>
    public const uint GL_DEPTH_BUFFER_BIT = 0x0100;
    public const uint GL_STENCIL_BUFFER_BIT = 0x0400;
    public const uint GL_COLOR_BUFFER_BIT = 0x4000;

    public const uint GL_FALSE = 0, GL_TRUE = 1;
    public const uint GL_ZERO = 0, GL_ONE = 1;
    public const uint GL_SRC_COLOR = 0x0300, GL_ONE_MINUS_SRC_COLOR = 0x0301;
    public const uint GL_SRC_ALPHA = 0x0302, GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    public const uint GL_DST_ALPHA = 0x0304, GL_ONE_MINUS_DST_ALPHA = 0x0305;
    public const uint GL_DST_COLOR = 0x0306, GL_ONE_MINUS_DST_COLOR = 0x0307;
    public const uint GL_FUNC_ADD = 0x8006, GL_FUNC_SUBTRACT = 0x800A, GL_FUNC_REVERSE_SUBTRACT = 0x800B;

    public const uint GL_NEVER = 0x0200, GL_LESS = 0x0201, GL_EQUAL = 0x0202, GL_LEQUAL = 0x0203;
    public const uint GL_GREATER = 0x0204, GL_NOTEQUAL = 0x0205, GL_GEQUAL = 0x0206, GL_ALWAYS = 0x0207;
    public const uint GL_KEEP = 0x1E00, GL_REPLACE = 0x1E01, GL_INCR = 0x1E02, GL_DECR = 0x1E03, GL_INVERT = 0x150A;

    /// <summary>
    /// Yields four ints (x, y, width, height), so it is read by glGetIntegerv into room for four;
    /// GetInteger has room for one, and the other three would overwrite the stack.
    /// </summary>
    public const uint GL_SCISSOR_BOX = 0x0C10;
    public const uint GL_BLEND = 0x0BE2, GL_DEPTH_TEST = 0x0B71, GL_STENCIL_TEST = 0x0B90, GL_CULL_FACE = 0x0B44, GL_SCISSOR_TEST = 0x0C11;

    public const uint GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE0 = 0x84C0;
    public const uint GL_TEXTURE_MAG_FILTER = 0x2800, GL_TEXTURE_MIN_FILTER = 0x2801;
    public const uint GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
    public const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_REPEAT = 0x2901, GL_CLAMP_TO_EDGE = 0x812F;
    /// <summary>
    /// Each pixel row starts at a multiple of this many bytes, 4 unless set otherwise: a row of 3
    /// RGB byte pixels holds 9 bytes but takes 12, so tightly packed data needs 1.
    /// </summary>
    public const uint GL_UNPACK_ALIGNMENT = 0x0CF5, GL_PACK_ALIGNMENT = 0x0D05;
    public const uint GL_RGB = 0x1907, GL_RGBA = 0x1908;
    public const uint GL_RGB8 = 0x8051, GL_RGBA8 = 0x8058, GL_RGBA4 = 0x8056, GL_RGB565 = 0x8D62;
    public const uint GL_UNSIGNED_BYTE = 0x1401, GL_UNSIGNED_INT = 0x1405, GL_FLOAT = 0x1406, GL_INT = 0x1404;
    public const uint GL_BOOL = 0x8B56;
    public const uint GL_FLOAT_VEC2 = 0x8B50, GL_FLOAT_VEC3 = 0x8B51, GL_FLOAT_VEC4 = 0x8B52, GL_FLOAT_MAT4 = 0x8B5C;
    public const uint GL_SAMPLER_2D = 0x8B5E;

    /// <summary>
    /// Binding to GL_FRAMEBUFFER sets the read and the draw target at once; the other two set one
    /// each, as a blit between two framebuffers needs.
    /// </summary>
    public const uint GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    public const uint GL_RENDERBUFFER = 0x8D41;
    public const uint GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_STENCIL_ATTACHMENT = 0x821A;
    /// <summary>
    /// Depth takes 24 bits and stencil 8 of one 32-bit value, so a stored stencil value runs from 0
    /// to 255 and a write mask of 0xFF covers it.
    /// </summary>
    public const uint GL_DEPTH24_STENCIL8 = 0x88F0, GL_DEPTH_STENCIL = 0x84F9, GL_UNSIGNED_INT_24_8 = 0x84FA;
    public const uint GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    public const uint GL_FRAMEBUFFER_BINDING = 0x8CA6, GL_READ_FRAMEBUFFER_BINDING = 0x8CAA;
    public const uint GL_DEPTH = 0x1801, GL_STENCIL = 0x1802, GL_BACK_LEFT = 0x0402;
    public const uint GL_FRAMEBUFFER_ATTACHMENT_DEPTH_SIZE = 0x8216, GL_FRAMEBUFFER_ATTACHMENT_STENCIL_SIZE = 0x8217;
    public const uint GL_MAX_TEXTURE_SIZE = 0x0D33, GL_MAX_RENDERBUFFER_SIZE = 0x84E8;

    public const uint GL_ARRAY_BUFFER = 0x8892, GL_ELEMENT_ARRAY_BUFFER = 0x8893;
    public const uint GL_STATIC_DRAW = 0x88E4, GL_DYNAMIC_DRAW = 0x88E8;
    public const uint GL_TRIANGLES = 0x0004;

    public const uint GL_FRAGMENT_SHADER = 0x8B30, GL_VERTEX_SHADER = 0x8B31;
    public const uint GL_COMPILE_STATUS = 0x8B81, GL_LINK_STATUS = 0x8B82, GL_INFO_LOG_LENGTH = 0x8B84;
    public const uint GL_ACTIVE_UNIFORMS = 0x8B86;

    [DllImport(Library)] public static extern void glClear(uint mask);
    [DllImport(Library)] public static extern void glClearDepth(double depth);
    [DllImport(Library)] public static extern void glClearStencil(int s);
    [DllImport(Library)] public static extern void glClearColor(float r, float g, float b, float a);
    [DllImport(Library)] public static extern void glScissor(int x, int y, int width, int height);
    /// <summary>
    /// Private because the pointer belongs to GL and must not be freed; GetString copies the text
    /// into a managed string instead.
    /// </summary>
    [DllImport(Library)] private static extern IntPtr glGetString(uint name);
    [DllImport(Library)] public static extern void glGetIntegerv(uint pname, int* data);
    [DllImport(Library)] public static extern uint glGetError();

    [DllImport(Library)] public static extern void glEnable(uint cap);
    [DllImport(Library)] public static extern void glDisable(uint cap);
    /// <summary>
    /// GL's boolean is one byte, while a C# bool would be marshalled as four by default; hence byte
    /// here and in the mask calls, compared with 0 by callers.
    /// </summary>
    [DllImport(Library)] public static extern byte glIsEnabled(uint cap);
    [DllImport(Library)] public static extern void glDepthFunc(uint func);
    [DllImport(Library)] public static extern void glDepthMask(byte flag);
    [DllImport(Library)] public static extern void glColorMask(byte r, byte g, byte b, byte a);
    /// <summary>
    /// The reference stands on the left of the comparison, both sides masked first: GL_LESS passes
    /// when reference &lt; stored, so reference 1 passes over a stored 2 but not over 0.
    /// </summary>
    [DllImport(Library)] public static extern void glStencilFunc(uint func, int reference, uint mask);
    [DllImport(Library)] public static extern void glStencilOp(uint sfail, uint dpfail, uint dppass);
    [DllImport(Library)] public static extern void glStencilMask(uint mask);
    [DllImport(Library)] public static extern void glViewport(int x, int y, int width, int height);

    [DllImport(Library)] public static extern void glGenTextures(int n, uint* textures);
    [DllImport(Library)] public static extern void glDeleteTextures(int n, uint* textures);
    [DllImport(Library)] public static extern void glBindTexture(uint target, uint texture);
    [DllImport(Library)] public static extern void glActiveTexture(uint texture);
    [DllImport(Library)] public static extern void glTexParameteri(uint target, uint pname, int param);
    [DllImport(Library)] public static extern void glPixelStorei(uint pname, int param);
    [DllImport(Library)]
    public static extern void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border,
        uint format, uint type, void* pixels);
    [DllImport(Library)]
    public static extern void glTexSubImage2D(uint target, int level, int x, int y, int width, int height,
        uint format, uint type, void* pixels);
    /// <summary>
    /// Rows come bottom first, and the caller's buffer must hold them padded to the pack alignment:
    /// 5 RGB byte pixels are 15 bytes, but 16 per row at alignment 4. GL cannot check the size of
    /// the buffer.
    /// </summary>
    [DllImport(Library)]
    public static extern void glReadPixels(int x, int y, int width, int height, uint format, uint type, void* pixels);

    [DllImport(Library)] public static extern void glGenFramebuffers(int n, uint* ids);
    [DllImport(Library)] public static extern void glDeleteFramebuffers(int n, uint* ids);
    [DllImport(Library)] public static extern void glBindFramebuffer(uint target, uint framebuffer);

    /// <summary>
    /// The rectangles are given by two corners, not by a size, so swapping srcY0 and srcY1 flips
    /// the image. A mask with depth or stencil requires GL_NEAREST.
    /// </summary>
    [DllImport(Library)]
    public static extern void glBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1,
        uint mask, uint filter);
    [DllImport(Library)]
    public static extern void glFramebufferTexture2D(uint target, uint attachment, uint textarget, uint texture, int level);
    [DllImport(Library)]
    public static extern void glFramebufferRenderbuffer(uint target, uint attachment, uint renderbuffertarget, uint renderbuffer);
    [DllImport(Library)] public static extern uint glCheckFramebufferStatus(uint target);
    [DllImport(Library)]
    public static extern void glGetFramebufferAttachmentParameteriv(uint target, uint attachment, uint pname, int* value);
    [DllImport(Library)] public static extern void glGenRenderbuffers(int n, uint* ids);
    [DllImport(Library)] public static extern void glDeleteRenderbuffers(int n, uint* ids);
    [DllImport(Library)] public static extern void glBindRenderbuffer(uint target, uint renderbuffer);
    [DllImport(Library)]
    public static extern void glRenderbufferStorage(uint target, uint internalformat, int width, int height);

    [DllImport(Library)] public static extern void glGenVertexArrays(int n, uint* arrays);
    [DllImport(Library)] public static extern void glDeleteVertexArrays(int n, uint* arrays);
    [DllImport(Library)] public static extern void glBindVertexArray(uint array);
    [DllImport(Library)] public static extern void glGenBuffers(int n, uint* buffers);
    [DllImport(Library)] public static extern void glDeleteBuffers(int n, uint* buffers);
    [DllImport(Library)] public static extern void glBindBuffer(uint target, uint buffer);
    [DllImport(Library)] public static extern void glBufferData(uint target, nint size, void* data, uint usage);
    [DllImport(Library)] public static extern void glBufferSubData(uint target, nint offset, nint size, void* data);
    [DllImport(Library)] public static extern void glEnableVertexAttribArray(uint index);
    [DllImport(Library)] public static extern void glDisableVertexAttribArray(uint index);
    /// <summary>
    /// With an array buffer bound, pointer is a byte offset into it, and GL records that buffer at
    /// this call. For vertices of three position floats and two texture floats, stride is 20 and
    /// the second attribute's offset is 12; size counts components, not bytes.
    /// </summary>
    [DllImport(Library)]
    public static extern void glVertexAttribPointer(uint index, int size, uint type, byte normalized, int stride, void* pointer);
    [DllImport(Library)] public static extern void glVertexAttrib4f(uint index, float x, float y, float z, float w);
    /// <summary>
    /// The count is of indices, not triangles. With an element buffer bound, indices is a byte
    /// offset: starting at the sixth GL_UNSIGNED_INT past the first means 6 * 4 = 24.
    /// </summary>
    [DllImport(Library)] public static extern void glDrawElements(uint mode, int count, uint type, void* indices);

    [DllImport(Library)] public static extern uint glCreateShader(uint type);
    [DllImport(Library)] public static extern void glDeleteShader(uint shader);
    [DllImport(Library)] public static extern void glShaderSource(uint shader, int count, byte** strings, int* lengths);
    [DllImport(Library)] public static extern void glCompileShader(uint shader);
    [DllImport(Library)] public static extern void glGetShaderiv(uint shader, uint pname, int* param);
    [DllImport(Library)] public static extern void glGetShaderInfoLog(uint shader, int maxLength, int* length, byte* log);
    [DllImport(Library)] public static extern uint glCreateProgram();
    [DllImport(Library)] public static extern void glDeleteProgram(uint program);
    [DllImport(Library)] public static extern void glAttachShader(uint program, uint shader);
    [DllImport(Library)] public static extern void glBindAttribLocation(uint program, uint index, byte* name);
    [DllImport(Library)] public static extern void glLinkProgram(uint program);
    [DllImport(Library)] public static extern void glGetProgramiv(uint program, uint pname, int* param);
    [DllImport(Library)] public static extern void glGetProgramInfoLog(uint program, int maxLength, int* length, byte* log);
    [DllImport(Library)]
    public static extern void glGetActiveUniform(uint program, uint index, int bufSize, int* length, int* size, uint* type, byte* name);
    /// <summary>
    /// Returns -1 for a name that is not an active uniform; the glUniform calls silently ignore
    /// that location, so callers need no test.
    /// </summary>
    [DllImport(Library)] public static extern int glGetUniformLocation(uint program, byte* name);
    [DllImport(Library)] public static extern void glUseProgram(uint program);
    [DllImport(Library)] public static extern void glUniform1i(int location, int v0);
    [DllImport(Library)] public static extern void glUniform1f(int location, float v0);
    [DllImport(Library)] public static extern void glUniform2f(int location, float v0, float v1);
    [DllImport(Library)] public static extern void glUniform3f(int location, float v0, float v1, float v2);
    [DllImport(Library)] public static extern void glUniform4f(int location, float v0, float v1, float v2, float v3);
    /// <summary>
    /// With transpose 0 GL reads column by column. A Matrix4x4 meant for v × M has its translation
    /// in floats 12 to 14, just where GL looks for it, so it can be passed untransposed.
    /// </summary>
    [DllImport(Library)] public static extern void glUniformMatrix4fv(int location, int count, byte transpose, float* value);

    /// <summary>A GL string of the current context, or null when the library or the context is not there.</summary>
    public static string? GetString(uint name)
    {
        try
        {
            IntPtr p = glGetString(name);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Only a missing library or entry point becomes null; other exceptions still reach the
            // caller.
            return null;
        }
    }

    /// <summary>
    /// For parameters with a single value only, since GL writes straight into one local int. If GL
    /// rejects pname it writes nothing and the result stays 0, so 0 can also mean failure.
    /// </summary>
    public static int GetInteger(uint pname)
    {
        int v = 0;
        glGetIntegerv(pname, &v);
        return v;
    }

    /// <summary>
    /// The helpers for one name pass the address of a local, which lives on the stack and so needs
    /// no pinning.
    /// </summary>
    public static uint GenTexture() { uint id; glGenTextures(1, &id); return id; }
    /// <summary>
    /// GL skips the name 0, so deleting an object that was never made does nothing. Deleting a
    /// texture bound in the current context puts that binding back to 0.
    /// </summary>
    public static void DeleteTexture(uint id) => glDeleteTextures(1, &id);
    public static uint GenFramebuffer() { uint id; glGenFramebuffers(1, &id); return id; }
    public static void DeleteFramebuffer(uint id) => glDeleteFramebuffers(1, &id);
    public static uint GenRenderbuffer() { uint id; glGenRenderbuffers(1, &id); return id; }
    public static void DeleteRenderbuffer(uint id) => glDeleteRenderbuffers(1, &id);
    public static uint GenVertexArray() { uint id; glGenVertexArrays(1, &id); return id; }
    public static void DeleteVertexArray(uint id) => glDeleteVertexArrays(1, &id);
    public static uint GenBuffer() { uint id; glGenBuffers(1, &id); return id; }
    public static void DeleteBuffer(uint id) => glDeleteBuffers(1, &id);
}
