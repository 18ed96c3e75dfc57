/*
 * Pins the fixed values in ThornhollowConstants: default maps by game mode, the lobby's starting
 * choice, the tutorial characters and the pairing of game modes with feature access types.
 * Expectations are literals, so changing one of these constants means changing it here too.
 */
using HollowOfThorns.Core;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class ThornhollowConstantsTests
{
    /// <summary>
    /// Maps are expected as raw ushort numbers, so renumbering an enum member fails here even if
    /// its name stays the same.
    /// </summary>
    [Theory]
    [InlineData(ZqThornhollowGameModeKind.Classic, (ushort)10)]
    [InlineData(ZqThornhollowGameModeKind.Turbo, (ushort)100)]
    [InlineData(ZqThornhollowGameModeKind.VudavIdoro, (ushort)1200)]
    public void Each_playable_mode_has_its_default_map(ZqThornhollowGameModeKind mode, ushort map)
    {
        Assert.Equal(map, (ushort)ThornhollowConstants.DefaultMapByGameMode[mode]);
    }

    [Fact]
    public void The_tutorial_has_no_default_map_and_a_lobby_starts_on_turbo_on_the_small_island()
    {
        // Code that looks up a default map has to handle the tutorial mode separately, since the
        // table has no entry for it.
        Assert.False(ThornhollowConstants.DefaultMapByGameMode.ContainsKey(ZqThornhollowGameModeKind.Tutorial));
        Assert.Equal(ZqThornhollowMap.SmallDarkIsland1, ThornhollowConstants.DefaultLobbyMap);
        Assert.Equal(ZqThornhollowGameModeKind.Turbo, ThornhollowConstants.DefaultLobbyGamemode);
    }

    [Fact]
    public void Characters_and_features_are_the_fixed_ones()
    {
        Assert.Equal(113, ThornhollowConstants.CharacterSeasonPassOfferIndex);
        Assert.Equal(EscapeeType.Spidi, ThornhollowConstants.EscapeeTutorialTeammate);
        Assert.Equal(EscapeeType.Sup, ThornhollowConstants.CatcherTutorialEnemy);
        // The sequences are compared element by element, so the order of the pairs matters as well
        // as their content.
        Assert.Equal(
            new (ZqThornhollowGameModeKind?, ThornhollowFeatureAccessType)[]
            {
                (ZqThornhollowGameModeKind.Classic, ThornhollowFeatureAccessType.ClassicGameMode),
                (ZqThornhollowGameModeKind.Turbo, ThornhollowFeatureAccessType.TurboGameMode),
                (ZqThornhollowGameModeKind.VudavIdoro, ThornhollowFeatureAccessType.VudavIdoroGameMode),
            },
            ThornhollowConstants.GameModeByFeatureAccess);
    }
}
