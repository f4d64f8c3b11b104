namespace TovinEngine;

/// <summary>How a control looks in one of its states: a filled background (none when clear) and the text colour.</summary>
public sealed class GuiStyleState
{
    public Color32 Background;
    public Color32 TextColor = new(255, 255, 255, 255);

    /// <summary>An outline in this colour when its alpha is above 0.</summary>
    public Color32 Border;

    public GuiStyleState Copy() => new() { Background = Background, TextColor = TextColor, Border = Border };
}
