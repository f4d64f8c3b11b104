using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// An orthographic camera: where it looks from, how much it sees, and in which order it renders. It looks along
/// +z with y up: the view is (x, y) ± (<see cref="OrthographicSize"/> × aspect, <see cref="OrthographicSize"/>)
/// and depths from z + <see cref="NearClipPlane"/> (nearest) to z + <see cref="FarClipPlane"/>. On an object of
/// the running scene it renders every frame after pre-render, by <see cref="Depth"/>, before the GUI pass:
/// it clears its target (<see cref="TargetTexture"/>, none for the window) by <see cref="ClearFlags"/>, lets the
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
    public static Camera? Main { get; set; }

    /// <summary>The camera rendering now, none outside a camera's render.</summary>
    public static Camera? Current { get; private set; }

    public float X, Y, Z = -10f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize = 5f;

    /// <summary>Distances from the camera along +z of the nearest and the farthest depth it sees.</summary>
    public float NearClipPlane = 0.3f, FarClipPlane = 1000f;

    /// <summary>Render order among cameras, lowest first (whole numbers order them).</summary>
    public float Depth;

    public RenderTexture? TargetTexture;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color32 BackgroundColor = new(0, 0, 0, 255);

    public void SetPosition(float px, float py, float pz)
    {
        X = px;
        Y = py;
        Z = pz;
    }

    /// <summary>Size of what it renders into: the target texture, else the window.</summary>
    public int PixelWidth => TargetTexture?.Width ?? GpuContext.DeviceHere.WindowWidth;
    public int PixelHeight => TargetTexture?.Height ?? GpuContext.DeviceHere.WindowHeight;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>World to clip space (row vectors: v × M), GL's depth range −1 … 1 from near to far.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float halfH = OrthographicSize, halfW = OrthographicSize * Aspect;
            float range = FarClipPlane - NearClipPlane;
            float zScale = 2f / range;
            return new Matrix4x4(
                1f / halfW, 0, 0, 0,
                0, 1f / halfH, 0, 0,
                0, 0, zScale, 0,
                -X / halfW, -Y / halfH, -(Z + NearClipPlane) * zScale - 1f, 1);
        }
    }

    public override void Awake()
    {
        Player? player = Player.Current;
        if (player == null || GameObject?.Scene != player.Scene) return;
        player.AddRenderHook(this);
        registeredWith_ = player;
    }

    public override void OnDestroy()
    {
        registeredWith_?.RemoveRenderHook(this);
        registeredWith_ = null;
        effectSource_?.Release();
        effectSource_ = null;
        if (Main == this) Main = null;
    }

    int IRenderHook.RenderOrder => Depth >= int.MaxValue ? int.MaxValue : Depth <= int.MinValue ? int.MinValue : (int)MathF.Floor(Depth);

    void IRenderHook.Render()
    {
        if (!Enabled || destroyed_) return;
        Render();
    }

    void IRenderHook.AfterRender() { }

    /// <summary>Renders now: clear, post-render handlers, image effects. Without a window only the handlers run.</summary>
    public void Render()
    {
        if (rendering_) throw new InvalidOperationException("a camera cannot render from inside its own render");
        rendering_ = true;
        Camera? outer = Current;
        Current = this;
        try
        {
            RenderOnGpu();
        }
        finally
        {
            Current = outer;
            rendering_ = false;
        }
    }

    private void RenderOnGpu()
    {
        RenderTexture? previous = RenderTexture.Active;
        RenderTexture? destination = TargetTexture;
        CollectEffects();
        RenderTexture? work = effects_.Count > 0 ? EffectSource(destination) : destination;
        try
        {
            RenderTexture.Active = work;
            GL.PushMatrix();
            try
            {
                GL.Viewport(0, 0, GpuContext.Device.TargetWidth, GpuContext.Device.TargetHeight);
                GL.LoadProjectionMatrix(ProjectionMatrix);
                GL.LoadIdentity();
                switch (ClearFlags)
                {
                    case CameraClearFlags.Skybox:
                    case CameraClearFlags.SolidColor: GL.Clear(true, true, true, BackgroundColor); break;
                    case CameraClearFlags.Depth: GL.Clear(true, false, true, BackgroundColor); break;
                }
                PostRender();
            }
            finally { GL.PopMatrix(); }

            if (work != null && effects_.Count > 0) ApplyEffects(work, destination);
        }
        finally
        {
            effects_.Clear();
            RenderTexture.Active = previous;
            GpuContext.Device.RestoreDefault();
        }
    }

    private void PostRender()
    {
        IReadOnlyList<Behaviour>? components = GameObject?.Components;
        if (components == null) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPostRenderHandler h && components[i].Enabled && !components[i].destroyed_)
                h.OnPostRender(this);
    }

    private void CollectEffects()
    {
        effects_.Clear();
        // Effects work on the picture's pixels: where nothing is drawn there are none.
        if (!GpuContext.Device.Draws) return;
        IReadOnlyList<Behaviour>? components = GameObject?.Components;
        if (components == null) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IImageEffect e && components[i].Enabled && !components[i].destroyed_)
                effects_.Add(e);
    }

    private void ApplyEffects(RenderTexture picture, RenderTexture? destination)
    {
        RenderTexture source = picture;
        for (int i = 0; i < effects_.Count; i++)
        {
            bool last = i == effects_.Count - 1;
            RenderTexture? into = last ? destination : RenderTexture.GetTemporary(picture.Width, picture.Height, 0, picture.Format);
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
        int w = PixelWidth, h = PixelHeight;
        TextureFormat f = destination?.Format ?? TextureFormat.ARGB32;
        RenderTexture? s = effectSource_;
        if (s != null && !s.IsDisposed && s.Width == w && s.Height == h && s.Format == f && s.IsCreated()) return s;
        s?.Release();
        s = new RenderTexture(w, h, 24, f) { Name = "camera picture", FilterMode = destination?.FilterMode ?? FilterMode.Bilinear };
        if (destination != null) Blitter.Blit(destination, s);
        effectSource_ = s;
        return s;
    }
}
