using System;
using data;
using main;

namespace game;

// The command interpreter: the head command runs each tick; a finished one leaves the queue and the next runs in
// the same tick, until one has to wait.
public partial class Human
{
    /// <summary>What a command step did: finished, waits, sent the person elsewhere, takes it off the map.</summary>
    public const int STEP_DONE = 0, STEP_WAIT = 1, STEP_REPLANNED = 2, STEP_LEAVE = 3;
    /// <summary>No rule of this build knows the command.</summary>
    public const int STEP_UNKNOWN = -1;

    /// <summary>Set when a running step empties the queue, so the step's own command is not removed again.</summary>
    private bool clearedInStep_;
    /// <summary>A forced animation runs this tick: the update leaves the frame it set.</summary>
    private bool animating_;

    /// <summary>The most commands one person runs in a tick; a queue that never waits goes on next tick.</summary>
    public const int MaxStepsPerTick = 256;

    /// <summary>Runs the queue for this tick; false when the person is to be taken off the map.</summary>
    public bool Script()
    {
        animating_ = false;
        for (int guard = 0; scripts.Size() > 0 && guard < MaxStepsPerTick; guard++)
        {
            if (scripts.ElementAt(0) is not int[] { Length: > 0 } cmd)
            {
                scripts.RemoveElementAt(0);
                continue;
            }
            int outcome;
            clearedInStep_ = false;
            insertScriptIndex_ = 1;
            try
            {
                outcome = Step(cmd);
            }
            finally
            {
                insertScriptIndex_ = -1;
            }
            switch (outcome)
            {
                case STEP_DONE:
                    if (!clearedInStep_ && scripts.Size() > 0 && scripts.ElementAt(0) == cmd)
                    {
                        scripts.RemoveElementAt(0);
                        // A step may have queued its own command again further back.
                        if (scripts.IndexOf(cmd) < 0) LeftQueue(cmd);
                    }
                    continue;
                case STEP_LEAVE:
                    return false;
                default:
                    return true;
            }
        }
        return true;
    }

    /// <summary>One step of a command; commands of the waiting lines, meals and kitchen go to their own files.</summary>
    private int Step(int[] cmd)
    {
        AppData app = AppData.GetInstance();
        switch (cmd[0])
        {
            case SCR_MOVE:
                return Move(Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3)) ? STEP_DONE : STEP_WAIT;
            case SCR_MOVE_STEP:
            {
                int s = Arg(cmd, 4);
                bool side = s == 1 || (s == -1 && (dir_ == DIR_RIGHT || dir_ == DIR_LEFT));
                AddMoveCommand((int)x_, (int)y_, Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3), side);
                return STEP_DONE;
            }
            case SCR_MOVE_ROUTE:
                MoveStart(Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3), false, Arg(cmd, 4), null, null);
                return STEP_DONE;
            case SCR_ROTATE:
                return Rotate(cmd);
            case SCR_STATE:
                if (Arg(cmd, 2) == 1) ChangeState(Arg(cmd, 1));
                else state_ = Arg(cmd, 1);
                return STEP_DONE;
            case SCR_REMOVE:
                return STEP_LEAVE;
            case SCR_WAIT:
                if (Arg(cmd, 2) == 1) frame_ = 0;
                if (cmd.Length < 2) return STEP_DONE;
                return --cmd[1] > 0 ? STEP_WAIT : STEP_DONE;
            case SCR_ANIMATION:
                if (cmd.Length < 4) return STEP_DONE;
                overwriteSeb_ = cmd[1];
                frame_ = ++cmd[2];
                animating_ = true;
                return --cmd[3] > 0 ? STEP_WAIT : STEP_DONE;
            case SCR_FUKIDASHI:
                SetFukidashi(Arg(cmd, 1), Arg(cmd, 2), false);
                fukidashiDelay_ = Arg(cmd, 3);
                return STEP_DONE;
            case SCR_PICK:
            case SCR_PUT:
                return STEP_DONE;
            case SCR_RETURN:
                ReturnExit(true);
                return STEP_DONE;
            case SCR_CHARA_STATE:
            {
                Character? c = GetCharacter();
                c?.ChangeState(Arg(cmd, 1));
                app.AddErrorLog("SCR_CHARA_STATE:" + (c?.name_ ?? "") + "," + Arg(cmd, 1));
                return STEP_DONE;
            }
            case SCR_EVENT:
                Open(app.ExecEvent(Arg(cmd, 1), app.save_!.strs![AppData.SAVES_NAME] + "\t" + (GetCharacter()?.name_ ?? ""), null));
                return STEP_DONE;
            case SCR_FLAG:
                flag_ = Arg(cmd, 1);
                return STEP_DONE;
            case SCR_FLAG_ON:
                flag_ |= Arg(cmd, 1);
                return STEP_DONE;
            case SCR_FLAG_OFF:
                flag_ &= ~Arg(cmd, 1);
                return STEP_DONE;
            case SCR_CLEAR_QUEUE:
                ClearQueue();
                return STEP_DONE;
            case SCR_IDLE:
                ClearQueue();
                ChangeState(STATE_NORMAL);
                return STEP_DONE;
            case SCR_SCRIPT_BIND:
            {
                app.save_!.ints![AppData.SAVEI_TALK_CHARA] = character;
                var command = new int[cmd.Length - 1];
                Array.Copy(cmd, 1, command, 0, command.Length);
                Open(app.ExecuteScript(new[] { command }, false, null, null, 0));
                return STEP_DONE;
            }
            case SCR_ACTION:
                if (!Action()) ReturnExit(true);
                return STEP_DONE;
            case SCR_VISIT:
                if (!Visit(cmd)) return STEP_WAIT;
                if (visit_ != null && ModelOf(visit_.model)?.specialEffect_ == 0 && AppData.Random(5) == 0) SetFukidashi(FUKIDASHI_ONAKASUITA, 20, 20);
                return STEP_DONE;
            case SCR_SET_VISIT_NODE:
                SetVisitNode(Arg(cmd, 1));
                return STEP_DONE;
            case SCR_SET_NODE_ARG:
                if (visit_ != null) SetVisitNodeArg(visit_, Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3));
                return STEP_DONE;
            case SCR_HEAD_DIR:
                headDir_ = Arg(cmd, 1);
                return STEP_DONE;
            case SCR_SET_QUEUE:
                if (Arg(cmd, 6) == -1) SetQueue(Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3), Arg(cmd, 4), Arg(cmd, 5));
                else SetQueue(Arg(cmd, 1), Arg(cmd, 2), Arg(cmd, 3), Arg(cmd, 4), Arg(cmd, 5), Arg(cmd, 6), Arg(cmd, 7));
                return STEP_DONE;
            case SCR_CLEAR_VISIT:
                visit_ = null;
                return STEP_DONE;
            case SCR_CHANGE_MEALMODE:
                mealMode_ = Arg(cmd, 1);
                return STEP_DONE;
            case SCR_CLEAR_SEAT:
                seat_ = null;
                return STEP_DONE;
            case SCR_SET_VISIT:
            {
                MapChip? c = app.map_?.GetMapChip(Arg(cmd, 1), Arg(cmd, 2));
                visit_ = c != null && c.GetModelId() == Arg(cmd, 3) ? c.GetParent().building : null;
                return STEP_DONE;
            }
            case SCR_STANDUP_SEAT:
                GoRegi();
                return STEP_DONE;
        }
        int outcome = STEP_UNKNOWN;
        switch (cmd[0])
        {
            case SCR_QUEUE:
            case SCR_START_NODE_QUEUE:
            case SCR_NODE_QUEUE:
            case SCR_RECEIPT:
            case SCR_REGI:
                StepQueueCommand(cmd, ref outcome);
                break;
            case SCR_ORDER:
            case SCR_GET_PLATE:
            case SCR_DRINK_TEA:
            case SCR_DRINK:
            case SCR_EAT_SUSHI:
            case SCR_EAT_DESSERT:
                StepMealCommand(cmd, ref outcome);
                break;
            case SCR_COOK_SUSHI:
            case SCR_PROVIDE_SUSHI:
            case SCR_PLACE_SUSHI:
            case SCR_SHOPIN:
            case SCR_SHOPOUT:
            case SCR_CLEANING:
            case SCR_SHOPOUT_START:
            case SCR_TRIAL_COOK:
            case SCR_WAKEUP:
                StepKitchenCommand(cmd, ref outcome);
                break;
        }
        if (outcome != STEP_UNKNOWN) return outcome;
        // An unknown command blocks the queue; the content error is reported once per opcode.
        int slot = cmd[0] is >= 0 and < 255 ? cmd[0] : 255;
        if (!loggedOpcode_[slot])
        {
            loggedOpcode_[slot] = true;
            app.AddErrorLog("human.command[" + cmd[0] + "]");
        }
        return STEP_WAIT;
    }

    /// <summary>The waiting-line commands (queue, node queue, receipt, register); leave the outcome unknown when not handled.</summary>
    partial void StepQueueCommand(int[] cmd, ref int outcome);

    /// <summary>The meal commands (order, plate, tea, drink, eating); leave the outcome unknown when not handled.</summary>
    partial void StepMealCommand(int[] cmd, ref int outcome);

    /// <summary>The kitchen and staff commands (cook, provide, place, shop in and out, cleaning, trial, wake-up).</summary>
    partial void StepKitchenCommand(int[] cmd, ref int outcome);

    /// <summary>Sets an argument of a node of the visited building.</summary>
    partial void SetVisitNodeArg(Building visit, int node, int arg, int value);

    /// <summary>The hungry balloon a guest may show after a plain facility visit.</summary>
    public const int FUKIDASHI_ONAKASUITA = 36;

    /// <summary>
    /// Turning: the counter runs down first; turning round goes through a side direction shown for two ticks.
    /// </summary>
    private int Rotate(int[] cmd)
    {
        if (cmd.Length < 3) return STEP_DONE;
        if (cmd[2] >= 1)
        {
            cmd[2]--;
            return STEP_WAIT;
        }
        int dir = cmd[1];
        if (Math.Abs(dir - dir_) == 2)
        {
            dir_ = dir_ is DIR_UP or DIR_DOWN ? DIR_RIGHT : DIR_DOWN;
            cmd[2] = 1;
            return STEP_WAIT;
        }
        dir_ = dir;
        return STEP_DONE;
    }

    private static int Arg(int[] cmd, int i) => i < cmd.Length ? cmd[i] : 0;

    /// <summary>A window an event of the person opened goes above the running shop.</summary>
    private static void Open(object? window)
    {
        ShopSim.PushScript(ShopSim.Current?.Windows, window);
    }

    /// <summary>Runs an event for the person's rules, its window above the shop.</summary>
    public static void RunEvent(int id, string? args)
    {
        Open(AppData.GetInstance().ExecEvent(id, args, null));
    }
}
