using System.Diagnostics.CodeAnalysis;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;

namespace HollowOfThorns.App.Startup;

/// <summary>
/// Turns rewards the server has already granted into reward screens and keeps the gold and gem counters honest
/// meanwhile: the approved pair is what the counters may show as final, the displayed pair what they show now.
/// </summary>
public interface IRewardPresenter
{
    IZqInitializer Initializer { get; }

    IZqChangeableObject<ResourceProgress> ApprovedProgress { get; }

    /// <summary>What the gold and gem counters show.</summary>
    IZqChangeableObject<ResourceProgress> DisplayedProgress { get; }

    /// <summary>True with (approved − displayed) when the two pairs differ.</summary>
    bool TryGetDisplayedApprovedDiff([NotNullWhen(true)] out ResourceProgress? diff);

    /// <summary>Lets the displayed pair catch up with the approved one.</summary>
    void MarkDisplayed();

    /// <summary>Shows a gold or gem price as spent ahead of the server; the handle undoes it.</summary>
    PriceUsageHandler DisplayPriceUsage(IZqUserPrice? price);

    /// <summary>Pending compensations, then one reward screen per unshown history record; true when a reward screen was shown.</summary>
    Task<bool> PresentPendingAsync();
}
