using System.Globalization;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Longshot.Tests.Support;

/// <summary>
/// Runs test collections, and the cases of each class, in an order shuffled from one seed per run,
/// so that a test that leans on the order or the company it runs in shows up. The seed is printed
/// at the start ("test order seed N"); LONGSHOT_TEST_SEED=N runs that order again.
/// </summary>
public sealed class ShuffledOrder : ITestCollectionOrderer, ITestCaseOrderer
{
    public const string TypeName = "Longshot.Tests.Support.ShuffledOrder";
    public const string AssemblyName = "Longshot.Tests.Support";

    private static readonly int s_seed = ChooseSeed();
    private static int s_announced;
    private readonly IMessageSink _diagnostics;

    public ShuffledOrder(IMessageSink diagnostics)
    {
        _diagnostics = diagnostics;
        if (Interlocked.Exchange(ref s_announced, 1) == 0)
            _diagnostics.OnMessage(new DiagnosticMessage($"test order seed {s_seed} (LONGSHOT_TEST_SEED={s_seed} repeats it)"));
    }

    public static int Seed => s_seed;

    private static int ChooseSeed()
    {
        var given = Environment.GetEnvironmentVariable("LONGSHOT_TEST_SEED");
        return int.TryParse(given, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : Random.Shared.Next();
    }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffle(testCollections, static c => c.DisplayName, 0);

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
    {
        var list = testCases.ToList();
        if (list.Count == 0) return list;
        // Each class gets its own order from the run's seed, whatever order the classes run in.
        return Shuffle(list, static t => t.UniqueID, StableHash(list[0].TestMethod.TestClass.Class.Name));
    }

    private static List<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> key, int salt)
    {
        // Sorted first: the same seed gives the same order whatever order discovery found them in.
        var list = items.OrderBy(key, StringComparer.Ordinal).ToList();
        var random = new Random(s_seed ^ salt);
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode differs from process to process; the order must not.
    private static int StableHash(string s)
    {
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }
}
