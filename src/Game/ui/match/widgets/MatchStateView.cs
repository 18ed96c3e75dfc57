using System;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.Matchmaking;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>
/// The goal widget at the top of the HUD: the goal and, when timed, the match timer on network time. It draws while
/// it is both initialized and enabled; disabling it lets go of the match.
/// </summary>
public sealed class MatchStateView : Behaviour
{
    private ILocalGameplayContext? _gameplayContext;
    private bool _enabled;
    private bool _initialized;
    private IDisposable? _goalSubscription;
    private IDisposable? _timingSubscription;
    private bool _timedEnabled = true;

    public GoalMatchStateView? Goal { get; set; }

    /// <summary>Whether the widget shows the match timer.</summary>
    public bool TimedEnabled
    {
        get => _timedEnabled;
        set
        {
            _timedEnabled = value;
            TimerContainer?.SceneObject.SetActive(value);
        }
    }

    public RectTransform? TimerContainer { get; set; }

    public UIDurationTimer? Timer { get; set; }

    public RectTransform? HighlightContainer { get; set; }

    /// <summary>The press over the widget; the HUD hands it to the input context.</summary>
    public Button? Button { get; set; }

    /// <summary>True between a set-up and the next clean-up.</summary>
    public bool IsSetUp => _goalSubscription != null;

    public bool IsTimerSubscribed => _timingSubscription != null;

    public RectTransform? GetHighlightContainer() => HighlightContainer;

    public void Initialize(ILocalGameplayContext gameplayContext)
    {
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        var info = gameplayContext.MatchSyncData?.GameplayInfo.Value ?? default;
        Goal?.Initialize(info.CampfireGoal, gameplayContext.Player?.Team == ZqMatchmakingTeamKind.Escapee);
        if (_enabled)
        {
            Setup();
        }

        _initialized = true;
    }

    public void Setup()
    {
        Cleanup();
        if (_gameplayContext?.MatchSyncData is not { } sync)
        {
            return;
        }

        if (_timedEnabled)
        {
            _timingSubscription = sync.Timing.SubscribeAndFire(timing => Timer?.Setup(timing.EndTime, NetworkTimeTimeProvider.Instance));
        }

        _goalSubscription = sync.GameplayInfo.SubscribeAndFire(info => Goal?.Render(info));
    }

    public void Cleanup()
    {
        _goalSubscription?.Dispose();
        _goalSubscription = null;
        _timingSubscription?.Dispose();
        _timingSubscription = null;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _enabled = true;
        if (_initialized)
        {
            Setup();
        }

        TimerContainer?.SceneObject.SetActive(_timedEnabled);
    }

    protected override void OnDisable()
    {
        _enabled = false;
        Cleanup();
        base.OnDisable();
    }
}
