/*
 * Feeds the shop's buttons to the base container, which walks them to subscribe clicks on enable
 * and to deselect the others on selection.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The category tabs of the shop.</summary>
public sealed class TabsContainerShopScreen : TabsContainer
{
    public TabButtonComponent? OffersTabButton { get; set; }

    public TabButtonComponent? RewardsTabButton { get; set; }

    public TabButtonComponent? ChestsTabButton { get; set; }

    public TabButtonComponent? SkinsTabButton { get; set; }

    public TabButtonComponent? CurrencyTabButton { get; set; }

    /// <summary>
    /// Reads the properties afresh on each walk; an unassigned button comes out as null, which the
    /// base class skips.
    /// </summary>
    public override IEnumerable<TabButtonComponent?> EnumerateTabs()
    {
        yield return OffersTabButton;
        yield return RewardsTabButton;
        yield return ChestsTabButton;
        yield return SkinsTabButton;
        yield return CurrencyTabButton;
    }
}
