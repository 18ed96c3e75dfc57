using System;
using System.Numerics;
using HollowOfThorns.Platform.Engine;
using HollowOfThorns.Ui.Kit;

namespace HollowOfThorns.Match.Client;

/// <summary>
/// One arc of a staged interaction's ring, drawn in the view's own x–y plane around its origin: a radially filled
/// ring sprite for the body, starting on the view's left and running clockwise, and two linearly filled end pieces
/// capping it, the start edge just before the body's start and the end edge just past its end. The view lies flat on
/// the ground, turned about the vertical by its offset. A fill runs through the three pieces in turn by their weights:
/// the start edge first, then the body, the end edge last.
/// </summary>
public sealed class StageInteractionProgressBarView : Behaviour
{
    /// <summary>The quarter turn between the ring's turn fractions and the view's axes: fraction 0 lies on the view's left.</summary>
    public const float RotationCorrelation = 0.25f;
    public const float DoublePi = 6.28f;
    public const float EdgesRadius = 2.38f;
    public const float StartEdgeFillAmountWeight = StageInteractionMath.StartEdgeFillAmountWeight;
    public const float EndEdgeFillAmountWeight = StageInteractionMath.EndEdgeFillAmountWeight;

    /// <summary>Where the start edge sits: the end edge's place for an arc of length 0.</summary>
    public static readonly Vector3 StartEdgeLocalPosition = new(-2.3799994f, 0.0018951329f, 0f);

    /// <summary>The body's radial fill.</summary>
    public RadialFillAmountSpriteRendererComponent? RadialFill { get; set; }

    public StageEdgeInteractionView? StartEdge { get; set; }

    public StageEdgeInteractionView? EndEdge { get; set; }

    /// <summary>The arc's length as a turn fraction.</summary>
    public float Size01 { get; private set; }

    public void SetSize01(float size01)
    {
        Size01 = size01;
        RadialFill?.SetFillAmount(size01);
        StartEdge?.SetLocalPosition(GetStartEdgeZoneLocalPosition());
        if (EndEdge != null)
        {
            EndEdge.SetLocalPosition(GetEndEdgeZoneLocalPosition(size01));
            EndEdge.SetLocalRotation(Rotations.FromEuler(0f, 180f, 360f * size01));
        }
    }

    /// <summary>Lays the arc flat and turns it about the vertical by <paramref name="offset01"/> of a turn.</summary>
    public void SetOffset01(float offset01) => Transform.Rotation = Rotations.FromEuler(90f, 360f * offset01, 0f);

    public void SetFillAmount(float fillAmount)
    {
        (float start, float body, float end) = StageInteractionMath.SplitFill(fillAmount, Size01);
        StartEdge?.SetFillAmount(start);
        EndEdge?.SetFillAmount(end);
        RadialFill?.SetFillAmount(body);
    }

    public static bool IsWithinStartEdge(float fillAmount) => StageInteractionMath.IsWithinStartEdge(fillAmount);

    public static bool IsWithinBody(float fillAmount) => !IsWithinStartEdge(fillAmount) && fillAmount < 1f - EndEdgeFillAmountWeight;

    public Vector3 GetStartEdgeZoneLocalPosition() => StartEdgeLocalPosition;

    public Vector3 GetEndEdgeZoneLocalPosition(float size01)
    {
        float angle = (size01 - RotationCorrelation) * DoublePi;
        return new Vector3(MathF.Sin(angle) * EdgesRadius, MathF.Cos(angle) * EdgesRadius, 0f);
    }
}
