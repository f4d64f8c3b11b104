/*
 * Checks the URL rewriting that Http does for logging and for sending, and the time stamp
 * parameter that HttpObject builds, without any request being made. The URL tests set static
 * Config fields just before the call under test, because the results are checked against that
 * shared state. The collection attribute keeps these tests from running in parallel with others in
 * the same collection, which could otherwise change those fields in between.
 */
using System;
using System.Globalization;
using Tests.Support;
using java.util;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.http;

[Collection(GlobalConfigCollection.Name)]
public sealed class HttpUrlTests : ConfigScope
{
    /// <summary>
    /// A name before '=' stays and its value is masked even when empty, while a piece without '='
    /// is masked whole: "a=&amp;&amp;b" gives "a=***&amp;&amp;***". An '@' counts as the end of
    /// credentials only before the path.
    /// </summary>
    [Theory]
    [InlineData("http://h/p?uid=abc123&x=1", "http://h/p?uid=***&x=***")]
    [InlineData("https://h/p?token", "https://h/p?***")]
    [InlineData("https://h/p?a=&&b", "https://h/p?a=***&&***")]
    [InlineData("https://h/p?", "https://h/p?")]
    [InlineData("https://user:hunter2@h:8080/p?q=1", "https://***@h:8080/p?q=***")]
    [InlineData("https://user@h", "https://***@h")]
    [InlineData("https://h/a@b/c", "https://h/a@b/c")]
    [InlineData("https://h/p#session=abc", "https://h/p")]
    [InlineData("https://h/u/PLAYER42/save.php?_ts=20240101000000", "https://h/u/***/save.php?_ts=***")]
    [InlineData("#only", "")]
    [InlineData("", "")]
    public void ALoggedUrlShowsNoQueryValueNoCredentialsAndNoUserId(string url, string logged)
    {
        // Needed before the call: the id is masked as a path segment too, as in
        // /u/PLAYER42/save.php.
        Config.UID = "PLAYER42";
        Assert.Equal(logged, Http.RedactUrl(url));
    }

    [Theory]
    [InlineData("http://example.net/a?r=http://example.net/b", "https://example.net/a?r=https://example.net/b")]
    [InlineData("HTTP://example.net/a", "https://example.net/a")]
    [InlineData("https://example.net/a", "https://example.net/a")]
    [InlineData("http://www.portal.example.net/x", "https://portal.example.net/x")]
    [InlineData("http://www.stg.carrier-portal.example.net/x", "https://stg.carrier-portal.example.net/x")]
    [InlineData("http://127.0.0.1:8080/x?r=http://a", "http://127.0.0.1:8080/x?r=http://a")]
    [InlineData("http://localhost/x", "http://localhost/x")]
    [InlineData("http://[::1]/x", "http://[::1]/x")]
    public void PlainHttpBecomesHttpsWhateverTheSettingSaysExceptForLoopback(string url, string sent)
    {
        // Both settings must give the same result, so each row runs twice.
        Config.HTTPS = false;
        Assert.Equal(sent, Http.GetHttpsUrl(url));
        Config.HTTPS = true;
        Assert.Equal(sent, Http.GetHttpsUrl(url));
    }

    [Fact]
    public void TheTimeStampIsTheDevicesLocalTimeAsFourteenDigits()
    {
        string stamp = new HttpObject(false).GetTimeStampParam();
        Assert.Matches("^_ts=[0-9]{14}$", stamp);
        DateTime when = DateTime.ParseExact(stamp.Substring(4), "yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        TimeZoneInfo zone = TimeZoneInfo.FindSystemTimeZoneById(JTimeZone.GetDefault().GetID());
        DateTime now = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UtcNow, zone);
        // A minute either way allows for the dropped fraction of a second and the time between the
        // two clock readings.
        Assert.InRange((now - when).TotalMinutes, -1, 1);
    }
}
