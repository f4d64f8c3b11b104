using System;
using System.Collections.Generic;
using System.Numerics;

namespace TovinEngine;

/// <summary>
/// The immediate GUI: controls called from <see cref="Behaviour.OnGUI"/> once per GUI event. On input events
/// they act (and use the event); on the repaint they draw, when there is a window. Controls are told apart by
/// their order in the pass, so a pass must call the same controls in the same order for every event of a frame.
/// Rectangles are GUI pixels from the top-left corner, inside the current group.
/// </summary>
public static partial class Gui
{
    private static GuiSkin? skin_;
    private static ITextRenderer? textRenderer_;
    private static readonly ITextRenderer estimated_ = new EstimatedTextMetrics();
    private static ITextRenderer? raylibText_;

    private static int nextId_;
    private static int hotControl_;
    private static int keyboardControl_;
    private static int cursor_;
    private static string? nextName_;
    private static string? focusRequest_;
    private static Dictionary<string, int> names_ = new(StringComparer.Ordinal);
    private static Dictionary<string, int> lastNames_ = new(StringComparer.Ordinal);

    private struct Group { public float Ox, Oy; public PixelRect Clip; }
    private static readonly List<Group> groups_ = new();
    private static float ox_, oy_;
    private static PixelRect clip_ = Everything;
    private static readonly PixelRect Everything = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>How far a wheel notch scrolls a scroll view, in pixels.</summary>
    public const float WheelStep = 20f;

    public static GuiEventType CurrentEvent => GuiEvent.Current.Type;

    public static GuiSkin Skin { get => skin_ ??= GuiSkin.CreateDefault(); set => skin_ = value; }

    /// <summary>Tints every control's background.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>Tints every control's text.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Tints everything.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>While false, controls draw faded and take no input.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// The text renderer: the one set here, else, when a window is open on this thread, the shaped text of the
    /// game's face (Japanese included), else size estimates (headless).
    /// </summary>
    public static ITextRenderer TextRenderer
    {
        get => textRenderer_ ?? (GpuContext.Here ? raylibText_ ??= SkiaTextRenderer.ForWindow() : estimated_);
        set => textRenderer_ = value;
    }

    private static bool Painting => GuiEvent.Current.Type == GuiEventType.Repaint && GpuContext.DeviceHere.Draws;

    /// <summary>Called by the player before each GUI pass.</summary>
    internal static void BeginPass()
    {
        nextId_ = 0;
        (lastNames_, names_) = (names_, lastNames_);
        names_.Clear();
        nextName_ = null;
        groups_.Clear();
        ox_ = oy_ = 0;
        clip_ = Everything;
    }

    /// <summary>Called by the player after each GUI pass of an event.</summary>
    internal static void EndPass(GuiEventType type)
    {
        // A press whose control vanished must not hold the mouse for ever.
        if (type == GuiEventType.MouseUp) hotControl_ = 0;
        if (groups_.Count > 0)
        {
            groups_.Clear();
            GpuContext.DeviceHere.EndClip();
            Debug.LogError("[gui] a group or scroll view was left open at the end of a GUI pass");
        }
    }

    /// <summary>Forgets focus, press and names (a new run, or tests).</summary>
    public static void ResetState()
    {
        hotControl_ = keyboardControl_ = cursor_ = 0;
        focusRequest_ = nextName_ = null;
        names_.Clear();
        lastNames_.Clear();
    }

    // Names and focus.

    /// <summary>Names the next control, so that it can be focused by name.</summary>
    public static void SetNextControlName(string name) => nextName_ = name;

    /// <summary>Gives the keyboard to the named control (now, or when it is next drawn).</summary>
    public static void FocusControl(string name)
    {
        if (names_.TryGetValue(name, out int id)) { SetKeyboard(id); focusRequest_ = null; }
        else focusRequest_ = name;
    }

    public static string GetNameOfFocusedControl()
    {
        if (keyboardControl_ == 0) return "";
        foreach (var (n, id) in names_) if (id == keyboardControl_) return n;
        foreach (var (n, id) in lastNames_) if (id == keyboardControl_) return n;
        return "";
    }

    /// <summary>A new control id of this pass; the name set before it is given to it.</summary>
    public static int GetControlID()
    {
        int id = ++nextId_;
        if (nextName_ != null)
        {
            names_[nextName_] = id;
            if (focusRequest_ == nextName_) { SetKeyboard(id); focusRequest_ = null; }
            nextName_ = null;
        }
        return id;
    }

    private static void SetKeyboard(int id)
    {
        if (keyboardControl_ != id) cursor_ = int.MaxValue;
        keyboardControl_ = id;
    }

    // Groups and scroll views.

    /// <summary>Starts a group: later rectangles are inside it, and drawing is clipped to it in whole pixels.</summary>
    public static void BeginGroup(PixelRect position) => PushGroup(position, position.X, position.Y);

    public static void EndGroup() => PopGroup();

    /// <summary>
    /// Starts a scroll view showing <paramref name="view"/> (content coordinates) through <paramref name="position"/>;
    /// the wheel over it scrolls. Returns the scroll position, kept within the content.
    /// </summary>
    public static Vector2 BeginScrollView(PixelRect position, Vector2 scroll, PixelRect view)
    {
        GetControlID();
        PixelRect r = ToScreen(position);
        float maxX = Math.Max(0, view.Width - position.Width), maxY = Math.Max(0, view.Height - position.Height);
        GuiEvent ev = GuiEvent.Current;
        if (ev.Type == GuiEventType.ScrollWheel && Enabled && Inside(r, ev))
        {
            scroll.Y -= ev.Delta * WheelStep;
            ev.Use();
        }
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));
        if (Painting && maxY > 0)
        {
            // A thin bar shows where the view is.
            float barH = Math.Max(8, position.Height * position.Height / view.Height);
            float barY = r.Y + (position.Height - barH) * (scroll.Y / maxY);
            FillScreenRect(new PixelRect(r.XMax - 4, barY, 3, barH), Tint(new Color32(200, 200, 210, 160), BackgroundColor));
        }
        PushGroup(position, position.X - scroll.X - view.X, position.Y - scroll.Y - view.Y);
        return scroll;
    }

    public static void EndScrollView() => PopGroup();

    private static void PushGroup(PixelRect clipLocal, float originX, float originY)
    {
        groups_.Add(new Group { Ox = ox_, Oy = oy_, Clip = clip_ });
        PixelRect screenClip = ToScreen(clipLocal);
        float l = MathF.Floor(screenClip.X + 0.01f), t = MathF.Floor(screenClip.Y + 0.01f);
        float r = MathF.Floor(screenClip.XMax + 0.01f), b = MathF.Floor(screenClip.YMax + 0.01f);
        clip_ = clip_.Intersect(new PixelRect(l, t, r - l, b - t));
        ox_ += originX;
        oy_ += originY;
        ApplyClip();
    }

    private static void PopGroup()
    {
        if (groups_.Count == 0) throw new InvalidOperationException("EndGroup without BeginGroup");
        Group g = groups_[^1];
        groups_.RemoveAt(groups_.Count - 1);
        ox_ = g.Ox;
        oy_ = g.Oy;
        clip_ = g.Clip;
        ApplyClip();
    }

    private static void ApplyClip()
    {
        if (!Painting) return;
        RestoreClip();
    }

    // Controls.

    /// <summary>A panel with its style's background and a caption.</summary>
    public static void Box(PixelRect position, string text, GuiStyle? style = null)
    {
        style ??= Skin.Box;
        GetControlID();
        if (Painting) Paint(ToScreen(position), text, style, style.Normal);
    }

    public static void Label(PixelRect position, string text, GuiStyle? style = null)
    {
        style ??= Skin.Label;
        if (Painting) Paint(ToScreen(position), text, style, style.Normal);
    }

    /// <summary>Fills a rectangle with a colour (tinted by <see cref="Color"/>), on the repaint.</summary>
    public static void DrawRect(PixelRect position, Color32 fill)
    {
        if (Painting) FillScreenRect(ToScreen(position), Tint(fill, Color));
    }

    /// <summary>
    /// A button: true when the mouse is pressed and released on it, or when it has the keyboard and Return,
    /// Enter or Space goes down.
    /// </summary>
    public static bool Button(PixelRect position, string text, GuiStyle? style = null)
    {
        style ??= Skin.Button;
        int id = GetControlID();
        PixelRect r = ToScreen(position);
        GuiEvent ev = GuiEvent.Current;
        bool inside = Inside(r, ev);
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when inside && Enabled && ev.Button == 0:
                hotControl_ = id;
                ev.Use();
                break;
            case GuiEventType.MouseDrag when hotControl_ == id:
                ev.Use();
                break;
            case GuiEventType.MouseUp when hotControl_ == id:
                hotControl_ = 0;
                ev.Use();
                return inside;
            case GuiEventType.KeyDown when keyboardControl_ == id && Enabled
                                          && ev.KeyCode is KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space:
                ev.Use();
                return true;
            case GuiEventType.Repaint when Painting:
                Paint(r, text, style, StateOf(style, id, inside));
                break;
        }
        return false;
    }

    /// <summary>
    /// A one-line text field: a click gives it the keyboard; typed characters, Backspace, Delete, the arrows,
    /// Home and End edit it. Returns the edited text; at most <paramref name="maxLength"/> characters when that is
    /// not negative.
    /// </summary>
    public static string TextField(PixelRect position, string text, int maxLength = -1, GuiStyle? style = null)
    {
        style ??= Skin.TextField;
        text ??= "";
        int id = GetControlID();
        PixelRect r = ToScreen(position);
        GuiEvent ev = GuiEvent.Current;
        bool inside = Inside(r, ev);
        bool focused = keyboardControl_ == id;
        if (focused) cursor_ = Math.Clamp(cursor_, 0, text.Length);
        switch (ev.Type)
        {
            case GuiEventType.MouseDown when inside && Enabled:
                SetKeyboard(id);
                cursor_ = text.Length;
                ev.Use();
                break;
            case GuiEventType.MouseDown when focused:
                // A press elsewhere takes the keyboard away.
                keyboardControl_ = 0;
                break;
            case GuiEventType.KeyDown when focused && Enabled:
                text = Edit(text, ev, maxLength);
                break;
            case GuiEventType.Repaint when Painting:
                Paint(r, text, style, StateOf(style, id, inside));
                if (focused && ((int)(Time.RealtimeSinceStartup * 2) & 1) == 0)
                {
                    PixelRect inner = r.Inset(style.Padding);
                    float caretX = inner.X + TextRenderer.Measure(text[..cursor_], style, float.PositiveInfinity).width;
                    float h = style.FontSize;
                    FillScreenRect(new PixelRect(caretX, inner.Y + (inner.Height - h) / 2, 1, h), Tint(style.Focused.TextColor, ContentColor));
                }
                break;
        }
        return text;
    }

    private static string Edit(string text, GuiEvent ev, int maxLength)
    {
        if (ev.Character != '\0')
        {
            if (ev.Character is '\t' or '\n' or '\r') return text;
            ev.Use();
            if (maxLength >= 0 && text.Length >= maxLength) return text;
            text = text.Insert(cursor_, ev.Character.ToString());
            cursor_++;
            return text;
        }
        switch (ev.KeyCode)
        {
            case KeyCode.Backspace:
                if (cursor_ > 0) { text = text.Remove(cursor_ - 1, 1); cursor_--; }
                break;
            case KeyCode.Delete:
                if (cursor_ < text.Length) text = text.Remove(cursor_, 1);
                break;
            case KeyCode.LeftArrow: cursor_ = Math.Max(0, cursor_ - 1); break;
            case KeyCode.RightArrow: cursor_ = Math.Min(text.Length, cursor_ + 1); break;
            case KeyCode.Home: cursor_ = 0; break;
            case KeyCode.End: cursor_ = text.Length; break;
            default: return text;
        }
        ev.Use();
        return text;
    }

    // Helpers.

    private static PixelRect ToScreen(PixelRect local) => local.Offset(ox_, oy_);

    private static bool Inside(PixelRect screenRect, GuiEvent ev) =>
        screenRect.Contains(ev.MouseX, ev.MouseY) && clip_.Contains(ev.MouseX, ev.MouseY);

    private static GuiStyleState StateOf(GuiStyle style, int id, bool inside)
    {
        if (!Enabled) return style.Normal;
        if (hotControl_ == id && inside) return style.Active;
        if (keyboardControl_ == id) return style.Focused;
        if (inside && hotControl_ == 0) return style.Hover;
        return style.Normal;
    }

    private static void Paint(PixelRect r, string text, GuiStyle style, GuiStyleState state)
    {
        Color fade = Enabled ? Color : new Color(Color.R, Color.G, Color.B, Color.A * 0.5f);
        if (state.Background.A > 0) FillScreenRect(r, Tint(Tint(state.Background, BackgroundColor), fade));
        if (state.Border.A > 0)
            GpuContext.Device.OutlineRect(r.X, r.Y, r.Width, r.Height, 1, Tint(Tint(state.Border, BackgroundColor), fade));
        if (string.IsNullOrEmpty(text)) return;
        PixelRect inner = r.Inset(style.Padding);
        bool clipText = style.Clipping;
        if (clipText) PushTextClip(inner);
        TextRenderer.Draw(text, inner, style, Tint(Tint(state.TextColor, ContentColor), fade));
        if (clipText) PopTextClip();
    }

    private static PixelRect savedClip_;

    private static void PushTextClip(PixelRect inner)
    {
        savedClip_ = clip_;
        PixelRect c = clip_.Intersect(new PixelRect(MathF.Floor(inner.X), MathF.Floor(inner.Y), MathF.Ceiling(inner.Width), MathF.Ceiling(inner.Height)));
        GpuContext.Device.Clip((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
    }

    private static void PopTextClip()
    {
        clip_ = savedClip_;
        RestoreClip();
    }

    private static void FillScreenRect(PixelRect r, Color32 c) => GpuContext.Device.FillRect(r.X, r.Y, r.Width, r.Height, c);

    /// <summary>Clips raylib's drawing to the innermost group's clip, or ends the clip outside groups.</summary>
    private static void RestoreClip()
    {
        IGraphicsDevice device = GpuContext.Device;
        if (groups_.Count == 0) device.EndClip();
        else device.Clip((int)clip_.X, (int)clip_.Y, (int)clip_.Width, (int)clip_.Height);
    }

    private static Color32 Tint(Color32 c, Color t) => new(
        Color.ToByte(c.R / 255f * t.R), Color.ToByte(c.G / 255f * t.G), Color.ToByte(c.B / 255f * t.B), Color.ToByte(c.A / 255f * t.A));
}
