using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>The tips service of a scene, its tip templates loaded through the resource loader.</summary>
public static class TutorialTips
{
    /// <summary>Makes a template of the resource loader under a parent; none when there is no such template.</summary>
    public static SceneObject? Instantiate(string path, Transform parent) => ZqResourceLoader.Instance.LoadTemplate(path)?.Instantiate(parent);

    /// <summary>The tips service over the scene's pooled tip factories.</summary>
    /// <param name="layer">The element the tips are laid over, filling the screen; read at each request.</param>
    /// <param name="config">The tips' settings; the code defaults without one.</param>
    public static TutorialTipsManager Create(Func<RectTransform?> layer, ITutorialTipsConfig? config, TutorialTipFactories factories) =>
        new(factories, layer, config?.MinTipDurationInSeconds ?? TutorialTipsConfig.DefaultMinTipDurationInSeconds);

    /// <param name="layer">The element the tips are laid over, filling the screen; read at each request.</param>
    /// <param name="config">The tips' settings; the code defaults without one.</param>
    public static TutorialTipsManager Create(Func<RectTransform?> layer, ITutorialTipsConfig? config = null) =>
        new(
            Instantiate,
            layer,
            config?.MinTipDurationInSeconds ?? TutorialTipsConfig.DefaultMinTipDurationInSeconds);
}
