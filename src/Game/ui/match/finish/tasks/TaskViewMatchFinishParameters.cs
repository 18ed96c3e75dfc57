/*
 * Holds the data of one task card as a set of values fixed at construction, with no change
 * notification. The base class stores what it is given and derives completion from the token
 * counts. The quest and mission subclasses add no members, so their runtime type is the only thing
 * that tells one kind of card from the other.
 */
using HollowOfThorns.App.User;
using HollowOfThorns.Observable;

namespace HollowOfThorns.Ui.Match;

/// <summary>One task card of the personal page: what it asks, its reward and its progress before and after the match.</summary>
public class TaskViewMatchFinishParameters
{
    public TaskViewMatchFinishParameters(
        IZqUserReward? reward,
        string descriptionLocalizationKey,
        ZqStringTemplateParameters? interpolationContext,
        int currentTokens,
        int previousTokens,
        int targetTokens)
    {
        // Values are stored unchecked: a null reward or interpolation context is allowed, and the
        // token counts are not clamped to the target.
        Reward = reward;
        DescriptionLocalizationKey = descriptionLocalizationKey;
        InterpolationContext = interpolationContext;
        CurrentTokens = currentTokens;
        PreviousTokens = previousTokens;
        TargetTokens = targetTokens;
    }

    public IZqUserReward? Reward { get; }

    public string DescriptionLocalizationKey { get; }

    public ZqStringTemplateParameters? InterpolationContext { get; }

    public int CurrentTokens { get; }

    public int PreviousTokens { get; }

    public int TargetTokens { get; }

    /// <summary>
    /// Worked out on each read from the current count alone; PreviousTokens plays no part.
    /// Overshoot counts as complete: with a target of 5, both 5 and 7 give true and 4 gives false.
    /// A target of 0 is complete from the start.
    /// </summary>
    public bool IsCompleted => CurrentTokens >= TargetTokens;
}

/// <summary>A daily quest's card.</summary>
public sealed class QuestViewMatchFinishParameters(
    IZqUserReward? reward,
    string descriptionLocalizationKey,
    ZqStringTemplateParameters? interpolationContext,
    int currentTokens,
    int previousTokens,
    int targetTokens)
    : TaskViewMatchFinishParameters(reward, descriptionLocalizationKey, interpolationContext, currentTokens, previousTokens, targetTokens);

/// <summary>A mission's card.</summary>
public sealed class MissionViewMatchFinishParameters(
    IZqUserReward? reward,
    string descriptionLocalizationKey,
    ZqStringTemplateParameters? interpolationContext,
    int currentTokens,
    int previousTokens,
    int targetTokens)
    : TaskViewMatchFinishParameters(reward, descriptionLocalizationKey, interpolationContext, currentTokens, previousTokens, targetTokens);
