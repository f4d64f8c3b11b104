/*
 * Starts a new game in one of two save slots by rebuilding the state this class holds. NewGame
 * picks the slot, then StartGame builds a fresh save record, resets the game records and per-game
 * lists, creates the map, and lastly adds what finished games carry over and what the system
 * record unlocks. That order matters, because the resets would wipe anything carried over earlier.
 * If a step throws, save_ and map_ both end up null, so no half-built game stays current.
 */
using System;
using data;
using game;
using velmo.tovin;
using velmo.tovin.util;

namespace main;

// A fresh shop in a save slot, and the reset of the records' play state that loading shares.
public partial class AppData
{
    /// <summary>Every record back to its starting state, the tea recipe, empty recipe lists, fresh timed-script tables.</summary>
    public void NewData()
    {
        // Models and characters may have gaps in their tables, hence the null checks here; the
        // other tables must be fully filled.
        foreach (ChipModel? m in chipModels_) m?.NewGame();
        foreach (Character? c in characters_) c?.NewGame();
        foreach (IngredientData i in ingredientData_) i.NewGame();
        foreach (CookTypeData c in cookTypeData_) c.NewGame();
        foreach (ItemData i in itemData_) i.NewGame();
        foreach (ContestData c in contestData_) c.NewGame();
        foreach (RegularRecipeData r in regularRecipeData_) r.NewGame();
        foreach (PlanData p in planData_) p.NewGame();

        tea_ = new Recipe { name_ = IsJapaneseDisplay() ? "緑茶" : "Green Tea", plate_ = 0, cookType_ = CookTypeData.ID_DRINK };
        foreach (IngredientData i in ingredientData_)
        {
            // Either language's name matches, so the ingredient is found whatever
            // IsJapaneseDisplay says. The first match ends the search; with no match, tea_ keeps
            // the contents its constructor gave it.
            if (!i.CheckUse(CookTypeData.ID_DRINK) || (i.name_ != "緑茶" && i.name_ != "Green Tea")) continue;
            tea_.contents_[0] = new[] { i.id_ };
            tea_.contentsRank_[0] = new[] { 2 };
            tea_.contentsRatio_[0] = new[] { 100 };
            tea_.contentsElems_[0] = new[] { new int[4] };
            break;
        }
        recipes_ = new[] { new FastVector(), new FastVector() };
        InitCheckScriptData();
    }

    /// <summary>
    /// A new game in slot 0 or 1 with the shop's name; nothing is written to the slot until the first save. A game
    /// it replaces is collected before it returns, as a load collects the one it drops.
    /// </summary>
    public void NewGame(int slot, string name)
    {
        // Stays outside the try: a slot other than 0 or 1 throws here while the running game is
        // still intact.
        SelectSlot(slot);
        // Must be read before StartGame, which overwrites both fields.
        bool replaces = save_ != null || map_ != null;
        try
        {
            StartGame(name);
        }
        catch
        {
            save_ = null;
            map_ = null;
            throw;
        }
        finally
        {
            // Runs after success and failure alike, since the old game has been let go in both
            // cases.
            if (replaces)
            {
                ForgetReplacedGame();
                CollectReplacedGame();
            }
        }
    }

    /// <summary>
    /// Needs sysSave_ to exist, which SelectSlot ensures. The local save and save_ are the same
    /// object, so writes through either land in the current game.
    /// </summary>
    private void StartGame(string name)
    {
        Property save = NewSaveRecord();
        save_ = save;
        save.strs![SAVES_NAME] = name;
        save.ints![SAVEI_WEEK] = 1;
        save.ints[SAVEI_TIME] = 70800;
        save.ints[SAVEI_SHOPMODE] = SHOPMODE_OPEN_READY;
        NewData();
        eventNum_ = new int[eventData_.Length];
        popupMessages_.RemoveAllElements();
        ClearGameLists();
        UpdateRegularRecipe();
        long money = save.lngs![SAVEL_MONEY];
        // Only a strictly larger starting sum takes the record, so a tie keeps the earlier shop's
        // name.
        if (GetMoneyHighScore() < money)
        {
            SetMoneyHighScore(money);
            sysSave_!.strs![SYSSAVES_MONEY_HIGHSCORE_NAME] = name;
        }

        map_ = new Map();
        map_.Init(ReadMapResource());
        // Without an entrance on the map, the cursor keeps the position from the new save record.
        FastVector? entrances = CHIP_ENTRANCE0 < map_.modelTable_.Length ? map_.modelTable_[CHIP_ENTRANCE0] : null;
        if (entrances != null && entrances.Size() > 0)
        {
            // Shifts the view from the entrance's centre: a centre of (500, 300) puts the cursor
            // at (410, 220).
            int[] centre = ((Building)entrances.ElementAt(0)).mapchip.GetCenter(0, 0);
            save.ints[SAVEI_CURSOR_X] = centre[0] - 90;
            save.ints[SAVEI_CURSOR_Y] = centre[1] - 80;
        }

        // Drops popups and objects added since the first clearing, map set-up included. ApplyTake
        // and ApplyUnlocks come later, so whatever they add survives.
        popupMessages_.RemoveAllElements();
        objects_.RemoveAllElements();
        save.ints[SAVEI_POPULALITY] = GetShopPopularity();
        foreach (Character? c in characters_)
        {
            if (c != null) c.new_ = false;
        }
        UpdateBestRecipe();
        ApplyTake();
        ApplyUnlocks();
        // NewData emptied these lists, so only recipes added since then count. Each maximum starts
        // from the value in the save record and can only rise.
        foreach (FastVector list in recipes_)
        {
            foreach (object o in list)
            {
                var r = (Recipe)o;
                save.ints[SAVEI_HIGH_RECIPE_QUALITY] = Math.Max(save.ints[SAVEI_HIGH_RECIPE_QUALITY], r.qualityRank_);
                save.ints[SAVEI_HIGH_RECIPE_PRICE] = Math.Max(save.ints[SAVEI_HIGH_RECIPE_PRICE], r.GetPrice(false));
                save.ints[SAVEI_HIGH_RECIPE_PLATE] = Math.Max(save.ints[SAVEI_HIGH_RECIPE_PLATE], r.plate_);
            }
        }
        // Taken again because carried fans and facilities and the unlocks have been applied since
        // the first reading.
        save.ints[SAVEI_POPULALITY] = GetShopPopularity();
        IApplication? app = IApplication.GetCurrentApp();
        // One side of 480 or less is enough: 800x480 gets QUALITY_HIGH, 800x481 gets QUALITY_LOW,
        // as does having no current application.
        bool small = app != null && (app.GetWidth() <= 480 || app.GetHeight() <= 480);
        save.ints[SAVEI_QUALITY] = small ? QUALITY_HIGH : QUALITY_LOW;
    }

    /// <summary>The save slot in use, remembered in the system record, which is saved.</summary>
    private void SelectSlot(int slot)
    {
        if (slot is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(slot), slot, "Save slots are 0 and 1.");
        currentSaveSlot_ = slot;
        if (sysSave_ == null) InitSystemSaveData();
        sysSave_!.ints![SYSSAVEI_CURRENT_SAVE] = slot;
        SaveSystem();
    }

    /// <summary>The per-game lists and values empty: people, queues, scheduled visits, reports, trial, ranking.</summary>
    private void ClearGameLists()
    {
        // Most lists are replaced rather than emptied, so a reference taken before this call still
        // points to the old game's list. Only reopen_ is cleared in place and stays the same
        // object.
        popupScriptBuffer_ = new FastVector();
        delayEvents_ = new FastVector();
        reopen_.Clear();
        recordReports_ = NewReports();
        allHumans_ = new FastVector();
        humans_ = new[] { new FastVector(), new FastVector(), new FastVector() };
        waitHumans_ = new FastVector();
        staves_ = new FastVector();
        endorse_ = new Recipe?[2];
        customerTask_ = new FastVector();
        freeze_ = new FastVector();
        collect_ = new FastVector();
        orderQueue_ = new FastVector();
        bestRecipe_ = null;
        greatestSectionScore_ = new int[4];
        latestSectionScore_ = new int[4];
        trialRecipe_ = null;
        trialStaves_ = null;
        trialIngredients_ = null;
        trialTask_ = null;
        greatestScore_ = greatestRank_ = latestScore_ = latestRank_ = rankingPublishCount_ = 0;
    }

    /// <summary>The carried fans, facilities, ingredient levels and discoveries of finished games, in the new shop.</summary>
    private void ApplyTake()
    {
        // Both lengths bound the loop, as in the loops below, so carried data with fewer or more
        // entries than the current tables is still usable.
        for (int i = 0; i < characters_.Length && i < takeFans_.Length; i++)
        {
            Character? c = characters_[i];
            if (c == null || !c.Check(Character.FLAG_CUSTOMER) || takeFans_[i] < 1) continue;
            // A fifth of the carried fans, rounded down, and never less than the character already
            // has: 57 gives 11, while 4 gives 0 and changes nothing.
            c.fan_ = Math.Max(c.fan_, takeFans_[i] * 20 / 100);
        }
        for (int i = 0; i < chipModels_.Length && i < takeChips_.Length; i++)
        {
            if (chipModels_[i] == null || takeChips_[i] < 1) continue;
            FindAndOwnOne(chipModels_[i]!);
        }
        for (int i = 0; i < ingredientData_.Length && i < takeIngredients_.Length; i++)
        {
            if (takeIngredients_[i] < 1) continue;
            // A third of the carried level, rounded down but at least 1: level 10 returns as 3,
            // level 2 as 1.
            ingredientData_[i].SetLevel(Math.Max(1, takeIngredients_[i] / 3));
        }
        ApplyTakeDiscoveries();
    }

    /// <summary>Marks the carried toppings and item uses found again.</summary>
    private void ApplyTakeDiscoveries()
    {
        for (int i = 0; i < takeToppingAffinity_.Length && i < ingredientData_.Length; i++)
        {
            bool[] found = ingredientData_[i].toppingFind_;
            // The OR only adds discoveries; a flag already set stays set when the carried one is
            // false.
            for (int j = 0; j < takeToppingAffinity_[i].Length && j < found.Length; j++) found[j] |= takeToppingAffinity_[i][j];
        }
        for (int i = 0; i < takeFacilityItem_.Length && i < chipModels_.Length; i++)
        {
            if (chipModels_[i] == null) continue;
            bool[] found = chipModels_[i]!.itemUseFind_;
            for (int j = 0; j < takeFacilityItem_[i].Length && j < found.Length; j++) found[j] |= takeFacilityItem_[i][j];
        }
        for (int i = 0; i < takeIngredientItem_.Length && i < ingredientData_.Length; i++)
        {
            bool[] found = ingredientData_[i].itemUseFind_;
            for (int j = 0; j < takeIngredientItem_[i].Length && j < found.Length; j++) found[j] |= takeIngredientItem_[i][j];
        }
    }

    /// <summary>What the system record unlocks for every later game: the special cook and three facility models.</summary>
    private void ApplyUnlocks()
    {
        int[] flags = sysSave_!.ints!;
        // The index is checked on both sides, so a cook id outside the character table skips the
        // unlock instead of throwing.
        if (flags[SYSSAVEI_VELMO] == 1 && CHARA_COOK_VELMO >= 0 && CHARA_COOK_VELMO < characters_.Length)
        {
            characters_[CHARA_COOK_VELMO]?.ChangeState(Character.STATE_FINDED);
        }
        if (flags[SYSSAVEI_CHIP_WATERTANK] == 1) FindAndOwnOne(CHIP_WATERTANK);
        if (flags[SYSSAVEI_CHIP_SUMOU] == 1) FindAndOwnOne(CHIP_SUMOU);
        if (flags[SYSSAVEI_CHIP_VELMO] == 1) FindAndOwnOne(CHIP_VELMO);
    }

    /// <summary>
    /// A model id past the end of the table, or one with an empty entry, is skipped silently.
    /// </summary>
    private void FindAndOwnOne(int model)
    {
        if (model < chipModels_.Length && chipModels_[model] != null) FindAndOwnOne(chipModels_[model]!);
    }

    private static void FindAndOwnOne(ChipModel m)
    {
        m.ChangeState(ChipModel.STATE_FINDED);
        // Set, not added: five carried copies become one, and a model both carried and unlocked
        // still ends at one.
        m.haveNum_ = 1;
    }
}
