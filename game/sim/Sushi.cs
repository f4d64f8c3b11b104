using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>A plate: its recipe, the lane carrying it and the customer who ordered it.</summary>
public class Sushi
{
    /// <summary>While a save is read, {plate, customer index} of each plate whose customer is still to be linked.</summary>
    public static FastVector? buffer;
    public static FastVector? buffer_ { get => buffer; set => buffer = value; }

    public const int FLAG_LOCK = 1;
    public const int FLAG_COOK = 2;
    public const int FLAG_PLATE = 4;

    public const int STATE_LANE = 0;
    public const int STATE_GET = 1;
    public const int STATE_TABLE = 2;
    public const int STATE_PLACE = 3;
    public const int STATE_COOK = 4;
    public const int STATE_DESTROY = 5;

    public Recipe? recipe_;
    public Lane? lane_;
    public Human? order_;
    /// <summary>The slot on its lane.</summary>
    public int pos_;

    public Recipe? recipe { get => recipe_; set => recipe_ = value; }
    public Lane? lane { get => lane_; set => lane_ = value; }
    public Human? order { get => order_; set => order_ = value; }
    public int position { get => pos_; set => pos_ = value; }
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

    /// <summary>The plate is taken back: destroyed, the screen's mark on it dropped and its order forgotten.</summary>
    public void Back()
    {
        state_ = STATE_DESTROY;
        IShopView? view = ShopSim.Current?.view_;
        if (view != null && view.FocusSushi == this) view.FocusSushi = null;
        OrderEraseCheck();
        LeftPlay();
    }

    // ---- plates made again ----
    // A plate that leaves play (eaten, taken back, lost or collected) is kept; from the next tick on, once nothing
    // of the shop refers to it any more (no lane, kitchen, person, order or the view's focus), it is made again as
    // a new plate. One still referred to is not kept.

    // Both made at their limit: more plates than ever before grow no list.
    private static readonly System.Collections.Generic.List<Sushi> leftPlay_ = new(FreeLimit);
    private static readonly System.Collections.Generic.Stack<Sushi> free_ = new(FreeLimit);
    private const int FreeLimit = 1024;

    /// <summary>A new plate of the recipe in the state, off any lane, ordered by nobody.</summary>
    public static Sushi Make(Recipe? recipe, int state)
    {
        if (free_.Count == 0)
        {
            long made = Spares.Start();
            var plate = new Sushi(null, recipe) { state_ = state };
            Spares.Done(made);
            return plate;
        }
        Sushi s = free_.Pop();
        s.recipe_ = recipe;
        s.lane_ = null;
        s.order_ = null;
        s.pos_ = 0;
        s.flag_ = FLAG_COOK | FLAG_PLATE;
        s.state_ = state;
        return s;
    }

    /// <summary>The plate is out of play; it may be made again from the next tick.</summary>
    public void LeftPlay()
    {
        if (leftPlay_.Count < FreeLimit) leftPlay_.Add(this);
    }

    /// <summary>At the start of a tick: the plates that left play and that nothing refers to any more are free.</summary>
    public static void TickBegins(AppData app)
    {
        if (leftPlay_.Count == 0) return;
        foreach (Sushi s in leftPlay_)
        {
            if (free_.Count < FreeLimit && !free_.Contains(s) && !InUse(app, s)) free_.Push(s.Forgotten());
        }
        leftPlay_.Clear();
    }

    /// <summary>
    /// A game dropped (a load or a new game over it): the plates that left its play are forgotten, and the free ones
    /// keep nothing of it.
    /// </summary>
    internal static void ForgetGame()
    {
        leftPlay_.Clear();
        foreach (Sushi s in free_) s.Forgotten();
    }

    /// <summary>The plate names no recipe, lane or customer any more: a free plate keeps none of them alive.</summary>
    private Sushi Forgotten()
    {
        recipe_ = null;
        lane_ = null;
        order_ = null;
        return this;
    }

    /// <summary>For the tests: a free plate that the shop still refers to, described; null when none is.</summary>
    internal static string? FreeInPlay(AppData app)
    {
        foreach (Sushi s in free_)
        {
            if (InUse(app, s)) return "a free plate of state " + s.state_ + " is still in play";
        }
        return null;
    }

    /// <summary>Whether any lane, kitchen, person, order or the view still refers to the plate.</summary>
    private static bool InUse(AppData app, Sushi s)
    {
        // A plate taken off its lane (the close collects the lanes' plates) still names the lane; only one that is
        // still on it is in play there.
        if (ShopSim.Current?.view_.FocusSushi == s || s.lane_?.sushi_.IndexOf(s) >= 0) return true;
        if (app.map_ != null)
        {
            foreach (object o in app.map_.buildings_)
            {
                var b = (Building)o;
                if (b.lane_ != null && b.lane_.sushi_.IndexOf(s) >= 0) return true;
                foreach (Sushi? k in b.sushi_)
                {
                    if (k == s) return true;
                }
            }
        }
        foreach (object o in app.allHumans_)
        {
            if (((Human)o).sushi_ == s) return true;
        }
        foreach (object o in app.orderQueue_)
        {
            if (o is object?[] entry && System.Array.IndexOf(entry, s) >= 0) return true;
        }
        return false;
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

    /// <summary>The plate record: recipe reference, position, state, flags and the ordering customer's index.</summary>
    public void Serialize(OutputStream os)
    {
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeId(recipe_));
        StreamUtil.WriteInt(os, pos_);
        StreamUtil.WriteInt(os, state_);
        StreamUtil.WriteInt(os, flag_);
        StreamUtil.WriteInt(os, order_ == null ? -1 : apdat.humans_[Human.TYPE_CUSTOMER].IndexOf(order_));
    }

    /// <summary>Reads the plate record; the ordering customer is linked once the people are read.</summary>
    public void Deserialize(InputStream stream)
    {
        AppData apdat = AppData.GetInstance();
        recipe_ = apdat.ReadRecipeReference(stream);
        pos_ = StreamUtil.ReadInt(stream);
        state_ = StreamUtil.ReadInt(stream);
        if (state_ < STATE_LANE || state_ > STATE_DESTROY) throw new IOException("plate state " + state_);
        flag_ = StreamUtil.ReadInt(stream);
        if ((flag_ & ~(FLAG_LOCK | FLAG_COOK | FLAG_PLATE)) != 0) throw new IOException("plate flags " + flag_);
        order_ = null;
        int customer = StreamUtil.ReadInt(stream);
        if (customer < -1) throw new IOException("plate customer " + customer);
        if (customer != -1) buffer?.AddElement(new object[] { this, customer });
    }

    /// <summary>A plate or none: a presence flag, then the plate record.</summary>
    public static void Serialize(OutputStream os, Sushi? s)
    {
        StreamUtil.WriteBoolean(os, s != null);
        s?.Serialize(os);
    }

    public static Sushi? Deserialize(InputStream stream, Lane? lane)
    {
        if (!StreamUtil.ReadBoolean(stream)) return null;
        var s = new Sushi(lane);
        s.Deserialize(stream);
        return s;
    }
}
