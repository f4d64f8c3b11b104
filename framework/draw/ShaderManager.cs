using System.Collections.Generic;
using TovinEngine;

namespace velmo.tovin.ui;

/// <summary>
/// The shaders of the drawing core by name: a variant is first looked up among the shaders the engine holds by
/// that name and generated only when none exists. UI thread only.
/// </summary>
public sealed class ShaderManager
{
    private static ShaderManager? instance_;
    private readonly Dictionary<string, Shader> shaders_ = new();

    private ShaderManager() { }

    public static ShaderManager GetInstance() => instance_ ??= new ShaderManager();

    /// <summary>The shader of that name, or none when neither the cache nor the engine has one.</summary>
    public Shader? Find(string name)
    {
        if (shaders_.TryGetValue(name, out Shader? shader)) return shader;
        shader = Shader.Find(name);
        if (shader != null) shaders_[name] = shader;
        return shader;
    }

    /// <summary>Caches a shader under its own name, replacing any earlier one.</summary>
    public void Regist(Shader shader) => shaders_[shader.Name] = shader;
}
