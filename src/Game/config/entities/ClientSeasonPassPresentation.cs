namespace HollowOfThorns.Config;

/// <summary>The character the season-pass offer shows.</summary>
public sealed class ClientSeasonPassPresentation
{
    public ClientSeasonPassPresentation(int offerCharacterIndex) => OfferCharacterIndex = offerCharacterIndex;

    public int OfferCharacterIndex { get; }
}
