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
                return new SubForm(type) { ingredient_ = ing, itemData_ = item };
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
