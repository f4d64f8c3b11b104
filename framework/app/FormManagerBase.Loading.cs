using velmo.tovin.math;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin;

// The loading screens: the default one of an asynchronous form change, and the one a form draws for a loading
// state of its own.
public partial class FormManagerBase
{
    /// <summary>The framework pack's spinner.</summary>
    public const int LOADING_SEB = 2;

    public const float LOADING_SCALE = 0.13f;

    /// <summary>The spinner's angle after <paramref name="elapsed"/> ms: 30° more every 100 ms, a turn every 1.2 s.</summary>
    public static int SpinnerAngle(long elapsed) => (int)elapsed / 100 * 30;

    private void DrawDefaultLoading(Graphics g, long elapsed) => DrawDefaultLoadingScreen(g, elapsed);

    /// <summary>Black, the spinner at the bottom right and "Loading" beside it, <paramref name="elapsed"/> ms into the change.</summary>
    internal static void DrawDefaultLoadingScreen(Graphics g, long elapsed)
    {
        (float w, float h) = GameSize(g);
        g.SetColor(0, 0, 0);
        g.FillRect(0, 0, w, h);
        DrawSpinnerAndText(g, w, h, SpinnerAngle(elapsed), "Loading");
    }

    /// <summary>
    /// A loading screen for a form that shows its own loading state: the screen filled with <paramref name="screenColor"/>
    /// (fully, or blended by <paramref name="screenAlpha"/>; not at all at 0 or below), then the spinner and
    /// <paramref name="text"/>. The caller's own loading screen, when set, draws instead.
    /// </summary>
    public void DrawLoading(Graphics g, int screenAlpha, int screenColor, string text)
    {
        long now = Now();
        if (asyncMethod_ != null)
        {
            asyncMethod_(g, now - asyncBeginTime_);
            return;
        }
        (float w, float h) = GameSize(g);
        g.PushOrigin(0, 0, false);
        try
        {
            g.SetColor(screenColor);
            if (screenAlpha >= 255)
            {
                g.FillRect(0, 0, w, h);
            }
            else if (screenAlpha > 0)
            {
                g.PushRenderMode(Canvas.OP_ADD, screenAlpha, 255 - screenAlpha);
                try { g.FillRect(0, 0, w, h); }
                finally { g.PopRenderMode(); }
            }
            DrawSpinnerAndText(g, w, h, SpinnerAngle(now - asyncBeginTime_), text);
        }
        finally
        {
            g.PopOrigin();
        }
    }

    /// <summary>The current surface's game size; outside a surface's draw, the context's render rectangle.</summary>
    private static (float w, float h) GameSize(Graphics g)
    {
        SurfaceBase? surface = SurfaceManagerBase.CurrentSurface;
        if (surface != null) return (surface.GetGameWidth(), surface.GetGameHeight());
        int[] render = g.GetRenderRectangle();
        return (render[2], render[3]);
    }

    private static void DrawSpinnerAndText(Graphics g, float w, float h, int angle, string text)
    {
        g.PushFont(8);
        try
        {
            int textWidth = g.StringWidth(text);
            ResourceManager? pack = R.Library.Velmolib.resource;
            if (pack != null && pack.seb.Length > LOADING_SEB && pack.seb[LOADING_SEB] != null)
            {
                g.PushMatrix(Matrix.ScaleTemporary(LOADING_SCALE, LOADING_SCALE, 0, 0));
                g.PushMatrix(Matrix.RotateTemporary(angle, 0, 0));
                try { pack.DrawSeb(g, w - textWidth / 2 - 4, h - 20, LOADING_SEB); }
                finally
                {
                    g.PopMatrix();
                    g.PopMatrix();
                }
            }
            g.SetColor(255, 255, 255);
            g.DrawString(text, w - textWidth - 4, h - 4, Graphics.ANCHOR_BOTTOM);
        }
        finally
        {
            g.PopFont();
        }
    }
}
