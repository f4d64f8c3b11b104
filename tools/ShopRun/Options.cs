/*
 * Turns a command line into one checked Options object, or into a UsageException that Program
 * prints before it ends with exit status 2. Parse walks the arguments once and fills the public
 * fields; Value fetches an option's argument and moves the shared index on, Whole turns it into a
 * bounded number, and Wrong words the refusal. Rules about options used together are tested after
 * the walk, so the order of the options does not matter to them. A field whose option was not
 * given keeps its initial value, which serves as the default.
 */
using System;
using System.Globalization;

namespace ShopRun;

/// <summary>A wrong command line: the message names the argument and what was expected.</summary>
public sealed class UsageException : Exception
{
    /// <summary>
    /// Program prints the message between "ShopRun: " and a bracketed hint about --help, so it is
    /// worded without a closing full stop.
    /// </summary>
    public UsageException(string message) : base(message) { }
}

/// <summary>What a command line asks of a run, read by <see cref="Parse"/>.</summary>
public sealed class Options
{
    /// <summary>The shops a run may start from.</summary>
    public static readonly string[] Layouts = { "empty", "starter", "large", "adviser" };

    /// <summary>
    /// A soak without --days ignores this 3 and is handed null instead. 0 is a legal number of
    /// days, so it cannot stand for "not given"; that is why DaysGiven exists.
    /// </summary>
    public int Days = 3;
    /// <summary>Whether <c>--days</c> was given (the soak otherwise plays to the ending).</summary>
    public bool DaysGiven;
    public long Seed = 1;
    /// <summary>
    /// After Parse this is one of Layouts. Program has a branch for "starter", "large" and
    /// "adviser" and builds nothing for other names, so a name added to Layouts alone would be
    /// accepted and play like "empty".
    /// </summary>
    public string Layout = "empty";
    public bool Soak;
    /// <summary>
    /// 0 means no trace. Parse refuses anything below 1, so a value above 0 also tells that the
    /// option was given; Stats and SaveEvery keep the same rule.
    /// </summary>
    public int Trace;
    public int Stats;
    public bool Monthly;
    public bool Verbose;
    public bool Help;
    /// <summary>The run's data folder, kept afterwards; none for a temporary one.</summary>
    public string? Data;
    /// <summary>
    /// Compared with the simulation's tick count: 500 saves at ticks 500, 1000 and so on. At 0 no
    /// saving callback is made, so it is never used as a divisor.
    /// </summary>
    public int SaveEvery;

    /// <summary>
    /// The raw string loses the indentation of its closing quotes and has no line break at its end,
    /// so Program adds one when printing. Defaults, limits and layout names are written out here by
    /// hand and must be changed together with the fields, Parse and Layouts.
    /// </summary>
    public const string Usage =
        """
        Usage: ShopRun [OPTION ...]

        Plays shop days without a window on the packaged content (loaded into a temporary data folder, as the
        game's start-up loads it) and prints the result on standard output: one summary line, or the report
        an option below asks for, which ends with the summary line.

        Options:
          --days N         shop days to play; a shop day is a month of the game's calendar (open, closing,
                           closed, ready to open). A whole number, 0 or more. Default: 3; with --soak, to the
                           game's ending.
          --seed S         the random seed, a whole number; the same seed and options print the same result.
                           Default: 1.
          --layout NAME    the shop the run starts from:
                             empty    a new game's empty lot, as a player starts it (nobody is served
                                      until something is built);
                             starter  a small built shop: a kitchen, a lane loop with seats, a cook;
                             large    four lane loops, each fed by a kitchen of its own;
                             adviser  a new game played as the adviser's words say, when they
                                      say it and with the money the shop has then, through the
                                      build mode and the windows a player uses: a 4 x 4 lane
                                      loop with the kitchen inside and a register at once, then
                                      the proposals offered, the first cook hired and set in the
                                      kitchen, a second loop once a second kitchen is owned.
                           Default: empty.
          --soak           the long check: every day the game is saved, loaded and saved again with the same
                           bytes, the lists stay within their limits, nobody removed is still referenced, the
                           clock keeps moving and the error log stays empty. Prints the summary, then the
                           days, ticks and wall time, each list's largest size, the people by year and the
                           largest live heap. Exit 1 when a check fails, with what failed.
          --trace TICKS    prints the shop every TICKS ticks (a whole number, 1 or more): the clock, the
                           money, each person's command and the plates; then the summary. Default: no trace.
          --stats DAYS     prints the figures of every DAYS days (a whole number, 1 or more): money and its
                           flows by account, customers seated and served, plates, how the cooks spend their
                           ticks; then the summary. Default: no figures.
          --monthly        prints one line a calendar month as it ends: "year Y month M:", the money (and
                           that money less every prize and gift so far), the month's food income, the
                           plates charged, the people sent along the street, the customers who paid, the
                           upkeep, the staff's pay, building and other costs; then the summary.
          --data FOLDER    the run's data folder, kept afterwards: the game is saved into slot 1 at the end, so
                           FOLDER/rs holds a save and the system record as the game writes them. The folder
                           must be new or empty (made owner-only when missing). Default: a temporary folder,
                           removed after the run.
          --save-every T   saves the game every T ticks (a whole number, 1 or more) into slot 1, by turns as its
                           automatic save and its save. Needs --data; not with --soak, --trace, --stats
                           or --monthly.
                           Default: no saves on the way.
          --verbose        diagnostics on standard error: where the content and the data folder are, the
                           layout built (the adviser's steps, each with its date), each day's figures and
                           time, and the game's own log lines.
          --help, -h       this text.
        Only one of --soak, --trace, --stats and --monthly may be given.

        Exit status: 0 when the run held; 1 when the error log has entries, a check of the soak failed, the
        window library was loaded or the content could not be read; 2 for a wrong command line.
        """;

    /// <summary>
    /// These phrases end two messages, "needs a value: ..." and "expected ...", and must read well
    /// after both. The limit they name is passed to Whole as a separate number, so the two have to
    /// agree.
    /// </summary>
    private const string DaysExpected = "a whole number of days, 0 or more";
    private const string TraceExpected = "a whole number of ticks, 1 or more";
    private const string StatsExpected = "a whole number of days, 1 or more";
    private const string SaveEveryExpected = "a whole number of ticks, 1 or more";
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Layouts, which would still be null otherwise. The four names give "empty, starter, large or
    /// adviser".
    /// </summary>
    private static readonly string LayoutExpected = string.Join(", ", Layouts[..^1]) + " or " + Layouts[^1];

    /// <summary>Reads the arguments; throws <see cref="UsageException"/> naming the first wrong one.</summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        // A repeated option is not refused: the later value wins, so "--days 3 --days 5" plays 5
        // days.
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after this, so --help beside a wrong argument still ends as
                    // a wrong command line.
                    o.Help = true;
                    break;
                case "--days":
                    o.Days = Whole(arg, Value(args, ref i, DaysExpected), 0, DaysExpected);
                    o.DaysGiven = true;
                    break;
                case "--seed":
                    string seed = Value(args, ref i, "a whole number");
                    // Takes digits with an optional sign, without blanks or separators, whatever
                    // the machine's culture. A number beyond the range of long fails like any
                    // other text.
                    if (!long.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out o.Seed))
                        throw Wrong(arg, seed, "a whole number");
                    break;
                case "--layout":
                    string layout = Value(args, ref i, LayoutExpected);
                    // The comparison is exact, so "Starter" is refused.
                    if (Array.IndexOf(Layouts, layout) < 0) throw Wrong(arg, layout, LayoutExpected);
                    o.Layout = layout;
                    break;
                case "--soak":
                    o.Soak = true;
                    break;
                case "--trace":
                    o.Trace = Whole(arg, Value(args, ref i, TraceExpected), 1, TraceExpected);
                    break;
                case "--stats":
                    o.Stats = Whole(arg, Value(args, ref i, StatsExpected), 1, StatsExpected);
                    break;
                case "--monthly":
                    o.Monthly = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--data":
                    o.Data = Value(args, ref i, "a folder");
                    break;
                case "--save-every":
                    o.SaveEvery = Whole(arg, Value(args, ref i, SaveEveryExpected), 1, SaveEveryExpected);
                    break;
                default:
                    // A leading dash decides the wording: "--dayz" is an unknown option, while a
                    // bare "30" is told that a value must follow its option.
                    throw new UsageException(arg.StartsWith('-')
                        ? "unknown option \"" + arg + "\""
                        : "unexpected argument \"" + arg + "\": every value follows its option, as in --days 30");
            }
        }
        // Counts the reports asked for: "--trace 10 --monthly" makes 2 and is refused. Program
        // runs just one branch, so a second report would otherwise be dropped without a word.
        if ((o.Soak ? 1 : 0) + (o.Trace > 0 ? 1 : 0) + (o.Stats > 0 ? 1 : 0) + (o.Monthly ? 1 : 0) > 1)
            throw new UsageException("--soak, --trace, --stats and --monthly each print a report of their own: give only one of them");
        // Without --data the folder is a temporary one which Program deletes after the run, and
        // the saves would go with it.
        if (o.SaveEvery > 0 && o.Data == null)
            throw new UsageException("--save-every saves into the run's data folder: give it with --data FOLDER");
        // The saving callback is attached in PlayDays alone, which runs when no report is asked
        // for.
        if (o.SaveEvery > 0 && (o.Soak || o.Trace > 0 || o.Stats > 0 || o.Monthly))
            throw new UsageException("--save-every plays the days as a plain run does: not with --soak, --trace, --stats or --monthly");
        return o;
    }

    /// <summary>The value after an option; an option at the end of the line, or followed by another option, has none.</summary>
    private static string Value(string[] args, ref int i, string expected)
    {
        string option = args[i];
        // Just a double dash marks the next argument as an option. So "--seed -5" gets its -5, and
        // "--days -1" goes on to Whole, which refuses it and names the limit.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException(option + " needs a value: " + expected);
        // Moves the caller's index onto the value, so that the loop in Parse continues after it
        // and does not read it as an argument of its own.
        return args[++i];
    }

    /// <summary>
    /// Reads an int of at least min. An empty value, "1.5", "1,000" or a number too large for int
    /// fails in TryParse, and a number below min fails the second test; both give the same message.
    /// </summary>
    private static int Whole(string option, string value, int min, string expected)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            throw Wrong(option, value, expected);
        return n;
    }

    /// <summary>
    /// Builds the exception and leaves the throw to the caller. "--days x" gives: --days "x":
    /// expected a whole number of days, 0 or more.
    /// </summary>
    private static UsageException Wrong(string option, string value, string expected) =>
        new(option + " \"" + value + "\": expected " + expected);
}
