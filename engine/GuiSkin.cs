/*
 * Holds one style per kind of control and builds the engine's dark set of them. CreateDefault
 * makes a new skin with new styles on each call, so changing one result leaves later ones alone. A
 * skin made with the constructor alone has plain GuiStyle defaults instead.
 */
namespace TovinEngine;

/// <summary>The styles the controls use when none is given.</summary>
public sealed class GuiSkin
{
    public GuiStyle Box = new();
    public GuiStyle Label = new();
    public GuiStyle Button = new();
    public GuiStyle TextField = new();
    public GuiStyle ScrollView = new();

    /// <summary>The plain dark skin of the engine.</summary>
    public static GuiSkin CreateDefault()
    {
        var white = new Color32(255, 255, 255, 255);
        var skin = new GuiSkin();
        // The nested braces write into the state objects GuiStyle already created, so those must
        // not be null. Only Normal is set here; the other states keep their defaults.
        skin.Box = new GuiStyle
        {
            Name = "box",
            Alignment = TextAnchor.UpperCenter,
            Normal = { Background = new Color32(48, 48, 56, 230), TextColor = white, Border = new Color32(96, 96, 110, 255) },
        };
        // Wrapping makes CalcHeight measure inside the padding: a width of 100 leaves 96 for text.
        skin.Label = new GuiStyle { Name = "label", WordWrap = true, Padding = new RectOffset(2, 2, 2, 2) };
        // Focused keeps Normal's fill, so only the outline tells them apart.
        skin.Button = new GuiStyle
        {
            Name = "button",
            Alignment = TextAnchor.MiddleCenter,
            Normal = { Background = new Color32(84, 84, 96, 255), TextColor = white, Border = new Color32(120, 120, 136, 255) },
            Hover = { Background = new Color32(104, 104, 120, 255), TextColor = white, Border = new Color32(150, 150, 168, 255) },
            Active = { Background = new Color32(60, 60, 70, 255), TextColor = white, Border = new Color32(150, 150, 168, 255) },
            Focused = { Background = new Color32(84, 84, 96, 255), TextColor = white, Border = new Color32(230, 200, 90, 255) },
        };
        // Active differs from Normal only by its outline, which matches Hover's.
        skin.TextField = new GuiStyle
        {
            Name = "textfield",
            Alignment = TextAnchor.MiddleLeft,
            Normal = { Background = new Color32(24, 24, 28, 255), TextColor = white, Border = new Color32(110, 110, 124, 255) },
            Hover = { Background = new Color32(28, 28, 34, 255), TextColor = white, Border = new Color32(140, 140, 156, 255) },
            Active = { Background = new Color32(24, 24, 28, 255), TextColor = white, Border = new Color32(140, 140, 156, 255) },
            Focused = { Background = new Color32(16, 16, 20, 255), TextColor = white, Border = new Color32(230, 200, 90, 255) },
        };
        // Zero padding replaces the default of 4 and 2, so CalcSize adds nothing.
        skin.ScrollView = new GuiStyle { Name = "scrollview", Padding = new RectOffset(0, 0, 0, 0) };
        return skin;
    }
}
