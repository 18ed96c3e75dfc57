/*
 * Adds a "Character" or "Skin" description to the icon drawn by the base view. The base render
 * also hides the count for entity rewards, which leaves its place to the description.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;
using HollowOfThorns.Ui.Kit;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Ui.Rewards;

/// <summary>A reward card of a character or a skin, with a description that says which. Main thread only.</summary>
public sealed class EntityRewardView : RewardView
{
    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("RewardView");

    public ZqTextComponent? Description { get; set; }

    public override void Render(IZqUserReward? reward, bool useDefaultSprite, int count)
    {
        // Runs before the type check, so a reward of another type still gets its icon and count
        // before the error is logged.
        base.Render(reward, useDefaultSprite, count);
        // A null reward also lands here and is logged with a null type.
        if (reward is not EntityUserReward entityReward)
        {
            _logger.LogError("Unsupported user reward type", null, () => new Dictionary<string, object?> { ["Type"] = reward?.GetType().Name });
            return;
        }

        switch (entityReward.Entity)
        {
            case CharacterEntity:
                Description?.SetLocalizationPostfix("Character");
                break;
            case SkinEntity:
                Description?.SetLocalizationPostfix("Skin");
                break;
            default:
                _logger.LogError("Unknown entity type", null, () => new Dictionary<string, object?> { ["Type"] = entityReward.Entity.GetType().Name });
                break;
        }
    }
}
