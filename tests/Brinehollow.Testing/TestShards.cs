using Xunit.Abstractions;
using Xunit.Sdk;

namespace Brinehollow.Testing;

/// <summary>Which share of an assembly's tests it runs: test cases whose id falls in shard <c>Shard</c> of <c>Of</c>.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestShardAttribute : Attribute
{
    public TestShardAttribute(string shard, string of) { Shard = int.Parse(shard); Of = int.Parse(of); }
    public int Shard { get; }
    public int Of { get; }
}

/// <summary>
/// xunit as usual, but an assembly marked <see cref="TestShardAttribute"/> finds only its share of
/// the test cases. The game's tests share static state and run one at a time in a process; the
/// same tests built into several assemblies, each finding its own share, run in processes side by
/// side, every test in exactly one of them.
/// </summary>
public sealed class ShardedTestFramework : XunitTestFramework
{
    public ShardedTestFramework(IMessageSink messageSink) : base(messageSink) { }

    protected override ITestFrameworkDiscoverer CreateDiscoverer(IAssemblyInfo assemblyInfo) =>
        new Discoverer(assemblyInfo, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Which shard a test case's name falls in: stable across builds and machines.</summary>
    public static int ShardOf(string name, int of)
    {
        uint h = 2166136261;
        foreach (var c in name) h = (h ^ c) * 16777619;
        return (int)(h % (uint)of) + 1;
    }

    private sealed class Discoverer : XunitTestFrameworkDiscoverer
    {
        private readonly int _shard, _of;

        public Discoverer(IAssemblyInfo assembly, ISourceInformationProvider source, IMessageSink diagnostics) : base(assembly, source, diagnostics)
        {
            var mark = assembly.GetCustomAttributes(typeof(TestShardAttribute)).FirstOrDefault();
            var args = mark?.GetConstructorArguments().Cast<string>().Select(int.Parse).ToArray();
            (_shard, _of) = args is { Length: 2 } ? (args[0], args[1]) : (1, 1);
        }

        protected override bool FindTestsForType(ITestClass testClass, bool includeSourceInformation, IMessageBus messageBus, ITestFrameworkDiscoveryOptions discoveryOptions) =>
            base.FindTestsForType(testClass, includeSourceInformation, _of <= 1 ? messageBus : new ShareBus(messageBus, this), discoveryOptions);

        // By class and display name (with a theory row's data), not the unique id: that one differs
        // between the assemblies, and a share must be the same test cases in each.
        public bool Mine(ITestCase testCase) => ShardOf(testCase.TestMethod.TestClass.Class.Name + "|" + testCase.DisplayName, _of) == _shard;
    }

    /// <summary>Passes on what discovery finds, but only this shard's test cases.</summary>
    private sealed class ShareBus : IMessageBus
    {
        private readonly IMessageBus _inner;
        private readonly Discoverer _discoverer;

        public ShareBus(IMessageBus inner, Discoverer discoverer) { _inner = inner; _discoverer = discoverer; }

        public bool QueueMessage(IMessageSinkMessage message) =>
            message is ITestCaseDiscoveryMessage found && !_discoverer.Mine(found.TestCase) || _inner.QueueMessage(message);

        // The discoverer's own bus is left to its owner.
        public void Dispose() { }
    }
}
