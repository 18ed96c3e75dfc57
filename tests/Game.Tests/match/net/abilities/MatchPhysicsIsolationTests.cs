using System.Numerics;
using HollowOfThorns.Config;
using HollowOfThorns.Core.Extensions;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Match.World;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.Net.Abilities;

/// <summary>
/// Two matches in one server process at the same place of one map instance: a wall that belongs to one match must not
/// stop the other match's attack, projectile, aim or teleport; a wall of the map itself (ungrouped) stops everyone's.
/// </summary>
public sealed class MatchPhysicsIsolationTests
{
    private static readonly GenericAbilityInputParameters _forward = AbilityParametersFactory.Directional(Vector3.UnitZ);

    public enum WallOwner
    {
        TheSameMatch,
        AnotherMatch,
        TheMap,
    }

    [Theory]
    [InlineData(WallOwner.TheSameMatch, true)]
    [InlineData(WallOwner.AnotherMatch, false)]
    [InlineData(WallOwner.TheMap, true)]
    public void A_wall_blocks_the_attack_aim_and_teleport_only_of_its_own_match(WallOwner owner, bool blocked)
    {
        using var world = new AbilityWorld();
        Guid match = Guid.NewGuid();
        Guid other = Guid.NewGuid();
        NetCatcherPlayer catcher = Join(world.Catcher(Vector3.Zero), match);
        NetEscapeePlayer target = Join(world.Escapee(new Vector3(0, 0, 1.5f), "target"), match);
        NetEscapeePlayer thrower = Join(world.Escapee(Vector3.Zero, "thrower"), match);
        NetEscapeePlayer jumper = Join(world.Escapee(Vector3.Zero, "jumper"), match);

        // The other match's players stand at the same places.
        Join(world.Catcher(Vector3.Zero), other);
        Join(world.Escapee(new Vector3(0, 0, 1.5f), "other target"), other);

        Guid wallMatch = owner switch
        {
            WallOwner.TheSameMatch => match,
            WallOwner.AnotherMatch => other,
            _ => Guid.Empty,
        };
        Walls(world, new Vector3(0, 0.5f, 0.75f), wallMatch);

        // The rock's controller gives the thrower its aim shape; the aim service casts along it.
        world.Controller<ThrowRockAbilityController, ThrowRockAbilityConfigPresentation>(thrower, Rock(2f));
        TeleportAbilityController teleport = world.Controller<TeleportAbilityController, TeleportAbilityConfigPresentation>(
            jumper,
            new TeleportAbilityConfigPresentation { Distance = 4f, Cooldown = TimeSpan.FromSeconds(10) });
        world.Step();
        PhysicsWorld.For(catcher.SceneObject.Host).SyncTransforms();

        Assert.Equal(!blocked, catcher.Attack.CanBeAttacked(target));
        float aim = new ProjectileAbilityCollisionService(thrower, 10).GetTargetDistance(Vector3.UnitZ);
        Assert.Equal(blocked, aim < 1f);
        // The walls' part of the landing (the navigation mesh's part does not look at walls).
        Vector3 landing = teleport.GetDestinationCheckingGatesCollision(Vector3.Zero, Vector3.UnitZ, teleport.GetTeleportationDistance(), new Vector3(0, 0, 4f));
        if (blocked)
        {
            Assert.InRange(landing.Z, -0.01f, 0.65f);
        }
        else
        {
            Assert.Equal(4f, landing.Z, 3);
        }
    }

    [Theory]
    [InlineData(WallOwner.TheSameMatch, false)]
    [InlineData(WallOwner.AnotherMatch, true)]
    [InlineData(WallOwner.TheMap, false)]
    public void A_rock_flies_through_another_matchs_wall_and_stops_at_its_own(WallOwner owner, bool stunned)
    {
        using var world = new AbilityWorld();
        Guid match = Guid.NewGuid();
        Guid other = Guid.NewGuid();
        NetEscapeePlayer thrower = Join(world.Escapee(Vector3.Zero, "thrower"), match);
        NetCatcherPlayer catcher = Join(world.Catcher(new Vector3(0, 0, 5f)), match);
        Guid wallMatch = owner switch
        {
            WallOwner.TheSameMatch => match,
            WallOwner.AnotherMatch => other,
            _ => Guid.Empty,
        };
        Walls(world, new Vector3(0, 1f, 3f), wallMatch);

        ThrowRockAbilityController rock = world.Controller<ThrowRockAbilityController, ThrowRockAbilityConfigPresentation>(thrower, Rock(2f));
        Assert.True(rock.TryProcessAsync(_forward, CancellationToken.None).Result);
        world.StepUntil(() => world.Objects.Out == 0, "the rock is back in its pool", 1000);

        Assert.Equal(stunned, catcher.Buff.IsActive(BuffType.StunnedByRock));
    }

    [Fact]
    public void A_view_cone_on_a_match_player_casts_through_its_matchs_view()
    {
        using var world = new AbilityWorld();
        Guid match = Guid.NewGuid();
        NetEscapeePlayer player = Join(world.Escapee(Vector3.Zero), match);
        var eyes = new SceneObject("eyes");
        eyes.Transform.SetParent(player.Transform, keepWorld: false);
        FieldOfView view = eyes.AddComponent<FieldOfView>();

        Assert.Equal(CollisionGroups.FromId(match), view.Physics.Group);
        Assert.Same(player.MatchPhysics, view.Physics);
    }

    /// <summary>Puts the player in <paramref name="match"/> as the server does when it joins: its identity's match and its colliders' group.</summary>
    private static T Join<T>(T player, Guid match)
        where T : NetGamePlayer
    {
        player.NetIdentity!.MatchId = match;
        CollisionGroups.Apply(player.SceneObject, CollisionGroups.FromId(match));
        return player;
    }

    /// <summary>A wall across +z of the static-obstacle layer and one of the teleport-blocking layer, both of <paramref name="match"/>.</summary>
    private static void Walls(AbilityWorld world, Vector3 center, Guid match)
    {
        SceneObject obstacle = world.Wall(center, new Vector3(4, 2, 0.2f));
        SceneObject blocker = world.Wall(center, new Vector3(4, 2, 0.2f));
        blocker.Layer = (int)LayerType.BlockTeleport;
        CollisionGroups.Apply(obstacle, CollisionGroups.FromId(match));
        CollisionGroups.Apply(blocker, CollisionGroups.FromId(match));
    }

    private static ThrowRockAbilityConfigPresentation Rock(float lifespan) => new()
    {
        Cooldown = TimeSpan.FromSeconds(10),
        ProjectileMovementSpeed = 10f,
        ProjectileMaxLiveDurationInSec = lifespan,
        ProjectileInteractionSqrRadius = 0.25f,
        SphereCastRadius = 0.2f,
        StunDuration = TimeSpan.FromSeconds(3),
    };
}
