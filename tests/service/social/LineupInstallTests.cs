/*
 * Checks how lineup entries are parsed and weighted, how show counts are saved, and how the
 * install bonus keeps its receipts and its daily limit. No server takes part: entries are built
 * from source text, and saved blocks are written and loaded in memory. An entry's source has five
 * fields split by @, the third being the picture suffix and the fifth a list of id,ratio pairs
 * joined by &. The bonus tests share the MyInstall instance and begin with Fresh, which replaces
 * it.
 */
using System;
using System.Linq;
using main;
using Tests.Support;
using velmo.tovin.system;
using Xunit;

namespace Tests.service.social;

/// <summary>The lineup's entries, weights and save block, and the install bonus's days, blocks and refusals.</summary>
[Collection("Application")]
public sealed class LineupInstallTests : ConfigScope
{
    /// <summary>
    /// Opens up protected members of LineupManager, so a test can set counts and entries or build
    /// the link template without starting a lineup.
    /// </summary>
    private sealed class TestLineup : LineupManager
    {
        public void Counts(params int[] counts) => showCount_ = counts;
        public void Set(params LineupData[] entries) => lineupList_ = entries.ToList();
        public void Template() => SetLinkTemplate();
    }

    private static LineupData Entry(int gameId, string src)
    {
        var e = new LineupData();
        e.Load(gameId, src);
        return e;
    }

    /// <summary>
    /// The pair for id 0 serves apps without a pair of their own, so app 1 gets 30. For app 57 the
    /// pair -1 is passed over and the later 5 wins; for app 60 there is no pair and 30 applies.
    /// </summary>
    [Theory]
    [InlineData(57, 5)]
    [InlineData(60, 30)]
    [InlineData(1, 30)]
    public void ALaterRatioPairForThisAppWinsUnlessItIsMinusOne(int pid, int ratio) =>
        Assert.Equal(ratio, Entry(12, "Play@https://x.invalid@b@0@0,30&57,-1&57,5").RatioFor(pid));

    [Theory]
    [InlineData("a@u@@1@0,-4", 0)]
    [InlineData("a@u@@1@0,7", 7)]
    public void NegativeRatiosCountAsNothing(string src, int ratio) => Assert.Equal(ratio, Entry(3, src).RatioFor(99));

    /// <summary>
    /// The name is gm, the game id, the suffix and .png; an empty suffix adds nothing.
    /// </summary>
    [Theory]
    [InlineData("a@u@b@1@0,1", "gm12b.png")]
    [InlineData("a@u@@1@0,1", "gm12.png")]
    public void PictureNamesComeFromTheIdAndTheSuffix(string src, string name) => Assert.Equal(name, Entry(12, src).GetFileName());

    /// <summary>
    /// In order: a suffix that would climb out of the picture folder, a fourth field that is no
    /// number, a missing ratio list, and two missing fields.
    /// </summary>
    [Theory]
    [InlineData("a@u@../x@1@0,1")]
    [InlineData("a@u@b@one@0,1")]
    [InlineData("a@u@b@1@0")]
    [InlineData("a@u@b")]
    public void EntriesWithBadFieldsOrUnsafeSuffixesAreRefused(string src) =>
        Assert.Throws<FormatException>(() => Entry(12, src));

    /// <summary>
    /// The block is a two-byte count, high byte first, then one byte per entry. 128 is stored as
    /// 0x80 and read back as a signed byte, hence -128, while 0 and 5 survive.
    /// </summary>
    [Fact]
    public void AShowCountAbove127ReadsBackNegative()
    {
        var lineup = new TestLineup();
        lineup.Counts(0, 128, 5);
        byte[] block = lineup.Write();
        Assert.Equal(new byte[] { 0, 3, 0, 0x80, 5 }, block);
        var back = new TestLineup();
        back.Load(block);
        Assert.Equal(new[] { 0, -128, 5 }, back.ShowCounts);
    }

    [Fact]
    public void TheStoreTemplateTakesThePackageIdsAndLeavesWebAddresses()
    {
        var lineup = new TestLineup();
        lineup.Template();
        Assert.StartsWith("market://details?id=<0>&referrer=", lineup.LinkTemplate);
    }

    // ---- install bonus ----

    private static MyInstall Fresh()
    {
        MyInstall.Dispose();
        MyInstall m = MyInstall.GetInstance();
        m.Init();
        return m;
    }

    /// <summary>
    /// With null data the body opens with a four-byte 1 and a single space, so null is sent as a
    /// space and not left out.
    /// </summary>
    [Fact]
    public void AFreshRequestBodyEndsWithEmptyInstallAndAppLists()
    {
        byte[] body = Fresh().WriteSendData(null);
        Assert.Equal(new byte[] { 0, 0, 0, 0, 0, 0 }, body[^6..]);
        Assert.Equal(new byte[] { 0, 0, 0, 1, (byte)' ' }, body[..5]);
    }

    [Fact]
    public void AfterAReceiptAt23h59TheBonusOpensAgainAtMidnight()
    {
        MyInstall m = Fresh();
        Assert.True(m.EnableTodayBonus());
        // The bonus day turns at local midnight, so the receipt is built as local time. 59 seconds
        // later it is 23:59:59 and still the same day; one minute later it is 00:00 and the bonus
        // is open again.
        var evening = new DateTimeOffset(new DateTime(2024, 5, 7, 23, 59, 0, DateTimeKind.Local));
        var item = new InstallManager.BonusItem { receivedTimeMillis_ = evening.ToUnixTimeMilliseconds(), installDataGid_ = 4 };
        m.SetIbBonus(item);
        m.Provisioning(item);
        Func<long> clock = GameTestSeams.InstallDayNow;
        try
        {
            GameTestSeams.InstallDayNow = () => evening.AddSeconds(59).ToUnixTimeMilliseconds();
            Assert.False(m.EnableTodayBonus());
            GameTestSeams.InstallDayNow = () => evening.AddMinutes(1).ToUnixTimeMilliseconds();
            Assert.True(m.EnableTodayBonus());
        }
        finally { GameTestSeams.InstallDayNow = clock; }
    }

    [Fact]
    public void BlocksRoundTripTheReceipts()
    {
        MyInstall m = Fresh();
        var item = new InstallManager.BonusItem { receivedTimeMillis_ = 1234, installDataGid_ = 9, state_ = InstallManager.STATE_RECEIVE };
        item.gameAppliStateList_.Add(new InstallManager.GameAppliState { gid_ = 57, flag_ = 1 });
        m.SetIbBonus(item);
        m.Provisioning(item);
        byte[] block = m.Write();
        // The block is taken before this call, which drops the instance. Without a new one,
        // GetInstance would hand back the object that already holds the receipts and the
        // comparison would prove nothing.
        MyInstall back = Fresh();
        back.Load(block);
        Assert.Equal((1234L, InstallManager.STATE_RECEIVE), (back.LastReceived, back.State));
        Assert.Equal(9, back.installList_.Single().gid_);
        Assert.Equal(57, back.gameAppliStateList_.Single().gid_);
    }
}
