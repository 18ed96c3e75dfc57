using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using HollowOfThorns.Config;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The player's ability on the server: the controller of the character's ability, built when the server is ready
/// for the player, whose kind and input type go into the synchronised ability record; the owner's use requests,
/// refused while a use runs, without a charge, or with a direction that is not a finite vector; and the
/// controller's state changes, told to every client. Main thread only.
/// </summary>
public sealed class NetAbilityPlayerSystem : GameplayPlayerSystem
{
    public const string AbilityTypeNotFoundMessage = "Failed to find ability type";
    public const string NoRepositoryMessage = "No client repository is loaded; the ability of character {0} is not known";
    public const string NoControllerMessage = "The ability controller of '{0}' could not be built; the player has no ability";
    public const string RefusedDirectionMessage = "Refused an ability use with a direction that is not a finite vector";
    public const string StartFailedMessage = "The ability controller failed to start; the player has no ability";

    private static readonly HostLocal<Func<AbilityType, IAbilityController?>> _controllerOverride = new();

    private readonly ZqObservable<AbilityClientStateDto> _stateObservable = new();
    private readonly ZqObservable _startProcessObservable = new();
    private CancellationTokenSource? _cancellation;

    public NetAbilityPlayerSystem(IAbilityObjectFactory? abilitySceneObjectFactory, IInventoryItemProvider? inventoryItemProvider)
    {
        AbilitySceneObjectFactory = abilitySceneObjectFactory;
        InventoryItemProvider = inventoryItemProvider;
    }

    public IAbilityObjectFactory? AbilitySceneObjectFactory { get; }

    public IInventoryItemProvider? InventoryItemProvider { get; }

    /// <summary>
    /// Builds the controller of an ability type in place of the mapper's class (tests put a controller of their own
    /// here); null for the mapper.
    /// </summary>
    internal static Func<AbilityType, IAbilityController?>? ControllerOverride
    {
        // Kept per engine host, so side-by-side tests each build their own; one set with no host serves every host.
        get => _controllerOverride.Value ?? _controllerOverride.ValueWithoutHost;
        set => _controllerOverride.Value = value;
    }

    /// <summary>The player's ability controller; built at the server-ready step, null before it and on clients.</summary>
    public IAbilityController? Controller { get; private set; }

    /// <summary>Raised on the server when a use is accepted, before the controller starts processing it.</summary>
    public IZqObservable StartProcessObservable => _startProcessObservable;

    /// <summary>The same as <see cref="StartProcessObservable"/>.</summary>
    public IZqObservable ProcessingStarted => _startProcessObservable;

    /// <summary>Tells the subscribers that a use starts processing (server only).</summary>
    public void NotifyProcessingStarted()
    {
        if (CheckServer())
        {
            _startProcessObservable.Invoke();
        }
    }

    /// <summary>The ability states the server announces (client only; null elsewhere).</summary>
    public IZqObservable<AbilityClientStateDto>? StateChangeObservable => CheckClient() ? _stateObservable : null;

    /// <summary>
    /// Builds the controller of the character's ability from the mapper, initialised, and publishes its kind and
    /// input type (server only). A character without an ability gets the throw rock, with the error logged. A
    /// controller that cannot be built is logged and the player has no ability.
    /// </summary>
    public IAbilityController? BuildAbilityController()
    {
        if (!CheckServer())
        {
            return null;
        }

        int characterIndex = SyncData.CharacterView.Value.Index;
        AbilityType? found = FindAbilityType(characterIndex);
        AbilityType abilityType = found ?? AbilityType.None;
        if (found == null)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, NoRepositoryMessage, characterIndex));
            abilityType = AbilityType.ThrowRock;
        }
        else if (abilityType == AbilityType.None)
        {
            Logger.LogError(AbilityTypeNotFoundMessage, null, () => new Dictionary<string, object?> { ["CharacterIndex"] = characterIndex });
            abilityType = AbilityType.ThrowRock;
        }

        IAbilityController controller;
        try
        {
            controller = ControllerOverride?.Invoke(abilityType) ?? AbilitiesMapper.Instance.Create(abilityType);
        }
        catch (Exception e)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, NoControllerMessage, abilityType), e);
            SyncData.Ability.SetFromServer(NetAbilityRecords.Create(AbilityInputType.None, abilityType));
            return null;
        }

        controller.Initialize(BuildControllerContext()!);
        SyncData.Ability.SetFromServer(NetAbilityRecords.Create(controller.GetAbilityInputType(), abilityType));
        return controller;
    }

    /// <summary>What the controller gets of the player and the match (server only).</summary>
    public AbilityControllerContext? BuildControllerContext()
    {
        if (!CheckServer())
        {
            return null;
        }

        return new AbilityControllerContext(
            Player,
            Context.Server?.GameplayContext,
            GlobalConfig,
            Context.Server?.DynamicSceneObjectFactory,
            AbilitySceneObjectFactory,
            InventoryItemProvider,
            SetAbilityStateFromController);
    }

    /// <summary>
    /// The owner's use request (server only). Ignored while a use is processed or without a charge; a direction
    /// with a non-finite component is refused and logged; any other direction is flattened onto the ground plane
    /// and its length clamped to at most 1 (a part-deflected stick aims shorter) before the controller sees it.
    /// </summary>
    public void OnUseAbility(GenericAbilityInputParameters parameters)
    {
        if (!CheckServer())
        {
            return;
        }

        IAbilityController? controller = Controller;
        if (controller == null || controller.InIsProcess || !SyncData.Ability.Value.IsAvailable())
        {
            return;
        }

        if (!TryClampDirection(parameters.Direction, out Vector3 direction))
        {
            RefuseCommand(ZqLogMessageLevel.Warning, RefusedDirectionMessage);
            return;
        }

        NotifyProcessingStarted();
        CancellationToken token = _cancellation?.Token ?? CancellationToken.None;
        try
        {
            controller.TryProcessAsync(new GenericAbilityInputParameters(direction), token).Forget(Logger);
        }
        catch (Exception e)
        {
            Logger.LogError("The ability use failed to start", e);
        }
    }

    /// <summary>The controller's state callback: tells every client (server only).</summary>
    public void SetAbilityStateFromController(GenericClientAbilityStateType state)
    {
        if (CheckServer())
        {
            SyncData.ClientRpc_SendAbilityStateChange(new AbilityClientStateDto(state));
        }
    }

    /// <summary>The client handler of the ability-state call.</summary>
    public void OnSendAbilityState(AbilityClientStateDto state) => _stateObservable.Invoke(state);

    /// <summary>
    /// A direction the controllers can take: finite, on the ground plane (y = 0), of length at most 1 (longer ones are
    /// shortened to 1, shorter ones kept). False for a non-finite component.
    /// </summary>
    public static bool TryClampDirection(Vector3 direction, out Vector3 clamped)
    {
        clamped = Vector3.Zero;
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z))
        {
            return false;
        }

        float scale = MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Z));
        if (scale == 0f)
        {
            return true;
        }

        if (scale > 1f)
        {
            // Longer than 1 for sure; scaled first so that huge finite components do not overflow the length.
            clamped = Vector3.Normalize(new Vector3(direction.X / scale, 0f, direction.Z / scale));
            return true;
        }

        var flat = new Vector3(direction.X, 0f, direction.Z);
        float length = flat.Length();
        clamped = length > 1f ? flat / length : flat;
        return true;
    }

    protected override void OnServerReady()
    {
        base.OnServerReady();
        SyncData.Ability.SetFromServer(NetAbilityDto.Empty);
        _cancellation?.Dispose();
        var cancellation = new CancellationTokenSource();
        _cancellation = cancellation;
        IAbilityController? controller = BuildAbilityController();
        Controller = controller;
        try
        {
            controller?.OnServerStart();
        }
        catch (Exception e)
        {
            // One bad ability configuration costs this player the ability, not the match.
            Logger.LogError(StartFailedMessage, e);
            Controller = null;
            StopQuietly(controller);
        }

        SyncData.On_Cmd_UseAbility(OnUseAbility);
    }

    /// <summary>Stops the controller; a stop before the server was ready has none to stop.</summary>
    protected override void OnServerStop()
    {
        base.OnServerStop();
        _cancellation?.Cancel();
        _cancellation?.Dispose();
        _cancellation = null;
        IAbilityController? controller = Controller;
        Controller = null;
        StopQuietly(controller);
    }

    protected override void OnClientReady()
    {
        base.OnClientReady();
        SyncData.On_ClientRpc_SendAbilityStateChange(OnSendAbilityState);
    }

    private void StopQuietly(IAbilityController? controller)
    {
        try
        {
            controller?.OnServerStop();
        }
        catch (Exception e)
        {
            Logger.LogError("The ability controller failed to stop", e);
        }
    }

    // Null when no catalogue is loaded; None for a character it does not know or without an ability. The player's own
    // server's catalogue comes before the app's client repository.
    private AbilityType? FindAbilityType(int characterIndex) =>
        FindAbilityType(Player.SharedContext?.Catalogue, characterIndex) ?? FindAbilityType(ClientRepositoryProvider.Instance, characterIndex);

    private static AbilityType? FindAbilityType(IClientRepositoryProvider? provider, int characterIndex)
    {
        if (provider == null)
        {
            return null;
        }

        try
        {
            return provider.Repository.Entities.FindCharacter(characterIndex)?.AbilityType ?? AbilityType.None;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
