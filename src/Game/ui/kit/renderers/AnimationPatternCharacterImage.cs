using System;
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Kit.Renderers;

/// <summary>One step of a rendered character's animation pattern: the animation and the pause after it, in seconds.</summary>
public sealed record ItemAnimationPatternCharacterImage(EntityRendererAnimationType Animation, float DelayBeforeNext);

/// <summary>What a rendered character plays: its steps in order, once or over and over. Made only as the shared presets.</summary>
public sealed class AnimationPatternCharacterImage
{
    public static readonly AnimationPatternCharacterImage Idle = new(false, new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Idle, 0f));

    public static readonly AnimationPatternCharacterImage HappyThenIdle = new(
        false,
        new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Happy, 0f),
        new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Idle, 0f));

    public static readonly AnimationPatternCharacterImage Happy = new(false, new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Happy, 0f));

    public static readonly AnimationPatternCharacterImage Sad = new(false, new ItemAnimationPatternCharacterImage(EntityRendererAnimationType.Sad, 0f));

    private AnimationPatternCharacterImage(bool cycled, params ItemAnimationPatternCharacterImage[] pattern)
    {
        Cycled = cycled;
        Pattern = Array.AsReadOnly(pattern);
    }

    public IReadOnlyList<ItemAnimationPatternCharacterImage> Pattern { get; }

    public bool Cycled { get; }

    /// <summary>A pattern of the given steps; for the pattern routine's own checks, the app uses the presets.</summary>
    internal static AnimationPatternCharacterImage Create(bool cycled, params ItemAnimationPatternCharacterImage[] pattern) => new(cycled, pattern);
}
