/*
 * Plays through the FriendForm screens as a player would, by key presses and frames, and checks
 * the form on top and the requests that reached the fake. Open pushes a form and runs frames until
 * its request is over, and Press sends a key and lets it take effect. The screens read the shared
 * MyFriend instance, so the constructor empties it, names the player and logs in before a test
 * starts. Waits run frames through FramesUntil, so the game goes on while a worker is busy.
 */
using System;
using System.Linq;
using form;
using main;
using system.form;
using Tests.Support;
using velmo.tovin.ui;
using Xunit;

namespace Tests.service.social;

/// <summary>The friend screens over a small game and the fake: rows, moves, entries and the refusal questions.</summary>
[Collection("Application")]
public sealed class FriendFormTests : ConfigScope, IDisposable
{
    private readonly SocialRig s_;
    private readonly MyFriend data_;

    public FriendFormTests()
    {
        s_ = new SocialRig();
        data_ = MyFriend.GetInstance();
        data_.Load(null);
        data_.friendHistory_.Clear();
        data_.newFriendList_.Clear();
        data_.friendList_.Clear();
        data_.applyList_.Clear();
        data_.SetFriendName("me\b");
        data_.SetInt(FriendData.FRISAVEI_FLAG, FriendData.FRISAVE_FLAG_ABOUT_FRIEND);
        OnWorkerLogin();
    }

    /// <summary>
    /// Naming IDisposable again on the class maps the interface's Dispose to this method, although
    /// it hides the base one. The rig is therefore closed first, and the configuration is restored
    /// after it.
    /// </summary>
    public new void Dispose()
    {
        s_.Dispose();
        base.Dispose();
    }

    private void OnWorkerLogin()
    {
        // The login gets its own thread so that frames can run meanwhile; joining it here would
        // stop them.
        var t = new System.Threading.Thread(() => s_.Service.ConnectLogin(true, false));
        t.Start();
        s_.FramesUntil(() => !t.IsAlive, "the login never ended");
    }

    private FriendForm Open(FriendForm form)
    {
        s_.Rig.Fm.Push(form);
        // The frame lets the form start its request before the flag is polled; without it,
        // WorkerRunning could still be false and the wait would end too early.
        s_.Frame();
        s_.FramesUntil(() => !form.WorkerRunning, "the screen's request never ended");
        return form;
    }

    private void Press(int key)
    {
        Canvas.GetInstance().KeyClick(key);
        s_.Frame(2);
    }

    /// <summary>
    /// Friends get ids from 1, state 3 and 60 minutes times their id; applications get ids from 100
    /// and state 1. One of each gives "1|F1|3|60|0,100|A100|1|5|0".
    /// </summary>
    private static string Friends(int friends, int applies) =>
        string.Join(",", Enumerable.Range(1, friends).Select(i => i + "|F" + i + "|3|" + (60 * i) + "|0")
            .Concat(Enumerable.Range(100, applies).Select(i => i + "|A" + i + "|1|5|0")));

    [Fact]
    public void ThreeFriendsAndAnApplicationFillRows0To2ThenTheSearchThenTheApplication()
    {
        s_.Social.friendList = Friends(3, 1);
        FriendForm list = Open(new FriendForm(FriendForm.TYPE_FRIEND_LIST));
        // Kind 1 is a friend, 0 the search and 2 an application. Below these five rows lies one
        // more position, 5: Up from row 0 wraps round to it, and Down from it returns to 0.
        Assert.Equal(new[] { 1, 1, 1, 0, 2 }, Enumerable.Range(0, 5).Select(i => list.EntryAt(i).kind));
        Press(Canvas.KEY_UP);
        Assert.Equal(5, list.Select);
        Press(Canvas.KEY_UP);
        Assert.Equal(4, list.Select);
        Press(Canvas.KEY_DOWN);
        Assert.Equal(5, list.Select);
        Press(Canvas.KEY_DOWN);
        Assert.Equal(0, list.Select);
        // From row 0, two steps up go by 5 to row 4, the application, so Select opens the approval
        // for id 100.
        Press(Canvas.KEY_UP);
        Press(Canvas.KEY_UP);
        Press(Canvas.KEY_SELECT);
        var approve = Assert.IsType<FriendForm>(s_.Rig.Top);
        Assert.Equal((FriendForm.TYPE_APPROVE, "100"), (approve.Type, approve.Friend!.friendId_));
    }

    [Fact]
    public void FiveFriendsLeaveNoApplicationRow()
    {
        // Five friends take up rows 0 to 4, which leaves no room there for the search or for the
        // waiting application.
        s_.Social.friendList = Friends(5, 1);
        FriendForm list = Open(new FriendForm(FriendForm.TYPE_FRIEND_LIST));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1, list.EntryAt(i).kind));
    }

    [Fact]
    public void ABlankNicknameIsRefusedWithItsMessage()
    {
        FriendForm entry = Open(new FriendForm(FriendForm.TYPE_INPUT_NAME));
        entry.SetText("   ");
        Press(Canvas.KEY_DOWN);
        Press(Canvas.KEY_SELECT);
        SubForm dialog = Assert.IsType<SubForm>(s_.Rig.Top);
        // The message is looked for among the texts the rig gathered, in the dialog's ToString and
        // in its private text, so the check does not hang on one of them.
        Assert.Contains("空白以外で入力してください", s_.Rig.Texts.Concat(new[] { dialog.ToString() ?? "" }).Concat(DialogText(dialog)));
        // Calls to this script without a name are let through; what must not happen is that the
        // blank name is sent.
        Assert.DoesNotContain(s_.Social.Calls("regist_friend.php"), c => c.Query.ContainsKey("name"));
    }

    /// <summary>
    /// Reads the private field by reflection. If it is missing or holds no string, the result is an
    /// empty array, so the caller can still join it to other texts.
    /// </summary>
    private static string[] DialogText(SubForm dialog) =>
        typeof(SubForm).GetField("text_", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(dialog) is string t
            ? new[] { t }
            : Array.Empty<string>();

    [Fact]
    public void AnIdTypedWithCommasIsSearchedWithoutThemAndNoFindKeepsTheSearch()
    {
        FriendForm search = Open(new FriendForm(FriendForm.TYPE_SEARCH));
        search.SetText("1,234,567");
        Press(Canvas.KEY_DOWN);
        Press(Canvas.KEY_SELECT);
        // The worker flag is also false before the search has started, so the wait asks for a
        // recorded call as well.
        s_.FramesUntil(() => !search.WorkerRunning && s_.Social.Calls("friend_search.php").Length > 0, "the search never ended");
        s_.Frame(2);
        Assert.Equal("1234567", s_.Social.Calls("friend_search.php").Single()["friendid"]);
        Assert.True(s_.Rig.IsOpen(search));
        Assert.IsType<SubForm>(s_.Rig.Top);
        // Looks through the whole stack of forms, not just the top, for an application screen that
        // a failed search must not open.
        Assert.DoesNotContain(Enumerable.Range(0, s_.Rig.Fm.GetFormsNum()).Select(i => s_.Rig.Fm.GetForm(i)),
            f => f is FriendForm { Type: FriendForm.TYPE_APPLY });
    }

    [Fact]
    public void RefusingAnAcceptedFriendAsksTwiceAndSendsOneRequest()
    {
        var friend = new Friend("7|Pal|3|10|0");
        FriendForm first = Open(new FriendForm(FriendForm.TYPE_REFUSE, friend));
        Press(Canvas.KEY_SELECT);
        var second = Assert.IsType<FriendForm>(s_.Rig.Top);
        Assert.Equal(FriendForm.TYPE_REFUSE2, second.Type);
        // The second question replaces the first and is not stacked on it, and nothing has been
        // sent yet; the request waits for the second Select.
        Assert.False(s_.Rig.IsOpen(first));
        Assert.Empty(s_.Social.Calls("friend_refuse.php"));
        Press(Canvas.KEY_SELECT);
        s_.FramesUntil(() => !s_.Rig.IsOpen(second), "the removal never ended");
        Assert.Equal("7", s_.Social.Calls("friend_refuse.php").Single()["friendid"]);
    }

    /// <summary>
    /// The text is split at the ampersand: what stands before it becomes the message, without its
    /// bars, and what follows becomes the report's text. "X|Y&amp;Z" gives "XY" and "Z"; without an
    /// ampersand a plain dialog is made.
    /// </summary>
    [Theory]
    [InlineData("X|Y&Z", "XY", "Z")]
    [InlineData("A|B", "AB", null)]
    public void AFailureTextWithAnAmpersandBecomesAReport(string text, string message, string? second)
    {
        var form = FriendForm.ErrorForm(text, null);
        if (second == null) Assert.IsType<SubForm>(form);
        else
        {
            var report = Assert.IsType<FriendForm>(form);
            Assert.Equal((FriendForm.TYPE_ERROR_MSG, message, second), (report.Type, report.Message, report.Text));
        }
    }

    /// <summary>
    /// Groups are counted from the right, so "1234" becomes "1,234", and an empty id stays empty.
    /// The search removes commas again, so an id can be typed just as it is shown.
    /// </summary>
    [Theory]
    [InlineData("1234567", "1,234,567")]
    [InlineData("123", "123")]
    [InlineData("1234", "1,234")]
    [InlineData("", "")]
    public void FriendIdsAreShownInGroupsOfThree(string id, string shown) => Assert.Equal(shown, FriendForm.GroupedId(id));

    [Fact]
    public void AFullPlayBonusSaysItIsTheMost()
    {
        // 800 minutes make 20 tickets, the cap, which earns the suffix; 79 make one. The same form
        // answers differently after the second SetInt, so BonusText reads the data anew at each
        // call.
        data_.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, 800);
        var offer = new FriendForm(FriendForm.TYPE_PLAY_BONUS1);
        s_.Rig.Fm.Push(offer);
        s_.Frame();
        Assert.EndsWith("(最大)", offer.BonusText());
        data_.SetInt(FriendData.FRISAVEI_MINUTE_DIFF, 79);
        Assert.DoesNotContain("(最大)", offer.BonusText());
    }
}
