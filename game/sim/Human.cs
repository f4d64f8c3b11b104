using System;
using java.io;
using main;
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
    public const int TYPE_CUSTOMER = 1;
    public const int TYPE_SPECIAL = 2;

    public int type;
    public int character = -1;
    public float x, y, speedX, speedY;
    public FastVector scripts = new();
    public Recipe? recipe;
    public Sushi? sushi;

    private int buildingX_ = -1, buildingY_ = -1;
    public Building? building;

    public const int SCR_MOVE = 0;
    public const int SCR_MOVE_STEP = 1;
    public const int SCR_REMOVE = 6;
    public const int SCR_END = 52;

    public const int STATE_NORMAL = 0;
    public const int STATE_HIDE = 1;
    public const int STATE_REMOVED = 8;

    public const int FLAG_EXIT = 2;
    public const int FLAG_ENTERING = 8;

    public const int DIR_UP = 0, DIR_RIGHT = 1, DIR_DOWN = 2, DIR_LEFT = 3;

    /// <summary>Pixels walked per tick.</summary>
    public const float WALK_SPEED = 2.23f;

    public int id_;
    public int state_;
    public int flag_;
    public int direct_ = DIR_DOWN;
    /// <summary>A scheduled guest, sent in by the nearest entry.</summary>
    public bool important_;
    /// <summary>A passer-by on the street, who never enters the shop.</summary>
    public bool passer_;
    /// <summary>The opcodes already reported as unknown, so a content error is logged once.</summary>
    private static readonly bool[] loggedOpcode_ = new bool[256];

    public Human() { }

    public Human(int type, int character)
    {
        this.type = type;
        this.character = character;
    }

    public void ChangeState(int state) => state_ = state;

    public bool Check(int flag) => (flag_ & flag) != 0;

    public void SetPosition(float px, float py, int direct)
    {
        x = px;
        y = py;
        direct_ = direct;
    }

    /// <summary>Where the next command goes: −1 at the end, else at that place, the index moving on behind it.</summary>
    public int insertScriptIndex_ = -1;

    /// <summary>Queues a command: at the end, or right behind the running command while one runs.</summary>
    public void AddCommand(int[] command)
    {
        if (insertScriptIndex_ < 0 || insertScriptIndex_ > scripts.Size())
        {
            scripts.AddElement(command);
            return;
        }
        scripts.InsertElementAt(command, insertScriptIndex_++);
    }

    public void AddCommandMove(int px, int py, int rapid)
    {
        int[] cmd = movePool_.Count > 0 ? movePool_.Pop() : new int[4];
        cmd[0] = SCR_MOVE;
        cmd[1] = px;
        cmd[2] = py;
        cmd[3] = rapid;
        AddCommand(cmd);
    }

    /// <summary>Finished straight-move commands, reused by the next walk.</summary>
    private static readonly System.Collections.Generic.Stack<int[]> movePool_ = new();

    public void AddCommandMoveStep(int px, int py, int rapid, bool side) => AddCommand(new[] { SCR_MOVE_STEP, px, py, rapid, side ? 1 : 0 });

    public void AddCommandRemove() => AddCommand(new[] { SCR_REMOVE });

    /// <summary>Empties the queue; while a command runs, what it adds next becomes the new head.</summary>
    public void ClearScript()
    {
        scripts.RemoveAllElements();
        if (insertScriptIndex_ >= 0) insertScriptIndex_ = 0;
    }

    /// <summary>Decides the next commands when the queue is empty; people without a decision of their own wait.</summary>
    public static void Control(Human p, int index)
    {
        if (IdleDecision == null && p.ControlShop()) return;
        if (p.scripts.Size() == 0) IdleDecision?.Invoke(p);
    }

    /// <summary>What a person with nothing to do does next, for runs that drive people themselves (benchmarks, the soak).</summary>
    public static Action<Human>? IdleDecision;

    /// <summary>
    /// Carries out the head command; false when the person is done and leaves the map. Unknown opcodes wait at the
    /// head, reported once.
    /// </summary>
    public static bool Update(Human p, int index)
    {
        try
        {
            p.UpdateShopCounters();
            int[] before = ShopGeometry.CellOrNone(p.x, p.y);
            int bx = before[0], by = before[1];
            bool alive = Step(p);
            if (alive && bx >= 0) p.CheckPasserBy(bx, by);
            return alive;
        }
        finally
        {
            p.insertScriptIndex_ = -1;
        }
    }

    private static bool Step(Human p)
    {
        int guard = 0;
        while (p.scripts.Size() > 0 && guard++ < 16)
        {
            p.insertScriptIndex_ = 1;
            var cmd = (int[])p.scripts.ElementAt(0)!;
            switch (cmd[0])
            {
                case SCR_MOVE:
                    if (!p.Move(cmd[1], cmd[2], cmd[3])) return true;
                    p.scripts.RemoveElementAt(0);
                    if (cmd.Length == 4 && movePool_.Count < 4096) movePool_.Push(cmd);
                    continue;
                case SCR_MOVE_STEP:
                {
                    p.scripts.RemoveElementAt(0);
                    bool side = cmd[4] == 1 || (cmd[4] == -1 && (p.direct_ == DIR_RIGHT || p.direct_ == DIR_LEFT));
                    p.AddMoveCommand((int)p.x, (int)p.y, cmd[1], cmd[2], cmd[3], side);
                    continue;
                }
                case SCR_REMOVE:
                    return false;
                default:
                {
                    int r = cmd.Length > 0 ? p.RunShopCommand(cmd) : CMD_UNKNOWN;
                    if (r == CMD_DONE)
                    {
                        if (p.scripts.Size() > 0 && p.scripts.ElementAt(0) == cmd) p.scripts.RemoveElementAt(0);
                        continue;
                    }
                    if (r == CMD_WAIT || r == CMD_REPLANNED) return true;
                    if (r == CMD_LEAVE) return false;
                    int op = cmd.Length > 0 ? cmd[0] : -1;
                    int slot = op is >= 0 and < 256 ? op : 255;
                    if (!loggedOpcode_[slot])
                    {
                        loggedOpcode_[slot] = true;
                        AppData.GetInstance().AddErrorLog("human.command[" + op + "]");
                    }
                    return true;
                }
            }
        }
        return true;
    }

    /// <summary>Two straight legs from (x0, y0) to (x1, y1) at the head of the queue, the sideways leg first when asked.</summary>
    public void AddMoveCommand(int x0, int y0, int x1, int y1, int rapid, bool side)
    {
        // The corner: across the screen first when sideways, down or up the screen first otherwise.
        int mx = side ? x1 : x0, my = side ? y0 : y1;
        scripts.InsertElementAt(new[] { SCR_MOVE, x1, y1, rapid }, 0);
        scripts.InsertElementAt(new[] { SCR_MOVE, mx, my, rapid }, 0);
    }

    private static readonly int[] routeGoal_ = new int[2];
    private static int[] routeCells_ = new int[256];

    /// <summary>
    /// Queues the walk to the map pixel (tx, ty) along the cheapest route, one straight leg per run of cells in one
    /// direction; without a route it walks straight there. Answers whether a route was found.
    /// </summary>
    public bool MoveStart(int tx, int ty)
    {
        Map? map = AppData.GetInstance().map_;
        if (map == null || map.width_ == 0)
        {
            AddCommandMove(tx, ty, 0);
            return false;
        }
        int[] c = map.GetCellLocation(x, y);
        int sx = Math.Clamp(c[0], 0, map.width_ - 1), sy = Math.Clamp(c[1], 0, map.height_ - 1);
        c = map.GetCellLocation(tx, ty);
        int gx = Math.Clamp(c[0], 0, map.width_ - 1), gy = Math.Clamp(c[1], 0, map.height_ - 1);
        RouteNode[][] route = map.GetRouteMap(sx, sy, gx, gy, direct_, true, routeGoal_);
        if (routeGoal_[0] == -1)
        {
            AddCommandMove(tx, ty, 0);
            return false;
        }
        // The cells from the goal back to the start, then legs from the start on, joining straight runs.
        int n = 0;
        RouteNode node = route[routeGoal_[1]][routeGoal_[0]];
        while (node.fromX_ != -1 && n < map.width_ * map.height_)
        {
            if (n + 2 > routeCells_.Length) Array.Resize(ref routeCells_, routeCells_.Length * 2);
            routeCells_[n++] = node.x_;
            routeCells_[n++] = node.y_;
            node = route[node.fromY_][node.fromX_];
        }
        int px = sx, py = sy, dx = 0, dy = 0;
        AppData app = AppData.GetInstance();
        for (int i = n - 2; i >= 0; i -= 2)
        {
            int cx = routeCells_[i], cy = routeCells_[i + 1];
            int ndx = cx - px, ndy = cy - py;
            if ((ndx != dx || ndy != dy) && (dx != 0 || dy != 0))
            {
                int[] centre = app.GetCellCenter(px, py);
                AddCommandMove(centre[0], centre[1], 0);
            }
            dx = ndx;
            dy = ndy;
            px = cx;
            py = cy;
        }
        AddCommandMove(tx, ty, 0);
        return true;
    }

    /// <summary>One tick toward (tx, ty); true on arrival, which keeps the position unsnapped within half a pixel.</summary>
    public bool Move(int tx, int ty, int rapid)
    {
        float dx = tx - x, dy = ty - y;
        float d2 = dx * dx + dy * dy;
        if (d2 <= 0.25f) return true;
        float speed = rapid > 0 ? WALK_SPEED * 2 : WALK_SPEED;
        float d = MathF.Sqrt(d2);
        if (MathF.Abs(dx) >= MathF.Abs(dy) * 2) direct_ = dx >= 0 ? DIR_RIGHT : DIR_LEFT;
        else direct_ = dy >= 0 ? DIR_DOWN : DIR_UP;
        if (d <= speed)
        {
            x = tx;
            y = ty;
            return true;
        }
        x += dx / d * speed;
        y += dy / d * speed;
        return (tx - x) * (tx - x) + (ty - y) * (ty - y) <= 0.25f;
    }

    public void Serialize(OutputStream os)
    {
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, type);
        StreamUtil.WriteInt(os, character);
        StreamUtil.WriteFloat(os, x);
        StreamUtil.WriteFloat(os, y);
        StreamUtil.WriteFloat(os, speedX);
        StreamUtil.WriteFloat(os, speedY);
        apdat.SerializeScripts(os, scripts);
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(recipe));
        Sushi.Serialize(os, sushi);
        StreamUtil.WriteInt(os, building?.mapchip.xi ?? -1);
        StreamUtil.WriteInt(os, building?.mapchip.yi ?? -1);
    }

    public void Deserialize(InputStream stream)
    {
        AppData apdat = AppData.GetInstance();
        type = StreamUtil.ReadInt(stream);
        if (type is < TYPE_STAFF or > TYPE_SPECIAL) throw new IOException("person type[" + type + "]");
        character = StreamUtil.ReadInt(stream);
        if (character != -1) SaveCheck.Index(character, apdat.characters_.Length, "character");
        bool old = apdat.save_ != null && apdat.save_.ints![AppData.SAVEI_RESTORE_OLD_LOAD] == 1;
        x = ReadFloat(stream, old);
        y = ReadFloat(stream, old);
        speedX = ReadFloat(stream, old);
        speedY = ReadFloat(stream, old);
        scripts = apdat.DeserializeScripts(stream);
        foreach (object o in scripts)
        {
            if (o is not int[] { Length: > 0 } cmd || cmd[0] < 0 || cmd[0] >= SCR_END) throw new IOException("person command[" + (o is int[] { Length: > 0 } c ? c[0] : -1) + "]");
        }
        recipe = apdat.ReadRecipeReference(stream);
        sushi = Sushi.Deserialize(stream, null);
        buildingX_ = StreamUtil.ReadInt(stream);
        buildingY_ = StreamUtil.ReadInt(stream);
    }

    private static float ReadFloat(InputStream stream, bool old) =>
        old ? StreamUtil.ReadFloat_iOS_OLD(stream) : StreamUtil.ReadFloat(stream);

    /// <summary>Links the building it read by cell.</summary>
    public void DeserializeFinal()
    {
        building = buildingX_ < 0 ? null : AppData.GetInstance().map_?.GetMapChip(buildingX_, buildingY_)?.building;
    }
}
