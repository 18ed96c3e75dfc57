/*
 * Checks the enter, stay and exit notices for solid colliders that touch. Each test builds a scene
 * after creating its host, adds a CollisionJournal to the objects that should listen, and advances
 * the world with Step. The journals show what each side heard, while SolidContactCount shows how
 * many contacts the world itself is keeping.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

[Collection(ProcessWideCollection.Name)]
public sealed class SolidContactTests
{
    /// <summary>
    /// One Step of this length is counted as one fixed step: two calls give one enter and one stay.
    /// </summary>
    private const float FixedStep = 0.02f;

    [Fact]
    public void A_mover_walking_into_a_wall_hears_enter_stays_and_exit_with_the_normal_pointing_away_from_the_wall()
    {
        using var test = new HeadlessHost();
        // The face towards the walker is at z = 3 - 0.5 = 2.5. With a radius of 0.5 the walker's
        // centre gets to about z = 2.
        PhysicsScene.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 1f));
        var mover = PhysicsScene.Mover("walker", new Vector3(0f, 0.5f, 0f));
        var journal = mover.SceneObject.AddComponent<CollisionJournal>();

        for (var i = 0; i < 20; i++)
        {
            // At 0.25 a step the wall is reached after about 8 of the 20 steps; the rest keep
            // pushing against it and supply the stays.
            mover.Move(new Vector3(0f, 0f, 0.25f));
            test.Host.Step(FixedStep);
        }

        Assert.Equal(new[] { "enter wall" }, journal.Lines);
        Assert.True(journal.Stays > 5, "stays: " + journal.Stays);
        Assert.Equal(-1f, journal.LastNormal.Z, 3);
        // The contact point lies on the wall's face, not at the walker's centre.
        Assert.Equal(2.5f, journal.Last.Point.Z, 2);

        // Steps back by 1, far enough to part the two, so that the contact ends.
        mover.Move(new Vector3(0f, 0f, -1f));
        test.Host.Step(FixedStep);
        test.Host.Step(FixedStep);
        Assert.Equal(new[] { "enter wall", "exit wall" }, journal.Lines);
        Assert.Equal(0, PhysicsWorld.Current.SolidContactCount);
    }

    [Fact]
    public void Both_listening_sides_hear_one_contact_each_and_triggers_other_groups_and_unpaired_layers_make_none()
    {
        using var test = new HeadlessHost();
        var left = PhysicsScene.Sphere("left", new Vector3(0f, 0f, 0f), 0.5f);
        // The centres are 1 apart and the radii add up to 1, so the spheres just touch.
        var right = PhysicsScene.Sphere("right", new Vector3(1f, 0f, 0f), 0.5f);
        PhysicsScene.Sphere("trigger", new Vector3(0f, 0f, 0.5f), 0.5f, trigger: true);
        PhysicsScene.Sphere("other match", new Vector3(-1f, 0f, 0f), 0.5f, group: 2);
        // The sphere of group 2 now differs from left, while right stays in group 0 and still
        // makes contact with group 1.
        left.Group = 1;
        PhysicsScene.Sphere("unpaired layer", new Vector3(0f, 1f, 0f), 0.5f, layer: 9);
        PhysicsWorld.Current.Layers.SetCollision(0, 9, false);
        var leftJournal = left.SceneObject.AddComponent<CollisionJournal>();
        var rightJournal = right.SceneObject.AddComponent<CollisionJournal>();

        test.Host.Step(FixedStep);
        test.Host.Step(FixedStep);

        Assert.Equal(new[] { "enter right" }, leftJournal.Lines);
        Assert.Equal(new[] { "enter left" }, rightJournal.Lines);
        // Each side gets the normal that points from the other object towards itself, so the two
        // are opposite.
        Assert.Equal(-1f, leftJournal.LastNormal.X, 3);
        Assert.Equal(1f, rightJournal.LastNormal.X, 3);
        Assert.Equal(1, leftJournal.Stays);
        // Two listeners, but one pair: the contact is kept once. The trigger, the other group and
        // the unpaired layer all touch left and add nothing.
        Assert.Equal(1, PhysicsWorld.Current.SolidContactCount);

        // The exit comes with the next step and still carries the destroyed object's name.
        right.SceneObject.Destroy();
        test.Host.Step(FixedStep);
        Assert.Equal(new[] { "enter right", "exit right" }, leftJournal.Lines);
    }

    [Fact]
    public void Contacts_are_found_while_the_object_has_a_listening_component_added_later_or_left_after_one_is_removed()
    {
        using var test = new HeadlessHost();
        var left = PhysicsScene.Sphere("left", new Vector3(0f, 0f, 0f), 0.5f);
        PhysicsScene.Sphere("right", new Vector3(1f, 0f, 0f), 0.5f);
        test.Host.Step(FixedStep);
        // The spheres touch, but nobody listens, so no contact is kept.
        Assert.Equal(0, PhysicsWorld.Current.SolidContactCount);

        var first = left.SceneObject.AddComponent<CollisionJournal>();
        test.Host.Step(FixedStep);
        Assert.Equal(new[] { "enter right" }, first.Lines);
        Assert.Equal(1, PhysicsWorld.Current.SolidContactCount);

        // Added before the first is destroyed, so the object is never without a listener and the
        // contact goes on. Both following steps therefore reach the second journal as stays; a
        // contact begun anew would give it only one.
        var second = left.SceneObject.AddComponent<CollisionJournal>();
        first.Destroy();
        test.Host.Step(FixedStep);
        test.Host.Step(FixedStep);
        Assert.Equal(1, PhysicsWorld.Current.SolidContactCount);
        Assert.True(second.Stays >= 2, "stays: " + second.Stays);

        second.Destroy();
        test.Host.Step(FixedStep);
        test.Host.Step(FixedStep);
        Assert.Equal(0, PhysicsWorld.Current.SolidContactCount);

        var third = left.SceneObject.AddComponent<CollisionJournal>();
        test.Host.Step(FixedStep);
        // The contact was dropped when nobody listened, so a new listener hears a fresh enter
        // although the spheres never moved.
        Assert.Equal(new[] { "enter right" }, third.Lines);
    }
}
