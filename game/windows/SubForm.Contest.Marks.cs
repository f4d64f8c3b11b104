using main;
using velmo.tovin.ui;

namespace form;

// Common pictures placed by a corner or an edge of their own box rather than by their origin.
public partial class SubForm
{
    /// <summary>
    /// One frame of common set <paramref name="set"/> placed so that the anchor point of its box (left, centre or
    /// right; top, middle or bottom) falls on (x, y); false (nothing drawn) when the set is not there.
    /// </summary>
    internal static bool DrawComMarkAnchored(Graphics g, int set, int frame, int x, int y, int anchor)
    {
        AppData? a = AppData.Existing;
        if (a == null || !HasCom(set)) return false;
        int[] box = a.GetBRectSeb(a.resCom_, set, 0, 0, frame);
        int w = box[2], h = box[3];
        if ((anchor & Graphics.ANCHOR_CENTER) != 0) x -= w / 2;
        else if ((anchor & Graphics.ANCHOR_RIGHT) != 0) x -= w;
        if ((anchor & Graphics.ANCHOR_MIDDLE) != 0) y -= h / 2;
        else if ((anchor & Graphics.ANCHOR_BOTTOM) != 0) y -= h;
        return DrawComMarkAt(g, set, frame, x, y);
    }
}
