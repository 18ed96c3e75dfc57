/*
 * Shows one mission pack as a pooled card that redraws itself from the pack's state. Spawning
 * binds a pack and subscribes to its progress, which fires at once and draws the card; a change in
 * a mission's progress redraws it by the same path, since the bar counts claimed missions.
 * Despawning drops the subscriptions and resets what the next spawn relies on, so one object can
 * show different packs in turn. The nested factory owns the pool that the cards come from.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The card of one mission pack: its title and state description, the pack reward, and by the pack's state the
/// locked icon, the bar of claimed missions (animated on every change after the first), the claim button, or the
/// claimed overlay. It follows the pack's progress and its missions' progress while shown. Main thread only.
/// </summary>
public sealed class MissionPackSlot : QuestPooledSlot, IQuestPooledView<IUserMissionPack>, IZqLocalizationContext
{
    public const string LoggerName = "MissionPackSlot";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly IAnimationSlot _progressBarAnimationSlot = new AnimationSlot("progress-bar");
    private IDisposable? _progressSubscription;
    private ZqDisposableAction? _missionProgressSubscriptions;
    /// <summary>
    /// Read from the layout element in Awake and put back on every spawn; stays -1 when there is no
    /// layout element.
    /// </summary>
    private float _startPreferredWidth = -1f;
    /// <summary>
    /// Draws in the in-progress state since the last despawn. The first sets the bar directly and
    /// later ones animate, so a reused card does not animate away from the former pack's value.
    /// </summary>
    private int _progressBarRenderCount;

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public ZqTextComponent? Title { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public LayoutElement? LayoutElement { get; set; }

    public RewardContainer? RewardContainer { get; set; }

    public Image? Overlay { get; set; }

    public RectTransform? StateTextContent { get; set; }

    public ZqTextComponent? StateText { get; set; }

    public RectTransform? ClaimButtonContent { get; set; }

    public RectTransform? ProgressBarContent { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public RectTransform? ClaimedIconContent { get; set; }

    public RectTransform? LockedIconContent { get; set; }

    public float ProgressBarDurationInSec { get; set; } = 1f;

    public Ease ProgressBarEase { get; set; } = Ease.InExpo;

    public IUserMissionPack? Pack { get; private set; }

    public IAnimationSlot ProgressBarAnimationSlot => _progressBarAnimationSlot;

    /// <summary>
    /// Throws when no claim button is set, so the button must be wired before anyone subscribes to
    /// claims.
    /// </summary>
    public UiEvent ClaimClickedEvent => (ClaimButton ?? throw new InvalidOperationException("The pack card has no claim button")).Click;

    public bool IsRoot => true;

    public string? Key => "MissionPackSlot";

    public string? DefaultText => string.Empty;

    /// <summary>The text key postfix of a pack state; "InProgress" for a state outside the four.</summary>
    public static string StatePostfix(MissionProgressState state) => state switch
    {
        MissionProgressState.Locked => "Locked",
        MissionProgressState.InProgress => "InProgress",
        MissionProgressState.Completed => "Completed",
        MissionProgressState.RewardClaimed => "RewardClaimed",
        _ => "InProgress",
    };

    /// <summary>
    /// Binds the card to a pack. Pack has to be set before the progress subscription, because that
    /// subscription calls OnProgressChange at once, and without a pack the call would draw nothing.
    /// </summary>
    public void OnSpawned(RectTransform parent, IUserMissionPack pack, IQuestViewPool pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(pack);
        Place(parent, pool);
        Pack = pack;
        if (LayoutElement != null)
        {
            LayoutElement.PreferredWidth = _startPreferredWidth;
        }

        // Dropping earlier subscriptions first keeps a card that is spawned again from following
        // two packs.
        _progressSubscription?.Dispose();
        _progressSubscription = pack.Progress.SubscribeAndFire(OnProgressChange);
        _missionProgressSubscriptions?.Dispose();
        var missions = ZqDisposableAction.Build();
        _missionProgressSubscriptions = missions;
        foreach (IUserMission mission in pack.Missions)
        {
            // Mission changes pass on the pack's progress, not the mission's, because the card's
            // state is the pack's. These subscriptions need not fire at once, as the pack's
            // subscription has already drawn the card.
            missions.AppendDispose(mission.Progress.Subscribe(_ =>
            {
                if (Pack != null)
                {
                    OnProgressChange(Pack.Progress.Value);
                }
            }));
        }
    }

    public override void OnDespawned()
    {
        // Cleared first, so a notification that still arrives during the teardown finds no pack
        // and draws nothing.
        Pack = null;
        SetPool(null);
        _progressSubscription?.Dispose();
        _progressSubscription = null;
        _missionProgressSubscriptions?.Dispose();
        _missionProgressSubscriptions = null;
        // The bar's animation is ended here so that it cannot go on moving the bar once the card
        // shows another pack.
        _progressBarAnimationSlot.Complete();
        _progressBarAnimationSlot.Stop();
        RewardContainer?.Clear();
        _progressBarRenderCount = 0;
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        base.Awake();
        _startPreferredWidth = LayoutElement?.PreferredWidth ?? -1f;
    }

    /// <summary>
    /// Drops the subscriptions here too, for a card destroyed without having been despawned.
    /// </summary>
    protected override void OnDestroy()
    {
        _progressSubscription?.Dispose();
        _missionProgressSubscriptions?.Dispose();
        _progressBarAnimationSlot.Destroy();
    }

    /// <summary>
    /// Hides all state-dependent parts and then shows those of the given state, so nothing from the
    /// previous state stays visible. Title, reward, description and style are set afterwards for
    /// the four known states alike.
    /// </summary>
    private void OnProgressChange(UserMissionPackProgress progress)
    {
        IUserMissionPack? pack = Pack;
        if (pack == null)
        {
            return;
        }

        ClaimButtonContent?.SceneObject.SetActive(false);
        Overlay?.SceneObject.SetActive(false);
        StateTextContent?.SceneObject.SetActive(false);
        ProgressBarContent?.SceneObject.SetActive(false);
        ClaimedIconContent?.SceneObject.SetActive(false);
        LockedIconContent?.SceneObject.SetActive(false);
        switch (progress.State)
        {
            case MissionProgressState.Locked:
                DescriptionText?.SetFontStyle(false);
                LockedIconContent?.SceneObject.SetActive(true);
                StateTextContent?.SceneObject.SetActive(true);
                StateText?.SetLocalizationPostfix("Locked");
                break;
            case MissionProgressState.InProgress:
                DescriptionText?.SetFontStyle(false);
                // Raised before the bar is drawn, so the first draw sees 1 and takes the branch
                // without animation.
                _progressBarRenderCount++;
                ProgressBarContent?.SceneObject.SetActive(true);
                // False means the card was given back, so the shared part below must not put a
                // reward and title on it.
                if (!RenderProgressBar(pack))
                {
                    return;
                }

                break;
            case MissionProgressState.Completed:
                DescriptionText?.SetFontStyle(true);
                ClaimButtonContent?.SceneObject.SetActive(true);
                // Enabled on every draw in this state, so a button disabled earlier can be clicked
                // again.
                ClaimButton?.SetInteractable(true);
                break;
            case MissionProgressState.RewardClaimed:
                DescriptionText?.SetFontStyle(false);
                Overlay?.SceneObject.SetActive(true);
                ClaimedIconContent?.SceneObject.SetActive(true);
                StateTextContent?.SceneObject.SetActive(true);
                StateText?.SetLocalizationPostfix("RewardClaimed");
                break;
            // A card that cannot be drawn is given back instead of being shown half empty;
            // returning skips the shared part below.
            default:
                _logger.LogError("Unknown mission state", null, () => new Dictionary<string, object?> { ["State"] = progress.State });
                Dispose();
                return;
        }

        // The switch used the progress passed in; from here on the text and style use the pack's
        // current value.
        MissionProgressState state = pack.Progress.Value.State;
        if (RewardContainer != null)
        {
            RewardContainer.SceneObject.SetActive(true);
            RewardContainer.SetupForQuestScreen(pack.Reward);
        }

        Title?.SetLocalizationPostfix(pack.Definition.Name ?? string.Empty);
        // An unknown value is only logged here: StatePostfix then falls back to "InProgress", so
        // the description still gets a text.
        if (state is not (MissionProgressState.Locked or MissionProgressState.InProgress or MissionProgressState.Completed or MissionProgressState.RewardClaimed))
        {
            _logger.LogError("Unknown state", null, () => new Dictionary<string, object?> { ["State"] = state });
        }

        DescriptionText?.SetLocalizationPostfix(StatePostfix(state));
        StyleApplier?.Apply(MissionStyles.ConvertStateToStyle(state));
    }

    /// <summary>False when the pack has no missions: the card has then gone back to its pool.</summary>
    private bool RenderProgressBar(IUserMissionPack pack)
    {
        // Only claimed missions count. With five missions, two claimed and one completed but
        // unclaimed, the text is "2/5".
        int claimed = pack.Missions.Count(m => m.Progress.Value.State == MissionProgressState.RewardClaimed);
        int total = pack.Missions.Count;
        if (total < 1)
        {
            _logger.LogError("Invalid mission count", null, () => new Dictionary<string, object?>
            {
                ["CompletedCount"] = claimed,
                ["TotalCount"] = total,
                ["MissionPackState"] = MissionProgressState.InProgress,
            });
            Dispose();
            return false;
        }

        string text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", claimed, total);
        float value = QuestSlot.DivideOrDefault(claimed, total);
        // On the first draw, or without a bar to animate, the amount and text are set at once.
        if (_progressBarRenderCount <= 1 || ProgressBar == null)
        {
            ProgressBar?.SetFillAmountInstantly(value);
            SetBarText(text);
            return true;
        }

        ProgressBar bar = ProgressBar;
        // The fill starts from what the bar shows now. For a bar at rest, going from 1/4 to 2/4
        // runs from 0.25 to 0.5.
        float from = bar.Progress;
        float current = from;
        Tween fill = Tween.To(() => current, v =>
            {
                current = v;
                bar.SetFillAmountInstantly(v);
            }, value, ProgressBarDurationInSec)
            .SetEase(ProgressBarEase)
            .SetTarget(bar);
        // The count changes only after the fill has run. The kill handler writes the same text, so
        // the count is also right when the sequence is ended early.
        Sequence sequence = Tween.Sequence().Append(fill).AppendCallback(() => SetBarText(text));
        sequence.OnKill(() => SetBarText(text));
        _progressBarAnimationSlot.PlayNew(sequence);
        return true;
    }

    private void SetBarText(string text)
    {
        // Tween callbacks also end up here and may run after the text component has been
        // destroyed.
        if (ProgressBarText != null && !ProgressBarText.IsDestroyed)
        {
            // The count is literal text, so localization is turned off before it is written.
            ProgressBarText.DisableLocalization();
            ProgressBarText.Text = text;
        }
    }

    /// <summary>Makes pack cards from a pool of reused views.</summary>
    public sealed class Factory
    {
        public const int InitialSize = 5;

        public Factory(Func<MissionPackSlot> create, int initialSize = InitialSize)
        {
            Pool = new QuestViewPool<MissionPackSlot, IUserMissionPack>(create, initialSize);
        }

        public QuestViewPool<MissionPackSlot, IUserMissionPack> Pool { get; }

        /// <summary>
        /// The returned card may already be back in the pool, for instance when an in-progress pack
        /// has no missions, so callers must check IsSpawned before using it.
        /// </summary>
        public MissionPackSlot Create(RectTransform parent, IUserMissionPack pack) => Pool.Spawn(parent, pack);
    }
}
