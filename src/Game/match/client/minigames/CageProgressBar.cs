using System;

namespace HollowOfThorns.Match.Client;

/// <summary>The cage game's elimination bar: a needle that follows the swinging pointer and a fill that follows the elimination.</summary>
public static class CageProgressBar
{
    public const float MinRotationZ = -120f;
    public const float MaxRotationZ = 120f;

    /// <summary>The needle's target angle in degrees: 120 at 0, 0 at 0.5, −120 at 1.</summary>
    public static float TargetAngle(float pointer01) => MaxRotationZ - ((MaxRotationZ - MinRotationZ) * Math.Clamp(pointer01, 0f, 1f));

    /// <summary>The needle's angle after one frame: it turns the short way towards its target by a share of the gap.</summary>
    public static float StepNeedle(float currentAngle, float pointer01, float deltaTime, float rotationSpeed)
    {
        float difference = WrapAngle(TargetAngle(pointer01) - currentAngle);
        return currentAngle + (difference * Math.Clamp(deltaTime * rotationSpeed, 0f, 1f));
    }

    /// <summary>The fill after one frame, moving towards <paramref name="death01"/>.</summary>
    public static float StepFill(float fill, float death01, float deltaTime, float fillSpeed) =>
        fill + ((death01 - fill) * Math.Clamp(deltaTime * fillSpeed, 0f, 1f));

    /// <summary>An angle in degrees wrapped into −180..180.</summary>
    public static float WrapAngle(float degrees)
    {
        float wrapped = (degrees + 180f) % 360f;
        if (wrapped < 0f)
        {
            wrapped += 360f;
        }

        return wrapped - 180f;
    }
}
