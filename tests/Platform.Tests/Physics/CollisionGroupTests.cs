/*
 * Proves that collision groups keep two matches apart in one physics world while both still meet
 * the map's geometry in group 0. The first test moves players through host steps and compares the
 * trigger events written by TriggerJournal components; the others query the world through the
 * views that ForGroup returns. Shapes of different groups are placed on the same spot or line, so
 * the group alone explains the differing results. The host must exist before anything is built or
 * PhysicsWorld.Current is read.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using Ray = HollowOfThorns.Platform.Physics.Ray;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>Two matches on one map instance: groups 1 and 2 share the map's own geometry (group 0) and nothing else.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class CollisionGroupTests
{
    private const float FixedStep = 0.02f;

    [Fact]
    public void Movers_of_two_matches_pass_through_each_other_stop_on_the_shared_wall_and_never_fire_each_others_triggers()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Ground();
        PhysicsScene.Box("shared wall", new Vector3(0f, 1f, 6f), new Vector3(20f, 2f, 1f), layer: 10);
        var trapOfOne = PhysicsScene.Sphere("trap of match 1", new Vector3(0f, 1f, 3f), 0.5f, layer: 20, group: 1, trigger: true);
        // Same place, size and layer as the other trap, so only the group can decide which player
        // sets it off.
        var trapOfTwo = PhysicsScene.Sphere("trap of match 2", new Vector3(0f, 1f, 3f), 0.5f, layer: 20, group: 2, trigger: true);
        var trapOneJournal = trapOfOne.SceneObject.AddComponent<TriggerJournal>();
        var trapTwoJournal = trapOfTwo.SceneObject.AddComponent<TriggerJournal>();
        var one = PhysicsScene.Mover("player of match 1", new Vector3(0f, 0f, 0f), layer: 11, group: 1);
        var two = PhysicsScene.Mover("player of match 2", new Vector3(0f, 0f, 2f), layer: 11, group: 2);
        var journalOne = one.SceneObject.AddComponent<TriggerJournal>();
        var journalTwo = two.SceneObject.AddComponent<TriggerJournal>();

        // Player 1 covers up to 10 units and player 2 up to 4, so both reach the wall and the
        // first overtakes on the way, around the 14th move. A trap overlaps a mover from z = 2 to
        // 4, which at 0.25 a step can't be skipped between two steps.
        for (var i = 0; i < 40; i++)
        {
            test.Host.Step(FixedStep);
            one.Move(new Vector3(0f, 0f, 0.25f));
            two.Move(new Vector3(0f, 0f, 0.1f));
        }

        // Player 1 caught up with player 2 and walked straight through it; both stop on the wall of the map.
        Assert.Equal(5f, one.Transform.Position.Z, 3);
        Assert.Equal(5f, two.Transform.Position.Z, 3);
        // Exactly one enter and one exit: a trap of the other match would add lines here. The
        // traps' own journals must mirror this with the player's name.
        Assert.Equal(new[] { "enter trap of match 1", "exit trap of match 1" }, journalOne.Lines);
        Assert.Equal(new[] { "enter trap of match 2", "exit trap of match 2" }, journalTwo.Lines);
        Assert.Equal(new[] { "enter player of match 1", "exit player of match 1" }, trapOneJournal.Lines);
        Assert.Equal(new[] { "enter player of match 2", "exit player of match 2" }, trapTwoJournal.Lines);

        // A mover of the same match is solid.
        var mate = PhysicsScene.Mover("mate of match 1", new Vector3(3f, 0f, 5f), layer: 11, group: 1);
        // Aims at x = 0, where player 1 stands, and stops two radii short at x = 1. It also
        // brushes the wall all the way, which must not hold it back or shift its z.
        mate.Move(new Vector3(-3f, 0f, 0f));
        Assert.Equal(1f, mate.Transform.Position.X, 3);
        Assert.Equal(5f, mate.Transform.Position.Z, 3);
    }

    [Fact]
    public void Each_match_queries_its_own_colliders_and_the_maps_and_group_zero_sees_everything()
    {
        using var test = new HeadlessHost();
        PhysicsScene.Box("obstacle of match 1", new Vector3(0f, 0f, 2f), Vector3.One, layer: 10, group: 1);
        PhysicsScene.Box("obstacle of match 2", new Vector3(0f, 0f, 4f), Vector3.One, layer: 10, group: 2);
        PhysicsScene.Box("map wall", new Vector3(0f, 0f, 6f), Vector3.One, layer: 10);
        var world = PhysicsWorld.Current;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        string[] Seen(IPhysicsView view)
        {
            var hits = new RaycastHit[8];
            // Take keeps only the number of hits that RaycastAll returned, so unused buffer slots
            // are never read. The mask -1 has all bits set and lets every layer through.
            return hits.Take(view.RaycastAll(ray, 20f, -1, QueryTriggers.Include, hits)).Select(h => h.SceneObject!.Name).ToArray();
        }

        var one = world.ForGroup(1);
        var two = world.ForGroup(2);
        Assert.Same(world, world.ForGroup(0));
        Assert.Equal(1, one.Group);
        Assert.Equal(new[] { "obstacle of match 1", "map wall" }, Seen(one));
        Assert.Equal(new[] { "obstacle of match 2", "map wall" }, Seen(two));
        Assert.Equal(new[] { "obstacle of match 1", "obstacle of match 2", "map wall" }, Seen(world));

        // The box of match 1 is nearer on the ray, at z = 2, so a single-hit query must skip it
        // and go on to z = 4, not stop at the first shape and then filter.
        Assert.True(two.Raycast(ray, 20f, -1, out var first));
        Assert.Equal("obstacle of match 2", first.SceneObject!.Name);
        Assert.True(two.SphereCast(ray, 0.3f, 20f, -1, QueryTriggers.Include, out first));
        Assert.Equal("obstacle of match 2", first.SceneObject!.Name);
        var around = new Collider[4];
        // The sphere spans z = 1.5 to 6.5 and touches all three boxes, so only the group leaves
        // out match 1's. Names are sorted because the order of overlaps isn't part of the check.
        Assert.Equal(new[] { "map wall", "obstacle of match 2" },
            around.Take(two.OverlapSphere(new Vector3(0f, 0f, 4f), 2.5f, -1, QueryTriggers.Include, around)).Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void A_group_view_is_made_once_per_group_and_group_zero_is_the_world()
    {
        using var test = new HeadlessHost();
        var world = PhysicsWorld.Current;

        // Repeated calls must give the same view object, so callers can ask for it again without
        // holding on to it.
        Assert.Same(world.ForGroup(3), world.ForGroup(3));
        Assert.NotSame(world.ForGroup(3), world.ForGroup(4));
        Assert.Equal(4, world.ForGroup(4).Group);
        Assert.Same(world, world.ForGroup(0));
    }
}
