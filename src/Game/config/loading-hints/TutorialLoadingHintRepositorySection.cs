/*
 * Builds the four tutorial providers in the constructor and selects one by side on request. The
 * scope supplies their constructor arguments, and the same instances are returned for the life of
 * the section. Choosing a provider changes no state; the positions move in
 * TutorialLoadingProgressHistory when its next hint or cards are taken. Whether a player still
 * belongs in the tutorial is not checked here, so the caller decides that.
 */
using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>The tutorial menu and gameplay providers of both sides.</summary>
public sealed class TutorialLoadingHintRepositorySection
{
    private readonly TutorialEscapeeLoadingMetaHintProvider _escapeeMeta;
    private readonly TutorialEscapeeGameplayLoadingHintProvider _escapeeGameplay;
    private readonly TutorialCatcherLoadingMetaHintProvider _catcherMeta;
    private readonly TutorialCatcherGameplayLoadingHintProvider _catcherGameplay;

    public TutorialLoadingHintRepositorySection(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _escapeeMeta = scope.Instantiate<TutorialEscapeeLoadingMetaHintProvider>();
        // Both gameplay providers load their card icons while being built, so an exception from
        // that loading would leave the section unbuilt.
        _escapeeGameplay = scope.Instantiate<TutorialEscapeeGameplayLoadingHintProvider>();
        _catcherMeta = scope.Instantiate<TutorialCatcherLoadingMetaHintProvider>();
        _catcherGameplay = scope.Instantiate<TutorialCatcherGameplayLoadingHintProvider>();
    }

    /// <summary>The catcher provider for <see cref="ZqMatchmakingTeamKind.Catcher"/>, the escapee provider otherwise.</summary>
    public ILoadingScreenHintProvider GetMeta(ZqMatchmakingTeamKind team) =>
        team == ZqMatchmakingTeamKind.Catcher ? _catcherMeta : _escapeeMeta;

    /// <summary>The catcher provider for <see cref="ZqMatchmakingTeamKind.Catcher"/>, the escapee provider otherwise.</summary>
    public IGameplayLoadingScreenHintProvider GetGameplay(ZqMatchmakingTeamKind team) =>
        team == ZqMatchmakingTeamKind.Catcher ? _catcherGameplay : _escapeeGameplay;
}
