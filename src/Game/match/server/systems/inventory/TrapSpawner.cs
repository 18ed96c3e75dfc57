using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.App.Services;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Server;

/// <summary>A spawned dynamic object together with the component a controller drives.</summary>
public sealed class DynamicObjectHolder<T>
    where T : class
{
    public DynamicObjectHolder(NetDynamicObject dynamicObject, T component)
    {
        Object = dynamicObject ?? throw new ArgumentNullException(nameof(dynamicObject));
        Component = component ?? throw new ArgumentNullException(nameof(component));
    }

    public NetDynamicObject Object { get; }

    public T Component { get; }
}

/// <summary>Runs one placed trap: its periodic check on the trap object between launch and stop.</summary>
public interface ITrapController
{
    void Initialize(DynamicObjectHolder<NetTrap> trap, IGameplayServerContext serverContext, IServerGameplayConfig gameplayConfig, NetGamePlayer owner);

    void Launch();

    void Stop();
}

/// <summary>Makes the controller of a trap kind; bound in the match's container by the trap code.</summary>
public interface ITrapControllerFactory
{
    ITrapController Create(InventoryItemType type);
}

/// <summary>
/// Places the traps of one match: each at its owner's feet, owned by him, with the controller of its kind started;
/// disposing stops every controller it started.
/// </summary>
public sealed class TrapSpawner : IDisposable
{
    public const float SpawnHeight = 0.05f;
    public const string RequiredComponentMessage = "Required component {0}";
    public const string NotCreatedMessage = "The trap object was not created";
    public const string NoControllersMessage = "No trap controllers are bound; trap {0} runs none";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TrapSpawner));

    private readonly IDynamicSceneObjectFactory _dynamicObjectFactory;
    private readonly IServerGameplayConfig _gameplayConfig;
    private readonly IMatchContext _matchContext;
    private readonly IGameplayServerContext _serverContext;
    private readonly ITrapControllerFactory? _controllerFactory;
    private readonly List<ITrapController> _trapControllers = new();

    public TrapSpawner(
        IDynamicSceneObjectFactory dynamicObjectFactory,
        IServerGameplayConfig gameplayConfig,
        IMatchContext matchContext,
        IGameplayServerContext serverContext,
        ITrapControllerFactory? controllerFactory)
    {
        _dynamicObjectFactory = dynamicObjectFactory ?? throw new ArgumentNullException(nameof(dynamicObjectFactory));
        _gameplayConfig = gameplayConfig ?? throw new ArgumentNullException(nameof(gameplayConfig));
        _matchContext = matchContext ?? throw new ArgumentNullException(nameof(matchContext));
        _serverContext = serverContext ?? throw new ArgumentNullException(nameof(serverContext));
        _controllerFactory = controllerFactory;
    }

    /// <summary>The controllers started and not yet stopped.</summary>
    public IReadOnlyList<ITrapController> TrapControllers => _trapControllers;

    public static bool IsKnownTrap(InventoryItemType type) => type is >= InventoryItemType.TrapExplosion and <= InventoryItemType.TrapCatch;

    /// <summary>The trap's place: the player's horizontal position on the ground.</summary>
    public static Vector3 GetSpawnPosition(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Vector3 position = player.Transform.Position;
        return new Vector3(position.X, SpawnHeight, position.Z);
    }

    /// <summary>Spawns and starts one trap of <paramref name="type"/>; other item kinds do nothing.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A trap kind without a controller.</exception>
    /// <exception cref="InvalidOperationException">The object could not be made or carries no <see cref="NetTrap"/>.</exception>
    public void Spawn(NetGamePlayer player, InventoryItemType type)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!type.IsTrap())
        {
            return;
        }

        // The kind is checked before anything is placed, so that a failing use leaves no trap behind.
        if (!IsKnownTrap(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, null);
        }

        NetDynamicObject created = _dynamicObjectFactory.Create(
                MatchBinding.From(_matchContext),
                DynamicObjectType.Trap,
                SpatialParameter.FromPosition(GetSpawnPosition(player)),
                player)
            ?? throw new InvalidOperationException(NotCreatedMessage);
        NetTrap? trap = created.GetComponent<NetTrap>();
        if (trap == null)
        {
            created.Dispose();
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, RequiredComponentMessage, nameof(NetTrap)));
        }

        var holder = new DynamicObjectHolder<NetTrap>(created, trap);
        if (_controllerFactory == null)
        {
            _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, NoControllersMessage, type));
            return;
        }

        ITrapController controller = _controllerFactory.Create(type);
        controller.Initialize(holder, _serverContext, _gameplayConfig, player);
        _trapControllers.Add(controller);
        controller.Launch();
    }

    public void Dispose()
    {
        if (_trapControllers.Count == 0)
        {
            return;
        }

        foreach (ITrapController controller in _trapControllers.ToArray())
        {
            try
            {
                controller.Stop();
            }
            catch (Exception e)
            {
                _logger.LogError("A trap controller failed to stop", e);
            }
        }

        _trapControllers.Clear();
    }
}
