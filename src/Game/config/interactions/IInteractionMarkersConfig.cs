/*
 * Lets marker code ask which parts of a marker to show and where to place it, without depending on
 * how the settings are stored or which interactions are special.
 */
using HollowOfThorns.Match.World;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>How interaction markers show over map objects.</summary>
public interface IInteractionMarkersConfig
{
    bool IsTipless(InteractionType type);

    bool IsProgressless(InteractionType type);

    bool IsOnlyLocallyVisible(InteractionType type);

    InteractionMarkerParameters GetCampfireTimerSettings();

    InteractionMarkerParameters GetOrDefault(ZqThornhollowGameModeKind gameMode, InteractionType type);
}
