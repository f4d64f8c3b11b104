/*
 * Dims the screen and draws a titled message box at its centre. Init zeroes a frame counter that
 * Update advances; Draw ignores it and takes its layout from the current screen size.
 */
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>A blocking notice that asks the user to restart the game. It reads no keys and no touches: once shown it stays.</summary>
public class GameoverForm : LibraryFormBase
{
    public const int FRAME_MAX = 24;
    public const int WINDOW_W = 216;
    public const int WINDOW_H = 126;

    private int frame_;

    public GameoverForm() : base(FORMID_GAMEOVER) { }

    public int GetFrame() => frame_;

    public override bool Init()
    {
        base.Init();
        frame_ = 0;
        SetSoftLabel("", "", null, null);
        return true;
    }

    public override bool Update()
    {
        base.Update();
        frame_ = (frame_ + 1) % FRAME_MAX;
        return true;
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        (float w, float h) = LibraryWindow.ScreenSize(g, app_);
        g.PushOrigin(0, 0, false);
        try
        {
            LibraryWindow.Dim(g, w, h, 192);
            // Top left of a 200 by 110 content area; a border of 8 makes it WINDOW_W by WINDOW_H.
            // At w = 240, x0 is 20 and the frame spans 12 to 228.
            float x0 = w * 0.5f - 100, y0 = h * 0.5f - 55;
            LibraryWindow.DrawFrame(g, x0 - 8, y0 - 8, WINDOW_W, WINDOW_H);
            LibraryWindow.DrawTitleBar(g, x0, y0, 200);
            LibraryWindow.DrawTitle(g, LT("メッセージ"), w * 0.5f, y0 + 5);
            TextLayout.Draw(g, LT("ゲームを再起動して下さい。"), x0, y0 + 21, 200, 89, LibraryWindow.TEXT_COLOR, 6,
                Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        }
        finally
        {
            // Keeps the origin stack balanced even when a drawing call throws.
            g.PopOrigin();
        }
    }
}
