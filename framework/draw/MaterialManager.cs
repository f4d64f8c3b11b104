using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Text;
using TovinEngine;
using Color = TovinEngine.Color;

namespace velmo.tovin.ui;

/// <summary>
/// The process-wide material cache: one material per picture and key, the key being the shader variant of the
/// context's state, the blend colour of an unclipped colour blend and the context's render-queue offset. Lookups
/// allocate nothing once a material exists. UI thread only.
/// </summary>
public sealed class MaterialManager
{
    /// <summary>A cache key: the variant number, the blend colour (when it counts) and the queue offset; or a text.</summary>
    private readonly record struct Key(int NameId, int BlendColor, bool Blend, int Queue, string? Text);

    private static MaterialManager? instance_;

    /// <summary>The cache key of requests without a picture.</summary>
    private static readonly Image empty_ = new();

    private readonly Dictionary<Image, Dictionary<Key, Material>> materlas_ = new(ReferenceEqualityComparer.Instance);
    private static readonly ShaderBuilder GetMaterial_sb = new();
    // Room for the pictures a paint usually lets go of, so that the first ones after a window opens make nothing.
    private readonly List<Image> removed_ = new(32);

    private MaterialManager() { }

    public static MaterialManager GetInstance() => instance_ ??= new MaterialManager();

    /// <summary>The material of the context's state for a picture (none for shapes) and a pass alpha.</summary>
    public Material GetMaterial(Graphics g, Image? image, Color[]? colors, float alpha, bool clipRegion,
        int opaTransOrder, bool clearDepth, bool clearColor, bool clearStencil)
    {
        Image imageKey = image ?? empty_;
        bool clipped = clipRegion || g.IsFigureClipping();
        ShaderBuilder sb = GetMaterial_sb;
        sb.Init(g, image, colors, alpha, clipped, opaTransOrder, clearDepth, clearColor, clearStencil);
        int nameId = sb.GetNameId();
        Dictionary<Key, Material> map = MapOf(imageKey);

        bool blend = !clipped && g.GetBlendMode() == Graphics.BLEND_COLOR;
        int queue = g.GetRenderQueue();
        var key = new Key(nameId, blend ? g.GetBlendColor() : 0, blend, queue, null);
        if (!map.TryGetValue(key, out Material? material))
        {
            string name = ShaderBuilder.GetName(nameId);
            ShaderManager shaders = ShaderManager.GetInstance();
            Shader? shader = shaders.Find(name);
            if (shader == null)
            {
                shader = sb.ToShader();
                shaders.Regist(shader);
            }
            material = new Material(shader, image)
            {
                key_ = KeyText(name, blend, g.GetBlendColorF(), queue),
                UntiColor = sb.untiColor,
                VariantId = nameId,
                RenderQueueOffset = queue,
            };
            if (blend)
            {
                Color c = g.GetBlendColorF();
                material.SetBlend(new Color(c.R, c.G, c.B, 1), c.A);
            }
            map[key] = material;
        }
        material.NotAccessFrame = 0;
        return material;
    }

    /// <summary>As the general request, without per-vertex colours.</summary>
    public Material GetMaterial(Graphics g, Image? image, float alpha, bool clipRegion, int opaTransOrder,
        bool clearDepth, bool clearColor, bool clearStencil) =>
        GetMaterial(g, image, null, alpha, clipRegion, opaTransOrder, clearDepth, clearColor, clearStencil);

    /// <summary>The clear variant that writes only the buffers asked for.</summary>
    public Material GetMaterial(Graphics g, bool clearDepth, bool clearColor, bool clearStencil) =>
        GetMaterial(g, null, null, 1, false, -1, clearDepth, clearColor, clearStencil);

    /// <summary>As the general request, the alpha taken from the colours.</summary>
    public Material GetMaterial(Graphics g, Image? image, Color[]? colors, bool clipRegion) =>
        GetMaterial(g, image, colors, AlphaOf(colors), clipRegion, -1, false, false, false);

    /// <summary>The per-picture copy of a material forced on a context.</summary>
    public Material GetMaterial(Material material, Image? image)
    {
        Dictionary<Key, Material> map = MapOf(image ?? empty_);
        var key = new Key(-1, 0, false, 0, material.key_);
        if (map.TryGetValue(key, out Material? found))
        {
            found.NotAccessFrame = 0;
            return found;
        }
        var made = new Material(material.GetMaterial(), image) { key_ = material.key_, RenderQueueOffset = material.RenderQueueOffset };
        map[key] = made;
        return made;
    }

    /// <summary>
    /// A material of a given shader with named parameters: <paramref name="args"/> alternates a property name and
    /// its value (an int, float, colour, vector, matrix, texture or picture; others and missing values are skipped).
    /// </summary>
    public Material GetMaterial(Shader shader, Image? image, object?[] args)
    {
        var sb = new StringBuilder(shader.Name);
        foreach (object? a in args) sb.Append(':').Append(a);
        string text = sb.ToString();
        Dictionary<Key, Material> map = MapOf(image ?? empty_);
        var key = new Key(-2, 0, false, 0, text);
        if (map.TryGetValue(key, out Material? found))
        {
            found.NotAccessFrame = 0;
            return found;
        }
        ShaderManager shaders = ShaderManager.GetInstance();
        if (shaders.Find(shader.Name) == null) shaders.Regist(shader);
        var made = new Material(shader, image) { key_ = text };
        map[key] = made;
        TovinEngine.Material engine = made.GetMaterial();
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            if (args[i] is not string name) continue;
            switch (args[i + 1])
            {
                case int v: engine.SetInt(name, v); break;
                case float v: engine.SetFloat(name, v); break;
                case Color v: engine.SetColor(name, v); break;
                case Vector4 v: engine.SetVector(name, v); break;
                case Matrix4x4 v: engine.SetMatrix(name, v); break;
                case Texture v: engine.SetTexture(name, v); break;
                case Image v: engine.SetTexture(name, v.GetImage()); break;
            }
        }
        made.NotAccessFrame = 0;
        return made;
    }

    /// <summary>
    /// The alpha of a set of colours: the first translucent alpha (0.01 up to 0.99) found, else the last
    /// transparent one (below 0.01), else 1.
    /// </summary>
    internal static float AlphaOf(Color[]? colors)
    {
        float alpha = 1;
        if (colors == null) return alpha;
        foreach (Color c in colors)
        {
            if (c.A < 0.01f) alpha = c.A;
            else if (c.A < 0.99f) return c.A;
        }
        return alpha;
    }

    private Dictionary<Key, Material> MapOf(Image image)
    {
        if (!materlas_.TryGetValue(image, out Dictionary<Key, Material>? map))
        {
            map = new Dictionary<Key, Material>();
            materlas_[image] = map;
        }
        return map;
    }

    private static string KeyText(string name, bool blend, Color blendColor, int queue)
    {
        string key = name;
        if (blend)
        {
            key += ":" + string.Format(CultureInfo.InvariantCulture, "{0:0.000},{1:0.000},{2:0.000},{3:0.000}",
                blendColor.R, blendColor.G, blendColor.B, blendColor.A);
        }
        if (queue != 0) key += ",q" + (queue > 0 ? "+" : "") + queue.ToString(CultureInfo.InvariantCulture);
        return key;
    }

    /// <summary>
    /// Ages the cache; the form manager runs it after every paint. The materials of disposed pictures go at once;
    /// otherwise at most one material per picture, the first unused for more than 50 calls (500 for untinted
    /// ones), is disposed and removed. A picture whose last material has gone leaves the cache, so that nothing
    /// here keeps a picture the game no longer draws.
    /// </summary>
    public void RemoveInvalidMaterials()
    {
        removed_.Clear();
        foreach (var (image, map) in materlas_)
        {
            if (!ReferenceEquals(image, empty_) && image.IsDisposed)
            {
                foreach (Material m in map.Values) m.Dispose();
                removed_.Add(image);
                continue;
            }
            Key? drop = null;
            foreach (var (key, m) in map)
            {
                m.NotAccessFrame++;
                if (m.NotAccessFrame > 50 && (!m.UntiColor || m.NotAccessFrame > 499))
                {
                    m.Dispose();
                    drop = key;
                    break;
                }
            }
            if (drop is Key k) map.Remove(k);
            if (map.Count == 0 && !ReferenceEquals(image, empty_)) removed_.Add(image);
        }
        foreach (Image image in removed_) materlas_.Remove(image);
        // The scratch list must not keep the pictures it just let go of.
        removed_.Clear();
    }

    /// <summary>Disposes every material and empties the cache.</summary>
    public void Clear()
    {
        foreach (Dictionary<Key, Material> map in materlas_.Values)
        {
            foreach (Material m in map.Values) m.Dispose();
        }
        materlas_.Clear();
    }

    /// <summary>The cache has an entry for the picture (none: the requests without one), empty or not.</summary>
    internal bool Holds(Image? image) => materlas_.ContainsKey(image ?? empty_);

    /// <summary>The materials held for a picture (none: the requests without one), in the cache's order.</summary>
    internal List<Material> MaterialsOf(Image? image) =>
        materlas_.TryGetValue(image ?? empty_, out var map) ? new List<Material>(map.Values) : new List<Material>();

    /// <summary>The number of materials held for a picture (none: the requests without one).</summary>
    internal int CountFor(Image? image) => materlas_.TryGetValue(image ?? empty_, out var map) ? map.Count : 0;
}
