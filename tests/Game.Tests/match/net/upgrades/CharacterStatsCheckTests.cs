/*
 * Checks how claimed character stats are filtered against a bound on claimed nodes, and how that
 * bound is computed from a user's path progress. The two tests call the static methods of
 * CharacterStatsCheck directly, without a server or players.
 */
using HollowOfThorns.Game.Tests.Utils;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Game.Tests.Match.Net.Upgrades;

public sealed class CharacterStatsCheckTests
{
    /// <summary>
    /// Each row holds a reason, the claim, the node bound and the types that pass, in order. In the
    /// third row 10000 exceeds the bound of 5 and is refused, yet Damage after it still passes,
    /// since 2 + 3 is exactly 5.
    /// </summary>
    public static TheoryData<string, NetCharacterStatDto[], int?, CharacterStatType[]> Claims => new()
    {
        { "a negative count", [new(-3, CharacterStatType.IncreaseMovementSpeed), new(1, CharacterStatType.Health)], 10, [CharacterStatType.Health] },
        { "a repeated type keeps the first", [new(1, CharacterStatType.Health), new(2, CharacterStatType.Health)], 10, [CharacterStatType.Health] },
        { "beyond the claimed nodes", [new(2, CharacterStatType.Health), new(10000, CharacterStatType.IncreaseMovementSpeed), new(3, CharacterStatType.Damage)], 5, [CharacterStatType.Health, CharacterStatType.Damage] },
        { "no claimed nodes", [new(1, CharacterStatType.Health), new(0, CharacterStatType.Damage)], 0, [CharacterStatType.Damage] },
        { "a bot has no path bound", [new(500, CharacterStatType.Health)], null, [CharacterStatType.Health] },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void Claimed_stats_pass_only_within_the_users_record(string why, NetCharacterStatDto[] claimed, int? claimedNodes, CharacterStatType[] expected)
    {
        using LogCapture logs = LogCapture.Start();

        IReadOnlyList<NetCharacterStatDto> accepted = CharacterStatsCheck.Filter(claimed, claimedNodes, ZqLoggerFactory.CreateLogger("check"));

        Assert.True(expected.SequenceEqual(accepted.Select(s => s.Type)), why);
        // Each refused entry logs one line: three claimed and two accepted means one refusal.
        Assert.Equal(claimed.Length - expected.Length, logs.Messages.Count(m => m.Message.StartsWith("Refused character stat", System.StringComparison.Ordinal)));
    }

    [Fact]
    public void The_claimed_node_bound_counts_level_trunk_and_bought_leaf_nodes()
    {
        // Level 3 reached on trunk 2: three level nodes, two full earlier levels of trunks and two trunks, two leaves.
        var progress = new UserCharacterPathProgressTreeClientIntegration(3, 2, new List<short> { 0x1A1, 0x1A2, 0x1A2 }, 40);

        // This is 3 + 14 + 2 + 2 = 21; the leaf list repeats 0x1A2, which counts once. Missing
        // progress gives 0, unlike a null bound in Filter, which means no bound.
        Assert.Equal(3 + (2 * 7) + 2 + 2, CharacterStatsCheck.ClaimedNodeBound(progress));
        Assert.Equal(0, CharacterStatsCheck.ClaimedNodeBound(null));
    }
}
