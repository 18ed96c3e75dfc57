using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Match.Net;

/// <summary>
/// The base of the ability upgrade handlers: the player's ability controller as <typeparamref name="TController"/>
/// and the stage (0 or 1) of the ability's upgrade this handler applies, with the shared changes of projectile
/// speed and lifespan and of ability objects' lifespan and scale.
/// </summary>
public abstract class AbilityUpgradeHandler<TConfig, TController> : CharacterUpgradeServerHandler<TConfig>, IAbilityUpgradeHandler
    where TConfig : class, ICharacterUpgradeConfigPresentation
    where TController : class, IModifiableAbilityController
{
    public const string UnsupportedStageMessage = "Unsupported stage count '{0}'. Max is '{1}'. Mistake or want to increase max?";
    public const int MaxStage = 1;

    private int _stage;

    public TController AbilityController { get; private set; } = null!;

    public int Stage => _stage;

    public virtual void SetStage(int stage) => _stage = stage;

    /// <summary>Applies the stage; a stage above the last one is logged and changes nothing.</summary>
    public override IDisposable Apply()
    {
        if (_stage is >= 0 and <= MaxStage)
        {
            return ApplyStage(_stage);
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, UnsupportedStageMessage, _stage, MaxStage));
        return ZqDisposableAction.Empty;
    }

    /// <exception cref="InvalidCastException">The player has no ability controller of class <typeparamref name="TController"/>.</exception>
    protected override void OnInitialized()
    {
        base.OnInitialized();
        object? controller = Context.Player.Ability.Controller;
        AbilityController = controller as TController
            ?? throw new InvalidCastException(string.Format(
                CultureInfo.InvariantCulture,
                "The ability controller '{0}' is not a {1}",
                controller?.GetType().Name ?? "null",
                typeof(TController).Name));
    }

    protected abstract IDisposable ApplyStage(int stage);

    protected IDisposable ModifyAbilityObjectScale(Func<Vector3, Vector3> modifier) =>
        AbilityController.AddGenericModification(GenericAbilityModifiedProperty.ObjectScale, modifier);

    protected IDisposable IncreaseProjectileMovementSpeed(float multiplier) =>
        AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.ProjectileMovementSpeed, v => (v * multiplier) + v);

    protected IDisposable IncreaseAbilityObjectLifespan(float modifier) =>
        AbilityController.AddGenericModification<TimeSpan>(GenericAbilityModifiedProperty.ObjectLifespan, v => v + (v * modifier));

    protected IDisposable IncreaseProjectileLifespan(float modifier) =>
        AbilityController.AddGenericModification<float>(GenericAbilityModifiedProperty.ProjectileLifespan, v => (v * modifier) + v);
}
