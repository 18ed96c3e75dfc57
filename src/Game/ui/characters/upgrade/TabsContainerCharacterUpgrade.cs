using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The four page tabs of the upgrade sub-screen; one shows as selected. Main thread only.</summary>
public sealed class TabsContainerCharacterUpgrade : Behaviour
{
    private TabButtonComponent? _lastSelectedTab;

    public TabButtonComponent? Info { get; set; }

    public TabButtonComponent? Path { get; set; }

    public TabButtonComponent? Perks { get; set; }

    public TabButtonComponent? Skins { get; set; }

    /// <summary>The tab shown selected last; none after <see cref="Cleanup"/>.</summary>
    public TabButtonComponent? LastSelectedTab => _lastSelectedTab;

    /// <summary>Deselects the last selected tab and shows <paramref name="tab"/> selected.</summary>
    public void SelectTab(TabButtonComponent? tab)
    {
        DeselectLastTab();
        _lastSelectedTab = tab;
        tab?.SetSelected(true);
    }

    /// <summary>Shows the remembered tab unselected; it stays remembered.</summary>
    public void DeselectLastTab()
    {
        if (_lastSelectedTab != null && !_lastSelectedTab.IsDestroyed)
        {
            _lastSelectedTab.SetSelected(false);
        }
    }

    /// <summary>Deselects the remembered tab and forgets it.</summary>
    public void Cleanup()
    {
        DeselectLastTab();
        _lastSelectedTab = null;
    }
}
