using System.Text;
using main;
using velmo.tovin.util;

namespace data;

/// <summary>
/// An event: a condition script and an action script. The opcode tables here name the commands of every script of
/// the data records; the interpreter carries them out. An event keeps no play state: the game save counts its runs.
/// </summary>
public class EventData : BaseData
{
    public const int TYPE_SYSTEM = 0;

    public const int TERM_NG = 0;
    public const int TERM_MONEY = 1;
    public const int TERM_EVENT = 2;
    public const int TERM_YEAR = 3;
    public const int TERM_MONTH = 4;
    public const int TERM_WEEK = 5;
    public const int TERM_HOUR = 6;
    public const int TERM_MINUTE = 7;
    public const int TERM_FIND_CHARACTER = 8;
    public const int TERM_REPEATER = 9;
    public const int TERM_HAMMER = 10;
    public const int TERM_BUILD = 11;
    public const int TERM_STAR = 12;
    public const int TERM_STAR2 = 13;
    public const int TERM_PLAN = 14;
    public const int TERM_POPULARITY = 15;
    public const int TERM_FAN_TOTAL = 16;
    public const int TERM_PLAN_EXE_COUNT = 17;
    public const int TERM_HIGH_STAFF_LEVEL = 18;
    public const int TERM_CONTEST = 19;
    public const int TERM_LANE = 20;
    public const int TERM_RECIPES = 21;
    public const int TERM_CONSUL_EXE_COUNT = 22;
    public const int TERM_SPECIAL = 23;

    public const int SCR_MONEY = 0;
    public const int SCR_EVENT = 1;
    public const int SCR_TALK = 2;
    public const int SCR_NEWS = 3;
    public const int SCR_EVTMSG = 4;
    public const int SCR_DELAY = 5;
    public const int SCR_WAIT = 6;
    public const int SCR_FLAG_ON = 7;
    public const int SCR_FLAG_OFF = 8;
    public const int SCR_ITEM = 9;
    public const int SCR_CHARACTER = 10;
    public const int SCR_INGREDIENT = 11;
    public const int SCR_BUILD = 12;
    public const int SCR_COOKTYPE = 13;
    public const int SCR_HAMMER = 14;
    public const int SCR_REGULAR_RECIPE = 15;
    public const int SCR_PLAN = 16;
    public const int SCR_COOK_LEVELUP = 17;
    public const int SCR_COOK_EMPLOY = 18;
    public const int SCR_BOOM = 19;
    public const int SCR_STAFF_MAX = 20;
    public const int SCR_STAFF_LEVEL_MAX = 21;
    public const int SCR_SALE = 22;
    public const int SCR_ARRIVAL_MAX = 23;
    public const int SCR_ARRIVAL_SPEED = 24;
    public const int SCR_COIN = 25;
    public const int SCR_POPULARITY = 26;
    public const int SCR_COOKSLOT_UP = 27;
    public const int SCR_ENDORSE = 28;
    public const int SCR_CONSUL_MAX = 29;
    public const int SCR_SPECIAL_TALK = 30;
    public const int SCR_SPECIAL = 31;
    public const int SCR_WAITING_OFF = 32;
    public const int SCR_TAKEEXPL_END = 33;
    public const int SCR_ARBEIT_UP = 34;
    public const int SCR_MULTI_MONEY = 35;

    /// <summary>The texts that script commands name by index (strtbl.txt).</summary>
    public static string[] stringTable_ = System.Array.Empty<string>();
    public static string[] stringTable { get => stringTable_; set => stringTable_ = value; }

    public string name_ = "";
    public int type_;
    public int timing_;
    public int[][] termsScript_ = System.Array.Empty<int[]>();
    public int[][] execsScript_ = System.Array.Empty<int[]>();

    public EventData() { }

    public EventData(string src) : this() { Load(src); }

    public void Load(string src)
    {
        var c = new Cells(src);
        id_ = c.Int(0);
        name_ = c.Text(1);
        type_ = c.Int(2);
        timing_ = c.Int(3);
        termsScript_ = c.Script(4);
        execsScript_ = c.Script(5);
    }

    /// <summary>
    /// Commands separated by "&amp;", numbers by ","; no commands for null or empty text. Every call gives a new
    /// array, an empty one included: the interpreter tells the owner of a running script by the array itself.
    /// </summary>
    public static int[][] ReadScript(string? source)
    {
        if (string.IsNullOrEmpty(source)) return new int[0][];
        string[] commands = StringUtil.Split(source, "&");
        var script = new int[commands.Length][];
        for (int i = 0; i < commands.Length; i++) script[i] = AppData.GetIntArray(commands[i]);
        return script;
    }

    public static bool CheckScript(int[][] script, int scrId)
    {
        foreach (int[] command in script)
        {
            if (command.Length > 0 && command[0] == scrId) return true;
        }
        return false;
    }

    public static int Search(EventData?[] events, int id)
    {
        for (int i = 0; i < events.Length; i++)
        {
            if (events[i] != null && events[i]!.id_ == id) return i;
        }
        return -1;
    }

    /// <summary>The string table: the lines of the text, each trimmed, empty lines kept as entries.</summary>
    public static void LoadStringTable(string src) => stringTable_ = StringUtil.Split(src, "\n");

    /// <summary>
    /// The talk-window text of a speaker and a pages cell: speaker, follow-up −1, then the pages split at "|", all
    /// tab-separated; null when the pages cell is empty.
    /// </summary>
    public static string? MakeTalkText(int speaker, string pages)
    {
        if (pages.Length == 0) return null;
        var sb = new StringBuilder();
        sb.Append(speaker).Append("\t-1");
        foreach (string page in StringUtil.Split(pages, "|")) sb.Append('\t').Append(page);
        return sb.ToString();
    }

    public override int GetTiming() => timing_;

    public override bool CheckTerm()
    {
        if (!Apdat.CheckTermScript(termsScript_)) return false;
        Find();
        return true;
    }

    public void Find() => Apdat.ExecEvent(id_, null, null);

    public override bool CheckNotFind() => !Apdat.CheckAlreadyEvent(id_);
}
