/*
 * Holds a topping or side ingredient: fixed table data, the player's progress with it, and the
 * sums that turn its values into ranks and judgement ranges. Load checks the columns, sorts the
 * paint rows by dish type and builds the element values for each level. NewGame sizes and resets
 * the play fields, and has to run before Deserialize, which relies on the topping flags having
 * their length. SetLevel copies from the level table, while GetPowerupRank and GetJudgmentRatio
 * calculate without changing level or elements. Item and ingredient tables in Apdat must be loaded
 * before play fields are reset or saved.
 */
using java.io;
using main;
using velmo.tovin.graph;
using velmo.tovin.util;

namespace data;

/// <summary>
/// A topping or side ingredient: how it is drawn on each dish type, its element values and affinities, its best
/// seasons and topping matches, its development cost, and in play its level, experience and item uses.
/// </summary>
public class IngredientData : BaseData
{
    public const int TYPE_MAIN = 0;
    public const int TYPE_SUB = 1;

    public const int FLAG_INIT_FIND = 1;
    public const int FLAG_DISABLE = 2;
    public const int FLAG_SIDEMENU = 4;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;

    /// <summary>
    /// Indexes into a stored paint row, counted after Load has cut off the leading dish type; in
    /// the table's own row each value sits one place further right.
    /// </summary>
    public const int PAINT_IMG = 0;
    public const int PAINT_HEIGHT = 1;
    public const int PAINT_PRIORITY = 2;
    public const int PAINT_MINI = 3;
    public const int PAINT_SHADOW = 4;
    public const int PAINT_PLATEPOS = 5;
    public const int PAINT_OFSX = 6;
    public const int PAINT_OFSY = 7;

    /// <summary>
    /// The order must match the item effect codes from EFF_TASTE to EFF_LOOK, since GetPowerupRank
    /// gets the element index by subtracting EFF_TASTE from the code.
    /// </summary>
    public const int ELEMENT_TASTE = 0;
    public const int ELEMENT_TEXTURE = 1;
    public const int ELEMENT_FLAVOR = 2;
    public const int ELEMENT_LOOK = 3;
    public const int ELEMENT_END = 4;

    public const int ENDORSEEFF_MALE = 0;
    public const int ENDORSEEFF_FEMALE = 1;
    public const int ENDORSEEFF_CHILD = 2;
    public const int ENDORSEEFF_YOUNG = 3;
    public const int ENDORSEEFF_MIDDLE = 4;
    public const int ENDORSEEFF_OLD = 5;

    public const int POPULARITY_BAD = 0;
    public const int POPULARITY_NORMAL = 1;
    public const int POPULARITY_GOOD = 2;

    public const int RANK_E = 0;
    public const int RANK_D = 1;
    public const int RANK_C = 2;
    public const int RANK_B = 3;
    public const int RANK_A = 4;
    public const int RANK_S = 5;

    /// <summary>
    /// The three AFFINITY_ tables below have seven entries, for 0 to 6. Raising this limit means
    /// extending them, and it also widens what Load and Deserialize accept.
    /// </summary>
    public const int AFFINITY_MAX = 6;
    /// <summary>
    /// Sizes the level table and bounds both SetLevel and a saved level. A save stores the level in
    /// a signed byte, so it can't go beyond 127.
    /// </summary>
    public const int LEVEL_MAX = 30;

    public const int JUDGEPARAM_RATIO_MIN = 0;
    public const int JUDGEPARAM_RATIO_MAX = 1;
    public const int JUDGEPARAM_RAND_MIN1 = 2;
    public const int JUDGEPARAM_RAND_MAX1 = 3;
    public const int JUDGEPARAM_RAND_MIN2 = 4;
    public const int JUDGEPARAM_RAND_MAX2 = 5;

    public static readonly string[] ELEMENTNAME = { "旨味", "食感", "香り", "彩り" };
    public static readonly int[] AFFINITY_RATIO = { 10, 50, 100, 115, 125, 135, 150 };
    public static readonly int[] AFFINITY_NUM = { 2, 1, 0, 1, 2, 3, 4 };
    public static readonly int[] AFFINITY_SEB = { 48, 48, 47, 47, 47, 47, 47 };
    public static readonly string[] POPULARITY = { "△", "○", "◎" };
    public static readonly string[] ENDORSEEFFNAMES = { "男性", "女性", "子供", "若者", "中年", "年配" };
    public static readonly int[] LEVELUP_DATA = { 0, 15, 50, 200, 400 };
    /// <summary>
    /// Indexed by topping match plus 2, so the matches −2 to 2 fall on entries 0 to 4;
    /// TOPPINGRANK_NAME is laid out the same way.
    /// </summary>
    public static readonly int[] TOPPINGBONUS = { -40, -20, 0, 20, 40 };
    public static readonly string[] TOPPINGRANK_NAME = { "×", "△", "‐", "○", "◎" };
    public static readonly string[] POWERUP_RANK_NAME = { "×", "‐", "○", "◎" };
    /// <summary>
    /// Rising thresholds of judging power. GetJudgmentRatio measures how far a power lies between
    /// two neighbours, so the values must stay in ascending order.
    /// </summary>
    public static readonly int[] JUDGEBASE = { 0, 50, 100, 160, 240, 310, 380, 450, 520 };

    /// <summary>
    /// A row holds a range of p, then the low and high value at its start and the low and high
    /// value at its end, as the JUDGEPARAM_ indexes name them. Rows must stay ascending and without
    /// gaps, because the search tests the upper limit alone. The last row is used in the best
    /// season only.
    /// </summary>
    public static readonly int[][] JUDGE_PARAM =
    {
        new[] { -200, -100, 20, 40, 30, 50 }, new[] { -100, 0, 70, 100, 90, 105 }, new[] { 0, 50, 100, 103, 105, 105 },
        new[] { 50, 100, 105, 108, 110, 110 }, new[] { 100, 150, 110, 115, 120, 120 }, new[] { 150, 200, 120, 125, 130, 130 },
    };

    public string name_ = "", omit_ = "";
    public string[] namingWord_ = new string[2];

    /// <summary>The naming words as an English dish name writes them, for the first and the second place (empty when
    /// the table gives none: the words' translations stand in).</summary>
    public string[] EnglishNamingWords { get; set; } = { "", "" };
    public int[] namingPriority_ = new int[2];
    public int type_;
    /// <summary>
    /// Indexed by dish type; null means the ingredient can't be used on that type, which is what
    /// CheckUse tests.
    /// </summary>
    public int[]?[] paints_ = new int[]?[CookTypeData.ID_END];
    public int cookDifficulty_, judgeDifficulty_;
    public int[][] elementsDefinition_ = System.Array.Empty<int[]>();
    public int[] affinitiesDefinition_ = System.Array.Empty<int>();
    public int devcost_;
    public int[] topping_ = System.Array.Empty<int>();
    public bool[] season_ = new bool[4];
    public int endorseEffect_;
    public string explain_ = "";
    public string? notes_;
    public int mainViewCook_;
    public int[][] levelStatus_ = System.Array.Empty<int[]>();

    public int state_;
    public bool new_;
    public int level_, experience_;
    public int[] elements_ = new int[ELEMENT_END];
    /// <summary>
    /// Eight values: four age groups with two genders each, at index age * 2 + gender.
    /// </summary>
    public int[] affinities_ = new int[8];
    public int[] itemUseNum_ = System.Array.Empty<int>();
    public bool[] itemUseFind_ = System.Array.Empty<bool>();
    /// <summary>
    /// One flag for each entry of topping_, with the ingredient's index in Apdat.ingredientData_ as
    /// its index.
    /// </summary>
    public bool[] toppingFind_ = System.Array.Empty<bool>();

    /// <summary>
    /// Reused by each GetJudgmentRatio call, and so by GetJudgmentRank as well. A caller must read
    /// or copy the result before the next call on the same ingredient.
    /// </summary>
    private readonly int[] judgmentRatio_ = new int[3];

    public IngredientData() { }

    public IngredientData(int no, string src) : this()
    {
        // The id must be set before Load, because the level table is seeded with it.
        id_ = no;
        Load(src);
    }

    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        omit_ = c.Text(1);
        namingWord_ = new[] { c.Text(2), c.Text(4) };
        namingPriority_ = new[] { c.Int(3), c.Int(5) };
        type_ = c.Int(6);
        int[][] paintRows = c.Table(7);
        cookDifficulty_ = c.Int(8);
        judgeDifficulty_ = c.Int(9);
        elementsDefinition_ = c.Table(10);
        // The first value of a row is the element at level 1; the second sets the limit used by
        // GetPowerupRank. Checking both here keeps the later indexing within bounds.
        if (elementsDefinition_.Length < ELEMENT_END) throw new System.FormatException("column 10: four element rows are needed");
        foreach (int[] row in elementsDefinition_)
        {
            if (row.Length < 2) throw new System.FormatException("column 10: an element row needs two values");
        }
        affinitiesDefinition_ = c.List(11);
        if (affinitiesDefinition_.Length < 8) throw new System.FormatException("column 11: eight affinities are needed");
        // The affinities become every recipe's of this main ingredient, and a save holds them only in this range.
        foreach (int a in affinitiesDefinition_)
            if (a < 0 || a > AFFINITY_MAX) throw new System.FormatException("column 11: an affinity of " + a + " is outside 0 to " + AFFINITY_MAX);
        devcost_ = c.Int(12);
        topping_ = c.List(13);
        int[] seasons = c.List(14);
        endorseEffect_ = c.Int(15);
        explain_ = c.Text(16);
        notes_ = c.Notes(17);
        flag_ = c.Int(18);
        // The English naming words follow the columns the record has always had.
        EnglishNamingWords = new[] { c.Length > 19 ? c.Text(19) : "", c.Length > 20 ? c.Text(20) : "" };

        // Outside the Japanese display this one ingredient has its first paint row moved to the
        // sweets type. It must happen before the loop below, which files rows by that number. The
        // match is on the exact loaded name, so renaming the record ends it.
        if (!Apdat.IsJapaneseDisplay() && name_ == "Fruit Gelatin" && paintRows.Length > 0 && paintRows[0].Length > 0)
        {
            paintRows[0][0] = CookTypeData.ID_SWEETS;
        }
        paints_ = new int[]?[CookTypeData.ID_END];
        foreach (int[] row in paintRows)
        {
            if (row.Length < 1 || row[0] < 0 || row[0] >= CookTypeData.ID_END) throw new System.FormatException("column 7: a paint row names no dish type 0-4");
            // The slice is a copy without the dish type, so scaling the priority leaves the source
            // row alone. A row {2, 7, 3, 4} is stored at paints_[2] as {7, 3, 400}. If two rows
            // name the same type, the later one wins.
            int[] paint = row[1..];
            if (paint.Length > PAINT_PRIORITY) paint[PAINT_PRIORITY] *= 100;
            paints_[row[0]] = paint;
        }
        // The lowest dish type with a paint row becomes the main view; without any rows it stays
        // 0.
        mainViewCook_ = 0;
        for (int t = 0; t < CookTypeData.ID_END; t++)
        {
            if (paints_[t] != null)
            {
                mainViewCook_ = t;
                break;
            }
        }
        season_ = new bool[4];
        // Seasons missing from a short list stay false, and entries past the fourth are ignored.
        for (int i = 0; i < 4 && i < seasons.Length; i++) season_[i] = seasons[i] > 0;
        BuildLevelTable();
    }

    /// <summary>The element values at every level, drawn from a generator seeded with the id so every run agrees.</summary>
    private void BuildLevelTable()
    {
        // Seeding comes before any draw. Each level copies the one below and adds 6 plus a drawn
        // number of single points, each to a drawn element. Changing the order or number of draws
        // changes the values of existing ingredients, whereas raising LEVEL_MAX merely adds rows
        // after the present ones. Row 0 stays zero, and SetLevel can't select it.
        AppData.Randomize(id_);
        levelStatus_ = new int[LEVEL_MAX + 1][];
        levelStatus_[0] = new int[ELEMENT_END];
        levelStatus_[1] = new int[ELEMENT_END];
        for (int e = 0; e < ELEMENT_END; e++) levelStatus_[1][e] = elementsDefinition_[e][0];
        for (int level = 2; level <= LEVEL_MAX; level++)
        {
            int[] row = (int[])levelStatus_[level - 1].Clone();
            int n = 6 + AppData.Random(5);
            for (int k = 0; k < n; k++) row[AppData.Random(4)]++;
            levelStatus_[level] = row;
        }
    }

    public void NewGame()
    {
        state_ = STATE_UNFINDED;
        new_ = false;
        level_ = 1;
        experience_ = 0;
        elements_ = new int[ELEMENT_END];
        for (int e = 0; e < ELEMENT_END; e++) elements_[e] = elementsDefinition_[e][0];
        affinities_ = new int[8];
        System.Array.Copy(affinitiesDefinition_, affinities_, 8);
        // The use counters get one entry per item, so the item table must be loaded by now.
        int items = Apdat.itemData_.Length;
        itemUseNum_ = new int[items];
        itemUseFind_ = new bool[items];
        toppingFind_ = new bool[topping_.Length];
        // The fields are reset first because ChangeState also refreshes the regular recipes. Going
        // through unfound lets the second call see a step to found and raise the new mark.
        ChangeState(STATE_UNFINDED);
        if (Check(FLAG_INIT_FIND)) ChangeState(STATE_FINDED);
    }

    public void ChangeState(int state)
    {
        // Compares with the old state before overwriting it, so setting a found ingredient to
        // found again does not mark it new. The recipe refresh comes last and sees the new state.
        if (state == STATE_FINDED && state_ == STATE_UNFINDED) new_ = true;
        state_ = state;
        Apdat.UpdateRegularRecipe();
    }

    /// <summary>The level and the element values of that level.</summary>
    public void SetLevel(int level)
    {
        // A level out of range is pulled to 1 or 30. The copy replaces the element values instead
        // of adding to them, so gains from elsewhere are not carried over.
        level_ = System.Math.Clamp(level, 1, LEVEL_MAX);
        System.Array.Copy(levelStatus_[level_], elements_, ELEMENT_END);
    }

    public bool CheckUse(int cookType) => cookType >= 0 && cookType < paints_.Length && paints_[cookType] != null;

    /// <summary>
    /// Age must be 0 to 3 and gender 0 or 1: age 3 with gender 1 reads index 7, the last one.
    /// </summary>
    public int GetAffinity(int age, int gender) => affinities_[age * 2 + gender];

    public int GetDevelopCost() => devcost_;

    public int GetDevelopCost(int level) => devcost_;

    public int GetMainDevelopCost() => 0;

    public int GetMainDevelopCost(int level) => 0;

    public int GetQualityPoints() => SumElements(true);

    public int GetValuePoints() => SumElements(false);

    /// <summary>
    /// IsQualityElement puts an element on one side or the other, so the quality and value points
    /// together make up the sum of the four elements.
    /// </summary>
    private int SumElements(bool quality)
    {
        int sum = 0;
        for (int e = 0; e < ELEMENT_END; e++)
        {
            if (game.Recipe.IsQualityElement(e) == quality) sum += elements_[e];
        }
        return sum;
    }

    /// <summary>The coin price of a level-up; −1 where the price table ends (it holds levels 0 to 4).</summary>
    public int GetLevelupData() => level_ >= 0 && level_ < LEVELUP_DATA.Length ? LEVELUP_DATA[level_] : -1;

    public bool CheckLevelMax() => level_ > LEVEL_MAX;

    /// <summary>
    /// Level 1 needs 20 and level 29 needs 300; −1 at the top level means there is no next step.
    /// </summary>
    public int GetNextExp() => level_ < LEVEL_MAX ? level_ * 10 + 10 : -1;

    public bool CheckBestSeason()
    {
        // Without a save the default month is used, so the season can be asked for before a game
        // is loaded.
        int month = Apdat.save_?.ints![AppData.SAVEI_MONTH] ?? AppData.defSaveI_[AppData.SAVEI_MONTH];
        return season_[AppData.GetSeason(month)];
    }

    public int GetAdditionalElementRank(int elementType)
    {
        // With the factor of 50, the ranks begin at element values of 20, 60, 120 and 180: 59
        // gives 2950 and rank 1, 60 gives 3000 and rank 2.
        int v = elements_[elementType] * 50;
        return v < 1000 ? 0 : v < 3000 ? 1 : v < 6000 ? 2 : v < 9000 ? 3 : 4;
    }

    public static int GetToppingRank(int topping) => topping + 2;

    /// <summary>
    /// A match of −1 reads entry 1, a bonus of −20. A match outside −2 to 2 throws.
    /// </summary>
    public static int GetToppingBonus(int topping) => TOPPINGBONUS[topping + 2];

    /// <summary>The mark the power-up window shows for using the item on this ingredient.</summary>
    public int GetPowerupRank(ItemData item)
    {
        // An item whose effect table ends before this id has no effect here, and an item beyond
        // the use counters counts as unused. Work goes on in copies, so asking for the mark
        // neither uses the item nor alters the elements.
        int[][] effects = id_ < item.useEffectIngredient_.Length ? item.useEffectIngredient_[id_] : System.Array.Empty<int[]>();
        int uses = item.id_ >= 0 && item.id_ < itemUseNum_.Length ? itemUseNum_[item.id_] : 0;
        var before = (int[])elements_.Clone();
        var after = (int[])elements_.Clone();
        foreach (int[] effect in effects)
        {
            if (effect.Length == 0) continue;
            int code = effect[0];
            if (code < ItemData.EFF_TASTE || code > ItemData.EFF_LOOK) continue;
            int amount = effect.Length > 1 ? effect[1] : 0;
            if (!item.Check(ItemData.FLAG_INFINITY))
            {
                // Each earlier use cuts the effect to 75 %, rounded towards zero every time: an
                // amount of 10 falls to 7, 5 and 3 after one, two and three uses. Items flagged
                // FLAG_INFINITY keep the full amount.
                for (int k = 0; k < uses; k++) amount = amount * 75 / 100;
            }
            int e = code - ItemData.EFF_TASTE;
            after[e] = System.Math.Max(after[e] + amount, 0);
        }
        bool changed = false;
        // Starts at 1, so the limits tested at the end are one higher than the net change.
        int d = 1;
        for (int e = 0; e < ELEMENT_END; e++)
        {
            if (after[e] > before[e])
            {
                int gain = after[e] - before[e];
                // Gain beyond the cap counts half. With a defined value of 60 the cap is 90; an
                // element at 88 that gains 10 takes 2 in full and half of the other 8, ending at
                // 92. One already past the cap gets half of the whole gain.
                int cap = elementsDefinition_[e][1] + 30;
                if (elements_[e] + gain > cap)
                {
                    int allowed = System.Math.Max(cap - elements_[e], 0);
                    after[e] = before[e] + allowed + (gain - allowed) / 2;
                }
            }
            if (after[e] != before[e]) changed = true;
            d += after[e] - before[e];
        }
        // Mark 1 means that no element moves, which can also come from a gain halved to nothing.
        // Otherwise a net change of −2 or less gives 0, −1 to 3 gives 2, and 4 or more gives 3.
        if (!changed) return 1;
        return d < 0 ? 0 : d > 4 ? 3 : 2;
    }

    /// <summary>{low, high, row} of the judgement for a rank and a judging power, in a buffer of this record.</summary>
    public int[] GetJudgmentRatio(int judgeRank, int judgePower, bool practice)
    {
        bool best = CheckBestSeason();
        // Cloned because the season adjustment below would otherwise change the shared thresholds.
        var baseTable = (int[])JUDGEBASE.Clone();
        if (best)
        {
            // In the best season the thresholds drop, so the same power reaches further: entry 3
            // goes from 160 to 144 − 20 − 15 = 109. The floor of 0 keeps the first entry from
            // turning negative.
            for (int i = 0; i < baseTable.Length; i++) baseTable[i] = System.Math.Max(baseTable[i] * 90 / 100 - 20 - 5 * i, 0);
        }
        // p is the distance between power and judge rank, 100 to a threshold step. This starting
        // value stands when the power reaches the last threshold.
        int p = 100 * (baseTable.Length - 1 - judgeRank);
        for (int i = 0; i < baseTable.Length; i++)
        {
            if (baseTable[i] <= judgePower) continue;
            int prev = i > 0 ? baseTable[i - 1] : 0;
            int diff = baseTable[i] - prev;
            // Off season, power 130 against rank 2 stops at threshold 160: (130 − 100) * 100 / 60
            // = 50, plus 100 * (3 − 1 − 2) = 0, so p is 50. The zero test covers a negative power,
            // which stops at the first entry, where there is no lower neighbour to measure from.
            p = (diff == 0 ? 0 : (judgePower - prev) * 100 / diff) + 100 * (i - 1 - judgeRank);
            break;
        }
        // Off season the last row is left out, so the judgement tops out at row 4.
        int rows = best ? JUDGE_PARAM.Length : JUDGE_PARAM.Length - 1;
        for (int j = 0; j < rows; j++)
        {
            int[] r = JUDGE_PARAM[j];
            // The upper limit is exclusive: a p of 50 passes row 2 and is taken by row 3, at the
            // very start of its span.
            if (p >= r[JUDGEPARAM_RATIO_MAX]) continue;
            int span = r[JUDGEPARAM_RATIO_MAX] - r[JUDGEPARAM_RATIO_MIN];
            judgmentRatio_[0] = Graph.Easing(r[JUDGEPARAM_RAND_MIN1], r[JUDGEPARAM_RAND_MIN2], span, p - r[JUDGEPARAM_RATIO_MIN], 0);
            judgmentRatio_[1] = Graph.Easing(r[JUDGEPARAM_RAND_MAX1], r[JUDGEPARAM_RAND_MAX2], span, p - r[JUDGEPARAM_RATIO_MIN], 0);
            judgmentRatio_[2] = j;
            return judgmentRatio_;
        }
        // Reached when p is at or above the last permitted limit, 150 off season or 200 in the
        // best season; the end values of that row then apply, 120 or 130 for both low and high.
        int[] last = JUDGE_PARAM[rows - 1];
        judgmentRatio_[0] = last[JUDGEPARAM_RAND_MIN2];
        judgmentRatio_[1] = last[JUDGEPARAM_RAND_MAX2];
        judgmentRatio_[2] = rows - 1;
        return judgmentRatio_;
    }

    public int GetJudgmentRank(int judgeRank, int judgePower, bool practice) => GetJudgmentRatio(judgeRank, judgePower, practice)[2];

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteByte(os, (sbyte)state_);
        StreamUtil.WriteBoolean(os, new_);
        StreamUtil.WriteByte(os, (sbyte)level_);
        StreamUtil.WriteShort(os, (short)experience_);
        // The length goes before the counters because Deserialize takes the number of entries from
        // the save, not from the item table.
        StreamUtil.WriteByte(os, (sbyte)itemUseNum_.Length);
        // A count read back as −128 would switch the affinity effects back on; by then an item's effect is long 0.
        foreach (int n in itemUseNum_) WriteCappedByte(os, n);
        foreach (int e in elements_) StreamUtil.WriteShort(os, (short)e);
        foreach (int a in affinities_) StreamUtil.WriteByte(os, (sbyte)a);
        if (type_ != TYPE_MAIN) return;
        IngredientData[] all = Apdat.ingredientData_;
        // Flags are written for side ingredients alone, and for main ingredients only. Deserialize
        // repeats the same tests to know which flags are there, so changing an ingredient's type
        // or either condition shifts the bytes that follow.
        for (int i = 0; i < toppingFind_.Length; i++)
        {
            if (i < all.Length && all[i].type_ == TYPE_SUB) StreamUtil.WriteBoolean(os, toppingFind_[i]);
        }
    }

    public void Deserialize(InputStream stream) => Deserialize(stream, int.MaxValue);

    /// <summary>
    /// The save block of a save that held <paramref name="savedIngredients"/> ingredients: the topping flags it
    /// wrote are those of the toppings below that count, so a save made before toppings were appended to the
    /// table reads none and keeps the blocks after it in step.
    /// </summary>
    public void Deserialize(InputStream stream, int savedIngredients)
    {
        state_ = game.SaveCheck.Index(StreamUtil.ReadByte(stream), STATE_FINDED + 1, "ingredient", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        level_ = StreamUtil.ReadByte(stream);
        if (level_ < 1 || level_ > LEVEL_MAX) throw new java.io.IOException("ingredient " + id_ + " level[" + level_ + "]");
        experience_ = StreamUtil.ReadShort(stream);
        int uses = StreamUtil.ReadByte(stream);
        // A negative length is read as no counters. The array may therefore differ in size from
        // the item table, which is why GetPowerupRank checks its length.
        itemUseNum_ = new int[System.Math.Max(0, uses)];
        for (int i = 0; i < itemUseNum_.Length; i++) itemUseNum_[i] = StreamUtil.ReadByte(stream);
        elements_ = new int[ELEMENT_END];
        for (int e = 0; e < ELEMENT_END; e++) elements_[e] = StreamUtil.ReadShort(stream);
        affinities_ = new int[8];
        for (int a = 0; a < 8; a++)
        {
            affinities_[a] = StreamUtil.ReadByte(stream);
            if (affinities_[a] < 0 || affinities_[a] > AFFINITY_MAX) throw new java.io.IOException("ingredient " + id_ + " affinity[" + affinities_[a] + "]");
        }
        if (type_ != TYPE_MAIN) return;
        IngredientData[] all = Apdat.ingredientData_;
        // With a save of 40 ingredients and 45 flags now, the loop ends at index 39, and flags 40
        // to 44 keep what NewGame gave them. NewGame must have run, since an unsized array would
        // read no flags and leave their bytes for the next block.
        for (int i = 0; i < toppingFind_.Length && i < savedIngredients; i++)
        {
            if (i < all.Length && all[i].type_ == TYPE_SUB) toppingFind_[i] = StreamUtil.ReadBoolean(stream);
        }
    }
}
