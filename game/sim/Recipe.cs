using java.io;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A recipe: a dish type and its ingredients with their ranks, ratios and element points, its plate and name.
/// This holds what the game save and the data records need; the pricing and development rules join it with the
/// simulation.
/// </summary>
public class Recipe
{
    public int id;
    public string? name;
    public int cookType;
    public int plate;
    public int qualityRank;
    /// <summary>{main ingredient ids, sub ingredient ids}; −1 for an empty slot.</summary>
    public int[][] contents = { System.Array.Empty<int>(), System.Array.Empty<int>() };
    public int[][] contentsRank = { System.Array.Empty<int>(), System.Array.Empty<int>() };
    public int[][] contentsRatio = { System.Array.Empty<int>(), System.Array.Empty<int>() };
    public int[][][] contentsElems = { System.Array.Empty<int[]>(), System.Array.Empty<int[]>() };
    /// <summary>The recipe's six info values, shared by reference between recipes of one origin.</summary>
    public int[] info = new int[6];
    public int price;
    /// <summary>Ticks the new-recipe notice still shows.</summary>
    public int newNoticeWait_;

    public Recipe() { }

    /// <summary>A new recipe of the dish type from {main ids, sub ids}, every ingredient at rank 2 and ratio 100.</summary>
    public static Recipe Create(int cookType, int[][] contents)
    {
        var r = new Recipe { cookType = cookType };
        for (int g = 0; g < 2; g++)
        {
            int[] ids = g < contents.Length ? contents[g] : System.Array.Empty<int>();
            r.contents[g] = (int[])ids.Clone();
            r.contentsRank[g] = new int[ids.Length];
            r.contentsRatio[g] = new int[ids.Length];
            r.contentsElems[g] = new int[ids.Length][];
            for (int i = 0; i < ids.Length; i++)
            {
                r.contentsRank[g][i] = ids[i] < 0 ? 0 : 2;
                r.contentsRatio[g][i] = ids[i] < 0 ? 0 : 100;
                r.contentsElems[g][i] = new int[4];
            }
        }
        return r;
    }

    public int GetPrice(bool bestSeason) => price;

    /// <summary>Taste and texture count toward quality; flavour and look toward value.</summary>
    public static bool IsQualityElement(int elementType) => elementType is 0 or 1;

    public void Serialize(OutputStream os)
    {
        AppData apdat = AppData.GetInstance();
        StreamUtil.WriteInt(os, id);
        StreamUtil.WriteString(os, name);
        StreamUtil.WriteInt(os, cookType);
        StreamUtil.WriteInt(os, plate);
        StreamUtil.WriteInt(os, qualityRank);
        StreamUtil.WriteInt(os, price);
        for (int g = 0; g < 2; g++)
        {
            int[] ids = contents[g];
            StreamUtil.WriteInt(os, ids.Length);
            for (int i = 0; i < ids.Length; i++)
            {
                StreamUtil.WriteInt(os, ids[i]);
                StreamUtil.WriteInt(os, contentsRank[g][i]);
                StreamUtil.WriteInt(os, contentsRatio[g][i]);
                int[] elems = contentsElems[g][i];
                for (int e = 0; e < 4; e++) StreamUtil.WriteInt(os, elems[e]);
            }
        }
        StreamUtil.WriteInt(os, apdat.GetRecipeSerializeInfoId(info));
    }

    public void Deserialize(InputStream stream)
    {
        AppData apdat = AppData.GetInstance();
        id = StreamUtil.ReadInt(stream);
        name = StreamUtil.ReadString(stream);
        cookType = StreamUtil.ReadInt(stream);
        plate = StreamUtil.ReadInt(stream);
        qualityRank = StreamUtil.ReadInt(stream);
        price = StreamUtil.ReadInt(stream);
        for (int g = 0; g < 2; g++)
        {
            int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 28);
            contents[g] = new int[n];
            contentsRank[g] = new int[n];
            contentsRatio[g] = new int[n];
            contentsElems[g] = new int[n][];
            for (int i = 0; i < n; i++)
            {
                contents[g][i] = StreamUtil.ReadInt(stream);
                contentsRank[g][i] = StreamUtil.ReadInt(stream);
                contentsRatio[g][i] = StreamUtil.ReadInt(stream);
                var elems = new int[4];
                for (int e = 0; e < 4; e++) elems[e] = StreamUtil.ReadInt(stream);
                contentsElems[g][i] = elems;
            }
        }
        FastVector infos = apdat.recipeInfoSerializeBuffer_ ?? throw new System.InvalidOperationException("No recipe-info table is being read.");
        info = (int[])infos.ElementAt(SaveCheck.Index(StreamUtil.ReadInt(stream), infos.Size(), "recipe info"));
    }
}
