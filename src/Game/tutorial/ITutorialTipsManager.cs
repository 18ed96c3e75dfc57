using System.Threading;
using System.Threading.Tasks;

namespace HollowOfThorns.Tutorial;

/// <summary>The tips service of a scene.</summary>
public interface ITutorialTipsManager
{
    /// <summary>
    /// Shows the tip the parameters describe and completes when it is done; with supply parameters the tip waits on
    /// their source instead of on its own closing. Cancellation does not raise.
    /// </summary>
    Task ShowAsync(ITutorialTipParameters parameters, CancellationToken cancellationToken, SupplyTutorialTipParameters? supplyParameters = null);
}
