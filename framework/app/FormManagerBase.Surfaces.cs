using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin;

// Where the form stack meets the canvas, the surfaces and the drawing context: key state, touch events and touch
// areas, the paint, and the per-form drawing state.
public partial class FormManagerBase
{
    private const int KEY_ASTERISK = 1024;

    private void DecideKeyState() { }

    private bool IsKeyHeld(int key) => false;

    private void ClearKeyBuffer() { }

    private void DoSurfaceEvents(SurfaceManagerBase surfaces) { }

    /// <summary>Every surface drops the touch areas registered in the last draw.</summary>
    private void ClearSurfaceTouchAreas() { }

    /// <summary>The game surfaces drop their touch areas after a form's init or finish step.</summary>
    private void ClearGameSurfaceTouchAreas() { }

    private void CheckScreenRotation(SurfaceManagerBase? surfaces) { }

    private void Vibrate() { }

    private void CloseResourceArchives() { }

    private Graphics? BeginPaint() => null;

    private void EndPaint() { }

    private void PaintSurfaces(SurfaceManagerBase? surfaces, Graphics g)
    {
        FormBase? print = printForm_;
        if (print == null) return;
        try
        {
            DoMethod(print, CallMethodType.Draw, g);
        }
        catch (System.Exception)
        {
            // an overlay's failure must not cost the frame
        }
    }

    private void KeepFont(Graphics g) { }

    private void DrawForm(FormBase f, Graphics g) => DoMethod(f, CallMethodType.Draw, g);

    /// <summary>Switches touch registration off while a form draws that may not register; the state to restore.</summary>
    private bool BeginFormRegistration(FormBase f, bool below) => false;

    private bool BeginFloatRegistration() => false;

    private void EndFormRegistration(bool saved) { }

    private void DrawDefaultLoading(Graphics g, long elapsed) { }
}
