using System;

namespace HollowOfThorns.Core.Extensions;

/// <summary>
/// The tolerant float comparison the extension library uses: a ≈ b when
/// |a − b| &lt; max(0.000001 × max(|a|, |b|), 8 × the smallest positive float).
/// </summary>
public static class ApproximateComparison
{
    private const float RelativeTolerance = 0.000001f;
    private const float AbsoluteTolerance = 8f * float.Epsilon;

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(RelativeTolerance * MathF.Max(MathF.Abs(a), MathF.Abs(b)), AbsoluteTolerance);
}
