using velmo.tovin;

namespace form;

// The windows of the development chain: judgement, development, developer choice, tasting, trial result and the
// notices.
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

    /// <summary>The window this one opened and waits for, if any.</summary>
    internal FormBase? ChildWindow => dialog_;

    /// <summary>The notices of something new (a customer type, a building, an ingredient, a dish type).</summary>
    internal static bool IsNotice(int t) => t is TYPE_NEW_CUSTOMER or TYPE_NEW_BUILD or TYPE_NEW_INGREDIENT or TYPE_NEW_COOKTYPE;
}
