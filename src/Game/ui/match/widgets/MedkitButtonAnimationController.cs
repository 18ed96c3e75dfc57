/*
 * Plays a short cue on the medkit button's image: DoInterruption builds a sequence that tints the
 * image and shakes it sideways, then hands it to the single animation slot. That slot is the
 * shared state: IsPlaying reads it, Stop ends the cue early and OnDestroy releases it.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>The medkit button's interruption cue: its image flashes an impulse colour while shaking.</summary>
public sealed class MedkitButtonAnimationController : Behaviour
{
    public const float ImpulseDuration = 0.3f;

    private readonly AnimationSlot _shakeImpulseAnimation = new("shake-impulse");

    /// <summary>The image that flashes and shakes.</summary>
    public Image? ImpulseWithShake { get; set; }

    public Color ImpulseColor { get; set; } = new(1f, 0.35f, 0.35f, 1f);

    public bool IsPlaying => _shakeImpulseAnimation.IsPlaying;

    /// <summary>How many cues were started.</summary>
    public int InterruptionCount { get; private set; }

    public void DoInterruption()
    {
        // Raised before the image check, so a call without an image counts as well.
        InterruptionCount++;
        if (ImpulseWithShake is not { } image)
        {
            return;
        }

        Color rest = image.Color;
        Transform transform = image.SceneObject.Transform;
        Color impulse = ImpulseColor;
        float t = 0f;
        Sequence sequence = Tween.Sequence()
            .Append(Tween.To(() => t, v =>
            {
                t = v;
                // Triangle wave: k climbs from 0 to 1 over the first half and falls back to 0 over
                // the second, so v = 0.25 and v = 0.75 both give 0.5; a white image then has green
                // at 0.675 with the default impulse colour.
                float k = v <= 0.5f ? v * 2f : (1f - v) * 2f;
                image.Color = Lerp(rest, impulse, k);
            }, 1f, ImpulseDuration))
            .Join(Tween.Shake(() => transform.LocalPosition, p => transform.LocalPosition = p, new Vector3(12f, 0f, 0f), ImpulseDuration));
        _shakeImpulseAnimation.PlayNew(sequence);
    }

    private static Color Lerp(Color a, Color b, float k) =>
        new(a.R + ((b.R - a.R) * k), a.G + ((b.G - a.G) * k), a.B + ((b.B - a.B) * k), a.A + ((b.A - a.A) * k));

    public void Stop()
    {
        _shakeImpulseAnimation.Complete();
        _shakeImpulseAnimation.Stop();
    }

    protected override void OnDestroy()
    {
        _shakeImpulseAnimation.Destroy();
        base.OnDestroy();
    }
}
