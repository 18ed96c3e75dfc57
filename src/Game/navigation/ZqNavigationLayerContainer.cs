using System;
using System.Collections.Concurrent;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation;

/// <summary>
/// The layer canvases of one scene, under one root object "UI", each made on first use and kept. Canvases are made
/// on the main thread; a lookup of one already made is safe from any thread.
/// </summary>
public sealed class ZqNavigationLayerContainer
{
    internal const string RootName = "UI";

    private readonly ConcurrentDictionary<NavigationLayer, Canvas> _layers = new();
    private readonly Func<NavigationLayer, Canvas> _layerFactory;
    private SceneObject? _container;

    public ZqNavigationLayerContainer(ZqNavigationLayerFactory layerFactory)
    {
        ArgumentNullException.ThrowIfNull(layerFactory);
        _layerFactory = layer =>
        {
            _container ??= new SceneObject(RootName);
            return layerFactory.Create(layer, _container.Transform);
        };
    }

    /// <summary>The canvas of <paramref name="layer"/>, made by the first request.</summary>
    public Canvas GetLayer(NavigationLayer layer) => _layers.GetOrAdd(layer, _layerFactory);
}
