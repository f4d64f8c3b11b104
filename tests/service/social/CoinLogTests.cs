/*
 * Checks how VelmoBase turns coin changes, pairs of a time in milliseconds and a signed amount,
 * into rows of time, gain and spending, and how these rows are packed and sent. CoinRows builds
 * the rows after a given last time, CoinBody packs them, and SendCoinLog reports them and moves
 * the last time on. That time is shared state, so the sending test sets it to 0 before and after.
 */
using System.Collections.Generic;
using System.Linq;
using velmo.tovin.system;
using Tests.Support;
using Xunit;

namespace Tests.service.social;

/// <summary>The coin log's rows per Tokyo day.</summary>
public sealed class CoinLogTests
{
    // 2024-05-07 10:00 and 2024-05-07 23:00 in Tokyo; 2024-05-08 00:30 in Tokyo
    private const long Morning = 1715043600000, Night = 1715090400000, NextDay = 1715095800000;

    /// <summary>
    /// A row takes the time of its day's first change and sums gains and spendings apart: +5 in the
    /// morning and -3 at night give 5 and 3. Sums above 1,000,000,000 are split over several rows,
    /// so 2,500,000,000 becomes three. Changes at or before the last time are left out, and a day
    /// whose changes come to nothing gives no row.
    /// </summary>
    public static TheoryData<long[][], long, long[][]> Cases => new()
    {
        { new[] { new[] { Morning, 2500000000L } }, 0, new[] { new[] { Morning, 1000000000L, 0 }, new[] { Morning, 1000000000L, 0 }, new[] { Morning, 500000000L, 0 } } },
        { new[] { new[] { Morning, 5L }, new[] { Night, -3L } }, 0, new[] { new[] { Morning, 5L, 3 } } },
        { new[] { new[] { Night, 5L }, new[] { NextDay, -3L } }, 0, new[] { new[] { Night, 5L, 0 }, new[] { NextDay, 0L, 3 } } },
        { new[] { new[] { Morning, 5L }, new[] { Night, 7L } }, Morning, new[] { new[] { Night, 7L, 0 } } },
        { new[] { new[] { Morning, 0L } }, 0, new long[0][] },
        { new[] { new[] { Morning, -2500000000L } }, 0, new[] { new[] { Morning, 0L, 1000000000 }, new[] { Morning, 0L, 1000000000 }, new[] { Morning, 0L, 500000000 } } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChangesAreSummedPerTokyoDayWithinTheCap(long[][] log, long last, long[][] rows) =>
        Assert.Equal(rows.Select(r => string.Join(",", r)), VelmoBase.CoinRows(log, last).Select(r => string.Join(",", r)));

    [Fact]
    public void TheBodyHoldsSecondsGainsAndSpendingsAsBigEndianIntegers()
    {
        // The time is divided by 1000, so 2000 becomes 2, and a row takes three four-byte
        // integers.
        byte[] body = VelmoBase.CoinBody(new List<long[]> { new[] { 2000L, 5, 3 } });
        Assert.Equal(new byte[] { 0, 0, 0, 2, 0, 0, 0, 5, 0, 0, 0, 3 }, body);
    }
}

/// <summary>Reporting the coin log through the fake.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class CoinLogSendTests : SocialHarness
{
    [Fact]
    public void AReportMovesTheLastTimeOnAndTheSameChangesAreNotSentTwice()
    {
        TestService s = LoggedInService();
        VelmoBase.SetLastCoinTime(0);
        long[][] log = { new[] { 1715043600000L, 5 }, new[] { 1715043700000L, -2 } };
        Assert.Null(OnWorker(() => s.SendCoinLog(log, false)));
        // The last time becomes that of the newest change, not of the row sent, which carries the
        // day's first. The second call therefore finds nothing newer and sends no request.
        Assert.Equal(1715043700000L, VelmoBase.GetLastCoinTime());
        FakePublisher.Call call = Assert.Single(social_.Calls("com/cgi/coin.php"));
        // Both changes fall on the same Tokyo day, so they share one row of 12 bytes.
        Assert.Equal(12, call.Body.Length);
        Assert.Null(OnWorker(() => s.SendCoinLog(log, false)));
        Assert.Single(social_.Calls("com/cgi/coin.php"));
        VelmoBase.SetLastCoinTime(0);
    }
}
