using System.Numerics;

namespace TovinEngine;

/// <summary>A material property a shader declares with its default (a float or an int in X).</summary>
public readonly record struct ShaderProperty(string Name, ShaderPropertyType Type, Vector4 Default);
