/*
 * Fills a fixed set of card objects with the hint cards a provider hands over, one per slot in
 * list order. Each render first hides the whole row, then picks the data, fits its count to the
 * slots and activates only those it fills. The loading variant renders on show and clears on hide.
 */
using System.Collections.Generic;
using HollowOfThorns.Config;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Utils;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The row of hint cards of a match load; an odd count makes the middle card big.</summary>
public sealed class GameplayLoadingCardsContainer : Behaviour
{
    private const int MaxRenderedCards = 4;

    private static readonly IZqLogger _logger = ZqLoggerFactory.CreateLogger("GameplayLoadingCardsContainer");

    /// <summary>The cards, in display order.</summary>
    public List<GameplayLoadingCard> Cards { get; } = new();

    public void Render(IGameplayLoadingScreenHintProvider provider, int? cardGroupIndex)
    {
        // Hiding first means each early return below leaves an empty row, not the previous
        // showing's cards.
        Clear();
        // Without a group index the provider's rotation moves on, so each such render uses up a
        // group.
        IReadOnlyList<GameplayLoadingCardDisplayInfo>? infos = cardGroupIndex is int group
            ? provider.GetCardDisplayInfos(group)
            : provider.GetNextCardDisplayInfos();
        if (infos == null || infos.Count == 0)
        {
            _logger.LogError("Invalid hint list.", null, () => new Dictionary<string, object?>
            {
                ["IsNull"] = infos == null,
                ["IsEmpty"] = infos is { Count: 0 },
            });
            return;
        }

        int count = infos.Count;
        if (count > Cards.Count)
        {
            int cardCount = Cards.Count;
            _logger.LogError("Card and display info count mismatch", null, () => new Dictionary<string, object?>
            {
                ["CardCount"] = cardCount,
                ["DisplayInfos"] = infos.Count,
            });
            count = cardCount;
        }

        // Taken from the clamped count: 3 gives index 1, 1 gives 0, while 2 or 4 give -1, which
        // matches no card.
        int bigIndex = count % 2 == 1 ? count / 2 : -1;
        // Checked after clamping: five infos with four slots still render four, but with five
        // slots nothing shows.
        if (count > MaxRenderedCards)
        {
            _logger.LogError("Can't render more than 4 elements.");
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Cards[i].SceneObject.SetActive(true);
            Cards[i].Render(new GameplayLoadingCardParameters(infos[i], i == bigIndex));
        }
    }

    public void Clear()
    {
        foreach (GameplayLoadingCard card in Cards)
        {
            card.SceneObject.SetActive(false);
        }
    }
}
