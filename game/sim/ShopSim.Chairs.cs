using data;
using main;

namespace game;

// Seat levels follow the seats' quality: a rise on a counter seat is shown, a drop is stored quietly.
public sealed partial class ShopSim
{
    /// <summary>How many seat-level rises were shown; the first runs the seat-upgrade event.</summary>
    internal int chairRises_;

    /// <summary>Every lane piece's chair level brought up to date with its quality.</summary>
    public void UpdateAllChair()
    {
        AppData app = App;
        Map? map = app.map_;
        if (map == null || map.modelTypeTable_.Length <= ChipModel.TYPE_LANE) return;
        foreach (object o in map.modelTypeTable_[ChipModel.TYPE_LANE])
        {
            var b = (Building)o;
            int level = app.GetChairLevel(b);
            if (level == b.chairLevel_) continue;
            if (level > b.chairLevel_ && b.CheckSeat())
            {
                int[]? chair = b.GetChairOffset();
                int[] at = app.GetIsometric(b.mapchip_.xi, b.mapchip_.yi);
                app.AddEffectSmoke(at[0] + (chair?[0] ?? 0), at[1] + (chair?[1] ?? 0), 2, 0, 0, 0.5f);
                b.SetFukidashi(AppData.FUKIDASHI_ZASEKI_LVUP, 40, true);
                chairRises_++;
                if (!app.CheckAlreadyEvent(AppData.EVENT_CHAIR_LVUP))
                {
                    PushScript(app.ExecEvent(AppData.EVENT_CHAIR_LVUP, "20", null));
                    view_.ReturnToMain();
                }
            }
            b.chairLevel_ = level;
        }
        updateAllChair_?.Invoke();
    }
}
