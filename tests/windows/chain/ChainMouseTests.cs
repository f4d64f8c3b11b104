using System;
using System.Linq;
using data;
using form;
using game;
using surface;
using main;
using Tests.Support;
using Tests.windows.walk;
using velmo.tovin.surface;
using velmo.tovin.util;
using Xunit;
using M = form.SubForm;
using static Tests.windows.chain.WalkSteps;

namespace Tests.windows.chain;

/// <summary>
/// The development chain's side windows answered by the mouse alone in the running game: the developer choice from
/// the development window's crew row, the slot picker from a trial slot (its switch key, page arrow and rows), the
/// trial result's two commands, the recipe erasing with its page arrow, and a notice that takes no click too early.
/// </summary>
[Collection("Application")]
public class ChainMouseTests : ConfigScope
{
    private const int ROW = GameView.VALUE_SELECT;

    public static TheoryData<bool> Languages() => new() { false, true };

    private static Walker Shop(bool english) => Walker.MouseShop(english);

    private static M Push(Walker w, M window, int type)
    {
        w.Kit.fm.Push(window);
        return w.Await(type, "pushed over the shop", answerOthers: true);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheCrewRowOpensTheDeveloperChoiceWhoseRowsTakeCooksInAndOut(bool english)
    {
        using Walker w = Shop(english);
        M dev = Push(w, WindowDevStart.MakeLook(M.TYPE_RECIPE_EDITOR, w.A), M.TYPE_RECIPE_EDITOR);
        int[] before = dev.Participants();
        Assert.NotEmpty(before);
        w.ClickView(GameView.ID_DLGCMD, v => v == (ROW | 0), "the crew row");
        M pick = w.Await(M.TYPE_TRIAL_ROOM, "from the crew row");
        Assert.Equal(0, dev.select_);
        int marked = Array.IndexOf(pick.list2_!, 1);
        Assert.True(marked >= 0, "the development's crew is not marked in the choice");

        // A click on a marked cook takes it out, a second click puts it back.
        PickRow(w, marked);
        Assert.Same(pick, w.Top);
        Assert.Equal(0, pick.list2_![marked]);
        PickRow(w, marked);
        Assert.Equal(1, pick.list2_![marked]);
        PickRow(w, marked);
        Assert.Equal(0, pick.list2_![marked]);

        w.Back();
        w.Await(M.TYPE_RECIPE_EDITOR, "back from the choice");
        Assert.DoesNotContain(pick.list1_![marked], dev.Participants());
        Assert.Equal(before.Length - 1, dev.Participants().Length);

        // Without a cook (the shop has one trial room) the start is refused with its message, and the window stays.
        Assert.Empty(dev.Participants());
        w.ClickView(GameView.ID_DLGCMD, v => v == (ROW | 1), "開発を開始する");
        w.Steps(2);
        Assert.True(w.Top is M { type_: M.TYPE_DIALOG } refusal && refusal.text_!.Contains("職人を最低"), "no refusal: " + Walker.Describe(w.Top));
        w.Answer();
        w.Await(M.TYPE_RECIPE_EDITOR, "after the refusal");
        Assert.Null(w.A.trialRecipe_);
        w.CloseAll("the development window");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ASlotIsFilledFromThePickerByClicks(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        // A development under way (the judgement's look starts one).
        WindowDevStart.MakeLook(M.TYPE_JUDGMENT, a);
        Recipe trial = Assert.IsType<Recipe>(a.trialRecipe_);
        // The shop's other ingredients for the dish serve as toppings, found: the topping slot offers two pages.
        foreach (IngredientData ing in a.ingredientData_)
            if (ing != trial.GetMainIngredientData() && ing.CheckUse(trial.cookType_))
            {
                ing.type_ = IngredientData.TYPE_SUB;
                ing.state_ = IngredientData.STATE_FINDED;
            }
        M add = Push(w, new M(M.TYPE_TRIAL_ADDITION), M.TYPE_TRIAL_ADDITION);
        Assert.True(add.list1_ is { Length: > 0 }, "the additions list no slot");
        const int slotRow = 0;
        int slot = add.list1_![slotRow];
        w.WaitOutTouchGuard();
        w.ClickView(GameView.ID_DLGSEL, v => v == (ROW | slotRow), "slot row " + slotRow);
        M picker = w.Await(M.TYPE_RECIPE_EDITOR_INGREDIENT, "from the slot");
        int[] choices = picker.list1_!;
        Assert.NotEmpty(choices);

        // The switch key moves through the column sets; the page arrow turns the page when there are two.
        int tab = picker.tab_;
        w.ClickSoft("切替");
        Assert.Equal((tab + 1) % picker.tabs_!.Length, picker.tab_);
        Assert.True(picker.pagesNum_ > 1, "the picker has one page");
        int page = picker.page_;
        w.ClickView(GameView.ID_DLGPAGE, v => v == GameView.KEYID_RIGHT, "the next page");
        w.Steps(3);
        Assert.Equal((page + 1) % picker.pagesNum_, picker.page_);

        // A click on an ingredient's row answers it and fills the slot.
        int row = -1;
        for (int r = picker.page_ * 6; r < Math.Min(choices.Length, picker.page_ * 6 + 6) && row < 0; r++)
            if (choices[r] >= 0) row = r;
        Assert.True(row >= 0, "no ingredient row on the picker's page");
        PickRow(w, row);
        Assert.False(Stacked(w, M.TYPE_RECIPE_EDITOR_INGREDIENT), "the picker stayed open");
        Assert.Equal(choices[row], picker.result_);
        w.Steps(2);
        Assert.Equal(choices[row], add.qlist1_![slot / 100][slot % 100]);
        w.CloseAll("the trial additions");
    }

    /// <summary>A dish of the looks' make, new to the shop's list.</summary>
    private static Recipe NewDish(AppData a, string name)
    {
        Recipe made = WindowDevStart.MakeLook(M.TYPE_TRIAL_RESULT, a).recipe_!;
        Recipe r = Recipe.Create(made.cookType_, AppData.ArrayCopy(made.contents_));
        r.id_ = 900 + a.recipes_[0].Size();
        r.name_ = name + "\b";
        return r;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTrialResultsEraseAndTheFullListsReplacementAnswerClicks(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        FastVector kept = a.recipes_[0];
        int count = kept.Size();

        // "消去する", then "はい": the new dish is thrown away.
        Recipe thrown = NewDish(a, "Thrown");
        M result = Push(w, new M(M.TYPE_TRIAL_RESULT) { recipe_ = thrown }, M.TYPE_TRIAL_RESULT);
        w.ClickView(GameView.ID_DLGCMD, v => v == (ROW | 1), "消去する");
        Assert.Equal(1, result.select_);
        w.Await(M.TYPE_DIALOG, "the erase question");
        w.Answer(0);
        for (int i = 0; i < 60 && Stacked(w, M.TYPE_TRIAL_RESULT); i++) w.Steps(1);
        Assert.False(Stacked(w, M.TYPE_TRIAL_RESULT), "the result stayed after erasing");
        Assert.Equal(count, kept.Size());
        Assert.DoesNotContain(thrown, kept.Cast<object>());
        w.CloseAll("the erase message");

        // With a full list "保管する" opens the erasing window; its page arrow and command replace the second dish.
        while (kept.Size() < a.GetRecipeMax()) kept.AddElement(NewDish(a, "Filler " + kept.Size()));
        Recipe fresh = NewDish(a, "Fresh");
        Push(w, new M(M.TYPE_TRIAL_RESULT) { recipe_ = fresh }, M.TYPE_TRIAL_RESULT);
        w.ClickView(GameView.ID_DLGCMD, v => v == (ROW | 0), "保管する");
        M erase = w.Await(M.TYPE_DESTROY_RECIPE, "from the full list", answerOthers: true);
        Assert.Equal(0, erase.page_);
        w.ClickView(GameView.ID_DLGPAGE, v => v == GameView.KEYID_RIGHT, "the next recipe");
        w.Steps(3);
        Assert.Equal(1, erase.page_);
        var second = (Recipe)kept.ElementAt(1)!;
        w.ClickView(GameView.ID_DLGCMD, null, "消去する");
        w.Await(M.TYPE_DIALOG, "the replace question");
        w.Answer(0);
        for (int i = 0; i < 60 && Stacked(w, M.TYPE_TRIAL_RESULT); i++) w.Steps(1);
        Assert.Equal(1, erase.result_);
        Assert.Equal(a.GetRecipeMax(), kept.Size());
        Assert.DoesNotContain(second, kept.Cast<object>());
        Assert.Contains(fresh, kept.Cast<object>());
        w.CloseAll("the replacement message");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTrialResultsPagesTurnByTheWheelAndOnlyTheFirstKeepsItsCommands(bool english)
    {
        using Walker w = Shop(english);
        Recipe dish = NewDish(w.A, "Paged");
        M result = Push(w, new M(M.TYPE_TRIAL_RESULT) { recipe_ = dish }, M.TYPE_TRIAL_RESULT);
        w.WaitOutTouchGuard();
        TouchComponent? bar = w.ViewArea(GameView.ID_VSCROLLBAR);
        Assert.True(bar != null, "the result registers no page bar");
        // A wheel step towards the user over the card (the desktop hands wheel steps to the view this way).
        GameView v = GameView.GetInstance();
        int[] over = v.LocalTouchToScreen(bar!.x + 1, bar.y + bar.height / 2);
        v.OnMouseWheel(over[0], over[1], -1, GamePad.Existing);
        w.Steps(3);
        Assert.True(result.scrollValue_ > 0, "the wheel left the result on its first page");
        Assert.Same(result, w.Top);
        Assert.Null(w.ViewArea(GameView.ID_DLGCMD, v2 => v2 == (ROW | 0)));
        w.Key(TovinEngine.KeyCode.UpArrow);
        for (int k = 0; k < 3 && result.scrollValue_ != 0; k++) w.Key(TovinEngine.KeyCode.UpArrow);
        Assert.Equal(0, result.scrollValue_);
        w.ClickView(GameView.ID_DLGCMD, v2 => v2 == (ROW | 0), "保管する");
        for (int i = 0; i < 60 && Stacked(w, M.TYPE_TRIAL_RESULT); i++) w.Steps(1);
        Assert.Contains(dish, w.A.recipes_[0].Cast<object>());
        w.CloseAll("the stored message");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheJudgementsCoinsRiseWhileTheArrowIsHeldStopOnReleaseAndArePaidAtTheStart(bool english)
    {
        using Walker w = Shop(english);
        AppData a = w.A;
        M judge = Push(w, WindowDevStart.MakeLook(M.TYPE_JUDGMENT, a), M.TYPE_JUDGMENT);
        int[] ints = a.save_!.ints!;
        ints[AppData.SAVEI_COIN] = 500;
        Assert.True(judge.inputMode_);
        w.WaitOutTouchGuard();
        TouchComponent? right = w.ViewArea(GameView.ID_ARROWPRESS, v => v == GameView.KEYID_RIGHT);
        Assert.True(right != null, "no right arrow");
        GameView view = GameView.GetInstance();
        int[] at = view.LocalTouchToScreen(right!.x + right.width / 2, right.y + right.height / 2);
        w.Kit.h.backend.MouseMove(at[0], at[1]);
        w.Steps(1);
        w.Kit.h.backend.MouseDown(0);
        w.Steps(20);
        int early = judge.value3_;
        w.Steps(80);
        int late = judge.value3_;
        w.Kit.h.backend.MouseUp(0);
        w.Steps(3);
        int released = judge.value3_;
        w.Steps(20);
        Assert.True(early > 0, "holding the arrow added no coin");
        Assert.True(late > early, "the coins stopped rising while the arrow was held: " + early + " then " + late);
        Assert.True(late - early > 80 / 10, "the held arrow never took bigger steps: " + early + " then " + late);
        Assert.Equal(released, judge.value3_);

        // One click on the left arrow takes one coin back; the start pays what is shown.
        w.ClickView(GameView.ID_ARROWPRESS, v => v == GameView.KEYID_LEFT, "fewer coins");
        Assert.Equal(released - 1, judge.value3_);
        int paid = judge.value3_;
        w.ClickView(GameView.ID_DLGCMD, null, "目利きスタート");
        w.Steps(2);
        Assert.False(judge.inputMode_);
        Assert.Equal(500 - paid, ints[AppData.SAVEI_COIN]);
        w.Kit.fm.Pop(judge);
        w.Steps(2);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void ANoticeClosesOnAClickOnlyOnceItHasShown(bool english)
    {
        using Walker w = Shop(english);
        M notice = Push(w, WindowDevStart.MakeLook(M.TYPE_NEW_CUSTOMER, w.A), M.TYPE_NEW_CUSTOMER);
        Assert.True(notice.frame_ <= 16, "the notice was already past its guard");
        Assert.Null(w.ViewArea(GameView.ID_DLGCMD));
        for (int i = 0; i < 60 && w.ViewArea(GameView.ID_DLGCMD) == null; i++) w.Steps(1);
        Assert.True(notice.frame_ > 16);
        w.ClickView(GameView.ID_DLGCMD, null, "the notice");
        for (int i = 0; i < 30 && Stacked(w, M.TYPE_NEW_CUSTOMER); i++) w.Steps(1);
        Assert.False(Stacked(w, M.TYPE_NEW_CUSTOMER), "the notice stayed after the click");
        w.CloseAll("after the notice");
    }
}
