using System;
using System.Collections.Generic;
using System.Numerics;
using Raylib_cs;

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

    private struct Group { public float ox, oy; public RectF clip; }
    private static readonly List<Group> groups_ = new();
    private static float ox_, oy_;
    private static RectF clip_ = Everything;
    private static readonly RectF Everything = new(-1e9f, -1e9f, 2e9f, 2e9f);

    /// <summary>How far a wheel notch scrolls a scroll view, in pixels.</summary>
    public const float WheelStep = 20f;

    public static GuiEventType CurrentEvent => GuiEvent.current.type;

    public static GuiSkin skin { get => skin_ ??= GuiSkin.CreateDefault(); set => skin_ = value; }

    /// <summary>Tints every control's background.</summary>
    public static Color backgroundColor { get; set; } = Color.white;

    /// <summary>Tints every control's text.</summary>
    public static Color contentColor { get; set; } = Color.white;

    /// <summary>Tints everything.</summary>
    public static Color color { get; set; } = Color.white;

    /// <summary>While false, controls draw faded and take no input.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>
    /// The text renderer: the one set here, else, when a window is open on this thread, the shaped text of the
    /// installed fonts (Japanese included), else size estimates (headless).
    /// </summary>
    public static ITextRenderer textRenderer
    {
        get => textRenderer_ ?? (RaylibContext.ReadyHere ? raylibText_ ??= SkiaTextRenderer.ForWindow() : estimated_);
        set => textRenderer_ = value;
    }

    /// <summary>The control that has the keyboard (0 = none).</summary>
    public static int keyboardControl
    {
        get => keyboardControl_;
        set => SetKeyboard(value);
    }

    /// <summary>The control the mouse was pressed on and not yet released (0 = none).</summary>
    public static int hotControl => hotControl_;

    private static bool Painting => GuiEvent.current.type == GuiEventType.Repaint && RaylibContext.ReadyHere;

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
            if (RaylibContext.ReadyHere) Raylib.EndScissorMode();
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
    public static void BeginGroup(RectF position) => PushGroup(position, position.x, position.y);

    public static void EndGroup() => PopGroup();

    /// <summary>
    /// Starts a scroll view showing <paramref name="view"/> (content coordinates) through <paramref name="position"/>;
    /// the wheel over it scrolls. Returns the scroll position, kept within the content.
    /// </summary>
    public static Vector2 BeginScrollView(RectF position, Vector2 scroll, RectF view)
    {
        GetControlID();
        RectF r = ToScreen(position);
        float maxX = Math.Max(0, view.width - position.width), maxY = Math.Max(0, view.height - position.height);
        GuiEvent ev = GuiEvent.current;
        if (ev.type == GuiEventType.ScrollWheel && enabled && Inside(r, ev))
        {
            scroll.Y -= ev.delta * WheelStep;
            ev.Use();
        }
        scroll = new Vector2(Math.Clamp(scroll.X, 0, maxX), Math.Clamp(scroll.Y, 0, maxY));
        if (Painting && maxY > 0)
        {
            // A thin bar shows where the view is.
            float barH = Math.Max(8, position.height * position.height / view.height);
            float barY = r.y + (position.height - barH) * (scroll.Y / maxY);
            FillScreenRect(new RectF(r.xMax - 4, barY, 3, barH), Tint(new Color32(200, 200, 210, 160), backgroundColor));
        }
        PushGroup(position, position.x - scroll.X - view.x, position.y - scroll.Y - view.y);
        return scroll;
    }

    public static void EndScrollView() => PopGroup();

    private static void PushGroup(RectF clipLocal, float originX, float originY)
    {
        groups_.Add(new Group { ox = ox_, oy = oy_, clip = clip_ });
        RectF screenClip = ToScreen(clipLocal);
        float l = MathF.Floor(screenClip.x + 0.01f), t = MathF.Floor(screenClip.y + 0.01f);
        float r = MathF.Floor(screenClip.xMax + 0.01f), b = MathF.Floor(screenClip.yMax + 0.01f);
        clip_ = clip_.Intersect(new RectF(l, t, r - l, b - t));
        ox_ += originX;
        oy_ += originY;
        ApplyClip();
    }

    private static void PopGroup()
    {
        if (groups_.Count == 0) throw new InvalidOperationException("EndGroup without BeginGroup");
        Group g = groups_[^1];
        groups_.RemoveAt(groups_.Count - 1);
        ox_ = g.ox;
        oy_ = g.oy;
        clip_ = g.clip;
        ApplyClip();
    }

    private static void ApplyClip()
    {
        if (!Painting) return;
        if (groups_.Count == 0) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode((int)clip_.x, (int)clip_.y, (int)clip_.width, (int)clip_.height);
    }

    // Controls.

    /// <summary>A panel with its style's background and a caption.</summary>
    public static void Box(RectF position, string text, GuiStyle? style = null)
    {
        style ??= skin.box;
        GetControlID();
        if (Painting) Paint(ToScreen(position), text, style, style.normal);
    }

    public static void Label(RectF position, string text, GuiStyle? style = null)
    {
        style ??= skin.label;
        if (Painting) Paint(ToScreen(position), text, style, style.normal);
    }

    /// <summary>Fills a rectangle with a colour (tinted by <see cref="color"/>), on the repaint.</summary>
    public static void DrawRect(RectF position, Color32 fill)
    {
        if (Painting) FillScreenRect(ToScreen(position), Tint(fill, color));
    }

    /// <summary>
    /// A button: true when the mouse is pressed and released on it, or when it has the keyboard and Return,
    /// Enter or Space goes down.
    /// </summary>
    public static bool Button(RectF position, string text, GuiStyle? style = null)
    {
        style ??= skin.button;
        int id = GetControlID();
        RectF r = ToScreen(position);
        GuiEvent ev = GuiEvent.current;
        bool inside = Inside(r, ev);
        switch (ev.type)
        {
            case GuiEventType.MouseDown when inside && enabled && ev.button == 0:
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
            case GuiEventType.KeyDown when keyboardControl_ == id && enabled
                                          && ev.keyCode is KeyCode.Return or KeyCode.KeypadEnter or KeyCode.Space:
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
    public static string TextField(RectF position, string text, int maxLength = -1, GuiStyle? style = null)
    {
        style ??= skin.textField;
        text ??= "";
        int id = GetControlID();
        RectF r = ToScreen(position);
        GuiEvent ev = GuiEvent.current;
        bool inside = Inside(r, ev);
        bool focused = keyboardControl_ == id;
        if (focused) cursor_ = Math.Clamp(cursor_, 0, text.Length);
        switch (ev.type)
        {
            case GuiEventType.MouseDown when inside && enabled:
                SetKeyboard(id);
                cursor_ = text.Length;
                ev.Use();
                break;
            case GuiEventType.MouseDown when focused:
                // A press elsewhere takes the keyboard away.
                keyboardControl_ = 0;
                break;
            case GuiEventType.KeyDown when focused && enabled:
                text = Edit(text, ev, maxLength);
                break;
            case GuiEventType.Repaint when Painting:
                Paint(r, text, style, StateOf(style, id, inside));
                if (focused && ((int)(Time.realtimeSinceStartup * 2) & 1) == 0)
                {
                    RectF inner = r.Inset(style.padding);
                    float caretX = inner.x + textRenderer.Measure(text[..cursor_], style, float.PositiveInfinity).width;
                    float h = style.fontSize;
                    FillScreenRect(new RectF(caretX, inner.y + (inner.height - h) / 2, 1, h), Tint(style.focused.textColor, contentColor));
                }
                break;
        }
        return text;
    }

    private static string Edit(string text, GuiEvent ev, int maxLength)
    {
        if (ev.character != '\0')
        {
            if (ev.character is '\t' or '\n' or '\r') return text;
            ev.Use();
            if (maxLength >= 0 && text.Length >= maxLength) return text;
            text = text.Insert(cursor_, ev.character.ToString());
            cursor_++;
            return text;
        }
        switch (ev.keyCode)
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

    /// <summary>The cursor position in the focused text field.</summary>
    public static int textCursor => cursor_;

    // Helpers.

    private static RectF ToScreen(RectF local) => local.Offset(ox_, oy_);

    private static bool Inside(RectF screenRect, GuiEvent ev) =>
        screenRect.Contains(ev.mouseX, ev.mouseY) && clip_.Contains(ev.mouseX, ev.mouseY);

    private static GuiStyleState StateOf(GuiStyle style, int id, bool inside)
    {
        if (!enabled) return style.normal;
        if (hotControl_ == id && inside) return style.active;
        if (keyboardControl_ == id) return style.focused;
        if (inside && hotControl_ == 0) return style.hover;
        return style.normal;
    }

    private static void Paint(RectF r, string text, GuiStyle style, GuiStyleState state)
    {
        Color fade = enabled ? color : new Color(color.r, color.g, color.b, color.a * 0.5f);
        if (state.background.a > 0) FillScreenRect(r, Tint(Tint(state.background, backgroundColor), fade));
        if (state.border.a > 0)
            Raylib.DrawRectangleLinesEx(new Rectangle(r.x, r.y, r.width, r.height), 1, RaylibContext.ToRaylib(Tint(Tint(state.border, backgroundColor), fade)));
        if (string.IsNullOrEmpty(text)) return;
        RectF inner = r.Inset(style.padding);
        bool clipText = style.clipping;
        if (clipText) PushTextClip(inner);
        textRenderer.Draw(text, inner, style, Tint(Tint(state.textColor, contentColor), fade));
        if (clipText) PopTextClip();
    }

    private static RectF savedClip_;

    private static void PushTextClip(RectF inner)
    {
        savedClip_ = clip_;
        RectF c = clip_.Intersect(new RectF(MathF.Floor(inner.x), MathF.Floor(inner.y), MathF.Ceiling(inner.width), MathF.Ceiling(inner.height)));
        Raylib.BeginScissorMode((int)c.x, (int)c.y, (int)c.width, (int)c.height);
    }

    private static void PopTextClip()
    {
        clip_ = savedClip_;
        if (groups_.Count == 0) Raylib.EndScissorMode();
        else Raylib.BeginScissorMode((int)clip_.x, (int)clip_.y, (int)clip_.width, (int)clip_.height);
    }

    private static void FillScreenRect(RectF r, Color32 c) =>
        Raylib.DrawRectangleRec(new Rectangle(r.x, r.y, r.width, r.height), RaylibContext.ToRaylib(c));

    private static Color32 Tint(Color32 c, Color t) => new(
        Color.ToByte(c.r / 255f * t.r), Color.ToByte(c.g / 255f * t.g), Color.ToByte(c.b / 255f * t.b), Color.ToByte(c.a / 255f * t.a));
}
