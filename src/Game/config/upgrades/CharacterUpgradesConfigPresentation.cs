namespace HollowOfThorns.Config;

/// <summary>The character upgrades of both teams and of the abilities.</summary>
public sealed class CharacterUpgradesConfigPresentation
{
    public EscapeeCharacterUpgradesConfigPresentation Escapees { get; internal set; } = new();

    public CatcherCharacterUpgradesConfigPresentation Catchers { get; internal set; } = new();

    public AbilityCharacterUpgradesConfigPresentation Abilities { get; internal set; } = new();
}
