using System;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Tutorial;

/// <summary>The tips service of a scene, its tip templates loaded through the resource loader.</summary>
public static class TutorialTips
{
    /// <param name="layer">The element the tips are laid over, filling the screen; read at each request.</param>
    /// <param name="config">The tips' settings; the code defaults without one.</param>
    public static TutorialTipsManager Create(Func<RectTransform?> layer, ITutorialTipsConfig? config = null) =>
        new(
            (path, parent) => ZqResourceLoader.Instance.LoadTemplate(path)?.Instantiate(parent),
            layer,
            config?.MinTipDurationInSeconds ?? TutorialTipsConfig.DefaultMinTipDurationInSeconds);
}
