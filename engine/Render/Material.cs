using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// A shader with property values: floats, ints, colours, vectors, matrices and textures by uniform name
/// (<c>_MainTex</c> is <see cref="MainTexture"/>). <see cref="SetPass"/> makes its pass current for immediate
/// drawing (<see cref="GL"/>) and <see cref="Mesh.DrawNow"/>. A property that is not set takes the shader's
/// declared default, else zero (a texture: white). Matrices are System.Numerics ones (v × M); GLSL applies them
/// as <c>m * v</c>. Materials hold no GL objects and can be made anywhere.
/// </summary>
public sealed class Material : IDisposable
{
    private readonly Dictionary<string, Value> values_ = new(StringComparer.Ordinal);
    private Shader shader_;
    private int renderQueue_ = -1;

    private enum Kind : byte { Float, Int, Vector, Matrix, Texture }

    private readonly struct Value
    {
        public Value(Kind kind, Vector4 v = default, Texture? texture = null, Matrix4x4 m = default)
        {
            this.Kind = kind;
            this.V = v;
            this.Texture = texture;
            this.M = m;
        }

        public readonly Kind Kind;
        public readonly Vector4 V;
        public readonly Texture? Texture;
        public readonly Matrix4x4 M;
    }

    public Material(Shader shader)
    {
        shader_ = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy: the same shader, queue and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        shader_ = source.shader_;
        renderQueue_ = source.renderQueue_;
        Name = source.Name;
        foreach (var (k, v) in source.values_) values_[k] = v;
    }

    public string Name { get; set; }
    public bool IsDisposed { get; private set; }

    public Shader Shader
    {
        get => shader_;
        set => shader_ = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The material's render queue: the shader's unless set; setting −1 goes back to the shader's.</summary>
    public int RenderQueue
    {
        get => renderQueue_ >= 0 ? renderQueue_ : shader_.RenderQueue;
        set
        {
            if (value < -1) throw new ArgumentOutOfRangeException(nameof(value), $"a render queue of {value} is not possible");
            renderQueue_ = value;
        }
    }

    public Texture? MainTexture
    {
        get => GetTexture(GpuProgram.MainTexture);
        set => SetTexture(GpuProgram.MainTexture, value);
    }

    public void SetFloat(string property, float value) => Set(property, new Value(Kind.Float, new Vector4(value, 0, 0, 0)));
    public void SetInt(string property, int value) => Set(property, new Value(Kind.Int, new Vector4(value, 0, 0, 0)));
    public void SetColor(string property, Color value) => Set(property, new Value(Kind.Vector, new Vector4(value.R, value.G, value.B, value.A)));
    public void SetVector(string property, Vector4 value) => Set(property, new Value(Kind.Vector, value));
    public void SetMatrix(string property, Matrix4x4 value) => Set(property, new Value(Kind.Matrix, m: value));
    public void SetTexture(string property, Texture? value) => Set(property, new Value(Kind.Texture, texture: value));

    public float GetFloat(string property) => Lookup(property).X;
    public int GetInt(string property) => (int)Lookup(property).X;
    public Color GetColor(string property) { Vector4 v = Lookup(property); return new Color(v.X, v.Y, v.Z, v.W); }
    public Vector4 GetVector(string property) => Lookup(property);
    public Matrix4x4 GetMatrix(string property) => values_.TryGetValue(property, out Value v) && v.Kind == Kind.Matrix ? v.M : default;
    public Texture? GetTexture(string property) => values_.TryGetValue(property, out Value v) ? v.Texture : null;

    /// <summary>Whether the property was set here or the shader declares it (or its program reads it).</summary>
    public bool HasProperty(string property)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (values_.ContainsKey(property) || shader_.Property(property) != null) return true;
        if (!shader_.IsSupported) return false;
        foreach (GpuProgram.Uniform u in shader_.Program().Uniforms) if (u.Name == property) return true;
        return false;
    }

    /// <summary>
    /// Makes the material's pass current: its shader's state and program with this material's values. Only one
    /// pass exists, so every <paramref name="pass"/> means it. Flushes what was drawn before. False when nothing
    /// is drawn here (no window); a GLSL fault of the shader throws.
    /// </summary>
    public bool SetPass(int pass)
    {
        if (IsDisposed) throw new ObjectDisposedException(nameof(Material), $"the material '{Name}' was disposed");
        IGraphicsDevice device = GpuContext.Device;
        GpuContext.CollectGarbage();
        return device.SetPass(this);
    }

    /// <summary>Leaves the material unusable; it holds no GL objects, so nothing else is freed.</summary>
    public void Dispose() => IsDisposed = true;

    public override string ToString() => Name;

    private void Set(string property, Value value)
    {
        ArgumentNullException.ThrowIfNull(property);
        values_[property] = value;
    }

    /// <summary>A number or vector property's value: set here, else the shader's default, else zero.</summary>
    internal Vector4 Lookup(string property)
    {
        if (values_.TryGetValue(property, out Value v) && v.Kind != Kind.Texture && v.Kind != Kind.Matrix) return v.V;
        return shader_.Property(property)?.Default ?? Vector4.Zero;
    }
}
