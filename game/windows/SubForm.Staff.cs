using velmo.tovin;
using velmo.tovin.ui;

namespace form;

// The staff windows: the staff list, hiring, dismissal, a cook's page and the cook choices.
public partial class SubForm
{
    private void InitStaff() { }

    private bool UpdateStaff() => UpdatePlaceholder();

    private void DrawStaff(Graphics g) { }
}
