/*
 * Draws one daily quest from a context built at spawn time. Factory.Create leads through the pool
 * to OnSpawned, which places the slot, asks the injected context factory for a context and calls
 * Render; a failure in either step shows a toast, logs an error and disposes the slot. Render runs
 * once per spawn and the slot subscribes to nothing, so later changes appear only after a new
 * spawn. Refresh and claim clicks are exposed as events for others to handle.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Services.Telemetry;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// One daily quest on the quests page: title and description of its group, its reward (one or two views), and by its
/// state the locked look, the progress bar with the advert refresh, or the claim button. Its context is built once,
/// when the pool hands it out; a slot whose context or state cannot be shown goes back to its pool. Main thread only.
/// </summary>
public sealed class QuestSlot : QuestPooledSlot, IQuestPooledView<QuestSlotParameters>, IZqLocalizationContext
{
    public const string LoggerName = "QuestSlot";
    /// <summary>
    /// Matches the two reward containers; raising it needs another container and another Show call
    /// in RenderReward.
    /// </summary>
    public const int MaxRewardCount = 2;
    public const string ErrorToastKey = "Error";
    public const float ErrorToastSeconds = 2f;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    /// <summary>
    /// Set only after a successful build and cleared on despawn, so a non-null value means that the
    /// slot has data to draw.
    /// </summary>
    private QuestSlotContext? _context;
    private IAdvertisementIntegration? _advertisementIntegration;
    private IQuestSlotContextFactory? _contextFactory;

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public ZqTextComponent? TitleText { get; set; }

    public ZqTextComponent? DescriptionText { get; set; }

    public RewardContainer? UpperRewardContainer { get; set; }

    public RewardContainer? LowerRewardContainer { get; set; }

    public SceneObject? LockedContent { get; set; }

    public RectTransform? ProgressBarContent { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ButtonComponent? RefreshButton { get; set; }

    public RectTransform? ClaimButtonContent { get; set; }

    public HighlightInfo ClaimRewardAccentInfo { get; set; } = new();

    public IToastManager? Toasts { get; set; }

    public IQuestSlotContext? Context => _context;

    /// <summary>The full context of the slot shown now; none while the slot is in its pool.</summary>
    public QuestSlotContext? FullContext => _context;

    public UiEvent RefreshSlotClickedEvent => (RefreshButton ?? throw new InvalidOperationException("The quest slot has no refresh button")).Click;

    /// <summary>
    /// Throws when the button is not assigned. The button can be clicked only after Render has
    /// reached the Completed case of an unlocked slot.
    /// </summary>
    public UiEvent ClaimRewardClickedEvent => (ClaimButton ?? throw new InvalidOperationException("The quest slot has no claim button")).Click;

    public bool IsRoot => true;

    public string? Key => "QuestSlot";

    public string? DefaultText => string.Empty;

    [Inject]
    public void Inject(IAdvertisementIntegration advertisementIntegration, IQuestSlotContextFactory contextFactory)
    {
        // Injection has to come before the first spawn: without a context factory, OnSpawned takes
        // its error path.
        _advertisementIntegration = advertisementIntegration ?? throw new ArgumentNullException(nameof(advertisementIntegration));
        _contextFactory = contextFactory ?? throw new ArgumentNullException(nameof(contextFactory));
    }

    /// <summary>The bar's fill for <paramref name="current"/> of <paramref name="target"/>, within 0..1; 0 for a target below 1.</summary>
    public static float BarValue(int current, int target) => Math.Clamp(DivideOrDefault(current, target), 0f, 1f);

    /// <summary><paramref name="value"/> ÷ <paramref name="target"/> as floats; 0 when the target is below 1, so a bar never gets NaN or infinity.</summary>
    public static float DivideOrDefault(int value, int target) => target >= 1 ? (float)value / target : 0f;

    public void OnSpawned(RectTransform parent, QuestSlotParameters parameters, IQuestViewPool pool)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // Placed before the context is built, so the slot already has its pool when the failure
        // path disposes it.
        Place(parent, pool);
        // A missing factory and a failed build end the same way. The slot is then already disposed
        // when Create returns it, with Context null, so a caller must not assume that it got a
        // live one.
        if (_contextFactory == null || !_contextFactory.TryBuildContext(parameters, out QuestSlotContext? context))
        {
            _logger.LogError("Error during building context");
            ShowErrorToast();
            Dispose();
            return;
        }

        _context = context;
        Render();
    }

    public override void OnDespawned()
    {
        SetPool(null);
        // From here on Context and FullContext return null, so code that kept a reference to the
        // slot cannot read the previous quest through them.
        _context = null;
        UpperRewardContainer?.Clear();
        LowerRewardContainer?.Clear();
        SceneObject.SetActive(false);
    }

    private void Render()
    {
        // Requires a context, which OnSpawned assigns just before the call. The local copy also
        // keeps the log callback in the default case independent of the field, which Dispose leads
        // to being cleared.
        QuestSlotContext context = _context!;
        // A reused slot still carries the look of its last quest, so all state-dependent parts are
        // hidden before the branches below show their own.
        ClaimButton?.SetInteractable(false);
        LockedContent?.SetActive(false);
        ClaimButtonContent?.SceneObject.SetActive(false);
        RefreshButton?.SceneObject.SetActive(false);
        ProgressBarContent?.SceneObject.SetActive(false);
        UpperRewardContainer?.SceneObject.SetActive(false);
        LowerRewardContainer?.SceneObject.SetActive(false);

        // The texts come from the quest's group, so quests of one group share title and
        // description and differ in the TOTAL put into the description.
        QuestKeyLocalizationProvider keys = LocalizationKeyProvider.Instance.GetForQuest(context.Definition.Group);
        TitleText?.SetLocalizationKey(keys.TitleKey);
        TitleText?.EnableLocalization();
        DescriptionText?.SetLocalizationKey(keys.DescriptionKey);
        DescriptionText?.EnableLocalization();
        DescriptionText?.SetTextInterpolationContext(new ZqStringTemplateParameters().Set("TOTAL", context.TargetDifficultyValue));

        // The lock is tested before the quest state and wins over it: a completed quest in a
        // locked slot shows its reward and the locked look, but no claim button.
        if (!context.SlotIntegration.Unlocked)
        {
            LockedContent?.SetActive(true);
            RenderReward(context.Reward);
            StyleApplier?.Apply(QuestSlotStyleType.Locked);
            return;
        }

        switch (context.State)
        {
            case QuestState.WaitingToCompletion:
                RenderReward(context.Reward);
                // Comparing with true turns a missing advert integration into a hidden button.
                // Availability is read once here, so an advert that becomes ready later does not
                // reveal the button on this slot.
                RefreshButton?.SceneObject.SetActive(_advertisementIntegration?.Rewarded.IsAvailable.Value == true);
                ProgressBarContent?.SceneObject.SetActive(true);
                StyleApplier?.Apply(QuestSlotStyleType.InProgress);
                if (ProgressBarText != null)
                {
                    ProgressBarText.DisableLocalization();
                    ProgressBarText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", context.Progress.CurrentValue, context.TargetDifficultyValue);
                }

                // With 12 of 10 the text reads "12/10" while the bar stops at 1; with 3 of 10 the
                // bar stands at 0.3.
                ProgressBar?.SetFillAmountInstantly(BarValue(context.Progress.CurrentValue, context.TargetDifficultyValue));
                break;
            case QuestState.Completed:
                RenderReward(context.Reward);
                ClaimButtonContent?.SceneObject.SetActive(true);
                ClaimButton?.SetInteractable(true);
                StyleApplier?.Apply(QuestSlotStyleType.Completed);
                break;
            // Any state other than the two above lands here, and the slot is disposed during its
            // own spawn, as it is after a failed build.
            default:
                ShowErrorToast();
                _logger.LogError("Unknown quest state.", null, () => new Dictionary<string, object?> { ["State"] = context.State });
                Dispose();
                break;
        }
    }

    /// <summary>
    /// A pack is split over the two containers and any other reward goes whole into the upper one.
    /// Render has hidden both before, so a pack of one item leaves the lower one hidden and an
    /// empty pack leaves both hidden.
    /// </summary>
    private void RenderReward(IZqUserReward? reward)
    {
        if (reward is PackUserReward pack)
        {
            IReadOnlyList<IZqUserReward> items = pack.Items;
            if (items.Count == 0)
            {
                _logger.LogError("Failed to find any reward");
                return;
            }

            // A pack of three logs the warning and shows items 0 and 1; the quest is still drawn
            // and the third item is merely not displayed.
            if (items.Count > MaxRewardCount)
            {
                _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Can't render more than {0} rewards. Other rewards will be ignored.", MaxRewardCount));
            }

            Show(UpperRewardContainer, items[0]);
            if (items.Count > 1)
            {
                Show(LowerRewardContainer, items[1]);
            }

            return;
        }

        Show(UpperRewardContainer, reward);
    }

    private static void Show(RewardContainer? container, IZqUserReward? reward)
    {
        if (container == null)
        {
            return;
        }

        container.SceneObject.SetActive(true);
        container.SetupForQuestScreen(reward);
    }

    /// <summary>
    /// The cast binds tighter than the ?? operator, so the assigned manager is used first and the
    /// shared instance only in its absence. If that instance is not an IToastManager, no toast is
    /// shown.
    /// </summary>
    private void ShowErrorToast() => (Toasts ?? ToastManager.Instance as IToastManager)?.Show(ErrorToastKey, ErrorToastSeconds);

    /// <summary>Makes slots from a pool of reused views.</summary>
    public sealed class Factory
    {
        public const int InitialSize = 8;

        public Factory(Func<QuestSlot> create, int initialSize = InitialSize)
        {
            Pool = new QuestViewPool<QuestSlot, QuestSlotParameters>(create, initialSize);
        }

        public QuestViewPool<QuestSlot, QuestSlotParameters> Pool { get; }

        /// <summary>
        /// Spawning also renders, so the slot comes back either fully drawn or already disposed
        /// after an error.
        /// </summary>
        public QuestSlot Create(RectTransform parent, QuestSlotParameters parameters) => Pool.Spawn(parent, parameters);
    }
}
