// Runs every test case side by side with every other, not only the classes: a class's cases (a theory's rows
// included) each get a collection of their own, so a long class is not one long queue. Collections that are
// declared (the desktop window's, the tests that must run alone) keep their cases together as declared.
// The desktop smoke tests start first: they take real time, the rest fills the cores around them.
using System.Reflection;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("TravelGame.Tests.Support.CaseParallelFramework", "TravelGame.Tests")]
[assembly: TestCollectionOrderer("TravelGame.Tests.Support.SlowFirst", "TravelGame.Tests")]

namespace TravelGame.Tests.Support;

public sealed class CaseParallelFramework(IMessageSink diagnosticMessageSink) : XunitTestFramework(diagnosticMessageSink)
{
    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformationProvider, IMessageSink diagnosticMessageSink)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformationProvider, diagnosticMessageSink)
    {
        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink,
                                             ITestFrameworkExecutionOptions executionOptions) =>
            base.RunTestCases(testCases.Select(Alone).ToList(), executionMessageSink, executionOptions);

        static IXunitTestCase Alone(IXunitTestCase testCase)
        {
            var original = testCase.TestMethod.TestClass;
            if (original.TestCollection.CollectionDefinition != null) return testCase;
            var collection = new CaseCollection(original.TestCollection, testCase, SlowFirst.Weight(original.Class.Name));
            return new CaseInOwnCollection(testCase, new TestMethod(new TestClass(collection, original.Class), testCase.TestMethod.Method));
        }
    }
}

/// <summary>A collection holding one test case; its weight says how early it starts.</summary>
public sealed class CaseCollection : TestCollection
{
    [Obsolete("For the serializer only")]
    public CaseCollection() { }

    public CaseCollection(ITestCollection original, ITestCase testCase, int weight)
        : base(original.TestAssembly, null, original.DisplayName + " / " + testCase.DisplayName, Guid.NewGuid()) => Weight = weight;

    public int Weight { get; }
}

/// <summary>A test case run exactly as it is, only placed in a collection of its own. It never leaves the process
/// that runs it, so it is never serialized.</summary>
public sealed class CaseInOwnCollection : LongLivedMarshalByRefObject, IXunitTestCase
{
    readonly IXunitTestCase inner = null!;
    readonly ITestMethod ownMethod = null!;

    [Obsolete("For the serializer only")]
    public CaseInOwnCollection() { }

    public CaseInOwnCollection(IXunitTestCase inner, ITestMethod ownMethod)
    {
        this.inner = inner;
        this.ownMethod = ownMethod;
    }

    public ITestMethod TestMethod => ownMethod;
    public Exception InitializationException => inner.InitializationException;
    public IMethodInfo Method => inner.Method;
    public int Timeout => inner.Timeout;
    public string DisplayName => inner.DisplayName;
    public string SkipReason => inner.SkipReason;
    public ISourceInformation SourceInformation
    {
        get => inner.SourceInformation;
        set => inner.SourceInformation = value;
    }
    public object[] TestMethodArguments => inner.TestMethodArguments;
    public Dictionary<string, List<string>> Traits => inner.Traits;
    public string UniqueID => inner.UniqueID;

    public Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
                                     ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource) =>
        inner.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, aggregator, cancellationTokenSource);

    public void Serialize(IXunitSerializationInfo info) => throw new NotSupportedException("run in place, never sent");
    public void Deserialize(IXunitSerializationInfo info) => throw new NotSupportedException("run in place, never sent");
}

/// <summary>Starts the cases that take real time first (the desktop under a virtual display), then whole journeys.</summary>
public sealed class SlowFirst : ITestCollectionOrderer
{
    public static int Weight(string className) =>
        className.Contains(".Smoke.", StringComparison.Ordinal) ? 0
        : className.Contains(".Reliability.", StringComparison.Ordinal) || className.Contains(".Balance.", StringComparison.Ordinal) ? 1
        : 2;

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c is CaseCollection own ? own.Weight : 2).ThenBy(c => c.DisplayName, StringComparer.Ordinal);
}
