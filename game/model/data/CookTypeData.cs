/*
 * Describes a kind of dish: its drawing resources, ingredient slots and costs, plus whether the
 * player has found it and how many slots it has now. Load reads the fixed columns and rejects slot
 * counts that a save could not hold. NewGame then takes the first entry of each slot list as the
 * current count, while Deserialize replaces the play values with saved ones. Serialize and
 * Deserialize must keep the same field order and widths.
 */
using System.Linq;
using java.io;
using velmo.tovin.util;

namespace data;

/// <summary>A kind of dish the shop serves, with its slots for main and sub ingredients and its costs.</summary>
public class CookTypeData : BaseData
{
    public const int ID_NIGIRI = 0;
    public const int ID_GUNKAN = 1;
    public const int ID_MAKI = 2;
    public const int ID_DRINK = 3;
    public const int ID_SWEETS = 4;
    /// <summary>
    /// Count of dish types, not a type itself. IngredientData sizes its paint array by it and uses
    /// the ids above as indexes, so ids must stay contiguous from 0.
    /// </summary>
    public const int ID_END = 5;

    public const int FLAG_INIT_FIND = 1;
    public const int FLAG_SUSHI = 2;
    public const int FLAG_SIDEMENU = 4;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;

    public string name_ = "", omit_ = "";
    public int resShadow_;
    public int[] resBody_ = System.Array.Empty<int>();
    /// <summary>
    /// Entry 0 is the slot count at the start of a game; Load insists that both lists have at least
    /// that one entry.
    /// </summary>
    public int[] mainDefinition_ = System.Array.Empty<int>();
    public int[] subDefinition_ = System.Array.Empty<int>();
    public int difficult_, cost_, devcost_;
    public string explain_ = "", notes_ = "";

    public int state_;
    public bool new_;
    public int mainContents_, subContents_;

    public CookTypeData() { }

    public CookTypeData(int no, string src) : this()
    {
        id_ = no;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        omit_ = c.Text(1);
        resShadow_ = c.Int(2);
        resBody_ = c.List(3);
        mainDefinition_ = c.List(4);
        subDefinition_ = c.List(5);
        if (mainDefinition_.Length < 1 || subDefinition_.Length < 1) throw new System.FormatException("columns 4 and 5 need the starting slot counts");
        // A recipe has this many slots of each kind, and a save keeps the counts in one byte each.
        foreach (int n in mainDefinition_.Concat(subDefinition_))
            if (n < 0 || n > sbyte.MaxValue) throw new System.FormatException("columns 4 and 5: a slot count of " + n + " is outside 0 to " + sbyte.MaxValue);
        difficult_ = c.Int(6);
        cost_ = c.Int(7);
        devcost_ = c.Int(8);
        explain_ = c.Text(9);
        notes_ = c.Text(10);
        flag_ = c.Int(11);
    }

    public void NewGame()
    {
        bool found = Check(FLAG_INIT_FIND);
        state_ = found ? STATE_FINDED : STATE_UNFINDED;
        new_ = found;
        // Safe to index without a test because Load refuses an empty list; on a record that was
        // never loaded this would throw.
        mainContents_ = mainDefinition_[0];
        subContents_ = subDefinition_[0];
    }

    public void ChangeState(int state)
    {
        // The old state has to be compared before it is overwritten: the new mark is raised on the
        // step from unfound to found, and not when a found type is set to found again.
        if (state == STATE_FINDED && state_ == STATE_UNFINDED) new_ = true;
        state_ = state;
    }

    /// <summary>
    /// Nigiri gives 150 and maki 50; the remaining types share the default of 100.
    /// </summary>
    public int GetCostRate() => id_ switch { ID_NIGIRI => 150, ID_MAKI => 50, _ => 100 };

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteByte(os, (sbyte)state_);
        StreamUtil.WriteBoolean(os, new_);
        StreamUtil.WriteByte(os, (sbyte)mainContents_);
        StreamUtil.WriteByte(os, (sbyte)subContents_);
    }

    public void Deserialize(InputStream stream)
    {
        // Reads in the order Serialize wrote. Each play field is overwritten, so no NewGame call
        // is needed first.
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_FINDED + 1, "cook type", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        mainContents_ = StreamUtil.ReadByte(stream);
        subContents_ = StreamUtil.ReadByte(stream);
        // Counts of ingredient slots of a dish of this kind.
        if (mainContents_ < 0 || subContents_ < 0) throw new java.io.IOException("cook type " + id_ + " slots[" + mainContents_ + ", " + subContents_ + "]");
    }
}
