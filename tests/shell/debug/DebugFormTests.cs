using System;
using System.Collections.Generic;
using form;
using main;
using Tests.model;
using Tests.shell.boot;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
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
        bool ptw = Config.PTW;
        try
        {
            Config.PTW = false;
            DebugForm f = Open(shop);
            Assert.Equal(28, f.GetText().Length);
            Assert.Equal("お寿司開発テスト", f.GetText()[18][0]);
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

    [Fact]
    public void TheCookingTestRowOpensItsWindowAndAnActionNamesItself()
    {
        using var shop = new Tests.sim.ShopFixture();
        var asked = new List<int>();
        Func<int, FormBase?>? make = DebugForm.MakeWindow;
        DebugForm.MakeWindow = type =>
        {
            asked.Add(type);
            return null;
        };
        try
        {
            DebugForm f = Open(shop);
            f.Run(DebugForm.ROW_COOKTEST);
            Assert.Equal(new[] { DebugForm.TYPE_COOKTEST }, asked);
            shop.Ints[AppData.SAVEI_FLAG] = 0;
            f.Run(DebugForm.ROW_FLAGS);
            Assert.Equal(0xFF, shop.Ints[AppData.SAVEI_FLAG] & 0xFF);
            Assert.Equal(("フラグALL", DebugForm.MESSAGE_FRAMES), (f.text_, f.wait_));
            f.Run(DebugForm.ROW_CHARA_VIEW);
            Assert.Equal(DebugForm.STATE_CHARA, f.state_);
        }
        finally
        {
            DebugForm.MakeWindow = make;
        }
    }
}

/// <summary>The digit-0 key opens the developer's menu over the game only while the debug switch is on.</summary>
[Collection("Application")]
public class DebugFormKeyTests : ConfigScope, IDisposable
{
    private readonly Action<string, string, Action<string?>> namePanel_ = TitleForm.ShowNamePanel;

    public new void Dispose()
    {
        TitleForm.ShowNamePanel = namePanel_;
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
        kit.h.Step(3);
        Assert.Same(game, kit.Top);
        Config.DEBUG = true;
        kit.Press(velmo.tovin.ui.Canvas.KEY_0);
        kit.StepUntil(() => kit.Top is DebugForm, "the debug form");
        kit.h.backend.KeyDown(TovinEngine.KeyCode.Backspace);
        kit.h.Step();
        kit.h.backend.KeyUp(TovinEngine.KeyCode.Backspace);
        kit.StepUntil(() => kit.Top == game, "the game again after the back key");
    }
}
