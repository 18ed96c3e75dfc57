using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Match.Net;

/// <summary>The server-side controller of one player's ability: charges, cooldown, preparation and effects.</summary>
public interface IAbilityController
{
    /// <summary>True while a use is being processed.</summary>
    bool InIsProcess { get; }

    void Initialize(AbilityControllerContext context);

    void OnServerStart();

    void OnServerStop();

    /// <summary>Makes the ability ready again at once (debug users only).</summary>
    void DebugResetCooldown();

    AbilityInputType GetAbilityInputType();

    /// <summary>Processes one use; states go out through the context's state callback.</summary>
    Task TryProcessAsync(GenericAbilityInputParameters parameters, CancellationToken cancellationToken);
}
