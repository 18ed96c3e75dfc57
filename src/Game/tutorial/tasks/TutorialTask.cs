using System;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>One line of the task panel: the task's number and text, in the style the line was made with.</summary>
public sealed class TutorialTask : Behaviour
{
    private readonly AnimationSlot _updatedAnimationSlot = new("new-type-show");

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

    /// <summary>Out of sight when parked; the line keeps its number and task.</summary>
    public void Despawn()
    {
        _updatedAnimationSlot.Complete();
        _updatedAnimationSlot.Stop();
        if (!IsDestroyed)
        {
            SceneObject.SetActive(false);
        }
    }

    public void Spawn(RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject.Transform.SetParent(parent.SceneObject.Transform, false);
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
}
