/*
 * Parses one shop item from a text record and tracks its progress in the current game: discovery
 * state, stock, counters and current price. The constructor runs Load, which fills the fixed
 * definition; NewGame then derives the starting progress from it, or Deserialize restores that
 * progress from a save. CheckTerm tests the condition script and passes control to Find, which
 * marks the item found and runs its discovery script. RaisePrice works on the saved price, so the
 * definition's base price stays unchanged.
 */
using java.io;
using velmo.tovin.util;

namespace data;

/// <summary>Goods the shop buys, receives or researches, with their effects on ingredients and facilities.</summary>
public class ItemData : BaseData
{
    public const int CATEGORY_ITEM = 0;
    public const int CATEGORY_INGREDIENT = 1;
    public const int CATEGORY_BUILD = 2;
    public const int CATEGORY_ETC = 3;

    public const int ARRIVAL_MAX = 0;
    public const int ARRIVAL_INTERVAL = 1;
    public const int ARRIVAL_THROW_INTERVAL = 2;
    public const int ARRIVAL_DIFFICULTY = 3;
    public const int ARRIVAL_TOTAL_MAX = 4;
    public const int ARRIVAL_LOW_REVISE = 5;

    public const int PURCHASE_PRICE = 0;
    public const int PURCHASE_RAISE = 1;
    public const int PURCHASE_NUM = 2;

    /// <summary>
    /// Powers of two, so one flag_ value can carry several at once: 5 means FLAG_INIT_FIND together
    /// with FLAG_UNIQUE.
    /// </summary>
    public const int FLAG_INIT_FIND = 1;
    public const int FLAG_ARRIVAL = 2;
    public const int FLAG_UNIQUE = 4;
    public const int FLAG_INFINITY = 8;
    public const int FLAG_AUTO_ARRIVAL = 16;
    public const int FLAG_USE = 32;
    public const int FLAG_COMPL_ARRIVAL = 64;
    public const int FLAG_ETC_ITEM = 128;
    public const int FLAG_SALE = 256;
    public const int FLAG_DELAY = 512;

    public const int EFF_QUALITY = 0;
    public const int EFF_CHARGE = 1;
    public const int EFF_COMFORTABLE = 2;
    public const int EFF_TASTE = 3;
    public const int EFF_FLAVOR = 4;
    public const int EFF_TEXTURE = 5;
    public const int EFF_LOOK = 6;
    public const int EFF_COST = 7;
    public const int EFF_CHILD_M = 8;
    public const int EFF_OLD_F = 15;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;
    public const int STATE_RESEARCH = 2;
    public const int STATE_COMPLETE = 3;

    private const int PriceMax = 10000000;

    public string name_ = "";
    public int category_, icon_, firstStock_, preciousLevel_;
    public int[] arrivalData_ = System.Array.Empty<int>();
    public int[] purchaseData_ = System.Array.Empty<int>();
    public int[][] purchaseScript_ = System.Array.Empty<int[]>();
    public int[][][] useEffectIngredient_ = System.Array.Empty<int[][]>();
    public int[][][] useEffectFacility_ = System.Array.Empty<int[][]>();
    public int[][] data_ = System.Array.Empty<int[]>();
    public int timing_;
    public int[][] termsScript_ = System.Array.Empty<int[]>();
    public int[][] findsScript_ = System.Array.Empty<int[]>();
    public int[][] execsScript_ = System.Array.Empty<int[]>();
    public string explain_ = "";
    public string? notes_;

    /// <summary>
    /// From here on the fields are progress, not definition: NewGame resets them and Serialize
    /// writes them. A field added here needs a place in NewGame, Serialize and Deserialize.
    /// </summary>
    public int state_;
    public bool new_;
    public int stock_, saleNum_, buyNum_, buyResearchNum_, useNum_, arrivalMonth_, notArrivalMonth_, price_;

    public ItemData() { }

    public ItemData(int no, string src) : this()
    {
        id_ = no;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        category_ = c.Int(1);
        icon_ = c.Int(2);
        firstStock_ = c.Int(3);
        preciousLevel_ = c.Int(4);
        arrivalData_ = c.List(5);
        purchaseData_ = c.List(6);
        // NewGame and RaisePrice index this list without checking its length, so a short list is
        // rejected at load instead of failing later in play.
        if (purchaseData_.Length < 3) throw new System.FormatException("column 6: the purchase list needs price, raise and number");
        purchaseScript_ = c.Script(7);
        useEffectIngredient_ = c.TableList(8);
        useEffectFacility_ = c.TableList(9);
        data_ = c.Table(10);
        timing_ = c.Int(11);
        termsScript_ = c.Script(12);
        findsScript_ = c.Script(13);
        execsScript_ = c.Script(14);
        explain_ = c.Text(15);
        notes_ = c.Notes(16);
        flag_ = c.Int(17);
    }

    public void NewGame()
    {
        // Starting stock alone makes an item found, even without FLAG_INIT_FIND. The state is set
        // directly, so findsScript_ does not run for items known from the start.
        bool found = firstStock_ > 0 || Check(FLAG_INIT_FIND);
        state_ = found ? STATE_FINDED : STATE_UNFINDED;
        new_ = found;
        stock_ = firstStock_;
        saleNum_ = purchaseData_[PURCHASE_NUM];
        buyNum_ = buyResearchNum_ = useNum_ = arrivalMonth_ = notArrivalMonth_ = 0;
        price_ = purchaseData_[PURCHASE_PRICE];
    }

    public void ChangeState(int state)
    {
        // The new mark is set only on the step from unfound to found. Going straight from unfound
        // to research or complete leaves it as it was, and unlike Find this runs no script.
        if (state == STATE_FINDED && state_ == STATE_UNFINDED) new_ = true;
        state_ = state;
    }

    public override int GetTiming() => timing_;

    public override bool CheckTerm()
    {
        // The current state is not tested here. Call this while CheckNotFind is true, because Find
        // would otherwise put a researched item back to STATE_FINDED.
        if (!Apdat.CheckTermScript(termsScript_)) return false;
        Find();
        return true;
    }

    public override bool CheckNotFind() => state_ == STATE_UNFINDED;

    public void Find()
    {
        if (state_ == STATE_UNFINDED) new_ = true;
        // The state changes before the script runs, so a script that looks at this item already
        // sees it as found. A repeated call runs the script again but does not set the new mark.
        state_ = STATE_FINDED;
        Apdat.ExecuteScript(findsScript_, true, name_, null, 0);
    }

    public int GetIcon() => icon_;

    public int GetLabTime() => 1200;

    /// <summary>The price after a purchase: raised (less for sundries bought often), at most ten million, in hundreds.</summary>
    public void RaisePrice()
    {
        int raise = purchaseData_[PURCHASE_RAISE];
        // With no positive raise the price is left exactly as it is, without even the rounding to
        // hundreds.
        if (raise < 1) return;
        if (Check(FLAG_ETC_ITEM))
        {
            // The percentage falls as buyNum_ grows, from 80 below 6 purchases to 10 above 35.
            // With a raise of 500 and buyNum_ 12 the rate is 60, giving 300. The tier depends on
            // buyNum_ at the moment of the call, so counting the purchase before or after matters
            // at the borders.
            int p = buyNum_ < 6 ? 80 : buyNum_ <= 10 ? 70 : buyNum_ <= 15 ? 60 : buyNum_ <= 20 ? 50
                : buyNum_ <= 25 ? 40 : buyNum_ <= 30 ? 30 : buyNum_ <= 35 ? 20 : 10;
            raise = raise * p / 100;
        }
        // The sum is made in long so that a large price plus raise cannot overflow before the cap
        // applies. Rounding then goes down: 1250 + 300 = 1550 becomes 1500.
        long price = System.Math.Min((long)price_ + raise, PriceMax);
        price_ = (int)(price / 100 * 100);
    }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteByte(os, (sbyte)state_);
        StreamUtil.WriteBoolean(os, new_);
        // This order is the save layout and differs from the order of declaration: buyResearchNum_
        // and notArrivalMonth_ come last. Deserialize must read in the same order, or the values
        // land in the wrong fields.
        foreach (int v in new[] { stock_, saleNum_, buyNum_, useNum_, arrivalMonth_, price_, buyResearchNum_, notArrivalMonth_ })
        {
            StreamUtil.WriteInt(os, v);
        }
    }

    public void Deserialize(InputStream stream)
    {
        // The bound is the number of states, so a state added after STATE_COMPLETE must move it
        // too.
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_COMPLETE + 1, "item", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        stock_ = StreamUtil.ReadInt(stream);
        saleNum_ = StreamUtil.ReadInt(stream);
        buyNum_ = StreamUtil.ReadInt(stream);
        useNum_ = StreamUtil.ReadInt(stream);
        arrivalMonth_ = StreamUtil.ReadInt(stream);
        price_ = StreamUtil.ReadInt(stream);
        buyResearchNum_ = StreamUtil.ReadInt(stream);
        notArrivalMonth_ = StreamUtil.ReadInt(stream);
    }
}
