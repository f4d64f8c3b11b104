using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>The set of root objects the player runs. One scene is active at a time.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots_ = new();

    public static Scene? Active { get; internal set; }

    public IReadOnlyList<GameObject> roots => roots_;

    public GameObject Add(GameObject root)
    {
        roots_.Add(root);
        return root;
    }

    public GameObject Add(string name) => Add(new GameObject(name));

    /// <summary>A root by name, or a path whose first segment names a root.</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string head = slash < 0 ? path : path[..slash];
        foreach (GameObject r in roots_)
        {
            if (r.name != head) continue;
            if (slash < 0) return r;
            GameObject? found = r.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every enabled behaviour of the scene in tree order (roots in order, parents before children).</summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        into.Clear();
        foreach (GameObject r in roots_)
            r.Walk(o => { foreach (Behaviour b in o.components) into.Add(b); });
    }

    internal void ForEachBehaviour(Action<Behaviour> action)
    {
        var list = new List<Behaviour>();
        CollectBehaviours(list);
        foreach (Behaviour b in list) action(b);
    }
}
