using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The recipe lists: the main menu's dish list, the recommended-dish choice and the contest dish choice. The
// recipe card windows they lead to come with the card's own screens.
public partial class SubForm
{
    public const int RECIPEPAGE_MAIN = 0, RECIPEPAGE_SEASON = 1, RECIPEPAGE_PROPERTY = 2, RECIPEPAGE_DEVELOP = 3;
    public const int EVENT_CONTEST_RECIPE_SELECT = 155;
    public const string NEW_DISH_ROW = "[ 新商品を開発する ]";

    private void InitRecipeCard() { }

    private bool UpdateRecipeCard() => UpdatePlaceholder();

    private void DrawRecipeCard(Graphics g) { }

    /// <summary>The dish of a list row; null for the special row.</summary>
    private static Recipe? RowRecipe(object? row) => row switch
    {
        Recipe r => r,
        object[] { Length: >= 2 } pair => pair[1] as Recipe,
        _ => null,
    };

    private int RecipeRows() => ary1_?.Size() ?? 0;

    private void InitRecipeList()
    {
        AppData a = Apdat;
        switch (type_)
        {
            case TYPE_RECIPE_LIST:
                ary1_ = new FastVector();
                bool room = AppData.CHIP_TRIAL_ROOM < a.chipModels_.Length && (a.chipModels_[AppData.CHIP_TRIAL_ROOM]?.GetTotalStock() ?? 0) >= 1;
                for (int g = 0; g < a.recipes_.Length; g++)
                {
                    if (g == 0 && room) ary1_.AddElement(new object[] { 0, null! });
                    foreach (object o in a.recipes_[g]) if (o is Recipe r) ary1_.AddElement(new object[] { 0, r });
                }
                select_ = 0;
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            case TYPE_ENDORSE_LIST:
                ary1_ ??= new FastVector();
                tabs_ = new[] { RECIPEPAGE_MAIN, RECIPEPAGE_SEASON, RECIPEPAGE_PROPERTY };
                break;
            case TYPE_RECIPELIST_CONTEST:
                ary1_ ??= new FastVector();
                SortByContestScore();
                tabs_ = new[] { RECIPEPAGE_PROPERTY, RECIPEPAGE_MAIN, RECIPEPAGE_SEASON };
                PushEvent(a.ExecEvent(EVENT_CONTEST_RECIPE_SELECT, contest_?.name_, null));
                break;
        }
        pagesNum_ = (RecipeRows() + SHOW_RECIPE_H - 1) / SHOW_RECIPE_H;
        select_ = RecipeRows() == 0 ? 0 : Math.Clamp(select_, 0, RecipeRows() - 1);
        page_ = select_ / SHOW_RECIPE_H;
    }

    /// <summary>The contest's score of a dish: its element ranks and progress, weighted by the judges' criteria.</summary>
    internal static long ContestScore(Recipe r, ContestData c)
    {
        long score = 0;
        for (int j = 0; j < 4 && j < c.judgeCriterion_.Length; j++)
        {
            int up = r.GetRankUpPoint(j);
            score += c.judgeCriterion_[j] * (100L * r.elementRank_[j] + (up != -1 && up != 0 ? 100L * r.elementsPoint_[j] / up : 0));
        }
        return score;
    }

    private void SortByContestScore()
    {
        if (contest_ == null || ary1_ == null) return;
        int n = ary1_.Size();
        for (int p = 0; p < n; p++)
            for (int q = 0; q < n - 1 - p; q++)
            {
                Recipe? x = RowRecipe(ary1_.ElementAt(q)), y = RowRecipe(ary1_.ElementAt(q + 1));
                if (x != null && y != null && ContestScore(y, contest_) > ContestScore(x, contest_)) AppData.ArrayChange(ary1_, q, q + 1);
            }
    }

    private bool UpdateRecipeList()
    {
        AppData a = Apdat;
        if (dialog_ is SubForm child && !child.OnStackOf(Fm))
        {
            dialog_ = null;
            if (type_ == TYPE_RECIPE_LIST && child.type_ == TYPE_RECIPE_STOCK)
            {
                for (int i = RecipeRows() - 1; i >= 0; i--)
                {
                    if (ary1_!.ElementAt(i) is not object[] pair || pair[1] is not Recipe r) continue;
                    Recipe? now = a.SearchRecipeInstance(r.id_);
                    if (now == null) ary1_.RemoveElementAt(i);
                    else pair[1] = now;
                }
                Recipe? shown = child.ary1_ != null && child.page_ >= 0 && child.page_ < child.ary1_.Size() ? RowRecipe(child.ary1_.ElementAt(child.page_)) : null;
                for (int i = 0; i < RecipeRows(); i++) if (shown != null && RowRecipe(ary1_!.ElementAt(i))?.id_ == shown.id_) select_ = i;
                select_ = RecipeRows() == 0 ? 0 : Math.Min(select_, RecipeRows() - 1);
                pagesNum_ = (RecipeRows() + SHOW_RECIPE_H - 1) / SHOW_RECIPE_H;
                page_ = select_ / SHOW_RECIPE_H;
            }
            else if (type_ == TYPE_RECIPE_LIST && child.result_ != -1)
            {
                Pop();
                return true;
            }
            else if (type_ == TYPE_RECIPELIST_CONTEST)
            {
                select_ = child.page_;
                page_ = select_ / SHOW_RECIPE_H;
                if (child.result_ != -1)
                {
                    recipe_ = child.recipe_;
                    result_ = child.result_;
                    Pop();
                    return true;
                }
            }
        }
        int n = RecipeRows();
        ScrollControlTable(n, SHOW_RECIPE_H);
        if (Pulse(KEY_SELECT) && select_ < n)
        {
            object? row = ary1_!.ElementAt(select_);
            Recipe? r = RowRecipe(row);
            switch (type_)
            {
                case TYPE_RECIPE_LIST:
                    if (r == null)
                    {
                        dialog_ = OpenTrialStartGate();
                        return true;
                    }
                    var all = new FastVector();
                    int at = 0;
                    for (int i = 0; i < n; i++)
                    {
                        Recipe? d = RowRecipe(ary1_.ElementAt(i));
                        if (d == null) continue;
                        if (i == select_) at = all.Size();
                        all.AddElement(d);
                    }
                    dialog_ = new SubForm(TYPE_RECIPE_STOCK) { ary1_ = all, page_ = at };
                    Push(dialog_);
                    return true;
                case TYPE_ENDORSE_LIST:
                    recipe_ = r;
                    result_ = 1;
                    Pop();
                    return true;
                case TYPE_RECIPELIST_CONTEST:
                    dialog_ = new SubForm(TYPE_RECIPE_CONTEST) { contest_ = contest_, ary1_ = ary1_, page_ = select_ };
                    Push(dialog_);
                    return true;
            }
        }
        if (PushSoft(SL_BACK))
        {
            Pop();
            return true;
        }
        if (PushSoft(SL_SWITCH) && tabs_ is { Length: > 0 }) value1_ = (value1_ + 1) % tabs_.Length;
        return false;
    }

    private string RecipeListTitle() => type_ switch
    {
        TYPE_ENDORSE_LIST => "おすすめ料理の選択",
        TYPE_RECIPELIST_CONTEST => "出品する料理の選択",
        _ => "料理の一覧",
    };

    private void DrawRecipeList(Graphics g)
    {
        int n = RecipeRows();
        int[] w = DrawWindow(g, 226, 186, RecipeListTitle(), 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(1, pagesNum_));
        int l = w[WNDRET_BOX_LEFT], t = w[WNDRET_BOX_TOP], rr = w[WNDRET_BOX_RIGHT], b = w[WNDRET_BOX_BOTTOM];
        int set = tabs_ is { Length: > 0 } ? tabs_[Math.Clamp(value1_, 0, tabs_.Length - 1)] : RECIPEPAGE_MAIN;
        g.SetColor(COLOR_LABEL);
        int hy = t - 16;
        switch (set)
        {
            case RECIPEPAGE_MAIN:
                g.DrawString("価格", rr - 52, hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                string code = velmo.tovin.util.Language.GetLanguageCode();
                g.DrawString("美味しさ", rr - (code == "en-US" ? 6 : code == "ko" ? 15 : 0), hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                break;
            case RECIPEPAGE_SEASON:
                g.DrawString("旬な季節", rr - 10, hy, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                break;
            case RECIPEPAGE_PROPERTY:
                for (int j = 0; j < 4; j++)
                    g.DrawString(Jp() ? Recipe.ELEMENTNAME[j] : Recipe.ELEMENTNAME_OMIT[j], rr - 99 + 28 * j, hy, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                break;
        }
        for (int i = 0; i < SHOW_RECIPE_H; i++)
        {
            int row = i + SHOW_RECIPE_H * page_, y = t + 9 + 16 * i;
            bool sel = row == select_;
            if (type_ == TYPE_ENDORSE_LIST && selectList_ != null && row < selectList_.Length && selectList_[row])
            {
                g.SetColor(116, 238, 182);
                g.FillRect(l + 29, y - 1, rr - 9 - (l + 29), 14);
            }
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                int x0 = row >= n ? l + 9 : l + 29;
                g.FillRect(x0, y - 1, rr - 9 - x0, 14);
                DrawCursor(g, l + 4, y + 6, true);
            }
            Touch(g, GameView.ID_LIST, l, y - 1, rr - l, 14, GameView.VALUE_SELECT | row);
            if (row >= n) continue;
            int color = sel ? COLOR_SELECT_TEXT : COLOR_VALUE;
            Recipe? r = RowRecipe(ary1_!.ElementAt(row));
            if (r == null)
            {
                g.SetColor(color);
                g.DrawString(LF("10,,+1"), type_ == TYPE_ENDORSE_LIST ? "[ おすすめを解除する ]" : NEW_DISH_ROW, 120, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                continue;
            }
            if (DrawPlate != null) DrawPlate(g, l + 17, y + 9, r);
            else
            {
                g.SetColor(255, 253, 242);
                g.FillRect(l + 11, y + 1, 12, 10);
                g.SetColor(200, 60, 50);
                g.FillRect(l + 13, y + 4, 8, 4);
            }
            TextLayout.Draw(LF("10,,"), g, Shown(r.name_) + "\b", l + 30, y, set == RECIPEPAGE_PROPERTY ? 60 : 80, 12, color, 4,
                Graphics.ANCHOR_LEFT | Graphics.ANCHOR_MIDDLE);
            g.SetColor(color);
            switch (set)
            {
                case RECIPEPAGE_MAIN:
                    g.DrawString(YEN(r.GetPrice(true)) + "\b", rr - 53, y + 1, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    g.DrawString(r.qualityRank_ + "\b", rr - 10, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    break;
                case RECIPEPAGE_SEASON:
                    for (int s = 0; s < 4; s++)
                    {
                        g.SetColor(r.season_[s] ? SeasonColour(s) : COLOR_GREY);
                        g.DrawString(AppData.SEASONNAME[s], rr - 73 + 16 * s + 6, y, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
                    }
                    break;
                case RECIPEPAGE_PROPERTY:
                    for (int j = 0; j < 4; j++)
                        g.DrawString(r.elementRank_[j] + "\b", rr - 94 + 28 * j, y, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
                    break;
            }
            if (r.CheckBestSeason()) DrawNewMark(g, rr - 5, y - 2);
        }
        g.SetColor(COLOR_LABEL);
        g.DrawString(type_ == TYPE_ENDORSE_LIST ? "決定キーで設定します" : "決定キーで詳細を見ます", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
    }

    private static int SeasonColour(int s) => s switch
    {
        0 => Graphics.GetColorOfRGB(220, 90, 140),
        1 => Graphics.GetColorOfRGB(40, 150, 60),
        2 => Graphics.GetColorOfRGB(200, 110, 30),
        _ => Graphics.GetColorOfRGB(60, 100, 200),
    };
}
