using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;
using HollowOfThorns.Match.World;
using MatchObject = HollowOfThorns.Match.Server.Match;

namespace HollowOfThorns.Game.Tests.Match.Server.Systems;

/// <summary>
/// The bush buff against the process-wide bush storage, in a bot-only match in game (the in-game state's own
/// visibility system), and with a second system launched and ended by the test.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class VisibilityGameplaySystemTests
{
    private static IBushTriggeredPlayerStorage Bushes => BushTriggeredPlayerStorage.Storage;

    [Fact]
    public void A_player_holds_one_bush_buff_exactly_while_inside_even_across_two_overlapping_bushes()
    {
        using InGameWorld world = new();
        MatchObject match = world.Start();
        NetGamePlayer player = world.Spawned(match).Escapees[0];
        NetGamePlayer other = world.Spawned(match).Escapees[1];
        try
        {
            Bushes.SetBushTriggered(player.SceneObject);
            Assert.True(player.Buff.IsActive(BuffType.InsideBush));

            // A second bush entered: still exactly one buff.
            Bushes.SetBushTriggered(player.SceneObject);
            Assert.Equal(1, BuffSystems.Records(player, BuffType.InsideBush));

            // Out of one of the two: still inside.
            Bushes.RemoveBushTriggered(player.SceneObject);
            Assert.True(player.Buff.IsActive(BuffType.InsideBush));

            Bushes.RemoveBushTriggered(player.SceneObject);
            Assert.False(player.Buff.IsActive(BuffType.InsideBush));

            Bushes.SetBushTriggered(player.SceneObject);
            Assert.True(player.Buff.IsActive(BuffType.InsideBush));
            Assert.False(other.Buff.IsActive(BuffType.InsideBush));
        }
        finally
        {
            Bushes.RemoveBushTriggered(player.SceneObject);
            Bushes.RemoveBushTriggered(player.SceneObject);
        }
    }

    [Fact]
    public void A_player_inside_at_launch_has_the_buff_at_once_and_nobody_keeps_one_after_de_initialisation()
    {
        using InGameWorld world = new();
        NetGamePlayer? hidden = null;
        MatchObject match = world.Start(onJoined: (_, identity) =>
        {
            if (hidden == null && identity.SceneObject.GetComponent<NetEscapeePlayer>() is { } escapee)
            {
                hidden = escapee;
                Bushes.SetBushTriggered(escapee.SceneObject);
            }
        });
        try
        {
            Assert.NotNull(hidden);
            Assert.True(hidden!.Buff.IsActive(BuffType.InsideBush));

            // A second system launched now sees the player inside too; the buff is not stacked, so the second
            // system's is refused while the first holds one.
            var second = new VisibilityGameplaySystem(new MatchGameplaySystemContext(match, ((MatchState)match.CurrentState!).Context));
            second.LaunchAsync(default);
            Assert.Equal(1, BuffSystems.Records(hidden, BuffType.InsideBush));
            second.DeInitializeAsync();
            Assert.True(hidden.Buff.IsActive(BuffType.InsideBush));

            // The match ends: its state's system lets go, and later bush events change nothing.
            NetGamePlayer[] players = world.Spawned(match).Players.ToArray();
            var destroyed = false;
            match.SyncData.State.Subscribe((_, state) => destroyed |= state == MatchStateType.Finished);
            world.Fixture.Clock.Advance(System.TimeSpan.FromSeconds(400));
            world.StepUntil(() => destroyed, "the match ends");
            Assert.All(players, p => Assert.False(p.Buff.IsActive(BuffType.InsideBush)));
            Bushes.RemoveBushTriggered(hidden.SceneObject);
            Bushes.SetBushTriggered(hidden.SceneObject);
            Assert.All(players, p => Assert.False(p.Buff.IsActive(BuffType.InsideBush)));
        }
        finally
        {
            if (hidden != null)
            {
                Bushes.RemoveBushTriggered(hidden.SceneObject);
            }
        }
    }
}
