/*
 * Holds two lookups from the number of campfires, to a rage count and to a camera-offset count. A
 * lookup needs an exact key and does not fall back to a lower step.
 */
using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The rage steps: rage and camera-offset counts by the number of campfires lit.</summary>
public sealed class RageAbilityConfigPresentation : BaseAbilityConfigPresentation
{
    public IReadOnlyDictionary<int, int> RageCountByCampfires { get; internal set; } = new Dictionary<int, int>();

    public IReadOnlyDictionary<int, int> CameraOffsetCountByCampfires { get; internal set; } = new Dictionary<int, int>();

    /// <summary>
    /// Null means there is no entry for that number, which differs from a stored 0.
    /// </summary>
    public int? FindRageStep(int campfires) => RageCountByCampfires.TryGetValue(campfires, out var count) ? count : null;

    public int? FindCameraOffsetStep(int campfires) => CameraOffsetCountByCampfires.TryGetValue(campfires, out var count) ? count : null;
}
