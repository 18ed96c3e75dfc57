/*
 * Builds the tween sequence that a task line plays when its task changes. TutorialTask passes its
 * style to PlayUpdated and plays the result in its animation slot. The current style gets a colour
 * pulse and a scale punch, while the passed style gets its colour at once and an empty sequence.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial;

/// <summary>How a task line shows its new task: the current line pulses to the active colour and punches, on unscaled time.</summary>
public sealed class TutorialTaskAnimationController : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TutorialTaskAnimationController");

    /// <summary>
    /// Stays at one until Awake reads the real scale.
    /// </summary>
    private Vector3 _localScaleOnStart = Vector3.One;

    public ColorGroupComponent? ColorGroup { get; set; }

    public RectTransform? PunchTarget { get; set; }

    public Color DefaultColor { get; set; } = Color.White;

    public Color ActiveColor { get; set; } = new(1f, 0.86f, 0.2f, 1f);

    public float TaskUpdateDurationInSec { get; set; } = 1f;

    public int Vibrato { get; set; } = 10;

    public Sequence PlayUpdated(TutorialTaskType type)
    {
        Sequence sequence = Tween.Sequence();
        switch (type)
        {
            case TutorialTaskType.Current:
                if (ColorGroup is { } group)
                {
                    // Copied to a local, so a later change of ActiveColor does not alter the
                    // colour this sequence ends on.
                    Color active = ActiveColor;
                    // The kill handler sets the final colour, so a pulse cut short does not leave
                    // the group at a blend in between.
                    sequence.Join(group.DOPulse(active, TaskUpdateDurationInSec, leaveChangedColor: true).OnKill(() => group.SetInstantly(active)));
                }

                if (PunchTarget is { } punch)
                {
                    Vector3 start = _localScaleOnStart;
                    // Joined, so it runs alongside the pulse for the same duration. Its kill
                    // handler writes back the stored scale; otherwise an interrupted punch would
                    // leave the target stretched and the next one would start from there.
                    sequence.Join(Tween.Punch(() => punch.Transform.LocalScale, s => punch.Transform.LocalScale = s, new Vector3(0.12f), TaskUpdateDurationInSec, Vibrato, 1f)
                        .OnKill(() => punch.Transform.LocalScale = start));
                }

                sequence.SetIgnoreTimeScale();
                break;
            case TutorialTaskType.Passed:
                ColorGroup?.SetInstantly(DefaultColor);
                break;
            // An unknown style is logged and still returns an empty sequence, so the caller has
            // something to play.
            default:
                _logger.LogError("Unknown task type", null, () => new Dictionary<string, object?> { ["Type"] = type.ToString() });
                break;
        }

        return sequence;
    }

    protected override void Awake() => _localScaleOnStart = SceneObject.Transform.LocalScale;
}
