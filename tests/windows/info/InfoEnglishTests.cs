/*
 * Opens the information windows in English, over tables whose names are Latin, and searches the
 * texts gathered by the rig for Japanese characters. Windows supplies pairs of window type and
 * variant, and the test prepares a shop with staff, buildings and found ingredients so that the
 * windows have something to show. It then builds the window for the pair, presses a key where the
 * variant asks for it, and checks the texts. The text table is static state in Language, so a
 * finally block clears it even when a check fails.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using form;
using game;
using main;
using Tests.model;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows.info;

/// <summary>In English the information windows show no kana or kanji of their own, on every page.</summary>
[Collection(ModelCollection.Name)]
public class InfoEnglishTests
{
    /// <summary>
    /// The ranges take in hiragana and katakana, the ideographs from U+3400 to U+9FFF, and
    /// half-width forms. The katakana middle dot U+30FB matches too, while the ideographic comma
    /// U+3001 and full-width Latin letters do not.
    /// </summary>
    private static readonly Regex Japanese = new("[\u3040-\u30ff\u3400-\u9fff\uff61-\uff9f]");

    private static void InstallEnglishTable()
    {
        // Climbs from the test binaries to the folder holding the solution file, because the text
        // table is read from the source tree. Outside that tree the climb ends in a null folder
        // and Path.Combine throws.
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "RotamoBay.slnx"))) dir = Path.GetDirectoryName(dir)!;
        string file = Path.Combine(dir, "content", "data", "xls.dat", "English.lproj", "text.texts");
        string[] lines = File.ReadAllLines(file).Where(l => l.Length > 0 && !l.StartsWith('#') && l.Contains('\t')).ToArray();
        Language.SetTextTable(Language.ParseTable(lines, true, "text.texts"));
    }

    /// <summary>The information rig with every record named in Latin letters, so only the windows' own texts are tested.</summary>
    private static WindowRig Rig() => InfoShop.Rig(english: true, more: m =>
    {
        m.Tables["ingredients.txt"] = new List<string> { ModelFixture.Ingredient("Tuna"), ModelFixture.Ingredient("Shiso", type: 1), ModelFixture.Ingredient("Egg") };
        m.Tables["cookType.txt"] = new List<string>
        {
            ModelFixture.CookType("Nigiri"), ModelFixture.CookType("Gunkan"), ModelFixture.CookType("Maki"), ModelFixture.CookType("Drink"), ModelFixture.CookType("Sweet"),
        };
        // InfoShop.Rig runs this callback last, so the buildings it added to the chips are already
        // in the table and get their descriptions replaced too.
        List<string> charas = m.Tables["charas.txt"];
        for (int i = 0; i < charas.Count; i++) charas[i] = ModelFixture.Chara("Cook" + i, i % 5 == 0 ? 8 : 32).Replace("よろしく", "Hi").Replace("説明", "About");
        m.Tables["chips.txt"] = m.Tables["chips.txt"].Select(l => l.Replace("説明", "About")).ToList();
        m.Tables["regulars.txt"] = new List<string> { "Tekka\t0\t0,1\t" };
    });

    public static TheoryData<int, int> Windows() => new()
    {
        { SubForm.TYPE_BUILD_INFO, 0 }, { SubForm.TYPE_BUILD_INFO, 1 }, { SubForm.TYPE_BUILD_INFO, 2 }, { SubForm.TYPE_BUILD_INFO, 3 },
        { SubForm.TYPE_INGREDIENT_LIST, 0 }, { SubForm.TYPE_INGREDIENT_LIST, 1 }, { SubForm.TYPE_INGREDIENT, 0 }, { SubForm.TYPE_INGREDIENT, 1 },
        { SubForm.TYPE_POWERUP_INGRLIST, 0 }, { SubForm.TYPE_POWERUP_INGRSELECT, 0 }, { SubForm.TYPE_SHOPINFO, 0 }, { SubForm.TYPE_SHOPINFO, 1 },
        { SubForm.TYPE_ORG_BASELIST, 0 }, { SubForm.TYPE_ORG_BASELIST, 1 }, { SubForm.TYPE_ORG_BASESEL, 0 }, { SubForm.TYPE_ORG_BASESEL, 1 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnInformationWindowShowsNoJapaneseInEnglish(int type, int variant)
    {
        using var rig = Rig();
        InstallEnglishTable();
        try
        {
            AppData a = rig.App;
            // The shop's name is saved data, not a table row, so it needs its own Latin
            // replacement.
            a.save_!.strs![AppData.SAVES_NAME] = "Rotamo";
            foreach (data.IngredientData d in a.ingredientData_) d.state_ = data.IngredientData.STATE_FINDED;
            foreach (data.CookTypeData t in a.cookTypeData_) t.state_ = data.CookTypeData.STATE_FINDED;
            // Events counted as already run keep first-time explanations from opening over the
            // window, which must still be on top at the end.
            foreach (int e in Enumerable.Range(0, a.eventNum_.Length)) a.eventNum_[e] = 1;
            data.Character[] staff = InfoShop.Staff(rig, 1, 2);
            Building kitchen = InfoShop.Build(rig, InfoShop.Kitchen, 3, 3);
            Building building = InfoShop.Build(rig, InfoShop.Kitchen, 7, 3, finished: false);
            Building road = InfoShop.Build(rig, InfoShop.RoadFacility, 3, 7);
            InfoShop.Build(rig, InfoShop.TrialRoom, 7, 7);
            InfoShop.Cook(rig, staff[0].id_, kitchen).ChangeState(Human.STATE_REST);
            FastVector dishes = SubForm.BaseDishes(a, a.cookTypeData_[0]);
            // The arms are tried in order, so the open one for TYPE_BUILD_INFO is reached only by
            // variant 3, the road facility on page 1.
            SubForm w = (type, variant) switch
            {
                (SubForm.TYPE_BUILD_INFO, 0) => new SubForm(type) { mapchip_ = kitchen.mapchip_ },
                (SubForm.TYPE_BUILD_INFO, 1) => new SubForm(type) { mapchip_ = building.mapchip_ },
                (SubForm.TYPE_BUILD_INFO, 2) => new SubForm(type) { mapchip_ = road.mapchip_ },
                (SubForm.TYPE_BUILD_INFO, _) => new SubForm(type) { mapchip_ = road.mapchip_, page_ = 1 },
                (SubForm.TYPE_INGREDIENT or SubForm.TYPE_POWERUP_INGRSELECT, _) => new SubForm(type) { list1_ = new[] { 0, 1 }, page_ = 0 },
                (SubForm.TYPE_ORG_BASELIST, _) => new SubForm(type) { cookType_ = a.cookTypeData_[0] },
                (SubForm.TYPE_ORG_BASESEL, _) => new SubForm(type) { ary1_ = dishes, page_ = 0 },
                _ => new SubForm(type),
            };
            rig.Open(w);
            // Variant 1 reaches a second view by key. Building windows are left out because the
            // switch has already chosen their building and page.
            if (variant == 1)
            {
                if (type == SubForm.TYPE_SHOPINFO) rig.Press(SubForm.KEY_RIGHT);
                else if (type is SubForm.TYPE_INGREDIENT_LIST or SubForm.TYPE_ORG_BASELIST) rig.Press(velmo.tovin.ui.Canvas.KEY_SOFT1);
                else if (type != SubForm.TYPE_BUILD_INFO) rig.Press(SubForm.KEY_DOWN);
            }
            rig.Frame(2);
            Assert.Same(w, rig.Top);
            // Assert.All passes on an empty collection, so without this check a window that drew
            // nothing would count as free of Japanese.
            Assert.NotEmpty(rig.Texts);
            Assert.All(rig.Texts, t => Assert.False(Japanese.IsMatch(t), "shown in English: " + t));
        }
        finally
        {
            Language.ClearTextTable();
        }
    }
}
