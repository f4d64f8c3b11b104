using System;
using System.Collections;

namespace TovinEngine;

/// <summary>
/// A script attached to a scene object. The player calls the hooks in its fixed order every frame;
/// every default body is empty.
/// </summary>
public abstract class Behaviour
{
    /// <summary>The scene object this behaviour is attached to (set when it is added).</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public string Name => GameObject?.Name ?? "";

    /// <summary>A disabled behaviour gets no Start, update, render or GUI calls; focus, pause and quit still reach it.</summary>
    public bool Enabled { get; set; } = true;

    internal bool awoken_;
    internal bool started_;
    internal bool destroyed_;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnPreRender() { }

    /// <summary>The immediate GUI pass; called once per GUI event (see <see cref="GuiEvent.Current"/>).</summary>
    public virtual void OnGUI() { }

    public virtual void OnApplicationFocus(bool hasFocus) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }

    /// <summary>Called when the object is destroyed, at the end of the frame that asked for it.</summary>
    public virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject?.GetComponent<T>();

    /// <summary>
    /// Runs <paramref name="routine"/> at once up to its first yield, then once a frame after the updates.
    /// Yield null for the next frame, <see cref="WaitForEndOfFrame"/> to resume after the repaint,
    /// <see cref="WaitForSeconds"/>, another <see cref="Coroutine"/> or a nested routine to wait for it.
    /// Only while a player runs.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Player player = Player.Current ?? throw new InvalidOperationException("coroutines run only while a player runs");
        return player.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine routine) => routine?.Stop();
}
