/*
 * Supplies the base card with the Premium rewards, read from the season pass nodes on each
 * enumeration; before Initialize there are no nodes and the sequence is empty, which makes Setup
 * throw.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The Premium card: the Premium reward of every node, in node order.</summary>
public sealed class SeasonPassMiniPremiumOffer : SeasonPassMiniOffer
{
    public const string LocalizationKey = "SeasonPassMiniOfferPremium";

    public override string Key => LocalizationKey;

    public override EntityRendererPlacement GetEntityRendererPlacement() => EntityRendererPlacement.MiniOfferSeasonPassPremium;

    public override IEnumerable<IZqUserReward> EnumerateRewards()
    {
        foreach (ISeasonPassNode node in SeasonPassInteraction?.Nodes ?? [])
        {
            // A node without a Premium reward is skipped, so no null reaches the reward rows.
            if (node.Premium?.Reward is { } reward)
            {
                yield return reward;
            }
        }
    }
}
