/*
 * Builds, updates and draws three windows: event pages with a picture and caption, a paged news
 * article, and a captioned note. The Make methods fill a form's fields, and EventWindows registers
 * the handlers that later work on it. An event keeps the pictures of one kind at a time;
 * InitEventNews loads the first and SetEvent swaps them as UpdateEvent turns the pages. The
 * event's drawing also advances its counters, and UpdateEvent waits for them before it accepts a
 * key. Update handlers that pop the form return true.
 */
using System;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.surface;
using velmo.tovin.util;

namespace form;

// Event pictures with their captions, the paged news and the notes that explain a record outside Japanese.
public partial class SubForm
{
    /// <summary>The rows of the event pictures, the news and the notes (which their factory prepares).</summary>
    private static void EventWindows(WindowTable t)
    {
        // InitEventNews serves both the event and news rows; it returns at once for news, which
        // has no pictures to load.
        t.Rows(WindowFamily.Event, TYPE_EVENT).Init(1, static w => w.InitEventNews()).Update(1, static w => w.UpdateEvent())
            .Draw(1, static (w, g) => w.DrawEvent(g));
        t.Rows(WindowFamily.Event, TYPE_NEWS).Init(1, static w => w.InitEventNews()).Update(1, static w => w.UpdateNews())
            .Draw(1, static (w, g) => w.DrawNews(g));
        t.Rows(WindowFamily.Event, TYPE_NOTES).Update(4, static w => w.UpdateNotes()).Draw(7, static (w, g) => w.DrawNotes(g));
    }

    /// <summary>
    /// A kind is used directly as an index into resEvents_, EVENT_SKY and, for the first two kinds,
    /// EVENT_MOTION. EVENT_END is the count, so a new kind goes before it and needs a row in
    /// EVENT_SKY.
    /// </summary>
    public const int EVENT_HAPPY = 0, EVENT_UNHAPPY = 1, EVENT_SPECIAL = 2, EVENT_JUDGE = 3, EVENT_CUSTOMER = 4, EVENT_END = 5;
    public const int RESHAPPY_SEB_BG = 0, RESHAPPY_SEB_CHARA = 1, RESHAPPY_SEB_MINI = 2;
    public const int RESSPECIAL_SEB_BG = 0, RESSPECIAL_SEB_WINDOW = 1, RESSPECIAL_SEB_MINI_SAD = 2,
        RESSPECIAL_SEB_MINI_CARPENTER = 3, RESSPECIAL_SEB_MINI_COOK = 4, RESSPECIAL_SEB_MINI_WAITRESS = 5;
    public const int RESJUDGE_SEB_BG = 0;

    /// <summary>The record of the packaged event pictures in the resource store.</summary>
    public const int RS_RESOURCE = 1, RES_EVENT = 3;

    /// <summary>
    /// Downward offsets in pixels for the figures, one row for EVENT_HAPPY and one for
    /// EVENT_UNHAPPY. DrawEvent clamps its step to 24, so each row needs 25 entries, and the last
    /// one is held once the motion ends.
    /// </summary>
    private static readonly int[][] EVENT_MOTION =
    {
        new[] { 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 4, 3, 2, 1, 0 },
        new[] { 0, 0, 1, 1, 2, 2, 3, 4, 4, 5, 5, 6, 6, 7, 7, 6, 5, 4, 3, 2, 1, 1, 1, 2, 3 },
    };

    private static readonly int COLOR_CAPTION = Graphics.GetColorOfRGB(37, 35, 54);

    /// <summary>
    /// Static, so one missing set silences the message for later failures of other kinds too.
    /// </summary>
    private static bool eventPicturesMissingLogged_;

    /// <summary>
    /// Returns null when loading fails with one of the listed exceptions, after disposing the
    /// half-made manager; DrawEvent then paints plain shapes instead. Kind 2 reads "img2.inf" and
    /// "seb2.inf".
    /// </summary>
    internal static ResourceManager? LoadEventPicturesFromStore(int kind)
    {
        var r = new ResourceManager("img" + kind + ".inf", "seb" + kind + ".inf", null, null, null, null, null);
        try
        {
            r.Load(RS_RESOURCE, RES_EVENT, 0);
            return r;
        }
        catch (Exception e) when (e is System.IO.IOException or InvalidOperationException or ArgumentException or NullReferenceException
            or IndexOutOfRangeException or java.io.IOException)
        {
            r.Dispose();
            if (!eventPicturesMissingLogged_) Log.Info("event pictures are not available: " + e.Message);
            eventPicturesMissingLogged_ = true;
            return null;
        }
    }

    // ---- factories ------------------------------------------------------------------------------------------

    /// <summary>An event window: pages separated by tabs, each "kind&amp;caption".</summary>
    public static SubForm MakeEvent(string evt, string? arg)
    {
        // Each page is looked up as the table writes it, before the run's arguments go in: a caption that holds
        // an argument ("<0>の評価") has its own English ("Rated <0>").
        string[] written = StringUtil.Split(evt, "\t", false, false, false);
        // The lookup gets the whole page, number and "&" included. The kind is parsed from the
        // result further down, so a translation has to keep that prefix.
        for (int i = 0; i < written.Length; i++) written[i] = Language.TranslateText(written[i], true) ?? written[i];
        string text = AppData.GetInstance().Replace(string.Join("\t", written), arg) ?? evt;
        string[] pages = StringUtil.Split(text, "\t", false, false, false);
        var form = new SubForm { type_ = TYPE_EVENT, x_ = 0, y_ = 0, select_ = 0, eventAnim_ = new int[4] };
        form.eventIds_ = new int[pages.Length];
        form.eventTexts_ = new string[pages.Length];
        for (int i = 0; i < pages.Length; i++)
        {
            string[] parts = StringUtil.Split(pages[i], "&", false, false, false);
            // "3&text" gives kind 3 with caption "text". A page without a leading number gets -1,
            // which BadEventPage rejects, so the event closes on reaching it.
            form.eventIds_[i] = parts.Length > 0 && int.TryParse(parts[0], out int k) ? k : -1;
            form.eventTexts_[i] = parts.Length > 1 ? parts[1] : "";
        }
        return form;
    }

    public static SubForm MakeNews(int id, string? arg)
    {
        AppData a = AppData.GetInstance();
        string[] texts = a.newsTexts_ ?? Array.Empty<string>();
        string article = id >= 0 && id < texts.Length ? texts[id] : "";
        // A bad id still yields a window: the article stays empty and the page count below is at
        // least 1.
        if (id < 0 || id >= texts.Length) Log.Info("news article " + id + " does not exist");
        // The article is looked up as the table writes it, before the run's arguments and the shop's name go in.
        string text = a.Replace(Language.TranslateText(article, true) ?? article, arg) ?? article;
        var form = new SubForm { type_ = TYPE_NEWS, x_ = 0, y_ = 0, select_ = 0, text_ = text };
        int lineSpace = TH() ? 8 : 6;
        var t = new TextLayout(false, true);
        t.SetSize(146, 106);
        t.SetColor(COLOR_CAPTION);
        t.SetLineSpace(lineSpace);
        t.SetText(Shown(text));
        t.Flush();
        form.textLay_ = t;
        form.page_ = 0;
        // Counts lines of 18 pixels, then rounds up to pages of six. With a line space of 6, a
        // height of 120 gives 126 / 18 = 7 lines and (7 + 5) / 6 = 2 pages. DrawNews scrolls by
        // 108 = 6 * 18 a page, so the two must change together.
        form.pagesNum_ = Math.Max(1, ((t.GetHeight() + lineSpace) / 18 + 5) / 6);
        return form;
    }

    /// <summary>
    /// DrawNotes reads the array by position: caption first, then body.
    /// </summary>
    public static SubForm MakeNotes(string caption, string text) => new(TYPE_NOTES) { textAry_ = new[] { caption, text } };

    // ---- event ----------------------------------------------------------------------------------------------

    private void InitEventNews()
    {
        if (type_ != TYPE_EVENT) return;
        resEvents_ = new ResourceManager?[EVENT_END];
        // Forgetting the loaded kind makes SetEvent load the first page's pictures instead of
        // returning early.
        loadedKind_ = -1;
        if (eventIds_ == null || eventIds_.Length == 0) return;
        SetEvent(0);
    }

    /// <summary>The kind whose pictures were asked for last, loaded or not.</summary>
    private int loadedKind_ = -1;

    /// <summary>Shows page <paramref name="index"/>: loads its kind's pictures when another kind was loaded.</summary>
    public void SetEvent(int index)
    {
        // The index must lie within eventIds_; it is not checked here. A kind out of range leaves
        // the current pictures as they are.
        int k = eventIds_![index];
        if (k < 0 || k >= EVENT_END) return;
        resEvents_ ??= new ResourceManager?[EVENT_END];
        // Consecutive pages of one kind keep their pictures, and also frame_, the figures' motion
        // and jingle_. The next caption therefore stands fully revealed and the next press can
        // turn it at once. A failed load counts as loaded too, so it is not retried here.
        if (loadedKind_ == k) return;
        // The old pictures are released before the new ones load, so two kinds are not held
        // together.
        for (int i = 0; i < resEvents_.Length; i++)
        {
            resEvents_[i]?.Dispose();
            resEvents_[i] = null;
        }
        resEvents_[k] = GameTestSeams.LoadEventPictures(k);
        loadedKind_ = k;
        frame_ = 0;
        Array.Clear(eventAnim_);
        if (type_ == TYPE_EVENT) jingle_ = k == EVENT_HAPPY ? 4 : k is EVENT_UNHAPPY or EVENT_SPECIAL ? 5 : -1;
    }

    private bool BadEventPage(int page) => eventIds_ == null || page < 0 || page >= eventIds_.Length || eventIds_[page] < 0 || eventIds_[page] >= EVENT_END;

    private bool UpdateEvent()
    {
        if (BadEventPage(page_))
        {
            Log.Info("event page " + page_ + " has no picture kind; the event closes");
            Pop();
            return true;
        }
        if (Config.DEBUG_CMD && Cv.CheckKeyState(Canvas.KEY_6)) frame_ = 17;
        // frame_ is advanced by DrawEvent, not here. At 17 the caption's clip has reached its full
        // height (3 * 17 = 51, capped at 49), so a press before that does nothing.
        if (frame_ < 17) return false;
        if (!SelectPressed()) return false;
        page_++;
        if (page_ >= eventIds_!.Length)
        {
            Pop();
            return true;
        }
        // The new page is checked before SetEvent, which would ignore a bad kind and leave the
        // previous page's pictures loaded.
        if (BadEventPage(page_))
        {
            Log.Info("event page " + page_ + " has no picture kind; the event closes");
            Pop();
            return true;
        }
        SetEvent(page_);
        return false;
    }

    private void DrawEvent(Graphics g)
    {
        // While another form is on top nothing is drawn and frame_ stands still, so the reveal
        // resumes where it stopped.
        if (!ReferenceEquals(Fm.GetTopForm(), this) || BadEventPage(page_)) return;
        DrawGameWindow(g, 200, 170, 0, "イベント");
        DrawBox(g, 26, 54, 212, 199);
        int kind = eventIds_![page_];
        ResourceManager? pics = resEvents_?[kind];
        if (HasSeb(pics, 0))
        {
            pics!.DrawSeb(g, 29, 58, 0, frame2_);
            // Loops the picture's animation; the minimum of 1 avoids a division by zero when it
            // reports no frames.
            frame2_ = (frame2_ + 1) % Math.Max(1, pics.seb[0]!.GetMaxFrame());
        }
        else DrawPlainEventPicture(g, kind);
        frame_++;
        // Uncovers the caption from the top, three pixels a draw.
        g.SetClip(28, 146, 182, Math.Min(3 * frame_, 49));
        DrawTextBlock(g, eventTexts_![page_], 28, 146, 182, 44, COLOR_CAPTION, 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        g.ClearClip();
        // EVENT_MOTION has rows for these two kinds only.
        if (kind is EVENT_HAPPY or EVENT_UNHAPPY)
        {
            // The clip ends just above the figures' base line at 138, so a larger offset sinks a
            // figure behind the picture's lower edge.
            g.SetClip(30, 59, 178, 78);
            for (int i = 0; i < 4; i++)
            {
                // Each entry lasts two draws: a counter of 7 gives step 3, which is offset 7 for a
                // happy event and 1 for an unhappy one.
                int step = eventAnim_[i] < 0 ? 0 : Math.Min(eventAnim_[i] / 2, 24);
                int off = EVENT_MOTION[kind][step];
                if (HasSeb(pics, 1)) pics!.DrawSeb(g, 74 + 46 * i, 138 + off, 1, i);
                else DrawPlainFigure(g, 74 + 46 * i, 138 + off, kind);
                eventAnim_[i]++;
            }
            g.ClearClip();
        }
        if (frame_ >= 17) DrawCursor(g, 203, 201, false);
        Touch(GameView.ID_DLGCMD, 0, null);
    }

    /// <summary>
    /// Red, green and blue for each kind, in the order of the EVENT_ constants.
    /// </summary>
    private static readonly int[][] EVENT_SKY =
    {
        new[] { 255, 214, 170 }, new[] { 150, 160, 190 }, new[] { 210, 190, 240 }, new[] { 240, 210, 150 }, new[] { 190, 225, 200 },
    };

    /// <summary>A simple scene for a kind whose pictures are not in the game: its sky and the shop's floor.</summary>
    private static void DrawPlainEventPicture(Graphics g, int kind)
    {
        int[] c = EVENT_SKY[kind];
        g.SetColor(c[0], c[1], c[2]);
        g.FillRect(29, 58, 181, 86);
        g.SetColor(214, 160, 104);
        g.FillRect(29, 124, 181, 20);
        g.SetColor(168, 112, 70);
        g.DrawLine(29, 124, 209, 124, 1);
    }

    /// <summary>
    /// (x, y) is the middle of the feet: a body 12 high with a head of 8 above it, 20 in all.
    /// </summary>
    private static void DrawPlainFigure(Graphics g, int x, int y, int kind)
    {
        g.SetColor(kind == EVENT_HAPPY ? Graphics.GetColorOfRGB(220, 70, 60) : Graphics.GetColorOfRGB(70, 90, 150));
        g.FillRect(x - 5, y - 12, 10, 12);
        g.SetColor(250, 220, 190);
        g.FillRect(x - 4, y - 20, 8, 8);
    }

    // ---- news -----------------------------------------------------------------------------------------------

    private bool UpdateNews()
    {
        frame_ = (frame_ + 1) % 20;
        int n = Math.Max(1, pagesNum_);
        // The arrows wrap around: with three pages, left from page 0 gives (0 + 3 - 1) % 3 = 2.
        // The select key below does not wrap but closes the window after the last page.
        if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
        if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        if (SelectPressed())
        {
            page_++;
            if (page_ >= n)
            {
                Pop();
                return true;
            }
        }
        return ClosedByBack();
    }

    private void DrawNews(Graphics g)
    {
        int[] r = DrawWindow(g, 180, 180, "魚河岸ﾍｯﾄﾞﾗｲﾝ", 8, 37, 8, -1, WNDFLAG_BOX, page_, Math.Max(1, pagesNum_));
        int top = r[WNDRET_BOX_TOP];
        // Without a save the zeros show as month 1 and week 1, since both are stored from 0; the
        // two indices must stay below 4 for this.
        int[] ints = Apdat.save_?.ints ?? new int[4];
        g.SetColor(COLOR_VALUE);
        g.DrawString(LT("<0>月 <1>週", (ints[AppData.SAVEI_MONTH] + 1) + "\t" + (ints[AppData.SAVEI_WEEK] + 1)) + "\b", 178, top - 16,
            Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        // The headline's ornaments: a sea bream on the left, a wave on the right.
        DrawComMark(g, RESCOM_SEB_NEWS_MARKS, 0, 40, top - 2);
        DrawComMark(g, RESCOM_SEB_NEWS_MARKS, 1, 200, top - 4);
        g.SetClip(r[WNDRET_BOX_LEFT] + 1, top + 1, r[WNDRET_BOX_WIDTH] - 2, r[WNDRET_BOX_HEIGHT] - 2);
        // The whole article is laid out once; the page offset picks six lines of it and the clip
        // hides the rest.
        textLay_?.Draw(g, 47, top + 9, page_ * 108);
        g.ClearClip();
        Touch(GameView.ID_DLGCMD, 0, TouchOption.Create(TouchOption.FLAG_MIN_PRIORITY));
    }

    // ---- notes ----------------------------------------------------------------------------------------------

    private bool UpdateNotes()
    {
        if (PushSoft(SL_BACK, KEY_SELECT))
        {
            Pop();
            return true;
        }
        return false;
    }

    private void DrawNotes(Graphics g)
    {
        // The window's height follows the kind of record in arg1_; values not listed get 164.
        int h = arg1_ switch { TYPE_RECIPE_STOCK => 170, TYPE_INGREDIENT => 166, TYPE_SHOP or TYPE_POWERUP_INGRITEM or TYPE_POWERUP_FACIITEM => 186, _ => 164 };
        int[] r = DrawWindow(g, 218, h, "Description", 8, 24, 21, -1, WNDFLAG_BOX, 0, -1);
        string[] t = textAry_ ?? new[] { "", "" };
        g.SetColor(COLOR_VALUE);
        g.DrawString(Shown(t[0]) + "\b", 120, r[WNDRET_BOX_TOP] - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        // A missing body is drawn as empty text, but the array must hold at least the caption.
        TextLayout.Draw(g, Shown(t.Length > 1 ? t[1] : ""), r[WNDRET_BOX_LEFT] + 10, r[WNDRET_BOX_TOP] + 10, r[WNDRET_BOX_WIDTH] - 20,
            r[WNDRET_BOX_HEIGHT] - 20, COLOR_TALK, 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        DrawCommand(g, "了解", 120, r[WNDRET_BOX_BOTTOM] + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
        Touch(GameView.ID_DLGCMD, 0, null);
    }
}
