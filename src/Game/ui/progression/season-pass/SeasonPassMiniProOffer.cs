/*
 * Supplies the base card with the Pro rewards by walking the season pass nodes lazily; without an
 * interaction the walk yields nothing, and the base Setup rejects an empty list.
 */
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Config;

namespace HollowOfThorns.Ui.Progression;

/// <summary>The Pro card: the Pro reward of every node that has one, in node order.</summary>
public sealed class SeasonPassMiniProOffer : SeasonPassMiniOffer
{
    public const string LocalizationKey = "SeasonPassMiniOfferPro";

    public override string Key => LocalizationKey;

    public override EntityRendererPlacement GetEntityRendererPlacement() => EntityRendererPlacement.MiniOfferSeasonPassPro;

    public override IEnumerable<IZqUserReward> EnumerateRewards()
    {
        foreach (ISeasonPassNode node in SeasonPassInteraction?.Nodes ?? [])
        {
            // Nodes may lack a Pro reward: three nodes with one gap give two rewards.
            if (node.Pro?.Reward is { } reward)
            {
                yield return reward;
            }
        }
    }
}
