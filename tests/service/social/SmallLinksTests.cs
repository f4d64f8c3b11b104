/*
 * Calls three small classes directly, without a form manager or a fake server. The offer wall is
 * checked through its balance and the preference behind it, the social link through a subclass
 * that counts score requests and sets the global switch, and the keyboard form through the result
 * handed to it.
 */
using System;
using main;
using system.form;
using Tests.Support;
using velmo.tovin.system;
using Xunit;

namespace Tests.service.social;

/// <summary>The offer wall's balance, the social-app link and the keyboard form's result.</summary>
[Collection("Application")]
public sealed class SmallLinksTests : ConfigScope, IDisposable
{
    private readonly TempDataFolder data_ = new();

    /// <summary>
    /// The class names IDisposable again, so a call through the interface lands here and not in the
    /// base; the base clean-up therefore has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        data_.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TheBalanceNeverFallsBelowZeroAndIsKeptUnderItsKey()
    {
        velmo.tovin.io.PlayerPrefs.SetInt(Tapjoy.PREFS_KEY, 3);
        var wall = new Tapjoy("", "GetFreeTicket", false);
        wall.Init();
        wall.SubBalance(5);
        Assert.Equal(0, wall.GetBalance());
        // The default of -1 tells a stored zero from a missing key: 3 less 5 must be written as 0,
        // not merely reported.
        Assert.Equal(0, velmo.tovin.io.PlayerPrefs.GetInt(Tapjoy.PREFS_KEY, -1));
        wall.AddBalance(4);
        Assert.Equal(4, velmo.tovin.io.PlayerPrefs.GetInt(Tapjoy.PREFS_KEY, -1));
    }

    [Fact]
    public void TheOfferWallNeverShows()
    {
        var wall = new Tapjoy("", "GetFreeTicket", false);
        Assert.Equal(Tapjoy.OfferState.None, wall.GetOfferState());
        Assert.False(wall.ShowOffers());
        Assert.Equal(Tapjoy.OfferState.Failed, wall.GetOfferState());
        Assert.False(wall.ShowMovie());
    }

    private sealed class Lobi : LobiManager
    {
        internal int asked;
        internal bool global;
        public override long[][] GetScoreList() { asked++; return new[] { new long[] { 5, 6 } }; }
        public override bool IsGlobal() => global;
        public string Country => country_;
    }

    [Fact]
    public void ASocialLinkOutsideJapanThatIsNotGlobalDoesNothing()
    {
        var lobi = new Lobi();
        if (lobi.Country == "JP") lobi = new Lobi(); // the scripted locale decides; the test needs another country
        Assert.Equal(lobi.Country == "JP", lobi.IsEnabled());
        if (lobi.Country != "JP")
        {
            lobi.Open(LobiManager.TYPE_RANKING, 1);
            // The score list is asked for when a ranking is sent, so a count of zero shows that
            // Open stopped before building anything.
            Assert.Equal(0, lobi.asked);
        }
        lobi.global = true;
        Assert.True(lobi.IsEnabled());
    }

    [Fact]
    public void TheRankingPayloadHoldsTheProductTheNumberAndTheLists()
    {
        byte[] data = new Lobi().WriteSendData(LobiManager.TYPE_RANKING, 9);
        // A ranking is 36 bytes: the 12 that a chat has too, two four-byte fields, and 16 for the
        // stub's two longs, 5 and 6.
        Assert.Equal(4 + 8 + 4 + 4 + 16, data.Length);
        Assert.Equal(4 + 8, new Lobi().WriteSendData(LobiManager.TYPE_CHAT, 9).Length);
    }

    /// <summary>
    /// The flag says that an entry came back, not that the text differs: null keeps the default and
    /// reports no change, while the default typed again counts as one.
    /// </summary>
    [Theory]
    [InlineData(null, "既定", false)]
    [InlineData("既定", "既定", true)]
    [InlineData("新しい\b", "新しい\b", true)]
    public void AKeyboardFormKeepsItsResultAfterTheEntry(string? returned, string result, bool changed)
    {
        KeyboardForm form = KeyboardForm.MakeKeyboardForm(4, "名前", "既定", 12);
        form.TakeResult(returned);
        Assert.Equal((result, changed, 4), (form.ResultText, form.IsChange, form.InputID));
    }
}
