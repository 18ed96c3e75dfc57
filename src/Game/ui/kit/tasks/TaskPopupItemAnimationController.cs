/*
 * Builds the whole appearance of a banner as one tween sequence. DoShow moves the banner to its
 * start position at once, then returns the sequence, bound to the banner's scene object, to the
 * caller. With the default durations it lasts 0.5 + 3 + 0.5 = 4 seconds.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>
/// Slides a banner down into place while it fades in, holds it for <see cref="ShowDuration"/> and slides it on down
/// while it fades out. Main thread only.
/// </summary>
public sealed class TaskPopupItemAnimationController : Behaviour, ITaskPopupItemAnimationController
{
    public const float ShowDuration = 3f;

    private float _taskMoveOffset = 150f;
    private float _moveDuration = 0.5f;

    public float TaskMoveOffset
    {
        get => _taskMoveOffset;
        // Negative offsets become 0, which leaves the banner fading in place.
        set => _taskMoveOffset = Math.Max(0f, value);
    }

    public float MoveDuration
    {
        get => _moveDuration;
        set => _moveDuration = Math.Max(0f, value);
    }

    public RectTransform? RectTransform { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public Tween DoShow()
    {
        // Falls back from the assigned rect to one on the same object, then to the object's own
        // transform.
        Transform transform = (RectTransform ?? GetComponent<RectTransform>())?.SceneObject.Transform ?? SceneObject.Transform;
        CanvasGroup? group = CanvasGroup ?? GetComponent<CanvasGroup>();
        // Needed on each show, since the previous run leaves a reused banner at the opposite
        // offset: by default y goes from 150 to 0 to -150.
        transform.LocalPosition = new Vector3(0f, _taskMoveOffset, 0f);
        Sequence sequence = Tween.Sequence();
        // The starting alpha is not set here; the item's Spawn zeroes it beforehand.
        sequence.Append(Fade(group, 1f))
            .Join(transform.MoveLocalTo(Vector3.Zero, _moveDuration))
            .AppendInterval(ShowDuration)
            .Append(Fade(group, 0f))
            .Join(transform.MoveLocalTo(new Vector3(0f, -_taskMoveOffset, 0f), _moveDuration));
        sequence.BoundObject = SceneObject;
        return sequence;
    }

    /// <summary>
    /// Without a group, an empty interval of the same length takes the fade's place, so the joined
    /// move and the hold keep their timing.
    /// </summary>
    private Tween Fade(CanvasGroup? group, float alpha) => group == null
        ? Tween.Sequence().AppendInterval(_moveDuration)
        : Tween.To(() => group.Alpha, value => group.Alpha = value, alpha, _moveDuration);
}
