/*
 * Checks the text that Log builds, who receives it, how draw calls are tallied, and the messages
 * of two exception types. xUnit makes a new instance for each test, so the constructor first
 * points the engine's Debug.Listener at entries_ and registers heard_ with Log; a test then calls
 * Log and compares its return value with what the two collected. Config.PRINT decides whether
 * Info, Error and the Print calls write to the engine, so tests that depend on it set it
 * themselves. All of this state is static, and disposal undoes it after each test.
 */
using System;
using System.Collections.Generic;
using System.IO;
using TovinEngine;
using velmo.common.cfg;
using velmo.tovin.util;
using Xunit;
using Tests.Support;

namespace Tests.@base.cfg;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. These tests change the static Log
/// listener, Debug settings and Config.PRINT, which a test running at the same time would see.
/// </summary>
[Collection(GlobalConfigCollection.Name)]
public class LogTests : ConfigScope, IDisposable
{
    /// <summary>
    /// Holds the lines in the order the engine's listener got them, so comparing it with an array
    /// checks order, count and level together.
    /// </summary>
    private readonly List<(string line, LogLevel level)> entries_ = new();
    private readonly Swap globals_;
    private readonly Heard heard_ = new();

    /// <summary>
    /// Stands in for the application's log listener. Null is kept as an entry, because an error
    /// with nothing to say is delivered as null and has to be told apart from no call.
    /// </summary>
    private sealed class Heard : LogListener
    {
        internal readonly List<string?> logs = new();
        public void OnRecvLog(string? log) => logs.Add(log);
    }

    public LogTests()
    {
        globals_ = Swap.Set(() => TovinEngine.Debug.ConsoleEnabled, false)
            .And<Action<string, LogLevel>?>(() => TovinEngine.Debug.Listener, (line, level) => entries_.Add((line, level)));
        Log.SetListener(heard_);
    }

    /// <summary>
    /// Takes over the interface's Dispose, which xUnit calls after each test. The plain Dispose()
    /// at the end means the inherited one, since an explicit implementation cannot be called by its
    /// simple name; so it does not recurse, and the base clean-up still runs, last.
    /// </summary>
    void IDisposable.Dispose()
    {
        Log.SetListener(null);
        globals_.Dispose();
        Dispose();
    }

    private sealed class ParseError : Exception
    {
    }

    private sealed class StoreErrorException : Exception
    {
    }

    private sealed class Error : Exception
    {
    }

    private static IOException Failure() => new("disk full");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InfoFormsTheLineAndWritesItOnlyWhilePrinting(bool print)
    {
        Config.PRINT = print;
        IOException e = Failure();
        // The line is the exception's short name, a colon and the text. It is returned even when
        // nothing is printed.
        Assert.Equal("IO:saving", Log.Info("saving", e));
        if (print)
        {
            // Printing gives two entries at the same level: the formed line, then the exception's
            // full text.
            Assert.Equal(new[] { ("IO:saving", LogLevel.Info), (e.ToString(), LogLevel.Info) }, entries_);
        }
        else
        {
            Assert.Empty(entries_);
        }
        Assert.Empty(heard_.logs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ErrorsReachTheListenerWhetherPrintingOrNot(bool print)
    {
        Config.PRINT = print;
        IOException e = Failure();
        Assert.Equal("IO:saving", Log.Error("saving", e));
        // Without a text the returned line is empty, yet the listener still hears the exception's
        // full text. The listener gets one string for each call, three in all, while the engine
        // gets four, because the first call writes both line and exception.
        Assert.Equal("", Log.Error(e));
        Assert.Equal("plain", Log.Error("plain"));
        Assert.Equal(new[] { "IO:saving", e.ToString(), "plain" }, heard_.logs);
        if (print)
        {
            Assert.Equal(new[] { ("IO:saving", LogLevel.Error), (e.ToString(), LogLevel.Error), (e.ToString(), LogLevel.Error), ("plain", LogLevel.Error) },
                entries_);
        }
        else
        {
            Assert.Empty(entries_);
        }
    }

    [Fact]
    public void NothingToSayGivesTheEmptyLineAndTheListenerHearsNull()
    {
        // Printing is on, so the empty entries_ below shows that empty lines are not written, not
        // that the flag held them back.
        Config.PRINT = true;
        Assert.Equal("", Log.Info(null, null));
        Assert.Equal("", Log.Error(null, null));
        Assert.Equal("", Log.Info((Exception?)null));
        Assert.Empty(entries_);
        // The single null comes from the Error call; the two Info calls do not reach the listener.
        Assert.Equal(new string?[] { null }, heard_.logs);
    }

    [Fact]
    public void AnExceptionWithoutTextGivesItsShortName()
    {
        Config.PRINT = false;
        // The colon depends on which parts exist. No text gives the bare name, no exception gives
        // the bare text, and a plain Exception, whose short name is empty, still leaves the colon
        // in front.
        Assert.Equal("InvalidOperation", Log.Info(null, new InvalidOperationException("x")));
        Assert.Equal(":text", Log.Info("text", new Exception()));
        Assert.Equal("text", Log.GetThrowableLog("text", null));
    }

    /// <summary>
    /// The ending Exception is dropped first and Error second: StoreErrorException becomes
    /// StoreError, then Store. A name made up of just one ending becomes empty.
    /// </summary>
    [Theory]
    [InlineData(typeof(IOException), "IO")]
    [InlineData(typeof(InvalidOperationException), "InvalidOperation")]
    [InlineData(typeof(ArgumentOutOfRangeException), "ArgumentOutOfRange")]
    [InlineData(typeof(Exception), "")]
    [InlineData(typeof(ParseError), "Parse")]
    [InlineData(typeof(StoreErrorException), "Store")]
    [InlineData(typeof(Error), "")]
    public void ShortNamesDropExceptionThenError(Type type, string name)
    {
        var t = (Exception)Activator.CreateInstance(type, nonPublic: true)!;
        Assert.Equal(name, Log.GetThrowableName(t));
    }

    [Fact]
    public void ShortNameOfNothingIsEmpty()
    {
        Assert.Equal("", Log.GetThrowableName(null));
    }

    [Fact]
    public void PrintFollowsTheFlagWhileDebugLogAlwaysWrites()
    {
        Config.PRINT = false;
        Log.Print("a");
        Log.Println("b");
        Log.DebugLog("c");
        Config.PRINT = true;
        Log.Println("d");
        Assert.Equal(new[] { ("c", LogLevel.Info), ("d", LogLevel.Info) }, entries_);
    }

    [Fact]
    public void ANewListenerReplacesTheOldOneAndNullRemovesIt()
    {
        var second = new Heard();
        Log.SetListener(second);
        Log.Error("one");
        Log.SetListener(null);
        Log.Error("two");
        Assert.Empty(heard_.logs);
        Assert.Equal(new string?[] { "one" }, second.logs);
    }

    [Fact]
    public void DrawCallsAreSummedByNameBetweenStartAndEnd()
    {
        // Added before the start, so it must not show up in the table that EndLogDrawCall returns.
        Log.AddLogDrawCall("stale", 9);
        Log.StartLogDrawCall();
        Assert.True(Log.IsLoggingDrawCall);
        Log.AddLogDrawCall("chip", 2);
        Log.AddLogDrawCall("chip", 3);
        Log.AddLogDrawCall("lane", 1);
        // A null name is ignored, so these 4 calls appear under no key; chip is 2 + 3 = 5.
        Log.AddLogDrawCall((string?)null, 4);
        Dictionary<string, int> table = Log.EndLogDrawCall();
        Assert.False(Log.IsLoggingDrawCall);
        Assert.Equal(new Dictionary<string, int> { ["chip"] = 5, ["lane"] = 1 }, table);

        Log.StartLogMesh();
        Assert.True(Log.IsLoggingMesh);
        // With nothing added, the result is an empty table and not null, which Assert.Empty would
        // reject.
        Assert.Empty(Log.EndLogMesh());
        Assert.False(Log.IsLoggingMesh);
    }

    [Fact]
    public void AFrameworkExceptionCarriesItsTextForTheUser()
    {
        var inner = new IOException("denied");
        var e = new VelmoException("connect failed", "通信に失敗しました", inner);
        Assert.Equal("connect failed", e.Message);
        Assert.Equal("通信に失敗しました", e.DisplayMessage);
        Assert.Same(inner, e.InnerException);
        Assert.Equal("表示", new VelmoException("表示").DisplayMessage);
    }

    [Fact]
    public void AMissingStoragePermissionExplainsItselfAndLogsTheRefusal()
    {
        var refused = new UnauthorizedAccessException("Access to the path is denied.");
        var e = new NotPermitException(NotPermitException.PermissionType.Storage, "Access to the path is denied.",
            refused);
        Assert.Equal(NotPermitException.PermissionType.Storage, e.Type);
        Assert.Equal("権限：ストレージを許可して起動し直してください。<br>※ゲームの保存に必要となります。<br>Access to the path is denied.",
            e.DisplayMessage);
        // With an inner exception, ToString gives that exception's text, so a log shows the
        // refusal itself. With a null inner exception, as in own below, the text names
        // NotPermitException.
        Assert.Equal(refused.ToString(), e.ToString());

        // A display text passed in is used as it is, in place of the one built from the permission
        // type and the message.
        var own = new NotPermitException(NotPermitException.PermissionType.Storage, "m", "shown", null);
        Assert.Equal("shown", own.DisplayMessage);
        Assert.Contains("NotPermitException", own.ToString());
        Assert.Equal("NotPermit", Log.GetThrowableName(own));
    }
}
