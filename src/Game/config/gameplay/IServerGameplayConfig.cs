/*
 * Read contract for the settings of one game mode, obtained through LoadGameplayAsync. Settings
 * with several variants are methods keyed by an index or an enum value, and a type parameter on
 * some of them lets the caller receive the specific presentation type. Bots, Buff and
 * FindDifficultyGameplayOverride are the members declared nullable, so callers must handle their
 * absence.
 */
using System;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;

namespace HollowOfThorns.Config;

/// <summary>
/// The gameplay configuration of one game mode. Most sections convert once, on first use, into a cached read-only
/// runtime form; the ability entries and the cage self-release section are converted anew on every lookup.
/// </summary>
public interface IServerGameplayConfig
{
    /// <summary>
    /// Exposed in its record form rather than as a presentation, as Buff is.
    /// </summary>
    BotsConfigurationDto? Bots { get; }

    PotionsConfigPresentation Potions { get; }

    TrapsConfigPresentation TrapsConfig { get; }

    CharactersConfigPresentation Characters { get; }

    CharacterUpgradesConfigPresentation Upgrades { get; }

    float PlayerInteractionRadius { get; }

    OutlineConfigPresentation Outline { get; }

    MedkitConfigPresentation Medkit { get; }

    TimeSpan StartGameDelay { get; }

    TimeSpan MatchDuration { get; }

    TimeSpan AdditionalDurationAfterGateReady { get; }

    ZqBuffConfigDto? Buff { get; }

    bool IsValid();

    GhostCharacterConfigPresentation GetGhostCharacterConfigPresentation();

    T GetCharacterConfigPresentation<T>(int concreteCharacterIndex)
        where T : BaseCharacterConfigPresentation;

    T GetInteractionConfig<T>(InteractionType interactionType)
        where T : InteractionDataConfigPresentation;

    /// <summary>
    /// T must suit the ability asked for; the constraint only ensures that it is some ability
    /// presentation.
    /// </summary>
    T GetAbilityConfigPresentation<T>(AbilityType abilityType)
        where T : BaseAbilityConfigPresentation;

    ObstacleConfigPresentation GetObstacleConfig();

    TeleportConfigPresentation GetTeleportConfig();

    ScoreSourceConfig GetScoreSourceConfig();

    /// <summary>
    /// A null result means there are no overrides to search, so check it before calling
    /// FindOverride.
    /// </summary>
    DifficultyGameplayOverrideParametersPresentation? FindDifficultyGameplayOverride();

    CatcherRageConfig GetCatcherRageConfig();

    IndicatorDataConfigPresentation GetIndicationConfig(IndicationType indicationType);

    T GetMiniGameConfig<T>(MiniGameType miniGameType)
        where T : MiniGameConfigPresentation;

    CageSelfReleaseConfigPresentation GetCageSelfReleaseConfig();
}
