using System.Collections.Generic;

namespace HollowOfThorns.Config;

/// <summary>The hints and the illustrated card groups of one side's gameplay loading.</summary>
public interface IGameplayLoadingScreenHintProvider : ILoadingScreenHintProvider
{
    /// <summary>The next group of cards (the stored position advances), or an empty list after an error.</summary>
    IReadOnlyList<GameplayLoadingCardDisplayInfo> GetNextCardDisplayInfos();

    /// <summary>The cards of the group, or null after an error.</summary>
    IReadOnlyList<GameplayLoadingCardDisplayInfo>? GetCardDisplayInfos(int groupIndex);
}
