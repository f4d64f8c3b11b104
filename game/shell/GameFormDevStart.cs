using System;
using main;
using velmo.tovin.util;

namespace form;

/// <summary>
/// A developer's way into the shop before the boot and title screens lead there: with ROTAMO_DEV_SHOP=1 the
/// boot form gives way, once, to a new game in slot 0 on the game form.
/// </summary>
public static class GameFormDevStart
{
    private static bool done_;

    public static bool Enabled => Environment.GetEnvironmentVariable("ROTAMO_DEV_SHOP") == "1";

    /// <summary>
    /// Called before each update of the form stack; acts once, when the boot form has finished loading and
    /// would go on to the title. Acting earlier would race the loader thread, which reads the tables itself.
    /// </summary>
    public static void Poll(FormManager fm)
    {
        if (done_ || !Enabled) return;
        if (fm.GetTopForm() is not BootForm { State: BootForm.STATE_FINISH } boot) return;
        done_ = true;
        // Should the boot form update once more before it is finished, it must not head to the title over us.
        boot.ChangeState(BootForm.STATE_LOAD);
        // The boot loader has loaded the tables, the pictures and the carried-over data by now.
        AppData a = AppData.GetInstance();
        if (a.sysSave_ == null) a.InitSystemSaveData();
        a.NewGame(0, "ロタモ");
        PlaceStarterShop(a);
        fm.ChangeCurrentForm(new GameForm
        {
            afterInit_ = f =>
            {
                f.SetScale(f.GetScaleMin());
                Log.DebugLog("[dev] the shop's screen is up");
            },
        }, false);
        Log.DebugLog("[dev] a new game runs in the starter shop");
    }

    /// <summary>The starter shop of the headless runs, with the cursor over its middle.</summary>
    public static void PlaceStarterShop(AppData a)
    {
        game.Map? map = a.map_;
        if (map == null) return;
        game.StarterLayout.Build(a);
        int[] c = map.mapchips_[30][28].GetCenter(0, 0);
        a.save_!.ints![AppData.SAVEI_CURSOR_X] = c[0];
        a.save_.ints[AppData.SAVEI_CURSOR_Y] = c[1];
    }

    /// <summary>
    /// The picture managers of the game, from the resource store, as the boot loader loads them: for the runs that
    /// start a shop without booting (benchmarks, tests).
    /// </summary>
    public static void LoadResources(AppData a) => BootForm.LoadManagers(a);
}
