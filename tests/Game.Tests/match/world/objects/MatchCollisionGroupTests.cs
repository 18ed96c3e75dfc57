/*
 * Checks that an id's value decides its collision group, with zero kept for the empty id, and that
 * a bot's mover ends up with the radius and group of the capsule set up before its first step.
 * Only the second test needs a running world, which its fixture steps by hand.
 */
using System.Numerics;
using HollowOfThorns.Game.Tests.Match.World.Movement;
using HollowOfThorns.Match.Net;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Match.World.Objects;

/// <summary>How match objects keep their colliders apart when several matches share one map instance.</summary>
public sealed class MatchCollisionGroupTests
{
    [Fact]
    public void Each_match_id_has_a_stable_non_zero_group_and_the_empty_id_meets_every_group()
    {
        var first = Guid.NewGuid();
        var second = Guid.NewGuid();

        Assert.Equal(0, CollisionGroups.FromId(Guid.Empty));
        Assert.NotEqual(0, CollisionGroups.FromId(first));
        // The id is rebuilt from its text, so equal groups can only come from equal id values.
        Assert.Equal(CollisionGroups.FromId(first), CollisionGroups.FromId(new Guid(first.ToString())));
        Assert.NotEqual(CollisionGroups.FromId(first), CollisionGroups.FromId(second));
    }

    [Fact]
    public void A_bots_character_mover_set_up_after_it_joined_its_match_keeps_the_matchs_group()
    {
        using var movement = new MovementFixture();
        int group = CollisionGroups.FromId(Guid.NewGuid());

        // Joining the match gives the player's template colliders the match's group before the player wakes up.
        NetEscapeePlayer bot = movement.Players.SpawnEscapeeBot("bot", obj =>
        {
            obj.Transform.Position = new Vector3(2, 0, 2);
            CapsuleCollider capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.45f;
            capsule.Height = 1.8f;
            CollisionGroups.Apply(obj, group);
        });
        // The mover is looked up only after this step, by which time the player's own set-up must
        // have kept the group.
        movement.Step();

        CharacterMover mover = Assert.IsType<CharacterMover>(bot.GetComponent<CharacterMover>());
        Assert.Equal(0.45f, mover.Radius);
        Assert.Equal(group, mover.Group);
    }
}
