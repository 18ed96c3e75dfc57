using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Characters;

/// <summary>Opens the collection, on <see cref="SelectedTeam"/>'s tab when one is set; with <see cref="UseSingleTeam"/> only that team can be shown.</summary>
public sealed class CollectionCharactersScreenParameters : ICharacterScreenParameters
{
    public CollectionCharactersScreenParameters(ZqMatchmakingTeamKind? selectedTeam, bool useSingleTeam)
    {
        SelectedTeam = selectedTeam;
        UseSingleTeam = useSingleTeam;
    }

    public ZqMatchmakingTeamKind? SelectedTeam { get; }

    public bool UseSingleTeam { get; }
}
