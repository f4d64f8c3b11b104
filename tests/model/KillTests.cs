using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Tests.Support;
using velmo.tovin.util;
using Xunit;

namespace Tests.model;

/// <summary>A writer killed outright, over and over: the record is always the previous one or the new one, whole.</summary>
[Collection(ModelCollection.Name)]
public sealed class KillTests
{
    private static string BenchDll()
    {
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", ".."));
        return Path.Combine(root, "bench", "bin", config, "net10.0", "Bench.dll");
    }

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
}
