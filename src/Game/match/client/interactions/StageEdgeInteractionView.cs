using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One end piece of a stage arc: a sprite filled linearly from the bottom of its image to the top, placed and turned
/// in its arc's plane by the arc.
/// </summary>
public sealed class StageEdgeInteractionView : Behaviour
{
    /// <summary>The direction the piece fills in: from the bottom of its image to the top.</summary>
    public const float FillDirection = 1f;

    /// <summary>The linear fill of the piece's sprite.</summary>
    public LinearFillAmountSpriteRendererComponent? LinearFillAmount { get; set; }

    public void SetFillAmount(float fillAmount) => LinearFillAmount?.SetFillAmount(fillAmount);

    public void SetLocalPosition(Vector3 position) => Transform.LocalPosition = position;

    public void SetLocalRotation(Quaternion rotation) => Transform.LocalRotation = rotation;

    protected override void Awake() => LinearFillAmount?.SetFillDirection(FillDirection);
}
