using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Characters;

/// <summary>The parameters every caller opens the characters screen with.</summary>
public static class CharacterScreenParametersBuilder
{
    /// <summary>The collection with both tabs, on the tab shown last (the main menu's characters button).</summary>
    public static CollectionCharactersScreenParameters Collection() => new(null, false);

    /// <summary>The collection showing only <paramref name="team"/>'s tab (the party lobby).</summary>
    public static CollectionCharactersScreenParameters CollectionOnlyTeam(ZqMatchmakingTeamKind team) => new(team, true);

    /// <summary>The collection opened on <paramref name="team"/>'s tab (the main menu's character showcase).</summary>
    public static CollectionCharactersScreenParameters CollectionPreferredTeam(ZqMatchmakingTeamKind team) => new(team, false);

    /// <summary>The upgrade sub-screen of <paramref name="characterIndex"/>.</summary>
    public static UpgradesCharactersScreenParameters Upgrades(int characterIndex) => new(characterIndex);
}
