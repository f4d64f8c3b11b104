using java.lang;
using velmo.common.cfg;
using velmo.tovin.native;

namespace velmo.tovin.util;

/// <summary>
/// The registry of trophies for platforms with a trophy service: a table of records, a point value per grade,
/// and unlocks that note the time and pass the trophy on to the platform. UI thread only.
/// </summary>
public static class Trophy
{
    public const int TROPHY_GRADE_BRONZE = 0;
    public const int TROPHY_GRADE_SILVER = 1;
    public const int TROPHY_GRADE_GOLD = 2;
    public const int TROPHY_GRADE_PLATINUM = 3;
    public const int TROPHY_GRADE_MAX = 4;

    private static int[] trophyPoints_ = { 3, 6, 18, 36 };
    private static TrophyData[]? trophyDatas_;

    /// <summary>One trophy: its number, grade, hidden flag, texts and unlock time (−1 while locked).</summary>
    public sealed class TrophyData
    {
        public int id_;
        public int grade_;
        public bool hide_;
        public string title_ = "";
        public string explain_ = "";
        public long getDate_ = -1;

        /// <summary>
        /// Reads a record's text: the id alone, or id, grade, hidden flag ("1"), title and explanation, separated by
        /// tabs. Two to four fields are an index error.
        /// </summary>
        public void Load(string src)
        {
            string[] f = src.Split('\t');
            id_ = JInteger.ParseInt(f[0]);
            if (f.Length == 1) return;
            grade_ = JInteger.ParseInt(f[1]);
            hide_ = JInteger.ParseInt(f[2]) == 1;
            title_ = f[3];
            explain_ = f[4];
        }

        public bool IsUnlocked() => getDate_ != -1;
    }

    public static void Initialise() => VelmoPlugin.TrophyInitialise();

    public static void Terminate() => VelmoPlugin.TrophyTerminate();

    /// <summary>A table of <paramref name="trophyMax"/> fresh records numbered 0 …; below 1 the table stays.</summary>
    public static void SetData(int trophyMax)
    {
        if (trophyMax < 1) return;
        var table = new TrophyData[trophyMax];
        for (int i = 0; i < trophyMax; i++)
        {
            table[i] = new TrophyData();
            table[i].Load(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        trophyDatas_ = table;
    }

    public static TrophyData[]? GetData() => trophyDatas_;

    /// <summary>New grade points, when exactly four are given.</summary>
    public static void SetPoints(int[]? points)
    {
        if (points != null && points.Length == TROPHY_GRADE_MAX)
        {
            trophyPoints_ = (int[])points.Clone();
            return;
        }
        if (Config.PRINT) Log.Info("Trophy.SetPoints[ERROR]    points.Length = " + (points?.Length ?? 0) + "(MISMATCH)");
    }

    /// <summary>
    /// Unlocks a trophy: the first unlock notes the time; the platform hears of every unlock, except a repeated one
    /// asked with <paramref name="checkOnetime"/>. An id outside the table is an index error.
    /// </summary>
    public static void Unlock(int trophyId, bool checkOnetime)
    {
        if (trophyDatas_ == null)
        {
            if (Config.PRINT) Log.Info("Trophy.Unlock(" + trophyId + ")    [ERROR]Not Set Data");
            return;
        }
        TrophyData data = trophyDatas_[trophyId];
        if (checkOnetime && data.IsUnlocked())
        {
            if (Config.PRINT) Log.Info("Trophy.Unlock(" + trophyId + ")    ALREADY");
            return;
        }
        if (!data.IsUnlocked()) data.getDate_ = JSystem.CurrentTimeMillis();
        if (Config.PRINT) Log.Info("Trophy.Unlock(" + trophyId + ")");
        VelmoPlugin.TrophyUnlock(trophyId);
    }

    /// <summary>
    /// Whether a trophy counts as unlocked: false without a table; with one, true for every valid id (an id outside
    /// the table is an index error), whatever its unlock time.
    /// </summary>
    public static bool IsUnlock(int trophyId)
    {
        if (trophyDatas_ == null)
        {
            if (Config.PRINT) Log.Info("Trophy.IsUnlock(" + trophyId + ")    [ERROR]Not Set Data");
            return false;
        }
        _ = trophyDatas_[trophyId];
        return true;
    }

    public static int GetGradePoint(int grade) => trophyPoints_[((grade % TROPHY_GRADE_MAX) + TROPHY_GRADE_MAX) % TROPHY_GRADE_MAX];

    /// <summary>The points of every unlocked trophy.</summary>
    public static int GetUnlockPoint()
    {
        if (trophyDatas_ == null) return NotSet(-1);
        int sum = 0;
        foreach (TrophyData d in trophyDatas_)
            if (d.IsUnlocked()) sum += GetGradePoint(d.grade_);
        return sum;
    }

    /// <summary>The points of one trophy when it is unlocked, else 0.</summary>
    public static int GetUnlockPoint(int trophyId)
    {
        if (trophyDatas_ == null) return NotSet(trophyId);
        TrophyData d = trophyDatas_[trophyId];
        return d.IsUnlocked() ? GetGradePoint(d.grade_) : 0;
    }

    private static int NotSet(int id)
    {
        if (Config.PRINT) Log.Info("Trophy._getUnlockPoint(" + id + ")    [ERROR]Not Set Data");
        return 0;
    }

    /// <summary>Back to the start: no table, the default points.</summary>
    internal static void Reset()
    {
        trophyDatas_ = null;
        trophyPoints_ = new[] { 3, 6, 18, 36 };
    }
}
