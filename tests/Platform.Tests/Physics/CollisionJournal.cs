using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Physics;

namespace HollowOfThorns.Platform.Tests.Physics;

/// <summary>Records the solid-contact notices its object hears: enter and exit with the other object's name, stays counted.</summary>
internal sealed class CollisionJournal : Behaviour, ICollisionListener
{
    public List<string> Lines { get; } = new();

    public int Stays { get; private set; }

    public Collision Last { get; private set; }

    public void OnCollisionEnter(Collision collision)
    {
        Last = collision;
        Lines.Add("enter " + collision.Collider.Name);
    }

    public void OnCollisionStay(Collision collision)
    {
        Last = collision;
        Stays++;
    }

    public void OnCollisionExit(Collision collision) => Lines.Add("exit " + collision.Collider.Name);

    public Vector3 LastNormal => Last.Normal;
}
