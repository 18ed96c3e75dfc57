using System;
using HollowOfThorns.App.User;

namespace HollowOfThorns.Ui.Characters;

/// <summary>What one card of the collection shows; fixed when the card is made.</summary>
public sealed class CharacterCollectionItemViewParameters
{
    public CharacterCollectionItemViewParameters(ICharacterUpgradeInteraction interaction, IZqUserPrice? price, Action onClick, bool isSelected, bool isFirstlyShown)
    {
        Interaction = interaction ?? throw new ArgumentNullException(nameof(interaction));
        Price = price;
        OnClick = onClick ?? throw new ArgumentNullException(nameof(onClick));
        IsSelected = isSelected;
        IsFirstlyShown = isFirstlyShown;
    }

    public ICharacterUpgradeInteraction Interaction { get; }

    /// <summary>The available store product's price; none when the character cannot be bought now.</summary>
    public IZqUserPrice? Price { get; }

    public Action OnClick { get; }

    /// <summary>The card's character is the selected one of its team.</summary>
    public bool IsSelected { get; }

    /// <summary>An owned character the user has not been shown yet.</summary>
    public bool IsFirstlyShown { get; }
}
