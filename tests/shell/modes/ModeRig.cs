using System;
using System.Collections.Generic;
using form;
using main;
using Tests.sim;
using velmo.tovin.surface;
using Xunit;
using Tests.Support;

namespace Tests.shell.modes;

/// <summary>
/// The game form over the test shop without a window: held keys, select pulses, the clock, the windows it asks
/// for and the touch effects it starts are the rig's own, so each case drives the form step by step.
/// </summary>
internal sealed class ModeRig : IDisposable
{
    public readonly ShopFixture Shop;
    public readonly GameForm Form = new();
    internal int held;
    internal bool select;
    internal long now = 1_000_000;
    internal int selectClicks;
    internal readonly List<(int type, object? arg)> windows = new();
    internal readonly List<(int id, object? arg)> effects = new();
    private readonly Swap globals_ = Swap.Keep(() => GameForm.MakeWindow);

    public ModeRig(Action<Tests.model.ModelFixture>? tables = null)
    {
        Shop = new ShopFixture(tables: tables);
        // A view of the design size of its own: the game's view is a singleton that tests elsewhere make and size,
        // and a tick sets the shared size from the form's view.
        var view = new surface.GameView();
        view.SetSize(240, 240);
        view.SetScaleRatio(100);
        Form.UseView(view);
        // The view's size is shared by every form: the rig takes the one its form sees, as a tick would.
        GameForm.VIEW_W = Form.GetGameWidth();
        GameForm.VIEW_H = Form.GetGameHeight();
        Form.keyHeld_ = k => (held & k) != 0;
        Form.keyPulse_ = k => select && k == GameForm.KEY_SELECT_BIT;
        Form.clock_ = () => now;
        Form.lastKeyTime_ = now;
        Form.clickSelect_ = () => selectClicks++;
        Form.addTouchEffect_ = (id, arg) => effects.Add((id, arg));
        GameForm.MakeWindow = (type, arg) =>
        {
            windows.Add((type, arg));
            return null;
        };
        CentreOn(20, 25);
    }

    public int[] Ints => Shop.Ints;
    public int CursorX => Ints[AppData.SAVEI_CURSOR_X];
    public int CursorY => Ints[AppData.SAVEI_CURSOR_Y];

    /// <summary>Puts the cursor on a cell's centre with the camera centred on it.</summary>
    public void CentreOn(int xi, int yi)
    {
        int[] c = Shop.App.GetCellCenter(xi, yi);
        Form.SetCursor(c[0], c[1]);
    }

    /// <summary>One key step <paramref name="ms"/> after the previous one.</summary>
    public bool Step(int ms = 50)
    {
        now += ms;
        bool r = Form.Key();
        select = false;
        return r;
    }

    /// <summary>A touch event of the map area at a view point, with a drag step.</summary>
    public void Touch(int type, int x, int y, int dx = 0, int dy = 0, int pinch = 0)
    {
        var e = new TouchEvent(type, new TouchComponent { id = surface.GameView.ID_CAMERA })
        {
            x = x, y = y, dx = dx, dy = dy, pinch = pinch,
        };
        Assert.False(Form.OnTouchEvent(e));
    }

    /// <summary>A chip row of the model fixture with its footprint set to w × h cells.</summary>
    public static string Sized(string row, int w, int h)
    {
        string[] f = row.Split('\t');
        f[9] = w.ToString();
        f[10] = h.ToString();
        return string.Join("\t", f);
    }

    /// <summary>Select on one cell, then the cursor to another: a drag's rectangle from the first to the second.</summary>
    public void Drag(int x0, int y0, int x1, int y1)
    {
        CentreOn(x0, y0);
        select = true;
        Step();
        CentreOn(x1, y1);
        Step();
    }

    /// <summary>The view point of a map point at the current camera and zoom.</summary>
    public (int x, int y) ViewOf(int mx, int my) =>
        ((mx - Form.camX_) * Form.scale_ / 100, ((my - Form.camY_) * Form.scale_ + 2400) / 100);

    public void Dispose()
    {
        globals_.Dispose();
        Shop.Dispose();
    }
}
