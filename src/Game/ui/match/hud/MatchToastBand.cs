using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// While the match HUD is shown, the toasts stand in a band low in the middle of the screen, over the controls hint
/// and between the stick and the buttons, so that a toast never covers the time left, the alert or the countdown at
/// the top, nor the local player's figure and name plate in the middle.
/// </summary>
public sealed class MatchToastBand : Behaviour
{
    /// <summary>The band's lower edge, in reference units above the screen's bottom: clear of the controls hint.</summary>
    public const float Bottom = 76f;

    /// <summary>The band's upper edge: one toast high.</summary>
    public const float Top = 172f;

    private IDisposable? _band;

    protected override void OnEnable()
    {
        base.OnEnable();
        _band?.Dispose();
        _band = ToastManager.Instance is { IsDestroyed: false } manager ? manager.UseBand(Bottom, Top) : null;
    }

    protected override void OnDisable()
    {
        _band?.Dispose();
        _band = null;
        base.OnDisable();
    }
}
