/*
 * Turns a predefined dish record into a Recipe in the shop's regular list once it is found. Load
 * reads the dish type and ingredient ids; Find sorts those ids into main and sub slots, creates
 * the recipe and inserts it by id. Only the state and the new mark are saved here, and Deserialize
 * restores them without touching the list.
 */
using game;
using java.io;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>A ready-made recipe of one dish type and fixed ingredients; it joins the shop's list once they are found.</summary>
public class RegularRecipeData : BaseData
{
    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;

    public string name_ = "";
    public int cookType_;
    /// <summary>
    /// Ids that index Apdat.ingredientData_; the first also serves GetIngredientData, which needs a
    /// non-empty list.
    /// </summary>
    public int[] contesnts_ = System.Array.Empty<int>();
    public string? notes_;

    public int state_;
    public bool new_;

    public RegularRecipeData() { }

    public RegularRecipeData(int no, string src) : this()
    {
        id_ = no;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        cookType_ = c.Int(1);
        contesnts_ = c.List(2);
        notes_ = c.Notes(3);
        if (!Apdat.IsJapaneseDisplay() && name_ == "Fruit Gelatin") cookType_ = CookTypeData.ID_SWEETS;
    }

    public void NewGame()
    {
        state_ = STATE_UNFINDED;
        new_ = false;
    }

    /// <summary>
    /// Changes the state only. Find does nothing once the state is STATE_FINDED, so use Find when
    /// the recipe must also enter the list.
    /// </summary>
    public void ChangeState(int state)
    {
        if (state == STATE_FINDED && state_ == STATE_UNFINDED) new_ = true;
        state_ = state;
    }

    /// <summary>Makes the recipe available: a recipe of its own in the regular list, ordered by id.</summary>
    public void Find(bool show)
    {
        if (state_ == STATE_FINDED) return;
        new_ = true;
        state_ = STATE_FINDED;
        CookTypeData c = GetCookTypeData();
        // Slots start at −1, meaning empty. With one main and three sub slots, a main ingredient 4
        // and subs 7 and 9 give {4} and {7, 9, −1}.
        var main = Filled(c.mainContents_);
        var sub = Filled(c.subContents_);
        foreach (int id in contesnts_)
        {
            // Ids outside the ingredient table are skipped, and ingredients beyond the free slots
            // are dropped.
            if (id < 0 || id >= Apdat.ingredientData_.Length) continue;
            int[] list = Apdat.ingredientData_[id].type_ == IngredientData.TYPE_MAIN ? main : sub;
            int free = System.Array.IndexOf(list, -1);
            if (free >= 0) list[free] = id;
        }
        Recipe recipe = Recipe.Create(c.id_, new[] { main, sub });
        // The complement is negative for ids from zero up (0 gives −1, 5 gives −6), and a larger
        // id gives a smaller value.
        recipe.id_ = ~id_;
        recipe.name_ = name_;
        FastVector regular = Apdat.recipes_[AppData.RECIPE_REGULAR];
        int at = regular.Size();
        for (int i = 0; i < regular.Size(); i++)
        {
            // The list runs in falling recipe id, which is rising record id. Record 3 (−4) goes
            // between −1 and −6; with no smaller id present it is appended.
            if (((Recipe)regular.ElementAt(i)).id_ < recipe.id_)
            {
                at = i;
                break;
            }
        }
        regular.InsertElementAt(recipe, at);
        if (show) Apdat.AddPopupMessage(AppData.POPUP_ASSIST, Apdat.LT("料理に『<co=000080><0></co>』が追加", name_));
    }

    private static int[] Filled(int n)
    {
        // A negative slot count gives an empty list, so no ingredient fits.
        var list = new int[System.Math.Max(0, n)];
        System.Array.Fill(list, -1);
        return list;
    }

    public IngredientData GetIngredientData() => Apdat.ingredientData_[contesnts_[0]];

    public CookTypeData GetCookTypeData() => Apdat.cookTypeData_[cookType_];

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteByte(os, (sbyte)state_);
        StreamUtil.WriteBoolean(os, new_);
    }

    public void Deserialize(InputStream stream)
    {
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_FINDED + 1, "regular recipe", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
    }
}
