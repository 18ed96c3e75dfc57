using System;
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Observable;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Kit.Scroll;
using HollowOfThorns.Ui.Kit.Tasks;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Progression;

/// <summary>
/// The daily quests' slots: one per slot position whose quest is not yet claimed, in position order, with the
/// all-completed indicator and the hint that more slots lie below. The list is rebuilt as a whole on every quest
/// storage. Claim clicks pass only for a completed quest, refresh clicks only for one in progress. Main thread only.
/// </summary>
public sealed class QuestSlotsContainer : Behaviour
{
    public const string LoggerName = "QuestSlotsContainer";

    /// <summary>More open quests than this show the scroll-down hint.</summary>
    public const int ScrollHintThreshold = 4;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(LoggerName);

    private readonly List<QuestSlot> _slots = new();
    private readonly ZqObservable<QuestSlot> _claimQuestObservable = new();
    private readonly ZqObservable<QuestSlot> _resetQuestObservable = new();
    private QuestSlot.Factory? _slotsFactory;
    private ZqDisposableAction? _disposeOnClear;
    private UserQuestStorageClientIntegration? _userProgress;

    public RectTransform? ContainerTransform { get; set; }

    public SceneObject? AllQuestsCompletedIndicator { get; set; }

    /// <summary>The hint that more lies below: shown or hidden through its object, and a jump to the bottom when clicked.</summary>
    public ScrollDownComponent? ScrollDown { get; set; }

    public ScrollView? Scroll { get; set; }

    public IToastManager? Toasts { get; set; }

    public IReadOnlyList<QuestSlot> Slots => _slots;

    /// <summary>The storage rendered last; none after a clear.</summary>
    public UserQuestStorageClientIntegration? UserProgress => _userProgress;

    [Inject]
    public void Inject(QuestSlot.Factory slotsFactory) => _slotsFactory = slotsFactory ?? throw new ArgumentNullException(nameof(slotsFactory));

    /// <summary>True when more than <see cref="ScrollHintThreshold"/> quests are not claimed yet.</summary>
    public static bool HasPendingQuests(IEnumerable<UserDailyQuestProgressClientIntegration?> progresses) =>
        progresses.Count(p => p?.State != QuestState.RewardTaken) > ScrollHintThreshold;

    public IDisposable SubscribeOnSlotRewardClaim(Action<QuestSlot> action) => _claimQuestObservable.Subscribe(action);

    public IDisposable SubscribeOnSlotReset(Action<QuestSlot> action) => _resetQuestObservable.Subscribe(action);

    public void DisposeOnClear(IDisposable disposable) => _disposeOnClear?.AppendDispose(disposable);

    /// <summary>Switches vertical scrolling off until the handle is disposed.</summary>
    public IDisposable DisableScroll()
    {
        if (Scroll == null)
        {
            return ZqDisposableAction.Empty;
        }

        ScrollView scroll = Scroll;
        scroll.Vertical = false;
        return ZqDisposableAction.Build().AppendCallback(() => scroll.Vertical = true);
    }

    public void Render(UserQuestStorageClientIntegration? userProgress, PresetQuestsModel? storage)
    {
        Clear();
        if (userProgress?.Progresses is not { Count: > 0 } progresses || storage?.Definitions is not { Count: > 0 })
        {
            _logger.LogError("Invalid progresses", null, () => new Dictionary<string, object?>
            {
                ["Progresses"] = userProgress?.Progresses == null ? null : userProgress.Progresses.Count == 0,
                ["Storage"] = storage?.Definitions == null ? null : storage.Definitions.Count == 0,
            });
            (Toasts ?? ToastManager.Instance as IToastManager)?.Show(QuestSlot.ErrorToastKey, QuestSlot.ErrorToastSeconds);
            AllQuestsCompletedIndicator?.SetActive(true);
            return;
        }

        _userProgress = userProgress;
        bool allDone = progresses.All(p => p?.State == QuestState.RewardTaken);
        AllQuestsCompletedIndicator?.SetActive(allDone);
        ScrollDown?.SceneObject.SetActive(HasPendingQuests(progresses));
        if (allDone)
        {
            return;
        }

        _disposeOnClear = ZqDisposableAction.Build();
        int slotCount = userProgress.Slots?.Count ?? 0;
        for (int i = 0; i < slotCount; i++)
        {
            UserDailyQuestProgressClientIntegration? progress = i < progresses.Count ? progresses[i] : null;
            if (progress?.State != QuestState.RewardTaken)
            {
                CreateSlot(userProgress, storage, i);
            }
        }

        if (Scroll != null)
        {
            Scroll.VerticalNormalizedPosition = 1f;
        }
    }

    /// <summary>Takes every slot back to its pool, the last first.</summary>
    public void Clear()
    {
        if (_slots.Count > 0)
        {
            QuestSlot[] slots = _slots.ToArray();
            _slots.Clear();
            for (int i = slots.Length - 1; i >= 0; i--)
            {
                slots[i].Dispose();
            }
        }

        _disposeOnClear?.Dispose();
        _disposeOnClear = null;
        _userProgress = null;
    }

    protected override void OnDestroy() => Clear();

    private void CreateSlot(UserQuestStorageClientIntegration userProgress, PresetQuestsModel storage, int index)
    {
        if (_slotsFactory == null || ContainerTransform == null)
        {
            _logger.LogError("The quest slots have no factory or container");
            return;
        }

        QuestSlot slot = _slotsFactory.Create(ContainerTransform, new QuestSlotParameters(userProgress, storage, index));

        // A slot that could not be shown has gone back to its pool already.
        if (!slot.IsSpawned)
        {
            return;
        }

        _disposeOnClear!.AppendDispose(slot.RefreshSlotClickedEvent.ToDisposable(() => OnQuestRefresh(slot)));
        _disposeOnClear.AppendDispose(slot.ClaimRewardClickedEvent.ToDisposable(() => OnClaimReward(slot)));
        _slots.Add(slot);
    }

    private void OnClaimReward(QuestSlot slot)
    {
        if (slot.Context?.Progress.State == QuestState.Completed)
        {
            _claimQuestObservable.Invoke(slot);
        }
    }

    private void OnQuestRefresh(QuestSlot slot)
    {
        if (slot.Context?.Progress.State == QuestState.WaitingToCompletion)
        {
            _resetQuestObservable.Invoke(slot);
        }
    }
}
