using System.Numerics;
using HollowOfThorns.Match.Net;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

/// <summary>
/// A directional ability with numbers the upgrades change: a 10 s cooldown, a 5 s duration and base values for every
/// generic property. Each use it processes is recorded with its direction and reports Processing then Stopped; a
/// use can be held open with <see cref="Hold"/>.
/// </summary>
public sealed class TestAbilityController : IModifiableAbilityController
{
    public static readonly TimeSpan BaseCooldown = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan BaseDuration = TimeSpan.FromSeconds(5);

    private readonly AbilityModificationSet _modifications = new();
    private TaskCompletionSource? _hold;

    public AbilityControllerContext? Context { get; private set; }

    public List<Vector3> Uses { get; } = new();

    public bool Started { get; private set; }

    public bool Stopped { get; private set; }

    public int CooldownResets { get; private set; }

    public bool InIsProcess { get; private set; }

    public AbilityModificationSet Modifications => _modifications;

    public TimeSpan Cooldown => _modifications.Apply(GenericAbilityModifiedProperty.Cooldown, BaseCooldown);

    public TimeSpan Duration => _modifications.Apply(GenericAbilityModifiedProperty.Duration, BaseDuration);

    /// <summary>Every controller the ability system builds from now on is a test controller, whatever the ability.</summary>
    public static void RegisterForEveryAbility() => NetAbilityPlayerSystem.ControllerOverride = _ => new TestAbilityController();

    /// <summary>The ability system builds the mapper's controllers again.</summary>
    public static void UseRealControllers() => NetAbilityPlayerSystem.ControllerOverride = null;

    public T Read<T>(GenericAbilityModifiedProperty property, T baseValue) => _modifications.Apply(property, baseValue);

    public void Hold() => _hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release() => _hold?.TrySetResult();

    public void Initialize(AbilityControllerContext context) => Context = context;

    /// <summary>Starts with one charge of one, as a controller keeps the record's charges.</summary>
    public void OnServerStart()
    {
        Started = true;
        Context?.Player.BaseSyncData.Ability.ChangeFromServer(a => a.SetMaxChargeCount(1).SetCharges(1));
    }

    public void OnServerStop() => Stopped = true;

    public void DebugResetCooldown() => CooldownResets++;

    public AbilityInputType GetAbilityInputType() => AbilityInputType.Direction;

    public async Task<bool> TryProcessAsync(GenericAbilityInputParameters parameters, CancellationToken cancellationToken)
    {
        InIsProcess = true;
        Uses.Add(parameters.Direction);
        Context!.SetAbilityState(GenericClientAbilityStateType.Processing);
        try
        {
            if (_hold != null)
            {
                await _hold.Task.WaitAsync(cancellationToken);
            }
        }
        finally
        {
            InIsProcess = false;
        }

        Context.SetAbilityState(GenericClientAbilityStateType.Stopped);
        return true;
    }

    public IDisposable ModifyCooldown(float multiplier) => _modifications.AddDurationMultiplier(GenericAbilityModifiedProperty.Cooldown, multiplier);

    public IDisposable ModifyDuration(float multiplier) => _modifications.AddDurationMultiplier(GenericAbilityModifiedProperty.Duration, multiplier);

    public IDisposable AddModification(IAbilityModification modification) => _modifications.Add(modification);

    public IDisposable AddGenericModification<T>(GenericAbilityModifiedProperty type, Func<T, T> modification) =>
        _modifications.AddGeneric(type, modification);
}
