namespace velmo.tovin.ui;

/// <summary>
/// A component's holder of an offscreen target. Off by default; while it is on and the component sits in at least
/// one container it keeps one target whose layout, static and dynamic renders are the component's.
/// </summary>
public class UIOffscreen
{
    private readonly UIComponent com_;
    private int order_;
    private int density_ = 1;
    private bool enable_;

    public UIOffscreen(UIComponent com)
    {
        com_ = com;
    }

    /// <summary>The current target; none while the holder is off or the component is in no container.</summary>
    public Offscreen? Object { get; set; }

    /// <summary>The target's picture, or none.</summary>
    public Image? Image => Object?.Image;

    public static implicit operator Offscreen?(UIOffscreen? holder) => holder?.Object;

    public bool Enable
    {
        get => enable_;
        set
        {
            if (enable_ == value) return;
            enable_ = value;
            ResetOffscreen();
        }
    }

    /// <summary>The pixel density of the target (values below 1 count as 1).</summary>
    public int Density
    {
        get => density_;
        set
        {
            if (density_ == value) return;
            density_ = value;
            ResetOffscreen();
        }
    }

    /// <summary>The render order of the target.</summary>
    public int Order
    {
        get => order_;
        set
        {
            if (order_ == value) return;
            order_ = value;
            ResetOffscreen();
        }
    }

    /// <summary>Releases the target, and makes a new one while the holder is on and the component is attached.</summary>
    public void ResetOffscreen()
    {
        Offscreen? old = Object;
        Object = null;
        old?.Dispose();
        if (!enable_ || com_.ParentContainers.Count == 0) return;
        Offscreen made = Offscreen.CreateOffscreen(com_.DynamicRender, com_.StaticRender, com_.OffscreenLayout, order_, density_);
        made.UseLowDepthScaling = false;
        Object = made;
    }
}
