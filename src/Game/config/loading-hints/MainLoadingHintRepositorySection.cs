/*
 * Builds its three providers once in the constructor and then hands out the same instances. Each
 * is created through the scope, which supplies the constructor arguments such as the local save
 * and the resource loader. The getters do not advance anything; a position moves only when the
 * caller asks the returned provider for its next hint or cards.
 */
using System;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Config;

/// <summary>The menu provider and the two sides' gameplay providers.</summary>
public sealed class MainLoadingHintRepositorySection
{
    private readonly MetaLoadingScreenHintProvider _meta;
    private readonly EscapeeGameplayLoadingScreenHintProvider _escapee;
    private readonly CatcherGameplayLoadingScreenHintProvider _catcher;

    public MainLoadingHintRepositorySection(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _meta = scope.Instantiate<MetaLoadingScreenHintProvider>();
        // Loads the escapee card icons as part of this call, so building the section includes that
        // work.
        _escapee = scope.Instantiate<EscapeeGameplayLoadingScreenHintProvider>();
        _catcher = scope.Instantiate<CatcherGameplayLoadingScreenHintProvider>();
    }

    public ILoadingScreenHintProvider GetMeta() => _meta;

    /// <summary>The catcher provider for <see cref="ZqMatchmakingTeamKind.Catcher"/>, the escapee provider otherwise.</summary>
    public IGameplayLoadingScreenHintProvider GetGameplay(ZqMatchmakingTeamKind team) =>
        team == ZqMatchmakingTeamKind.Catcher ? _catcher : _escapee;
}
