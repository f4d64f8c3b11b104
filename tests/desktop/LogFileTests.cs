/*
 * Checks the on-disk log against real files in a temporary folder. A test opens a LogFile there,
 * sends it lines either through Debug after Attach or straight through Write, closes it and
 * compares the text read back. Closing comes before reading, so the comparison sees the finished
 * file. The address test needs no file, as it calls the static Clean directly.
 */
using System;
using System.IO;
using Tests.Support;
using TovinEngine;
using Xunit;

namespace Tests.desktop;

/// <summary>The log file beside the console: the last run's kept, a cap on its size, no address queries.</summary>
[Collection(EngineCollection.Name)]
public sealed class LogFileTests
{
    [Fact]
    public void TheLastRunsLogIsKeptAsTheOldOneAndEveryLineOfTheConsoleReachesTheNewOne()
    {
        using var data = new TempDataFolder();
        File.WriteAllText(data.File(LogFile.FileName), "the run before\n");
        File.WriteAllText(data.File(LogFile.OldFileName), "the run before that\n");
        // With the console switched off, the expected file text below shows that lines reach the
        // file without it.
        using var quiet = Swap.Set(() => Debug.ConsoleEnabled, false);
        LogFile? log = LogFile.Open(data.Path);
        Assert.NotNull(log);
        try
        {
            log!.Attach();
            Debug.Log("[boot] started");
            Debug.LogError("something broke");
        }
        finally
        {
            // Debug is static, so the log is closed even when a line above throws. The line logged
            // after this must not appear in the file, so Dispose also has to end what Attach
            // began.
            log!.Dispose();
        }
        Debug.Log("after the end: not in the file");
        Assert.Equal("the run before\n", File.ReadAllText(data.File(LogFile.OldFileName)));
        Assert.Equal("[boot] started\nerror: something broke\n", File.ReadAllText(data.File(LogFile.FileName)));
    }

    [Fact]
    public void AFullLogSaysSoOnceAndTakesNoMore()
    {
        using var data = new TempDataFolder();
        using LogFile log = LogFile.Open(data.Path, cap: 200)!;
        // Ten lines of 14 bytes and forty of 15 come to 740, well past the cap of 200.
        for (int i = 0; i < 50; i++) log.Write("line number " + i, LogLevel.Info);
        log.Dispose();
        string text = File.ReadAllText(data.File(LogFile.FileName));
        // The text is plain ASCII, so its length in characters equals its size in bytes, and the
        // closing notice has to fit under the cap too.
        Assert.True(text.Length <= 200, text.Length + " bytes");
        Assert.EndsWith("[log] the log is full; later lines are on the console only\n", text);
        Assert.StartsWith("line number 0\n", text);
    }

    [Fact]
    public void AFullLogStillTakesTheDetailsOfAFailureWithinItsReserve()
    {
        using var data = new TempDataFolder();
        using LogFile log = LogFile.Open(data.Path, cap: 200)!;
        for (int i = 0; i < 50; i++) log.Write("line number " + i, LogLevel.Info);
        log.Write("System.InvalidOperationException: the plate fell\n   at the stack", LogLevel.Error, always: true);
        log.Write("a line after it", LogLevel.Info);
        // The prefix and line break alone push this past the reserve, so it must be dropped whole
        // although it is marked always.
        log.Write(new string('x', (int)LogFile.Reserve), LogLevel.Error, always: true);
        log.Dispose();
        string text = File.ReadAllText(data.File(LogFile.FileName));
        Assert.EndsWith("[log] the log is full; later lines are on the console only\nerror: System.InvalidOperationException: the plate fell\n   at the stack\n", text);
    }

    [Fact]
    public void TheLogIsANewFileOnlyItsOwnerReadsAndALinkAtItsNameIsNotFollowed()
    {
        using var data = new TempDataFolder();
        string target = data.File("elsewhere.txt");
        File.WriteAllText(target, "keep me\n");
        File.CreateSymbolicLink(data.File(LogFile.FileName), target);
        using (LogFile log = LogFile.Open(data.Path)!) log.Write("a line", LogLevel.Info);
        Assert.Equal("keep me\n", File.ReadAllText(target));
        Assert.Null(new FileInfo(data.File(LogFile.FileName)).LinkTarget);
        Assert.Equal("a line\n", File.ReadAllText(data.File(LogFile.FileName)));
        // Unix file modes are not supported on Windows, so the owner-only check runs elsewhere.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(data.File(LogFile.FileName)));
    }

    [Theory]
    [InlineData("[URL] https://example.net/api/login?user=a&pass=secret", "[URL] https://example.net/api/login?…")]
    [InlineData("link http://127.0.0.1:8080/x#token=abc then more", "link http://127.0.0.1:8080/x?… then more")]
    [InlineData("velmolib: link https://example.net/help", "velmolib: link https://example.net/help")]
    [InlineData("no address here? none#", "no address here? none#")]
    public void AddressesLoseTheirQueryAndFragmentInTheFile(string line, string written)
    {
        Assert.Equal(written, LogFile.Clean(line));
    }
}
