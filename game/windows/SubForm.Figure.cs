using System;
using data;
using game;
using main;
using velmo.tovin;
using velmo.tovin.ui;

namespace form;

// The speaking character's figure beside a talk: the character's portrait where it has one, else its body.
public partial class SubForm
{
    /// <summary>The pose a speaker without a portrait stands in.</summary>
    public const int SPEAKER_POSE = 8;

    /// <summary>The resident set that frames a portrait in a talk; the plain portrait set where it is missing.</summary>
    private const int RESIDENT_TALK = 1, RESIDENT_PORTRAIT = 0;

    /// <summary>
    /// The tallest a portrait stands beside a talk or in the consulting window: the room between the consulting
    /// window's ruled line and its box bottom.
    /// </summary>
    public const int PORTRAIT_MAX_H = 32;

    /// <summary>
    /// Draws a character's figure with its feet (or the portrait's bottom) at (x, y): the resident portrait
    /// numbered by the character's talk picture, texture 0 of the set standing for that portrait; a character
    /// without one (−1) stands in the speaker's pose at the body frame for the counter.
    /// </summary>
    internal static void DrawCharacterFigure(Graphics g, int x, int y, int chara, int counter)
    {
        AppData? a = AppData.Existing;
        if (a == null || chara < 0 || chara >= a.characters_.Length || a.characters_[chara] is not Character c) return;
        if (c.talk_ < 0)
        {
            a.DrawHuman(g, x, y, SPEAKER_POSE, a.GetBodyFrame(SPEAKER_POSE, counter), chara);
            return;
        }
        ResourceManager? res = a.resResident_;
        if (res == null) return;
        int set = HasSeb(res, RESIDENT_TALK) ? RESIDENT_TALK : RESIDENT_PORTRAIT;
        if (!HasSeb(res, set) || !HasSeb(res, RESIDENT_PORTRAIT)) return;
        Seb seb = res.seb[set]!;
        int frame = counter % Math.Max(1, res.seb[RESIDENT_PORTRAIT]!.GetMaxFrame());
        if (frame >= seb.GetMaxFrame()) frame = 0;
        // A portrait taller than a figure's spot is drawn smaller, about the point it stands on.
        short[] box = seb.GetBoundingRect(frame);
        float scale = box[3] > PORTRAIT_MAX_H ? PORTRAIT_MAX_H / (float)box[3] : 1f;
        for (int l = 0; l < seb.GetLayersNum(); l++)
        {
            int[]? sp = seb.GetSprite(frame, l);
            if (sp == null || sp[Seb.SP_TEX_ID] < 0) continue;
            int tex = sp[Seb.SP_TEX_ID] == 0 ? c.talk_ : sp[Seb.SP_TEX_ID];
            Image? image = tex < res.img.Length ? res.GetImage(tex) : null;
            if (image == null) continue;
            g.DrawScaledImage(image, x + sp[Seb.SP_TRANS_X] * scale, y + sp[Seb.SP_TRANS_Y] * scale, sp[Seb.SP_W] * scale, sp[Seb.SP_H] * scale,
                sp[Seb.SP_U], sp[Seb.SP_V], sp[Seb.SP_W], sp[Seb.SP_H]);
        }
    }
}
