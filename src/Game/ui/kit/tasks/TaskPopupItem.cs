using System;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Rewards;

namespace HollowOfThorns.Ui.Kit.Tasks;

/// <summary>
/// A pooled banner of the tasks popup showing one <typeparamref name="TTask"/>: its parts, taking it from the pool and
/// giving it back. The subclass draws the task. Main thread only.
/// </summary>
public abstract class TaskPopupItem<TSelf, TTask> : Behaviour, ITaskPopupItem, IZqLocalizationContext
    where TSelf : TaskPopupItem<TSelf, TTask>
    where TTask : class
{
    private TaskPopupItemPool<TSelf>? _pool;

    public TaskPopupItemAnimationController? AnimationControllerComponent { get; set; }

    public QuestSlotStyleApplier? StyleApplier { get; set; }

    public RewardContainer? RewardContainer { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public abstract ITaskPopupItemAnimationController AnimationController { get; }

    public abstract int ShowPriority { get; }

    public abstract string WatchId { get; }

    public bool IsRoot => true;

    public abstract string? Key { get; }

    public string? DefaultText => string.Empty;

    /// <summary>The task shown, or null while the banner is in its pool.</summary>
    protected TTask? Shown { get; private set; }

    public void Spawn(TaskPopupItemPool<TSelf> pool, Transform parent, TTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _pool = pool;
        SceneObject.Transform.SetParent(parent, keepWorld: false);
        SceneObject.SetActive(true);
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = 0f;
        }

        Shown = task;
        OnSpawned(task);
    }

    public void Dispose()
    {
        if (IsDestroyed || Shown == null)
        {
            return;
        }

        RewardContainer?.Clear();
        OnReleased();
        SceneObject.SetActive(false);
        Shown = null;
        TaskPopupItemPool<TSelf>? pool = _pool;
        _pool = null;
        pool?.Return((TSelf)this);
    }

    /// <summary>Draws <paramref name="task"/> just after the banner is taken from its pool.</summary>
    protected abstract void OnSpawned(TTask task);

    /// <summary>Lets go of what the banner follows, before it goes back to its pool.</summary>
    protected virtual void OnReleased()
    {
    }

    /// <summary>Makes banners from a pool of reused items (two made in advance).</summary>
    public sealed class Factory
    {
        public Factory(Func<TSelf> create, int initialSize = 2)
        {
            Pool = new TaskPopupItemPool<TSelf>(create, initialSize);
        }

        public TaskPopupItemPool<TSelf> Pool { get; }

        public TSelf Create(Transform parent, TTask task)
        {
            TSelf item = Pool.Take();
            item.Spawn(Pool, parent, task);
            return item;
        }
    }
}
