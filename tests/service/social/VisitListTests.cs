/*
 * Covers the rules for choosing and showing other players' rows, called on MatchForm directly with
 * no server and no form on screen. PickRows takes the draw as a function, so a test decides which
 * row each draw hits. CheckVisitedSave either returns the very array it was given or throws an
 * IOException.
 */
using System;
using System.IO;
using System.Linq;
using main;
using system.form;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service.social;

/// <summary>The visit list's drawing of players, its ranking places and the checks on a visited save.</summary>
public sealed class VisitListTests
{
    private static GameDataRecord[] Rows(params int[] friendIds) =>
        friendIds.Select(id => new GameDataRecord(id, 0, false)).ToArray();

    public static TheoryData<int[], int[]> Picks => new()
    {
        { new int[0], new int[0] },
        { new[] { 7 }, new int[0] },               // only the player's own row
        { new[] { 7, 8 }, new[] { 8 } },
        { new[] { 8, 7, 9 }, new[] { 8, 9 } },     // fewer than three others: that many rows
        { new[] { 1, 2, 3, 4, 7 }, new[] { 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void UpToThreeOtherPlayersAreDrawnEachOnce(int[] found, int[] expected)
    {
        // the lowest draw takes the first row still in the running
        var picked = MatchForm.PickRows(Rows(found), 7, _ => 0);
        Assert.Equal(expected, picked.Select(r => r.GetFriendId()));
    }

    [Fact]
    public void ADrawWalksTheRunningWeights()
    {
        // The highest draw, total - 1, lands on the last row left, and a picked row drops out: 4,
        // then 3, then 2. Row 1 stays out because three are enough.
        var picked = MatchForm.PickRows(Rows(1, 2, 3, 4), 7, total => total - 1);
        Assert.Equal(new[] { 4, 3, 2 }, picked.Select(r => r.GetFriendId()));
    }

    [Fact]
    public void EqualPlacesAreShownOnce()
    {
        // A place is hidden if the row before it has the same one, so of 1, 2, 2, 4 only the third
        // goes unshown.
        var list = new[] { 1, 2, 2, 4 }.Select(r => new MatchForm.UserRecord { rank_ = r }).ToArray();
        Assert.Equal(new[] { true, true, false, true }, Enumerable.Range(0, 4).Select(i => MatchForm.ShowPlace(list, i)));
    }

    private static byte[] Save(int version)
    {
        // The array reaches just far enough to hold the version, which is the entry the passing
        // and the newer save differ in.
        var ints = new int[AppData.SAVEI_SAVEDATA_VERSION + 1];
        ints[AppData.SAVEI_SAVEDATA_VERSION] = version;
        return new Property(null, ints, null, null, null).ToByteArray();
    }

    [Fact]
    public void AVisitedSaveOfThisGamePasses()
    {
        byte[] save = Save(AppData.defSaveI_[AppData.SAVEI_SAVEDATA_VERSION]);
        Assert.Same(save, MatchForm.CheckVisitedSave(save));
    }

    public static TheoryData<byte[]?> Bad => new()
    {
        null,
        Array.Empty<byte>(),
        new byte[] { 1, 2, 3 },
        Save(AppData.defSaveI_[AppData.SAVEI_SAVEDATA_VERSION] + 1),
        new Property(null, new[] { 1 }, null, null, null).ToByteArray(),
    };

    [Fact]
    public void AnOversizedVisitedSaveIsRefused() =>
        Assert.Throws<IOException>(() => MatchForm.CheckVisitedSave(new byte[MatchForm.VISIT_SAVE_MAX + 1]));

    [Theory]
    [MemberData(nameof(Bad))]
    public void AVisitedSaveThatThisGameCannotLoadIsRefused(byte[]? save) =>
        Assert.Throws<IOException>(() => MatchForm.CheckVisitedSave(save));
}
