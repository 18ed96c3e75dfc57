/*
 * Checks the client system that shows an aiming marker for the local player's ability. Each test
 * puts one escapee at the origin of a world, writes an ability record into his sync data and then
 * starts the system over a test context and a fresh input context. A directional record must yield
 * a hidden marker attached to the player, a button record none, and the stop must complete in both
 * cases.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.Net.Abilities;
using HollowOfThorns.Match.Abilities;
using HollowOfThorns.Match.Client;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.Server;

namespace HollowOfThorns.Game.Tests.Match.Client.Abilities;

public sealed class AbilityDirectionMarkerTests
{
    [Fact]
    public void A_directional_ability_gets_a_hidden_marker_under_the_player_that_aims_as_far_as_the_reach_and_goes_at_the_stop()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer player = world.Escapee(Vector3.Zero);
        player.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Direction, AbilityType.ThrowRock, 1, 1, 0, 0));
        player.Synchronization.Ability.SetDirectionalInputConfiguration(new DirectionalAbilityInputConfiguration(20f, 1.5f, 0));
        var system = new AbilityDirectionMarkerClientSystem(new TestLocalGameplayContext(player, [player]), new LocalInputContext());

        Assert.True(system.StartAsync().IsCompletedSuccessfully);
        // Nothing in this test drives the input context, so after these frames the marker must
        // exist but still be inactive.
        world.Step(3);
        DirectionMarker marker = Assert.IsType<DirectionMarker>(system.Marker);
        Assert.Same(player.NetTransform.EngineTransform, marker.Transform.Parent);
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.Equal(20f, marker.LineIndicator.Range);
        Assert.Equal(1.5f, marker.LineIndicator.Width);

        // Aimed to the right from the player's edge: no obstacle, so the line runs as far as the aim reaches.
        marker.Adjust(player.Collision.Radius, new Vector2(1, 0));
        Assert.Equal(new Vector3(PlayerTemplates.EscapeeBodyRadius, 0f, 0f), marker.Transform.Position);
        Assert.Equal(1f, marker.Transform.Up.X, 3);
        marker.LineIndicator.Refresh();
        // Two body radii come off the range of 20, not only the one by which the marker was moved
        // out from the player's centre. The comparison rounds to three decimals.
        Assert.Equal(20f - (2f * PlayerTemplates.EscapeeBodyRadius), marker.GetHitDistance(), 3);

        Assert.True(system.StopAsync().IsCompletedSuccessfully);
        // A frame runs between the stop and the check, so a destruction that is deferred to the
        // next frame passes too.
        world.Step();
        Assert.True(marker.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_button_ability_has_no_marker()
    {
        using var world = new AbilityWorld();
        NetEscapeePlayer player = world.Escapee(Vector3.Zero);
        player.BaseSyncData.Ability.SetFromServer(new NetAbilityDto(AbilityInputType.Button, AbilityType.Roll, 1, 1, 0, 0));
        var system = new AbilityDirectionMarkerClientSystem(new TestLocalGameplayContext(player, [player]), new LocalInputContext());

        Assert.True(system.StartAsync().IsCompletedSuccessfully);
        // Having no marker is a normal outcome here, so the stop below must also cope with nothing
        // to destroy.
        Assert.Null(system.Marker);
        Assert.True(system.StopAsync().IsCompletedSuccessfully);
    }
}
