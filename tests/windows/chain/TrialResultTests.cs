/*
 * Checks what becomes of a finished dish: kept, put in the place of a stored one, or erased, and
 * the notices for newly won things. The dish list in recipes_[0] holds at most 30, and Fill sets
 * how full it is before the window opens, which decides the path a select takes. Each test opens
 * the window with its own new dish and drives it by keys, then looks at the list, the events run
 * and the windows left open. The texts and picture places of the notices are checked by direct
 * calls.
 */
using System;
using System.Linq;
using data;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.ui;
using Xunit;
using Tests.Support;

namespace Tests.windows.chain;

/// <summary>The trial result with its rename, storing and replacing, the recipe erasing and the notices.</summary>
[Collection(ModelCollection.Name)]
public class TrialResultTests
{
    /// <summary>
    /// Stored and new dishes are separate Recipe objects, so the tests can tell them apart by
    /// reference and not only by name.
    /// </summary>
    private static Recipe Stored(int id, string name) => new Recipe(Chain.Dish(Chain.Tuna)) { id_ = id, name_ = name };

    private static void Fill(AppData a, int n)
    {
        // The list is emptied first, so that place i holds the dish named with i and the count is
        // exactly n.
        a.recipes_[0].RemoveAllElements();
        for (int i = 0; i < n; i++) a.recipes_[0].AddElement(Stored(100 + i, "料理" + i));
    }

    private static Recipe NewDish() => new Recipe(Chain.Dish(Chain.Tuna)) { id_ = 7, name_ = "新作\b" };

    [Fact]
    public void With29RecipesTheNewOneIsStoredAndTheEventsRun()
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Fill(a, 29);
        Recipe r = NewDish();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_RESULT) { recipe_ = r });
        // The dish is marked as new by the opening itself, before any key is pressed.
        Assert.True(r.new_);
        Assert.Equal(Recipe.NEWNOTICE_WAIT, r.newNoticeWait_);
        rig.Select();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(30, a.recipes_[0].Size());
        // New dishes go to the end: the thirtieth stands at index 29.
        Assert.Same(r, a.recipes_[0].ElementAt(29));
        Assert.True(a.CheckAlreadyEvent(SubForm.EVENT_FIRST_RECIPE_GET));
        // All open windows are searched, because the events just run may have put others above the
        // message.
        Assert.Contains(rig.SubForms(), s => s.text_ != null && s.text_.Contains("を保管しました"));
    }

    [Fact]
    public void With30RecipesTheErasingWindowOpensAndAReplacementNamesBoth()
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        Chain.EnableEvents(a);
        Fill(a, 30);
        var erased = (Recipe)a.recipes_[0].ElementAt(1)!;
        // The dish to be erased is also held in endorse_, which must not keep a dish that is no
        // longer in the list.
        a.endorse_[0] = erased;
        Recipe r = NewDish();
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_RESULT) { recipe_ = r });
        rig.Select();
        Assert.True(a.CheckAlreadyEvent(SubForm.EVENT_RECIPE_MAX));
        var erase = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_DESTROY_RECIPE, erase.type_);
        Assert.Equal(30, erase.ary1_!.Size());
        // Going back from the erasing window decides nothing: the result stays open, the list is
        // unchanged, and a second select opens the choice again.
        rig.Back();
        Assert.True(rig.IsOpen(w));
        Assert.Equal(30, a.recipes_[0].Size());
        rig.Select();
        erase = Assert.IsType<SubForm>(rig.Top);
        // One step right leads from page 0 to page 1, the dish at index 1 that was put into
        // endorse_.
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(1, erase.page_);
        rig.Select();
        var ask = Assert.IsType<SubForm>(rig.Top);
        Assert.Equal(SubForm.TYPE_DIALOG, ask.type_);
        // Confirms the question. Only now is the old dish removed and the new one added at the
        // end, so the count stays at 30.
        rig.Select();
        rig.Frame(2);
        Assert.False(rig.IsOpen(w));
        Assert.Equal(30, a.recipes_[0].Size());
        Assert.DoesNotContain(erased, a.recipes_[0].Cast<Recipe>());
        Assert.Same(r, a.recipes_[0].ElementAt(29));
        Assert.Null(a.endorse_[0]);
        // Single also fails on a second such message, so the replacement must be told once.
        SubForm message = rig.SubForms().Single(s => s.text_ != null && s.text_.Contains("を消去して"));
        Assert.Contains("料理1", message.text_);
        Assert.Contains("新作", message.text_);
    }

    [Fact]
    public void TheReplacementMessageIgnoresKeysForFiveUpdates()
    {
        using var rig = new WindowRig();
        SubForm m = SubForm.MakeDialog("x");
        // Set before the window opens, so that its first update already counts against the wait.
        m.wait_ = SubForm.REPLACE_MESSAGE_WAIT;
        rig.Open(m);
        // Its first five updates pass with two presses; the third press closes it.
        rig.Select();
        rig.Select();
        Assert.True(rig.IsOpen(m));
        rig.Select();
        Assert.False(rig.IsOpen(m));
    }

    [Fact]
    public void ErasingTheNewDishAsksAndKeepsTheList()
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        Fill(a, 3);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_TRIAL_RESULT) { recipe_ = NewDish() });
        // The second choice is to erase. The first select then opens a question, and the next one
        // confirms it.
        rig.Press(Canvas.KEY_RIGHT);
        Assert.Equal(1, w.select_);
        rig.Select();
        rig.Select();
        rig.Frame();
        Assert.False(rig.IsOpen(w));
        Assert.Equal(3, a.recipes_[0].Size());
    }

    /// <summary>
    /// In a typed name "&lt;" becomes "&amp;lt;", so it is shown and not read as a tag, and "\b" is
    /// put at the end. An empty entry and a cancelled one (null) both leave the old name.
    /// </summary>
    [Theory]
    // typed, name kept
    [InlineData("<b>旨", "&lt;b>旨\b")]
    [InlineData("", "新作\b")]
    [InlineData(null, "新作\b")]
    public void ARenamedTrialIsKeptAsShownText(string? typed, string name)
    {
        using var rig = new WindowRig();
        // The name entry is a static seam; Swap.Keep puts the former one back when the test ends.
        using var nameEntry = Swap.Keep(() => GameTestSeams.OpenNameEntry);
        // Answers at once with the typed text, so no real input field is needed and the name is
        // set within the key press.
        GameTestSeams.OpenNameEntry = (label, current, done) => done(typed);
        Recipe r = NewDish();
        rig.Open(new SubForm(SubForm.TYPE_TRIAL_RESULT) { recipe_ = r });
        rig.Press(Canvas.KEY_SOFT1);
        Assert.Equal(name, r.name_);
        rig.Select();
        Assert.Contains(r, rig.App.recipes_[0].Cast<Recipe>());
        // Looked at again after storing, because keeping the dish must not escape the name a
        // second time.
        Assert.Equal(name, r.name_);
    }

    public static TheoryData<int> NoticeTypes() => new() { SubForm.TYPE_NEW_CUSTOMER, SubForm.TYPE_NEW_BUILD, SubForm.TYPE_NEW_INGREDIENT, SubForm.TYPE_NEW_COOKTYPE };

    [Theory]
    [MemberData(nameof(NoticeTypes))]
    public void ANoticeTakesNoKeyForSeventeenFrames(int type)
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        // One window is filled for all four notice types, so the same code can open any of them.
        var w = new SubForm(type)
        {
            chara_ = a.characters_[5],
            chipModel_ = a.chipModels_[18],
            ingredient_ = a.ingredientData_[Chain.Tuna],
            cookType_ = a.cookTypeData_[0],
        };
        rig.Open(w);
        // Eight presses fall inside the waiting time and must do nothing; the ninth comes after it
        // and closes the notice.
        for (int i = 0; i < 8; i++) rig.Select();
        Assert.True(rig.IsOpen(w));
        Assert.Contains(rig.Texts, t => t.Length > 0);
        rig.Select();
        Assert.False(rig.IsOpen(w));
    }

    /// <summary>
    /// For a building, a second argument of 1 says that there are more of it. With 0 the text says
    /// it can be built, and the unique flag drops the leading "新たに".
    /// </summary>
    [Theory]
    // type, second argument, flag of the model | message
    [InlineData(SubForm.TYPE_NEW_CUSTOMER, 0, 0, "新たに<co=3c64c8>人5</co>さんが\nお客様になりました!!\b")]
    [InlineData(SubForm.TYPE_NEW_BUILD, 1, 0, "<co=3c64c8>chip18</co>が\n増えました!!\b")]
    [InlineData(SubForm.TYPE_NEW_BUILD, 0, ChipModel.FLAG_UNIQUE, "<co=3c64c8>chip18</co>が\n建築可能になりました!!\b")]
    [InlineData(SubForm.TYPE_NEW_BUILD, 0, 0, "新たに<co=3c64c8>chip18</co>が\n建築可能になりました!!\b")]
    [InlineData(SubForm.TYPE_NEW_INGREDIENT, 0, 0, "新たに<co=3c64c8>まぐろ</co>が\n販売できるようになりました!!\b")]
    [InlineData(SubForm.TYPE_NEW_COOKTYPE, 0, 0, "新たに<co=3c64c8>にぎり</co>が\n扱えるようになりました!!\b")]
    public void NoticeMessages(int type, int arg1, int flag, string text)
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        ChipModel m = a.chipModels_[18]!;
        // The flag is overwritten in every row, so the fixture's own value cannot choose the text.
        m.flag_ = flag;
        var w = new SubForm(type) { arg1_ = arg1, chara_ = a.characters_[5], chipModel_ = m, ingredient_ = a.ingredientData_[Chain.Tuna], cookType_ = a.cookTypeData_[0] };
        Assert.Equal(text, w.NoticeMessage());
    }

    /// <summary>
    /// The speed needed rises with the level: 2 at level 1, 4 at level 2, 5 at level 3. Each has a
    /// row just below it that runs nothing, and level 0 has no step at all.
    /// </summary>
    [Theory]
    // the part-timer's level, the stored dish's cooking speed rank, events already run | the step-up event that runs
    [InlineData(1, 2, new int[0], SubForm.EVENT_ARBEIT_UP1)]
    [InlineData(1, 1, new int[0], -1)]
    [InlineData(1, 5, new[] { SubForm.EVENT_ARBEIT_UP1 }, -1)]
    [InlineData(2, 4, new int[0], SubForm.EVENT_ARBEIT_UP2)]
    [InlineData(2, 3, new int[0], -1)]
    [InlineData(2, 5, new[] { SubForm.EVENT_ARBEIT_UP2 }, -1)]
    [InlineData(3, 5, new int[0], SubForm.EVENT_ARBEIT_UP3)]
    [InlineData(3, 4, new int[0], -1)]
    [InlineData(0, 5, new int[0], -1)]
    public void StoringAQuickDishStepsThePartTimerUpOncePerLevel(int level, int speed, int[] alreadyRun, int expected)
    {
        using var rig = new WindowRig();
        AppData a = rig.App;
        Chain.EnableEvents(a);
        // The event for the first dish is marked as run, so that storing this one does not start
        // it as well.
        a.eventNum_[SubForm.EVENT_FIRST_RECIPE_GET] = 1;
        foreach (int e in alreadyRun) a.eventNum_[e] = 1;
        a.characters_[SubForm.CHARA_ARBEIT]!.level_ = level;
        Fill(a, 3);
        Recipe r = NewDish();
        rig.Open(new SubForm(SubForm.TYPE_TRIAL_RESULT) { recipe_ = r });
        // The window works the rank out as it opens; the case sets its own before the dish is stored.
        r.cookSpeedRank_ = speed;
        rig.Select();
        Assert.Same(r, a.recipes_[0].ElementAt(3));
        foreach (int e in new[] { SubForm.EVENT_ARBEIT_UP1, SubForm.EVENT_ARBEIT_UP2, SubForm.EVENT_ARBEIT_UP3 })
        {
            // A count of 1 was set for events already run, so only a higher count proves a new
            // run; for the others anything above 0 does.
            bool ran = a.eventNum_[e] > (Array.IndexOf(alreadyRun, e) >= 0 ? 1 : 0);
            // All three events are checked in each row, so a wrong event running fails as well as
            // a missing one.
            Assert.True(ran == (e == expected), "event " + e + (ran ? " ran" : " did not run"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ANewIngredientsDishesRunUpTheDiagonalInsideThePicturesView(int n)
    {
        using var rig = new WindowRig();
        // The places are asked for one by one, with k as the dish and n as the number shown.
        var places = Enumerable.Range(0, n).Select(k => SubForm.NoticeDishPlace(rig.App, k, n, CookTypeData.ID_NIGIRI)).ToList();
        // The first dish (the last dish type) stands top right, each next one further left and lower.
        for (int k = 1; k < n; k++)
        {
            Assert.True(places[k].x < places[k - 1].x, "dish " + k + " is not left of the one before: " + string.Join(" ", places));
            Assert.True(places[k].y > places[k - 1].y, "dish " + k + " is not below the one before: " + string.Join(" ", places));
        }
        // Both ends of the range are allowed. For a single dish the loop above has nothing to
        // compare, so this is its whole test.
        Assert.All(places, p => Assert.InRange(p.x, 94, 146));
        Assert.All(places, p => Assert.InRange(p.y, 81, 110));
    }
}
