using System.Collections.Generic;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// Groups the tab buttons of one screen and shows exactly one as selected: a click on a tab selects it. Enabling selects
/// nothing; the owning screen chooses the first tab. Main thread only.
/// </summary>
public abstract class TabsContainer : Behaviour
{
    private ZqDisposableAction? _clickEventSubscriptions;

    /// <summary>The container's tabs, in order.</summary>
    public abstract IEnumerable<TabButtonComponent?> EnumerateTabs();

    /// <summary>Shows every other tab unselected, then <paramref name="tab"/> selected, even when it is not one of the container's.</summary>
    public void Select(TabButtonComponent tab)
    {
        System.ArgumentNullException.ThrowIfNull(tab);
        foreach (TabButtonComponent? other in EnumerateTabs())
        {
            if (other != null && !ReferenceEquals(other, tab) && !other.IsDestroyed)
            {
                other.SyncSelectionView(false);
            }
        }

        tab.SyncSelectionView(true);
    }

    public void OnTabClick(TabButtonComponent tab) => Select(tab);

    protected override void OnEnable()
    {
        _clickEventSubscriptions?.Dispose();
        ZqDisposableAction bag = ZqDisposableAction.Build();
        foreach (TabButtonComponent? tab in EnumerateTabs())
        {
            if (tab != null)
            {
                bag.AppendDispose(tab.OnClick(() => Select(tab), preventMultiClick: false));
            }
        }

        _clickEventSubscriptions = bag;
    }

    protected override void OnDisable()
    {
        _clickEventSubscriptions?.Dispose();
        _clickEventSubscriptions = null;
    }
}
