using System;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Tests.Support.ShardedTestFramework", "Tests")]

namespace Tests.Support;

/// <summary>
/// One part of the suite for one test process: with <c>ROTAMO_TEST_SHARD=K/N</c> set, a run keeps the K-th of N
/// parts of the tests it was given (K from 1) and leaves the others to the processes that run them, so that N
/// processes side by side, each with its own process-wide values, display and sound server, run the suite once
/// between them (./test does so). The parts are dealt by test method, in the order of their names: every process
/// of a run sees the same methods, so together they run each exactly once, and a method's cases stay together.
/// Without the setting a run keeps every test.
/// </summary>
public static class Shard
{
    public const string Setting = "ROTAMO_TEST_SHARD";

    /// <summary>This process's part (from 1) and the number of parts, or (1, 1) when it runs everything.</summary>
    public static (int index, int count) Current { get; private set; } = (1, 1);

    /// <summary>
    /// The setting is this process's alone: it is read once and taken out of the environment, so that a test run
    /// that a test starts (the text tests under another fontconfig, say) runs every test it is given.
    /// </summary>
    [ModuleInitializer]
    internal static void TakeSetting()
    {
        Current = Read(Environment.GetEnvironmentVariable(Setting));
        Environment.SetEnvironmentVariable(Setting, null);
    }

    internal static (int index, int count) Read(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return (1, 1);
        string[] parts = setting.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], out int index) && int.TryParse(parts[1], out int count)
            && count >= 1 && index >= 1 && index <= count)
            return (index, count);
        throw new InvalidOperationException($"{Setting}={setting}: give the part and the number of parts, as in 2/4");
    }

    /// <summary>The cases of this process's part, from all those of a run, in their order.</summary>
    public static IEnumerable<T> Keep<T>(IEnumerable<T> cases, Func<T, string> method, (int index, int count) part)
    {
        List<T> all = cases.ToList();
        if (part.count == 1) return all;
        string[] methods = all.Select(method).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();
        var mine = new HashSet<string>(StringComparer.Ordinal);
        for (int i = part.index - 1; i < methods.Length; i += part.count) mine.Add(methods[i]);
        return all.Where(c => mine.Contains(method(c)));
    }

    internal static string MethodOf(ITestCase testCase) =>
        testCase.TestMethod.TestClass.Class.Name + "." + testCase.TestMethod.Method.Name;
}

/// <summary>xunit's own framework, running only this process's part of the tests (<see cref="Shard"/>).</summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    public ShardedTestFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
            : base(assemblyName, sourceInformation, diagnostics) { }

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
            ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(Shard.Keep(testCases, Shard.MethodOf, Shard.Current), executionMessageSink, executionOptions);
    }
}
