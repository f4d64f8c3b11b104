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

    /// <summary>Takes the person off the map; it leaves every list even when a later step fails.</summary>
    public void RemoveHuman(Human p)
    {
        try
        {
            p.ChangeState(Human.STATE_REMOVED);
            p.ClearScript();
        }
        finally
        {
            allHumans_.RemoveElement(p);
            humans_[p.type].RemoveElement(p);
            waitHumans_.RemoveElement(p);
        }
    }

    public void RemoveAllHumans()
    {
        for (int i = allHumans_.Size() - 1; i >= 0; i--) RemoveHuman((Human)allHumans_.ElementAt(i)!);
    }

    /// <summary>The fan-up mark over a person.</summary>
    public void AddEffectFanUp(Human human) => effect_.AddElement(new[] { 2, 0, 0, 0, 0, 0, human.id_ });

    /// <summary>The appetite-up mark over a person.</summary>
    public void AddEffectAppetiteUp(Human human) => effect_.AddElement(new[] { 4, 0, 0, 0, 0, 0, human.id_ });
}
