using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The campfire circle's animations: the circle fading in or out after a delay, and the pointer's punch when the
/// player taps. Both are handed to the caller, who plays them in a slot of its own. Main thread only.
/// </summary>
public sealed class CircleReactionMiniGameAnimationController : Behaviour
{
    public const int PointerPunchVibrato = 10;
    public const float PointerPunchElasticity = 1f;

    private Vector2 _pointerStartLocalScale = Vector2.One;
    private RectTransform? _pointer;
    private float _pointerPunchDurationInSec = 0.3f;

    /// <summary>The circle's group.</summary>
    public CanvasGroup? MinigameCanvasGroup { get; set; }

    /// <summary>The pointer; its scale when it is set is the scale every punch returns to.</summary>
    public RectTransform? Pointer
    {
        get => _pointer;
        set
        {
            _pointer = value;
            if (value != null)
            {
                Vector3 scale = value.Transform.LocalScale;
                _pointerStartLocalScale = new Vector2(scale.X, scale.Y);
            }
        }
    }

    public Vector2 PointerPunch { get; set; } = new(0.1f, 0.1f);

    public float PointerPunchDurationInSec
    {
        get => _pointerPunchDurationInSec;
        set => _pointerPunchDurationInSec = Math.Max(0f, value);
    }

    public Vector2 PointerStartLocalScale => _pointerStartLocalScale;

    /// <summary>Waits <paramref name="delayDuration"/>, then fades the circle in or out; a killed fade leaves the circle at its target.</summary>
    public Tween DoSetVisibleMinigame(bool isVisible, float setVisibleDuration, float delayDuration)
    {
        Sequence sequence = Tween.Sequence().AppendInterval(Math.Max(0f, delayDuration));
        if (MinigameCanvasGroup is { } group)
        {
            sequence.Append(MiniGameAnnouncerComponent.Fade(group, isVisible ? 1f : 0f, setVisibleDuration));
        }

        return sequence.BindTo(SceneObject);
    }

    /// <summary>A punch of the pointer's scale; when it ends or is killed the pointer has its start scale back.</summary>
    public Tween DoPunchPointer()
    {
        if (Pointer is not { } pointer)
        {
            return Tween.Sequence().AppendInterval(_pointerPunchDurationInSec);
        }

        Transform transform = pointer.Transform;
        Vector2 start = _pointerStartLocalScale;
        return transform.PunchScale(new Vector3(PointerPunch.X, PointerPunch.Y, 0f), _pointerPunchDurationInSec, PointerPunchVibrato, PointerPunchElasticity)
            .OnKill(() => transform.LocalScale = new Vector3(start.X, start.Y, 0f));
    }
}
