/*
 * Checks which trigger notices the physics world sends as colliders enter a trigger, stay inside,
 * leave it or are switched off. Each test opens a headless host, places colliders through
 * PhysicsScene, attaches listeners that record what they hear, steps the host and compares the
 * records. Contacts are judged once per step, so a change made between steps shows only after the
 * next one. An unbroken contact reads as one enter, then a stay for each further step, then one
 * exit.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, and these tests reach
/// their world through the static PhysicsWorld.Current.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class TriggerTests
{
    /// <summary>
    /// The expected stay counts hold only if a host step of this length runs exactly one physics
    /// step.
    /// </summary>
    private const float FixedStep = 0.02f;

    [Fact]
    public void A_mover_walking_through_a_trigger_gives_one_enter_a_stay_per_fixed_step_inside_and_one_exit_on_both_sides()
    {
        using var test = new HeadlessHost();
        var bush = PhysicsScene.Box("bush", new Vector3(0f, 1f, 0f), new Vector3(2f), layer: 20, trigger: true);
        var bushJournal = bush.SceneObject.AddComponent<TriggerJournal>();
        var player = PhysicsScene.Mover("player", new Vector3(-3f, 0f, 0f), layer: 11);
        var playerJournal = player.SceneObject.AddComponent<TriggerJournal>();

        // 0.25 per step along x: the capsule (radius 0.5) overlaps the bush from x = -1.5 to 1.5.
        var insideSteps = 0;
        // Starting at x = -3, 24 moves of 0.25 end at x = 3. Positions 6 to 18 lie in the closed
        // range -1.5 to 1.5, so insideSteps reaches 13, and both edges count as inside. The step
        // size is exact in binary, so the edge comparisons suffer no rounding.
        for (var i = 0; i < 24; i++)
        {
            player.Move(new Vector3(0.25f, 0f, 0f));
            test.Host.Step(FixedStep);
            var x = player.Transform.Position.X;
            if (x >= -1.5f && x <= 1.5f)
            {
                insideSteps++;
            }
        }

        Assert.Equal(3f, player.Transform.Position.X, 3);
        foreach (var journal in new[] { bushJournal, playerJournal })
        {
            Assert.Equal(1, journal.Enters);
            // The first step inside is reported as the enter instead of a stay, so 13 steps inside
            // give 12 stays.
            Assert.Equal(insideSteps - 1, journal.Stays);
            Assert.Equal(1, journal.Exits);
        }

        Assert.Equal(new[] { "enter player", "exit player" }, bushJournal.Lines);
        Assert.Equal(new[] { "enter bush", "exit bush" }, playerJournal.Lines);
        // With the mover out at x = 3, the world must have dropped the pair as well as told both
        // sides.
        Assert.Equal(0, PhysicsWorld.Current.TriggerContactCount);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    [InlineData("disable trigger")]
    [InlineData("deactivate trigger object")]
    [InlineData("destroy trigger object")]
    [InlineData("make it solid")]
    [InlineData("change layer")]
    [InlineData("change group")]
    public void Switching_either_side_off_while_inside_ends_the_contact_with_an_exit(string change)
    {
        using var test = new HeadlessHost();
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, 3f, layer: 20, trigger: true);
        var zoneJournal = zone.SceneObject.AddComponent<TriggerJournal>();
        // The visitor starts on layer 11 in group 5, where it does touch the zone, so the layer
        // and group cases each begin from a live contact.
        var visitor = PhysicsScene.Sphere("visitor", new Vector3(1f, 0f, 0f), 0.5f, layer: 11, group: 5);
        var visitorJournal = visitor.SceneObject.AddComponent<TriggerJournal>();
        // Cuts only the pair 20 and 12. It has no effect while the visitor is on layer 11, and
        // ends the contact once the "change layer" case moves it to 12.
        PhysicsWorld.Current.Layers.SetCollision(20, 12, false);
        test.Host.RunFrames(3, FixedStep);
        Assert.Equal(1, zoneJournal.Inside);
        // Three frames inside are one enter and two stays.
        Assert.Equal(2, zoneJournal.Stays);

        switch (change)
        {
            case "disable collider": visitor.Enabled = false; break;
            case "deactivate object": visitor.SceneObject.SetActive(false); break;
            case "destroy object": visitor.SceneObject.Destroy(); break;
            case "destroy collider": visitor.Destroy(); break;
            case "disable trigger": zone.Enabled = false; break;
            case "deactivate trigger object": zone.SceneObject.SetActive(false); break;
            case "destroy trigger object": zone.SceneObject.Destroy(); break;
            case "make it solid": zone.IsTrigger = false; break;
            case "change layer": visitor.SceneObject.Layer = 12; break;
            // The "change group" case lands here: the zone goes to group 6 while the visitor stays
            // in 5. A new InlineData text needs a case of its own, or it would run this change
            // instead.
            default: zone.Group = 6; break;
        }

        // The first frame has to bring the exit. The other two would reveal a repeated exit or a
        // contact that comes back.
        test.Host.RunFrames(3, FixedStep);

        // The side that was switched off still hears its exit; a destroyed side hears nothing more.
        Assert.Equal(zone.SceneObject.IsDestroyed ? 0 : 1, zoneJournal.Exits);
        Assert.Equal(visitor.SceneObject.IsDestroyed ? 0 : 1, visitorJournal.Exits);
        Assert.Equal(1, zoneJournal.Enters);
        // Still the two stays from before the change, so the step that notices the change sends an
        // exit without a last stay.
        Assert.Equal(2, zoneJournal.Stays);
        Assert.Equal(0, PhysicsWorld.Current.TriggerContactCount);
    }

    [Fact]
    public void Switching_back_on_inside_the_trigger_enters_again()
    {
        using var test = new HeadlessHost();
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, 3f, trigger: true);
        var journal = zone.SceneObject.AddComponent<TriggerJournal>();
        var visitor = PhysicsScene.Sphere("visitor", Vector3.Zero, 0.5f);

        // The four steps give, in order, an enter, an exit, a second enter and, after the quick
        // toggle, a stay. That last stay is the only one, because each earlier step changed the
        // contact.
        test.Host.Step(FixedStep);
        visitor.SceneObject.SetActive(false);
        test.Host.Step(FixedStep);
        visitor.SceneObject.SetActive(true);
        test.Host.Step(FixedStep);
        // Off and on again between two steps is no contact change at all.
        visitor.Enabled = false;
        visitor.Enabled = true;
        test.Host.Step(FixedStep);

        Assert.Equal(new[] { "enter visitor", "exit visitor", "enter visitor" }, journal.Lines);
        Assert.Equal(1, journal.Stays);
    }

    [Fact]
    public void Trigger_contacts_follow_the_layer_matrix_and_ignore_other_triggers_and_their_own_object()
    {
        using var test = new HeadlessHost();
        var world = PhysicsWorld.Current;
        // The ground spans y from -2.5 to -1.5 and so cuts into the bush, which reaches down to
        // -2. Only this matrix entry keeps it from entering.
        world.Layers.SetCollision(20, 14, false);
        var bush = PhysicsScene.Box("bush", Vector3.Zero, new Vector3(4f), layer: 20, trigger: true);
        var journal = bush.SceneObject.AddComponent<TriggerJournal>();
        PhysicsScene.Box("ground", new Vector3(0f, -2f, 0f), new Vector3(10f, 1f, 10f), layer: 14);
        PhysicsScene.Sphere("other trigger", new Vector3(-1.5f, 0f, 0f), 0.4f, layer: 0, trigger: true);
        // A second collider on the bush's own object, which must not be reported as a visitor to
        // it.
        bush.SceneObject.AddComponent<SphereCollider>();
        PhysicsScene.Sphere("escapee", new Vector3(1f, 0f, 0f), 0.5f, layer: 11);

        test.Host.RunFrames(2, FixedStep);

        Assert.Equal(new[] { "enter escapee" }, journal.Lines);
    }

    [Fact]
    public void Only_active_listeners_hear_enter_and_stay_and_a_failing_listener_does_not_silence_the_others()
    {
        using var test = new HeadlessHost();
        var zone = PhysicsScene.Sphere("zone", Vector3.Zero, 3f, trigger: true);
        // Attached ahead of the journals, so that if listeners are called in the order they were
        // added, its exception comes before the awake journal's turn.
        var failing = zone.SceneObject.AddComponent<FailingListener>();
        var asleep = zone.SceneObject.AddComponent<TriggerJournal>();
        asleep.Enabled = false;
        var awake = zone.SceneObject.AddComponent<TriggerJournal>();
        var visitor = PhysicsScene.Sphere("visitor", Vector3.Zero, 0.5f);

        test.Host.RunFrames(2, FixedStep);
        visitor.Enabled = false;
        test.Host.Step(FixedStep);

        // One enter and one stay from the two frames, then one exit after the visitor is disabled.
        Assert.Equal(3, failing.Calls);
        Assert.Equal(new[] { "enter visitor", "exit visitor" }, awake.Lines);
        Assert.Equal(1, awake.Stays);
        // A disabled listener still hears the exit, so a count it kept cannot stay up.
        Assert.Equal(new[] { "exit visitor" }, asleep.Lines);
        // Each of the three throws is caught and logged with its error, and none of them reaches
        // the caller of Step.
        Assert.Equal(3, test.Log.Count(l => l.Error != null));
        Assert.Contains(test.Log, l => l.Message == "FailingListener.OnTriggerEnter failed on 'zone'");
    }

    [Fact]
    public void A_mover_set_as_trigger_is_refused()
    {
        using var test = new HeadlessHost();
        var mover = PhysicsScene.Mover("player", Vector3.Zero);
        // The setter itself throws, so the refusal comes at the assignment and needs no physics
        // step.
        Assert.Throws<InvalidOperationException>(() => mover.IsTrigger = true);
    }

    private sealed class FailingListener : Behaviour, ITriggerListener
    {
        public int Calls { get; private set; }

        public void OnTriggerEnter(Collider other) => Fail();

        public void OnTriggerStay(Collider other) => Fail();

        public void OnTriggerExit(Collider other) => Fail();

        private void Fail()
        {
            // Counted before the throw, so Calls shows how often the listener was reached even
            // though no callback completes.
            Calls++;
            throw new InvalidOperationException("listener failed");
        }
    }
}
