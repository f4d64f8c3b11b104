using System;
using data;
using form;
using game;
using velmo.tovin.util;

namespace main;

// The script commands that open windows (talks, news, event pictures, waits, finds, level-ups, the hiring list)
// and the ones that grant records. Every window is pushed the moment it is made, so a window a record's own
// script opens (a find, an announcement) is never lost; the window a command returns carries the rest of the
// script and may be pushed again by the caller, which changes nothing.
public partial class AppData
{
    public const int EVENT_ITEM = 142;
    public const int CHARA_APPEAR_WAIT = 180;
    public const int CHARA_APPEAR_TIME = 39600;

    /// <summary>
    /// Shows a window made by a command; null passes through. In a run without a screen it goes to the running
    /// shop's windows; in the game, above the form on top.
    /// </summary>
    public SubForm? PushScriptWindow(SubForm? window)
    {
        if (window == null) return null;
        if (ShopSim.Current?.Pacer is { Counting: true } pacer)
        {
            if (pacer.Pacing && WindowPacer.IsNotice(window) && !pacer.NoticeAsWindow())
            {
                AddNoticeToTicker(window);
                pacer.Told(window.type_);
                return null;
            }
            if (window.type_ != SubForm.TYPE_WAIT) pacer.Opened();
            window.paced_ = pacer.Pacing;
        }
        if (ShopSim.Current?.Windows is HeadlessWindowSink headless)
        {
            headless.Push(window.type_, window, null);
            return window;
        }
        velmo.tovin.FormManagerBase? fm = velmo.tovin.FormManagerBase.GetInstance();
        if (fm != null && fm.GetFormsNum() > 0) Push(window);
        return window;
    }

    /// <summary>
    /// The window a saved script line opened, opened again after a load with the talker and arguments it had; null
    /// when the line no longer holds a command that only opens a window.
    /// </summary>
    internal SubForm? ReopenScriptWindow(DelayEvent origin)
    {
        int[][]? script = GetDelayScript(origin.delayId_);
        if (script == null || origin.line_ >= script.Length || script[origin.line_] is not { Length: > 0 } command
            || !WindowToReopen.OpensOnly(command[0])) return null;
        if (save_?.ints != null) save_.ints[SAVEI_TALK_CHARA] = origin.rideChara_;
        scriptArgStrings_ = origin.args_;
        scriptArgInts_ = origin.argi_;
        return ExecuteScript(command, true, origin.args_, origin.argi_, script);
    }

    /// <summary>A notice that does not open a burst of windows says its news in one line of the ticker.</summary>
    private void AddNoticeToTicker(SubForm notice)
    {
        string text = notice.NoticeMessage().Replace("\n", Language.Japanese() ? "" : " ", StringComparison.Ordinal);
        if (notice.type_ == SubForm.TYPE_NEW_CUSTOMER && notice.chara_ != null)
            AddPopupMessage(POPUP_HUMAN, text, -1, -1, POPLENGTH, 0, true, Array.IndexOf(characters_, notice.chara_));
        else AddPopupMessage(POPUP_ASSIST, text);
    }

    /// <summary>The windows and grants of the interpreter; false when the code is none of them.</summary>
    private bool WindowCommand(int[] c, bool popup, string? args, int[]? argi, out SubForm? window)
    {
        window = null;
        int n = c.Length;
        int a1 = n > 1 ? c[1] : 0;
        switch (c[0])
        {
            case EventData.SCR_TALK:
                window = PushScriptWindow(SubForm.MakeTalkForm(a1, ScriptText(c, 2, args)));
                return true;
            case EventData.SCR_NEWS:
                PushScriptWindow(SubForm.MakeDialog(LT("<0>最新号\nが発行されました", Language.TranslateText("魚河岸ﾍｯﾄﾞﾗｲﾝ", true))));
                window = PushScriptWindow(SubForm.MakeNews(a1, args));
                return true;
            case EventData.SCR_EVTMSG:
                if (Record(eventMsgs_ ?? Array.Empty<string>(), a1, c) is not string msg) return true;
                window = PushScriptWindow(SubForm.MakeEvent(msg, ScriptText(c, 2, args)));
                return true;
            case EventData.SCR_WAIT:
            {
                SubForm w = SubForm.MakeWait(a1);
                if (n >= 3 && c[2] == 1) w.waitArg_ = 1;
                window = PushScriptWindow(w);
                return true;
            }
            case EventData.SCR_ITEM:
                window = ItemCommand(c, popup);
                return true;
            case EventData.SCR_CHARACTER:
                window = CharacterCommand(c);
                return true;
            case EventData.SCR_INGREDIENT:
                if (Record(ingredientData_, a1, c) is not IngredientData ingredient) return true;
                window = FindIngredient(ingredient);
                return true;
            case EventData.SCR_BUILD:
                window = BuildCommand(c);
                return true;
            case EventData.SCR_COOKTYPE:
                if (Record(cookTypeData_, a1, c) is not CookTypeData type) return true;
                // A dish type the shop already makes is not announced again.
                if (type.state_ == CookTypeData.STATE_UNFINDED) window = PushScriptWindow(new SubForm(SubForm.TYPE_NEW_COOKTYPE) { cookType_ = type });
                type.ChangeState(CookTypeData.STATE_FINDED);
                return true;
            case EventData.SCR_REGULAR_RECIPE:
                if (Record(regularRecipeData_, a1, c) is RegularRecipeData recipe && recipe.state_ == RegularRecipeData.STATE_UNFINDED)
                    recipe.Find(popup && (n <= 2 || c[2] == 1));
                return true;
            case EventData.SCR_PLAN:
                if (Record(planData_, a1, c) is PlanData plan && plan.state_ == PlanData.STATE_UNFINDED)
                    SetFindPlan(a1, popup && (n <= 2 || c[2] == 1));
                return true;
            case EventData.SCR_COOK_LEVELUP:
                foreach (object o in staves_)
                {
                    var member = (Character)o;
                    if (member.state_ != Character.STATE_LEVELUP) continue;
                    window = PushScriptWindow(new SubForm(SubForm.TYPE_LEVELUP_COOKEXEC) { chara_ = member });
                    member.ChangeState(Character.STATE_FINDED);
                }
                return true;
            case EventData.SCR_COOK_EMPLOY:
            {
                FastVector list = GetRecruitList(a1, n > 2 ? c[2] : 0);
                if (list.Size() == 0) return true;
                var ids = new int[list.Size()];
                for (int i = 0; i < ids.Length; i++) ids[i] = (int)list.ElementAt(i)!;
                window = PushScriptWindow(new SubForm(SubForm.TYPE_EMPLOY) { list1_ = ids });
                return true;
            }
            case EventData.SCR_SALE:
                if (Record(itemData_, a1, c) is not ItemData sale) return true;
                if (n >= 3 && sale.saleNum_ != -1) sale.saleNum_ += c[2];
                if (sale.state_ == ItemData.STATE_UNFINDED) sale.Find();
                return true;
            case EventData.SCR_ENDORSE:
                ExtendEndorse(a1 + endorse_.Length);
                return true;
            case EventData.SCR_SPECIAL:
                if (a1 == 1 && rankingData_.Length > 0)
                    AddPopupMessage(POPUP_ASSIST, LT("<0>に登録完了!!", rankingData_[0].name_));
                return true;
            case EventData.SCR_ARBEIT_UP:
                if (Record(characters_, CHARA_COOK, c) is not Character cook) return true;
                cook.level_++;
                if (cook.status_.Length > Character.STATUS_COOK) cook.status_[Character.STATUS_COOK] = a1;
                return true;
        }
        return false;
    }

    /// <summary>
    /// The text of a talk or event command: each argument from <paramref name="from"/> on names a line of the
    /// event string table, filled from the run's strings and joined with tabs; without any, the strings themselves.
    /// </summary>
    private string? ScriptText(int[] c, int from, string? args)
    {
        if (c.Length <= from) return args;
        var parts = new string[c.Length - from];
        for (int k = from; k < c.Length; k++)
        {
            int s = c[k];
            string entry = s >= 0 && s < EventData.stringTable_.Length ? EventData.stringTable_[s] : "";
            parts[k - from] = StringUtil.Replace(entry, args) ?? "";
        }
        return string.Join("\t", parts);
    }

    /// <summary>The record a command names; null (logged, and the command does nothing) when there is none.</summary>
    private static T? Record<T>(T?[] table, int index, int[] c) where T : class
    {
        if (index >= 0 && index < table.Length && table[index] != null) return table[index];
        Log.Error("スクリプトの引数が範囲外です:" + c[0] + "[" + index + "]");
        return null;
    }

    private SubForm? ItemCommand(int[] c, bool popup)
    {
        if (Record(itemData_, c.Length > 1 ? c[1] : -1, c) is not ItemData item) return null;
        int count = c.Length >= 3 ? c[2] : 1;
        if (item.state_ == ItemData.STATE_UNFINDED) item.Find();
        SubForm? window = null;
        switch (item.category_)
        {
            case ItemData.CATEGORY_BUILD:
            {
                int model = item.purchaseScript_.Length > 0 && item.purchaseScript_[0].Length > 1 ? item.purchaseScript_[0][1] : -1;
                if (Record(chipModels_, model, c) is not ChipModel m) break;
                if (m.state_ == ChipModel.STATE_UNFINDED)
                {
                    window = PushScriptWindow(new SubForm(SubForm.TYPE_NEW_BUILD) { chipModel_ = m });
                    m.ChangeState(ChipModel.STATE_FINDED);
                }
                m.haveNum_ += count;
                break;
            }
            case ItemData.CATEGORY_INGREDIENT:
                if (Record(ingredientData_, item.id_, c) is not IngredientData ingredient) break;
                window = FindIngredient(ingredient);
                break;
            default:
                item.stock_ += count;
                break;
        }
        if (c.Length >= 4 && c[3] == 1) PushScriptWindow(ExecEvent(EVENT_ITEM, item.name_ + "\t" + count, null));
        else if (popup) AddPopupMessage(POPUP_ASSIST, LT("『<co=000080><0></co>』を<1>個入手", item.name_ + "\t" + count));
        return window;
    }

    /// <summary>
    /// An ingredient becomes one the shop can buy in. Its window says it is newly on sale, so one already on sale
    /// (a supply bought again, a prize of its supply) is not announced a second time.
    /// </summary>
    private SubForm? FindIngredient(IngredientData ingredient)
    {
        if (ingredient.state_ == IngredientData.STATE_FINDED) return null;
        SubForm? window = PushScriptWindow(new SubForm(SubForm.TYPE_NEW_INGREDIENT) { ingredient_ = ingredient });
        ingredient.ChangeState(IngredientData.STATE_FINDED);
        return window;
    }

    /// <summary>
    /// A character becomes known; a customer is announced and comes by: three minutes later on a season's first
    /// days, else at 11:00. The time of day wraps past midnight, so a visit announced just before it still comes.
    /// </summary>
    private SubForm? CharacterCommand(int[] c)
    {
        int id = c.Length > 1 ? c[1] : -1;
        if (Record(characters_, id, c) is not Character chara) return null;
        chara.ChangeState(Character.STATE_FINDED);
        if (!chara.Check(Character.FLAG_CUSTOMER)) return null;
        SubForm window = PushScriptWindow(new SubForm(SubForm.TYPE_NEW_CUSTOMER) { chara_ = chara })!;
        int seasonHour = GetSeasonHour();
        int start = seasonHour is >= 11 and <= 65 ? (GetTime() + CHARA_APPEAR_WAIT) % TIME_WEEK : CHARA_APPEAR_TIME;
        customerTask_.AddElement(new CustomerTask(id, start));
        return window;
    }

    /// <summary>Whether a time of day falls in a clock step "old &lt; time ≤ new"; a step past midnight covers both ends of the day.</summary>
    public static bool IsDue(int oldClock, int newClock, int time) =>
        newClock >= oldClock ? oldClock < time && time <= newClock : time > oldClock || time <= newClock;

    private SubForm? BuildCommand(int[] c)
    {
        int id = c.Length > 1 ? c[1] : -1;
        if (Record(chipModels_, id, c) is not ChipModel m) return null;
        m.haveNum_ += c.Length >= 3 ? c[2] : 1;
        if (m.state_ == ChipModel.STATE_UNFINDED)
        {
            SubForm w = PushScriptWindow(new SubForm(SubForm.TYPE_NEW_BUILD) { chipModel_ = m })!;
            m.ChangeState(ChipModel.STATE_FINDED);
            return w;
        }
        if (m.Check(ChipModel.FLAG_UNIQUE) && !(c.Length >= 4 && c[3] == 2))
            return PushScriptWindow(new SubForm(SubForm.TYPE_NEW_BUILD) { chipModel_ = m, arg1_ = 1 });
        return null;
    }
}
