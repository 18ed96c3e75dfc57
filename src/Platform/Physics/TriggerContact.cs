namespace HollowOfThorns.Platform.Physics;

/// <summary>A trigger and a collider found overlapping, and the step that last saw them so.</summary>
internal sealed class TriggerContact
{
    public TriggerContact(Collider trigger, Collider other, long seenAtStep)
    {
        Trigger = trigger;
        Other = other;
        LastSeenStep = seenAtStep;
        IsNew = true;
    }

    public Collider Trigger { get; }

    public Collider Other { get; }

    public long LastSeenStep { get; set; }

    /// <summary>True until its enter was reported.</summary>
    public bool IsNew { get; set; }

    public ContactKey Key => new(Trigger, Other);
}
