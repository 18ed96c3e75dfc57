using HollowOfThorns.Observable;

namespace HollowOfThorns.Debug;

/// <summary>Process-wide debug flags that the debug tabs set.</summary>
public sealed class ZqDebugTemporaryConstants
{
    private readonly ZqChangeableObject<bool, bool> _inspectLocalization = new(false);

    public static ZqDebugTemporaryConstants Instance { get; } = new();

    public bool UseGameplayDebugDrawings { get; set; }

    public bool ShowAllOffers { get; set; }

    public IZqChangeableObject<bool> InspectLocalization => _inspectLocalization;

    /// <summary>Sets <see cref="InspectLocalization"/>, notifying only when the value changes.</summary>
    public void SetInspectLocalization(bool value)
    {
        if (_inspectLocalization.Value != value)
        {
            _inspectLocalization.Set(value);
        }
    }
}
