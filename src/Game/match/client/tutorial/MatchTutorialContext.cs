using System;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Match.Client;

/// <summary>The HUD's cloud popup for tutorial hints.</summary>
public interface ITutorialCloudPopupController
{
    /// <summary>Shows the cloud with the text of <paramref name="key"/> for the given seconds; ignored while a cloud shows.</summary>
    void Show(string key, float durationSeconds);
}

/// <summary>What the match screen gives the tutorial hints: the goal icon and the cloud popup.</summary>
public interface IMatchTutorialContext
{
    RectTransform? GoalIconTransform { get; }

    ITutorialCloudPopupController? TutorialCloudPopupController { get; }
}

/// <summary>The match screen's side of <see cref="IMatchTutorialContext"/>.</summary>
public interface IMatchTutorialContextRegistrar
{
    void RegisterGameplayGoalIconContainer(RectTransform transform);

    void RegisterCloudPopupController(ITutorialCloudPopupController controller);
}

/// <summary>One per gameplay scene: the match screen fills it, the tutorial hints read it.</summary>
public sealed class MatchTutorialContext : IMatchTutorialContext, IMatchTutorialContextRegistrar
{
    public RectTransform? GoalIconTransform { get; private set; }

    public ITutorialCloudPopupController? TutorialCloudPopupController { get; private set; }

    public void RegisterGameplayGoalIconContainer(RectTransform transform) =>
        GoalIconTransform = transform ?? throw new ArgumentNullException(nameof(transform));

    public void RegisterCloudPopupController(ITutorialCloudPopupController controller) =>
        TutorialCloudPopupController = controller ?? throw new ArgumentNullException(nameof(controller));
}

/// <summary>The settings of the in-match hints.</summary>
public interface ITutorialMatchConfig
{
    float DelayBeforeInteractionTipInSeconds { get; }

    float DelayBeforeMatchGoalTipInSeconds { get; }

    float HealingMessageDurationInSeconds { get; }

    float SelfHealingMessageDurationInSeconds { get; }

    float VisionRadiusToDisableTips { get; }
}

/// <summary>The hint settings with their shipped defaults.</summary>
public sealed record TutorialMatchConfig : ITutorialMatchConfig
{
    public float DelayBeforeInteractionTipInSeconds { get; init; } = 3f;

    public float DelayBeforeMatchGoalTipInSeconds { get; init; } = 15f;

    public float HealingMessageDurationInSeconds { get; init; } = 2f;

    public float SelfHealingMessageDurationInSeconds { get; init; } = 2f;

    public float VisionRadiusToDisableTips { get; init; } = 5f;
}
