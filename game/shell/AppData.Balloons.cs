using velmo.tovin.ui;

namespace main;

// Speech balloons over people and buildings.
public partial class AppData
{
    /// <summary>Balloon <paramref name="no"/> at (x, y), <paramref name="time"/> ticks after it appeared.</summary>
    public void DrawFukidashi(Graphics g, int x, int y, int no, int time)
    {
        DrawSebFrame(g, resCom_, 9, x, y, no, -1);
    }
}
