using System;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// The arithmetic of a staged interaction's ring and stage timer: arcs laid out around the ring with gaps, each
/// arc's fill from the progress, an arc's fill split over its start edge, body and end edge, and the timer's stage
/// fraction and whole seconds left. Turn fractions throughout (0 at the top, growing clockwise).
/// </summary>
public static class StageInteractionMath
{
    public const int MaxStageCount = 10;
    public const float MinStageSize01 = 0.01f;
    public const float StartEdgeFillAmountWeight = 0.055f;
    public const float EndEdgeFillAmountWeight = 0.047f;
    public const float TimerSnapFraction = 0.01f;

    private const float Tolerance = 1e-5f;

    /// <summary>The stages drawn: at most <see cref="MaxStageCount"/>; none below 1.</summary>
    public static int DrawnStages(int stageCount) => Math.Clamp(stageCount, 0, MaxStageCount);

    /// <summary>Each arc's length: 1 / count less the gap, or <see cref="MinStageSize01"/> when the gap leaves none.</summary>
    public static float ArcSize(int stageCount, float gap01)
    {
        float per = 1f / stageCount;
        float gap = Math.Abs(gap01);
        return gap >= per ? MinStageSize01 : per - gap;
    }

    /// <summary>Where arc <paramref name="index"/> starts.</summary>
    public static float ArcOffset(int stageCount, int index) => index * (1f / stageCount);

    /// <summary>Arc <paramref name="index"/>'s coloured fill at <paramref name="progress01"/>: full once its stage is done, else the progress's place in its stage.</summary>
    public static float ArcFill(float progress01, int stageCount, int index)
    {
        float per = 1f / stageCount;
        int completed = (int)MathF.Floor(progress01 / per);
        return index < completed ? 1f : Normalized(progress01, per * index, per * (index + 1));
    }

    /// <summary>An arc's fill split over its start edge, its body (in turn fractions of <paramref name="size01"/>) and its end edge.</summary>
    public static (float Start, float Body, float End) SplitFill(float fill01, float size01)
    {
        float f = Math.Clamp(fill01, 0f, 1f);
        float bodyEnd = 1f - EndEdgeFillAmountWeight;
        if (IsWithinStartEdge(f))
        {
            return (Math.Min(1f, f / StartEdgeFillAmountWeight), 0f, 0f);
        }

        if (f < bodyEnd)
        {
            return (1f, Normalized(f, StartEdgeFillAmountWeight, bodyEnd) * size01, 0f);
        }

        return (1f, size01, Normalized(f, bodyEnd, 1f));
    }

    /// <summary>True while a fill of <paramref name="fill01"/> lights no more than the start edge.</summary>
    public static bool IsWithinStartEdge(float fill01) => fill01 <= StartEdgeFillAmountWeight * (1f + Tolerance);

    /// <summary>The progress inside the current stage, 0..1.</summary>
    public static float StageFraction(float progress01, int stageCount)
    {
        float per = 1f / stageCount;
        return progress01 % per * stageCount;
    }

    /// <summary>The whole seconds left in the stage, rounded up.</summary>
    public static int SecondsLeft(float stageFraction, float secondsPerStage) => (int)MathF.Ceiling((1f - stageFraction) * secondsPerStage - Tolerance);

    /// <summary>Where <paramref name="value"/> lies in [<paramref name="from"/>, <paramref name="to"/>], held to 0..1.</summary>
    public static float Normalized(float value, float from, float to) =>
        to - from <= 0f ? (value >= to ? 1f : 0f) : Math.Clamp((value - from) / (to - from), 0f, 1f);
}
