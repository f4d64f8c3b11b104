/*
 * Tests what the service does without a server: registration of the instance, the start sequence,
 * the building of URLs and the saved record. The constructor sets the framework's configuration
 * and removes any registered service, so that each test begins with the empty one, and the
 * teardown undoes this. URL tests take a built address apart again through Plain, while record
 * tests write from one service and load into a second one.
 */
using System;
using System.Linq;
using System.Text;
using Tests.Support;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service;

/// <summary>The service object, its URL and its record, without a server.</summary>
[Collection("Application")]
public sealed class ServiceCoreTests : ConfigScope, IDisposable
{
    public ServiceCoreTests()
    {
        // The framework's service, with the framework's product id and version.
        FromFrameworkDefaults();
        TestService.Uninstall();
        velmo.common.cfg.Config.LANGUAGE = 1;
        Language.InitStaticFields();
    }

    void IDisposable.Dispose()
    {
        TestService.Uninstall();
        VelmoBase.SetOfflineMode(false);
        // Calls the public method inherited from ConfigScope; the explicit interface method around
        // it can't be reached by its bare name, so this does not recurse.
        Dispose();
    }

    [Fact]
    public void TheEmptyServiceAnswersUntilAServiceRegisters()
    {
        VelmoBase first = VelmoBase.GetInstance();
        Assert.IsType<VelmoBase.VelmoDummy>(first);
        Assert.Same(first, VelmoBase.GetInstance());
        // The empty service does not count as existing, even after GetInstance has handed it out.
        Assert.Null(VelmoBase.GetInstanceIfExists());

        var game = TestService.Install();
        Assert.Same(game, VelmoBase.GetInstance());
        Assert.False(game.IsInit());
        Assert.False(game.IsLogin());
        game.Update();
        Assert.Empty(game.started);
        // Before Init there is no state to save, so the record is empty and Update runs no start
        // step.
        Assert.Equal(Array.Empty<byte>(), game.Write());
    }

    [Fact]
    public void TheGameServiceIsMadeOnceAndRegistered()
    {
        main.VelmoService service = main.VelmoService.GetInstance();
        Assert.Same(service, main.VelmoService.GetInstance());
        Assert.Same(service, VelmoBase.GetInstance());
        Assert.False(service.IsInit());
    }

    [Fact]
    public void AReservedSaveOnlyRisesAndTheGameStateIsAFlag()
    {
        var s = TestService.Install();
        s.SetReserveSave(true);
        // A reservation made with true stands at 2, and a later one with false does not lower it.
        s.SetReserveSave(false);
        Assert.Equal(2, s.reserveSave);
        s.SetGameState(true);
        s.SetGameState(true);
        Assert.True(s.IsGamePlaying());
        Assert.Equal(0, s.GetLatestVersion());
    }

    [Fact]
    public void StartBeforeInitFailsAndOfflineStartRunsEachProcessOnce()
    {
        var s = TestService.Install();
        Assert.Throws<InvalidOperationException>(s.Start);
        VelmoBase.SetOfflineMode(true);
        s.Init(120, "", "", null, 0);
        // Offline, the latest version is the one given to Init, as no login reply can supply it.
        Assert.Equal(120, s.GetLatestVersion());
        s.Start();
        s.Start();
        Assert.Equal(new[] { "start", "game" }, s.started);
        Assert.True(s.IsStart());
        Assert.True(s.IsLogin());
        Assert.Equal(100, s.GetStartProgress());
        s.Finish();
        // Finish ends the service for good: a later Start neither marks it started nor runs its
        // steps again.
        s.Start();
        Assert.False(s.IsStart());
        Assert.Equal(2, s.started.Count);
    }

    /// <summary>
    /// Letters and digits are percent-encoded too, so "A1 b" becomes %41%31+%62, with the space as
    /// a plus. Control characters such as the backspace are dropped, and an empty or null value
    /// leaves out the whole item, name included.
    /// </summary>
    [Theory]
    [InlineData("A1 b", "&q=%41%31+%62")]
    [InlineData("x\by", "&q=%78%79")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void QueryItemsAreEncodedAsTheServersExpect(string? value, string expected) =>
        Assert.Equal(expected, VelmoBase.MakeQuery("q", value));

    /// <summary>
    /// Takes the _1 value up to the next ampersand and undoes its layers in turn: URL encoding,
    /// Base64, then the cipher. The result is still a URL-encoded query, which is why callers
    /// decode it once more.
    /// </summary>
    private static string Plain(string url)
    {
        int start = url.IndexOf("_1=", StringComparison.Ordinal) + 3;
        int end = url.IndexOf('&', start);
        byte[] coded = Base64.Decode(java.net.URLDecoder.Decode(url[start..end], "UTF-8"))!;
        return Encoding.UTF8.GetString(VelmoBase.Cipher(coded));
    }

    /// <summary>
    /// Items already in the script keep their place at the front and are not added twice, as with
    /// ver=7. The user id appears when it is not empty, and a script may begin its query with an
    /// ampersand instead of a question mark.
    /// </summary>
    [Theory]
    [InlineData("test.php?mode=a", "", "mode=a&pid=25&ver=100&pkg=")]
    [InlineData("test.php&ver=7", "", "ver=7&pid=25&pkg=")]
    [InlineData("test.php", "42", "pid=25&ver=100&userid=42&pkg=")]
    public void ThePlainQueryAddsWhatTheScriptLacks(string cgi, string user, string plainStart)
    {
        string url = VelmoBase.MakeUrl(null, 100, user, "https://svc.test/", cgi, null);
        Assert.StartsWith("https://svc.test/android/gm25/cgi/test.php?_1=", url);
        string plain = java.net.URLDecoder.Decode(Plain(url), "UTF-8");
        Assert.StartsWith(plainStart, plain);
        Assert.DoesNotContain("userid=&", plain);
        // The _2 digest covers the Base64 text of _1 after URL decoding, not the plain query.
        Assert.Contains("&_2=" + MD5.GetValue(Encoding.UTF8.GetBytes(
            java.net.URLDecoder.Decode(url[(url.IndexOf("_1=", StringComparison.Ordinal) + 3)..url.IndexOf("&_2", StringComparison.Ordinal)], "UTF-8"))), url);
        // A null body gives no _3 item, whereas an empty array, in the next test, gives the MD5 of
        // zero bytes.
        Assert.DoesNotContain("&_3=", url);
        Assert.Contains("&hl=en&log=222&pkg=", url);
    }

    [Fact]
    public void AnEmptyBodyHasTheDigestOfNoBytesAndLogLevelsFollowTheScript()
    {
        var s = TestService.Install();
        // Setting a level for this script turns the log item from 222 into 223.
        s.SetLogLevel("test", -1, -1, -1);
        string url = VelmoBase.MakeUrl(s, 100, "", "https://svc.test/", "https://com.test/com/cgi/test.php?a=1", Array.Empty<byte>());
        Assert.StartsWith("https://com.test/com/cgi/test.php?_1=", url);
        Assert.Contains("&_3=d41d8cd98f00b204e9800998ecf8427e&", url);
        Assert.Contains("&log=223&", url);
        string plain = java.net.URLDecoder.Decode(Plain(url), "UTF-8");
        Assert.StartsWith("a=1&pid=25&ver=100&pkg=", plain);
        // DecodeUrl puts the plain query back in place of _1, keeps the body digest and leaves out
        // _2 and the items after it.
        Assert.Equal("https://com.test/com/cgi/test.php?" + plain + "&_3=d41d8cd98f00b204e9800998ecf8427e", VelmoBase.DecodeUrl(url));
    }

    [Fact]
    public void ARelativeScriptWithoutAHostFailsBeforeAnythingIsSent()
    {
        var e = Assert.Throws<InvalidOperationException>(() => VelmoBase.MakeUrl(null, 100, "", "", "login.php", null));
        Assert.Contains("no server address", e.Message);
    }

    [Theory]
    [InlineData("3", 3)]
    [InlineData("0x1F", 31)]
    [InlineData("z", 0)]
    [InlineData("-4", -4)]
    public void LoginArgumentsAreDecimalOrHexadecimal(string text, int value) =>
        Assert.Equal(value, VelmoBase.ParseArgument(text));

    /// <summary>
    /// The text ends at the first NUL for the hash, so "abc" and "abc\0def" agree, and an empty
    /// text has a hash other than 0.
    /// </summary>
    [Theory]
    [InlineData("", 371857150)]
    [InlineData("abc", 1099313834)]
    [InlineData("abc\0def", 1099313834)]
    public void PackTextsHashAsTheServerDoes(string text, int hash) =>
        Assert.Equal(hash, VelmoBase.LangPackHash(text));

    /// <summary>
    /// The ordinary space and the ideographic one, U+3000, are removed; characters with a meaning
    /// in a URL are percent-encoded, the percent sign among them, while brackets and dots stay.
    /// </summary>
    [Theory]
    [InlineData("abc.csv", "abc.csv")]
    [InlineData("my pack(org).csv", "mypack(org).csv")]
    [InlineData("a\u3000b&c#d?e%f", "ab%26c%23d%3Fe%25f")]
    public void WebNamesLoseSpacesAndKeepTheirMeaning(string name, string expected) =>
        Assert.Equal(expected, VelmoBase.WebName(name));

    [Fact]
    public void TheRecordRoundTripsAndDropsGameFlags()
    {
        var s = TestService.Install();
        VelmoBase.SetOfflineMode(true);
        s.Init(100, "", "", null, 0);
        s.SetIdentity("1234", "5678");
        s.SetFlags(0x30005);
        s.AccessCounter(VelmoBase.ACCESSCOUNT_USER, "play", 3, false);
        // Limits above 100 are cut to 100, so 500 comes back as 100 below, while -1 is kept as it
        // is.
        VelmoBase.ConnectAsync("https://com.test/x.php?a=1", new byte[] { 1, 2 }, 500, 500);
        VelmoBase.ConnectAsync("https://com.test/y.php", null, -1, -1);
        byte[] record = s.Write();

        var back = TestService.Install();
        back.Load(record);
        Assert.Equal("1234", back.GetUserId());
        Assert.Equal(5678, back.GetFriendIdInt());
        // Of 0x30005 the low part, 5, is restored; the bits of 0x30000 are not.
        Assert.Equal(5, back.Flags);
        Assert.Equal(1, back.GetStartCount());
        VelmoBase.ConnectTask[] tasks = back.GetConnectTasks();
        Assert.Equal(2, tasks.Length);
        Assert.Equal((100, 100), (tasks[0].countMax_, tasks[0].dayMax_));
        Assert.Equal((-1, -1), (tasks[1].countMax_, tasks[1].dayMax_));
        Assert.Equal(new byte[] { 1, 2 }, tasks[0].send_);
        // A request without a body must come back with null, not with an empty array, as the two
        // give different URLs.
        Assert.Null(tasks[1].send_);
        Assert.Equal(s.GetConnectTasks().Select(t => t.url_), tasks.Select(t => t.url_));
        Assert.DoesNotContain("1234", tasks[0].url_);
    }

    [Fact]
    public void ACutRecordFailsWithAClearError()
    {
        var s = TestService.Install();
        VelmoBase.SetOfflineMode(true);
        s.Init(100, "", "", null, 0);
        byte[] record = s.Write();
        var back = TestService.Install();
        // Three bytes short, the record ends in the middle of its data; ThrowsAny also accepts
        // types derived from IOException, such as EndOfStreamException.
        Assert.ThrowsAny<System.IO.IOException>(() => back.Load(record[..^3]));
    }
}
