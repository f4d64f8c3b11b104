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

// The windows of power-ups, level-ups, the recipe update and shop lists, clear points, the customer and the cook
// test. Each hook answers only for its own types: false or null leaves the type to the others.
public partial class SubForm
{
    /// <summary>The first initialisation step of the family's types; false when the type is not the family's.</summary>
    private bool InitGrowthFamily()
    {
        switch (type_)
        {
            case TYPE_CLEARPOINT: InitClearPoint(); return true;
            case TYPE_CUSTOMER: InitCustomer(); return true;
            case TYPE_COOKTEST: InitCookTest(); return true;
            case TYPE_POWERUP_INGRITEM: case TYPE_POWERUP_FACIITEM: InitItemList(); return true;
            case TYPE_POWERUP_INGREXEC: InitIngredientExec(); return true;
            case TYPE_POWERUP_FACIEXEC: InitFacilityExec(); return true;
        }
        return false;
    }

    /// <summary>The second initialisation step of the family's types.</summary>
    private bool Init2GrowthFamily()
    {
        switch (type_)
        {
            case TYPE_ENDING: case TYPE_REPORT: case TYPE_BALANCESHEET: return true;
            case TYPE_LEVELUP_COOKEXEC: InitCookLevelUp(); return true;
            case TYPE_LEVELUP_INGREXEC: InitIngredientLevelUp(); return true;
            case TYPE_RECIPE_UPDATE: InitRecipeUpdate(); return true;
            case TYPE_CUSTOMER_LIST: InitCustomerList(); return true;
            case TYPE_UPKEEP: InitUpkeep(); return true;
            case TYPE_FACILITY_TOP10: InitFacilityTop10(); return true;
        }
        return false;
    }

    /// <summary>The update of the family's types: null when the type is not the family's.</summary>
    private bool? UpdateGrowthFamily()
    {
        switch (type_)
        {
            case TYPE_CLEARPOINT: return UpdateClearPoint();
            case TYPE_ENDING: case TYPE_BALANCESHEET:
                // Carried without a screen of their own: they close at their first update.
                Pop();
                return true;
            case TYPE_REPORT: return UpdateReport();
            case TYPE_CUSTOMER: return UpdateCustomer();
            case TYPE_COOKTEST: return UpdateCookTest();
            case TYPE_POWERUP_INGRITEM: case TYPE_POWERUP_FACIITEM: return UpdateItemList();
            case TYPE_POWERUP_INGREXEC: case TYPE_POWERUP_FACIEXEC: return UpdateExec();
            case TYPE_LEVELUP_COOKEXEC: return UpdateCookLevelUp();
            case TYPE_LEVELUP_INGREXEC: return UpdateIngredientLevelUp();
            case TYPE_RECIPE_UPDATE: return UpdateRecipeUpdate();
            case TYPE_CUSTOMER_LIST: return UpdateCustomerList();
            case TYPE_UPKEEP: return UpdateUpkeep();
            case TYPE_FACILITY_TOP10: return UpdateFacilityTop10();
        }
        return null;
    }

    /// <summary>The drawing of the family's types; false when the type is not the family's.</summary>
    private bool DrawGrowthFamily(Graphics g)
    {
        switch (type_)
        {
            case TYPE_CLEARPOINT: DrawClearPoint(g); return true;
            case TYPE_ENDING: case TYPE_REPORT: case TYPE_BALANCESHEET: return true;
            case TYPE_CUSTOMER: DrawCustomer(g); return true;
            case TYPE_COOKTEST: DrawCookTest(g); return true;
            case TYPE_POWERUP_INGRITEM: case TYPE_POWERUP_FACIITEM: DrawItemList(g); return true;
            case TYPE_POWERUP_INGREXEC: case TYPE_POWERUP_FACIEXEC: DrawExec(g); return true;
            case TYPE_LEVELUP_COOKEXEC: DrawCookLevelUp(g); return true;
            case TYPE_LEVELUP_INGREXEC: DrawIngredientLevelUp(g); return true;
            case TYPE_RECIPE_UPDATE: DrawRecipeUpdate(g); return true;
            case TYPE_CUSTOMER_LIST: DrawCustomerList(g); return true;
            case TYPE_UPKEEP: DrawUpkeep(g); return true;
            case TYPE_FACILITY_TOP10: DrawFacilityTop10(g); return true;
        }
        return false;
    }

    /// <summary>Soft-key captions that depend on the window's state.</summary>
    private bool SoftLabelsGrowth(ref int left, ref int right) => false;

    /// <summary>Touch events of the family's types: null when the type is not the family's.</summary>
    private bool? OnTouchGrowth(TouchEvent e) => null;

    /// <summary>The explanatory note of the thing under the cursor, outside Japanese.</summary>
    private object[]? NotesGrowth()
    {
        if (type_ is not (TYPE_POWERUP_INGRITEM or TYPE_POWERUP_FACIITEM) || ListedItem(select_) is not { } item) return null;
        return Note(item.name_, item.notes_, item);
    }

    /// <summary>Releases what the family's types hold when the window closes.</summary>
    private void FinishGrowthFamily() { }
}
