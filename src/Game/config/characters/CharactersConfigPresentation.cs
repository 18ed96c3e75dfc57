/*
 * Groups the converted settings of both teams and the ghost. Each starts as an empty object, so
 * readers find no null before CharactersConfigDto.Populate replaces it.
 */
namespace HollowOfThorns.Config;

/// <summary>Both teams and the ghost.</summary>
public sealed class CharactersConfigPresentation
{
    public CatcherTeamConfigPresentation Catchers { get; internal set; } = new();

    public EscapeeTeamConfigPresentation Escapees { get; internal set; } = new();

    public GhostCharacterConfigPresentation Ghost { get; internal set; } = new();
}
