using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Navigation;

/// <summary>Makes the canvas of one navigation layer, with its name and sorting order.</summary>
public sealed class ZqNavigationLayerFactory
{
    private readonly IReadOnlyDictionary<NavigationLayer, LayerSettings> _settings = new Dictionary<NavigationLayer, LayerSettings>
    {
        [NavigationLayer.Main] = new("main-canvas", 0),
        [NavigationLayer.Dialog] = new("dialog-canvas", 1),
        [NavigationLayer.Tutorial] = new("tutorial-canvas", 2),
        [NavigationLayer.Overlay] = new("overlay-canvas", 4),
        [NavigationLayer.Loading] = new("loading-canvas", 1000),
    };

    /// <summary>A new canvas object for <paramref name="layer"/> under <paramref name="parent"/>.</summary>
    /// <exception cref="KeyNotFoundException">The layer has no settings.</exception>
    public Canvas Create(NavigationLayer layer, Transform parent)
    {
        LayerSettings settings = _settings[layer];
        var layerObject = new SceneObject(settings.Name, parent);
        layerObject.Transform.LocalPosition = Vector3.Zero;
        layerObject.Transform.LocalRotation = Quaternion.Identity;
        layerObject.Transform.LocalScale = Vector3.One;
        Canvas canvas = layerObject.AddComponent<Canvas>();
        canvas.SortOrder = settings.SortingOrder;
        canvas.ReferenceResolution = UiSystem.DefaultReferenceResolution;
        canvas.MatchWidthOrHeight = 1f;
        // The scaler picks width or height by the screen's aspect when it wakes.
        layerObject.AddComponent<CanvasLaptopScalerComponent>();
        return canvas;
    }

    public sealed class LayerSettings
    {
        public LayerSettings(string name, int sortingOrder)
        {
            Name = name;
            SortingOrder = sortingOrder;
        }

        public string Name { get; }

        public int SortingOrder { get; }
    }
}
