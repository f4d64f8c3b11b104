using System;
using form;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;

namespace Tests.windows;

/// <summary>
/// In English, where a label and its value stand side by side, the longer English texts leave a gap between them
/// (places in design units).
/// </summary>
[Collection(ModelCollection.Name)]
public class EnglishGapTests
{
    private const float Gap = 2;

    private static (float left, float right) Place(WindowRig rig, string text)
    {
        int i = rig.Texts.FindIndex(s => s.Replace("\b", "").Trim() == text);
        Assert.True(i >= 0, $"\"{text}\" was not drawn; drawn: {string.Join(" | ", rig.Texts)}");
        (float x, float width, int anchor) = rig.TextPlaces[i];
        float left = (anchor & Graphics.ANCHOR_CENTER) != 0 ? x - width / 2 : (anchor & Graphics.ANCHOR_RIGHT) != 0 ? x - width : x;
        return (left, left + width);
    }

    /// <summary>The window rig over the packaged tables, in English with the packaged English text table.</summary>
    private static WindowRig Rig()
    {
        var rig = new WindowRig(english: true, tables: fx =>
        {
            foreach (var (name, text) in Tests.content.tables.ContentCheckTests.RealTables())
            {
                if (name.Contains('/') || name == "content.txt") continue;
                fx.Tables[name] = new System.Collections.Generic.List<string> { text };
            }
        });
        using JarInflater jar = Tests.content.tables.EnglishTextTests.PackagedTables();
        Language.LoadTables(jar);
        return rig;
    }

    private static string En(string japanese) => Language.TranslateText(japanese, true)!.Trim();

    private static void Apart(WindowRig rig, string first, string second)
    {
        (_, float end) = Place(rig, first);
        (float start, _) = Place(rig, second);
        Assert.True(end + Gap <= start, $"\"{first}\" ends at {end}, \"{second}\" starts at {start}");
    }

    /// <summary>The customer list's footer: every kind of customer, then "Expects", then the stars.</summary>
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void TheCustomerListsKindStandsClearOfExpects(int kind)
    {
        using var rig = Rig();
        AppData a = rig.App;
        int chosen = -1;
        foreach (var c in a.customers_)
        {
            if (c == null) continue;
            c.state_ = 1;
            if (chosen == -1 && c.GetCustomerType() == kind) chosen = c.id_;
        }
        Assert.True(chosen >= 0, "no customer of kind " + kind);
        SubForm w = rig.Open(new SubForm(SubForm.TYPE_CUSTOMER_LIST));
        int row = Array.IndexOf(w.list1_!, chosen);
        w.page_ = row / SubForm.SHOW_CUSTOMER_H;
        w.select_ = row;
        rig.Frame();
        Apart(rig, En(data.Customer.AGE_GENDER_NAME[kind]), En("期待 "));
    }

    /// <summary>The ticker's line of a customer: its name, "Fans", the fans, "Budget" and the budget, each apart.</summary>
    [Fact]
    public void TheTickersCustomerLineKeepsItsBudgetApartFromItsLabel()
    {
        using var rig = Rig();
        AppData a = rig.App;
        int chara = Array.FindIndex(a.characters_, c => c != null && c.Check(data.Character.FLAG_CUSTOMER));
        a.popupMessages_.RemoveAllElements();
        a.AddPopupMessage(AppData.POPUP_CHARA, "", -1, 20, 44, 0, false, chara, new[] { 4, 600 });
        Graphics g = Tests.draw.Draw.OnImage(480, 480);
        a.DrawPopupMessage(g, 200);
        Image target = g.GetRenderImage()!;
        rig.Texts.Clear();
        rig.TextPlaces.Clear();
        for (int i = 0; i < target.textRenderTasksNum_; i++)
        {
            var task = target.textRenderTasks_[i];
            rig.Texts.Add(task.Text);
            rig.TextPlaces.Add((task.X, task.Font.StringWidthF(task.Text), task.Anchor));
        }
        Apart(rig, En("ﾌｧﾝ"), En("予算"));
        Apart(rig, En("予算"), "+" + MyFormBase.YEN(600));
    }

    /// <summary>The kitchen's page: "Cooking", its value, then "Service".</summary>
    [Fact]
    public void TheKitchensCookingValueStandsBetweenItsLabelAndService()
    {
        using var rig = Rig();
        AppData a = rig.App;
        game.Map map = a.map_!;
        int xi = map.lotLeft_ + 3, yi = map.lotTop_ + 3;
        map.Build(17, xi, yi, true, 0);
        rig.Frame();
        game.Human cook = map.mapchips_[yi][xi].building!.human_!;
        string value = cook.GetCharacter()!.status_[1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        rig.Open(new SubForm(SubForm.TYPE_BUILD_INFO) { mapchip_ = map.mapchips_[yi][xi] });
        rig.Frame();
        Apart(rig, En("調理"), value);
        Apart(rig, value, En("接客"));
    }

    /// <summary>The ingredient card's bottom row: "Lv", the level (its digits centred 29 units after "Lv"), then the kind.</summary>
    [Fact]
    public void TheIngredientCardsKindStandsClearOfTheLevel()
    {
        using var rig = Rig();
        SubForm list = rig.Open(new SubForm(SubForm.TYPE_INGREDIENT_LIST));
        rig.Select();
        rig.Frame();
        (float lv, _) = Place(rig, "Lv");
        // the digits are pictures, centred 29 units right of "Lv": two digits reach 6 units past their centre
        float digitsEnd = lv + 29 + 6;
        int kind = rig.Texts.FindIndex(s => s == "寿司ﾈﾀ" || s == "ﾄｯﾋﾟﾝｸﾞ" || s == En("寿司ﾈﾀ") || s == En("ﾄｯﾋﾟﾝｸﾞ"));
        Assert.True(kind >= 0, "no ingredient kind drawn: " + string.Join(" | ", rig.Texts));
        (float start, _) = Place(rig, rig.Texts[kind]);
        Assert.True(digitsEnd + Gap <= start, $"the level's digits reach {digitsEnd}, \"{rig.Texts[kind]}\" starts at {start}");
    }

    /// <summary>An event picture's captions in English, also those that hold the run's argument.</summary>
    [Fact]
    public void AnEventPicturesCaptionsShowTheirEnglishWithTheArgumentIn()
    {
        using var rig = Rig();
        string word = Language.TranslateText("一つ星", true)!;
        var star = SubForm.MakeEvent(rig.App.eventMsgs_![2], word);
        Assert.Equal(new[] { "A star!", "Rated " + word }, star.eventTexts_);
        // the high score's picture: its points after the run's second argument
        var record = SubForm.MakeEvent(rig.App.eventMsgs_![5], "\t" + 1234);
        Assert.Equal("1234 points", record.eventTexts_![1]);
    }
}
