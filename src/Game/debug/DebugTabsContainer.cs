/*
 * Builds and orders the tab buttons from a template. Initialize must run first, as it loads the
 * template and stores the click callback and navigation that SpawnTab needs. SpawnTab then creates
 * one button per page type and ignores a type it already has, UnSpawnTab removes it, and Sync
 * refreshes every button from the navigation's current state.
 */
using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Debug;

/// <summary>
/// The strip of tab buttons of the debug overlay, one per registered page: by their rank when one is given, tabs of
/// equal rank in the order they were added.
/// </summary>
public sealed class DebugTabsContainer : Behaviour
{
    public const string PathToTemplate = "Debug/DebugTab";

    /// <summary>
    /// Holds the same page types as _order: creating a tab adds to both and UnSpawnTab removes from
    /// both. This one finds the button, the list gives its place in the strip.
    /// </summary>
    private readonly Dictionary<Type, DebugSelectorButton> _tabs = new();
    private readonly List<Type> _order = new();
    private Template? _template;
    private Action<Type>? _onTabClick;
    private DebugScreenNavigation? _debugScreenNavigation;

    /// <summary>The parent of the tab buttons.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>Where a tab type goes in the strip (lower first); none keeps the order of adding.</summary>
    public Func<Type, int>? TabRank { get; set; }

    /// <summary>The tab types in the strip's order.</summary>
    public IReadOnlyList<Type> TabTypes => _order;

    public DebugSelectorButton? TabOf(Type screenType) => _tabs.TryGetValue(screenType, out DebugSelectorButton? tab) ? tab : null;

    public void Initialize(Action<Type> onTabClick, DebugScreenNavigation debugScreenNavigation)
    {
        _onTabClick = onTabClick ?? throw new ArgumentNullException(nameof(onTabClick));
        _debugScreenNavigation = debugScreenNavigation ?? throw new ArgumentNullException(nameof(debugScreenNavigation));
        if (!SceneObject.Host.Templates.TryGet(PathToTemplate, out _template) || _template == null)
        {
            throw new InvalidOperationException("The debug tab template '" + PathToTemplate + "' is missing");
        }
    }

    public void SpawnTab(Type screenType)
    {
        if (!_tabs.ContainsKey(screenType))
        {
            CreateTabInternal(screenType);
        }
    }

    public void UnSpawnTab(Type screenType)
    {
        if (_tabs.Remove(screenType, out DebugSelectorButton? tab))
        {
            _order.Remove(screenType);
            // The engine may have destroyed the button already; its entries are dropped either
            // way, and only the Destroy call is skipped.
            if (!tab.SceneObject.IsDestroyed)
            {
                tab.SceneObject.Destroy();
            }
        }
    }

    public void Sync()
    {
        foreach (DebugSelectorButton tab in _tabs.Values)
        {
            tab.Sync();
        }
    }

    private void CreateTabInternal(Type screenType)
    {
        if (_template == null || _debugScreenNavigation == null || _onTabClick == null)
        {
            throw new InvalidOperationException("The tab strip is not initialized");
        }

        Transform parent = Container?.SceneObject.Transform ?? SceneObject.Transform;
        SceneObject copy = _template.Instantiate(SceneObject.Host, parent, null);
        DebugSelectorButton tab = copy.GetComponent<DebugSelectorButton>()
            ?? throw new InvalidOperationException("The debug tab template has no " + nameof(DebugSelectorButton));
        _tabs[screenType] = tab;
        int index = _order.Count;
        if (TabRank is { } rank)
        {
            int own = rank(screenType);
            // Finds the first tab with a higher rank and inserts before it. With ranks 10, 20, 20,
            // 30, a new 20 goes to index 3, after its equals; a new 40 finds none (-1) and goes to
            // the end, index 4. Existing tabs are not sorted again, so set TabRank before the
            // first SpawnTab.
            int later = _order.FindIndex(other => rank(other) > own);
            index = later < 0 ? _order.Count : later;
        }

        _order.Insert(index, screenType);
        // Uses the list index as the child index, so button and list order match only while the
        // parent has no other children among the tabs.
        copy.Transform.SetSiblingIndex(index);
        Action<Type> onTabClick = _onTabClick;
        tab.Initialize(_debugScreenNavigation, () => onTabClick(screenType), screenType);
        // If the copy was inactive, Initialize could not attach the click listener; activating it
        // lets OnEnable do so, with the callback already set.
        copy.SetActive(true);
        tab.Sync();
    }
}
