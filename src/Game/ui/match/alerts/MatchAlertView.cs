using System;
using System.Collections;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Core;
using HollowOfThorns.Engine;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Ui.Match;

/// <summary>Where match alerts are shown; the alert rules and the debug screen send their requests here.</summary>
public interface IMatchAlertView
{
    void Request(MatchAlertRequest request);
}

/// <summary>
/// The alert line in the middle of the match screen: one alert at a time, replaced only by one at least as
/// important, and in the match's last 15 seconds a countdown that ends with "the hunt is over". It owns the match's
/// alert rules and runs them between its set-up and its clean-up. Main thread.
/// </summary>
public sealed class MatchAlertView : Behaviour, IMatchAlertView, IZqLocalizationContext
{
    public const string HuntIsOverPostfix = "HuntIsOver";
    public const double CountdownSeconds = 15d;
    public const double HuntIsOverSeconds = 3d;

    private ILocalGameplayContext? _gameplayContext;
    private AlertsClientSystem? _system;
    private MatchAlertIdentifier? _lastAlert;
    private IDisposable? _timingSubscription;
    private IDisposable? _countdown;

    public bool IsRoot => true;

    public string Key => "MatchAlert";

    public string DefaultText => string.Empty;

    public RectTransform? AlertContainer { get; set; }

    public ZqTextComponent AlertText { get; set; } = null!;

    public ZqTextComponent CountdownText { get; set; } = null!;

    public Image? AlertIcon { get; set; }

    public RectTransform? CountdownContainer { get; set; }

    public MatchAlertViewAnimationController AnimationController { get; set; } = null!;

    public IZqResourceLoader? ResourceLoader { get; set; } = ZqResourceLoader.Instance;

    /// <summary>The match's synchronised time in seconds.</summary>
    public Func<double> NetworkTime { get; set; } = static () => NetworkTimeTimeProvider.Instance.Now;

    public AlertsClientSystem? System => _system;

    /// <summary>The alert on screen; none while idle.</summary>
    public MatchAlertIdentifier? LastAlert => _lastAlert;

    /// <summary>Whether <paramref name="requested"/> takes the screen from <paramref name="shown"/>: nothing shown, or a number not greater.</summary>
    public static bool Replaces(MatchAlertIdentifier? shown, MatchAlertIdentifier requested) =>
        shown is not { } current || requested.IsMorePrioritizedThan(current);

    /// <summary>The countdown's text for the time left: the whole seconds (halves to even) while more than 3 s remain, else none (the hunt is over).</summary>
    public static string? CountdownLabel(double remaining) =>
        remaining <= HuntIsOverSeconds ? null : Math.Round(remaining, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    public void Initialize(ILocalGameplayContext gameplayContext, IUserContext? userContext)
    {
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _system = new AlertsClientSystem(gameplayContext, userContext, Request);
    }

    /// <summary>Initializes with a system made elsewhere (its own clocks or rules).</summary>
    public void Initialize(ILocalGameplayContext gameplayContext, AlertsClientSystem system)
    {
        _gameplayContext = gameplayContext ?? throw new ArgumentNullException(nameof(gameplayContext));
        _system = system ?? throw new ArgumentNullException(nameof(system));
    }

    public void Setup()
    {
        if (_gameplayContext?.MatchSyncData is { } match)
        {
            _timingSubscription = match.Timing.SubscribeAndFire(OnMatchTimingChanged);
        }

        _system?.Setup();
    }

    public void Cleanup()
    {
        _timingSubscription?.Dispose();
        _timingSubscription = null;
        _countdown?.Dispose();
        _countdown = null;
        AnimationController.Stop();
        _system?.Cleanup();
        _lastAlert = null;
    }

    public void Request(MatchAlertRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (ZqSceneObjectExtensions.IsDestroyed(this) || !SceneObject.ActiveInHierarchy || !Replaces(_lastAlert, request.Identifier))
        {
            return;
        }

        MatchAlertIdentifier identifier = request.Identifier;
        _lastAlert = identifier;
        AlertText.Color = identifier.TextColor;
        if (AlertIcon != null)
        {
            bool hasIcon = !string.IsNullOrEmpty(identifier.PathToIcon);
            AlertIcon.SceneObject.SetActive(hasIcon);
            if (hasIcon)
            {
                AlertIcon.Sprite = ResourceLoader?.LoadSpriteOrFallback(identifier.PathToIcon!);
            }
        }

        // The id is the text shown where the localization has none for the alert.
        AlertText.Text = identifier.Id;
        AlertText.SetLocalizationPostfix(identifier.Id);
        AlertText.EnableLocalization();
        if (request.InterpolationContext != null)
        {
            AlertText.SetTextInterpolationContext(request.InterpolationContext);
        }

        AnimationController.ShowAlert(() => _lastAlert = null, identifier.Duration);
    }

    protected override void OnDestroy() => _system?.Cleanup();

    private void OnMatchTimingChanged(NetMatchTimingDto timing)
    {
        _countdown?.Dispose();
        _countdown = null;
        if (SceneObject.ActiveInHierarchy)
        {
            _countdown = ZqRoutineExtensions.BuildCancellation(StartRoutine(Countdown(timing.EndTime)), this);
        }
    }

    private IEnumerator Countdown(double endTime)
    {
        CountdownContainer?.SceneObject.SetActive(false);
        double start = endTime - CountdownSeconds;
        while (NetworkTime() < start)
        {
            yield return new WaitForSeconds(1f);
        }

        CountdownContainer?.SceneObject.SetActive(true);
        CountdownText.DisableLocalization();
        while (true)
        {
            double now = NetworkTime();
            string? label = now >= endTime ? null : CountdownLabel(endTime - now);
            if (label == null)
            {
                // The key first: localization turned on with the plain name as its key would look that name up.
                CountdownText.SetLocalizationPostfix(HuntIsOverPostfix);
                CountdownText.EnableLocalization();
                AnimationController.PunchCountdown();
                yield break;
            }

            CountdownText.Text = label;
            AnimationController.PunchCountdown();
            yield return new WaitForSeconds(1f);
        }
    }
}
