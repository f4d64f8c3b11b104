using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.native;
using velmo.tovin.util;
using FontStyle = TovinEngine.FontStyle;

namespace velmo.tovin.ui;

/// <summary>
/// The framework's font: a requested size (a preset index or a pixel height), a style and a face, the pixel height in
/// use after the global font scale, and the engine text style that draws and measures with it. Besides, the class
/// keeps the default engine font of the current language, the global font scale and the shrinking of text for
/// languages other than Japanese. Every operation that touches the engine runs on the UI thread; a caller on another
/// thread waits for it.
/// </summary>
public class Font
{
    public const int SIZE_SMALL = 0;
    public const int SIZE_MEDIUM = 1;
    public const int SIZE_LARGE = 2;

    public const int STYLE_PLAIN = 0;
    public const int STYLE_BOLD = 1;
    public const int STYLE_ITALIC = 2;

    // Stored and compared only: no face is chosen by them.
    public const int FACE_SYSTEM = 0;
    public const int FACE_MONOSPACE = 1;
    public const int FACE_PROPORTIONAL = 2;

    /// <summary>The pixel height of each preset size.</summary>
    public static readonly int[] HEIGHT = { 12, 24, 30 };

    /// <summary>The character width of each preset size.</summary>
    public static readonly int[] WIDTH = { 6, 12, 15 };

    /// <summary>The engine font style of each style number.</summary>
    public static readonly FontStyle[] STYLE = { FontStyle.Normal, FontStyle.Bold, FontStyle.Italic };

    /// <summary>Where the default font resources are looked for ("Fonts/default" and its language forms).</summary>
    public const string DEFAULT_FONT_PATH = "Fonts/default";

    private static readonly string[] FontExtensions = { ".ttf", ".otf", ".ttc" };

    /// <summary>The requested size: a preset index when <see cref="usePreset_"/> and below 3, else a pixel height.</summary>
    public int size_;
    public int style_;
    public int face_;

    /// <summary>The pixel height in use: the preset's height or the size, times the global font scale.</summary>
    public int usedSize_;
    public bool usePreset_;

    /// <summary>The engine style: font, pixel size, font style and text colour; none after <see cref="Dispose"/>.</summary>
    public GuiStyle? guiStyle_;

    /// <summary>The drawing scale ratio / 100 last given to <see cref="AdjustFontSize"/>.</summary>
    public float scale_ = 1;

    /// <summary>The global font scale (percent) this font applied last.</summary>
    public int fontScale_;

    /// <summary>Text of this font is drawn and measured through platform-rendered text textures.</summary>
    public bool useFontTexture_;

    private static string? defaultGUIFont_;
    private static string? defaultGUIFontLanguage_;
    private static readonly List<string> invalidFontNames_ = new();
    private static bool localizeSettingLock_;
    private static bool[] localizeSettingStack_ = Array.Empty<bool>();
    private static int localizeSettingCount_;
    private static int requestFontScale_ = 100;
    private static float requestFontOffset_;

    /// <summary>While set, measuring does not translate its text first (the text is translated already).</summary>
    public static bool LT_DISABLE_TEXTLAYOUT;

    /// <summary>The text last measured by the engine (spaces replaced), shared by all fonts.</summary>
    private static string guiContents_ = "";

    /// <summary>The folder of the packaged resources the default fonts are read from; the asset folder unless set.</summary>
    public static string? ResourceFolder { get; set; }

    public Font()
    {
        fontScale_ = requestFontScale_;
        Init();
    }

    public Font(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        fontScale_ = requestFontScale_;
        RunOnUiThread(() => guiStyle_ = NewStyle());
        Set(font);
    }

    /// <summary>The default engine font, face proportional, the small preset size, plain.</summary>
    public void Init()
    {
        if (OnUiThread()) _init();
        else RunOnUiThread(_init);
    }

    private void _init()
    {
        guiStyle_ ??= NewStyle();
        guiStyle_.FontName = _getDefaultGUIFont() ?? "";
        face_ = FACE_PROPORTIONAL;
        _setSize(SIZE_SMALL, true);
        _setStyle(STYLE_PLAIN);
    }

    /// <summary>Takes the font-texture switch, engine font, size and style of <paramref name="font"/>.</summary>
    public void Set(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (OnUiThread()) _set(font);
        else OnUi(_set, font);
    }

    private void _set(Font font)
    {
        useFontTexture_ = font.useFontTexture_;
        string? engineFont = font._updateGUIFont();
        if (guiStyle_ != null) guiStyle_.FontName = engineFont ?? "";
        _setSize(font.size_, font.usePreset_);
        _setStyle(font.style_);
    }

    /// <summary>Copies every field of <paramref name="font"/> as it stands, and its engine style's font, size, style and colour.</summary>
    public void Copy(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        if (OnUiThread()) _copy(font);
        else OnUi(_copy, font);
    }

    private void _copy(Font font)
    {
        size_ = font.size_;
        style_ = font.style_;
        face_ = font.face_;
        usedSize_ = font.usedSize_;
        scale_ = font.scale_;
        fontScale_ = font.fontScale_;
        useFontTexture_ = font.useFontTexture_;
        usePreset_ = font.usePreset_;
        string? engineFont = font._updateGUIFont();
        if (guiStyle_ == null) return;
        guiStyle_.FontName = engineFont ?? "";
        if (font.guiStyle_ == null) return;
        guiStyle_.FontSize = font.guiStyle_.FontSize;
        guiStyle_.FontStyle = font.guiStyle_.FontStyle;
        guiStyle_.Normal.TextColor = font.guiStyle_.Normal.TextColor;
    }

    /// <summary>Same face, requested size and style.</summary>
    public bool Equals(Font? font) => font != null && face_ == font.face_ && size_ == font.size_ && style_ == font.style_;

    /// <summary>Sets the size: a preset index when <paramref name="usePreset"/> (and below 3), else a pixel height.</summary>
    public void SetSize(int size, bool usePreset)
    {
        if (OnUiThread()) _setSize(size, usePreset);
        else OnUi(_setSize, size, usePreset);
    }

    private void _setSize(int size, bool usePreset)
    {
        size_ = size;
        usePreset_ = usePreset;
        usedSize_ = size;
        if (size < HEIGHT.Length && usePreset) usedSize_ = HEIGHT[size];
        usedSize_ = usedSize_ * fontScale_ / 100;
        if (guiStyle_ != null) guiStyle_.FontSize = usedSize_;
    }

    public int GetSize() => size_;

    public int GetHeight() => usedSize_;

    public float GetWidth() => usedSize_ * 0.5f;

    public void SetStyle(int style)
    {
        if (OnUiThread()) _setStyle(style);
        else OnUi(_setStyle, style);
    }

    private void _setStyle(int style)
    {
        style_ = style;
        if (guiStyle_ != null) guiStyle_.FontStyle = StyleOf(style);
    }

    public int GetStyle() => style_;

    public FontStyle GetFontStyle() => StyleOf(style_);

    private static FontStyle StyleOf(int style) => (uint)style < (uint)STYLE.Length ? STYLE[style] : FontStyle.Normal;

    public void SetFace(int face) => face_ = face;

    public int GetFace() => face_;

    /// <summary>The engine font of this font (a font file), or none for the renderer's own default.</summary>
    public string? GetFont() => UpdateGUIFont();

    /// <summary>
    /// The engine font of this font, moved to the current default font first when it is one that a language change
    /// replaced. None stands for the text renderer's own default font.
    /// </summary>
    public string? UpdateGUIFont() => OnUiThread() ? _updateGUIFont() : RunOnUiThread(_updateGUIFont);

    private string? _updateGUIFont()
    {
        string? defaultFont = _getDefaultGUIFont();
        if (guiStyle_ == null) return null;
        string? current = EngineFontOf(guiStyle_);
        string key = GetFontKey(current);
        foreach (string invalid in invalidFontNames_)
        {
            if (!string.Equals(invalid, key, StringComparison.Ordinal)) continue;
            guiStyle_.FontName = defaultFont ?? "";
            return defaultFont;
        }
        return current;
    }

    /// <summary>Draws the text at (x, y), left and top, in this font through <paramref name="g"/>.</summary>
    public void Draw(Graphics g, string? text, float x, float y)
    {
        ArgumentNullException.ThrowIfNull(g);
        if (OnUiThread()) _draw(g, text, x, y);
        else DrawOnUi(g, text, x, y);
    }

    private void DrawOnUi(Graphics g, string? text, float x, float y) => RunOnUiThread(() => _draw(g, text, x, y));

    private void _draw(Graphics g, string? text, float x, float y)
    {
        g.PushFont();
        try
        {
            g.SetFont(this);
            g.DrawString(null, text, x, y, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        }
        finally
        {
            g.PopFont();
        }
    }

    /// <summary>Drops the engine style: every width of this font is 0 afterwards.</summary>
    public void Dispose() => guiStyle_ = null;

    // Global font scale and offset.

    public static void SetScale(int scale) => requestFontScale_ = scale;

    /// <summary>The global font scale in percent.</summary>
    public static int GetScale() => requestFontScale_;

    public static void SetOffset(float offset) => requestFontOffset_ = offset;

    public float GetOffset() => requestFontOffset_ * usedSize_ / 12;

    /// <summary>The scale in percent of platform-rendered text: 75 in the editor, else 100.</summary>
    public static int GetFontTextureScale() => Config.TOVIN_EDITOR ? 75 : 100;

    /// <summary>Applies a changed global font scale: the size is set again (always as a preset).</summary>
    public void UpdateFontScale()
    {
        if (fontScale_ == requestFontScale_) return;
        fontScale_ = requestFontScale_;
        _setSize(size_, true);
    }

    /// <summary>Records the drawing scale (percent); the engine size stays the size in use.</summary>
    public void AdjustFontSize(float scaleRatio)
    {
        if (OnUiThread()) _adjustFontSize(scaleRatio);
        else OnUi(_adjustFontSize, scaleRatio);
    }

    private void _adjustFontSize(float scaleRatio)
    {
        UpdateFontScale();
        scale_ = scaleRatio / 100;
        // Scaling the size by the ratio and back gives the size in use; computed directly it holds for a ratio of 0 too.
        if (guiStyle_ != null) guiStyle_.FontSize = usedSize_;
    }

    // The localisation scale: text shrinks for languages other than Japanese unless locked or switched off.

    public bool IsNeedLocalizeScale()
    {
        bool on = localizeSettingCount_ > 0 ? localizeSettingStack_[localizeSettingCount_ - 1] : Config.LOCALIZE_FONT_SCALE;
        return on && !localizeSettingLock_ && !Language.Japanese() && usedSize_ > 5;
    }

    /// <summary>The reduced pixel height for the current language; apply it with <c>SetSize(…, true)</c>.</summary>
    public int GetLocalizeScale() => LocalizeScale(usedSize_, LanguageCode());

    internal static int LocalizeScale(int usedSize, string? languageCode)
    {
        string code = languageCode?.ToLowerInvariant() ?? "";
        float factor = code.StartsWith("ko", StringComparison.Ordinal) || code.StartsWith("zh", StringComparison.Ordinal) ? 0.98f : 0.83f;
        int r = (int)(factor * usedSize + 0.1f);
        if (usedSize < 10 && r < usedSize - 1) r = usedSize - 1;
        return r;
    }

    public static void LockLocalizeSetting() => localizeSettingLock_ = true;

    public static void UnlockLocalizeSetting() => localizeSettingLock_ = false;

    internal static bool IsLocalizeSettingLocked() => localizeSettingLock_;

    public static void PushLocalizeSetting(bool scale)
    {
        if (localizeSettingCount_ == localizeSettingStack_.Length)
            Array.Resize(ref localizeSettingStack_, Math.Max(4, localizeSettingStack_.Length * 2));
        localizeSettingStack_[localizeSettingCount_++] = scale;
    }

    public static void PopLocalizeSetting()
    {
        if (localizeSettingCount_ > 0) localizeSettingCount_--;
    }

    public static void ClearLocalizeSettings() => localizeSettingCount_ = 0;

    // The default engine font of the current language.

    /// <summary>
    /// The default engine font for the current language, chosen again when the language changed: the replaced font
    /// is listed as invalid, so that fonts holding it move to the new one when next used. None when no font resource
    /// exists for the language: the text renderer's own default font then draws.
    /// </summary>
    public static string? GetDefaultGUIFont() => OnUiThread() ? _getDefaultGUIFont() : RunOnUiThread(_getDefaultGUIFont);

    private static string? _getDefaultGUIFont()
    {
        string code = LanguageCode();
        if (string.Equals(defaultGUIFontLanguage_, code, StringComparison.Ordinal))
            return defaultGUIFont_;
        if (defaultGUIFontLanguage_ != null) invalidFontNames_.Add(GetFontKey(defaultGUIFont_));
        defaultGUIFont_ = null;
        foreach (string path in DefaultFontPaths(code, Language.Japanese()))
        {
            defaultGUIFont_ = LoadFontResource(path);
            if (defaultGUIFont_ != null) break;
        }
        defaultGUIFontLanguage_ = code;
        invalidFontNames_.Remove(GetFontKey(defaultGUIFont_));
        TextLayout.ClearCache();
        return defaultGUIFont_;
    }

    /// <summary>The resource paths tried for the default font of a language, in order.</summary>
    internal static List<string> DefaultFontPaths(string? code, bool japanese)
    {
        var paths = new List<string>(4);
        if (!string.IsNullOrEmpty(code))
        {
            // The code comes from a language pack: only letters and digits of a language code may reach the path,
            // so that no path leaves the font folder.
            string[] parts = code.ToLowerInvariant().Trim().Split('-');
            if (IsCodePart(parts[0], 2, 3, digits: false))
            {
                if (parts.Length >= 2 && IsCodePart(parts[1], 2, 8, digits: true))
                    paths.Add(DEFAULT_FONT_PATH + "-" + parts[0] + "-" + parts[1]);
                paths.Add(DEFAULT_FONT_PATH + "-" + parts[0]);
            }
        }
        if (japanese && !paths.Contains(DEFAULT_FONT_PATH + "-ja")) paths.Add(DEFAULT_FONT_PATH + "-ja");
        paths.Add(DEFAULT_FONT_PATH);
        return paths;
    }

    private static bool IsCodePart(string part, int min, int max, bool digits)
    {
        if (part.Length < min || part.Length > max) return false;
        foreach (char c in part)
        {
            if (c is >= 'a' and <= 'z' || digits && c is >= '0' and <= '9') continue;
            return false;
        }
        return true;
    }

    /// <summary>
    /// The font file of a resource path (tried with the font extensions) in the resource folder, or none when there is
    /// none. A file there that is not a font is refused.
    /// </summary>
    internal static string? LoadFontResource(string path)
    {
        string folder = ResourceFolder ?? AssetReader.PackagedFolder;
        foreach (string ext in FontExtensions)
        {
            string file = Path.Combine(folder, path + ext);
            if (!File.Exists(file)) continue;
            if (!LooksLikeFont(file)) throw new InvalidDataException($"the font resource {path} ({file}) is not a font file");
            return file;
        }
        return null;
    }

    /// <summary>TrueType, OpenType and collection files open with one of four tags.</summary>
    private static bool LooksLikeFont(string file)
    {
        Span<byte> head = stackalloc byte[4];
        using (FileStream s = File.OpenRead(file))
        {
            if (s.ReadAtLeast(head, 4, false) < 4) return false;
        }
        uint tag = (uint)(head[0] << 24 | head[1] << 16 | head[2] << 8 | head[3]);
        return tag is 0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */ or 0x74746366 /* ttcf */;
    }

    /// <summary>The name of an engine font, "*" for none.</summary>
    public static string GetFontKey(string? font) => string.IsNullOrEmpty(font) ? "*" : font;

    /// <summary>Forgets the chosen default font and the replaced ones (a new run, or tests).</summary>
    internal static void ResetDefaultFont()
    {
        defaultGUIFont_ = null;
        defaultGUIFontLanguage_ = null;
        invalidFontNames_.Clear();
    }

    // Width measurement in logical units.

    public int StringWidth(string? text) => StringWidth(null, text);

    public float StringWidthF(string? text) => StringWidthF(null, text);

    public int StringWidth2(string? text) => StringWidth2(null, text);

    /// <summary>The plain measurement (tags are not laid out).</summary>
    public float StringWidthF2(string? text) => StringWidthF(null, text);

    public int StringWidth(TextFormat? lf, string? text) =>
        OnUiThread() ? _stringWidth(lf, text) : OnUi(_stringWidth, lf, text);

    private int _stringWidth(TextFormat? lf, string? text)
    {
        if (text == null || guiStyle_ == null) return 0;
        text = Language.TranslateText(text, true);
        if (Graphics.PeekAutoTextLayout() && text.Contains('<')) return _stringWidth2(lf, text);
        return (int)(_stringWidthF(lf, text) + 0.01f);
    }

    public int StringWidth2(TextFormat? lf, string? text) =>
        OnUiThread() ? _stringWidth2(lf, text) : OnUi(_stringWidth2, lf, text);

    private int _stringWidth2(TextFormat? lf, string? text)
    {
        if (text == null || guiStyle_ == null) return 0;
        return (int)(_stringWidthF2(lf, text) + 0.01f);
    }

    /// <summary>The width of a tagged text, laid out.</summary>
    public float StringWidthF2(TextFormat? lf, string? text) =>
        OnUiThread() ? _stringWidthF2(lf, text) : OnUi(_stringWidthF2, lf, text);

    private float _stringWidthF2(TextFormat? lf, string? text)
    {
        if (text == null || guiStyle_ == null) return 0;
        return TextLayout.StringWidthF(lf, this, text);
    }

    /// <summary>
    /// The width of a text in logical units: measured at the screen's pixel size (the font shrunk by a format's size
    /// or the localisation scale for the call), divided back by the drawing scale.
    /// </summary>
    public float StringWidthF(TextFormat? lf, string? text) =>
        OnUiThread() ? _stringWidthF(lf, text) : OnUi(_stringWidthF, lf, text);

    private float _stringWidthF(TextFormat? lf, string? text)
    {
        if (text == null || guiStyle_ == null) return 0;
        if (!LT_DISABLE_TEXTLAYOUT) text = Language.TranslateText(text, true);
        if (Graphics.PeekAutoTextLayout() && text.Contains('<')) return _stringWidthF2(lf, text);

        int restore = -1;
        int formatFont = lf?.GetFont() ?? -1;
        if (lf != null && !Language.Japanese() && formatFont != -1 && formatFont != size_)
        {
            restore = size_;
            _setSize(formatFont, true);
        }
        if (formatFont == -1 && IsNeedLocalizeScale())
        {
            restore = size_;
            _setSize(GetLocalizeScale(), true);
        }
        try
        {
            _updateGUIFont();
            GuiStyle style = guiStyle_;
            int saved = style.FontSize;
            float ratio = ScaleRatio();
            style.FontSize = (int)(ratio * saved / 100 + 0.001f);
            try
            {
                // The engine's measuring drops trailing spaces; a full stop is about as wide and is kept.
                guiContents_ = KeptText.Replaced(text, ' ', '.');
                float w = useFontTexture_
                    ? VelmoPlugin.GetFontTextureSize(text, style.FontSize * GetFontTextureScale() / 100).Width
                    : style.CalcSize(guiContents_).width;
                return w * 100 / ratio;
            }
            finally
            {
                style.FontSize = saved;
            }
        }
        finally
        {
            if (restore != -1) _setSize(restore, true);
        }
    }

    // Helpers.

    /// <summary>The engine style of a font: no padding, no wrapping and no clipping, so that it measures the text alone.</summary>
    private static GuiStyle NewStyle() => new()
    {
        Padding = new RectOffset(0, 0, 0, 0),
        WordWrap = false,
        Clipping = false,
        Alignment = TextAnchor.UpperLeft,
    };

    private static string? EngineFontOf(GuiStyle style) => string.IsNullOrEmpty(style.FontName) ? null : style.FontName;

    /// <summary>The application's drawing scale in percent (100 without an application).</summary>
    private static float ScaleRatio()
    {
        return IApplication.GetCurrentApp()?.GetScaleRatio() ?? 100;
    }

    /// <summary>The language code: "ja-JP" or "en-US" by the current language, as long as no language pack is loaded.</summary>
    private static string LanguageCode() => Language.Japanese() ? "ja-JP" : "en-US";

    private static bool OnUiThread()
    {
        IApplication? app = IApplication.GetCurrentApp();
        return app == null || app.CheckUiThread();
    }

    // The UI-thread hops of the instance operations. The closures live here, so that a call made on the UI thread
    // (every call while drawing) allocates nothing.

    private static void OnUi<T>(Action<T> work, T arg) => RunOnUiThread(() => work(arg));

    private static void OnUi<T1, T2>(Action<T1, T2> work, T1 a, T2 b) => RunOnUiThread(() => work(a, b));

    private static TR OnUi<T1, T2, TR>(Func<T1, T2, TR> work, T1 a, T2 b) => RunOnUiThread(() => work(a, b));

    /// <summary>Runs the action on the UI thread and waits for it.</summary>
    public static void RunOnUiThread(Action action)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) action();
        else app.RunOnUiThread(action, true);
    }

    /// <summary>Runs the method on the UI thread, waits for it and returns its result.</summary>
    public static T RunOnUiThread<T>(Func<T> method)
    {
        IApplication? app = IApplication.GetCurrentApp();
        if (app == null || app.CheckUiThread()) return method();
        return (T)app.RunOnUiThread(() => method(), true)!;
    }
}
