/*
 * Checks the fixed table of game modes: each listed mode has one catcher, four escapees and its
 * expected real maps, none of which counts as a test map. A mode outside the table must be refused
 * with an error that names it.
 */
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Services.Matchmaking;

public sealed class GameModeTableTests
{
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, new[] { ZqThornhollowMap.BigDarkIsland })]
    [InlineData(ZqThornhollowGameModeKind.Turbo, new[] { ZqThornhollowMap.SmallDarkIsland1 })]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, new[] { ZqThornhollowMap.VudavIdoro1 })]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, new[] { ZqThornhollowMap.Tutorial })]
    public void Every_mode_is_one_catcher_against_four_escapees_on_its_real_maps(ZqThornhollowGameModeKind mode, ZqThornhollowMap[] real)
    {
        var repository = ZqThornhollowGameModeSettingsRepository.Instance;
        ZqThornhollowGameModeSettingsDto settings = repository.Get(mode);
        Assert.Equal((mode, 1, 4), (settings.Kind, settings.CatcherCount, settings.EscapeeCount));
        Assert.Equal(real, repository.GetRealMaps(mode));
        Assert.All(repository.GetRealMaps(mode), m => Assert.False(ZqThornhollowGameModeSettingsRepository.IsTestMap(m)));
    }

    [Fact]
    public void An_unknown_mode_is_an_argument_error_naming_it()
    {
        // A cast to an enum is not checked, so the undefined value 9 reaches Get as it would from
        // bad data.
        var error = Assert.Throws<ArgumentException>(() => ZqThornhollowGameModeSettingsRepository.Instance.Get((ZqThornhollowGameModeKind)9));
        // ArgumentException can append a parameter name to its message, so the comparison covers
        // the start alone.
        Assert.StartsWith("Unknown game mode: '9'", error.Message, StringComparison.Ordinal);
    }
}
