namespace HollowOfThorns.Ui.Characters;

/// <summary>The upgrade sub-screen's Path page: the character's upgrade tree and its level selector.</summary>
public sealed class PathCharacterUpgradePage : CharacterUpgradePage
{
    /// <summary>Called once by the pages container after <see cref="CharacterUpgradePage.BaseInitialize"/>.</summary>
    public void Initialize()
    {
    }

    /// <inheritdoc />
    protected override void OnPageShown()
    {
    }

    /// <inheritdoc />
    protected override void OnPageExit()
    {
    }
}
