using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.common.cfg;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The end of a development: the new dish is kept (replacing one when the list is full) or thrown away; and the
// notices of a new kind of customer, facility, ingredient or dish type.
public partial class SubForm
{
    public const int EVENT_FIRST_RECIPE_GET = 128, EVENT_RECIPE_MAX = 129;
    public const int EVENT_ARBEIT_UP1 = 241, EVENT_ARBEIT_UP2 = 242, EVENT_ARBEIT_UP3 = 243;
    public const int CHARA_ARBEIT = 6;

    /// <summary>Updates a replacement message ignores the keys for.</summary>
    public const int REPLACE_MESSAGE_WAIT = 5;

    // ---- 29: the trial result ----

    private void InitTrialResult()
    {
        ary1_ = new FastVector();
        tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
        scrollValue_ = 0;
        page_ = 0;
        if (recipe_ == null) return;
        recipe_.new_ = true;
        recipe_.newNoticeWait_ = Recipe.NEWNOTICE_WAIT;
        recipe_.UpdateCookSpeedRank();
        ary1_.AddElement(recipe_);
    }

    private bool UpdateTrialResult()
    {
        AppData a = Apdat;
        Recipe? r = recipe_;
        if (r == null)
        {
            Pop();
            return true;
        }
        if (TakeClosedChild() is { } d)
        {
            if (d.type_ == TYPE_DESTROY_RECIPE && d.result_ >= 0 && d.result_ < a.recipes_[0].Size())
            {
                var erased = (Recipe)a.recipes_[0].ElementAt(d.result_)!;
                a.recipes_[0].RemoveElementAt(d.result_);
                for (int i = 0; i < a.endorse_.Length; i++) if (ReferenceEquals(a.endorse_[i], erased) || a.endorse_[i]?.id_ == erased.id_) a.endorse_[i] = null;
                a.recipes_[0].AddElement(r);
                SubForm message = MakeDialog(LT("<co=0,0,255><0></co>を消去して\n<co=0,0,255><1></co>を保管しました", (erased.ShownName ?? "") + "\t" + (r.ShownName ?? "")) + "\b");
                message.wait_ = REPLACE_MESSAGE_WAIT;
                Push(message);
                AfterStoring(r);
                Pop();
                return true;
            }
            if (d.type_ == TYPE_DIALOG && d.result_ == 0)
            {
                Push(LT("レシピ『<co=0,0,255><0></co>』\nを消去しました", r.ShownName ?? "") + "\b");
                Pop();
                return true;
            }
        }
        int tabs = tabs_!.Length;
        if (Repeat(KEY_UP)) scrollValue_ = (scrollValue_ + tabs - 1) % tabs;
        else if (Repeat(KEY_DOWN)) scrollValue_ = (scrollValue_ + 1) % tabs;
        else if (Repeat(KEY_LEFT) || Repeat(KEY_RIGHT)) select_ = 1 - Math.Clamp(select_, 0, 1);
        if (scrollValue_ == 0 && Pulse(KEY_SELECT))
        {
            if (select_ == 1)
            {
                Ask(MakeDialog("開発した料理を消去します", "はい\tいいえ"));
                return true;
            }
            if (a.recipes_[0].Size() >= a.GetRecipeMax())
            {
                PushEvent(a.ExecEvent(EVENT_RECIPE_MAX, null, null));
                Ask(new SubForm(TYPE_DESTROY_RECIPE) { recipe_ = r });
                return true;
            }
            a.recipes_[0].AddElement(r);
            Push(LT("レシピ『<co=0,0,255><0></co>』\nを保管しました", r.ShownName ?? "") + "\b");
            AfterStoring(r);
            Pop();
            return true;
        }
        if (PushSoft(SL_RENAME))
        {
            Recipe target = r;
            GameTestSeams.OpenNameEntry(Jp() ? "料理の名前変更" : "Rename Dish", TextLayout.RemoveTag(target.ShownName ?? "").Replace("\b", ""), entered =>
            {
                string? name = NameAsEntered(entered, target.ShownName ?? "");
                if (name != null) target.name_ = name;
            });
        }
        return false;
    }

    /// <summary>The first-recipe event, and the part-timer's step up for a dish quick enough to make.</summary>
    private void AfterStoring(Recipe r)
    {
        AppData a = Apdat;
        if (!a.CheckAlreadyEvent(EVENT_FIRST_RECIPE_GET)) PushEvent(a.ExecEvent(EVENT_FIRST_RECIPE_GET, null, null));
        int level = CHARA_ARBEIT < a.characters_.Length ? a.characters_[CHARA_ARBEIT]?.level_ ?? 0 : 0;
        int speed = r.cookSpeedRank_;
        int ev = level switch
        {
            1 when speed > 1 => EVENT_ARBEIT_UP1,
            2 when speed > 3 => EVENT_ARBEIT_UP2,
            3 when speed > 4 => EVENT_ARBEIT_UP3,
            _ => -1,
        };
        if (ev >= 0 && !a.CheckAlreadyEvent(ev)) PushEvent(a.ExecEvent(ev, r.ShownName ?? "", null));
    }

    // ---- 30: the recipe erasing ----

    private void InitDestroyRecipe()
    {
        ary1_ = new FastVector();
        foreach (object o in Apdat.recipes_[0]) ary1_.AddElement(o);
        tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
        page_ = 0;
        scrollValue_ = 0;
        result_ = -1;
    }

    private bool UpdateDestroyRecipe()
    {
        if (TakeClosedChild() is { type_: TYPE_DIALOG } d && d.result_ == 0)
        {
            result_ = page_;
            Pop();
            return true;
        }
        int n = ary1_?.Size() ?? 0;
        if (n > 0)
        {
            if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
            else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        }
        int tabs = tabs_!.Length;
        if (Repeat(KEY_UP)) scrollValue_ = (scrollValue_ + tabs - 1) % tabs;
        else if (Repeat(KEY_DOWN)) scrollValue_ = (scrollValue_ + 1) % tabs;
        if (n > 0 && scrollValue_ == 0 && Pulse(KEY_SELECT) && CardRecipe() is { } shown)
        {
            Ask(MakeDialog(LT("『<co=60,100,200><0></co>』を\n消去します", shown.ShownName ?? "") + "\b", "はい\tいいえ"));
            return true;
        }
        if (PushSoft(SL_BACK))
        {
            result_ = -1;
            Pop();
            return true;
        }
        return false;
    }

    /// <summary>The title of the card windows of this family; null for the others.</summary>
    private string? CardTitleChain() => type_ switch
    {
        TYPE_TRIAL_RESULT => "創作寿司の完成",
        TYPE_DESTROY_RECIPE => "料理の消去",
        _ => null,
    };

    /// <summary>The bottom line of the card's first tab for this family's types; false for the others.</summary>
    private bool DrawCardCommandsChain(Graphics g, int l, int rr, int b)
    {
        switch (type_)
        {
            case TYPE_TRIAL_RESULT:
                int[] keep = DrawCommand(g, "保管する", (120 + l) / 2, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, select_ == 0, 10, select_ == 0);
                Touch(g, GameView.ID_DLGCMD, keep[0], keep[1], keep[2], keep[3], GameView.VALUE_SELECT | 0);
                int[] drop = DrawCommand(g, "消去する", 120 + (rr - 120) / 2, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, select_ == 1, 10, select_ == 1,
                    COLOR_RED);
                Touch(g, GameView.ID_DLGCMD, drop[0], drop[1], drop[2], drop[3], GameView.VALUE_SELECT | 1);
                return true;
            case TYPE_DESTROY_RECIPE:
                int[] rect = DrawCommand(g, "消去する", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
                Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], 0);
                return true;
        }
        return false;
    }

    // ---- 31-34: the notices ----

    /// <summary>Frames before a notice takes the select key.</summary>
    public const int NOTICE_KEY_WAIT = 17;

    private void InitNotice()
    {
        eventIds_ = new[] { type_ == TYPE_NEW_CUSTOMER ? EVENT_CUSTOMER : EVENT_SPECIAL };
        resEvents_ = new ResourceManager?[EVENT_END];
        SetEvent(0);
        frame_ = 0;
        pressFrame_ = 0;
        jingle_ = 4;
    }

    private bool UpdateNotice()
    {
        if (Config.DEBUG_CMD && Cv.CheckKeyState(Canvas.KEY_6))
        {
            frame_ = NOTICE_KEY_WAIT;
            Pop();
            return true;
        }
        bool ready = frame_ >= NOTICE_KEY_WAIT;
        frame_++;
        // The press mark runs one picture an update once the notice takes the key.
        if (ready) pressFrame_++;
        if (ready && Pulse(KEY_SELECT))
        {
            Pop();
            return true;
        }
        return false;
    }

    private string NoticeTitle() => type_ switch
    {
        TYPE_NEW_CUSTOMER => "新しい客層",
        TYPE_NEW_BUILD => arg1_ == 1 ? "施設の取得" : "新しい施設",
        TYPE_NEW_INGREDIENT => "新しい食材",
        _ => "新しい料理",
    };

    /// <summary>The notice's message, translated with its subject's name.</summary>
    internal string NoticeMessage() => type_ switch
    {
        TYPE_NEW_CUSTOMER => LT("新たに<co=3c64c8><0></co>さんが\nお客様になりました!!", chara_?.name_ ?? ""),
        TYPE_NEW_BUILD when arg1_ == 1 => LT("<co=3c64c8><0></co>が\n増えました!!", chipModel_?.name_ ?? ""),
        TYPE_NEW_BUILD when chipModel_?.Check(ChipModel.FLAG_UNIQUE) == true => LT("<co=3c64c8><0></co>が\n建築可能になりました!!", chipModel_.name_),
        TYPE_NEW_BUILD => LT("新たに<co=3c64c8><0></co>が\n建築可能になりました!!", chipModel_?.name_ ?? ""),
        TYPE_NEW_INGREDIENT => LT("新たに<co=3c64c8><0></co>が\n販売できるようになりました!!", ingredient_?.name_ ?? ""),
        _ => LT("新たに<co=3c64c8><0></co>が\n扱えるようになりました!!", cookType_?.name_ ?? ""),
    } + "\b";

    private void DrawNotice(Graphics g)
    {
        if (!ReferenceEquals(Fm.GetTopForm(), this)) return;
        AppData a = Apdat;
        DrawGameWindow(g, 200, 170, 0, NoticeTitle());
        DrawBox(g, 26, 54, 212, 199);
        int kind = eventIds_ is { Length: > 0 } ids ? ids[0] : EVENT_SPECIAL;
        ResourceManager? pics = resEvents_?[kind];
        if (HasSeb(pics, RESSPECIAL_SEB_BG)) pics!.DrawSeb(g, 29, 58, RESSPECIAL_SEB_BG, loopCounter_ / 4 % 3);
        else DrawPlainEventPicture(g, kind);
        int figure = type_ == TYPE_NEW_CUSTOMER ? 5 : type_ == TYPE_NEW_BUILD ? RESSPECIAL_SEB_MINI_CARPENTER : RESSPECIAL_SEB_MINI_COOK;
        for (int k = 0; k < 2; k++)
        {
            int x = k == 0 ? 60 : 180;
            if (HasSeb(pics, figure)) pics!.DrawSeb(g, x, 136, figure, loopCounter_ % Math.Max(1, pics.seb[figure]!.GetMaxFrame()));
            else DrawPlainFigure(g, x, 136, EVENT_HAPPY);
        }
        DrawNoticeSubject(g, a);
        g.SetClip(28, 146, 182, Math.Min(3 * Math.Max(frame_, 1), 49));
        TextLayout.Draw(g, Shown(NoticeMessage()), 28, 146, 182, 44, COLOR_CAPTION, 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_MIDDLE);
        g.ClearClip();
        if (frame_ >= NOTICE_KEY_WAIT)
        {
            int frames = HasCom(RESCOM_SEB_NEXT) ? Math.Max(1, Com!.seb[RESCOM_SEB_NEXT]!.GetMaxFrame()) : 1;
            if (!DrawComMark(g, RESCOM_SEB_NEXT, pressFrame_ % frames, 203, 201)) DrawCursor(g, 203, 201, false);
            Touch(GameView.ID_DLGCMD, 0, null);
        }
    }

    /// <summary>
    /// What the notice is about, in the picture's window: the new customer under its balloon, the facility's model,
    /// the new ingredient in every found dish it makes, or the new dish type.
    /// </summary>
    private void DrawNoticeSubject(Graphics g, AppData a)
    {
        // Our event pictures hold no framed view for the subject: a dish stands on the cooking board, a person or a
        // facility on a plain panel, both cut to the view.
        g.PushClip(NOTICE_VIEW_X, NOTICE_VIEW_Y, NOTICE_VIEW_W, NOTICE_VIEW_H);
        try
        {
            if (type_ is TYPE_NEW_INGREDIENT or TYPE_NEW_COOKTYPE) DrawCookBoard(g, 120 - COOK_BOARD_W / 2, 98 - COOK_BOARD_H / 2);
            else
            {
                g.SetColor(255, 250, 235);
                g.FillRoundRect(NOTICE_VIEW_X, NOTICE_VIEW_Y, NOTICE_VIEW_W, NOTICE_VIEW_H, 6);
            }
        }
        finally { g.PopClip(); }
        switch (type_)
        {
            case TYPE_NEW_CUSTOMER:
                if (chara_ != null) a.DrawHuman(g, 120, 129, 4, loopCounter_ / 4, chara_.id_);
                return;
            case TYPE_NEW_BUILD:
                if (chipModel_ == null) return;
                (int x, int y) = NoticeModelPlace(chipModel_.sizeWidth_, chipModel_.sizeHeight_);
                g.PushClip(NOTICE_VIEW_X, NOTICE_VIEW_Y, NOTICE_VIEW_W, NOTICE_VIEW_H);
                // a model whose picture is larger than the view is drawn smaller, whole inside it
                bool fitted = BeginFit(g, ModelPictureRect(chipModel_, x, y), NOTICE_VIEW_X, NOTICE_VIEW_Y, NOTICE_VIEW_W, NOTICE_VIEW_H, out int dx, out int dy);
                try { a.DrawChipModel(g, chipModel_, x + dx, y + dy, false, true); }
                finally
                {
                    EndFit(g, fitted);
                    g.PopClip();
                }
                return;
            case TYPE_NEW_INGREDIENT:
                if (ingredient_ == null) return;
                int id = Array.IndexOf(a.ingredientData_, ingredient_);
                var types = new List<int>();
                for (int t = a.cookTypeData_.Length - 1; t >= 0; t--)
                    if (ingredient_.CheckUse(t) && a.cookTypeData_[t].state_ != 0) types.Add(t);
                g.PushClip(NOTICE_VIEW_X, NOTICE_VIEW_Y, NOTICE_VIEW_W, NOTICE_VIEW_H);
                try
                {
                    for (int k = 0; k < types.Count; k++)
                    {
                        if (SoloDish(ingredient_, id, types[k]) is not { } dish) continue;
                        (int cx, int cy) = NoticeDishPlace(a, k, types.Count, types[k]);
                        a.DrawCooks(g, cx, cy, types[k], dish.contents_, true);
                    }
                }
                finally { g.PopClip(); }
                return;
            default:
                if (cookType_ != null) a.DrawCooks(g, 120, 98, cookType_.id_, new[] { Array.Empty<int>(), Array.Empty<int>() }, true);
                return;
        }
    }

    /// <summary>The view in a notice's picture that shows its subject.</summary>
    private const int NOTICE_VIEW_X = 84, NOTICE_VIEW_Y = 66, NOTICE_VIEW_W = 72, NOTICE_VIEW_H = 64;

    /// <summary>
    /// Where a new facility's model stands in the notice: left of the middle when it is deeper than wide, right when
    /// wider, and lower the more cells it covers.
    /// </summary>
    internal static (int x, int y) NoticeModelPlace(int width, int depth)
    {
        int x = width == depth ? 90 : width < depth ? 75 : 105;
        int cells = width * depth;
        return (x, cells >= 9 ? 126 : cells > 5 ? 112 : 97);
    }

    /// <summary>
    /// The centre of the k-th of n dishes of a new ingredient, on the diagonal from the bottom left: the first one
    /// (the last dish type) in the last column and the top row. A maki sits 2 further right.
    /// </summary>
    internal static (int x, int y) NoticeDishPlace(AppData a, int k, int n, int cookType)
    {
        // The division answers in one shared pair: each centre is taken before the next call.
        int[] col = a.GetEvenlyDivisionArea(94, 146, 0, n - 1 - k, n);
        int x = (col[0] + col[1]) / 2 + (cookType == CookTypeData.ID_MAKI ? 2 : 0);
        int[] row = a.GetEvenlyDivisionArea(81, 110, 0, k, n);
        return (x, (row[0] + row[1]) / 2);
    }
}
