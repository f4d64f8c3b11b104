using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// An orthographic camera: where it looks from, how much it sees, and in which order it renders. It looks along
/// +z with y up: the view is (x, y) ± (<see cref="orthographicSize"/> × aspect, <see cref="orthographicSize"/>)
/// and depths from z + <see cref="nearClipPlane"/> (nearest) to z + <see cref="farClipPlane"/>. On an object of
/// the running scene it renders every frame after pre-render, by <see cref="depth"/>, before the GUI pass:
/// it clears its target (<see cref="targetTexture"/>, none for the window) by <see cref="clearFlags"/>, lets the
/// <see cref="IPostRenderHandler"/> behaviours of its object draw with its projection loaded, then passes the
/// picture through the enabled <see cref="IImageEffect"/> behaviours. It draws nothing of its own.
/// </summary>
public sealed class Camera : Behaviour, IRenderHook
{
    private readonly List<IImageEffect> effects_ = new();
    private Player? registeredWith_;
    private RenderTexture? effectSource_;
    private bool rendering_;

    /// <summary>The camera of the window itself.</summary>
    public static Camera? main { get; set; }

    /// <summary>The camera rendering now, none outside a camera's render.</summary>
    public static Camera? current { get; private set; }

    public float x, y, z = -10f;

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>Distances from the camera along +z of the nearest and the farthest depth it sees.</summary>
    public float nearClipPlane = 0.3f, farClipPlane = 1000f;

    /// <summary>Render order among cameras, lowest first (whole numbers order them).</summary>
    public float depth;

    public RenderTexture? targetTexture;
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color32 backgroundColor = new(0, 0, 0, 255);

    public void SetPosition(float px, float py, float pz)
    {
        x = px;
        y = py;
        z = pz;
    }

    /// <summary>Size of what it renders into: the target texture, else the window.</summary>
    public int pixelWidth => targetTexture?.width ?? (GpuContext.Here ? GpuState.WindowWidth : Screen.width);
    public int pixelHeight => targetTexture?.height ?? (GpuContext.Here ? GpuState.WindowHeight : Screen.height);
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    /// <summary>World to clip space (row vectors: v × M), GL's depth range −1 … 1 from near to far.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            float range = farClipPlane - nearClipPlane;
            float zScale = 2f / range;
            return new Matrix4x4(
                1f / halfW, 0, 0, 0,
                0, 1f / halfH, 0, 0,
                0, 0, zScale, 0,
                -x / halfW, -y / halfH, -(z + nearClipPlane) * zScale - 1f, 1);
        }
    }

    public override void Awake()
    {
        Player? player = Player.Current;
        if (player == null || gameObject?.scene != player.Scene) return;
        player.AddRenderHook(this);
        registeredWith_ = player;
    }

    public override void OnDestroy()
    {
        registeredWith_?.RemoveRenderHook(this);
        registeredWith_ = null;
        effectSource_?.Release();
        effectSource_ = null;
        if (main == this) main = null;
    }

    int IRenderHook.RenderOrder => depth >= int.MaxValue ? int.MaxValue : depth <= int.MinValue ? int.MinValue : (int)MathF.Floor(depth);

    void IRenderHook.Render()
    {
        if (!enabled || destroyed_) return;
        Render();
    }

    void IRenderHook.AfterRender() { }

    /// <summary>Renders now: clear, post-render handlers, image effects. Without a window only the handlers run.</summary>
    public void Render()
    {
        if (rendering_) throw new InvalidOperationException("a camera cannot render from inside its own render");
        rendering_ = true;
        Camera? outer = current;
        current = this;
        try
        {
            if (!GpuContext.Enter())
            {
                PostRender();
                return;
            }
            RenderOnGpu();
        }
        finally
        {
            current = outer;
            rendering_ = false;
        }
    }

    private void RenderOnGpu()
    {
        RenderTexture? previous = RenderTexture.active;
        RenderTexture? destination = targetTexture;
        CollectEffects();
        RenderTexture? work = effects_.Count > 0 ? EffectSource(destination) : destination;
        try
        {
            RenderTexture.active = work;
            GL.PushMatrix();
            try
            {
                GL.Viewport(0, 0, GpuState.TargetWidth, GpuState.TargetHeight);
                GL.LoadProjectionMatrix(projectionMatrix);
                GL.LoadIdentity();
                switch (clearFlags)
                {
                    case CameraClearFlags.Skybox:
                    case CameraClearFlags.SolidColor: GL.Clear(true, true, true, backgroundColor); break;
                    case CameraClearFlags.Depth: GL.Clear(true, false, true, backgroundColor); break;
                }
                PostRender();
            }
            finally { GL.PopMatrix(); }

            if (work != null && effects_.Count > 0) ApplyEffects(work, destination);
        }
        finally
        {
            effects_.Clear();
            RenderTexture.active = previous;
            GpuState.RestoreDefault();
        }
    }

    private void PostRender()
    {
        IReadOnlyList<Behaviour>? components = gameObject?.components;
        if (components == null) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPostRenderHandler h && components[i].enabled && !components[i].destroyed_)
                h.OnPostRender(this);
    }

    private void CollectEffects()
    {
        effects_.Clear();
        IReadOnlyList<Behaviour>? components = gameObject?.components;
        if (components == null) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImageEffect e && components[i].enabled && !components[i].destroyed_)
                effects_.Add(e);
    }

    private void ApplyEffects(RenderTexture picture, RenderTexture? destination)
    {
        RenderTexture source = picture;
        for (int i = 0; i < effects_.Count; i++)
        {
            bool last = i == effects_.Count - 1;
            RenderTexture? into = last ? destination : RenderTexture.GetTemporary(picture.width, picture.height, 0, picture.format);
            try { effects_[i].OnRenderImage(this, source, into); }
            finally
            {
                if (source != picture) RenderTexture.ReleaseTemporary(source);
            }
            if (!last) source = into!;
        }
    }

    /// <summary>
    /// The camera's own picture while effects are on. It is kept from frame to frame, so that a frame that draws
    /// nothing new still shows the last picture through the effects; a new one starts as a copy of the target.
    /// </summary>
    private RenderTexture EffectSource(RenderTexture? destination)
    {
        int w = pixelWidth, h = pixelHeight;
        TextureFormat f = destination?.format ?? TextureFormat.ARGB32;
        RenderTexture? s = effectSource_;
        if (s != null && !s.isDisposed && s.width == w && s.height == h && s.format == f && s.IsCreated()) return s;
        s?.Release();
        s = new RenderTexture(w, h, 24, f) { name = "camera picture", filterMode = destination?.filterMode ?? FilterMode.Bilinear };
        if (destination != null) Blitter.Blit(destination, s);
        effectSource_ = s;
        return s;
    }
}
