using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Debug;

/// <summary>
/// The time scale as the MATCH tab sets it. Whatever the tab set is undone when the tab goes (the match scene ends or
/// the overlay closes): a paused menu would stop every scaled wait and every click guard there.
/// </summary>
public static class DebugTimeScale
{
    private static bool _changed;

    /// <summary>True while the tab's time scale is in force.</summary>
    public static bool IsChanged => _changed;

    public static void Set(float timeScale)
    {
        Time.TimeScale = timeScale;
        _changed = timeScale != 1f;
    }

    /// <summary>Puts the time scale back to 1 when the tab changed it.</summary>
    public static void Restore()
    {
        if (_changed)
        {
            Time.TimeScale = 1f;
            _changed = false;
        }
    }
}
