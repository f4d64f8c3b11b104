using System;
using form;
using main;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace surface;

/// <summary>
/// The game's surfaces, the game view, the on-screen pad and the banner, laid out before every paint: the 240-unit
/// design scaled to the window, the pad's layout chosen from the room left under the view.
/// </summary>
public class SurfaceManager : SurfaceManagerBase
{
    private static SurfaceManager? instance_;
    private static GameView? view_;
    private static GamePad? gpad_;
    private static GameBanner? gban_;

    private bool wide_;
    private bool layoutMode_;

    public static SurfaceManager? GetInstance() => instance_;

    /// <summary>Makes the manager and its surfaces once, with the pictures of "system.dat".</summary>
    public static void Setup()
    {
        if (instance_ != null) return;
        var sm = new SurfaceManager();
        instance_ = sm;
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null)
        {
            int w = app.GetWidth(), h = app.GetHeight();
            sm.wide_ = app.IsSide() ? w < h : w > h;
        }
        Canvas.GetInstance().SetSurfaceManager(sm);
        LoadPictures();
        view_ = GameView.GetInstance();
        gpad_ = GamePad.GetInstance();
        gban_ = GameBanner.GetInstance();
        sm.surfaceList_.AddElement(view_);
        sm.surfaceList_.AddElement(gpad_);
        sm.surfaceList_.AddElement(gban_);
    }

    /// <summary>How many times "system.dat" was read (it is read once).</summary>
    internal static int SystemArchiveReads { get; private set; }

    private static void LoadPictures()
    {
        JarInflater? jar = null;
        try
        {
            SystemArchiveReads++;
            byte[]? data = Storage.Read(Storage.MEDIA_RESOURCE, false, "system.dat");
            if (data == null) return;
            jar = new JarInflater(data);
            GameView.Load(jar);
            GamePad.Load(jar);
        }
        catch (Exception e)
        {
            if (Config.PRINT) Log.Info(e.ToString());
        }
        finally
        {
            jar?.Dispose();
        }
    }

    public void SetLayoutMode(bool enable) => layoutMode_ = enable;

    public bool IsLayoutMode() => layoutMode_;

    public void UpdateAdMobView()
    {
        // the first layout makes the game's service object; it is never started
        VelmoService.GetInstance();
        GamePad.SIZE_PLAIN = 65;
    }

    /// <summary>What one layout reads of the platform.</summary>
    public readonly record struct Facts(int AppWidth, int AppHeight, int DisplayWidth, int DisplayHeight, bool Landscape,
        bool Wide, float ViewRatio, float AutoRatio, int StatusBar, int SavedMode, bool LayoutMode, int ViewportHeight);

    /// <summary>Where one layout puts the surfaces, in pixels.</summary>
    public readonly record struct Placement(int Mode, float PadRatio, int ViewX, int ViewY, int ViewWidth, int ViewHeight,
        int PadWidth, int PadHeight, int PadArea, int BannerY, int BannerWidth);

    /// <summary>The layout for one set of facts: the view a square of the design width, the pad by the room left under it.</summary>
    public static Placement Layout(Facts f)
    {
        int w = f.AppWidth, h = f.AppHeight;
        int v, u;
        bool across = f.Wide ? (f.Landscape ? w > h : w < h) : (f.Landscape ? w < h : w > h);
        if (across)
        {
            v = w;
            u = h;
        }
        else
        {
            v = h;
            u = w;
        }
        float padRatio = GamePad.PadRatio(f.AutoRatio);
        int s = Units(f.ViewRatio, 240);
        int full = Units(padRatio, GamePad.SIZE_FULL), plain = Units(padRatio, GamePad.SIZE_PLAIN), min = Units(padRatio, GamePad.SIZE_PLAIN_MIN);
        int room = v - s;
        int mode = room < min ? GamePad.MODE_OVERLAP : room < full ? GamePad.MODE_PLAIN : f.SavedMode;
        int area = mode switch
        {
            GamePad.MODE_FULL => full,
            GamePad.MODE_PLAIN => Math.Min(room - f.StatusBar, plain),
            _ => 0,
        };
        int dw = f.DisplayWidth, dh = f.DisplayHeight;
        int vx, vy, vw, vh;
        if (mode == GamePad.MODE_OVERLAP)
        {
            vx = 0;
            vy = 0;
            vw = dw;
            vh = dh;
        }
        else
        {
            vh = dh - area;
            if (f.LayoutMode)
            {
                int cap = Units(f.ViewRatio, f.ViewportHeight);
                if (cap > 0 && cap < vh) vh = cap;
            }
            vw = s;
            vx = (dw - s) / 2;
            vy = dh - area - vh;
        }
        if (vy < 0) vy = 0;
        return new Placement(mode, padRatio, vx, vy, vw, vh, dw, dh, area, dh, u);
    }

    private static int Units(float ratio, int units) => (int)(ratio * units / 100 + 0.01f);

    public override void AdjustSurfaceLayout()
    {
        FormManager fm = FormManager.GetInstance();
        if (fm.GetFormsNum() == 0) return;
        IApplication? app = IApplication.GetCurrentApp();
        GameView view = view_ ?? GameView.GetInstance();
        GamePad pad = gpad_ ?? GamePad.GetInstance();
        if (app == null) return;
        UpdateAdMobView();
        Canvas canvas = Canvas.GetInstance();
        int[]? saved = AppData.Existing?.sysSave_?.ints;
        var facts = new Facts(app.GetWidth(), app.GetHeight(), canvas.GetWidth2(), canvas.GetHeight2(), app.IsSide(), wide_,
            app.GetScaleRatio(false), app.GetScaleRatio(true), canvas.GetStatusBarHeight(),
            saved != null ? saved[AppData.SYSSAVEI_PADMODE] : GamePad.MODE_PLAIN, layoutMode_, app.GetViewport()[1]);
        Placement p = Layout(facts);
        int viewW = view.GetWidth(), viewH = view.GetHeight(), padW = pad.GetWidth(), padH = pad.GetHeight();
        view.SetScaleRatio(facts.ViewRatio);
        pad.SetScaleRatio(p.PadRatio);
        if (pad.GetMode() != p.Mode) pad.SetMode(p.Mode);
        // A desktop window never takes over the screen: the overlap layout keeps the window as it is.
        view.SetLocation(p.ViewX, p.ViewY);
        view.SetSize(p.ViewWidth, p.ViewHeight);
        pad.SetLocation(0, 0);
        pad.SetSize(p.PadWidth, p.PadHeight);
        if (pad.GetWidth() != padW || pad.GetHeight() != padH) TouchEffectManager.GetInstance().RemoveSurface(pad);
        if (view.GetWidth() != viewW || view.GetHeight() != viewH) TouchEffectManager.GetInstance().RemoveSurface(view);
        GameBanner banner = gban_ ?? GameBanner.GetInstance();
        banner.SetLocation(0, p.BannerY);
        banner.SetSize(p.BannerWidth, GameBanner.GetAdHeight());
    }

    /// <summary>The wheel never presses anything: over the map it zooms, over a list it scrolls, elsewhere nothing.</summary>
    public override bool OnMouseWheel(float x, float y, float axis)
    {
        (view_ ?? GameView.GetInstance()).OnMouseWheel(x, y, axis, gpad_);
        return true;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        // The effects lie over every surface: no surface's clipping group may cut them.
        Graphics.EndGUIGroup();
        TouchEffectManager effects = TouchEffectManager.GetInstance();
        effects.Draw(g);
        effects.Frame();
    }

    public override void DrawComponents(Graphics g)
    {
        GamePad? pad = gpad_;
        GameView? view = view_;
        if (pad == null || !pad.visibleTouchRange_) return;
        if (pad.IsTouch() || (view != null && view.IsTouch())) base.DrawComponents(g);
    }
}
