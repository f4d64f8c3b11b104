/*
 * Tests the content check's rules in two ways, alone on tiny tables and together on the real ones.
 * For the first, the Fx builder and the helpers around it write a good and a bad set of tables for
 * a rule, and Cases pairs them with the faults expected. For the second, the tables from
 * ContentCheckTests.RealTables() have one reference changed or one record dropped in their text,
 * and the whole check runs on the result. Rule names tie the parts together: the theories receive
 * names and look up the rule, its case and its unused relation by them, so a renamed rule must be
 * renamed here too.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using main;
using Xunit;
using static main.ContentCheck;

namespace Tests.content.tables;

/// <summary>
/// Each rule of the content check on its own, on a small set of tables written for it: a good row it keeps and a bad
/// row it names, with its name, the table, the row and the id; and each reference rule on the real tables with one
/// of its references changed to a record that does not exist, which that rule and no other reference rule names.
/// </summary>
public sealed class ContentRuleTests
{
    /// <summary>
    /// A few packaged tables for one case: record rows of the table's own width with only the cells a case gives
    /// (the rest empty), raw lines and items, and empty tables.
    /// </summary>
    private sealed class Fx
    {
        /// <summary>
        /// Lines per table in the order they were added, which is also the order of the record
        /// numbers. Keys are compared exactly here but without case in Tables(), so a case must
        /// spell a table's name one way: two spellings would be two lists here and a duplicate key
        /// there.
        /// </summary>
        private readonly Dictionary<string, List<string>> lines_ = new(StringComparer.Ordinal);

        /// <summary>
        /// Adds one record from a few cells and hands it to Line() as tab-separated text. Calling
        /// it with no cells is allowed for a table whose width Columns() knows, and gives a record
        /// with a name only.
        /// </summary>
        public Fx Row(string table, params (int Column, string Value)[] cells)
        {
            // The width comes from the table itself where it is known, so that a rule about a
            // later column finds that cell. For events.txt, with its 6 columns, Ev(1) becomes "1"
            // followed by five tabs. For a table without a known width the highest column given
            // decides, and then at least one cell is needed, because Max() throws on an empty
            // list.
            var row = new string[Columns(table) ?? cells.Max(c => c.Column) + 1];
            Array.Fill(row, "");
            // A name, so that no line is blank: a blank last line is no line.
            row[0] = "名";
            // Runs after the placeholder name is set, so a case that gives column 0 replaces it,
            // as the tables with an id in that column need. If a column is given twice the last
            // value stays, and a column beyond the table's width throws.
            foreach (var (column, value) in cells) row[column] = value;
            return Line(table, string.Join("\t", row));
        }

        /// <summary>
        /// Adds count records, asking the callback for the cells of each by its index from 0. That
        /// index is the record's number as long as the table was empty before. A count of 0 adds
        /// nothing, not even an empty table, so the table is then absent from Tables().
        /// </summary>
        public Fx Rows(string table, int count, Func<int, (int, string)[]> cells)
        {
            for (int i = 0; i < count; i++) Row(table, cells(i));
            return this;
        }

        public Fx Line(string table, string line)
        {
            // The list is created on a table's first line, so a table that no call mentions does
            // not exist for the rule, which is different from a table that exists and is empty.
            if (!lines_.TryGetValue(table, out List<string>? l)) lines_[table] = l = new List<string>();
            l.Add(line);
            return this;
        }

        /// <summary>
        /// Makes tables that exist but have no lines; their text is the empty string. This is how a
        /// case tells "packaged but without pages" from "missing".
        /// </summary>
        public Fx Empty(params string[] tables)
        {
            // TryAdd keeps lines that are there already, so the call never clears a table, whether
            // it comes before or after Row() or Line().
            foreach (string t in tables) lines_.TryAdd(t, new List<string>());
            return this;
        }

        /// <summary>The art the case gives the art rules; none unless the case gives some.</summary>
        public Art? Art { get; private set; }

        /// <summary>Gives the case art: one list after another, each numbered 0 to its count - 1.</summary>
        public Fx Pictures(string archive, string list, int count, int frames = 0)
        {
            // The art is created by the first picture list or entry list and carried on by the
            // later ones, so calls can be chained in one case. Without such a call Art stays null,
            // and null is what the rule is then run with.
            Art = (Art ?? new Art()).With(archive, list, count, frames);
            return this;
        }

        /// <summary>Gives the case an archive of entries of those names.</summary>
        public Fx Entries(string archive, params string[] names)
        {
            // Continues the same art as Pictures(), so one case can hold both numbered lists and
            // named entries, as AllArt() does.
            Art = (Art ?? new Art()).WithEntries(archive, names);
            return this;
        }

        /// <summary>Every list and archive the art rules read but those of the archives left out, each list as long as
        /// the real one or longer.</summary>
        public Fx AllArt(params string[] without)
        {
            // Goes through the check's own ART_LISTS, so a list added there is covered here
            // without a change. An archive that is left out loses its numbered lists in this loop
            // and its named entries in the next, so it is absent as a whole.
            foreach (var (archive, list, _) in ART_LISTS)
            {
                // 200 pictures of 50 frames must stay enough for the highest picture and frame
                // number the art rules ask for. If a rule starts to ask for more, raise these
                // numbers, or the good case of that rule fails.
                if (!without.Contains(archive)) Pictures(archive, list, 200, 50);
            }
            // NAMED_PICTURES has one element per picture, so an archive can occur in it many
            // times. Distinct() visits it once, and the names that belong to it are collected and
            // given in a single call.
            foreach (string archive in NAMED_PICTURES.Select(n => n.Archive).Distinct())
            {
                if (!without.Contains(archive)) Entries(archive, NAMED_PICTURES.Where(n => n.Archive == archive).Select(n => n.Entry).ToArray());
            }
            return this;
        }

        /// <summary>
        /// Joins the lines with the separator that the check cuts the table at: "|" for the tables
        /// CutAtBars() names and a line break for the others. With the wrong one, several lines
        /// would be read as one. Every call builds a new dictionary, so nothing a rule might do to
        /// it reaches the case, and lookups in it ignore the case of the file name.
        /// </summary>
        public Dictionary<string, string> Tables() =>
            lines_.ToDictionary(p => p.Key, p => string.Join(CutAtBars(p.Key) ? "|" : "\n", p.Value), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Pairs a column, counted from 0, with its text. It keeps the rows in Cases short and gives
    /// the arrays of cells their element type.
    /// </summary>
    private static (int, string) C(int column, string value) => (column, value);

    /// <summary>An event row: id, then its condition and script.</summary>
    private static (int, string)[] Ev(int id, string terms = "", string script = "") => new[] { C(0, id.ToString()), C(4, terms), C(5, script) };

    /// <summary>One record of every kind a script may name, and the news, talk line and string 0.</summary>
    private static Fx Records() => new Fx()
        .Row("events.txt", Ev(1)).Line("talk.txt", "0\t-1\tこんにちは").Line("news.txt", "0\t題\t本文").Line("evtmsgs.txt", "0&開店")
        .Line("strtbl.txt", "文字").Row("items.txt").Row("charas.txt").Row("ingredients.txt").Row("chips.txt", C(0, "17"))
        .Row("cookType.txt").Row("regulars.txt").Row("plans.txt").Row("contests.txt");

    /// <summary>A script case: the command in an event's script (or, for a condition, its terms).</summary>
    private static Fx Script(string command, bool term = false) => Records().Row("events.txt", term ? Ev(2, command) : Ev(2, script: command));

    /// <summary>
    /// Ingredient 0 with the type and paint rows of the case, beside two dish types. Their column 5
    /// tells them apart: with "1,1" dish type 0 has a topping slot, with "0,0" dish type 1 has
    /// none, so a topping painted "1,0,4,5,..." is refused. There is no dish type 2 or above, so a
    /// paint row that names 5 names a missing one. Cases that paint on 3 or 4 can still be good
    /// ones, because only their own rule runs on them.
    /// </summary>
    private static Fx Paint(string type, string paints, string name = "マグロ") => new Fx().Row("cookType.txt", C(5, "1,1")).Row("cookType.txt", C(5, "0,0"))
        .Row("ingredients.txt", C(0, name), C(6, type), C(7, paints));

    /// <summary>
    /// A complete paint row for dish type 0, in the order the check's message lists: picture 0,
    /// height 4, priority 5, small picture 0, shadow -1, plate 0, x 0 and y 0. The -1 means no
    /// shadow, so no picture is looked up for it.
    /// </summary>
    private const string Paint9 = "0,0,4,5,0,-1,0,0,0";

    /// <summary>
    /// One contest with one character, one item, one ingredient and one dish type beside it. In
    /// each of those four tables 0 is therefore the one id that exists, and any higher number in a
    /// contest's cell is a broken reference.
    /// </summary>
    private static Fx Contest(params (int, string)[] cells) => new Fx().Row("charas.txt").Row("items.txt").Row("ingredients.txt").Row("cookType.txt")
        .Row("contests.txt", cells);

    /// <summary>
    /// Starts a chips.txt with one model; cases chain Row() for more. A model's id is the number in
    /// column 0 and not its place in the table, so a case should give that cell, or the placeholder
    /// name stands where the id belongs.
    /// </summary>
    private static Fx Model(params (int, string)[] cells) => new Fx().Row("chips.txt", cells);

    /// <summary>
    /// Character 0 as a special guest, and event 400, whose script brings it. Flags 264 are 256
    /// (special guest) plus 8 (customer), so 256 alone is a guest that is no customer. The default
    /// "10,0" is SCR_CHARACTER for character 0; with "10,1" the script brings someone else and
    /// nothing brings the guest. Each bad case changes one of these arguments and leaves the others
    /// good.
    /// </summary>
    private static Fx Guests(string flags, string timing = "1", string terms = "0,2,400", string announce = "10,0") =>
        new Fx().Row("charas.txt", C(24, flags), C(16, timing), C(17, terms)).Row("events.txt", Ev(400, script: announce));

    /// <summary>
    /// Customers (flag 8) that count through the kinds: column 2 alternates 0 and 1 while column 3
    /// goes up by one every two rows. Rows 0 to 7 give all eight pairs from (0,0) to (1,3). With
    /// seven rows the pair (1,3) is left out, so one kind is missing.
    /// </summary>
    private static Fx Kinds(int kinds) => new Fx().Rows("charas.txt", kinds, i => new[] { C(24, "8"), C(2, (i % 2).ToString()), C(3, (i / 2).ToString()) });

    /// <summary>
    /// Ingredient 0 is a main ingredient with the topping matches under test, and each type given
    /// adds one more ingredient, from id 1 on. A match list has one value per ingredient, itself
    /// included: Matches("0,1", "1") has two values for two ingredients and passes, while "0" is
    /// one value short. In Matches("0,1,0", "0", "1") the 1 belongs to ingredient 1, which is a
    /// main ingredient, so it is refused.
    /// </summary>
    private static Fx Matches(string matches, params string[] types)
    {
        var fx = new Fx().Row("ingredients.txt", C(6, "0"), C(13, matches));
        // A topping gets a paint row and a main ingredient none, so that the added toppings are
        // painted somewhere as the check's other rules want them.
        foreach (string t in types) fx.Row("ingredients.txt", C(6, t), C(7, t == "1" ? Paint9 : ""));
        return fx;
    }

    /// <summary>
    /// Builds the table of one kind from the check's own DECLARED list, so a record newly declared
    /// there is in the good case at once. Null for the second argument leaves nothing out. What a
    /// number does depends on the table: where the id is written in the row, that one id is
    /// skipped; where the id is the row's position, the number is the count of rows, so the table
    /// ends just before that id.
    /// </summary>
    private static Fx Declared(string kind, int? without)
    {
        var fx = new Fx();
        // With null no id equals the argument, so all ids of the kind are kept.
        var ids = DECLARED.Where(d => d.Kind == kind).Select(d => d.Id).Where(id => id != without).ToList();
        switch (kind)
        {
            // Events carry their id in column 0, so leaving one out makes a gap and the ids after
            // it stay as they are. The same holds for the models below.
            case "event": foreach (int id in ids) fx.Row("events.txt", Ev(id)); break;
            case "model": foreach (int id in ids) fx.Row("chips.txt", C(0, id.ToString())); break;
            // Characters are numbered by position, so a gap cannot be written, only an earlier
            // end: 117 gives characters 0 to 116. With null there are as many rows as the highest
            // declared id needs, which is that id plus 1, since counting starts at 0.
            case "character": fx.Rows("charas.txt", without ?? ids.Max() + 1, _ => Array.Empty<(int, string)>()); break;
            // The argument may also be above the normal count. 4 drops the last dish type, and 6
            // gives one too many, which the rule of exactly five dish types uses as its bad case.
            case "dish type": fx.Rows("cookType.txt", without ?? 5, _ => Array.Empty<(int, string)>()); break;
            // 0 gives no rows at all, and Rows() then does not create the table either, so the
            // rule for the shop's own entry has to report a ranking.txt that is absent.
            case "ranking": fx.Rows("ranking.txt", without ?? 1, _ => Array.Empty<(int, string)>()); break;
        }
        return fx;
    }

    /// <summary>A case: the rule, the tables it keeps, the tables it refuses and the faults it gives for them, each
    /// written "table row: what" as the check prints it after the rule's name.</summary>
    private sealed record Case(string Rule, Fx Good, Fx Bad, params string[] Faults);

    private static readonly Case[] Cases =
    {
        new("every table is packaged", new Fx().Empty(TABLES), new Fx().Empty(TABLES.Where(t => t != "talk.txt").ToArray()), "talk.txt: missing"),
        new("every record has its columns", new Fx().Row("events.txt", Ev(1)), new Fx().Line("events.txt", "1\tx"), "events.txt line 1: 2 cells of 6"),
        new("the number cells are numbers", new Fx().Row("events.txt", Ev(1)), new Fx().Row("events.txt", C(0, "x")),
            "events.txt line 1 column 0: the id \"x\" is not a number"),
        new("every event id is unique and below 1000", new Fx().Row("events.txt", Ev(1)).Row("events.txt", Ev(999)),
            new Fx().Row("events.txt", Ev(1)).Row("events.txt", Ev(1)).Row("events.txt", Ev(1000)),
            "events.txt line 2: event 1 given twice", "events.txt line 3: event 1000: delayed events know ids below 1000 only"),
        new("every model id is unique and 0-255", Model(C(0, "0")).Row("chips.txt", C(0, "255")),
            Model(C(0, "0")).Row("chips.txt", C(0, "0")).Row("chips.txt", C(0, "256")), "chips.txt line 2: model 0 given twice", "chips.txt line 3: model 256 is outside 0-255"),
        new("every model's type is 0-63", Model(C(0, "1"), C(3, "63")), Model(C(0, "1"), C(3, "64")), "chips.txt line 1 column 3: type 64 is outside 0-63"),

        new("every script is numbers", Script("0,100"), Script("0,x").Row("events.txt", Ev(3, script: "0,99999999999")),
            "events.txt line 2 column 5: the script \"0,x\" is not numbers", "events.txt line 3 column 5: a number of \"0,99999999999\" is too large"),
        new("every command has an opcode that exists", Script("0,100"), Script("99,1").Row("events.txt", Ev(3, "0")),
            "events.txt line 2 column 5: opcode 99 does not exist", "events.txt line 3 column 4: a command without its opcode"),
        new("every command has its opcode's argument count", Script("2,0"), Script("2"), "events.txt line 2 column 5: SCR_TALK takes at least 1 argument"),
        new("a script refers only to the integer arguments its run has", new Fx().Row("events.txt", Ev(173, script: "0,-2147483648")),
            new Fx().Row("events.txt", Ev(173, script: "0,-2147483647")).Row("events.txt", Ev(1, script: "0,-2147483648")),
            "events.txt line 1 column 5: SCR_MONEY refers to integer argument 1, but the run has 1",
            "events.txt line 2 column 5: SCR_MONEY refers to integer argument 0, but the run has 0"),
        new("a news item is announced by one script only", Script("3,0"), Script("3,0").Row("events.txt", Ev(3, script: "3,0")),
            "events.txt line 3 column 5: news 0 is announced already by events.txt line 2 column 5"),
        new("SCR_ENDORSE never takes endorsed slots away", Script("28,1"), Script("28,-1"), "events.txt line 2 column 5: SCR_ENDORSE -1 would take endorsed slots away"),
        new("every event a script names exists", Script("1,1"), Script("1,5"), "events.txt line 2 column 5: SCR_EVENT: event 5 does not exist"),
        new("every talk line a script names exists", Script("2,0"), Script("2,5"), "events.txt line 2 column 5: SCR_TALK: talk line 5 does not exist"),
        new("every news item a script names exists", Script("3,0"), Script("3,5"), "events.txt line 2 column 5: SCR_NEWS: news item 5 does not exist"),
        new("every event message a script names exists", Script("4,0"), Script("4,5"), "events.txt line 2 column 5: SCR_EVTMSG: event message 5 does not exist"),
        new("every string a script names exists", Script("2,0,0"), Script("2,0,0,7"), "events.txt line 2 column 5: SCR_TALK: string 7 does not exist"),
        new("every item a script names exists", Script("9,0,1"), Script("9,5,1"), "events.txt line 2 column 5: SCR_ITEM: item 5 does not exist"),
        new("every character a script names exists", Records().Row("plans.txt", C(13, "10,0")), Records().Row("plans.txt", C(13, "10,5")),
            "plans.txt line 2 column 13: SCR_CHARACTER: character 5 does not exist"),
        new("every ingredient a script names exists", Script("11,0"), Script("11,5"), "events.txt line 2 column 5: SCR_INGREDIENT: ingredient 5 does not exist"),
        new("every model a script names exists", Script("0,11,17", term: true), Script("0,11,18", term: true), "events.txt line 2 column 4: TERM_BUILD: model 18 does not exist"),
        new("every dish type a script names exists", Script("13,0"), Script("13,5"), "events.txt line 2 column 5: SCR_COOKTYPE: dish type 5 does not exist"),
        new("every regular recipe a script names exists", Script("15,0"), Script("15,5"), "events.txt line 2 column 5: SCR_REGULAR_RECIPE: regular recipe 5 does not exist"),
        new("every plan a script names exists", Script("16,0"), Script("16,5"), "events.txt line 2 column 5: SCR_PLAN: plan 5 does not exist"),
        new("every contest a script names exists", Records().Row("items.txt", C(12, "0,19,0")), Records().Row("items.txt", C(12, "0,19,5")),
            "items.txt line 2 column 12: TERM_CONTEST: contest 5 does not exist"),

        new("every talk line has a speaker, a next line and a page", new Fx().Line("talk.txt", "0\t-1\tはい"), new Fx().Line("talk.txt", "0\t-1"),
            "talk.txt item 0: speaker, next line and at least one page are needed"),
        new("every speaker of a talk line exists", new Fx().Row("charas.txt").Line("talk.txt", "0\t-1\tはい").Line("talk.txt", "-1\t-1\tはい"),
            new Fx().Row("charas.txt").Line("talk.txt", "3\t-1\tはい"), "talk.txt item 0 column 0: the speaker names character 3, which does not exist"),
        new("every next talk line exists", new Fx().Line("talk.txt", "0\t1\tはい").Line("talk.txt", "0\t-1\tいいえ"), new Fx().Line("talk.txt", "0\t5\tはい"),
            "talk.txt item 0 column 1: the next line names talk line 5, which does not exist"),
        new("every news item has a type, a title and a text", new Fx().Line("news.txt", "0\t題\t本文"), new Fx().Line("news.txt", "0\t題"),
            "news.txt item 0: type, title and text are needed"),
        new("every event message page is a kind 0-4 and a caption", new Fx().Line("evtmsgs.txt", "4&閉店"), new Fx().Line("evtmsgs.txt", "5&閉店"),
            "evtmsgs.txt item 0: page \"5&閉店\" is not \"kind&caption\" with a kind 0-4"),
        new("the manual has pages", new Fx().Line("manual.txt", "遊び方"), new Fx().Empty("manual.txt"), "manual.txt: no pages"),

        new("every prize item of a contest exists", new Fx().Row("items.txt").Row("contests.txt", C(3, "0,1&-1,500"), C(5, "-2,5")),
            new Fx().Row("items.txt").Row("contests.txt", C(3, "4,1")), "contests.txt line 1 column 3: a prize names item 4, which does not exist"),
        new("every contest prize gives something", new Fx().Row("contests.txt", C(5, "-1,1")), new Fx().Row("contests.txt", C(5, "-1,0")),
            "contests.txt line 1 column 5: an amount of 0 gives nothing"),
        new("every bonus item of a ranking exists", new Fx().Row("items.txt").Row("ranking.txt", C(1, "0,1@0,2&7")),
            new Fx().Row("items.txt").Row("ranking.txt", C(1, "0,1@3,1")), "ranking.txt line 1 column 1: a rank's bonus names item 3, which does not exist"),
        new("every ranking bonus gives something", new Fx().Row("ranking.txt", C(1, "0,1")), new Fx().Row("ranking.txt", C(1, "0,1@0,0")),
            "ranking.txt line 1 column 1: rank 1: 0 of item 0 gives nothing"),

        new("every event the code runs exists", Declared("event", null), Declared("event", 170), "events.txt: event 170 (run by the game) is missing"),
        new("every character the code names exists", Declared("character", null), Declared("character", 117), "charas.txt: character 117 (about page) is missing"),
        new("every model the code names exists", Declared("model", null), Declared("model", 58), "chips.txt: model 58 (named by the simulation) is missing"),
        new("every dish type the code names exists", Declared("dish type", null), Declared("dish type", 4),
            "cookType.txt: dish type 4 (nigiri, gunkan, maki, drink, sweets) is missing"),
        new("the shop's own ranking entry exists", Declared("ranking", null), Declared("ranking", 0), "ranking.txt: ranking 0 (the shop's own entry) is missing"),

        new("the game has exactly five dish types", Declared("dish type", null), Declared("dish type", 6), "cookType.txt: 6 dish types; the game has exactly 5"),
        new("the items fit the save's one-byte count", new Fx().Rows("items.txt", 127, _ => Array.Empty<(int, string)>()),
            new Fx().Rows("items.txt", 128, _ => Array.Empty<(int, string)>()), "items.txt: 128 items do not fit the save's one-byte count"),
        new("the contests fit the save's one-byte count", new Fx().Rows("contests.txt", 127, _ => Array.Empty<(int, string)>()),
            new Fx().Rows("contests.txt", 128, _ => Array.Empty<(int, string)>()), "contests.txt: 128 contests do not fit the save's one-byte count"),
        new("the plans stay below the delayed events' 1000 ids", new Fx().Rows("plans.txt", 999, _ => Array.Empty<(int, string)>()),
            new Fx().Rows("plans.txt", 1000, _ => Array.Empty<(int, string)>()), "plans.txt: 1000 plans; delayed events know ids below 1000 only"),

        new("a character's level is at most 9", new Fx().Row("charas.txt", C(9, "9")), new Fx().Row("charas.txt", C(9, "10")), "charas.txt line 1 column 9: level 10 is above 9"),
        new("exactly one character is the special cook", new Fx().Row("charas.txt", C(24, "160")).Row("charas.txt", C(24, "32")),
            new Fx().Row("charas.txt", C(24, "160")).Row("charas.txt", C(24, "162")),
            "charas.txt: 2 characters are the special cook (flags 32 and 128); the game has exactly one"),
        new("a cook is there for the first hire", new Fx().Row("charas.txt", C(24, "34")), new Fx().Row("charas.txt", C(24, "32")), "charas.txt: no cook (flags 2 and 32) for the first hire"),
        new("three customers are found from the start", new Fx().Rows("charas.txt", 3, _ => new[] { C(24, "9") }),
            new Fx().Rows("charas.txt", 3, i => new[] { C(24, i < 2 ? "9" : "8") }), "charas.txt: 2 customers are found from the start; the game needs at least 3"),
        new("the cashier and the stand-by cook are found from the start", new Fx().Rows("charas.txt", 7, i => new[] { C(24, i is 2 or 6 ? "3" : "0") }),
            new Fx().Rows("charas.txt", 6, i => new[] { C(24, i == 2 ? "2" : "1") }),
            "charas.txt line 3: character 2, the register's cashier, is not found from the start (flag 1), so it never comes to work",
            "charas.txt: no character 6, the stand-by cook"),
        new("there are customers of all eight kinds", Kinds(8), Kinds(7), "charas.txt: customers of some of the eight kinds (age and sex) are missing"),
        new("every body is 0-99 or 101", new Fx().Row("charas.txt", C(6, "0,99,101")), new Fx().Row("charas.txt", C(6, "0,100")), "charas.txt line 1 column 6: body 100 is not 0-99 or 101"),
        new("a special guest is a customer", Guests("264"), Guests("256"), "charas.txt line 1: a special guest (flag 256) that is no customer (flag 8) never comes"),
        new("a special guest keeps its condition for a load", Guests("264"), Guests("264", timing: "0"),
            "charas.txt line 1: a special guest without a timing and a condition is lost at every load"),
        new("something brings every special guest", Guests("264"), Guests("264", announce: "10,1"),
            "charas.txt line 1: no SCR_CHARACTER of an event, proposal, item or contest brings this special guest"),

        new("something finds every model that can be built", Model(C(0, "16"), C(1, "ボックス席"), C(38, "2048")).Row("events.txt", Ev(400, script: "12,16")),
            Model(C(0, "16"), C(1, "ボックス席"), C(38, "2048")).Row("events.txt", Ev(400, script: "12,17")),
            "chips.txt line 1: model 16 (ボックス席) can be built (flag 2048) but nothing finds it: it is not found from the start (flag 1 or a first count) and no SCR_BUILD of an event, proposal, item, character or contest names it"),
        new("a rotating model has one base rotation", Model(C(0, "13"), C(8, "0,0,1&1,1,0")), Model(C(0, "13"), C(8, "0,0,1&1,1,1")),
            "chips.txt line 1 column 8: model 13: a rotating model needs exactly one base rotation row (priority 1)"),
        new("a placing starts in the base rotation's frame", Model(C(0, "13"), C(8, "0,0,1&1,1,0")), Model(C(0, "13"), C(8, "1,1,0&0,0,1")),
            "chips.txt line 1 column 8: model 13: the base rotation row is row 1 but names frame 0, so a placing would start in a frame it does not face"),
        new("a kitchen faces none of its own cells", Model(C(0, "17"), C(3, "4"), C(8, "2,2,0&1,1,1"), C(9, "2"), C(10, "2")),
            Model(C(0, "17"), C(3, "4"), C(8, "0,0,1&1,1,0"), C(9, "2"), C(10, "2")),
            "chips.txt line 1 column 8: model 17: in frame 0 the kitchen faces up, so the cell it serves onto is one of its own"),
        new("a lane moves every tick", Model(C(0, "12"), C(31, "1,8,1")), Model(C(0, "12"), C(31, "1,8,0")), "chips.txt line 1 column 31: model 12: a lane moves at least every tick"),
        new("a lane's data runs from first to last", Model(C(0, "12"), C(31, "1,8,1")), Model(C(0, "12"), C(31, "9,8,1")), "chips.txt line 1 column 31: model 12: lane data first above last"),
        new("a kitchen makes at least one dish at a time", Model(C(0, "17"), C(31, "1")), Model(C(0, "17"), C(31, "0")),
            "chips.txt line 1 column 31: model 17: a kitchen needs data[0] of 1 or more"),
        new("a free-use attraction has a quality", Model(C(0, "64"), C(29, "10,50&1,2"), C(38, "512")), Model(C(0, "64"), C(29, "10,50&0,0"), C(38, "512")),
            "chips.txt line 1 column 29: model 64: a free-use attraction needs a quality {first, most} with 0 < first <= most"),
        new("only models 17 and 58 are kitchens", Model(C(0, "58"), C(3, "4")), Model(C(0, "14"), C(3, "4")), "chips.txt line 1 column 3: model 14: only models 17 and 58 are kitchens"),
        new("a walking map covers the footprint and its border", Model(C(0, "5"), C(9, "1"), C(10, "2"), C(12, "0,0,0&0,1,0&0,1,0&0,0,0")),
            Model(C(0, "5"), C(9, "1"), C(10, "2"), C(12, "0,0,0&0,1,0&0,0,0")), "chips.txt line 1 column 12: model 5: a walking map is not 4 rows of 3 levels"),
        new("every model a model joins exists", Model(C(0, "1"), C(35, "2")).Row("chips.txt", C(0, "2"), C(35, "-1")), Model(C(0, "1"), C(35, "9")),
            "chips.txt line 1 column 35: the joined model names model 9, which does not exist"),
        new("every parent model exists", Model(C(0, "1"), C(36, "2")).Row("chips.txt", C(0, "2"), C(36, "-1")), Model(C(0, "1"), C(36, "9")),
            "chips.txt line 1 column 36: the parent model names model 9, which does not exist"),
        new("every ground a model is built on exists", Model(C(0, "10")).Row("chips.txt", C(0, "1"), C(34, "10")), Model(C(0, "10")).Row("chips.txt", C(0, "1"), C(34, "10,11")),
            "chips.txt line 2 column 34: a ground names model 11, which does not exist"),

        new("every ingredient item has its ingredient", new Fx().Row("ingredients.txt").Row("items.txt", C(1, "1")),
            new Fx().Row("ingredients.txt").Row("items.txt", C(1, "1")).Row("items.txt", C(1, "1")), "items.txt line 2: an ingredient item without ingredient 1"),
        new("every facility item's purchase builds a model", Model(C(0, "17")).Row("items.txt", C(1, "2"), C(7, "12,17")),
            Model(C(0, "17")).Row("items.txt", C(1, "2"), C(7, "12,18")), "items.txt line 1 column 7: a facility item whose purchase script names no model"),
        new("every ingredient an item works on exists", new Fx().Row("ingredients.txt").Row("items.txt", C(8, "3,5")),
            new Fx().Row("ingredients.txt").Row("items.txt", C(8, "3,5@4,1")), "items.txt line 1 column 8: works on ingredient 1, which does not exist"),
        new("every model an item works on exists", Model(C(0, "0")).Row("chips.txt", C(0, "1")).Row("items.txt", C(9, "@0,40")),
            Model(C(0, "0")).Row("chips.txt", C(0, "1")).Row("items.txt", C(9, "@@0,40")), "items.txt line 1 column 9: works on model 2, which does not exist"),

        new("every judge of a contest exists", Contest(C(8, "0")), Contest(C(8, "0,4")), "contests.txt line 1 column 8: a judge names character 4, which does not exist"),
        new("every entrant of a contest exists", Contest(C(9, "0")), Contest(C(9, "4")), "contests.txt line 1 column 9: an entrant names character 4, which does not exist"),
        new("every dish type of an entrant's dish exists", Contest(C(12, "0")), Contest(C(12, "2")),
            "contests.txt line 1 column 12: an entrant's dish names dish type 2, which does not exist"),
        new("every ingredient of an entrant's dish exists", Contest(C(13, "0&0")), Contest(C(13, "0&3")),
            "contests.txt line 1 column 13: an entrant's dish names ingredient 3, which does not exist"),
        new("the dish type a contest asks for exists", Contest(C(6, "-1")).Row("contests.txt", C(6, "0")), Contest(C(6, "1")),
            "contests.txt line 1 column 6: the contest names dish type 1, which does not exist"),
        new("the ingredient a contest asks for exists", Contest(C(7, "0")), Contest(C(7, "1")), "contests.txt line 1 column 7: the contest names ingredient 1, which does not exist"),
        new("every speaker of a contest's talk exists", Contest(C(18, "0"), C(20, "-1")), Contest(C(18, "0"), C(20, "7")),
            "contests.txt line 1 column 20: the talk names character 7, which does not exist"),
        new("every entrant has a score, a dish name, a dish type and a dish", Contest(C(9, "0,0"), C(10, "9,12"), C(11, "鉄火巻,巻"), C(12, "0,0"), C(13, "0&0")),
            Contest(C(9, "0,0"), C(10, "9"), C(11, "鉄火巻,巻"), C(12, "0,0"), C(13, "0&0")), "contests.txt line 1 column 10: 2 entrants but 1 scores"),
        new("every speaker of a plan's talk exists", new Fx().Row("charas.txt").Row("plans.txt", C(16, "0"), C(18, "-1"), C(20, "0")),
            new Fx().Row("charas.txt").Row("plans.txt", C(16, "1")), "plans.txt line 1 column 16: the talk names character 1, which does not exist"),
        new("the dish type of a regular recipe exists", new Fx().Row("cookType.txt").Row("regulars.txt", C(1, "0")), new Fx().Row("cookType.txt").Row("regulars.txt", C(1, "1")),
            "regulars.txt line 1 column 1: the recipe names dish type 1, which does not exist"),
        new("every ingredient of a regular recipe exists", new Fx().Row("ingredients.txt").Row("regulars.txt", C(2, "0")),
            new Fx().Row("ingredients.txt").Row("regulars.txt", C(2, "0,1")), "regulars.txt line 1 column 2: the recipe names ingredient 1, which does not exist"),

        new("a paint row has the dish type and eight values", Paint("0", Paint9), Paint("0", "0,0,4,5"),
            "ingredients.txt line 1 column 7: a paint row has 4 values, not 9 (dish type, picture, height, priority, small picture, shadow, plate, x, y)"),
        new("every dish type a paint row names exists", Paint("0", Paint9), Paint("0", "5,0,4,5,0,-1,0,0,0"),
            "ingredients.txt line 1 column 7: a paint row names dish type 5, which does not exist"),
        new("Fruit Gelatin is a sweet", Paint("0", "4,0,4,5,0,-1,0,0,0", "フルーツゼリー").Line("English.lproj/text.txt", "フルーツゼリー\tFruit Gelatin")
                .Row("regulars.txt", C(0, "フルーツゼリー"), C(1, "4")).Row("plans.txt", C(0, "Fruit Gelatin"), C(1, "24")),
            Paint("0", Paint9, "フルーツゼリー").Line("English.lproj/text.txt", "フルーツゼリー\tFruit Gelatin")
                .Row("regulars.txt", C(0, "フルーツゼリー"), C(1, "0")).Row("plans.txt", C(0, "Fruit Gelatin"), C(1, "23")),
            "ingredients.txt line 1 column 7: Fruit Gelatin's first paint row is not dish type 4", "regulars.txt line 1 column 1: Fruit Gelatin is not dish type 4",
            "plans.txt line 1 column 1: Fruit Gelatin's icon is not 24"),
        new("every naming word has its English form", new Fx().Row("ingredients.txt", C(2, "マグロ"), C(4, "の"), C(19, "Tuna"), C(20, "Tuna")).Row("ingredients.txt", C(2, ""), C(4, "")),
            new Fx().Row("ingredients.txt", C(2, "マグロ"), C(4, "の"), C(19, "マグロ"), C(20, "")),
            "ingredients.txt line 1 column 19: the English naming word \"マグロ\" is written in Japanese", "ingredients.txt line 1 column 20: the naming word \"の\" has no English form"),
        new("green tea is a drink", Paint("0", "3,9,2,2,9,-1,0,0,0", "緑茶"), Paint("0", "4,9,2,2,9,-1,0,0,0", "緑茶"),
            "ingredients.txt: no \"緑茶\" for dish type 3, the tea every new game serves"),
        new("an ingredient's difficulty is at most 30", new Fx().Row("ingredients.txt", C(8, "30"), C(9, "0")), new Fx().Row("ingredients.txt", C(8, "31")),
            "ingredients.txt line 1 column 8: level 31 is above 30"),
        new("every ingredient is a main ingredient or a topping", Paint("0", Paint9).Row("ingredients.txt", C(6, "1")), Paint("2", Paint9),
            "ingredients.txt line 1 column 6: type \"2\" is neither 0 (main ingredient) nor 1 (topping)"),
        new("a topping has no topping matches", Paint("1", Paint9), Paint("1", Paint9).Row("ingredients.txt", C(6, "1"), C(7, Paint9), C(13, "0")),
            "ingredients.txt line 2 column 13: a topping with topping matches of its own"),
        new("a topping is painted on some dish type", Paint("1", Paint9), Paint("1", ""), "ingredients.txt line 1 column 7: a topping painted on no dish type"),
        new("a topping is painted only where a dish type has a topping slot", Paint("1", Paint9), Paint("1", "1,0,4,5,0,-1,0,0,0"),
            "ingredients.txt line 1 column 7: a topping painted on dish type 1, which has no topping slot"),
        new("a topping is no side menu", new Fx().Row("ingredients.txt", C(6, "1"), C(18, "3")), new Fx().Row("ingredients.txt", C(6, "1"), C(18, "4")),
            "ingredients.txt line 1 column 18: a topping marked as a side menu"),
        new("a main ingredient's matches cover every ingredient", Matches("0,1", "1"), Matches("0", "1"), "ingredients.txt line 1 column 13: 1 topping matches for 2 ingredients"),
        new("a topping match is -2 to 2", Matches("0,-2", "1"), Matches("0,3", "1"), "ingredients.txt line 1 column 13: topping match 3 for ingredient 1 is outside -2 to 2"),
        new("a topping match names a topping", Matches("0,0,1", "0", "1"), Matches("0,1,0", "0", "1"),
            "ingredients.txt line 1 column 13: a topping match for ingredient 1, which is not a topping"),

        new("the art the code reads is packaged", new Fx().AllArt(), new Fx().AllArt("gadget.dat", "system.dat"),
            "gadget.dat: no img.inf: the small dishes' pictures are missing", "system.dat: the archive is missing"),
        new("every picture the code loads by name is in its archive", new Fx().AllArt(), new Fx().Entries("system.dat", "keypad01.png", "keypad02.png", "battery.png", "notes.png"),
            "system.dat: buttoneffect.png (the touched button's glow) is missing"),
        new("every character's head is a picture of head.dat", new Fx().Row("charas.txt", C(5, "3")).Row("charas.txt", C(5, "-1")).Pictures("head.dat", "img.inf", 4),
            new Fx().Row("charas.txt", C(5, "4")).Pictures("head.dat", "img.inf", 4), "charas.txt line 1 column 5: the head 4 is not a picture of head.dat"),
        // A body b is picture b + 10, 101 is 37 (walking) and 101, and a first body of -1 is the head's.
        new("every character's body is a picture of body.dat", new Fx().Row("charas.txt", C(5, "2"), C(6, "0,101")).Row("charas.txt", C(5, "91"), C(6, "-1")).Pictures("body.dat", "img.inf", 102),
            new Fx().Row("charas.txt", C(5, "2"), C(6, "0,101")).Row("charas.txt", C(5, "91"), C(6, "-1")).Pictures("body.dat", "img.inf", 101),
            "charas.txt line 1 column 6: body 101's picture 101 is not a picture of body.dat", "charas.txt line 2 column 6: body 91's picture 101 is not a picture of body.dat"),
        new("every character's portrait is a picture of resident.dat", new Fx().Row("charas.txt", C(7, "2")).Row("charas.txt", C(7, "-1")).Pictures("resident.dat", "img.inf", 3),
            new Fx().Row("charas.txt", C(7, "3")).Pictures("resident.dat", "img.inf", 3), "charas.txt line 1 column 7: the portrait 3 is not a picture of resident.dat"),
        new("every dish type's shadow and bodies are pictures of cook.dat", new Fx().Row("cookType.txt", C(2, "29"), C(3, "24,34")).Row("cookType.txt", C(2, "-1")).Pictures("cook.dat", "img.inf", 35),
            new Fx().Row("cookType.txt", C(2, "34"), C(3, "24,35")).Pictures("cook.dat", "img.inf", 35), "cookType.txt line 1 column 3: a body 35 is not a picture of cook.dat"),
        new("every dish type's small body is a picture of gadget.dat", new Fx().Row("cookType.txt", C(3, "24,34")).Pictures("gadget.dat", "img.inf", 25),
            new Fx().Row("cookType.txt", C(3, "25,3")).Pictures("gadget.dat", "img.inf", 25), "cookType.txt line 1 column 3: the small body 25 is not a picture of gadget.dat"),
        new("every paint row's picture and shadow are pictures of cook.dat", new Fx().Row("ingredients.txt", C(7, "0,3,4,5,7,9,0,0,0&1,2,4,5,7,-1,0,0,0")).Pictures("cook.dat", "img.inf", 10),
            new Fx().Row("ingredients.txt", C(7, "0,3,4,5,7,10,0,0,0&1,10,4,5,7,-1,0,0,0")).Pictures("cook.dat", "img.inf", 10),
            "ingredients.txt line 1 column 7: dish type 0's shadow 10 is not a picture of cook.dat", "ingredients.txt line 1 column 7: dish type 1's picture 10 is not a picture of cook.dat"),
        new("every paint row's small picture is a picture of gadget.dat", new Fx().Row("ingredients.txt", C(7, "0,3,4,5,7,9,0,0,0")).Pictures("gadget.dat", "img.inf", 8),
            new Fx().Row("ingredients.txt", C(7, "0,3,4,5,8,9,0,0,0")).Pictures("gadget.dat", "img.inf", 8),
            "ingredients.txt line 1 column 7: dish type 0's small picture 8 is not a picture of gadget.dat"),
        new("every model's sprite set is in its sheet",
            Model(C(0, "5"), C(5, "5")).Row("chips.txt", C(0, "6"), C(5, "1002")).Pictures("chip.dat", "seb.inf", 6, 1).Pictures("season_chip.dat", "seb.inf", 3, 1),
            Model(C(0, "5"), C(5, "6")).Row("chips.txt", C(0, "6"), C(5, "2000")).Pictures("chip.dat", "seb.inf", 6, 1).Pictures("season_chip.dat", "seb.inf", 3, 1),
            "chips.txt line 1 column 5: model 5: sprite set 6 is not in chip.dat",
            "chips.txt line 2 column 5: model 6: sprite set 2000 names no sheet (0-999 chip.dat, 1000-1999 season_chip.dat)"),
        new("every frame a model shows is in its sprite set", Model(C(0, "12"), C(5, "0"), C(6, "0"), C(8, "0,0,1&1,3,0"), C(32, "-1"), C(33, "3")).Pictures("chip.dat", "seb.inf", 1, 4),
            Model(C(0, "12"), C(5, "0"), C(6, "0"), C(8, "0,0,1&1,4,0"), C(32, "-1"), C(33, "5")).Pictures("chip.dat", "seb.inf", 1, 4),
            "chips.txt line 1: model 12: frame 4 is past the 4 frames of its sprite set", "chips.txt line 1: model 12: frame 5 is past the 4 frames of its sprite set"),
        new("every item's and plan's icon is a frame of the icon set", new Fx().Row("items.txt", C(2, "40")).Row("plans.txt", C(1, "0")).Pictures("com.dat", "seb.inf", 15, 41),
            new Fx().Row("items.txt", C(2, "41")).Row("plans.txt", C(1, "-1")).Pictures("com.dat", "seb.inf", 15, 41),
            "items.txt line 1 column 2: icon 41 is not one of the 41 frames of com.dat's icon set 14", "plans.txt line 1 column 1: icon -1 is not one of the 41 frames of com.dat's icon set 14"),
        new("every sprite set the code draws is in its archive", new Fx().Pictures("event.dat", "seb3.inf", 1, 1).Pictures("load.dat", "seb.inf", 6, 1),
            new Fx().Pictures("event.dat", "seb3.inf", 0).Pictures("load.dat", "seb.inf", 5, 1),
            "event.dat: sprite set 0 of seb3.inf (the judging's sprites) is missing", "load.dat: sprite set 5 of seb.inf (the loading screen's sprites) is missing"),
        new("every sound the code plays is in the sound list", new Fx().Pictures("sound", "snd.inf", 14), new Fx().Pictures("sound", "snd.inf", 13), "sound/snd.txt: sound 13 (cancel) is missing"),
    };

    /// <summary>
    /// Gives the theory one test per rule of the check, taken from RULES itself, so that a new rule
    /// is tested without being listed here. The name is passed in place of the rule, and a failed
    /// test shows it as its argument.
    /// </summary>
    public static TheoryData<string> RuleNames()
    {
        var data = new TheoryData<string>();
        foreach (Rule rule in RULES) data.Add(rule.Name);
        return data;
    }

    /// <summary>
    /// Runs one rule alone on its two sets of tables. Because no other rule runs, a case needs only
    /// the tables and cells its own rule reads, and it may break other rules freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(RuleNames))]
    public void EveryRuleKeepsItsGoodRowsAndNamesItsBadOnes(string name)
    {
        Rule rule = RuleNamed(name);
        // A rule added to the check without a case fails here with its name in the message.
        // Array.Find() returns the first match, so a second case under the same name would not be
        // run; put further good or bad rows into the one case.
        Case c = Array.Find(Cases, k => k.Rule == name) ?? throw new Xunit.Sdk.XunitException($"the rule \"{name}\" has no case of a good and a bad row");
        // Faults are turned into text first, so that a failure prints what the rule found in the
        // good rows.
        Assert.Empty(rule.Run(c.Good.Tables(), c.Good.Art).Select(f => f.ToString()));
        List<Fault> found = rule.Run(c.Bad.Tables(), c.Bad.Art);
        // Compares the whole sequence: a missing fault, an extra one, a changed word or another
        // order fails. The cases leave the rule's name out, so it is put in front here: "talk.txt:
        // missing" must be found as "every table is packaged: talk.txt: missing".
        Assert.Equal(c.Faults.Select(f => name + ": " + f), found.Select(f => f.ToString()));
        // The text above already begins with the name; this checks the Rule field, which the tests
        // on the real tables filter by.
        Assert.All(found, f => Assert.Equal(name, f.Rule));
    }

    /// <summary>
    /// The counterpart of the theory above, which goes from rules to cases. A case left behind
    /// after its rule was renamed or removed would otherwise stay in the list without ever being
    /// run.
    /// </summary>
    [Fact]
    public void EveryCaseIsARuleOfTheCheckAndEveryRuleHasOneName()
    {
        // Nothing is compared here: the assertion fails only if RuleNamed() throws for a name, so
        // the test depends on that lookup throwing when there is no such rule.
        Assert.All(Cases, c => RuleNamed(c.Rule));
        // Rules are looked up by name throughout these tests, so two rules sharing one would be
        // mistaken for each other.
        Assert.Equal(RULES.Length, RULES.Select(r => r.Name).Distinct().Count());
    }

    /// <summary>The rules that read references in cells or scripts: each changed on the real tables.</summary>
    public static TheoryData<string> ReferenceRules()
    {
        var data = new TheoryData<string>();
        // Sites is what lists the references a rule reads. A rule without it has nothing the test
        // below could change, so it is left out here and covered by its case alone.
        foreach (Rule rule in RULES) if (rule.Sites != null) data.Add(rule.Name);
        return data;
    }

    /// <summary>
    /// The first and the last reference a rule reads in the real tables, each changed in turn to a record that does
    /// not exist: the rule names it with its table, line and the id, and no other reference rule finds anything. A
    /// relation the real tables do not use yet gets one written into its first line.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReferenceRules))]
    public void AReferenceChangedInTheRealTablesIsNamedByItsRule(string name)
    {
        Rule rule = RuleNamed(name);
        Dictionary<string, string> real = ContentCheckTests.RealTables();
        // Read from the unchanged tables, and kept as a list because the first and last elements
        // are needed and one may be added below.
        var sites = rule.Sites!(new Tables(real)).ToList();
        // The rule must find nothing before the change; otherwise a fault found afterwards would
        // not prove that the change was seen.
        Assert.Empty(rule.Run(real));
        // An empty list would leave the loop below with nothing to test. The relation must then
        // have an entry in UnusedRelations, since Single() throws without one, so a new reference
        // rule that no real line uses yet needs a line there.
        if (sites.Count == 0)
        {
            // No line uses the relation yet: the first line gets one.
            var (_, table, column, cell) = UnusedRelations.Single(u => u.Rule == name);
            // The tables may spell a file name with other capitals than the rule does, so the
            // stored key is searched for without regard to case. Single() also makes sure that
            // exactly one table fits.
            string key = real.Keys.Single(k => string.Equals(k, table, StringComparison.OrdinalIgnoreCase));
            // The whole cell is replaced, so the position and length, both 0, are not used. Where
            // the relation needs more than an id, the new cell has it too: "9999,1" is an item
            // with its amount, "2,0,9999" a SCR_TALK with a string.
            real[key] = Changed(real[key], key, 0, column, 0, 0, cell, replaceCell: true);
            // Stands for the reference just written, on row 0 and with the id 9999, so that the
            // loop can expect its fault like any other. Ref.None marks it as already changed.
            sites.Add(new Site(table, 0, column, new Number(0, 0, 0, 9999, 0, 0), Ref.None));
        }
        // The first and the last reference are often in different rows or tables, so both ends of
        // what the rule reads are tried. Distinct() saves a second run when there is only one.
        foreach (Site site in new[] { sites[0], sites[^1] }.Distinct())
        {
            // A fresh copy for each site, so that the first change is undone before the second is
            // made and each run has one broken reference.
            var tables = new Dictionary<string, string>(real, StringComparer.OrdinalIgnoreCase);
            // A site marked Ref.None has its 9999 in the tables already. Its position is not that
            // of a number in the cell, so replacing there would spoil the text.
            if (site.Target != Ref.None)
            {
                string key = tables.Keys.Single(k => string.Equals(k, site.Table, StringComparison.OrdinalIgnoreCase));
                // Only the digits of this one reference are replaced. The rest of the cell, with
                // its other numbers and separators, stays, so that it still reads as a valid
                // script or list.
                tables[key] = Changed(tables[key], key, site.Row, site.Column, site.Number.Start, site.Number.Length, "9999", replaceCell: false);
            }
            // The whole check runs here and not the one rule, because the test also asks whether
            // the other reference rules stay silent.
            Result r = ContentCheck.Check(tables);
            Fault? found = r.Found.FirstOrDefault(f => f.Rule == name);
            // The message lists all the faults that were found, which shows whether another rule
            // took the change instead. The line is printed counting from 1, like the faults.
            Assert.True(found != null, $"{name}: changing {site.Table} line {site.Row + 1} column {site.Column} to 9999 went unseen:\n" + string.Join("\n", r.Faults));
            // A site counts rows from 0 and a fault from 1, hence the + 1: a reference in row 0
            // must be reported in row 1. The table's name is compared in lower case because the
            // two may be written differently.
            Assert.Equal((site.Table.ToLowerInvariant(), site.Row + 1, 9999), (found!.Table.ToLowerInvariant(), found.Row, found.Id));
            // Only reference rules have to stay silent. A changed reference can rightly upset
            // rules of another sort, for example when the script that found a model no longer
            // names it, so their faults are passed over.
            var others = r.Found.Where(f => f.Rule != name && RuleNamed(f.Rule).Reference).Select(f => f.ToString()).ToList();
            Assert.True(others.Count == 0, "other reference rules found it too:\n" + string.Join("\n", others));
        }
    }

    /// <summary>The relations the real tables do not use yet, and the cell of a first line that uses one.</summary>
    private static readonly (string Rule, string Table, int Column, string Cell)[] UnusedRelations =
    {
        ("every model a model joins exists", "chips.txt", 35, "9999"),
        ("every parent model exists", "chips.txt", 36, "9999"),
        ("every ground a model is built on exists", "chips.txt", 34, "9999"),
        ("every prize item of a contest exists", "contests.txt", 3, "9999,1"),
        ("the ingredient a contest asks for exists", "contests.txt", 7, "9999"),
        ("every speaker of a plan's talk exists", "plans.txt", 16, "9999"),
        ("every next talk line exists", "talk.txt", 1, "9999"),
        ("every string a script names exists", "events.txt", 5, "2,0,9999"),
    };

    /// <summary>The table's text with one number of one cell replaced (or the whole cell).</summary>
    private static string Changed(string text, string table, int row, int column, int start, int length, string value, bool replaceCell)
    {
        // The same choice of separator as in Fx.Tables(). Text cut at one separator and joined
        // with another would move every line after the first.
        string sep = CutAtBars(table) ? "|" : "\n";
        string[] lines = text.Split(sep);
        // Row and column count from 0, and blank lines count as rows too. A row with fewer cells
        // than the column asks for throws, so the table has to be one that the rule could read
        // there.
        string[] cells = lines[row].Split('\t');
        // The packaged cells are trimmed as the game cuts them; the number's place counts from the trimmed start.
        string cell = cells[column];
        // The number of blanks before the cell's text, which has to be added to a position counted
        // from the trimmed start. Without it the replacement would land too far left in a cell
        // that begins with a blank.
        int lead = cell.Length - cell.TrimStart().Length;
        // For the cell " 0,17" and the number 17, lead is 1, start is 2 and length is 2. The first
        // 3 characters " 0," stay, "9999" follows, and what comes after position 5 is empty, so
        // the result is " 0,9999". The new number may be longer than the old one, since nothing
        // reads the old positions afterwards.
        cells[column] = replaceCell ? value : cell[..(lead + start)] + value + cell[(lead + start + length)..];
        lines[row] = string.Join("\t", cells);
        // The remaining cells and lines go back as they were, blanks included, so the table
        // differs from the real one in this single cell.
        return string.Join(sep, lines);
    }

    /// <summary>A record the code names, dropped from the real tables: the rule of its kind names it.</summary>
    [Theory]
    [InlineData("every event the code runs exists", "events.txt", 170)]
    [InlineData("every character the code names exists", "charas.txt", 117)]
    [InlineData("every model the code names exists", "chips.txt", 73)]
    public void ARecordTheCodeNamesDroppedFromTheRealTablesIsNamed(string name, string table, int id)
    {
        var tables = ContentCheckTests.RealTables();
        string key = tables.Keys.Single(k => string.Equals(k, table, StringComparison.OrdinalIgnoreCase));
        // Cut at line breaks without asking CutAtBars(), so a table that is cut at bars cannot be
        // added to the cases above as this stands.
        var lines = tables[key].Split('\n').ToList();
        // A character's id is its position, so taking one line out would only move the later ones
        // up and id 117 would still exist. The table is therefore cut to its first 117 lines, ids
        // 0 to 116. The other tables have the id in front, and the line that starts with it is
        // removed; the tab after the number keeps 73 from matching 730.
        if (table == "charas.txt") lines = lines.Take(id).ToList();
        else lines.RemoveAll(l => l.StartsWith(id + "\t", StringComparison.Ordinal));
        tables[key] = string.Join("\n", lines);
        // Looks for this one fault among all that are found. Dropping a record, or every character
        // from 117 on, can break other references as well, so an exact list would fail for reasons
        // that are not tested here.
        Assert.Contains(ContentCheck.Check(tables).Found, f => f.Rule == name && f.Id == id);
    }
}
