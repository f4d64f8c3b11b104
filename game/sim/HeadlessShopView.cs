/*
 * Stands in for the drawn view by ageing the buildings' balloons, reporting the map's whole world
 * view as visible, and only counting reset and focus-drop requests.
 */
using velmo.tovin.util;

namespace game;

/// <summary>The screen of a run without a window: the whole map is in view and nothing is drawn.</summary>
public sealed class HeadlessShopView : IShopView
{
    private readonly int[] rect_ = new int[4];
    internal int resets_;
    internal int focusDrops_;
    public int Frame { get; set; }
    public Sushi? FocusSushi { get; set; }

    public void ResetOffscreen() => resets_++;
    public void DropFocus() => focusDrops_++;
    public void AgeDrawnBalloons()
    {
        // Wraps to 0 after int.MaxValue - 1, so the increment never overflows.
        Frame = (Frame + 1) % int.MaxValue;
        Map? map = main.AppData.GetInstance().map_;
        if (map == null) return;
        FastVector list = map.updateBuildings_;
        // Going backwards and rechecking the size keeps the index valid if ageing shortens the
        // list.
        for (int i = list.Size() - 1; i >= 0; i--)
        {
            if (i < list.Size()) ((Building)list.ElementAt(i)!).AgeDrawFukidashi();
        }
    }

    /// <summary>
    /// The same array is refilled and returned on each call, so callers must copy values they keep;
    /// without a map it holds the last ones, at first zeros.
    /// </summary>
    public int[] GetVisibleMapRect()
    {
        Map? map = main.AppData.GetInstance().map_;
        if (map == null) return rect_;
        int[] v = map.worldView_;
        rect_[0] = v[0];
        rect_[1] = v[1];
        // Edges become sizes: a view of 10, 20, 110, 220 gives 10, 20, 100, 200.
        rect_[2] = v[2] - v[0];
        rect_[3] = v[3] - v[1];
        return rect_;
    }
}
