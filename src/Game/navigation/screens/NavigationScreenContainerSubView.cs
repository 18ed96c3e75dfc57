using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Screens;

/// <summary>One body of a container screen; a localization root keyed under <see cref="LocalizationKey"/>.</summary>
public abstract class NavigationScreenContainerSubView : Behaviour
{
    public bool IsRoot => true;

    public string Key => LocalizationKey;

    public string? DefaultText => null;

    /// <summary>The key the sub-view's texts are found under.</summary>
    public abstract string LocalizationKey { get; }
}
