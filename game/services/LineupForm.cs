/*
 * Presents the first showable entry and lets the player open its page or go back. Init loads the
 * layout and the entries, Update counts frames, and Draw turns the count into a growing clip over
 * the text. When the last step has had its time, push_ is set, and only then are keys read and
 * touch areas registered. The selection runs from 0 to linups_.Length, the last value being the
 * button; keys and touch share it through select_. Finish releases the pictures.
 */
using System;
using form;
using main;
using surface;
using velmo.tovin.system;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace system.form;

/// <summary>
/// The recommended game, full width: its picture, its text revealed line by line, and a button back to the
/// title. Only a started service opens it, which the game never does.
/// </summary>
public sealed class LineupForm : MyFormBase
{
    public const int FORMID_LINEUP = 903;
    public const int TYPE_MAIN = 0;
    public const string LAYOUT_ARCHIVE = "lineup_layout.dat";
    public const int RESLINEUPLAY_SEB_BG = 0;

    private static readonly int[][] configData_ = { new[] { 0, 0 } };

    private readonly int type_;
    private int select_;
    private int frame_;
    private bool push_;
    private LineupData[] linups_ = Array.Empty<LineupData>();
    /// <summary>
    /// Clip heights for the text, each shown for ten frames; the number of steps therefore also
    /// sets when input opens.
    /// </summary>
    private int[] steps_ = { 19, 38, 58 };
    private ResourceManager? resLayout_;

    public LineupForm(int type) : base(FORMID_LINEUP)
    {
        ServiceForms.Count();
        type_ = type;
        select_ = 0;
    }

    public override string ToString() => "LineupForm:" + type_;

    public override bool CheckMainWindow() => false;

    public int Select => select_;

    public override bool Init()
    {
        base.Init();
        resLayout_?.Dispose();
        resLayout_ = LoadLayout();
        linups_ = LineupManager.GetInstance()?.GetShowableLineups() ?? Array.Empty<LineupData>();
        // The place after the last entry is the button, so the form starts on it; without entries
        // that place is 0.
        select_ = linups_.Length;
        apdat_?.SaveSystem();
        SetSoftLabel(AppData.softLabels_[configData_[0][0]], AppData.softLabels_[configData_[0][1]], null, null);
        if (linups_.Length > 0)
        {
            var layout = new TextLayout();
            layout.SetText(linups_[0].GetExplain());
            int height = layout.GetHeight();
            // A text 37 to 46 high is revealed in two steps, any other in three. Both lists end at
            // 58, the height of the text box in Draw.
            steps_ = height >= 37 && height <= 46 ? new[] { 29, 58 } : new[] { 19, 38, 58 };
        }
        return true;
    }

    /// <summary>The layout's pictures; none when the archive is missing or cannot be read (the band is then filled).</summary>
    private static ResourceManager? LoadLayout()
    {
        try
        {
            byte[] data = Storage.Read(Storage.MEDIA_RESOURCE, false, LAYOUT_ARCHIVE)
                          ?? throw new java.io.IOException(LAYOUT_ARCHIVE + " is not packaged");
            var res = new ResourceManager();
            res.SetRecordNameBits(0);
            res.Load(data, 3);
            return res;
        }
        catch (Exception e)
        {
            // Every failure ends here as null, which Draw takes as the sign to paint plain
            // rectangles.
            Log.Info("the lineup layout was not loaded: " + e.Message);
            return null;
        }
    }

    /// <summary>The entries to show, for a form opened without its manager's start (a test's or a preview's).</summary>
    internal void Show(LineupData[] entries, int frame)
    {
        linups_ = entries;
        select_ = entries.Length;
        frame_ = frame;
        // The same rule as in Update, so a form set to a given frame looks as if it had run there:
        // with three steps, frame 39 is still closed and frame 40 is open.
        push_ = (frame - 10) / 10 >= steps_.Length;
    }

    public override bool Update()
    {
        base.Update();
        frame_ = (frame_ + 1) % int.MaxValue;
        // Set once and not taken back by later frames. Three steps open the input at frame 40, two
        // at frame 30.
        if (!push_ && frame_ >= 10 && (frame_ - 10) / 10 >= steps_.Length) push_ = true;
        Canvas c = canvas_ ?? Canvas.GetInstance();
        if (push_)
        {
            int places = linups_.Length + 1;
            // Adding places before the remainder keeps the result from going negative: with one
            // entry there are two places, and up from 0 gives (0 + 2 - 1) % 2 = 1, the button.
            if (c.CheckKeyRepeat(Canvas.KEY_UP)) select_ = (select_ + places - 1) % places;
            else if (c.CheckKeyRepeat(Canvas.KEY_DOWN)) select_ = (select_ + 1) % places;
            if (c.CheckKeyPulse(Canvas.KEY_SELECT))
            {
                if (select_ == linups_.Length) formMan_?.Pop(this);
                else Canvas.OpenBrowser(linups_[select_].GetURL());
            }
        }
        SetSoftLabel(AppData.softLabels_[configData_[0][0]], AppData.softLabels_[configData_[0][1]], null, null);
        return true;
    }

    /// <summary>
    /// The high bits name the touch group and the low 16 the place within it. Group 0x20000 is this
    /// form's selection; others go to the base with the low bits cleared.
    /// </summary>
    public override int GetTouchValue(int type, int index) =>
        (type & ~0xFFFF) == 0x20000 ? select_ : base.GetTouchValue(type & ~0xFFFF, index);

    public override void SetTouchValue(int type, int value)
    {
        if ((type & ~0xFFFF) == 0x20000) select_ = value;
        else base.SetTouchValue(type & ~0xFFFF, value);
    }

    public override bool Finish()
    {
        foreach (LineupData e in linups_) e.UnloadImage();
        resLayout_?.Dispose();
        resLayout_ = null;
        return base.Finish();
    }

    public override void Draw(Graphics g)
    {
        base.Draw(g);
        var (gw, gh) = ServiceForms.ViewSize();
        // Centres a 240-wide layout: a view 320 wide gives a left margin of 40.
        int a = (gw - 240) / 2;
        Seb? band = resLayout_?.seb is { Length: > RESLINEUPLAY_SEB_BG } sebs ? sebs[RESLINEUPLAY_SEB_BG] : null;
        int[]? piece = band?.GetSprite(0, 0);
        int s = piece?[Seb.SP_H] ?? 77;
        int top = (gh - s - 30) / 2;
        g.PushOrigin(0, 0, false);
        Font.PushLocalizeSetting(false);
        // The try also covers the early returns below; without the finally they would leave the
        // origin and the font setting pushed.
        try
        {
            g.DrawString(VelmoText.LT("オススメアプリ情報"), 120 + a, top - 31, Graphics.ANCHOR_CENTER, Graphics.GetColorOfRGB(255, 255, 255));
            // The width is a percentage of the sprite's: a 240-wide piece in a 480-wide view is
            // drawn at 200. The test for a positive width keeps the division from a zero.
            if (band != null && piece != null && piece[Seb.SP_W] > 0)
                band.DrawRatioLayer(g, 0, top, gw * 100f / piece[Seb.SP_W], 100, 0, 0);
            else
            {
                g.FillRect(0, top, gw, s, Graphics.GetColorOfRGB(36, 58, 92));
                g.FillRect(0, top + s - 2, gw, 2, Graphics.GetColorOfRGB(108, 167, 255));
            }
            if (linups_.Length == 0) return;
            LineupData entry = linups_[0];
            Image? picture = entry.GetImage();
            if (picture != null) g.DrawImage(picture, a + 5, top + 9);
            else g.FillRect(a + 5, top + 9, 60, 60, Graphics.GetColorOfRGB(238, 206, 149));
            // the figures go before the revealed text: its clip is put back for pictures and text only
            if (push_)
            {
                if (select_ < linups_.Length) g.FillRect(a + 73, top + 8, 160, 61, Graphics.GetColorOfRGB(255, 187, 76));
                g.FillRect(a + 49, top + 109, 148, 37, Graphics.GetColorOfRGB(79, 79, 79));
                g.FillRect(a + 50, top + 110, 146, 1, Graphics.GetColorOfRGB(217, 237, 255));
                g.FillRect(a + 50, top + 111, 146, 34, Graphics.GetColorOfRGB(108, 167, 255));
            }
            if (frame_ >= 10)
            {
                // At frame 25 this gives step 1, a clip 38 high in the three-step list. The
                // minimum holds the last step once the count runs past it.
                int k = Math.Min((frame_ - 10) / 10, steps_.Length - 1);
                g.PushClip(a + 73, top + 10, 160, steps_[k]);
                TextLayout.Draw(g, entry.GetExplain(), a + 73, top + 10, 160, 58, Graphics.GetColorOfRGB(255, 255, 254), 8, 34);
                g.PopClip();
            }
            if (!push_) return;
            // The low bits carry the place: 0 for the entry here and linups_.Length for the button
            // below, matching select_.
            GameView.AddTouch(g, 2, 0, top, gw, 77, 0x20000);
            bool onButton = select_ == linups_.Length;
            int[] r = apdat_!.DrawCommand(g, VelmoText.LT("タイトル画面へ"), 120 + a, top + 123, Graphics.ANCHOR_CENTER, onButton, 5, onButton, this, frame_);
            GameView.AddTouch(g, 2, r[0] - 50, r[1] - 10, r[2] + 100, r[3] + 30, 0x20000 + linups_.Length);
        }
        finally
        {
            Font.PopLocalizeSetting();
            g.PopOrigin();
        }
    }
}
