using System;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// Connects the local player's ability button to the server: keeps the button interactable exactly while the
/// ability can be used, sends the use for an aimed release or a button tap, and for a tap on a directional ability
/// aims by itself with the character's automatic aim (turning the player to face the aim). The server decides
/// whether the ability starts. Main thread only.
/// </summary>
public sealed class AbilitiesProcessingClientSystem : GameplaySystem
{
    public const string MissingButtonMessage = "Ability button must be set";
    public const int CollisionRays = 10;

    private readonly HollowOfThorns.Match.Client.ILocalInputContext _localInputContext;
    private readonly ILocalGameplayContext _localGameplayContext;
    private readonly AutoAbilityInputParametersProvider _autoAbilityParametersFactory = new();
    private AutoAbilityClientStrategyContext? _autoAbilityContext;
    private int _characterIndex;

    public AbilitiesProcessingClientSystem(HollowOfThorns.Match.Client.ILocalInputContext localInputContext, ILocalGameplayContext localGameplayContext)
    {
        _localInputContext = localInputContext ?? throw new ArgumentNullException(nameof(localInputContext));
        _localGameplayContext = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
    }

    /// <summary>Whether the local player may use the ability now: permitted by the action, charged, not already using it.</summary>
    public static bool CanUseAbility(NetGamePlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ActionType action = player.Action.Current;
        return action.HasPermission(ActionPermissions.UseAbility)
            && player.BaseSyncData.Ability.Value.CurrentChargeCount != 0
            && action is not (ActionType.AbilityInProgress or ActionType.AbilityPreparation);
    }

    /// <summary>The use tracked for telemetry: "default" for a button ability, else how it was aimed.</summary>
    public static string UsageType(AbilityInputType inputType, bool automatic) =>
        inputType == AbilityInputType.Button ? "default" : automatic ? "auto" : "manual";

    protected override Task OnStartAsync()
    {
        UseAbilityButton button = _localInputContext.UseAbilityButton ?? throw new NullReferenceException(MissingButtonMessage);
        NetGamePlayer player = _localGameplayContext.Player ?? throw new InvalidOperationException("The ability input starts before the local player arrived");
        _characterIndex = player.BaseSyncData.PublicInfo.Value.CharacterIdentifier.Index;
        _autoAbilityContext = new AutoAbilityClientStrategyContext(_localGameplayContext, new ProjectileAbilityCollisionService(player, CollisionRays));
        DisposeOnExit(ZqRoutineExtensions.BuildCancellation(player.StartRoutine(AvailabilityRoutine(player, button)), player));
        DisposeOnExit(button.Input.Usage.SubscribeToAbilityInput(OnManualUse));
        DisposeOnExit(button.Input.Usage.SubscribeToAutoAbilityUse(OnAutoUse));
        return Task.CompletedTask;
    }

    private static IEnumerator AvailabilityRoutine(NetGamePlayer player, UseAbilityButton button)
    {
        yield return null;
        while (true)
        {
            bool canUse = CanUseAbility(player);
            if (canUse != button.Input.InteractableValue.Value)
            {
                button.Input.SetInteractable(canUse);
            }

            yield return null;
        }
    }

    private void OnManualUse(GenericAbilityInputParameters parameters)
    {
        if (_localGameplayContext.Player is not { } player || !CanUseAbility(player))
        {
            return;
        }

        player.BaseSyncData.Cmd_UseAbility(parameters);
        Track(player, automatic: false);
    }

    private void OnAutoUse()
    {
        if (_autoAbilityContext == null || _localGameplayContext.Player is not { } player
            || !_autoAbilityParametersFactory.TryGetStrategy(_characterIndex, out AutoAbilityClientStrategy? strategy) || strategy == null
            || !CanUseAbility(player))
        {
            return;
        }

        GenericAbilityInputParameters parameters = strategy.CreateParameters(_autoAbilityContext);
        player.BaseSyncData.Cmd_UseAbility(parameters);
        Track(player, automatic: true);
        using IDisposable hold = _localInputContext.IgnoreMovement();
        player.Transform.LookAt(player.NetTransform.Position + parameters.Direction, Vector3.UnitY);
    }

    private void Track(NetGamePlayer player, bool automatic)
    {
        NetAbilityDto ability = player.BaseSyncData.Ability.Value;
        string type = ability.AbilityType.ToString().ToLower(CultureInfo.InvariantCulture);
        string usage = UsageType(ability.InputType, automatic);
        _localGameplayContext.ActionTracker.Track("use", b => b.Object("ability").SetExtras("type", type).SetExtras("usagetype", usage));
    }
}
