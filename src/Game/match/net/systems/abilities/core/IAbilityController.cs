using System;
using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Net;

/// <summary>The server-side controller of one player's ability: charges, cooldown, preparation and effects.</summary>
public interface IAbilityController
{
    /// <summary>The context given to <see cref="Initialize"/>.</summary>
    AbilityControllerContext? Context { get; }

    /// <summary>True while a use is being processed.</summary>
    bool InIsProcess { get; }

    void Initialize(AbilityControllerContext context);

    void OnServerStart();

    void OnServerStop();

    /// <summary>Makes the ability ready again at once (debug users only).</summary>
    void DebugResetCooldown();

    AbilityInputType GetAbilityInputType();

    /// <summary>Runs one use; true when the ability was used, false when it was refused or failed. Never throws.</summary>
    Task<bool> TryProcessAsync(GenericAbilityInputParameters abilityInputParameters, CancellationToken cancellationToken);

    /// <summary>Attaches a modification; the handle detaches it.</summary>
    IDisposable AddModification(IAbilityModification modification);

    /// <summary>Attaches a value function of one property; the handle detaches it.</summary>
    IDisposable AddGenericModification<T>(GenericAbilityModifiedProperty type, Func<T, T> modification);

    /// <summary>Changes the cooldown to cooldown + cooldown × <paramref name="multiplier"/>; the handle takes it back.</summary>
    IDisposable ModifyCooldown(float multiplier);
}
