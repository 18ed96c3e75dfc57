using System;
using HollowOfThorns.Core;
using HollowOfThorns.Navigation.Screens;

namespace HollowOfThorns.Navigation;

/// <summary>
/// Names the controller of a screen view class, and the namespace its template folder is derived from. The
/// attribute registration table lists every class that carries it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ScreenControllerAttribute : AutoRegisterAttribute
{
    public ScreenControllerAttribute(Type controller) => Controller = controller;

    public Type Controller { get; }

    /// <summary>
    /// The namespace the template path is made from: its first three characters are cut and its dots become folders
    /// (so "UI.Screens.MainMenuScene.Shop" gives "Screens/MainMenuScene/Shop"). Without one the class's own namespace
    /// is used.
    /// </summary>
    public string? TemplateNamespace { get; init; }

    /// <summary>True only for a screen view class whose controller is a screen controller.</summary>
    public override bool TypeIsSupported(Type type) =>
        typeof(BaseNavigationScreen).IsAssignableFrom(type) && typeof(INavigationScreenController).IsAssignableFrom(Controller);
}
