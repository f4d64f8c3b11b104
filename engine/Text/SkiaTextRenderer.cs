using System;
using System.Collections.Generic;
using System.IO;
using Raylib_cs;

namespace TovinEngine;

/// <summary>
/// The GUI's text through HarfBuzz and Skia: each text is rendered once into a white texture and drawn tinted,
/// so one texture serves every colour. Textures not drawn for <see cref="ExpiryFrames"/> frames are released.
/// Measuring works anywhere; drawing needs the raylib window, on its thread.
/// </summary>
public sealed class SkiaTextRenderer : ITextRenderer, IDisposable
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
    private IntPtr window_;

    private readonly record struct TextureKey(string text, TextShaper shaper, int size, FontStyle style, float wrap, TextAlign align);

    private sealed class Entry
    {
        public ITextTexture? texture;
        public int originX, originY;
        public float width, height;
        public int lastUsed;
    }

    public SkiaTextRenderer(TextShaper shaper, ITextTextureFactory? factory = null)
    {
        shaper_ = shaper ?? throw new ArgumentNullException(nameof(shaper));
        factory_ = factory ?? new RaylibTextTextureFactory();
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
            return new RaylibDefaultText();
        }
    }

    /// <summary>Textures held now.</summary>
    public int textureCount => textures_.Count;

    public (float width, float height) Measure(string text, GuiStyle style, float wrapWidth) =>
        ShaperFor(style.fontName).Measure(text ?? "", style.fontSize, style.fontStyle, wrapWidth);

    public void Draw(string text, RectF area, GuiStyle style, Color32 color)
    {
        if (string.IsNullOrEmpty(text) || color.a == 0) return;
        RaylibContext.Check();
        NextFrame();
        int column = (int)style.alignment % 3, row = (int)style.alignment / 3;
        var align = (TextAlign)column;
        float wrap = style.wordWrap ? area.width : float.PositiveInfinity;
        var key = new TextureKey(text, ShaperFor(style.fontName), style.fontSize, style.fontStyle, wrap, align);
        if (!textures_.TryGetValue(key, out Entry? entry))
        {
            entry = Render(key);
            textures_.Add(key, entry);
        }
        entry.lastUsed = tick_;
        if (entry.texture == null) return;
        float x = column switch { 0 => area.x, 1 => area.x + (area.width - entry.width) / 2, _ => area.xMax - entry.width };
        float y = row switch { 0 => area.y, 1 => area.y + (area.height - entry.height) / 2, _ => area.yMax - entry.height };
        entry.texture.Draw((int)MathF.Round(x) - entry.originX, (int)MathF.Round(y) - entry.originY, color);
    }

    private Entry Render(TextureKey key)
    {
        TextBitmap? bitmap = TextRasterizer.Render(key.shaper, key.text, key.size, key.style,
                                                   new TextLook(White) { align = key.align }, key.wrap);
        var entry = new Entry();
        if (bitmap == null) return entry;
        entry.texture = factory_.Create(bitmap);
        entry.originX = bitmap.originX;
        entry.originY = bitmap.originY;
        entry.width = bitmap.block.width;
        entry.height = bitmap.block.height;
        return entry;
    }

    /// <summary>Counts frames by the player's frame number and releases what was not drawn for long.</summary>
    private void NextFrame()
    {
        IntPtr window = WindowHandle();
        if (window != window_)
        {
            // A new window has a new GL context: the old textures went with the old one.
            textures_.Clear();
            window_ = window;
        }
        if (Time.frameCount == lastFrame_) return;
        lastFrame_ = Time.frameCount;
        tick_++;
        foreach (var (key, entry) in textures_)
            if (tick_ - entry.lastUsed > ExpiryFrames) expired_.Add(key);
        foreach (TextureKey key in expired_)
        {
            textures_.Remove(key, out Entry? entry);
            entry?.texture?.Dispose();
        }
        expired_.Clear();
    }

    private static unsafe IntPtr WindowHandle() => (IntPtr)Raylib.GetWindowHandle();

    /// <summary>The shaper of a style's font: the default one for an empty name, else a font file or an installed family.</summary>
    private TextShaper ShaperFor(string fontName)
    {
        if (string.IsNullOrEmpty(fontName)) return shaper_;
        // Measuring may come from other threads than drawing.
        lock (named_) return NamedShaper(fontName);
    }

    private TextShaper NamedShaper(string fontName)
    {
        if (named_.TryGetValue(fontName, out TextShaper? shaper)) return shaper;
        IFontSource? source = File.Exists(fontName) ? new SystemFontSource(fontName) : SystemFontSource.ForFamily(fontName);
        if (source == null) Debug.LogWarning($"[text] no font named \"{fontName}\"; its text is drawn with the default font");
        shaper = source == null ? shaper_ : new TextShaper(source);
        named_[fontName] = shaper;
        return shaper;
    }

    /// <summary>Releases the textures; on the window's thread.</summary>
    public void Dispose()
    {
        if (textures_.Count > 0 && RaylibContext.ReadyHere && WindowHandle() == window_)
            foreach (Entry e in textures_.Values) e.texture?.Dispose();
        textures_.Clear();
        lock (named_)
        {
            foreach (TextShaper s in named_.Values)
                if (s != shaper_) s.Dispose();
            named_.Clear();
        }
    }
}
