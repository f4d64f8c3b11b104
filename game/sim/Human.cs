using System;
using main;
using data;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A person on the map: staff (type 0), customer (1) or special person (2), with its position, speeds, command
/// scripts, recipe and plate. This holds what the game save needs; decisions and movement join it with the
/// simulation.
/// </summary>
public partial class Human
{
    public const int TYPE_STAFF = 0;
    public const int TYPE_WORKER = 0;
    public const int TYPE_CUSTOMER = 1;
    public const int TYPE_SPECIAL = 2;
    public const int TYPE_END = 3;

    public const int WORKTYPE_COOK = 0, WORKTYPE_REGI = 1;
    public const int CUSTOMERTYPE_PASSERBY = 0, CUSTOMERTYPE_EAT = 1, CUSTOMERTYPE_FACILITY = 2;

    public const int STATE_NORMAL = 0;
    public const int STATE_HIDE = 1;
    public const int STATE_WORKSHOP = 2;
    public const int STATE_TRIAL = 3;
    public const int STATE_VISIT = 4;
    public const int STATE_SEAT = 5;
    public const int STATE_REST = 6;
    public const int STATE_IDLE = 7;
    public const int STATE_REMOVED = 8;

    public const int FLAG_SEAT_ON = 1;
    public const int FLAG_EXIT = 2;
    public const int FLAG_TRACE = 4;
    public const int FLAG_ENTERING = 8;
    public const int FLAG_NEED_REGI = 16;
    public const int FLAG_TEMPLEFT = 32;
    public const int FLAG_SEAT_OFF = 64;
    public const int FLAG_FACILITY_TO_EAT = 128;
    public const int FLAG_VISITOR_COUNT = 256;

    public const int DIR_UP = 0, DIR_RIGHT = 1, DIR_DOWN = 2, DIR_LEFT = 3;

    public const int QUEUETYPE_VISIT = 0, QUEUETYPE_WORKSHOP = 1, QUEUETYPE_RECEPTION = 2;
    public const int COOKMODE_NORMAL = 0, COOKMODE_POLITE = 1, COOKMODE_VERY_POLITE = 2;
    public const int MEALMODE_HUNGRY = 0, MEALMODE_MIDDLE = 1, MEALMODE_FULLNESS = 2;

    public const int POWER_WAIT_MAX = 100;
    public const int FUKIDASHI_HEIGHT = 2;
    public const int SATISFACTION_LEVELMAX = 3;

    /// <summary>Places in an action record: the id, the money, the satisfaction and the points.</summary>
    public const int ACTREC_ID = 0, ACTREC_MONEY = 1, ACTREC_SATISFACTION = 2, ACTREC_POINTS = 3, ACTREC_END = 4;

    /// <summary>Pixels walked per tick.</summary>
    public const float BASE_SPEED = 2.23f, DEFAULT_SPEED = 2.23f, WALK_SPEED = 2.23f;
    /// <summary>Ticks to walk one cell diagonal at the walking speed.</summary>
    public static readonly float ONESTEP_MOVE_FRAMES = MathF.Sqrt(1125) / BASE_SPEED;

    // Command opcodes: element 0 of a command.
    public const int SCR_MOVE = 0, SCR_MOVE_STEP = 1, SCR_MOVE_ROUTE = 2, SCR_MOVE_ACL = 3, SCR_ROTATE = 4, SCR_STATE = 5;
    public const int SCR_REMOVE = 6, SCR_WAIT = 7, SCR_ANIMATION = 8, SCR_FUKIDASHI = 9, SCR_PICK = 10, SCR_PUT = 11;
    public const int SCR_QUEUE = 12, SCR_RETURN = 13, SCR_CHARA_STATE = 14, SCR_EVENT = 15, SCR_FLAG = 16, SCR_FLAG_ON = 17;
    public const int SCR_FLAG_OFF = 18, SCR_CLEAR_QUEUE = 19, SCR_IDLE = 20, SCR_SCRIPT_BIND = 21, SCR_ACTION = 22, SCR_VISIT = 23;
    public const int SCR_SET_VISIT_NODE = 24, SCR_ORDER = 25, SCR_SET_NODE_ARG = 26, SCR_START_NODE_QUEUE = 27, SCR_NODE_QUEUE = 28;
    public const int SCR_HEAD_DIR = 29, SCR_SET_QUEUE = 30, SCR_GET_PLATE = 31, SCR_DRINK_TEA = 32, SCR_DRINK = 33;
    public const int SCR_EAT_SUSHI = 34, SCR_EAT_DESSERT = 35, SCR_COOK_SUSHI = 36, SCR_PROVIDE_SUSHI = 37, SCR_PLACE_SUSHI = 38;
    public const int SCR_RECEIPT = 39, SCR_REGI = 40, SCR_CLEAR_VISIT = 41, SCR_CHANGE_MEALMODE = 42, SCR_CLEAR_SEAT = 43;
    public const int SCR_SHOPIN = 44, SCR_SHOPOUT = 45, SCR_CLEANING = 46, SCR_SHOPOUT_START = 47, SCR_TRIAL_COOK = 48;
    public const int SCR_WAKEUP = 49, SCR_SET_VISIT = 50, SCR_STANDUP_SEAT = 51, SCR_END = 52;

    // Events the person rules start.
    public const int EVENT_FIRST_CUSTOMER = 170;
    public const int EVENT_APPEAR_FACILITY_CUSTOMER = 210;
    public const int EVENT_CUSTOMER_50 = 211;

    /// <summary>The register model: a passer-by only turns in when one is built.</summary>
    public const int CHIP_REGI = 13;

    // ---- what the save keeps ----

    /// <summary>Person type.</summary>
    public int type;
    /// <summary>Index into the characters, −1 for none.</summary>
    public int character = -1;
    /// <summary>Position on the map plane in map pixels.</summary>
    public float x_, y_;
    /// <summary>Movement of the current tick, added to the position and cleared by the update.</summary>
    public float speedX, speedY;
    public int type_ { get => type; set => type = value; }
    public int characterIndex_ { get => character; set => character = value; }
    public float vx_ { get => speedX; set => speedX = value; }
    public float vy_ { get => speedY; set => speedY = value; }
    /// <summary>The command queue, head first.</summary>
    public FastVector scripts = new();
    public FastVector script_ { get => scripts; set => scripts = value; }
    public Recipe? recipe;
    /// <summary>The plate the person holds, eats from or is making.</summary>
    public Sushi? sushi_;

    private int buildingX_ = -1, buildingY_ = -1;
    public Building? building;

    // ---- the person's life on the map ----

    public int id_;
    public int state_;
    public int flag_;
    /// <summary>Facing direction.</summary>
    public int dir_ = DIR_DOWN;
    /// <summary>Height above the ground plane.</summary>
    public int h_;
    /// <summary>Animation frame counter.</summary>
    public int frame_;
    public int money_;
    /// <summary>Head direction override, −1 for none.</summary>
    public int headDir_ = -1;
    /// <summary>The bill owed at the register; −1 before the customer sits.</summary>
    public int price_ = -1;
    public int power_, powerWait_;
    public int facilityDesire_;
    public int teaCount_;
    /// <summary>Entering override of a passer-by at a door: 0 none, 1 always enters, any other value never.</summary>
    public int important_;
    /// <summary>A passer-by crossing the street; it keeps walking to its exit unless it turns in at a door.</summary>
    internal bool passer_;
    /// <summary>Smoothed drawing position.</summary>
    public int drawX_, drawY_;
    public Building? workshop_, trialRoom_, visit_, seat_;
    public int visitNode_ = -1;
    public bool draw_;
    public int visitTime_;
    public int workType_;
    public int customerType_;

    /// <summary>The balloon shown over the person: elapsed ticks, duration, number (−1 none), ticks before it shows.</summary>
    public int fukidashiTime_, fukidashiTimeMax_, fukidashiNo_ = -1, fukidashiDelay_;
    /// <summary>The balloon as drawn (−1 none); the drawing ages it.</summary>
    public int drawFukidashiTime_, drawFukidashiTimeMax_, drawFukidashiNo_ = -1;
    /// <summary>Sprite set forced for this tick, −1 for none.</summary>
    public int overwriteSeb_ = -1;

    /// <summary>Where the next command goes: −1 at the end, else at that place, the index moving on behind it.</summary>
    public int insertScriptIndex_ = -1;

    /// <summary>The last four positions, the next one to write and how many are in use.</summary>
    public float[][] positionList_ = { new float[2], new float[2], new float[2], new float[2] };
    public int positionIndex_, positionListNum_;

    /// <summary>The waiting-line slot, −1 when unset.</summary>
    public int queueModelId_ = -1, queueType_ = -1, queueXi_ = -1, queueYi_ = -1, queueDirection_ = -1, queueIndex_ = -1, queueBaseNode_ = -1, queueThisNode_ = -1;

    public int headCenterX_, headTopY_;
    /// <summary>Plate values of the dishes eaten, counted at the register.</summary>
    public FastVector plates_ = new();
    /// <summary>Ticks until the held plate's value moves to the plate stack and the plate is dropped.</summary>
    public int eraseWait_;
    public Recipe? eat_, eatn_, makeRecipe_, order_;
    public int makeRecipeNum_, cookTime_, cookMode_;
    public int satisfaction_, addSatisfactionValue_, addSatisfactionFrame_;
    public int estimation_, estimationMax_;
    public int addAppetiteValue_, addAppetiteFrame_, appetitePoints_, appetiteMax_, appetiteTime_, appetiteBonusTime_, digestionCount_;
    public int slipPrice_, slipFrame_;
    public int lastEatenTime_, totalSeatTime_;
    public bool special_;
    public bool[] freeUseFacility_ = Array.Empty<bool>();
    public int mealMode_;
    public sbyte workerIdleWait_;

    /// <summary>The opcodes already reported as unknown, so a content error is logged once.</summary>
    private static readonly bool[] loggedOpcode_ = new bool[256];

    /// <summary>A person to be filled by the save reader.</summary>
    public Human()
    {
        Init();
    }

    /// <summary>A person with its lists and buffers only, not initialised; nothing uses it but the loading of the class.</summary>
    public Human(bool dummy) { }

    /// <summary>A new person of a type for a character, with the character's money and full stamina.</summary>
    public Human(int type, int character)
    {
        Init();
        Start(type, character);
    }

    /// <summary>The new person's type, character, money, stamina, state and position history.</summary>
    private void Start(int type, int character)
    {
        this.type = type;
        this.character = character;
        dir_ = DIR_DOWN;
        price_ = -1;
        mealMode_ = MEALMODE_HUNGRY;
        Character? c = GetCharacter();
        if (c != null)
        {
            money_ = c.money_;
            power_ = c.status_.Length > 0 ? c.status_[0] : 0;
        }
        ClearQueue();
        ChangeState(STATE_NORMAL);
        Setup();
    }

    /// <summary>Slots a new person's command queue and plate stack start with: a seat's leaving alone queues nine.</summary>
    private const int QueueSlots = 16, PlateSlots = 8;

    private void Init()
    {
        fukidashiNo_ = drawFukidashiNo_ = overwriteSeb_ = insertScriptIndex_ = -1;
        Presize(scripts, QueueSlots);
        Presize(plates_, PlateSlots);
        Presize(history_, PlateSlots);
        freeUseFacility_ = new bool[AppData.GetInstance().freeUseModels_.Length];
    }

    /// <summary>An empty list with room for <paramref name="slots"/> elements before it grows.</summary>
    private static void Presize(FastVector list, int slots)
    {
        if (list.Size() != 0 || list.Capacity() >= slots) return;
        list.SetSize(slots);
        list.RemoveAllElementsKeep();
    }

    /// <summary>The position history starts again from the current position.</summary>
    public void Setup()
    {
        positionIndex_ = positionListNum_ = 0;
        RecordPosition();
    }

    /// <summary>The person's character record, or null.</summary>
    public Character? GetCharacter()
    {
        Character?[] charas = AppData.GetInstance().characters_;
        return character >= 0 && character < charas.Length ? charas[character] : null;
    }

    /// <summary>Released when taken off the map.</summary>
    public void Dispose()
    {
        state_ = STATE_REMOVED;
        visit_ = null;
        if (scripts != null)
        {
            QueueLeaves();
            scripts.RemoveAllElementsKeep();
        }
    }

    public bool Check(int flag) => (flag_ & flag) != 0;

    /// <summary>
    /// The state changes: the frame and head turn start again, a visit's clock restarts, leaving a seat drops the
    /// plate, and the first seated customer of a game starts its event.
    /// </summary>
    public void ChangeState(int state)
    {
        frame_ = 0;
        headDir_ = -1;
        if (state == STATE_VISIT) visitTime_ = 0;
        if (state_ == STATE_SEAT)
        {
            sushi_ = null;
            lastEatenTime_ = 0;
        }
        if (state == STATE_SEAT)
        {
            flag_ = (flag_ | FLAG_SEAT_ON) & ~FLAG_TEMPLEFT;
            AppData app = AppData.GetInstance();
            if (!app.CheckAlreadyEvent(EVENT_FIRST_CUSTOMER))
            {
                try
                {
                    app.save_!.ints![AppData.SAVEI_TALK_CHARA] = character;
                    RunEvent(EVENT_FIRST_CUSTOMER, null);
                }
                catch (Exception)
                {
                    // The first-customer talk is a greeting only; a fault in it must not stop the seating.
                }
            }
        }
        state_ = state;
    }

    /// <summary>Stands the person at a node of the building it visits, facing the node's way.</summary>
    public void SetVisitNode(int node)
    {
        visitNode_ = node;
        if (visit_ == null) return;
        ChipModel? m = ModelOf(visit_.model);
        if (m == null || visit_.frame < 0 || visit_.frame >= m.nodes_.Length) return;
        int[][] nodes = m.GetNodeList(visit_.frame);
        if (node < 0 || node >= nodes.Length) return;
        int[] n = nodes[node];
        int[] iso = AppData.GetInstance().GetIsometric(visit_.mapchip.xi, visit_.mapchip.yi);
        x_ = iso[0] + n[ChipModel.NODE_X];
        y_ = iso[1] + n[ChipModel.NODE_Y];
        dir_ = n[ChipModel.NODE_DIR];
        positionIndex_ = positionListNum_ = 0;
        RecordPosition();
    }

    private static ChipModel? ModelOf(int id)
    {
        ChipModel?[] models = AppData.GetInstance().chipModels_;
        return id >= 0 && id < models.Length ? models[id] : null;
    }

    /// <summary>Position and facing set at once; the drawn position follows without smoothing.</summary>
    public void SetPosition(float px, float py, int direct)
    {
        x_ = px;
        y_ = py;
        dir_ = direct;
        positionIndex_ = positionListNum_ = 0;
        RecordPosition();
    }

    public void SetPosition(int[] pos, int direct) => SetPosition(pos[0], pos[1], direct);

    // ---- the command queue ----

    /// <summary>Queues a command: at the end, or right behind the running command while one runs.</summary>
    public void AddCommand(int[] command)
    {
        // A command that left a queue this tick and comes back (a step that queues itself again) is not free.
        if (leftQueue_.Count > 0) Requeued(command);
        if (insertScriptIndex_ < 0 || insertScriptIndex_ > scripts.Size())
        {
            AddOwn(scripts, command);
            return;
        }
        if (scripts.Size() < scripts.bufSize_) scripts.InsertElementAt(command, insertScriptIndex_++);
        else
        {
            long made = Spares.Start();
            scripts.InsertElementAt(command, insertScriptIndex_++);
            Spares.Done(made);
        }
    }

    /// <summary>The head command, or null.</summary>
    public int[]? GetFirstScript() => scripts.Size() == 0 ? null : scripts.ElementAt(0) as int[];

    /// <summary>The position of the first command with the opcode, −1 when none.</summary>
    public int SearchScript(int id)
    {
        for (int i = 0; i < scripts.Size(); i++)
        {
            if (scripts.ElementAt(i) is int[] { Length: > 0 } c && c[0] == id) return i;
        }
        return -1;
    }

    /// <summary>Empties the queue and drops the order; while a command runs, what it adds next becomes the new head.</summary>
    public void ClearScript()
    {
        QueueLeaves();
        // The queue keeps its buffer: it fills again at once, and what stays behind the count is never read.
        scripts.RemoveAllElementsKeep();
        if (insertScriptIndex_ >= 0) insertScriptIndex_ = 0;
        order_ = null;
    }

    /// <summary>
    /// Leaves the waiting line; everybody still waiting at the same place checks its place again soon, the front
    /// first, so the line closes up.
    /// </summary>
    public void ClearQueue()
    {
        AppData app = AppData.GetInstance();
        Map? map = app.map_;
        if (map != null && queueType_ != -1 && queueXi_ != -1 && queueYi_ != -1 && app.humans_.Length > TYPE_CUSTOMER)
        {
            MapChip? target = map.GetMapChip(queueXi_, queueYi_);
            if (target != null)
            {
                Building? b = target.building;
                foreach (object o in app.humans_[TYPE_CUSTOMER])
                {
                    var h = (Human)o;
                    if (h == this || h.queueType_ == -1 || h.queueBaseNode_ != -1) continue;
                    if (h.GetFirstScript() is not { } head || head[0] != SCR_QUEUE || head.Length == 2) continue;
                    MapChip? own = map.GetMapChip(h.queueXi_, h.queueYi_);
                    if (own == null || !((b != null && own.building == b) || own == target)) continue;
                    head[2] = h.queueIndex_ + 1;
                }
            }
        }
        queueDirection_ = queueIndex_ = queueBaseNode_ = queueThisNode_ = queueModelId_ = queueType_ = queueXi_ = queueYi_ = -1;
    }

    // ---- the commands' arrays ----
    // A person's queue makes and finishes commands every few ticks. A command that leaves a queue (finished, or
    // dropped with the queue) waits for the next tick, when nothing holds it any more, and is then made again as
    // a later command of its length.

    /// <summary>The longest command kept for reuse.</summary>
    private const int PooledLength = 8;
    /// <summary>Commands free for reuse, by length; each holds at most <see cref="PoolLimit"/>.</summary>
    private static readonly System.Collections.Generic.Stack<int[]>[] commandPool_ = NewPools();
    private const int PoolLimit = 4096;
    /// <summary>Commands that left a queue this tick, free from its end.</summary>
    private static readonly System.Collections.Generic.List<int[]> leftQueue_ = new(PoolLimit);

    private static System.Collections.Generic.Stack<int[]>[] NewPools()
    {
        var pools = new System.Collections.Generic.Stack<int[]>[PooledLength + 1];
        // Each made at its limit: the pools never grow while the shop runs.
        for (int i = 0; i < pools.Length; i++) pools[i] = new System.Collections.Generic.Stack<int[]>(i == 0 ? 0 : PoolLimit);
        return pools;
    }

    private static int[] NewCommand(int length)
    {
        System.Collections.Generic.Stack<int[]> pool = commandPool_[length];
        if (pool.Count > 0) return pool.Pop();
        long made = Spares.Start();
        var c = new int[length];
        Spares.Done(made);
        return c;
    }

    private static int[] Command(int a)
    {
        int[] c = NewCommand(1);
        c[0] = a;
        return c;
    }

    private static int[] Command(int a, int b)
    {
        int[] c = NewCommand(2);
        c[0] = a;
        c[1] = b;
        return c;
    }

    private static int[] Command(int a, int b, int d)
    {
        int[] c = NewCommand(3);
        c[0] = a;
        c[1] = b;
        c[2] = d;
        return c;
    }

    private static int[] Command(int a, int b, int d, int e)
    {
        int[] c = NewCommand(4);
        c[0] = a;
        c[1] = b;
        c[2] = d;
        c[3] = e;
        return c;
    }

    private static int[] Command(int a, int b, int d, int e, int f)
    {
        int[] c = NewCommand(5);
        c[0] = a;
        c[1] = b;
        c[2] = d;
        c[3] = e;
        c[4] = f;
        return c;
    }

    private static int[] Command(int a, int b, int d, int e, int f, int g)
    {
        int[] c = NewCommand(6);
        c[0] = a;
        c[1] = b;
        c[2] = d;
        c[3] = e;
        c[4] = f;
        c[5] = g;
        return c;
    }

    private static int[] Command(int a, int b, int d, int e, int f, int g, int h, int i)
    {
        int[] c = NewCommand(8);
        c[0] = a;
        c[1] = b;
        c[2] = d;
        c[3] = e;
        c[4] = f;
        c[5] = g;
        c[6] = h;
        c[7] = i;
        return c;
    }

    /// <summary>
    /// For the tests: a command array that two queues, or a queue and the free commands, hold at once, described;
    /// null when every command is where it should be only once.
    /// </summary>
    internal static string? CommandHeldTwice(FastVector people)
    {
        var seen = new System.Collections.Generic.HashSet<int[]>(System.Collections.Generic.ReferenceEqualityComparer.Instance);
        foreach (System.Collections.Generic.Stack<int[]> pool in commandPool_)
        {
            foreach (int[] c in pool)
            {
                if (!seen.Add(c)) return "a free command of length " + c.Length + " is free twice";
            }
        }
        foreach (object o in people)
        {
            var p = (Human)o;
            foreach (object? e in p.scripts)
            {
                if (e is int[] c && !seen.Add(c)) return "command " + c[0] + " of person " + p.id_ + " is also free or queued elsewhere";
            }
        }
        return null;
    }

    private static void Requeued(int[] command)
    {
        for (int i = leftQueue_.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(leftQueue_[i], command)) leftQueue_.RemoveAt(i);
        }
    }

    /// <summary>A command that left the queue; it is reused after the tick.</summary>
    private static void LeftQueue(object? command)
    {
        if (command is int[] { Length: > 0 and <= PooledLength } c) leftQueue_.Add(c);
    }

    /// <summary>Every command of the queue leaves it (the queue itself is emptied by the caller).</summary>
    private void QueueLeaves()
    {
        for (int i = 0; i < scripts.Size(); i++) LeftQueue(scripts.ElementAt(i));
    }

    /// <summary>Between ticks (the next one calls it first): the commands that left a queue can be made again.</summary>
    public static void TickEnded()
    {
        foreach (int[] c in leftQueue_)
        {
            // A command that left by two ways is made again once only: the first time it is met here it is marked
            // free (no queue holds it any more, and whoever takes it from the pool writes every place of it).
            if (c[0] == Released) continue;
            c[0] = Released;
            System.Collections.Generic.Stack<int[]> pool = commandPool_[c.Length];
            if (pool.Count < PoolLimit) pool.Push(c);
        }
        leftQueue_.Clear();
    }

    /// <summary>
    /// Adds to one of the person's own lists, which a person made again keeps: a list grown past its largest yet
    /// counts as the free lists' growth (<see cref="Spares"/>).
    /// </summary>
    private static void AddOwn(velmo.tovin.util.FastVector list, object o)
    {
        if (list.Size() < list.bufSize_)
        {
            list.AddElement(o);
            return;
        }
        long made = Spares.Start();
        list.AddElement(o);
        Spares.Done(made);
    }

    /// <summary>The mark of a command that went free this tick; no command has it as its kind.</summary>
    private const int Released = int.MinValue;

    public void AddCommandMove(int px, int py, int rapid) => AddCommand(Command(SCR_MOVE, px, py, rapid));

    public void AddCommandMove(int[] pos) => AddCommandMove(pos[0], pos[1], 0);
    public void AddCommandMove(int px, int py) => AddCommandMove(px, py, 0);
    public void AddCommandMove(int[] pos, int rapid) => AddCommandMove(pos[0], pos[1], rapid);
    public void AddCommandMoveStep(int px, int py, int rapid, bool side) => AddCommand(Command(SCR_MOVE_STEP, px, py, rapid, side ? 1 : 0));
    public void AddCommandMoveStep(int px, int py, int rapid) => AddCommand(Command(SCR_MOVE_STEP, px, py, rapid, -1));
    public void AddCommandMoveStep(int[] pos, bool side) => AddCommandMoveStep(pos[0], pos[1], 0, side);
    public void AddCommandMoveStep(int[] pos) => AddCommandMoveStep(pos[0], pos[1], 0);
    public void AddCommandMoveRoute(int px, int py, int rapid, int offset) => AddCommand(Command(SCR_MOVE_ROUTE, px, py, rapid, offset));
    public void AddCommandMoveRoute(int[] pos, int rapid, int offset) => AddCommandMoveRoute(pos[0], pos[1], rapid, offset);
    public void AddCommandMoveRoute(int[] pos) => AddCommandMoveRoute(pos[0], pos[1], 0, 0);
    public void AddCommandMoveRoute(int px, int py) => AddCommandMoveRoute(px, py, 0, 0);
    public void AddCommandRotate(int dir) => AddCommand(Command(SCR_ROTATE, dir, 0));
    public void AddCommandState(int state) => AddCommand(Command(SCR_STATE, state, 1));
    public void AddCommandState(int state, bool init) => AddCommand(Command(SCR_STATE, state, init ? 1 : 0));
    public void AddCommandRemove() => AddCommand(Command(SCR_REMOVE));
    public void AddCommandWait(int wait, bool stopAnimation) => AddCommand(Command(SCR_WAIT, wait, stopAnimation ? 1 : 0));
    public void AddCommandWait(int wait) => AddCommandWait(wait, true);
    public void AddCommandAnimation(int seb, int frame, int count) => AddCommand(Command(SCR_ANIMATION, seb, frame, count));
    public void AddCommandFukidashi(int fukidashiNo, int time) => AddCommand(Command(SCR_FUKIDASHI, fukidashiNo, time, 0));
    public void AddCommandFukidashi(int fukidashiNo, int time, int delay) => AddCommand(Command(SCR_FUKIDASHI, fukidashiNo, time, delay));
    public void AddCommandPick() => AddCommand(Command(SCR_PICK));
    public void AddCommandPut() => AddCommand(Command(SCR_PUT));
    public void AddCommandQueue(int time) => AddCommand(Command(SCR_QUEUE, time, 0));
    public void AddCommandReturn() => AddCommand(Command(SCR_RETURN));
    public void AddCommandCharaState(int state) => AddCommand(Command(SCR_CHARA_STATE, state));
    public void AddCommandEvent(int evtId) => AddCommand(Command(SCR_EVENT, evtId));
    public void AddCommandFlag(int flag) => AddCommand(Command(SCR_FLAG, flag));
    public void AddCommandFlagOn(int bits) => AddCommand(Command(SCR_FLAG_ON, bits));
    public void AddCommandFlagOff(int bits) => AddCommand(Command(SCR_FLAG_OFF, bits));
    public void AddCommandClearQueue() => AddCommand(Command(SCR_CLEAR_QUEUE));
    public void AddCommandIdle() => AddCommand(Command(SCR_IDLE));

    public void AddCommandScriptBind(int[] script)
    {
        int[] cmd = script.Length + 1 <= PooledLength ? NewCommand(script.Length + 1) : new int[script.Length + 1];
        cmd[0] = SCR_SCRIPT_BIND;
        Array.Copy(script, 0, cmd, 1, script.Length);
        AddCommand(cmd);
    }

    public void AddCommandAction() => AddCommand(Command(SCR_ACTION));
    public void AddCommandVisit(int chargeFrame, int estimationFrame, int frameLength) => AddCommand(Command(SCR_VISIT, 0, frameLength, chargeFrame, estimationFrame));
    public void AddCommandVisit(int chargeFrame, int estimationFrame, int frameLength, int arg) => AddCommand(Command(SCR_VISIT, 0, frameLength, chargeFrame, estimationFrame, arg));
    public void AddCommandVisit(int chargeFrame, int estimationFrame) => AddCommandVisit(chargeFrame, estimationFrame, visit_ != null ? 120 : -1);
    public void AddCommandSetVisitNode(int node) => AddCommand(Command(SCR_SET_VISIT_NODE, node));

    public void AddCommandOrder(Recipe recipe)
    {
        order_ = recipe;
        AddCommand(Command(SCR_ORDER, 0, 0, -1));
    }

    public void AddCommandSetVisitNodeArg(int nodeIndex, int argIndex, int value) => AddCommand(Command(SCR_SET_NODE_ARG, nodeIndex, argIndex, value));
    public void AddCommandStartNodeQueue(int node) => AddCommand(Command(SCR_START_NODE_QUEUE, node));
    public void AddCommandNodeQueue(int node) => AddCommand(Command(SCR_NODE_QUEUE, node));
    public void AddCommandHeadDir(int dir) => AddCommand(Command(SCR_HEAD_DIR, dir));

    private static readonly int[] SET_QUEUE_TEMPLATE = { SCR_SET_QUEUE, 0, 0, 0, 0, 0, -1, -1 };

    public void AddCommandSetQueue(int type, int xi, int yi, int offset, int waitTime)
    {
        AddCommand(Command(SET_QUEUE_TEMPLATE[0], type, xi, yi, offset, waitTime, SET_QUEUE_TEMPLATE[6], SET_QUEUE_TEMPLATE[7]));
    }

    public void AddCommandSetQueue(int type, int xi, int yi, int offset, int waitTime, int startXi, int startYi) =>
        AddCommand(Command(SCR_SET_QUEUE, type, xi, yi, offset, waitTime, startXi, startYi));

    public void AddCommandGetPlate() => AddCommand(Command(SCR_GET_PLATE, 0));
    public void AddCommandDrinkTea() => AddCommand(Command(SCR_DRINK_TEA, 0));
    public void AddCommandDrink() => AddCommand(Command(SCR_DRINK, 0));
    public void AddCommandEatSushi() => AddCommand(Command(SCR_EAT_SUSHI, 0));
    public void AddCommandEatDessert() => AddCommand(Command(SCR_EAT_DESSERT, 0));
    public void AddCommandMakeSushi(bool order) => AddCommand(Command(SCR_COOK_SUSHI, 0, order ? 1 : 0));
    public void AddCommandMakeSushi() => AddCommandMakeSushi(false);
    public void AddCommandProvideSushi() => AddCommand(Command(SCR_PROVIDE_SUSHI, 0, 0));
    public void AddCommandPlaceSushi() => AddCommand(Command(SCR_PLACE_SUSHI, 0));
    public void AddCommandReceipt() => AddCommand(Command(SCR_RECEIPT, 0, 0));
    public void AddCommandRegi(int pace) => AddCommand(Command(SCR_REGI, 0, pace));
    public void AddCommandClearVisit() => AddCommand(Command(SCR_CLEAR_VISIT));
    public void AddCommandChangeMealMode(int mode) => AddCommand(Command(SCR_CHANGE_MEALMODE, mode));
    public void AddCommandClearSeat() => AddCommand(Command(SCR_CLEAR_SEAT));
    public void AddCommandShopIn() => AddCommand(Command(SCR_SHOPIN, 0));
    public void AddCommandShopOut() => AddCommand(Command(SCR_SHOPOUT, 0));
    public void AddCommandCleaning() => AddCommand(Command(SCR_CLEANING, 0));
    public void AddCommandShopOutStart() => AddCommand(Command(SCR_SHOPOUT_START, 0));
    public void AddCommandTrialCook(int status, int up, int success) => AddCommand(Command(SCR_TRIAL_COOK, -1, status, up, success));
    public void AddCommandWakeUp(int type) => AddCommand(Command(SCR_WAKEUP, 0, type));

    public void AddCommandSetVisit(int xi, int yi)
    {
        MapChip? c = AppData.GetInstance().map_?.GetMapChip(xi, yi);
        AddCommand(Command(SCR_SET_VISIT, xi, yi, c == null ? -1 : c.building?.model ?? (c.ground == 0 ? -1 : c.ground)));
    }

    public void AddCommandStandupSeat() => AddCommand(Command(SCR_STANDUP_SEAT));

    /// <summary>Decides this person's next commands; <paramref name="index"/> is its place among all the people.</summary>
    public void Control(int index) => Control(this, index);

    /// <summary>Decides the next commands when the queue is empty; people without a decision of their own wait.</summary>
    public static void Control(Human p, int index)
    {
        if (IdleDecision == null && p.ControlShop()) return;
        if (p.scripts.Size() == 0) IdleDecision?.Invoke(p);
    }

    /// <summary>What a person with nothing to do does next, for runs that drive people themselves (benchmarks, the soak).</summary>
    public static Action<Human>? IdleDecision;
}
