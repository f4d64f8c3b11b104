/*
 * Checks where numbers and money land, digit by digit, and a few small display formulas of
 * AppData. The constructor points GameTestSeams.DigitTrace at drawn_, so each sprite the drawing
 * calls put down becomes one (set, frame, x, y) entry, and the tests compare that list in drawing
 * order. Graphics is passed as null because the trace stands in for the picture. xUnit builds a
 * new instance for each test, so drawn_ starts empty, and Dispose gives back the static hooks and
 * the model. The theories at the end call static AppData methods and record nothing.
 */
using System;
using System.Collections.Generic;
using main;
using Tests.model;
using velmo.tovin.ui;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.shell.gameform;

/// <summary>Numbers and money as the digit sprites they put down (set, frame, x, y), recorded without pictures.</summary>
[Collection(ModelCollection.Name)]
public sealed class DigitDrawTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the hooks' earlier values are
    /// captured before they are replaced.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => GameTestSeams.DigitTrace).AndKeep(() => GameTestSeams.DigitCellFallback);
    private readonly ModelFixture model_ = new();
    private readonly List<(int set, int frame, int x, int y)> drawn_ = new();

    public DigitDrawTests()
    {
        GameTestSeams.DigitTrace = (set, frame, x, y) => drawn_.Add((set, frame, x, y));
        // With no picture to measure, a cell counts as 6 wide; the expected x values of the
        // DrawNumImage tests rest on this.
        GameTestSeams.DigitCellFallback = 6;
    }

    public void Dispose()
    {
        globals_.Dispose();
        model_.Dispose();
    }

    private AppData App => model_.App;

    [Fact]
    public void ANegativeNumberDrawsTheMinusFrameThenItsDigits()
    {
        App.DrawNumImage(null!, 26, "", -5, "", 100, 50, 0, Graphics.ANCHOR_LEFT);
        Assert.Equal(new[] { (26, 45, 100, 50), (26, 5, 106, 50) }, drawn_);
    }

    [Fact]
    public void ARightAlignedNumberEndsAtItsAnchor()
    {
        // A step is 6 + 2 = 8, and no gap follows the last digit: the width is 3 * 8 - 2 = 22, so
        // drawing starts at 100 - 22 = 78.
        App.DrawNumImage(null!, 26, "", 123, "", 100, 50, 2, Graphics.ANCHOR_RIGHT);
        Assert.Equal(new[] { (26, 1, 78, 50), (26, 2, 86, 50), (26, 3, 94, 50) }, drawn_);
    }

    [Fact]
    public void HeaderCharactersAreFramesAndASpaceLeavesACell()
    {
        // The leading space draws nothing but moves on by 6, so the colon (frame 10) lands at 6
        // and the semicolon (frame 11) at 18.
        App.DrawNumImage(null!, 26, " :", 0, ";", 0, 0, 0, Graphics.ANCHOR_LEFT);
        Assert.Equal(new[] { (26, 10, 6, 0), (26, 0, 12, 0), (26, 11, 18, 0) }, drawn_);
    }

    private static bool MarkFirst => Language.GetLanguageCode() is "ja-JP" or "en-US";

    [Fact]
    public void MoneyDrawsTheMarkTheDigitsWithCommasAndOnePictureForTrailingZeros()
    {
        Assert.True(MarkFirst, "the tests run in a language that puts the mark first");
        // The mark takes 9 and a digit 8. A comma sits 6 after the start of its digit and adds no
        // width: 1 at 9, comma at 15, 2 at 17.
        App.DrawMoney(null!, 0, 0, 1234500, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, AppData.RESCOM_SEB_BESTMONEY, true);
        Assert.Equal(new[]
        {
            (39, 11, 0, 0), (39, 1, 9, 0), (39, 10, 15, 0), (39, 2, 17, 0), (39, 3, 25, 0), (39, 4, 33, 0), (39, 10, 39, 0), (39, 5, 41, 0),
            (40, 0, 49, 0),
        }, drawn_);
    }

    /// <summary>
    /// The run's frame is its number of zeros less 2: 5000 gives 1 and 100000000 gives 6. Set 80
    /// spells the zeros out, with the comma, and an amount of 0 leaves just the mark.
    /// </summary>
    [Theory]
    [InlineData(5000, 39, new[] { 11, 5, 1 })]
    [InlineData(5000, 80, new[] { 11, 5, 10, 0, 0, 0 })]
    [InlineData(0, 39, new[] { 11 })]
    [InlineData(100000000, 39, new[] { 11, 1, 6 })]
    public void TheZeroRunPictureStandsForTwoToEightZeros(long value, int set, int[] frames)
    {
        App.DrawMoney(null!, 0, 0, value, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, set, true);
        Assert.Equal(frames, drawn_.ConvertAll(d => d.frame));
    }

    [Fact]
    public void TheOtherCurrencyShowsHundredthsWithItsOwnMark()
    {
        // Currency 1 divides the amount by 100 and drops the rest, so 12345 shows as 123 behind
        // mark frame 12.
        App.sysSave_!.ints![AppData.SYSSAVEI_CURRENCY] = 1;
        App.DrawMoney(null!, 0, 0, 12345, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP, AppData.RESCOM_SEB_BESTMONEY, true);
        Assert.Equal(new[] { (39, 12, 0, 0), (39, 1, 9, 0), (39, 2, 17, 0), (39, 3, 25, 0) }, drawn_);
    }

    [Fact]
    public void ARightAnchorMovesMoneyByItsWidth()
    {
        App.DrawMoney(null!, 100, 0, 12, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, AppData.RESCOM_SEB_BESTMONEY, true);
        Assert.Equal((39, 11, 100 - 25, 0), drawn_[0]);
    }

    public static IEnumerable<object[]> AnchoredAmounts() => new[]
    {
        // amount, anchor at 100 → what is drawn (set, frame, x): the width is 9 for the mark and 8 for every digit
        // of the amount, also those the zero-run picture stands for; the picture adds nothing of its own
        new object[] { 600L, Graphics.ANCHOR_RIGHT, new[] { (39, 11, 67), (39, 6, 76), (40, 0, 84) } },
        new object[] { 1230000L, Graphics.ANCHOR_RIGHT, new[] { (39, 11, 35), (39, 1, 44), (39, 10, 50), (39, 2, 52), (39, 3, 60), (40, 2, 68) } },
        new object[] { 5000L, Graphics.ANCHOR_RIGHT, new[] { (39, 11, 59), (39, 5, 68), (40, 1, 76) } },
        new object[] { 12L, Graphics.ANCHOR_RIGHT, new[] { (39, 11, 75), (39, 1, 84), (39, 2, 92) } },
        new object[] { 600L, Graphics.ANCHOR_CENTER, new[] { (39, 11, 84), (39, 6, 93), (40, 0, 101) } },
        new object[] { 100000000L, Graphics.ANCHOR_CENTER, new[] { (39, 11, 60), (39, 1, 69), (40, 6, 77) } },
    };

    [Theory]
    [MemberData(nameof(AnchoredAmounts))]
    public void AnAnchoredAmountIsPlacedByAllItsDigits(long value, int anchor, (int set, int frame, int x)[] pieces)
    {
        // Centring halves the width as an integer: 600 is 9 + 3 * 8 = 33 wide, so it starts at 100
        // - 16 = 84.
        App.DrawMoney(null!, 100, 0, value, anchor | Graphics.ANCHOR_TOP, AppData.RESCOM_SEB_BESTMONEY, true);
        Assert.Equal(pieces, drawn_.ConvertAll(d => (d.set, d.frame, d.x)));
    }

    [Fact]
    public void InOtherLanguagesTheMarkFollowsTheZerosTheRunStandsFor()
    {
        // A loaded pack's code names the language; one for French stands in for any other than ja-JP and en-US.
        var code = typeof(Language).GetField("langPackCode_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // The field is static and outlives this test, so its value is put back in the finally
        // block even when an assertion fails.
        object? kept = code.GetValue(null);
        code.SetValue(null, "fr-FR");
        try
        {
            Assert.False(MarkFirst);
            App.DrawMoney(null!, 100, 0, 5000, Graphics.ANCHOR_RIGHT | Graphics.ANCHOR_TOP, AppData.RESCOM_SEB_BESTMONEY, true);
            // The width is still 4 * 8 + 9 = 41, hence the start at 59. The mark (frame 13) must
            // clear the four digits, which end at 59 + 32 = 91, and not just the run's first cell
            // at 67.
            Assert.Equal(new[] { (39, 5, 59), (40, 1, 67), (39, 13, 92) }, drawn_.ConvertAll(d => (d.set, d.frame, d.x)));
        }
        finally
        {
            code.SetValue(null, kept);
        }
    }

    [Fact]
    public void ADigitStringAdvancesOverSpaces()
    {
        // This overload takes the digits as text and returns the width without the gap after the
        // last cell.
        int width = App.DrawNumImage(null!, 26, "12 4", 0, 0, 1, Graphics.ANCHOR_LEFT | Graphics.ANCHOR_TOP);
        Assert.Equal(4 * 7 - 1, width);
        Assert.Equal(new[] { (26, 1, 0, 0), (26, 2, 7, 0), (26, 4, 21, 0) }, drawn_);
    }

    /// <summary>
    /// The room is 7 plus 8 for each digit: 1234 needs 7 + 32 = 39. Zero counts as one digit, and a
    /// minus sign adds nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 15)]
    [InlineData(0, 15)]
    [InlineData(99, 23)]
    [InlineData(1234, 39)]
    [InlineData(-12, 23)]
    public void NumberedBalloonsReserveRoomForTheirDigits(int value, int space) => Assert.Equal(space, AppData.NumberSpace(value));

    /// <summary>
    /// The refused case is a src of -1 (none) against a dest that is a real balloon.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, false)]
    [InlineData(3, 5, true)]
    [InlineData(-1, -1, true)]
    [InlineData(5, -1, true)]
    public void ABalloonReplacesAnotherUnlessItIsNone(int src, int dest, bool replaces) => Assert.Equal(replaces, AppData.CheckFukidashiPriority(src, dest));

    /// <summary>
    /// A full gauge is w - 4, here 46. Half of the maximum gives 46 * 5 / 10 = 23, and a value
    /// above the maximum stays at 46.
    /// </summary>
    [Theory]
    [InlineData(50, 3, 0, 46)]
    [InlineData(50, 0, 10, 0)]
    [InlineData(50, 30, 10, 46)]
    [InlineData(50, 5, 10, 23)]
    public void ARankingGaugeWithoutAMaximumIsFull(int w, int value, int max, int fill) => Assert.Equal(fill, AppData.RankingGaugeFill(w, value, max));

    /// <summary>
    /// Each step from 18 on adds 255 / 3 = 85, and the ratio is held at 255 from 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(17, 0)]
    [InlineData(18, 85)]
    [InlineData(19, 170)]
    [InlineData(20, 255)]
    [InlineData(40, 255)]
    public void LampLightGrowsByAThirdFromEighteen(int lamp, int ratio) => Assert.Equal(ratio, AppData.LanternRatio(lamp));
}
