using System;
using System.Collections.Generic;
using System.Linq;
using main;
using system.form;
using velmo.common.cfg;
using velmo.tovin.system;
using Xunit;

namespace Tests.service.social;

/// <summary>The visit list against the fake's game-data tables: the players near the own progress, the own row never.</summary>
[Collection("Application")]
public sealed class VisitServerTests : IDisposable
{
    private readonly SocialRig rig_ = new();

    public void Dispose() => rig_.Dispose();

    private void Seed(params int[] friends)
    {
        rig_.OnWorker(() =>
        {
            VelmoService.GetInstance().ConnectLogin(true, false);
            var rows = friends.Select(f =>
            {
                var row = new GameDataRecord(f, 0, "v0=" + rig_.Rig.App.save_!.ints![1] + ",v1=" + f + ",s0=shop " + f
                    + ",pid=" + Config.PID + ",is_alive=1,reg_friend=1", true);
                row.Add("s1", "1,2,3,4500");
                return row;
            }).ToArray();
            VelmoBase.ConnectGameData(rows);
        });
    }

    private MatchForm.UserRecord[] Visit()
    {
        var form = new MatchForm();
        rig_.Rig.Fm.Push(form);
        rig_.Frame();
        form.ThreadStart(MatchForm.THTYPE_MATCHING);
        // Waited for until the form has taken the thread's end in (its frame turns a success or a failure back
        // into none): a frame may do that between two looks, so the passing state is never what is judged.
        rig_.FramesUntil(() => form.ThreadState == MatchForm.THSTATE_NONE, "the list never came");
        Assert.True(form.Error == null, "the list failed: " + form.Error + "; refused: " + string.Join("; ", rig_.Fake.refusals));
        return form.Users;
    }

    [Fact]
    public void OnlyTheOwnRowFoundGivesAnEmptyList()
    {
        Seed(VelmoService.GetInstance().GetFriendIdInt() is > 0 and var own ? own : 5678);
        Assert.Empty(Visit());
    }

    [Fact]
    public void FewerThanThreeOthersGiveThatManyRowsEachReadWhole()
    {
        Seed(5678, 31, 32);
        MatchForm.UserRecord[] users = Visit();
        Assert.Equal(new[] { 31, 32 }, users.Select(u => u.friendId_).OrderBy(f => f));
        MatchForm.UserRecord u31 = users.Single(u => u.friendId_ == 31);
        Assert.Equal(("shop 31", 31, 4500L), (u31.innName_, u31.visitor_, u31.money_));
        Assert.Contains(rig_.Fake.Calls, c => c.Path.EndsWith("gamedata.php", StringComparison.Ordinal) && c.Query.GetValueOrDefault("mode") == "search");
    }
}
