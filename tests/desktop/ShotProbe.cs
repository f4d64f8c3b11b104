/*
 * Saves PNG pictures of several of the game's windows for someone to look at; nothing is asserted,
 * so a run can pass with a wrong picture. One real game is started on the shared window and the
 * chosen scenes run in a fixed order, each opening a form, stepping some frames, saving a shot and
 * returning to the game form. What a scene changes in the game's state stays for the scenes after
 * it.
 */
using System;
using System.IO;
using form;
using game;
using main;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

[Collection(EngineCollection.Name)]
public class ShotProbe
{
    private readonly RaylibFixture gl_;
    public ShotProbe(RaylibFixture gl) { gl_ = gl; }
    private sealed class SavedConfig : ConfigScope { }

    /// <summary>
    /// The pixels must measure RealGame.Width × RealGame.Height, the size the encoder is told; an
    /// existing picture of that name is overwritten.
    /// </summary>
    private static void Save(byte[] px, string name)
    {
        Directory.CreateDirectory("/tmp/i43b/probe");
        File.WriteAllBytes("/tmp/i43b/probe/" + name + ".png", ImageCodec.EncodePng(RealGame.Width, RealGame.Height, px));
    }

    [DisplayFact]
    public void Shots()
    {
        // Declared outside Run, so it is disposed after the game, which ends inside it.
        using var saved = new SavedConfig();
        gl_.Run(() =>
        {
            using var game = new RealGame(gl_.Backend, Environment.GetEnvironmentVariable("PROBE_JA") == null);
            AppData a = game.Kit.State;
            // PROBE picks scenes by substring: "cust,dish" runs two of them, and unset it means
            // "all". A value that matches no scene starts the game and saves nothing.
            string which = Environment.GetEnvironmentVariable("PROBE") ?? "all";
            if (which == "all" || which.Contains("cust"))
            {
                foreach (var c in a.customers_) if (c != null) c.state_ = 1;
                SubForm w = game.Open(new SubForm(SubForm.TYPE_CUSTOMER_LIST));
                game.Kit.h.Step(5);
                Save(game.Shot(), "customer-list");
                // The entries of list1_ are indexes into characters_. The first customer of type 5
                // is selected and the page set to match, at four to a page: entry 9 is on page 2,
                // counted from 0. If there is none, the selection stays and the shot is still
                // saved.
                for (int i = 0; i < w.list1_!.Length; i++)
                    if (a.characters_[w.list1_[i]]!.GetCustomerType() == 5) { w.page_ = i / 4; w.select_ = i; break; }
                game.Kit.h.Step(3);
                Save(game.Shot(), "customer-list-5");
                game.Kit.fm.Pop(w);
                game.Kit.h.Step(3);
            }
            if (which == "all" || which.Contains("kitchen"))
            {
                a.map_!.Build(17, 29, 29, true, 0);
                game.Kit.h.Step(3);
                // The window is given the cell at [29][29], the position passed to Build above, so
                // the two must be changed together.
                SubForm w = game.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = a.map_!.mapchips_[29][29] });
                game.Kit.h.Step(5);
                Save(game.Shot(), "kitchen-info");
                game.Kit.fm.Pop(w);
                game.Kit.h.Step(3);
            }
            if (which == "all" || which.Contains("rlist"))
            {
                foreach (int t in new[] { SubForm.TYPE_RECIPE_LIST, SubForm.TYPE_ENDORSE })
                {
                    game.Open(new SubForm(t));
                    game.Kit.h.Step(5);
                    Save(game.Shot(), "list-" + t);
                    game.Kit.fm.ChangeCurrentForm(game.Form, false);
                    game.Kit.h.Step(5);
                }
            }
            if (which == "all" || which.Contains("consul"))
            {
                foreach (var pl in a.planData_) { pl.state_ = 1; pl.new_ = true; }
                a.save_!.ints![AppData.SAVEI_FLAG] |= 64;
                SubForm m = game.Open(new SubForm(SubForm.TYPE_MAIN_MENU));
                // Moves to the entry three below the one the menu opens on, so the picture depends
                // on the menu's order.
                for (int i = 0; i < 3; i++) game.Kit.Press(velmo.tovin.ui.Canvas.KEY_DOWN);
                game.Kit.Press(velmo.tovin.ui.Canvas.KEY_SELECT);
                game.Kit.h.Step(10);
                Save(game.Shot(), "consult-menu");
                game.Kit.fm.ChangeCurrentForm(game.Form, false);
                game.Kit.h.Step(5);
            }
            if (which == "all" || which.Contains("ingr"))
            {
                SubForm w = game.Open(new SubForm(SubForm.TYPE_INGREDIENT_LIST));
                game.Kit.Press(velmo.tovin.ui.Canvas.KEY_SELECT);
                game.Kit.h.Step(10);
                Save(game.Shot(), "ingredient-card");
                game.Kit.fm.ChangeCurrentForm(game.Form, false);
                game.Kit.h.Step(5);
            }
            if (which == "all" || which.Contains("dish"))
            {
                game.Open(new SubForm(SubForm.TYPE_COMMAND_MENU) { recipe_ = (Recipe)a.recipes_[1].ElementAt(0)! });
                game.Kit.h.Step(10);
                Save(game.Shot(), "dish-command");
                game.Kit.fm.ChangeCurrentForm(game.Form, false);
                game.Kit.h.Step(5);
            }
        });
    }
}
