using velmo.tovin;
using velmo.tovin.ui;
using velmo.tovin.surface;

namespace form;

// The build window: facility models in three categories, handed to the game screen's build modes.
public partial class SubForm
{
    private void InitBuild() { }

    private bool UpdateBuild() => UpdatePlaceholder();

    private void DrawBuild(Graphics g) { }

    private bool BuildRowHasDetail(int category, int row) => false;

    private bool OnBuildTouch(TouchEvent e) => true;
}
