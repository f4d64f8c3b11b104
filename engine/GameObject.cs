using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>A named node of the scene with child nodes and behaviour components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> children_ = new();
    private readonly List<Behaviour> components_ = new();

    public GameObject(string name) { this.name = name; }

    public string name { get; set; }
    public GameObject? parent { get; private set; }
    public IReadOnlyList<GameObject> children => children_;
    public IReadOnlyList<Behaviour> components => components_;

    public GameObject AddChild(GameObject child)
    {
        if (child.parent != null) throw new InvalidOperationException($"'{child.name}' already has a parent");
        child.parent = this;
        children_.Add(child);
        return child;
    }

    public GameObject AddChild(string childName) => AddChild(new GameObject(childName));

    public T AddComponent<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.gameObject != null) throw new InvalidOperationException("behaviour is attached already");
        behaviour.gameObject = this;
        components_.Add(behaviour);
        return behaviour;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Behaviour b in components_) if (b is T t) return t;
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names, starting below this object.</summary>
    public GameObject? Find(string path)
    {
        GameObject? current = this;
        foreach (string part in path.Split('/'))
        {
            GameObject? next = null;
            foreach (GameObject c in current.children_) if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>Visits this object and every descendant, parents before children.</summary>
    internal void Walk(Action<GameObject> visit)
    {
        visit(this);
        for (int i = 0; i < children_.Count; i++) children_[i].Walk(visit);
    }

    /// <summary>Finds an object of the active scene by name, or by a path such as "Prefabs/Offscreen".</summary>
    public static GameObject? FindByName(string path) => Scene.Active?.Find(path);

    public override string ToString() => name;
}
