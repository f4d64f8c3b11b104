/*
 * Turns a ShaderSource into a linked GL program and a table of its uniforms. Compile builds the
 * two stages, fixes the attribute slots, links, and hands the program to Inspect, which asks GL
 * for the active uniforms and gives each sampler a texture unit. A failed compile or link deletes
 * the GL objects made so far and throws with GL's log. No state is kept between calls, but the GL
 * context must be current throughout.
 */
using System;
using System.Collections.Generic;
using System.Text;

namespace TovinEngine;

/// <summary>Compiles and links shader sources into GL programs and reads their uniforms.</summary>
internal static unsafe class GlProgramCompiler
{
    /// <summary>Compiles and links on the window's thread; a GLSL fault throws with the compiler's log.</summary>
    public static GpuProgram Compile(ShaderSource source)
    {
        uint vs = CompileStage(GlNative.GL_VERTEX_SHADER, GpuProgram.VertexStage, source.Name, "vertex");
        uint fs;
        try { fs = CompileStage(GlNative.GL_FRAGMENT_SHADER, GpuProgram.FragmentStage(source), source.Name, "fragment"); }
        catch { GlNative.glDeleteShader(vs); throw; }

        uint program = GlNative.glCreateProgram();
        GlNative.glAttachShader(program, vs);
        GlNative.glAttachShader(program, fs);
        // Slots must be bound before the link, which is when they take effect; otherwise the
        // linker picks its own and vertex data set up for the fixed indices would feed the wrong
        // inputs.
        BindAttribute(program, GpuProgram.PositionAttribute, "vertexPosition");
        BindAttribute(program, GpuProgram.TexCoordAttribute, "vertexTexCoord");
        BindAttribute(program, GpuProgram.ColorAttribute, "vertexColor");
        GlNative.glLinkProgram(program);
        // Attached shaders are only marked for deletion here; GL frees them along with the
        // program.
        GlNative.glDeleteShader(vs);
        GlNative.glDeleteShader(fs);
        int linked;
        GlNative.glGetProgramiv(program, GlNative.GL_LINK_STATUS, &linked);
        if (linked == 0)
        {
            string log = ProgramLog(program);
            GlNative.glDeleteProgram(program);
            throw new InvalidOperationException($"the shader '{source.Name}' did not link: {log}");
        }
        return Inspect(program);
    }

    private static GpuProgram Inspect(uint program)
    {
        int count;
        GlNative.glGetProgramiv(program, GlNative.GL_ACTIVE_UNIFORMS, &count);
        var found = new List<(string name, int location, uint type)>();
        byte* buffer = stackalloc byte[256];
        // The whole list is gathered before it is sorted out, because GL may report a _TexelSize
        // uniform before or after its sampler.
        for (uint i = 0; i < count; i++)
        {
            int length, size;
            uint type;
            GlNative.glGetActiveUniform(program, i, 256, &length, &size, &type, buffer);
            string name = Encoding.UTF8.GetString(buffer, length);
            // GL reports an array by its first element, so "weights[0]" is stored as "weights";
            // both names give the same location.
            if (name.EndsWith("[0]", StringComparison.Ordinal)) name = name[..^3];
            found.Add((name, UniformLocation(program, name), type));
        }

        // Unit 0 is kept for the main texture, so other samplers count from 1 in GL's order:
        // other, main, other get 1, 0, 2. A location left at -1 means the program has no such
        // uniform.
        int mvp = -1, mainLocation = -1, nextUnit = 1;
        var uniforms = new List<GpuProgram.Uniform>();
        foreach (var (name, location, type) in found)
        {
            if (name == "mvp") { mvp = location; continue; }
            int unit = -1, texelSize = -1;
            if (type == GlNative.GL_SAMPLER_2D)
            {
                unit = name == GpuProgram.MainTexture ? 0 : nextUnit++;
                if (unit == 0) mainLocation = location;
                texelSize = Find(found, name + "_TexelSize");
            }
            else if (IsTexelSizeOfSampler(found, name)) continue;
            uniforms.Add(new GpuProgram.Uniform(name, location, type, unit, texelSize));
        }
        return new GpuProgram(program, GpuContext.Generation, uniforms.ToArray(), mvp, mainLocation);
    }

    private static int Find(List<(string name, int location, uint type)> found, string name)
    {
        foreach (var u in found) if (u.name == name) return u.location;
        return -1;
    }

    /// <summary>
    /// True only if the name without its suffix is a 2D sampler in the list; such a uniform is
    /// reached through its sampler's entry, while one without a sampler stays an ordinary uniform.
    /// </summary>
    private static bool IsTexelSizeOfSampler(List<(string name, int location, uint type)> found, string name)
    {
        if (!name.EndsWith("_TexelSize", StringComparison.Ordinal)) return false;
        string sampler = name[..^"_TexelSize".Length];
        foreach (var u in found) if (u.name == sampler && u.type == GlNative.GL_SAMPLER_2D) return true;
        return false;
    }

    private static uint CompileStage(uint kind, string text, string shaderName, string stage)
    {
        uint shader = GlNative.glCreateShader(kind);
        if (shader == 0) throw new InvalidOperationException("GL could not create a shader (no context?)");
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        fixed (byte* p = bytes)
        {
            // GL wants an array of string pointers, so the address of this one local serves as an
            // array of one. The explicit length makes a terminating zero unnecessary.
            byte* s = p;
            int length = bytes.Length;
            GlNative.glShaderSource(shader, 1, &s, &length);
        }
        GlNative.glCompileShader(shader);
        int ok;
        GlNative.glGetShaderiv(shader, GlNative.GL_COMPILE_STATUS, &ok);
        if (ok != 0) return shader;
        int logLength;
        GlNative.glGetShaderiv(shader, GlNative.GL_INFO_LOG_LENGTH, &logLength);
        // GL may report a length of 0, and pinning an empty array gives a null pointer, hence at
        // least one byte. The next call overwrites logLength with the length written, without the
        // terminator.
        var log = new byte[Math.Max(logLength, 1)];
        fixed (byte* l = log) GlNative.glGetShaderInfoLog(shader, log.Length, &logLength, l);
        GlNative.glDeleteShader(shader);
        throw new InvalidOperationException(
            $"the {stage} stage of the shader '{shaderName}' did not compile: {Encoding.UTF8.GetString(log, 0, Math.Max(0, logLength)).Trim()}");
    }

    private static string ProgramLog(uint program)
    {
        int logLength;
        GlNative.glGetProgramiv(program, GlNative.GL_INFO_LOG_LENGTH, &logLength);
        var log = new byte[Math.Max(logLength, 1)];
        fixed (byte* l = log) GlNative.glGetProgramInfoLog(program, log.Length, &logLength, l);
        return Encoding.UTF8.GetString(log, 0, Math.Max(0, logLength)).Trim();
    }

    private static void BindAttribute(uint program, uint index, string name)
    {
        // GetBytes adds no terminator, and GL reads the name up to a zero byte.
        byte[] bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) GlNative.glBindAttribLocation(program, index, p);
    }

    private static int UniformLocation(uint program, string name)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes) return GlNative.glGetUniformLocation(program, p);
    }
}
