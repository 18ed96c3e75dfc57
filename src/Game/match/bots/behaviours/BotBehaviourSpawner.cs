using System;
using System.Collections.Generic;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Match.Bots;

/// <summary>
/// Puts the bot behaviour of a kind on a player's scene object: the character's own class, or its team's plain one for
/// a name without a class. Every behaviour it makes refreshes on the one runner it was given.
/// </summary>
public sealed class BotBehaviourSpawner : IBotBehaviourSpawner
{
    private static readonly Dictionary<string, Func<SceneObject, IServerBotBehaviour>> _kinds = new(StringComparer.Ordinal)
    {
        ["BotEscapeeBehaviour"] = static o => o.AddComponent<BotEscapeeBehaviour>(),
        ["BotRabbitBehaviour"] = static o => o.AddComponent<BotRabbitBehaviour>(),
        ["BotAngelBehaviour"] = static o => o.AddComponent<BotAngelBehaviour>(),
        ["BotSpiderBehaviour"] = static o => o.AddComponent<BotSpiderBehaviour>(),
        ["BotGolemEarthBehaviour"] = static o => o.AddComponent<BotGolemEarthBehaviour>(),
        ["BotChamieBehaviour"] = static o => o.AddComponent<BotChamieBehaviour>(),
        ["BotGorBehaviour"] = static o => o.AddComponent<BotGorBehaviour>(),
        ["BotFayBehaviour"] = static o => o.AddComponent<BotFayBehaviour>(),
        ["BotPangoBehaviour"] = static o => o.AddComponent<BotPangoBehaviour>(),
        ["BotElectraBehaviour"] = static o => o.AddComponent<BotElectraBehaviour>(),
        ["BotRobbyBehaviour"] = static o => o.AddComponent<BotRobbyBehaviour>(),
        ["BotLuckyBehaviour"] = static o => o.AddComponent<BotLuckyBehaviour>(),
        ["BotMartyBehaviour"] = static o => o.AddComponent<BotMartyBehaviour>(),
        ["BotVazirozBehaviour"] = static o => o.AddComponent<BotVazirozBehaviour>(),
        ["BotLizBehaviour"] = static o => o.AddComponent<BotLizBehaviour>(),
        ["BotIvyBehaviour"] = static o => o.AddComponent<BotIvyBehaviour>(),
        ["BotCatcherBehaviour"] = static o => o.AddComponent<BotCatcherBehaviour>(),
        ["BotSkeletonGiantBehaviour"] = static o => o.AddComponent<BotSkeletonGiantBehaviour>(),
        ["BotBatLordBehaviour"] = static o => o.AddComponent<BotBatLordBehaviour>(),
        ["BotSkeletonMageBehaviour"] = static o => o.AddComponent<BotSkeletonMageBehaviour>(),
        ["BotReaperBehaviour"] = static o => o.AddComponent<BotReaperBehaviour>(),
        ["BotDeathMageBehaviour"] = static o => o.AddComponent<BotDeathMageBehaviour>(),
        ["BotPhantomBehaviour"] = static o => o.AddComponent<BotPhantomBehaviour>(),
        ["BotWitchBehaviour"] = static o => o.AddComponent<BotWitchBehaviour>(),
    };

    private readonly IGameplayServerContextGetter _contexts;
    private readonly Func<NetGamePlayer, BotTaskRunner> _runnerOf;
    private readonly Func<NetGamePlayer, BotClocks>? _clocks;

    /// <param name="contexts">The server's match contexts, where each bot finds its match.</param>
    /// <param name="runner">The runner that refreshes every bot it spawns; the process-wide one when none is given.</param>
    /// <param name="clocks">The clocks of a bot on a player; the engine's with the player's network time when none is given.</param>
    public BotBehaviourSpawner(IGameplayServerContextGetter contexts, BotTaskRunner? runner = null, Func<NetGamePlayer, BotClocks>? clocks = null)
    {
        _contexts = contexts ?? throw new ArgumentNullException(nameof(contexts));
        BotTaskRunner shared = runner ?? BotTaskRunner.Instance;
        _runnerOf = _ => shared;
        _clocks = clocks;
    }

    /// <param name="contexts">The server's match contexts, where each bot finds its match.</param>
    /// <param name="runners">The runners of the server's matches: each bot refreshes on its own match's.</param>
    /// <param name="clocks">The clocks of a bot on a player; the engine's with the player's network time when none is given.</param>
    public BotBehaviourSpawner(IGameplayServerContextGetter contexts, MatchBotTaskRunners runners, Func<NetGamePlayer, BotClocks>? clocks = null)
    {
        _contexts = contexts ?? throw new ArgumentNullException(nameof(contexts));
        ArgumentNullException.ThrowIfNull(runners);
        _runnerOf = player => runners.For(player.MatchContext);
        _clocks = clocks;
    }

    /// <summary>The names of the kinds this spawner makes.</summary>
    public static IReadOnlyCollection<string> Kinds => _kinds.Keys;

    /// <exception cref="ArgumentException">The kind is unknown, or not of the player's team.</exception>
    public IServerBotBehaviour Spawn(BotBehaviourType type, NetGamePlayer player, BotBehaviourParameters parameters)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(parameters);
        if (!_kinds.TryGetValue(type.Name, out Func<SceneObject, IServerBotBehaviour>? create))
        {
            throw new ArgumentException("Unknown bot behaviour '" + type.Name + "'", nameof(type));
        }

        if (type.Side != player.Team)
        {
            throw new ArgumentException("The bot behaviour '" + type.Name + "' plays the other team", nameof(type));
        }

        IServerBotBehaviour behaviour = create(player.SceneObject);
        BotClocks? clocks = _clocks?.Invoke(player);
        switch (behaviour)
        {
            case BotEscapeeBehaviour escapee:
                escapee.Inject(_contexts, parameters, clocks, _runnerOf(player), type);
                break;
            case BotCatcherBehaviour catcher:
                catcher.Inject(_contexts, parameters, clocks, _runnerOf(player), type);
                break;
        }

        return behaviour;
    }
}
