using System;
using data;
using main;

namespace form;

// The windows of facility information, ingredients and their power-up lists, shop information and the base dishes.
public partial class SubForm
{
    /// <summary>The rows of facility, ingredient and shop information and of the base dishes.</summary>
    private static void InfoWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Info, TYPE_BUILD_INFO).Init(1, static w => w.InitBuildInfo()).Update(1, static w => w.UpdateBuildInfo())
            .Draw(2, static (w, g) => w.DrawBuildInfo(g));
        t.Rows(WindowFamily.Info, TYPE_INGREDIENT_LIST, TYPE_POWERUP_INGRLIST).Init(1, static w => w.InitIngredientList())
            .Update(2, static w => w.UpdateIngredientList()).Draw(4, static (w, g) => w.DrawIngredientList(g));
        t.Rows(WindowFamily.Info, TYPE_INGREDIENT).Init(1, static w => w.InitIngredientCard()).Update(2, static w => w.UpdateIngredientCard())
            .Draw(4, static (w, g) => w.DrawIngredientCard(g)).Notes(static (w, a) => w.IngredientNote(a));
        t.Rows(WindowFamily.Info, TYPE_POWERUP_INGRSELECT).Init(1, static w => w.InitIngredientCard()).Update(2, static w => w.UpdateIngredientCard())
            .Draw(4, static (w, g) => w.DrawIngredientCard(g));
        t.Rows(WindowFamily.Info, TYPE_SHOPINFO).Init(2, static w => w.InitShopInfo()).Update(2, static w => w.UpdateShopInfo())
            .Draw(4, static (w, g) => w.DrawShopInfo(g));
        t.Rows(WindowFamily.Info, TYPE_ORG_BASELIST).Init(1, static w => w.InitBaseList()).Update(2, static w => w.UpdateBaseList())
            .Draw(4, static (w, g) => w.DrawBaseList(g));
        t.Rows(WindowFamily.Info, TYPE_ORG_BASESEL).Init(1, static w => w.InitBaseCard()).Update(2, static w => w.UpdateBaseCard())
            .Draw(3, static (w, g) => w.DrawBaseCard(g));
    }

    /// <summary>The note of the ingredient on the card.</summary>
    private object[]? IngredientNote(AppData a)
    {
        if (list1_ == null || page_ < 0 || page_ >= list1_.Length || list1_[page_] < 0 || list1_[page_] >= a.ingredientData_.Length) return null;
        IngredientData ing = a.ingredientData_[list1_[page_]];
        return Note(ing.name_, ing.notes_, ing);
    }

    /// <summary>Left and right move the shown entry round a list of <paramref name="n"/>.</summary>
    private void PageRound(int n)
    {
        if (n <= 0) return;
        if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
        else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
    }

    /// <summary>A list takes back the row its card showed last, and the page of that row.</summary>
    private void BackOnCardRow(SubForm card, int rows, int perPage)
    {
        select_ = rows == 0 ? 0 : Math.Clamp(card.page_, 0, rows - 1);
        page_ = select_ / perPage;
    }
}
