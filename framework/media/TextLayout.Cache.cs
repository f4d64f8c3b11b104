using System;
using System.Collections.Generic;
using velmo.tovin.util;

namespace velmo.tovin.ui;

// The layout cache and the one-call drawing: finished layouts stay keyed by the text and every parameter that
// changes the layout, evicted by least recent use counted in frames, so that a text drawn every frame is laid out once.
public partial class TextLayout
{
    /// <summary>One cached layout with its key.</summary>
    public sealed class Cache
    {
        public string Text = "";
        public int HashCode;
        public float Width;
        public float Height;
        public int Color;
        public int LineSpace;
        public int Anchor;
        public int Font;
        public float ScaleRatio;
        public int LastAccess;
        public TextLayout? Layout;

        public bool IsEmpty => Layout == null;

        public void Set(string text, int hashCode, float width, float height, int color, int lineSpace, int anchor, int font, float scaleRatio)
        {
            Text = text;
            HashCode = hashCode;
            Width = width;
            Height = height;
            Color = color;
            LineSpace = lineSpace;
            Anchor = anchor;
            Font = font;
            ScaleRatio = scaleRatio;
        }

        public void Dispose()
        {
            Layout?.Dispose();
            Layout = null;
        }

        internal bool Matches(string text, int hashCode, float width, float height, int color, int lineSpace, int anchor, int font, float scaleRatio) =>
            Layout != null && HashCode == hashCode && Width == width && Height == height && Color == color && LineSpace == lineSpace
            && Anchor == anchor && Font == font && ScaleRatio == scaleRatio && string.Equals(Text, text, StringComparison.Ordinal);
    }

    public const int DEFAULT_CACHE_SIZE = 20;

    private static Cache[] cache_ = NewCache(DEFAULT_CACHE_SIZE);
    private static Font? fontBuf2_;

    /// <summary>Texts whose layout failed: drawn and measured plain from then on, their failure logged once.</summary>
    private static readonly HashSet<string> failedTexts_ = new(StringComparer.Ordinal);
    private const int FailedTextsKept = 256;

    private static Cache[] NewCache(int size)
    {
        var c = new Cache[size];
        for (int i = 0; i < size; i++) c[i] = new Cache();
        return c;
    }

    /// <summary>The number of entries (for tests and statistics).</summary>
    internal static int CacheLength => cache_.Length;

    /// <summary>The number of entries that hold a layout.</summary>
    internal static int CacheUsed
    {
        get
        {
            int n = 0;
            foreach (Cache c in cache_) if (!c.IsEmpty) n++;
            return n;
        }
    }

    public static Cache? SearchCache(string text, int hashCode, float width, float height, int color, int lineSpace, int anchor, int font,
        float scaleRatio)
    {
        Cache[] cache = cache_;
        for (int i = 0; i < cache.Length; i++)
        {
            Cache c = cache[i];
            if (!c.Matches(text, hashCode, width, height, color, lineSpace, anchor, font, scaleRatio)) continue;
            c.LastAccess = LibraryTestSeams.TextLayoutFrameCounter();
            return c;
        }
        return null;
    }

    /// <summary>
    /// Stores a layout: in the first empty entry, else in place of the least recently used one not used in this frame or
    /// the last; when every entry was, the cache grows by one.
    /// </summary>
    public static Cache AddCache(string text, int hashCode, float width, float height, int color, int lineSpace, int anchor, int font,
        float scaleRatio, TextLayout lay)
    {
        int f = LibraryTestSeams.TextLayoutFrameCounter();
        Cache[] cache = cache_;
        Cache? slot = null;
        foreach (Cache c in cache)
        {
            if (!c.IsEmpty) continue;
            slot = c;
            break;
        }
        if (slot == null)
        {
            foreach (Cache c in cache)
            {
                if (c.LastAccess < f - 1 && (slot == null || c.LastAccess < slot.LastAccess)) slot = c;
            }
        }
        if (slot == null)
        {
            Array.Resize(ref cache_, cache.Length + 1);
            slot = cache_[^1] = new Cache();
        }
        slot.Dispose();
        slot.Set(text, hashCode, width, height, color, lineSpace, anchor, font, scaleRatio);
        slot.Layout = lay;
        slot.LastAccess = f;
        return slot;
    }

    /// <summary>Empties every entry; the cache keeps its size.</summary>
    public static void ClearCache()
    {
        foreach (Cache c in cache_) c.Dispose();
        failedTexts_.Clear();
    }

    public static void SetCacheSize(int size)
    {
        ClearCache();
        cache_ = NewCache(Math.Max(0, size));
    }

    public static void Draw(Graphics g, string? text, float x, float y, int color, int anchor) =>
        Draw(null, g, text, x, y, -1, -1, color, Graphics.GetLineSpace(), anchor);

    public static void Draw(TextFormat? lf, Graphics g, string? text, float x, float y, int color, int anchor) =>
        Draw(lf, g, text, x, y, -1, -1, color, Graphics.GetLineSpace(), anchor);

    public static void Draw(Graphics g, string? text, float x, float y, float w, float h, int color, int lineSpace, int anchor) =>
        Draw(null, g, text, x, y, w, h, color, lineSpace, anchor);

    /// <summary>
    /// Draws a tagged text in one call through the cache, at (x, y) in the box (w, h) (-1: unbounded). A text whose
    /// layout or drawing fails (a bad colour or pictograph argument) is drawn plain, its failure logged once.
    /// </summary>
    public static void Draw(TextFormat? lf, Graphics g, string? text, float x, float y, float w, float h, int color, int lineSpace, int anchor)
    {
        ArgumentNullException.ThrowIfNull(g);
        Profiler.BeginSample("TextLayout");
        Font font = g.GetFont(fontBuf2_ ??= new Font());
        if (anchor == 0) anchor = Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP;
        var scope = new FontScope { RestoreSize = -1 };
        bool offsetOff = false;
        int keepColor = g.GetColor();
        string s = Replace(text ?? "", null);
        try
        {
            float lost = BeginFontScope(lf, font, ref scope);
            if (lf != null && !Language.Japanese())
            {
                x = (int)(lf.GetX(x) + 0.01f);
                y = (int)(lf.GetY(y) + 0.01f);
                anchor = lf.GetAnchor(anchor);
            }
            // The smaller localised text stays centred on the line it replaces.
            if (scope.Locked && (anchor & (Graphics.ANCHOR_MIDDLE | Graphics.ANCHOR_BOTTOM)) == 0) y += lost * 0.5f;
            if ((anchor & (Graphics.ANCHOR_MIDDLE | Graphics.ANCHOR_BOTTOM)) != 0 && g.IsFontScaleOffsetEnable())
            {
                g.SetFontScaleOffsetEnable(false);
                offsetOff = true;
            }

            if (failedTexts_.Count > 0 && failedTexts_.Contains(s))
            {
                DrawPlain(g, s, x, y, color, anchor);
                return;
            }
            try
            {
                int hash = s.GetHashCode();
                float scale = g.GetScale();
                Cache? c = SearchCache(s, hash, w, h, color, lineSpace, anchor, font.GetSize(), scale);
                if (c == null)
                {
                    var lay = new TextLayout(true, true)
                    {
                        scaleRatio_ = scale,
                        width_ = w,
                        height_ = h,
                        lineSpace_ = lineSpace,
                        anchor_ = anchor,
                        color_ = color,
                        multiLine_ = lineSpace > 0,
                    };
                    lay.SetFontSize(font.GetSize());
                    lay.SetText(s, hash);
                    lay.Flush();
                    c = AddCache(s, hash, w, h, color, lineSpace, anchor, font.GetSize(), scale, lay);
                }
                c.Layout!.Draw(g, x, y, 0);
            }
            catch (FormatException e)
            {
                Failed(s, e);
                DrawPlain(g, s, x, y, color, anchor);
            }
        }
        finally
        {
            // The blocks set their own colours; the caller's stays.
            g.SetColor(keepColor);
            if (offsetOff) g.SetFontScaleOffsetEnable(true);
            EndFontScope(font, in scope);
            Profiler.EndSample();
        }
    }

    /// <summary>Remembers a text whose layout failed and logs it the first time.</summary>
    private static void Failed(string text, Exception e)
    {
        if (failedTexts_.Count >= FailedTextsKept) failedTexts_.Clear();
        if (failedTexts_.Add(text)) Log.Error("テキストレイアウトに失敗しました: " + text, e);
    }

    /// <summary>A text whose layout failed: its lines without their tags, in the colour, by the anchor.</summary>
    private static void DrawPlain(Graphics g, string text, float x, float y, int color, int anchor)
    {
        string plain = RemoveTag(Language.TranslateText(text, true)).Replace("<br>", "\n", StringComparison.Ordinal);
        int keep = g.GetColor();
        Graphics.PushAutoTextLayout(false);
        try
        {
            g.SetColor(color);
            int step = g.GetCurrentFont().GetHeight() + Graphics.GetLineSpace();
            string[] lines = plain.Split('\n');
            for (int i = 0; i < lines.Length; i++) g.DrawString(null, lines[i], x, y + i * step, anchor);
        }
        finally
        {
            Graphics.PopAutoTextLayout();
            g.SetColor(keep);
        }
    }

    public static float StringWidthF(Font font, string? text) => StringWidthF(null, font, text);

    public static int StringWidth(Font font, string? text) => (int)(StringWidthF(null, font, text) + 0.01f);

    public static int StringWidth(TextFormat? lf, Font font, string? text) => (int)(StringWidthF(lf, font, text) + 0.01f);

    /// <summary>The width of the widest line of a tagged text, laid out on one line in a 1000-unit box.</summary>
    public static float StringWidthF(TextFormat? lf, Font font, string? text)
    {
        ArgumentNullException.ThrowIfNull(font);
        var scope = new FontScope { RestoreSize = -1 };
        try
        {
            BeginFontScope(lf, font, ref scope);
            int hgt = font.GetHeight();
            string s = Replace(text ?? "", null);
            if (failedTexts_.Count > 0 && failedTexts_.Contains(s)) return PlainWidth(font, s);
            try
            {
                int hash = s.GetHashCode();
                Cache? c = SearchCache(s, hash, 1000, hgt, Graphics.BLACK, 0, 17, font.GetSize(), 100);
                if (c == null)
                {
                    var lay = new TextLayout(true, true)
                    {
                        height_ = hgt,
                        color_ = Graphics.BLACK,
                        scaleRatio_ = 100,
                        width_ = 1000,
                        lineSpace_ = 0,
                        anchor_ = 17,
                        multiLine_ = false,
                    };
                    lay.SetFontSize(font.GetSize());
                    lay.SetText(s, hash);
                    lay.Flush();
                    c = AddCache(s, hash, 1000, hgt, Graphics.BLACK, 0, 17, font.GetSize(), 100, lay);
                }
                return c.Layout!.textWidth_;
            }
            catch (FormatException e)
            {
                Failed(s, e);
                return PlainWidth(font, s);
            }
        }
        finally
        {
            EndFontScope(font, in scope);
        }
    }

    /// <summary>What a font scope changed: the size to put back (-1: none) and whether the localisation was locked.</summary>
    private struct FontScope
    {
        public int RestoreSize;
        public bool Locked;
    }

    /// <summary>
    /// A format's font size (outside Japanese), or else the localised size with the localisation locked so that nested
    /// text does not shrink again; returns the height the localised size took off.
    /// </summary>
    private static float BeginFontScope(TextFormat? lf, Font font, ref FontScope scope)
    {
        bool formatFont = false;
        if (lf != null && !Language.Japanese())
        {
            int size = lf.GetFont();
            if (size != -1)
            {
                formatFont = true;
                if (size != font.GetSize())
                {
                    scope.RestoreSize = font.GetSize();
                    font.SetSize(size, true);
                }
            }
        }
        if (formatFont || !font.IsNeedLocalizeScale()) return 0;
        if (scope.RestoreSize == -1) scope.RestoreSize = font.GetSize();
        int before = font.GetHeight();
        font.SetSize(font.GetLocalizeScale(), true);
        Font.LockLocalizeSetting();
        scope.Locked = true;
        return before - font.GetHeight();
    }

    private static void EndFontScope(Font font, in FontScope scope)
    {
        if (scope.Locked) Font.UnlockLocalizeSetting();
        if (scope.RestoreSize != -1) font.SetSize(scope.RestoreSize, true);
    }

    /// <summary>The widest line of the text without its tags, measured plain.</summary>
    private static float PlainWidth(Font font, string text)
    {
        string plain = RemoveTag(Language.TranslateText(text, true)).Replace("<br>", "\n", StringComparison.Ordinal);
        Graphics.PushAutoTextLayout(false);
        try
        {
            float widest = 0;
            foreach (string line in plain.Split('\n')) widest = Math.Max(widest, font.StringWidthF(null, line));
            return widest;
        }
        finally
        {
            Graphics.PopAutoTextLayout();
        }
    }
}
