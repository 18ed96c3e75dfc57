namespace HollowOfThorns.Window.Tests;

// The scenarios that play real-time matches in a test process of their own. The test in this process only waits for
// its child, so they need not hold the one-at-a-time collection (which would keep every other window test waiting
// through them); they run beside the other collections instead, in two lanes, so no more than two such matches are
// played at once.

/// <summary>The first lane of match scenarios run in processes of their own: one at a time within the lane.</summary>
[CollectionDefinition(Name)]
public sealed class FirstMatchProcessLane
{
    public const string Name = "Match processes, first lane";
}

/// <summary>The second lane of match scenarios run in processes of their own: one at a time within the lane.</summary>
[CollectionDefinition(Name)]
public sealed class SecondMatchProcessLane
{
    public const string Name = "Match processes, second lane";
}
