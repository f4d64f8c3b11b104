/*
 * Parses one row of facility data into definition fields and keeps the play state that a save
 * stores. Load fills the definition, NewGame resets the play state and derives the frame tables,
 * and Deserialize then lays saved values over that state, so they must run in this order. The
 * query methods combine both halves, for example a loaded spec value with its bonus. Serialize and
 * Deserialize share a layout that depends on the model's flags and specs, so the two must change
 * together.
 */
using System;
using java.io;
using main;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace data;

/// <summary>
/// A facility model: everything that can stand on a cell (ground, floor, wall, seats, lanes, kitchens, facilities,
/// decorations), with its sprites, rotations, size, costs, specs and flags, and its play state. The per-frame tables
/// that it derives from its sprite frames at every new game live beside it (<see cref="DeriveGeometry(Seb)"/>).
/// </summary>
public partial class ChipModel : BaseData
{
    public const int TYPE_SEAT = 0;
    public const int TYPE_FLOOR = 1;
    public const int TYPE_WALL = 2;
    public const int TYPE_LANE = 3;
    public const int TYPE_KITCHEN = 4;

    public const int CATEGORY_ENVIRONMENT = 0;
    public const int CATEGORY_FACILITY = 1;
    public const int CATEGORY_INTERIOR = 2;

    /// <summary>
    /// Columns of a rotate_ row. Rows can be shorter than three values, so readers test the length
    /// before they use a column.
    /// </summary>
    public const int ROT_DIR = 0;
    public const int ROT_FRAME = 1;
    public const int ROT_PRIORITY = 2;

    public const int SPECIALEFF_APPETITE = 0;
    public const int SPECIALEFF_RESEARCH = 1;
    public const int SPECIALEFF_SATISFACTION = 2;
    public const int SPECIALEFF_ATTRACTING = 3;

    /// <summary>
    /// Single bits that are combined in one number, so a new flag needs a power of two not yet
    /// taken here.
    /// </summary>
    public const int FLAG_INIT = 1;
    public const int FLAG_LOWEST = 2;
    public const int FLAG_GROUND = 4;
    public const int FLAG_DESTRUCT = 8;
    public const int FLAG_SELECT = 16;
    public const int FLAG_UNIQUE = 32;
    public const int FLAG_MERGE = 64;
    public const int FLAG_CONTINUE = 128;
    public const int FLAG_VISIT = 256;
    public const int FLAG_FREE_USE = 512;
    public const int FLAG_ROAD_CHECK = 1024;
    public const int FLAG_BUILD_ENABLE = 2048;
    public const int FLAG_BUILDING = 4096;
    public const int FLAG_DESTRUCT_EFF = 8192;
    public const int FLAG_INTERIOR = 16384;
    public const int FLAG_TREE_CHANGE = 32768;
    public const int FLAG_FILL_FLOOR = 65536;
    public const int FLAG_ENABLE_ITEM = 131072;
    public const int FLAG_AUTO_ROTATE = 262144;
    public const int FLAG_TAKE = 524288;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;

    public const int SPEC_COMFORTABLE = 0;
    public const int SPEC_QUALITY = 1;
    public const int SPEC_CHARGE = 2;
    public const int SPEC_END = 3;
    public static readonly string[] SPECNAMES = { "魅力", "品質", "料金" };

    public int sort_;
    public string name_ = "", tag_ = "";
    public int type_, category_, seb_;
    public int frame_;
    public int queueType_;
    public int[][] rotate_ = Array.Empty<int[]>();
    public int sizeWidth_, sizeHeight_;
    public int[][] moveMapFrames_ = Array.Empty<int[]>();
    public int[][][] moveMapCells_ = Array.Empty<int[][]>();
    public int[][][] moveMapNodes_ = Array.Empty<int[][]>();
    public int depth_;
    public int[] solidLayers_ = Array.Empty<int>();
    public int height_;
    public int firstHaveNum_;
    public string explain_ = "", explain2_ = "";
    public int cost1_, cost2_, price_, upkeep_, removal_, buildWait_, entertainment_, customer_, specialEffect_;
    /// <summary>
    /// Rows of {initial value, maximum}; an initial value above 0 is what enables a spec.
    /// </summary>
    public int[][] spec_ = Array.Empty<int[]>();
    public int[] affinities_ = Array.Empty<int>();
    public int[] data_ = Array.Empty<int>();
    public int[] spaceFrames_ = Array.Empty<int>();
    public int[] outdoorFrames_ = Array.Empty<int>();
    public int[] buildGrounds_ = Array.Empty<int>();
    public int jointMapChip_, parentMapChip_;
    public int[][] removalTermScript_ = Array.Empty<int[]>();

    public int[] specIndicies_ = Array.Empty<int>();
    /// <summary>
    /// Slot 0 holds 1 if quality is enabled and slot 1 holds 2 if charge is; -1 marks a disabled
    /// one.
    /// </summary>
    public int[] specTable_ = { -1, -1 };
    public bool[] specEnables_ = Array.Empty<bool>();

    // play state
    public int state_;
    public bool new_;
    public int haveNum_;
    /// <summary>
    /// One slot per item in Apdat.itemData_, sized by NewGame; Deserialize reads as many values as
    /// there are slots.
    /// </summary>
    public int[] itemUseNum_ = Array.Empty<int>();
    public bool[] itemUseFind_ = Array.Empty<bool>();
    public int[] specBonus_ = Array.Empty<int>();

    /// <summary>
    /// Reused by each GetChairOffset call on this model, so a caller must take the two values
    /// before the next call.
    /// </summary>
    private readonly int[] getChairPos_tmp = new int[2];

    public ChipModel() { }

    public ChipModel(int no, string src) : this() { Load(no, src); }

    public void Load(int no, string src)
    {
        sort_ = no;
        var c = new Cells(src);
        id_ = c.Int(0);
        name_ = c.Text(1);
        tag_ = c.Text(2);
        type_ = c.Int(3);
        category_ = c.Int(4);
        seb_ = c.Int(5);
        int[] frames = c.List(6);
        // An empty list in column 6 means frame 0. A rotation row of priority 1 replaces this
        // value further down.
        frame_ = frames.Length > 0 ? frames[0] : 0;
        queueType_ = c.Int(7);
        rotate_ = c.Table(8);
        sizeWidth_ = c.Int(9);
        sizeHeight_ = c.Int(10);
        moveMapFrames_ = c.Table(11);
        // The check below compares rows with the map's first one; a map without rows passes, as
        // map[0] is then not read.
        moveMapCells_ = c.TableList(12);
        // A route search reads a move map's neighbours of every cell: a map is a rectangle.
        foreach (int[][] map in moveMapCells_)
            foreach (int[] row in map)
                if (row.Length != map[0].Length) throw new System.FormatException("column 12: the rows of a move map differ in length");
        moveMapNodes_ = c.TableList(13);
        depth_ = c.Int(14);
        solidLayers_ = c.List(15);
        height_ = c.Int(16);
        firstHaveNum_ = c.Int(17);
        explain_ = c.Text(18);
        explain2_ = c.Text(19);
        cost1_ = c.Int(20) + 1;
        // Scales with the area, so the sizes must be read first: 4 in column 21 and a size of 2 by
        // 3 give 5 * 6 = 30.
        cost2_ = (c.Int(21) + 1) * sizeWidth_ * sizeHeight_;
        price_ = c.Int(22);
        upkeep_ = c.Int(23);
        removal_ = c.Int(24);
        buildWait_ = c.Int(25);
        entertainment_ = c.Int(26);
        customer_ = c.Int(27);
        specialEffect_ = c.Int(28);
        spec_ = c.Table(29);
        affinities_ = c.List(30);
        data_ = c.List(31);
        spaceFrames_ = c.List(32);
        outdoorFrames_ = c.List(33);
        buildGrounds_ = c.List(34);
        jointMapChip_ = c.Int(35);
        parentMapChip_ = c.Int(36);
        removalTermScript_ = c.Script(37);
        flag_ = c.Int(38);

        if (frame_ < 0) frame_ = 0;
        for (int i = 0; i < rotate_.Length; i++)
        {
            // The model's frame becomes the index of this row in rotate_. The loop runs on, so the
            // last row of priority 1 decides.
            if (rotate_[i].Length > ROT_PRIORITY && rotate_[i][ROT_PRIORITY] == 1) frame_ = i;
        }
        var enabled = new System.Collections.Generic.List<int>();
        specEnables_ = new bool[spec_.Length];
        for (int i = 0; i < spec_.Length; i++)
        {
            // GetInitialSpec and GetSpecMax read both values without a test, so a short row is
            // refused at load.
            if (spec_[i].Length < 2) throw new FormatException("column 29: a spec row needs two values");
            if (spec_[i][0] > 0)
            {
                enabled.Add(i);
                specEnables_[i] = true;
            }
        }
        // For rows {5, 10}, {0, 0}, {3, 8} this holds {0, 2}, and specTable_ becomes {-1, 2}.
        specIndicies_ = enabled.ToArray();
        specTable_ = new[]
        {
            spec_.Length > SPEC_QUALITY && spec_[SPEC_QUALITY][0] > 0 ? 1 : -1,
            spec_.Length > SPEC_CHARGE && spec_[SPEC_CHARGE][0] > 0 ? 2 : -1,
        };
        specBonus_ = new int[spec_.Length];
    }

    public void NewGame()
    {
        // A model starts as found if it is flagged so or if the player owns some from the start.
        state_ = Check(FLAG_INIT) || firstHaveNum_ > 0 ? STATE_FINDED : STATE_UNFINDED;
        new_ = false;
        haveNum_ = firstHaveNum_;
        // The item data must be loaded by now, because its length sizes both arrays and thereby
        // the saved block.
        int items = Apdat.itemData_.Length;
        itemUseNum_ = new int[items];
        itemUseFind_ = new bool[items];
        specBonus_ = new int[spec_.Length];
        DeriveGeometry();
    }

    /// <summary>Derives the per-frame geometry tables from the model's sprite frames and table cells.</summary>
    partial void DeriveGeometry();

    public void ChangeState(int state)
    {
        // Tested before state_ changes: new_ is raised on the step to found, not when a found
        // model is set to found again.
        if (state == STATE_FINDED && state_ != STATE_FINDED) new_ = true;
        state_ = state;
        // Three models have a system flag that goes with them; -1 means that there is none to set.
        int unlock = id_ switch
        {
            AppData.CHIP_VELMO => AppData.SYSSAVEI_CHIP_VELMO,
            AppData.CHIP_WATERTANK => AppData.SYSSAVEI_CHIP_WATERTANK,
            AppData.CHIP_SUMOU => AppData.SYSSAVEI_CHIP_SUMOU,
            _ => -1,
        };
        if (unlock >= 0) Apdat.SetSystemFlag(unlock);
    }

    public ResourceManager? GetResource()
    {
        ResourceManager?[] res = Apdat.resChip_;
        // seb_ packs two numbers: 3012 stands for resource 3 and, through GetSeb, animation 12.
        int i = seb_ / 1000;
        return i >= 0 && i < res.Length ? res[i] : null;
    }

    public int GetSeb() => seb_ % 1000;

    public bool CheckRotate() => rotate_.Length > 0;

    /// <summary>
    /// The first row for the frame decides; a frame without one gets 0, the same answer as a row
    /// with direction 0.
    /// </summary>
    public int GetRotateDirect(int frame)
    {
        foreach (int[] row in rotate_)
        {
            if (row.Length > ROT_FRAME && row[ROT_FRAME] == frame) return row[ROT_DIR];
        }
        return 0;
    }

    public bool IsEmptyChip() => id_ == 0;

    /// <summary>
    /// Without the flag the answer is no, whatever the script says; with it, an empty script allows
    /// removal and any other is evaluated on each call.
    /// </summary>
    public bool CheckDestruction()
    {
        if (!Check(FLAG_DESTRUCT)) return false;
        return removalTermScript_.Length == 0 || Apdat.CheckTermScript(removalTermScript_);
    }

    public int GetCounterDirect(int frame) => frame switch { 0 => 0, 1 => 3, 2 => 1, 3 => 2, _ => -1 };

    /// <summary>The chair position for a frame, in a buffer of this model; null for a frame without a counter.</summary>
    public int[]? GetChairOffset(int frame)
    {
        // The frame is first mapped to a counter direction, which is not the frame number: frame 1
        // maps to 3 and gives (42, 21), frame 2 maps to 1 and gives (22, 11).
        switch (GetCounterDirect(frame))
        {
            case 0: getChairPos_tmp[0] = 18; getChairPos_tmp[1] = 21; break;
            case 1: getChairPos_tmp[0] = 22; getChairPos_tmp[1] = 11; break;
            case 2: getChairPos_tmp[0] = 38; getChairPos_tmp[1] = 11; break;
            case 3: getChairPos_tmp[0] = 42; getChairPos_tmp[1] = 21; break;
            default: return null;
        }
        return getChairPos_tmp;
    }

    public bool CheckUse() => Check(FLAG_VISIT);

    public int GetFillFloorFrame(int frame) => 0;

    public int GetSpecMax(int spec) => spec_[spec][1];

    public int GetInitialSpec(int spec) => spec_[spec][0];

    public int GetBonusSpec(int spec) => specBonus_[spec];

    public void SetBonusSpec(int spec, int value) => specBonus_[spec] = value;

    /// <summary>
    /// The sum is not capped at GetSpecMax here, so a caller that needs the limit must apply it.
    /// </summary>
    public int GetSpec(int spec) => GetInitialSpec(spec) + GetBonusSpec(spec);

    public bool CheckEnableSpec() => specIndicies_.Length > 0;

    /// <summary>
    /// -1 stands for no effect, so appetite, research and satisfaction pass while attracting does
    /// not.
    /// </summary>
    public bool CheckSpecialEffectVisit() => specialEffect_ != -1 && specialEffect_ != SPECIALEFF_ATTRACTING;

    public int GetDigestionLevel()
    {
        // These two models are tested first, so they get 2 whatever their special effect is.
        if (id_ is 64 or 71) return 2;
        return specialEffect_ == SPECIALEFF_APPETITE ? 1 : 0;
    }

    public int GetTotalStock()
    {
        // Without a map, or with an id outside its table, nothing counts as placed and the result
        // is the owned number alone.
        FastVector[]? table = Apdat.map_?.modelTable_;
        int placed = table != null && id_ >= 0 && id_ < table.Length ? table[id_].Size() : 0;
        return placed + haveNum_;
    }

    /// <summary>
    /// No lengths or field marks are written: which values are present follows from the flags, the
    /// item count and the specs, so changing one of these changes the layout.
    /// </summary>
    public void Serialize(OutputStream os)
    {
        if (Check(FLAG_ENABLE_ITEM))
        {
            foreach (int n in itemUseNum_) WriteCappedByte(os, n);
        }
        if (Check(FLAG_UNIQUE)) WriteCappedByte(os, haveNum_);
        StreamUtil.WriteByte(os, (sbyte)state_);
        if (Check(FLAG_BUILD_ENABLE)) StreamUtil.WriteBoolean(os, new_);
        if (specIndicies_.Length > 0)
        {
            // Once any spec is enabled, the bonuses of disabled ones are written too, so the count
            // equals the number of spec_ rows.
            foreach (int b in specBonus_) StreamUtil.WriteInt(os, b);
        }
    }

    /// <summary>Reads the block into the state that <see cref="NewGame"/> set up; the state is stored as read.</summary>
    public void Deserialize(InputStream stream)
    {
        // Conditions and order mirror Serialize step for step; a difference would shift each value
        // read after it.
        if (Check(FLAG_ENABLE_ITEM))
        {
            for (int i = 0; i < itemUseNum_.Length; i++) itemUseNum_[i] = StreamUtil.ReadByte(stream);
        }
        if (Check(FLAG_UNIQUE)) haveNum_ = StreamUtil.ReadByte(stream);
        // Guards the total in GetTotalStock against a negative count. For a model that is not
        // unique, this tests the number NewGame set.
        if (haveNum_ < 0) throw new java.io.IOException("facility model " + id_ + " owned[" + haveNum_ + "]");
        // Assigned directly because ChangeState would raise new_; a saved new_ is read just after
        // instead.
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_FINDED + 1, "facility model", id_, "state");
        if (Check(FLAG_BUILD_ENABLE)) new_ = StreamUtil.ReadBoolean(stream);
        if (specIndicies_.Length > 0)
        {
            for (int i = 0; i < specBonus_.Length; i++) specBonus_[i] = StreamUtil.ReadInt(stream);
        }
    }
}
