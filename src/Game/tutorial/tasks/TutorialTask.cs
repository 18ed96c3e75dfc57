using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>
/// One line of the task panel: the task's number and text, in the style the line was made with. Pooled: taken from
/// its <see cref="Factory"/> under the panel's holder and handed back to it by <see cref="Dispose"/>.
/// </summary>
public sealed class TutorialTask : Behaviour, IDisposable
{
    /// <summary>The template the scene's lines are made from.</summary>
    public const string TemplatePath = "Tutorial/Tasks/TutorialTask";

    private readonly AnimationSlot _updatedAnimationSlot = new("new-type-show");
    private Factory? _memoryPool;

    public TutorialTaskAnimationController? AnimationController { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public ZqTextComponent? GoalText { get; set; }

    public ZqTextComponent? IndexText { get; set; }

    public TutorialTaskType Type { get; set; }

    public int Index { get; private set; }

    public TaskParameters? Parameters { get; private set; }

    /// <summary>Shows a task on the line; none changes nothing.</summary>
    public void UpdateParameters(int index, TaskParameters? parameters)
    {
        if (parameters == null)
        {
            return;
        }

        Parameters = parameters;
        Index = index;
        if (IndexText != null)
        {
            IndexText.DisableLocalization();
            IndexText.Text = index.ToString(CultureInfo.InvariantCulture);
        }

        GoalText?.SetLocalizationKey(LocalizationKeyProvider.Instance.GetForTutorialText(parameters.Type, parameters.TaskId).TextKey);
        if (Type == TutorialTaskType.Passed)
        {
            _updatedAnimationSlot.Complete();
        }

        if (AnimationController != null)
        {
            _updatedAnimationSlot.PlayNew(AnimationController.PlayUpdated(Type));
        }
    }

    /// <summary>The pool the line came from; none once it is back.</summary>
    public Factory? Pool => _memoryPool;

    /// <summary>Hands the line back to its pool; a line already handed back, or made without one, stays as it is.</summary>
    public void Dispose()
    {
        Factory? pool = _memoryPool;
        if (pool == null)
        {
            return;
        }

        _memoryPool = null;
        pool.Release(this);
    }

    // Out of sight when parked; the line keeps its number and task.
    private void OnDespawned()
    {
        _updatedAnimationSlot.Complete();
        _updatedAnimationSlot.Stop();
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    // The last line under the parent, so that the lines stand in the order they were taken.
    private void OnSpawned(RectTransform parent, Factory pool)
    {
        _memoryPool = pool;
        CanvasGroup ??= GetComponent<CanvasGroup>();
        SceneObject.Transform.SetParent(parent.SceneObject.Transform, false);
        SceneObject.Transform.SetAsLastSibling();
        SceneObject.SetActive(true);
    }

    public void SetAlpha(float alpha)
    {
        if (CanvasGroup != null)
        {
            CanvasGroup.Alpha = alpha;
        }
    }

    protected override void OnEnable()
    {
        if (Parameters != null)
        {
            UpdateParameters(Index, Parameters);
        }
    }

    protected override void OnDestroy() => _updatedAnimationSlot.Destroy();

    /// <summary>
    /// Makes the panel's lines under a parent rect transform from a pool that starts with the lines made ahead and
    /// grows on demand; lines handed back wait in it, inactive, for the next panel set-up.
    /// </summary>
    public sealed class Factory
    {
        public const int InitialSize = 3;

        private readonly Func<TutorialTask> _create;
        private readonly Stack<TutorialTask> _free = new();

        /// <param name="create">Makes a new line, inactive, outside any panel.</param>
        /// <param name="initialSize">How many lines are made at once.</param>
        public Factory(Func<TutorialTask> create, int initialSize = InitialSize)
        {
            _create = create ?? throw new ArgumentNullException(nameof(create));
            for (int i = 0; i < initialSize; i++)
            {
                TutorialTask line = Make();
                line.SceneObject.SetActive(false);
                _free.Push(line);
            }
        }

        /// <summary>How many lines were made in all.</summary>
        public int CreatedCount { get; private set; }

        /// <summary>Lines waiting in the pool.</summary>
        public int FreeCount => _free.Count;

        /// <summary>A line under <paramref name="parent"/>, last among its children and active; the caller disposes of it to hand it back.</summary>
        public TutorialTask Create(RectTransform parent)
        {
            ArgumentNullException.ThrowIfNull(parent);
            TutorialTask? line = null;

            // Parked lines go with the scene they were made in: those are skipped.
            while (line == null && _free.Count > 0)
            {
                TutorialTask candidate = _free.Pop();
                line = candidate.IsDestroyed ? null : candidate;
            }

            line ??= Make();
            line.OnSpawned(parent, this);
            return line;
        }

        internal void Release(TutorialTask line)
        {
            line.OnDespawned();
            if (!line.IsDestroyed)
            {
                _free.Push(line);
            }
        }

        private TutorialTask Make()
        {
            TutorialTask line = _create() ?? throw new InvalidOperationException("The task line maker gave no line");
            CreatedCount++;
            return line;
        }
    }
}
