/*
 * Shows an escapee's health as a number and two fills, driven by health records. Setup clears the
 * old state, subscribes unless a still bar is asked for, and draws the present record without
 * animation; later records come through OnHealthChanged, which skips a repeated current value,
 * updates the number and moves the fills. Cleanup ends the subscription and hides the object, so
 * Setup must run again before the bar is seen.
 */
using System;
using System.Globalization;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// An escapee's health bar on its name plate: the hit points, a front fill, a back fill that trails a damage or
/// leads a heal, and a flying number with the change.
/// </summary>
public sealed class EscapeeHealthBarView : Behaviour
{
    public const float BarAnimationDuration = 0.5f;
    public const float TextAnimationDuration = 0.5f;

    public static readonly Color FrontColor = new(1f, 16f / 255f, 0f, 1f);
    public static readonly Color BackHealedColor = new(97f / 255f, 1f, 113f / 255f, 1f);
    public static readonly Color BackDamagedColor = new(1f, 1f, 1f, 1f);

    private NetEscapeePlayer? _escapee;
    private IDisposable? _healthSubscription;
    /// <summary>
    /// The last record drawn, used only to skip a repeat; the animations start from the new
    /// record's own Previous instead.
    /// </summary>
    private NetEscapeeHealthDto? _previousDto;
    private AnimationHandler? _textAnimationHandler;

    public ZqTextComponent? HpText { get; set; }

    public EscapeeHealthBarFillView? FrontFill { get; set; }

    public EscapeeHealthBarFillView? BackFill { get; set; }

    public EscapeeHealthBarDiffText? DiffText { get; set; }

    public NetEscapeePlayer? Escapee => _escapee;

    /// <summary>
    /// False for a bar set up with noUpdate, which keeps the value it was first drawn with.
    /// </summary>
    public bool IsFollowing => _healthSubscription != null;

    /// <summary>The part of the bar that is full; 0 for a record without a maximum.</summary>
    public static float Progress(ushort current, ushort max) => max == 0 ? 0f : (float)current / max;

    public void Setup(NetEscapeePlayer escapee, bool noUpdate)
    {
        ArgumentNullException.ThrowIfNull(escapee);
        // Cleanup drops the earlier escapee's subscription and clears _previousDto; otherwise a
        // new escapee with the same current value would be skipped and keep the old drawing. It
        // also hides the object, so SetActive(true) has to come after it.
        Cleanup();
        SceneObject.SetActive(true);
        _escapee = escapee;
        if (!noUpdate)
        {
            _healthSubscription = escapee.SyncData.Health.Subscribe(health => OnHealthChanged(health, instantly: false));
        }

        OnHealthChanged(escapee.SyncData.Health.Value, instantly: true);
    }

    public void Cleanup()
    {
        _healthSubscription?.Dispose();
        _healthSubscription = null;
        _previousDto = null;
        _textAnimationHandler?.Dispose();
        _textAnimationHandler = null;
        SceneObject.SetActive(false);
    }

    /// <summary>Draws a health record; the same current value twice in a row changes nothing.</summary>
    public void OnHealthChanged(NetEscapeeHealthDto health, bool instantly)
    {
        if (_previousDto is { } previous && previous.Current == health.Current)
        {
            return;
        }

        _previousDto = health;
        RenderNumber(health, instantly);
        float progress = Progress(health.Current, health.Max);
        if (!instantly && health.Current != health.Previous)
        {
            // Both fractions use the new Max. Going from 100 to 70 of 100, the front drops to 0.7
            // at once while the back shrinks from 1 to 0.7; going from 70 to 90, the back jumps to
            // 0.9 and the front grows up to it.
            float before = Progress(health.Previous, health.Max);
            if (health.Current < health.Previous)
            {
                FrontFill?.SetInstantly(progress, FrontColor);
                BackFill?.SetInstantly(before, BackDamagedColor);
                BackFill?.DoSet(progress, BackDamagedColor, BarAnimationDuration);
            }
            else
            {
                FrontFill?.SetInstantly(before, FrontColor);
                FrontFill?.DoSet(progress, FrontColor, BarAnimationDuration);
                BackFill?.SetInstantly(progress, BackHealedColor);
            }

            // The ushorts are subtracted as int, so a loss comes out negative (70 - 100 = -30)
            // instead of wrapping.
            DiffText?.DoShow(health.Current - health.Previous);
            return;
        }

        FrontFill?.SetInstantly(progress, FrontColor);
        BackFill?.SetInstantly(progress, FrontColor);
    }

    protected override void OnDisable()
    {
        _textAnimationHandler?.Dispose();
        _textAnimationHandler = null;
        base.OnDisable();
    }

    private void RenderNumber(NetEscapeeHealthDto health, bool instantly)
    {
        // Ends the earlier count before any new text is set, because that count completes on
        // disposal and its last number would overwrite the new one.
        _textAnimationHandler?.Dispose();
        _textAnimationHandler = null;
        if (HpText is not { } text)
        {
            return;
        }

        text.DisableLocalization();
        if (instantly)
        {
            text.Text = health.Current.ToString(CultureInfo.InvariantCulture);
            return;
        }

        int value = health.Previous;
        text.Text = value.ToString(CultureInfo.InvariantCulture);
        Tween count = Tween.To(() => value, v =>
        {
            value = v;
            text.Text = v.ToString(CultureInfo.InvariantCulture);
        }, (int)health.Current, TextAnimationDuration);
        _textAnimationHandler = AnimationHandler.New(count, autoPlay: true, autoDispose: true).CompleteOnDispose();
    }
}
