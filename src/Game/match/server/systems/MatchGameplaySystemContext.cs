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
        NotificationController = Optional<IMatchNotificationController>() ?? UnboundMatchNotifications.Instance;
        InteractionCheckingRunner = Optional<InteractionCheckingTaskRunner>();
        BotBehaviourSpawner = Optional<IBotBehaviourSpawner>();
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

    /// <summary>Sends the match's on-screen notifications; by default to this match's players.</summary>
    public IMatchNotificationController NotificationController { get; }

    /// <summary>The scene's interaction checking loop, shared by every match of the process.</summary>
    public InteractionCheckingTaskRunner? InteractionCheckingRunner { get; }

    /// <summary>Creates the bot behaviours on bot players; none where the bot AI is not bound.</summary>
    public IBotBehaviourSpawner? BotBehaviourSpawner { get; }

    private T? Optional<T>()
        where T : class => DiScope.TryResolve(out T? value) ? value : null;
}
