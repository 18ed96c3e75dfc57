using System;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One charge of the ability button: its ready mark fades in when the charge is ready and out when it is spent, and
/// its background takes the ready colour while the button is interactable and the unready one otherwise, each over
/// <see cref="ReadyDurationInSec"/>. Switched off, both fades finish at once.
/// </summary>
public sealed class AbilityChargeIndicatorView : Behaviour
{
    public const float ReadyDurationInSec = 0.45f;

    public static readonly Color ReadyBackgroundColor = new(251f / 255f, 170f / 255f, 39f / 255f, 1f);
    public static readonly Color UnreadyBackgroundColor = new(112f / 255f, 48f / 255f, 168f / 255f, 1f);

    private bool? _previousReadyStatus;
    private float _readyFrom;
    private float _readyTo;
    private float _readyElapsed = ReadyDurationInSec;
    private Color _backgroundFrom;
    private Color _backgroundTo;
    private float _backgroundElapsed = ReadyDurationInSec;

    /// <summary>The mark shown while the charge is ready.</summary>
    public Image? ReadyIndicator { get; set; }

    public Image? Background { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The ready status last asked for; none before the first.</summary>
    public bool? ReadyStatus => _previousReadyStatus;

    /// <summary>Fades the ready mark in or out (at once when <paramref name="instant"/>); the same status again does nothing.</summary>
    public void SetReadyIndicator(bool ready, bool instant)
    {
        if (_previousReadyStatus == ready)
        {
            return;
        }

        _previousReadyStatus = ready;
        float target = ready ? 1f : 0f;
        _readyFrom = ReadyIndicator?.Color.A ?? target;
        _readyTo = target;
        _readyElapsed = instant ? ReadyDurationInSec : 0f;
        ApplyReady();
    }

    /// <summary>Moves the background towards the ready colour (interactable) or the unready one.</summary>
    public void SetBackground(bool interactable)
    {
        Color target = interactable ? ReadyBackgroundColor : UnreadyBackgroundColor;
        _backgroundFrom = Background?.Color ?? target;
        _backgroundTo = target;
        _backgroundElapsed = 0f;
        ApplyBackground();
    }

    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        if (_readyElapsed < ReadyDurationInSec)
        {
            _readyElapsed = Math.Min(ReadyDurationInSec, _readyElapsed + deltaTime);
            ApplyReady();
        }

        if (_backgroundElapsed < ReadyDurationInSec)
        {
            _backgroundElapsed = Math.Min(ReadyDurationInSec, _backgroundElapsed + deltaTime);
            ApplyBackground();
        }
    }

    protected override void OnDisable()
    {
        _readyElapsed = ReadyDurationInSec;
        _backgroundElapsed = ReadyDurationInSec;
        ApplyReady();
        ApplyBackground();
    }

    private void ApplyReady()
    {
        if (ReadyIndicator == null)
        {
            return;
        }

        float t = _readyElapsed / ReadyDurationInSec;
        Color c = ReadyIndicator.Color;
        ReadyIndicator.Color = new Color(c.R, c.G, c.B, _readyFrom + ((_readyTo - _readyFrom) * t));
    }

    private void ApplyBackground()
    {
        if (Background == null)
        {
            return;
        }

        float t = _backgroundElapsed / ReadyDurationInSec;
        Background.Color = t >= 1f ? _backgroundTo : Lerp(_backgroundFrom, _backgroundTo, t);
    }

    internal static Color Lerp(Color from, Color to, float t) =>
        new(from.R + ((to.R - from.R) * t), from.G + ((to.G - from.G) * t), from.B + ((to.B - from.B) * t), from.A + ((to.A - from.A) * t));
}
