namespace TovinEngine;

/// <summary>
/// A script attached to a scene object. The player calls the hooks in its fixed order every frame;
/// every default body is empty.
/// </summary>
public abstract class Behaviour
{
    /// <summary>The scene object this behaviour is attached to (set when it is added).</summary>
    public GameObject gameObject { get; internal set; } = null!;

    public bool enabled { get; set; } = true;

    internal bool started_;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnPreRender() { }

    /// <summary>The immediate GUI pass; called once per GUI event (see <see cref="Gui.CurrentEvent"/>).</summary>
    public virtual void OnGUI() { }

    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
}
