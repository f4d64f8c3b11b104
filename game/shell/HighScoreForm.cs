/*
 * Shows the two record pages from the state held in page_, chara_ and the frame counters. Init
 * comes first: it picks one customer at random, loads the pictures and sets the soft-key captions.
 * Update then advances the counters and reads the keys, while Draw shifts the origin and lets
 * DrawPage paint from that state. Finish releases the pictures that Init loaded.
 */
using System;
using System.Collections.Generic;
using data;
using main;
using surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

/// <summary>
/// The high-score screen (form id 3): two pages, the best clear points and the best funds by year 15, each with
/// the name kept with it and, once a record exists, one of the customers met so far with a speech balloon. Left
/// and right (or the arrows) turn the page, "戻る" closes it.
/// </summary>
public class RankForm : MyFormBase
{
    public const int STATE_TOP = 0;

    /// <summary>The year the funds record runs to.</summary>
    public const int MONEY_YEAR = 15;

    /// <summary>The name both records show until one is set.</summary>
    public const string NO_RECORD = "記録がありません";

    private const int KEY_LEFT = 0x10000, KEY_RIGHT = 0x40000;

    /// <summary>
    /// One row per state, holding two indexes into AppData.softLabels_; for a state without a row,
    /// SetSoftLabel leaves the captions as they were.
    /// </summary>
    private static readonly int[][] softLabels_ = { new[] { 0, 2 } };

    public int frame_;
    /// <summary>
    /// Steps in DrawPage, not in Update, so its pace follows the drawing.
    /// </summary>
    public int frame2_;
    public int page_;
    /// <summary>
    /// Index into AppData.characters_, or -1 when there is no customer to show.
    /// </summary>
    public int chara_ = -1;
    public int state_;
    public ResourceManager? resEvent_;

    public RankForm() : base(FORMID_RANK) { }

    public override string ToString() => "RankForm:" + state_;

    /// <summary>The customers met in any game that are not special guests, in index order.</summary>
    public static List<int> Candidates(AppData a)
    {
        var list = new List<int>();
        byte[]? met = a.sysSave_?.bins?[AppData.SYSSAVEB_CHARAS];
        if (met == null) return list;
        for (int i = 0; i < met.Length && i < a.characters_.Length; i++)
        {
            Character? c = a.characters_[i];
            if (met[i] != 0 && c != null && c.Check(Character.FLAG_CUSTOMER) && !c.Check(Character.FLAG_SPECIAL)) list.Add(i);
        }
        return list;
    }

    public override bool Init()
    {
        base.Init();
        AppData a = apdat_!;
        List<int> candidates = Candidates(a);
        chara_ = candidates.Count > 0 ? candidates[AppData.Random(candidates.Count)] : -1;
        resEvent_?.Dispose();
        resEvent_ = new ResourceManager("img5.inf", "seb5.inf", null, null, null, null, null);
        byte[]? bytes = RecordStore.ReadRecord(AppData.RS_RESOURCE, AppData.RSRES_EVENT);
        if (bytes != null) resEvent_.Load(bytes, 3);
        ChangeState(STATE_TOP);
        return true;
    }

    public void ChangeState(int state)
    {
        state_ = state;
        SetSoftLabel();
    }

    public void SetSoftLabel()
    {
        if (state_ < 0 || state_ >= softLabels_.Length) return;
        SetSoftLabel(AppData.softLabels_[softLabels_[state_][0]], AppData.softLabels_[softLabels_[state_][1]], null, null);
    }

    public override int GetTouchValue(int type, int index) => 0;

    public override void SetTouchValue(int type, int value) { }

    public override bool Update()
    {
        // The remainder turns the counter back to 0 before it can overflow, so frame_ % 20 in
        // DrawPage never goes negative.
        frame_ = (frame_ + 1) % int.MaxValue;
        update_ = (update_ + 1) % int.MaxValue;
        if (state_ != STATE_TOP) return true;
        Canvas c = canvas_!;
        // With two pages either key does the same: 0 becomes 1 and 1 becomes 0. A third page would
        // need the keys told apart. A page turn wins over a closing key pressed in the same
        // update.
        if (c.CheckKeyRepeat(KEY_LEFT) || c.CheckKeyRepeat(KEY_RIGHT)) page_ = (page_ + 1) % 2;
        else if (apdat_!.IsPushSoftLabel(2)) return formMan_!.Pop();
        return true;
    }

    public override bool Resume() => true;

    /// <summary>The heading of a page.</summary>
    public static string Heading(int page) => page == 1 ? LT("<0>年までの最高資金", MONEY_YEAR) : "最高クリアポイント";

    /// <summary>The name kept with the record of a page.</summary>
    public string RecordName(int page) =>
        apdat_!.sysSave_!.strs![page == 1 ? AppData.SYSSAVES_MONEY_HIGHSCORE_NAME : AppData.SYSSAVES_HIGHSCORE_NAME] ?? NO_RECORD;

    public override void Draw(Graphics g)
    {
        draw_ = (draw_ + 1) % int.MaxValue;
        GameView view = GameView.GetInstance();
        // Centres a 240 by 240 area and moves it 13 down: a game area of 240 by 280 gives the
        // origin (0, 33).
        g.SetOrigin((view.GetGameWidth() - 240) / 2, (view.GetGameHeight() - 240) / 2 + 13);
        try
        {
            DrawPage(g);
        }
        finally
        {
            // Main.OnDraw logs a drawing exception and carries on, so the origin has to be put
            // back even when DrawPage throws.
            g.SetOrigin(0, 0);
        }
    }

    private void DrawPage(Graphics g)
    {
        AppData a = apdat_!;
        long score = page_ == 1 ? a.GetMoneyHighScore() : a.GetHighScore();
        a.DrawWindow(g, 200, 170, 0, "ハイスコア " + (page_ + 1) + "/" + 2);
        // frame_ % 20 / 5 runs from 0 to 3, each value held for five updates, and moves the two
        // arrows apart: at frame_ 12 it is 2, giving x 42 and 195.
        GameView.AddArrow(g, GameView.ID_DLGPAGE, 44 - frame_ % 20 / 5, 42, 3, GameView.KEYID_LEFT, null);
        GameView.AddArrow(g, GameView.ID_DLGPAGE, 193 + frame_ % 20 / 5, 42, 1, GameView.KEYID_RIGHT, null);
        g.SetColor(60, 100, 200);
        g.DrawString(Heading(page_), 120, 59, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        ResourceManager? ev = resEvent_;
        Seb?[] sebs = ev?.seb ?? Array.Empty<Seb?>();
        if (sebs.Length > 0) sebs[0]?.Draw(g, 29, 78);
        if (sebs.Length > 5)
        {
            ev!.DrawSeb(g, 53, 158, 4, frame2_);
            ev.DrawSeb(g, 184, 158, 5, frame2_);
            int frames = sebs[4]?.GetMaxFrame() ?? 0;
            // Wraps at the length of picture 4, although picture 5 is drawn with the same counter;
            // with no frames it stays 0, which avoids a remainder by zero.
            frame2_ = frames > 0 ? (frame2_ + 1) % frames : 0;
        }
        string name = RecordName(page_);
        if (name != NO_RECORD && chara_ >= 0)
        {
            a.DrawHuman(g, 120, 157, 4, a.GetBodyFrame(4, frame_), chara_);
            a.DrawFukidashi(g, 120, 127, 53, frame_);
        }
        g.SetColor(0, 0, 60);
        // Trailing backspace characters are cut for drawing only; the stored name keeps them.
        g.DrawString(name.TrimEnd('\b'), 120, 166, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(60, 100, 200);
        g.DrawString("ﾊｲｽｺｱ", 58, 186);
        g.SetColor(200, 100, 60);
        string value = page_ == 0 ? UNI("P", score) : YEN(score);
        g.DrawString(value, 186, 186, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
    }

    public override bool Finish()
    {
        base.Finish();
        resEvent_?.Dispose();
        // Clearing the field lets a later DrawPage fall back to an empty picture list instead of
        // using a disposed manager.
        resEvent_ = null;
        return true;
    }
}
