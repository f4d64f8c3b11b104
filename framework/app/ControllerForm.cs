using R.Library;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>
/// The help screen of the screen-cursor controller mode, shown at most once per process. Any tap, the select key or
/// the back soft key closes it, as does leaving the cursor mode.
/// </summary>
public class ControllerForm : LibraryFormBase
{
    public const int FRAME_MAX = 24;

    public const string HELP_TEXT = "<btn=10>ボタンを押すとカーソルモードになります。<br><btn=16,1>/<btn=29,0>でカーソルを移動して<br>"
        + "<btn=3>/<btn=0>ボタンでタッチしたのと同じ動きをするよ<br>もう一度、<btn=10>ボタンを押すと元に戻ります。";

    private static readonly int HELP_COLOR = Graphics.GetColorOfRGB(30, 30, 30);

    private static bool disp;

    private int frame_;

    public ControllerForm() : base(FORMID_CONTROLLER) { }

    /// <summary>Pushes the help on top of the form stack, the first time only.</summary>
    public static void Start()
    {
        if (disp) return;
        disp = true;
        (IApplication.GetCurrentApp()?.GetFormManager() ?? FormManagerBase.GetInstance())?.Push(new ControllerForm());
    }

    /// <summary>Whether the help was started in this process.</summary>
    public static bool WasShown => disp;

    /// <summary>As a fresh process: the help may show again.</summary>
    internal static void ResetShown() => disp = false;

    public int GetFrame() => frame_;

    public override bool Init()
    {
        base.Init();
        frame_ = 0;
        SetSoftLabel("", "戻る", null, null);
        return true;
    }

    public override bool Update()
    {
        base.Update();
        frame_ = (frame_ + 1) % FRAME_MAX;
        Canvas canvas = Canvas.GetInstance();
        if (!canvas.IsScreenCursor() || canvas.CheckKeyPulse(Canvas.KEY_SELECT) || IsPushSoftLabel("戻る", 0)) Pop();
        return true;
    }

    /// <summary>The help window over the darkened screen; its pictures alternate every 12 updates.</summary>
    public override void Draw(Graphics g)
    {
        base.Draw(g);
        (float w, float h) = LibraryWindow.ScreenSize(g, app_);
        g.PushOrigin(0, 0, false);
        try
        {
            LibraryWindow.Dim(g, w, h, 128);
            float x0 = w * 0.5f - 155, y0 = h * 0.5f - 85;
            Seb? cursor = Velmolib.resource == null ? null : Velmolib.ScreenCursor;
            cursor?.Draw(g, x0, y0, 0, 0);
            TextLayout.Draw(g, LT(HELP_TEXT), x0 + 24, y0 + 16, 263, 80, HELP_COLOR, 6, 0);
            int frame = frame_ / 12;
            if (cursor != null)
            {
                g.PushMatrix(velmo.tovin.math.Matrix.ScaleTemporary(0.5f, 0.5f, 0, 0));
                try { cursor.Draw(g, x0 + 100, y0 + 120, frame, 1); }
                finally { g.PopMatrix(); }
                cursor.Draw(g, x0 + 171, y0 + 102, frame, 2);
            }
            AddTouch(ID_DLGCMD, null);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    /// <summary>A command area is handled; the view never sees a touch while the help is on top.</summary>
    public override bool OnTouchEvent(TouchEvent e)
    {
        if (e.component != null && e.component.id == ID_DLGCMD) DoCommand(e);
        return false;
    }
}
