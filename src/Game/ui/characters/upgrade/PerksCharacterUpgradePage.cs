namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Perks page: the found and not-found perk grids and the slot row.</summary>
public sealed class PerksCharacterUpgradePage : CharacterUpgradePage
{
    /// <inheritdoc />
    protected override void OnPageShown()
    {
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
    }
}
