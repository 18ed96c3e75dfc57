/*
 * Applies force fields and repulsions to a bot through NetTransform.ApplyModification and checks
 * the push, the choice of processor and the stopping of the agent. A target object marks the
 * centre of the area, and the modification carries a strength, which acts as a speed in metres a
 * second, and the square of the radius. The handle returned by ApplyModification ends the
 * modification when disposed. Positions are compared over counted frames of 0.05 s.
 */
using System.Numerics;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Networking;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Navigation;

namespace HollowOfThorns.Game.Tests.Match.World.Movement;

/// <summary>A force field and a repulsion on a bot, applied through its synchronised movement modification.</summary>
public sealed class MovementModificationTests : IDisposable
{
    private readonly MovementFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void A_repulsion_keeps_pushing_along_its_start_direction_while_the_player_walks_round_the_target_and_stops_outside()
    {
        // The bot starts 2 m from the target on its +x side, inside the radius of 6 m (36
        // squared), so the direction away from the target is +x.
        NetworkedObject target = Target(new Vector3(-10, 0, -10));
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-8, 0, -10));
        using IDisposable? push = bot.NetTransform.ApplyModification(
            new GenericMovementModification(MovementModificationType.Repulsion, target, 2f, 36f, false));

        var processor = Assert.IsType<RepulsionMovementProcessor>(Controller(bot).ModificationsController!.ActiveProcessor);
        Assert.Equal(Vector3.UnitX, processor.MoveDirection);
        float x = bot.Transform.Position.X;
        // Five frames at strength 2 give about 0.5 m; the check asks for more than 0.3 m.
        _fixture.Step(5);
        Assert.True(bot.Transform.Position.X > x + 0.3f);

        // Beside the target, on another side: still pushed along +x, not away from the target.
        Controller(bot).Teleport(new Vector3(-10, 0, -8));
        _fixture.Step();
        Vector3 before = bot.Transform.Position;
        _fixture.Step(5);
        Vector3 after = bot.Transform.Position;
        Assert.True(after.X > before.X + 0.3f);
        // From this spot, away from the target would be +z, so an unchanged z shows that the
        // direction was fixed at the start and is not worked out anew.
        Assert.Equal(before.Z, after.Z, 2);

        Controller(bot).Teleport(new Vector3(-10, 0, -2)); // 8 m away: outside the area
        _fixture.Step();
        before = bot.Transform.Position;
        _fixture.Step(5);
        Assert.Equal(before.X, bot.Transform.Position.X, 3);
        Assert.Equal(before.Z, bot.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_force_field_pulls_the_player_in_while_he_is_within_its_radius()
    {
        NetworkedObject target = Target(new Vector3(-10, 0, -10));
        // Four metres from the target, inside the radius of 5 m, with the pull along +x.
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-14, 0, -10));
        using IDisposable? pull = bot.NetTransform.ApplyModification(
            new GenericMovementModification(MovementModificationType.ForceField, target, 2f, 25f, false));
        _fixture.Step(2);
        float start = bot.Transform.Position.X;

        // Half a second at strength 2 is about 1 m, which leaves the bot short of the target and
        // well over the 0.6 m asked for.
        _fixture.Step(10);
        Assert.True(bot.Transform.Position.X > start + 0.6f);
        Assert.IsType<ForceFieldMovementProcessor>(Controller(bot).ModificationsController!.ActiveProcessor);
    }

    /// <summary>
    /// The first row has a radius of 10 m, so the bot is inside and it is the strength that gives
    /// no movement; in the second the strength is there but the radius ends short of him.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)] // no strength
    [InlineData(2f, 4f)] // the player stands 4 m off a field of 2 m
    public void A_field_that_does_not_reach_the_player_leaves_him_still_but_keeps_the_agent_stopped(float strength, float sqrRadius)
    {
        NetworkedObject target = Target(new Vector3(-10, 0, -10));
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-14, 0, -10));
        NavMeshAgent agent = bot.GetComponent<NavMeshAgent>()!;
        // Held without using, because the handle is disposed halfway through to see the agent
        // released.
        IDisposable? pull = bot.NetTransform.ApplyModification(
            new GenericMovementModification(MovementModificationType.ForceField, target, strength, sqrRadius, false));
        _fixture.Step(2);
        Vector3 start = bot.Transform.Position;

        _fixture.Step(10);
        Assert.Equal(start.X, bot.Transform.Position.X, 3);
        // The agent is held for as long as a modification is active, even one that moves nobody.
        Assert.True(agent.IsStopped);

        pull!.Dispose();
        _fixture.Step(3);
        Assert.Null(Controller(bot).ModificationsController!.ActiveProcessor);
        Assert.False(agent.IsStopped);
    }

    [Fact]
    public void A_new_modification_replaces_the_active_one_at_once_and_an_empty_one_stops_it()
    {
        NetworkedObject target = Target(new Vector3(-10, 0, -10));
        NetEscapeePlayer bot = _fixture.SpawnBot(new Vector3(-12, 0, -10));
        MovementModificationsController modifications = Controller(bot).ModificationsController!;

        // No frame is stepped in this test: the processor must change within ApplyModification and
        // Dispose themselves.
        IDisposable? first = bot.NetTransform.ApplyModification(new GenericMovementModification(MovementModificationType.ForceField, target, 1f, 25f, false));
        Assert.IsType<ForceFieldMovementProcessor>(modifications.ActiveProcessor);
        IDisposable? second = bot.NetTransform.ApplyModification(new GenericMovementModification(MovementModificationType.Repulsion, target, 1f, 25f, false));
        Assert.IsType<RepulsionMovementProcessor>(modifications.ActiveProcessor);

        first!.Dispose(); // an older handle leaves the newer modification in place
        Assert.IsType<RepulsionMovementProcessor>(modifications.ActiveProcessor);
        // Ending the newer modification leaves none active; the replaced one does not come back.
        second!.Dispose();
        Assert.Null(modifications.ActiveProcessor);
    }

    private static GameplayMovementController Controller(NetGamePlayer player) => (GameplayMovementController)player.NetTransform.Movement!;

    /// <summary>
    /// The target gets no collider here, so it cannot block a bot pulled toward it.
    /// </summary>
    private static NetworkedObject Target(Vector3 position)
    {
        var obj = new SceneObject("target");
        obj.Transform.Position = position;
        return obj.AddComponent<NetworkedObject>();
    }
}
