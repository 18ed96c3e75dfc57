using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.World;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// A dynamic object left in the world by an ability: it knows its ability's configuration and, on the server, the
/// context of the match it was spawned for. Its owner's controller removes it by disposing it.
/// </summary>
public abstract class NetAbilityDynamicObject<TConfig> : NetDynamicObject
    where TConfig : BaseAbilityConfigPresentation
{
    private IGameplayServerContextGetter? _gameplayServerContextGetter;
    private IClientAudioInstanceHandler? _processHandler;

    /// <summary>The gameplay configuration's holder; injected on both sides.</summary>
    public IZqChangeableObject<IServerGameplayConfig>? ServerGameplayConfig { get; private set; }

    /// <summary>The configuration of the object's ability; none until the configuration is injected.</summary>
    public TConfig? Config { get; private set; }

    /// <summary>Server only: the context of the match the object was last spawned for.</summary>
    public IGameplayServerContext? ServerGameplayContext { get; private set; }

    public abstract AbilityType AbilityType { get; }

    /// <summary>The sound played in a loop while the object exists on a client; none by default.</summary>
    public virtual string? ProcessSound => null;

    /// <summary>What the looping sound plays through; the process's audio manager unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>Starts the looping sound, following the object, when the object has one and audio plays in this process.</summary>
    public override void OnStartClient()
    {
        base.OnStartClient();
        if (ProcessSound is { } sound && (Audio ?? ZqAudioManager.Instance) is { } audio)
        {
            _processHandler?.Dispose();
            _processHandler = audio.Sounds.GetHandler(new SoundEventIdentifier(sound), Transform);
            _processHandler.Play();
        }
    }

    /// <summary>Stops the looping sound.</summary>
    public override void OnStopClient()
    {
        base.OnStopClient();
        _processHandler?.Dispose();
        _processHandler = null;
    }

    public void SharedInject(IZqChangeableObject<IServerGameplayConfig> serverGameplayConfig)
    {
        ServerGameplayConfig = serverGameplayConfig ?? throw new ArgumentNullException(nameof(serverGameplayConfig));
        Config = serverGameplayConfig.Value.GetAbilityConfigPresentation<TConfig>(AbilityType);
    }

    public void ServerInject(IGameplayServerContextGetter gameplayServerContextGetter) =>
        _gameplayServerContextGetter = gameplayServerContextGetter ?? throw new ArgumentNullException(nameof(gameplayServerContextGetter));

    public override void OnSpawned(MatchBinding match, ISpatialParameter parameter, IDisposable release)
    {
        base.OnSpawned(match, parameter, release);
        if (this.IsServerActive() && match.Context != null)
        {
            ServerGameplayContext = _gameplayServerContextGetter?.Get(match.Context.Id);

            // A pooled object serves matches of every mode: it takes the record of the match it is spawned for.
            if (match.Context.GameplayConfig is { } gameplayConfig && !ReferenceEquals(gameplayConfig, ServerGameplayConfig))
            {
                try
                {
                    SharedInject(gameplayConfig);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidCastException or KeyNotFoundException)
                {
                    Logger.LogError("No configuration of " + AbilityType, e);
                }
            }
        }
    }

    /// <summary>
    /// Without injected services the object takes its configuration and its match's context from its owner, whose
    /// match it was spawned for.
    /// </summary>
    public override void OnStartServer()
    {
        if (Owner is { } owner)
        {
            ServerGameplayContext ??= owner.ServerContext?.GameplayContext;
            if (Config == null && owner.GameplayConfig is { } gameplayConfig)
            {
                try
                {
                    SharedInject(gameplayConfig);
                }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidCastException or KeyNotFoundException)
                {
                    Logger.LogError("No configuration of " + AbilityType, e);
                }
            }
        }

        base.OnStartServer();
    }

    /// <summary>The players keyed by their own scene objects, which carry their colliders.</summary>
    protected static Dictionary<SceneObject, TPlayer> MapBySceneObject<TPlayer>(IEnumerable<TPlayer> players)
        where TPlayer : NetGamePlayer
    {
        var map = new Dictionary<SceneObject, TPlayer>();
        foreach (TPlayer player in players)
        {
            map[player.SceneObject] = player;
        }

        return map;
    }
}

/// <summary>
/// Who is hidden by smoke: one <c>InsideSmoke</c> buff per escapee, held while he is inside at least one cloud, so
/// leaving one of two overlapping clouds keeps him hidden. The count lives on the player.
/// </summary>
internal static class SmokeHiding
{
    /// <summary>One more cloud holds <paramref name="player"/>; the first one hides him.</summary>
    public static void Enter(NetGamePlayer player, IZqLogger logger)
    {
        SmokeHidingState entry = player.SmokeHiding;
        entry.Count++;
        if (entry.Count == 1)
        {
            logger.LogWarning("set invisible");
            entry.Handle = player.Buff.Activate(BuffType.InsideSmoke);
        }
    }

    /// <summary>One cloud fewer holds <paramref name="player"/>; the last one shows him again.</summary>
    public static void Leave(NetGamePlayer player, IZqLogger logger)
    {
        SmokeHidingState entry = player.SmokeHiding;
        if (entry.Count < 1)
        {
            return;
        }

        entry.Count--;
        if (entry.Count == 0)
        {
            logger.LogWarning("return visible");
            IDisposable handle = entry.Handle ?? ZqDisposableAction.Empty;
            entry.Handle = null;
            handle.Dispose();
        }
    }

    /// <summary>How many clouds hold <paramref name="player"/> now.</summary>
    public static int CountOf(NetGamePlayer player) => player.SmokeHiding.Count;
}

/// <summary>How many smoke clouds hold one player, and the hiding buff they keep on him; it lives on the player itself.</summary>
internal sealed class SmokeHidingState
{
    public int Count { get; set; }

    public IDisposable? Handle { get; set; }
}

/// <summary>The smoke cloud: on the server, an escapee inside it is hidden until he has left the last cloud he was in.</summary>
public sealed class NetSmokeCloudDynamicAbilityObject : NetAbilityDynamicObject<SmokeCloudAbilityConfigPresentation>, ITriggerListener
{
    public const string IdleSound = "sfx_character_ability_marty_smoke_idle";

    private readonly HashSet<NetGamePlayer> _inside = new();
    private Dictionary<SceneObject, NetGamePlayer> _playerBySceneObject = new();

    public override AbilityType AbilityType => AbilityType.SmokeCloud;

    public override string? ProcessSound => IdleSound;

    /// <summary>The escapees this cloud hides now.</summary>
    public IReadOnlyCollection<NetGamePlayer> Inside => _inside;

    public void OnTriggerEnter(Collider other)
    {
        if (this.IsServerActive() && TryGetPlayer(other, out NetGamePlayer? player) && _inside.Add(player))
        {
            SmokeHiding.Enter(player, Logger);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (this.IsServerActive() && TryGetPlayer(other, out NetGamePlayer? player) && _inside.Remove(player))
        {
            SmokeHiding.Leave(player, Logger);
        }
    }

    /// <summary>The escapee of the cloud's match whose own scene object carries <paramref name="collider"/>.</summary>
    public bool TryGetPlayer(Collider collider, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out NetGamePlayer? player)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (_playerBySceneObject.TryGetValue(collider.SceneObject, out NetGamePlayer? found) && found is NetEscapeePlayer)
        {
            player = found;
            return true;
        }

        player = null;
        return false;
    }

    protected override void OnMatchStarted()
    {
        IGameplayServerContext? context = ServerGameplayContext;
        _playerBySceneObject = context == null ? new() : MapBySceneObject(context.Spawned.Players);
    }

    protected override void OnMatchStopped()
    {
        _playerBySceneObject.Clear();
        foreach (NetGamePlayer player in _inside)
        {
            SmokeHiding.Leave(player, Logger);
        }

        _inside.Clear();
    }
}

/// <summary>The mark of a return ability: on clients its spinning part turns once every rotation duration.</summary>
public abstract class NetReturnMarkAbilityObject<TConfig> : NetAbilityDynamicObject<TConfig>
    where TConfig : BaseAbilityConfigPresentation
{
    private Tween? _rotationLoop;

    /// <summary>The spinning part; the object itself when the template names none.</summary>
    public Transform? Mark { get; set; }

    public float RotationDurationInSec { get; set; } = 15f;

    public override void OnStartClient()
    {
        base.OnStartClient();
        _rotationLoop.KillSafe();
        _rotationLoop = (Mark ?? Transform).DoLoopRotate360(new Vector3(0f, 360f, 0f), RotationDurationInSec);
    }

    public override void OnStopClient()
    {
        base.OnStopClient();
        if (Owner != null)
        {
            Owner.FlyingTextClientManager?.ShowAndForget(FlyingTextType.EndTeleportaionMark, Owner.Transform, Vector3.Zero);
        }

        _rotationLoop.KillSafe();
        _rotationLoop = null;
    }

    protected override void OnMatchStarted()
    {
    }

    protected override void OnMatchStopped()
    {
    }
}

/// <summary>The place a teleport-in-mark use brings its owner back to.</summary>
public sealed class NetTeleportationMarkAbilityObject : NetReturnMarkAbilityObject<TeleportationInMarkAbilityConfigPresentation>
{
    public override AbilityType AbilityType => AbilityType.TeleportInMark;
}

/// <summary>The place and time a time-lapse use brings its owner back to.</summary>
public sealed class NetTimeLapsMarkAbilityObject : NetReturnMarkAbilityObject<TimeLapsAbilityConfigPresentation>
{
    public override AbilityType AbilityType => AbilityType.TimeLaps;
}
