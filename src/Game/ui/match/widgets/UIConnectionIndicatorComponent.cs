using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Ui.Match;

/// <summary>The connection indicator: its per-frame work runs at most <see cref="Fps"/> times a second.</summary>
public sealed class UIConnectionIndicatorComponent : Behaviour
{
    public const int Fps = 3;
    public const float UpdateDelay = 1f / Fps;

    private float? _lastRunTime;

    /// <summary>The time of the last run; none before the first.</summary>
    public float? LastRunTime => _lastRunTime;

    protected override void Update()
    {
        base.Update();
        float now = Time.UnscaledTime;
        if (_lastRunTime is { } last && now - last < UpdateDelay)
        {
            return;
        }

        _lastRunTime = now;
    }
}
