using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Turns an offer's rewards into the entries its views draw: gold and gems summed per kind (the count is the amount),
/// the chests of one kind counted, the tokens of one character or of one perk rarity summed into one reward; every
/// other reward is an entry of its own with the count 1. Entries keep the place of their first reward.
/// </summary>
public static class OfferRewardParser
{
    public static IReadOnlyList<(IZqUserReward Reward, int Count)> GetGroupedByCount(IEnumerable<IZqUserReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var entries = new List<(IZqUserReward Reward, int Count)>();
        var positions = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (IZqUserReward reward in rewards)
        {
            if (reward == null)
            {
                continue;
            }

            string? group = GroupOf(reward);
            if (group == null || !positions.TryGetValue(group, out int position))
            {
                if (group != null)
                {
                    positions.Add(group, entries.Count);
                }

                entries.Add((reward, CountOf(reward)));
                continue;
            }

            (IZqUserReward first, int count) = entries[position];
            entries[position] = first switch
            {
                CharacterTokenReward tokens => (Merge(tokens, (CharacterTokenReward)reward), 1),
                ParametrizedPerkTokenReward perks => (Merge(perks, (ParametrizedPerkTokenReward)reward), 1),
                _ => (first, count + CountOf(reward)),
            };
        }

        return entries;
    }

    private static string? GroupOf(IZqUserReward reward) => reward switch
    {
        GoldUserReward => "gold",
        GemUserReward => "gems",
        ChestUserReward chest => "chest/" + chest.ChestDefinition.GetChestName(),
        CharacterTokenReward tokens => "tokens/" + tokens.CharacterIndex,
        ParametrizedPerkTokenReward perks => "perks/" + perks.Rarity,
        _ => null,
    };

    private static int CountOf(IZqUserReward reward) => reward is GoldUserReward or GemUserReward ? ((IResourceReward)reward).Value : 1;

    private static CharacterTokenReward Merge(CharacterTokenReward first, CharacterTokenReward next) =>
        new(first.Id, first.ContentPath, first.CharacterIndex, first.Tokens + next.Tokens, _ => first.IsAvailable());

    private static ParametrizedPerkTokenReward Merge(ParametrizedPerkTokenReward first, ParametrizedPerkTokenReward next) =>
        new(first.Id, first.ContentPath, first.Tokens + next.Tokens, first.Rarity, _ => first.IsAvailable());
}
