using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>A plate: its recipe, the lane carrying it and the customer who ordered it.</summary>
public class Sushi
{
    /// <summary>While a save is read, {plate, customer index} of each plate whose customer is still to be linked.</summary>
    public static FastVector? buffer;

    public Recipe? recipe;
    public Lane? lane;
    public Human? order;
    public int position;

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
