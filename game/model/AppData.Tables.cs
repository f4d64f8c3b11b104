/*
 * Holds the game's lookup data as parallel arrays, whose rows are picked by the index constants
 * declared beside them: body sprites, lane pieces, directions, report rows, speech balloons,
 * ranking, recipe development and the default records. Most are literals; Runs, BalloonParams and
 * EmptySections build the repetitive ones while the class initialises. Field initialisers run in
 * textual order, so a field that reads another, as FUKIDASHI_END reads FUKIDASHITEXT, must stand
 * after it. DefaultSystemRecord builds a new system record from the defSysSave arrays, and
 * GetRankingRank searches the ranking bounds. The readonly keyword fixes only the array
 * references: an element written anywhere changes for every user.
 */
using java.lang;
using java.util;
using velmo.tovin.ui;
using velmo.tovin.util;

namespace main;

// The fixed tables of the game, built once when the class is first used. Only the two lane tables change
// afterwards (Init turns them into plate positions once) and the result buffers are overwritten by their users.
public partial class AppData
{
    // ---- records and packages ----

    public static readonly string[][] RSFILENAMESS =
    {
        new[] { "system", "save1", "save2", "auto1", "auto2" },
        new[]
        {
            "xls", "com", "title", "event", "sound", "resident", "chip", "season_chip", "map", "lane", "gadget",
            "head", "game", "body", "cook", "plate", "contest", "template",
        },
    };

    public static readonly string[] strDatFileName_ = { "data1", "data2", "data3", "data4", "data5", "data6" };
    public static readonly int[] dateFileHead_ = { 0, 1, 7, 8, 13, 14 };
    public static readonly int[] APPLI_VERSION_RESOURCE = { 0 };

    // ---- people's body sprites ----

    public const int BODYSET_WALK = 0;
    public const int BODYSET_STAND = 1;
    public const int BODYSET_SIT = 2;
    public const int BODYSET_HAND = 3;
    public const int BODYSET_DRINK = 4;
    public const int BODYSET_SUSHI = 5;
    public const int BODYSET_DESSERT = 6;
    public const int BODYSET_PROVIDE = 7;
    public const int BODYSET_BOW = 8;
    public const int BODYSET_REGI = 9;
    public const int BODYSET_COOK_SUSHI = 10;
    public const int BODYSET_COOK_DESSERT = 11;
    public const int BODYSET_PLACE = 12;
    public const int BODYSET_CLEANING = 13;

    /// <summary>
    /// Sprite numbers by BODYSET_ constant, four to a set; BODYSET_REGI has only two sprites and
    /// names each twice (38, 38, 39, 39). Each number listed here is a row of BODY_PARAMS whose
    /// BODYPARAM_SET column names this same set, so a change to one table needs the matching change
    /// in the other.
    /// </summary>
    public static readonly int[][] BODY_SETS =
    {
        new[] { 2, 3, 4, 5 }, new[] { 6, 7, 8, 9 }, new[] { 10, 11, 12, 13 }, new[] { 14, 15, 16, 17 },
        new[] { 18, 19, 20, 21 }, new[] { 22, 23, 24, 25 }, new[] { 26, 27, 28, 29 }, new[] { 30, 31, 32, 33 },
        new[] { 34, 35, 36, 37 }, new[] { 38, 38, 39, 39 }, new[] { 50, 51, 52, 53 }, new[] { 54, 55, 56, 57 },
        new[] { 58, 59, 60, 61 }, new[] { 74, 75, 76, 77 },
    };

    /// <summary>
    /// The BODYPARAM_ constants are the columns of a BODY_PARAMS row, in the order the row literals
    /// are written.
    /// </summary>
    public const int BODYPARAM_FIX = 0;
    public const int BODYPARAM_SPEED = 1;
    public const int BODYPARAM_SET = 2;
    public const int BODYPARAM_HEIGHT = 3;
    public const int BODYPARAM_BODY = 4;

    /// <summary>
    /// One row for each sprite number from 0 to 91, written as inclusive runs that follow one
    /// another without a gap. In the set column, −1 means the sprite belongs to no set. The link to
    /// BODY_SETS holds in one direction only: sprite 40 names set 3, yet BODY_SETS[3] lists just 14
    /// to 17, so a sprite's set can't be used to find the sprite again.
    /// </summary>
    public static readonly int[][] BODY_PARAMS = Runs(
        (0, 1, new[] { 0, 1, -1, 2, 0 }), (2, 5, new[] { 0, 4, 0, 0, 0 }), (6, 9, new[] { 0, 1, 1, 0, 0 }),
        (10, 13, new[] { 0, 1, 2, 1, 0 }), (14, 17, new[] { 0, 1, 3, 0, 0 }), (18, 21, new[] { 0, 1, 4, 1, 0 }),
        (22, 25, new[] { 0, 1, 5, 1, 0 }), (26, 29, new[] { 0, 1, 6, 1, 0 }), (30, 33, new[] { 0, 1, 7, 1, 0 }),
        (34, 37, new[] { 0, 1, 8, 1, 0 }), (38, 39, new[] { 0, 1, 9, 1, 0 }), (40, 41, new[] { 0, 1, 3, 1, 0 }),
        (42, 45, new[] { 0, 1, 5, 1, 0 }), (46, 49, new[] { 0, 1, 4, 1, 0 }), (50, 53, new[] { 0, 1, 10, 1, 0 }),
        (54, 57, new[] { 0, 1, 11, 1, 0 }), (58, 61, new[] { 0, 1, 12, 1, 0 }), (62, 65, new[] { 0, 1, 5, 1, 0 }),
        (66, 69, new[] { 0, 1, 4, 1, 0 }), (70, 73, new[] { 0, 1, 2, 1, 0 }), (74, 77, new[] { 0, 2, 13, 1, 0 }),
        (78, 78, new[] { 0, 1, -1, 0, 0 }), (79, 80, new[] { 0, 1, -1, 1, 0 }), (81, 81, new[] { 0, 4, -1, 1, 0 }),
        (82, 83, new[] { 0, 3, -1, 1, 0 }), (84, 84, new[] { 0, 12, -1, 1, 0 }), (85, 89, new[] { 1, 1, -1, 0, 0 }),
        (90, 91, new[] { 0, 1, -1, 0, 0 }));

    public static readonly int[] CHAIR_SEB = { 10, 40, 42, 46, 47, 48 };

    // ---- conveyor-lane pieces ----

    public const int LANEP_X = 0;
    /// <summary>
    /// The LANEP_ constants are the columns of a LANE_PARAM row: a position, then the steps to the
    /// previous and the next piece of the lane.
    /// </summary>
    public const int LANEP_Y = 1;
    public const int LANEP_PREV_X = 2;
    public const int LANEP_PREV_Y = 3;
    public const int LANEP_NEXT_X = 4;
    public const int LANEP_NEXT_Y = 5;

    /// <summary>
    /// One row per lane type, in the same order as LANE_POSITION and LANE_CLOSE, so a new type
    /// needs a row in all three. In types 0 to 3 the previous and next steps are opposite, which
    /// makes a straight piece; in types 4 to 11 they are at right angles, which makes a bend. Type
    /// 4, for example, has previous (−1, 0) and next (0, 1).
    /// </summary>
    public static readonly int[][] LANE_PARAM =
    {
        new[] { 49, 54, 1, 0, -1, 0 }, new[] { 99, 40, 0, -1, 0, 1 }, new[] { 142, 60, 0, 1, 0, -1 },
        new[] { 188, 46, -1, 0, 1, 0 }, new[] { 8, 126, -1, 0, 0, 1 }, new[] { 109, 134, 1, 0, 0, -1 },
        new[] { 159, 120, 0, -1, -1, 0 }, new[] { 202, 140, 0, 1, 1, 0 }, new[] { 22, 220, 0, 1, -1, 0 },
        new[] { 99, 200, 0, -1, 1, 0 }, new[] { 169, 214, 1, 0, 0, 1 }, new[] { 188, 206, -1, 0, 0, -1 },
    };

    /// <summary>Per lane type: as stored, steps {dx, dy, count}; after <see cref="Init"/>, the plate positions {x, y}.</summary>
    public static readonly int[][][] LANE_POSITION =
    {
        new[] { new[] { -2, -1, 14 } },
        new[] { new[] { -2, 1, 14 } },
        new[] { new[] { 2, -1, 14 } },
        new[] { new[] { 2, 1, 14 } },
        new[] { new[] { 2, 1, 1 }, new[] { 0, 1, 7 } },
        new[] { new[] { 0, -1, 7 }, new[] { 2, -1, 1 } },
        new[] { new[] { -2, 1, 2 }, new[] { -2, 0, 5 }, new[] { -2, -1, 2 } },
        new[] { new[] { 2, -1, 1 }, new[] { 2, 0, 5 }, new[] { 2, 1, 1 } },
        new[] { new[] { 2, -1, 6 }, new[] { 0, -1, 7 }, new[] { -1, -1, 1 }, new[] { -2, -1, 6 } },
        new[] { new[] { -2, 1, 7 }, new[] { 0, 1, 7 }, new[] { 1, 1, 1 }, new[] { 2, 1, 5 } },
        new[] { new[] { -2, -1, 6 }, new[] { -2, 0, 7 }, new[] { -2, 1, 6 } },
        new[] { new[] { 2, 1, 7 }, new[] { 2, 0, 7 }, new[] { 2, -1, 7 } },
    };

    /// <summary>
    /// Neighbour steps per lane type as a flat list of x, y pairs, so a row's length is 0, 2 or 4.
    /// Each pair is a side that is neither the previous nor the next step of that type in
    /// LANE_PARAM: type 8 has previous (0, 1) and next (−1, 0), which leaves (0, −1) and (1, 0).
    /// Types 4 to 7 have no pair, so a reader must accept an empty row.
    /// </summary>
    public static readonly int[][] LANE_CLOSE =
    {
        new[] { 0, -1 }, new[] { -1, 0 }, new[] { 1, 0 }, new[] { 0, 1 },
        System.Array.Empty<int>(), System.Array.Empty<int>(), System.Array.Empty<int>(), System.Array.Empty<int>(),
        new[] { 0, -1, 1, 0 }, new[] { 0, 1, -1, 0 }, new[] { 0, -1, -1, 0 }, new[] { 0, 1, 1, 0 },
    };

    // ---- directions and routes ----

    public static readonly int[][] DIRECT1 = { new[] { 0, -1 }, new[] { 1, 0 }, new[] { 0, 1 }, new[] { -1, 0 } };
    /// <summary>
    /// DIRECT1 turned by one place: DIRECT2[d] equals DIRECT1[(d + 1) % 4], the direction a quarter
    /// turn further on.
    /// </summary>
    public static readonly int[][] DIRECT2 = { new[] { 1, 0 }, new[] { 0, 1 }, new[] { -1, 0 }, new[] { 0, -1 } };
    /// <summary>
    /// The same four steps as DIRECT1 in another order, so an index into this table is not a
    /// DIRECT1 direction; DIRECT3_DIR translates it.
    /// </summary>
    public static readonly int[][] DIRECT3 = { new[] { 0, 1 }, new[] { 0, -1 }, new[] { 1, 0 }, new[] { -1, 0 } };
    /// <summary>
    /// The diagonal between two neighbouring directions: DIRECT4[d] is the sum of DIRECT1[d] and
    /// DIRECT2[d], as (0, −1) + (1, 0) = (1, −1) for d = 0.
    /// </summary>
    public static readonly int[][] DIRECT4 = { new[] { 1, -1 }, new[] { 1, 1 }, new[] { -1, 1 }, new[] { -1, -1 } };
    /// <summary>
    /// The DIRECT1 index of each DIRECT3 step: DIRECT3[0] is (0, 1), which is DIRECT1[2].
    /// Reordering either table means working this one out again.
    /// </summary>
    public static readonly int[] DIRECT3_DIR = { 2, 0, 1, 3 };
    public static readonly int[] ROUTE_TYPE = { 0, 1 };

    public static readonly int[][][] QUEUE_OFFSET =
    {
        new[] { new[] { 0, 6 }, new[] { 0, 2 }, new[] { 0, -2 } },
        new[] { new[] { 0, 4 }, new[] { 0, 2 }, new[] { 0, -2 } },
    };

    // ---- soft-key captions ----

    public static readonly string[] softLabels_ =
    {
        "", "終了", "戻る", "セーブ", "メニュー", "ｻｲﾄ", "解除", "詳細", "改名", "回転", "ｽﾀｰﾄ", "切替", "消去", "解雇",
        "ｺﾏﾝﾄﾞ", "追跡", "中止", "ﾊﾟｽﾜｰﾄﾞ", "改名",
    };

    // ---- money report rows ----

    public const int REPORTFLAG_IN = 1;
    /// <summary>
    /// The REPORTFLAG_ values are bits, so a row that can show both income and expense holds 1 + 2
    /// = 3.
    /// </summary>
    public const int REPORTFLAG_OUT = 2;
    public const int REPORT_COOK = 0;
    public const int REPORT_BUILD = 1;
    public const int REPORT_ITEM = 2;
    public const int REPORT_MAINTENANCE = 3;
    public const int REPORT_STAFF = 4;
    public const int REPORT_DEVELOP = 5;
    public const int REPORT_ETC = 6;
    /// <summary>
    /// The number of report rows; REPORTTEXT and REPORTFLAGS both have this many entries.
    /// </summary>
    public const int REPORT_END = 7;

    public static readonly string[] REPORTTEXT = { "料理", "施設", "ｱｲﾃﾑ", "維持費", "人件費", "開発費", "その他" };
    /// <summary>
    /// By REPORT_ constant: cooking, building and the rest (3) have both income and expense, the
    /// other four rows (2) only expense.
    /// </summary>
    public static readonly int[] REPORTFLAGS = { 3, 3, 2, 2, 2, 2, 3 };

    // ---- colours ----

    public static readonly int COLOR_COMMAND_BG = Graphics.GetColorOfRGB(128, 212, 86);
    public static readonly int COLOR_COMMAND_TEXT = Graphics.GetColorOfRGB(0, 0, 0);
    public static readonly int COLOR_SELECT_BG = Graphics.GetColorOfRGB(116, 182, 238);
    public static readonly int COLOR_SELECT_TEXT = Graphics.GetColorOfRGB(255, 255, 255);
    public static readonly int COLOR_RULED_LINE = Graphics.GetColorOfRGB(247, 221, 177);
    public static readonly int COLOR_FONT_BLACK = Graphics.GetColorOfRGB(30, 30, 30);
    public static readonly int COLOR_FONT_LIGHTBLUE = Graphics.GetColorOfRGB(60, 100, 200);
    public static readonly int COLOR_FONT_GRAY = Graphics.GetColorOfRGB(128, 128, 128);
    public static readonly int COLOR_AFFINITY_MALE = Graphics.GetColorOfRGB(220, 240, 255);
    public static readonly int COLOR_AFFINITY_FEMALE = Graphics.GetColorOfRGB(255, 220, 200);

    // ---- seasons ----

    public const int SEASON_SPRING = 0;
    public const int SEASON_SUMMER = 1;
    public const int SEASON_AUTUMN = 2;
    public const int SEASON_WINTER = 3;
    public static readonly string[] SEASONNAME = { "春", "夏", "秋", "冬" };

    // ---- speech balloons ----

    public const int FUKIDASHIPARAM_TYPE = 0;
    public const int FUKIDASHIPARAM_WARN = 1;

    /// <summary>
    /// The balloon ids run from 0 to 57 without a gap and index fukidashi and FUKIDASHIPARAM alike.
    /// A new id belongs at the end, together with a text and with the two lengths of 58 written
    /// below.
    /// </summary>
    public const int FUKIDASHI_COMFORTABLE_UP = 0;
    public const int FUKIDASHI_COMFORTABLE_DOWN = 1;
    public const int FUKIDASHI_OAISO = 2;
    public const int FUKIDASHI_KANRYOU = 3;
    public const int FUKIDASHI_LANE_LOST = 4;
    public const int FUKIDASHI_UUN = 5;
    public const int FUKIDASHI_UMAI = 6;
    public const int FUKIDASHI_SEKINAI = 7;
    public const int FUKIDASHI_KAERU = 8;
    public const int FUKIDASHI_OSTUKARE = 9;
    public const int FUKIDASHI_GANBAROU = 10;
    public const int FUKIDASHI_YOROSIKU = 11;
    public const int FUKIDASHI_COOK_NOTHING = 12;
    public const int FUKIDASHI_FOO = 13;
    public const int FUKIDASHI_GANBAROU2 = 14;
    public const int FUKIDASHI_IISEKIDA = 15;
    public const int FUKIDASHI_OISIKATTA = 16;
    public const int FUKIDASHI_MATAKURUYO = 17;
    public const int FUKIDASHI_GANBARUZO = 18;
    public const int FUKIDASHI_YATTA = 19;
    public const int FUKIDASHI_ORDER = 20;
    public const int FUKIDASHI_ORDER_CANCEL = 21;
    public const int FUKIDASHI_GATTEN = 22;
    public const int FUKIDASHI_OMACHI = 23;
    public const int FUKIDASHI_YOSANGIRE = 24;
    public const int FUKIDASHI_MUMUMU = 25;
    public const int FUKIDASHI_KOREDA = 26;
    public const int FUKIDASHI_GAKKURI = 27;
    public const int FUKIDASHI_SINSAKU = 28;
    public const int FUKIDASHI_DOT3 = 29;
    public const int FUKIDASHI_ITTEKIMASU = 30;
    public const int FUKIDASHI_OSEWASAMA = 31;
    public const int FUKIDASHI_ZANNEN = 32;
    public const int FUKIDASHI_TABETEIKOU = 33;
    public const int FUKIDASHI_ZASEKI_KANSEI = 34;
    public const int FUKIDASHI_ZASEKI_LVUP = 35;
    public const int FUKIDASHI_ONAKASUITA = 36;
    public const int FUKIDASHI_MAZUMAZU = 37;
    public const int FUKIDASHI_SARA = 38;
    public const int FUKIDASHI_MICHIGANAI = 39;
    public const int FUKIDASHI_MATAASITA = 40;
    public const int FUKIDASHI_OHAYOU = 41;
    public const int FUKIDASHI_TANOSII = 42;
    public const int FUKIDASHI_NARUHODO = 43;
    public const int FUKIDASHI_IIKANJI = 44;
    public const int FUKIDASHI_ZEKKOUCHO = 45;
    public const int FUKIDASHI_KITA = 46;
    public const int FUKIDASHI_HONWAKA = 47;
    public const int FUKIDASHI_SINKIROKU = 48;
    public const int FUKIDASHI_DOSSEI = 49;
    public const int FUKIDASHI_KORENISIYOU = 50;
    public const int FUKIDASHI_TANOSIKATTA = 51;
    public const int FUKIDASHI_MAWASISUGITA = 52;
    public const int FUKIDASHI_GOCHISOUSAMA = 53;
    public const int FUKIDASHI_ONAKAIPPAI = 54;
    public const int FUKIDASHI_OKANEGA = 55;
    public const int FUKIDASHI_TANOSIMI = 56;
    public const int FUKIDASHI_MAMONAKU = 57;

    public static readonly string[] fukidashi =
    {
        "魅力", "魅力", "おあいそ", "完了 ", "ﾚｰﾝがない…", "うーん…", "うまい!!", "席がない…", "もう帰る!!", "お疲れ様",
        "頑張ろう", "よろしく", "職人が未設定", "ふー…", "よいしょ", "良い席だ", "良かった", "また来ます", "頑張るぞ",
        "やったー!!", "注文!!", "ｷｬﾝｾﾙ", "がってん!!", "ヘイお待ち!!", "予算切れ", "むむむ…", "これだ!!", "がっくり…",
        "新作だよ!!", "…", "行ってきます", "あーあ…", "残念", "食べよう!!", "座席", "進化", "おなかすいた", "まずまず",
        "\u3000皿", "道がない…", "また明日", "おはよう", "楽しい!!", "なるほど!!", "良い感じ!!", "絶好調!!", "きた!!",
        "ほんわか", "新記録!!", "どすこい!!", "これにしよう!!", "楽しかった", "回し過ぎた…", "ご馳走様", "満腹", "お金が…",
        "楽しみ", "まもなく閉店です",
    };

    /// <summary>
    /// Rows of {type, warn}, read with the FUKIDASHIPARAM_ columns.
    /// </summary>
    public static readonly int[][] FUKIDASHIPARAM = BalloonParams();

    /// <summary>
    /// Starts as 58 null entries, so it has to be filled before a text is read from it. Its length
    /// also sets FUKIDASHI_END and so must match the number of balloon ids.
    /// </summary>
    public static readonly string[] FUKIDASHITEXT = new string[58];

    /// <summary>The number of balloon ids; an id at or beyond it is not drawn.</summary>
    public static readonly int FUKIDASHI_END = FUKIDASHITEXT.Length;

    // ---- ranking ----

    public const int RANKING_RANK_MAX = 11;

    /// <summary>
    /// Rows of {rank, highest score of that rank}. The bounds must rise, because GetRankingRank
    /// takes the first that fits, and the first column must equal the row's index, because that
    /// method answers the index and doesn't read the column. The number of rows must equal
    /// RANKING_RANK_MAX.
    /// </summary>
    public static readonly int[][] RANKING_RANK_PARAM =
    {
        new[] { 0, 99 }, new[] { 1, 200 }, new[] { 2, 400 }, new[] { 3, 600 }, new[] { 4, 800 }, new[] { 5, 1000 },
        new[] { 6, 1200 }, new[] { 7, 1400 }, new[] { 8, 1700 }, new[] { 9, 1999 }, new[] { 10, 2000 },
    };

    /// <summary>
    /// One prize per rank, from rank 0 to rank 10, in the row order of RANKING_RANK_PARAM.
    /// </summary>
    public static readonly int[] RANKING_RANK_PRIZE =
        { 60000, 100000, 130000, 160000, 180000, 200000, 240000, 280000, 320000, 360000, 400000 };

    public const int RANKINGSECTION_COOK = 0;
    public const int RANKINGSECTION_SERVICE = 1;
    public const int RANKINGSECTION_ENTERTAINMENT = 2;
    public const int RANKINGSECTION_COMFORTABLE = 3;
    public static readonly string[] RANKINGSECTIONNAME = { "料理", "接客", "ｴﾝﾀﾒ", "座席" };

    /// <summary>
    /// The names of RANKINGSECTIONNAME, each cut into two halves; a renamed section has to be
    /// changed in both.
    /// </summary>
    public static readonly string[][] RANKINGSECTIONNAME2 =
        { new[] { "料", "理" }, new[] { "接", "客" }, new[] { "ｴﾝ", "ﾀﾒ" }, new[] { "座", "席" } };

    /// <summary>The rank of a total ranking score: the first rank whose bound is not below it (the last one beyond).</summary>
    public static int GetRankingRank(int score)
    {
        for (int i = 0; i < RANKING_RANK_PARAM.Length; i++)
        {
            // Bounds are inclusive: 99 is still rank 0, 100 is rank 1, and 1999 is rank 9. A
            // negative score also gives rank 0.
            if (RANKING_RANK_PARAM[i][1] >= score) return i;
        }
        // Reached only by a score above the last bound: 2001 fits no row and gets rank 10, the
        // same as 2000.
        return RANKING_RANK_MAX - 1;
    }

    // ---- recipe development ----

    public static readonly int[] DEVBASE = { 0, 50, 100, 160, 240, 310, 380, 450, 520 };

    /// <summary>
    /// One row per DEVELOPDIFF_ constant. The first two columns are adjoining ranges that cover
    /// −300 to 200, each upper bound being the next row's lower one, so moving a bound means
    /// changing two rows. The other four are two pairs, the lower number first.
    /// </summary>
    public static readonly int[][] DEVELOP_PARAM =
    {
        new[] { -300, -200, 20, 22, 20, 22 }, new[] { -200, -100, 20, 40, 30, 50 }, new[] { -100, 0, 70, 100, 90, 105 },
        new[] { 0, 50, 95, 105, 99, 105 }, new[] { 50, 100, 100, 110, 110, 120 }, new[] { 100, 200, 110, 130, 140, 150 },
    };

    /// <summary>
    /// By DEVELOPDIFF_ constant, like DEVELOP_DIFFICULTY; in both lists the two hardest levels
    /// share one text.
    /// </summary>
    public static readonly string[] DEVELOP_COMMENT =
    {
        "滅茶苦茶になりそう…", "滅茶苦茶になりそう…", "ちょっと味が落ちるかも", "問題はありません", "もっと美味しく出来るかも",
        "私にお任せあれ",
    };

    public const int DEVELOPDIFF_VERY2HARD = 0;
    public const int DEVELOPDIFF_VERYHARD = 1;
    public const int DEVELOPDIFF_HARD = 2;
    public const int DEVELOPDIFF_NORMAL = 3;
    public const int DEVELOPDIFF_EASY = 4;
    public const int DEVELOPDIFF_VERYEASY = 5;
    public static readonly string[] DEVELOP_DIFFICULTY = { "絶望的", "絶望的", "難しい", "普通", "簡単", "楽々" };

    // ---- default records ----

    public static readonly Property[] defSysSaveP_ = System.Array.Empty<Property>();

    /// <summary>
    /// Read by position through the SYSSAVEI_ constants, so an entry put in the middle shifts all
    /// that follow. In a slot's date entry, −1 marks the row as empty, and
    /// ReadSlotSummariesFromSaves passes over it. DefaultSystemRecord then adjusts the currency and
    /// the effect level on the new record.
    /// </summary>
    public static readonly int[] defSysSaveI_ = { APPLI_VERSION, 0, 0, 5, 5, 0, -1, -1, -1, -1, 0, 0, 0, 0, 0, 0, -1, 0, 1, 0, 0 };

    public static readonly long[] defSysSaveL_ = new long[SYSSAVEL_END];

    /// <summary>
    /// Read by position through the SYSSAVES_ constants. The slots' money is decimal text here, in
    /// the form SetSlotSummary writes and compares.
    /// </summary>
    public static readonly string[] defSysSaveS_ =
        { "記録がありません", "記録がありません", "", "", "300000", "300000", "", "", "300000", "300000", "" };

    /// <summary>
    /// The sections start with no bytes; MarkCharacterMet enlarges one when it first marks a
    /// character in it.
    /// </summary>
    public static readonly byte[][] defSysSaveB_ = EmptySections(SYSSAVEB_END);

    public static readonly Property[] defSaveP_ = { new() };

    /// <summary>
    /// Read by position through the SAVEI_ constants, so the order and number of entries are part
    /// of the save's layout. The named entries, SAVEDATA_VERSION at index 14 and QUIET_FRAMES last
    /// but one, must keep their places too.
    /// </summary>
    public static readonly int[] defSaveI_ =
    {
        1, 0, 3, 0, 0, 0, 0, 0, 0, -1, 1, 0, 0, 0, SAVEDATA_VERSION, 0, 1, 0, 0, 0, 0, 0, 2, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 40,
        0, 0, 0, -1, -1, -1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 5, 0, 0, 0, 0, 0, 1,
        0, 0, 0, 0, 0, 0, 0, -1, -1, 0, 0, 0, 0,
        0, game.WindowPacer.QUIET_FRAMES, 0,
    };

    public static readonly long[] defSaveL_ = { 500000, 0, 0, 0 };

    public static readonly string[] defSaveS_ = { "", "", "" };

    public static readonly byte[][] defSaveB_ = EmptySections(SAVEB_END);

    /// <summary>The game save's default nested properties, as the old-save conversion names them.</summary>
    public static Property[] defSaveP => defSaveP_;

    // ---- other class-wide values ----

    public static int CHARA_COOK_VELMO = -1;

    /// <summary>The one generator that the game's rules draw from.</summary>
    public static readonly JRandom random = new(JSystem.CurrentTimeMillis());

    /// <summary>
    /// Each of these buffers is a single array shared by the whole class. What is read from it
    /// holds only until the next use, so a caller that needs two results at once must copy the
    /// first.
    /// </summary>
    public static readonly float[] getInscribedCircle_result = new float[3];
    public static readonly float[] getCircumscribedCircle_result = new float[3];
    public static readonly float[] getEscribedCircle_result = new float[3];
    public static readonly int[] getPopupMessageHeight_tmp = new int[10];
    public static readonly int[] getImageRect_tmp = new int[4];

    /// <summary>
    /// Expands runs of equal rows into a table with one row per index; both ends of a run are
    /// included, so (38, 39, row) fills rows 38 and 39.
    /// </summary>
    private static int[][] Runs(params (int from, int to, int[] row)[] runs)
    {
        // The last run sets the table's length, so the runs must end with the highest index, and
        // at least one run is needed. An index that no run covers would stay null.
        var rows = new int[runs[^1].to + 1][];
        foreach (var (from, to, row) in runs)
        {
            // Each index gets its own copy, so writing to one row leaves the others of its run
            // unchanged.
            for (int i = from; i <= to; i++) rows[i] = (int[])row.Clone();
        }
        return rows;
    }

    private static int[][] BalloonParams()
    {
        var rows = new int[58][];
        // Gives each id the row {0, 0} first, so that ids without a Set call below can be read and
        // have type 0 and no warning.
        for (int i = 0; i < rows.Length; i++) rows[i] = new int[2];
        // Replaces the whole row, so both values must be given: id 8 repeats type 0 only to turn
        // its warning on.
        void Set(int id, int type, int warn) => rows[id] = new[] { type, warn };
        Set(0, 2, 0); Set(1, 3, 0); Set(3, 1, 0); Set(4, 1, 1); Set(7, 1, 1); Set(8, 0, 1); Set(12, 1, 1);
        Set(33, 1, 0); Set(34, 1, 0); Set(35, 1, 0); Set(36, 1, 0); Set(37, 1, 0); Set(39, 4, 1);
        return rows;
    }

    private static byte[][] EmptySections(int count)
    {
        var sections = new byte[count][];
        // A new jagged array holds nulls; this makes each section an empty array instead. All of
        // them share one instance, which does no harm because a zero-length array has no element
        // to change.
        for (int i = 0; i < count; i++) sections[i] = System.Array.Empty<byte>();
        return sections;
    }
}
