using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin.ui;

namespace Tests.Support;

/// <summary>
/// What a test's game loaded goes when the test ends. A finished game stays reachable through the singletons a test
/// puts back and through the process-wide lists of managers and pictures, so without this a whole run would keep the
/// art (pixels and textures) of every game it started. At its end the scope releases the drawing targets of the
/// scene it is given, disposes the resource managers that started loading within it, then every picture made within
/// it that is still listed, and drops their materials; it spares the pictures that process-wide caches keep for
/// whoever draws next (the view's and the pad's pictures, the banner, the font textures, the atlases' own
/// pictures, the material cache's stand-in).
/// Those go at the end of a later scope, once a later game has put its own in their place.
/// </summary>
public sealed class LoadedScope : IDisposable
{
    // What the caches held at the end of the last scope: a later game loads its own and these are let go then.
    private static HashSet<Image> handedOn_ = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pictures of finished games that the caches still held when the last scope ended.</summary>
    internal static IReadOnlyCollection<Image> HandedOn => handedOn_;

    private readonly HashSet<ResourceManager> managers_ = new(ResourceManager.All, ReferenceEqualityComparer.Instance);
    private readonly HashSet<Image> pictures_ = new(Image.All, ReferenceEqualityComparer.Instance);
    private bool disposed_;

    /// <summary>The scene whose drawing targets go first (a harness's); none for a headless game state.</summary>
    public Scene? Scene { get; set; }

    public void Dispose()
    {
        if (disposed_) return;
        disposed_ = true;
        if (Scene != null) ReleaseTargets(Scene);
        foreach (ResourceManager m in ResourceManager.All)
        {
            if (!managers_.Contains(m)) m.Dispose();
        }
        HashSet<Image> cached = Cached();
        var handOn = new HashSet<Image>(ReferenceEqualityComparer.Instance);
        IReadOnlyList<Image> listed = Image.All;
        for (int i = listed.Count - 1; i >= 0; i--)
        {
            Image p = listed[i];
            if (pictures_.Contains(p) && !handedOn_.Contains(p)) continue;
            if (cached.Contains(p)) handOn.Add(p);
            else p.Dispose();
        }
        handedOn_ = handOn;
        // The material cache holds every picture drawn, with its texture and pixels, until it is aged; the
        // materials of the pictures just disposed go now.
        MaterialManager.GetInstance().RemoveInvalidMaterials();
    }

    /// <summary>The pictures that the process-wide caches hold now.</summary>
    private static HashSet<Image> Cached()
    {
        var kept = new HashSet<Image>(ReferenceEqualityComparer.Instance);
        void Add(Image? p)
        {
            if (p != null) kept.Add(p);
        }
        foreach (Image? p in surface.GameView.images_) Add(p);
        foreach (Image? p in surface.GamePad.images_) Add(p);
        Add(surface.GameBanner.Picture);
        foreach (var e in Graphics.FontTextureEntries) Add(e.Image);
        // The material cache's stand-in for requests without a picture.
        Add(typeof(MaterialManager).GetField("empty_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            ?.GetValue(null) as Image);
        ImageAtlasManager atlases = ImageAtlasManager.GetInstance();
        for (int i = 0; i < atlases.GetAtlasCount(); i++) Add(atlases.GetAtlas(i)?.GetImage());
        return kept;
    }

    /// <summary>The scene's drawing targets are released (their cameras, textures and pictures) as the game's end would.</summary>
    private static void ReleaseTargets(Scene scene)
    {
        var targets = new List<Offscreen>();
        foreach (GameObject root in scene.Roots) Collect(root, targets);
        foreach (Offscreen o in targets) o.Dispose();
    }

    private static void Collect(GameObject obj, List<Offscreen> into)
    {
        if (obj.Destroyed) return;
        foreach (Behaviour b in obj.Components)
        {
            if (b is Offscreen o) into.Add(o);
        }
        foreach (GameObject c in obj.Children) Collect(c, into);
    }
}
