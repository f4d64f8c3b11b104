using System;
using System.Collections.Generic;
using TovinEngine;
using velmo.tovin.native;

namespace velmo.tovin.ui;

// Font textures: a font may have its text rendered by the platform into pictures instead of through the GUI's
// labels. The pictures are kept in one cache for the process, most recently used first, keyed by text, size,
// colour (not alpha) and boldness; an entry not drawn for a while is dropped.
public partial class Graphics
{
    /// <summary>Up to this many entries stay without eviction.</summary>
    public const int FONT_TEXTURE_KEEP = 100;

    /// <summary>Beyond the kept entries, a miss evicts the least recently used entry when it is older than this.</summary>
    public const int FONT_TEXTURE_EVICT_FRAMES = 5;

    /// <summary>The per-frame sweep drops every entry not used for more frames than this.</summary>
    public const int FONT_TEXTURE_EXPIRE_FRAMES = 40;

    private static readonly List<FontTexture> fontTextureList_ = new();
    private static IApplication? fontTextureSweepApp_;

    private int useFontTextureCount_;
    private bool[] useFontTextureStack_ = Array.Empty<bool>();

    /// <summary>Set by outlined string drawing around its call: the text texture is asked for with an outline.</summary>
    internal bool FontTextureBold_;

    /// <summary>Whether the font of every new or re-initialised context draws through font textures.</summary>
    public static bool DefaultUseFontTexture { get; set; }

    /// <summary>Saves the current font's font-texture switch and sets it to <paramref name="use"/>.</summary>
    public void PushFontTexture(bool use)
    {
        Font font = GetCurrentFont();
        if (useFontTextureCount_ == useFontTextureStack_.Length)
            Array.Resize(ref useFontTextureStack_, Math.Max(4, useFontTextureStack_.Length * 2));
        useFontTextureStack_[useFontTextureCount_++] = font.useFontTexture_;
        font.useFontTexture_ = use;
    }

    public void PopFontTexture()
    {
        if (useFontTextureCount_ == 0) return;
        GetCurrentFont().useFontTexture_ = useFontTextureStack_[--useFontTextureCount_];
    }

    /// <summary>The texture of the text in the GUI style's size and colour, cached; null when the platform gives none.</summary>
    public Image? GetFontTexture(string? text) => GetFontTexture(text, false, IApplication.TotalFrames);

    /// <summary>As <see cref="GetFontTexture(string)"/>, with the outline of the outline settings at the context's scale.</summary>
    public Image? GetFontTextureBold(string? text) => GetFontTexture(text, true, IApplication.TotalFrames);

    internal Image? GetFontTexture(string? text, bool bold, int frame)
    {
        GuiStyle style = guiStyle_!;
        int size = style.FontSize * Font.GetFontTextureScale() / 100;
        return FindFontTexture(text ?? "null", bold, size, style.Normal.TextColor, frame,
            (int)(outlineWidth_ * scale_ / 100), outlineQuality_);
    }

    /// <summary>The cached texture for the key, moved to the front; on a miss, a new one from the platform.</summary>
    internal static Image? FindFontTexture(string text, bool bold, int size, Color32 color, int frame, int outlineWidth, int outlineQuality)
    {
        SubscribeFontTextureSweep();
        List<FontTexture> list = fontTextureList_;
        for (int i = 0; i < list.Count; i++)
        {
            FontTexture e = list[i];
            if (e.Bold != bold || e.Size != size || !string.Equals(e.Text, text, StringComparison.Ordinal)) continue;
            Color32 c = e.Color;
            if (c.R != color.R || c.G != color.G || c.B != color.B) continue;
            e.LastFrame = frame;
            if (i > 0)
            {
                list.RemoveAt(i);
                list.Insert(0, e);
            }
            return e.Image;
        }
        if (list.Count > FONT_TEXTURE_KEEP && frame - list[^1].LastFrame > FONT_TEXTURE_EVICT_FRAMES)
        {
            list[^1].Dispose();
            list.RemoveAt(list.Count - 1);
        }
        int argb = ColorToArgb(color);
        Image? image = bold
            ? VelmoPlugin.MakeFontTextureBold(text, argb, size, outlineWidth, outlineQuality)
            : VelmoPlugin.MakeFontTexture(text, argb, size);
        if (image != null) list.Insert(0, new FontTexture(text, image, color, size, frame) { Bold = bold });
        return image;
    }

    /// <summary>The per-frame sweep, run after every update step of the application.</summary>
    public static void RemoveExpiredFontTextures(object? sender, EventArgs e) => RemoveExpiredFontTextures(IApplication.TotalFrames);

    internal static void RemoveExpiredFontTextures(int frame)
    {
        List<FontTexture> list = fontTextureList_;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (frame - list[i].LastFrame <= FONT_TEXTURE_EXPIRE_FRAMES) continue;
            list[i].Dispose();
            list.RemoveAt(i);
        }
    }

    /// <summary>The cache's entries, most recently used first (tests and diagnostics).</summary>
    internal static IReadOnlyList<FontTexture> FontTextureEntries => fontTextureList_;

    /// <summary>Disposes every cached texture.</summary>
    internal static void ClearFontTextures()
    {
        foreach (FontTexture e in fontTextureList_) e.Dispose();
        fontTextureList_.Clear();
    }

    /// <summary>Hooks the sweep to the current application's update step, once per application.</summary>
    private static void SubscribeFontTextureSweep()
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app == fontTextureSweepApp_) return;
        if (fontTextureSweepApp_ != null) fontTextureSweepApp_.Updated -= RemoveExpiredFontTextures;
        app.Updated += RemoveExpiredFontTextures;
        fontTextureSweepApp_ = app;
    }
}
