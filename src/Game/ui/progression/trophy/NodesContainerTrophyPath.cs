using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The trophy path's horizontal pooled list of nodes with its two quick scrollers; offers the tutorials a scroll
/// lock and the spawned nodes. Main thread only.
/// </summary>
public sealed class NodesContainerTrophyPath : Behaviour
{
    public const string Path = "Screens/MainMenuScene/TrophyPath/Components/NodeTrophyPath";

    private ZqEngineTemplate<NodeViewTrophyPath>? _template;
    private NodeViewTrophyPath? _nodeTemplate;
    private Action<ITrophyPathItem>? _onClick;
    private ITrophyPathInteraction? _interaction;

    public PoolingScrollComponent? PoolingScroll { get; set; }

    public QuickScrollersTrophyPath? QuickScrollers { get; set; }

    public IZqResourceLoader ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public void Initialize(ITrophyPathInteraction interaction, Action<ITrophyPathItem> onClick)
    {
        DeInitialize();
        _interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        _onClick = onClick;
        if (PoolingScroll == null)
        {
            throw new InvalidOperationException("The trophy path list has no pooled scroll");
        }

        QuickScrollers?.Initialize(interaction, PoolingScroll);
        _template = ResourceLoader.LoadTemplate<NodeViewTrophyPath>(Path)
            ?? throw new NullReferenceException("The node view template is missing: '" + Path + "'");

        // The list reads the node size from a template object: one hidden instance serves for it.
        _nodeTemplate = _template.Instantiate(Transform);
        _nodeTemplate.SceneObject.SetActive(false);
        var data = new List<object?>(interaction.Items);
        PoolingScroll.Initialize(_nodeTemplate, CreateItem, DestroyItem, data);

        // The buttons were set up before the list knew its sizes.
        QuickScrollers?.Render();
    }

    public void DeInitialize()
    {
        PoolingScroll?.DeInitialize();
        QuickScrollers?.DeInitialize();
        if (_nodeTemplate != null && !_nodeTemplate.SceneObject.IsDestroyed)
        {
            _nodeTemplate.SceneObject.Destroy();
        }

        _nodeTemplate = null;
        _template = null;
    }

    public void ScrollToCurrent(bool instantly) => QuickScrollers?.ScrollToCurrentAvailableRewardOrDefault(instantly);

    /// <summary>Blocks the list and the quick scrollers until the handle is disposed.</summary>
    public IDisposable SetScrollBlocked()
    {
        PoolingScroll?.SetIsBlocked(true);
        QuickScrollers?.SetIsBlocked(true);
        return ZqDisposableAction.Build().AppendCallback(() =>
        {
            PoolingScroll?.SetIsBlocked(false);
            QuickScrollers?.SetIsBlocked(false);
        });
    }

    /// <summary>The node views the list holds now (visible and spare), in its order.</summary>
    public List<NodeViewTrophyPath> GetNodes()
    {
        var nodes = new List<NodeViewTrophyPath>();
        if (PoolingScroll == null)
        {
            return nodes;
        }

        foreach (PoolingScrollItem item in PoolingScroll.Items)
        {
            if (item is NodeViewTrophyPath node)
            {
                nodes.Add(node);
            }
        }

        return nodes;
    }

    protected override void OnDisable()
    {
        PoolingScroll?.SetIsBlocked(false);
        QuickScrollers?.SetIsBlocked(false);
    }

    private PoolingScrollItem CreateItem(RectTransform parent)
    {
        NodeViewTrophyPath node = _template!.Instantiate(parent.Transform);
        node.Initialize(_onClick, _interaction!);
        return node;
    }

    private static void DestroyItem(PoolingScrollItem item) => item.SceneObject.Destroy();
}
