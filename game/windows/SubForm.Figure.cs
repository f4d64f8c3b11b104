using data;
using main;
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
        int portraitFrames = a.ResidentFrames(RESIDENT_PORTRAIT);
        int set = a.ResidentFrames(RESIDENT_TALK) > 0 ? RESIDENT_TALK : RESIDENT_PORTRAIT;
        if (portraitFrames <= 0 || a.ResidentFrames(set) <= 0) return;
        int frame = counter % portraitFrames;
        if (frame >= a.ResidentFrames(set)) frame = 0;
        // A portrait taller than a figure's spot is drawn smaller, about the point it stands on.
        a.DrawResident(g, x, y, set, frame, c.talk_, a.ResidentFitPercent(set, frame, PORTRAIT_MAX_H));
    }
}
