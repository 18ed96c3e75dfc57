using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Observable;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Client;

/// <summary>Makes the presentation controller of an ability type, initialised; none for a type without presentation.</summary>
public sealed class ClientAbilityControllerFactory
{
    private static readonly IReadOnlyDictionary<AbilityType, Func<AbilityClientController>> _controllerTypeByAbilityType =
        new Dictionary<AbilityType, Func<AbilityClientController>>
        {
            [AbilityType.EchoLocation] = static () => new EchoAbilityClientController(),
            [AbilityType.Fireball] = static () => new FireballAbilityClientController(),
            [AbilityType.Hook] = static () => new HookAbilityClientController(),
            [AbilityType.EscapeeMimicry] = static () => new EscapeeMimicryAbilityClientController(),
            [AbilityType.Roll] = static () => new RollAbilityClientController(),
            [AbilityType.AngelHelp] = static () => new AngelHelpAbilityClientController(),
            [AbilityType.ThrowRock] = static () => new ThrowRockAbilityClientController(),
            [AbilityType.JumpShake] = static () => new JumpShakeAbilityClientController(),
            [AbilityType.SpiderWeb] = static () => new SpiderWebAbilityClientController(),
            [AbilityType.Invisibility] = static () => new InvisibilityAbilityClientController(),
            [AbilityType.KnockingDash] = static () => new KnockingDashAbilityClientController(),
            [AbilityType.FayWall] = static () => new FayWallAbilityClientController(),
            [AbilityType.Teleport] = static () => new TeleportAbilityClientController(),
            [AbilityType.TimeLaps] = static () => new TimelapsAbilityClientController(),
            [AbilityType.ElectraField] = static () => new ElectraFieldAbilityClientController(),
            [AbilityType.LuckyBag] = static () => new LuckyBagAbilityClientController(),
            [AbilityType.SmokeCloud] = static () => new SmokeCloudAbilityClientController(),
            [AbilityType.Fear] = static () => new FearAbilityClientController(),
            [AbilityType.TeleportInMark] = static () => new TeleportInMarkAbilityClientController(),
            [AbilityType.LazyRegeneration] = static () => new LazyRegenerationAbilityClientController(),
            [AbilityType.RageBoost] = static () => new RageBoostAbilityClientController(),
            [AbilityType.PlantingBush] = static () => new PlantingBushAbilityClientController(),
        };

    /// <summary>The ability types that have a presentation.</summary>
    public static IEnumerable<AbilityType> PresentedTypes => _controllerTypeByAbilityType.Keys;

    /// <exception cref="Exception">The controller's initialisation failed (its config record could not be read).</exception>
    public AbilityClientController? CreateOrNull(AbilityType abilityType, AbilityClientControllerContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!_controllerTypeByAbilityType.TryGetValue(abilityType, out Func<AbilityClientController>? create))
        {
            return null;
        }

        AbilityClientController controller = create();
        controller.Initialize(context);
        return controller;
    }
}

/// <summary>
/// Gives every player spawned on this client when the systems start a presentation of his ability, and exits them
/// all at the stop. A player whose presentation cannot be made (its config record is missing) is logged and goes
/// without; the players after him still get theirs. Players who arrive later get none. Main thread only.
/// </summary>
public sealed class ClientAbilityControllersSystem : GameplaySystem
{
    public const string CreateFailedMessage = "The ability presentation of a player could not be made; his ability plays without it";

    private readonly IClientVfxManager _vfxManager;
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly IZqChangeableObject<IServerGameplayConfig> _serverGameplayConfig;
    private readonly ISoundSectionAudioManager? _soundManager;
    private readonly ClientAbilityControllerFactory _controllerFactory = new();
    private readonly List<AbilityClientController> _controllers = new(5);

    /// <param name="vfxManager">The client's effects; none are shown without one.</param>
    /// <param name="serverGameplayConfig">The current gameplay config; presentations that read a config record are skipped without one.</param>
    /// <param name="soundManager">The sound section; the audio manager's when none is given.</param>
    public ClientAbilityControllersSystem(
        ILocalGameplayContext localGameplayContext,
        IClientVfxManager? vfxManager = null,
        IZqChangeableObject<IServerGameplayConfig>? serverGameplayConfig = null,
        ISoundSectionAudioManager? soundManager = null)
    {
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
        _vfxManager = vfxManager ?? NoClientVfxManager.Instance;
        _serverGameplayConfig = serverGameplayConfig ?? new ZqChangeableObject<IServerGameplayConfig, IServerGameplayConfig>(null!);
        _soundManager = soundManager ?? ZqAudioManager.Instance?.Sounds;
    }

    public IReadOnlyList<AbilityClientController> Controllers => _controllers;

    protected override Task OnStartAsync()
    {
        foreach (NetGamePlayer player in _localGameplayContext.SpawnedPlayers)
        {
            AbilityType type = player.BaseSyncData.Ability.Value.AbilityType;
            try
            {
                var context = new AbilityClientControllerContext(_serverGameplayConfig, _localGameplayContext, _vfxManager, player, _soundManager);
                AbilityClientController? controller = _controllerFactory.CreateOrNull(type, context);
                if (controller != null)
                {
                    controller.Execute();
                    _controllers.Add(controller);
                }
            }
            catch (Exception e)
            {
                Logger.LogError(CreateFailedMessage, e, () => new Dictionary<string, object?>
                {
                    ["Player"] = player.NetId,
                    ["AbilityType"] = type,
                });
            }
        }

        return Task.CompletedTask;
    }

    protected override Task OnStopAsync()
    {
        _controllers.ForEachThenClear(controller => controller.Exit());
        return Task.CompletedTask;
    }
}

/// <summary>Shows nothing: the stand-in where the client has no effects manager.</summary>
public sealed class NoClientVfxManager : IClientVfxManager
{
    public static NoClientVfxManager Instance { get; } = new();
}
