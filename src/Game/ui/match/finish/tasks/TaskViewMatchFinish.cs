/*
 * Fills a pooled task card with one quest's or mission's result and gives it back to the pool when
 * done. OnSpawned checks the parameters, attaches and activates the card, hands the parameters to
 * the animation controller and renders. Rendering shows the state before the match; moving the bar
 * on to the new value is left to the controller's tweens. Dispose undoes the spawn and returns the
 * card, so the same instance can be spawned again with other parameters.
 */
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.App.Localization;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Ui.Rewards;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Match;

/// <summary>One task card of the personal page: description, reward, the bar from before to after the match and "+N".</summary>
public sealed class TaskViewMatchFinish : Behaviour, IFinishPooledView<TaskViewMatchFinishParameters>
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TaskViewMatchFinish));

    /// <summary>
    /// Set while the card is spawned and null otherwise; Dispose relies on it to tell whether there
    /// is something to return.
    /// </summary>
    private IFinishViewPool? _pool;

    public ZqTextComponent? DescriptionText { get; set; }

    public RootLocalizationFolder? DescriptionGlobalLocalizableFolder { get; set; }

    public RewardContainer? RewardContainer { get; set; }

    public ZqTextComponent? DiffText { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public ZqTextComponent? ProgressBarText { get; set; }

    public TaskViewMatchFinishAnimationController? AnimationController { get; set; }

    public TaskViewMatchFinishParameters? Parameters { get; private set; }

    public void OnSpawned(RectTransform parent, TaskViewMatchFinishParameters parameters, IFinishViewPool pool)
    {
        if (parameters == null)
        {
            return;
        }

        // Render divides by the target, so it has to be above 0 before the card goes any further.
        if (parameters.TargetTokens <= 0 || parameters.Reward == null)
        {
            _logger.LogError("Invalid parameters", null, () => new Dictionary<string, object?>
            {
                ["HasReward"] = parameters.Reward != null,
                ["HasTargetTokens"] = parameters.TargetTokens > 0,
            });
            return;
        }

        _pool = pool;
        Parameters = parameters;
        // The runtime type of the parameters decides where the description key is looked up. An
        // unknown type is logged, but the card is still shown with the folder None.
        LocalizationFolderType folder = parameters switch
        {
            MissionViewMatchFinishParameters => LocalizationFolderType.Missions,
            QuestViewMatchFinishParameters => LocalizationFolderType.Quests,
            _ => LocalizationFolderType.None,
        };
        if (folder == LocalizationFolderType.None)
        {
            _logger.LogError("Unknown parameters type", null, () => new Dictionary<string, object?> { ["Type"] = parameters.GetType().Name });
        }

        DescriptionGlobalLocalizableFolder?.SelectFolder(folder);
        Transform.SetParent(parent.Transform, keepWorld: false);
        SceneObject.SetActive(true);
        // The controller needs the parameters before its animations are requested, because without
        // them each one comes back as an empty sequence.
        AnimationController?.SetParameters(parameters);
        Render(parameters);
    }

    public void Dispose()
    {
        IFinishViewPool? pool = _pool;
        // Cleared before the cleanup, so a second Dispose finds null and does not return the same
        // card to the pool twice.
        _pool = null;
        if (pool == null)
        {
            return;
        }

        RewardContainer?.Clear();
        AnimationController?.CompleteAndReset();
        AnimationController?.SetParameters(null);
        Parameters = null;
        pool.Return(this);
    }

    private void Render(TaskViewMatchFinishParameters parameters)
    {
        // A reused card may still carry the end state of its last animation, such as faded content
        // or a height of 0, so it is reset before the new values are written.
        AnimationController?.CompleteAndReset();
        if (DescriptionText != null)
        {
            DescriptionText.SetLocalizationKey(parameters.DescriptionLocalizationKey);
            DescriptionText.SetTextInterpolationContext(parameters.InterpolationContext);
        }

        // An InvalidOperationException from the reward setup costs only the reward: it is logged,
        // and the bar and texts below are still filled in.
        try
        {
            RewardContainer?.Setup(parameters.Reward, RewardPrefabIdentifierProvider.GetForQuestScreen);
        }
        catch (System.InvalidOperationException e)
        {
            _logger.LogError("The reward could not be shown", e);
        }

        if (ProgressBar != null)
        {
            // The cast keeps this from being an integer division: 3 of 10 gives 0.3, where whole
            // numbers would give 0.
            ProgressBar.Progress = parameters.PreviousTokens / (float)parameters.TargetTokens;
        }

        if (ProgressBarText != null)
        {
            ProgressBarText.DisableLocalization();
            ProgressBarText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", parameters.PreviousTokens, parameters.TargetTokens);
        }

        if (DiffText != null)
        {
            DiffText.DisableLocalization();
            // The gain is current minus previous, so going from 3 to 5 shows "+2".
            DiffText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", parameters.CurrentTokens - parameters.PreviousTokens);
        }
    }
}
