/*
 * Runs the game's content check and its table loader on the packaged tables, both as they are and
 * with one fault put in. RealTables unpacks the archive afresh at each call, so a caller may
 * change the dictionary it gets. LoadReal puts those tables into a ModelFixture made without
 * loading, and the tests of records, items and contests read the AppData it returns. For the
 * faults, the first string of a row in Faults picks an arm of the switch in OneFaultIsNamed, which
 * edits a copy and looks for the row's rule and message. The class belongs to the model
 * collection, whose tests xUnit runs one after another.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using data;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.content.tables;

/// <summary>
/// The game's content check on the content the build packaged, and on copies of it with one fault each: the check
/// names what is missing, and the real tables load into the game's records.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class ContentCheckTests
{
    /// <summary>The tables of the packaged xls archive, by name.</summary>
    public static Dictionary<string, string> RealTables()
    {
        // The path starts at the test's output folder, so the build must have put the archive
        // there; a missing file throws here rather than giving an empty set of tables.
        byte[] bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "Data", "xls.dat"));
        // The array itself is decoded and no result is taken, so this has to come before the
        // inflater reads the same bytes.
        Encrypter.Decode(bytes, Encrypter.RecordKey);
        using var jar = new JarInflater(bytes);
        // The dictionary is filled before the inflater is disposed, and its values are finished
        // strings that no longer need it. Names are looked up in any case, so two entries that
        // differ only in case would throw here as duplicate keys.
        return jar.GetFiles()!.ToDictionary(n => n, n => Encoding.UTF8.GetString(jar.GetData(n)!), StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Besides passing, the real tables must give fixed balance figures. A deliberate change to
    /// prices, wages or upkeep in the content can therefore fail this test, and the expected lines
    /// then have to change with it.
    /// </summary>
    [Fact]
    public void TheRealContentPassesAndCountsItsTables()
    {
        ContentCheck.Result r = ContentCheck.Check(RealTables());
        // The faults are joined into the failure message, so a failing run shows what the check
        // found and not just that it failed.
        Assert.True(r.Passed, string.Join("\n", r.Faults));
        // This is a lower bound, so characters may be added without touching this test, while
        // TheRealContentLoadsIntoTheGamesRecords wants exactly 118. The dish types are fixed at
        // five in both.
        Assert.True(r.Counts["charas.txt"] >= 118);
        Assert.Equal(5, r.Counts["cookType.txt"]);
        Assert.Contains("events.txt", r.Summary());
        // Balance lines are matched by their beginning, so text after the quoted part is free to
        // change. The figures carry thousands separators, as in 500,000, and must match to the
        // character.
        Assert.Contains(r.Balance, l => l.StartsWith("start 500,000; 3 models owned from the start, upkeep 900 a month", StringComparison.Ordinal));
        Assert.Contains(r.Balance, l => l.StartsWith("first cooks (3) ask 1,080 to 1,320", StringComparison.Ordinal));
        // A first working shop pays its way on fewer plates a month than the walkers that pass it would eat.
        Assert.Contains(r.Balance, l => l.StartsWith("a starter shop (kitchen, register, 8 lanes, 6 chairs, bench) costs 21,000 to build and 2,780 a month with its cook; it pays its way at 14 plates", StringComparison.Ordinal));
    }

    /// <summary>The game's records loaded from the packaged tables through <paramref name="fx"/>.</summary>
    public static AppData LoadReal(ModelFixture fx)
    {
        // Whatever tables the fixture holds are dropped first, so no record can come from them
        // when a packaged table is absent.
        fx.Tables.Clear();
        foreach (var (name, text) in RealTables())
        {
            // Names with a slash lie in a subfolder, such as english.lproj/text.txt, and are left
            // out of the load along with content.txt.
            if (name.Contains('/') || name == "content.txt") continue;
            // Text files keep their items in one piece; the fixture joins its lines with line feeds.
            fx.Tables[name] = new List<string> { text };
        }
        // Load comes last because it builds the records from the tables put in above. Callers make
        // the fixture with load: false for the same reason, and must keep it alive while they use
        // the AppData.
        return fx.Load();
    }

    /// <summary>
    /// Checks the loaded records rather than the text: the array sizes, a few ids that must
    /// resolve, and the building flag of each model.
    /// </summary>
    [Fact]
    public void TheRealContentLoadsIntoTheGamesRecords()
    {
        using var fx = new ModelFixture(load: false);
        AppData app = LoadReal(fx);
        Assert.Equal(118, app.characters_.Length);
        Assert.NotNull(app.eventData_[170]);
        Assert.Equal(8, AppData.CHARA_COOK_VELMO);
        Assert.Equal(5, app.cookTypeData_.Length);
        // The models array is indexed by model id. Each id that the check declares as a model must
        // have a record, or code that looks it up by that id would find null.
        Assert.All(ContentCheck.DECLARED.Where(d => d.Kind == "model"), d => Assert.NotNull(app.chipModels_[d.Id]));
        // Everything but grounds, floors and plain walls is placed as a building: without the flag the map makes
        // no kitchen, seat or register at all.
        foreach (ChipModel? m in app.chipModels_)
        {
            // Ids without a model leave null slots in the array, which are no fault here.
            if (m == null) continue;
            // A model counts as a building unless its type is floor or its id is 6 or 7. Those two
            // have another type, so they have to be excepted by id.
            bool building = m.type_ != ChipModel.TYPE_FLOOR && m.id_ != 6 && m.id_ != 7;
            // The comparison works both ways: a building without the flag fails, and so does a
            // floor that carries it.
            Assert.True(building == m.Check(ChipModel.FLAG_BUILDING), $"model {m.id_} {m.name_}");
        }
    }

    /// <summary>
    /// Follows each item from a new game: whether it is on sale, whether the player can come to
    /// find it, and whether a usable one has an effect on something.
    /// </summary>
    [Fact]
    public void TheShopHasStockFromTheFirstDayAndEveryItemCanBeFoundOrIsFoundAlready()
    {
        using var fx = new ModelFixture(load: false);
        AppData app = LoadReal(fx);
        // NewGame has to run on the items before their state is read, since the checks below are
        // about the state a new game starts with.
        foreach (ItemData it in app.itemData_) it.NewGame();
        // The shop lists what is on sale and found: a new game must not open it on "sold out".
        var onSale = app.itemData_.Where(it => it.Check(ItemData.FLAG_SALE) && it.state_ == ItemData.STATE_FINDED && it.saleNum_ != 0).ToList();
        // Only items that are flagged for sale, already found and with a sale number other than
        // zero are counted; at least five must remain.
        Assert.True(onSale.Count >= 5, $"{onSale.Count} items on sale at the start");
        foreach (ItemData it in app.itemData_)
        {
            Assert.True(it.Check(ItemData.FLAG_SALE), $"item {it.id_} {it.name_} is never sold");
            // An item not found at the start needs both a timing at which its condition is tested
            // and a condition script that is not empty. With just one of the two it fails the next
            // assertion.
            bool findable = it.state_ == ItemData.STATE_FINDED || (it.timing_ != AppData.TIMING_NONE && it.termsScript_.Length > 0);
            Assert.True(findable, $"item {it.id_} {it.name_} can never be found");
            // The rest of the loop is about what using an item does, so items without the use flag
            // have passed by this point.
            if (!it.Check(ItemData.FLAG_USE)) continue;
            // A tool works on some ingredient, through the taste, flavour, texture or look codes, or on a facility
            // that takes items, through its quality, charge, comfort or the liking of a kind of customer.
            var effects = it.useEffectIngredient_.Take(app.ingredientData_.Length).SelectMany(t => t).ToList();
            // The first value of an effect is its kind, and for ingredients only kinds 3 to 6 are
            // allowed. Lists beyond the number of loaded ingredients were cut off by Take, so they
            // are neither checked here nor counted below.
            Assert.All(effects, e => Assert.InRange(e[0], 3, 6));
            int facilities = 0;
            // The index is a model id: the list at m holds the item's effects on model m.
            for (int m = 0; m < it.useEffectFacility_.Length; m++)
            {
                // A null or empty list means the item does nothing to that model, so it is skipped
                // without being counted.
                if (it.useEffectFacility_[m] is not { Length: > 0 } list) continue;
                facilities++;
                // The bound is tested before the lookup because the effect array may be longer
                // than the models array. An id past the end, an empty slot and a model without the
                // item flag all fail with the same message.
                Assert.True(m < app.chipModels_.Length && app.chipModels_[m] is { } model && model.Check(ChipModel.FLAG_ENABLE_ITEM),
                    $"item {it.id_} {it.name_} works on model {m}, which takes no items");
                // In this pattern "and" binds tighter than "or", so kinds 0 to 2 and 8 to 15 pass.
                // Kind 5, which is fine for an ingredient, fails here.
                Assert.All(list, e => Assert.True(e[0] is >= 0 and <= 2 or >= 8 and <= 15, $"item {it.id_}: kind {e[0]} does nothing to a facility"));
            }
            // Ingredient effects and affected facilities are added up because either is enough: an
            // item with no ingredient effects and one facility gives 1 and passes.
            Assert.True(effects.Count + facilities > 0, $"item {it.id_} {it.name_} works on nothing");
        }
    }

    [Fact]
    public void EveryContestCanBeWon()
    {
        using var fx = new ModelFixture(load: false);
        AppData app = LoadReal(fx);
        foreach (ContestData c in app.contestData_)
        {
            // Below level 2 the judges give the shop's dish nothing; a rival's total is shared out at most 10 a judge.
            Assert.True(c.level_ >= 2, $"contest {c.name_} at level {c.level_}");
            // The upper bound grows with the number of judges and is itself allowed: with 3 judges
            // a rival may have 0 to 30, and 31 fails.
            Assert.All(c.entrantScore_, s => Assert.InRange(s, 0, 10 * c.judge_.Length));
        }
    }

    /// <summary>
    /// The names in the first column of the tables are the keys of the text table, so a name
    /// changed in one place must be changed in the other.
    /// </summary>
    [Fact]
    public void TheTextTableGivesEveryTableNameItsEnglish()
    {
        var tables = RealTables();
        // Each line gives a name and its English as its first two cells. A repeated name throws as
        // a duplicate key, and a line without a tab throws for want of a second cell; a final line
        // feed would leave just such an empty line.
        var english = tables["english.lproj/text.txt"].Split('\n').Select(l => l.Split('\t')).ToDictionary(c => c[0], c => c[1]);
        // The loop below only asks that a key exists. These three pairs also fix the English
        // itself, and so which column holds it.
        Assert.Equal("Rotamo Bay", english["ロタモベイ"]);
        Assert.Equal("Green Tea", english["緑茶"]);
        Assert.Equal("Fruit Gelatin", english["フルーツゼリー"]);
        foreach (string table in new[] { "charas.txt", "items.txt", "ingredients.txt", "cookType.txt", "regulars.txt", "plans.txt", "contests.txt", "ranking.txt" })
        {
            foreach (string line in tables[table].Split('\n'))
            {
                string name = ContentCheck.Cells(line)[0];
                Assert.True(english.ContainsKey(name), $"{table}: \"{name}\" has no English");
            }
        }
        Assert.DoesNotContain("\n", tables["english.lproj/softkey.txt"].Split('\n').Where(l => l.Split('\t').Length != 2));
        // A final line feed would become an empty last row when the table is split into lines.
        Assert.False(tables["events.txt"].EndsWith('\n'));
    }

    /// <summary>
    /// The position of a name in the check's arrays must be the value of the constant with that
    /// name. The fault cells show the numbering at work: "28,-1" is reported as SCR_ENDORSE, so
    /// that name has to stand at index 28.
    /// </summary>
    [Fact]
    public void TheOpcodeNamesAreTheScriptConstantsOfTheEventRecord()
    {
        foreach (var (names, prefix) in new[] { (ContentCheck.TERM_NAMES, "TERM_"), (ContentCheck.SCR_NAMES, "SCR_") })
        {
            // GetFields returns public fields, and IsLiteral keeps the constants among them, so a
            // static field with the same prefix is not counted.
            var constants = typeof(data.EventData).GetFields().Where(f => f.IsLiteral && f.Name.StartsWith(prefix, StringComparison.Ordinal))
                .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
            // Equal counts catch a constant that was added without a name. The loop then catches
            // names out of order, and throws on a name that has no constant. Together they require
            // the values to run from 0 without gaps.
            Assert.Equal(constants.Count, names.Length);
            for (int i = 0; i < names.Length; i++) Assert.Equal(i, constants[names[i]]);
        }
    }

    /// <summary>
    /// Makes a changed copy of the real tables: one table is split at the separator, passed through
    /// the change as a list and joined again. The dictionary is newly read, so no case sees
    /// another's fault. A table name that is not in the archive throws.
    /// </summary>
    private static Dictionary<string, string> With(string table, Func<List<string>, List<string>> change, string sep = "\n")
    {
        var tables = RealTables();
        tables[table] = string.Join(sep, change(tables[table].Split(sep).ToList()));
        return tables;
    }

    /// <summary>One fault made in the real tables: the rule that names it and what it says.</summary>
    public static IEnumerable<object[]> Faults => new[]
    {
        new object[] { "event 170 missing", "every event the code runs exists", "events.txt: event 170 (run by the game) is missing" },
        new object[] { "no character 6", "every character the code names exists", "charas.txt: character 6 (stand-by cook) is missing" },
        new object[] { "item 3 an ingredient item past the ingredients", "every ingredient item has its ingredient", "items.txt line 4: an ingredient item without ingredient 3" },
        new object[] { "SCR_TALK to a missing line", "every talk line a script names exists", "column 5: SCR_TALK: talk line 9999 does not exist" },
        new object[] { "a shrinking SCR_ENDORSE", "SCR_ENDORSE never takes endorsed slots away", "SCR_ENDORSE -1 would take endorsed slots away" },
        new object[] { "two special cooks", "exactly one character is the special cook", "charas.txt: 2 characters are the special cook" },
        new object[] { "a third kitchen", "only models 17 and 58 are kitchens", "column 3: model 14: only models 17 and 58 are kitchens" },
        new object[] { "two base rotations", "a rotating model has one base rotation", "model 13: a rotating model needs exactly one base rotation row" },
        new object[] { "a base rotation out of its place", "a placing starts in the base rotation's frame", "model 13: the base rotation row is row 1 but names frame 0" },
        new object[] { "a kitchen facing up", "a kitchen faces none of its own cells", "model 17: in frame 0 the kitchen faces up, so the cell it serves onto is one of its own" },
        new object[] { "a large kitchen facing left", "a kitchen faces none of its own cells", "model 58: in frame 3 the kitchen faces left, so the cell it serves onto is one of its own" },
        new object[] { "Fruit Gelatin a nigiri", "Fruit Gelatin is a sweet", "Fruit Gelatin's first paint row is not dish type 4" },
        new object[] { "no tea", "green tea is a drink", "ingredients.txt: no \"緑茶\" for dish type 3" },
        new object[] { "a paint row of the old short form", "a paint row has the dish type and eight values", "ingredients.txt line 1 column 7: a paint row has 4 values, not 9" },
        new object[] { "a paint row one value too long", "a paint row has the dish type and eight values", "ingredients.txt line 8 column 7: a paint row has 10 values, not 9" },
        new object[] { "a paint row for dish type 5", "every dish type a paint row names exists", "ingredients.txt line 3 column 7: a paint row names dish type 5, which does not exist" },
        new object[] { "an argument the caller does not pass", "a script refers only to the integer arguments its run has", "SCR_MONEY refers to integer argument 1, but the run has 1" },
        new object[] { "an argument in a script run without any", "a script refers only to the integer arguments its run has", "SCR_MONEY refers to integer argument 0, but the run has 0" },
        new object[] { "a body without its picture", "every body is 0-99 or 101", "charas.txt line 10 column 6: body -1 is not 0-99 or 101" },
        new object[] { "a walking map of the wrong size", "a walking map covers the footprint and its border", "model 17: a walking map is not 4 rows of 4 levels" },
        new object[] { "an attraction without quality", "a free-use attraction has a quality", "model 64: a free-use attraction needs a quality {first, most} with 0 < first <= most" },
        new object[] { "a topping match past 2", "a topping match is -2 to 2", "ingredients.txt line 1 column 13: topping match 3 for ingredient 24 is outside -2 to 2" },
        new object[] { "a topping match for a main ingredient", "a topping match names a topping", "ingredients.txt line 1 column 13: a topping match for ingredient 1, which is not a topping" },
        new object[] { "too few topping matches", "a main ingredient's matches cover every ingredient", "ingredients.txt line 2 column 13: 2 topping matches for 32 ingredients" },
        new object[] { "a topping on a drink", "a topping is painted only where a dish type has a topping slot", "ingredients.txt line 25 column 7: a topping painted on dish type 3, which has no topping slot" },
        new object[] { "an ingredient of type 2", "every ingredient is a main ingredient or a topping", "ingredients.txt line 26 column 6: type \"2\" is neither 0 (main ingredient) nor 1 (topping)" },
        new object[] { "a contest prize past the items", "every prize item of a contest exists", "contests.txt line 1 column 3: a prize names item 999, which does not exist" },
        new object[] { "a special guest who is no customer", "a special guest is a customer", "charas.txt line 25: a special guest (flag 256) that is no customer (flag 8) never comes" },
        new object[] { "a special guest without a condition", "a special guest keeps its condition for a load", "charas.txt line 25: a special guest without a timing and a condition is lost at every load" },
        new object[] { "a special guest nothing brings", "something brings every special guest", "charas.txt line 25: no SCR_CHARACTER of an event, proposal, item or contest brings this special guest" },
        new object[] { "a buildable model nothing finds", "something finds every model that can be built", "chips.txt line 17: model 16 (ボックス席) can be built (flag 2048) but nothing finds it" },
        new object[] { "a naming word without its English", "every naming word has its English form", "ingredients.txt line 25 column 20: the naming word \"ネギ\" has no English form" },
        new object[] { "an unfound stand-by cook", "the cashier and the stand-by cook are found from the start", "charas.txt line 7: character 6, the stand-by cook, is not found from the start (flag 1)" },
        new object[] { "an unfound cashier", "the cashier and the stand-by cook are found from the start", "charas.txt line 3: character 2, the register's cashier, is not found from the start (flag 1)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void OneFaultIsNamed(string fault, string rule, string message)
    {
        // Edits find their line by position or by its leading id, with the tab included so that
        // "17" does not also match event 170. In chips.txt cell 8, "&" separates the rotations and
        // the third value marks the base one, so "0,0,1&1,1,1" has two. In a script cell the
        // opcode comes first, and an argument of -2147483648 plus n refers to integer argument n:
        // event 173 with -2147483647 asks for argument 1. A fault without an arm here throws with
        // its name.
        Dictionary<string, string> tables = fault switch
        {
            "event 170 missing" => With("events.txt", l => l.Where(x => !x.StartsWith("170\t")).ToList()),
            "no character 6" => With("charas.txt", l => l.Take(6).ToList()),
            "item 3 an ingredient item past the ingredients" => IngredientsCut(3),
            "SCR_TALK to a missing line" => With("events.txt", l => l.Select(x => x.StartsWith("170\t") ? ReplaceCell(x, 5, "2,9999") : x).ToList()),
            "a shrinking SCR_ENDORSE" => With("events.txt", l => l.Select(x => x.StartsWith("170\t") ? ReplaceCell(x, 5, "28,-1") : x).ToList()),
            "two special cooks" => With("charas.txt", l => l.Select((x, i) => i == 9 ? ReplaceCell(x, 24, "160") : x).ToList()),
            "a third kitchen" => With("chips.txt", l => l.Select(x => x.StartsWith("14\t") ? ReplaceCell(x, 3, "4") : x).ToList()),
            "two base rotations" => With("chips.txt", l => l.Select(x => x.StartsWith("13\t") ? ReplaceCell(x, 8, "0,0,1&1,1,1") : x).ToList()),
            "a base rotation out of its place" => With("chips.txt", l => l.Select(x => x.StartsWith("13\t") ? ReplaceCell(x, 8, "1,1,0&0,0,1") : x).ToList()),
            "a kitchen facing up" => With("chips.txt", l => l.Select(x => x.StartsWith("17\t") ? ReplaceCell(x, 8, "0,0,1&1,1,0&2,2,0&3,3,0") : x).ToList()),
            "a large kitchen facing left" => With("chips.txt", l => l.Select(x => x.StartsWith("58\t") ? ReplaceCell(x, 8, "2,2,0&1,1,1&3,3,0") : x).ToList()),
            "Fruit Gelatin a nigiri" => With("ingredients.txt", l => l.Select(x => x.StartsWith("フルーツゼリー\t") ? ReplaceCell(x, 7, "0,12,3,5") : x).ToList()),
            "no tea" => With("ingredients.txt", l => l.Select(x => x.StartsWith("緑茶\t") ? ReplaceCell(x, 7, "4,9,2,2") : x).ToList()),
            "a paint row of the old short form" => With("ingredients.txt", l => l.Select((x, i) => i == 0 ? ReplaceCell(x, 7, "0,0,4,5,0,-1,0,0,0&2,8,2,3") : x).ToList()),
            "a paint row one value too long" => With("ingredients.txt", l => l.Select((x, i) => i == 7 ? ReplaceCell(x, 7, "2,7,3,3,7,-1,0,0,0,0") : x).ToList()),
            "a paint row for dish type 5" => With("ingredients.txt", l => l.Select((x, i) => i == 2 ? ReplaceCell(x, 7, "5,2,6,4,2,-1,0,0,0") : x).ToList()),
            "an argument the caller does not pass" => With("events.txt", l => l.Select(x => x.StartsWith("173\t") ? ReplaceCell(x, 5, "0,-2147483647") : x).ToList()),
            "an argument in a script run without any" => With("events.txt", l => l.Select(x => x.StartsWith("170\t") ? ReplaceCell(x, 5, "0,-2147483648") : x).ToList()),
            "a body without its picture" => With("charas.txt", l => l.Select((x, i) => i == 9 ? ReplaceCell(x, 6, "-1") : x).ToList()),
            "an attraction without quality" => With("chips.txt", l => l.Select(x => x.StartsWith("64\t") ? ReplaceCell(x, 29, "10,50&0,0&500,1500") : x).ToList()),
            "a topping match past 2" => With("ingredients.txt", l => l.Select((x, i) => i == 0 ? ReplaceCell(x, 13, Matches(24, 3)) : x).ToList()),
            "a topping match for a main ingredient" => With("ingredients.txt", l => l.Select((x, i) => i == 0 ? ReplaceCell(x, 13, Matches(1, 1)) : x).ToList()),
            "too few topping matches" => With("ingredients.txt", l => l.Select((x, i) => i == 1 ? ReplaceCell(x, 13, "0,1") : x).ToList()),
            "a topping on a drink" => With("ingredients.txt", l => l.Select((x, i) => i == 24 ? ReplaceCell(x, 7, "3,35,2,10,35,-1,0,0,0") : x).ToList()),
            "an ingredient of type 2" => With("ingredients.txt", l => l.Select((x, i) => i == 25 ? ReplaceCell(x, 6, "2") : x).ToList()),
            "a contest prize past the items" => With("contests.txt", l => l.Select((x, i) => i == 0 ? ReplaceCell(x, 3, "999,1") : x).ToList()),
            "a special guest who is no customer" => With("charas.txt", l => l.Select((x, i) => i == 24 ? ReplaceCell(x, 24, "256") : x).ToList()),
            "a special guest without a condition" => With("charas.txt", l => l.Select((x, i) => i == 24 ? ReplaceCell(x, 16, "0") : x).ToList()),
            "a special guest nothing brings" => With("events.txt", l => l.Where(x => !x.EndsWith("\t10,24")).ToList()),
            "a buildable model nothing finds" => With("events.txt", l => l.Where(x => !x.StartsWith("464\t")).ToList()),
            "a naming word without its English" => With("ingredients.txt", l => l.Select((x, i) => i == 24 ? ReplaceCell(x, 20, "") : x).ToList()),
            "an unfound stand-by cook" => With("charas.txt", l => l.Select((x, i) => i == 6 ? ReplaceCell(x, 24, "0") : x).ToList()),
            "an unfound cashier" => With("charas.txt", l => l.Select((x, i) => i == 2 ? ReplaceCell(x, 24, "0") : x).ToList()),
            "a walking map of the wrong size" => With("chips.txt", l => l.Select(x => x.StartsWith("17\t") ? ReplaceCell(x, 12, "0,0,0&0,1,0&0,0,0") : x).ToList()),
            _ => throw new ArgumentException(fault),
        };
        ContentCheck.Result r = ContentCheck.Check(tables);
        // The unedited tables pass, so this also catches an edit that matched no line and left its
        // copy unchanged.
        Assert.False(r.Passed);
        // Any is used because one edit can break several rules: keeping the first 6 characters
        // drops number 6 and all those after it. The rule must match exactly, while the message
        // need only be contained in the fault's text, which may have a table and line in front.
        Assert.True(r.Found.Any(f => f.Rule == rule && f.ToString().Contains(message, StringComparison.Ordinal)),
            $"no fault of \"{rule}\" says \"{message}\":\n" + string.Join("\n", r.Faults));
    }

    // The ingredients cut after `keep` lines, with the ingredient items kept: item `keep` then buys nothing.
    private static Dictionary<string, string> IngredientsCut(int keep) => With("ingredients.txt", l => l.Take(keep).ToList());

    // A main ingredient's topping matches for the 32 ingredients: 0 everywhere but `value` at `id`.
    private static string Matches(int id, int value) => string.Join(",", Enumerable.Range(0, 32).Select(j => j == id ? value : 0));

    /// <summary>
    /// Columns count from 0 and the other cells stay as they are. A line with too few cells throws
    /// instead of growing. The value may hold commas and "&amp;", but a tab in it would push the
    /// later cells out of their columns.
    /// </summary>
    private static string ReplaceCell(string line, int column, string value)
    {
        string[] cells = line.Split('\t');
        cells[column] = value;
        return string.Join("\t", cells);
    }
}
