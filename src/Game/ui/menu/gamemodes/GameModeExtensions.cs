/*
 * Converts between a game mode and the feature access that unlocks it by scanning
 * ThornhollowConstants.GameModeByFeatureAccess from the start, so the first matching pair decides.
 * Both lookups throw when they find no answer, with the requested value attached as data. The two
 * ToGameModeIdentifier overloads build on them and let that exception through:
 * GameModeViewsContainer catches it to leave out one card, GameModeInfoScreenController does not.
 */
using System;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Menu;

/// <summary>Game modes and the feature accesses that unlock them, by the table of the application constants.</summary>
public static class GameModeExtensions
{
    /// <exception cref="Exception">No pair with a game mode has the feature access.</exception>
    public static ZqThornhollowGameModeKind ToGameMode(this ThornhollowFeatureAccessType featureAccessType)
    {
        foreach ((ZqThornhollowGameModeKind? gameMode, ThornhollowFeatureAccessType feature) in ThornhollowConstants.GameModeByFeatureAccess)
        {
            if (feature == featureAccessType)
            {
                // A pair may carry no game mode. The first pair with the feature ends the search,
                // so if its mode is null the method throws, even when a later pair would have one.
                if (gameMode.HasValue)
                {
                    return gameMode.Value;
                }

                break;
            }
        }

#pragma warning disable CA2201 // the game's own general error, carrying the member in its data
        throw new Exception("Failed cast feature access type to game mode. Is it registered?")
            .SetData("FeatureAccessType", featureAccessType.ToString());
    }

    /// <exception cref="Exception">No pair has the game mode.</exception>
    public static ThornhollowFeatureAccessType ToFeatureAccessType(this ZqThornhollowGameModeKind gameModeKind)
    {
        foreach ((ZqThornhollowGameModeKind? gameMode, ThornhollowFeatureAccessType feature) in ThornhollowConstants.GameModeByFeatureAccess)
        {
            // Pairs without a mode are passed over here, so the scan goes on past them.
            if (gameMode.HasValue && gameMode.Value == gameModeKind)
            {
                return feature;
            }
        }

        throw new Exception("Failed cast game mode to feature access type. Is it registered?")
            .SetData("GameModeKind", gameModeKind.ToString());
#pragma warning restore CA2201
    }

    public static GameModeIdentifier ToGameModeIdentifier(this ThornhollowFeatureAccessType featureAccessType) =>
        new(featureAccessType.ToGameMode(), featureAccessType);

    public static GameModeIdentifier ToGameModeIdentifier(this ZqThornhollowGameModeKind gameModeKind) =>
        new(gameModeKind, gameModeKind.ToFeatureAccessType());
}
