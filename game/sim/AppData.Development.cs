using System;
using System.Collections.Generic;
using data;
using game;
using velmo.tovin.util;

namespace main;

// Starting a recipe development: the crew that may take part, their trial rooms and the new trial dish.
public partial class AppData
{
    public const int EVENT_TRIAL_START = 117;

    /// <summary>The trial rooms of the map, in building order.</summary>
    public List<Building> TrialRooms()
    {
        var rooms = new List<Building>();
        FastVector[]? table = map_?.modelTable_;
        if (table != null && CHIP_TRIAL_ROOM < table.Length)
        {
            foreach (object o in table[CHIP_TRIAL_ROOM]) if (o is Building b) rooms.Add(b);
        }
        else if (map_ != null)
        {
            foreach (object o in map_.buildings_) if (o is Building b && b.model == CHIP_TRIAL_ROOM) rooms.Add(b);
        }
        return rooms;
    }

    /// <summary>How many trial rooms are built and finished: as many cooks may take part in a development.</summary>
    public int CountFinishedTrialRooms()
    {
        int n = 0;
        foreach (Building b in TrialRooms()) if (b.buildWait_ < 1) n++;
        return n;
    }

    /// <summary>The character id of a staff list entry (the character itself or its boxed id), −1 for anything else.</summary>
    public int StaffCharacterId(object? o) => CrewCharacter(o)?.id_ ?? -1;

    /// <summary>
    /// The staff who may take part in a development, highest cooking first; the two who took part last time count
    /// 1000 more, so they are proposed again. Equal keys keep the staff order.
    /// </summary>
    public int[] DevelopmentCandidates()
    {
        var ids = new List<int>();
        var keys = new List<int>();
        int[] ints = save_!.ints!;
        int last1 = ints[SAVEI_TRIAL_MEMEBER1], last2 = ints[SAVEI_TRIAL_MEMEBER2];
        foreach (object o in staves_)
        {
            Character? c = CrewCharacter(o);
            if (c == null || c.state_ != Character.STATE_FINDED) continue;
            ids.Add(c.id_);
            keys.Add(StatusOf(c, Character.STATUS_COOK) + (c.id_ == last1 || c.id_ == last2 ? 1000 : 0));
        }
        // A bubble sort: equal keys never change places.
        for (int i = 0; i < ids.Count; i++)
        {
            for (int j = 0; j < ids.Count - 1 - i; j++)
            {
                if (keys[j] >= keys[j + 1]) continue;
                (keys[j], keys[j + 1]) = (keys[j + 1], keys[j]);
                (ids[j], ids[j + 1]) = (ids[j + 1], ids[j]);
            }
        }
        return ids.ToArray();
    }

    /// <summary>A list of boxed character ids, as the crew lists hold them.</summary>
    public static FastVector CrewOf(IEnumerable<int> ids)
    {
        var v = new FastVector();
        foreach (int id in ids) v.AddElement(id);
        return v;
    }

    /// <summary>
    /// Sends the crew to the trial rooms: a cook already on the map drops what it was doing (and any plate it
    /// carries) unless it is held by a script marked to stay; the others come in as new workers. Cook k works in the
    /// k-th trial room.
    /// </summary>
    public void SendCrewToTrialRooms()
    {
        if (trialStaves_ == null) return;
        List<Building> rooms = TrialRooms();
        for (int k = 0; k < trialStaves_.Size(); k++)
        {
            int chara = StaffCharacterId(trialStaves_.ElementAt(k));
            if (chara < 0) continue;
            Human? p = SearchHuman(chara);
            if (p != null)
            {
                if (!HoldsStayScript(p))
                {
                    p.ClearScript();
                    p.ClearQueue();
                }
                if (p.sushi_ != null)
                {
                    p.sushi_.Back();
                    p.sushi_ = null;
                }
            }
            else
            {
                p = CreateHuman(Human.TYPE_WORKER, chara);
                p.state_ = Human.STATE_HIDE;
            }
            p.trialRoom_ = k < rooms.Count ? rooms[k] : null;
        }
    }

    /// <summary>Whether the person's queue holds a kind-5 entry marked 1, which a development leaves alone.</summary>
    private static bool HoldsStayScript(Human p)
    {
        foreach (object o in p.scripts) if (o is int[] { Length: > 1 } s && s[0] == 5 && s[1] == 1) return true;
        return false;
    }

    /// <summary>
    /// The trial dish of a new development: a copy of the base dish with every rank 1 and no points, numbered by
    /// the trial counter and named after it; its main ingredient starts at rank 2 and half the share, and the
    /// development's first step is planned.
    /// </summary>
    public Recipe BeginTrialRecipe(Recipe baseDish)
    {
        int[] ints = save_!.ints!;
        ints[SAVEI_TRIALCOOK_COUNT]++;
        var r = new Recipe(baseDish);
        for (int e = 0; e < Recipe.ELEMENT_END; e++)
        {
            r.elementRank_[e] = 1;
            r.elementsPoint_[e] = 0;
        }
        r.qualityRank_ = 1;
        r.valueRank_ = 1;
        r.id_ = ints[SAVEI_TRIALCOOK_COUNT];
        r.name_ = Language.LT("試作品 <0>号", ints[SAVEI_TRIALCOOK_COUNT]) + "\b";
        trialRecipe_ = r;
        trialIngredients_ = new FastVector();
        trialIngredients_.AddElement(new[] { 0, 0 });
        trialIngredientProgress_ = -1;
        trialMode_ = 0;
        Array.Clear(trialStatusEffect_);
        Array.Clear(trialStatusAdd_);
        Array.Clear(trialStatusRankUpEffect_);
        foreach (int[] row in trialRankUpQualityValue_) Array.Clear(row);
        ints[SAVEI_TRIAL_FINWAIT] = 0;
        if (r.contents_[0].Length > 0)
        {
            r.contentsRank_[0][0] = 2;
            r.contentsRatio_[0][0] = 50;
        }
        NextTrialRecipeProgress();
        return r;
    }

    /// <summary>Remembers the first two of the crew, who are proposed first next time.</summary>
    public void RememberTrialMembers(IReadOnlyList<int> members)
    {
        int[] ints = save_!.ints!;
        ints[SAVEI_TRIAL_MEMEBER1] = members.Count > 0 ? members[0] : -1;
        ints[SAVEI_TRIAL_MEMEBER2] = members.Count > 1 ? members[1] : -1;
    }
}
