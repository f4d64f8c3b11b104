/*
 * Plays a sushi development through its windows by key presses on a WindowRig: start, judging,
 * tasting and the stored recipe. A second run goes through the same windows with the English text
 * table and searches the drawn texts for Japanese characters. Shop prepares the game state for
 * both, CloseTalks clears windows that lie over the one under test, and Look gathers drawn texts
 * in the static list seen_. The text table is global to Language, so the English test has to clear
 * it again. The second class opens windows built by SubForm.MakeChainDevWindow and expects them to
 * stay open and draw text.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.chain;

/// <summary>A whole development through the chain's windows by keys, and the chain's windows in English.</summary>
[Collection(ModelCollection.Name)]
public class ChainFlowTests
{
    /// <summary>Two cooks, the fixture's trial room, three found customers and tuna with shiso.</summary>
    private static void Shop(WindowRig rig)
    {
        AppData a = rig.App;
        Chain.EnableEvents(a);
        // The two cooks are strong in opposite skills: 60 cooking and 40 judging against 30 and
        // 70.
        Chain.Cook(a, 1, 60, 40);
        Chain.Cook(a, 2, 30, 70);
        IngredientData tuna = Chain.Ingredient(a, Chain.Tuna, new[] { 200, 100, 40, 60 }, cookDifficulty: 20, cost: 300);
        Chain.Ingredient(a, Chain.Shiso, new[] { 0, 0, 30, 50 });
        // The single 1 stands at index 1, the id of Chain.Shiso, and toppingFind_ has a matching
        // length of three with nothing marked yet.
        tuna.topping_ = new[] { 0, 1, 0 };
        tuna.toppingFind_ = new bool[3];
        Chain.FindCustomers(a, 3);
        Chain.Money(a, 5000);
        // The flow test counts on these ten coins: it expects four to be left, so its judging
        // costs six.
        rig.Ints[AppData.SAVEI_COIN] = 10;
    }

    /// <summary>
    /// Pops windows until keep is on top. With null no SubForm can match, so it pops down to the
    /// first form that is not a SubForm.
    /// </summary>
    private static void CloseTalks(WindowRig rig, SubForm keep)
    {
        // The limit of 20 ends the loop even if each closed window brings up another.
        for (int i = 0; i < 20 && !ReferenceEquals(rig.Top, keep) && rig.Top is SubForm s; i++)
        {
            rig.Fm.Pop(s);
            // A frame after each pop lets the forms react, so a window that opens in answer is
            // seen by the next check.
            rig.Frame();
        }
    }

    [Fact]
    public void ADevelopmentRunsFromItsStartToAStoredRecipe()
    {
        using var rig = new WindowRig();
        Shop(rig);
        AppData a = rig.App;
        // The start may put talks over the window; they are closed first because the select key
        // must reach the development window itself.
        SubForm dev = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = Chain.Dish(Chain.Tuna, Chain.Shiso) });
        CloseTalks(rig, dev);
        rig.Select();
        Assert.Equal(SubForm.RESULT_DEVELOP_STARTED, dev.result_);
        // The reference is kept because trialRecipe_ is null by the end, where the test compares
        // this same object with the stored recipe.
        Recipe trial = a.trialRecipe_!;
        CloseTalks(rig, null!);

        SubForm judge = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
        // The test sets the development's stage itself, 1 here and 2 before the tasting, instead
        // of waiting for the game to get there.
        a.trialMode_ = 1;
        CloseTalks(rig, judge);
        rig.Press(Canvas.KEY_RIGHT);
        rig.Select();
        // Mode 3 is the state in which one more select closes the judgement; Until throws if it is
        // not reached in 2000 frames.
        Chain.Until(rig, () => judge.mode_ == 3);
        rig.Select();
        Assert.False(rig.IsOpen(judge));
        Assert.Equal(4, rig.Ints[AppData.SAVEI_COIN]);
        Assert.True(trial.judgeScore_ > 0);
        CloseTalks(rig, null!);

        a.trialMode_ = 2;
        SubForm tasting = rig.Open(new SubForm(SubForm.TYPE_TASTING));
        // Select is pressed at i = 0, 4, 8 and so on, with plain frames between. The limit stops a
        // tasting that never ends, and the check after the loop then fails.
        for (int i = 0; i < 3000 && rig.IsOpen(tasting); i++)
        {
            if (i % 4 == 0) rig.Select();
            else rig.Frame();
        }
        Assert.False(rig.IsOpen(tasting));
        var result = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_TRIAL_RESULT, result.type_);
        Assert.Null(a.trialRecipe_);
        // Assert.All passes on an empty sequence and the callback fails for whatever it is given,
        // so this demands an empty crew.
        Assert.All(a.trialStaves_!.Cast<object>(), _ => Assert.Fail("the crew was let go"));
        rig.Select();
        Assert.False(rig.IsOpen(result));
        // A stored dish goes to the end of the first recipe list, and it is the trial object
        // itself, not a copy.
        Assert.Same(trial, a.recipes_[0].ElementAt(a.recipes_[0].Size() - 1));
        Assert.True(trial.new_);
    }

    /// <summary>
    /// Covers hiragana and katakana, the kanji blocks and half-width katakana. Full-width digits
    /// and marks such as the ideographic comma lie outside these ranges and do not count.
    /// </summary>
    private static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, then loads the
    /// English table from the content below it. Without such a folder the climb ends in an
    /// exception at the root.
    /// </summary>
    private static void InstallEnglishTable()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "RotamoBay.slnx"))) dir = Path.GetDirectoryName(dir)!;
        string file = Path.Combine(dir, "content", "data", "xls.dat", "English.lproj", "text.texts");
        // Only lines with a tab can hold an entry; blank lines and those starting with # are
        // dropped before parsing.
        string[] lines = File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#') && l.Contains('\t')).ToArray();
        Language.SetTextTable(Language.ParseTable(lines, true, "text.texts"));
    }

    /// <summary>The records the windows name, in English as an English data package has them.</summary>
    private static void EnglishNames(AppData a)
    {
        a.ingredientData_[Chain.Tuna].name_ = a.ingredientData_[Chain.Tuna].omit_ = "Tuna";
        a.ingredientData_[Chain.Shiso].name_ = "Shiso";
        a.ingredientData_[Chain.Tea].name_ = "Tea";
        // The loops name all records of a kind, so whichever customer, room or dish type a window
        // picks cannot bring in a Japanese name.
        foreach (IngredientData i in a.ingredientData_) i.namingWord_ = new[] { "Fine", "Roll" };
        foreach (Character? c in a.characters_) if (c != null) c.name_ = c.omit_ = "Kai";
        foreach (ChipModel? m in a.chipModels_) if (m != null) m.name_ = "Room";
        foreach (CookTypeData t in a.cookTypeData_) t.name_ = t.omit_ = "Nigiri";
    }

    /// <summary>
    /// Static, so it outlives a test instance; the English test empties it before its first look.
    /// </summary>
    private static readonly List<string> seen_ = new();

    /// <summary>
    /// Collects after each single frame, so a text drawn for only one frame is caught. Texts drawn
    /// during key presses outside this method are not collected.
    /// </summary>
    private static void Look(WindowRig rig, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            rig.Frame();
            seen_.AddRange(rig.Texts);
        }
    }

    [Fact]
    public void TheChainsWindowsShowNoJapaneseInEnglish()
    {
        using var rig = new WindowRig(english: true);
        try
        {
            // The table goes in before any window opens, so their texts are looked up in English
            // from the first frame.
            InstallEnglishTable();
            Shop(rig);
            AppData a = rig.App;
            EnglishNames(a);
            seen_.Clear();
            Recipe dish = Chain.Dish(Chain.Tuna, Chain.Shiso);
            dish.name_ = "Tuna roll\b";
            SubForm dev = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR) { recipe_ = dish });
            CloseTalks(rig, dev);
            Look(rig, 2);
            // Up moves from the start row to the crew row, whose select opens the developer
            // choice; Back and Down later return to the start row.
            rig.Press(Canvas.KEY_UP);
            rig.Select();
            Look(rig, 2);
            CloseTalks(rig, rig.SubForms().Single(s => s.type_ == SubForm.TYPE_TRIAL_ROOM));
            Look(rig, 2);
            rig.Back();
            rig.Press(Canvas.KEY_DOWN);
            rig.Select();
            CloseTalks(rig, null!);
            Recipe trial = a.trialRecipe_!;
            // The picker is opened directly with hand-made lists. A dish keeps its main ingredient
            // at [0][0] and its first topping at [1][0], so { 1, 0 } points at the shiso; the -1
            // in list1_ is the row that removes it.
            SubForm picker = rig.Open(new SubForm(SubForm.TYPE_RECIPE_EDITOR_INGREDIENT)
            {
                recipe_ = trial, qlist1_ = AppData.ArrayCopy(trial.contents_), qselect_ = new[] { 1, 0 }, list1_ = new[] { -1, Chain.Shiso },
                list2_ = new[] { 0, 100, 0 }, select_ = 1,
            });
            for (int k = 0; k < 3; k++)
            {
                Look(rig, 1);
                rig.Press(Canvas.KEY_SOFT1);
            }
            rig.Back();
            SubForm judge = rig.Open(new SubForm(SubForm.TYPE_JUDGMENT));
            CloseTalks(rig, judge);
            Look(rig, 2);
            rig.Select();
            // Waits for mode 3 through Look rather than Chain.Until, so the texts of the running
            // judgement are collected too.
            for (int i = 0; i < 2000 && judge.mode_ != 3; i++) Look(rig, 1);
            Look(rig, 2);
            rig.Select();
            CloseTalks(rig, null!);
            SubForm tasting = rig.Open(new SubForm(SubForm.TYPE_TASTING));
            for (int i = 0; i < 3000 && rig.IsOpen(tasting); i++)
            {
                if (i % 4 == 0) rig.Select();
                Look(rig, 1);
            }
            var result = Assert.IsType<SubForm>(rig.Top);
            for (int k = 0; k < 3; k++)
            {
                Look(rig, 1);
                rig.Press(Canvas.KEY_DOWN);
            }
            // Thirty more dishes, ids 50 to 79, fill the list, so storing the new one leads to the
            // window that erases a dish.
            for (int n = 0; n < 30; n++) a.recipes_[0].AddElement(new Recipe(dish) { id_ = 50 + n });
            rig.Select();
            CloseTalks(rig, rig.Top is SubForm { type_: SubForm.TYPE_DESTROY_RECIPE } e ? e : null!);
            Look(rig, 2);
            rig.Select();
            Look(rig, 2);
            // Drops the question raised by the last select without answering it, so Back then
            // reaches the erasing window.
            rig.Fm.Pop((SubForm)rig.Top!);
            rig.Frame();
            rig.Back();
            rig.Fm.Pop(result);
            rig.Frame(2);
            foreach (int type in new[] { SubForm.TYPE_NEW_CUSTOMER, SubForm.TYPE_NEW_BUILD, SubForm.TYPE_NEW_INGREDIENT, SubForm.TYPE_NEW_COOKTYPE })
            {
                // Each notice gets all four records, so one initializer serves the four types.
                var notice = new SubForm(type) { chara_ = a.characters_[5], chipModel_ = a.chipModels_[18], ingredient_ = a.ingredientData_[0], cookType_ = a.cookTypeData_[0] };
                rig.Open(notice);
                Look(rig, 20);
                rig.Fm.Pop(notice);
                rig.Frame();
            }
            // Proves that the windows really were seen; without it the check for Japanese would
            // also pass on an empty list.
            foreach (string shown in new[] { "Develop Sushi", "Choose Developers", "Add a Topping", "Start Judging", "Judging score", "Tasting", "Taste",
                         "New Sushi Complete", "Erase a Dish", "New Customers", "New Facility", "New Ingredient", "New Dish Type" })
                Assert.True(seen_.Any(t => t.Contains(shown)), "not shown: " + shown);
            Assert.All(seen_, t => Assert.False(Japanese.IsMatch(t), "shown in English: " + t));
        }
        finally
        {
            // Runs on failure as well, so later tests do not inherit the English table.
            Language.ClearTextTable();
        }
    }
}

/// <summary>The developer's look at each chain window opens it with something to show.</summary>
[Collection(ModelCollection.Name)]
public class ChainDevWindowTests
{
    public static TheoryData<int> Types() => new()
    {
        SubForm.TYPE_JUDGMENT, SubForm.TYPE_TASTING, SubForm.TYPE_RECIPE_EDITOR, SubForm.TYPE_TRIAL_ROOM, SubForm.TYPE_TRIAL_RESULT,
        SubForm.TYPE_RECIPE_EDITOR_INGREDIENT, SubForm.TYPE_NEW_CUSTOMER, SubForm.TYPE_NEW_BUILD,
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void TheDevWindowStaysOpenAndPaints(int type)
    {
        using var rig = new WindowRig();
        SubForm w = SubForm.MakeChainDevWindow(type, rig.App)!;
        Assert.Equal(type, w.type_);
        rig.Open(w);
        // Three frames give a window that closes itself for lack of data the time to do so.
        rig.Frame(3);
        Assert.True(rig.IsOpen(w));
        Assert.NotEmpty(rig.Texts);
    }
}
