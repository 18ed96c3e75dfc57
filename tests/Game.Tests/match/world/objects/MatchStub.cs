using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Services.Matchmaking;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>A match context with only an id and an unspawned match object, for binding pooled objects to a match.</summary>
internal sealed class MatchStub : IMatchContext
{
    public MatchStub(Guid id) => Id = id;

    public IZqChangeableObject<MatchStateType> State => throw new NotSupportedException();

    public Guid Id { get; }

    /// <summary>The binding the world's factories take.</summary>
    public MatchBinding Binding => MatchBinding.From(this);

    public ZqThornhollowGameModeKind GameMode => ZqThornhollowGameModeKind.Classic;

    public ZqThornhollowMap Map => ZqThornhollowMap.BigDarkIsland;

    public CancellationToken CancellationToken => default;

    private MatchObject? _match;

    /// <summary>Made on first use, on the engine host running then.</summary>
    public MatchObject NetworkedObject => _match ??= new SceneObject("match stub").AddComponent<MatchObject>();

    public MatchSlotStorage SlotStorage => throw new NotSupportedException();
}
