using velmo.tovin.surface;
using velmo.tovin.util;
using velmo.tovin.ui;

namespace velmo.tovin;

// Where the form stack meets the canvas, the surfaces and the drawing context: key state, touch events and touch
// areas, the paint, and the per-form drawing state.
public partial class FormManagerBase
{
    private static void DecideKeyState() => Canvas.GetInstance().DecideKeyState();

    private static bool IsKeyHeld(int key) => Canvas.GetInstance().CheckKeyState(key);

    private static void ClearKeyBuffer() => Canvas.GetInstance().ClearKeyBuffer();

    private static void DoSurfaceEvents(SurfaceManagerBase surfaces) => surfaces.DoEvents();

    /// <summary>Every surface drops the touch areas registered in the last draw.</summary>
    private static void ClearSurfaceTouchAreas() => Canvas.GetInstance().GetSurfaceManager()?.ClearTouchComponent();

    /// <summary>The game surfaces drop their touch areas after a form's init or finish step.</summary>
    private static void ClearGameSurfaceTouchAreas()
    {
        SurfaceManagerBase? surfaces = Canvas.GetInstance().GetSurfaceManager();
        if (surfaces == null) return;
        var list = surfaces.GetSurfaceList();
        for (int i = 0; i < list.Size(); i++)
        {
            SurfaceBase surface = list.ElementAt(i);
            if (surface.IsGameSurface()) surface.ClearTouchComponent();
        }
    }

    private static void CheckScreenRotation(SurfaceManagerBase? surfaces) => surfaces?.CheckScreenRotation();

    // The canvas has no vibration yet, and resource archives keep no open cache yet: nothing to do for either.
    private static void Vibrate() { }

    private static void CloseResourceArchives() => ResourceManager.CloseJarCache();

    private static Graphics? BeginPaint() => Canvas.GetInstance().BeginPaint();

    /// <summary>
    /// Ends the paint; then the pictures left undrawn longer than their validate frames give their textures back,
    /// and the material cache lets go of disposed pictures and of materials this paint and the ones before it
    /// no longer used.
    /// </summary>
    private static void EndPaint()
    {
        Canvas.GetInstance().EndPaint();
        Image.UnuseExpirationImages();
        MaterialManager.GetInstance().RemoveInvalidMaterials();
    }

    /// <summary>The surfaces draw (the game's surface draws the stack), then the overlay form over everything.</summary>
    private void PaintSurfaces(SurfaceManagerBase? surfaces, Graphics g)
    {
        if (surfaces != null)
        {
            surfaces.BeginTouchRegist(g);
            surfaces.Draw(g);
        }
        FormBase? print = printForm_;
        if (print != null)
        {
            try
            {
                g.SetOrigin(0, 0);
                g.ClearClip();
                DoMethod(print, CallMethodType.Draw, g);
            }
            catch (System.Exception)
            {
                // an overlay's failure must not cost the frame
            }
        }
        if (surfaces != null)
        {
            surfaces.EndTouchRegist(g);
            surfaces.DrawComponents(g);
        }
        if (Profiler.Visible && surfaces != null && surfaces.GetSurfaceList().Size() > 0)
        {
            SurfaceBase first = surfaces.GetSurfaceList().ElementAt(0)!;
            Profiler.Draw(g, first.GetX(), first.GetY(), first.GetWidth(), first.GetHeight());
        }
        velmo.tovin.native.InterstitialAd.DrawLoading(g);
    }

    // The context carries no font yet; once it does, every form starts its draw with the font the pass began with.
    private static void KeepFont(Graphics g) { }

    /// <summary>A form draws inside a render block of its own when the surfaces render that way.</summary>
    private static void DrawForm(FormManagerBase fm, FormBase f, Graphics g)
    {
        bool block = Canvas.GetInstance().GetSurfaceManager()?.IsAutoGLRender() == true;
        if (block) g.BeginGLRender(true);
        try
        {
            fm.DoMethod(f, CallMethodType.Draw, g);
        }
        finally
        {
            if (block) g.EndGLRender(false);
        }
    }

    /// <summary>
    /// While a form draws, touch registration is off when a wait runs, and for a form below the last one drawn
    /// unless the surface takes its areas. The state to restore afterwards.
    /// </summary>
    private (SurfaceBase? surface, bool registTouch) BeginFormRegistration(FormBase f, bool below)
    {
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        if (surface == null) return (null, false);
        bool kept = surface.registTouch;
        if (wait_ > 0 || (below && !surface.CanForceRegistTouch(f))) surface.SetTouchRegistEnable(false);
        return (surface, kept);
    }

    /// <summary>No floating component registers touch areas while a wait runs.</summary>
    private (SurfaceBase? surface, bool registTouch) BeginFloatRegistration()
    {
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        if (surface == null) return (null, false);
        bool kept = surface.registTouch;
        if (wait_ > 0) surface.SetTouchRegistEnable(false);
        return (surface, kept);
    }

    private static void EndFormRegistration((SurfaceBase? surface, bool registTouch) saved)
    {
        saved.surface?.SetTouchRegistEnable(saved.registTouch);
    }
}
