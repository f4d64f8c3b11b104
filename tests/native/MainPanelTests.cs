/*
 * Checks the rules MainPanel applies to a typed text: what it accepts, what it hands back, and
 * which warning it shows before opening again. Open shows a panel whose callback records the
 * result; Answer places a reply in the bridge's inputPanelResult and calls Update, which makes the
 * panel read it. LastWarning takes the message from the bridge's recorded calls. A rejected entry
 * leaves its panel in the static FepPanel.Current, so tests that end on one clear it.
 */
using System.Collections.Generic;
using ovt.panel;
using velmo.common.cfg;
using velmo.tovin.panel;
using velmo.tovin.ui;
using Xunit;
using Codec = velmo.tovin.native.util.StringUtil;

namespace Tests.native;

public class MainPanelTests : BridgeScope
{
    private readonly List<string?> results_ = new();
    private bool finished_;

    /// <summary>
    /// The messages checked below are Japanese, and language 1 measures lengths differently, so
    /// each test starts from language 0.
    /// </summary>
    public MainPanelTests() { Config.LANGUAGE = 0; }

    private MainPanel Open(string? defaultText, int maxLength = 14, int mode = 2, string? item = null)
    {
        var panel = new MainPanel("お店の名前", defaultText, maxLength, mode, item);
        panel.Show(Canvas.GetInstance(), r => { results_.Add(r); finished_ = true; });
        return panel;
    }

    /// <summary>The player ends the entry: confirmed with the text, or cancelled.</summary>
    private void Answer(MainPanel panel, string? text, bool ok = true)
    {
        // The reply is an encoded pair: "1" or null for confirmed or cancelled, then the text.
        side.inputPanelResult = Codec.GetString(new[] { ok ? "1" : null, text });
        Assert.Same(panel, FepPanel.Current);
        // Update returns true for a rejected entry too, so whether the text was accepted shows
        // only in results_ and finished_.
        Assert.True(panel.Update());
    }

    private (string title, string msg) LastWarning()
    {
        // calls and args run in parallel, so one index serves both. If no dialog was shown the
        // index is -1 and the lookup fails the test.
        int i = side.calls.LastIndexOf("showDialog");
        object?[] a = side.args[i];
        return ((string)a[1]!, (string)a[2]!);
    }

    /// <summary>
    /// In mode 2 an accepted text gets a trailing \b as its end mark, and a line break inside it
    /// becomes a space.
    /// </summary>
    [Theory]
    [InlineData("寿司屋さくら", "寿司屋さくら\b")]
    [InlineData("すし\nやさん", "すし やさん\b")]
    public void AChangedNameIsAcceptedWithTheEndMark(string typed, string result)
    {
        MainPanel panel = Open("いろは\b");
        Answer(panel, typed);
        Assert.Equal(new[] { result }, results_);
        Assert.Null(FepPanel.Current);
    }

    [Fact]
    public void AnUnchangedDefaultComesBackExactlyAsGiven()
    {
        MainPanel panel = Open("いろは\b");
        // The mark is hidden from the player while editing, but an unchanged text still returns
        // with it.
        Assert.Equal("いろは", panel.DefaultText);
        Answer(panel, "いろは");
        Assert.Equal(new[] { "いろは\b" }, results_);
    }

    /// <summary>
    /// The limit is 14 half-width units, which the warning gives as 7 full-width characters. The
    /// second row breaks three rules at once and gets the '; message, so that check comes before
    /// the one for &lt; and the length check. End marks are removed before the test for a blank
    /// name, which is why "\b \b" counts as blank.
    /// </summary>
    [Theory]
    [InlineData("あいうえおかきくけこさしすせ", null)]                      // 28 units: too long
    [InlineData("ab<c';あいうえおかきくけこさしすせ", "システムの都合上 '; は使えません")]
    [InlineData("a|b", "システムの都合上 / | < > は使えません")]
    [InlineData("   ", "名前を入力して下さい")]
    [InlineData("\b \b", "名前を入力して下さい")]
    public void ARejectedEntryWarnsOnceAndOpensAgainWithTheTypedText(string typed, string? message)
    {
        MainPanel panel = Open("いろは");
        int starts = side.Count("startInputPanel");
        Answer(panel, typed);
        Assert.False(finished_);
        var (title, msg) = LastWarning();
        Assert.Equal("ﾒｯｾｰｼﾞ", title);
        Assert.Equal(message ?? "全角7文字以内にして下さい", msg);
        Assert.Equal(starts + 1, side.Count("startInputPanel"));
        // The panel reopens with the raw text, so the player can correct it without typing it
        // again.
        Assert.Equal(typed, side.args[side.calls.LastIndexOf("startInputPanel")][1]);
        Assert.Same(panel, FepPanel.Current);
        FepPanel.ClearCurrent();
    }

    [Fact]
    public void FifteenHalfWidthUnitsAreOneTooMany()
    {
        MainPanel panel = Open("x");
        Answer(panel, "abcdefghijklmn");                 // 14: fits
        Assert.Equal(new[] { "abcdefghijklmn\b" }, results_);
        panel = Open("x");
        Answer(panel, "abcdefghijklmno");                // 15
        Assert.Equal("全角7文字以内にして下さい", LastWarning().msg);
        FepPanel.ClearCurrent();
    }

    [Fact]
    public void InputModeOneTrimsAndLeavesNoMark()
    {
        // The item passed in, "コード", takes the place of 名前 in the warning for a blank entry.
        MainPanel panel = Open("abc", 12, 1, "コード");
        Answer(panel, "  xyz  ");
        Assert.Equal(new[] { "xyz" }, results_);
        panel = Open("abc", 12, 1, "コード");
        Answer(panel, "    ");
        Assert.Equal("コードを入力して下さい", LastWarning().msg);
        FepPanel.ClearCurrent();
    }

    [Fact]
    public void CancelGivesNullAndTheSoftLabelsComeBack()
    {
        Canvas canvas = Canvas.GetInstance();
        canvas.SetSoftLabel("戻る", "メニュー", null, null);
        canvas.UpdateSoftLabel();
        MainPanel panel = Open("いろは");
        Assert.Equal("", canvas.GetSoftLabel(0));
        Answer(panel, "なにか", ok: false);
        // The typed なにか is dropped: a cancel reports null, whatever the field held.
        Assert.Equal(new string?[] { null }, results_);
        canvas.UpdateSoftLabel();
        Assert.Equal("戻る", canvas.GetSoftLabel(0));
        Assert.Equal("メニュー", canvas.GetSoftLabel(1));
    }

    [Fact]
    public void DebugBuildsLetAnOverlongNumberThrough()
    {
        // Six digits pass a limit of 4 only because DEBUG is on; mode 0 adds no end mark.
        Config.DEBUG = true;
        MainPanel panel = Open("1", 4, 0);
        Answer(panel, "123456");
        Assert.Equal(new[] { "123456" }, results_);
    }

    [Fact]
    public void OtherLanguagesMeasureAgainstTheWidthOfAsManyLettersW()
    {
        Config.LANGUAGE = 1;
        // The language's static fields are set up again because the constructor ran with language
        // 0.
        velmo.tovin.util.Language.InitStaticFields();
        MainPanel panel = Open("wwwwwwww", 3, 2);
        Assert.Equal("www", panel.DefaultText);          // the default is cut to fit before the entry opens
        // A limit of 3 is the width of "www", so a fourth w is too wide, while the narrower "iii"
        // fits easily.
        Answer(panel, "wwww");
        Assert.Equal("Please shorten the content", LastWarning().msg);
        Answer(panel, "iii");
        Assert.Equal(new[] { "iii\b" }, results_);
    }

    /// <summary>
    /// Half-width kana count 1 and full-width ones 2; tab and line break count 2 each, so "\t\n"
    /// measures 4.
    /// </summary>
    [Theory]
    [InlineData("ab12", 4)]
    [InlineData("ｱｲｳ", 3)]
    [InlineData("あい", 4)]
    [InlineData("\t\n", 4)]
    [InlineData("", 0)]
    public void LengthsInHalfWidthUnits(string text, int units) => Assert.Equal(units, FepPanel.GetStringLength(text));

    [Fact]
    public void ATextBoxDropsEndMarksAndAlwaysStartsInKana()
    {
        var box = new TextBox("名前\b", 20, 1, TextBox.DISPLAY_PASSWORD);
        Assert.Equal("名前", box.GetText());
        Assert.Equal(TextBox.KANA, box.GetInputMode());
    }
}
