/*
 * Checks how LocalMapProvider chooses a map from the game mode, the requested map and the number
 * of matches played. Each test builds a provider over a Counter stub that returns a fixed count or
 * throws, then checks the returned flag and the out map together, because the map is filled in
 * even when the flag is false.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class LocalMapProviderTests
{
    /// <summary>
    /// The flag and the map are separate results: VudavIdoro1 comes back at 7 played matches with
    /// true and at 8 with false, while asking for VudavIdoroTest1 at 8 gives true because the map
    /// was replaced.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, ZqThornhollowMap.BigDarkIsland, 50, true, ZqThornhollowMap.Tutorial)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1, 7, true, ZqThornhollowMap.VudavIdoro1)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoroTest1, 7, true, ZqThornhollowMap.VudavIdoro1)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1, 8, false, ZqThornhollowMap.VudavIdoro1)]
    [InlineData(ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.BigDarkIsland, 0, false, ZqThornhollowMap.BigDarkIsland)]
    [InlineData(ZqThornhollowGameModeKind.Classic, ZqThornhollowMap.ClassicTest1, 20, true, ZqThornhollowMap.BigDarkIsland)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, ZqThornhollowMap.BigDarkIsland, 20, true, ZqThornhollowMap.SmallDarkIsland1)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoroTest1, 8, true, ZqThornhollowMap.VudavIdoro1)]
    public void The_provider_keeps_real_maps_and_replaces_the_rest(ZqThornhollowGameModeKind mode, ZqThornhollowMap requested, int played, bool overridden, ZqThornhollowMap expected)
    {
        var provider = new LocalMapProvider(new Counter(played));
        Assert.Equal(overridden, provider.TryGetOverridenMap(mode, requested, out ZqThornhollowMap map));
        Assert.Equal(expected, map);
    }

    [Fact]
    public void A_failing_count_gives_no_override_and_the_tutorial_map()
    {
        var provider = new LocalMapProvider(new Counter(-1));
        Assert.False(provider.TryGetOverridenMap(ZqThornhollowGameModeKind.VudavIdoro, ZqThornhollowMap.VudavIdoro1, out ZqThornhollowMap map));
        Assert.Equal(ZqThornhollowMap.Tutorial, map);
    }

    private sealed class Counter(int played) : IPlayedMatchCounter
    {
        /// <summary>
        /// A negative count is the switch for failure: -1 makes the call throw, while 0 is an
        /// ordinary count and is returned.
        /// </summary>
        public int GetPlayedMatchCount() => played >= 0 ? played : throw new System.InvalidOperationException("stats unavailable");
    }
}
