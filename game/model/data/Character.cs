/*
 * Keeps two layers per person: values parsed from a table row, and play state derived from them.
 * Load must run first, then NewGame copies the starting values into the play state, which
 * ChangeState and Find move on during play. WritePlayState and ReadPlayState carry that state
 * through a save as a bare sequence without lengths or names, so both must list the fields in the
 * same order and the table must be loaded before reading. Load and CopyOfRow also set the shared
 * AppData.CHARA_COOK_VELMO. Customer holds the numbering that GetCustomerType computes.
 */
using java.io;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>
/// A person who shows up by name: staff to hire, regular customers and special guests, with their starting values,
/// status curve, scripts and play state.
/// </summary>
public class Character : BaseData
{
    public const int GENDER_MALE = 0;
    public const int GENDER_FEMALE = 1;
    public const int AGE_CHILD = 0;
    public const int AGE_YOUNG = 1;
    public const int AGE_MIDDLE = 2;
    public const int AGE_OLD = 3;
    public const int PHYSIQUE_NORMAL = 0;
    public const int PHYSIQUE_CHILD = 1;
    public const int PHYSIQUE_OLD = 2;

    /// <summary>
    /// Bits of flag_, tested with Check, so one record can carry several: 34 is FLAG_INIT_EMPLOY
    /// (2) plus FLAG_COOK (32).
    /// </summary>
    public const int FLAG_INIT_FIND = 1;
    public const int FLAG_INIT_EMPLOY = 2;
    public const int FLAG_INIT_CUSTOMER = 4;
    public const int FLAG_CUSTOMER = 8;
    public const int FLAG_AUTHORITY = 16;
    public const int FLAG_COOK = 32;
    public const int FLAG_AUTO_EXPECT = 64;
    public const int FLAG_VELMO = 128;
    public const int FLAG_SPECIAL = 256;

    public const int STATE_UNFINDED = 0;
    public const int STATE_FINDED = 1;
    public const int STATE_LEVELUP = 2;

    public const int STATUS_POWER = 0;
    public const int STATUS_COOK = 1;
    public const int STATUS_JUDGE = 2;
    public const int STATUS_TALK = 3;
    public const int STATUS_END = 4;

    public const int LEVEL_MAX = 9;
    public const int POPULARITY_MAX = 100;
    public const int APPETITE_MAX = 100;

    public static readonly string[] STATUSNAME = { "気力", "調理", "目利き", "接客" };
    public static readonly int[] MAIN_STATUS = { 0, 1, 2, 3 };
    public static readonly int[] SUB_STATUS = { 1, 2, 3 };
    public static readonly int[] TRIAL_STATUS = { 1, 2 };
    public static readonly string[] GENDER = { "男性", "女性" };
    public static readonly string[] AGE = { "子供", "若者", "中年", "年配" };
    public static readonly string[] AGE_GENDER = { "男の子", "女の子", "若い男性", "若い女性", "中年の男性", "中年の女性", "年配の男性", "年配の女性" };
    public static readonly int[][] OFFSET_PHYSIQUE = { new[] { 0, 0 }, new[] { 0, 3 }, new[] { 2, 3 } };

    private static readonly string[] DefaultLayoffComments =
    {
        "家のローンがあと30年あります", "ふふふ、わたしを切れるかな…", "まだまだ活躍できると思います", "ちょうど引退を考えてました",
        "私はこれから伸びると思います", "考え直すと良いでしょう…", "わたしの貯金は3000円ですよ？", "再就職が楽しみです",
        "まだ輝けると思うんです", "いやいや、他の人こそ…", "明日からもっと頑張りますよ…", "わたしはこれから伸び盛りです",
    };

    /// <summary>The coin price of the next level-up, per level 0 to 9.</summary>
    public int[] LEVELUP_DATA = { 0, 15, 40, 80, 120, 150, 200, 250, 300, 400 };

    public string name_ = "", omit_ = "";
    public int gender_, age_, physique_, head_;
    public int[] body_ = System.Array.Empty<int>();
    public int talk_, firstMoney_, firstLevel_, applicantRank_, firstExpect_, firstFan_, firstAppetite_, firstSatisfactionMax_;
    public int[][] statusDefinition_ = System.Array.Empty<int[]>();
    public int timing_;
    public int[][] termsScript_ = System.Array.Empty<int[]>();
    public int[][] execsScript_ = System.Array.Empty<int[]>();
    public string employComment_ = "";
    public int[][] employScript_ = System.Array.Empty<int[]>();
    public string layoffComment_ = "";
    public int[][] layoffScript_ = System.Array.Empty<int[]>();
    public string explain_ = "";

    // play state
    public int state_;
    public bool new_;
    /// <summary>
    /// Holds one value per row of statusDefinition_; empty until NewGame or ReadPlayState sizes it.
    /// </summary>
    public int[] status_ = System.Array.Empty<int>();
    public int level_, money_, expect_, fan_, appetite_, satisfactionMax_, appetitePoints_, gourmet_, fanUpCount_, estimation_;
    public int comeNotFrameCount_;

    public Character() { }

    public Character(int id, string src) : this()
    {
        id_ = id;
        Load(src);
    }

    /// <summary>
    /// Needs id_ set beforehand, as the constructor does, because the default layoff comment and
    /// the shared cook id are taken from it.
    /// </summary>
    public void Load(string src)
    {
        var c = new Cells(src);
        name_ = c.Text(0);
        omit_ = c.Text(1);
        gender_ = c.Int(2);
        age_ = c.Int(3);
        physique_ = c.Int(4);
        head_ = c.Int(5);
        body_ = c.List(6);
        talk_ = c.Int(7);
        firstMoney_ = c.Int(8);
        firstLevel_ = c.Int(9);
        applicantRank_ = c.Int(10);
        firstExpect_ = c.Int(11);
        firstFan_ = c.Int(12);
        firstAppetite_ = c.Int(13);
        firstSatisfactionMax_ = c.Int(14);
        statusDefinition_ = c.Table(15);
        // NewGame takes element 0 of each row, so a row that is too short is refused here, where
        // the column can still be named, and not when a game starts.
        foreach (int[] row in statusDefinition_)
        {
            if (row.Length < 2) throw new System.FormatException("column 15: a status row needs two values");
        }
        timing_ = c.Int(16);
        termsScript_ = c.Script(17);
        execsScript_ = c.Script(18);
        employComment_ = c.Text(19);
        employScript_ = c.Script(20);
        layoffComment_ = c.Text(21);
        layoffScript_ = c.Script(22);
        explain_ = c.Text(23);
        flag_ = c.Int(24);
        // A leading -1 in the body list stands for the head's value: head 12 with body {-1, 5}
        // gives {12, 5}. With head -1 the list stays as it is.
        if (body_.Length > 0 && body_[0] == -1 && head_ != -1) body_[0] = head_;
        // The double remainder keeps the index within 0 to 11 even for a negative id: 14 gives 2,
        // and the unset id -1 gives 11.
        if (layoffComment_.Length == 0) layoffComment_ = DefaultLayoffComments[(id_ % 12 + 12) % 12];
        // One shared slot: if several rows carry both flags, the last one loaded or copied is the
        // one remembered.
        if (Check(FLAG_COOK) && Check(FLAG_VELMO)) AppData.CHARA_COOK_VELMO = id_;
    }

    /// <summary>
    /// A new record of the same table row, as parsing the row again gives it: the same values in lists of its own.
    /// Made from a record that has not been played.
    /// </summary>
    public Character CopyOfRow()
    {
        // The clone still points to the same arrays as this record, so each is copied below;
        // otherwise a write to one record's list would show in the other. Strings cannot change
        // and may stay shared.
        var c = (Character)MemberwiseClone();
        c.LEVELUP_DATA = Copy(LEVELUP_DATA);
        c.body_ = Copy(body_);
        c.statusDefinition_ = Copy(statusDefinition_);
        c.termsScript_ = Copy(termsScript_);
        c.execsScript_ = Copy(execsScript_);
        c.employScript_ = Copy(employScript_);
        c.layoffScript_ = Copy(layoffScript_);
        c.status_ = Copy(status_);
        // Copying skips Load, so its side effect on the shared cook id is repeated here.
        if (Check(FLAG_COOK) && Check(FLAG_VELMO)) AppData.CHARA_COOK_VELMO = id_;
        return c;
    }

    /// <summary>
    /// An empty array has no element to overwrite, so sharing it is harmless.
    /// </summary>
    private static int[] Copy(int[] a) => a.Length == 0 ? a : (int[])a.Clone();

    private static int[][] Copy(int[][] a)
    {
        if (a.Length == 0) return a;
        var copy = new int[a.Length][];
        for (int i = 0; i < a.Length; i++) copy[i] = a[i] == null ? null! : Copy(a[i]);
        return copy;
    }

    public void NewGame()
    {
        state_ = STATE_UNFINDED;
        new_ = false;
        status_ = new int[statusDefinition_.Length];
        for (int i = 0; i < status_.Length; i++) status_[i] = statusDefinition_[i][0];
        level_ = firstLevel_;
        money_ = firstMoney_;
        expect_ = firstExpect_;
        fan_ = firstFan_;
        appetite_ = firstAppetite_;
        satisfactionMax_ = firstSatisfactionMax_;
        appetitePoints_ = 0;
        gourmet_ = 1;
        fanUpCount_ = 0;
        estimation_ = 0;
        // Comes last because ChangeState may replace the expect_ set above, and because it needs
        // state_ to be back at STATE_UNFINDED to treat this as a fresh find. It also marks the
        // character as met.
        if (Check(FLAG_INIT_FIND)) ChangeState(STATE_FINDED);
    }

    /// <summary>
    /// Only STATE_FINDED has side effects; other states are simply stored.
    /// </summary>
    public void ChangeState(int state)
    {
        if (state != STATE_FINDED)
        {
            state_ = state;
            return;
        }
        // Recomputed only on entering the found state, before state_ changes, so this character is
        // not in its own count. With 9 such customers already found and firstExpect_ 3, expect_
        // becomes 3 + 9 / 4 = 5. Customers in STATE_LEVELUP are not counted.
        if (state_ != STATE_FINDED && Check(FLAG_AUTO_EXPECT))
        {
            int n = 0;
            foreach (Character? ch in Apdat.characters_)
            {
                if (ch != null && ch.state_ == STATE_FINDED && ch.Check(FLAG_CUSTOMER) && ch.Check(FLAG_AUTO_EXPECT)) n++;
            }
            expect_ = firstExpect_ + n / 4;
        }
        state_ = STATE_FINDED;
        new_ = true;
        Apdat.MarkCharacterMet(AppData.SYSSAVEB_CHARAS, id_);
    }

    public void Find()
    {
        // The state changes before the script runs, so the script already sees the character as
        // found.
        ChangeState(STATE_FINDED);
        Apdat.ExecuteScript(execsScript_, true, name_, null, 0);
    }

    public override int GetTiming() => timing_;

    /// <summary>
    /// Not a pure test: when the terms hold, it finds the character and runs the script. It does
    /// not look at state_, so calling it again while the terms hold runs the script again;
    /// CheckNotFind tells whether the character is still waiting.
    /// </summary>
    public override bool CheckTerm()
    {
        if (!Apdat.CheckTermScript(termsScript_)) return false;
        Find();
        return true;
    }

    public override bool CheckNotFind() => state_ == STATE_UNFINDED;

    /// <summary>
    /// Bands of expect_: below 1 is rank 1, 1 to 2 rank 2, 3 to 5 rank 3, 6 to 8 rank 4, 9 to 10
    /// rank 5, and 11 upward rank 6.
    /// </summary>
    public int GetExpectRank() => expect_ < 1 ? 1 : expect_ < 3 ? 2 : expect_ < 6 ? 3 : expect_ < 9 ? 4 : expect_ < 11 ? 5 : 6;

    public int GetSatisfactionMax() => satisfactionMax_;

    public int GetEstimationMax() => CurveMax(fan_);

    public int GetAppetitePointMax() => CurveMax(appetite_);

    /// <summary>
    /// Flat at 30 up to a value of 10, then rising with the square of the excess: 60 gives 50 * 50
    /// * 10 / 100 + 30 = 280, and 100 gives 840. Multiplying before dividing limits what integer
    /// division drops.
    /// </summary>
    private static int CurveMax(int value)
    {
        int m = System.Math.Max(value - 10, 0);
        return m * m * 10 / 100 + 30;
    }

    /// <summary>
    /// The limit comes from the save, or from the default table while no save exists.
    /// </summary>
    public bool CheckLevelMax() => level_ >= (Apdat.save_?.ints![AppData.SAVEI_STAFF_LEVEL_MAX] ?? AppData.defSaveI_[AppData.SAVEI_STAFF_LEVEL_MAX]);

    /// <summary>The coin price of the next level-up; −1 at the level limit and beyond the price table.</summary>
    public int GetLevelupData()
    {
        if (CheckLevelMax()) return -1;
        // Indexed by the current level, so going up from level 2 costs 40.
        return level_ >= 0 && level_ < LEVELUP_DATA.Length ? LEVELUP_DATA[level_] : -1;
    }

    /// <summary>
    /// Employment is membership of the staff list, not a value of state_.
    /// </summary>
    public bool CheckEmploy() => Apdat.staves_.IndexOf(this) >= 0;

    /// <summary>
    /// Yields the Customer ids, for example old (3) and female (1) give 7; an age outside 0 to 3
    /// counts as a young man, 2.
    /// </summary>
    public int GetCustomerType() => age_ is >= 0 and <= 3 ? age_ * 2 + gender_ : 2;

    public string GetFirstPerson()
    {
        if (gender_ == GENDER_FEMALE) return age_ == AGE_CHILD ? "あたし" : "私";
        return age_ == AGE_CHILD ? "ぼく" : age_ == AGE_YOUNG ? "俺" : "私";
    }

    /// <summary>
    /// Special characters write nothing, and Deserialize skips them by the same flag; if the two
    /// tests differed, every later read from the stream would be shifted.
    /// </summary>
    public void Serialize(OutputStream os)
    {
        if (Check(FLAG_SPECIAL)) return;
        WritePlayState(os);
    }

    /// <summary>The character's play state: the block a save keeps of it.</summary>
    public void WritePlayState(OutputStream os)
    {
        StreamUtil.WriteShort(os, (short)state_);
        StreamUtil.WriteBoolean(os, new_);
        // No count is written: the reader takes the number from statusDefinition_, so adding or
        // removing a status row changes the save layout. Values must fit a short.
        foreach (int s in status_) StreamUtil.WriteShort(os, (short)s);
        // Money precedes level here, unlike in the field declaration; ReadPlayState follows this
        // exact order.
        foreach (int v in new[] { money_, level_, expect_, appetite_, satisfactionMax_, gourmet_, fanUpCount_, estimation_, fan_, comeNotFrameCount_, appetitePoints_ })
        {
            StreamUtil.WriteInt(os, v);
        }
    }

    public void Deserialize(InputStream stream)
    {
        // Starting values are set first, so a special character, which has no block in the save,
        // still ends up with a complete state.
        NewGame();
        if (Check(FLAG_SPECIAL)) return;
        ReadPlayState(stream);
    }

    /// <summary>The play state written by <see cref="WritePlayState"/>, read back over the character.</summary>
    public void ReadPlayState(InputStream stream)
    {
        // The count passed is 3, for states 0 to 2; a state added above STATE_LEVELUP has to raise
        // it.
        state_ = game.SaveCheck.Index(StreamUtil.ReadShort(stream), STATE_LEVELUP + 1, "character", id_, "state");
        new_ = StreamUtil.ReadBoolean(stream);
        status_ = new int[statusDefinition_.Length];
        for (int i = 0; i < status_.Length; i++) status_[i] = StreamUtil.ReadShort(stream);
        money_ = StreamUtil.ReadInt(stream);
        level_ = StreamUtil.ReadInt(stream);
        expect_ = StreamUtil.ReadInt(stream);
        appetite_ = StreamUtil.ReadInt(stream);
        satisfactionMax_ = StreamUtil.ReadInt(stream);
        gourmet_ = StreamUtil.ReadInt(stream);
        fanUpCount_ = StreamUtil.ReadInt(stream);
        estimation_ = StreamUtil.ReadInt(stream);
        fan_ = StreamUtil.ReadInt(stream);
        comeNotFrameCount_ = StreamUtil.ReadInt(stream);
        appetitePoints_ = StreamUtil.ReadInt(stream);
    }
}

/// <summary>The eight customer kinds: age × 2 + gender.</summary>
public static class Customer
{
    public const int ID_CHILD_M = 0;
    public const int ID_CHILD_F = 1;
    public const int ID_YOUNG_M = 2;
    public const int ID_YOUNG_F = 3;
    public const int ID_MIDDLE_M = 4;
    public const int ID_MIDDLE_F = 5;
    public const int ID_OLD_M = 6;
    public const int ID_OLD_F = 7;
    /// <summary>
    /// The number of kinds, not a kind itself.
    /// </summary>
    public const int ID_END = 8;

    /// <summary>The customer kinds per age row, child to elderly, male first.</summary>
    public static readonly int[][] VERTICAL_TABLE = { new[] { ID_CHILD_M, ID_CHILD_F }, new[] { ID_YOUNG_M, ID_YOUNG_F }, new[] { ID_MIDDLE_M, ID_MIDDLE_F }, new[] { ID_OLD_M, ID_OLD_F } };
    /// <summary>
    /// Indexed by customer kind, so each age name stands twice, once per gender.
    /// </summary>
    public static readonly string[] AGE_NAME = { "子供", "子供", "若者", "若者", "中年", "中年", "年配", "年配" };
    public static readonly string[] AGE_GENDER_NAME = { "少年", "少女", "若い男性", "若い女性", "中年男性", "中年女性", "年配男性", "年配女性" };
}
