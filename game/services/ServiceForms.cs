using System.Threading;

namespace system.form;

/// <summary>
/// How many of the carried account, transfer, visit, ranking, news, friend and keyboard forms this run has
/// made. The game makes none of them; the count lets a run prove it.
/// </summary>
public static class ServiceForms
{
    private static int made_;

    public static int Made => Volatile.Read(ref made_);

    internal static void Count() => Interlocked.Increment(ref made_);

    /// <summary>The game area in units, the design's 240 × 280 until the view has been laid out.</summary>
    public static (int width, int height) ViewSize()
    {
        surface.GameView? view = surface.GameView.Existing;
        int w = view == null ? 0 : view.GetGameWidth(), h = view == null ? 0 : view.GetGameHeight();
        return w > 0 && h > 0 ? (w, h) : (240, 280);
    }

    /// <summary>
    /// A built-in picture drawn as a button at half size at (x, y), lit and a tenth larger while its area (id 3,
    /// <paramref name="value"/>) is touched; the area covers the picture as <paramref name="sizeFrom"/> (else the
    /// picture) lays it. Returns the area: x, y, width, height.
    /// </summary>
    public static int[] DrawPictureButton(velmo.tovin.ui.Graphics g, velmo.tovin.ui.Seb? picture, int x, int y, int value, velmo.tovin.ui.Seb? sizeFrom = null)
    {
        int[]? sp = (sizeFrom ?? picture)?.GetSprite(0, 0);
        int ax = x + (sp?[velmo.tovin.ui.Seb.SP_TRANS_X] ?? 0) / 2, ay = y + (sp?[velmo.tovin.ui.Seb.SP_TRANS_Y] ?? 0) / 2;
        int aw = (sp?[velmo.tovin.ui.Seb.SP_W] ?? 0) / 2, ah = (sp?[velmo.tovin.ui.Seb.SP_H] ?? 0) / 2;
        g.PushOrigin(0, 0, false);
        try
        {
            bool touched = surface.GameView.Existing?.CheckTouch(3, value) ?? false;
            if (touched)
            {
                g.PushBlendMode(velmo.tovin.ui.Graphics.BLEND_COLOR, velmo.tovin.ui.Graphics.GetColorOfRGB(255, 255, 255, 128));
                // a tenth larger about the button's own middle, so it grows in place
                g.PushMatrix(velmo.tovin.math.Matrix.ScaleTemporary(1.1f, 1.1f, ax + aw / 2f, ay + ah / 2f));
            }
            g.PushMatrix(velmo.tovin.math.Matrix.TranslateTemporary(x, y));
            g.PushMatrix(velmo.tovin.math.Matrix.ScaleTemporary(0.5f, 0.5f, 0, 0));
            picture?.Draw(g, 0, 0, 0, -1);
            g.PopMatrix();
            g.PopMatrix();
            if (touched)
            {
                g.PopMatrix();
                g.PopBlendMode();
            }
            surface.GameView.AddTouch(g, 3, ax, ay, aw, ah, value);
        }
        finally
        {
            g.PopOrigin();
        }
        return new[] { ax, ay, aw, ah };
    }
}
