/*
 * Copies the id, game mode and map out of the match parameters and keeps them beside the live
 * objects of the match, such as its state and slot storage. No property can be reassigned after
 * construction, yet the state is held as an observable, so code holding this context reads its
 * current value rather than a snapshot.
 */
using System;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Observable;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Match.Server;

/// <summary>The plain holder behind <see cref="IMatchContext"/>, filled when the match is constructed.</summary>
public sealed class MatchContext : IMatchContext
{
    public MatchContext(
        MatchParameters parameters,
        CancellationToken cancellationToken,
        Match networkedObject,
        IZqChangeableObject<MatchStateType> state,
        MatchSlotStorage slotStorage,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig = null)
    {
        // Checked first because the next three lines read its members.
        ArgumentNullException.ThrowIfNull(parameters);
        Id = parameters.MatchId;
        GameMode = parameters.GameMode;
        Map = parameters.Map;
        CancellationToken = cancellationToken;
        NetworkedObject = networkedObject ?? throw new ArgumentNullException(nameof(networkedObject));
        State = state ?? throw new ArgumentNullException(nameof(state));
        SlotStorage = slotStorage ?? throw new ArgumentNullException(nameof(slotStorage));
        // May stay null, unlike the other references, so readers must handle its absence.
        GameplayConfig = gameplayConfig;
    }

    public IZqChangeableObject<MatchStateType> State { get; }

    public Guid Id { get; }

    public ZqThornhollowGameModeKind GameMode { get; }

    public ZqThornhollowMap Map { get; }

    public CancellationToken CancellationToken { get; }

    public Match NetworkedObject { get; }

    public MatchSlotStorage SlotStorage { get; }

    public IZqChangeableObject<IServerGameplayConfig>? GameplayConfig { get; }

    public override string ToString() => $"Match {Id}: {GameMode} on {Map}, {State.Value}";
}
