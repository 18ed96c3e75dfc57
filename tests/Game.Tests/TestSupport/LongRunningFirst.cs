using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("HollowOfThorns.Game.Tests.TestSupport.LongRunningFirstOrderer", "HollowOfThorns.Game.Tests")]

namespace HollowOfThorns.Game.Tests.TestSupport;

/// <summary>
/// Marks a test class that takes tens of seconds (whole matches, child processes, a real-time server): its collection
/// starts before the short ones, so the side-by-side part of the run does not wait for it at its end.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
internal sealed class LongRunningAttribute : Attribute
{
}

/// <summary>
/// Starts the collections of <see cref="LongRunningAttribute"/> classes first and keeps xunit's own order otherwise.
/// The runner starts side-by-side collections in this order as threads free up; the one-at-a-time collections still
/// run after them.
/// </summary>
public sealed class LongRunningFirstOrderer : ITestCollectionOrderer
{
    private const string ClassCollectionPrefix = "Test collection for ";

    private readonly DefaultTestCollectionOrderer _default = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
    {
        ITestCollection[] ordered = _default.OrderTestCollections(testCollections).ToArray();
        return ordered.Where(IsLongRunning).Concat(ordered.Where(c => !IsLongRunning(c)));
    }

    private static bool IsLongRunning(ITestCollection collection)
    {
        if (collection.CollectionDefinition != null || !collection.DisplayName.StartsWith(ClassCollectionPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        Type? type = typeof(LongRunningFirstOrderer).Assembly.GetType(collection.DisplayName[ClassCollectionPrefix.Length..]);
        return type != null && Attribute.IsDefined(type, typeof(LongRunningAttribute));
    }
}
