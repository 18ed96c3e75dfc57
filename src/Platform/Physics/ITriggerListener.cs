namespace HollowOfThorns.Platform.Physics;

/// <summary>
/// Implemented by a behaviour that wants to hear about trigger contacts of the colliders on its own object: when a
/// trigger on the object overlaps another collider, or a collider on the object overlaps a trigger. Each call names
/// the other collider (and through it the other object). Contacts are worked out once per fixed step: enter on the
/// first step of an overlap, stay on each later step, exit on the first step without it. Exit also comes when either
/// collider was disabled or destroyed, so an inside count kept by enter and exit always returns to zero. Enter and
/// stay reach only listeners that are active and enabled; exit reaches every listener that is not destroyed.
/// A listener that throws is logged and the others still hear the contact.
/// </summary>
public interface ITriggerListener
{
    /// <summary>A trigger contact began.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A trigger contact lasted another fixed step.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A trigger contact ended: the colliders parted, or one of them was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
