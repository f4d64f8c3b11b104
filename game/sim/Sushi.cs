using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>A plate: its recipe, the lane carrying it and the customer who ordered it.</summary>
public class Sushi
{
    /// <summary>While a save is read, {plate, customer index} of each plate whose customer is still to be linked.</summary>
    public static FastVector? buffer;

    public const int FLAG_LOCK = 1;
    public const int FLAG_COOK = 2;
    public const int FLAG_PLATE = 4;

    public const int STATE_LANE = 0;
    public const int STATE_GET = 1;
    public const int STATE_TABLE = 2;
    public const int STATE_PLACE = 3;
    public const int STATE_COOK = 4;
    public const int STATE_DESTROY = 5;

    /// <summary>The plate the player's view follows; a plate taken away drops the focus.</summary>
    public static Sushi? focus_;

    public Recipe? recipe;
    public Lane? lane;
    public Human? order;
    public int position;
    /// <summary>Held, food present and plate present bits; a new plate carries food and plate.</summary>
    public int flag_ = FLAG_COOK | FLAG_PLATE;
    public int state_;

    public Sushi() { }

    public Sushi(Lane? lane) => this.lane = lane;

    public Sushi(Lane? lane, Recipe? recipe)
    {
        this.lane = lane;
        this.recipe = recipe;
    }

    public int GetPrice() => recipe?.GetPrice(true) ?? 0;

    public bool Check(int bits) => (flag_ & bits) != 0;

    public void On(int bits) => flag_ |= bits;

    public void Off(int bits) => flag_ &= ~bits;

    /// <summary>The plate is taken back: destroyed, the view's focus on it dropped and its order forgotten.</summary>
    public void Back()
    {
        state_ = STATE_DESTROY;
        if (focus_ == this) focus_ = null;
        OrderEraseCheck();
    }

    /// <summary>The plate is wasted and counted as lost.</summary>
    public void Lost()
    {
        Back();
        int[]? ints = AppData.GetInstance().save_?.ints;
        if (ints != null) ints[AppData.SAVEI_LOST_PLATES]++;
    }

    /// <summary>The dish goes to the collected dishes for the freezer; the plate counts as lost.</summary>
    public void Collect()
    {
        if (recipe != null) AppData.GetInstance().collect_.AddElement(recipe);
        Lost();
    }

    /// <summary>Clears this plate from the orders that point at it and forgets the customer.</summary>
    public void OrderEraseCheck()
    {
        if (order == null) return;
        foreach (object o in AppData.GetInstance().orderQueue_)
        {
            var entry = (object?[])o;
            if (entry.Length > 2 && entry[2] == this) entry[2] = null;
        }
        order = null;
    }

    /// <summary>A plate or none: a presence flag, the recipe reference, the position and the ordering customer.</summary>
    public static void Serialize(OutputStream os, Sushi? s)
    {
        StreamUtil.WriteBoolean(os, s != null);
        if (s == null) return;
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(s.recipe));
        StreamUtil.WriteInt(os, s.position);
        StreamUtil.WriteInt(os, s.order == null ? -1 : apdat.humans_[1].IndexOf(s.order));
    }

    public static Sushi? Deserialize(InputStream stream, Lane? lane)
    {
        if (!StreamUtil.ReadBoolean(stream)) return null;
        AppData apdat = AppData.GetInstance();
        var s = new Sushi { lane = lane, recipe = apdat.ReadRecipeReference(stream), position = StreamUtil.ReadInt(stream) };
        int customer = StreamUtil.ReadInt(stream);
        if (customer != -1) buffer?.AddElement(new object[] { s, customer });
        return s;
    }
}
