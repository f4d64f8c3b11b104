using velmo.tovin;
using velmo.tovin.ui;

namespace form;

// The start of recipe development: its gate, the dish-type choice and the trial addition.
public partial class SubForm
{
    private void InitTrial() { }

    private bool UpdateTrial() => UpdatePlaceholder();

    private void DrawTrial(Graphics g) { }

    /// <summary>Opens the development gate.</summary>
    public void OpenTrialStartGate() { }
}
