/*
 * Checks how AppData builds service addresses from the Config URLs: the version and escaped
 * parameters are appended, file names are restricted and plain http is refused. The fixture
 * restores Config afterwards, so a test may overwrite its addresses.
 */
using System;
using main;
using velmo.common.cfg;
using Xunit;

namespace Tests.model;

[Collection(ModelCollection.Name)]
public sealed class OnlineTests : IDisposable
{
    private readonly ModelFixture f_ = new();

    public void Dispose() => f_.Dispose();

    [Fact]
    public void TheScoreAddressCarriesTheVersionAndEscapedValues()
    {
        Assert.Equal(Config.URL_GET_SCORE + "&ver=232", f_.App.CgiGetScoreURL(null));
        Assert.Equal(Config.URL_GET_SCORE + "&ver=232&m=a%26b%3Dc", f_.App.CgiGetScoreURL("a&b=c"));
        // A null parameter is left out altogether, so p follows m directly.
        Assert.Equal(Config.URL_RANKING + "&ver=232&m=1&p=2", f_.App.CgiRankingURL("1", null, "2"));
        Assert.Equal("", AppData.MakeQuery("&m=", null));
    }

    [Fact]
    public void DataFilesHavePlainNamesOnly()
    {
        Assert.Equal(Config.URL_DATA + "a.dat", AppData.PhpDlFileURL(null, "a"));
        Assert.Equal(Config.URL_DATA + "d_1/a-b.dat", AppData.PhpDlFileURL("d_1", "a-b"));
        Assert.Throws<ArgumentException>(() => AppData.PhpDlFileURL("../x", "a"));
        // A question mark would start a query and "../" would leave the data folder, so both are
        // refused with an ArgumentException.
        Assert.Throws<ArgumentException>(() => AppData.PhpDlFileURL(null, "a?b"));
    }

    [Fact]
    public void OnlyHttpsAddressesAreUsed()
    {
        Config.URL_GET_SCORE = "http://score.example.net/get_score.php?x=1";
        Assert.Throws<InvalidOperationException>(() => f_.App.CgiGetScoreURL(null));
        Assert.StartsWith("https://", Config.URL_RANKING);
    }
}
