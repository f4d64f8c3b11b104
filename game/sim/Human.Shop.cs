using System;
using data;
using main;
using velmo.tovin.util;

namespace game;

// The shop side of a person: the fields its decisions and commands keep, the command builders, and the commands
// that are not walking (states, waits, balloons, flags, lines, meals, the kitchen and the register).
public partial class Human
{
    public const int TYPE_WORKER = 0;

    public const int SCR_MOVE_ROUTE = 2;
    public const int SCR_ROTATE = 4;
    public const int SCR_STATE = 5;
    public const int SCR_WAIT = 7;
    public const int SCR_FUKIDASHI = 9;
    public const int SCR_QUEUE = 12;
    public const int SCR_RETURN = 13;
    public const int SCR_FLAG_ON = 17;
    public const int SCR_FLAG_OFF = 18;
    public const int SCR_ACTION = 22;
    public const int SCR_SET_VISIT_NODE = 24;
    public const int SCR_ORDER = 25;
    public const int SCR_SET_QUEUE = 30;
    public const int SCR_GET_PLATE = 31;
    public const int SCR_DRINK_TEA = 32;
    public const int SCR_DRINK = 33;
    public const int SCR_EAT_SUSHI = 34;
    public const int SCR_EAT_DESSERT = 35;
    public const int SCR_COOK_SUSHI = 36;
    public const int SCR_PROVIDE_SUSHI = 37;
    public const int SCR_RECEIPT = 39;
    public const int SCR_REGI = 40;
    public const int SCR_CLEAR_VISIT = 41;
    public const int SCR_CHANGE_MEALMODE = 42;
    public const int SCR_CLEAR_SEAT = 43;
    public const int SCR_SHOPIN = 44;
    public const int SCR_SHOPOUT = 45;
    public const int SCR_CLEANING = 46;
    public const int SCR_SHOPOUT_START = 47;
    public const int SCR_TRIAL_COOK = 48;
    public const int SCR_WAKEUP = 49;
    public const int SCR_SET_VISIT = 50;
    public const int SCR_STANDUP_SEAT = 51;

    public const int STATE_WORKSHOP = 2;
    public const int STATE_TRIAL = 3;
    public const int STATE_VISIT = 4;
    public const int STATE_SEAT = 5;
    public const int STATE_REST = 6;
    public const int STATE_IDLE = 7;

    public const int FLAG_SEAT_ON = 1;
    public const int FLAG_NEED_REGI = 16;
    public const int FLAG_TEMPLEFT = 32;
    public const int FLAG_SEAT_OFF = 64;
    public const int FLAG_FACILITY_TO_EAT = 128;
    public const int FLAG_VISITOR_COUNT = 256;

    public const int WORKTYPE_COOK = 0;
    public const int WORKTYPE_REGI = 1;

    public const int CUSTOMERTYPE_PASSERBY = 0;
    public const int CUSTOMERTYPE_EAT = 1;
    public const int CUSTOMERTYPE_FACILITY = 2;

    public const int QUEUETYPE_VISIT = 0;
    public const int QUEUETYPE_WORKSHOP = 1;
    public const int QUEUETYPE_RECEPTION = 2;

    public const int MEALMODE_HUNGRY = 0;
    public const int MEALMODE_MIDDLE = 1;
    public const int MEALMODE_FULLNESS = 2;

    public const int COOKMODE_NORMAL = 0;

    // Balloons shown over people.
    public const int FUKIDASHI_OAISO = 2, FUKIDASHI_LANE_LOST = 4, FUKIDASHI_UMAI = 6, FUKIDASHI_SEKINAI = 7, FUKIDASHI_KAERU = 8;
    public const int FUKIDASHI_OSTUKARE = 9, FUKIDASHI_GANBAROU = 10, FUKIDASHI_FOO = 13, FUKIDASHI_GANBAROU2 = 14;
    public const int FUKIDASHI_OISIKATTA = 16, FUKIDASHI_MATAKURUYO = 17, FUKIDASHI_ORDER = 20, FUKIDASHI_ORDER_CANCEL = 21;
    public const int FUKIDASHI_GATTEN = 22, FUKIDASHI_OMACHI = 23, FUKIDASHI_YOSANGIRE = 24, FUKIDASHI_SINSAKU = 28;
    public const int FUKIDASHI_ITTEKIMASU = 30, FUKIDASHI_OSEWASAMA = 31, FUKIDASHI_ONAKASUITA = 36, FUKIDASHI_SARA = 38;
    public const int FUKIDASHI_MICHIGANAI = 39, FUKIDASHI_MATAASITA = 40, FUKIDASHI_OHAYOU = 41, FUKIDASHI_GOCHISOUSAMA = 53;
    public const int FUKIDASHI_ONAKAIPPAI = 54, FUKIDASHI_OKANEGA = 55, FUKIDASHI_MAMONAKU = 57;

    // Outcomes of one step of a command.
    public const int CMD_DONE = 0, CMD_WAIT = 1, CMD_REPLANNED = 2, CMD_LEAVE = 3, CMD_UNKNOWN = -1;

    public int workType_;
    public int customerType_;
    public int money_;
    public int price_ = -1;
    public int power_;
    public int frame_;
    public int headDir_ = -1;
    public int facilityDesire_;
    public int teaCount_;
    public int mealMode_;
    public int lastEatenTime_;
    public int appetiteTime_;
    public int appetiteBonusTime_;
    public int visitTime_;
    public int visitNode_ = -1;
    public int eraseWait_;
    public int makeRecipeNum_;
    public int cookTime_ = 1;
    public int cookMode_;
    public int workerIdleWait_;
    public int satisfaction_;
    public bool special_;
    public int fukidashiNo_ = -1, fukidashiTime_, fukidashiTimeMax_, fukidashiDelay_;
    public Building? workshop_;
    public Building? trialRoom_;
    public Building? visit_;
    public Building? seat_;
    public Recipe? eat_;
    public Recipe? eatn_;
    public Recipe? makeRecipe_;
    public Recipe? order_;
    public readonly FastVector plates_ = new();
    /// <summary>The lane-lock record of a providing cook, made once.</summary>
    private int[]? provideLock_;

    public int queueModelId_ = -1, queueType_ = -1, queueXi_ = -1, queueYi_ = -1, queueDirection_ = -1;
    public int queueIndex_ = -1, queueBaseNode_ = -1, queueThisNode_ = -1;

    public Character? GetCharacter()
    {
        Character?[] charas = AppData.GetInstance().characters_;
        return character >= 0 && character < charas.Length ? charas[character] : null;
    }

    public int[]? GetFirstScript() => scripts.Size() > 0 ? scripts.ElementAt(0) as int[] : null;

    public int SearchScript(int id)
    {
        for (int i = 0; i < scripts.Size(); i++)
        {
            if (scripts.ElementAt(i) is int[] c && c.Length > 0 && c[0] == id) return i;
        }
        return -1;
    }

    public void FlagOn(int bits) => flag_ |= bits;

    public void FlagOff(int bits) => flag_ &= ~bits;

    /// <summary>A state change with its side effects: the frame restarts, a visit restarts its count, leaving a seat drops the plate.</summary>
    public void ChangeStateShop(int state)
    {
        frame_ = 0;
        headDir_ = -1;
        if (state == STATE_VISIT) visitTime_ = 0;
        if (state_ == STATE_SEAT)
        {
            sushi = null;
            lastEatenTime_ = 0;
        }
        if (state == STATE_SEAT)
        {
            FlagOn(FLAG_SEAT_ON);
            FlagOff(FLAG_TEMPLEFT);
        }
        state_ = state;
    }

    /// <summary>Shows a balloon for <paramref name="time"/> ticks.</summary>
    public void SetFukidashi(int no, int time, bool force)
    {
        fukidashiNo_ = no;
        fukidashiTime_ = 0;
        fukidashiTimeMax_ = time;
        fukidashiDelay_ = 0;
    }

    // ---- builders ----

    public void AddCommandMoveRoute(int x, int y, int rapid, int offset) => AddCommand(new[] { SCR_MOVE_ROUTE, x, y, rapid, offset });
    public void AddCommandRotate(int dir) => AddCommand(new[] { SCR_ROTATE, dir, 0 });
    public void AddCommandState(int state) => AddCommand(new[] { SCR_STATE, state, 1 });
    public void AddCommandWait(int wait, bool stopAnimation) => AddCommand(new[] { SCR_WAIT, wait, stopAnimation ? 1 : 0 });
    public void AddCommandWait(int wait) => AddCommandWait(wait, true);
    public void AddCommandFukidashi(int no, int time) => AddCommand(new[] { SCR_FUKIDASHI, no, time, 0 });
    public void AddCommandFukidashi(int no, int time, int delay) => AddCommand(new[] { SCR_FUKIDASHI, no, time, delay });
    public void AddCommandQueue(int time) => AddCommand(new[] { SCR_QUEUE, time, 0 });
    public void AddCommandReturn() => AddCommand(new[] { SCR_RETURN });
    public void AddCommandFlagOn(int bits) => AddCommand(new[] { SCR_FLAG_ON, bits });
    public void AddCommandSetVisitNode(int node) => AddCommand(new[] { SCR_SET_VISIT_NODE, node });
    public void AddCommandOrder(Recipe recipe)
    {
        order_ = recipe;
        AddCommand(new[] { SCR_ORDER, 0, 0, -1 });
    }
    public void AddCommandSetQueue(int type, int xi, int yi, int offset, int waitTime) =>
        AddCommand(new[] { SCR_SET_QUEUE, type, xi, yi, offset, waitTime, -1, -1 });
    public void AddCommandGetPlate() => AddCommand(new[] { SCR_GET_PLATE, 0 });
    public void AddCommandDrinkTea() => AddCommand(new[] { SCR_DRINK_TEA, 0 });
    public void AddCommandDrink() => AddCommand(new[] { SCR_DRINK, 0 });
    public void AddCommandEatSushi() => AddCommand(new[] { SCR_EAT_SUSHI, 0 });
    public void AddCommandEatDessert() => AddCommand(new[] { SCR_EAT_DESSERT, 0 });
    public void AddCommandMakeSushi(bool order) => AddCommand(new[] { SCR_COOK_SUSHI, 0, order ? 1 : 0 });
    public void AddCommandProvideSushi() => AddCommand(new[] { SCR_PROVIDE_SUSHI, 0, 0 });
    public void AddCommandReceipt() => AddCommand(new[] { SCR_RECEIPT, 0, 0 });
    public void AddCommandRegi(int pace) => AddCommand(new[] { SCR_REGI, 0, pace });
    public void AddCommandClearVisit() => AddCommand(new[] { SCR_CLEAR_VISIT });
    public void AddCommandChangeMealMode(int mode) => AddCommand(new[] { SCR_CHANGE_MEALMODE, mode });
    public void AddCommandClearSeat() => AddCommand(new[] { SCR_CLEAR_SEAT });
    public void AddCommandShopIn() => AddCommand(new[] { SCR_SHOPIN, 0 });
    public void AddCommandShopOut() => AddCommand(new[] { SCR_SHOPOUT, 0 });
    public void AddCommandCleaning() => AddCommand(new[] { SCR_CLEANING, 0 });
    public void AddCommandShopOutStart() => AddCommand(new[] { SCR_SHOPOUT_START, 0 });
    public void AddCommandTrialCook(int status, int up, int success) => AddCommand(new[] { SCR_TRIAL_COOK, -1, status, up, success });
    public void AddCommandWakeUp(int type) => AddCommand(new[] { SCR_WAKEUP, 0, type });
    public void AddCommandStandupSeat() => AddCommand(new[] { SCR_STANDUP_SEAT });

    /// <summary>Clears the queue and drops an open order.</summary>
    public void ClearScriptShop()
    {
        ClearScript();
        order_ = null;
    }

    /// <summary>
    /// One step of a shop command: done (the head goes and the next runs), wait, re-planned (new commands wait
    /// for the next tick), leave the map, or unknown.
    /// </summary>
    public int RunShopCommand(int[] cmd)
    {
        switch (cmd[0])
        {
            case SCR_MOVE_ROUTE:
                MoveStart(cmd[1], cmd[2]);
                return CMD_DONE;
            case SCR_ROTATE:
                if (cmd[2] >= 1)
                {
                    cmd[2]--;
                    return CMD_WAIT;
                }
                if (Math.Abs(cmd[1] - direct_) == 2)
                {
                    direct_ = direct_ is DIR_UP or DIR_DOWN ? DIR_RIGHT : DIR_DOWN;
                    cmd[2] = 1;
                    return CMD_WAIT;
                }
                direct_ = cmd[1];
                return CMD_DONE;
            case SCR_STATE:
                if (cmd[2] == 1) ChangeStateShop(cmd[1]);
                else state_ = cmd[1];
                return CMD_DONE;
            case SCR_WAIT:
                if (cmd[2] == 1) frame_ = 0;
                return --cmd[1] > 0 ? CMD_WAIT : CMD_DONE;
            case SCR_FUKIDASHI:
                SetFukidashi(cmd[1], cmd[2], false);
                fukidashiDelay_ = cmd[3];
                return CMD_DONE;
            case SCR_QUEUE:
                return ScriptQueue(cmd);
            case SCR_RETURN:
                ReturnExit(true);
                return CMD_DONE;
            case SCR_FLAG_ON:
                FlagOn(cmd[1]);
                return CMD_DONE;
            case SCR_FLAG_OFF:
                FlagOff(cmd[1]);
                return CMD_DONE;
            case SCR_ACTION:
                if (!Action()) ReturnExit(true);
                return CMD_DONE;
            case SCR_SET_VISIT_NODE:
                SetVisitNode(cmd[1]);
                return CMD_DONE;
            case SCR_ORDER:
                return ScriptOrder(cmd);
            case SCR_SET_QUEUE:
                if (cmd[6] == -1) SetQueue(cmd[1], cmd[2], cmd[3], cmd[4], cmd[5]);
                else SetQueue(cmd[1], cmd[2], cmd[3], cmd[4], cmd[5], cmd[6], cmd[7]);
                return CMD_DONE;
            case SCR_GET_PLATE:
                return ScriptGetPlate(cmd);
            case SCR_DRINK_TEA:
                return ScriptDrinkTea(cmd);
            case SCR_DRINK:
            case SCR_EAT_SUSHI:
                return ScriptEat(cmd);
            case SCR_EAT_DESSERT:
                return ScriptEatDessert(cmd);
            case SCR_COOK_SUSHI:
                return ScriptCookSushi(cmd);
            case SCR_PROVIDE_SUSHI:
                return ScriptProvideSushi(cmd);
            case SCR_RECEIPT:
                return ScriptReceipt(cmd);
            case SCR_REGI:
                return ScriptRegi(cmd);
            case SCR_CLEAR_VISIT:
                visit_ = null;
                return CMD_DONE;
            case SCR_CHANGE_MEALMODE:
                mealMode_ = cmd[1];
                return CMD_DONE;
            case SCR_CLEAR_SEAT:
                seat_ = null;
                return CMD_DONE;
            case SCR_SHOPIN:
            case SCR_SHOPOUT:
            case SCR_SHOPOUT_START:
            case SCR_WAKEUP:
                return ScriptPause(cmd);
            case SCR_CLEANING:
                return ScriptCleaning(cmd);
            case SCR_TRIAL_COOK:
                return ScriptTrialCook(cmd);
            case SCR_SET_VISIT:
            {
                MapChip? c = AppData.GetInstance().map_?.GetMapChip(cmd[1], cmd[2]);
                visit_ = c?.building != null && c.building.model == cmd[3] ? c.building : null;
                return CMD_DONE;
            }
            case SCR_STANDUP_SEAT:
                GoRegi();
                return CMD_DONE;
            default:
                return CMD_UNKNOWN;
        }
    }

    /// <summary>Stands the person at a node of the building it visits, facing the node's way.</summary>
    public void SetVisitNode(int node)
    {
        visitNode_ = node;
        Building? b = visit_;
        if (b == null) return;
        int[]? n = ShopGeometry.Node(b, node);
        if (n == null) return;
        int[] iso = AppData.GetInstance().GetIsometric(b.mapchip.xi, b.mapchip.yi);
        x = iso[0] + n[ChipModel.NODE_X];
        y = iso[1] + n[ChipModel.NODE_Y];
        if (n[ChipModel.NODE_DIR] >= 0) direct_ = n[ChipModel.NODE_DIR];
    }

    /// <summary>The per-tick counters of the shop: the balloon, the plate that is being stacked.</summary>
    public void UpdateShopCounters()
    {
        if (fukidashiNo_ != -1)
        {
            if (fukidashiDelay_ > 0) fukidashiDelay_--;
            else if (++fukidashiTime_ >= fukidashiTimeMax_) fukidashiNo_ = -1;
        }
        if (eraseWait_ > 0 && --eraseWait_ == 0 && sushi != null)
        {
            plates_.AddElement(sushi.recipe?.plate_ ?? 0);
            sushi.state_ = Sushi.STATE_DESTROY;
            sushi = null;
        }
        if (state_ == STATE_SEAT) facilityDesire_++;
    }
}
