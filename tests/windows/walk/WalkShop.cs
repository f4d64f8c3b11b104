using System;
using data;
using form;
using game;
using main;
using velmo.tovin.util;

namespace Tests.windows.walk;

/// <summary>
/// The walkthrough's shop over the packaged content: the starter shop with its cook and cashier, a second cook, a
/// finished trial room, three dishes, goods for sale, an open contest, running proposals, money and coins.
/// </summary>
internal static class WalkShop
{
    public static Building? TrialRoom;

    public static void Prepare(AppData a)
    {
        GameFormDevStart.PlaceStarterShop(a);
        int[] ints = a.save_!.ints!;
        ints[AppData.SAVEI_FLAG] |= 1 | 64 | AppData.FLAG_NEWS;
        a.save_.lngs![AppData.SAVEL_MONEY] = 50_000_000;
        ints[AppData.SAVEI_COIN] = 50;
        // A second cook beside the starter one.
        foreach (Character? c in a.characters_)
        {
            if (c == null || !c.Check(Character.FLAG_COOK) || c.id_ == StarterLayout.COOK_CHARACTER || a.staves_.Contains(c)) continue;
            if (c.state_ != Character.STATE_FINDED) c.ChangeState(Character.STATE_FINDED);
            if (!a.staves_.Contains(c)) a.staves_.AddElement(c);
            break;
        }
        foreach (object o in a.staves_) if (o is Character c && c.status_.Length >= 4) c.status_[Character.STATUS_COOK] = Math.Max(c.status_[Character.STATUS_COOK], 40);
        TrialRoom = null;
        for (int y = 24; y <= 36 && TrialRoom == null; y++)
            for (int x = 22; x <= 36 && TrialRoom == null; x++)
            {
                MapChip? cell = a.map_!.GetMapChip(x, y);
                if (cell == null || cell.building != null || !cell.CheckSpace()) continue;
                try
                {
                    TrialRoom = a.map_.Build(AppData.CHIP_TRIAL_ROOM, x, y, true, 0).building;
                }
                catch (ArgumentException)
                {
                    TrialRoom = null;
                }
            }
        // Three dishes in the lists, and ingredients and customers found.
        int dishes = 0;
        foreach (FastVector list in a.recipes_) dishes += list.Size();
        SubForm? look = SubForm.MakeChainDevWindow(SubForm.TYPE_RECIPE_EDITOR, a);
        for (int i = dishes; i < 3 && look?.recipe_ is Recipe r; i++)
        {
            Recipe copy = Recipe.Create(r.cookType_, AppData.ArrayCopy(r.contents_));
            copy.name_ = "Rotamo Roll " + (i + 1) + "\b";
            a.recipes_[0].AddElement(copy);
        }
        int found = 0;
        foreach (Character c in a.customers_) if (found++ < 3 && c.state_ != Character.STATE_FINDED) c.state_ = Character.STATE_FINDED;
        SubForm.PrepareDevLook(SubForm.TYPE_SHOP, a);
        SubForm.PrepareDevLook(SubForm.TYPE_CONTEST_INFO, a);
        SubForm.PrepareDevLook(SubForm.TYPE_CONSULTING, a);
    }

    /// <summary>After the load: every first-time explanation counts as seen, so that only the asked window opens.</summary>
    public static void AfterLoad(AppData a, GameForm game)
    {
        for (int i = 0; i < a.eventNum_.Length; i++) a.eventNum_[i] = Math.Max(1, a.eventNum_[i]);
        TrialRoom = null;
        foreach (object o in a.map_!.buildings_) if (o is Building b && b.model_?.id_ == AppData.CHIP_TRIAL_ROOM) TrialRoom = b;
    }

    /// <summary>
    /// The first item made usable on dishes and facilities and put in stock twice: it raises the taste of every
    /// ingredient and its liking by boys.
    /// </summary>
    public static ItemData UsableItem(AppData a)
    {
        ItemData item = a.itemData_[0];
        item.state_ = ItemData.STATE_FINDED;
        item.flag_ |= ItemData.FLAG_USE;
        item.stock_ = Math.Max(item.stock_, 2);
        item.useEffectIngredient_ = new int[a.ingredientData_.Length][][];
        for (int i = 0; i < a.ingredientData_.Length; i++)
            item.useEffectIngredient_[i] = new[] { new[] { ItemData.EFF_TASTE, 30 }, new[] { ItemData.EFF_CHILD_M, 2 } };
        return item;
    }

    private static ChipModel? itemFacility_;

    /// <summary>
    /// The cell of the first finished lane, its model made to take items for the while (the packaged facilities
    /// take none yet; <see cref="NoItemFacility"/> takes that back before anything is saved).
    /// </summary>
    public static MapChip? ItemFacility(AppData a)
    {
        foreach (object o in a.map_!.buildings_)
            if (o is Building { model_: { type_: ChipModel.TYPE_LANE } m } b && b.mapchip_ is { } cell && !cell.IsConstructing() && cell.CheckSelect())
            {
                if (!m.Check(ChipModel.FLAG_ENABLE_ITEM))
                {
                    m.flag_ |= ChipModel.FLAG_ENABLE_ITEM;
                    itemFacility_ = m;
                }
                return cell;
            }
        return null;
    }

    /// <summary>Lets go of every record of the last walked game.</summary>
    public static void Forget()
    {
        TrialRoom = null;
        itemFacility_ = null;
    }

    public static void NoItemFacility(Walker w)
    {
        if (itemFacility_ != null) itemFacility_.flag_ &= ~ChipModel.FLAG_ENABLE_ITEM;
        itemFacility_ = null;
    }

    /// <summary>The first finished kitchen's cell.</summary>
    public static MapChip? Kitchen(AppData a) => SubForm.FirstKitchenCell(a);
}
