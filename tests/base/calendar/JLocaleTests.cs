/*
 * Checks the locale type, a pair of language and country compared by value, along with its text
 * form, its constants and the choice of the default locale. The default comes from an emulation
 * string when there is one and otherwise from a platform callback passed in by the test.
 */
using java.util;
using Xunit;

namespace Tests.Base.JavaUtil;

public class JLocaleTests
{
    [Fact]
    public void EqualByLanguageAndCountry()
    {
        var a = new JLocale("en", "US");
        var b = new JLocale("en", "US");
        Assert.True(a.Equals(b));
        Assert.True(a == b);
        Assert.False(a != b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        // Case counts, and so does a missing country: "en" alone is not "en" with "US".
        Assert.False(a == new JLocale("en", "us"));
        Assert.False(a == new JLocale("en"));
        Assert.False(a.Equals("en-US"));
    }

    [Fact]
    public void OperatorsHandleAbsentLocales()
    {
        // Typed variables make the compiler pick the overloaded operators, which have to cope with
        // null on either side.
        JLocale? none = null, other = null;
        Assert.True(none == other);
        Assert.False(none == JLocale.US);
        Assert.False(JLocale.US == none);
        Assert.True(JLocale.US != none);
    }

    /// <summary>
    /// The hyphen appears only when there is a country.
    /// </summary>
    [Theory]
    [InlineData("en", "US", "en-US")]
    [InlineData("ja", "", "ja")]
    [InlineData("", "", "")]
    public void TextForm(string language, string country, string text)
    {
        Assert.Equal(text, new JLocale(language, country).ToString());
    }

    [Fact]
    public void ConstantsAreDistinctObjectsEqualToTheirTwins()
    {
        // Constants with the same content are separate objects, so code must compare them by
        // value, not by reference.
        Assert.NotSame(JLocale.CHINA, JLocale.PRC);
        Assert.Equal(JLocale.CHINA, JLocale.PRC);
        Assert.Equal(JLocale.CHINA, JLocale.SIMPLIFIED_CHINESE);
        Assert.Equal(JLocale.TAIWAN, JLocale.TRADITIONAL_CHINESE);
        Assert.Equal("ja-JP", JLocale.JAPAN.ToString());
        Assert.Equal("ja", JLocale.JAPANESE.ToString());
        Assert.Equal("en-GB", JLocale.UK.ToString());
        Assert.Equal("fr-CA", JLocale.CANADA_FRENCH.ToString());
        Assert.Equal("", JLocale.ROOT.ToString());
        Assert.Equal("", JLocale.ENGLISH.GetCountry());
    }

    /// <summary>
    /// An emulation string without a country gives an empty one: "fr" does not borrow JP from the
    /// platform. Null and empty strings both fall back to the callback.
    /// </summary>
    [Theory]
    [InlineData("en-US", "en", "US")]
    [InlineData("fr", "fr", "")]
    [InlineData("", "ja", "JP")]
    [InlineData(null, "ja", "JP")]
    public void DefaultComesFromTheEmulationOrThePlatform(string? emulation, string language, string country)
    {
        JLocale locale = JLocale.FromEmulation(emulation, () => new[] { "ja", "JP" });
        Assert.Equal(language, locale.GetLanguage());
        Assert.Equal(country, locale.GetCountry());
    }
}
