using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.Services;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// A step of a given scheme. With its token already cancelled it does nothing and tracks nothing; otherwise it
/// tracks its step name ("tutor", the tutorial type, "step") and runs.
/// </summary>
public abstract class GameplayTutorialStep<TScheme> : GameplayTutorialStep
    where TScheme : GameplayTutorialScheme
{
    public const string TelemetryCategory = "tutor";

    protected GameplayTutorialStep(TScheme scheme) => Scheme = scheme ?? throw new ArgumentNullException(nameof(scheme));

    public TScheme Scheme { get; }

    public SharedUtilsGameplayTutorial SharedUtils => Scheme.SharedUtils;

    public override Task ExecuteAsync(CancellationToken ct)
    {
        if (ct.IsCancellationRequested)
        {
            return Task.CompletedTask;
        }

        TutorialType type = SharedUtils.TutorialType;
        Scheme.Telemetry.TrackEvent(TelemetryCategory, type.ToString(), new Dictionary<string, string> { ["step"] = TelemetryTrackStepName });
        return InternalExecuteAsync(ct);
    }

    protected abstract Task InternalExecuteAsync(CancellationToken ct);
}
