using velmo.common.cfg;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;
using Exception = System.Exception;

namespace velmo.tovin;

// The draw half of the frame. OnDraw paints the surfaces; the game's surface calls Draw, which draws the visible
// forms from the bottom up and then the floating components of all forms. At the end of the pass the top form
// returns to MODE_PREUPDATE, which starts its next frame in the update half.
public partial class FormManagerBase
{
    private bool drawall_ = true;
    private bool drawskip_;
    private bool surfaceChanged_;
    private FormBase? printForm_;

    /// <summary>The GUI pass of the stack.</summary>
    public virtual void OnDraw()
    {
        if (formStack_.Size() == 0) return;
        Canvas canvas = Canvas.GetInstance();
        if (asyncThread_ != null) canvas.SetSoftLabel("", "", null, null);
        PreDraw();
        if (Config.COUNT_ENABLE)
        {
            Config.drawImageCount_ = 0;
            Config.drawStringCount_ = 0;
            Config.drawShapeCount_ = 0;
            Config.drawImageArea_ = 0;
            Config.drawSourceImageArea_ = 0;
        }
        Config.checkCount_ = (Config.checkCount_ + 1) % int.MaxValue;
        SurfaceManagerBase? surfaces = canvas.GetSurfaceManager();
        ClearSurfaceTouchAreas();
        if (!drawskip_) Paint(surfaces);

        // The worker of an asynchronous change owns the stack until it ends; its forms are initialising or
        // finishing, which this reset leaves alone anyway.
        if (asyncThread_ == null)
        {
            FormBase? top = GetTopForm();
            if (top != null && top.formProcMode_ != MODE_INIT && top.formProcMode_ != MODE_FINISH)
                top.formProcMode_ = MODE_PREUPDATE;
        }
        drawskip_ = false;
        Drawn();
        CloseResourceArchives();
        IApplication? app = IApplication.GetCurrentApp();
        if (app != null && app.IsTermination()) EmptyStack();
    }

    private void Paint(SurfaceManagerBase? surfaces)
    {
        surfaces?.AdjustSurfaceLayout();
        Graphics? g = BeginPaint();
        if (g == null) return;
        if (surfaceChanged_)
        {
            drawall_ = true;
            surfaceChanged_ = false;
        }
        try
        {
            PaintSurfaces(surfaces, g);
        }
        finally
        {
            EndPaint();
        }
    }

    /// <summary>Draws the visible forms of the stack into the current surface, then the floating components.</summary>
    public void Draw(Graphics g)
    {
        if (asyncThread_ != null)
        {
            DrawAsyncLoading(g);
            return;
        }
        try
        {
            DrawForms(g);
        }
        catch (Exception e)
        {
            // The rest of this frame's forms are lost; the next frame draws normally.
            if (Config.PRINT) Log.Info(e);
        }
        drawall_ = false;
    }

    private void DrawForms(Graphics g)
    {
        if (Config.FRAMEWORK) drawall_ = false;
        int end = formStack_.Size() - 1;
        int begin = 0;
        if (Config.FRAMEWORK && !drawall_)
        {
            for (int i = end; i >= 0; i--)
            {
                FormBase f = formStack_.ElementAt(i);
                if (f.IsFilledScreen && f.formProcMode_ != MODE_INIT && f.formProcMode_ != MODE_FINISH && !f.IsShowLowerForm)
                {
                    begin = i;
                    break;
                }
            }
            if (wait_ > 0)
            {
                for (int i = end; i >= begin; i--)
                {
                    if (formStack_.ElementAt(i) != waitForm_) continue;
                    end = i;
                    break;
                }
            }
        }
        KeepFont(g);
        for (int i = begin; i <= end && i < formStack_.Size(); i++)
        {
            FormBase f = formStack_.ElementAt(i);
            if (!IsVisible(f, i, end)) continue;
            var registration = BeginFormRegistration(f, i < end);
            currentForm_ = f;
            try
            {
                if (f.formProcMode_ != MODE_INIT && f.formProcMode_ != MODE_FINISH) DrawForm(this, f, g);
            }
            finally
            {
                currentForm_ = null;
                EndFormRegistration(registration);
            }
        }
        var floatRegistration = BeginFloatRegistration();
        try
        {
            for (int i = 0; i < formStack_.Size(); i++)
            {
                var components = formStack_.ElementAt(i).Components;
                for (int c = 0; c < components.Count; c++)
                    if (components[c].DisplayMode == UIComponent.DisplayModes.Float) components[c].Draw(g);
            }
        }
        finally
        {
            EndFormRegistration(floatRegistration);
        }
    }

    /// <summary>
    /// A form is drawn when it is the last to draw, when every form above it shows the forms beneath, in the pass
    /// after a stack change, or when it is a main window (covering the screen, where the configuration asks so).
    /// </summary>
    private bool IsVisible(FormBase f, int index, int end)
    {
        if (drawall_ || index == end) return true;
        bool shown = true;
        for (int j = index + 1; j <= end && j < formStack_.Size(); j++)
        {
            if (formStack_.ElementAt(j).IsShowLowerForm) continue;
            shown = false;
            break;
        }
        if (shown) return true;
        return Config.FRAMEWORK ? f.IsFilledScreen : f.CheckMainWindow();
    }

    /// <summary>
    /// Sets an overlay form drawn over everything by every painting pass. It is not on the stack and is never
    /// updated; the old one finishes and a new one is initialised, whatever they answer.
    /// </summary>
    public void SetPrintForm(FormBase? form)
    {
        if (printForm_ != null) DoMethod(printForm_, CallMethodType.Finish, null);
        printForm_ = form;
        if (form != null) DoMethod(form, CallMethodType.Init, null);
    }

    /// <summary>Skips painting in the next pass.</summary>
    public void DrawSkip() => drawskip_ = true;

    public bool IsDrawSkip() => drawskip_;

    /// <summary>The surface changed: the next painting pass draws every form.</summary>
    public void SurfaceChanged() => surfaceChanged_ = true;

    public void DrawAllForms() => drawall_ = true;

    public void DrawAllForms(bool flush) => drawall_ = true;

    protected virtual void PreDraw() { }

    protected virtual void Drawn() { }
}
