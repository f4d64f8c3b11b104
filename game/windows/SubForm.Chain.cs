using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The windows of the development chain: judgement, development, developer choice, tasting, trial result and the
// notices. Each hook answers only for its own types: false or null leaves the type to the others.
public partial class SubForm
{
    /// <summary>The rows of the development chain and the notices.</summary>
    private static void ChainWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Chain, TYPE_TASTING).Init(2, static w => w.InitTasting()).Update(4, static w => w.UpdateTasting())
            .Draw(2, static (w, g) => w.DrawTasting(g)).Finish(static w => w.textLay_ = null);
        t.Rows(WindowFamily.Chain, TYPE_TRIAL_ROOM).Init(1, static w => w.InitTrialRoom()).Update(2, static w => w.UpdateTrialRoom())
            .Draw(2, static (w, g) => w.DrawTrialRoom(g));
        t.Rows(WindowFamily.Chain, TYPE_TRIAL_RESULT).Init(1, static w => w.InitTrialResult()).Update(2, static w => w.UpdateTrialResult())
            .Draw(3, static (w, g) => w.DrawRecipeCard(g));
        t.Rows(WindowFamily.Chain, TYPE_DESTROY_RECIPE).Init(1, static w => w.InitDestroyRecipe()).Update(2, static w => w.UpdateDestroyRecipe())
            .Draw(3, static (w, g) => w.DrawRecipeCard(g));
        t.Rows(WindowFamily.Chain, TYPE_NEW_CUSTOMER, TYPE_NEW_BUILD, TYPE_NEW_INGREDIENT, TYPE_NEW_COOKTYPE).Init(1, static w => w.InitNotice())
            .Update(2, static w => w.UpdateNotice()).Draw(3, static (w, g) => w.DrawNotice(g));
        t.Rows(WindowFamily.Chain, TYPE_RECIPE_EDITOR).Init(1, static w => w.InitRecipeEditor()).Update(2, static w => w.UpdateRecipeEditor())
            .Draw(4, static (w, g) => w.DrawRecipeEditor(g));
        t.Rows(WindowFamily.Chain, TYPE_RECIPE_EDITOR_INGREDIENT).Init(1, static w => w.InitSlotPicker()).Update(2, static w => w.UpdateSlotPicker())
            .Draw(4, static (w, g) => w.DrawSlotPicker(g));
        t.Rows(WindowFamily.Chain, TYPE_JUDGMENT).Init(2, static w => w.InitJudgment()).Update(3, static w => w.UpdateJudgment())
            .Draw(5, static (w, g) => w.DrawJudgment(g));
    }

    /// <summary>The window types whose screens this family builds.</summary>
    private static int[] ChainTypes() => new[]
    {
        TYPE_TASTING, TYPE_TRIAL_ROOM, TYPE_TRIAL_RESULT, TYPE_DESTROY_RECIPE, TYPE_NEW_CUSTOMER, TYPE_NEW_BUILD,
        TYPE_NEW_INGREDIENT, TYPE_NEW_COOKTYPE, TYPE_RECIPE_EDITOR, TYPE_RECIPE_EDITOR_INGREDIENT, TYPE_JUDGMENT,
    };

    /// <summary>The window this one opened and waits for, if any.</summary>
    internal FormBase? ChildWindow => dialog_;

    /// <summary>The notices of something new (a customer type, a building, an ingredient, a dish type).</summary>
    internal static bool IsNotice(int t) => t is TYPE_NEW_CUSTOMER or TYPE_NEW_BUILD or TYPE_NEW_INGREDIENT or TYPE_NEW_COOKTYPE;

    /// <summary>The first initialisation step of the family's types; false when the type is not the family's.</summary>
    private bool InitChainFamily() => InitChain();

    /// <summary>The second initialisation step of the family's types.</summary>
    private bool Init2ChainFamily() => InitChain();

    private bool InitChain()
    {
        switch (type_)
        {
            case TYPE_TASTING: InitTasting(); return true;
            case TYPE_TRIAL_ROOM: InitTrialRoom(); return true;
            case TYPE_TRIAL_RESULT: InitTrialResult(); return true;
            case TYPE_DESTROY_RECIPE: InitDestroyRecipe(); return true;
            case TYPE_RECIPE_EDITOR: InitRecipeEditor(); return true;
            case TYPE_RECIPE_EDITOR_INGREDIENT: InitSlotPicker(); return true;
            case TYPE_JUDGMENT: InitJudgment(); return true;
        }
        if (!IsNotice(type_)) return false;
        InitNotice();
        return true;
    }

    /// <summary>The update of the family's types: null when the type is not the family's.</summary>
    private bool? UpdateChainFamily() => type_ switch
    {
        TYPE_TASTING => UpdateTasting(),
        TYPE_TRIAL_ROOM => UpdateTrialRoom(),
        TYPE_TRIAL_RESULT => UpdateTrialResult(),
        TYPE_DESTROY_RECIPE => UpdateDestroyRecipe(),
        TYPE_RECIPE_EDITOR => UpdateRecipeEditor(),
        TYPE_RECIPE_EDITOR_INGREDIENT => UpdateSlotPicker(),
        TYPE_JUDGMENT => UpdateJudgment(),
        _ when IsNotice(type_) => UpdateNotice(),
        _ => null,
    };

    /// <summary>The drawing of the family's types; false when the type is not the family's.</summary>
    private bool DrawChainFamily(Graphics g)
    {
        switch (type_)
        {
            case TYPE_TASTING: DrawTasting(g); return true;
            case TYPE_TRIAL_ROOM: DrawTrialRoom(g); return true;
            case TYPE_TRIAL_RESULT: case TYPE_DESTROY_RECIPE: DrawRecipeCard(g); return true;
            case TYPE_RECIPE_EDITOR: DrawRecipeEditor(g); return true;
            case TYPE_RECIPE_EDITOR_INGREDIENT: DrawSlotPicker(g); return true;
            case TYPE_JUDGMENT: DrawJudgment(g); return true;
        }
        if (!IsNotice(type_)) return false;
        DrawNotice(g);
        return true;
    }

    /// <summary>Soft-key captions that depend on the window's state.</summary>
    private bool SoftLabelsChain(ref int left, ref int right) => false;

    /// <summary>Touch events of the family's types: null when the type is not the family's.</summary>
    private bool? OnTouchChain(TouchEvent e) => null;

    /// <summary>The explanatory note of the thing under the cursor, outside Japanese.</summary>
    private object[]? NotesChain() => null;

    /// <summary>Releases what the family's types hold when the window closes.</summary>
    private void FinishChainFamily()
    {
        if (type_ == TYPE_TASTING) textLay_ = null;
    }
}
