using System;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>
/// The match look of the loading screen: one bar per player, the first bars filled for the share of players ready.
/// A player counted ready stays so for the rest of the showing: a later, lower progress (the match scene takes the
/// screen over at its own step) does not empty his bar again.
/// </summary>
public sealed class MatchLoadingVariant : LoadingVariant
{
    private MatchLoadingScreenParameters? _parameters;
    private int _readyShown;

    public LoadBarsContainerLoadingScreen? LoadBars { get; set; }

    public SceneObject? CancelButton { get; set; }

    /// <summary>How many players the bars show ready.</summary>
    public int ReadyPlayerCount => _readyShown;

    public override void SetProgress(float progress01)
    {
        int total = Math.Max(0, _parameters?.TotalPlayerCount ?? 0);
        float progress = float.IsNaN(progress01) ? 0f : Math.Clamp(progress01, 0f, 1f);
        _readyShown = Math.Min(total, Math.Max(_readyShown, (int)(total * progress)));
        LoadBars?.SetProgress(_readyShown, total);
    }

    protected override void OnShow(ILoadingScreenParameters parameters)
    {
        _parameters = parameters as MatchLoadingScreenParameters;
        _readyShown = 0;
        CancelButton?.SetActive(false);
    }

    protected override void OnHide()
    {
        _readyShown = 0;
    }
}
