using System;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Meta;

namespace HollowOfThorns.Match.Server;

/// <summary>
/// The services every system of one match state receives, looked up once when the state's systems are built. The
/// factories and services a match container may not bind (a match without map objects or abilities) are absent.
/// </summary>
public sealed class MatchGameplaySystemContext
{
    public MatchGameplaySystemContext(Match match, MatchStateContext stateContext)
    {
        Match = match ?? throw new ArgumentNullException(nameof(match));
        ArgumentNullException.ThrowIfNull(stateContext);
        DiScope = stateContext.DiScope;
        GameplayConfig = stateContext.GameplayConfig;
        Gameplay = stateContext.GameplayContext ?? throw new InvalidOperationException("The match has no gameplay server context");
        AbilitySceneObjectFactory = Optional<IAbilityObjectFactory>();
        LocalSave = Optional<ILocalSave>();
        DynamicSceneObjectFactory = Optional<IDynamicSceneObjectFactory>();
        ServerApi = Optional<IZqThornhollowMetaServerApi>();
        InteractableSceneObjectFactory = Optional<INetInteractableSceneObjectFactory>();
        EscapeeFactory = Optional<INetGamePlayerFactory<NetEscapeePlayer>>();
        CatcherFactory = Optional<INetGamePlayerFactory<NetCatcherPlayer>>();
    }

    public Match Match { get; }

    public DiScope DiScope { get; }

    public IServerGameplayConfig GameplayConfig { get; }

    public IGameplayServerContext Gameplay { get; }

    public IAbilityObjectFactory? AbilitySceneObjectFactory { get; }

    public ILocalSave? LocalSave { get; }

    public IDynamicSceneObjectFactory? DynamicSceneObjectFactory { get; }

    public IZqThornhollowMetaServerApi? ServerApi { get; }

    public INetInteractableSceneObjectFactory? InteractableSceneObjectFactory { get; }

    public INetGamePlayerFactory<NetEscapeePlayer>? EscapeeFactory { get; }

    public INetGamePlayerFactory<NetCatcherPlayer>? CatcherFactory { get; }

    private T? Optional<T>()
        where T : class => DiScope.TryResolve(out T? value) ? value : null;
}
