/*
 * Fixes the numbers by which the game addresses its stored records, the slots inside them and
 * various codes. A layout is split into sets told apart by the letter before the underscore (P, I,
 * L, S, B), each counted from 0 by itself, and the set's _END is its size, one above the highest
 * index. Saved data is laid out by these positions, so existing values must stay as they are and
 * new slots go in at the end. All are plain ints, so the compiler does not notice an index used
 * with the wrong set.
 */
namespace main;

// The record layouts of the system record and the game save, the record numbers of the two stores and the
// family and timing codes shared by the data records.
public partial class AppData
{
    /// <summary>
    /// A const is copied into the code that uses it at compile time, so an assembly built earlier
    /// keeps the old number until it is rebuilt.
    /// </summary>
    public const int APPLI_VERSION = 232;

    /// <summary>The game's form ids: boot, title, game, high score, sub-window, debug, performance overlay.</summary>
    public const int FORMID_BOOT = 0, FORMID_TITLE = 1, FORMID_GAME = 2, FORMID_RANK = 3, FORMID_SUB = 4, FORMID_DEBUG = 5, FORMID_PRINT = 6;

    /// <summary>
    /// A record is addressed by store and number together: 1 is RSSYS_SAVE1 in RS_SYSTEM but
    /// RSRES_COM in RS_RESOURCE.
    /// </summary>
    public const int RS_SYSTEM = 0;
    public const int RS_RESOURCE = 1;
    public const int RSSYS_SYSSAVE = 0;
    /// <summary>
    /// The four saves run from 1 to 4 in the same order as their date slots, each 5 lower:
    /// RSSYS_AUTO1 is 3 and SYSSAVEI_AUTO1_DATE is 8.
    /// </summary>
    public const int RSSYS_SAVE1 = 1;
    public const int RSSYS_SAVE2 = 2;
    public const int RSSYS_AUTO1 = 3;
    public const int RSSYS_AUTO2 = 4;
    public const int RSRES_XLS = 0;
    public const int RSRES_COM = 1;
    public const int RSRES_TITLE = 2;
    public const int RSRES_EVENT = 3;
    public const int RSRES_SOUND = 4;
    public const int RSRES_RESIDENT = 5;
    /// <summary>
    /// The two chip records stand in the order of CHIPTYPE_CHIP and CHIPTYPE_SEASON, each 6 higher:
    /// 0 against 6 and 1 against 7.
    /// </summary>
    public const int RSRES_CHIP = 6;
    public const int RSRES_SEASON_CHIP = 7;
    public const int RSRES_MAP = 8;
    public const int RSRES_LANE = 9;
    public const int RSRES_GADGET = 10;
    public const int RSRES_HEAD = 11;
    public const int RSRES_GAME = 12;
    public const int RSRES_BODY = 13;
    public const int RSRES_COOK = 14;
    public const int RSRES_PLATE = 15;
    public const int RSRES_CONTEST = 16;
    public const int RSRES_TEMPLATE = 17;

    public const int DATA_CHARA = 0;
    public const int DATA_CHIP = 1;
    public const int DATA_EVENT = 2;

    /// <summary>
    /// Zero is TIMING_NONE, so an int left at its default carries no timing. From TIMING_DAY to
    /// TIMING_3MONTH the codes stand in the order of the SAVEI_SCRIPT_ waits, each 15 lower: 2
    /// against 17, 5 against 20.
    /// </summary>
    public const int TIMING_NONE = 0;
    public const int TIMING_FRAME = 1;
    public const int TIMING_DAY = 2;
    public const int TIMING_WEEK = 3;
    public const int TIMING_MONTH = 4;
    public const int TIMING_3MONTH = 5;
    public const int TIMING_END = 6;

    /// <summary>One week of the clock's time value.</summary>
    public const int TIME_WEEK = 86400;

    public const int RECIPE_ORIGINAL = 0;
    public const int RECIPE_REGULAR = 1;

    public const int CHIPTYPE_CHIP = 0;
    public const int CHIPTYPE_SEASON = 1;

    /// <summary>
    /// These are not slot indexes: CHIP_VELMO is 46, whereas SYSSAVEI_CHIP_VELMO, the slot of like
    /// name in the system record, is 13. Of the four CHIP_ numbers here, CHIP_ENTRANCE0 alone has
    /// no such slot.
    /// </summary>
    public const int CHIP_ENTRANCE0 = 18;
    public const int CHIP_VELMO = 46;
    public const int CHIP_WATERTANK = 48;
    public const int CHIP_SUMOU = 64;
    public const int CHARA_RESET_ON_LOAD = 51;

    public const int EVENT_EXPL_TAKE = 239;

    public const int QUALITY_LOW = 0;
    public const int QUALITY_HIGH = 1;

    /// <summary>
    /// An int left at 0 reads as SHOPMODE_OPEN_READY, so a closed shop has to be set to 3 outright.
    /// </summary>
    public const int SHOPMODE_OPEN_READY = 0;
    public const int SHOPMODE_OPEN = 1;
    public const int SHOPMODE_CLOSE_READY = 2;
    public const int SHOPMODE_CLOSE = 3;

    /// <summary>
    /// Each is a single bit, so several fit in one int: FLAG_SHOP | FLAG_NEWS is 1 | 4 = 5. Set one
    /// with | and clear it with &amp; ~, since a plain assignment would drop the others. 16, 32 and
    /// 128 have no name here.
    /// </summary>
    public const int FLAG_SHOP = 1;
    public const int FLAG_COIN = 2;
    public const int FLAG_NEWS = 4;
    public const int FLAG_REPLACE = 8;
    public const int FLAG_PLAN = 64;
    public const int FLAG_EXPL_BUILD = 256;
    public const int FLAG_EXPL_CUSTOMER_FOLLOW = 512;

    public const int SYSSAVE_FLAG_RES_DOWNLOADED = 1;

    /// <summary>
    /// The system record has no slot in this set, so its size is 0, whereas the game save's
    /// SAVEP_END is 1.
    /// </summary>
    public const int SYSSAVEP_END = 0;
    public const int SYSSAVEI_VER = 0;
    public const int SYSSAVEI_FLAG = 1;
    public const int SYSSAVEI_DLCNT = 2;
    public const int SYSSAVEI_BGM_LEVEL = 3;
    public const int SYSSAVEI_SE_LEVEL = 4;
    /// <summary>
    /// Index 5 has no name, yet SYSSAVEI_END counts it; closing the gap would shift the later slots
    /// of records already stored.
    /// </summary>
    public const int SYSSAVEI_SAVE1_DATE = 6;
    public const int SYSSAVEI_SAVE2_DATE = 7;
    public const int SYSSAVEI_AUTO1_DATE = 8;
    public const int SYSSAVEI_AUTO2_DATE = 9;
    public const int SYSSAVEI_CURRENT_SAVE = 10;
    public const int SYSSAVEI_OPEN_HIGHSPEED = 11;
    public const int SYSSAVEI_VELMO = 12;
    public const int SYSSAVEI_CHIP_VELMO = 13;
    public const int SYSSAVEI_CHIP_WATERTANK = 14;
    public const int SYSSAVEI_EXPL_TAKE = 15;
    public const int SYSSAVEI_SCREEN_ORIENTATION = 16;
    public const int SYSSAVEI_CURRENCY = 17;
    public const int SYSSAVEI_PADMODE = 18;
    public const int SYSSAVEI_CHIP_SUMOU = 19;
    public const int SYSSAVEI_RESTORATION_DATA = 20;
    public const int SYSSAVEI_END = 21;

    /// <summary>
    /// The index is the sum of two choices, 1 for a NET_ score and 2 for a MONEY_ score, so the
    /// MONEY_NET_ one is 1 + 2 = 3.
    /// </summary>
    public const int SYSSAVEL_HIGHSCORE = 0;
    public const int SYSSAVEL_NET_HIGHSCORE = 1;
    public const int SYSSAVEL_MONEY_HIGHSCORE = 2;
    public const int SYSSAVEL_MONEY_NET_HIGHSCORE = 3;
    public const int SYSSAVEL_END = 4;

    public const int SYSSAVES_HIGHSCORE_NAME = 0;
    public const int SYSSAVES_MONEY_HIGHSCORE_NAME = 1;
    /// <summary>
    /// The money slot lies 2 above the name of the same save: SAVE2 at 3 and 5, AUTO2 at 7 and 9.
    /// The automatic saves start at 6, not 4, so one offset from the record number does not serve
    /// all four.
    /// </summary>
    public const int SYSSAVES_SAVE1_NAME = 2;
    public const int SYSSAVES_SAVE2_NAME = 3;
    public const int SYSSAVES_SAVE1_MONEY = 4;
    public const int SYSSAVES_SAVE2_MONEY = 5;
    public const int SYSSAVES_AUTO1_NAME = 6;
    public const int SYSSAVES_AUTO2_NAME = 7;
    public const int SYSSAVES_AUTO1_MONEY = 8;
    public const int SYSSAVES_AUTO2_MONEY = 9;
    public const int SYSSAVES_ERROR = 10;
    public const int SYSSAVES_END = 11;

    public const int SYSSAVEB_CHARAS = 0;
    public const int SYSSAVEB_EMPLOY = 1;
    public const int SYSSAVEB_TAKE = 2;
    public const int SYSSAVEB_END = 3;

    public const int SAVEP_EVENT_NUM = 0;
    public const int SAVEP_END = 1;

    public const int SAVEI_INIT = 0;
    public const int SAVEI_YEAR = 1;
    public const int SAVEI_MONTH = 2;
    public const int SAVEI_WEEK = 3;
    public const int SAVEI_TIME = 4;
    public const int SAVEI_CURSOR_X = 5;
    public const int SAVEI_CURSOR_Y = 6;
    public const int SAVEI_FLAG = 7;
    public const int SAVEI_UPDATEITEM_WAIT = 8;
    public const int SAVEI_TALK_CHARA = 9;
    public const int SAVEI_QUALITY = 10;
    public const int SAVEI_GAME_SPEED = 11;
    public const int SAVEI_ENDING = 12;
    public const int SAVEI_HUMAN_COUNT = 13;
    public const int SAVEI_SAVEDATA_VERSION = 14;
    public const int SAVEI_PROGRESS_MONTH = 15;
    public const int SAVEI_TIMEZONE_EFFECT = 16;
    public const int SAVEI_SCRIPT_DAY_WAIT = 17;
    public const int SAVEI_SCRIPT_WEEK_WAIT = 18;
    public const int SAVEI_SCRIPT_MONTH_WAIT = 19;
    public const int SAVEI_SCRIPT_3MONTH_WAIT = 20;
    public const int SAVEI_BUILD_HINT = 21;
    public const int SAVEI_LANE_SPEED = 22;
    /// <summary>
    /// The lanes lie apart in the layout, so a lane's slot cannot be worked out with a fixed step:
    /// the _FRAME slots are 23, 57 and 77. Each has its _WAIT slot right after it, at 24, 58 and
    /// 78.
    /// </summary>
    public const int SAVEI_LANE_FRAME = 23;
    public const int SAVEI_LANE_WAIT = 24;
    public const int SAVEI_TRIALCOOK_COUNT = 25;
    public const int SAVEI_SHOPMODE = 26;
    public const int SAVEI_FIRST_CUSTOMER = 27;
    public const int SAVEI_SHOPMODE_FRAME = 28;
    public const int SAVEI_CSP = 29;
    public const int SAVEI_AREA = 30;
    public const int SAVEI_TRIAL_FINWAIT = 31;
    public const int SAVEI_ARRIVAL_MAX = 32;
    public const int SAVEI_ARRIVAL_SPEED = 33;
    public const int SAVEI_HAMMER = 34;
    public const int SAVEI_LAMP_FRAME = 35;
    public const int SAVEI_KITCHEN_CHECK_WAIT = 36;
    public const int SAVEI_WAITING_WAIT = 37;
    public const int SAVEI_CONTEST_OPEN_WAIT = 38;
    public const int SAVEI_CONTEST_ENTRY_WAIT = 39;
    public const int SAVEI_ENTRY_CONTEST = 40;
    public const int SAVEI_ENTRY_CONTEST_CHARA = 41;
    public const int SAVEI_CONTEST_RANK = 42;
    public const int SAVEI_BOOM_LEVEL = 43;
    public const int SAVEI_RACK_ROOM = 44;
    public const int SAVEI_COIN = 45;
    public const int SAVEI_ORDER_WAIT = 46;
    public const int SAVEI_AVG_PRICE_WAIT = 47;
    /// <summary>
    /// The _PROFIT slots at 48, 50, 64 and 73 are each followed by their _SALES slot;
    /// SAVEI_HIGH_SEASON_PROFIT at 75 has none.
    /// </summary>
    public const int SAVEI_SEASON_PROFIT = 48;
    public const int SAVEI_SEASON_SALES = 49;
    public const int SAVEI_MONTH_PROFIT = 50;
    public const int SAVEI_MONTH_SALES = 51;
    public const int SAVEI_STAFF_MAX = 52;
    public const int SAVEI_STAFF_LEVEL_MAX = 53;
    public const int SAVEI_LOST_PLATES = 54;
    public const int SAVEI_COLLECT_PLATES = 55;
    public const int SAVEI_BUDGET_OVER = 56;
    public const int SAVEI_LANE2_FRAME = 57;
    public const int SAVEI_LANE2_WAIT = 58;
    public const int SAVEI_FACILITY_CUSTOMER_COUNT = 59;
    public const int SAVEI_FACILITY_CUSTOMER_CHANGE = 60;
    public const int SAVEI_UPDATE_CHAIR_WAIT = 61;
    public const int SAVEI_POPULALITY_BONUS = 62;
    public const int SAVEI_POPULALITY = 63;
    public const int SAVEI_LAST_SEASON_PROFIT = 64;
    public const int SAVEI_LAST_SEASON_SALES = 65;
    public const int SAVEI_LAST_JUDGE_COIN = 66;
    public const int SAVEI_HIGH_RECIPE_QUALITY = 67;
    public const int SAVEI_HIGH_RECIPE_PRICE = 68;
    public const int SAVEI_HIGH_RECIPE_PLATE = 69;
    public const int SAVEI_TOTAL_CUSTOMER_COUNT = 70;
    public const int SAVEI_ORDER_CANCEL_WAIT = 71;
    public const int SAVEI_CONSULTING_MAX = 72;
    public const int SAVEI_REPORT_SEASON_PROFIT = 73;
    public const int SAVEI_REPORT_SEASON_SALES = 74;
    public const int SAVEI_HIGH_SEASON_PROFIT = 75;
    public const int SAVEI_COIN_FAILE_COUNT = 76;
    public const int SAVEI_LANE3_FRAME = 77;
    public const int SAVEI_LANE3_WAIT = 78;
    public const int SAVEI_LOSE_CONTEST = 79;
    public const int SAVEI_TRIAL_MEMEBER1 = 80;
    public const int SAVEI_TRIAL_MEMEBER2 = 81;
    public const int SAVEI_CONTEST_NOENTRY_COUNT = 82;
    public const int SAVEI_ORDER_CANCEL_COUNT = 83;
    public const int SAVEI_MULTI_TRIAL_EXPL = 84;
    /// <summary>
    /// The last slot of the older format, which holds 86 ints (0 to 85); the slots from 86 on need
    /// a start value when such a save is loaded.
    /// </summary>
    public const int SAVEI_RESTORE_OLD_LOAD = 85;
    // The running shop's own counters, kept so that a loaded game goes on as the saved one would have; a save
    // without them starts them as a new game does: no burst of windows, the clock never held.
    /// <summary>Windows the shop opened in the burst under way (<see cref="game.WindowPacer"/>).</summary>
    public const int SAVEI_WINDOW_BURST = 86;
    /// <summary>Frames the running shop has gone without a window, up to the quiet that ends a burst.</summary>
    public const int SAVEI_WINDOW_QUIET = 87;
    /// <summary>Consecutive ticks the clock was held for people still in the shop (<see cref="game.ShopSim.HoldClock"/>).</summary>
    public const int SAVEI_CLOCK_HELD = 88;
    /// <summary>
    /// The three shop counters make the difference between this 89 and the older 86. Another int
    /// would take 89 and move this to 90, while SAVEI_END_BEFORE_SHOP_COUNTERS stays 86, because it
    /// describes saves already written.
    /// </summary>
    public const int SAVEI_END = 89;
    /// <summary>The integers of the save before the shop's own counters were kept: those of the older format.</summary>
    public const int SAVEI_END_BEFORE_SHOP_COUNTERS = 86;

    /// <summary>
    /// Numbers repeat from set to set: 0 is SAVEL_MONEY, SAVES_NAME and SAVEB_DELAY_EVENTS alike,
    /// so an index says nothing without its set.
    /// </summary>
    public const int SAVEL_MONEY = 0;
    public const int SAVEL_SEED = 1;
    public const int SAVEL_PRIZE = 2;
    public const int SAVEL_VISITOR = 3;
    public const int SAVEL_END = 4;

    public const int SAVES_NAME = 0;
    public const int SAVES_TRIAL_MEMBER = 1;
    public const int SAVES_END = 2;

    public const int SAVEB_DELAY_EVENTS = 0;
    public const int SAVEB_HUMANS = 1;
    public const int SAVEB_CHARAS = 2;
    public const int SAVEB_WAITING = 3;
    public const int SAVEB_RECORD = 4;
    public const int SAVEB_CHIP_MODELS = 5;
    public const int SAVEB_POPUP_BUFFER = 6;
    public const int SAVEB_ITEMS = 7;
    public const int SAVEB_MAP = 8;
    public const int SAVEB_STRTBLE = 9;
    public const int SAVEB_CHECKSCRIPT = 10;
    public const int SAVEB_COOKTYPE = 11;
    public const int SAVEB_INGREDIENTS = 12;
    public const int SAVEB_REGULAR_RECIPE = 13;
    public const int SAVEB_TRIALCOOK = 14;
    public const int SAVEB_STAVES = 15;
    public const int SAVEB_BONUS = 16;
    public const int SAVEB_RECIPES = 17;
    public const int SAVEB_BUYERS = 18;
    public const int SAVEB_SUSHI_PACK = 19;
    public const int SAVEB_CONTEST = 20;
    public const int SAVEB_ORDER_QUEUE = 21;
    public const int SAVEB_ENDORSE = 22;
    public const int SAVEB_RANKING = 23;
    public const int SAVEB_PLANS = 24;
    public const int SAVEB_CUSTOMER_TASK = 25;
    public const int SAVEB_FREEZE = 26;
    public const int SAVEB_ALLRECIPE = 27;
    public const int SAVEB_ALLRECIPEINFO = 28;
    /// <summary>
    /// A new slot goes after SAVEB_ALLRECIPEINFO, not beside a related name: SAVEB_REGULAR_RECIPE
    /// is 13, SAVEB_RECIPES 17 and SAVEB_ALLRECIPE 27, and moving one would misplace the data of
    /// existing saves.
    /// </summary>
    public const int SAVEB_END = 29;
}
