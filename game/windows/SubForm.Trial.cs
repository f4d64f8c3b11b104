/*
 * Decides whether a recipe development may start, lets the player pick a dish type, and lets paid
 * ingredients be added to the recipe under development. OpenTrialStartGate opens the dish-type
 * window, which passes the choice to a base-list window and closes with that child's result. The
 * addition window keeps its edits in qlist1_, while list1_ names the slots on screen by code;
 * ApplyAdditions writes the choices into trialRecipe_ once the player confirms. InitTrial fills
 * both lists first, and TrialCosts supplies the same sums to the drawing, the start check and the
 * charge.
 */
using System;
using System.Collections.Generic;
using data;
using game;
using main;
using surface;
using velmo.tovin.surface;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace form;

// The start of recipe development: its gate, the dish-type choice and the trial addition.
public partial class SubForm
{
    /// <summary>The rows of the dish-type choice (with its dish type's note) and the trial addition.</summary>
    private static void TrialWindows(WindowTable t)
    {
        // Both types run the same InitTrial and UpdateTrial, which branch on type_, so a change to
        // either method has to keep both windows in mind.
        t.Rows(WindowFamily.Trial, TYPE_COOKTYPE_SELECT).Init(2, static w => w.InitTrial()).Update(3, static w => w.UpdateTrial())
            .Draw(5, static (w, g) => w.DrawCookTypeSelect(g)).Notes(static (w, a) => w.CookTypeNote(a));
        t.Rows(WindowFamily.Trial, TYPE_TRIAL_ADDITION).Init(2, static w => w.InitTrial()).Update(3, static w => w.UpdateTrial())
            .Draw(5, static (w, g) => w.DrawTrialAddition(g)).SoftKeys(TrialAdditionSoftKeys);
    }

    /// <summary>The note of the dish type shown.</summary>
    private object[]? CookTypeNote(AppData a)
    {
        // No dish type may be on offer, which leaves qlist1_ empty with page_ at 0, so the page is
        // checked before it is used as an index.
        if (qlist1_ == null || page_ < 0 || page_ >= qlist1_.Length || qlist1_[page_].Length == 0) return null;
        int ct = qlist1_[page_][0];
        if (ct < 0 || ct >= a.cookTypeData_.Length) return null;
        return Note(a.cookTypeData_[ct].name_, a.cookTypeData_[ct].notes_, a.cookTypeData_[ct]);
    }

    /// <summary>No "解除" on the start row, nor on a slot that holds nothing.</summary>
    private static void TrialAdditionSoftKeys(SubForm w, ref int left, ref int right)
    {
        // The start row's index equals list1_.Length, so any selection outside the list counts as
        // having no slot to clear.
        if (w.list1_ == null || w.select_ < 0 || w.select_ >= w.list1_.Length) left = SL_NONE;
        else if (w.qlist1_ != null)
        {
            // A slot code is row * 100 + slot, so 102 means qlist1_[1][2]. The caption goes only
            // when that cell is -1; a filled slot keeps the type's own caption.
            int v = w.list1_[w.select_];
            if (v >= 0 && v / 100 < w.qlist1_.Length && v % 100 < w.qlist1_[v / 100].Length && w.qlist1_[v / 100][v % 100] == -1)
                left = SL_NONE;
        }
    }

    public const int EVENT_TRIAL_WORKER_NONE = 118, EVENT_TRIAL_COOKING = 119, EVENT_SELECT_COOKTYPE = 121,
        EVENT_TRIALROOM_NOTHING = 123, EVENT_COMP_TRIALROOM_NOTHING = 124, EVENT_TRIAL_LEVELUP = 184,
        EVENT_TRIAL_OFFER_TUTO = 236, EVENT_COOK_OVER = 254, EVENT_ORIGINAL_CONTINUE = 179;
    public const int ADDITINALRATIO_MAIN = 30, ADDITINALRATIO_OTHER = 50;

    /// <summary>
    /// The development gate: a running development, a missing or unfinished trial room, or no free cook is
    /// answered by its event; otherwise the dish-type window opens above this one and is returned.
    /// </summary>
    public SubForm? OpenTrialStartGate()
    {
        // The order of the checks decides which single event the player sees. The running
        // development comes first, so the rooms and staff are not looked at while trialRecipe_ is
        // set.
        AppData a = Apdat;
        if (a.trialRecipe_ != null)
        {
            // The progress ratio travels as the event's text argument. This answer returns without
            // Pop, so this window stays open, unlike the two trial-room answers below.
            PushEvent(a.ExecEvent(EVENT_TRIAL_COOKING, a.GetTrialRatio().ToString(System.Globalization.CultureInfo.InvariantCulture), null));
            return null;
        }
        var rooms = new List<Building>();
        if (a.map_ != null) foreach (object o in a.map_.buildings_) if (o is Building b && b.model == AppData.CHIP_TRIAL_ROOM) rooms.Add(b);
        if (rooms.Count == 0)
        {
            PushEvent(a.ExecEvent(EVENT_TRIALROOM_NOTHING, null, null));
            Pop();
            return null;
        }
        // One finished room is enough: waits of 3 and 0 pass, waits of 3 and 1 are answered by the
        // event.
        if (!rooms.Exists(r => r.buildWait_ < 1))
        {
            PushEvent(a.ExecEvent(EVENT_COMP_TRIALROOM_NOTHING, null, null));
            Pop();
            return null;
        }
        if ((a.staves_?.Size() ?? 0) > 0)
        {
            // Having staff is not sufficient; when none of them can take part the level-up event
            // answers instead.
            if (a.GetTrialPossibleMembers() != 0)
            {
                var w = new SubForm(TYPE_COOKTYPE_SELECT);
                Push(w);
                return w;
            }
            PushEvent(a.ExecEvent(EVENT_TRIAL_LEVELUP, null, null));
            return null;
        }
        bool offered = false;
        // A single plan that passes Check(4) in state 2 or 5 selects EVENT_TRIAL_WORKER_NONE. With
        // no such plan the event is EVENT_TRIAL_OFFER_TUTO.
        foreach (PlanData p in a.planData_) if (p.Check(4) && (p.state_ == 2 || p.state_ == 5)) offered = true;
        PushEvent(a.ExecEvent(offered ? EVENT_TRIAL_WORKER_NONE : EVENT_TRIAL_OFFER_TUTO, null, null));
        return null;
    }

    /// <summary>
    /// Prepares whichever of the two windows this is. For the dish-type choice a qlist1_ row is a
    /// pair of dish type and ingredient count; for the addition it is a row of ingredient ids, with
    /// -1 for an empty slot.
    /// </summary>
    private void InitTrial()
    {
        AppData a = Apdat;
        if (type_ == TYPE_COOKTYPE_SELECT)
        {
            var rows = new List<int[]>();
            for (int d = 0; d < a.cookTypeData_.Length; d++)
            {
                CookTypeData t = a.cookTypeData_[d];
                // Skipped dish types make the page number differ from the dish type's index, so
                // later code has to read the index from qlist1_[page_][0].
                if (!t.Check(2) || t.state_ == 0) continue;
                int count = 0;
                foreach (IngredientData i in a.ingredientData_)
                    if (i.state_ == 1 && i.type_ == IngredientData.TYPE_MAIN && i.CheckUse(d)) count++;
                // The count covers main ingredients in state 1 that this dish type can use. A dish
                // type with a count of 0 still gets its page.
                rows.Add(new[] { d, count });
            }
            qlist1_ = rows.ToArray();
            page_ = 0;
            if (!a.CheckAlreadyEvent(EVENT_SELECT_COOKTYPE)) PushEvent(a.ExecEvent(EVENT_SELECT_COOKTYPE, null, null));
            return;
        }
        Recipe? r = a.trialRecipe_;
        if (r == null)
        {
            // Empty lists leave the start row as the only row, so the update needs no recipe to
            // index and the drawing stops after the frame.
            qlist1_ = Array.Empty<int[]>();
            list1_ = Array.Empty<int>();
            return;
        }
        CookTypeData? ct = r.cookType_ >= 0 && r.cookType_ < a.cookTypeData_.Length ? a.cookTypeData_[r.cookType_] : null;
        // Index 0 is the main row and index 1 the topping row. If the recipe's dish type is out of
        // range, the recipe's own row lengths stand in for the limits.
        int[] sizes = { ct?.mainContents_ ?? r.contents_[0].Length, ct?.subContents_ ?? r.contents_[1].Length };
        for (int k = 0; k < 2; k++)
        {
            int n = sizes[k];
            // Rows are only lengthened, never cut. These arrays belong to the trial recipe itself,
            // so opening the window can lengthen them even if nothing is added.
            if (r.contents_[k].Length >= n) continue;
            // Contents, rank, ratio and elements are parallel and must grow together, because
            // ApplyAdditions writes the first three at the same index. Growing {7, 9} to 4 slots
            // gives {7, 9, -1, -1}, with 0 as the new ranks and ratios.
            r.contents_[k] = Grow(r.contents_[k], n, -1);
            r.contentsRank_[k] = Grow(r.contentsRank_[k], n, 0);
            r.contentsRatio_[k] = Grow(r.contentsRatio_[k], n, 0);
            var elems = new int[n][];
            for (int i = 0; i < n; i++) elems[i] = i < r.contentsElems_[k].Length ? r.contentsElems_[k][i] : new int[4];
            r.contentsElems_[k] = elems;
        }
        qlist1_ = AppData.ArrayCopy(r.contents_);
        var slots = new List<int>();
        // Main slot 0 is left out, so it can be neither changed nor charged here. Sizes of 3 and 2
        // give the codes 1, 2, 100 and 101; decoding them relies on rows shorter than 100 slots.
        for (int i = 1; i < sizes[0]; i++) slots.Add(i);
        for (int i = 0; i < sizes[1]; i++) slots.Add(100 + i);
        list1_ = slots.ToArray();
        select_ = 0;
    }

    /// <summary>
    /// Fills the whole new array before copying, so the slots past the old length keep the fill
    /// value.
    /// </summary>
    private static int[] Grow(int[] old, int n, int fill)
    {
        var next = new int[n];
        Array.Fill(next, fill);
        Array.Copy(old, next, Math.Min(old.Length, n));
        return next;
    }

    /// <summary>
    /// An empty slot's -1 gives null here, which callers use as the test for "holds nothing".
    /// </summary>
    private IngredientData? Ingredient(int id) => id >= 0 && id < Apdat.ingredientData_.Length ? Apdat.ingredientData_[id] : null;

    /// <summary>The filled slot cells of the working copy, in row order: every one is charged, written and queued,
    /// also one that holds what the trial recipe already held when the window opened.</summary>
    internal List<(int row, int slot)> FilledSlots()
    {
        var filled = new List<(int, int)>();
        if (Apdat.trialRecipe_ == null || qlist1_ == null || list1_ == null) return filled;
        // Walks list1_ rather than qlist1_, so main slot 0 is not included even though it holds an
        // ingredient.
        foreach (int code in list1_)
        {
            int row = code / 100, slot = code % 100;
            if (qlist1_[row][slot] >= 0) filled.Add((row, slot));
        }
        return filled;
    }

    /// <summary>The staff's cooking power, the difficulty with every filled slot, and their development cost.</summary>
    internal (int power, int difficulty, long price) TrialCosts()
    {
        AppData a = Apdat;
        Recipe? r = a.trialRecipe_;
        int power = a.trialStaves_ != null ? a.GetCookPower(a.trialStaves_) : 0;
        // The sum starts from the recipe's stored difficulty: 20 with two filled slots of 5 and 8
        // gives 33. Power counts as 0 while no trial staff are set.
        int difficulty = r?.cookDifficulty_ ?? 0;
        long price = 0;
        foreach ((int row, int slot) in FilledSlots())
        {
            IngredientData? i = Ingredient(qlist1_![row][slot]);
            if (i == null) continue;
            difficulty += i.cookDifficulty_;
            price += i.GetDevelopCost();
        }
        return (power, difficulty, price);
    }

    private bool UpdateTrial()
    {
        if (type_ == TYPE_COOKTYPE_SELECT) return UpdateCookTypeSelect();
        AppData a = Apdat;
        // The child's answer is handled before any key, so a newly picked ingredient already
        // counts in the costs worked out further down in the same call.
        if (TakeClosedChild() is { } d)
        {
            if (d.type_ == TYPE_RECIPE_EDITOR_INGREDIENT && d.result_ != -1 && select_ < (list1_?.Length ?? 0))
            {
                int code = list1_![select_];
                // A picker result of -1 leaves the slot as it was, -99 empties it, and any other
                // value is the ingredient's id.
                qlist1_![code / 100][code % 100] = d.result_ == -99 ? -1 : d.result_;
            }
            else if (d.type_ == TYPE_DIALOG && d.result_ == 0)
            {
                // Result 0 is the first button, "はい". Any other answer leaves the window open with
                // its edits kept.
                ApplyAdditions();
                Pop();
                return true;
            }
        }
        // The extra row is the start command below the slots. With 4 slots there are 5 rows, and
        // up from row 0 gives (0 + 4) % 5 = 4, the start row.
        int rows = (list1_?.Length ?? 0) + 1;
        if (Repeat(KEY_UP)) select_ = (select_ + rows - 1) % rows;
        else if (Repeat(KEY_DOWN)) select_ = (select_ + 1) % rows;
        bool onSlot = list1_ != null && select_ < list1_.Length;
        if (onSlot && Pulse(KEY_SELECT))
        {
            int code = list1_![select_];
            int row = code / 100, slot = code % 100, current = qlist1_![row][slot];
            var candidates = new List<int>();
            // The -1 entry offers to empty the slot, so it is listed only when the slot holds
            // something.
            if (current >= 0) candidates.Add(-1);
            Recipe r = a.trialRecipe_!;
            for (int i = 0; i < a.ingredientData_.Length; i++)
            {
                IngredientData ing = a.ingredientData_[i];
                // The slot's row number doubles as the ingredient type it accepts, so main and
                // topping candidates do not mix.
                if (ing.state_ == 1 && ing.type_ == row && ing.CheckUse(r.cookType_)) candidates.Add(i);
            }
            (int power, int difficulty, long price) = TrialCosts();
            // the picker's figures count every filled slot but the one being chosen
            IngredientData? cur = Ingredient(current);
            bool curAdded = cur != null;
            // With a total difficulty of 33 and a current ingredient of 8, the picker receives 25
            // and can add each candidate's own figure. An ingredient missing from the candidates
            // puts the cursor on entry 0.
            dialog_ = new SubForm(TYPE_RECIPE_EDITOR_INGREDIENT)
            {
                recipe_ = r,
                qlist1_ = AppData.ArrayCopy(qlist1_),
                qselect_ = new[] { row, slot },
                cookType_ = r.cookType_ >= 0 && r.cookType_ < a.cookTypeData_.Length ? a.cookTypeData_[r.cookType_] : null,
                list1_ = candidates.ToArray(),
                select_ = Math.Max(0, candidates.IndexOf(current)),
                value1_ = current,
                list2_ = new[] { difficulty - (curAdded ? cur!.cookDifficulty_ : 0), power, (int)(price - (curAdded ? cur!.GetDevelopCost() : 0)) },
            };
            Push(dialog_);
            return true;
        }
        // The soft key starts from any row, the select key only from the start row.
        if ((!onSlot && Pulse(KEY_SELECT)) || PushSoft(SL_START))
        {
            (int power, int difficulty, long price) = TrialCosts();
            // Too little power blocks the start only when there is something to pay. At a price of
            // 0 the question is still asked, and ApplyAdditions then changes nothing.
            if (power < difficulty && price > 0) PushEvent(a.ExecEvent(EVENT_COOK_OVER, null, null));
            else if (CanAfford(price))
            {
                Ask(MakeDialog("これで宜しいですか？", "はい\tいいえ"));
            }
            else Push("費用が不足しています");
            return true;
        }
        if (onSlot && PushSoft(SL_CANCEL))
        {
            int code = list1_![select_];
            // Clears the working cell only; the recipe keeps its content until the additions are
            // confirmed.
            qlist1_![code / 100][code % 100] = -1;
        }
        return false;
    }

    /// <summary>Pays for the filled slots and queues them as steps of the development.</summary>
    private void ApplyAdditions()
    {
        AppData a = Apdat;
        Recipe? r = a.trialRecipe_;
        if (r == null) return;
        (_, int difficulty, long price) = TrialCosts();
        // A price of 0 ends here, before the recipe, the money or the queue is touched; the caller
        // closes the window all the same.
        if (price == 0) return;
        List<(int row, int slot)> added = FilledSlots();
        a.SubMoney(price, AppData.REPORT_DEVELOP);
        // Set before the event is made, because LoadTalkLine takes the speaker from this value
        // when a talk line names -1.
        a.save_!.ints![AppData.SAVEI_TALK_CHARA] = a.GetTrialTalker();
        PushEvent(a.ExecEvent(EVENT_ORIGINAL_CONTINUE, null, null));
        a.trialIngredients_ ??= new FastVector();
        foreach ((int row, int slot) in added)
        {
            int id = qlist1_![row][slot];
            r.contents_[row][slot] = id;
            r.contentsRank_[row][slot] = 2;
            // If the main ingredient is 7, another 7 in an added slot gets ratio 30, while a 9
            // gets 50.
            r.contentsRatio_[row][slot] = id == r.GetMainIngredient() ? ADDITINALRATIO_MAIN : ADDITINALRATIO_OTHER;
            // Each queue entry is a pair of row and slot, not an ingredient id, so the id has to
            // be looked up in the recipe's contents.
            a.trialIngredients_.AddElement(new[] { row, slot });
        }
        a.NextTrialRecipeProgress();
        // This total was worked out before the loop. Calling TrialCosts again after this
        // assignment would count the added slots a second time.
        r.cookDifficulty_ = difficulty;
    }

    private bool UpdateCookTypeSelect()
    {
        if (TakeClosedChild() is { } d)
        {
            // A child closed with -1 leaves the choice open on the same page; any other result
            // becomes this window's own result.
            if (d.result_ != -1)
            {
                result_ = d.result_;
                Pop();
                return true;
            }
        }
        int n = qlist1_?.Length ?? 0;
        // The guard also protects the remainder below, which would divide by zero with no dish
        // types. In that case only the back key has an effect.
        if (n > 0)
        {
            if (Repeat(KEY_LEFT)) page_ = (page_ + n - 1) % n;
            else if (Repeat(KEY_RIGHT)) page_ = (page_ + 1) % n;
        }
        if (n > 0 && Pulse(KEY_SELECT))
        {
            int ct = qlist1_![page_][0];
            Ask(new SubForm(TYPE_ORG_BASELIST) { cookType_ = Apdat.cookTypeData_[ct] });
            return true;
        }
        return ClosedByBack();
    }

    private void DrawCookTypeSelect(Graphics g)
    {
        int n = qlist1_?.Length ?? 0;
        // The page count is kept at 1 or more, so an empty list still gets a valid frame before
        // the method returns.
        int[] r = DrawWindow(g, 218, 164, "お寿司の種類を選択", 8, 24, 21, -1, WNDFLAG_BOX, page_, Math.Max(n, 1));
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        if (n == 0) return;
        CookTypeData ct = Apdat.cookTypeData_[qlist1_![page_][0]];
        g.SetColor(COLOR_VALUE);
        g.DrawString(Shown(ct.name_) + "\b", 120, t - 16, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(214, 160, 104);
        g.FillRect(l + 5, t + 5, 76, 60);
        TextLayout.Draw(LF("10,,+1"), g, Shown(LT(ct.explain_)), l + 88, t + 11, rr - l - 93, 61, COLOR_LABEL, 4, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        // Dish types without toppings use the shorter sentence. In the longer one the two counts
        // are passed as one tab-separated argument for the marks <0> and <1>.
        string line = ct.subContents_ == 0
            ? LT("寿司ﾈﾀ <co=60,100,200><0>個</co>で開発", ct.mainContents_)
            : LT("寿司ﾈﾀ <co=60,100,200><0>個</co>とﾄｯﾋﾟﾝｸﾞ <co=60,100,200><1>回</co>で開発", ct.mainContents_ + "\t" + ct.subContents_);
        TextLayout.Draw(LF("10,,+1"), g, line + "\b", 120, b - 18, COLOR_VALUE, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        DrawCommand(g, LT("お寿司の選択(<0>種)", qlist1_[page_][1]) + "\b", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, true, 10, true);
        Touch(GameView.ID_DLGCMD, 0, null);
    }

    private void DrawTrialAddition(Graphics g)
    {
        int[] r = DrawWindow(g, 218, 186, "追加食材", 8, 8, 21, -1, WNDFLAG_BOX, 0, -1);
        int l = r[WNDRET_BOX_LEFT], t = r[WNDRET_BOX_TOP], rr = r[WNDRET_BOX_RIGHT], b = r[WNDRET_BOX_BOTTOM];
        Recipe? recipe = Apdat.trialRecipe_;
        if (recipe == null || list1_ == null || qlist1_ == null) return;
        g.SetColor(AppData.COLOR_RULED_LINE);
        g.DrawLine(l + 90, t, l + 90, b - 58, 1);
        g.DrawLine(l, b - 57, rr, b - 57, 1);
        int c = l + 45;
        (int power, int difficulty, long price) = TrialCosts();
        g.SetColor(COLOR_VALUE);
        g.DrawString(Shown(Ingredient(recipe.GetMainIngredient())?.name_) + "\b", c + (rr - c - 60) / 2 + 50, t + 9, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_LABEL);
        g.DrawString("調理", c + 50, t + 47, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        g.DrawString("開発費", c + 50, t + 66, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        // Uses the same comparison as the start check, so equal power and difficulty is enough and
        // is not drawn in red.
        if (power < difficulty) g.SetColor(255, 0, 0);
        else g.SetColor(COLOR_VALUE);
        g.DrawString(difficulty + "\b", rr - 36, t + 47, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        g.SetColor(COLOR_VALUE);
        g.DrawString("/" + Format(power, 3) + "\b", rr - 10, t + 47, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        if (!CanAfford(price)) g.SetColor(255, 0, 0);
        g.DrawString((price == 0 ? "--" : YEN(price)) + "\b", rr - 10, t + 66, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
        for (int k = 0; k < list1_.Length; k++)
        {
            // Rows are 17 apart and start 3 below the ruled line at b - 57, so the third row is at
            // b - 20. A change to the spacing has to move the line and the frame with it.
            int y = b - 54 + 17 * k, code = list1_[k];
            bool sel = k == select_;
            if (sel)
            {
                g.SetColor(AppData.COLOR_SELECT_BG);
                g.FillRect(l + 29, y, rr - 9 - (l + 29), 14);
                DrawCursor(g, rr - 5, y + 7, false);
            }
            // The touch value carries the row's index, the same number that select_ holds for that
            // row.
            Touch(g, GameView.ID_DLGSEL, l + 29, y, rr - l - 38, 14, GameView.VALUE_SELECT | k, TouchOption.Create().Margin(30, 30, 10, 10));
            IngredientData? ing = Ingredient(qlist1_[code / 100][code % 100]);
            if (ing == null)
            {
                g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_LABEL);
                g.DrawString(code < 100 ? "寿司ネタを追加する" : "トッピングを追加する", l + 30, y + 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
            }
            else
            {
                g.SetColor(sel ? COLOR_SELECT_TEXT : COLOR_VALUE);
                g.DrawString(Shown(ing.name_) + "\b", l + 30, y + 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
                g.DrawString(ing.cookDifficulty_ + "\b", rr - 15, y + 1, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP);
            }
        }
        // This decides only the caption's colour; UpdateTrial makes its own checks when the
        // command is pressed.
        bool can = !(power < difficulty) && CanAfford(price);
        int[] rect = DrawCommand(g, "開発続行", 120, b + 4, Graphics.ANCHOR_CENTER | Graphics.ANCHOR_TOP, select_ == list1_.Length, 10,
            select_ == list1_.Length, can ? COLOR_VALUE : COLOR_GREY);
        // The touch value is list1_.Length, the start row's index, so it follows directly after
        // the last slot's value.
        Touch(g, GameView.ID_DLGCMD, rect[0], rect[1], rect[2], rect[3], GameView.VALUE_SELECT | list1_.Length);
    }
}
