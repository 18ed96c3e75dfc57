/*
 * Turns the cloud's target to face inwards for its screen position, then sets the listed
 * transforms upright again, so only the cloud's shape is mirrored.
 */
using System.Collections.Generic;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Platform.Ui;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Tutorial;

/// <summary>Mirrors a speech cloud on the right side of the screen so its tail points inwards; its texts stay upright.</summary>
public sealed class RotatorTutorialTipComponent : Behaviour
{
    /// <summary>
    /// Half turns about X and Z together make a half turn about Y: a point at (1, 2, 0) goes to
    /// (-1, 2, 0), so left and right swap while up stays up.
    /// </summary>
    public static readonly Quaternion Mirrored = Quaternion.CreateFromYawPitchRoll(0f, System.MathF.PI, System.MathF.PI);

    public RectTransform? RotateTarget { get; set; }

    public IReadOnlyList<RectTransform> InvariantTransforms { get; set; } = [];

    public void Rotate(ScreenPositionType position)
    {
        Quaternion? rotation = position switch
        {
            ScreenPositionType.LowerLeft or ScreenPositionType.LowerCenter or ScreenPositionType.MiddleLeft
                or ScreenPositionType.Middle or ScreenPositionType.UpperLeft or ScreenPositionType.UpperCenter => Quaternion.Identity,
            ScreenPositionType.LowerRight or ScreenPositionType.MiddleRight or ScreenPositionType.UpperRight => Mirrored,
            _ => null,
        };
        // An unlisted position gives null and leaves the target's rotation as it was.
        if (rotation is { } value && RotateTarget != null)
        {
            RotateTarget.Transform.Rotation = value;
        }

        // Comes after the target's turn, which would carry along any text placed under it.
        foreach (RectTransform invariant in InvariantTransforms)
        {
            invariant.Transform.Rotation = Quaternion.Identity;
        }
    }
}
