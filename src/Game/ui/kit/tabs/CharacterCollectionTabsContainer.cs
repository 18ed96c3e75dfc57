/*
 * Supplies the escapee and catcher tabs to the tabs container and controls which of them are
 * visible. The ShowOnly and ShowBoth shortcuts go through ShowTeams, which changes visibility and
 * not selection.
 */
using System.Collections.Generic;
using System.Linq;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Ui.Kit;

/// <summary>The escapee and catcher tabs of the character collection.</summary>
public sealed class CharacterCollectionTabsContainer : TabsContainer
{
    public TabButtonComponent? EscapeeTabButton { get; set; }

    public TabButtonComponent? CatcherTabButton { get; set; }

    public override IEnumerable<TabButtonComponent?> EnumerateTabs()
    {
        // An unassigned tab is yielded as null, so callers have to expect null entries.
        yield return EscapeeTabButton;
        yield return CatcherTabButton;
    }

    /// <summary>Shows the tab of each team in <paramref name="teams"/> and hides the others.</summary>
    public void ShowTeams(IReadOnlyList<ZqMatchmakingTeamKind> teams)
    {
        System.ArgumentNullException.ThrowIfNull(teams);
        // Both tabs are set on each call, so an empty list hides both and repeated teams make no
        // difference.
        EscapeeTabButton?.SceneObject.SetActive(teams.Contains(ZqMatchmakingTeamKind.Escapee));
        CatcherTabButton?.SceneObject.SetActive(teams.Contains(ZqMatchmakingTeamKind.Catcher));
    }

    public void ShowOnlyEscapee() => ShowTeams([ZqMatchmakingTeamKind.Escapee]);

    public void ShowOnlyCatcher() => ShowTeams([ZqMatchmakingTeamKind.Catcher]);

    public void ShowBoth() => ShowTeams([ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher]);
}
