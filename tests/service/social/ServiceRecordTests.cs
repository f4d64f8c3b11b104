/*
 * Runs the service's record writer and reader, the friend data's minute counter and its choice of
 * screen against the shared singletons, with one rig per test. The constructor puts a hand-driven
 * clock behind the play-time seam and resets the friend data, and Dispose resets it again because
 * that state outlives a test. The record tests write, wipe the singletons and load, so a value
 * that comes back must have travelled through the bytes. The minute and bonus tests move the clock
 * or set the counters, call UpdatePlayTime and look at the form it returns, if there is one.
 */
using System;
using System.Linq;
using main;
using system.form;
using Xunit;
using Tests.Support;

namespace Tests.service.social;

/// <summary>The game's service record carries the managers' blocks, and the friend data counts the player's minutes.</summary>
[Collection("Application")]
public sealed class ServiceRecordTests : IDisposable
{
    private readonly SocialRig rig_ = new();
    private readonly Swap globals_ = new();
    private long now_ = 1_000_000;

    public ServiceRecordTests()
    {
        // The seam is given a closure over the field and not a number, so each later change of
        // now_ is what the next reading of the clock returns.
        globals_.And(() => GameTestSeams.FriendPlayTimeNow, () => now_);
        FriendData d = MyFriend.GetInstance();
        d.Load(null);
        d.newFriendList_.Clear();
        d.InitializeData();
    }

    public void Dispose()
    {
        globals_.Dispose();
        FriendData d = MyFriend.GetInstance();
        d.Load(null);
        d.newFriendList_.Clear();
        MyLineup.GetInstance().Load(new byte[] { 0, 0 });
        rig_.Dispose();
    }

    /// <summary>
    /// Gives the first position of the needle, or -1. The bound lets a match end on the last byte,
    /// and a needle longer than the array skips the loop altogether.
    /// </summary>
    private static int IndexOf(byte[] hay, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    /// <summary>
    /// Puts the length before the block as four bytes, highest first: a block of 300 bytes starts
    /// with 0, 0, 1, 44.
    /// </summary>
    private static byte[] Prefixed(byte[] block) =>
        new[] { (byte)(block.Length >> 24), (byte)(block.Length >> 16), (byte)(block.Length >> 8), (byte)block.Length }.Concat(block).ToArray();

    [Fact]
    public void TheRecordKeepsTheTransferFriendAndLineupBlocksAndReadsThemBack()
    {
        MyFriend friends = MyFriend.GetInstance();
        friends.SetFriendName("Rota\b");
        friends.SetInt(FriendData.FRISAVEI_MINUTE_MY, 321);
        friends.friendHistory_.Add(new FriendPlayTimeData("77", 95, Friend.STATE_FRIEND));
        MyLineup.GetInstance().Load(new byte[] { 0, 2, 5, 0x80 });
        MyMigration.GetInstance().migSave_.strs![Migration.MIGSAVES_MIGRATION_CODE] = "CODE12";

        byte[] record = rig_.Service.Write();
        Assert.True(rig_.Service.Check(VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA));

        // All three holders are emptied between writing and loading; without this the asserts
        // would pass on values still in memory.
        friends.Load(null);
        MyLineup.GetInstance().Load(new byte[] { 0, 0 });
        MyMigration.GetInstance().Load(null);
        rig_.Service.Load(record);

        Assert.Equal("Rota\b", friends.GetFriendName());
        Assert.Equal(321, friends.Int(FriendData.FRISAVEI_MINUTE_MY));
        Assert.Equal("77", Assert.Single(friends.friendHistory_).friendId_);
        Assert.Equal(new byte[] { 0, 2, 5, 0x80 }, MyLineup.GetInstance().Write());
        Assert.Equal("CODE12", MyMigration.GetInstance().Code);
    }

    [Fact]
    public void ARecordWithoutTheTransferFlagReadsTheFriendBlockFirst()
    {
        MyFriend friends = MyFriend.GetInstance();
        friends.SetFriendName("Kai\b");
        byte[] record = rig_.Service.Write();
        byte[] migration = Prefixed(MyMigration.GetInstance().Write());
        int at = IndexOf(record, migration);
        // Zero would be wrong as well as -1, since the version byte stands before every block.
        Assert.True(at > 0, "the transfer block is in the record");
        // an older record: no transfer block and its flag clear
        byte[] old = record.Take(at).Concat(record.Skip(at + migration.Length)).ToArray();
        // The sum is 22 and holds just while both ids are empty, as an id's text would push the
        // flag word along. The word's lowest byte is its fourth, at 25, and the next assert proves
        // the offset by finding the flag there.
        int flagAt = 1 + 4 + 0 + 4 + 0 + 1 + 4 + 8; // version, two empty ids, account type, start count, a long
        Assert.Equal(VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA, old[flagAt + 3] & VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA);
        // The complement is a negative int that no byte can hold, so unchecked is needed to keep
        // its low eight bits.
        old[flagAt + 3] &= unchecked((byte)~VelmoService.FLAG_MIGRATION_SYSTEM_SAVE_DATA);

        friends.Load(null);
        // The cut and the cleared flag belong together: with the flag still set, the reader would
        // take the friend block for the transfer block.
        rig_.Service.Load(old);
        Assert.Equal("Kai\b", friends.GetFriendName());
    }

    [Fact]
    public void TheGameBlockIsTheFriendGameBlockAndANewGameClearsTheDeclinedBonuses()
    {
        MyFriend friends = MyFriend.GetInstance();
        friends.alreadyCheckPlayTimeBonus_ = friends.alreadyCheckNewFriendBonus_ = true;
        byte[] game = rig_.Service.WriteGame();
        Assert.Equal(8, game.Length); // the flag word and an empty block
        rig_.Service.LoadGame(game);
        Assert.False(friends.alreadyCheckPlayTimeBonus_ || friends.alreadyCheckNewFriendBonus_);
        friends.alreadyCheckPlayTimeBonus_ = true;
        rig_.Service.NewGame(false);
        Assert.False(friends.alreadyCheckPlayTimeBonus_);
    }

    /// <summary>
    /// Moves the clock before each call, by default just over a second, and keeps the last form
    /// returned, so one offered in the middle of the loop isn't lost to a later null.
    /// </summary>
    private FriendForm? Tick(int calls, long step = 1001)
    {
        FriendForm? pushed = null;
        for (int i = 0; i < calls; i++)
        {
            now_ += step;
            pushed = MyFriend.GetInstance().UpdatePlayTime() ?? pushed;
        }
        return pushed;
    }

    [Fact]
    public void OwnMinutesCountOneSecondACallAndAMinuteAfterSixty()
    {
        MyFriend friends = MyFriend.GetInstance();
        // This call leaves the clock where it is and gives the counter its starting moment; the 59
        // ticks after it then stay one second short of a minute.
        friends.UpdatePlayTime();
        Assert.Null(Tick(59));
        Assert.Equal(0, friends.Int(FriendData.FRISAVEI_MINUTE_MY));
        Tick(1, 5000); // a long pause still counts one second
        Assert.Equal(1, friends.Int(FriendData.FRISAVEI_MINUTE_MY));
        Tick(30, 500); // half seconds: no call passes a whole second
        Assert.Equal(1, friends.Int(FriendData.FRISAVEI_MINUTE_MY));
    }

    /// <summary>
    /// The rows fix the order and the limits: a new friend comes before play time, a declined
    /// new-friend bonus lets the play bonus through, 40 minutes is the least that earns one, and a
    /// declined play bonus stays away even at 80. A type of -1 means that no form is expected.
    /// </summary>
    [Theory]
    [InlineData(true, 0, false, false, FriendForm.TYPE_NEW_FRIEND_BONUS1)]
    [InlineData(true, 80, true, false, FriendForm.TYPE_PLAY_BONUS1)]
    [InlineData(false, 40, false, false, FriendForm.TYPE_PLAY_BONUS1)]
    [InlineData(false, 39, false, false, -1)]
    [InlineData(false, 80, false, true, -1)]
    public void ADueBonusIsOfferedOnceOnTop(bool newFriend, int diff, bool declinedNew, bool declinedPlay, int type)
    {
        MyFriend friends = MyFriend.GetInstance();
        if (newFriend) friends.newFriendList_.Add(new Friend("9", "Ann", Friend.STATE_FRIEND, 10, 0));
        friends.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, diff);
        friends.alreadyCheckNewFriendBonus_ = declinedNew;
        friends.alreadyCheckPlayTimeBonus_ = declinedPlay;
        FriendForm? pushed = friends.UpdatePlayTime();
        if (type < 0)
        {
            Assert.Null(pushed);
            return;
        }
        Assert.Equal(type, pushed!.Type);
        // A frame has to run before the returned form can be found on top of the stack.
        rig_.Frame();
        Assert.Same(pushed, rig_.Rig.Top);
        Assert.Null(friends.UpdatePlayTime());
    }

    [Fact]
    public void TheScreenToOpenFollowsTheRegistration()
    {
        MyFriend friends = MyFriend.GetInstance();
        var someone = new Friend("3", "Bo", Friend.STATE_APPLY, 0, 0);
        Assert.Equal(FriendForm.TYPE_INPUT_NAME, friends.GetCurrentForm(someone).Type);
        Assert.Same(someone, friends.GetCurrentForm(someone).Friend);
        // Until a name is set, the name entry comes first whoever is passed in. From here on the
        // argument decides: no friend gives the list, and one in the applying state gives the
        // application screen.
        friends.SetFriendName("Me\b");
        Assert.Equal(FriendForm.TYPE_FRIEND_LIST, friends.GetCurrentForm().Type);
        Assert.Equal(FriendForm.TYPE_APPLY, friends.GetCurrentForm(someone).Type);
    }
}
