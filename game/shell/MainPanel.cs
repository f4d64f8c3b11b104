using velmo.tovin.ui;

namespace panel;

/// <summary>
/// The game's text entry: the framework's checked entry dialog with the game's defaults, at most 14 characters
/// and the name input mode (an edited text comes back with the end mark), with the dialog's own item name. The
/// shop's name of a new game, a dish's new name and the keyboard form ask through it.
/// </summary>
public class MainPanel : ovt.panel.MainPanel
{
    /// <summary>The longest text the entry takes unless a caller gives another limit.</summary>
    public const int DEFAULT_MAX_LENGTH = 14;

    /// <summary>The entry's input mode: names, with the end mark on an edited text.</summary>
    public const int INPUT_MODE = 2;

    public MainPanel() { }

    public MainPanel(string? label, string? defaultText) : this(label, defaultText, DEFAULT_MAX_LENGTH) { }

    public MainPanel(string? label, string? defaultText, int maxLength)
        : base(label, defaultText, maxLength, INPUT_MODE, null) { }

    public override string? Show(Canvas canvas) => base.Show(canvas);

    public override void Show(Canvas canvas, OnFinishMethod? onFinish) => base.Show(canvas, onFinish);
}
