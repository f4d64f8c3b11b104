/*
 * Builds a sample window of the chain family over loaded shop data, so a developer can look at it
 * without playing up to it. MakeChainDevWindow picks a usable main ingredient, a cook type and a
 * topping, makes a dish of them, and for the three windows that work on a running development
 * starts one in AppData. SlotChoices supplies the rows of the slot picker. The AppData handed in
 * is changed on the way (statuses, crew, coins, event counts, customer states) and nothing here
 * puts it back.
 */
using System;
using data;
using game;
using main;

namespace form;

// A developer's look at the chain's windows over a starter shop: each needs a development, a dish or a subject.
public partial class SubForm
{
    /// <summary>The remove row and every main ingredient of the dish type, for a look at the slot picker.</summary>
    private static int[] SlotChoices(AppData a, int cookType)
    {
        // -1 leads the list as the remove row, which the slot picker turns into result -99; the
        // other entries are indexes into ingredientData_.
        var ids = new System.Collections.Generic.List<int> { -1 };
        for (int i = 0; i < a.ingredientData_.Length; i++)
            if (a.ingredientData_[i].type_ == IngredientData.TYPE_MAIN && a.ingredientData_[i].CheckUse(cookType)) ids.Add(i);
        return ids.ToArray();
    }

    /// <summary>A chain window of the type with what it shows made up from the shop; null for the other types.</summary>
    public static SubForm? MakeChainDevWindow(int type, AppData a)
    {
        if (RowOf(type).Family != WindowFamily.Chain) return null;
        int main = -1, cookType = -1, topping = -1;
        // The first pass accepts a main ingredient already found, the second one in whatever
        // state. main is set together with cookType, so an ingredient that no cook type can use is
        // passed over.
        for (int pass = 0; pass < 2 && main < 0; pass++)
            for (int i = 0; i < a.ingredientData_.Length && main < 0; i++)
            {
                IngredientData d = a.ingredientData_[i];
                if (d.type_ != IngredientData.TYPE_MAIN || (pass == 0 && d.state_ != IngredientData.STATE_FINDED)) continue;
                for (int t = 0; t < a.cookTypeData_.Length && cookType < 0; t++) if (d.CheckUse(t)) cookType = t;
                if (cookType >= 0) main = i;
            }
        if (main < 0) return new SubForm(type);
        for (int i = 0; i < a.ingredientData_.Length && topping < 0; i++)
            if (a.ingredientData_[i].type_ == IngredientData.TYPE_SUB && a.ingredientData_[i].CheckUse(cookType)) topping = i;
        // Row 0 holds the mains and row 1 the toppings; row 1 stays empty when no topping suits
        // the cook type.
        Recipe dish = Recipe.Create(cookType, new[] { new[] { main }, topping >= 0 ? new[] { topping } : Array.Empty<int>() });
        dish.name_ = dish.GetAutoNaming() + "\b";
        int[] crew = a.DevelopmentCandidates();
        if (crew.Length == 0) crew = new[] { 1, 2 };
        foreach (int id in crew) if (id < a.characters_.Length && a.characters_[id] is { } c && c.status_.Length < Character.STATUS_END) c.status_ = new[] { 100, 40, 60, 20 };
        if (type is TYPE_JUDGMENT or TYPE_TASTING or TYPE_RECIPE_EDITOR_INGREDIENT)
        {
            a.trialStaves_ = AppData.CrewOf(crew.AsSpan(0, Math.Min(2, crew.Length)).ToArray());
            a.SendCrewToTrialRooms();
            // A shop without a trial room lends the crew its first building, so that the development stands.
            object? stand = a.map_?.buildings_.Size() > 0 ? a.map_.buildings_.ElementAt(0) : null;
            foreach (object o in a.trialStaves_)
                if (a.SearchHuman(a.StaffCharacterId(o)) is { trialRoom_: null } p && stand is Building b) p.trialRoom_ = b;
            a.BeginTrialRecipe(dish);
            a.trialMode_ = type == TYPE_TASTING ? 2 : 1;
            // Leaves at least 30 coins, so the gift input has a range to move in.
            a.save_!.ints![AppData.SAVEI_COIN] = Math.Max(a.save_.ints[AppData.SAVEI_COIN], 30);
            if (a.eventNum_.Length > EVENT_JUDGE_EXPL) a.eventNum_[EVENT_JUDGE_EXPL] = 1;
        }
        if (type == TYPE_TASTING)
        {
            int found = 0;
            foreach (Character c in a.customers_) if (c.state_ == Character.STATE_FINDED) found++;
            // Tops the found customers up to three: with one found already, the first two others
            // are switched over.
            foreach (Character c in a.customers_) if (found < 3 && c.state_ != Character.STATE_FINDED) { c.state_ = Character.STATE_FINDED; found++; }
        }
        Character? guest = a.customers_.Length > 0 ? a.customers_[0] : null;
        ChipModel? model = AppData.CHIP_TRIAL_ROOM < a.chipModels_.Length ? a.chipModels_[AppData.CHIP_TRIAL_ROOM] : null;
        // trialRecipe_ is read here, so BeginTrialRecipe has to come first. The picker's select_ =
        // 1 is the first row after the remove row; it exists because main passed the same test as
        // in SlotChoices.
        return type switch
        {
            TYPE_JUDGMENT => new SubForm(type) { recipe_ = a.trialRecipe_, ingredient_ = a.trialRecipe_?.GetMainIngredientData() },
            TYPE_RECIPE_EDITOR => new SubForm(type) { recipe_ = dish },
            TYPE_TRIAL_ROOM => new SubForm(type) { recipe_ = dish, list1_ = crew, list2_ = new int[crew.Length] },
            TYPE_TRIAL_RESULT => new SubForm(type) { recipe_ = dish },
            TYPE_DESTROY_RECIPE => new SubForm(type) { recipe_ = dish },
            TYPE_RECIPE_EDITOR_INGREDIENT => new SubForm(type)
            {
                recipe_ = a.trialRecipe_, qlist1_ = AppData.ArrayCopy(a.trialRecipe_!.contents_), qselect_ = new[] { 0, 0 },
                list1_ = SlotChoices(a, cookType), select_ = 1, list2_ = new[] { 0, 100, 0 },
            },
            TYPE_NEW_CUSTOMER => new SubForm(type) { chara_ = guest },
            TYPE_NEW_BUILD => new SubForm(type) { chipModel_ = model },
            TYPE_NEW_INGREDIENT => new SubForm(type) { ingredient_ = a.ingredientData_[main] },
            TYPE_NEW_COOKTYPE => new SubForm(type) { cookType_ = a.cookTypeData_.Length > 0 ? a.cookTypeData_[0] : null },
            _ => new SubForm(type),
        };
    }
}
