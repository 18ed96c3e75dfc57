/*
 * Cuts one side's cards into groups and hands out the next group, beside the hint rotation
 * inherited from LoadingScreenHintProvider. GetNextCardDisplayInfos takes the pending group from
 * the subclass, reduces it to an existing one, fetches its cards through GetCardDisplayInfos and
 * then stores the advanced position. Errors in these two methods are logged and end as an empty
 * list or null, while BuildCards lets its exceptions reach the caller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using HollowOfThorns.Core;
using HollowOfThorns.Services.MetaModel;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Config;

/// <summary>
/// The hints and card groups of one side's gameplay loading. The cards are shown three at a time; the stored group
/// position is kept reduced (the shown group plus one).
/// </summary>
public abstract class GameplayLoadingScreenHintProvider : LoadingScreenHintProvider, IGameplayLoadingScreenHintProvider
{
    public const int CardGroupSize = 3;
    public const string HintImagePathFormat = "loading-screen/gameplay-hints/icons/{0}/{1}";

    protected GameplayLoadingScreenHintProvider(ILoadingHintLocalSave localSave)
        : base(localSave)
    {
    }

    public abstract IReadOnlyList<GameplayLoadingCardDisplayInfo> Cards { get; }

    public abstract TeamKind Team { get; }

    public virtual IReadOnlyList<GameplayLoadingCardDisplayInfo>? GetCardDisplayInfos(int groupIndex)
    {
        try
        {
            var cards = Cards;
            // An overflowing product throws here instead of wrapping to a start that might look
            // valid; the catch below logs it and returns null.
            int start = checked(groupIndex * CardGroupSize);
            // A start equal to the card count passes, so group 0 of an empty card list is an empty
            // group and not an error.
            if (start < 0 || start > cards.Count)
            {
                throw new ArgumentOutOfRangeException(nameof(groupIndex), groupIndex, "No such card group");
            }

            var group = new List<GameplayLoadingCardDisplayInfo>();
            for (int i = start; i < cards.Count && i < start + CardGroupSize; i++)
            {
                group.Add(cards[i]);
            }

            return group.AsReadOnly();
        }
        catch (Exception e)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Find card group by index '{0}' caused exception.", groupIndex), e);
            return null;
        }
    }

    public virtual IReadOnlyList<GameplayLoadingCardDisplayInfo> GetNextCardDisplayInfos()
    {
        try
        {
            int pending = GetPendingCardGroupIndex();
            int groupCount = Cards.Count / CardGroupSize;
            // Six cards make 6 / 3 = 2 groups, so a stored position of 2 leads back to group 0.
            // The zero check avoids a division by zero.
            int group = groupCount == 0 ? pending : PositiveModulo(pending, groupCount);
            var cards = GetCardDisplayInfos(group);
            // Storing from the reduced group keeps the position within 1 to groupCount. This also
            // runs when the lookup gave null, so the rotation moves on after a failed group.
            MarkCardGroupAsShown(group);
            return cards ?? Array.Empty<GameplayLoadingCardDisplayInfo>();
        }
        catch (Exception e)
        {
            Logger.LogError("Caused exception during loading cards provision", e);
            return Array.Empty<GameplayLoadingCardDisplayInfo>();
        }
    }

    protected abstract int GetPendingCardGroupIndex();

    /// <summary>Stores <paramref name="groupIndex"/> + 1 as the next group.</summary>
    protected abstract void MarkCardGroupAsShown(int groupIndex);

    /// <summary>The cards of a side with their icons, loaded now (the fallback picture when an icon is missing).</summary>
    protected static IReadOnlyList<GameplayLoadingCardDisplayInfo> BuildCards(
        IZqResourceLoader resourceLoader,
        TeamKind team,
        IEnumerable<(string Key, string Icon)> cards)
    {
        ArgumentNullException.ThrowIfNull(resourceLoader);
        // The side folder keeps apart icons that share a name, such as hide-in-bushes.
        string side = team == TeamKind.Escapee ? "escapee" : "catcher";
        var result = new List<GameplayLoadingCardDisplayInfo>();
        foreach (var (key, icon) in cards)
        {
            string path = string.Format(CultureInfo.InvariantCulture, HintImagePathFormat, side, icon);
            result.Add(new GameplayLoadingCardDisplayInfo(key, resourceLoader.LoadSpriteOrFallback(path)));
        }

        return result.AsReadOnly();
    }
}
