/*
 * Checks what DesktopSide answers by itself, with no Ui assigned: the button a dialog falls back
 * to, the language and country taken from three locale strings, and the raw offset of a time zone
 * id. The tests build their own instance or call the static LocaleOf, so they share no state.
 */
using velmo.tovin;
using velmo.tovin.native;
using Xunit;

namespace Tests.native;

public class DesktopSideTests
{
    [Theory]
    [InlineData(Dialog.DIALOG_INFO, Dialog.BUTTON_OK)]
    [InlineData(Dialog.DIALOG_ERROR, Dialog.BUTTON_OK)]
    [InlineData(Dialog.DIALOG_YESNO, Dialog.BUTTON_NO)]
    [InlineData(Dialog.DIALOG_YESNOCANCEL, Dialog.BUTTON_NO)]
    public void WithoutAWindowAQuestionIsAnsweredWithTheChoiceThatChangesNothing(int type, int answer)
    {
        Assert.Equal(answer, new DesktopSide().ShowDialog(type, "確認", "ゲームを終了します", null));
    }

    /// <summary>
    /// The order of precedence is lcAll, lcMessages, lang. "C" counts as set: it gives en/US and
    /// the later ja_JP.UTF-8 is not consulted.
    /// </summary>
    [Theory]
    [InlineData("ja_JP.UTF-8", null, null, "ja", "JP")]
    [InlineData(null, "de_DE@euro", "ja_JP.UTF-8", "de", "DE")]
    [InlineData("", "", "fr", "fr", "")]
    [InlineData("C", null, "ja_JP.UTF-8", "en", "US")]
    [InlineData(null, null, "C.UTF-8", "en", "US")]
    [InlineData(null, null, "POSIX", "en", "US")]
    [InlineData(null, null, null, "en", "US")]
    public void TheLocaleIsTheFirstSetVariable(string? lcAll, string? lcMessages, string? lang, string language, string country)
    {
        Assert.Equal(new[] { language, country }, DesktopSide.LocaleOf(lcAll, lcMessages, lang));
    }

    /// <summary>
    /// Offsets are in milliseconds, without daylight saving: Kathmandu's 5 h 45 min is 20,700,000.
    /// Ids match case-sensitively, so "asia/tokyo" gives 0.
    /// </summary>
    [Theory]
    [InlineData("Asia/Tokyo", 32400000)]
    [InlineData("Asia/Kathmandu", 20700000)]
    [InlineData("America/New_York", -18000000)]
    [InlineData("asia/tokyo", 0)]
    [InlineData("Nowhere/Atlantis", 0)]
    [InlineData("", 0)]
    public void ARawOffsetIsTheZonesBaseOffsetAndZeroForAnIdThatNamesNoZone(string id, int offset)
    {
        Assert.Equal(offset, new DesktopSide().GetRawOffset(id));
    }

    [Fact]
    public void TheLocalZoneIsAnIanaId()
    {
        var side = new DesktopSide();
        string id = side.GetDefaultTimeZone();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.Equal((int)System.TimeZoneInfo.Local.BaseUtcOffset.TotalMilliseconds, side.GetRawOffset(id));
    }
}
