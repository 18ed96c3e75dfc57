/*
 * Repeats a scale punch on the object's own transform from enable to disable. Awake stores the
 * resting scale once, OnEnable starts the looping tween, and OnDisable and OnDestroy both end in
 * StopPunch, which kills it and writes the stored scale back. The settings are read when the tween
 * is built, so a change to them shows only after the next enable.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Ui.Kit;

/// <summary>A scale punch that repeats while the component is enabled; the scale goes back when it stops. Main thread only.</summary>
public sealed class PunchScaleAnimationComponent : Behaviour
{
    private float _animationDuration = 1f;
    private int _vibrato = 10;
    private Tween? _tween;
    private Vector3 _scaleOnStart;

    public float AnimationDuration
    {
        get => _animationDuration;
        set => _animationDuration = Math.Max(0f, value);
    }

    public int Vibrato
    {
        get => _vibrato;
        set => _vibrato = Math.Max(0, value);
    }

    public float Elasticity { get; set; } = 1f;

    public Vector3 Scale { get; set; }

    protected override void Awake() => _scaleOnStart = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (_tween is { IsActive: true })
        {
            _tween.Kill();
        }

        _tween = Transform.PunchScale(Scale, _animationDuration, _vibrato, Elasticity)
            .SetLoops(-1)
            .OnKill(() => Transform.LocalScale = _scaleOnStart)
            .BindTo(SceneObject);
    }

    protected override void OnDisable() => StopPunch();

    protected override void OnDestroy() => StopPunch();

    private void StopPunch()
    {
        if (_tween is { IsActive: true })
        {
            _tween.Kill();
        }

        // Written even when no tween is active, so the scale is restored whether or not the kill
        // callback ran.
        Transform.LocalScale = _scaleOnStart;
    }
}
