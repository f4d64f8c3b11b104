using System.Collections.Generic;
using system.form;
using Tests.native;
using velmo.common.cfg;
using velmo.tovin.panel;
using velmo.tovin.ui;
using Xunit;
using main;
using Codec = velmo.tovin.native.util.StringUtil;

namespace Tests.shell;

/// <summary>
/// The game's text entry: its defaults (14 characters, the name mode with its end mark, the dialog's own item
/// name), and the shop's name, a dish's new name and the keyboard form all asking through it.
/// </summary>
public sealed class GameTextEntryTests : BridgeScope
{
    private readonly List<string?> results_ = new();

    public GameTextEntryTests() { Config.LANGUAGE = 0; }

    /// <summary>The request the side was last asked to show: its text, mode and limit.</summary>
    private (string? text, int mode, int max) LastRequest()
    {
        object?[] a = side.args[side.calls.LastIndexOf("startInputPanel")];
        return ((string?)a[1], (int)a[2]!, (int)a[5]!);
    }

    private string LastWarning() => (string)side.args[side.calls.LastIndexOf("showDialog")][2]!;

    private void Answer(string? text)
    {
        side.inputPanelResult = Codec.GetString(new[] { "1", text });
        Assert.True(FepPanel.Current!.Update());
    }

    public static IEnumerable<object[]> Forms() => new[]
    {
        // how the panel is made → the limit it asks with and the warning one character more gives
        new object[] { 2, 14, "全角7文字以内にして下さい" },
        new object[] { 14, 14, "全角7文字以内にして下さい" },
        new object[] { 9, 9, "全角4文字以内にして下さい" },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void ThePanelAsksInTheNameModeWithItsLimitAndTheDialogsItemName(int form, int max, string tooLong)
    {
        panel.MainPanel entry = form == 2 ? new panel.MainPanel("お店の名前", "いろは\b") : new panel.MainPanel("お店の名前", "いろは\b", form);
        Assert.IsAssignableFrom<ovt.panel.MainPanel>(entry);
        entry.Show(Canvas.GetInstance(), r => results_.Add(r));
        Assert.Equal(("いろは", 2, max), LastRequest());
        Answer(new string('a', max + 1));
        Assert.Equal(tooLong, LastWarning());
        Answer("   ");
        Assert.Equal("名前を入力して下さい", LastWarning());
        Answer(new string('a', max));
        Assert.Equal(new[] { new string('a', max) + "\b" }, results_);
        Assert.Null(FepPanel.Current);
    }

    [Fact]
    public void AnUnchangedDefaultComesBackWithItsMark()
    {
        new panel.MainPanel("お店の名前", "いろは\b").Show(Canvas.GetInstance(), r => results_.Add(r));
        Answer("いろは");
        Assert.Equal(new[] { "いろは\b" }, results_);
    }

    [Fact]
    public void TheShopsNameAndADishsNewNameAskThroughTheGamesPanel()
    {
        GameTestSeams.TitleNamePanel("お店の名前", "すし屋\b", r => results_.Add(r));
        Assert.IsType<panel.MainPanel>(FepPanel.Current);
        Assert.Equal(("すし屋", 2, 14), LastRequest());
        Answer("まぐろ亭");
        GameTestSeams.OpenNameEntry("料理の名前変更", "たまご", r => results_.Add(r));
        Assert.IsType<panel.MainPanel>(FepPanel.Current);
        Assert.Equal(("たまご", 2, 14), LastRequest());
        Answer("だしまき");
        Assert.Equal(new[] { "まぐろ亭\b", "だしまき\b" }, results_);
    }

    [Fact]
    public void TheKeyboardFormAsksThroughTheGamesPanelWithItsOwnLimit()
    {
        KeyboardForm form = KeyboardForm.MakeKeyboardForm(3, "ニックネーム", "すし", 9);
        form.Update();
        Assert.IsType<panel.MainPanel>(FepPanel.Current);
        Assert.Equal(("すし", 2, 9), LastRequest());
        Answer("かっぱ");
        Assert.Equal(("かっぱ\b", true), (form.ResultText, form.IsChange));
    }
}
