using System;
using HollowOfThorns.Platform.Di;

namespace HollowOfThorns.Navigation;

/// <summary>Turns a screen view type into a ready node: a controller from the scene's container and its view on the controller's layer.</summary>
public interface INavigationNodeFactory
{
    INavigationNode Create(Type screenType);

    /// <summary>Later creations use <paramref name="diScope"/> and <paramref name="layerContainer"/>; nodes made earlier are not touched.</summary>
    void UpdateContext(DiScope diScope, ZqNavigationLayerContainer layerContainer);
}
