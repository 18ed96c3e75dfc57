/*
 * Turns finished daily quests and missions into banners and plays them one at a time. Inject must
 * run before StartListening, whose subscriptions lead to two handlers: one scans quest slots, the
 * other follows each mission of the current pack. Both add banners to one shared list and start
 * the ShowItems routine if none is running. The routine picks from the list, records the task in
 * the local save, waits for the animation, then removes and disposes the banner. Cleanup, which
 * also runs on disable, undoes all of this.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using HollowOfThorns.App.Startup;
using HollowOfThorns.App.User;
using HollowOfThorns.Engine;
using HollowOfThorns.Platform.Di;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Tweening;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>
/// The main menu's banner of just completed daily quests and career missions. While listening it queues a banner
/// for every completed task the watch history does not hold yet (a task already waiting is not queued again) and
/// shows them one after another, quests first; a banner is marked watched when it starts to show, and one whose task
/// was marked meanwhile is dropped unshown, so each task shows once per device. Main thread only.
/// </summary>
public sealed class TasksPopup : Behaviour
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("TasksPopup");

    /// <summary>
    /// Set from the first step of ShowItems until it ends or Cleanup runs; it is what keeps a
    /// second routine from starting.
    /// </summary>
    private readonly ZqAtomicFlag _isShowing = new();
    private readonly List<ITaskPopupItem> _items = new();

    private QuestPopupItem.Factory? _questsFactory;
    private MissionPopupItem.Factory? _missionsFactory;
    private ILocalSave? _localSave;
    private IUserDailyQuestsSection? _quests;
    private IUserMissionInteraction? _missions;
    private IQuestSlotContextFactory? _questSlotContextFactory;
    private IDisposable? _questStorageSubscription;
    private IDisposable? _missionPackSubscription;
    /// <summary>
    /// Holds the progress subscriptions of the current pack's missions as one bundle, so a pack
    /// change can drop them together.
    /// </summary>
    private ZqDisposableAction? _missionProgressSubscriptions;
    private Routine? _showingRoutine;

    /// <summary>The parent of the banners.</summary>
    public RectTransform? Container { get; set; }

    /// <summary>The banners waiting or showing, in the order they were queued.</summary>
    public IReadOnlyList<ITaskPopupItem> Items => _items;

    public bool IsShowing => _isShowing.IsSet;

    [Inject]
    public void Inject(
        QuestPopupItem.Factory questsFactory,
        MissionPopupItem.Factory missionsFactory,
        ILocalSave localSave,
        IUserContext userContext,
        IQuestSlotContextFactory questSlotContextFactory)
    {
        ArgumentNullException.ThrowIfNull(userContext);
        Inject(questsFactory, missionsFactory, localSave, userContext.DailyQuests, userContext.Missions.Interaction, questSlotContextFactory);
    }

    /// <summary>
    /// Takes the two user sections directly, so a caller can supply them without a whole user
    /// context. A null argument throws.
    /// </summary>
    public void Inject(
        QuestPopupItem.Factory questsFactory,
        MissionPopupItem.Factory missionsFactory,
        ILocalSave localSave,
        IUserDailyQuestsSection quests,
        IUserMissionInteraction missions,
        IQuestSlotContextFactory questSlotContextFactory)
    {
        _questsFactory = questsFactory ?? throw new ArgumentNullException(nameof(questsFactory));
        _missionsFactory = missionsFactory ?? throw new ArgumentNullException(nameof(missionsFactory));
        _localSave = localSave ?? throw new ArgumentNullException(nameof(localSave));
        _quests = quests ?? throw new ArgumentNullException(nameof(quests));
        _missions = missions ?? throw new ArgumentNullException(nameof(missions));
        _questSlotContextFactory = questSlotContextFactory ?? throw new ArgumentNullException(nameof(questSlotContextFactory));
    }

    /// <summary>
    /// Cleans up first, so a repeated call replaces the subscriptions instead of doubling them.
    /// Throws when nothing was injected; a completed Inject sets the missions along with the
    /// quests, hence the single check.
    /// </summary>
    public void StartListening()
    {
        Cleanup();
        IUserDailyQuestsSection quests = _quests ?? throw new InvalidOperationException("Tasks popup is not injected");
        _questStorageSubscription = quests.UserProgress.SubscribeAndFireOnMainThread(_ => OnQuestStorageChanged());
        _missionPackSubscription = _missions!.CurrentPack.SubscribeAndFireOnMainThread(OnMissionPackChanged);
    }

    /// <summary>
    /// Subscriptions go first so that no handler refills the list, and the routine stops before its
    /// banners are disposed. Banners still waiting are dropped without being marked watched, so a
    /// later StartListening can queue them again.
    /// </summary>
    public void Cleanup()
    {
        _questStorageSubscription?.Dispose();
        _questStorageSubscription = null;
        _missionPackSubscription?.Dispose();
        _missionPackSubscription = null;
        _missionProgressSubscriptions?.Dispose();
        _missionProgressSubscriptions = null;
        StopRoutine(_showingRoutine);
        _showingRoutine = null;
        // A stopped routine does not reach its own reset, and with the flag left set
        // RunShowingIfNotRunning would refuse every later start.
        _isShowing.TryReset();
        // Works on a copy with the list already empty, so a Dispose that reaches back into this
        // component neither breaks the loop nor meets a disposed banner.
        ITaskPopupItem[] items = _items.ToArray();
        _items.Clear();
        foreach (ITaskPopupItem item in items)
        {
            item.Dispose();
        }
    }

    /// <summary>
    /// Nothing here subscribes again on enable; StartListening has to be called anew.
    /// </summary>
    protected override void OnDisable() => Cleanup();

    /// <summary>
    /// Rescans all quest slots on each change, so the watched and queued checks are what stop
    /// repeats. Missing storage or progress counts as zero slots.
    /// </summary>
    private void OnQuestStorageChanged()
    {
        try
        {
            UserQuestStorageClientIntegration? storage = _quests!.UserProgress.Value;
            PresetQuestsModel? profile = _quests.Profile.Value;
            int count = storage?.Progresses?.Count ?? 0;
            for (int index = 0; index < count; index++)
            {
                // The later checks read the context built by the first. The "quest:" prefix must
                // agree with the banner's WatchId, or IsQueued would find no match.
                if (_questSlotContextFactory!.TryBuildContext(new QuestSlotParameters(storage, profile, index), out QuestSlotContext? context)
                    && context.State == QuestState.Completed
                    && !IsWatched(context)
                    && !IsQueued("quest:" + QuestPopupItem.GetWatchId(context)))
                {
                    _items.Add(_questsFactory!.Create(ContainerOrSelf(), context));
                }
            }

            RunShowingIfNotRunning();
        }
#pragma warning disable CA1031 // A broken quest record must not stop the menu.
        catch (Exception exception)
#pragma warning restore CA1031
        {
            _logger.LogError("Exception during show quest popup", exception);
        }
    }

    private void OnMissionPackChanged(IUserMissionPack? pack)
    {
        _missionProgressSubscriptions?.Dispose();
        var subscriptions = ZqDisposableAction.Build();
        // Stored before the loop, so Cleanup can release the subscriptions already added even if a
        // later one throws.
        _missionProgressSubscriptions = subscriptions;
        if (pack?.Missions == null)
        {
            return;
        }

        foreach (IUserMission mission in pack.Missions)
        {
            if (mission != null)
            {
                subscriptions.AppendDispose(mission.Progress.SubscribeAndFireOnMainThread(progress => OnMissionProgress(mission, progress)));
            }
        }
    }

    /// <summary>
    /// A completed mission may report progress again; the history and the queue each filter out the
    /// repeat.
    /// </summary>
    private void OnMissionProgress(IUserMission mission, UserMissionProgress progress)
    {
        if (progress.State != MissionProgressState.Completed || IsWatched(mission) || IsQueued("mission:" + MissionPopupItem.GetWatchId(mission)))
        {
            return;
        }

        _items.Add(_missionsFactory!.Create(ContainerOrSelf(), mission));
        RunShowingIfNotRunning();
    }

    private void RunShowingIfNotRunning()
    {
        // While the component is inactive, banners stay in the list and wait for a later call.
        if (_isShowing.IsSet || _items.Count == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        // The flag is set inside the routine, not here, so a routine started but not yet stepped
        // would pass the check above; stopping it leaves just one.
        StopRoutine(_showingRoutine);
        _showingRoutine = StartRoutine(ShowItems());
    }

    private IEnumerator ShowItems()
    {
        _isShowing.TrySet();
        while (_isShowing.IsSet)
        {
            // The banner stays in the list while it shows, so IsQueued still finds it and Items
            // still reports it.
            ITaskPopupItem? item = TakeFirst();
            if (item == null)
            {
                break;
            }

            // Another listener (or an earlier start of this one) may have shown the task since it was queued.
            if (!MarkWatched(item))
            {
                Remove(item);
                continue;
            }

            Tween show = item.AnimationController.DoShow();
            // A tween that is killed may never complete, so the wait also ends once it is no
            // longer active.
            while (show.IsActive && !show.IsComplete)
            {
                yield return null;
            }

            Remove(item);
        }

        _isShowing.TryReset();
    }

    /// <summary>
    /// Lowest ShowPriority wins, and the strict comparison keeps the earliest among equals:
    /// priorities 1, 0, 0 give the second item. The item is not removed, and an empty list gives
    /// null. Choosing afresh each round lets a late banner of lower number overtake waiting ones.
    /// </summary>
    private ITaskPopupItem? TakeFirst()
    {
        ITaskPopupItem? first = null;
        foreach (ITaskPopupItem item in _items)
        {
            if (first == null || item.ShowPriority < first.ShowPriority)
            {
                first = item;
            }
        }

        return first;
    }

    /// <summary>Marks the banner's task watched; false when the watch history already holds it.</summary>
    private bool MarkWatched(ITaskPopupItem item)
    {
        switch (item)
        {
            case QuestPopupItem { Context: { } context }:
                if (IsWatched(context))
                {
                    return false;
                }

                _localSave!.Change(model => model.TaskPopupWatchHistory.MarkQuestAsWatched(context.Index, context.QuestGroupName, context.Progress.CompletedAt));
                return true;
            case MissionPopupItem { Mission: { } mission }:
                if (IsWatched(mission))
                {
                    return false;
                }

                _localSave!.Change(model => model.TaskPopupWatchHistory.MarkMissionAsWatched(mission.Definition.Name, mission.CompletedAt));
                return true;
            // True lets an unknown banner, or one without its context or mission, still show,
            // though nothing is recorded for it.
            default:
                _logger.LogError("Unknown item type '" + item.GetType().Name + "'");
                return true;
        }
    }

    /// <summary>
    /// Leaves the list before disposal, so Items does not expose a disposed banner.
    /// </summary>
    private void Remove(ITaskPopupItem item)
    {
        _items.Remove(item);
        item.Dispose();
    }

    private bool IsQueued(string watchId)
    {
        foreach (ITaskPopupItem item in _items)
        {
            if (string.Equals(item.WatchId, watchId, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Reads the same three values that MarkWatched writes; change both together, or shown quests
    /// would no longer be recognised.
    /// </summary>
    private bool IsWatched(QuestSlotContext context) =>
        _localSave!.Value.TaskPopupWatchHistory.IsQuestWatched(context.Index, context.QuestGroupName, context.Progress.CompletedAt);

    private bool IsWatched(IUserMission mission) =>
        _localSave!.Value.TaskPopupWatchHistory.IsMissionWatched(mission.Definition.Name, mission.CompletedAt);

    /// <summary>
    /// Falls back from the set container to this object's own rectangle, then to its plain
    /// transform, so a banner gets a parent even with no Container.
    /// </summary>
    private Transform ContainerOrSelf() => (Container ?? GetComponent<RectTransform>())?.SceneObject.Transform ?? SceneObject.Transform;
}
