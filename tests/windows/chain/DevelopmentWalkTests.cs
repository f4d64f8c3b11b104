using System;
using System.Collections.Generic;
using game;
using main;
using surface;
using Tests.Support;
using Tests.windows.walk;
using TovinEngine;
using Xunit;
using M = form.SubForm;
using static Tests.windows.chain.WalkSteps;

namespace Tests.windows.chain;

/// <summary>
/// A development in the running game, as a player makes one: select on the trial room, "新商品を開発する", a dish
/// type, a base dish, its card, the development window's start; then the development runs on the map, and its
/// judgement, additions, tasting and result come up in turn until the new dish is kept. By keys and by mouse.
/// </summary>
[Collection("Application")]
public class DevelopmentWalkTests : ConfigScope
{
    private const int ROW = GameView.VALUE_SELECT;

    public static TheoryData<bool, bool> Ways() => new() { { false, false }, { false, true }, { true, true } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void ADevelopmentRunsFromTheTrialRoomToAKeptDish(bool english, bool mouse)
    {
        using var w = new Walker(english, mouse);
        w.ContinueFixtureSave();
        AppData a = w.A;
        int kept = a.recipes_[0].Size();
        long money = a.save_!.lngs![AppData.SAVEL_MONEY];

        // The start: trial room → its information → dish types → base dishes → base card → development.
        Assert.NotNull(WalkShop.TrialRoom);
        SelectCell(w, WalkShop.TrialRoom!.mapchip_);
        w.Await(M.TYPE_BUILD_INFO, "select on the trial room");
        Act(w, GameView.ID_DLGCMD, null, "新商品を開発する");
        M types = w.Await(M.TYPE_COOKTYPE_SELECT, "from the trial room's information");
        Assert.False(Stacked(w, M.TYPE_BUILD_INFO));
        Assert.True(types.qlist1_!.Length > 0, "no found dish type is a sushi to develop");
        if (w.Mouse) w.WaitOutTouchGuard();
        Act(w, GameView.ID_DLGCMD, null, "the dish type");
        M list = w.Await(M.TYPE_ORG_BASELIST, "from the dish types");
        Assert.Same(a.cookTypeData_[types.qlist1_![types.page_][0]], list.cookType_);
        Act(w, GameView.ID_LIST, v => v == (ROW | 0), "the first base dish");
        M card = w.Await(M.TYPE_ORG_BASESEL, "from the base dishes");
        Act(w, GameView.ID_DLGCMD, null, "the card's command");
        M dev = w.Await(M.TYPE_RECIPE_EDITOR, "from the base card", answerOthers: true);
        Recipe baseDish = dev.recipe_!;
        Assert.NotEmpty(dev.Participants());
        Assert.Equal(1, dev.select_);
        Act(w, GameView.ID_DLGCMD, v => v == (ROW | 1), "開発を開始する");

        // The start closed the whole chain at once, paid the ingredient and set the crew to work.
        // (The start's own talk comes first: the chain closes once it is read.)
        int[] chain = { M.TYPE_RECIPE_EDITOR, M.TYPE_ORG_BASESEL, M.TYPE_ORG_BASELIST, M.TYPE_COOKTYPE_SELECT };
        for (int i = 0; i < 200 && Array.Exists(chain, t => Stacked(w, t)); i++)
        {
            if (w.Top is M { type_: M.TYPE_TALK or M.TYPE_DIALOG, untilActiveHide_: false } && i % 5 == 4) w.Answer();
            else w.Steps(1);
        }
        foreach (int t in chain)
            Assert.False(Stacked(w, t), "window " + t + " stayed open after the start");
        Assert.Equal(M.RESULT_DEVELOP_STARTED, dev.result_);
        Assert.Equal(M.RESULT_DEVELOP_STARTED, card.result_);
        Assert.Equal(M.RESULT_DEVELOP_STARTED, list.result_);
        Assert.Equal(M.RESULT_DEVELOP_STARTED, types.result_);
        Recipe trial = Assert.IsType<Recipe>(a.trialRecipe_);
        Assert.Equal(baseDish.GetMainIngredient(), trial.GetMainIngredient());
        Assert.Equal(money - baseDish.GetMainIngredientData()!.GetDevelopCost(), a.save_.lngs[AppData.SAVEL_MONEY]);

        // The development runs on the map; each of its windows is answered as a player answers it.
        var seen = new List<int>();
        // The tasting ends the development; its result window follows.
        for (int frame = 0; frame < 6000 && (a.trialRecipe_ != null || !seen.Contains(M.TYPE_TRIAL_RESULT) || Stacked(w, M.TYPE_TRIAL_RESULT)); frame++)
        {
            if (w.Top is not M s || s.untilActiveHide_ || s.GetProcessMode() == velmo.tovin.FormManagerBase.MODE_FINISH)
            {
                // The trial's clock runs on to its last minutes: the cooks' tasks still run one by one.
                if (a.trialTime_ < a.trialMaxTime_ - 30) a.trialTime_ = Math.Max(a.trialTime_, a.trialMaxTime_ - 30);
                w.Steps(1);
                continue;
            }
            if (seen.Count == 0 || seen[^1] != s.type_) seen.Add(s.type_);
            switch (s.type_)
            {
                case M.TYPE_JUDGMENT when s.mode_ == 0 && s.inputMode_:
                    // One coin more, then the judging starts.
                    if (w.Mouse) w.ClickView(GameView.ID_ARROWPRESS, v => v == GameView.KEYID_RIGHT, "more coins");
                    else w.Key(KeyCode.RightArrow);
                    Act(w, GameView.ID_DLGCMD, null, "目利きスタート");
                    break;
                case M.TYPE_JUDGMENT when s.mode_ == 3:
                    Act(w, GameView.ID_DLGCMD, null, "the judgement's result");
                    break;
                case M.TYPE_JUDGMENT:
                    w.Steps(2);
                    break;
                case M.TYPE_TRIAL_ADDITION:
                    // Nothing added: "ｽﾀｰﾄ", then "はい".
                    w.Soft("ｽﾀｰﾄ");
                    w.Steps(3);
                    if (w.Top is M { type_: M.TYPE_DIALOG }) w.Answer(0);
                    break;
                case M.TYPE_TRIAL_RESULT:
                    Act(w, GameView.ID_DLGCMD, v => v == (ROW | 0), "保管する");
                    break;
                default:
                    w.Answer();
                    break;
            }
            w.Steps(1);
        }
        Assert.Null(a.trialRecipe_);
        w.CloseAll("the development's last messages");
        Assert.Contains(M.TYPE_JUDGMENT, seen);
        Assert.Contains(M.TYPE_TRIAL_ADDITION, seen);
        Assert.Contains(M.TYPE_TASTING, seen);
        Assert.Contains(M.TYPE_TRIAL_RESULT, seen);
        Assert.True(seen.IndexOf(M.TYPE_JUDGMENT) < seen.IndexOf(M.TYPE_TASTING) && seen.IndexOf(M.TYPE_TASTING) < seen.IndexOf(M.TYPE_TRIAL_RESULT),
            "windows in the order " + string.Join(", ", seen));
        Assert.Equal(kept + 1, a.recipes_[0].Size());
        Assert.Same(trial, a.recipes_[0].ElementAt(kept));
    }
}
