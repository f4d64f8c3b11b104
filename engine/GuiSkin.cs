namespace TovinEngine;

/// <summary>The styles the controls use when none is given.</summary>
public sealed class GuiSkin
{
    public GuiStyle box = new();
    public GuiStyle label = new();
    public GuiStyle button = new();
    public GuiStyle textField = new();
    public GuiStyle scrollView = new();

    /// <summary>The plain dark skin of the engine.</summary>
    public static GuiSkin CreateDefault()
    {
        var white = new Color32(255, 255, 255, 255);
        var skin = new GuiSkin();
        skin.box = new GuiStyle
        {
            name = "box",
            alignment = TextAnchor.UpperCenter,
            normal = { background = new Color32(48, 48, 56, 230), textColor = white, border = new Color32(96, 96, 110, 255) },
        };
        skin.label = new GuiStyle { name = "label", wordWrap = true, padding = new RectOffset(2, 2, 2, 2) };
        skin.button = new GuiStyle
        {
            name = "button",
            alignment = TextAnchor.MiddleCenter,
            normal = { background = new Color32(84, 84, 96, 255), textColor = white, border = new Color32(120, 120, 136, 255) },
            hover = { background = new Color32(104, 104, 120, 255), textColor = white, border = new Color32(150, 150, 168, 255) },
            active = { background = new Color32(60, 60, 70, 255), textColor = white, border = new Color32(150, 150, 168, 255) },
            focused = { background = new Color32(84, 84, 96, 255), textColor = white, border = new Color32(230, 200, 90, 255) },
        };
        skin.textField = new GuiStyle
        {
            name = "textfield",
            alignment = TextAnchor.MiddleLeft,
            normal = { background = new Color32(24, 24, 28, 255), textColor = white, border = new Color32(110, 110, 124, 255) },
            hover = { background = new Color32(28, 28, 34, 255), textColor = white, border = new Color32(140, 140, 156, 255) },
            active = { background = new Color32(24, 24, 28, 255), textColor = white, border = new Color32(140, 140, 156, 255) },
            focused = { background = new Color32(16, 16, 20, 255), textColor = white, border = new Color32(230, 200, 90, 255) },
        };
        skin.scrollView = new GuiStyle { name = "scrollview", padding = new RectOffset(0, 0, 0, 0) };
        return skin;
    }
}
