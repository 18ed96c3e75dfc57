using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The show, hide and tap animations shared by the in-match buttons. Each operation first ends the running one; its
/// tween plays at once and stays alive until the next operation, <see cref="Stop"/> or switching off.
/// Showing animated jumps the target to a quarter of its height (absolute anchored y, whatever its resting place)
/// and lets it fall back with a bounce; hiding animated only scales it away.
/// </summary>
public sealed class GameplayButtonScaleAnimation : Behaviour
{
    public const float ShowDuration = 0.4f;
    public const Ease ShowEase = Ease.OutBack;
    public const float HideDuration = 0.4f;
    public const Ease HideEase = Ease.OutCubic;
    public const float ShowScale = 1.15f;
    public const float HeightJumpPercent = 0.25f;
    public const float FallDuration = 0.4f;
    public const Ease FallEase = Ease.OutBounce;
    public const float TapScale = 1.25f;
    public const float TapScaleInDuration = 0.1f;
    public const float TapScaleOutDuration = 0.1f;
    public const Ease TapScaleInEase = Ease.OutBack;
    public const Ease TapScaleOutEase = Ease.InBack;

    private RectTransform? _scaleTarget;
    private CanvasGroup? _canvasGroup;
    private AnimationHandler? _handler;
    private float _startAnchoredY;

    /// <summary>The rectangle scaled and moved; the object's own when unset.</summary>
    public RectTransform? ScaleTarget
    {
        get => _scaleTarget;
        set
        {
            _scaleTarget = value;
            _startAnchoredY = value?.AnchoredPosition.Y ?? 0f;
        }
    }

    /// <summary>The group faded; the object's own when unset.</summary>
    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    /// <summary>The running tween's handle, if any.</summary>
    public AnimationHandler? Handler => _handler;

    public float StartAnchoredY => _startAnchoredY;

    /// <summary>Shows or hides the target; instantly sets the end values and gives an empty tween.</summary>
    public Tween DoSetShown(bool isShown, bool instantly)
    {
        Stop();
        RectTransform target = Target();
        CanvasGroup? group = Group();
        if (instantly)
        {
            target.Transform.LocalScale = new Vector3(isShown ? 1f : 0f);
            target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, _startAnchoredY);
            if (group != null)
            {
                group.Alpha = isShown ? 1f : 0f;
            }

            return Tween.Sequence();
        }

        Sequence sequence = Tween.Sequence();
        if (isShown)
        {
            target.Transform.LocalScale = Vector3.Zero;
            if (group != null)
            {
                group.Alpha = 0f;
            }

            float jumpY = HeightJumpPercent * target.Rect.Height;
            sequence.Append(target.Transform.ScaleTo(ShowScale, ShowDuration / 2f).SetEase(ShowEase));
            sequence.Join(AnchoredY(target, jumpY, ShowDuration / 2f));
            if (group != null)
            {
                sequence.Join(Tween.To(() => group.Alpha, a => group.Alpha = a, 1f, ShowDuration / 2f));
            }

            sequence.Append(AnchoredY(target, _startAnchoredY, FallDuration).SetEase(FallEase));
            sequence.Join(target.Transform.ScaleTo(1f, ShowDuration / 2f));
        }
        else
        {
            target.Transform.LocalScale = Vector3.One;
            if (group != null)
            {
                group.Alpha = 1f;
            }

            sequence.Append(target.Transform.ScaleTo(0f, HideDuration).SetEase(HideEase));
        }

        return Keep(sequence);
    }

    public Tween DoScaleOnTap()
    {
        Stop();
        return Keep(Target().Transform.ScaleTo(TapScale, TapScaleInDuration).SetEase(TapScaleInEase));
    }

    public Tween DoUnScaleOnUntap()
    {
        Stop();
        return Keep(Target().Transform.ScaleTo(1f, TapScaleOutDuration).SetEase(TapScaleOutEase));
    }

    /// <summary>Ends the running tween where it is.</summary>
    public void Stop()
    {
        _handler?.Dispose();
        _handler = null;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_scaleTarget == null)
        {
            ScaleTarget = SceneObject.GetComponent<RectTransform>();
        }
    }

    protected override void OnDisable()
    {
        Stop();
        base.OnDisable();
    }

    private static ValueTween<float> AnchoredY(RectTransform target, float y, float duration) =>
        Tween.To(() => target.AnchoredPosition.Y, v => target.AnchoredPosition = new Vector2(target.AnchoredPosition.X, v), y, duration);

    private Tween Keep(Tween tween)
    {
        _handler = AnimationHandler.New(tween.BindTo(SceneObject));
        return tween;
    }

    private RectTransform Target() =>
        _scaleTarget ?? SceneObject.GetComponent<RectTransform>() ?? throw new InvalidOperationException("The scale animation has no rectangle to scale");

    private CanvasGroup? Group() => _canvasGroup ?? SceneObject.GetComponent<CanvasGroup>();
}
