namespace HollowOfThorns.Ui.Characters;

/// <summary>What the characters screen opens with: <see cref="CollectionCharactersScreenParameters"/> or <see cref="UpgradesCharactersScreenParameters"/>.</summary>
public interface ICharacterScreenParameters
{
}
