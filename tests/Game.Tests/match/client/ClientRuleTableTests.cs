using System.Numerics;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.World;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Input;
using HollowOfThorns.Services.Matchmaking;

namespace HollowOfThorns.Game.Tests.Match.Client;

/// <summary>The decision tables of the match client's systems, case by case.</summary>
public sealed class ClientRuleTableTests
{
    [Theory]
    // The tutorial's agent keeps control whatever else holds.
    [InlineData(ZqThornhollowGameModeKind.Tutorial, true, ActionType.Idle, true, MovementClientSystem.Step.LeaveAgentOnly)]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, true, ActionType.InCage, false, MovementClientSystem.Step.LeaveAgentOnly)]
    // Outside the tutorial the agent flag is not asked.
    [InlineData(ZqThornhollowGameModeKind.Classic, true, ActionType.Idle, true, MovementClientSystem.Step.Move)]
    [InlineData(ZqThornhollowGameModeKind.Tutorial, false, ActionType.Idle, true, MovementClientSystem.Step.Move)]
    // An action without walking, or the server holding movement, switches the controls off.
    [InlineData(ZqThornhollowGameModeKind.Classic, false, ActionType.InCage, true, MovementClientSystem.Step.Disable)]
    [InlineData(ZqThornhollowGameModeKind.Classic, false, ActionType.Interaction, true, MovementClientSystem.Step.Disable)]
    [InlineData(ZqThornhollowGameModeKind.Classic, false, ActionType.Idle, false, MovementClientSystem.Step.Disable)]
    public void Movement_makes_one_call_a_frame(ZqThornhollowGameModeKind mode, bool agent, ActionType action, bool owner, MovementClientSystem.Step expected) =>
        Assert.Equal(expected, MovementClientSystem.Decide(mode, agent, action, owner));

    [Theory]
    // A stick held still, or jitter, sends nothing; a clear push away from the start stops.
    [InlineData(1f, 0f, 1f, 0f, false)]
    [InlineData(0f, 0f, 0.1f, 0.05f, false)]
    [InlineData(0f, 0f, 0.2f, 0f, true)]
    [InlineData(1f, 0f, 0f, 1f, true)]
    // Released after being held: short, so no stop.
    [InlineData(1f, 0f, 0f, 0f, false)]
    // Pushed a little further the same way: the difference is below the threshold.
    [InlineData(0.5f, 0f, 0.6f, 0f, false)]
    public void A_running_interaction_stops_only_for_a_clear_push_away_from_where_the_stick_began(float x0, float y0, float x, float y, bool stops) =>
        Assert.Equal(stops, InteractionClientSystem.ShouldStop(new Vector2(x0, y0), new Vector2(x, y)));

    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Right }, 0f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.70710677f, 0.70710677f)]
    [InlineData(new[] { Key.Up, Key.A }, -0.70710677f, 0.70710677f)]
    // Both sets on one axis count once.
    [InlineData(new[] { Key.W, Key.Up, Key.D }, 0.70710677f, 0.70710677f)]
    public void The_desktop_stick_takes_wasd_and_the_arrows_and_stays_within_length_one(Key[] held, float x, float y)
    {
        Vector2 direction = DesktopMovementJoystick.KeyDirection(k => System.Array.IndexOf(held, k) >= 0);
        Assert.Equal(x, direction.X, 5);
        Assert.Equal(y, direction.Y, 5);
        Assert.True(direction.Length() <= 1.00001f);
    }

    [Theory]
    [InlineData(true, null, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.None, IdentityLocalVisibilityRole.Mine)]
    [InlineData(true, ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.None, IdentityLocalVisibilityRole.Mine)]
    [InlineData(false, null, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.Bush, IdentityLocalVisibilityRole.Teammate)]
    [InlineData(false, null, ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.Bush, IdentityLocalVisibilityRole.Enemy)]
    // A player turned into another is judged by the side he imitates.
    [InlineData(false, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.None, IdentityLocalVisibilityRole.Teammate)]
    [InlineData(false, ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.None, IdentityLocalVisibilityRole.Enemy)]
    // A catcher in the smoke counts as a teammate of an escapee watcher; an escapee in it does not.
    [InlineData(false, null, ZqMatchmakingTeamKind.Catcher, ZqMatchmakingTeamKind.Escapee, NetInvisibilityReason.MartySmoke | NetInvisibilityReason.Bush, IdentityLocalVisibilityRole.Teammate)]
    [InlineData(false, null, ZqMatchmakingTeamKind.Escapee, ZqMatchmakingTeamKind.Catcher, NetInvisibilityReason.MartySmoke, IdentityLocalVisibilityRole.Enemy)]
    public void The_role_of_a_player_for_the_watched_player(
        bool isWatcher, ZqMatchmakingTeamKind? imitated, ZqMatchmakingTeamKind team, ZqMatchmakingTeamKind watcher, NetInvisibilityReason reasons, IdentityLocalVisibilityRole expected) =>
        Assert.Equal(expected, VisibilityClientSystem.RoleOf(isWatcher, imitated, team, watcher, reasons));

    [Theory]
    [InlineData(null, RendererVisibilityMode.Visible)]
    [InlineData(IdentityLocalVisibilityRole.Enemy, RendererVisibilityMode.Invisible)]
    [InlineData(IdentityLocalVisibilityRole.Mine, RendererVisibilityMode.Transparent)]
    [InlineData(IdentityLocalVisibilityRole.Teammate, RendererVisibilityMode.Transparent)]
    public void A_hidden_enemy_is_not_drawn_and_a_hidden_ally_is_drawn_transparent(IdentityLocalVisibilityRole? role, RendererVisibilityMode mode) =>
        Assert.Equal(mode, LocalVisibilityController.ModeOf(role));
}
