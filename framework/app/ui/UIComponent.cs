using System;
using System.Collections.Generic;
using velmo.tovin.surface;
using velmo.tovin.type;

namespace velmo.tovin.ui;

/// <summary>
/// A retained piece of UI: a named rectangle with a layer, visibility, enable flag and alpha, and an ordered list of
/// children. Its container is a form or a parent component. Components draw only through their container's walks
/// (or their owner, for <see cref="DisplayModes.Manual"/>); a component is updated only once it has been drawn.
/// </summary>
public class UIComponent : IDisposable, IComponentContainer
{
    public enum DisplayModes
    {
        /// <summary>Drawn and updated by its container's walks.</summary>
        Form = 0,

        /// <summary>Kept in a form's list, drawn by the form stack above all forms, never updated by the walks.</summary>
        Float = 1,

        /// <summary>Updated by its container's walks, drawn only when its owner draws it.</summary>
        Manual = 2,
    }

    public enum KeyInputModes { Disable = 0, Modeless = 1, Modal = 2 }

    public delegate void PreUpdateDelegate(UIComponent c);

    public delegate void PreDrawDelegate(UIComponent c, Graphics g, SurfaceBase? surface);

    /// <summary>The component whose draw or update runs now; none outside such a call.</summary>
    public static UIComponent? Current { get; private set; }

    private int drawCall_;
    private PointF position_ = new(0, 0, 0);
    private SizeF size_ = new(0, 0);
    private bool visible_ = true;
    private bool refresh_;
    private bool forceRender_;
    private readonly Keypad keypad_;

    public UIComponent(string? name)
    {
        Name = name;
        keypad_ = new Keypad(this);
        Offscreen = new UIOffscreen(this);
    }

    /// <summary>The holder of the component's offscreen target; never none.</summary>
    public UIOffscreen Offscreen { get; }

    /// <summary>Allows the dynamic render of the offscreen target.</summary>
    public bool RenderEnable { get; set; } = true;

    /// <summary>The component's own key state; only a modal component has one in use.</summary>
    public Keypad? Keypad => KeyInputMode == KeyInputModes.Modal ? keypad_ : null;

    public string? Name { get; set; }

    /// <summary>The form the component belongs to, directly or through its nearest ancestor that has one.</summary>
    public FormBase? Form { get; set; }

    public UIComponent? Parent { get; set; }

    /// <summary>A new component is disabled until enabled.</summary>
    public bool Enable { get; set; }

    public int Layer { get; set; }

    public int BackColor { get; set; }

    public int ForeColor { get; set; }

    public KeyInputModes KeyInputMode { get; set; } = KeyInputModes.Disable;

    public object? Tag { get; set; }

    public bool IsDispose { get; private set; }

    /// <summary>0 to 255; below 1 the component counts its draw but draws nothing.</summary>
    public int Alpha { get; set; } = 255;

    public DisplayModes DisplayMode { get; set; } = DisplayModes.Form;

    public List<UIComponent> Components { get; } = new();

    /// <summary>One entry per addition to a container that no removal has undone yet.</summary>
    public List<IComponentContainer> ParentContainers { get; } = new();

    public object? Option { get; set; }

    public DisplayModes DefaultDisplayMode { get; set; } = DisplayModes.Form;

    public int DefaultLayer { get; set; }

    /// <summary>True: drawn relative to the context's current origin; false: from the absolute origin.</summary>
    public bool Origin { get; set; } = true;

    public PreUpdateDelegate? PreUpdate { get; set; }

    public PreDrawDelegate? PreDraw { get; set; }

    /// <summary>Visible draws so far; 0 means never drawn.</summary>
    public int DrawCall => drawCall_;

    public bool Visible
    {
        get => visible_;
        set
        {
            visible_ = value;
            VisibleChanged();
        }
    }

    public PointF Position
    {
        get => position_;
        set
        {
            position_ = value;
            PositionChanged();
        }
    }

    public SizeF Size
    {
        get => size_;
        set
        {
            size_ = value;
            SizeChanged();
        }
    }

    public void SetPosition(float x, float y, float width, float height)
    {
        Position = new PointF(x, y, 0);
        Size = new SizeF(width, height);
    }

    // ---- hooks -------------------------------------------------------------------------------------------

    protected virtual void PositionChanged() { }
    protected virtual void SizeChanged() { }
    protected virtual void VisibleChanged() { }
    protected virtual void OnDispose() { }
    protected virtual void OnPreDraw(Graphics g, SurfaceBase? surface) { }
    protected virtual void OnDraw(Graphics g, float x, float y, float width, float height) { }
    protected virtual void OnPreUpdate() { }
    protected virtual void OnUpdate() { }
    /// <summary>True when the touch is left to others.</summary>
    protected virtual bool OnTouchEvent(TouchEvent e) => true;

    protected virtual TouchValue GetTouchValue(int type, int index) => TouchValue.Empty;

    protected virtual bool SetTouchValue(int type, int value) => false;

    protected virtual void OnAddComponent(IComponentContainer container) { }
    protected virtual void OnRemoveComponent(IComponentContainer container) { }

    // ---- touch dispatch: a disabled component takes no touch ----------------------------------------------

    public bool DoTouchEvent(TouchEvent e) => !Enable || OnTouchEvent(e);

    public TouchValue DoGetTouchValue(int type, int index) => Enable ? GetTouchValue(type, index) : TouchValue.Empty;

    public bool DoSetTouchValue(int type, int value) => Enable && SetTouchValue(type, value);

    // ---- containers --------------------------------------------------------------------------------------

    public virtual T AddComponent<T>(T component, DisplayModes mode, int layer) where T : UIComponent
    {
        if (mode == DisplayModes.Float)
        {
            // A floating component lives in its form's list, so the form stack draws it above every form.
            for (UIComponent? p = this; p != null; p = p.Parent)
                if (p.Form != null) return p.Form.AddComponent(component, mode, layer);
        }
        component.DisplayMode = mode;
        component.Layer = layer;
        Components.Add(component);
        component.Parent = this;
        for (UIComponent? p = this; p != null; p = p.Parent)
        {
            if (p.Form == null) continue;
            component.Form = p.Form;
            break;
        }
        component.Added(this);
        return component;
    }

    public virtual T AddComponent<T>(T component) where T : UIComponent =>
        AddComponent(component, component.DefaultDisplayMode, component.DefaultLayer);

    public virtual void RemoveComponent(UIComponent component) => component.Removed(this);

    /// <summary>The add notification of a container (a form or a parent).</summary>
    internal void Added(IComponentContainer container)
    {
        ParentContainers.Add(container);
        OnAddComponent(container);
        Offscreen.ResetOffscreen();
    }

    /// <summary>
    /// The removal from a container; the component disposes itself once no container holds it, and its target is
    /// released then.
    /// </summary>
    internal void Removed(IComponentContainer container)
    {
        ParentContainers.Remove(container);
        OnRemoveComponent(container);
        if (ParentContainers.Count == 0) Dispose();
        Offscreen.ResetOffscreen();
    }

    // ---- offscreen rendering -----------------------------------------------------------------------------

    /// <summary>The next dynamic render is not skipped and renders the static layer first.</summary>
    public void Refresh() => refresh_ = true;

    protected virtual void OnOffscreenLayout(ref int width, ref int height, ref ImageFormat format, ref ImageFilter filter) { }

    protected virtual void OnStaticRender(Graphics g, Offscreen offscreen) { }

    protected virtual void OnDynamicRender(Graphics g, Offscreen offscreen) { }

    /// <summary>The target's layout: the component's size in whole pixels, unless the component says otherwise.</summary>
    internal void OffscreenLayout(out int width, out int height, out ImageFormat format, out ImageFilter filter)
    {
        width = (int)size_.Width;
        height = (int)size_.Height;
        format = ImageFormat.ARGB32;
        filter = ImageFilter.Point;
        OnOffscreenLayout(ref width, ref height, ref format, ref filter);
    }

    internal bool StaticRender(Graphics g, Offscreen offscreen)
    {
        OnStaticRender(g, offscreen);
        return true;
    }

    /// <summary>
    /// The target's dynamic layer, each time its camera renders. A component whose form is not on top keeps its last
    /// picture, unless it was refreshed or forced or the target holds none; false when skipped.
    /// </summary>
    internal bool DynamicRender(Graphics g, Offscreen offscreen)
    {
        if (!forceRender_)
        {
            if (Form == null || drawCall_ == 0 || !RenderEnable) return false;
            if (!refresh_ && !offscreen.IsEmpty && Form != FormManagerBase.GetInstance()?.GetTopForm()) return false;
        }
        g.GLClear(true, true, true, BackColor);
        forceRender_ = false;
        if (refresh_) offscreen.RenderStatics();
        OnDynamicRender(g, offscreen);
        refresh_ = false;
        return true;
    }

    /// <summary>Leaves its form's and its parent's lists and disposes its children, last first.</summary>
    public virtual void Dispose()
    {
        if (Form != null)
        {
            Form.Components.Remove(this);
            Form = null;
        }
        if (Parent != null)
        {
            Parent.Components.Remove(this);
            Parent = null;
        }
        for (int i = Components.Count - 1; i >= 0; i--)
        {
            if (i < Components.Count) Components[i].Dispose();
        }
        OnDispose();
        IsDispose = true;
        GC.SuppressFinalize(this);
    }

    public virtual T? GetComponent<T>() where T : UIComponent => ComponentLookup.First<T>(Components, null, false);

    public virtual T[] GetComponents<T>() where T : UIComponent => ComponentLookup.All<T>(Components);

    public virtual T? GetComponent<T>(string? name) where T : UIComponent => ComponentLookup.First<T>(Components, name, true);

    public virtual UIComponent? GetComponent(Type type) => ComponentLookup.First(Components, type, null, false);

    public virtual UIComponent[] GetComponents(Type type) => ComponentLookup.All(Components, type);

    public virtual UIComponent? GetComponent(Type type, string? name) => ComponentLookup.First(Components, type, name, true);

    public virtual UIComponent? GetComponent(string? name) => ComponentLookup.First(Components, null, name, true);

    // ---- walks -------------------------------------------------------------------------------------------

    /// <summary>Draws the component at its own position and size; shared state it changes is restored.</summary>
    public void Draw(Graphics g)
    {
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        UIComponent? keptCurrent = Current;
        bool keptEnable = Enable;
        bool pushedOrigin = false;
        Current = this;
        try
        {
            if (!Origin)
            {
                g.PushOrigin(0, 0, false);
                pushedOrigin = true;
            }
            OnPreDraw(g, surface);
            PreDraw?.Invoke(this, g, surface);
            if (DisplayMode != DisplayModes.Float)
            {
                // Only the top form's components take input: a component elsewhere draws disabled.
                if (Parent != null) Enable = Parent.Enable;
                else if (Form == null || Form != FormManagerBase.GetInstance()?.GetTopForm()) Enable = false;
            }
            if (Alpha != 255)
            {
                g.PushRenderMode(Canvas.OP_ADD, Alpha, 255 - Alpha);
                try
                {
                    Draw(g, position_.X, position_.Y, size_.Width, size_.Height);
                }
                finally
                {
                    g.PopRenderMode();
                }
            }
            else
            {
                Draw(g, position_.X, position_.Y, size_.Width, size_.Height);
            }
        }
        finally
        {
            if (pushedOrigin) g.PopOrigin();
            Enable = keptEnable;
            Current = keptCurrent;
        }
    }

    public void Draw(Graphics g, float x, float y, float width, float height)
    {
        if (!visible_) return;
        Position = new PointF(x, y, 0);
        Size = new SizeF(width, height);
        drawCall_++;
        // The first draw completes the component's first update, so it starts with its layout known.
        if (drawCall_ == 1)
        {
            Update();
            Offscreen.Object?.Render();
        }
        if (Alpha < 1) return;
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        if (surface != null && !Enable)
        {
            // A disabled component draws but registers no touch areas.
            bool kept = surface.registTouch;
            surface.registTouch = false;
            try
            {
                OnDraw(g, x, y, width, height);
            }
            finally
            {
                surface.registTouch = kept;
            }
        }
        else
        {
            OnDraw(g, x, y, width, height);
        }
        for (int i = 0; i < Components.Count; i++)
        {
            UIComponent child = Components[i];
            if (child.DisplayMode == DisplayModes.Form) child.Draw(g);
        }
    }

    /// <summary>The update walk: the hooks always, then, once drawn and while enabled and visible, its own update and its children.</summary>
    public void Update()
    {
        bool modal = KeyInputMode == KeyInputModes.Modal;
        if (modal) keypad_.DecideKeyState();
        OnPreUpdate();
        PreUpdate?.Invoke(this);
        if (!Enable || !visible_ || drawCall_ == 0) return;
        UIComponent? keptCurrent = Current;
        Canvas canvas = Canvas.GetInstance();
        Keypad keptKeypad = canvas.CurrentKeypad;
        Current = this;
        // A modal component's update reads its own keys through the canvas's key queries.
        if (modal) canvas.CurrentKeypad = keypad_;
        try
        {
            OnUpdate();
        }
        finally
        {
            Current = keptCurrent;
            canvas.CurrentKeypad = keptKeypad;
        }
        for (int i = 0; i < Components.Count; i++)
        {
            UIComponent child = Components[i];
            if (child.DisplayMode != DisplayModes.Float) child.Update();
        }
    }
}
