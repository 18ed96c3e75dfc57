/*
 * Puts progress indicators over the interactions of a match and an extra ring on campfires,
 * borrowing both from object pools. Initialize builds the pools and has to succeed before Setup,
 * which starts an asynchronous pass that waits for the context to be ready and then fills two
 * lists. Cleanup cancels a pass still waiting and returns what the lists hold to the pools. The
 * cancellation source links them: Setup replaces it, while Cleanup, Dispose and destruction cancel
 * it.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Core;
using HollowOfThorns.Core.Collections;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Navigation;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;
using ILocalInputContext = HollowOfThorns.Match.Client.ILocalInputContext;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// A progress indicator over every interaction of the match and a staged ring over every campfire, taken from two
/// pools once the match context is ready and given back when the gameplay screen detaches.
/// </summary>
public sealed class InteractionsProgressContainer : Behaviour, IDisposable
{
    public const string IndicatorTemplatePath = "Gameplay/interactions-visuals/InteractionMarker";
    public const string CampfireTemplatePath = "Gameplay/interactions-visuals/campfire/CampfireInteractionVisualization";
    public const int MaxPooled = 100;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("InteractionsProgressContainer");

    /// <summary>
    /// Holds only indicators whose setup succeeded, because Cleanup releases everything in it; one
    /// that failed has already gone back to the pool.
    /// </summary>
    private readonly List<InteractionProgressIndicator> _indicators = new();
    private readonly List<CampfireInteractionVisualizer> _campfires = new();
    private ILocalGameplayContext? _context;
    private ZqEngineObjectPool<InteractionProgressIndicator>? _indicatorPool;
    private ZqEngineObjectPool<CampfireInteractionVisualizer>? _campfirePool;
    private CancellationTokenSource? _setupCts;

    public RectTransform? Container { get; set; }

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    public IReadOnlyList<InteractionProgressIndicator> Indicators => _indicators;

    public IReadOnlyList<CampfireInteractionVisualizer> Campfires => _campfires;

    /// <summary>How many objects each pool made from its template.</summary>
    public int IndicatorsMade { get; private set; }

    public int CampfiresMade { get; private set; }

    public void Initialize(
        ILocalGameplayContext localGameplayContext,
        IUserContext? userContext,
        ILocalInputContext inputContext,
        INavigation? navigation,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig,
        StageInteractionView.Factory stageFactory,
        IInteractionMarkersConfig interactionMarkersConfig)
    {
        // Null arguments are thrown inside the try, so they end in the log and not at the caller.
        // After such a failure on the first call both pools are still null, and SetupAsync leaves
        // at its guard.
        try
        {
            _context = localGameplayContext ?? throw new ArgumentNullException(nameof(localGameplayContext));
            ArgumentNullException.ThrowIfNull(inputContext);
            ArgumentNullException.ThrowIfNull(stageFactory);
            ArgumentNullException.ThrowIfNull(interactionMarkersConfig);
            // Passed as a function, so an indicator gets the count of the moment it asks, not the
            // one from when it was made.
            Func<int?> playedMatches = () => PlayedMatches(userContext);
            _indicatorPool = new ZqEngineObjectPool<InteractionProgressIndicator>(
                () =>
                {
                    // This runs when the pool needs a new object, not when it hands out a used
                    // one, so the counter tells instances made. A template that can't be loaded
                    // gives null, which is not counted.
                    InteractionProgressIndicator? indicator = Instantiate<InteractionProgressIndicator>(IndicatorTemplatePath);
                    indicator?.Initialize(localGameplayContext, playedMatches, inputContext, interactionMarkersConfig);
                    IndicatorsMade += indicator == null ? 0 : 1;
                    return indicator;
                },
                0,
                MaxPooled);
            _campfirePool = new ZqEngineObjectPool<CampfireInteractionVisualizer>(
                () =>
                {
                    CampfireInteractionVisualizer? visual = Instantiate<CampfireInteractionVisualizer>(CampfireTemplatePath);
                    visual?.Initialize(localGameplayContext, navigation, gameplayConfig, stageFactory, interactionMarkersConfig);
                    CampfiresMade += visual == null ? 0 : 1;
                    return visual;
                },
                0,
                MaxPooled);
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to intiailize interactions visual", exception);
        }
    }

    /// <summary>As the full form, with the campfire rings' arcs drawn in code.</summary>
    public void Initialize(
        ILocalGameplayContext localGameplayContext,
        IUserContext? userContext,
        ILocalInputContext inputContext,
        INavigation? navigation,
        IZqChangeableObject<IServerGameplayConfig>? gameplayConfig,
        IInteractionMarkersConfig? interactionMarkersConfig) =>
        Initialize(localGameplayContext, userContext, inputContext, navigation, gameplayConfig, StageInteractionView.Factory.Drawn(), interactionMarkersConfig!);

    /// <summary>
    /// Cancels the earlier pass but leaves the lists as they are, so Cleanup has to come between
    /// two setups, or the earlier objects stay tracked beside the new ones.
    /// </summary>
    public void Setup()
    {
        CancelSetup();
        _setupCts = new CancellationTokenSource();
        // The task can be dropped because SetupAsync catches its own exceptions. If the context is
        // already ready nothing is awaited, and the lists are filled before Setup returns.
        _ = SetupAsync(_setupCts.Token);
    }

    public void Cleanup()
    {
        try
        {
            // Cancelled before the lists are walked, so a pass still waiting for the context can't
            // add objects after the others were given back.
            CancelSetup();
            foreach (InteractionProgressIndicator indicator in _indicators)
            {
                indicator.Cleanup();
                // Takes the indicator out of the container while it is pooled; SetupAsync sets the
                // parent again on reuse.
                indicator.SceneObject.Transform.SetParent(null, keepWorld: false);
                _indicatorPool?.Release(indicator);
            }

            _indicators.Clear();
            foreach (CampfireInteractionVisualizer visual in _campfires)
            {
                // A destroyed ring is neither cleaned up nor moved, but it still goes through
                // Release and leaves the list.
                if (!visual.IsDestroyed)
                {
                    visual.Cleanup();
                    visual.SceneObject.Transform.SetParent(null, keepWorld: false);
                }

                _campfirePool?.Release(visual);
            }

            _campfires.Clear();
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to cleanup interactions visual", exception);
        }
    }

    public void Dispose() => CancelSetup();

    protected override void OnDestroy()
    {
        CancelSetup();
        base.OnDestroy();
    }

    private static int? PlayedMatches(IUserContext? userContext)
    {
        // Null stands for an unknown count: there is no user context, or reading the stats threw
        // InvalidOperationException. Other exceptions go on to whoever asked.
        try
        {
            return userContext?.Stats.Value.Value.GetPlayedMatchCount(Services.MetaModel.TeamKind.Any, countLeave: false);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private async Task SetupAsync(CancellationToken token)
    {
        try
        {
            if (_context == null || _indicatorPool == null || _campfirePool == null)
            {
                return;
            }

            // Looks once per frame. Cancelling ends the wait through the check inside the loop or
            // through an exception from the await, which is swallowed below without a log entry.
            while (!_context.IsReady.Value)
            {
                if (token.IsCancellationRequested)
                {
                    return;
                }

                // Resumes on the captured context, because the code after the loop works on scene
                // objects.
                await Frame.NextAsync(token).ConfigureAwait(true);
            }

            // Walks a copy, so a change to the context's interactions during the loop does not
            // break the enumeration.
            foreach (ILocalInteraction interaction in new List<ILocalInteraction>(_context.Interactions))
            {
                if (token.IsCancellationRequested)
                {
                    return;
                }

                // A campfire gets a ring here and then an indicator as well, like any other
                // interaction; if the pool gives no ring, the indicator is still made.
                if (interaction.Interaction is LightCampfireInteraction campfire && _campfirePool.Get() is { } visual)
                {
                    visual.Setup(campfire);
                    _campfires.Add(visual);
                }

                if (_indicatorPool.Get() is not { } indicator)
                {
                    continue;
                }

                indicator.SceneObject.Transform.SetParent(Container?.Transform ?? SceneObject.Transform, keepWorld: false);
                try
                {
                    // Setup comes before Add, so an indicator that throws is never tracked, and
                    // the loop goes on with the next interaction.
                    indicator.Setup(interaction);
                    _indicators.Add(indicator);
                }
                catch (Exception exception)
                {
                    _logger.LogError("Failed to setup view", exception);
                    indicator.Cleanup();
                    indicator.SceneObject.SetActive(false);
                    // A failed indicator goes back to its pool rather than staying in the scene untracked.
                    indicator.SceneObject.Transform.SetParent(null, keepWorld: false);
                    _indicatorPool.Release(indicator);
                }
            }
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception exception)
        {
            _logger.LogError("Failed to setup interactions visual", exception);
        }
    }

    private T? Instantiate<T>(string path)
        where T : class
    {
        // Gives null when there is no loader or no template, and the pool factories pass that null
        // on.
        ZqEngineTemplate<T>? template = ResourceLoader?.LoadTemplate<T>(path);
        if (template == null)
        {
            return null;
        }

        SceneObject instance = template.Template.Instantiate(Container?.Transform ?? SceneObject.Transform);
        return instance.GetComponent<T>();
    }

    private void CancelSetup()
    {
        // The field is emptied before Cancel, because Cancel can run callbacks at once and a
        // nested call must not find the same source again. A pass that still holds the token can
        // read its cancelled state after Dispose.
        CancellationTokenSource? cts = _setupCts;
        _setupCts = null;
        cts?.Cancel();
        cts?.Dispose();
    }
}
