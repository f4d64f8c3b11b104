using System;
using game;
using surface;
using Tests.windows.walk;
using M = form.SubForm;

namespace Tests.windows.chain;

/// <summary>What a player does in the running game, by the keyboard or by the mouse as the walker is set up.</summary>
internal static class WalkSteps
{
    private const int ROW = GameView.VALUE_SELECT;

    /// <summary>Select on the area of the id whose value passes the test: Return, or a click on it.</summary>
    public static void Act(Walker w, int id, Func<int, bool>? value, string what)
    {
        if (w.Mouse) w.ClickView(id, value, what);
        else w.Select();
    }

    /// <summary>A row of the list on top: Return on it, or a click on its area.</summary>
    public static void PickRow(Walker w, int row)
    {
        if (!w.Mouse)
        {
            ((M)w.Top!).select_ = row;
            w.Select();
            return;
        }
        w.WaitOutTouchGuard();
        Func<int, bool> isRow = v => v == (ROW | row) || row == 0 && v == 0;
        foreach (int id in new[] { GameView.ID_SLIST, GameView.ID_LIST, GameView.ID_DLGSEL })
        {
            if (w.ViewArea(id, isRow) == null) continue;
            w.ClickView(id, isRow, "row " + row);
            return;
        }
        throw new Xunit.Sdk.XunitException("no row " + row + " to click on " + Walker.Describe(w.Top));
    }

    /// <summary>The map cursor put on a cell's centre and select pressed.</summary>
    public static void SelectCell(Walker w, MapChip cell) => w.SelectCell(cell);

    /// <summary>True while a window of the type is anywhere on the form stack and not closing.</summary>
    public static bool Stacked(Walker w, int type)
    {
        for (int i = 0; i < w.Kit.fm.GetFormsNum(); i++)
            if (w.Kit.fm.GetForm(i) is M s && s.type_ == type && s.GetProcessMode() != velmo.tovin.FormManagerBase.MODE_FINISH) return true;
        return false;
    }
}
