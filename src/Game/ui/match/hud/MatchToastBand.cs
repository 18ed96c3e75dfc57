using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// While the match HUD is shown, the toasts stand in a band low in the middle of the screen, over the controls hint
/// and between the stick and the buttons, so that a toast never covers the time left, the alert or the countdown at
/// the top, nor the local player's figure and name plate in the middle. A sub-screen that holds that band itself
/// (the spectator's plate of the watched player) moves them with a band of its own while it is shown.
/// </summary>
public sealed class MatchToastBand : Behaviour
{
    /// <summary>The band's lower edge, in reference units above the screen's bottom: clear of the controls hint.</summary>
    public const float Bottom = 76f;

    /// <summary>The band's upper edge: one toast high.</summary>
    public const float Top = 172f;

    /// <summary>The spectator's band: over the watched player's plate and its arrows, under the figure the camera follows.</summary>
    public const float SpectatorBottom = 262f;

    /// <summary>The spectator band's upper edge: one toast high.</summary>
    public const float SpectatorTop = 358f;

    /// <summary>This band's lower edge while its object is enabled.</summary>
    public float BandBottom { get; set; } = Bottom;

    /// <summary>This band's upper edge while its object is enabled.</summary>
    public float BandTop { get; set; } = Top;

    private IDisposable? _band;

    protected override void OnEnable()
    {
        base.OnEnable();
        _band?.Dispose();
        _band = ToastManager.Instance is { IsDestroyed: false } manager ? manager.UseBand(BandBottom, BandTop) : null;
    }

    protected override void OnDisable()
    {
        _band?.Dispose();
        _band = null;
        base.OnDisable();
    }
}
