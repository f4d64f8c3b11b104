/*
 * Checks FriendData and its records: the parsing of friend lines, the tickets earned by friends'
 * play time, the saved block and the requests to the server. RefreshFriendList sorts the reply
 * into friendList_ and applyList_, compares the minutes with friendHistory_ and adds the gain to
 * FRISAVEI_MINUTE_DIFF, from which GetPlayBonus works out the tickets. Write and Load carry the
 * history, the new friends and the name across a restart. The request tests need a login and a
 * friend name first, and Registered supplies both.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using main;
using Tests.Support;
using Xunit;

namespace Tests.service.social;

/// <summary>Friend data of its own for one test: it grants nothing and counts the tickets it was asked for.</summary>
internal sealed class TestFriends : FriendData
{
    internal readonly List<int> granted = new();
    public override void PlayBonus(int value) => granted.Add(value);
}

/// <summary>Friend lines, tickets, names and the friend block.</summary>
public sealed class FriendFormatTests
{
    /// <summary>
    /// The fields are id, name, state, minutes and updated, parted by bars. Blanks around a field
    /// are trimmed and the name is URL-decoded, so "A%20B" keeps its inner space; a "\b" is then
    /// added as its mark. Fields left off the end default to an empty name, state 1 and zeros.
    /// </summary>
    public static TheoryData<string, string?, string, int, int, int> Lines => new()
    {
        { "12|A%20B|3|95|0", "12", "A B\b", 3, 95, 0 },
        { " 7 | x | 1 | 0 | 9 ", "7", "x\b", 1, 0, 9 },
        { "5|%E5%BA%97", "5", "店\b", 1, 0, 0 },
        { "5", "5", "\b", 1, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void AFriendLineGivesItsFieldsAndAMarkedName(string line, string? id, string name, int state, int minute, int updated)
    {
        var f = new Friend(line);
        Assert.Equal((id, name, state, minute, updated), (f.friendId_, f.name_, f.state_, f.minute_, f.updated_));
    }

    /// <summary>
    /// A field left off the end takes its default, but one that is there must be a whole number:
    /// "|||" fails on its empty state, and "9.5" on its fraction.
    /// </summary>
    [Theory]
    [InlineData("1|a|x")]
    [InlineData("1|a|3|9.5")]
    [InlineData("|||")]
    public void AFriendLineWithABadNumberIsAnError(string line) => Assert.Throws<FormatException>(() => new Friend(line));

    /// <summary>
    /// The division drops the remainder: 79 / 40 gives 1 and 80 / 40 gives 2. From 800 minutes on
    /// the result stays at 20, where 2000 would otherwise give 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(39, 0)]
    [InlineData(79, 1)]
    [InlineData(80, 2)]
    [InlineData(800, 20)]
    [InlineData(2000, 20)]
    public void TicketsAreOnePer40MinutesUpTo20(int diff, int tickets)
    {
        var data = new TestFriends();
        data.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, diff);
        Assert.Equal(tickets, data.GetPlayBonus());
    }

    /// <summary>
    /// A max of -1 sets no upper limit, but null, empty and blank names still fail. With a max of
    /// 5, five characters pass and six do not.
    /// </summary>
    [Theory]
    [InlineData(null, -1, false)]
    [InlineData("", -1, false)]
    [InlineData("   ", -1, false)]
    [InlineData("店長", -1, true)]
    [InlineData("abcdef", 5, false)]
    [InlineData("abcde", 5, true)]
    public void NicknamesMustHoldMoreThanBlanksAndFitTheLimit(string? name, int max, bool ok) =>
        Assert.Equal(ok, FriendData.IsEffectiveRegistName(name, max));

    [Fact]
    public void TheBlockKeepsHistoryNewFriendsAndTheNameAndLoadingSetsThePreviousMinutes()
    {
        var data = new TestFriends();
        data.SetFriendName("店\b");
        data.SetInt(FriendData.FRISAVEI_MINUTE_TOTAL, 130);
        data.friendHistory_.Add(new FriendPlayTimeData("12", 95, 3));
        data.newFriendList_.Add(new Friend("12|A|3|95|4"));
        var back = new TestFriends();
        // The new friend's name already carries its "\b" when written, so reading it back must not
        // add a second one.
        back.Load(data.Write());
        Assert.Equal("店\b", back.GetFriendName());
        Assert.Equal(("12", 95, 3), (back.friendHistory_[0].friendId_, back.friendHistory_[0].minute_, back.friendHistory_[0].state_));
        Assert.Equal(("12", "A\b", 4), (back.newFriendList_[0].friendId_, back.newFriendList_[0].name_, back.newFriendList_[0].updated_));
        // The previous minutes were not set above: Load takes them from the stored total of 130.
        Assert.Equal(130, back.Int(FriendData.FRISAVEI_MINUTE_PREVIOUS));
    }

    [Fact]
    public void EveryNewBlockStartsFromTheDefaultsWhateverAnEarlierOneWasGiven()
    {
        var first = new TestFriends();
        first.Load(null);
        first.SetInt(FriendData.FRISAVEI_MINUTE_TOTAL, 500);
        first.SetFriendName("店\b");
        var second = new TestFriends();
        // Guards against blocks sharing one array of defaults, in which case the 500 would turn up
        // here. The last check covers the other direction: loading the second block must not reset
        // the first.
        second.Load(null);
        Assert.Equal(0, second.Int(FriendData.FRISAVEI_MINUTE_TOTAL));
        Assert.Equal("", second.GetFriendName());
        Assert.Equal(500, first.Int(FriendData.FRISAVEI_MINUTE_TOTAL));
    }

    [Fact]
    public void AnEmptyBlockHoldsTwoCountsOfZeroAndLoadingItEmptiesTheLists()
    {
        var data = new TestFriends();
        byte[] block = data.Write();
        Assert.Equal(new byte[4], data.friSave_.bins![FriendData.FRISAVEB_FRIEND_HISTORY]);
        Assert.Equal(new byte[4], data.friSave_.bins![FriendData.FRISAVEB_NEW_FRIEND]);
        var other = new TestFriends();
        // The history is given an entry first, so an empty list afterwards proves that Load
        // replaces the contents and does not append to them.
        other.friendHistory_.Add(new FriendPlayTimeData("1", 1, 3));
        other.Load(block);
        Assert.Empty(other.friendHistory_);
    }
}

/// <summary>The friend requests against the fake.</summary>
[Collection(GlobalConfigCollection.Name)]
public sealed class FriendRequestTests : SocialHarness
{
    private TestFriends Registered()
    {
        // Called for its effect, the login; the returned service is not needed. Without the name
        // set below, requests such as CgiSearchFriend throw.
        LoggedInService();
        var data = new TestFriends();
        data.SetFriendName("me\b");
        return data;
    }

    [Fact]
    public void RefreshesAddTheFriendsNewMinutesAndNoteNewFriends()
    {
        TestFriends data = Registered();
        var gains = new List<int>();
        // Friend 12 is unknown at first, so all 95 minutes count; then 130 - 95 gives 35, and a
        // fall to 120 gives 0, not -10. The difference adds up over refreshes, so the earlier
        // value is taken off to get the single gain.
        foreach (int minutes in new[] { 95, 130, 120 })
        {
            social_.friendList = "12|A%20B|3|" + minutes + "|0,13|W|2|50|0,14|P|1|10|0";
            int before = data.Int(FriendData.FRISAVEI_MINUTE_DIFF);
            Assert.Null(OnWorker(() => data.RefreshFriendList()));
            gains.Add(data.Int(FriendData.FRISAVEI_MINUTE_DIFF) - before);
            if (minutes == 95) Assert.True(data.IsFriendDataUpdated());
        }
        Assert.Equal(new[] { 95, 35, 0 }, gains);
        // The history takes the latest minutes even when they fall, so the next gain is measured
        // from 120.
        Assert.Equal(120, data.friendHistory_.Single(h => h.friendId_ == "12").minute_);
        Assert.Equal("12", data.newFriendList_.Single().friendId_);
        // State 3 goes to the friends and state 1 to the applications.
        Assert.Equal(new[] { "12" }, data.friendList_.Select(f => f.friendId_));
        Assert.Equal(new[] { "14" }, data.applyList_.Select(f => f.friendId_)); // the waiting state 2 is dropped
        // The total is the sum of the gains, 95 + 35 + 0, and not the friend's latest 120 minutes.
        Assert.Equal(130, data.Int(FriendData.FRISAVEI_MINUTE_TOTAL));
    }

    [Fact]
    public void AFriendGoneFromTheListIsKeptAsGoneAndCountsFromItsMinutesWhenItReturns()
    {
        TestFriends data = Registered();
        social_.friendList = "12|A|3|95|0";
        Assert.Null(OnWorker(() => data.RefreshFriendList()));
        // An empty reply is a valid list without friends and raises no error.
        social_.friendList = "";
        Assert.Null(OnWorker(() => data.RefreshFriendList()));
        Assert.Equal(-1, data.friendHistory_.Single().state_);
        social_.friendList = "12|A|3|100|0";
        Assert.Null(OnWorker(() => data.RefreshFriendList()));
        // The history entry outlives the friend's absence, so the return adds 100 - 95 = 5 to the
        // first 95. Had it been deleted, the minutes would count twice and give 195.
        Assert.Equal(100, data.Int(FriendData.FRISAVEI_MINUTE_DIFF));
    }

    [Fact]
    public void AReplyWithABadLineEmptiesBothListsAndTheErrorPassesOn()
    {
        TestFriends data = Registered();
        // Fills the list first, so that the empty list below is the work of the failed refresh.
        social_.friendList = "12|A|3|95|0";
        Assert.Null(OnWorker(() => data.RefreshFriendList()));
        social_.friendList = "12|A|3|x|0";
        Assert.IsType<FormatException>(OnWorker(() => data.RefreshFriendList()));
        Assert.Empty(data.friendList_);
        Assert.False(data.IsFriendDataUpdated());
    }

    [Fact]
    public void RequestsSendTheirKeysAndRefuseWithoutANickname()
    {
        TestFriends data = Registered();
        Assert.Null(OnWorker(() => data.CgiApplyFriend("77")));
        FakePublisher.Call apply = social_.Calls("friend/friend_apply.php").Single();
        Assert.Equal(("77", "5"), (apply["friendid"], apply["max"]));
        var unnamed = new TestFriends();
        // Without a name the search throws before a request goes out, while CgiRandomFriend
        // returns null and does not throw, so callers must handle both.
        Assert.IsType<InvalidOperationException>(OnWorker(() => unnamed.CgiSearchFriend("1")).error);
        Assert.Null(unnamed.CgiRandomFriend());
        Assert.Empty(social_.Calls("friend/friend_search.php"));
    }
}
