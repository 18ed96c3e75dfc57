/*
 * Covers the path from a physics trigger to BushTriggeredPlayerStorage and on to its subscribers.
 * Bush creates trigger boxes whose listeners write to the one storage of the test, and Player
 * creates a capsule on a chosen layer. MoveTo shifts the capsule and steps the host, since
 * crossings are reported only while physics runs. One test skips physics and calls the storage
 * directly to pin down how repeated sets and removes add up.
 */
using System.Numerics;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.World.Vision;

/// <summary>Bush triggers over real physics: two overlapping bushes along x, a player capsule walking through them.</summary>
public sealed class BushTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly BushTriggeredPlayerStorage _storage = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_player_in_two_overlapping_bushes_stays_inside_until_he_leaves_both_and_every_crossing_is_notified()
    {
        // Each box is 4 wide, so the bushes cover x from -2 to 2 and from 1 to 5, overlapping
        // between 1 and 2. The capsule of radius 0.4 fits inside that overlap at x = 1.5.
        Bush(new Vector3(0, 0, 0));
        Bush(new Vector3(3, 0, 0));
        SceneObject player = Player(LayerType.EscapeePlayer, new Vector3(-6, 0, 0));
        var seen = new List<bool>();
        using var subscription = _storage.SubscribeAndFire(player, seen.Add);

        MoveTo(player, new Vector3(0, 0, 0));   // into the first
        MoveTo(player, new Vector3(1.5f, 0, 0)); // into the second as well
        MoveTo(player, new Vector3(3, 0, 0));   // out of the first, still in the second
        Assert.True(_storage.IsInsideBush(player));
        MoveTo(player, new Vector3(9, 0, 0));   // out of both

        // The first false comes from subscribing. Two entries give true, leaving the first bush
        // gives true again because the second still holds, and leaving that one gives false.
        Assert.Equal(new[] { false, true, true, true, false }, seen);
        Assert.False(_storage.IsInsideBush(player));
    }

    [Theory]
    [InlineData(LayerType.Player, true)]
    [InlineData(LayerType.CatcherPlayer, true)]
    [InlineData(LayerType.EscapeeForm, true)]
    [InlineData(LayerType.StaticObstacle, false)]
    [InlineData(LayerType.Ground, false)]
    public void Only_player_layers_are_reported(LayerType layer, bool reported)
    {
        Bush(Vector3.Zero);
        SceneObject obj = Player(layer, new Vector3(-6, 0, 0));
        int calls = 0;
        using var subscription = _storage.SubscribeAndFire(obj, _ => calls++);

        MoveTo(obj, Vector3.Zero);

        // Subscribing itself accounts for one call; a reported layer adds a second on entry.
        Assert.Equal(reported ? 2 : 1, calls);
        Assert.Equal(reported, _storage.IsInsideBush(obj));
    }

    [Fact]
    public void A_newcomer_reads_false_at_once_and_the_same_flag_twice_notifies_twice()
    {
        var obj = new SceneObject("someone");
        var seen = new List<bool>();

        using var subscription = _storage.SubscribeAndFire(obj, seen.Add);
        _storage.SetBushTriggered(obj);
        _storage.SetBushTriggered(obj);
        _storage.RemoveBushTriggered(obj);
        _storage.RemoveBushTriggered(obj);
        _storage.RemoveBushTriggered(obj);
        // The storage acts like a count that stops at zero: two sets need two removes, and the
        // surplus third remove must not go below zero, or this set would still read false.
        _storage.SetBushTriggered(obj);

        Assert.Equal(new[] { false, true, true, true, false, false, true }, seen);
    }

    private void Bush(Vector3 centre)
    {
        var bush = new SceneObject("Bush");
        bush.Transform.Position = centre;
        var trigger = bush.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(4, 2, 4);
        // A trigger reports overlaps without blocking, so the player can stand inside the bush.
        trigger.IsTrigger = true;
        // All bushes share one storage, which is how overlapping bushes can add up for the same
        // player.
        bush.AddComponent<BushTriggerListener>().Storage = _storage;
    }

    private static SceneObject Player(LayerType layer, Vector3 position)
    {
        var player = new SceneObject("Player") { Layer = (int)layer };
        player.Transform.Position = position;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        return player;
    }

    private void MoveTo(SceneObject obj, Vector3 position)
    {
        // The object jumps to its place without sweeping through the space between, so only bushes
        // at the end position count. The steps afterwards let physics notice the overlap and
        // deliver it.
        obj.Transform.Position = position;
        _host.Step(0.05f);
        _host.Step(0.05f);
    }
}
