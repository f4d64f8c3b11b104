
namespace form;

// The windows of power-ups, level-ups, the recipe update and shop lists, clear points, the customer and the cook
// test.
public partial class SubForm
{
    /// <summary>
    /// The rows of the clear points, the customer, the cook test, the power-ups, the level-ups and the lists. The ending
    /// and the balance sheet, carried without a screen of their own, close at their first update; the report only
    /// turns its pages and closes.
    /// </summary>
    private static void GrowthWindows(WindowTable t)
    {
        t.Rows(WindowFamily.Growth, TYPE_CLEARPOINT).Init(1, static w => w.InitClearPoint()).Update(1, static w => w.UpdateClearPoint())
            .Draw(1, static (w, g) => w.DrawClearPoint(g));
        t.Rows(WindowFamily.Growth, TYPE_ENDING).Update(4, static w => w.CloseAtOnce()).Draw(1, null);
        t.Rows(WindowFamily.Growth, TYPE_BALANCESHEET).Update(4, static w => w.CloseAtOnce());
        t.Rows(WindowFamily.Growth, TYPE_REPORT).Update(1, static w => w.UpdateReport());
        t.Rows(WindowFamily.Growth, TYPE_CUSTOMER).Init(1, static w => w.InitCustomer()).Update(2, static w => w.UpdateCustomer())
            .Draw(3, static (w, g) => w.DrawCustomer(g));
        t.Rows(WindowFamily.Growth, TYPE_COOKTEST).Init(1, static w => w.InitCookTest()).Update(4, static w => w.UpdateCookTest())
            .Draw(3, static (w, g) => w.DrawCookTest(g));
        t.Rows(WindowFamily.Growth, TYPE_POWERUP_INGRITEM, TYPE_POWERUP_FACIITEM).Init(1, static w => w.InitItemList())
            .Update(2, static w => w.UpdateItemList()).Draw(6, static (w, g) => w.DrawItemList(g)).Notes(static (w, a) => w.ItemNote());
        t.Rows(WindowFamily.Growth, TYPE_POWERUP_INGREXEC).Init(1, static w => w.InitIngredientExec()).Update(3, static w => w.UpdateExec())
            .Draw(6, static (w, g) => w.DrawExec(g));
        t.Rows(WindowFamily.Growth, TYPE_POWERUP_FACIEXEC).Init(1, static w => w.InitFacilityExec()).Update(3, static w => w.UpdateExec())
            .Draw(6, static (w, g) => w.DrawExec(g));
        t.Rows(WindowFamily.Growth, TYPE_LEVELUP_COOKEXEC).Init(2, static w => w.InitCookLevelUp()).Update(3, static w => w.UpdateCookLevelUp())
            .Draw(7, static (w, g) => w.DrawCookLevelUp(g));
        t.Rows(WindowFamily.Growth, TYPE_LEVELUP_INGREXEC).Init(2, static w => w.InitIngredientLevelUp())
            .Update(3, static w => w.UpdateIngredientLevelUp()).Draw(7, static (w, g) => w.DrawIngredientLevelUp(g));
        t.Rows(WindowFamily.Growth, TYPE_RECIPE_UPDATE).Init(2, static w => w.InitRecipeUpdate()).Update(4, static w => w.UpdateRecipeUpdate())
            .Draw(6, static (w, g) => w.DrawRecipeUpdate(g));
        t.Rows(WindowFamily.Growth, TYPE_CUSTOMER_LIST).Init(2, static w => w.InitCustomerList()).Update(4, static w => w.UpdateCustomerList())
            .Draw(6, static (w, g) => w.DrawCustomerList(g));
        t.Rows(WindowFamily.Growth, TYPE_UPKEEP).Init(2, static w => w.InitUpkeep()).Update(4, static w => w.UpdateUpkeep())
            .Draw(6, static (w, g) => w.DrawUpkeep(g));
        t.Rows(WindowFamily.Growth, TYPE_FACILITY_TOP10).Init(2, static w => w.InitFacilityTop10()).Update(4, static w => w.UpdateFacilityTop10())
            .Draw(7, static (w, g) => w.DrawFacilityTop10(g));
    }

    /// <summary>Closes the window: what a window carried without a screen does at its first update.</summary>
    private bool CloseAtOnce()
    {
        Pop();
        return true;
    }

    /// <summary>The note of the item in the selected row.</summary>
    private object[]? ItemNote() => ListedItem(select_) is { } item ? Note(item.name_, item.notes_, item) : null;
}
