/*
 * Holds saved layout values for a target rectangle and writes the flagged ones back in each
 * LateUpdate, overriding what changed them earlier in the frame. Save fills the saved values from
 * the target, or they can be set directly; Constraints then picks which of them are enforced.
 * Parts without a flag keep their current value.
 */
using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;

namespace HollowOfThorns.Ui.Kit;

/// <summary>Pins chosen parts of a rectangle (size, anchored or world position, scale) to saved values every frame. Main thread only.</summary>
public sealed class ConstraintUiComponent : Behaviour
{
    /// <summary>
    /// Each flag is its own bit, so they combine: Width with AncPosY is 1 + 8 = 9.
    /// </summary>
    [Flags]
    public enum Constraint
    {
        None = 0,
        Width = 1,
        Height = 2,
        AncPosX = 4,
        AncPosY = 8,
        GlobalPosX = 16,
        GlobalPosY = 32,
        LocalScale = 64,
    }

    public RectTransform? Target { get; set; }

    public Constraint Constraints { get; set; }

    /// <summary>
    /// Zero until saved or set, so pinning a size before that collapses the size delta to 0.
    /// </summary>
    public Vector2 InitialSizeDelta { get; set; }

    public Vector2 InitialAnchoredPosition { get; set; }

    public Vector2 InitialGlobalPosition { get; set; }

    public Vector2 InitialLocalScale { get; set; } = Vector2.One;

    /// <summary>
    /// A combined argument needs all its bits set, and None gives true for any Constraints.
    /// </summary>
    public bool HasConstraint(Constraint constraint) => (Constraints & constraint) == constraint;

    /// <summary>Records the current values as the ones to keep (a tool step for templates).</summary>
    public void Save()
    {
        // Without a target the earlier saved values stay as they are.
        if (Target is not { } rect)
        {
            return;
        }

        InitialSizeDelta = rect.SizeDelta;
        InitialAnchoredPosition = rect.AnchoredPosition;
        InitialGlobalPosition = new Vector2(rect.Transform.Position.X, rect.Transform.Position.Y);
        InitialLocalScale = new Vector2(rect.Transform.LocalScale.X, rect.Transform.LocalScale.Y);
    }

    protected override void LateUpdate()
    {
        if (Target is not { } rect || Constraints == Constraint.None)
        {
            return;
        }

        // Read before any write, to supply the axis that is not pinned: with Width alone, X comes
        // from the saved size and Y from this one.
        Vector2 size = rect.SizeDelta;
        Vector2 anchored = rect.AnchoredPosition;
        Vector3 world = rect.Transform.Position;
        if (HasConstraint(Constraint.LocalScale))
        {
            rect.Transform.LocalScale = new Vector3(InitialLocalScale, 0f);
        }

        if ((Constraints & (Constraint.Width | Constraint.Height)) != 0)
        {
            rect.SizeDelta = new Vector2(HasConstraint(Constraint.Width) ? InitialSizeDelta.X : size.X, HasConstraint(Constraint.Height) ? InitialSizeDelta.Y : size.Y);
        }

        if ((Constraints & (Constraint.AncPosX | Constraint.AncPosY)) != 0)
        {
            rect.AnchoredPosition = new Vector2(HasConstraint(Constraint.AncPosX) ? InitialAnchoredPosition.X : anchored.X, HasConstraint(Constraint.AncPosY) ? InitialAnchoredPosition.Y : anchored.Y);
        }

        // World position is written last, so it has the final say over the anchored position on an
        // axis where both are pinned.
        if ((Constraints & (Constraint.GlobalPosX | Constraint.GlobalPosY)) != 0)
        {
            rect.Transform.Position = new Vector3(HasConstraint(Constraint.GlobalPosX) ? InitialGlobalPosition.X : world.X, HasConstraint(Constraint.GlobalPosY) ? InitialGlobalPosition.Y : world.Y, world.Z);
        }
    }
}
