using System.Collections.Generic;
using java.util;
using TovinEngine;
using velmo.tovin.type;
using velmo.tovin.native;
using velmo.tovin.ui;

namespace velmo.tovin.surface;

/// <summary>
/// A rectangle of the screen on which forms draw and register touch areas. Positions are pixels; the scale
/// ratio maps the game's units to pixels (percent). Touch recognition, registration and queries live in the
/// other parts of this class.
/// </summary>
public abstract partial class SurfaceBase
{
    private static readonly int[] screenTouchToLocal_result = new int[2];
    private static readonly int[] localTouchToScreen_result = new int[2];

    protected int x_, y_;
    protected int width_, height_;
    protected float scaleRatio_ = 100f;
    protected Graphics? graphics_;
    private readonly List<float> windowsScaleBackup_ = new();
    private readonly List<Graphics> windowsScaleGraphics_ = new();

    /// <summary>Base touch offset: touches count a little above the finger.</summary>
    protected int touchOffset_ = -18;

    protected SurfaceBase()
    {
        multiTouchEnable_ = Input.MultiTouchEnabled;
        for (int i = 0; i < 2; i++)
        {
            pinchPointer_[i] = new int[3];
            pinchPointer_[i][2] = -1;
            pinchStartPoint_[i] = new int[2];
        }
        touchEventBuffer_[0] = new Vector<TouchEvent>();
        touchEventBuffer_[1] = new Vector<TouchEvent>();
    }

    // ---- operations of the concrete surfaces ------------------------------------------------------------

    /// <summary>The surface's own receiver of touch events that no option callback or form hook took.</summary>
    public abstract void OnTouchEvent(TouchEvent evt);

    /// <summary>Draws the surface's content.</summary>
    public abstract void Draw(Graphics g);

    /// <summary>True for surfaces whose areas belong to the forms: they are dropped after every form step.</summary>
    public abstract bool IsGameSurface();

    public abstract void RotateClear();

    // ---- layout ------------------------------------------------------------------------------------------

    public void SetX(int x) => x_ = x;
    public int GetX() => x_;
    public void SetY(int y) => y_ = y;
    public int GetY() => y_;
    public void SetWidth(int width) => width_ = width;
    public int GetWidth() => width_;
    public void SetHeight(int height) => height_ = height;
    public int GetHeight() => height_;

    public void SetLocation(int x, int y)
    {
        x_ = x;
        y_ = y;
    }

    public void SetSize(int width, int height)
    {
        width_ = width;
        height_ = height;
    }

    public void SetScaleRatio(float scale) => scaleRatio_ = scale;

    public float GetScaleRatio() => scaleRatio_;

    /// <summary>The width in game units; it grows while a window shrinks the drawing.</summary>
    public virtual int GetGameWidth() => GameSize(width_);

    public virtual int GetGameHeight() => GameSize(height_);

    private int GameSize(int pixels)
    {
        int size = (int)(pixels * 100f / scaleRatio_ + 0.01f);
        if (graphics_ != null)
        {
            float scale = graphics_.GetScale();
            if (scale != scaleRatio_) size = (int)(size * 100f / (scale * 100f / scaleRatio_));
        }
        return size;
    }

    /// <summary>Draws the surface; a window left open by the drawing is dropped with it.</summary>
    public void OnDraw(Graphics g)
    {
        graphics_ = g;
        windowsScaleBackup_.Clear();
        windowsScaleGraphics_.Clear();
        try
        {
            Draw(g);
        }
        finally
        {
            graphics_ = null;
            windowsScaleBackup_.Clear();
            windowsScaleGraphics_.Clear();
        }
    }

    // ---- window mode ---------------------------------------------------------------------------------------

    /// <summary>Shrinks the drawing so that a window designed for the application's viewport fits the surface.</summary>
    public void BeginWindow(Graphics g)
    {
        int[] viewport = IApplication.GetCurrentApp()!.GetViewport();
        BeginWindow(g, viewport[0], viewport[1]);
    }

    /// <summary>
    /// Shrinks the drawing uniformly so that a window of <paramref name="viewWidth"/> × <paramref name="viewHeight"/>
    /// units fits the surface; never enlarges. View sizes must be positive.
    /// </summary>
    public void BeginWindow(Graphics g, int viewWidth, int viewHeight)
    {
        int rw = System.Math.Min(GetGameWidth() * 100 / viewWidth, 100);
        int rh = System.Math.Min(GetGameHeight() * 100 / viewHeight, 100);
        int r = System.Math.Min(rw, rh);
        if (r == 100) return;
        windowsScaleGraphics_.Add(g);
        windowsScaleBackup_.Add(g.GetScale());
        g.Scale(scaleRatio_ * r / 100);
    }

    public void EndWindow()
    {
        int n = windowsScaleGraphics_.Count;
        if (n == 0 || windowsScaleBackup_.Count == 0) return;
        windowsScaleGraphics_[n - 1].Scale(windowsScaleBackup_[windowsScaleBackup_.Count - 1]);
        windowsScaleGraphics_.RemoveAt(n - 1);
        windowsScaleBackup_.RemoveAt(windowsScaleBackup_.Count - 1);
    }

    public bool IsWindowMode() => windowsScaleGraphics_.Count > 0 && windowsScaleBackup_.Count > 0;

    // ---- touch positions -----------------------------------------------------------------------------------

    /// <summary>
    /// Pixels added to the y of touch events: the base offset at the screen's density and resolution while the
    /// application asks for it, less the status bar's height when the window shows one.
    /// </summary>
    public int GetTouchOffset()
    {
        IApplication? app = IApplication.GetCurrentApp();
        int o = 0;
        if (app != null && app.TouchOffset)
            o = (int)(Screen.Dpi * touchOffset_ / 320f * app.GetResolutionScaleRatio() / 100f);
        int bar = VelmoPlugin.GetStatusBarHeight();
        if (bar != 0 && !VelmoPlugin.IsFullscreen() && VelmoPlugin.GetStatusBarPosition() == 0) o -= bar;
        return o;
    }

    /// <summary>A screen position in local units, in a buffer that the next call overwrites.</summary>
    public int[] ScreenTouchToLocal(int x, int y)
    {
        float s = scaleRatio_ / 100;
        screenTouchToLocal_result[0] = (int)((x - x_) / s);
        screenTouchToLocal_result[1] = (int)((y + GetTouchOffset() - y_) / s);
        return screenTouchToLocal_result;
    }

    /// <summary>A local position on the screen, in a buffer that the next call overwrites.</summary>
    public int[] LocalTouchToScreen(int x, int y)
    {
        float s = scaleRatio_ / 100;
        localTouchToScreen_result[0] = (int)(x * s + x_);
        localTouchToScreen_result[1] = (int)(y * s + y_ - GetTouchOffset());
        return localTouchToScreen_result;
    }

    // ---- safe area ---------------------------------------------------------------------------------------

    public bool IsBezelless() => VelmoPlugin.IsBezelless() && y_ + height_ >= Screen.Height;

    public Alignment GetSensorHousing() => IsBezelless() ? VelmoPlugin.GetSensorHousing() : Alignment.None;

    /// <summary>The insets, in game units, that the screen's rounded corners and sensor housing take.</summary>
    public Padding GetBezellessSafeArea()
    {
        var area = new Padding(0, 0, 0, 0);
        if (!IsBezelless()) return area;
        int[]? insets = VelmoPlugin.GetSafeArea(false);
        if (insets == null) return area;
        Alignment housing = VelmoPlugin.GetSensorHousing();
        if (housing == Alignment.Right) area.Right = (int)(System.Math.Max(insets[2] - 14, 0) * 300 / scaleRatio_);
        else if (housing == Alignment.Left) area.Left = (int)(System.Math.Max(insets[0] - 14, 0) * 300 / scaleRatio_);
        if (Screen.Width > Screen.Height) area.Bottom = (int)(insets[3] * 300 / scaleRatio_);
        return area;
    }

    // ---- registration permissions and key hooks ------------------------------------------------------------

    public virtual bool CanRegistComponent() => true;

    public virtual bool CanRegistTouch(FormBase form) => true;

    public virtual bool CanForceRegistTouch(FormBase form) => false;

    public virtual bool CanRegistComponent(FormBase form) => false;

    /// <summary>Whether the form whose step runs now may register areas while it is not on top.</summary>
    public bool CanForceRegistTouch()
    {
        FormBase? form = FormManagerBase.GetInstance()?.GetCurrentForm();
        return form != null && CanForceRegistTouch(form);
    }

    public virtual void OnKeyDown(int key) { }

    public virtual void OnKeyDown(int keyCode, KeyEvent evt) { }

    public virtual void OnKeyUp(int keyCode, KeyEvent evt) { }

    public void OnKeyUp(int key) { }
}
