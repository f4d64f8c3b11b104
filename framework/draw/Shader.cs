namespace velmo.tovin.ui;

/// <summary>A shader of the drawing core: a named variant with its render queue and its one pass.</summary>
public sealed class Shader
{
    public Shader(string name, ShaderBuilder.PassState pass, string source)
    {
        this.name = name;
        Pass = pass;
        Source = source;
    }

    public readonly string name;

    public ShaderBuilder.PassState Pass { get; }

    /// <summary>The generated source the engine compiles.</summary>
    public string Source { get; }

    public int renderQueue => Pass.Queue;

    /// <summary>Makes the shader of a generated variant.</summary>
    internal static Shader Compile(string name, ShaderBuilder.PassState pass, string source) => new(name, pass, source);

    /// <summary>A shader the engine holds under that name, or none.</summary>
    internal static Shader? FindBuiltIn(string name) => null;

    public override string ToString() => name;
}
