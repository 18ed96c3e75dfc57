using System;
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Utils;
using Newtonsoft.Json;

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

    float ToastMatchGoalDurationInSeconds { get; }

    float DelayBeforeMatchGoalTipInSeconds { get; }

    float HealingMessageDurationInSeconds { get; }

    float SelfHealingMessageDurationInSeconds { get; }

    float VisionRadiusToDisableTips { get; }
}

/// <summary>
/// The hint settings, read from the shipped "configs/tutorial/gameplay/tutorial-match-config" asset; a field the
/// asset leaves out keeps its default here.
/// </summary>
public sealed record TutorialMatchConfig : ITutorialMatchConfig
{
    public const string ResourcePath = "configs/tutorial/gameplay/tutorial-match-config";

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger(nameof(TutorialMatchConfig));

    [JsonProperty("delayBeforeInteractionTipInSeconds")]
    public float DelayBeforeInteractionTipInSeconds { get; init; } = 3f;

    [JsonProperty("delayBeforeTeamGoalOnStartInSeconds")]
    public float DelayBeforeTeamGoalOnStartInSeconds { get; init; } = 2f;

    [JsonProperty("toastMatchGoalDurationInSeconds")]
    public float ToastMatchGoalDurationInSeconds { get; init; } = 3f;

    [JsonProperty("delayBeforeMatchGoalTipInSeconds")]
    public float DelayBeforeMatchGoalTipInSeconds { get; init; } = 15f;

    [JsonProperty("healingMessageDurationInSeconds")]
    public float HealingMessageDurationInSeconds { get; init; } = 2f;

    [JsonProperty("selfHealingMessageDurationInSeconds")]
    public float SelfHealingMessageDurationInSeconds { get; init; } = 2f;

    [JsonProperty("visionRadiusToDisableTips")]
    public float VisionRadiusToDisableTips { get; init; } = 5f;

    /// <summary>The shipped asset; a missing or unreadable one is logged and the defaults stand in.</summary>
    public static TutorialMatchConfig Load(ResourceStore? resources)
    {
        try
        {
            if (resources?.Load<TextAsset>(ResourcePath) is { } asset)
            {
                return ConfigAssets.Parse<TutorialMatchConfig>(asset.Text);
            }

            _logger.LogError("Tutorial match config is missing", null, () => new Dictionary<string, object?> { ["Path"] = ResourcePath });
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException or System.IO.IOException)
        {
            _logger.LogError("Tutorial match config is unreadable", exception, () => new Dictionary<string, object?> { ["Path"] = ResourcePath });
        }

        return new TutorialMatchConfig();
    }
}
