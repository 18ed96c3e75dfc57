using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Navigation;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Pricing;
using HollowOfThorns.Ui.Progression;

namespace HollowOfThorns.Ui.Menu;

/// <summary>
/// The compact trophy path of the menu: the trophy count, the level, a bar towards the next unclaimed reward and a
/// badge of the rewards waiting. A count that grew since it was last shown (by any instance, across sessions) climbs
/// one by one as trophies fly in from the middle of the screen, at most 20 of them; a loss shows at once.
/// </summary>
public sealed class MiniTrophyPathView : Behaviour
{
    public static readonly SoundEventIdentifier BannerSound = new("sfx_ui_menu_trophy_banner");

    private AnimationHandler? _flyingTrophies;
    private AnimationHandler? _punch;
    private INavigation? _navigation;
    private IUserContext? _userContext;
    private ILocalSave? _localSave;
    private int? _previousTrophy;
    private IDisposable? _stateSubscription;
    private IDisposable? _click;

    public ButtonComponent? Button { get; set; }

    public Text? TrophyText { get; set; }

    public MiniTrophyPathProgressBar? ProgressBar { get; set; }

    public MiniTrophyPathLevelIcon? LevelIcon { get; set; }

    public MainMenuButtonStylerComponent? Styler { get; set; }

    public ButtonIndicatorComponent? Indicator { get; set; }

    public RectTransform? AttractionPunchContent { get; set; }

    /// <summary>Flies the gained trophies into the widget; without it the count shows at once.</summary>
    public GameResourceAttractionBehaviour? AttractionBehaviour { get; set; }

    /// <summary>Plays the banner sound; the app's audio manager unless set.</summary>
    public IZqAudioManager? Audio { get; set; }

    /// <summary>The count shown now.</summary>
    public string ShownTrophies => TrophyText?.Value ?? string.Empty;

    public bool IsCelebrating => _flyingTrophies?.IsPlaying == true;

    public void Initialize(INavigation navigation, IUserContext userContext, ILocalSave localSave)
    {
        _navigation = navigation ?? throw new ArgumentNullException(nameof(navigation));
        _userContext = userContext ?? throw new ArgumentNullException(nameof(userContext));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
    }

    public void Setup()
    {
        Cleanup();
        ITrophyPathInteraction? path = _userContext?.TrophyPath.Interaction;
        _stateSubscription = path?.State.Subscribe(_ => Render());
        _click = Button?.OnClick(() => _navigation!.Navigate<TrophyPathScreen>(), preventMultiClick: true);
        Render();
    }

    public void Cleanup()
    {
        _stateSubscription?.Dispose();
        _click?.Dispose();
        _stateSubscription = _click = null;
        _flyingTrophies?.Dispose();
        _punch?.Dispose();
        _flyingTrophies = _punch = null;
    }

    /// <summary>0..1 of the way from the last claimed threshold to the next unclaimed one; 0 before the first claim and after the last.</summary>
    public static float Progress(int current, IReadOnlyList<(int Threshold, TrophyPathItemStatus Status)> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        int lastClaimed = -1;
        int firstOpen = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Status == TrophyPathItemStatus.RewardClaimed)
            {
                lastClaimed = i;
            }
            else if (firstOpen < 0)
            {
                firstOpen = i;
            }
        }

        int from = lastClaimed >= 0 ? lastClaimed : (items.Count > 0 ? 0 : -1);
        if (from < 0 || firstOpen < 0 || from == firstOpen)
        {
            return 0f;
        }

        int low = items[from].Threshold;
        int high = items[firstOpen].Threshold;
        if (current >= high)
        {
            return 1f;
        }

        if (current <= low || high == low)
        {
            return 0f;
        }

        return (current - low) / (float)(high - low);
    }

    protected override void OnDestroy()
    {
        _flyingTrophies?.Dispose();
        _punch?.Dispose();
    }

    private void Render()
    {
        ITrophyPathInteraction? path = _userContext?.TrophyPath.Interaction;
        if (path == null)
        {
            return;
        }

        ITrophyPathState state = path.State.Value;
        var items = path.Items.Select(item => (item.Threshold, item.Status.Value)).ToList();
        bool anyReady = items.Any(item => item.Value == TrophyPathItemStatus.RewardReady);
        LevelIcon?.Render(state.Level, anyReady);
        ProgressBar?.Render(Progress(state.Current, items));
        RenderCount(state.Current);
        Styler?.Set(anyReady ? MainMenuButtonStyle.Gold : MainMenuButtonStyle.Blue);
        int waiting = items.Count(item => item.Value is TrophyPathItemStatus.RewardReady or TrophyPathItemStatus.Blocked);
        Indicator?.SetActive(waiting >= 1);
        if (waiting >= 1)
        {
            Indicator?.SetBoundedCount(waiting, 3);
            Indicator?.StyleApplier.Apply(ButtonIndicatorStyle.RedAlert);
        }
    }

    private void RenderCount(int actual)
    {
        if (_previousTrophy == actual)
        {
            return;
        }

        (Audio ?? ZqAudioManager.Instance)?.Sounds.PlayOneShot(BannerSound);
        _flyingTrophies?.Dispose();
        _flyingTrophies = null;
        _previousTrophy = actual;
        int displayed = _localSave!.Value.LastRenderedCurrentGlobalTrophy;
        _localSave.Change(model => model.LastRenderedCurrentGlobalTrophy = actual);
        ShowCount(displayed);
        if (actual - displayed < 1 || AttractionBehaviour == null)
        {
            ShowCount(actual);
            return;
        }

        // The trophies fly in from the middle of the screen (at most MaxRenderableCount of them); each one that lands
        // counts one up, and the end shows the whole count.
        Sequence flight = AttractionBehaviour.DoAttract(ScreenCentre(), actual - displayed, () =>
        {
            displayed++;
            if (displayed <= actual)
            {
                ShowCount(displayed);
                PunchOnce();
            }
        });
        _flyingTrophies = AnimationHandler.New(flight.BindTo(SceneObject), autoPlay: true, autoDispose: true)
            .WriteDefaultsOnDispose()
            .OnComplete(() => ShowCount(actual));
    }

    private void PunchOnce()
    {
        if (AttractionPunchContent == null || _punch?.IsPlaying == true)
        {
            return;
        }

        _punch?.Dispose();
        _punch = AnimationHandler.New(AttractionPunchContent.Transform.PunchScale(new Vector3(0.6f, 0.6f, 0.6f), 0.1f, 0, 1f).BindTo(SceneObject), autoPlay: true, autoDispose: true)
            .WriteDefaultsOnDispose();
    }

    /// <summary>The middle of the screen, in pixels.</summary>
    private Vector2 ScreenCentre() => UiSystem.For(SceneObject.Host).ScreenSize * 0.5f;

    private void ShowCount(int count)
    {
        if (TrophyText != null)
        {
            TrophyText.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
