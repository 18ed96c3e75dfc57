/*
 * Pairs a rage count with a camera-offset count, both fixed at construction.
 */
namespace HollowOfThorns.Config;

/// <summary>One rage step.</summary>
public sealed class RageBoosterParametersPresentation : BaseAbilityConfigPresentation
{
    /// <summary>
    /// Leaves both counts at 0; without setters they cannot be assigned later.
    /// </summary>
    public RageBoosterParametersPresentation()
    {
    }

    public RageBoosterParametersPresentation(int rageCount, int cameraOffsetCount)
    {
        RageCount = rageCount;
        CameraOffsetCount = cameraOffsetCount;
    }

    public int RageCount { get; }

    public int CameraOffsetCount { get; }
}
