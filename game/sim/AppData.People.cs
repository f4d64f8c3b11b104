using game;
using velmo.tovin.util;

namespace main;

// Creating, finding and removing the people on the map.
public partial class AppData
{
    /// <summary>A new person of the type and character, with the next free id, appended to the lists.</summary>
    public Human CreateHuman(int type, int charaIndex)
    {
        var p = new Human(type, charaIndex) { id_ = NextHumanId() };
        allHumans_.AddElement(p);
        humans_[type].AddElement(p);
        return p;
    }

    /// <summary>The next id from the save's counter; it wraps at the largest int and skips ids still in use.</summary>
    private int NextHumanId()
    {
        int[] ints = save_!.ints!;
        for (int tries = 0; tries <= allHumans_.Size(); tries++)
        {
            int id = ints[SAVEI_HUMAN_COUNT];
            ints[SAVEI_HUMAN_COUNT] = id >= int.MaxValue - 1 ? 0 : id + 1;
            if (SearchHumanById(id) == null) return id;
        }
        return ints[SAVEI_HUMAN_COUNT];
    }

    public Human? SearchHumanById(int id)
    {
        foreach (object o in allHumans_)
        {
            if (((Human)o).id_ == id) return (Human)o;
        }
        return null;
    }

    /// <summary>The person of a character, or null.</summary>
    public Human? SearchHuman(int charaIndex)
    {
        foreach (object o in allHumans_)
        {
            if (((Human)o).character == charaIndex) return (Human)o;
        }
        return null;
    }

    public Human? SearchHumanId(int id) => SearchHumanById(id);

    /// <summary>The first person of the list whose character is <paramref name="chara"/>, or null.</summary>
    public Human? SearchHuman(int chara, FastVector list)
    {
        int i = SearchHumanIndex(chara, list);
        return i < 0 ? null : (Human)list.ElementAt(i)!;
    }

    public int SearchHumanIndex(int chara) => SearchHumanIndex(chara, allHumans_);

    public int SearchHumanIndex(int chara, FastVector list)
    {
        for (int i = 0; i < list.Size(); i++)
        {
            if (((Human)list.ElementAt(i)!).character == chara) return i;
        }
        return -1;
    }

    /// <summary>The customer sitting at (or headed for) the seat, or null.</summary>
    public Human? GetSeatHuman(Building seat)
    {
        foreach (object o in humans_[Human.TYPE_CUSTOMER])
        {
            if (((Human)o).seat_ == seat) return (Human)o;
        }
        return null;
    }

    /// <summary>Whether the person stands on a cell of the lot's rectangle.</summary>
    private bool Inside(Human p)
    {
        Map? map = map_;
        if (map == null) return false;
        int[] c = map.GetCellLocation(p.x_, p.y_);
        return c[0] >= map.lotLeft_ && c[0] <= map.lotRight_ && c[1] >= map.lotTop_ && c[1] <= map.lotBottom_;
    }

    public int GetInsideCustomers()
    {
        int n = 0;
        foreach (object o in humans_[Human.TYPE_CUSTOMER])
        {
            if (Inside((Human)o)) n++;
        }
        return n;
    }

    /// <summary>Staff on the lot, not counting hidden ones.</summary>
    public int GetInsideWorkers()
    {
        int n = 0;
        foreach (object o in humans_[Human.TYPE_WORKER])
        {
            var p = (Human)o;
            if (p.state_ != Human.STATE_HIDE && Inside(p)) n++;
        }
        return n;
    }

    public int GetInsideHumans() => GetInsideCustomers() + GetInsideWorkers();

    /// <summary>The lanes may stop for the day: outside the season hours 11 to 68 and with no guest still heading in.</summary>
    public bool CheckLaneEnd()
    {
        int h = GetSeasonHour();
        if (h >= 11 && h <= 68) return false;
        foreach (object o in humans_[Human.TYPE_CUSTOMER])
        {
            var p = (Human)o;
            if (p.Check(Human.FLAG_ENTERING) && !p.Check(Human.FLAG_EXIT)) return false;
        }
        return true;
    }

    /// <summary>
    /// Takes the person off the map; a worker's plate in hand is lost. It leaves every list even when a step fails.
    /// </summary>
    public void RemoveHuman(Human? p)
    {
        if (p == null) return;
        try
        {
            p.state_ = Human.STATE_REMOVED;
            if (p.type == Human.TYPE_WORKER && p.sushi_ != null)
            {
                Sushi plate = p.sushi_;
                p.sushi_ = null;
                plate.Lost();
            }
            p.ClearScript();
        }
        finally
        {
            allHumans_.RemoveElement(p);
            if (p.type >= 0 && p.type < humans_.Length) humans_[p.type].RemoveElement(p);
            waitHumans_.RemoveElement(p);
            ReleaseBuildings(p);
            p.Dispose();
        }
    }

    /// <summary>No seat, kitchen or register keeps a person who left the map.</summary>
    private void ReleaseBuildings(Human p)
    {
        FastVector? buildings = map_?.buildings_;
        if (buildings == null) return;
        foreach (object o in buildings)
        {
            if (o is Building b && ReferenceEquals(b.human_, p)) b.human_ = null;
        }
    }

    /// <summary>Everybody leaves the map; the lists end empty.</summary>
    public void RemoveAllHumans()
    {
        object?[] all = new object?[allHumans_.Size()];
        for (int i = 0; i < all.Length; i++) all[i] = allHumans_.ElementAt(i);
        foreach (object? o in all)
        {
            try
            {
                RemoveHuman(o as Human);
            }
            catch (System.Exception)
            {
                // One person's failing removal leaves the others to go.
            }
        }
        allHumans_.RemoveAllElements();
        foreach (FastVector list in humans_) list.RemoveAllElements();
        waitHumans_.RemoveAllElements();
    }

    /// <summary>The fan-up mark over a person.</summary>
    public void AddEffectFanUp(Human human) => effect_.AddElement(new[] { 2, 0, 0, 0, 0, 0, human.id_ });

    /// <summary>The appetite-up mark over a person.</summary>
    public void AddEffectAppetiteUp(Human human) => effect_.AddElement(new[] { 4, 0, 0, 0, 0, 0, human.id_ });
}
