using System;
using System.Collections.Generic;
using game;
using Tests.model;

namespace Tests.windows.info;

/// <summary>
/// The window rig over tables with real buildings: a door (18), kitchens (17), a trial room (27), a facility that
/// must be reached by road (40) and a free-use facility (41), on a lot of floor cells (10).
/// </summary>
internal static class InfoShop
{
    public const int Floor = 10, Kitchen = 17, Door = 18, TrialRoom = 27, RoadFacility = 40, FreeUse = 41;
    private const int Select = 16, Building = 4096;

    public static WindowRig Rig(bool door = true, bool english = false, Action<ModelFixture>? more = null) => new(english: english, tables: m =>
    {
        List<string> chips = m.Tables["chips.txt"];
        chips.RemoveAll(l => l.StartsWith("18\t", StringComparison.Ordinal) || l.StartsWith("27\t", StringComparison.Ordinal));
        chips.Add(ModelFixture.Chip(Floor, type: 1, flag: 4));
        chips.Add(ModelFixture.Chip(Door, type: 2, flag: 1 | 32 | Building));
        chips.Add(ModelFixture.Chip(Kitchen, type: 4, flag: Select | Building));
        chips.Add(ModelFixture.Chip(TrialRoom, type: 0, flag: Select | Building));
        chips.Add(ModelFixture.Chip(RoadFacility, type: 0, flag: Select | Building | 1024 | 256, spec: "10,100&20,100&300,1000"));
        chips.Add(ModelFixture.Chip(FreeUse, type: 0, flag: Select | Building | 512 | 256, spec: "0,0&20,100&0,0"));
        var cells = new List<int[]>();
        if (door) cells.Add(new[] { Door, 5, 9 });
        m.MapModels = cells;
        foreach (int e in new[] { 118, 119, 121, 123, 124, 138, 143, 184, 236, 254 }) m.Tables["events.txt"].Add(e + "\tev\t0\t0\t\t");
        more?.Invoke(m);
    });

    public static Building Build(WindowRig rig, int model, int x, int y, bool finished = true) =>
        rig.App.map_!.Build(model, x, y, finished, 0).building!;

    /// <summary>Employs characters as staff and returns them.</summary>
    public static data.Character[] Staff(WindowRig rig, params int[] ids)
    {
        var list = new data.Character[ids.Length];
        for (int i = 0; i < ids.Length; i++)
        {
            list[i] = rig.App.characters_[ids[i]]!;
            rig.App.staves_.AddElement(list[i]);
        }
        return list;
    }

    /// <summary>A cook of the character working in the kitchen.</summary>
    public static Human Cook(WindowRig rig, int chara, Building kitchen)
    {
        Human h = rig.App.SearchHuman(chara) ?? rig.App.CreateHuman(Human.TYPE_WORKER, chara);
        h.workType_ = Human.WORKTYPE_COOK;
        h.workshop_ = kitchen;
        kitchen.human_ = h;
        return h;
    }
}
