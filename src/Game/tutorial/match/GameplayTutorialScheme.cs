using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Tutorial.Match;

/// <summary>
/// One match tutorial: its steps in order, a set-up before the first and a clean-up after the last. The steps reach
/// the map, the screen and the tips through <see cref="SharedUtils"/>.
/// </summary>
public abstract class GameplayTutorialScheme
{
    public const string NoStepsMessage = "No steps for gameplay tutorial";

    protected GameplayTutorialScheme(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        Scope = scope;
        ShineFactory = scope.TryResolve(out TutorialShine.Factory? factory) ? factory! : TutorialShine.Factory.Shared;
        LocalGameplayContext = scope.Resolve<ILocalGameplayContext>();
        TipsManager = scope.Resolve<ITutorialTipsManager>();
        Telemetry = scope.TryResolve(out IZqTelemetryIntegration? telemetry) ? telemetry! : ZqTelemetryIntegration.Instance;
        Spectating = scope.TryResolve(out ITutorialSpectating? spectating) ? spectating : null;
        SharedUtils = new SharedUtilsGameplayTutorial(this);
    }

    public DiScope Scope { get; }

    /// <summary>The side the scheme teaches; its tips, tasks and telemetry carry that side's tutorial type.</summary>
    public abstract GameplaySchemeType SchemeType { get; }

    public TutorialShine.Factory ShineFactory { get; }

    public ILocalGameplayContext LocalGameplayContext { get; }

    public ITutorialTipsManager TipsManager { get; }

    /// <summary>The hub the tutorial's events go to.</summary>
    public IZqTelemetryIntegration Telemetry { get; }

    public SharedUtilsGameplayTutorial SharedUtils { get; }

    /// <summary>The match camera's spectating, where the scene gives it.</summary>
    public ITutorialSpectating? Spectating { get; }

    /// <summary>The tutorial HUD's in-game view now on screen; read anew on each access.</summary>
    public TutorialGameplayInGameSubScreenView? GameplayScreen => TutorialGameplayInGameSubScreenView.Instance;

    /// <summary>Runs the set-up and then each step in order; the first failing step ends it, carrying its name as "Step".</summary>
    public async Task ExecuteAsync(CancellationToken ct)
    {
        GameplayTutorialStep[] steps = EnumerateSteps().ToArray();
        if (steps.Length == 0)
        {
            throw new InvalidOperationException(NoStepsMessage);
        }

        await BeforeExecuteAsync(ct);
        foreach (GameplayTutorialStep step in steps)
        {
            try
            {
                await step.ExecuteAsync(ct);
            }
            catch (Exception e)
            {
                e.SetData("Step", step.TelemetryTrackStepName);
                throw;
            }
        }
    }

    /// <summary>Ends the match camera's following of the synchronised camera set-up, then the scheme's own clean-up.</summary>
    public async Task CleanupAsync()
    {
        LocalGameplayContext.CameraController?.Chaser?.Cleanup();
        await CleanupInternalAsync();
    }

    protected abstract IEnumerable<GameplayTutorialStep> EnumerateSteps();

    protected abstract Task BeforeExecuteAsync(CancellationToken ct);

    protected abstract Task CleanupInternalAsync();
}
