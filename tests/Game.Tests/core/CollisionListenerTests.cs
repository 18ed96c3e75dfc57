/*
 * Drives the physics and rendering of a headless host step by step and checks what the listener
 * components report. Each test builds a small scene, subscribes, moves or switches objects between
 * fixed steps, and compares the recorded events with the expected sequence. Contacts and
 * visibility are evaluated inside host.Step, so a change of position has no effect on the
 * listeners until the next step.
 */
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Rendering;

namespace HollowOfThorns.Game.Tests.Core;

public sealed class CollisionListenerTests
{
    /// <summary>
    /// Length of a simulated step in seconds, passed to each Step call so that a step in these
    /// tests covers the same time.
    /// </summary>
    private const float FixedStep = 0.02f;

    [Fact]
    public void Trigger_contacts_reach_subscribers_with_the_listener_object_as_owner_until_they_unsubscribe()
    {
        using var host = new HeadlessHost();
        var zone = new SceneObject("zone");
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f);
        trigger.IsTrigger = true;
        CollisionListener listener = zone.AddComponent<CollisionListener>();
        var visitor = new SceneObject("visitor");
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        SphereCollider body = visitor.AddComponent<SphereCollider>();
        body.Radius = 0.5f;

        var events = new List<string>();
        // Runs inside the callbacks, so each event is checked for both sides: the owner is the
        // object that carries the listener, and the collider is the one that came in from outside.
        void Record(string kind, TriggerEventInfo info)
        {
            Assert.Same(zone, info.ColliderOwner);
            Assert.Same(body, info.Collider);
            events.Add(kind);
        }

        using IDisposable enter = listener.SubscribeOnTriggerEnter(info => Record("enter", info));
        // Held without using because it is disposed in the middle of the test, while the two
        // bodies still overlap.
        IDisposable stay = listener.SubscribeOnTriggerStay(info => Record("stay", info));
        using IDisposable exit = listener.SubscribeOnTriggerExit(info => Record("exit", info));

        // The box of size 2 spans -1 to 1 on each axis, and the sphere at x = 5 with radius 0.5
        // begins at 4.5, so there is no contact yet.
        host.Step(FixedStep);
        Assert.Empty(events);
        visitor.Transform.Position = Vector3.Zero;
        // Three steps with overlap give "enter", "stay", "stay": the step that reports the enter
        // does not report a stay as well.
        host.Step(FixedStep);
        host.Step(FixedStep);
        host.Step(FixedStep);
        // The bodies overlap for one more step after this. A subscription that was still alive
        // would add a third "stay".
        stay.Dispose();
        host.Step(FixedStep);
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(FixedStep);
        // A second step outside the zone shows that the exit is reported once and not repeated
        // while the bodies stay apart.
        host.Step(FixedStep);

        Assert.Equal(new[] { "enter", "stay", "stay", "exit" }, events);
    }

    [Fact]
    public void A_listener_on_the_visiting_object_hears_the_trigger_and_an_exit_when_the_trigger_is_switched_off()
    {
        using var host = new HeadlessHost();
        var bush = new SceneObject("bush");
        BoxCollider trigger = bush.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f);
        trigger.IsTrigger = true;
        var player = new SceneObject("player");
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        CollisionListener listener = player.AddComponent<CollisionListener>();
        // Enter adds one and exit takes one away, so a missing or doubled event leaves a value
        // other than the expected 1 or 0.
        var inside = 0;
        listener.SubscribeOnTriggerEnter(info =>
        {
            Assert.Same(player, info.ColliderOwner);
            Assert.Same(trigger, info.Collider);
            inside++;
        });
        listener.SubscribeOnTriggerExit(_ => inside--);

        host.Step(FixedStep);
        Assert.Equal(1, inside);
        // Nothing moves here. Switching the collider off has to produce the exit by itself,
        // otherwise a subscriber would go on counting the player as inside.
        trigger.Enabled = false;
        host.Step(FixedStep);
        Assert.Equal(0, inside);
    }

    [Fact]
    public void Solid_contacts_from_the_physics_world_reach_collision_subscribers_until_they_unsubscribe()
    {
        using var host = new HeadlessHost();
        var crate = new SceneObject("crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f);
        CollisionListener listener = crate.AddComponent<CollisionListener>();
        var other = new SceneObject("rock");
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        SphereCollider rock = other.AddComponent<SphereCollider>();
        rock.Radius = 0.5f;

        var events = new List<string>();
        // The owner is the crate with the listener, while the collision's collider belongs to the
        // other body, hence "enter crate rock".
        listener.SubscribeToCollisionEnter(info => events.Add("enter " + info.ColliderOwner.Name + " " + info.Collision.Collider.Name));
        IDisposable stay = listener.SubscribeToCollisionStay(info => events.Add("stay " + info.ColliderOwner.Name));
        listener.SubscribeToCollisionExit(info => events.Add("exit " + info.ColliderOwner.Name + " " + info.Collision.Collider.Name));
        // Must stay silent: neither collider is a trigger, so a "trigger" entry in the list would
        // mean that solid contacts leak into the trigger events.
        listener.SubscribeOnTriggerEnter(_ => events.Add("trigger"));

        host.Step(FixedStep);
        // The sphere's surface is now at 1.5 - 0.5 = 1, exactly on the face of the box, so bare
        // touching already counts as a contact.
        other.Transform.Position = new Vector3(1.5f, 0f, 0f);
        host.Step(FixedStep);
        host.Step(FixedStep);
        // The next step still has contact but must add nothing, which leaves a single "stay" from
        // the step before.
        stay.Dispose();
        host.Step(FixedStep);
        other.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(FixedStep);

        Assert.Equal(new[] { "enter crate rock", "stay crate", "exit crate rock" }, events);
    }

    [Fact]
    public void The_visibility_listener_follows_the_camera_view_reported_by_the_platform()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.ScreenSize = new Vector2(1600, 900);
        var bush = new SceneObject("bush");
        // The camera keeps its default position and rotation, so z = 10 lies in front of it and z
        // = -10, used later, lies behind it.
        bush.Transform.Position = new Vector3(0f, 0f, 10f);
        bush.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box();
        BecomeVisibleByCameraListener listener = bush.AddComponent<BecomeVisibleByCameraListener>();
        // The renderer is already in view, but the listener starts as not visible and learns of it
        // in the first step.
        Assert.False(listener.IsVisible);

        host.Step(FixedStep);
        Assert.True(listener.IsVisible);
        bush.Transform.Position = new Vector3(0f, 0f, -10f);
        host.Step(FixedStep);
        Assert.False(listener.IsVisible);
    }
}
