/*
 * Applies one colour to a list of texts and a list of images, skipping null or destroyed entries.
 * SetInstantly writes the colour directly, while DOPulse builds one tween per member and joins
 * them in a sequence that it returns to the caller. The colour to go back to is read from each
 * member when the pulse is built, so a pulse started during another takes the half-way colour as
 * its own.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Rendering;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Colours a group of images and texts together, at once or as a pulse; missing members are skipped. Main thread only.</summary>
public sealed class ColorGroupComponent : Behaviour
{
    public IReadOnlyList<Image?> Images { get; set; } = [];

    public IReadOnlyList<ZqTextComponent?> Texts { get; set; } = [];

    public void SetInstantly(Color color)
    {
        foreach (ZqTextComponent? text in Texts)
        {
            if (text is { IsDestroyed: false })
            {
                text.Color = color;
            }
        }

        foreach (Image? image in Images)
        {
            if (image is { IsDestroyed: false })
            {
                image.Color = color;
            }
        }
    }

    /// <summary>
    /// Every member tweens to <paramref name="color"/> together. Unless <paramref name="leaveChangedColor"/>, each then
    /// tweens back to its own colour on completion, or snaps back when the pulse is killed.
    /// </summary>
    public Sequence DOPulse(Color color, float duration, bool leaveChangedColor)
    {
        Sequence sequence = Tween.Sequence();
        foreach (ZqTextComponent? text in Texts)
        {
            if (text is { IsDestroyed: false } member)
            {
                // Held per member by the callbacks below, so members with different colours each
                // return to their own.
                Color original = member.Color;
                Tween tween = member.DOColor(color, duration);
                if (!leaveChangedColor)
                {
                    // The way back is a new tween outside the returned sequence: with a duration
                    // of 0.2 the sequence covers the 0.2 s out, and the return takes another 0.2
                    // s.
                    tween.CompleteCallback += () => member.DOColor(original, duration);
                    tween.KillCallback += () =>
                    {
                        // A completed tween has already started its way back, so only an
                        // unfinished one snaps to the old colour.
                        if (!tween.IsComplete)
                        {
                            member.Color = original;
                        }
                    };
                }

                sequence.Join(tween);
            }
        }

        foreach (Image? image in Images)
        {
            if (image is { IsDestroyed: false } member)
            {
                Color original = member.Color;
                Tween tween = ImageColor(member, color, duration);
                if (!leaveChangedColor)
                {
                    tween.CompleteCallback += () => ImageColor(member, original, duration);
                    tween.KillCallback += () =>
                    {
                        if (!tween.IsComplete)
                        {
                            member.Color = original;
                        }
                    };
                }

                sequence.Join(tween);
            }
        }

        // With no usable members the sequence is returned empty, not null.
        return sequence;
    }

    /// <summary>
    /// Alpha is tweened along with red, green and blue; the tween is bound to the image's scene
    /// object.
    /// </summary>
    private static Tween ImageColor(Image image, Color color, float duration) =>
        Tween.To(
                () => new Vector4(image.Color.R, image.Color.G, image.Color.B, image.Color.A),
                v => image.Color = new Color(v.X, v.Y, v.Z, v.W),
                new Vector4(color.R, color.G, color.B, color.A),
                duration)
            .SetTarget(image)
            .BindTo(image.SceneObject);
}
