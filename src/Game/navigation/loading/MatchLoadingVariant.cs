using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The match look of the loading screen: one bar per player.</summary>
public sealed class MatchLoadingVariant : LoadingVariant
{
    private MatchLoadingScreenParameters? _parameters;

    public LoadBarsContainerLoadingScreen? LoadBars { get; set; }

    public SceneObject? CancelButton { get; set; }

    public override void SetProgress(float progress01)
    {
        int total = _parameters?.TotalPlayerCount ?? 0;
        float progress = float.IsNaN(progress01) ? 0f : Math.Clamp(progress01, 0f, 1f);
        LoadBars?.SetProgress((int)(total * progress), total);
    }

    protected override void OnShow(ILoadingScreenParameters parameters)
    {
        _parameters = parameters as MatchLoadingScreenParameters;
        CancelButton?.SetActive(false);
    }

    protected override void OnHide()
    {
    }
}
