/*
 * Builds one tween sequence per call of DOPlay, with a colour flash and a position shake running
 * side by side. Either part is left out when its image or rectangle is missing or destroyed, so
 * the caller gets a sequence in each case, if need be an empty one. The colour and position found
 * at the call are held in locals, and the kill callback writes them back.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>
/// A refusal cue: the image flashes to the impulse colour and back while its rectangle shakes; a killed cue puts the
/// colour and the position back. Main thread only.
/// </summary>
public sealed class ShakeWithImpulseImageComponent : Behaviour
{
    public RectTransform? RectTransform { get; set; }

    public Image? Image { get; set; }

    public Color ImpulseColor { get; set; } = new(1f, 0f, 0f, 1f);

    public float ImpulseDurationInSeconds { get; set; } = 0.5f;

    public int Vibrato { get; set; } = 8;

    public float Strength { get; set; } = 12f;

    public float ShakeDurationInSeconds { get; set; } = 0.5f;

    public Sequence DOPlay()
    {
        // With the default durations the flash takes 0.5 s out and 0.5 s back, so the sequence
        // lasts 1 s while the shake ends after 0.5 s.
        Sequence sequence = Tween.Sequence();
        Image? image = Image;
        Transform? target = RectTransform?.Transform;
        Color color = image?.Color ?? default;
        Vector3 position = target?.Position ?? default;
        if (image is { IsDestroyed: false })
        {
            sequence.Join(ColorImpulse(image, ImpulseColor, ImpulseDurationInSeconds));
        }

        if (target is { SceneObject.IsDestroyed: false })
        {
            sequence.Join(target.ShakePosition(new Vector3(Strength), ShakeDurationInSeconds, Vibrato, 90f, true));
        }

        sequence.SetEase(Ease.Linear);
        sequence.KillCallback += () =>
        {
            // Checked again here because the image or rectangle may have been destroyed while the
            // cue was playing.
            if (image is { IsDestroyed: false })
            {
                image.Color = color;
            }

            if (target is { SceneObject.IsDestroyed: false })
            {
                target.Position = position;
            }
        };
        return sequence.BindTo(SceneObject);
    }

    /// <summary>To the colour and back to the one the image has now, each over the duration.</summary>
    private static Sequence ColorImpulse(Image image, Color target, float duration)
    {
        // Read while the sequence is being built, before the first leg changes the image, so the
        // second leg has a fixed colour to return to.
        Color original = image.Color;
        return Tween.Sequence()
            .Append(ImageColor(image, target, duration))
            .Append(ImageColor(image, original, duration))
            .BindTo(image.SceneObject);
    }

    private static Tween ImageColor(Image image, Color color, float duration) =>
        Tween.To(
                () => new Vector4(image.Color.R, image.Color.G, image.Color.B, image.Color.A),
                v => image.Color = new Color(v.X, v.Y, v.Z, v.W),
                new Vector4(color.R, color.G, color.B, color.A),
                duration)
            .SetTarget(image);
}
