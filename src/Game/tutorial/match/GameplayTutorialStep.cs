using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>One step of a match tutorial, known to telemetry by its step name.</summary>
public abstract class GameplayTutorialStep
{
    protected GameplayTutorialStep() => Logger = ZqLoggerFactory.CreateLogger(GetType().Name);

    protected IZqLogger Logger { get; }

    public string Name => TelemetryTrackStepName;

    public abstract string TelemetryTrackStepName { get; }

    public abstract Task ExecuteAsync(CancellationToken ct);
}
