using main;
using velmo.tovin;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The sub-window form (form id 4) that draws and drives the game's modal windows. For now it carries what the
/// data records hand it: the talk window built from a talk line.
/// </summary>
public class SubForm : FormBase
{
    public const int FORMID_SUB = 4;
    public const int TYPE_TALK = 0;

    public int type_;
    /// <summary>The speaker's character index, the follow-up line (−1 none) and the pages of a talk.</summary>
    public int speaker_ = -1;
    public int next_ = -1;
    public string[] pages_ = System.Array.Empty<string>();
    public string? arg_;

    public SubForm(int type) : base(FORMID_SUB) { type_ = type; }

    /// <summary>Whether the window is a menu; no menu window exists yet.</summary>
    public bool IsMenu => false;

    /// <summary>
    /// A talk window from a talk line: speaker (−1: the game save's talking character), follow-up line, pages, all
    /// tab-separated; <paramref name="arg"/> fills the pages' placeholders.
    /// </summary>
    public static SubForm MakeTalkForm(string text, string? arg)
    {
        string[] fields = StringUtil.Split(text, "\t", false, false, false);
        var form = new SubForm(TYPE_TALK) { arg_ = arg };
        int speaker = fields.Length > 0 && int.TryParse(fields[0], out int s) ? s : -1;
        if (speaker == -1) speaker = AppData.GetInstance().save_?.ints![AppData.SAVEI_TALK_CHARA] ?? -1;
        form.speaker_ = speaker;
        form.next_ = fields.Length > 1 && int.TryParse(fields[1], out int n) ? n : -1;
        form.pages_ = fields.Length > 2 ? fields[2..] : System.Array.Empty<string>();
        return form;
    }
}
