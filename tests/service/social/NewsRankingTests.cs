/*
 * Fetches news and registers rankings against a fake server, and checks the requests sent and the
 * cache left behind. A news reply holds entries split by bars, each with a picture name, an intro,
 * a banner and an address split by #. Pictures and the list are stored together, so the news
 * become active only if every picture can be had. Ranking routines are coroutines, started on the
 * UI thread and awaited from a worker by Run. NewsForm and RankingForm keep static state, which
 * the constructor clears before each test.
 */
using System;
using System.Collections;
using System.Linq;
using System.Text;
using system.form;
using Tests.app.links;
using Tests.Support;
using velmo.common.cfg;
using velmo.tovin;
using velmo.tovin.util;
using Xunit;
using main;
using EnginePrefs = TovinEngine.PlayerPrefs;

namespace Tests.service.social;

/// <summary>The news with their cache, and the ranking registration, against the fake.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class NewsRankingTests : SocialHarness, IDisposable
{
    /// <summary>
    /// Keeps the news address and the picture decoder, both replaced in the constructor, so Dispose
    /// can put them back.
    /// </summary>
    private readonly Swap globals_ = Swap.Keep(() => NewsSettings.DOMAIN).AndKeep(() => GameTestSeams.NewsDecode);
    private readonly TempDataFolder data_ = new();
    private int decoded_;

    public NewsRankingTests()
    {
        NewsSettings.DOMAIN = fake_.Base;
        NewsForm.Forget();
        // Counts the pictures handed over for decoding and returns null, so the tests can use
        // single bytes in place of real images.
        GameTestSeams.NewsDecode = _ => { decoded_++; return null; };
        RankingForm.ForgetReply();
    }

    void IDisposable.Dispose()
    {
        NewsForm.Forget();
        globals_.Dispose();
        data_.Dispose();
        DisposeHarness();
    }

    private static byte[]? Cached(string name) => Storage.Read(Storage.MEDIA_DATAFOLDER, true, "news/" + name);

    private NewsForm Fetch()
    {
        LoggedInService();
        NewsForm news = NewsForm.GetInstance();
        Assert.Null(OnWorker(() => news.GetNewsData()));
        return news;
    }

    [Fact]
    public void NewsFromTheServerAreCachedWithTheirPictures()
    {
        // The second entry ends with an empty address, which must come back as an empty string and
        // keep the lists the same length.
        social_.news = "a.png#Hello#Banner#https://example.invalid/a|b_2.jpg#Two#B2#";
        social_.pictures["a.png"] = new byte[] { 1 };
        social_.pictures["b_2.jpg"] = new byte[] { 2 };
        NewsForm news = Fetch();
        Assert.True(news.isNewsActive());
        Assert.Equal(new[] { "Hello", "Two" }, news.GetIntroList());
        Assert.Equal(new[] { "https://example.invalid/a", "" }, news.GetUrlList());
        Assert.Equal(2, decoded_);
        Assert.Equal(new byte[] { 1 }, Cached("a.png"));
        Assert.Equal(social_.news, Encoding.UTF8.GetString(Cached("news.bin")!));
        Assert.Equal(Config.LANGUAGE == 1 ? "enUS" : NewsForm.GetLangCodeByNews(), social_.Calls("getNews.php").Single().Query["lang"]);
    }

    [Fact]
    public void WithEveryPictureCachedOnlyTheListIsAskedFor()
    {
        // Putting the picture in the cache first means a call to getImgData.php could only be a
        // needless download.
        Storage.Write(Storage.MEDIA_DATAFOLDER, true, "news/a.png", new byte[] { 1 });
        social_.news = "a.png#Hi#B#u";
        NewsForm news = Fetch();
        Assert.True(news.isNewsActive());
        Assert.Single(social_.Calls("getNews.php"));
        Assert.Empty(social_.Calls("getImgData.php"));
    }

    /// <summary>
    /// An empty reply must not be taken for an empty list: the cached entry is shown and the cached
    /// file stays as it was.
    /// </summary>
    [Fact]
    public void AnEmptyReplyFallsBackToTheCacheAndWritesNothing()
    {
        Storage.Write(Storage.MEDIA_DATAFOLDER, true, "news/news.bin", Encoding.UTF8.GetBytes("a.png#Cached#B#u"));
        Storage.Write(Storage.MEDIA_DATAFOLDER, true, "news/a.png", new byte[] { 1 });
        social_.news = "";
        NewsForm news = Fetch();
        Assert.True(news.isNewsActive());
        Assert.Equal(new[] { "Cached" }, news.GetIntroList());
        Assert.Equal("a.png#Cached#B#u", Encoding.UTF8.GetString(Cached("news.bin")!));
    }

    /// <summary>
    /// The first name is well formed but the server has no such picture; the other three are
    /// refused by their form. In each case the good a.png must not be cached either, since a stored
    /// part would not match a stored list.
    /// </summary>
    [Theory]
    [InlineData("gone.png")]
    [InlineData("../escape.png")]
    [InlineData("a.png%2F..")]
    [InlineData("script.sh")]
    public void APictureThatCannotBeHadLeavesTheNewsInactiveAndWritesNothing(string name)
    {
        social_.news = "a.png#One#B#u|" + name + "#Two#B#u";
        social_.pictures["a.png"] = new byte[] { 1 };
        NewsForm news = Fetch();
        Assert.False(news.isNewsActive());
        Assert.Null(Cached("news.bin"));
        Assert.Null(Cached("a.png"));
        // A refused name must not even be asked for, so the only picture requests allowed are
        // those for a.png.
        if (!NewsForm.IsSafeName(name)) Assert.All(social_.Calls("getImgData.php"), c => Assert.Equal("a.png", c.Outer["img"]));
    }

    /// <summary>
    /// Letters of either case, digits, hyphen and underscore pass in the name, but the extension
    /// must be in lower case: a.png is accepted and a.PNG is not.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("A-b_9.jpg", true)]
    [InlineData("a.PNG", false)]
    [InlineData("a", false)]
    [InlineData("../a.png", false)]
    [InlineData("a b.png", false)]
    [InlineData("", false)]
    public void PictureNamesArePlainWithAPictureExtension(string name, bool safe) => Assert.Equal(safe, NewsForm.IsSafeName(name));

    // ---- ranking ----

    private void Run(IEnumerator routine)
    {
        Assert.Null(OnWorker(() =>
        {
            IApplication app = IApplication.GetCurrentApp()!;
            var c = (TovinEngine.Coroutine)app.RunOnUiThread(() => app.StartCoroutine(routine), true)!;
            System.Threading.SpinWait.SpinUntil(() => c.IsDone, 10000);
        }));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    public void AScoreOfNothingIsNeverRegistered(string score)
    {
        // The player id is set so that the score alone can be what prevents the registration. Not
        // even an encryption request may go out.
        EnginePrefs.SetString("USR_OBJ_ID", "U1");
        Run(RankingForm.SetRankData(score, "1", "25"));
        Assert.Empty(social_.Calls("accessRankData.php"));
        Assert.Empty(social_.Calls("getEncKeyOpenSSL.php"));
    }

    [Fact]
    public void ARegistrationDropsTheCommasAndTheResultViewKeepsThem()
    {
        EnginePrefs.SetString("USR_OBJ_ID", "U1");
        using var opener = new FakeOpener();
        Run(RankingForm.SetAndViewRankData("1,234,567", "3", "25"));
        var post = SocialServer.Fields(social_.Calls("accessRankData.php").Single());
        // The fake marks encrypted text as encN(...), so 25 and U1 must arrive encrypted, while
        // the score goes as plain digits: 1,234,567 becomes 1234567.
        Assert.Equal(("enc2(25)", "enc3(U1)", "3", "1234567"), (post["keyword1"], post["keyword2"], post["keyword3"], post["keyword4"]));
        // The last encryption request belongs to the result page, which shows the score to the
        // player and so keeps its commas.
        var last = SocialServer.Fields(social_.Calls("getEncKeyOpenSSL.php").Last());
        Assert.Equal(("ranked#1,234,567", "4"), (last["keyword1"], last["keyword2"]));
        Assert.StartsWith(Config.VELMO_ACOUNT_SERVER + "retSetRanking.php?keyword=", opener.calls.Single().args.Last());
        Assert.Equal("", RankingForm.LastReply);
    }

    [Fact]
    public void TheRankingPageOfAPlayerWithoutALinkHasAnEmptyKeyword2()
    {
        using var opener = new FakeOpener();
        Run(RankingForm.OpenRankPage("2", "25"));
        string page = opener.calls.Single().args.Last();
        Assert.Contains("&keyword2=&keyword3=", page);
        // With no player id there is nothing to encrypt for keyword2, so one encryption request is
        // enough and the field is sent empty, not left out.
        Assert.Single(social_.Calls("getEncKeyOpenSSL.php"));
    }
}
