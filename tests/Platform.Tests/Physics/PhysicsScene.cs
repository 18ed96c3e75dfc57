/*
 * Makes the objects that the physics tests put into their scenes. Place creates a parentless
 * object with its layer, position and rotation; the public methods then add one collider or mover
 * to it, with its values set in a Configure callback. Keep that order, so that the component finds
 * its object already in place. The scene belongs to the running host, so callers create the host
 * before they call in here.
 */
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;
using HollowOfThorns.Platform.Tests.Engine;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>Builds small physics fixtures: objects with one collider each, placed before the collider wakes.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// The rotation is nullable because a default Quaternion is all zeros and not the identity;
    /// null means unrotated.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, int group = 0, bool trigger = false, Quaternion? rotation = null)
    {
        var obj = Place(name, position, layer, rotation);
        return obj.AddComponent<BoxCollider>(new Configure<BoxCollider>(c =>
        {
            // The full edge lengths, not half of them: size 1 at z = 3 puts the front face at 2.5.
            c.Size = size;
            c.Group = group;
            c.IsTrigger = trigger;
        }));
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = 0, int group = 0, bool trigger = false)
    {
        var obj = Place(name, position, layer, null);
        return obj.AddComponent<SphereCollider>(new Configure<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.Group = group;
            c.IsTrigger = trigger;
        }));
    }

    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, int layer = 0, int group = 0, bool trigger = false)
    {
        var obj = Place(name, position, layer, null);
        return obj.AddComponent<CapsuleCollider>(new Configure<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            // The whole height with both round ends: radius 0.5 and height 3 leave a core from y =
            // -1 to 1.
            c.Height = height;
            c.Group = group;
            c.IsTrigger = trigger;
        }));
    }

    /// <summary>A mover of radius 0.5 and height 2 standing with its feet at <paramref name="feet"/>.</summary>
    public static CharacterMover Mover(string name, Vector3 feet, int layer = 0, int group = 0, float stepOffset = 0f, float slopeLimit = 45f)
    {
        // The position is the middle of the body, half of its height of 2 above the feet. Radius
        // and height are not set below, so this offset relies on the mover's own defaults.
        var obj = Place(name, feet + new Vector3(0f, 1f, 0f), layer, null);
        return obj.AddComponent<CharacterMover>(new Configure<CharacterMover>(c =>
        {
            c.Group = group;
            c.StepOffset = stepOffset;
            c.SlopeLimit = slopeLimit;
        }));
    }

    /// <summary>A 100 × 100 ground slab whose top is at y = 0.</summary>
    public static BoxCollider Ground(int layer = 14) => Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), layer);

    private static SceneObject Place(string name, Vector3 position, int layer, Quaternion? rotation)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        if (rotation != null)
        {
            obj.Transform.Rotation = rotation.Value;
        }

        return obj;
    }
}
