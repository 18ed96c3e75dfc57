using System.Collections.Generic;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Core;

/// <summary>
/// Application-wide constants: the default game mode and characters, the characters of the tutorial matches, the
/// default map of each game mode and the feature that unlocks each game mode. Built once and never changed.
/// </summary>
public static class ThornhollowConstants
{
    public const ZqThornhollowGameModeKind DefaultGameMode = ZqThornhollowGameModeKind.Turbo;

    public const EscapeeType DefaultEscapee = EscapeeType.Rab;

    public const CatcherType DefaultCatcher = CatcherType.Goliath;

    public const EscapeeType TutorialEscapee = EscapeeType.Rab;

    public const CatcherType TutorialCatcher = CatcherType.Goliath;

    public const EscapeeType EscapeeTutorialTeammate = EscapeeType.Spidi;

    public const CatcherType EscapeeTutorialEnemy = CatcherType.Goliath;

    public const EscapeeType CatcherTutorialEnemy = EscapeeType.Sup;

    /// <summary>The map a game mode plays when nothing else chose one; the tutorial has no entry.</summary>
    public static readonly IReadOnlyDictionary<ZqThornhollowGameModeKind, ZqThornhollowMap> DefaultMapByGameMode =
        new Dictionary<ZqThornhollowGameModeKind, ZqThornhollowMap>
        {
            [ZqThornhollowGameModeKind.Classic] = ZqThornhollowMap.BigDarkIsland,
            [ZqThornhollowGameModeKind.Turbo] = ZqThornhollowMap.SmallDarkIsland1,
            [ZqThornhollowGameModeKind.VudavIdoro] = ZqThornhollowMap.VudavIdoroTest1,
        };

    /// <summary>Which feature unlocks which game mode, in order.</summary>
    public static readonly IReadOnlyList<(ZqThornhollowGameModeKind? GameMode, ThornhollowFeatureAccessType Feature)> GameModeByFeatureAccess =
        new (ZqThornhollowGameModeKind?, ThornhollowFeatureAccessType)[]
        {
            (ZqThornhollowGameModeKind.Classic, ThornhollowFeatureAccessType.ClassicGameMode),
            (ZqThornhollowGameModeKind.Turbo, ThornhollowFeatureAccessType.TurboGameMode),
            (ZqThornhollowGameModeKind.VudavIdoro, ThornhollowFeatureAccessType.VudavIdoroGameMode),
        };

    /// <summary>The character index of the escapee offered with the season pass.</summary>
    public static int CharacterSeasonPassOfferIndex => CharacterTypeHelper.ToIndex(EscapeeType.Vaziroz);

    /// <summary>The map of a new lobby: the default map of the default lobby game mode.</summary>
    public static ZqThornhollowMap DefaultLobbyMap => DefaultMapByGameMode[ZqThornhollowGameModeKind.Turbo];

    /// <summary>The game mode of a new lobby when the player has chosen none that a lobby can play.</summary>
    public static ZqThornhollowGameModeKind DefaultLobbyGamemode => ZqThornhollowGameModeKind.Turbo;

    /// <summary>
    /// The game mode of a lobby the player makes: the mode he chose for his next match (the one the menu shows him),
    /// or <see cref="DefaultLobbyGamemode"/> when that mode has no map of its own (the tutorial).
    /// </summary>
    public static ZqThornhollowGameModeKind NewLobbyGameMode(ZqThornhollowGameModeKind chosen) =>
        DefaultMapByGameMode.ContainsKey(chosen) ? chosen : DefaultLobbyGamemode;

    /// <summary>The map of a lobby the player makes in <paramref name="gameMode"/>: that mode's default map.</summary>
    public static ZqThornhollowMap NewLobbyMap(ZqThornhollowGameModeKind gameMode) =>
        DefaultMapByGameMode.TryGetValue(gameMode, out ZqThornhollowMap map) ? map : DefaultLobbyMap;
}
