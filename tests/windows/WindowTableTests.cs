/*
 * Checks SubForm's window table against lists written out by hand here, so a change to the table
 * has to be matched by a deliberate change to a list. Types expands a compact range string,
 * StepOfEachType turns a chain's strings into one step number per type, and the tests compare
 * those numbers with the rows that RowOf returns. Other tests cover numbers outside the table, the
 * step functions derived from it, and the errors a fresh table throws while it is being filled.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using form;
using Xunit;
using Row = form.SubForm.WindowRow;

namespace Tests.windows;

/// <summary>
/// The window table against the window types and the steps each has: every type has one row, each row is owned by
/// the steps the types' list gives it, and the ranges the form's chains test are the table's. The table is built
/// once and only read, so these tests run beside others.
/// </summary>
public class WindowTableTests
{
    /// <summary>The 73 window types with their numbers.</summary>
    private static readonly string[] TypeNames =
    {
        "TALK", "DIALOG", "MAIN_MENU", "SHOP_MENU", "INFO_MENU", "SYSTEM_MENU", "CONSUL_MENU", "EVENT", "CONFIG", "MANUAL",
        "SAVE", "NEWS", "WAIT", "CLEARPOINT", "ENDING", "NO_MYMENU", "SAVE_MENU", "REPORT", "BUILD", "MEMBERLIST", "EMPLOY",
        "LAYOFF", "BUILD_INFO", "TASTING", "RECIPE_STOCK", "RECIPE_INFO", "RECIPE_CONTEST", "INGREDIENT", "TRIAL_ROOM",
        "TRIAL_RESULT", "DESTROY_RECIPE", "NEW_CUSTOMER", "NEW_BUILD", "NEW_INGREDIENT", "NEW_COOKTYPE", "CUSTOMER",
        "SHOPINFO", "ORG_BASELIST", "ORG_BASESEL", "RECIPE_EDITOR", "RECIPE_EDITOR_INGREDIENT", "COOKTEST", "SHOP",
        "POWERUP_INGRLIST", "POWERUP_INGRSELECT", "POWERUP_INGRITEM", "POWERUP_INGREXEC", "POWERUP_FACIITEM",
        "POWERUP_FACIEXEC", "COOK_SETTING", "CONTEST_INFO", "BALANCESHEET", "LEVELUP_COOKSELECT", "LEVELUP_COOKEXEC",
        "LEVELUP_INGREXEC", "ENDORSE", "ENDORSE_LIST", "RECIPE_LIST", "RANKING", "COOKTYPE_SELECT", "JUDGMENT",
        "TRIAL_ADDITION", "CONSULTING", "COOK_INFO", "RECIPE_UPDATE", "INGREDIENT_LIST", "CUSTOMER_LIST", "UPKEEP",
        "RECIPELIST_CONTEST", "COMMAND_MENU", "FACILITY_TOP10", "BEST_RECIPE", "NOTES",
    };

    // The types each step of a chain handles; a type in none of a chain's steps is handled by none of them.
    private static readonly string[] InitSteps = { "2-11 13 16 18-22 24-35 37-49 52 63 65 69 71", "23 36 50 53-62 64 66-68 70" };

    /// <summary>
    /// Types 14, 41 and 51 are left out on purpose: they are the three named in
    /// UpdatedAtTheLastStepBeyondTheList, and the update test fails if one is added here too.
    /// </summary>
    private static readonly string[] UpdateSteps =
        { "0-13 15-22 63 69", "24-40 42-45 47 65 71", "46 48-50 52-61 68", "23 62 64 66 67 70 72" };

    /// <summary>
    /// Types 17 and 51 are in no step, so their rows must have draw step 0 and no painting.
    /// </summary>
    private static readonly string[] DrawSteps =
    {
        "0-11 12 13 14 15 16 18-21 49 52 63 69", "22 23 28", "24-26 29-35 38 41 71", "27 36 37 39 40 42-44 56 57 65 68", "58-61",
        "45-48 62 64 66 67", "50 53-55 70 72",
    };

    /// <summary>The types the first draw step owns and paints nothing for: the wait and the ending.</summary>
    private static readonly int[] PaintNothing = { SubForm.TYPE_WAIT, SubForm.TYPE_ENDING };

    /// <summary>
    /// The types the last update step handles beyond its list, kept as they were: the ending and the balance sheet close at
    /// their first update rather than wait for nothing, and the cook test reads its keys in its update.
    /// </summary>
    private static readonly int[] UpdatedAtTheLastStepBeyondTheList = { SubForm.TYPE_ENDING, SubForm.TYPE_COOKTEST, SubForm.TYPE_BALANCESHEET };

    /// <summary>The windows whose captions change with their state: the build window, the ranking, the trial addition.</summary>
    private static readonly int[] StateCaptions = { SubForm.TYPE_BUILD, SubForm.TYPE_RANKING, SubForm.TYPE_TRIAL_ADDITION };

    /// <summary>The windows that explain the record under the cursor outside Japanese.</summary>
    private static readonly int[] WithNotes =
    {
        SubForm.TYPE_RECIPE_STOCK, SubForm.TYPE_INGREDIENT, SubForm.TYPE_SHOP, SubForm.TYPE_POWERUP_INGRITEM,
        SubForm.TYPE_POWERUP_FACIITEM, SubForm.TYPE_COOKTYPE_SELECT,
    };

    /// <summary>
    /// Expands numbers and inclusive ranges parted by spaces: "2-4 13" gives 2, 3, 4, 13.
    /// </summary>
    private static int[] Types(string list)
    {
        var types = new List<int>();
        foreach (string part in list.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] ends = part.Split('-');
            // A single number splits into one part, which is then both first and last, so "13"
            // runs from 13 to 13.
            int from = int.Parse(ends[0]), to = int.Parse(ends[^1]);
            for (int t = from; t <= to; t++) types.Add(t);
        }
        return types.ToArray();
    }

    /// <summary>The step of each type in a chain: 1 for the first list, 0 for a type in none; no type in two.</summary>
    private static int[] StepOfEachType(string[] steps)
    {
        int[] step = new int[SubForm.TYPE_END];
        for (int s = 0; s < steps.Length; s++)
            foreach (int t in Types(steps[s]))
            {
                // Zero still means unassigned here, so a type listed twice, even within one step,
                // fails instead of the later entry silently winning.
                Assert.True(step[t] == 0, "type " + t + " is in two steps of the list");
                step[t] = s + 1;
            }
        return step;
    }

    /// <summary>
    /// Rows come in ascending type order, which the tests comparing whole sequences depend on.
    /// </summary>
    private static IEnumerable<Row> Rows() => Enumerable.Range(0, SubForm.TYPE_END).Select(SubForm.RowOf);

    /// <summary>
    /// The range strings and the menu test use bare numbers, so renumbering a type would make them
    /// describe other windows. This test pins each name to its number, its index in TypeNames.
    /// </summary>
    [Fact]
    public void TheTypesHaveTheirNumbers()
    {
        Assert.Equal(73, SubForm.TYPE_END);
        Assert.Equal(SubForm.TYPE_END, TypeNames.Length);
        for (int n = 0; n < TypeNames.Length; n++)
        {
            // IsLiteral holds only for a const; a static readonly field would fail here, and
            // GetRawConstantValue could not read it.
            FieldInfo? f = typeof(SubForm).GetField("TYPE_" + TypeNames[n], BindingFlags.Public | BindingFlags.Static);
            Assert.True(f != null && f.IsLiteral, "TYPE_" + TypeNames[n] + " is missing");
            Assert.Equal(n, (int)f!.GetRawConstantValue()!);
        }
    }

    [Fact]
    public void EveryTypeHasItsOwnRowInAFamily()
    {
        for (int t = 0; t < SubForm.TYPE_END; t++)
        {
            Row r = SubForm.RowOf(t);
            Assert.Equal(t, r.Type);
            Assert.NotEqual(SubForm.WindowFamily.None, r.Family);
        }
        Assert.Equal(SubForm.TYPE_END, Rows().Distinct().Count());
    }

    /// <summary>
    /// 73 is the first number past the table and -1 the last before it; the others lie far outside.
    /// RowOf must answer with a blank row, not throw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(73)]
    [InlineData(1000)]
    [InlineData(int.MinValue)]
    public void AnUnknownTypeHasNoRowAndNoStepOwnsIt(int type)
    {
        Row r = SubForm.RowOf(type);
        Assert.DoesNotContain(r, Rows());
        Assert.Equal((SubForm.WindowFamily.None, 0, 0, 0), (r.Family, r.InitStep, r.UpdateStep, r.DrawStep));
        Assert.True(r.Init == null && r.Update == null && r.Draw == null && r.Finish == null && r.SoftKeys == null && r.Notes == null
            && r.Touch == null);
        Assert.False(SubForm.IsInitStep1(type));
    }

    [Fact]
    public void EachTypeIsPreparedByTheInitialisationStepItsListGives()
    {
        int[] step = StepOfEachType(InitSteps);
        foreach (Row r in Rows())
        {
            Assert.True(step[r.Type] == r.InitStep, "type " + r.Type + " is prepared in step " + r.InitStep + ", its list gives " + step[r.Type]);
            // This goes one way only: a type may belong to a step and have no preparation, but a
            // preparation in step 0 would never run.
            Assert.True(r.Init == null || r.InitStep != 0, "type " + r.Type + " has a preparation no step runs");
        }
    }

    [Fact]
    public void EachTypeIsUpdatedByTheUpdateStepItsListGives()
    {
        int[] step = StepOfEachType(UpdateSteps);
        foreach (int t in UpdatedAtTheLastStepBeyondTheList)
        {
            // The list must still give 0 before the exception is applied, so the exceptions cannot
            // hide a type that the list has come to own. They then take the last step, 4.
            Assert.Equal(0, step[t]);
            step[t] = UpdateSteps.Length;
        }
        foreach (Row r in Rows())
        {
            Assert.True(step[r.Type] == r.UpdateStep, "type " + r.Type + " is updated in step " + r.UpdateStep + ", its list gives " + step[r.Type]);
            // Reads as (r.Update != null) == (r.UpdateStep != 0), so unlike the preparation check
            // it works in both directions.
            Assert.True(r.Update != null == (r.UpdateStep != 0), "type " + r.Type + ": an update step comes with an update, and only then");
        }
    }

    [Fact]
    public void EachTypeIsPaintedByTheDrawStepItsListGives()
    {
        int[] step = StepOfEachType(DrawSteps);
        foreach (Row r in Rows())
        {
            Assert.True(step[r.Type] == r.DrawStep, "type " + r.Type + " is painted in step " + r.DrawStep + ", its list gives " + step[r.Type]);
            // The wait and the ending have draw step 1 but must have no painting, so a step alone
            // does not call for one.
            bool paints = r.DrawStep != 0 && !PaintNothing.Contains(r.Type);
            Assert.True(r.Draw != null == paints, "type " + r.Type + (paints ? " has no painting" : " paints where its list paints nothing"));
        }
    }

    /// <summary>
    /// Whole sequences are compared, so the test fails when a listed window loses its handler and
    /// also when another window gains one.
    /// </summary>
    [Fact]
    public void OnlyTheirOwnWindowsChangeCaptionsExplainOrTakeTouches()
    {
        Assert.Equal(StateCaptions, Rows().Where(r => r.SoftKeys != null).Select(r => r.Type));
        Assert.Equal(WithNotes.Order(), Rows().Where(r => r.Notes != null).Select(r => r.Type));
        Assert.Equal(new[] { SubForm.TYPE_BUILD }, Rows().Where(r => r.Touch != null).Select(r => r.Type));
        Assert.Equal(new[] { SubForm.TYPE_TASTING }, Rows().Where(r => r.Finish != null).Select(r => r.Type));
    }

    [Fact]
    public void TheMenuFamilyIsTheSevenMenus()
    {
        int[] menus = Rows().Where(r => r.Family == SubForm.WindowFamily.Menu).Select(r => r.Type).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 16, 69 }, menus);
        // The configuration table marks menus separately, in column 3. Both must agree for each
        // type, so a new menu needs its family, its mark and the list above changed together.
        Assert.All(Rows(), r => Assert.Equal(menus.Contains(r.Type), SubForm.configData_[r.Type][3] == 1));
    }

    [Fact]
    public void TheChainsRangesAreReadFromTheTable()
    {
        // Runs one past each end on purpose. At -1 and 73 the row is blank, so the first
        // initialisation step must be false; the update and draw checks are skipped there.
        for (int t = -1; t <= SubForm.TYPE_END; t++)
        {
            Row r = SubForm.RowOf(t);
            Assert.True(SubForm.IsInitStep1(t) == (r.InitStep == 1), "type " + t + ": the first initialisation step");
            if (t < 0 || t >= SubForm.TYPE_END) continue;
            // A row's 0 means no step owns the type, while the step functions answer with the
            // chain's last step instead: 4 for updates, 7 for drawing. Type 17, for example, has
            // draw step 0 in its row and gets 7 from DrawStep.
            Assert.True(SubForm.UpdateStep(t) == (r.UpdateStep == 0 ? 4 : r.UpdateStep), "type " + t + ": the update step");
            Assert.True(SubForm.DrawStep(t) == (r.DrawStep == 0 ? 7 : r.DrawStep), "type " + t + ": the draw step");
        }
    }

    /// <summary>
    /// The names are looked up as non-public instance methods, so renaming one, or making it public
    /// or static, fails here though the code still compiles.
    /// </summary>
    [Fact]
    public void EveryStepOfTheChainsIsAStepOfTheForm()
    {
        string[] steps = { "_init2", "_update2", "_update3", "_update4", "_draw", "_draw2", "_draw3", "_draw4", "_draw5", "_draw6", "_draw7" };
        foreach (string step in steps)
            Assert.True(typeof(SubForm).GetMethod(step, BindingFlags.NonPublic | BindingFlags.Instance) != null, step + " is missing");
    }

    /// <summary>
    /// The calls share one table and their order matters: the talk row must exist before the second
    /// attempt at it can be refused, and Complete is tried while nearly all types lack a row.
    /// </summary>
    [Fact]
    public void TheTableTakesOneRowATypeAndRefusesAMissingOne()
    {
        var t = new SubForm.WindowTable();
        t.Rows(SubForm.WindowFamily.Talk, SubForm.TYPE_TALK);
        Assert.Throws<InvalidOperationException>(() => t.Rows(SubForm.WindowFamily.Menu, SubForm.TYPE_TALK));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Rows(SubForm.WindowFamily.Menu, SubForm.TYPE_END));
        Assert.Throws<InvalidOperationException>(() => t.Complete());
        // The last three calls each take a type with no row yet, since a repeated one would throw
        // InvalidOperationException from Rows and never reach the step check. The steps lie just
        // outside the chains: update 5 of 4, initialisation 3 of 2, and draw 0, where numbering
        // starts at 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Rows(SubForm.WindowFamily.Talk, SubForm.TYPE_DIALOG).Update(5, static _ => false));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Rows(SubForm.WindowFamily.Talk, SubForm.TYPE_WAIT).Init(3, null));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.Rows(SubForm.WindowFamily.Talk, SubForm.TYPE_NOTES).Draw(0, null));
    }
}
