using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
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
    public const string MatchOverMessage = "The tutorial match is over before the tutorial's last step; the tutorial ends with it";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(GameplayTutorialScheme));

    protected GameplayTutorialScheme(DiScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        Scope = scope;
        ShineFactory = scope.Resolve<TutorialShine.Factory>();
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

    /// <summary>
    /// Runs the set-up and then each step in order; the first failing step ends it, carrying its name as "Step". A
    /// match that is over before the last step (its time ran out) ends the steps there: the player can do nothing more
    /// in it, so the scheme ends as if done, with a warning.
    /// </summary>
    public async Task ExecuteAsync(CancellationToken ct)
    {
        GameplayTutorialStep[] steps = EnumerateSteps().ToArray();
        if (steps.Length == 0)
        {
            throw new InvalidOperationException(NoStepsMessage);
        }

        using var run = CancellationTokenSource.CreateLinkedTokenSource(ct);
        bool matchOver = false;
        void OnState(MatchStateType state)
        {
            if (IsOver(state) && !matchOver)
            {
                matchOver = true;
                run.Cancel();
            }
        }

        MatchSyncData? match = LocalGameplayContext.MatchSyncData;
        using IDisposable? watch = match?.State.Subscribe(OnState);
        if (match != null)
        {
            OnState(match.State.Value);
        }

        try
        {
            await BeforeExecuteAsync(run.Token);
            foreach (GameplayTutorialStep step in steps)
            {
                run.Token.ThrowIfCancellationRequested();
                try
                {
                    await step.ExecuteAsync(run.Token);
                }
                catch (Exception e)
                {
                    e.SetData("Step", step.TelemetryTrackStepName);
                    throw;
                }
            }
        }
        catch (OperationCanceledException) when (matchOver && !ct.IsCancellationRequested)
        {
            _logger.LogWarning(MatchOverMessage);
        }
    }

    /// <summary>Whether a match in <paramref name="state"/> is over: finished, or being destroyed.</summary>
    public static bool IsOver(MatchStateType state) => (byte)state >= (byte)MatchStateType.FinishedAndReadyToDestroy;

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
