using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

/// <summary>
/// A writer killed outright, over and over: the record is always the previous one or the new one, whole; and the
/// game killed while it saves leaves a slot list that shows what a load would load.
/// </summary>
[Collection(ModelCollection.Name)]
public sealed class KillTests
{
    private static string BenchDll() => Tests.bench.BenchmarkDryRunTests.BenchDll();

    [Fact]
    public async System.Threading.Tasks.Task AWriterKilledMidSaveLeavesARecordOldOrNewNeverDamaged()
    {
        string bench = BenchDll();
        Assert.True(File.Exists(bench), "the writer process is built with the solution: " + bench);
        using var data = new TempDataFolder();
        Encrypter.SetEncryptionKey(Encrypter.RecordKey);
        try
        {
            for (int round = 0; round < 4; round++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
                foreach (string a in new[] { bench, "record-loop", data.Path }) start.ArgumentList.Add(a);
                using Process child = Process.Start(start)!;
                try
                {
                    Assert.Equal("ready", await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
                    string record = Path.Combine(data.Path, "rs", "0001");
                    var deadline = DateTime.UtcNow.AddSeconds(30);
                    while (!File.Exists(record) && DateTime.UtcNow < deadline) Thread.Sleep(5);
                    Assert.True(File.Exists(record), "the writer wrote no record within 30 s");
                    // It is killed at a different moment of its writing in each round.
                    Thread.Sleep(30 + 37 * round);
                }
                finally
                {
                    child.Kill();
                    Assert.True(child.WaitForExit(30000));
                }
                RecordStore.Setup();
                byte[] payload = RecordStore.ReadRecord(0, 1)!;
                int n = payload[0] << 24 | payload[1] << 16 | payload[2] << 8 | payload[3];
                // The writer's payload n: its counter, then the counter's low byte, 64 KiB + n mod 4096 long.
                Assert.Equal(64 * 1024 + n % 4096, payload.Length);
                Assert.All(payload[4..], b => Assert.Equal((byte)n, b));
                Assert.DoesNotContain(Directory.GetFiles(Path.Combine(data.Path, "rs")), f => Path.GetFileName(f).EndsWith(".tmp", StringComparison.Ordinal));
            }
        }
        finally
        {
            Encrypter.SetEncryptionKey(new byte[] { 0 });
        }
    }

    private static string ShopRunDll()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        return Path.Combine(root, "tools", "ShopRun", "bin", config, "net10.0", "ShopRun.dll");
    }

    /// <summary>Kill rounds of the slot list's test: ROTAMO_KILL_ROUNDS for a longer run, else a few dozen.</summary>
    private static int KillRounds =>
        int.TryParse(Environment.GetEnvironmentVariable("ROTAMO_KILL_ROUNDS"), out int n) && n > 0 ? n : 30;

    /// <summary>
    /// The headless shop saving every 40 ticks, by turns its automatic save and its save, killed with SIGKILL at
    /// a different moment of its saving each round: after each kill the title's slot rows are read as the title
    /// reads them, and every row that shows a save must load that very save (its date, money and shop name).
    /// </summary>
    [Fact]
    public async System.Threading.Tasks.Task TheGameKilledWhileItSavesLeavesASlotListThatShowsWhatALoadLoads()
    {
        string shopRun = ShopRunDll();
        Assert.True(File.Exists(shopRun), "the headless shop is built with the solution: " + shopRun);
        using var game = new Tests.fuzz.PackagedGame();
        string rs = Path.Combine(game.DataPath, "rs");
        Directory.CreateDirectory(rs);
        var random = new Random(55);
        int rounds = KillRounds, consistent = 0, stale = 0, shown = 0;
        var wrong = new System.Collections.Generic.List<string>();
        for (int round = 0; round < rounds; round++)
        {
            string folder = Path.Combine(TestEnvironment.Root, "killed-" + round + "-" + Guid.NewGuid().ToString("N")[..6]);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (string arg in new[] { shopRun, "--days", "500", "--layout", "starter", "--seed", round.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", folder, "--save-every", "40" })
                start.ArgumentList.Add(arg);
            using (Process child = Process.Start(start)!)
            {
                var output = child.StandardOutput.ReadToEndAsync();
                var errors = child.StandardError.ReadToEndAsync();
                try
                {
                    var deadline = DateTime.UtcNow.AddSeconds(60);
                    string first = Path.Combine(folder, "rs", "0003");
                    while (!(File.Exists(first) && new FileInfo(first).Length > 0) && !child.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(2);
                    if (child.HasExited) Assert.Fail("the headless shop ended before its first save: " + await errors.WaitAsync(TimeSpan.FromSeconds(10)));
                    Assert.True(DateTime.UtcNow < deadline, "the headless shop wrote no save within 60 s");
                    // Past its first saves, at a moment of its own each round.
                    Thread.Sleep(20 + random.Next(120));
                }
                finally
                {
                    child.Kill();
                    Assert.True(child.WaitForExit(30000));
                }
                await output.WaitAsync(TimeSpan.FromSeconds(10));
                await errors.WaitAsync(TimeSpan.FromSeconds(10));
            }
            foreach (string f in Directory.GetFiles(rs)) File.Delete(f);
            foreach (string f in Directory.GetFiles(Path.Combine(folder, "rs"))) File.Copy(f, Path.Combine(rs, Path.GetFileName(f)));
            Directory.Delete(folder, true);

            // What the record on disk says, and what the title shows.
            main.AppData a = game.App;
            RecordStore.Setup();
            a.LoadSystem();
            int[] before = (int[])a.sysSave_!.ints!.Clone();
            if (a.ReadSlotSummariesFromSaves()) stale++;
            bool held = true;
            for (int row = 0; row < 4; row++)
            {
                int slot = row % 2;
                bool auto = row >= 2;
                int date = a.sysSave_!.ints![(auto ? main.AppData.SYSSAVEI_AUTO1_DATE : main.AppData.SYSSAVEI_SAVE1_DATE) + slot];
                if (date == -1) continue;
                shown++;
                string money = a.sysSave_.strs![(auto ? main.AppData.SYSSAVES_AUTO1_MONEY : main.AppData.SYSSAVES_SAVE1_MONEY) + slot]!;
                string name = a.sysSave_.strs[(auto ? main.AppData.SYSSAVES_AUTO1_NAME : main.AppData.SYSSAVES_SAVE1_NAME) + slot]!;
                a.LoadGame(slot, auto);
                int[] ints = a.save_!.ints!;
                int loaded = main.AppData.GetDateStamp(ints[main.AppData.SAVEI_YEAR], ints[main.AppData.SAVEI_MONTH], ints[main.AppData.SAVEI_WEEK], ints[main.AppData.SAVEI_TIME]);
                string loadedMoney = a.save_.lngs![main.AppData.SAVEL_MONEY].ToString(System.Globalization.CultureInfo.InvariantCulture);
                if (loaded != date || loadedMoney != money || a.save_.strs![main.AppData.SAVES_NAME] != name)
                {
                    held = false;
                    wrong.Add("round " + round + " row " + row + ": shows " + date + " " + money + ", loads " + loaded + " " + loadedMoney
                              + " (the record on disk said " + before[(auto ? main.AppData.SYSSAVEI_AUTO1_DATE : main.AppData.SYSSAVEI_SAVE1_DATE) + slot] + ")");
                }
            }
            if (held) consistent++;
        }
        string figures = consistent + " of " + rounds + " kills left a slot list that shows what a load loads (" + shown + " rows shown; "
                         + stale + " kills came between a save and its summary)";
        Console.Error.WriteLine("[kills] " + figures);
        Assert.True(wrong.Count == 0, figures + ":\n" + string.Join("\n", wrong));
        // The kills reached the moment between the two writes, where the record on disk lags behind.
        Assert.True(stale > 0, "no kill came between a save and its summary: " + figures);
    }
}
