using System;
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Core;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Game.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class CollisionListenerTests
{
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
        void Record(string kind, TriggerEventInfo info)
        {
            Assert.Same(zone, info.ColliderOwner);
            Assert.Same(body, info.Collider);
            events.Add(kind);
        }

        using IDisposable enter = listener.SubscribeOnTriggerEnter(info => Record("enter", info));
        IDisposable stay = listener.SubscribeOnTriggerStay(info => Record("stay", info));
        using IDisposable exit = listener.SubscribeOnTriggerExit(info => Record("exit", info));

        host.Step(FixedStep);
        Assert.Empty(events);
        visitor.Transform.Position = Vector3.Zero;
        host.Step(FixedStep);
        host.Step(FixedStep);
        host.Step(FixedStep);
        stay.Dispose();
        host.Step(FixedStep);
        visitor.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step(FixedStep);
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
        trigger.Enabled = false;
        host.Step(FixedStep);
        Assert.Equal(0, inside);
    }

    [Fact]
    public void Collision_notifications_come_only_from_reported_solid_contacts_which_the_physics_world_does_not_make()
    {
        using var host = new HeadlessHost();
        var crate = new SceneObject("crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(2f);
        CollisionListener listener = crate.AddComponent<CollisionListener>();
        var other = new SceneObject("rock");
        SphereCollider rock = other.AddComponent<SphereCollider>();
        rock.Radius = 0.5f;

        var events = new List<string>();
        listener.SubscribeToCollisionEnter(info => events.Add("enter " + info.ColliderOwner.Name + " " + info.Collision.Collider.Name));
        listener.SubscribeToCollisionStay(info => events.Add("stay " + info.ColliderOwner.Name));
        IDisposable exit = listener.SubscribeToCollisionExit(info => events.Add("exit " + info.ColliderOwner.Name));
        listener.SubscribeOnTriggerEnter(_ => events.Add("trigger"));

        // Two solid colliders overlapping: the physics world reports no contact of any kind.
        host.Host.RunFrames(5, FixedStep);
        Assert.Empty(events);

        var contact = new CollisionContact(rock, new Vector3(0.5f, 0f, 0f), Vector3.UnitX);
        listener.OnCollisionEnter(contact);
        listener.OnCollisionStay(contact);
        exit.Dispose();
        listener.OnCollisionExit(contact);

        Assert.Equal(new[] { "enter crate rock", "stay crate" }, events);
    }
}
