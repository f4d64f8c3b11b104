/*
 * Opens windows in a WindowRig and checks what they draw. The first class loads the English table
 * from the source tree, opens one window type per case and searches the drawn texts for Japanese
 * characters. The second pushes every form type in turn and draws it, in both languages; it has no
 * assertions, so an exception is what fails it. InstallEnglishTable must come after the rig is
 * made and before the window is opened.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using form;
using Tests.model;
using velmo.tovin.util;
using Xunit;
using main;

namespace Tests.windows;

/// <summary>In English no kana or kanji reaches the screen from the windows' own texts.</summary>
[Collection(ModelCollection.Name)]
public class EnglishProbeTests
{
    /// <summary>
    /// Covers hiragana and katakana, kanji, and the half-width kana with their marks. Full-width
    /// signs such as ￥ lie outside these ranges and pass.
    /// </summary>
    internal static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    private static string Root()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // table is read from the sources.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "RotamoBay.slnx"))) dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

    /// <summary>The game's English text table, as its source writes it.</summary>
    internal static void InstallEnglishTable()
    {
        string file = Path.Combine(Root(), "content", "data", "xls.dat", "English.lproj", "text.texts");
        // Keeps only lines with a tab that are not # comments, so that each has a key and a
        // translation.
        string[] lines = File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#') && l.Contains('\t')).ToArray();
        Language.SetTextTable(Language.ParseTable(lines, true, "text.texts"));
    }

    public static TheoryData<int> Types() => new() { SubForm.TYPE_DIALOG, SubForm.TYPE_MAIN_MENU, SubForm.TYPE_CONFIG, SubForm.TYPE_SAVE, SubForm.TYPE_BUILD, SubForm.TYPE_RECIPE_LIST };

    [Theory]
    [MemberData(nameof(Types))]
    public void AWindowShowsNoJapaneseInEnglish(int type)
    {
        using var rig = new WindowRig(english: true, tables: m => m.MapModels = new() { new[] { 18, 5, 3 } });
        InstallEnglishTable();
        // Recipes and buildable models are emptied out so that names from the rig's data do not
        // count as the window's own texts.
        rig.App.recipes_[0].RemoveAllElements();
        rig.App.recipes_[1].RemoveAllElements();
        foreach (data.ChipModel? m in rig.App.chipModels_) if (m != null) m.flag_ &= ~data.ChipModel.FLAG_BUILD_ENABLE;
        if (rig.App.eventNum_.Length > SubForm.EVENT_BUILD_FIRST) rig.App.eventNum_[SubForm.EVENT_BUILD_FIRST] = 1;
        GameTestSeams.SaveGameAction = _ => { };
        SubForm w = type switch
        {
            SubForm.TYPE_DIALOG => SubForm.MakeDialog("資金が足りません"),
            SubForm.TYPE_MAIN_MENU => new SubForm(SubForm.TYPE_MAIN_MENU, 5, 25),
            _ => new SubForm(type),
        };
        rig.Open(w);
        rig.Frame(4);
        // Assert.All passes on an empty list, so a window that drew nothing must fail here first.
        Assert.NotEmpty(rig.Texts);
        Assert.All(rig.Texts, t => Assert.False(Japanese.IsMatch(t), "shown in English: " + t));
        Language.ClearTextTable();
    }
}

/// <summary>Every window type built here paints without a fault, also on empty data, in both languages.</summary>
[Collection(ModelCollection.Name)]
public class EveryWindowPaintsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTypePaintsOnASmallGame(bool english)
    {
        using var rig = new WindowRig(english: english);
        GameTestSeams.SaveGameAction = _ => { };
        for (int t = 0; t < SubForm.TYPE_END; t++)
        {
            // The types listed get their contents from their Make methods; the rest are made from
            // the type alone.
            SubForm w = t switch
            {
                SubForm.TYPE_TALK => SubForm.MakeTalkForm("0\t-1\tA", null),
                SubForm.TYPE_DIALOG => SubForm.MakeDialog("x"),
                SubForm.TYPE_EVENT => SubForm.MakeEvent("0&a\t3&b", null),
                SubForm.TYPE_NEWS => SubForm.MakeNews(0, null),
                SubForm.TYPE_NO_MYMENU => SubForm.MakeNoMymenu("x"),
                SubForm.TYPE_WAIT => SubForm.MakeWait(2),
                SubForm.TYPE_NOTES => SubForm.MakeNotes("a", "b"),
                _ => new SubForm(t),
            };
            rig.Fm.Push(w);
            rig.Frame();
            var g = Tests.draw.Draw.OnImage(480, 480);
            w.untilActiveHide_ = false;
            w.Draw(g);
            // Pops from the top down to form 1 and leaves form 0, so each type starts on the same
            // stack, also when a window opened others.
            for (int i = rig.Fm.GetFormsNum() - 1; i >= 1; i--) rig.Fm.Pop(rig.Fm.GetForm(i));
            rig.Frame(2);
        }
    }
}
