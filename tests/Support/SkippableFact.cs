using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Tests.Support;

/// <summary>
/// Thrown by a test that finds, while it runs, that it cannot judge here (a machine too busy to time a sound):
/// a fact whose attribute uses <see cref="SkippableFactDiscoverer"/> reports it as skipped, with this reason.
/// </summary>
public sealed class SkipTestException : Exception
{
    public SkipTestException(string reason) : base(reason) { }
}

/// <summary>Discovers a fact whose test may skip itself by throwing <see cref="SkipTestException"/>.</summary>
public sealed class SkippableFactDiscoverer : IXunitTestCaseDiscoverer
{
    private readonly IMessageSink sink_;

    public SkippableFactDiscoverer(IMessageSink sink) { sink_ = sink; }

    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo fact)
    {
        yield return new SkippableFactTestCase(sink_, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

/// <summary>A fact's test case that turns a <see cref="SkipTestException"/> into a skip.</summary>
public sealed class SkippableFactTestCase : XunitTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public SkippableFactTestCase() { }

    public SkippableFactTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method)
        : base(sink, display, options, method) { }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus,
        object[] constructorArguments, ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var bus = new SkippingBus(messageBus);
        RunSummary summary = await base.RunAsync(diagnosticMessageSink, bus, constructorArguments, aggregator, cancellationTokenSource);
        if (bus.Skipped > 0)
        {
            summary.Failed -= bus.Skipped;
            summary.Skipped += bus.Skipped;
        }
        return summary;
    }

    private sealed class SkippingBus : IMessageBus
    {
        private static readonly string SkipName = typeof(SkipTestException).FullName!;
        private readonly IMessageBus inner_;

        public int Skipped { get; private set; }

        public SkippingBus(IMessageBus inner) { inner_ = inner; }

        public bool QueueMessage(IMessageSinkMessage message)
        {
            if (message is ITestFailed failed && failed.ExceptionTypes.Length > 0 && failed.ExceptionTypes[0] == SkipName)
            {
                Skipped++;
                string reason = failed.Messages[0];
                string prefix = SkipName + " : ";
                if (reason.StartsWith(prefix, StringComparison.Ordinal)) reason = reason[prefix.Length..];
                return inner_.QueueMessage(new TestSkipped(failed.Test, reason));
            }
            return inner_.QueueMessage(message);
        }

        // The runner's bus belongs to the runner.
        public void Dispose() { }
    }
}
