/*
 * Opens each window of the family with an English text table and searches the texts it shows for
 * Japanese characters. All names and explanations coming from tables or the save are first
 * replaced by English ones, so a match can only point to the window's own wording. The text table
 * belongs to the static Language class, so it is cleared at the end even when a check fails.
 */
using System.Text.RegularExpressions;
using data;
using form;
using main;
using velmo.tovin.util;
using Tests.model;
using Xunit;

namespace Tests.windows.contest;

/// <summary>In English the family's windows show no kana or kanji of their own, with rows in every list.</summary>
[Collection(ModelCollection.Name)]
public class ContestEnglishTests
{
    /// <summary>
    /// Covers hiragana, katakana, kanji and half-width katakana; full-width punctuation such as the
    /// ideographic full stop lies outside these ranges.
    /// </summary>
    private static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    public static TheoryData<int> Types() => new() { SubForm.TYPE_SHOP, SubForm.TYPE_CONSULTING, SubForm.TYPE_CONTEST_INFO, SubForm.TYPE_ENDORSE, SubForm.TYPE_RANKING };

    [Theory]
    [MemberData(nameof(Types))]
    public void AWindowShowsNoJapaneseInEnglish(int type)
    {
        using var rig = new WindowRig(english: true, tables: m =>
        {
            m.Tables["items.txt"] = new() { ContestTables.SaleItem("Tea", purchase: "100,0,3"), ContestTables.SaleItem("Pot", category: 2) };
            m.Tables["contests.txt"] = new() { ContestTables.Contest("Spring Cup"), ContestTables.Contest("Summer Cup", level: 4) };
            m.Tables["plans.txt"] = new() { ContestTables.Plan("Ads"), ContestTables.Plan("Training", type: PlanData.TYPE_LEVELUP, baseCost: "10,0") };
        });
        EnglishProbeTests.InstallEnglishTable();
        rig.Ints[AppData.SAVEI_CONSULTING_MAX] = 2;
        // The table helpers write a Japanese explanation into plans and contests, which would
        // otherwise be reported as the window's own text.
        foreach (ItemData it in rig.App.itemData_) it.explain_ = "Good";
        foreach (PlanData p in rig.App.planData_) p.explain_ = "Good";
        foreach (ContestData c in rig.App.contestData_) c.explain_ = "Good";
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        rig.App.recipes_[0].AddElement(ContestTables.Dish(1, "Tuna"));
        rig.App.endorse_[0] = ContestTables.Dish(1, "Tuna");
        rig.App.rankingData_[0].name_ = "Spring Ranking";
        rig.App.save_!.strs![AppData.SAVES_NAME] = "Bay";
        rig.App.staves_.RemoveAllElements();
        PlanData running = rig.App.planData_[0];
        // A running plan makes the consulting window show its progress and time left as well.
        running.state_ = PlanData.STATE_DEVELOP;
        running.developTimeMax_ = 400000;
        try
        {
            SubForm w = rig.Open(new SubForm(type));
            rig.Frame(40);
            NoJapanese(rig);
            // The ranking window alone has further modes to visit; selects lead it to the total
            // and then to the detail, and each is checked.
            if (type != SubForm.TYPE_RANKING) return;
            rig.Select();
            rig.Frame(12);
            rig.Select();
            Assert.Equal(SubForm.RANKINGMODE_TOTAL, w.mode_);
            rig.Frame(3);
            NoJapanese(rig);
            rig.Select();
            rig.Select();
            Assert.Equal(SubForm.RANKINGMODE_DETAIL, w.mode_);
            NoJapanese(rig);
        }
        finally
        {
            Language.ClearTextTable();
        }
    }

    private static void NoJapanese(WindowRig rig)
    {
        // Without this an empty screen would pass, because a check over no texts succeeds.
        Assert.NotEmpty(rig.Texts);
        Assert.All(rig.Texts, t => Assert.False(Japanese.IsMatch(t), "shown in English: " + t));
    }
}
