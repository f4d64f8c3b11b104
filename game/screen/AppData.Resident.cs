using System;
using velmo.tovin.ui;

namespace main;

// The resident portraits: the pictures of the characters who talk in windows, drawn from the resident sprite sets.
public partial class AppData
{
    /// <summary>
    /// Draws frame <paramref name="frame"/> (wrapped by the set's frame count) of resident sprite set
    /// <paramref name="seb"/> at (x, y): every layer that shows a picture is drawn from the resident images, texture
    /// 0 standing for picture <paramref name="id"/>, each with its own flip.
    /// </summary>
    public void DrawResident(Graphics g, int x, int y, int seb, int frame, int id) =>
        DrawResident(g, x, y, seb, frame, id, 100);

    /// <summary>
    /// The same at <paramref name="percent"/> of its size, about (x, y): the layers' offsets and sizes shrink
    /// together, so the picture keeps its shape and its anchor.
    /// </summary>
    public void DrawResident(Graphics g, int x, int y, int seb, int frame, int id, int percent)
    {
        ResourceManager? res = resResident_;
        if (res == null || (uint)seb >= (uint)res.seb.Length || res.seb[seb] is not Seb set || percent <= 0) return;
        int frames = set.GetMaxFrame();
        if (frames <= 0) return;
        int f = (frame % frames + frames) % frames;
        float k = percent / 100f;
        int flip = g.GetFlipMode();
        try
        {
            for (int l = 0; l < set.GetLayersNum(); l++)
            {
                int[]? sp = set.GetSprite(f, l);
                if (sp == null || sp[Seb.SP_TEX_ID] == -1) continue;
                int tex = sp[Seb.SP_TEX_ID] == 0 ? id : sp[Seb.SP_TEX_ID];
                if (tex < 0 || res.GetImage(tex) is not Image image) continue;
                g.SetFlipMode((sp[Seb.SP_REVERS_U] != 0 ? 1 : 0) + (sp[Seb.SP_REVERS_V] != 0 ? 2 : 0));
                g.DrawScaledImage(image, x + sp[Seb.SP_TRANS_X] * k, y + sp[Seb.SP_TRANS_Y] * k, sp[Seb.SP_W] * k, sp[Seb.SP_H] * k,
                    sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
                g.SetFlipMode(flip);
            }
        }
        finally
        {
            g.SetFlipMode(flip);
        }
    }

    /// <summary>
    /// The size, in percent, at which frame <paramref name="frame"/> of resident set <paramref name="seb"/> fits
    /// <paramref name="height"/> units: 100 when it fits already or there is nothing to measure.
    /// </summary>
    public int ResidentFitPercent(int seb, int frame, int height)
    {
        ResourceManager? res = resResident_;
        if (res == null || (uint)seb >= (uint)res.seb.Length || res.seb[seb] is not Seb set || set.GetMaxFrame() <= 0) return 100;
        int frames = set.GetMaxFrame();
        int h = set.GetBoundingRect((frame % frames + frames) % frames)[3];
        return h <= height || h <= 0 ? 100 : Math.Max(1, height * 100 / h);
    }

    /// <summary>The frame count of resident sprite set <paramref name="seb"/>; 0 when there is no such set.</summary>
    public int ResidentFrames(int seb)
    {
        ResourceManager? res = resResident_;
        return res == null || (uint)seb >= (uint)res.seb.Length || res.seb[seb] is not Seb set ? 0 : Math.Max(0, set.GetMaxFrame());
    }
}
