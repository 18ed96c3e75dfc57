using System;
using System.Collections.Concurrent;
using System.Globalization;
using HollowOfThorns.Config;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.Match.Net;

/// <summary>The server-side logic of one of a player's perks.</summary>
public interface IPerkController
{
    void Initialize(PerkControllerContext context);

    void Start();

    void Stop();
}

/// <summary>What a perk controller gets: its player, the match, its settings at the player's level, its type and the configuration.</summary>
public sealed record PerkControllerContext(
    NetGamePlayer Owner,
    IGameplayServerContext? GameplayServerContext,
    IPerkSettings? Settings,
    PerkType PerkType,
    IServerGameplayConfig GameplayConfig);

/// <summary>The controller class of each perk type; the perk controllers register themselves here.</summary>
public sealed class PerkControllerMapper
{
    private readonly ConcurrentDictionary<PerkType, Type> _controllers = new();

    private PerkControllerMapper(bool withGameControllers)
    {
        if (withGameControllers)
        {
            PerkControllerRegistrations.RegisterAll(this);
        }
    }

    /// <summary>The game's table, with every perk controller the game has.</summary>
    public static PerkControllerMapper Instance { get; } = new(withGameControllers: true);

    /// <summary>An empty table.</summary>
    public static PerkControllerMapper CreateEmpty() => new(withGameControllers: false);

    /// <summary>Maps <paramref name="perkType"/> to <paramref name="controllerType"/>, replacing an earlier mapping.</summary>
    public void Register(PerkType perkType, Type controllerType)
    {
        ArgumentNullException.ThrowIfNull(controllerType);
        _controllers[perkType] = controllerType;
    }

    public bool TryGetControllerType(PerkType perkType, out Type? controllerType) => _controllers.TryGetValue(perkType, out controllerType);
}

/// <summary>Builds the perk controllers of one player in one match.</summary>
public sealed class PerkControllerFactory
{
    public const string NoMappingMessage = "Can't find perk mapping! Have you forgotten register it? '{0}'";
    public const string NotAControllerMessage = "Can't create perk controller '{0}'";

    private readonly IGameplayServerContext? _gameplayServerContext;
    private readonly IServerGameplayConfig _serverGameplayConfig;
    private readonly NetGamePlayer _owner;

    public PerkControllerFactory(IGameplayServerContext? gameplayServerContext, IServerGameplayConfig serverGameplayConfig, NetGamePlayer owner)
    {
        _gameplayServerContext = gameplayServerContext;
        _serverGameplayConfig = serverGameplayConfig ?? throw new ArgumentNullException(nameof(serverGameplayConfig));
        _owner = owner ?? throw new ArgumentNullException(nameof(owner));
    }

    /// <exception cref="InvalidOperationException">The perk type has no mapping, or its class is no perk controller.</exception>
    public IPerkController CreateOrThrow(PerkType perkType, IPerkSettings? settings)
    {
        if (!PerkControllerMapper.Instance.TryGetControllerType(perkType, out Type? type) || type == null)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NoMappingMessage, perkType));
        }

        if (Activator.CreateInstance(type) is not IPerkController controller)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NotAControllerMessage, perkType));
        }

        controller.Initialize(new PerkControllerContext(_owner, _gameplayServerContext, settings, perkType, _serverGameplayConfig));
        return controller;
    }
}
