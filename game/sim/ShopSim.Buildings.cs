using data;
using main;

namespace game;

// What the clock does to the buildings: seasonal pictures with the month, the tanks emptied and restocked daily.
public sealed partial class ShopSim
{
    public const int TANK_CLEAR_TIME = 2700, TANK_RESET_TIME = 3600;

    /// <summary>The trees follow a new month; the tanks empty when the clock passes 2,700 and restock at 3,600.</summary>
    public void UpdateClockBuildings(int oldMonth, int oldClock, int newClock)
    {
        AppData app = App;
        Map? map = app.map_;
        if (map == null) return;
        if (Ints[AppData.SAVEI_MONTH] != oldMonth)
        {
            foreach (Building b in map.GetMapChips(ChipModel.FLAG_TREE_CHANGE))
            {
                b.ChangeTree();
                map.UpdateBuildingList(b);
            }
        }
        bool clear = PassesMark(oldClock, newClock, TANK_CLEAR_TIME), reset = PassesMark(oldClock, newClock, TANK_RESET_TIME);
        if ((!clear && !reset) || AppData.CHIP_WATER_TANK >= map.modelTable_.Length) return;
        foreach (object o in map.modelTable_[AppData.CHIP_WATER_TANK])
        {
            var tank = (Building)o;
            if (clear) tank.ClearWaterTank();
            if (reset) tank.ResetWaterTank();
        }
    }

    /// <summary>Whether the step from one time of day to the next reaches the mark, across midnight too.</summary>
    private static bool PassesMark(int from, int to, int mark) => from <= to ? from < mark && mark <= to : from < mark || mark <= to;
}
