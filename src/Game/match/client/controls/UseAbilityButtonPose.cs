using System;
using HollowOfThorns.Platform.Tweening;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// What the ability button's animations show at one moment of a state: the stick's scale, the flash, the stick's
/// glow, the two bubbles and where the gloss is on its pass (0 at the upper left, 1 at the lower right; none while no
/// pass runs). Reloaded: the stick swells, a flash, then the flash fades with one gloss pass while the stick shrinks
/// back, and then the idle loop. Idle: two bubbles a moment apart, one gloss pass and a long pause, again and again.
/// Aiming: the stick's glow pulses. Disabled: everything at rest.
/// </summary>
public readonly record struct UseAbilityButtonPose(
    float StickScale,
    float FlashAlpha,
    float GlowAlpha,
    float FirstBubbleAlpha,
    float FirstBubbleScale,
    float SecondBubbleAlpha,
    float SecondBubbleScale,
    float? GlossProgress)
{
    public const float StickScaleDuration = 0.22f;
    public const float StickScaleSize = 1.3f;
    public const float FlashInDuration = 0.2f;
    public const float FlashDuration = 0.4f;
    public const float GlossDuration = 0.9f;
    public const float BubbleDuration = 0.9f;
    public const float BubbleScaleSize = 1.65f;
    public const float SecondBubbleDelay = 0.225f;
    public const float IdlePause = 10f;
    public const float StickImpulseDuration = 0.3f;

    /// <summary>How long the reloaded animation plays before the idle loop takes over.</summary>
    public const float ReloadedDuration = StickScaleDuration + FlashInDuration + (FlashDuration / 3f) + GlossDuration;

    /// <summary>One round of the idle loop.</summary>
    public const float IdlePeriod = SecondBubbleDelay + BubbleDuration + GlossDuration + IdlePause;

    /// <summary>Everything at rest: the pose of a disabled button and the one every animation rewinds to.</summary>
    public static UseAbilityButtonPose Rest => new(1f, 0f, 0f, 0f, 1f, 0f, 1f, null);

    /// <summary>The pose <paramref name="elapsed"/> seconds after the button entered <paramref name="state"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The state is none of the four.</exception>
    public static UseAbilityButtonPose At(UseAbilityButtonState state, float elapsed)
    {
        float t = Math.Max(0f, elapsed);
        return state switch
        {
            UseAbilityButtonState.Disabled => Rest,
            UseAbilityButtonState.Reloaded => t < ReloadedDuration ? Reloaded(t) : Idle(t - ReloadedDuration),
            UseAbilityButtonState.Idle => Idle(t),
            UseAbilityButtonState.StickInteraction => Rest with { GlowAlpha = Glow(t % StickImpulseDuration) },
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, "Unknown ability button state"),
        };
    }

    private static UseAbilityButtonPose Reloaded(float t)
    {
        const float flashOut = FlashDuration / 3f;
        const float secondStep = StickScaleDuration + FlashInDuration;
        float stick;
        float flash = 0f;
        float? gloss = null;
        if (t < StickScaleDuration)
        {
            stick = 1f + ((StickScaleSize - 1f) * Eases.Evaluate(Ease.OutCubic, t / StickScaleDuration));
        }
        else if (t < secondStep)
        {
            stick = StickScaleSize;
            flash = Eases.Evaluate(Ease.OutCubic, (t - StickScaleDuration) / FlashInDuration);
        }
        else
        {
            float u = t - secondStep;
            stick = u < StickScaleDuration ? StickScaleSize - ((StickScaleSize - 1f) * Eases.Evaluate(Ease.OutCubic, u / StickScaleDuration)) : 1f;
            if (u < flashOut)
            {
                flash = 1f - Eases.Evaluate(Ease.OutCubic, u / flashOut);
            }
            else
            {
                gloss = GlossAt(u - flashOut);
            }
        }

        return Rest with { StickScale = stick, FlashAlpha = flash, GlossProgress = gloss };
    }

    private static UseAbilityButtonPose Idle(float t)
    {
        float round = t % IdlePeriod;
        (float firstAlpha, float firstScale) = Bubble(round);
        (float secondAlpha, float secondScale) = Bubble(round - SecondBubbleDelay);
        float glossStart = SecondBubbleDelay + BubbleDuration;
        float? gloss = round >= glossStart && round < glossStart + GlossDuration ? GlossAt(round - glossStart) : null;
        return Rest with
        {
            FirstBubbleAlpha = firstAlpha,
            FirstBubbleScale = firstScale,
            SecondBubbleAlpha = secondAlpha,
            SecondBubbleScale = secondScale,
            GlossProgress = gloss,
        };
    }

    // A bubble grows and shows in the first half, then fades; at rest outside its time.
    private static (float Alpha, float Scale) Bubble(float t)
    {
        const float half = BubbleDuration / 2f;
        if (t < 0f || t >= BubbleDuration)
        {
            return (0f, 1f);
        }

        return t < half
            ? (t / half, 1f + ((BubbleScaleSize - 1f) * (t / half)))
            : (1f - ((t - half) / half), BubbleScaleSize);
    }

    private static float? GlossAt(float t) => t < GlossDuration ? Eases.Evaluate(Eases.Default, t / GlossDuration) : null;

    private static float Glow(float t)
    {
        const float half = StickImpulseDuration / 2f;
        return t < half
            ? Eases.Evaluate(Ease.OutBack, t / half)
            : 1f - (0.3f * Eases.Evaluate(Ease.OutBack, (t - half) / half));
    }
}
