using System;
using System.Collections.Generic;
using HollowOfThorns.App.User;
using HollowOfThorns.Services.MetaModel;

namespace HollowOfThorns.App.Services;

/// <summary>
/// Turns an offer's rewards into the entries its views draw, in a fixed order of kinds: gold (its amounts summed),
/// gems (likewise), chests counted per chest name, each character or skin on its own, perk tokens summed per rarity,
/// character tokens summed per character. Within a kind the entries keep the place of their first reward; any other
/// kind of reward is left out.
/// </summary>
public static class OfferRewardParser
{
    public static IReadOnlyList<(IZqUserReward Reward, int Count)> GetGroupedByCount(IEnumerable<IZqUserReward> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        GoldUserReward? lastGold = null;
        GemUserReward? lastGems = null;
        long gold = 0;
        long gems = 0;
        var chests = new Group<string>();
        var entities = new List<(IZqUserReward Reward, int Count)>();
        var perks = new Group<PerkRarity>();
        var tokens = new Group<int>();
        foreach (IZqUserReward reward in rewards)
        {
            switch (reward)
            {
                case GoldUserReward g:
                    gold += g.Value;
                    lastGold = g;
                    break;
                case GemUserReward g:
                    gems += g.Value;
                    lastGems = g;
                    break;
                case ChestUserReward chest:
                    chests.Add(chest.ChestDefinition.GetChestName(), chest, 1);
                    break;
                case EntityUserReward entity:
                    entities.Add((entity, 1));
                    break;
                case ParametrizedPerkTokenReward perk:
                    perks.Add(perk.Rarity, perk, perk.Tokens);
                    break;
                case CharacterTokenReward token:
                    tokens.Add(token.CharacterIndex, token, token.Tokens);
                    break;
            }
        }

        var entries = new List<(IZqUserReward Reward, int Count)>();
        if (lastGold != null && gold > 0)
        {
            entries.Add((lastGold, Clamp(gold)));
        }

        if (lastGems != null && gems > 0)
        {
            entries.Add((lastGems, Clamp(gems)));
        }

        entries.AddRange(chests.Entries);
        entries.AddRange(entities);
        entries.AddRange(perks.Entries);
        entries.AddRange(tokens.Entries);
        return entries;
    }

    /// <summary>The rewards that stand for the grouped entries, in the same order.</summary>
    public static IReadOnlyList<IZqUserReward> Distinct(IEnumerable<IZqUserReward> rewards)
    {
        IReadOnlyList<(IZqUserReward Reward, int Count)> grouped = GetGroupedByCount(rewards);
        var result = new IZqUserReward[grouped.Count];
        for (int i = 0; i < grouped.Count; i++)
        {
            result[i] = grouped[i].Reward;
        }

        return result;
    }

    // Amounts are summed wide, so a pack of huge amounts shows the largest count rather than a negative one.
    private static int Clamp(long value) => value > int.MaxValue ? int.MaxValue : (int)value;

    private sealed class Group<TKey>
        where TKey : notnull
    {
        private readonly Dictionary<TKey, int> _positions = new();
        private readonly List<(IZqUserReward Reward, long Count)> _entries = new();

        public IEnumerable<(IZqUserReward Reward, int Count)> Entries
        {
            get
            {
                foreach ((IZqUserReward reward, long count) in _entries)
                {
                    yield return (reward, Clamp(count));
                }
            }
        }

        public void Add(TKey key, IZqUserReward reward, long count)
        {
            if (_positions.TryGetValue(key, out int position))
            {
                _entries[position] = (_entries[position].Reward, _entries[position].Count + count);
                return;
            }

            _positions.Add(key, _entries.Count);
            _entries.Add((reward, count));
        }
    }
}
