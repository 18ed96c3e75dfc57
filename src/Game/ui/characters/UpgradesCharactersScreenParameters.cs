namespace HollowOfThorns.Ui.Characters;

/// <summary>Opens the upgrade sub-screen of one character.</summary>
public sealed class UpgradesCharactersScreenParameters : ICharacterScreenParameters
{
    public UpgradesCharactersScreenParameters(int pickedCharacterIndex) => PickedCharacterIndex = pickedCharacterIndex;

    public int PickedCharacterIndex { get; }
}
