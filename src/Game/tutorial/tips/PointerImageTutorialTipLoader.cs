using System;
using System.Collections.Generic;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// Makes the animation handlers of a pointer tip (finger, arrows, bubbles, circles), one template per animation
/// type. Main thread only.
/// </summary>
public sealed class PointerImageTutorialTipLoader : IPointerImageTutorialTipLoader
{
    private static readonly Dictionary<PointerTutorialTipAnimationType, string> _typesResourcesPaths = new()
    {
        [PointerTutorialTipAnimationType.TappingFinger] = "Tutorial/Tips/PointerImage/TappingFingerAnimatorHandler",
        [PointerTutorialTipAnimationType.Arrows] = "Tutorial/Tips/PointerImage/JoystickLearnAnimatorHandler",
        [PointerTutorialTipAnimationType.Bubbles] = "Tutorial/Tips/PointerImage/BubblesAnimatorHandler",
        [PointerTutorialTipAnimationType.YellowCircles] = "Tutorial/Tips/PointerImage/YellowCirclesAnimatorHandler",
        [PointerTutorialTipAnimationType.HoldingFinger] = "Tutorial/Tips/PointerImage/HoldingFingerAnimatorHandler",
    };

    private readonly Func<string, Transform, SceneObject?> _instantiate;

    /// <param name="instantiate">Makes the template at a path (under the templates folder, no extension) under a parent; null when there is none.</param>
    public PointerImageTutorialTipLoader(Func<string, Transform, SceneObject?> instantiate)
    {
        _instantiate = instantiate ?? throw new ArgumentNullException(nameof(instantiate));
    }

    /// <summary>The template path of an animation type's handler.</summary>
    /// <exception cref="KeyNotFoundException">The type has no template (<see cref="PointerTutorialTipAnimationType.None"/>).</exception>
    public static string PathOf(PointerTutorialTipAnimationType type) => _typesResourcesPaths[type];

    /// <summary>The template of an animation type's handler: makes one under a parent (none when the template is missing).</summary>
    /// <exception cref="KeyNotFoundException">The type has no template (<see cref="PointerTutorialTipAnimationType.None"/>).</exception>
    public Func<Transform, PointerTutorialTipAnimatorHandler?> GetResource(PointerTutorialTipAnimationType type)
    {
        string path = PathOf(type);
        return parent => _instantiate(path, parent)?.GetComponent<PointerTutorialTipAnimatorHandler>();
    }

    /// <summary>A new handler of the animation type under a parent; none when its template is missing or holds no handler.</summary>
    /// <exception cref="KeyNotFoundException">The type has no template (<see cref="PointerTutorialTipAnimationType.None"/>).</exception>
    public PointerTutorialTipAnimatorHandler? GetResource(PointerTutorialTipAnimationType type, Transform parent) =>
        _instantiate(PathOf(type), parent)?.GetComponent<PointerTutorialTipAnimatorHandler>();
}
