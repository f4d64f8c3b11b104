using data;
using main;
using velmo.tovin.util;

namespace game;

// The buildings that need a tick, the buildings whose comfort waits to be recomputed, and their part of the setup.
public partial class Map
{
    /// <summary>The buildings that need a tick, in the order they came to need it.</summary>
    public FastVector updateBuildings_ = new();
    /// <summary>The buildings whose comfort is to be recomputed, each at most once.</summary>
    public FastVector invalidBuildings_ = new();

    /// <summary>Keeps the update list in step with what the building needs.</summary>
    public void UpdateBuildingList(Building b)
    {
        bool listed = updateBuildings_.Contains(b);
        bool needed = b.IsUpdatePossible() && b.mapchip_ != null;
        if (listed && !needed) updateBuildings_.RemoveElement(b);
        else if (!listed && needed) updateBuildings_.AddElement(b);
    }

    /// <summary>Marks the building for a comfort recompute, once.</summary>
    public void AddInvalidBuilding(Building b)
    {
        if (b.invalidAroundInfluence_) return;
        b.invalidAroundInfluence_ = true;
        invalidBuildings_.AddElement(b);
    }

    /// <summary>Every building covering a cell within two cells of (xi, yi) waits for a comfort recompute.</summary>
    public void UpdateAroundInfluence(int xi, int yi)
    {
        for (int y = System.Math.Max(0, yi - 2); y <= System.Math.Min(height_ - 1, yi + 2); y++)
        {
            for (int x = System.Math.Max(0, xi - 2); x <= System.Math.Min(width_ - 1, xi + 2); x++)
            {
                Building? b = mapchips_[y][x].building;
                if (b != null) AddInvalidBuilding(b);
            }
        }
    }

    /// <summary>
    /// The buildings' share of the setup: kitchen comfort, every building's comfort,
    /// the update list, the lane chains and the seat distances.
    /// </summary>
    public void SetupBuildings()
    {
        invalidBuildings_ = new FastVector();
        if (modelTypeTable_.Length > ChipModel.TYPE_KITCHEN)
        {
            foreach (object o in modelTypeTable_[ChipModel.TYPE_KITCHEN]) ((Building)o).kitchenComfortable_ = ((Building)o).GetKitchenComfortable();
        }
        // The balloons are kept: a building read from a save has none, and the placements that rebuild the
        // tables on a running map must not wipe the notices they just raised.
        foreach (object o in buildings_)
        {
            var b = (Building)o;
            // The counter test looks at the neighbouring cell, so the layout change may have changed it.
            b.counterInfo_ = null;
            b.UpdateAroundInfluence(true);
        }
        invalidBuildings_.RemoveAllElements();
        updateBuildings_ = new FastVector();
        foreach (object o in buildings_)
        {
            if (((Building)o).IsUpdatePossible()) updateBuildings_.AddElement(o);
        }
        UpdateLaneChains();
        UpdateSeatCookDistance();
        AppData.GetInstance().InvalidatePopularity();
    }

    /// <summary>
    /// The building step of a tick: every building of the update list ticks with the persons heading in, the
    /// kitchens' comfort follows their cooks, and true when a building finished.
    /// </summary>
    public bool UpdateBuildings(Human?[] humans, int humanMax, IErrorLog? log)
    {
        bool finished = false;
        for (int i = 0; i < updateBuildings_.Size(); i++)
        {
            var b = (Building)updateBuildings_.ElementAt(i)!;
            try
            {
                if (b.Update(humans, humanMax)) finished = true;
            }
            catch (System.Exception e)
            {
                log?.Add("building.update[" + b.model + "]: " + e.GetType().Name + ": " + e.Message);
                updateBuildings_.RemoveElement(b);
            }
            if (i < updateBuildings_.Size() && updateBuildings_.ElementAt(i) != b) i--;
        }
        if (modelTypeTable_.Length > ChipModel.TYPE_KITCHEN)
        {
            foreach (object o in modelTypeTable_[ChipModel.TYPE_KITCHEN])
            {
                var k = (Building)o;
                int c = k.GetKitchenComfortable();
                if (c == k.kitchenComfortable_) continue;
                k.kitchenComfortable_ = c;
                foreach (MapChip cell in k.Cells()) UpdateAroundInfluence(cell.xi, cell.yi);
            }
        }
        return finished;
    }

    /// <summary>The tick's tail: the invalidated buildings recompute their comfort, last first; true when any did.</summary>
    public bool RefreshInvalidBuildings()
    {
        bool any = false;
        for (int i = invalidBuildings_.Size() - 1; i >= 0; i--)
        {
            if (i >= invalidBuildings_.Size()) continue;
            var b = (Building)invalidBuildings_.ElementAt(i)!;
            if (!b.invalidAroundInfluence_) continue;
            b.UpdateAroundInfluence(true);
            any = true;
        }
        invalidBuildings_.RemoveAllElements();
        if (any) AppData.GetInstance().InvalidatePopularity();
        return any;
    }
}
