using System.Text;
using java.io;
using data;
using main;
using velmo.tovin.util;

namespace game;

/// <summary>
/// A recipe: a dish type, two lists of ingredient slots and four elements whose points climb through ranks 1-30.
/// The element ranks give the quality and value ranks; the value rank sets the price and the plate; the main
/// ingredient gives the affinities and best seasons. Copies share the sales record <see cref="info_"/>.
/// </summary>
public class Recipe
{
    public const int ELEMENT_TASTE = 0;
    public const int ELEMENT_TEXTURE = 1;
    public const int ELEMENT_FLAVOR = 2;
    public const int ELEMENT_LOOK = 3;
    public const int ELEMENT_END = 4;
    public const int ELEMENTRANK_MAX = 30;

    public const int INFO_SALES = 0;
    public const int INFO_PROFIT = 1;
    public const int INFO_TOTAL_SALES = 2;
    public const int INFO_TOTAL_PROFIT = 3;
    public const int INFO_TOTAL_PROVIDE = 4;
    public const int INFO_TOTAL_COOK = 5;
    public const int INFO_END = 6;

    public static readonly string[] ELEMENTNAME = { "旨味", "食感", "香り", "彩り" };
    public static readonly string[] ELEMENTNAME_OMIT = { "旨", "食", "香", "彩" };
    /// <summary>The lowest value rank of plate ranks 0-8.</summary>
    public static readonly int[] PLATE_VALUE = { 0, 2, 6, 10, 15, 20, 25, 30, 35 };
    public static readonly int[] COOK_SPEED_RANK = { 0, 30, 60, 90, 120, 150, 180, 210, 240 };
    public const int COOK_SPEED_RANK_MAX = 6;
    public const int NAME_WMAX = 7;
    public const int NEWNOTICE_WAIT = 1200;
    public const int NEWNOTICE_PROVIDE_SUB = 600;
    public const int ADDITINALRATIO_MAIN = 30;
    public const int ADDITINALRATIO_OTHER = 50;
    private const int NAME_MAX = 30;

    public int id_;
    public string? name_;
    public int cookType_;
    /// <summary>{main-type ingredient ids, sub-type ingredient ids}; −1 for an empty slot.</summary>
    public int[][] contents_ = null!;
    public int plate_;
    public int[] elementsPoint_ = new int[ELEMENT_END];
    public int[] affinities_ = new int[8];
    public bool[] season_ = new bool[4];
    public bool new_;
    public int newNoticeWait_;
    public int[][] contentsRank_ = null!;
    public int[][] contentsRatio_ = null!;
    public int[][][] contentsElems_ = null!;
    public int judgeScore_;
    public int[] elementRank_ = new int[ELEMENT_END];
    public int qualityRank_;
    public int valueRank_;
    public int cookDifficulty_;
    public int cookSpeedRank_;
    /// <summary>Scratch index while cooks plan what to make.</summary>
    public int tmp_;
    /// <summary>The sales record, shared by every copy of the recipe.</summary>
    public int[] info_ = null!;

    public Recipe() => Init();

    public Recipe(Recipe src) : this() => Copy(src);

    public Recipe Clone() => new(this);

    private void Init()
    {
        name_ = "";
        System.Array.Fill(elementRank_, 1);
        System.Array.Fill(affinities_, 2);
        qualityRank_ = 1;
        valueRank_ = 1;
        contents_ = new[] { System.Array.Empty<int>(), System.Array.Empty<int>() };
        contentsRank_ = new[] { System.Array.Empty<int>(), System.Array.Empty<int>() };
        contentsRatio_ = new[] { System.Array.Empty<int>(), System.Array.Empty<int>() };
        contentsElems_ = new[] { System.Array.Empty<int[]>(), System.Array.Empty<int[]>() };
        info_ = new int[INFO_END];
    }

    public void Copy(Recipe src)
    {
        id_ = src.id_;
        name_ = src.name_;
        cookType_ = src.cookType_;
        plate_ = src.plate_;
        qualityRank_ = src.qualityRank_;
        valueRank_ = src.valueRank_;
        cookDifficulty_ = src.cookDifficulty_;
        cookSpeedRank_ = src.cookSpeedRank_;
        newNoticeWait_ = src.newNoticeWait_;
        judgeScore_ = src.judgeScore_;
        info_ = src.info_;
        contents_ = AppData.ArrayCopy(src.contents_);
        contentsRank_ = AppData.ArrayCopy(src.contentsRank_);
        contentsRatio_ = AppData.ArrayCopy(src.contentsRatio_);
        contentsElems_ = AppData.ArrayCopy(src.contentsElems_);
        System.Array.Copy(src.affinities_, affinities_, affinities_.Length);
        System.Array.Copy(src.season_, season_, season_.Length);
        System.Array.Copy(src.elementsPoint_, elementsPoint_, elementsPoint_.Length);
        System.Array.Copy(src.elementRank_, elementRank_, elementRank_.Length);
    }

    /// <summary>
    /// A new recipe of the dish type from {main ids, sub ids}: extra main-type slots count at 30 % (the main
    /// ingredient again) or 50 %, the full elements of every slot are collected as points and ranked up.
    /// </summary>
    public static Recipe Create(int cookType, int[][] contents)
    {
        AppData apdat = AppData.GetInstance();
        CookTypeData[] types = apdat.cookTypeData_;
        var r = new Recipe { cookType_ = cookType >= 0 && cookType < types.Length ? types[cookType].id_ : cookType };
        IngredientData[] ingredients = apdat.ingredientData_;
        for (int g = 0; g < 2; g++)
        {
            int[] ids = g < contents.Length ? contents[g] : System.Array.Empty<int>();
            r.contents_[g] = (int[])ids.Clone();
            r.contentsRank_[g] = new int[ids.Length];
            r.contentsRatio_[g] = new int[ids.Length];
            r.contentsElems_[g] = new int[ids.Length][];
            for (int i = 0; i < ids.Length; i++)
            {
                r.contentsElems_[g][i] = new int[ELEMENT_END];
                if (ids[i] < 0) continue;
                int ratio = g == 0 && i > 0 ? (ids[i] == ids[0] ? ADDITINALRATIO_MAIN : ADDITINALRATIO_OTHER) : 100;
                r.contentsRank_[g][i] = 2;
                r.contentsRatio_[g][i] = ratio;
                IngredientData? d = ids[i] < ingredients.Length ? ingredients[ids[i]] : null;
                if (d == null) continue;
                for (int e = 0; e < ELEMENT_END; e++)
                {
                    r.contentsElems_[g][i][e] = d.elements_[e] * ratio / 100;
                    r.elementsPoint_[e] += d.elements_[e];
                }
                r.cookDifficulty_ += d.cookDifficulty_;
            }
        }
        IngredientData? main = r.GetMainIngredientData();
        if (main != null)
        {
            System.Array.Copy(main.affinities_, r.affinities_, r.affinities_.Length);
            System.Array.Copy(main.season_, r.season_, r.season_.Length);
        }
        for (int e = 0; e < ELEMENT_END; e++)
        {
            while (r.elementRank_[e] < ELEMENTRANK_MAX)
            {
                int cost = GetRankUpPoint(r.cookType_, e, r.elementRank_[e]);
                if (r.elementsPoint_[e] < cost) break;
                r.elementsPoint_[e] -= cost;
                r.elementRank_[e]++;
                if (IsQualityElement(e)) r.qualityRank_++;
                else r.valueRank_++;
            }
            if (r.elementRank_[e] >= ELEMENTRANK_MAX) r.elementsPoint_[e] = 0;
        }
        r.plate_ = GetPlate(r.valueRank_);
        r.UpdateCookSpeedRank();
        return r;
    }

    /// <summary>Points an element needs to rise from the rank; −1 at rank 30 and above.</summary>
    public static int GetRankUpPoint(int cookType, int elementType, int rank)
    {
        if (rank >= ELEMENTRANK_MAX) return -1;
        int b = rank + rank / 2 + 10;
        bool quality = IsQualityElement(elementType);
        return cookType switch
        {
            CookTypeData.ID_NIGIRI => quality ? b * 75 / 100 : b * 200 / 100,
            CookTypeData.ID_MAKI => quality ? b * 200 / 100 : b * 75 / 100,
            _ => b,
        };
    }

    public int GetRankUpPoint(int elementType) => GetRankUpPoint(cookType_, elementType, elementRank_[elementType]);

    public int GetRankUpPoint(int elementType, int rank) => GetRankUpPoint(cookType_, elementType, rank);

    /// <summary>Taste and texture count toward quality; flavour and look toward value.</summary>
    public static bool IsQualityElement(int elementType) => elementType is ELEMENT_TASTE or ELEMENT_TEXTURE;

    /// <summary>The element's points plus the rank-up costs of the ranks below its own.</summary>
    public int GetTotalElementPoint(int elementType)
    {
        int sum = elementsPoint_[elementType];
        for (int r = 1; r < elementRank_[elementType]; r++) sum += GetRankUpPoint(elementType, r);
        return sum;
    }

    public int GetDevelopCost() => GetDevelopCost(cookType_, contents_);

    /// <summary>What developing a dish of these slots costs: the main slot at its main price, every other filled slot at its own.</summary>
    public static int GetDevelopCost(int cookType, int[][] contents)
    {
        IngredientData[] list = AppData.GetInstance().ingredientData_;
        int sum = 0;
        for (int g = 0; g < contents.Length && g < 2; g++)
        {
            for (int i = 0; i < contents[g].Length; i++)
            {
                int id = contents[g][i];
                if (id < 0 || id >= list.Length) continue;
                sum += g == 0 && i == 0 ? list[id].GetMainDevelopCost() : list[id].GetDevelopCost();
            }
        }
        return sum;
    }

    /// <summary>How alike two dishes are, in percent; no two dishes count as alike, so the answer is 0.</summary>
    public int GetResembleRatio(Recipe recipe)
    {
        System.ArgumentNullException.ThrowIfNull(recipe);
        return 0;
    }

    /// <summary>
    /// Gives every filled slot whose kept element values no longer match its ingredient at its share the share
    /// those values amount to: 100 × their sum / the ingredient's sum (0 when the ingredient sums to 0).
    /// </summary>
    public void AdjustContentsRatio()
    {
        IngredientData[] list = AppData.GetInstance().ingredientData_;
        for (int g = 0; g < 2; g++)
        {
            for (int i = 0; i < contents_[g].Length; i++)
            {
                int id = contents_[g][i];
                if (id < 0 || id >= list.Length) continue;
                int[] kept = contentsElems_[g][i];
                int[] full = list[id].elements_;
                int ratio = contentsRatio_[g][i];
                bool same = true;
                int keptSum = 0, fullSum = 0;
                for (int e = 0; e < ELEMENT_END; e++)
                {
                    if (kept[e] != full[e] * ratio / 100) same = false;
                    keptSum += kept[e];
                    fullSum += full[e];
                }
                if (!same) contentsRatio_[g][i] = fullSum == 0 ? 0 : 100 * keptSum / fullSum;
            }
        }
    }

    /// <summary>
    /// The slot, in the list of the ingredient's own kind, that holds the ingredient with the most of the element
    /// (the first on ties); −1 when the dish does not use it.
    /// </summary>
    public int GetHighIngredient(int ingredient, int elementType)
    {
        IngredientData[] list = AppData.GetInstance().ingredientData_;
        if (ingredient < 0 || ingredient >= list.Length) return -1;
        int g = list[ingredient].type_ == IngredientData.TYPE_SUB ? 1 : 0;
        int best = -1;
        for (int i = 0; i < contents_[g].Length; i++)
        {
            if (contents_[g][i] != ingredient) continue;
            if (best < 0 || contentsElems_[g][i][elementType] > contentsElems_[g][best][elementType]) best = i;
        }
        return best;
    }

    public bool CheckOriginal() => id_ >= 0;

    public int GetNeeds(int age, int gender) => affinities_[gender + age * 2];

    public static int GetNeeds(int[] needs, int age, int gender) => needs[gender + age * 2];

    public void SetNeeds(int age, int gender, int value) => affinities_[gender + age * 2] = value;

    public static void SetNeeds(int[] needs, int age, int gender, int value) => needs[gender + age * 2] = value;

    public bool CheckBestSeason()
    {
        int[]? ints = AppData.GetInstance().save_?.ints;
        int month = ints == null ? 0 : ints[AppData.SAVEI_MONTH];
        return season_[AppData.GetSeason(month)];
    }

    public int GetPrice() => GetPrice(true);

    public int GetPrice(bool checkSeason) => GetPrice(valueRank_, checkSeason && CheckBestSeason());

    public static int GetPrice(int valueRank) => GetPrice(valueRank, false);

    /// <summary>The price of a value rank; a best season doubles it, rounded down to a multiple of 50.</summary>
    public static int GetPrice(int valueRank, bool bestSeason)
    {
        int v = valueRank;
        int price = 300 + 200 * System.Math.Min(v - 1, 5) + 150 * System.Math.Min(System.Math.Max(v - 6, 0), 5)
            + 100 * System.Math.Min(System.Math.Max(v - 11, 0), 5) + 50 * System.Math.Max(v - 16, 0);
        return bestSeason ? 2 * price / 50 * 50 : price;
    }

    /// <summary>The plate rank 0-8 of a value rank.</summary>
    public static int GetPlate(int valueRank)
    {
        for (int i = 0; i < PLATE_VALUE.Length; i++)
        {
            if (valueRank < PLATE_VALUE[i]) return i - 1;
        }
        return PLATE_VALUE.Length - 1;
    }

    public int GetMainIngredient() => contents_[0][0];

    public IngredientData? GetMainIngredientData()
    {
        if (contents_[0].Length == 0 || contents_[0][0] < 0) return null;
        IngredientData[] list = AppData.GetInstance().ingredientData_;
        return contents_[0][0] < list.Length ? list[contents_[0][0]] : null;
    }

    public CookTypeData? GetTypeA()
    {
        CookTypeData[] list = AppData.GetInstance().cookTypeData_;
        return cookType_ >= 0 && cookType_ < list.Length ? list[cookType_] : null;
    }

    public int GetAffinityRank(Character chara) => System.Math.Min(affinities_[chara.GetCustomerType()], IngredientData.AFFINITY_MAX);

    public int GetAffinityBonus(Character chara) => IngredientData.AFFINITY_RATIO[GetAffinityRank(chara)];

    public void UpdateCookSpeedRank()
    {
        cookSpeedRank_ = 5;
        for (int r = 0; r <= 5; r++)
        {
            if (cookDifficulty_ < COOK_SPEED_RANK[r])
            {
                cookSpeedRank_ = r;
                break;
            }
        }
    }

    public int GetCookSpeedDifference(int cook) => GetCookSpeedDifference(cookSpeedRank_, cook);

    /// <summary>A cook's power measured against the speed table, less 100 for each speed rank.</summary>
    public static int GetCookSpeedDifference(int rank, int cook)
    {
        int level = 900;
        int[] t = COOK_SPEED_RANK;
        for (int i = 0; i + 1 < t.Length; i++)
        {
            if (cook >= t[i] && cook < t[i + 1])
            {
                level = 100 * (i + 1) + 100 * (cook - t[i]) / (t[i + 1] - t[i]);
                break;
            }
        }
        if (cook < t[0]) level = 100;
        return level - 100 * rank;
    }

    public int GetEndorseEffect() => GetMainIngredientData()?.endorseEffect_ ?? -1;

    public bool CheckEndorseApply(Character chara) => GetEndorseEffect() switch
    {
        IngredientData.ENDORSEEFF_MALE => chara.gender_ == 0,
        IngredientData.ENDORSEEFF_FEMALE => chara.gender_ == 1,
        IngredientData.ENDORSEEFF_CHILD => chara.age_ == 0,
        IngredientData.ENDORSEEFF_YOUNG => chara.age_ == 1,
        IngredientData.ENDORSEEFF_MIDDLE => chara.age_ == 2,
        IngredientData.ENDORSEEFF_OLD => chara.age_ == 3,
        _ => false,
    };

    public string GetAutoNaming() => GetAutoNaming(false);

    /// <summary>
    /// A name for a new recipe from its ingredients' naming words and the dish type's suffix; digits are appended
    /// while another recipe already has the name. The words are chosen by the Japanese ones, whose length also
    /// decides the suffix; the name is made in the player's language: in English from the ingredients' English naming
    /// words, the second place's word first ("Negi Tuna" for マグロネギ), a space before the number.
    /// </summary>
    public string GetAutoNaming(bool trial)
    {
        AppData apdat = AppData.GetInstance();
        bool english = !apdat.IsJapaneseDisplay();
        NamingWords[] choices = NamingChoices(english, out bool pick);
        NamingWords words = pick ? choices[AppData.Random(choices.Length)] : choices[0];
        for (int n = 0; ; n++)
        {
            string name = AutoName(words, n, english, shown: true);
            if (!apdat.HasRecipeNamed(name)) return name;
        }
    }

    /// <summary>
    /// The name to show: in the English game a name that is this recipe's Japanese automatic name (a save from a
    /// Japanese game) is shown as its English automatic name, of the same words, suffix and number; any other name,
    /// and every name in the Japanese game, as it is saved.
    /// </summary>
    public string? ShownName
    {
        get
        {
            string? saved = name_;
            if (string.IsNullOrEmpty(saved) || Ascii.IsValid(saved) || AppData.GetInstance().IsJapaneseDisplay()) return saved;
            // Windows ask every frame: the answer is kept while the name, the language and the dish stay.
            int key = ShownNameKey();
            if (saved == shownFrom_ && key == shownKey_) return shownAs_;
            shownAs_ = EnglishOfAutoName(saved);
            (shownFrom_, shownKey_) = (saved, key);
            return shownAs_;
        }
    }

    private string? shownFrom_, shownAs_;
    private int shownKey_;

    private int ShownNameKey()
    {
        var hash = new System.HashCode();
        hash.Add(velmo.tovin.util.Language.Get());
        hash.Add(cookType_);
        foreach (int[] list in contents_)
        {
            hash.Add(list.Length);
            foreach (int id in list) hash.Add(id);
        }
        return hash.ToHashCode();
    }

    /// <summary>The English automatic name <paramref name="saved"/> is the Japanese of, else the name itself.</summary>
    private string EnglishOfAutoName(string saved)
    {
        string mark = saved.EndsWith('\b') ? "\b" : "";
        string name = saved[..^mark.Length];
        foreach (NamingWords words in NamingChoices(true, out _))
        {
            if (!name.StartsWith(words.Japanese, System.StringComparison.Ordinal)) continue;
            if (name == AutoName(words, 0, false, shown: false)) return AutoName(words, 0, true, shown: true) + mark;
            // The number stands last, straight after the words or the suffix that leaves room for it.
            string numbered = AutoName(words, 1, false, shown: false)[..^1];
            if (name.Length <= numbered.Length || !name.StartsWith(numbered, System.StringComparison.Ordinal)) continue;
            string digits = name[numbered.Length..];
            if (digits[0] != '0'
                && int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            {
                return AutoName(words, n, true, shown: true) + mark;
            }
        }
        return saved;
    }

    /// <summary>The naming words of one choice: the Japanese, which decide the suffix's room and make the name a
    /// Japanese game saves, and those the player's language shows.</summary>
    private readonly record struct NamingWords(string Japanese, string Shown);

    /// <summary>
    /// Every choice of naming words the recipe's ingredients give, in the language asked for; <paramref name="pick"/>
    /// says whether a new name draws one of them (a topping among several), or takes the only one.
    /// </summary>
    private NamingWords[] NamingChoices(bool english, out bool pick)
    {
        AppData apdat = AppData.GetInstance();
        IngredientData[] data = apdat.ingredientData_;
        var listed = new System.Collections.Generic.List<IngredientData>();
        for (int g = 0; g < 2; g++)
        {
            foreach (int id in contents_[g])
            {
                if (id >= 0 && id < data.Length) listed.Add(data[id]);
            }
        }
        pick = false;
        if (listed.Count == 0) return new[] { Translated("酢飯") };
        if (listed.Count == 1) return new[] { Translated(listed[0].omit_) };
        // The first listed ingredient stands for the main one (list 0 may be empty when only list 1 is filled).
        IngredientData main = listed[0];
        int place = main.namingPriority_[1] != 0 ? 1 : 0;
        int k = place == 0 ? 1 : 0;
        var candidates = new System.Collections.Generic.List<IngredientData>();
        for (int i = 1; i < listed.Count; i++)
        {
            if (!string.IsNullOrEmpty(listed[i].namingWord_[k])) candidates.Add(listed[i]);
        }
        if (candidates.Count == 0) return new[] { Translated(main.name_) };
        pick = true;
        var choices = new NamingWords[candidates.Count];
        for (int i = 0; i < choices.Length; i++)
        {
            IngredientData first = place == 0 ? main : candidates[i], second = place == 0 ? candidates[i] : main;
            string word = first.namingWord_[0] + second.namingWord_[1];
            choices[i] = english ? new NamingWords(word, EnglishPair(first, second)) : Translated(word);
        }
        return choices;
    }

    private static NamingWords Translated(string word) => new(word, form.MyFormBase.LT(word) ?? word);

    /// <summary>The automatic name of <paramref name="words"/> with number <paramref name="n"/> (none for 0): the
    /// dish type's suffix as long as the Japanese words leave room for in 21 bytes, one less beside a number. Shown, in
    /// the game's language (a space before the number in English); else as the Japanese game writes it.</summary>
    private string AutoName(NamingWords words, int n, bool english, bool shown)
    {
        int room = 21 - Encoding.UTF8.GetByteCount(words.Japanese) - (n > 0 ? 1 : 0);
        string? suffix = cookType_ switch
        {
            CookTypeData.ID_MAKI => room >= 6 ? "巻き" : room >= 3 ? "巻" : null,
            CookTypeData.ID_GUNKAN => room >= 6 ? "軍艦" : room >= 3 ? "艦" : null,
            _ => null,
        };
        string head = shown ? words.Shown : words.Japanese;
        if (suffix != null) head += " " + (shown ? form.MyFormBase.LT(suffix) ?? suffix : suffix);
        return n > 0 ? head + (english ? " " : "") + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : head;
    }

    /// <summary>The English of a pair of naming words: the second place's word, which names what tops the dish,
    /// before the first's; a word the table gives no English form stands in its translation.</summary>
    private static string EnglishPair(IngredientData first, IngredientData second)
    {
        static string Word(IngredientData d, int place) =>
            d.EnglishNamingWords[place] is { Length: > 0 } w ? w : form.MyFormBase.LT(d.namingWord_[place]) ?? d.namingWord_[place];
        string head = Word(first, 0), lead = Word(second, 1);
        return lead.Length == 0 ? head : head.Length == 0 ? lead : lead + " " + head;
    }

    public void Serialize(OutputStream os)
    {
        StreamUtil.WriteInt(os, id_);
        StreamUtil.WriteString(os, name_);
        foreach (int v in new[] { cookType_, qualityRank_, valueRank_, plate_, cookDifficulty_, cookSpeedRank_, judgeScore_ }) StreamUtil.WriteInt(os, v);
        for (int g = 0; g < 2; g++)
        {
            int[] ids = contents_[g];
            StreamUtil.WriteInt(os, ids.Length);
            for (int i = 0; i < ids.Length; i++)
            {
                StreamUtil.WriteInt(os, ids[i]);
                StreamUtil.WriteInt(os, contentsRank_[g][i]);
                StreamUtil.WriteInt(os, contentsRatio_[g][i]);
                int[] elems = contentsElems_[g][i];
                for (int e = 0; e < ELEMENT_END; e++) StreamUtil.WriteInt(os, elems[e]);
            }
        }
        for (int e = 0; e < ELEMENT_END; e++)
        {
            StreamUtil.WriteInt(os, elementsPoint_[e]);
            StreamUtil.WriteInt(os, elementRank_[e]);
        }
        foreach (int a in affinities_) StreamUtil.WriteInt(os, a);
        foreach (bool s in season_) StreamUtil.WriteBoolean(os, s);
        StreamUtil.WriteInt(os, AppData.GetInstance().GetRecipeSerializeInfoId(info_));
        StreamUtil.WriteInt(os, newNoticeWait_);
        StreamUtil.WriteBoolean(os, new_);
    }

    public void Deserialize(InputStream stream)
    {
        AppData apdat = AppData.GetInstance();
        id_ = StreamUtil.ReadInt(stream);
        name_ = StreamUtil.ReadString(stream);
        if (name_ != null && name_.Length > NAME_MAX) name_ = name_.Substring(0, NAME_MAX);
        cookType_ = SaveCheck.Index(StreamUtil.ReadInt(stream), apdat.cookTypeData_.Length, "recipe cook type");
        qualityRank_ = StreamUtil.ReadInt(stream);
        valueRank_ = StreamUtil.ReadInt(stream);
        plate_ = StreamUtil.ReadInt(stream);
        if (plate_ < -1 || plate_ >= PLATE_VALUE.Length) throw new IOException("recipe plate[" + plate_ + "]");
        cookDifficulty_ = StreamUtil.ReadInt(stream);
        cookSpeedRank_ = StreamUtil.ReadInt(stream);
        judgeScore_ = StreamUtil.ReadInt(stream);
        for (int g = 0; g < 2; g++)
        {
            int n = SaveCheck.Count(stream, StreamUtil.ReadInt(stream), 28);
            contents_[g] = new int[n];
            contentsRank_[g] = new int[n];
            contentsRatio_[g] = new int[n];
            contentsElems_[g] = new int[n][];
            for (int i = 0; i < n; i++)
            {
                contents_[g][i] = SaveCheck.IndexOrNone(StreamUtil.ReadInt(stream), apdat.ingredientData_.Length, "recipe ingredient");
                contentsRank_[g][i] = StreamUtil.ReadInt(stream);
                contentsRatio_[g][i] = StreamUtil.ReadInt(stream);
                var elems = new int[ELEMENT_END];
                for (int e = 0; e < ELEMENT_END; e++) elems[e] = StreamUtil.ReadInt(stream);
                contentsElems_[g][i] = elems;
            }
        }
        for (int e = 0; e < ELEMENT_END; e++)
        {
            elementsPoint_[e] = StreamUtil.ReadInt(stream);
            elementRank_[e] = StreamUtil.ReadInt(stream);
            if (elementRank_[e] < 0 || elementRank_[e] > ELEMENTRANK_MAX) throw new IOException("recipe element rank[" + elementRank_[e] + "]");
        }
        for (int i = 0; i < affinities_.Length; i++)
        {
            affinities_[i] = StreamUtil.ReadInt(stream);
            if (affinities_[i] < 0 || affinities_[i] > IngredientData.AFFINITY_MAX) throw new IOException("recipe affinity[" + affinities_[i] + "]");
        }
        for (int i = 0; i < season_.Length; i++) season_[i] = StreamUtil.ReadBoolean(stream);
        FastVector infos = apdat.recipeInfoSerializeBuffer_ ?? throw new System.InvalidOperationException("No recipe-info table is being read.");
        info_ = (int[])infos.ElementAt(SaveCheck.Index(StreamUtil.ReadInt(stream), infos.Size(), "recipe info"));
        newNoticeWait_ = StreamUtil.ReadInt(stream);
        new_ = StreamUtil.ReadBoolean(stream);
        if (id_ < 0 && -id_ - 1 < apdat.regularRecipeData_.Length && apdat.regularRecipeData_[-id_ - 1] is RegularRecipeData fixedRecipe)
        {
            name_ = fixedRecipe.name_;
            cookType_ = fixedRecipe.cookType_;
        }
    }
}
