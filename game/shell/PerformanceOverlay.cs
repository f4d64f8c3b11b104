using velmo.tovin.ui;

namespace form;

/// <summary>
/// A small diagnostic strip (form id 6) of labelled fields: the frame rate, and on tall screens the free heap and
/// the drawn-image count, then two timings. Nothing in the game opens it; a debug build may push it.
/// </summary>
public class PrintForm : MyFormBase
{
    /// <summary>Timings in milliseconds the strip shows; nothing in the game writes them.</summary>
    public static long drawMSec_, updateMSec_;

    /// <summary>Draws that show the labels before the values.</summary>
    public const int LABEL_DRAWS = 40;

    public int loop_;
    public int screenWidth_, screenHeight_;
    /// <summary>0 the strip only, 1 labels for the first draws then values, 2 labels always.</summary>
    public int mode_;
    public readonly int[] pos_ = new int[2];

    public PrintForm() : base(FORMID_PRINT) { }

    public override bool Init()
    {
        base.Init();
        screenWidth_ = screenHeight_ = 240;
        mode_ = 1;
        return true;
    }

    public override bool Update()
    {
        update_ = (update_ + 1) % int.MaxValue;
        return true;
    }

    public override bool CheckMainWindow() => false;

    private bool Short => screenHeight_ <= 240;

    public override void Draw(Graphics g)
    {
        draw_ = (draw_ + 1) % int.MaxValue;
        loop_++;
        pos_[0] = 2;
        pos_[1] = Short ? 24 : 240;
        if (!Short)
        {
            g.SetColor(mode_ == 0 ? Graphics.GetColorOfRGB(0, 0, 0) : Graphics.GetColorOfRGB(255, 255, 255));
            g.FillRect(0, pos_[1], 240, 20);
        }
        if (mode_ == 0) return;
        DrawInfo(g, FormManager.GetInstance().GetFps(), 21, Graphics.GetColorOfRGB(0, 0, 0), "FPS");
        if (!Short)
        {
            DrawInfo(g, System.GC.GetTotalMemory(false) / 1024, 42, Graphics.GetColorOfRGB(0, 0, 0), "HEAP");
            DrawInfo(g, velmo.common.cfg.Config.drawImageCount_, 28, Graphics.GetColorOfRGB(0, 0, 255), "icnt");
        }
        DrawInfo(g, drawMSec_, 21, Graphics.GetColorOfRGB(0, 255, 255), "drw");
        DrawInfo(g, updateMSec_, 21, Graphics.GetColorOfRGB(128, 128, 128), "upd");
    }

    /// <summary>Where the next field goes, after a draw: the fields stack down on a short screen.</summary>
    public (int x, int y) Position => (pos_[0], pos_[1]);

    /// <summary>Whether the fields show their labels rather than their values.</summary>
    public bool ShowsLabels => mode_ == 2 || loop_ <= LABEL_DRAWS;

    private void DrawInfo(Graphics g, long value, int w, int color, string text)
    {
        int x = pos_[0], y = pos_[1];
        if (!Short)
        {
            g.SetColor(color);
            g.DrawRect(x - 1, y + 3, w + 1, 13);
        }
        if (ShowsLabels)
        {
            g.SetColor(0, 0, 0);
            g.DrawString(text, x + w / 2, y + 10, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        }
        else
        {
            g.SetColor(0, 0, 0);
            g.DrawString(value.ToString(System.Globalization.CultureInfo.InvariantCulture), x + w, y + 10, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_MIDDLE);
        }
        if (Short) pos_[1] += 12;
        else pos_[0] += w + 5;
    }
}
