using System.Collections.Generic;

namespace HollowOfThorns.Navigation.Loading;

/// <summary>The hints of a match load, with hint cards in groups of three.</summary>
public interface IGameplayLoadingScreenHintProvider : ILoadingScreenHintProvider
{
    /// <summary>The cards of group <paramref name="groupIndex"/>; none on failure.</summary>
    IReadOnlyList<GameplayLoadingCardDisplayInfo>? GetCardDisplayInfos(int groupIndex);

    /// <summary>The next group of the rotation, recorded as shown; empty on failure.</summary>
    IReadOnlyList<GameplayLoadingCardDisplayInfo> GetNextCardDisplayInfos();
}
