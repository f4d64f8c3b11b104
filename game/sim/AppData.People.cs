using game;
using velmo.tovin.util;

namespace main;

// Creating, finding and removing the people on the map.
public partial class AppData
{
    /// <summary>A new person of the type and character, with the next free id, appended to the lists.</summary>
    public Human CreateHuman(int type, int charaIndex)
    {
        Human p;
        if (freePeople_.Count > 0)
        {
            p = freePeople_.Pop();
            p.Renew(type, charaIndex);
        }
        else
        {
            long made = Spares.Start();
            p = new Human(type, charaIndex);
            Spares.Done(made);
        }
        p.id_ = NextHumanId();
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
            if (leftMap_.Count < PeopleFreeLimit) leftMap_.Add(p);
        }
    }

    // ---- people made again ----
    // A person taken off the map is kept; from the next tick on, once nothing of the shop refers to them any
    // more (no list, building, plate or order), a later new person is made from them. The screen lets go of a
    // person who left at the start of its next tick, before anybody new comes.

    private const int PeopleFreeLimit = 1024;
    // Both made at their limit: a crowd larger than any before it grows no list.
    private readonly System.Collections.Generic.List<Human> leftMap_ = new(PeopleFreeLimit);
    private readonly System.Collections.Generic.Stack<Human> freePeople_ = new(PeopleFreeLimit);

    /// <summary>At the start of a tick: the people who left and whom nothing refers to any more are free.</summary>
    public void FreeLeftPeople()
    {
        if (leftMap_.Count == 0) return;
        foreach (Human p in leftMap_)
        {
            if (p.state_ != Human.STATE_REMOVED || freePeople_.Count >= PeopleFreeLimit || freePeople_.Contains(p) || PersonInUse(p)) continue;
            // What they ate is free at once for the dishes of those still here, not only once they are made again.
            p.FreeHistory();
            freePeople_.Push(p);
        }
        leftMap_.Clear();
    }

    /// <summary>For the tests: a free person whom the shop still refers to, described; null when none is.</summary>
    internal string? FreePersonInUse()
    {
        foreach (Human p in freePeople_)
        {
            if (PersonInUse(p)) return "a free person of character " + p.character + " is still referred to";
        }
        return null;
    }

    private bool PersonInUse(Human p)
    {
        if (allHumans_.IndexOf(p) >= 0 || waitHumans_.IndexOf(p) >= 0) return true;
        foreach (FastVector list in humans_)
        {
            if (list.IndexOf(p) >= 0) return true;
        }
        foreach (object o in orderQueue_)
        {
            if (o is object?[] entry && System.Array.IndexOf(entry, p) >= 0) return true;
        }
        foreach (object o in allHumans_)
        {
            if (((Human)o).sushi_?.order_ == p) return true;
        }
        if (map_ != null)
        {
            foreach (object o in map_.buildings_)
            {
                var b = (Building)o;
                if (b.human_ == p) return true;
                if (b.lane_ != null)
                {
                    foreach (object s in b.lane_.sushi_)
                    {
                        if (((Sushi)s).order_ == p) return true;
                    }
                }
                foreach (Sushi? k in b.sushi_)
                {
                    if (k?.order_ == p) return true;
                }
            }
        }
        return false;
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
    public void AddEffectFanUp(Human human) => effect_.AddElement(Effect(2, 0, 0, 0, 0, 0, human.id_));

    /// <summary>The appetite-up mark over a person.</summary>
    public void AddEffectAppetiteUp(Human human) => effect_.AddElement(Effect(4, 0, 0, 0, 0, 0, human.id_));
}
