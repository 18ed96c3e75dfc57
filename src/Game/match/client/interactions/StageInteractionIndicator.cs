using System;
using System.Globalization;
using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>What the stage timer follows: a world transform, drawn on the UI canvas (the timer's parent when none is given).</summary>
public sealed record StageInteractionIndicatorParameters(Transform Target, Transform? CanvasTransform);

/// <summary>
/// The on-screen stage timer over a campfire that the local escapee is lighting: a circular fill of the current
/// stage and the whole seconds left in it. It follows its target on screen (anchored at the canvas's lower-left
/// corner), fades by its group and punches its scale at the start of each stage, at most once a second. Main thread
/// only.
/// </summary>
public sealed class StageInteractionIndicator : Behaviour
{
    public const float PunchStrength = 0.5f;
    public const float PunchDuration = 0.35f;
    public const float PunchReloadSeconds = 1f;

    private readonly AnimationSlot _punchAnimationSlot = new("punch");
    private IInteractionMarkersConfig? _interactionMarkersConfig;
    private ILocalGameplayContext? _localGameplayContext;
    private StageInteractionIndicatorParameters? _parameters;
    private RectTransform? _rectTransform;
    private Vector3 _startLocalScale = Vector3.One;
    private Vector2 _offset;
    private float? _lastPunchAt;

    /// <summary>The timer's rectangle; its scale when it is set is the scale every punch returns to.</summary>
    public RectTransform? RectTransform
    {
        get => _rectTransform;
        set
        {
            _rectTransform = value;
            _startLocalScale = value?.Transform.LocalScale ?? Vector3.One;
        }
    }

    public Image? Fill { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The seconds left.</summary>
    public Text? Text { get; set; }

    public StageInteractionIndicatorParameters? Parameters => _parameters;

    public Vector2 Offset => _offset;

    public Vector3 StartLocalScale => _startLocalScale;

    public float Progress01 => Fill?.FillAmount ?? 0f;

    public float Alpha01 => CanvasGroup?.Alpha ?? 0f;

    public bool IsPunching => _punchAnimationSlot.IsPlaying;

    public void Initialize(IInteractionMarkersConfig interactionMarkersConfig, ILocalGameplayContext localGameplayContext)
    {
        _interactionMarkersConfig = interactionMarkersConfig;
        _localGameplayContext = localGameplayContext;
    }

    public void Setup(StageInteractionIndicatorParameters parameters)
    {
        if (_interactionMarkersConfig?.GetCampfireTimerSettings() is { } settings)
        {
            _offset = settings.GetOffset();
        }

        _parameters = parameters ?? throw new ArgumentNullException(nameof(parameters));
    }

    public void Cleanup() => _parameters = null;

    public void SetTimerSeconds(int seconds)
    {
        if (Text != null)
        {
            Text.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Punches the scale by half in every axis over 0.35 s; within a second of the last punch, an empty sequence.</summary>
    public Tween DoPunch()
    {
        float now = Time.ScaledTime;
        if (_lastPunchAt is { } last && now - last < PunchReloadSeconds)
        {
            return Tween.Sequence();
        }

        _lastPunchAt = now;
        if (_rectTransform is not { } rect)
        {
            return Tween.Sequence();
        }

        Transform transform = rect.Transform;
        Vector3 start = _startLocalScale;
        Tween punch = transform.PunchScale(new Vector3(PunchStrength), PunchDuration, 1, 1f).OnKill(() => transform.LocalScale = start);
        return _punchAnimationSlot.PlayNew(punch) ?? punch;
    }

    public void SetAlpha(float alpha)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    public void SetProgress(float progress)
    {
        if (Fill != null)
        {
            Fill.FillAmount = progress;
        }
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (_parameters is not { Target: { SceneObject.IsDestroyed: false } target } || _rectTransform == null || _localGameplayContext == null)
        {
            return;
        }

        RectTransform? canvas = (_parameters.CanvasTransform ?? SceneObject.Transform.Parent)?.SceneObject.GetComponent<RectTransform>();
        _rectTransform.AnchoredPosition = CanvasPoint(_localGameplayContext.CameraController, target.Position, _offset, canvas);
        KeepClear?.Invoke(_rectTransform);
    }

    /// <summary>
    /// Moves the timer, once placed over its campfire, off what else the HUD draws at that spot (the plates of the
    /// players lighting it); set by the HUD that builds the timer.
    /// </summary>
    public Func<RectTransform, bool>? KeepClear { get; set; }

    /// <summary>
    /// Where a world position stands on <paramref name="canvas"/>, from its lower-left corner in the canvas's own
    /// units (so a scaled canvas still puts a marker over its target), moved by <paramref name="offset"/> times half
    /// the canvas; the camera controller's screen point without a canvas or camera.
    /// </summary>
    internal static Vector2 CanvasPoint(IGameplayCameraController cameras, Vector3 worldPosition, Vector2 offset, RectTransform? canvas)
    {
        if (cameras.Camera is not { } camera || canvas == null)
        {
            return cameras.WorldToScreenPoint(worldPosition, offset);
        }

        // The laid-out size, not the size delta: a rectangle stretched over its parent has a delta of zero.
        var size = new Vector2(canvas.Rect.Width, canvas.Rect.Height);
        Vector3 viewport = camera.WorldToViewportPoint(worldPosition);
        float sign = viewport.Z > 0f ? 1f : -1f;
        return (sign * size * new Vector2(viewport.X, viewport.Y)) + (offset * size * 0.5f);
    }

    protected override void OnDisable()
    {
        _punchAnimationSlot.Complete();
        _punchAnimationSlot.Stop();
        if (_rectTransform is { IsDestroyed: false } rect)
        {
            rect.Transform.LocalScale = _startLocalScale;
        }

        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        _punchAnimationSlot.Destroy();
        base.OnDestroy();
    }
}
