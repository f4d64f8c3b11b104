/*
 * Refreshes a lineup against the fake server and checks what is cached and what is asked for
 * again. A packaged archive supplies the first list and its time; Start sends that time, and a
 * newer list from the server is stored with its own time and pictures. The list and the pictures
 * come from the same script, told apart by a mode field, so counting calls to it covers both. The
 * constructor must redirect the packaged folder before it writes the app list, and write that list
 * before the service loads it.
 */
using System;
using System.IO;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Tests.Support;
using TovinEngine;
using velmo.tovin.system;
using velmo.tovin.util;
using Xunit;

namespace Tests.service.social;

/// <summary>The lineup refreshed from the fake's lineup script: the list and its time cached, pictures fetched once.</summary>
[Collection("Application")]
public sealed class LineupServerTests : IDisposable
{
    private readonly SocialRig rig_ = new();
    private readonly TempDataFolder assets_ = new();
    private readonly Swap globals_ = new();

    private sealed class TestLineup : LineupManager
    {
        /// <summary>
        /// Replaces the random draw, so that the tests pick the same entry on every run; they pass
        /// a draw that gives 0.
        /// </summary>
        public void Pick(Func<int, int> draw) => draw_ = draw;
    }

    public LineupServerTests()
    {
        globals_.And(() => AssetReader.PackagedFolder, assets_.File("assets"));
        // The path is read through AssetReader.PackagedFolder, which by now points into the
        // temporary folder, so nothing lands among the real assets.
        Directory.CreateDirectory(Path.Combine(AssetReader.PackagedFolder, "Data"));
        // the entries count only for games of the app list, released here
        File.WriteAllBytes(Path.Combine(AssetReader.PackagedFolder, "Data", VelmoBase.APPLIST_RESOURCE), ServiceFormTests.AppListFile(1, "0,12\n57,0\n58,0"));
        rig_.Service.LoadAppList();
        VelmoBase.IsUpdateLineup = true;
    }

    public void Dispose()
    {
        globals_.Dispose();
        assets_.Dispose();
        rig_.Dispose();
    }

    private static byte[] List(params string[] lines) => Compressor.Compress(Encoding.UTF8.GetBytes(string.Join("\n", lines)));

    /// <summary>
    /// A 2 by 2 picture needs four bytes for each pixel, hence the 16.
    /// </summary>
    private static byte[] Png() => ImageCodec.EncodePng(2, 2, new byte[16]);

    /// <summary>The packaged archive with a list and its time, enciphered as packaged archives are.</summary>
    private static void Packaged(byte[] list, string time)
    {
        byte[] jar = Tests.io.JarInflaterTests.Archive(("list.bin", list, null, 0), ("update.txt", Encoding.UTF8.GetBytes(time), null, 0));
        // Encode works on the array in place, so it has to run between building the archive and
        // writing it.
        Encrypter.Encode(jar);
        File.WriteAllBytes(Path.Combine(AssetReader.PackagedFolder, "Data", LineupManager.ARCHIVE), jar);
    }

    /// <summary>
    /// Runs Start on a worker through the rig and catches what it throws, so a test can check the
    /// error and the entries shown side by side.
    /// </summary>
    private (LineupData[] shown, Exception? error) StartOnWorker(TestLineup lineup)
    {
        Exception? error = Record.Exception(() => rig_.OnWorker(() => lineup.Start(1)));
        return (lineup.GetShowableLineups(), error);
    }

    [Fact]
    public void ANewListFromTheServerIsCachedWithItsTimeAndItsPictureFetchedOnce()
    {
        Packaged(List("57\told@https://example.invalid/old@@0@0,10"), "100");
        rig_.Social.lineupList = List("58\tnew@https://example.invalid/new@b@1@0,10");
        rig_.Social.lineupTime = "200";
        rig_.Social.lineupPictures["gm58b.png"] = Png();
        var lineup = new TestLineup();
        lineup.Pick(_ => 0);
        var (shown, error) = StartOnWorker(lineup);
        Assert.Null(error);
        Assert.Equal(58, Assert.Single(shown).GetGameId());
        Assert.NotNull(shown[0].GetImage());
        FakePublisher.Call list = rig_.Social.Calls("com/cgi/lineup.php").First();
        // The first request must carry the packaged time 100. The field may arrive as a plain
        // query value or in the outer request, so both places are tried.
        Assert.Equal("100", list.Query.GetValueOrDefault("time") ?? list.Outer["time"]);
        Assert.Equal("200", Encoding.UTF8.GetString(LineupManager.GetPreferences("update.txt")!));
        Assert.Equal(Png(), LineupManager.GetPreferences("gm58b.png"));

        // the next start asks with the cached time and takes the cached picture
        rig_.Social.lineupList = null;
        // Dropping the loaded image forces the second start to load it again, so that it has to
        // come from the cache.
        shown[0].UnloadImage();
        int before = rig_.Social.Calls("com/cgi/lineup.php").Length;
        var again = new TestLineup();
        again.Pick(_ => 0);
        Assert.Equal(58, Assert.Single(StartOnWorker(again).shown).GetGameId());
        FakePublisher.Call[] calls = rig_.Social.Calls("com/cgi/lineup.php");
        // One more call in all means the list was asked for and the picture was not, since a
        // picture request would go to the same script and count as well.
        Assert.Equal(before + 1, calls.Length);
        Assert.Equal("200", calls[^1].Query.GetValueOrDefault("time") ?? calls[^1].Outer["time"]);
    }

    /// <summary>
    /// The fake has no picture for game 57. The request with mode img shows that the picture was
    /// tried; the entry is then left out of the showable ones, but Start raises no error.
    /// </summary>
    [Fact]
    public void APictureTheServerLacksLeavesThePreviousLineupAndNoPicture()
    {
        Packaged(List("57\told@https://example.invalid/old@@0@0,10"), "100");
        var lineup = new TestLineup();
        lineup.Pick(_ => 0);
        var (shown, error) = StartOnWorker(lineup);
        Assert.Null(error);
        Assert.Empty(shown);
        Assert.All(lineup.Entries, e => Assert.Null(e.GetImage()));
        Assert.Contains(rig_.Social.Calls("com/cgi/lineup.php"), c => (c.Query.GetValueOrDefault("mode") ?? c.Outer["mode"]) == "img");
    }

    [Fact]
    public void WithLineupUpdatesOffNothingIsAskedAndThePackagedListServes()
    {
        // With the flag off, ConnectLineupList returns null without a request, and GetLineups
        // still reads game 57 from the packaged archive. The finally turns the flag on again for
        // the tests that follow.
        VelmoBase.IsUpdateLineup = false;
        try
        {
            Packaged(List("57\told@https://example.invalid/old@@0@0,10"), "100");
            Assert.Null(VelmoBase.ConnectLineupList("100"));
            Assert.Empty(rig_.Social.Calls("com/cgi/lineup.php"));
            Assert.Equal(57, Assert.Single(new TestLineup().GetLineups()).GetGameId());
        }
        finally { VelmoBase.IsUpdateLineup = true; }
    }
}
