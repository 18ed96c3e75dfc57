using System.Numerics;

namespace HollowOfThorns.Platform.Physics;

/// <summary>Two solid colliders found touching, where and how, and the step that last saw them so.</summary>
internal sealed class SolidContact
{
    public SolidContact(Collider first, Collider second, long seenAtStep)
    {
        First = first;
        Second = second;
        LastSeenStep = seenAtStep;
        IsNew = true;
    }

    public Collider First { get; }

    public Collider Second { get; }

    public long LastSeenStep { get; set; }

    /// <summary>True until its enter was reported.</summary>
    public bool IsNew { get; set; }

    /// <summary>The last touching point.</summary>
    public Vector3 Point { get; set; }

    /// <summary>The last normal, pointing from <see cref="Second"/> towards <see cref="First"/>.</summary>
    public Vector3 Normal { get; set; }

    public ContactKey Key => new(First, Second);
}
