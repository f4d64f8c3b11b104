using System;
using System.Collections.Generic;

namespace TovinEngine;

/// <summary>The set of root objects the player runs. One scene is active at a time.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots_ = new();

    /// <summary>The scene of the running player.</summary>
    public static Scene? Active { get; internal set; }

    public IReadOnlyList<GameObject> Roots => roots_;

    public GameObject Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Parent != null || root.scene_ != null) root.Detach();
        root.scene_ = this;
        roots_.Add(root);
        Player? player = Player.Current;
        if (player != null && player.Scene == this) player.WakeTree(root);
        return root;
    }

    public GameObject Add(string name) => Add(new GameObject(name));

    internal void RemoveRoot(GameObject root)
    {
        roots_.Remove(root);
        root.scene_ = null;
    }

    /// <summary>
    /// A plain name finds the first object of that name anywhere (roots in order, each depth first). A path finds
    /// its first name among the roots, else anywhere, and walks the rest below it. A leading "/" allows roots only.
    /// </summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        bool rootsOnly = path.StartsWith('/');
        ReadOnlySpan<char> rest = rootsOnly ? path.AsSpan(1) : path.AsSpan();
        int slash = rest.IndexOf('/');
        ReadOnlySpan<char> head = slash < 0 ? rest : rest[..slash];
        string? tail = slash < 0 ? null : rest[(slash + 1)..].ToString();

        foreach (GameObject r in roots_)
        {
            if (r.Destroyed || !head.SequenceEqual(r.Name)) continue;
            GameObject? found = tail == null ? r : r.Find(tail);
            if (found != null) return found;
        }
        if (rootsOnly) return null;
        foreach (GameObject r in roots_)
        {
            GameObject? found = FindBelow(r, head, tail);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindBelow(GameObject node, ReadOnlySpan<char> head, string? tail)
    {
        foreach (GameObject c in node.Children)
        {
            if (!c.Destroyed && head.SequenceEqual(c.Name))
            {
                GameObject? found = tail == null ? c : c.Find(tail);
                if (found != null) return found;
            }
            GameObject? deeper = FindBelow(c, head, tail);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Every behaviour of the scene in tree order (roots in order, parents before children).</summary>
    internal void CollectBehaviours(List<Behaviour> into)
    {
        into.Clear();
        foreach (GameObject r in roots_) r.CollectBehaviours(into);
    }
}
