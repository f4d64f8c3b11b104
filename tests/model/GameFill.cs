/*
 * Changes a freshly started game so that a save has something other than defaults to write in
 * nearly every part. The same few recipes, plates and people are put into several lists and
 * fields, so a load has to restore the links between objects as well as their values. The steps
 * build on each other: recipes come first, then the plates and buildings that use them, then the
 * people, and last the orders that tie these together.
 */
using data;
using game;
using main;
using velmo.tovin.util;

namespace Tests.model;

/// <summary>Puts every part of a running game out of its defaults, avoiding only what loading itself changes.</summary>
internal static class GameFill
{
    /// <summary>
    /// Needs a game already started, as save_ and map_ must be set, and tables that contain the
    /// characters, models and items indexed below. With lostPlate the game no longer saves the same
    /// bytes after a load.
    /// </summary>
    public static void Fill(AppData app, bool lostPlate = false)
    {
        Property save = app.save_!;
        // Each value moves by its own amount, index 0 by 3 and index 5 by 8, so two values swapped
        // in a save do not look alike.
        for (int i = 0; i < save.ints!.Length; i++)
        {
            if (i != AppData.SAVEI_RESTORE_OLD_LOAD && i != AppData.SAVEI_SAVEDATA_VERSION) save.ints[i] += 3 + i;
        }
        save.lngs![AppData.SAVEL_MONEY] = 1234567;
        save.lngs[AppData.SAVEL_VISITOR] = 42;
        save.strs![AppData.SAVES_TRIAL_MEMBER] = "試作";
        app.eventNum_[1] = 4;

        var shared = Recipe.Create(0, new[] { new[] { 0 }, new[] { 1 } });
        shared.name_ = "共有";
        shared.qualityRank_ = 3;
        var other = Recipe.Create(1, new[] { new[] { 0, -1 }, new[] { 1 } });
        other.info_ = shared.info_;
        other.name_ = "別";
        app.recipes_[AppData.RECIPE_ORIGINAL].AddElement(shared);
        app.recipes_[AppData.RECIPE_ORIGINAL].AddElement(other);
        // These refer to the two recipes already in the list and not to copies, so the saved form
        // has to identify a recipe rather than repeat it.
        app.contestRecipe_ = other;
        app.bestRecipe_ = shared;
        app.buyers_.AddElement(shared);
        app.freeze_.AddElement(other);
        app.collect_.AddElement(shared);
        app.endorse_[1] = other;

        Map map = app.map_!;
        Building lane = map.AddBuilding(ModelFixture.LaneModel, 1, 1, 2);
        var lanePlate = new Sushi { recipe = shared, lane = lane.lane, position = 7 };
        lane.lane!.sushi.AddElement(lanePlate);
        // The new game's map must already have a building of model 27, as the first one is taken
        // without a check.
        Building kitchen = (Building)map.modelTable_[27].ElementAt(0);
        var kitchenPlate = new Sushi { recipe = other };
        // Together with the lane's plate and the one the cook carries below, this covers three
        // places where a plate can be.
        kitchen.sushi[1] = kitchenPlate;
        map.Setup();

        // The fractions 1.5, 2.25 and 0.5 are exact in binary, so they can be compared after a
        // load without a tolerance.
        var cook = new Human { type = Human.TYPE_STAFF, character = 1, x_ = 1.5f, y_ = 2.25f, speedX = 0.5f, recipe = shared, building = kitchen };
        cook.scripts.AddElement(new[] { 1, 2, 3 });
        var carried = new Sushi { recipe = shared };
        cook.sushi_ = carried;
        var customer = new Human { type = Human.TYPE_CUSTOMER, character = 5, x_ = 9, y_ = 8, recipe = shared };
        // Character -1 is no index into the table, so this person has no character record behind
        // it.
        var special = new Human { type = Human.TYPE_SPECIAL, character = -1 };
        foreach (Human h in new[] { cook, customer, special })
        {
            // A person has to be in the common list and in the list of its type; both hold the
            // same object.
            app.allHumans_.AddElement(h);
            app.humans_[h.type].AddElement(h);
        }
        app.waitHumans_.AddElement(customer);
        // Set only now because the plate was made before the customer. Plate and order queue then
        // both lead to the same person.
        lanePlate.order = customer;
        // An order is customer, cook and plate. The four rows cover a full order, one without a
        // cook, one without a customer, and one with nothing set.
        app.orderQueue_.AddElement(new object?[] { customer, cook, lanePlate });
        app.orderQueue_.AddElement(new object?[] { customer, null, carried });
        app.orderQueue_.AddElement(new object?[] { null, cook, kitchenPlate });
        app.orderQueue_.AddElement(new object?[] { null, null, null });
        // A plate that is nowhere is written as lost and loads as no plate, so the next save differs.
        if (lostPlate) app.orderQueue_.AddElement(new object?[] { customer, cook, new Sushi() });

        app.staves_.AddElement(app.characters_[1]!);
        app.characters_[1]!.ChangeState(Character.STATE_FINDED);
        app.characters_[2]!.level_ = 4;
        app.characters_[2]!.status_[0] = 77;
        app.chipModels_[48]!.itemUseNum_[0] = 5;
        app.chipModels_[46]!.haveNum_ = 3;
        app.chipModels_[64]!.specBonus_[1] = 9;
        app.itemData_[0].price_ = 5500;
        app.itemData_[2].stock_ = 8;
        app.contestData_[0].tryCount_ = 2;
        app.contestData_[0].highRank_ = 1;
        app.ingredientData_[0].level_ = 5;
        app.ingredientData_[0].experience_ = 30;
        app.ingredientData_[0].itemUseNum_[1] = 2;
        app.ingredientData_[0].toppingFind_[1] = true;
        app.cookTypeData_[2].mainContents_ = 3;
        app.regularRecipeData_[0].new_ = false;
        app.planData_[1].developTime_ = 1234;
        app.planData_[0].executeCount_ = 2;

        app.popupScriptBuffer_ = new FastVector();
        // One entry mixes an int array, a number and a text, so the save has to keep the type of
        // each part.
        app.popupScriptBuffer_.AddElement(new object?[] { new[] { 4, 5, 6 }, 2, "ポップ" });
        app.delayEvents_.AddElement(new DelayEvent(3, 1, 30, 5, 2, "店", new[] { 7, 8 }));
        app.customerTask_.AddElement(new AppData.CustomerTask(5, 500) { start_ = true });
        app.recordReports_[1][0][3] = 999;
        // A negative figure shows whether the sign survives.
        app.recordReports_[2][1][6] = -5;
        // This recipe is in none of the lists above, so it has to be saved in its own right. Its
        // second row is empty, which tests a zero length.
        app.trialRecipe_ = Recipe.Create(2, new[] { new[] { 0 }, new int[0] });
        app.trialStaves_ = new FastVector();
        app.trialStaves_.AddElement(1);
        app.trialIngredients_ = new FastVector();
        app.trialIngredients_.AddElement(new[] { 0, 0 });
        app.trialTask_ = new FastVector();
        app.trialTask_.AddElement(new[] { 1, 2, 3 });
        // Indexes other than 0 make a shifted or cut table show up.
        app.trialStatusEffect_[2] = 11;
        app.trialRankUpQualityValue_[1][3] = 12;
        app.trialMode_ = 1;
        app.trialTime_ = 300;
        app.trialMaxTime_ = 1200;
        app.greatestSectionScore_[0] = 400;
        app.latestSectionScore_[3] = 100;
        app.greatestScore_ = 1500;
        app.rankingPublishCount_ = 2;
        app.checkScriptWait_ = 17;
        app.checkScriptIndex_[2] = 1;
    }
}
