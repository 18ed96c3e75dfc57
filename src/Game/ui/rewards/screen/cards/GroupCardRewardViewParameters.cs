/*
 * Ties a group's header identifier to the cards under it and refuses null for either. The list is
 * kept by reference, not copied, and GroupCardRewardView walks it both to render and to dispose
 * the cards.
 */
using System;
using System.Collections.Generic;

namespace HollowOfThorns.Ui.Rewards.Cards;

/// <summary>One group's header identifier and its cards.</summary>
public sealed class GroupCardRewardViewParameters
{
    public GroupCardRewardViewParameters(IRewardGroupIdentifier identifier, IReadOnlyList<ICardRewardView> cards)
    {
        Identifier = identifier ?? throw new ArgumentNullException(nameof(identifier));
        Cards = cards ?? throw new ArgumentNullException(nameof(cards));
    }

    public IRewardGroupIdentifier Identifier { get; }

    public IReadOnlyList<ICardRewardView> Cards { get; }
}
