using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>
/// A shader made from a <see cref="ShaderSource"/>: one pass of fixed-function state and a GLSL program, and the
/// render queue its materials start with. Shaders are found by name: the ones compiled at run time
/// (<see cref="Compile(ShaderSource)"/> registers them) and the engine's built-ins such as
/// "Hidden/BlurEffectConeTap". The GLSL is compiled on the window's thread, at once when there, else on first
/// use; without a window the shader is kept, unsupported, and draws nothing.
/// </summary>
public sealed class Shader
{
    private static readonly object lock_ = new();
    private static readonly Dictionary<string, Shader> registry_ = new(StringComparer.Ordinal);

    private GpuProgram? program_;
    private int failedGeneration_ = -1;
    private string? error_;

    private Shader(ShaderSource source) { this.Source = source; }

    public ShaderSource Source { get; }
    public string Name => Source.Name;
    public int RenderQueue => Source.RenderQueue;
    public PassState Pass => Source.Pass;

    /// <summary>
    /// The shader registered under <paramref name="shaderName"/>, else the built-in of that name, else none.
    /// </summary>
    public static Shader? Find(string shaderName)
    {
        ArgumentNullException.ThrowIfNull(shaderName);
        lock (lock_)
        {
            if (registry_.TryGetValue(shaderName, out Shader? s)) return s;
            ShaderSource? builtin = BuiltinShaders.Source(shaderName);
            if (builtin == null) return null;
            s = new Shader(builtin);
            registry_[shaderName] = s;
            return s;
        }
    }

    /// <summary>Parses the text form (see <see cref="ShaderSource"/>) and compiles it.</summary>
    public static Shader Compile(string sourceText) => Compile(ShaderSource.Parse(sourceText));

    /// <summary>
    /// A shader of <paramref name="source"/>, registered under its name in place of any earlier one. On the
    /// window's thread the GLSL compiles now and a fault throws (the compiler's log in the message) without
    /// registering.
    /// </summary>
    public static Shader Compile(ShaderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var shader = new Shader(source);
        if (GpuContext.Here) shader.Program();
        lock (lock_) registry_[source.Name] = shader;
        return shader;
    }

    /// <summary>Whether it can draw: its GLSL compiled in the window's context. False off the window's thread.</summary>
    public bool IsSupported
    {
        get
        {
            if (!GpuContext.Here) return false;
            try { Program(); return true; }
            catch (InvalidOperationException) { return false; }
        }
    }

    /// <summary>The GL program of the current context, compiled on first use; a GLSL fault throws each time.</summary>
    internal GpuProgram Program()
    {
        GpuProgram? p = program_;
        if (p != null && p.Generation == GpuContext.Generation) return p;
        if (failedGeneration_ == GpuContext.Generation) throw new InvalidOperationException(error_);
        p?.ReleaseStale();
        program_ = null;
        IGraphicsDevice device = GpuContext.Device;
        try
        {
            program_ = device.Compile(Source);
        }
        catch (InvalidOperationException e) when (device.Draws)
        {
            failedGeneration_ = GpuContext.Generation;
            error_ = e.Message;
            throw;
        }
        return program_;
    }

    internal ShaderProperty? Property(string propertyName)
    {
        foreach (ShaderProperty p in Source.Properties) if (p.Name == propertyName) return p;
        return null;
    }

    public override string ToString() => Name;
}
