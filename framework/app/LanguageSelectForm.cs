using System;
using System.Globalization;
using velmo.tovin.surface;
using velmo.tovin.ui;

namespace velmo.tovin;

/// <summary>
/// The engine-drawn list of languages: up and down move the cursor (wrapping), select answers the row, the back
/// soft key cancels. <see cref="GetResults"/> holds the answer once the form is gone: the chosen row as decimal
/// text and a null, or two nulls after a cancel.
/// </summary>
public class LanguageSelectForm : LibraryFormBase
{
    public const int FRAME_MAX = 24;
    public const int ROW_H = 28;
    public const int WINDOW_W = 152;

    private int frame_;
    private readonly string[] langs_;
    private readonly int index_;
    private readonly string? location_;
    private string?[] results_ = new string?[2];

    public LanguageSelectForm() : base(FORMID_LANGUAGESELECT)
    {
        select_ = 0;
        langs_ = Array.Empty<string>();
    }

    public LanguageSelectForm(string[]? languages, int index, string? customPackLocation) : base(FORMID_LANGUAGESELECT)
    {
        langs_ = languages ?? Array.Empty<string>();
        index_ = index;
        location_ = customPackLocation;
        select_ = index;
        results_ = new string?[2];
    }

    public string?[] GetResults() => results_;

    /// <summary>The custom language pack's location, kept for the caller.</summary>
    public string? GetLocation() => location_;

    public int GetCursor() => select_;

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
        int n = langs_.Length;
        Canvas canvas = Canvas.GetInstance();
        if (n > 0)
        {
            if (canvas.CheckKeyRepeat(Canvas.KEY_UP)) select_ = ((select_ + n - 1) % n + n) % n;
            if (canvas.CheckKeyRepeat(Canvas.KEY_DOWN)) select_ = ((select_ + n + 1) % n + n) % n;
        }
        if (canvas.CheckKeyPulse(Canvas.KEY_SELECT))
        {
            results_[0] = select_.ToString(CultureInfo.InvariantCulture);
            Pop();
        }
        else if (IsPushSoftLabel("戻る", 0))
        {
            results_ = new string?[2];
            Pop();
        }
        return true;
    }

    /// <summary>A row's caption, centred in its plate.</summary>
    public void DrawLanguageTitle(Graphics g, string caption, float x, float y, int color) =>
        TextLayout.Draw(g, caption, x + 16, y + 4, 120, 20, color, 6, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);

    /// <summary>The window of rows over the darkened screen; the language in use has its own plate, the cursor row is lit.</summary>
    public override void Draw(Graphics g)
    {
        base.Draw(g);
        (float w, float h) = LibraryWindow.RenderSize(g, app_);
        int n = langs_.Length;
        g.PushOrigin(0, 0, false);
        try
        {
            LibraryWindow.Dim(g, w, h, 128);
            float x0 = w * 0.5f - 76;
            float y0 = h * 0.5f - (n * ROW_H + 32) / 2;
            LibraryWindow.DrawFrame(g, x0 - 8, y0 - 8, WINDOW_W + 16, n * ROW_H + 48);
            LibraryWindow.DrawTitleBar(g, x0, y0, WINDOW_W);
            LibraryWindow.DrawTitle(g, "\bSelect Language", w * 0.5f, y0 + 5);
            for (int i = 0; i < n; i++)
            {
                float yi = y0 + 32 + ROW_H * i;
                bool cursor = i == select_;
                if (i == index_) LibraryWindow.DrawPlate(g, x0 + 14, yi + 4, 124, 3);
                else LibraryWindow.DrawPlate(g, x0 + 16, yi + 6, 120, cursor ? 2 : 1);
                if (cursor) LibraryWindow.DrawPlate(g, x0 + 16, yi + 6, 120, 2);
                DrawLanguageTitle(g, langs_[i], x0, yi, cursor ? LibraryWindow.SELECTED_COLOR : LibraryWindow.TEXT_COLOR);
                AddTouch(ID_DLGCMD, (int)x0, (int)yi, WINDOW_W, ROW_H, i | VALUE_SELECT, null);
            }
        }
        finally
        {
            g.PopOrigin();
        }
    }

    /// <summary>A command area is handled; the view never sees a touch while the list is on top.</summary>
    public override bool OnTouchEvent(TouchEvent e)
    {
        if (e.component != null && e.component.id == ID_DLGCMD) DoCommand(e);
        return false;
    }
}
