using System;
using System.Collections.Generic;
using System.IO;

namespace TovinEngine;

/// <summary>
/// The GUI's text through HarfBuzz and Skia: each text is rendered once into a white texture and drawn tinted,
/// so one texture serves every colour. Textures not drawn for <see cref="ExpiryFrames"/> frames are released.
/// Measuring works anywhere; drawing needs the raylib window, on its thread.
/// </summary>
internal sealed class SkiaTextRenderer : ITextRenderer, IDisposable
{
    /// <summary>How many frames a texture stays after it was last drawn.</summary>
    public const int ExpiryFrames = 120;

    private static readonly Color32 White = new(255, 255, 255, 255);

    private readonly TextShaper shaper_;
    private readonly ITextTextureFactory factory_;
    private readonly Dictionary<string, TextShaper> named_ = new(StringComparer.Ordinal);
    private readonly Dictionary<TextureKey, Entry> textures_ = new();
    private readonly List<TextureKey> expired_ = new();
    private int tick_;
    private int lastFrame_ = int.MinValue;
    private int window_ = -1;

    private readonly record struct TextureKey(string Text, TextShaper Shaper, int Size, FontStyle Style, float Wrap, TextAlign Align);

    private sealed class Entry
    {
        public ITextTexture? Texture;
        public int OriginX, OriginY;
        public float Width, Height;
        public int LastUsed;
    }

    public SkiaTextRenderer(TextShaper shaper, ITextTextureFactory? factory = null)
    {
        shaper_ = shaper ?? throw new ArgumentNullException(nameof(shaper));
        factory_ = factory ?? DeviceTextTextures.Instance;
    }

    /// <summary>
    /// The renderer the window's GUI uses by default: on the shared shaper, or raylib's own font (Latin only,
    /// said once) when the text libraries cannot be loaded.
    /// </summary>
    internal static ITextRenderer ForWindow()
    {
        try
        {
            return new SkiaTextRenderer(TextShaper.Shared);
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            Platform.Report(Platform.JapaneseFont, $"The text libraries could not be loaded ({e.GetBaseException().Message}): " +
                                                   "text is drawn with the window's built-in font, without Japanese.");
            return GpuContext.DeviceHere.BuiltinText;
        }
    }

    private readonly Dictionary<(TextShaper shaper, int size, FontStyle style), float> ascents_ = new();

    public float Ascent(GuiStyle style)
    {
        var key = (ShaperFor(style.FontName), Math.Max(1, style.FontSize), style.FontStyle);
        if (!ascents_.TryGetValue(key, out float ascent)) ascents_[key] = ascent = key.Item1.Layout("0", key.Item2, key.Item3).Ascent;
        return ascent;
    }

    /// <summary>Textures held now.</summary>
    public int TextureCount => textures_.Count;

    public (float width, float height) Measure(string text, GuiStyle style, float wrapWidth) =>
        ShaperFor(style.FontName).Measure(text ?? "", style.FontSize, style.FontStyle, wrapWidth);

    public void Draw(string text, PixelRect area, GuiStyle style, Color32 color)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        GpuContext.CheckThread();
        NextFrame();
        int column = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        var align = (TextAlign)column;
        float wrap = style.WordWrap ? area.Width : float.PositiveInfinity;
        var key = new TextureKey(text, ShaperFor(style.FontName), style.FontSize, style.FontStyle, wrap, align);
        if (!textures_.TryGetValue(key, out Entry? entry))
        {
            entry = Render(key);
            textures_.Add(key, entry);
        }
        entry.LastUsed = tick_;
        if (entry.Texture == null) return;
        float x = column switch { 0 => area.X, 1 => area.X + (area.Width - entry.Width) / 2, _ => area.XMax - entry.Width };
        float y = row switch { 0 => area.Y, 1 => area.Y + (area.Height - entry.Height) / 2, _ => area.YMax - entry.Height };
        entry.Texture.Draw((int)MathF.Round(x) - entry.OriginX, (int)MathF.Round(y) - entry.OriginY, color);
    }

    private Entry Render(TextureKey key)
    {
        TextBitmap? bitmap = TextRasterizer.Render(key.Shaper, key.Text, key.Size, key.Style,
                                                   new TextLook(White) { Align = key.Align }, key.Wrap);
        var entry = new Entry();
        if (bitmap == null) return entry;
        entry.Texture = factory_.Create(bitmap);
        entry.OriginX = bitmap.OriginX;
        entry.OriginY = bitmap.OriginY;
        entry.Width = bitmap.Block.Width;
        entry.Height = bitmap.Block.Height;
        return entry;
    }

    /// <summary>Counts frames by the player's frame number and releases what was not drawn for long.</summary>
    private void NextFrame()
    {
        int window = GpuContext.Generation;
        if (window != window_)
        {
            // A new window has a new GL context: the old textures went with the old one.
            textures_.Clear();
            window_ = window;
        }
        if (Time.FrameCount == lastFrame_) return;
        lastFrame_ = Time.FrameCount;
        tick_++;
        foreach (var (key, entry) in textures_)
            if (tick_ - entry.LastUsed > ExpiryFrames) expired_.Add(key);
        foreach (TextureKey key in expired_)
        {
            textures_.Remove(key, out Entry? entry);
            entry?.Texture?.Dispose();
        }
        expired_.Clear();
    }

    /// <summary>
    /// The shaper of a style's font: the default one for an empty name and for the game's face (so that a face the
    /// settings name stands in for it there too), else a font file or an installed family.
    /// </summary>
    private TextShaper ShaperFor(string fontName)
    {
        if (string.IsNullOrEmpty(fontName)) return shaper_;
        // Every text of the game names the same font string: the last answer is kept for it.
        NamedChoice? last = lastNamed_;
        if (last != null && ReferenceEquals(last.Name, fontName)) return last.Shaper;
        // Measuring may come from other threads than drawing.
        TextShaper shaper;
        lock (named_) shaper = NamedShaper(fontName);
        lastNamed_ = new NamedChoice(fontName, shaper);
        return shaper;
    }

    private sealed record NamedChoice(string Name, TextShaper Shaper);

    private volatile NamedChoice? lastNamed_;

    private TextShaper NamedShaper(string fontName)
    {
        if (named_.TryGetValue(fontName, out TextShaper? shaper)) return shaper;
        if (SystemFontSource.SameFile(fontName, SystemFontSource.GameFace))
        {
            named_[fontName] = shaper_;
            return shaper_;
        }
        IFontSource? source = File.Exists(fontName) ? new SystemFontSource(fontName) : SystemFontSource.ForFamily(fontName);
        if (source == null) Debug.LogWarning($"[text] no font named \"{fontName}\"; its text is drawn with the default font");
        shaper = source == null ? shaper_ : new TextShaper(source);
        named_[fontName] = shaper;
        return shaper;
    }

    /// <summary>Releases the textures; on the window's thread.</summary>
    public void Dispose()
    {
        if (textures_.Count > 0 && GpuContext.Here && GpuContext.Generation == window_)
            foreach (Entry e in textures_.Values) e.Texture?.Dispose();
        textures_.Clear();
        lastNamed_ = null;
        lock (named_)
        {
            foreach (TextShaper s in named_.Values)
                if (s != shaper_) s.Dispose();
            named_.Clear();
        }
    }
}
