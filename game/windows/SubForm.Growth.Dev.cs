using System;
using data;
using game;
using main;
using velmo.tovin.util;

namespace form;

// A developer's look at the family's windows over the starter shop: each one opens with something to show.
public partial class SubForm
{
    /// <summary>A window of the family filled from the running game for a look; null for the other types.</summary>
    internal static SubForm? GrowthDevWindow(AppData a, int type)
    {
        IngredientData? ing = a.ingredientData_.Length > 0 ? a.ingredientData_[0] : null;
        ItemData? item = a.itemData_.Length > 0 ? a.itemData_[0] : null;
        switch (type)
        {
            case TYPE_POWERUP_INGREXEC when ing != null && item != null:
                item.useEffectIngredient_ = new int[a.ingredientData_.Length][][];
                item.useEffectIngredient_[ing.id_] = new[] { new[] { ItemData.EFF_TASTE, 12 }, new[] { ItemData.EFF_FLAVOR, 6 } };
                // From the recipe card when the shop has a dish of the ingredient: the dish's gauges replay.
                Recipe? dish = null;
                foreach (FastVector list in a.recipes_)
                    foreach (object o in list) if (dish == null && o is Recipe r && r.GetMainIngredient() == ing.id_) dish = r;
                return new SubForm(type) { ingredient_ = ing, itemData_ = item, recipe_ = dish };
            case TYPE_POWERUP_FACIEXEC when item != null:
                // A lane on the map whose quality the item raises far enough to change its chairs.
                Building? lane = null;
                static bool Seated(ChipModel? m) => m != null && m.type_ == ChipModel.TYPE_LANE && m.specEnables_.Length > ChipModel.SPEC_QUALITY
                    && m.specEnables_[ChipModel.SPEC_QUALITY];
                foreach (object o in a.map_?.buildings_ ?? new FastVector())
                    if (lane == null && o is Building b && Seated(b.model_) && b.CheckSeat()) lane = b;
                // Without such a lane, a facility whose quality can rise (a kitchen).
                static bool Raised(ChipModel? m) => m != null && m.specEnables_.Length > ChipModel.SPEC_QUALITY && m.specEnables_[ChipModel.SPEC_QUALITY];
                if (lane == null)
                    foreach (object o in a.map_?.buildings_ ?? new FastVector()) if (lane == null && o is Building b && Raised(b.model_)) lane = b;
                ChipModel? laneModel = lane?.model_ ?? Array.Find(a.chipModels_, Seated) ?? Array.Find(a.chipModels_, Raised);
                if (laneModel == null) return null;
                item.useEffectFacility_ = new int[a.chipModels_.Length][][];
                item.useEffectFacility_[laneModel.id_] = new[] { new[] { ItemData.EFF_QUALITY, 40 }, new[] { ItemData.EFF_CHARGE, 100 } };
                return new SubForm(type) { chipModel_ = laneModel, mapchip_ = lane?.mapchip_, itemData_ = item };
            case TYPE_LEVELUP_COOKEXEC:
                foreach (object o in a.staves_ ?? new FastVector()) if (o is Character c) return new SubForm(type) { chara_ = c };
                Character? cook = Array.Find(a.characters_, c => c != null && c.Check(Character.FLAG_COOK) && c.statusDefinition_.Length >= 4);
                return cook == null ? null : new SubForm(type) { chara_ = cook };
            case TYPE_LEVELUP_INGREXEC when ing != null:
                return new SubForm(type) { ingredient_ = ing };
            case TYPE_CUSTOMER:
                Human? guest = null;
                if (a.humans_.Length > Human.TYPE_CUSTOMER)
                    foreach (object o in a.humans_[Human.TYPE_CUSTOMER]) if (o is Human h && h.GetCharacter() != null) guest = h;
                if (guest == null)
                {
                    int id = Array.FindIndex(a.characters_, c => c != null && c.Check(Character.FLAG_CUSTOMER));
                    if (id < 0) return null;
                    guest = new Human(Human.TYPE_CUSTOMER, id) { customerType_ = Human.CUSTOMERTYPE_EAT };
                }
                foreach (FastVector list in a.recipes_)
                    foreach (object o in list) if (o is Recipe r && guest.history_.Size() < 3) guest.RecordMeal(r, 20 + 5 * guest.history_.Size());
                return new SubForm(type) { human_ = guest };
            case TYPE_RECIPE_UPDATE when ing != null:
                // Every dish of the first ingredient is made out of date, so the list has something to report.
                ing.elements_[0] += 40;
                ing.affinities_[0] = Math.Min(6, ing.affinities_[0] + 1);
                return new SubForm(type);
            case TYPE_FACILITY_TOP10 when a.map_ != null && BestFacilities(a, 1).Count == 0:
                // A shop without freely used facilities gets a few, of rising quality, on free cells near the door.
                int placed = 0;
                for (int y = 24; y <= 36 && placed < 3; y++)
                    for (int x = 22; x <= 36 && placed < 3; x++)
                    {
                        int id = placed % 2 == 0 ? 29 : 30;
                        if (a.map_.GetMapChip(x, y) is not { building: null } cell || !cell.CheckSpace() || a.chipModels_[id] == null) continue;
                        try
                        {
                            if (a.map_.Build(id, x, y, true, 0).building is { } built) built.buildWait_ = 0;
                            placed++;
                        }
                        catch (ArgumentException)
                        {
                        }
                    }
                return new SubForm(type);
            case TYPE_POWERUP_INGRITEM when ing != null:
            case TYPE_POWERUP_FACIITEM:
                if (item != null)
                {
                    item.state_ = ItemData.STATE_FINDED;
                    item.flag_ |= ItemData.FLAG_USE;
                    item.stock_ = Math.Max(item.stock_, 3);
                }
                ChipModel? model = Array.Find(a.chipModels_, m => m != null && m.Check(ChipModel.FLAG_ENABLE_ITEM));
                return type == TYPE_POWERUP_INGRITEM ? new SubForm(type) { ingredient_ = ing, list1_ = a.GetUseItemList() }
                    : new SubForm(type) { chipModel_ = model, list1_ = a.GetUseItemList() };
        }
        return null;
    }
}
