using System;
using System.Collections.Generic;
using data;
using game;
using main;
using velmo.tovin;

namespace form;

/// <summary>
/// The window sink of the running game: each request becomes a sub-window pushed above the form whose step is
/// running (a message for type −1 with a text, the window itself when one is handed over, else a window of the
/// type), and its continuation runs when that window has finished. While one of them is up, a window is open.
/// </summary>
public sealed class SubFormWindowSink : IWindowSink
{
    private readonly List<SubForm> open_ = new();

    public void Push(int type, object? argument, Action? then)
    {
        SubForm window = Make(type, argument);
        open_.Add(window);
        Action? before = window.onFinished_;
        window.onFinished_ = () =>
        {
            open_.Remove(window);
            before?.Invoke();
            then?.Invoke();
        };
        AppData.GetInstance().Push(window);
    }

    /// <summary>The window for a request: the one handed over, a message for a text, else a window of the type
    /// (the main menu at its place beside the screen's left edge).</summary>
    public static SubForm Make(int type, object? argument) => argument switch
    {
        SubForm w => w,
        string text when type < 0 || type == SubForm.TYPE_DIALOG => SubForm.MakeDialog(text),
        object?[] { Length: 2 } who when type == SubForm.TYPE_CUSTOMER =>
            new SubForm(SubForm.TYPE_CUSTOMER) { human_ = who[0] as Human, chara_ = who[1] as Character ?? (who[0] as Human)?.GetCharacter() },
        object?[] { Length: 2 } plate when type == SubForm.TYPE_RECIPE_INFO => new SubForm(type) { ary1_ = Dishes(plate[0]), sushi_ = plate[1] as Sushi },
        MapChip cell when type == SubForm.TYPE_BUILD_INFO => new SubForm(type) { mapchip_ = cell },
        _ when type == SubForm.TYPE_MAIN_MENU => new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25),
        _ => new SubForm(Math.Clamp(type, 0, SubForm.TYPE_END - 1)),
    };

    /// <summary>The dishes a card pages through, from the array a caller hands over.</summary>
    private static velmo.tovin.util.FastVector Dishes(object? recipes)
    {
        var list = new velmo.tovin.util.FastVector();
        if (recipes is System.Collections.IEnumerable all) foreach (object? o in all) if (o is Recipe r) list.AddElement(r);
        return list;
    }

    public bool IsWindowOpen
    {
        get
        {
            FormManagerBase? fm = FormManagerBase.GetInstance();
            open_.RemoveAll(w => fm == null || fm.GetFormIndex(w) < 0 && w.GetProcessMode() == FormManagerBase.MODE_FINISH);
            return open_.Count > 0;
        }
    }
}
