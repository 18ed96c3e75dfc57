namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear about solid contacts of the colliders on its own object: two solid
/// colliders (neither a trigger) that touch, within <see cref="PhysicsWorld.ContactOffset"/>, whose layers the
/// collision matrix pairs and whose groups meet. Only objects that carry such a listener are looked at, so static
/// geometry that touches other static geometry costs nothing. Contacts are worked out once per fixed step after the
/// trigger contacts: enter on the first step of a touch, stay on each later step, exit on the first step without it
/// (also when either collider was disabled or destroyed). Enter and stay reach only listeners that are active and
/// enabled; exit reaches every listener that is not destroyed. A listener that throws is logged and the others still
/// hear the contact.
/// </summary>
public interface ICollisionListener
{
    /// <summary>A solid contact began.</summary>
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>A solid contact lasted another fixed step.</summary>
    void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>A solid contact ended: the colliders parted, or one of them was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
