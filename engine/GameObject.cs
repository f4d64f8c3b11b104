using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>A named node of the scene with child nodes and behaviour components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children_ = new();
    private readonly List<Behaviour> components_ = new();
    internal Scene? scene_;

    /// <summary>A detached object; add it to a scene (<see cref="Scene.Add(GameObject)"/>) or under a parent.</summary>
    public GameObject(string name) { this.Name = name; }

    public string Name { get; set; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children_;
    public IReadOnlyList<Behaviour> Components => components_;

    /// <summary>Destroy was asked for; the object leaves the scene at the end of the frame.</summary>
    public bool Destroyed { get; private set; }

    /// <summary>The scene this object belongs to through its root, or none while detached.</summary>
    public Scene? Scene
    {
        get
        {
            GameObject o = this;
            while (o.Parent != null) o = o.Parent;
            return o.scene_;
        }
    }

    /// <summary>Creates an object under the framework's conventions: a root of the running scene.</summary>
    public static GameObject Create(string name)
    {
        var o = new GameObject(name);
        Scene.Active?.Add(o);
        return o;
    }

    public GameObject AddChild(GameObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        child.SetParent(this);
        return child;
    }

    public GameObject AddChild(string childName) => AddChild(new GameObject(childName));

    /// <summary>Moves this object under <paramref name="newParent"/>; none makes it a root of the running scene.</summary>
    public void SetParent(GameObject? newParent)
    {
        for (GameObject? p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be placed under itself");
        Detach();
        if (newParent == null) { Scene.Active?.Add(this); return; }
        Parent = newParent;
        newParent.children_.Add(this);
    }

    internal void Detach()
    {
        if (Parent != null) { Parent.children_.Remove(this); Parent = null; }
        else scene_?.RemoveRoot(this);
    }

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.GameObject != null) throw new InvalidOperationException("behaviour is attached already");
        behaviour.GameObject = this;
        components_.Add(behaviour);
        // In a running scene a new behaviour wakes at once; Start follows before its first update.
        Player? player = Player.Current;
        if (player != null && Scene == player.Scene) player.Wake(behaviour);
        return behaviour;
    }

    public T AddComponent<T>() where T : Behaviour, new() => AddComponent(new T());

    public T? GetComponent<T>() where T : class
    {
        foreach (Behaviour b in components_) if (b is T t) return t;
        return null;
    }

    /// <summary>The first behaviour component, or none.</summary>
    public Behaviour? FirstBehaviour => components_.Count > 0 ? components_[0] : null;

    /// <summary>Finds a descendant by a "/"-separated path of names, starting below this object.</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        GameObject current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            GameObject? next = current.Child(path.AsSpan(start, end - start));
            if (next == null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    internal GameObject? Child(ReadOnlySpan<char> childName)
    {
        foreach (GameObject c in children_) if (!c.Destroyed && childName.SequenceEqual(c.Name)) return c;
        return null;
    }

    /// <summary>Adds this object's behaviours and those of every descendant, parents before children.</summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        if (Destroyed) return;
        foreach (Behaviour b in components_) into.Add(b);
        foreach (GameObject c in children_) c.CollectBehaviours(into);
    }

    /// <summary>
    /// Finds an object of the running scene: a plain name anywhere in the tree ("VelmoFramework"), or a path such
    /// as "Prefabs/Offscreen" (its first name a root, else any object); a leading "/" allows roots only.
    /// </summary>
    public static GameObject? FindByName(string path) => Scene.Active?.Find(path);

    /// <summary>Removes the object and its children at the end of the frame (at once when no player runs).</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.Destroyed) return;
        obj.Destroyed = true;
        Player? player = Player.Current;
        if (player != null && obj.Scene == player.Scene) player.Destroyed(obj);
        else obj.Dispose();
    }

    /// <summary>Ends the object now: behaviours hear OnDestroy (children first) and the object leaves its parent.</summary>
    internal void Dispose()
    {
        Destroyed = true;
        for (int i = children_.Count - 1; i >= 0; i--) children_[i].Dispose();
        foreach (Behaviour b in components_)
        {
            if (b.destroyed_) continue;
            b.destroyed_ = true;
            if (!b.awoken_) continue;
            try { b.OnDestroy(); }
            catch (Exception e) { Debug.LogError($"{b.GetType().Name}: {e}"); }
        }
        Detach();
    }

    public override string ToString() => Name;
}
