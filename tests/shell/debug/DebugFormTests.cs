/*
 * Drives DebugForm directly over a test shop: Adjust steps a value row, Run carries out an action
 * row and GetText gives the rows as shown, while results are read back from the save arrays and
 * the shop's lists. Tests of rows that open windows replace the static DebugForm.MakeWindow with a
 * recorder, which notes the window types asked for. Config.PTW and Config.DEBUG are static too, so
 * they outlive a form. The last class instead boots the whole game and reaches the form through
 * key presses.
 */
using System;
using System.Collections.Generic;
using form;
using main;
using Tests.model;
using Tests.shell.boot;
using Tests.Support;
using velmo.common.cfg;
using Xunit;

namespace Tests.shell.debug;

/// <summary>The developer's menu over the test shop: its rows, the value steps at their bounds, and its windows.</summary>
[Collection(ModelCollection.Name)]
public sealed class DebugFormTests
{
    private static DebugForm Open(Tests.sim.ShopFixture shop)
    {
        var f = new DebugForm();
        Assert.True(f.Init());
        return f;
    }

    /// <summary>
    /// A step that would pass a bound lands on it and is not refused: coins at 995 go up to 999 and
    /// popularity at 5 falls to 0, so one step of those rows is larger than 1. Months run from 0,
    /// which is why 11 is the last.
    /// </summary>
    [Theory]
    [InlineData(DebugForm.ROW_MONTH, 11, 1, 11)]
    [InlineData(DebugForm.ROW_MONTH, 0, -1, 0)]
    [InlineData(DebugForm.ROW_YEAR, 0, -1, 0)]
    [InlineData(DebugForm.ROW_HAMMER, 99, 1, 99)]
    [InlineData(DebugForm.ROW_COIN, 995, 1, 999)]
    [InlineData(DebugForm.ROW_POPULARITY, 5, -1, 0)]
    public void AValueRowStepsWithinItsBounds(int row, int start, int dir, int expected)
    {
        using var shop = new Tests.sim.ShopFixture();
        DebugForm f = Open(shop);
        // The last arm takes whatever row is not named, so a new data row needs its own arm or it
        // would be checked against the popularity slot.
        int index = row switch
        {
            DebugForm.ROW_MONTH => AppData.SAVEI_MONTH,
            DebugForm.ROW_YEAR => AppData.SAVEI_YEAR,
            DebugForm.ROW_HAMMER => AppData.SAVEI_HAMMER,
            DebugForm.ROW_COIN => AppData.SAVEI_COIN,
            _ => AppData.SAVEI_POPULALITY_BONUS,
        };
        shop.Ints[index] = start;
        f.Adjust(row, dir);
        Assert.Equal(expected, shop.Ints[index]);
    }

    [Fact]
    public void MoneyFallsByTenThousandButNotBelowNothing()
    {
        using var shop = new Tests.sim.ShopFixture();
        DebugForm f = Open(shop);
        long[] lngs = shop.App.save_!.lngs!;
        // 5000 less a step of 10000 would be -5000, so the first step must stop at 0; the step up
        // then starts from 0 and gives 10000.
        lngs[AppData.SAVEL_MONEY] = 5000;
        f.Adjust(DebugForm.ROW_MONEY, -1);
        Assert.Equal(0, lngs[AppData.SAVEL_MONEY]);
        f.Adjust(DebugForm.ROW_MONEY, 1);
        Assert.Equal(10000, lngs[AppData.SAVEL_MONEY]);
        Assert.Equal("資金", f.GetText()[0][0]);
        Assert.Equal(MyFormBase.YEN(10000), f.GetText()[0][1]);
    }

    [Fact]
    public void WithPtwTheMenuLosesItsDevelopmentRows()
    {
        using var shop = new Tests.sim.ShopFixture();
        // The switch is static, so the finally block puts it back even when an assertion throws.
        bool ptw = Config.PTW;
        try
        {
            Config.PTW = false;
            DebugForm f = Open(shop);
            Assert.Equal(28, f.GetText().Length);
            Assert.Equal("お寿司開発テスト", f.GetText()[18][0]);
            // The same form is asked again without a new Init, so GetText must read the switch on
            // each call. Seven rows go, and index 18 then holds a different row.
            Config.PTW = true;
            string[][] rows = f.GetText();
            Assert.Equal(21, rows.Length);
            Assert.Equal("消費アイテムALL", rows[17][0]);
            Assert.Equal("会話 確認", rows[18][0]);
        }
        finally
        {
            Config.PTW = ptw;
        }
    }

    [Theory]
    [InlineData(false, 2)]   // neither mascot on the staff: both are taken on
    [InlineData(true, 0)]    // the first already works here: the search stops there
    public void TheMascotRowHiresEveryMascotCookUntilOneIsOnTheStaff(bool firstOnStaff, int hired)
    {
        using var shop = new Tests.sim.ShopFixture();
        AppData a = shop.App;
        // The first two characters present are turned into mascot cooks and taken off the staff,
        // so both cases start alike whatever the fixture had hired.
        var mascots = new List<data.Character>();
        foreach (data.Character? c in a.characters_)
        {
            if (c == null || mascots.Count == 2) continue;
            c.name_ = DebugForm.VELMO_NAME;
            c.flag_ |= data.Character.FLAG_COOK;
            a.staves_.RemoveElement(c);
            mascots.Add(c);
        }
        if (firstOnStaff) a.staves_.AddElement(mascots[0]);
        // Counted after the first mascot may have been added, so the difference is only what the
        // row itself hires.
        int before = a.staves_.Size();
        Open(shop).Run(DebugForm.ROW_VELMO);
        Assert.Equal(before + hired, a.staves_.Size());
        // Comparing the two booleans covers both cases: the second mascot is on the staff exactly
        // when the first was not there beforehand.
        Assert.True(a.staves_.Contains(mascots[1]) == !firstOnStaff);
        if (!firstOnStaff) Assert.All(mascots, c => Assert.Equal(data.Character.STATE_FINDED, c.state_));
    }

    [Fact]
    public void TheLevelRowsOpenTheirWindowsAndFoundIngredientsGoToTheirTop()
    {
        using var shop = new Tests.sim.ShopFixture();
        AppData a = shop.App;
        var asked = new List<(int type, data.Character? chara)>();
        // Keep holds the present factory for the length of the test, which then assigns its own
        // recorder directly.
        using var make = Swap.Keep(() => DebugForm.MakeWindow);
        DebugForm.MakeWindow = type =>
        {
            var w = new SubForm(type);
            asked.Add((type, null));
            return w;
        };
        // With the staff emptied, only the three cooks added below can ask for a window.
        a.staves_.RemoveAllElements();
        data.Character[] cooks = Array.FindAll(a.characters_, c => c != null)!;
        cooks[0].level_ = 8;
        cooks[1].level_ = 9;
        cooks[2].level_ = 1;
        foreach (data.Character c in cooks[..3]) a.staves_.AddElement(c);
        DebugForm f = Open(shop);
        f.Run(DebugForm.ROW_LEVELUP);
        // Three cooks at levels 8, 9 and 1 lead to just two windows, so one of them is passed
        // over.
        Assert.Equal(new[] { DebugForm.TYPE_LEVELUP_COOKEXEC, DebugForm.TYPE_LEVELUP_COOKEXEC }, asked.ConvertAll(x => x.type));

        data.IngredientData found = a.ingredientData_[0], hidden = a.ingredientData_[1];
        found.state_ = data.IngredientData.STATE_FINDED;
        hidden.state_ = data.IngredientData.STATE_UNFINDED;
        int hiddenLevel = hidden.level_;
        // Forgets the cooks' windows, so the next check sees only what the ingredient row asks
        // for.
        asked.Clear();
        f.Run(DebugForm.ROW_INGREDIENT_MAX);
        Assert.Equal(data.IngredientData.LEVEL_MAX, found.level_);
        // Entry 1 of each element's definition is its upper value, which a found ingredient must
        // reach along with the top level; the hidden one keeps its level.
        for (int e = 0; e < found.elements_.Length; e++) Assert.Equal(found.elementsDefinition_[e][1], found.elements_[e]);
        Assert.Equal(hiddenLevel, hidden.level_);
        Assert.Equal(new[] { DebugForm.TYPE_RECIPE_UPDATE }, asked.ConvertAll(x => x.type));
    }

    [Fact]
    public void TheTalkListTakesThePlansTalksOnceEach()
    {
        using var shop = new Tests.sim.ShopFixture();
        AppData a = shop.App;
        // The spoken words follow the last tab. Using the first plan and the last one shows that
        // the list is gathered from both ends of the plan data.
        a.planData_[0].findTalkText_ = "-1\t0\t新しい企画です";
        a.planData_[0].execTalkText_ = "-1\t0\t始めましょう";
        a.planData_[^1].finishTalkText_ = "3\t0\t始めましょう";   // the same words by another speaker: a duplicate
        DebugForm f = Open(shop);
        Assert.Single(f.talks_, t => t.text_.EndsWith("新しい企画です", StringComparison.Ordinal));
        // The key is the words alone, without the fields before them, so the same words from
        // another speaker fall together into one talk.
        Assert.Single(f.talks_, t => t.key_ == "始めましょう");
    }

    [Fact]
    public void TheCookingTestRowOpensItsWindowAndAnActionNamesItself()
    {
        using var shop = new Tests.sim.ShopFixture();
        var asked = new List<int>();
        using var make = Swap.Keep(() => DebugForm.MakeWindow);
        DebugForm.MakeWindow = type =>
        {
            asked.Add(type);
            // No window is handed back, and the form must still be able to run the rows that
            // follow.
            return null;
        };
        DebugForm f = Open(shop);
        f.Run(DebugForm.ROW_COOKTEST);
        Assert.Equal(new[] { DebugForm.TYPE_COOKTEST }, asked);
        shop.Ints[AppData.SAVEI_FLAG] = 0;
        f.Run(DebugForm.ROW_FLAGS);
        // Starting from 0, all of the low eight bits must be set; the mask leaves higher bits out
        // of the check.
        Assert.Equal(0xFF, shop.Ints[AppData.SAVEI_FLAG] & 0xFF);
        Assert.Equal(("フラグALL", DebugForm.MESSAGE_FRAMES), (f.text_, f.wait_));
        f.Run(DebugForm.ROW_CHARA_VIEW);
        Assert.Equal(DebugForm.STATE_CHARA, f.state_);
    }
}

/// <summary>The digit-0 key opens the developer's menu over the game only while the debug switch is on.</summary>
[Collection("Application")]
public class DebugFormKeyTests : ConfigScope, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the panel hook is kept before the test body
    /// runs and released in Dispose.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.TitleNamePanel);

    /// <summary>
    /// This hides the base method, and naming IDisposable again on the class makes a call through
    /// the interface land here; the base clean-up therefore has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        globals_.Dispose();
        base.Dispose();
    }

    [Fact]
    public void KeyZeroOpensTheDebugFormOnlyWithDebugOn()
    {
        using var kit = new BootKit();
        GameForm game = Tests.desktop.DesktopGame.Start(kit);
        Tests.desktop.DesktopGame.ClearWindows(kit, game);
        Config.DEBUG = false;
        kit.Press(velmo.tovin.ui.Canvas.KEY_0);
        // Gives the key a few updates to act, so that the game still being on top means it was
        // ignored and not merely late.
        kit.h.Step(3);
        Assert.Same(game, kit.Top);
        Config.DEBUG = true;
        kit.Press(velmo.tovin.ui.Canvas.KEY_0);
        kit.StepUntil(() => kit.Top is DebugForm, "the debug form");
        kit.h.backend.KeyDown(TovinEngine.KeyCode.Backspace);
        // The key stays down for one update, so that the form can see it pressed before it is
        // released.
        kit.h.Step();
        kit.h.backend.KeyUp(TovinEngine.KeyCode.Backspace);
        kit.StepUntil(() => kit.Top == game, "the game again after the back key");
    }
}
